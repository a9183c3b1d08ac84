namespace Game.HeroRoster;

/// <summary>One item requirement of a rank-up step: its line, the hero's own item cell and the common item cell.</summary>
public sealed class HeroRankUpJPItemList : Behaviour
{
    public Text? rankUpJPSourceText;
    public HeroRankUpJPItemElement? commonItem;
    public HeroRankUpJPItemElement? heroItem;
    public GameObject? frameBorder;

    public int CostItemNum { get; private set; }

    /// <summary>What the stock cannot cover; 0 or less when covered.</summary>
    public int RestCostItemNum { get; private set; }

    public RankUpCover Cover { get; private set; }

    /// <summary>The hero type's own item for a common item: a rank-up material of that type with the same grade (Value2).</summary>
    public static ItemData? OwnItem(int heroMasterId, ItemData? common) => common == null ? null : MasterData.MasterData.Find<ItemData>(r =>
        r.Effect.Type == ItemType.RankUpMaterial && r.Effect.Value1 == heroMasterId && r.Effect.Value2 == common.Effect.Value2);

    public static int Held(int masterId) => HeldState.Items?.Where(e => e.Value.master_id == masterId).Sum(e => e.Value.num) ?? 0;

    public void Init(int itemIndex, HeroRarityRankUpJpItemInfo itemInfo, int heroMasterId)
    {
        ArgumentNullException.ThrowIfNull(itemInfo);
        if (itemIndex == 0 && frameBorder != null)
            frameBorder.SetActive(false);
        var common = MasterData.MasterData.Find<ItemData>(itemInfo.ItemID, true);
        var own = OwnItem(heroMasterId, common);
        var haveCommon = Held(itemInfo.ItemID);
        var haveOwn = own == null ? 0 : Held(own.BaseInfo.ID);
        CostItemNum = itemInfo.ItemCount;
        Cover = RankUpCover.Of(itemInfo.ItemCount, haveOwn, haveCommon);
        RestCostItemNum = Cover.Rest;
        if (rankUpJPSourceText != null)
        {
            rankUpJPSourceText.text = (common?.BaseInfo.Name ?? "") + "：" + CostItemNum.ToString(CultureInfo.InvariantCulture);
            rankUpJPSourceText.color = Cover.Covered ? Engine.Theme.Palette.TextLight : HeroRankUpJPItemElement.Shortage;
        }
        heroItem?.Init(own?.BaseInfo.ID ?? 0, haveOwn, Cover.OwnUsed, RestCostItemNum);
        commonItem?.Init(itemInfo.ItemID, haveCommon, Cover.CommonUsed, RestCostItemNum);
    }
}
