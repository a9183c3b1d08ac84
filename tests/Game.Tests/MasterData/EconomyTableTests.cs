/*
 * Feeds hand-written JSON rows to the master-data records and checks the outcome: the parsed
 * fields, null for a refused row, or a logged error. Small builders such as Quest, Item, Chest and
 * Fame supply a complete row, so a test can change one column and tie the result to it. Tests of a
 * single row go through MasterRows.Row, while tests of lookups first put rows into the shared
 * store with MasterRows.Load or LoadContent and then query it. The store is a singleton, so it is
 * initialised before and after each test.
 */
using Engine;
using Game.Avatar;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Row rules and helpers of the quest, item, chest, shop, fame, avatar, mascot and skin tables.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class EconomyTableTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from a freshly initialised store.
    /// Rows left by an earlier test could otherwise answer lookups that are expected to find
    /// nothing.
    /// </summary>
    public EconomyTableTests() => Store.Inst.Initialize();

    public void Dispose()
    {
        // The sandbox is disposed before the store is initialised again, so the next class of the
        // collection does not start with this test's rows.
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// A quest row without StartDate is refused, so tests of other columns start from these cells.
    /// The text "0" means no date and reads as null.
    /// </summary>
    const string QuestDates = "\"AccountCreateLimitAfter\":\"0\",\"StartDate\":\"0\",\"EndDate\":\"0\"";

    /// <summary>
    /// For rows that are meant to parse: a refused row is null here and the test fails at its first
    /// member access. Tests that expect a refusal call MasterRows.Row themselves.
    /// </summary>
    static QuestData Quest(string columns) => MasterRows.Row<QuestData>("{\"ID\":1," + columns + "}")!;

    [Fact]
    public void AQuestWithOnlyItsFirstRewardStillHasThreeAndNoDates()
    {
        var quest = Quest(QuestDates + ",\"Type\":\"BattleWin\",\"Category\":1,\"Reward1Type\":\"Hero\",\"Reward1ID\":3020070,\"Reward1Num\":1,\"Reward1Value1\":2");
        Assert.Equal(3, quest.Reward.Count);
        Assert.Equal((QuestRewardType.Hero, 3020070, 1, 2), (quest.Reward[0].Type, quest.Reward[0].ID, quest.Reward[0].Num, quest.Reward[0].Value1));
        // The row has no Reward2 or Reward3 columns, so the two other entries are filled in with
        // kind None and zeros; code that indexes the three rewards needs no length check.
        Assert.All(quest.Reward.Skip(1), r => Assert.Equal((QuestRewardType.None, 0, 0), (r.Type, r.ID, r.Num)));
        Assert.Equal(QuestType.BattleWin, quest.Condition.Type);
        Assert.Equal(QuestCategory.Daily, quest.BaseInfo.Category);
        Assert.Null(quest.BaseInfo.StartDate);
        Assert.Null(quest.BaseInfo.AccountCreateLimitAfter);
    }

    /// <summary>
    /// Only the compact form yyyyMMddTHHmmss is taken as a date. The second case lacks StartDate,
    /// the third writes the same day with dashes and colons, and the last has good dates but an
    /// unknown quest type; all three refuse the whole row.
    /// </summary>
    [Theory]
    [InlineData("\"AccountCreateLimitAfter\":\"0\",\"StartDate\":\"20260901T000000\",\"EndDate\":\"0\"", true)]
    [InlineData("\"AccountCreateLimitAfter\":\"0\",\"EndDate\":\"0\"", false)]
    [InlineData("\"AccountCreateLimitAfter\":\"0\",\"StartDate\":\"2026-09-01T00:00:00\",\"EndDate\":\"0\"", false)]
    [InlineData("\"AccountCreateLimitAfter\":\"0\",\"StartDate\":\"0\",\"EndDate\":\"0\",\"Type\":\"Nothing\"", false)]
    public void QuestDatesAreNoneOrTheExactForm(string columns, bool parses)
    {
        var quest = MasterRows.Row<QuestData>("{\"ID\":1," + columns + "}");
        Assert.Equal(parses, quest != null);
        if (quest != null)
            Assert.Equal(new DateTime(2026, 9, 1), quest.BaseInfo.StartDate);
    }

    /// <summary>
    /// LoginTime values are clock times written as hour * 100 + minute, with the hour taken modulo
    /// 24: 2530 is hour 25, minute 30, shown as 01:30, and 2400 is 00:00. A rarity quest shows the
    /// rarity's name if there is one. Other quest types keep the plain number, so 930 stays 930 for
    /// BattleJoin, and a placeholder that is not known, {Name}, is left in the text.
    /// </summary>
    [Theory]
    [InlineData("LoginTime", 930, 2400, 1, "{Value1}-{Value2} x{ClearCount}", "09:30-00:00 x1")]
    [InlineData("LoginTime", 2530, 5, 1, "{Value1}/{Value2}", "01:30/00:05")]
    [InlineData("HeroTotalGet_SpecificRarity", 3, 0, 4, "{ClearCount} of {Value1}", "4 of ★3")]
    [InlineData("HeroTotalGet_SpecificRarity", 9, 0, 4, "{ClearCount} of {Value1}", "4 of 9")]
    [InlineData("BattleJoin", 930, 7, 12, "{Value1} {Value2} {ClearCount} {Name}", "930 7 12 {Name}")]
    public void QuestNamesFillTheirPlaceholders(string type, int value1, int value2, int clear, string name, string expected)
    {
        // Only rarity 3 gets a row, so the case with rarity 9 finds no name and falls back to its
        // digits.
        MasterRows.Load<HeroRarityData>("""{"ID":3,"Name":"★3","Rarity":3,"PersuasionGoldsRate":1,"PersuasionRate":1,"TrainingJP":1,"TrainingSilver":1}""");
        var quest = Quest($"{QuestDates},\"Name\":\"{name}\",\"Type\":\"{type}\",\"Value1\":{value1},\"Value2\":{value2},\"ClearCount\":{clear}");
        Assert.Equal(expected, quest.BaseInfo.Name.Formated);
        // The static helper must give the same text from the raw name and the condition as the
        // quest gives for its own name.
        Assert.Equal(expected, QuestData.FormatName(name, quest.Condition));
    }

    [Fact]
    public void ConditionKeysAreMadeOnceAndCompareByValue()
    {
        // The type is given by number here and by name in the shop row below; both must lead to
        // the same key.
        var quest = Quest(QuestDates + ",\"Type\":206,\"Value1\":3,\"Value2\":1,\"CountValue1\":7");
        // Both reads must return the same object, so a key used for lookups again and again is not
        // allocated on each read.
        Assert.Same(quest.Condition.Key, quest.Condition.Key);
        Assert.Equal(new QuestConditionKey(QuestType.HeroTotalGet_SpecificRarity, 3, 1), quest.Condition.Key);
        // CountKey takes its numbers from the CountValue columns: CountValue1 is 7 and the missing
        // CountValue2 counts as 0.
        Assert.Equal(new QuestConditionKey(QuestType.HeroTotalGet_SpecificRarity, 7, 0), quest.Condition.CountKey);
        var shop = MasterRows.Row<ShopData>("""{"ID":1,"StartDate":"0","EndDate":"0","Type":"HeroTotalGet_SpecificRarity","Value1":3,"Value2":1}""")!;
        // A quest and a shop product with the same type and values share one key by value, so
        // progress stored under one can be found through the other.
        Assert.Equal(quest.Condition.Key, shop.Condition.Key);
    }

    /// <summary>
    /// Builds an item row with all its columns; drop removes one of them by name to test a missing
    /// column. The default text shows all four placeholders, so a test sees at once which values
    /// were replaced by names.
    /// </summary>
    static string Item(string type, int v1, int v2, float v3 = 0, float v4 = 0, string text = "{Value1}|{Value2}|{Value3}|{Value4}", string? drop = null)
    {
        var columns = new Dictionary<string, object>
        {
            ["ID"] = 1, ["Name"] = "n", ["ShortName"] = "s", ["Price"] = 1, ["Type"] = type, ["TimeLimit"] = 0, ["EffectDescription"] = text,
            ["Value1"] = v1, ["Value2"] = v2, ["Value3"] = v3, ["Value4"] = v4, ["Description"] = "d", ["ImageResorcePath"] = "i",
        };
        if (drop != null)
            columns.Remove(drop);
        // Json.NET writes a whole float with a decimal point, 3 as 3.0, so the expected texts also
        // prove that the number is formatted anew and not copied from the JSON.
        return Newtonsoft.Json.JsonConvert.SerializeObject(columns);
    }

    /// <summary>
    /// Value1 becomes a hero name for dyes and tarots and a chest name for chest tickets; Value2
    /// becomes a rarity name for tarots. An id without a row, such as hero 1, chest 9 or rarity 9,
    /// stays a number. TrainBook looks nothing up: its 3020070 is the id of a hero, yet it is
    /// printed as digits. The case "6" gives the type as number text.
    /// </summary>
    [Theory]
    [InlineData("Dyestuff", 3020070, 2, 0f, 0f, "Swordsman|2|0|0")]
    [InlineData("6", 0, 2, 0f, 0f, "0|2|0|0")]
    [InlineData("Dyestuff", 1, 2, 0f, 0f, "1|2|0|0")]
    [InlineData("TicketTreasure", 400, 0, 0f, 0f, "Golden Chest|0|0|0")]
    [InlineData("TicketTreasure", 9, 0, 0f, 0f, "9|0|0|0")]
    [InlineData("TarotMeeting", 3020070, 3, 0f, 0f, "Swordsman|★3|0|0")]
    [InlineData("TarotMeeting", 3020070, 9, 0f, 0f, "Swordsman|9|0|0")]
    [InlineData("TrainBook", 3020070, 3, 2.5f, 3f, "3020070|3|2.5|3")]
    public void EffectTextsFillHeroChestAndRarityNamesThenValues(string type, int v1, int v2, float v3, float v4, string expected)
    {
        // The names come from these three tables, so they must be in the store before the effect
        // text is asked for.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<HeroRarityData>());
        var item = MasterRows.Row<ItemData>(Item(type, v1, v2, v3, v4))!;
        Assert.Equal(expected, item.Effect.EffectDescription.Formated);
    }

    /// <summary>
    /// Value1 is the hero id for three of these kinds, but Value2 is a colour for dyes alone: a
    /// tarot with Value2 of 2 still reports colour 0. TrainBook reports neither.
    /// </summary>
    [Theory]
    [InlineData("TarotMeeting", 3020070, 2, 3020070, 0)]
    [InlineData("Dyestuff", 3020070, 2, 3020070, 2)]
    [InlineData("RankUpMaterial", 3020070, 2, 3020070, 0)]
    [InlineData("TrainBook", 3020070, 2, 0, 0)]
    public void ItemsForAHeroNameItsIdAndDyesItsColour(string type, int v1, int v2, int heroId, int color)
    {
        var item = MasterRows.Row<ItemData>(Item(type, v1, v2))!;
        Assert.Equal((heroId, color), (item.Effect.HeroMasterId, item.Effect.HeroColor));
        // The type's own flag must agree with the parsed id, so that a hero is shown just for the
        // kinds that name one.
        Assert.Equal(heroId != 0, item.Effect.Type.ExistShowWipeHero());
    }

    [Fact]
    public void ItemRowsNeedEveryColumnAndSayWhyTheyFail()
    {
        using var log = new LogCapture();
        // A missing column gives null plus an error in the log and throws nothing to the caller.
        Assert.Null(MasterRows.Row<ItemData>(Item("Dyestuff", 1, 1, drop: "ShortName")));
        Assert.Contains(log.Of(LogType.Error), m => m.StartsWith("json parse error. Message:", StringComparison.Ordinal));
        Assert.Null(MasterRows.Row<ItemData>(Item("Paint", 1, 1)));
        Assert.Null(MasterRows.Row<SelectTicketData>("""{"ID":1,"GroupID":1}"""));
        // The equipment ticket parses with its Level column present, in contrast to the plain
        // ticket above, which is refused with just ID and GroupID.
        Assert.Equal(3, MasterRows.Row<SelectTicketEquipData>("""{"ID":1,"GroupID":1,"EquipID":4001010,"Level":3}""")!.BaseInfo.Level);
        var medal = MasterRows.Row<MedalData>("""{"ID":101}""")!;
        // Medal rows are laxer than item rows: an ID alone is enough, and the missing name stays
        // null.
        Assert.Null(medal.Name);
    }

    [Fact]
    public void OnlyTarotsAndChestTicketsHaveAKindName()
    {
        MasterRows.LoadContent("en");
        using var log = new LogCapture();
        Assert.Equal("Tarot of Meeting", ItemType.TarotMeeting.ToName());
        Assert.Equal("Chest Ticket", ItemType.TicketTreasure.ToName());
        Assert.Equal("", ItemType.TrainBook.ToName());
        // The message is compared as a whole entry of the log, so any change to its wording fails
        // this test.
        Assert.Contains("ToName. TrainBook is not undefine.", log.Of(LogType.Error));
    }

    static string Chest(string? drop = null, string extra = "")
    {
        var columns = "\"ID\":10,\"Name\":\"c\",\"RequestMinutes\":5,\"BronzeMin\":1,\"BronzeMax\":2,\"IgnoreFacilityEffect\":2,\"LuckMin\":0,\"LuckMax\":0," +
            "\"GoldMin\":0,\"GoldMax\":0,\"Table\":3,\"NormalNum\":3,\"Rank1Num\":1,\"Rank2Num\":0,\"Rank3Num\":2,\"Rank4Num\":0,\"Rank5Num\":0," +
            "\"Kyouka25\":5,\"Kyouka50\":1.5,\"ImageResorcePath\":\"s\",\"BigImageResorcePath\":\"b\",\"BannerImageResorcePath\":\"0\"" + extra;
        // Splitting at commas works because no value of the row contains one. The closing quote is
        // part of the prefix, so dropping Name does not touch NormalNum or any other column that
        // merely starts alike.
        if (drop != null)
            columns = string.Join(",", columns.Split(',').Where(c => !c.StartsWith("\"" + drop + "\"", StringComparison.Ordinal)));
        // Adding extra after the filter lets a caller replace a column. With IgnoreFacilityEffect
        // dropped, every piece of that name is gone, and the 0 added here is the one value left in
        // the row.
        return "{" + columns + extra + "}";
    }

    [Fact]
    public void AChestCountsItsPrizesAndReadsItsFlagsAndChances()
    {
        var chest = MasterRows.Row<TreasureData>(Chest())!;
        // The total is the sum of the six Num columns: 3 + 1 + 0 + 2 + 0 + 0 = 6.
        Assert.Equal(6, chest.LotteryTotalNum());
        // The flag column is a number and anything like 2 counts as set; the 0 further down reads
        // as false.
        Assert.True(chest.BaseReward.IgnoreFacilityEffect);
        // The row has just two Kyouka columns, so the third chance is filled with 0.
        Assert.Equal([5f, 1.5f, 0f], chest.LotteryInfo.Kyouka);
        Assert.False(MasterRows.Row<TreasureData>(Chest("IgnoreFacilityEffect", ",\"IgnoreFacilityEffect\":0"))!.BaseReward.IgnoreFacilityEffect);
        Assert.Null(MasterRows.Row<TreasureData>(Chest("Rank5Num")));
        Assert.Null(MasterRows.Row<TreasureData>(Chest("Name")));
        Assert.Null(MasterRows.Row<TreasureLottery>("""{"ID":1,"LotteryID":1,"ItemId":4001010}"""));
    }

    /// <summary>
    /// The path "0" means no banner. The routine must then end without calling back, so a caller
    /// cannot count on its callback to go on.
    /// </summary>
    [Fact]
    public void AChestWithoutBannerNeverCallsBackForIt()
    {
        var chest = MasterRows.Row<TreasureData>(Chest())!;
        var calls = 0;
        Routines.RunSync(chest.AssetInfo.BannerImageResource(_ => calls++));
        Assert.Equal(0, calls);
        // The small icon is a localised file and the big one a common file, so the same name may
        // differ by language in one and not in the other.
        Assert.Equal(IconSource.LocalizedContent("UI/ChestIconS/s.png"), chest.AssetInfo.ImageSource);
        Assert.Equal(IconSource.Content("cmn/UI/ChestIcon/b.png"), chest.AssetInfo.BigImageSource);
        // Setting the path after the row was read changes the outcome, which shows that it is
        // looked at when the banner is requested and not once at reading.
        chest.AssetInfo.BannerImageResorcePath = "harvest";
        Routines.RunSync(chest.AssetInfo.BannerImageResource(_ => calls++));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The last case has the right shape but asks for month 13, so a date must also exist in the
    /// calendar. As with quests, a missing StartDate refuses the row.
    /// </summary>
    [Theory]
    [InlineData("\"StartDate\":\"0\",\"EndDate\":\"0\"", true)]
    [InlineData("\"EndDate\":\"0\"", false)]
    [InlineData("\"StartDate\":\"0\",\"EndDate\":\"20261301T000000\"", false)]
    public void AProductSaleWindowIsNoneOrTheExactForm(string dates, bool parses)
    {
        // The tab and product type are given by name and the currency by number, to show that both
        // forms are read.
        var shop = MasterRows.Row<ShopData>("{\"ID\":1,\"TabNo\":\"Medal_03\",\"PurchaseType\":103,\"ProductType\":\"AvatarParts\"," + dates + "}");
        Assert.Equal(parses, shop != null);
        if (shop != null)
        {
            Assert.Equal((ShopTabType.Medal_03, PurchaseType.Medal_03, ProductType.AvatarParts), (shop.BaseInfo.TabNo, shop.BaseInfo.PurchaseType, shop.BaseInfo.ProductType));
            Assert.Null(shop.BaseInfo.StartDate);
            Assert.Null(shop.BaseInfo.EndDate);
        }
    }

    /// <summary>
    /// The third column is the "other" group, which is not the same as having no reward kind:
    /// JumpBar and RemoveAd have a reward kind and are still in the group. Medal_06 maps to its own
    /// reward kind but counts as other, unlike Medal_05.
    /// </summary>
    [Theory]
    [InlineData(ProductType.SilverCoin, QuestRewardType.SilverCoin, false)]
    [InlineData(ProductType.Item, QuestRewardType.Item, false)]
    [InlineData(ProductType.Hero, QuestRewardType.Hero, false)]
    [InlineData(ProductType.Treasure, QuestRewardType.Treasure, false)]
    [InlineData(ProductType.JumpBar, QuestRewardType.JumpBar, true)]
    [InlineData(ProductType.EquipInventoryExtension, QuestRewardType.EquipInventoryExtension, true)]
    [InlineData(ProductType.CustomSoldierSkin, QuestRewardType.SoldierCustomSkin, false)]
    [InlineData(ProductType.Food, QuestRewardType.Food, false)]
    [InlineData(ProductType.OpenTreasureImmediately, QuestRewardType.None, true)]
    [InlineData(ProductType.RemoveAd, QuestRewardType.RemoveAd, true)]
    [InlineData(ProductType.HeroInventoryExtension, QuestRewardType.HeroInventoryExtension, true)]
    [InlineData(ProductType.ReservationOpenTreasureSystem, QuestRewardType.ReservationOpenTreasureSystem, true)]
    [InlineData(ProductType.AvatarParts, QuestRewardType.AvatarParts, false)]
    [InlineData(ProductType.Medal_05, QuestRewardType.Raidmedal_05, false)]
    [InlineData(ProductType.Medal_06, QuestRewardType.Raidmedal_06, true)]
    [InlineData(ProductType.Medal_Max, QuestRewardType.None, true)]
    [InlineData(ProductType.None, QuestRewardType.None, true)]
    public void ProductsMapToRewardKindsAndTheOtherGroup(ProductType product, QuestRewardType reward, bool other)
    {
        Assert.Equal(reward, product.ToQuestRewardType());
        Assert.Equal(other, product.IsOther());
        // Of the products listed, Medal_05 alone is a medal and SilverCoin alone a coin; the range
        // marker Medal_Max must not pass as a medal.
        Assert.Equal(product == ProductType.Medal_05, product.IsMedal());
        Assert.Equal(product == ProductType.SilverCoin, product.IsCoin());
    }

    /// <summary>
    /// Paid coins map to kinds of their own, apart from the free coins of the same metal. The range
    /// marker Max has no reward kind, just like None.
    /// </summary>
    [Theory]
    [InlineData(PurchaseType.GoldCoin, QuestRewardType.GoldCoin)]
    [InlineData(PurchaseType.SilverCoin, QuestRewardType.SilverCoin)]
    [InlineData(PurchaseType.PaidGoldCoin, QuestRewardType.PurchaseGoldCoin)]
    [InlineData(PurchaseType.PaidSilverCoin, QuestRewardType.PurchaseSilverCoin)]
    [InlineData(PurchaseType.Stone, QuestRewardType.Stone)]
    [InlineData(PurchaseType.FishPoint, QuestRewardType.FishPoint)]
    [InlineData(PurchaseType.Medal_10, QuestRewardType.Raidmedal_10)]
    [InlineData(PurchaseType.Max, QuestRewardType.None)]
    [InlineData(PurchaseType.None, QuestRewardType.None)]
    public void CurrenciesMapToRewardKinds(PurchaseType purchase, QuestRewardType reward) => Assert.Equal(reward, purchase.ToQuestRewardType());

    [Fact]
    public void APaidGoldPriceIsNamedAsPaidGold()
    {
        MasterRows.LoadContent("ja");
        // A currency has its name looked up by way of its reward kind, so a wrong mapping would
        // show the name of the free coin here.
        Assert.Equal("金貨（有償）", QuestData.GetRewardName(PurchaseType.PaidGoldCoin.ToQuestRewardType()));
    }

    /// <summary>
    /// The force cap is put in as raw JSON, so a caller writes the quotes itself to test a text
    /// value. With $$ the single braces are JSON and the double ones are filled in.
    /// </summary>
    static string Fame(int id, int rankUp, string forceMax = "0") =>
        $$"""{"ID":{{id}},"Name":"r{{id}}","RankUpFame":{{rankUp}},"RankDownFame":0,"ResetFameValue":0,"GetHeroLotteryBuff":0,"ForceMax":{{forceMax}},"IconPath":"b"}""";

    /// <summary>
    /// A fame equal to a rank's RankUpFame reaches it: 99 is still rank 1, 100 is rank 2, and 299
    /// stays there because rank 3 and 4 need 300.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(1000, 4)]
    [InlineData(0, 1)]
    public void AFameValueReachesTheHighestRankNotAboveIt(int fame, int rank)
    {
        // rank 3 repeats the fame of rank 4 after it: the first of equals wins
        MasterRows.Load<FameRankData>(Fame(1, 0), Fame(2, 100), Fame(4, 300), Fame(3, 300));
        Assert.Equal(rank, Store.GetMasterData<FameRankData>().FindRankDataFromFameValue(fame)!.BaseInfo.ID);
    }

    [Fact]
    public void RanksAndTheirNeighbours()
    {
        MasterRows.Load<FameRankData>(Fame(2, 100), Fame(3, 300));
        var table = Store.GetMasterData<FameRankData>()!;
        // The lowest requirement here is 100, so a negative fame reaches no rank and gives null
        // instead of the first rank.
        Assert.Null(table.FindRankDataFromFameValue(-1));
        Assert.True(table.GetFameRankData(2, out var current, out var next));
        Assert.Equal((2, 3), (current!.BaseInfo.ID, next!.BaseInfo.ID));
        // The last rank is still found and returns true; only its neighbour is null. The result
        // therefore tells about the current rank, and next needs its own null check.
        Assert.True(table.GetFameRankData(3, out current, out next));
        Assert.Null(next);
        Assert.False(table.GetFameRankData(1, out current, out next));
        Assert.Null(current);
        Assert.Equal(IconSource.Content("cmn/UI/HonorBadgeIcon/b.png"), table[2].AssetInfo.IconSource);
    }

    /// <summary>
    /// A value that is no whole number above zero means no cap and does not refuse the row: "none",
    /// 3.5 and -5 all give null. Digits in quotes are taken as a number.
    /// </summary>
    [Theory]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("\"\"", null)]
    [InlineData("\"none\"", null)]
    [InlineData("3.5", null)]
    [InlineData("4000", 4000)]
    [InlineData("\"4000\"", 4000)]
    public void ADeckForceCapIsAnIntegerAboveZeroOrNone(string value, int? cap) =>
        Assert.Equal(cap, MasterRows.Row<FameRankData>(Fame(1, 0, value))!.SettingInfo.ForceMax);

    [Fact]
    public void AFameRowNeedsTheForceCapColumn()
    {
        using var log = new LogCapture();
        // A missing column is refused, although an unreadable value in it is not. The text removed
        // must match what Fame writes, or the row would stay whole and parse.
        Assert.Null(MasterRows.Row<FameRankData>(Fame(1, 0).Replace("\"ForceMax\":0,", "", StringComparison.Ordinal)));
        Assert.NotEmpty(log.Of(LogType.Error));
    }

    [Fact]
    public void AnUnknownTitleFallsBackToTheDefaultTitleOfTheTunables()
    {
        // The helper can be called on a table that is null, so callers need not check for a store
        // without titles.
        Assert.Null(((MasterTable<PlayerTitleData>?)null).ElementAtOrDefault(1));
        MasterRows.Load<PlayerTitleData>("""{"ID":100010,"TitleName":"Novice","Condition":"c"}""", """{"ID":100020,"TitleName":"Victor","Condition":"c"}""");
        var titles = Store.GetMasterData<PlayerTitleData>();
        // At this point the store has no row 60070, so there is no default title to fall back to.
        Assert.Null(titles.ElementAtOrDefault(5));
        MasterRows.Load<CommonData>("""{"ID":60070,"Value1":100010,"Value2":0,"Value3":0}""");
        Assert.Equal("Victor", titles.ElementAtOrDefault(100020)!.BaseInfo.TitleName);
        // Title 5 is unknown, so Value1 of row 60070 names the title to use: 100010, Novice.
        Assert.Equal("Novice", titles.ElementAtOrDefault(5)!.BaseInfo.TitleName);
        // The new row takes the place of the first. The default now points to 7, which is no title
        // either, so the fallback is tried once and ends in null. It also shows that the default
        // is looked up on each call.
        MasterRows.Load<CommonData>("""{"ID":60070,"Value1":7,"Value2":0,"Value3":0}""");
        Assert.Null(titles.ElementAtOrDefault(5));
    }

    /// <summary>
    /// The force must exceed the requirement: 0 is not above 0 and has no band, 1000 is still C,
    /// and 1001 is B. A and A2 both ask for 5000, and the first in the file wins.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "C")]
    [InlineData(1000, "C")]
    [InlineData(1001, "B")]
    [InlineData(5001, "A")]
    public void AForceIsInTheBandWhoseRequirementIsStrictlyBelowIt(int force, string? band)
    {
        MasterRows.Load<BattlePowerRank>("""{"ID":1,"Name":"C","TotalPowerRequirement":0}""", """{"ID":2,"Name":"B","TotalPowerRequirement":1000}""",
            """{"ID":3,"Name":"A","TotalPowerRequirement":5000}""", """{"ID":4,"Name":"A2","TotalPowerRequirement":5000}""");
        Assert.Equal(band, Store.GetMasterData<BattlePowerRank>().GetRank(force));
    }

    /// <summary>
    /// The category chooses the folder, and one without a name, 9, is used as a number. A path that
    /// is "0", empty or missing ends the list, so in the second case the third image "c" is not
    /// reached. A missing draw order counts as 0.
    /// </summary>
    [Theory]
    [InlineData("\"Category\":1,\"ImagePath1\":\"a01\",\"OrderInDraw1\":4", "cmn/LordAvatar/Hair/a01.png@4")]
    [InlineData("\"Category\":2,\"ImagePath1\":\"a\",\"ImagePath2\":\"0\",\"ImagePath3\":\"c\"", "cmn/LordAvatar/Jacket/a.png@0")]
    [InlineData("\"Category\":3,\"ImagePath1\":\"a\",\"OrderInDraw1\":1,\"ImagePath2\":\"b\",\"OrderInDraw2\":9,\"ImagePath3\":\"\"", "cmn/LordAvatar/Cape/a.png@1 cmn/LordAvatar/Cape/b.png@9")]
    [InlineData("\"Category\":9,\"ImagePath1\":\"x\"", "cmn/LordAvatar/9/x.png@0")]
    [InlineData("\"Category\":4", "")]
    public void AvatarLayersStopAtTheFirstEmptyImage(string columns, string layers)
    {
        var part = MasterRows.Row<LordAvatarPartsData>("{\"ID\":1,\"PreviewImagePath\":\"p\"," + columns + "}")!;
        Assert.Equal(layers, string.Join(" ", part.AvatarPartsResources.Select(l => l.ImagePath + "@" + l.OrderInDraw)));
        Assert.EndsWith("/p.png", part.PreviewImagePath, StringComparison.Ordinal);
    }

    [Fact]
    public void AvatarColumnsAreNumbers()
    {
        // The category must be a number: its name is refused here, although quest and item rows
        // accept names for their types.
        Assert.Null(MasterRows.Row<LordAvatarPartsData>("""{"ID":1,"Category":"Hair"}"""));
        // With just an ID the row still parses, as category None with an empty image name, hence
        // the path with nothing before ".png".
        Assert.Equal("cmn/LordAvatar/None/.png", MasterRows.Row<LordAvatarPartsData>("""{"ID":1}""")!.PreviewImagePath);
    }

    /// <summary>
    /// Part 4000301 is in both outfits, while the others go to one body. Part 4000302 is left out
    /// by its preset type 0, and 99 shows up for no body. Common and None get an empty outfit and
    /// base id 0.
    /// </summary>
    [Theory]
    [InlineData(AvatarType.Type1, "4000001 4000101 4000301", 4000001)]
    [InlineData(AvatarType.Type2, "4000002 4000102 4000301", 4000002)]
    [InlineData(AvatarType.Common, "", 0)]
    [InlineData(AvatarType.None, "", 0)]
    public void DefaultOutfitsHoldThePartsThatFitTheBody(AvatarType type, string ids, int baseId)
    {
        // The preset rows hold part ids alone; which body a part fits comes from the parts table,
        // so it has to be loaded too.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<LordAvatarPartsData>());
        MasterRows.Load<LoadAvatarPresetData>("""{"ID":1,"LoadAvatarPartsID":4000001,"PresetType":1}""", """{"ID":2,"LoadAvatarPartsID":4000002,"PresetType":1}""",
            """{"ID":3,"LoadAvatarPartsID":4000101,"PresetType":1}""", """{"ID":4,"LoadAvatarPartsID":4000102,"PresetType":1}""",
            """{"ID":5,"LoadAvatarPartsID":4000301,"PresetType":1}""", """{"ID":6,"LoadAvatarPartsID":4000302,"PresetType":0}""",
            """{"ID":7,"LoadAvatarPartsID":99,"PresetType":1}""");
        Assert.Equal(ids, string.Join(" ", LoadAvatarPresetData.GetDefaultIDs(type)));
        Assert.Equal(baseId, LordAvatarPartsData.GetBaseID(type));
    }

    /// <summary>
    /// The flags follow the enum's values in ascending order, so a new or renumbered value shifts
    /// these arrays. The two body types have one match in common, the last, and None fits nothing,
    /// not even itself.
    /// </summary>
    [Theory]
    [InlineData(AvatarType.Common, new[] { false, true, true, true })]
    [InlineData(AvatarType.Type1, new[] { false, true, false, true })]
    [InlineData(AvatarType.Type2, new[] { false, false, true, true })]
    [InlineData(AvatarType.None, new[] { false, false, false, false })]
    public void WhichPartsFitWhichBody(AvatarType type, bool[] fits) =>
        Assert.Equal(fits, Enum.GetValues<AvatarType>().Select(other => AvatarUtil.Equal(type, other)));

    [Fact]
    public void MascotRewardsAlwaysHoldFiveAndFriendshipRowsNeedEveryColumn()
    {
        var ads = MasterRows.Row<MuboAdsRewardData>("""{"ID":1,"FriendLevel":2,"Reward1Type":"Luck","Reward1ID":0,"Reward1Num":5,"Reward1Value1":9}""")!;
        Assert.Equal(5, ads.Reward.Count);
        // The row gives Reward1Value1 as 9, yet the reward holds 0: this table does not take over
        // that column.
        Assert.Equal((QuestRewardType.Luck, 5, 0), (ads.Reward[0].Type, ads.Reward[0].Num, ads.Reward[0].Value1));
        Assert.All(ads.Reward.Skip(1), r => Assert.Equal(QuestRewardType.None, r.Type));
        Assert.Equal(3, MasterRows.Row<HeroFriendPointData>("""{"ID":3,"Level":"3","Name":"n","FriendPointRequirement":"150"}""")!.FriendLevel);
        Assert.Null(MasterRows.Row<HeroFriendPointData>("""{"ID":3,"Level":3,"Name":"n"}"""));
        // The key is the row's ID, 7, and not its level, 1.
        Assert.Equal(7, MasterRows.Row<MuboFriendPointData>("""{"ID":7,"Level":1,"Name":"n","FriendPointRequirement":0}""")!.GetKey());
    }

    /// <summary>
    /// Ids run on from a base. Battles start at count 2, so 35 gives 2000 + 33 = 2033; dominion
    /// levels and chests start at count 1, so 35 gives 3034 and 4034. Dominion levels have no id
    /// from 36 on as tested here, and 0 means no milestone, as for counts of zero or below.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 3000, 4000)]
    [InlineData(2, 2000, 3001, 4001)]
    [InlineData(35, 2033, 3034, 4034)]
    [InlineData(36, 2034, 0, 4035)]
    [InlineData(-1, 0, 0, 0)]
    public void MilestoneIdsOfCounts(int count, int battle, int dominion, int chest)
    {
        Assert.Equal(battle, GameProgressData.GetBattleStartID(count));
        Assert.Equal(dominion, GameProgressData.GetDominionLevelID(count));
        Assert.Equal(chest, GameProgressData.GetOpenTreasureID(count));
    }

    [Fact]
    public void AMilestoneIsClearWithoutConditionOrOnceItsConditionIsReached()
    {
        var free = MasterRows.Row<GameProgressData>("""{"ID":100,"EventName":"e"}""")!;
        var chained = MasterRows.Row<GameProgressData>("""{"ID":200,"Condition":100}""")!;
        Assert.True(free.IsConditionClear(null));
        // A null list of reached milestones counts as none reached: it blocks a row with a
        // condition but not a free one.
        Assert.False(chained.IsConditionClear(null));
        Assert.False(chained.IsConditionClear([300]));
        // The condition may stand anywhere in the list; other ids, such as 300, neither help nor
        // hinder.
        Assert.True(chained.IsConditionClear([300, 100]));
    }

    [Fact]
    public void SoldierSkinColumnsAreRequiredDecimalTexts()
    {
        using var log = new LogCapture();
        // The ID is accepted as digits in quotes and shop_id as a bare number. A null name becomes
        // an empty string, so a null value is allowed where a missing column is not.
        var skin = MasterRows.Row<SoldierSkinData>("""{"ID":"10001","name":null,"shop_id":16010,"asset_name":"crimson"}""")!;
        Assert.Equal((10001, "", 16010), (skin.GetKey(), skin.BaseInfo.Name, skin.BaseInfo.ShopID));
        // 12.5 is no whole number, so the row is refused with a logged error instead of being
        // rounded.
        Assert.Null(MasterRows.Row<SoldierSkinData>("""{"ID":12.5,"name":"n","shop_id":1,"asset_name":"a"}"""));
        Assert.NotEmpty(log.Of(LogType.Error));
        Assert.Null(MasterRows.Row<SoldierSkinData>("""{"ID":1,"name":"n","shop_id":1}"""));
    }

    [Fact]
    public void APresetSlotWithoutPriceIsOpenAndAnUnknownCurrencyFails()
    {
        var slot = MasterRows.Row<PresetData>("""{"ID":1,"Index":0}""")!;
        // Missing price columns read as currency None and value 0, which marks a slot that costs
        // nothing.
        Assert.Equal((PurchaseType.None, 0), (slot.Type, slot.Value));
        Assert.Equal(PurchaseType.SilverCoin, MasterRows.Row<PresetData>("""{"ID":2,"Index":1,"Type":"SilverCoin","Value":500}""")!.Type);
        // An unknown currency refuses the row. Reading it as None would turn a priced slot into a
        // free one.
        Assert.Null(MasterRows.Row<PresetData>("""{"ID":3,"Index":2,"Type":"Diamond","Value":5}"""));
    }
}
