namespace Game.Login;

/// <summary>
/// The launch screen: shows the progress bar and runs the login chain from its begin step each time it opens.
/// </summary>
public sealed class LoginScreen : UIBase
{
    public static readonly string PrefabPath = "UI/Screen/LoginScreen";

    /// <summary>The widgets the steps write to.</summary>
    public sealed class HierarchyUI
    {
        public Slider? slider;
        public Image? logoImage;
        public Text? statusText;
        public Text? infoText;
        public Text? percentageText;
        public Text? noteText;
        public Text? versionText;
        public Text? idText;

        public void SetInfo(string text)
        {
            if (infoText != null)
                infoText.text = text;
        }
    }

    public Slider? slider;
    public Image? logoImage;
    public Text? statusText;
    public Text? infoText;
    public Text? percentageText;
    public Text? noteText;
    public Text? versionText;
    public Text? idText;

    [NonSerialized] HierarchyUI? hierarchy;
    [NonSerialized] LoginChain? chain;
    [NonSerialized] ILoginSequence? masterData;
    [NonSerialized] readonly FirstScreenWarmUp warmUp = new(FinishLoadingStream.PreloadPaths,
        [Game.Home.Living.LivingPictures.Atlas], [Game.Home.HomeScreen.PicturesAtlas]);

    public HierarchyUI ui => hierarchy ??= new HierarchyUI
    {
        slider = slider,
        logoImage = logoImage,
        statusText = statusText,
        infoText = infoText,
        percentageText = percentageText,
        noteText = noteText,
        versionText = versionText,
        idText = idText,
    };

    public string GooglePlayApplyCode { get; set; } = "";

    public string AppStoreApplyCode { get; set; } = "";

    /// <summary>The first step of the chain this screen runs (for inspection).</summary>
    public ILoginSequence? FirstSequence { get; private set; }

    public LoginChain? Chain => chain;

    /// <summary>The login screen that is open now.</summary>
    public static LoginScreen? Find() => GameObject.Find(nameof(LoginScreen))?.GetComponent<LoginScreen>();

    public override void Init(object? param)
    {
        if (slider != null)
            slider.value = 0;
    }

    protected override void Start()
    {
        if (versionText != null)
            versionText.text = "Ver " + Constants.GetVersion();
        chain = LoginChain.Begin();
        var first = CreateFirstSequence<BeginLoadingStream>();
        masterData = first.Subscribe<HealthStream>()
            .Subscribe<LoadMasterDataStream>();
        masterData.Subscribe<LoadOrCreateUserStream>()
            .Subscribe<LoadResourceStream>()
            .Subscribe<LoadHeroesStream>()
            .Subscribe<LoadEquipmentsStream>()
            .Subscribe<LoadItemsStream>()
            .Subscribe<LoadQuestsStream>()
            .Subscribe<LoadTreasuresStream>()
            .Subscribe<LoadStageInfoStream>()
            .Subscribe<FinishLoadingStream>();
        FirstSequence = first;
        first.Run();
    }

    // The first screen's templates read the master tables: they are built once those are in, while a step waits.
    protected override void Update()
    {
        if (chain is { IsCurrent: true } && masterData is { Completed: true } && chain.IsWaiting(Time.frameCount))
            warmUp.Step(this, FrameHasTime);
    }

    /// <summary>How much of a waiting frame's update the warm-up fills.</summary>
    public static readonly TimeSpan WaitingFrameBudget = TimeSpan.FromMilliseconds(6);

    static bool FrameHasTime() => EngineRuntime.Current is { } runtime
        && System.Diagnostics.Stopwatch.GetElapsedTime(runtime.FrameBeganAt) < WaitingFrameBudget;

    protected override void OnDestroy() => chain?.Cancel();

    public ILoginSequence CreateFirstSequence<T>() where T : ILoginSequence, new()
    {
        var slider = new LoginSequenceSlider(ui.slider);
        var step = new T { ParentScreen = this, LoginScreenUI = ui, Slider = slider, Chain = chain };
        slider.CountupSequenceNum();
        return step;
    }
}
