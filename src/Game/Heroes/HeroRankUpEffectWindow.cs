namespace Game.HeroRoster;

/// <summary>
/// The full-screen rank badge before and after a rank-up, each across the foot of the hero's face on its rank's background and
/// frame. "Next" ends it and closes the dialog beneath it as well. The button blinks between full and 0.6 alpha once
/// the content shows.
/// </summary>
public sealed class HeroRankUpEffectWindow : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroRankUpEffectWindow";

    public GameObject? content;
    public Button? nextButton;
    public CanvasGroup? nextButtonImage;
    public Image? oldRarityIcon;
    public Image? newRarityIcon;
    public Image? oldHeroImage;
    public Image? newHeroImage;
    public Image? oldFrameBGImage;
    public Image? newFrameBGImage;
    public Image? oldFrameImage;
    public Image? newFrameImage;

    /// <summary>Seconds of one blink leg.</summary>
    public const float BlinkSeconds = 1f;

    public const float BlinkAlpha = 0.6f;

    public const float ShowDelaySeconds = 0.1f;

    [NonSerialized] float? readyAt;
    [NonSerialized] float? shownAt;

    public HeroRankUpEffectWindowParam? Param { get; private set; }

    public bool ContentShown => content != null && content.activeSelf;

    public static string BadgeAddress(int rarity) => string.Format(CultureInfo.InvariantCulture, HeroTrainPanel.HeroRarityIconFormat, rarity);

    public override IEnumerator PreInit(object? param)
    {
        if (param is not HeroRankUpEffectWindowParam p)
        {
            InitSuccess = false;
            yield break;
        }
        Param = p;
        nextButton?.onClick.RemoveAllListeners();
        nextButton?.onClick.AddListener(OnNext);
        content?.SetActive(false);
        RosterPictures.Into(oldRarityIcon, IconSource.Content(BadgeAddress(p.OldRarity)), this);
        RosterPictures.Into(newRarityIcon, IconSource.Content(BadgeAddress(p.NewRarity)), this);
        var hero = MasterData.MasterData.Find<HeroData>(p.HeroMasterId, true);
        Portrait(oldFrameBGImage, oldHeroImage, oldFrameImage, hero, p.HeroColor, p.OldRarity);
        Portrait(newFrameBGImage, newHeroImage, newFrameImage, hero, p.HeroColor, p.NewRarity);
        // The content shows a tenth of a second after the preparation, on the engine clock.
        readyAt = Time.time + ShowDelaySeconds;
    }

    // The hero's face on the background and frame of one rank.
    void Portrait(Image? background, Image? face, Image? frame, HeroData? hero, int color, int rarity)
    {
        RosterPictures.Into(face, RosterPictures.HeroIcon(hero, color), this);
        RosterPictures.Into(background, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityBackgroundSprite(rarity)), this);
        RosterPictures.Into(frame, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityFrameSprite(rarity)), this);
    }

    protected override void Update()
    {
        base.Update();
        if (shownAt == null && readyAt is { } ready && Time.time >= ready)
        {
            content?.SetActive(true);
            shownAt = Time.time;
        }
        if (shownAt is not { } start || nextButtonImage == null)
            return;
        // Linear there and back forever.
        var t = (Time.time - start) / BlinkSeconds;
        var leg = t % 2;
        var f = leg <= 1 ? leg : 2 - leg;
        nextButtonImage.alpha = 1 - (1 - BlinkAlpha) * f;
    }

    void OnNext()
    {
        var manager = UIManager.Inst;
        if (manager == null)
            return;
        manager.CloseDialogInStack(this);
        manager.CloseDialog();
    }
}
