/*
 * Fills a window from one chest master row and offers a purchase through a callback. PreInit
 * checks the param and hands it to Fill, which writes the widgets in one pass and starts image
 * loads that may finish later. Fill keeps the param in detailParam, which the drop rate button
 * reads when clicked; the lines it shows come from ChestDropRates, looked up by the row's lottery
 * table. Widget references may be null, and those are skipped.
 */
using Game.Home.Fief;

namespace Game.Shop.Chests;

/// <summary>
/// What a kind of chest holds: its picture and name, the number of rewards (random and per rank), the silver, luck and
/// diamond ranges and the enhancement chances. The unlock window derives from it. It only reads master data and the
/// player's facility levels.
/// </summary>
public class ChestDetailWindow : WindowBase
{
    public const string PrefabPath = "UI/Window/ChestDetailWindow";
    /// <summary>
    /// Lottery tables from this number up hide the drop rate button: 9999 still shows it, 10000
    /// does not.
    /// </summary>
    public const int ItemLotteryID = 10000;
    /// <summary>
    /// This chest hides the drop rate button whatever its lottery table is.
    /// </summary>
    public const int VictorySpoilsTreasureID = 80;

    public Image? chestImage;
    public Text? chestName;
    public Text? rewardItemNumText;
    public GameObject? rewardRamdomPanel;
    public GameObject? rewardRandomItem;
    /// <summary>
    /// Slot i shows RankNum[i + 1], so the entry at index 0 of RankNum has no slot.
    /// </summary>
    public GameObject?[] rewardRareItems = [null, null, null, null];
    public Text? rewardGoldsText;
    public Text? rewardLuckText;
    public GameObject? rewardDiamond;
    public Text? rewardDiamondText;
    public GameObject? kyoukaChanceSection;
    public Text?[] kyoukaChanceTextList = [null, null, null];
    public Image? bannerImage;
    public Button? furnishingRatioButton;
    public Button? buyButton;

    /// <summary>
    /// Null until Fill runs; the drop rate handler returns early while it is.
    /// </summary>
    [NonSerialized] protected ChestDetailWindowParam? detailParam;

    public override IEnumerator PreInit(object? param)
    {
        // The pattern also rejects a param without a master row, which is what lets Fill take the
        // row as non-null.
        if (param is not ChestDetailWindowParam { MasterTreasureData: { } } p)
        {
            InitSuccess = false;
            yield break;
        }
        Fill(p);
    }

    /// <summary>Fills the contents from the param's chest row.</summary>
    protected void Fill(ChestDetailWindowParam p)
    {
        ArgumentNullException.ThrowIfNull(p);
        detailParam = p;
        var chest = p.MasterTreasureData!;
        if (chestImage != null)
            Game.Inventory.ItemRoutines.Run(this, chest.AssetInfo.BigImageResource(chestImage));
        Set(chestName, chest.BaseInfo.Name ?? "");
        Set(rewardItemNumText, chest.LotteryTotalNum().ToString(CultureInfo.InvariantCulture));
        // A row marked NoBanner starts no load. The callback checks the image again because it can
        // run after the window has changed, and a load that yields no sprite disables the image.
        if (bannerImage != null && chest.AssetInfo.BannerImageResorcePath != TreasureAssetInfo.NoBanner)
            Game.Inventory.ItemRoutines.Run(this, chest.AssetInfo.BannerImageResource(sprite =>
            {
                if (bannerImage == null)
                    return;
                if (sprite == null)
                    bannerImage.enabled = false;
                else
                    bannerImage.sprite = sprite;
            }));
        var lottery = chest.LotteryInfo;
        rewardRamdomPanel?.SetActive(lottery.NormalNum >= 1);
        SlotCount(rewardRandomItem, lottery.NormalNum);
        for (var i = 0; i < rewardRareItems.Length; i++)
        {
            // Slots past the end of the list count as 0 and are hidden. With RankNum [5, 3, 0],
            // slot 0 shows 3, slot 1 is hidden for its 0, and slots 2 and 3 for having no entry.
            var count = i + 1 < lottery.RankNum.Count ? lottery.RankNum[i + 1] : 0;
            rewardRareItems[i]?.SetActive(count > 0);
            SlotCount(rewardRareItems[i], count);
        }
        var (low, high) = SilverRange(chest);
        Set(rewardGoldsText, Range(low, high));
        Set(rewardLuckText, Range(chest.BaseReward.LuckMin, chest.BaseReward.LuckMax));
        // The Gold fields hold the diamond range. A maximum of 0 hides the panel and leaves its
        // text untouched.
        rewardDiamond?.SetActive(chest.BaseReward.GoldMax >= 1);
        if (chest.BaseReward.GoldMax >= 1)
            Set(rewardDiamondText, Range(chest.BaseReward.GoldMin, chest.BaseReward.GoldMax));
        var chances = lottery.Kyouka;
        kyoukaChanceSection?.SetActive(chances.Sum() > 0);
        // Stops at the shorter of the two lists, so extra chances are dropped and extra texts keep
        // what they had.
        for (var i = 0; i < kyoukaChanceTextList.Length && i < chances.Count; i++)
            Set(kyoukaChanceTextList[i], chances[i].ToString(CultureInfo.InvariantCulture) + "%");
        if (furnishingRatioButton != null)
        {
            // Listeners are added without removing earlier ones, so Fill expects to run once per
            // window; a second run would make one click fire twice.
            furnishingRatioButton.onClick.AddListener(FurnishingRatioButtonOnClick);
            furnishingRatioButton.gameObject.SetActive(lottery.Table < ItemLotteryID && chest.BaseInfo.ID != VictorySpoilsTreasureID);
        }
        if (buyButton != null)
        {
            // Without a BuyAction the window is for viewing only. A click passes the Owner row to
            // the action and does nothing if there is no Owner.
            buyButton.gameObject.SetActive(p.BuyAction != null);
            buyButton.onClick.AddListener(() =>
            {
                if (p.Owner != null)
                    p.BuyAction?.Invoke(p.Owner);
            });
        }
    }

    /// <summary>The silver range: the table's bounds raised by the TreasureSilverUp facility unless the chest ignores facilities.</summary>
    public static (int Low, int High) SilverRange(TreasureData chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        // The bonus is a percentage, so 10 gives a factor of 1.1.
        var f = chest.BaseReward.IgnoreFacilityEffect ? 1f
            : 1 + FacilitiesExtends.GetFacilityBonus(SaveData.GetSaveData<ResponseData.Facilities>(), Game.MasterData.FacilityEffectType.TreasureSilverUp) * 0.01f;
        // The Bronze fields hold the silver range. Both ends round down after scaling: 155 at a
        // factor of 1.1 is 170.5 and becomes 170.
        return ((int)MathF.Floor(f * chest.BaseReward.BronzeMin), (int)MathF.Floor(f * chest.BaseReward.BronzeMax));
    }

    static string Range(int low, int high) => string.Format(CultureInfo.InvariantCulture, "{0} ~ {1}", low, high);

    /// <summary>
    /// Writes into the slot's direct child named text_info; a slot without that child or its Text
    /// is left as it is.
    /// </summary>
    static void SlotCount(GameObject? slot, int count)
    {
        if (slot?.transform.Find("text_info")?.GetComponent<Text>() is { } text)
            text.text = count.ToString(CultureInfo.InvariantCulture);
    }

    protected static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>The drop rate of every content group in the message dialog.</summary>
    public void FurnishingRatioButtonOnClick()
    {
        if (detailParam?.MasterTreasureData is not { } chest)
            return;
        var text = MasterData.MasterData.TextSourceCode;
        // The rates are worked out at each click. Their lines are joined with no separator, so any
        // break between them has to come from the line text itself.
        CommonDialog.Open(new CommonDialogParam
        {
            Title = text.Get("text_source_code_1473"),
            Message = text.Get("text_source_code_1471").Replace("{Name}", chest.BaseInfo.Name, StringComparison.Ordinal)
                .Replace("{Text}", string.Concat(ChestDropRates.Lines(chest.LotteryInfo.Table, SaveData.Inst.GameLanguage == GameLanguage.English)), StringComparison.Ordinal),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = TextAnchor.MiddleCenter,
        });
    }
}
