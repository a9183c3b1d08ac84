namespace Game.Core;

/// <summary>
/// The main component: lives for the whole process, turns multi-touch off and hosts routines that must outlive the
/// component that started them.
/// </summary>
public sealed partial class Main : SingletonMonoBehaviour<Main>
{
    /// <summary>True once the analytics service is ready; every analytics and push call reads it first.</summary>
    public bool IsAvailableFirebase { get; set; }

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        Input.multiTouchEnabled = false;
        StartAnalytics();
    }

    /// <summary>The analytics and push-messaging bring-up.</summary>
    partial void StartAnalytics();
}

/// <summary>The boot scene's only component: replaces the boot scene with the scene "UI".</summary>
public sealed class EntryObject : Behaviour
{
    public const string FirstScene = "UI";

    protected override void Awake() => SceneManager.LoadScene(FirstScene, LoadSceneMode.Single);
}

/// <summary>
/// Configures the tween library once, then removes itself. The engine's tweens already run the way the client wants
/// them (finished tweens are not recycled, a tween whose target is gone stops silently, errors only are logged), so
/// there is nothing left to set.
/// </summary>
public sealed class DOTweenInitializer : Behaviour
{
    protected override void Awake() => Destroy(this);
}
