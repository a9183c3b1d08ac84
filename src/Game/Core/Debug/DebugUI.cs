namespace Game.Core;

/// <summary>The debug overlay: a frame-rate read-out, a soldier-count line and a way back from a battle to the home screen.</summary>
public sealed class DebugUI : SingletonMonoBehaviour<DebugUI>
{
    public GameObject? menu;
    public Text? fpsText;
    public Text? warSituationText;

    public bool HeroCostDown { get; set; }

    protected override void Start()
    {
        menu?.SetActive(false);
        var fps = gameObject.AddComponent<FramesPerSecond>();
        fps.OnUpdateFPS += rate =>
        {
            if (fpsText != null)
                fpsText.text = "FPS:" + rate.ToString("F1", CultureInfo.InvariantCulture);
        };
    }

    public static string WarSituation(int left, int right) =>
        "Soldier " + left.ToString("D3", CultureInfo.InvariantCulture) + ":" + right.ToString("D3", CultureInfo.InvariantCulture);

    public void SetWarSituation(int left, int right)
    {
        if (warSituationText != null)
            warSituationText.text = WarSituation(left, right);
    }

    /// <summary>Leaves the battle: stops the sound, ends a running battle tutorial, and loads the menus at the home screen.</summary>
    public void OnClickToTitleButton()
    {
        SoundManager.Inst?.StopAudio();
        if (TutorialManager.Inst is { IsInBattleTutorial: true } tutorial)
            tutorial.EndBattleTutorial();
        MenuScreens.FirstScreen?.SetFirstScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam());
        SceneLoader.Inst?.StartLoadScene(MenuScreens.UIScene);
    }
}

/// <summary>Counts frames and reports the rate every <see cref="interval"/> seconds of real time.</summary>
public sealed class FramesPerSecond : Behaviour
{
    public float interval = 0.5f;

    [NonSerialized] int frameCount;
    [NonSerialized] float prevTime;
    [NonSerialized] float frameRate;

    public event Action<float>? OnUpdateFPS;

    public float FPS
    {
        get => frameRate;
        private set
        {
            frameRate = value;
            OnUpdateFPS?.Invoke(value);
        }
    }

    protected override void Start()
    {
        frameCount = 0;
        FPS = 0;
        prevTime = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        frameCount++;
        var elapsed = Time.realtimeSinceStartup - prevTime;
        if (elapsed < interval)
            return;
        FPS = frameCount / elapsed;
        prevTime = Time.realtimeSinceStartup;
        frameCount = 0;
    }
}

/// <summary>Changes the game speed from the keyboard (A slower, S faster, D normal) with the developer tools on.</summary>
public sealed class TimeController : Behaviour
{
    public const float MaxTimeScale = 100f;

    public float difference = 0.01f;

    public Func<bool> ToolsAvailable { get; set; } = () => DevelopmentTools.IsAvailable;

    protected override void Update()
    {
        if (!ToolsAvailable())
            return;
        if (Input.GetKey(KeyCode.A))
            Time.timeScale = Math.Clamp(Time.timeScale - difference, 0f, MaxTimeScale);
        if (Input.GetKey(KeyCode.S))
            Time.timeScale = Math.Clamp(Time.timeScale + difference, 0f, MaxTimeScale);
        if (Input.GetKey(KeyCode.D))
            Time.timeScale = 1f;
    }
}
