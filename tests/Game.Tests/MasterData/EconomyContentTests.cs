/*
 * Loads the English content set into the shared store and checks that ids in one table lead to
 * rows that exist in another, along with the texts, counts and orders other code relies on. The
 * constructor loads the tables for each test, and the tests read them through Table. Several tests
 * collect the offending rows and assert that the list is empty, so a failure names the rows to
 * correct. The store is static, which is why the class joins the master-data collection and
 * initializes the store again in Dispose.
 */
using Game.Core;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>The economy rows of the content set name only things that exist.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class EconomyContentTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public EconomyContentTests()
    {
        Store.Inst.Initialize();
        // Entries without a record type are left out, and so are the two text tables TextPairData
        // and TextSourceCode.
        MasterRows.LoadContent("en", MasterTableOrder.Tables.Where(e => e.RecordType != null && e.RecordType != typeof(TextPairData)
            && e.RecordType != typeof(TextSourceCode)).ToArray());
    }

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Throws with the type's name when a table is not loaded, so a loading problem is not mistaken
    /// for a bad row.
    /// </summary>
    static MasterTable<T> Table<T>() where T : IMasterData => Store.GetMasterData<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not loaded");

    /// <summary>
    /// Brings quest rewards, mascot rewards and shop products into one shape, each with a label
    /// that says where it came from. A product becomes a reward through its ValueID and Amount.
    /// Products of type OpenTreasureImmediately are left out, so the name, icon and amount checks
    /// do not cover them.
    /// </summary>
    static IEnumerable<(string Where, QuestReward Reward)> Rewards() =>
        Table<QuestData>().Values.SelectMany(q => q.Reward.Select(r => ("quest " + q.BaseInfo.ID, r)))
            .Concat(Table<MuboAdsRewardData>().Values.SelectMany(m => m.Reward.Select(r => ("mascot " + m.BaseInfo.ID, r))))
            .Concat(Table<ShopData>().Values.Where(s => s.BaseInfo.ProductType != ProductType.OpenTreasureImmediately).Select(s =>
                ("shop " + s.BaseInfo.ID, new QuestReward { Type = s.RewardType, ID = s.BaseInfo.ValueID, Num = s.BaseInfo.Amount })));

    [Fact]
    public void EveryRewardAndProductHasANameAndAnIcon()
    {
        // Unused slots of type None are skipped. Any other reward is bad if its name is missing,
        // its icon has no source, or its amount is not above zero. The exemption for JumpBar
        // covers the name alone: it still needs an icon and an amount.
        var bad = Rewards().Where(x => x.Reward.Type != QuestRewardType.None)
            // the bar jump is the one kind shown without a name
            .Where(x => (x.Reward.Type != QuestRewardType.JumpBar && QuestData.GetRewardName(x.Reward.Type, x.Reward.ID) is null or "" or QuestData.MissingName)
                || QuestData.GetIconSource(x.Reward.Type, x.Reward.ID, x.Reward.Value1).Kind is IconSourceKind.None or IconSourceKind.MissingRow
                || x.Reward.Num <= 0)
            .Select(x => $"{x.Where}: {x.Reward.Type} {x.Reward.ID}").ToList();
        Assert.Empty(bad);
        // A price is named through the reward type that matches its purchase type, so a currency
        // without a name shows up here.
        var prices = Table<ShopData>().Values.Where(s => QuestData.GetRewardName(s.BaseInfo.PurchaseType.ToQuestRewardType()) is null or "" or QuestData.MissingName);
        Assert.Empty(prices.Select(s => s.BaseInfo.ID));
        Assert.Contains(Table<ShopData>().Values, s => s.BaseInfo.ID == 12010 && s.BaseInfo.ProductType == ProductType.RemoveAd);
        Assert.Contains(Table<ShopData>().Values, s => s.BaseInfo.ID == 14010 && s.BaseInfo.ProductType == ProductType.ReservationOpenTreasureSystem);
    }

    [Fact]
    public void EveryQuestAndReachableRowKindIsAuthored()
    {
        // The loops run over the enum values, so a newly added category or item type fails here
        // until the content has a row for it.
        Assert.All(Enum.GetValues<QuestCategory>(), c => Assert.Contains(Table<QuestData>().Values, q => q.BaseInfo.Category == c));
        Assert.All(Enum.GetValues<ItemType>(), t => Assert.Contains(Table<ItemData>().Values, i => i.Effect.Type == t));
        var tabs = Table<ShopData>().Values.Select(s => s.BaseInfo.TabNo).ToHashSet();
        // Both bounds are exclusive: None, Medal and whatever lies above Medal need no product.
        Assert.All(Enum.GetValues<ShopTabType>().Where(t => t is > ShopTabType.None and < ShopTabType.Medal), t => Assert.Contains(t, tabs));
        // GetValues returns the values in ascending order, so Skip(1) exempts the lowest category.
        Assert.All(Enum.GetValues<AvatarPartsCategory>().Skip(1), c => Assert.Contains(Table<LordAvatarPartsData>().Values, p => p.Category == c));
    }

    [Fact]
    public void NamesAndEffectTextsLeaveNoPlaceholderBehind()
    {
        // A brace left in the formatted text means that a placeholder was not filled. The exact
        // texts below also prove that the right values went in.
        Assert.Empty(Table<QuestData>().Values.Where(q => q.BaseInfo.Name.Formated!.Contains('{', StringComparison.Ordinal)).Select(q => q.BaseInfo.ID));
        Assert.Empty(Table<ItemData>().Values.Where(i => i.Effect.EffectDescription.Formated!.Contains('{', StringComparison.Ordinal)).Select(i => i.BaseInfo.ID));
        Assert.Equal("Log in between 12:00 and 14:00", Table<QuestData>()[1000006].BaseInfo.Name.Formated);
        Assert.Equal("Recruit 3 heroes of ★3", Table<QuestData>()[2000041].BaseInfo.Name.Formated);
        Assert.Equal("You are sure to meet Swordsman (★3) at the bar.", Table<ItemData>()[1010010].Effect.EffectDescription.Formated);
        Assert.Equal("Exchange it at once for one Golden Chest.", Table<ItemData>()[1040030].Effect.EffectDescription.Formated);
    }

    // A count of one reads in the singular: "Train heroes 1 time", not "1 times".
    [Fact]
    public void QuestNamesCountingOneUseTheSingular()
    {
        // Matches a lone 1 followed by a word that ends in a single s. "1 times" is caught, while
        // "1 boss" passes because of its double s, and "11 times" passes because no word boundary
        // precedes its last 1.
        var plural = new System.Text.RegularExpressions.Regex(@"\b1 [A-Za-z]*[^s\W]s\b");
        var bad = Table<QuestData>().Values.Select(q => q.BaseInfo.Name.Formated!).Where(name => plural.IsMatch(name)).ToList();
        Assert.Empty(bad);
        Assert.Equal("Train heroes 1 time", Table<QuestData>()[1000004].BaseInfo.Name.Formated);
        Assert.Equal("Take 200 forts in total", Table<QuestData>()[2000083].BaseInfo.Name.Formated);
    }

    [Fact]
    public void TheMilestonesTheSenderReportsAllExist()
    {
        var ids = Table<GameProgressData>();
        // Collects the public constants whose names end in ID by reflection, so a new milestone
        // constant is checked without touching this test. Each must be an int, or the unboxing
        // cast throws.
        var fixedIds = typeof(GameProgressData).GetFields().Where(f => f.IsLiteral && f.Name.EndsWith("ID", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!);
        Assert.All(fixedIds, id => Assert.True(ids.ContainsKey(id), "milestone " + id));
        // after the n-th battle the sender reports 1999 + n, after opening a chest with n opened before 4000 + n
        Assert.All(Enumerable.Range(1, 10), n => Assert.True(ids.ContainsKey(1999 + n), "battle " + n));
        // The chests need ids 4000 to 4009, and the battles above need 2000 to 2009.
        Assert.All(Enumerable.Range(0, 10), n => Assert.True(ids.ContainsKey(4000 + n), "chest " + n));
        Assert.All(Enumerable.Range(1, 35), level => Assert.True(ids.ContainsKey(GameProgressData.GetDominionLevelID(level)), "dominion " + level));
        Assert.All(ids.Values, m => Assert.False(string.IsNullOrEmpty(m.EventName)));
        // Zero means that the milestone names no other one. Any other value has to be the id of an
        // existing milestone, and the same goes for InValidCondition.
        Assert.All(ids.Values.Where(m => m.Condition != 0), m => Assert.True(ids.ContainsKey(m.Condition)));
        Assert.All(ids.Values.Where(m => m.InValidCondition != 0), m => Assert.True(ids.ContainsKey(m.InValidCondition)));
    }

    [Fact]
    public void ChestsTitlesAndPresetsNamedByTheTunablesExist()
    {
        var common = Table<CommonData>();
        // Value1 of each of these tunables is the id of a chest, so changing one in CommonData
        // needs a matching TreasureData row.
        foreach (var id in new[] { CommonDataID.VictoryTreasureId, CommonDataID.PassportVictoryTreasureId, CommonDataID.FirstTreasureId, CommonDataID.SecondTreasureId })
            Assert.True(Table<TreasureData>().ContainsKey(common.GetValue1(id)), id.ToString());
        Assert.Equal("Novice Lord", Table<PlayerTitleData>().ElementAtOrDefault(12345)!.BaseInfo.TitleName);
        Assert.True(Table<PlayerTitleData>().ContainsKey(140040) && Table<PlayerTitleData>().ContainsKey(140050));
        // Preset indexes must run from 0 without gaps and in table order: a maximum of 3 would
        // need exactly 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, common.GetValue1(CommonDataID.HeroPresetMaxCount)), Table<PresetData>().Values.Select(p => p.Index));
        // The second argument of Range is a count, so this covers medals 101 to 110.
        Assert.All(Enumerable.Range(101, 10), id => Assert.True(Table<MedalData>().ContainsKey(id)));
    }

    [Fact]
    public void LotteriesTicketsAndSkinsPointAtExistingRows()
    {
        // A prize id may belong to an item or to a piece of equipment, so either table will do.
        bool Goods(int id) => Table<ItemData>().ContainsKey(id) || Table<EquipData>().ContainsKey(id);
        var tables = Table<TreasureData>().Values.Select(c => c.LotteryInfo.Table).ToHashSet();
        // Checked in both directions: a lottery that a chest draws from needs at least one prize,
        // and a prize must belong to a lottery that some chest uses. A new lottery therefore has
        // to arrive together with its chest.
        Assert.All(tables, t => Assert.Contains(Table<TreasureLottery>().Values, p => p.LotteryID == t));
        Assert.All(Table<TreasureLottery>().Values, p => Assert.True(tables.Contains(p.LotteryID) && Goods(p.ItemId) && p.Chance > 0, "prize " + p.ID));

        Assert.All(Table<SelectTicketData>().Values, s => Assert.True(Table<HeroData>().ContainsKey(s.BaseInfo.HeroID)));
        Assert.All(Table<SelectTicketEquipData>().Values, s => Assert.True(Table<EquipData>().ContainsKey(s.BaseInfo.EquipID)));
        foreach (var item in Table<ItemData>().Values)
        {
            var e = item.Effect;
            // Zero means that the item names no hero, so there is nothing to look up.
            if (e.HeroMasterId > 0)
                Assert.True(Table<HeroData>().ContainsKey(e.HeroMasterId), "item " + item.BaseInfo.ID);
            if (e.Type == ItemType.TicketTreasure)
                Assert.True(Table<TreasureData>().ContainsKey(e.Value1));
            // A hero ticket becomes an untimed value-100 tarot of its rarity (Value1); its stack names the group.
            if (e.Type == ItemType.SelectTicket)
                Assert.Contains(Table<ItemData>().Values, t => t.Effect.Type == ItemType.TarotMeeting && t.Effect.TimeLimit == 0 && t.Effect.Value4 == 100 && t.Effect.Value2 == e.Value1);
            // Broken tickets exchange for Value3 of the item Value2 (of group Value1), or of the equipment Value1.
            if (e.Type == ItemType.BrokenSelectTicket)
                Assert.True(Table<ItemData>().ContainsKey(e.Value2) && e.Value3 >= 1 && Table<SelectTicketData>().Values.Any(s => s.BaseInfo.GroupID == e.Value1), "item " + item.BaseInfo.ID);
            if (e.Type == ItemType.BrokenEquipSelectTicket)
                Assert.True(Table<EquipData>().ContainsKey(e.Value1) && e.Value3 >= 1, "item " + item.BaseInfo.ID);
        }
        Assert.All(Constants.TrainBookIds, id => Assert.Equal(ItemType.TrainBook, Table<ItemData>()[id].Effect.Type));
        // Flattens rarity rows to their rank-up steps and those to the items each step asks for.
        Assert.All(Table<HeroRarityRankUpJP>().Values.SelectMany(r => r.RankUpInfo).SelectMany(r => r.ItemInfo),
            i => Assert.True(Table<ItemData>().ContainsKey(i.ItemID), "rank-up item " + i.ItemID));

        // A skin that is sold and its product must point at each other. Comparing tuples checks
        // the product's type and its link back to the skin in one go. Skins with no ShopID above
        // zero are not sold and are passed over.
        foreach (var skin in Table<SoldierSkinData>().Values.Where(s => s.BaseInfo.ShopID > 0))
        {
            var product = Table<ShopData>()[skin.BaseInfo.ShopID];
            Assert.Equal((ProductType.CustomSoldierSkin, skin.BaseInfo.ID), (product.BaseInfo.ProductType, product.BaseInfo.ValueID));
        }
        Assert.True(Table<SoldierSkinData>().ContainsKey(SoldierSkinData.DefaultSkinId));
        Assert.All(Table<LoadAvatarPresetData>().Values, p => Assert.True(Table<LordAvatarPartsData>().ContainsKey(p.LoadAvatarPartsID)));
        Assert.True(Table<LordAvatarPartsData>().ContainsKey(LordAvatarPartsData.Type1NormalBaseID) && Table<LordAvatarPartsData>().ContainsKey(LordAvatarPartsData.Type2NormalBaseID));
    }

    [Fact]
    public void FameRanksClimbAndFriendshipLevelsStartAtZeroPoints()
    {
        var ranks = Table<FameRankData>().Values.ToList();
        // Ids must count up from 1 without gaps, in table order.
        Assert.Equal(Enumerable.Range(1, ranks.Count), ranks.Select(r => r.BaseInfo.ID));
        // Comparing the list with its sorted copy proves that the required fame never falls from
        // one rank to the next; two equal neighbours would pass.
        Assert.Equal(ranks.Select(r => r.SettingInfo.RankUpFame).Order(), ranks.Select(r => r.SettingInfo.RankUpFame));
        Assert.Equal(0, ranks[0].SettingInfo.RankUpFame);
        // The last rank has no upper limit, which is written as null and not as a large number.
        Assert.Null(ranks[^1].SettingInfo.ForceMax);
        Assert.Equal(0, Table<HeroFriendPointData>().Values.First().NeedPoint);
        Assert.Equal(0, Table<MuboFriendPointData>().Values.First().NeedPoint);
        // Each mascot friend level needs its reward row, in the same order, so a level added to
        // one table must be added to the other.
        Assert.Equal(Table<MuboFriendPointData>().Values.Select(l => l.FriendLevel), Table<MuboAdsRewardData>().Values.Select(r => r.BaseInfo.FriendLevel));
    }

    /// <summary>A fame rank shows beside the player's title on the same cards: the two never read as the same kind of
    /// name (no rank ends with the noun a title ends with).</summary>
    [Fact]
    public void FameRanksAndPlayerTitlesNeverShareTheirLastWord()
    {
        // "Novice Lord" gives "Lord", and a rank ending in "lord" would clash as well because the
        // set ignores case. Dropping empty parts keeps a trailing space from counting as a word,
        // but a blank name leaves no part and throws.
        static string Last(string name) => name.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1];
        var titles = Table<PlayerTitleData>().Values.Select(t => Last(t.BaseInfo.TitleName)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var clashing = Table<FameRankData>().Values.Select(r => r.BaseInfo.Name).Where(n => titles.Contains(Last(n))).ToList();
        Assert.True(clashing.Count == 0, "fame ranks named like titles: " + string.Join(", ", clashing));
    }
}
