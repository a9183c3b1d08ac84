/*
 * Shows a hero kind that was just unlocked, driven by the window's life cycle. PreInit checks the
 * parameter, hides the home UI and the content, and connects the next button. OnOpened then starts
 * a coroutine that waits briefly, fills the controls and reveals them. The param and home fields
 * set in PreInit serve until OnDestroy, which reports completion and brings the home UI back.
 */
using Game.HeroRoster;

namespace Game.Home;

/// <summary>
/// Announces a hero kind just available at the bar: its picture, the force that unlocked it (none for a queued kind)
/// and its skill at level 1, over the hidden home UI, with a fanfare.
/// </summary>
public sealed class UnlockedHeroWindow : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlockedHeroWindow";
    public const float ContentDelaySeconds = 0.3f;

    public GameObject? content;
    public Image? heroImage;
    public Image? frameBGImage;
    public Image? frameImage;
    public Text? announceText;
    public Text? forceText;
    public Text? forceNoteText;
    public CanvasGroup? nextButtonGroup;
    public Button? nextButton;
    public Image? skillIcon;
    public Text? skillNameText;
    public Text? skillDescriptionText;

    [NonSerialized] UnlockedHeroWindowParam? param;
    [NonSerialized] HomeScreen? home;

    public HeroData? HeroMasterData => param?.MasterData;

    /// <summary>
    /// Gives -1 without a parameter, which reads the same as a kind that has no force to show.
    /// </summary>
    public int RequestForce => param?.RequestForce ?? -1;

    public override IEnumerator PreInit(object? param)
    {
        // Only a parameter with a hero row is accepted. On refusal param and home stay null, so
        // OnDestroy makes no callback and does not touch the home UI.
        if (param is not UnlockedHeroWindowParam { MasterData: not null } p)
        {
            InitSuccess = false;
            yield break;
        }
        this.param = p;
        IsEnableCloseSE = false;
        ShowWindowSE = SEType.BigFanFare;
        // Looked up by object name; if the home screen is not there, hiding and showing its UI are
        // both skipped.
        home = GameObject.Find(nameof(HomeScreen))?.GetComponent<HomeScreen>();
        home?.HideAllUI();
        // Kept hidden until FillContent has run, so the template's unfilled controls are not seen.
        content?.SetActive(false);
        nextButton?.onClick.AddListener(Close);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        StartCoroutine(ShowContent());
    }

    IEnumerator ShowContent()
    {
        yield return new WaitForSeconds(ContentDelaySeconds);
        yield return null;
        FillContent();
        content?.SetActive(true);
    }

    void FillContent()
    {
        if (param?.MasterData is not { } hero)
            return;
        // Fades to 0.6 and back without end, one second each way. The link ends the tween with
        // this object; otherwise it would go on working on a destroyed group.
        nextButtonGroup?.DOFade(0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
        if (announceText != null)
            announceText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_403").Replace("{Hero}", hero.BaseInfo.Job ?? "", StringComparison.Ordinal);
        RosterPictures.Into(heroImage, RosterPictures.HeroIcon(hero, 0), this);
        RosterPictures.Into(frameBGImage, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameBGSprite), this);
        RosterPictures.Into(frameImage, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite), this);
        // Zero is still a force to show; only a negative value hides both texts.
        var shown = param.RequestForce >= 0;
        forceText?.gameObject.SetActive(shown);
        forceNoteText?.gameObject.SetActive(shown);
        if (shown)
        {
            // 12345 becomes "12,345" and 0 stays "0"; the invariant culture keeps the comma on
            // every system.
            var number = param.RequestForce.ToString("#,0", CultureInfo.InvariantCulture);
            var text = MasterData.MasterData.TextSourceCode;
            if (forceText != null)
                forceText.text = text.Get("text_source_code_404").Replace("{Number}", number, StringComparison.Ordinal);
            if (forceNoteText != null)
                forceNoteText.text = text.Get("text_source_code_405").Replace("{Number}", number, StringComparison.Ordinal);
        }
        var skill = HeroUtil.CalcBattleHeroSkill(hero, [0, 0, 0, 0, 0], null);
        // The row supplies the name and the text, the calculated skill the values put into it. The
        // description needs both, the name only the row; what is missing leaves an empty text.
        var row = MasterData.MasterData.Find<SkillData>(s => s.BaseInfo.ID == hero.SkillInfo.SkillID);
        if (skillNameText != null)
            skillNameText.text = row?.BaseInfo.Name ?? "";
        if (skillDescriptionText != null)
            skillDescriptionText.text = row != null && skill != null ? FormatStringUtil.Formated(row.BaseInfo.Description, row, skill) : "";
        RosterPictures.Into(skillIcon, RosterPictures.Skill(hero), this);
    }

    /// <summary>
    /// The callback runs before the home UI returns, so whatever it does starts while that UI is
    /// still hidden by this window.
    /// </summary>
    protected override void OnDestroy()
    {
        param?.OnComplete?.Invoke();
        home?.ShowAllUI();
        base.OnDestroy();
    }
}
