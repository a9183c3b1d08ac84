namespace Game.Core;

/// <summary>
/// The loading view: a background, a text and a character picture over a group whose opacity fades.
/// <see cref="Alpha"/> and the three visibility flags are what the drawing layer shows.
/// </summary>
public sealed class SceneLoaderViewController : Behaviour
{
    public float fadeInOutDuration = 0.3f;

    [NonSerialized] Tween? fadeInOutTweener;

    /// <summary>Opacity of the view's group, 0 to 1.</summary>
    public float Alpha { get; set; }

    public bool BgVisible { get; set; }

    public bool TextVisible { get; set; }

    public bool CharacterVisible { get; set; }

    /// <summary>The background covers every scene while it is shown.</summary>
    public override int drawOrder => int.MaxValue;

    protected override void OnDraw(IRenderer r)
    {
        if (!BgVisible || Alpha <= 0f)
            return;
        r.FillRect(0, 0, Screen.width, Screen.height, new Color(12, 14, 22, (byte)Math.Round(Math.Clamp(Alpha, 0f, 1f) * 255)));
    }

    public void FadeIn(Action? onCompelete, bool isDispContent)
    {
        BgVisible = true;
        if (isDispContent)
        {
            TextVisible = true;
            CharacterVisible = true;
        }
        Stop();
        if (Alpha != 1f)
            fadeInOutTweener = DOTween.To(() => Alpha, a => Alpha = a, 1f, fadeInOutDuration).SetUpdate(true).SetLink(gameObject)
                .OnComplete(() => onCompelete?.Invoke());
        else
            onCompelete?.Invoke();
    }

    public void FadeOut(Action? onCompelete)
    {
        Stop();
        if (Alpha != 0f)
            fadeInOutTweener = DOTween.To(() => Alpha, a => Alpha = a, 0f, fadeInOutDuration).SetUpdate(true).SetLink(gameObject)
                .OnComplete(() =>
                {
                    BgVisible = false;
                    TextVisible = false;
                    onCompelete?.Invoke();
                });
        else
            onCompelete?.Invoke();
    }

    void Stop()
    {
        fadeInOutTweener?.Kill();
        fadeInOutTweener = null;
    }
}

/// <summary>
/// Every change between whole scenes: the loading view fades in, the scene loads in single mode, and the view fades
/// out when the new scene calls <see cref="EndLoadScene"/>. A request while the scene load runs is ignored; one made
/// during the fade-in replaces the earlier request.
/// </summary>
public sealed class SceneLoader : SingletonMonoBehaviour<SceneLoader>
{
    [NonSerialized] SceneLoaderViewController? viewController;
    [NonSerialized] SceneOperation? sceneAsyncOperation;

    /// <summary>Closes the top dialog before a scene change (the back-key manager sets it).</summary>
    public static Action? CloseTopDialog { get; set; }

    public SceneLoaderViewController? ViewController
    {
        get => viewController;
        set => viewController = value;
    }

    protected override void Awake()
    {
        if (CheckInstance())
            DontDestroyOnLoad(gameObject);
    }

    public void StartLoadScene(string sceneName)
    {
        if (sceneAsyncOperation is { isDone: false })
            return;
        CloseTopDialog?.Invoke();
        var view = viewController;
        if (view == null)
        {
            sceneAsyncOperation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
            return;
        }
        view.FadeIn(() => sceneAsyncOperation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single), true);
    }

    public void EndLoadScene(Action? onCompleted)
    {
        if (viewController == null)
        {
            onCompleted?.Invoke();
            return;
        }
        viewController.FadeOut(onCompleted);
    }

    public float GetLoadProgress() => sceneAsyncOperation?.progress ?? 0f;
}
