/*
 * Drives the texts and animations of the matching screen through the references held in its ui
 * object. Init comes first: it stores the game type that FoundOpponent and Update read later, sets
 * the opening texts and starts the marching. IsMarching gates the looping part of Update, and the
 * calls that report a result clear it. The caption's landing runs on a timer of its own, so it
 * still plays after the marching has stopped.
 */
namespace Game.Online;

/// <summary>
/// The matching screen: caption, status line, background and the marching line that draws itself over
/// <see cref="HierarchyUI.marchInterval"/> seconds, waits <see cref="HierarchyUI.marchWait"/> and starts again while
/// searching; it shows when an opponent was found, while the battle is prepared and when none was found.
/// </summary>
public class MatchingUI : Behaviour
{
    public const float CaptionPulseSeconds = 2;
    public static readonly Color FoundOpponentColor = new(255, 0, 0);
    public static readonly Color NormalColor = Color.White;

    /// <summary>
    /// Every use of a reference tests it for null, so a screen may lack parts; the one
    /// MatchingScene builds has no burningObject.
    /// </summary>
    public sealed class HierarchyUI
    {
        public Image? matchingBgImage;
        public Text? matchingCaptionText;
        public Text? matchingCaptionTextAlpha;
        public Text? matchingStatusText;
        public BezierLineRenderer? marchedLine;
        public GameObject? marchedLineRoot;
        public GameObject? burningObject;
        public float marchInterval = 1;
        public float marchWait = 1;
    }

    public HierarchyUI ui = new();

    /// <summary>
    /// Seconds into the current march; negative values count out the wait before the next one.
    /// </summary>
    float elapsedTime;
    float pulseTimer;
    /// <summary>
    /// Seconds since the caption began to land; -1 means that no landing is running.
    /// </summary>
    float captionScaleTimer = -1;
    GamePlayType gamePlayType;

    /// <summary>
    /// Also read by PhotonLauncher when the application pauses, where true means the search is
    /// still on and leads to a disconnect.
    /// </summary>
    public bool IsMarching { get; set; }

    public Image? MatchingBgImage => ui.matchingBgImage;

    public BezierLineRenderer? MarchedLine => ui.marchedLine;

    /// <summary>Times the caption pulsed while searching.</summary>
    public int CaptionPulses { get; private set; }

    public static string DefaultMatchingStatusText => Text("text_source_code_318");

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public void Init(GamePlayType gamePlayType)
    {
        this.gamePlayType = gamePlayType;
        if (gamePlayType == GamePlayType.Adventure)
        {
            ui.burningObject?.SetActive(true);
            UpdateMatchingCaptionText(Text("text_source_code_1225"), NormalColor);
            ui.matchingStatusText?.gameObject.SetActive(false);
            ui.marchedLineRoot?.SetActive(false);
        }
        else
        {
            UpdateMatchingCaptionText(Text("text_source_code_317"), NormalColor);
            if (ui.matchingStatusText != null)
                ui.matchingStatusText.text = DefaultMatchingStatusText;
            ui.marchedLine?.Init();
            ui.marchedLine?.ChangeDispTime(0);
            // Only the line's root is hidden here; its timer goes on in Update, which leaves out
            // the march for Adventure alone.
            if (gamePlayType == GamePlayType.Unlimited)
                ui.marchedLineRoot?.SetActive(false);
        }
        IsMarching = true;
        SoundManager.Inst?.PlayBGM(BGMType.Matching);
    }

    public void UpdateMatchingCaptionText(string text, Color color)
    {
        if (ui.matchingCaptionText != null)
        {
            ui.matchingCaptionText.text = text;
            ui.matchingCaptionText.color = color;
        }
        // The faint copy takes the text but not the colour, which would overwrite its
        // transparency.
        if (ui.matchingCaptionTextAlpha != null)
            ui.matchingCaptionTextAlpha.text = text;
    }

    public void SetMatchingCaptionText(string text)
    {
        IsMarching = false;
        UpdateMatchingCaptionText(text, NormalColor);
        if (ui.matchingStatusText != null)
            ui.matchingStatusText.text = "";
    }

    public void FoundOpponent()
    {
        IsMarching = false;
        // The sound is started from the callback of the volume reset, so it does not depend on the
        // volume set before.
        SoundManager.Inst?.ResetVolumeSE(() => SoundManager.Inst?.PlaySESingle(SEType.MatchingFound));
        // Only the main caption is scaled below, so the copy would stand at its final size beside
        // the landing one.
        ui.matchingCaptionTextAlpha?.gameObject.SetActive(false);
        UpdateMatchingCaptionText(Text(gamePlayType == GamePlayType.Adventure ? "text_source_code_1226" : "text_source_code_319"), FoundOpponentColor);
        if (gamePlayType is GamePlayType.Solo or GamePlayType.VS)
            GameProgress.SendIfQuestProgressEqual(1300, 202, 0);
        // The caption lands from ten times its size.
        captionScaleTimer = 0;
        if (ui.matchingStatusText != null)
            ui.matchingStatusText.text = "";
    }

    public void PrepareGame()
    {
        if (ui.matchingStatusText == null)
            return;
        // Fills the status line that FoundOpponent emptied, so it belongs after that call.
        ui.matchingStatusText.text = Text("text_source_code_320");
        ui.matchingStatusText.color = NormalColor;
    }

    public void NotFoundOpponent() => SetMatchingCaptionText(Text("text_source_code_321"));

    /// <summary>Hides the screen and its marching line.</summary>
    public virtual void InactiveUI()
    {
        gameObject.SetActive(false);
        ui.marchedLineRoot?.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (captionScaleTimer >= 0 && ui.matchingCaptionText != null)
        {
            captionScaleTimer += dt;
            // The landing takes 0.15 s with a cubic ease-out. Halfway, at 0.075 s, eased is 0.875
            // and the scale 10 - 9 * 0.875 = 2.125; at the end it is exactly 1.
            var t = Math.Clamp(captionScaleTimer / 0.15f, 0, 1);
            var eased = 1 - MathF.Pow(1 - t, 3);
            var scale = 10 + (1 - 10) * eased;
            ui.matchingCaptionText.rectTransform.localScale = new System.Numerics.Vector3(scale, scale, 1);
            if (t >= 1)
                captionScaleTimer = -1;
        }
        if (!IsMarching)
            return;
        pulseTimer += dt;
        if (pulseTimer >= CaptionPulseSeconds)
        {
            // Subtracting the period keeps the remainder: a timer at 2.03 goes on from 0.03, so
            // the pulses do not drift.
            pulseTimer -= CaptionPulseSeconds;
            CaptionPulses++;
        }
        if (gamePlayType == GamePlayType.Adventure)
            return;
        elapsedTime += dt;
        // With both times at 1, the line grows for a second, then the timer jumps to -1. Until it
        // is back at 0 the line is not updated and stays as last drawn.
        if (elapsedTime >= ui.marchInterval)
            elapsedTime = -ui.marchWait;
        if (elapsedTime >= 0)
            ui.marchedLine?.ChangeDispTime(elapsedTime / ui.marchInterval);
    }
}
