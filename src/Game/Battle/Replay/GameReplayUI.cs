namespace Game.Battle;

/// <summary>
/// The replay bar: the speed button steps through ×1, ×2, ×4, ×0.5; the toggle pauses (time scale 0) and resumes at
/// the chosen speed; the end button clears the battle context and goes back to the home screen. The time scale
/// returns to 1 when the bar goes. The buttons, the toggle and the speed text come from the bar's template.
/// </summary>
public sealed class GameReplayUI : Behaviour
{
    public const string PrefabPath = "UI/Prefab/GameReplayUI";

    public static readonly float[] SpeedTable = [1f, 2f, 4f, 0.5f];
    public static readonly string[] SpeedTextTable = ["x1", "x2", "x4", "x0.5"];

    public Button? endButton;
    public Button? speedButton;

    /// <summary>On while playing.</summary>
    public Toggle? stopTolge;

    public Text? speedText;

    public int SpeedIndex { get; private set; }

    /// <summary>The speed text shown on the speed button.</summary>
    public string SpeedText => SpeedTextTable[SpeedIndex];

    /// <summary>The toggle: on while playing.</summary>
    public bool Playing { get; private set; } = true;

    protected override void Start()
    {
        speedButton?.onClick.AddListener(OnSpeedButton);
        endButton?.onClick.AddListener(OnEndButton);
        stopTolge?.onValueChanged.AddListener(OnStopToggle);
        if (speedText != null)
            speedText.text = SpeedText;
    }

    public void OnSpeedButton()
    {
        SpeedIndex = (SpeedIndex + 1) % SpeedTable.Length;
        Time.timeScale = SpeedTable[SpeedIndex];
        if (speedText != null)
            speedText.text = SpeedText;
    }

    public void OnStopToggle(bool on)
    {
        Playing = on;
        Time.timeScale = on ? SpeedTable[SpeedIndex] : 0;
    }

    /// <summary>Leaves the replay for the home screen.</summary>
    public void OnEndButton()
    {
        GameMain.ClearContext();
        GameMain.SetGameType(GamePlayType.Solo, 0, isExplicitCPU: false);
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = nameof(GameReplayUI) });
        SceneManager.LoadScene("UI");
    }

    protected override void OnDestroy() => Time.timeScale = 1;
}
