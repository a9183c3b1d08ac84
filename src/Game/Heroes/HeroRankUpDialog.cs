using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// Raises a hero's rank by one for equipment: one slot per piece the step of its rank names, each satisfied by one
/// maximum-level piece that is free or on this hero (a piece counts once, so a repeated id needs two). The server
/// picks and consumes the pieces; locked ones make the button look ready but are told on the tap.
/// </summary>
public sealed class HeroRankUpDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HeroRankUpDialog";

    public const string CaptionTextId = "text_source_code_314";
    public const string LockedTitleId = "text_source_code_1022";
    public const string LockedMessageId = "text_source_code_1023";

    public sealed class Param
    {
        public ReadOnlyReactiveProperty<Hero>? UserHeroData;
        public HeroData? MasterHeroData;
    }

    public GameObject? validPanel;
    public GameObject? invalidPanel;
    public Text? captionText;
    public List<HeroRankUpEquipElement> equipElementList = [];
    public Button? powerUpButton;
    public Button? closeButton;

    [NonSerialized] Param dialogParam = new();

    protected override void Awake()
    {
        base.Awake();
        powerUpButton?.onClick.AddListener(OnClickPowerUp);
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog());
    }

    /// <summary>The equipment step of the hero's current rank, or none (no row, no ids, or the highest rank).</summary>
    public static HeroRarityRankUpRequestInfo? Step(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.rarity < 1 || hero.rarity >= 8
            || MasterData.MasterData.GetMasterData<HeroRarityRankUp>()?.Values.FirstOrDefault(r => r.BaseInfo.ID == hero.master_id) is not { } row
            || hero.rarity - 1 >= row.RequestInfo.Count)
            return null;
        var step = row.RequestInfo[hero.rarity - 1];
        return step.Ids.Count > 0 ? step : null;
    }

    /// <summary>The held pieces that count for the hero: worn by nobody or by this hero, in stored order.</summary>
    public static IEnumerable<ReactiveProperty<ResponseData.Equipment>> Counting(long heroId) =>
        (HeldState.Pieces ?? []).Where(e => e.Value is { } p && (p.hero_id == 0 || p.hero_id == heroId));

    public override void Init(object? param)
    {
        if (param is not Param { UserHeroData: not null, MasterHeroData: not null } p)
        {
            InitSuccess = false;
            return;
        }
        dialogParam = p;
        var hero = p.UserHeroData.CurrentValue;
        ValidFace.Set(validPanel, invalidPanel, hero.rarity < 8);
        if (hero.rarity >= 8)
            return;
        if (Step(hero) is not { } step)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} is null. {1}:{2}", "requestInfo", "rarity", hero.rarity));
            return;
        }
        var next = MasterData.MasterData.GetMasterData<HeroRarityData>().Get((byte)(hero.rarity + 1))?.BaseInfo.Name ?? "";
        if (captionText != null)
            captionText.text = MasterData.MasterData.TextSourceCode.Get(CaptionTextId).Replace("{Number}", next, StringComparison.Ordinal);
        if (powerUpButton != null)
            powerUpButton.interactable = CheckValidCount(step, true, false) == step.Ids.Count;
    }

    public override void OnTop()
    {
        base.OnTop();
        Init(dialogParam);
    }

    /// <summary>How many of the step's ids a distinct usable piece covers; fills the five slots when asked.</summary>
    public int CheckValidCount(HeroRarityRankUpRequestInfo requestInfo, bool applyUI, bool excludeLock)
    {
        ArgumentNullException.ThrowIfNull(requestInfo);
        var heroId = dialogParam.UserHeroData?.CurrentValue.id ?? 0;
        var used = new HashSet<long>();
        var n = 0;
        for (var i = 0; i < HeroRarityRankUp.RequestIdMax; i++)
        {
            var slot = i < equipElementList.Count ? equipElementList[i] : null;
            if (i >= requestInfo.Ids.Count)
            {
                slot?.Init();
                continue;
            }
            var requestId = requestInfo.Ids[i];
            var held = Counting(heroId).Select(e => e.Value).Where(e => e.master_id == requestId).ToList();
            var usable = held.Where(e => e.level == (MasterData.MasterData.Find<EquipData>(e.master_id, true)?.MaxLevel ?? -1)
                && (!excludeLock || e.is_lock.Value == 0) && !used.Contains(e.id)).ToList();
            if (applyUI)
                slot?.Init(heroId, requestId, held.Count, usable.Count);
            if (usable.Count > 0)
            {
                used.Add(usable[0].id);
                n++;
            }
        }
        return n;
    }

    void OnClickPowerUp()
    {
        if (dialogParam.UserHeroData?.CurrentValue is not { } hero || Step(hero) is not { } step)
            return;
        if (powerUpButton != null)
            powerUpButton.interactable = false;
        if (CheckValidCount(step, false, true) != step.Ids.Count)
        {
            CommonDialog.Open(MasterData.MasterData.TextSourceCode.Get(LockedTitleId), MasterData.MasterData.TextSourceCode.Get(LockedMessageId));
            if (powerUpButton != null)
                powerUpButton.interactable = true;
            return;
        }
        var oldRarity = (int)hero.rarity;
        MyHero.RankUpAsObservable(hero.id, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            UIManager.Inst?.OpenDialog(HeroRankUpEffectWindow.PrefabPath, new HeroRankUpEffectWindowParam
            {
                OldRarity = oldRarity, NewRarity = HeldState.FindHero(hero.id)?.Value.rarity ?? hero.rarity,
                HeroMasterId = hero.master_id, HeroColor = hero.color.Value,
            });
        });
    }
}
