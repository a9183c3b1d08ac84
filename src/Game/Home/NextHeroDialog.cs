/*
 * Tells the player which hero comes next and how much force it takes. Awake wires the buttons that
 * do not depend on the hero, while PreInit reads the Param, adds the job help and fills pictures
 * and texts. Without a hero in the Param, PreInit reports failure through InitSuccess and leaves
 * the contents untouched. The player's own force comes from the save data, not from the caller.
 */
using Game.HeroRoster;

namespace Game.Home;

/// <summary>Which hero kind the bar offers next and the force it needs, beside the player's force and its rank.</summary>
public sealed class NextHeroDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/UnlockHeroDialog";

    public sealed class Param
    {
        public HeroData? MasterData { get; set; }
        public int RequestForce { get; set; }
    }

    public int CombatPowerHelpID = 20140;

    public Image? nextHeroImage;
    public Image? nextFrameBGImage;
    public Image? nextFrameImage;
    public Text? infoText;
    public Text? heroNameText;
    public Button? heroJobHelpButton;
    public Text? combatPowerRankText;
    public Text? combatPowerInfoText;
    public Button? combatPowerHelpButton;
    public Button? closeButton;

    /// <summary>The picture help the job button shows; 0 when the kind has none (the button does nothing).</summary>
    public int JobHelpId { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Looked up once and kept by the click handler; a missing row opens the help with an empty
        // title and message.
        var help = MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(CombatPowerHelpID);
        combatPowerHelpButton?.onClick.AddListener(() => CommonDialog.Open(new CommonDialogParam
        {
            Title = help?.CategoryNameS ?? "",
            Message = help?.TextMessage ?? "",
            YesButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_8"),
        }));
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
    }

    public override IEnumerator PreInit(object? param)
    {
        // The pattern rejects a null or foreign parameter as well as a Param whose MasterData is
        // null.
        if (param is not Param { MasterData: { } hero } p)
        {
            InitSuccess = false;
            yield break;
        }
        JobHelpId = HeroTypeUtil.ConvertFrom(hero.BaseInfo.ID).PictureTutorialId();
        // The listener is added only for a nonzero id, so a kind without picture help leaves the
        // button without this action.
        if (JobHelpId != 0)
            heroJobHelpButton?.onClick.AddListener(() => TutorialManager.Inst?.CheckAndShowTutorialPicture(JobHelpId, true));
        if (heroNameText != null)
            heroNameText.text = hero.BaseInfo.Job ?? "";
        RosterPictures.Into(nextHeroImage, RosterPictures.HeroIcon(hero, 0), this);
        RosterPictures.Into(nextFrameBGImage, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameBGSprite), this);
        RosterPictures.Into(nextFrameImage, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite), this);
        // Counts as 0 without a user, and the same value feeds both the number and the rank.
        var force = SaveData.Inst.User?.force.Value ?? 0;
        // The required force replaces the {Number} mark with grouped digits, so 12500 reads 12,500
        // in any culture.
        if (infoText != null)
            infoText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_18")
                .Replace("{Number}", p.RequestForce.ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (combatPowerInfoText != null)
            combatPowerInfoText.text = force.ToString("#,0", CultureInfo.InvariantCulture);
        if (combatPowerRankText != null)
            combatPowerRankText.text = MasterData.MasterData.GetMasterData<BattlePowerRank>().GetRank(force) ?? "";
    }
}
