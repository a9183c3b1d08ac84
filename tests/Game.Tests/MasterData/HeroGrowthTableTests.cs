/*
 * Checks how single master-data rows are read from JSON and what the lookups over loaded tables
 * return, covering buffs, hero abilities, rank-up costs, rarities and unlock requirements. A test
 * either parses one row through MasterRows.Row, where null means the row was refused, or loads
 * rows with MasterRows.Load and queries the table through Store. The store is a shared singleton,
 * so it is initialised before each test and again on disposal. Joining the collection keeps xUnit
 * from running these tests alongside other classes of that collection.
 */
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class HeroGrowthTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, and field initialisers run before the
    /// constructor body, so the sandbox and the log capture already exist when the store is
    /// initialised.
    /// </summary>
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public HeroGrowthTableTests() => Store.Inst.Initialize();

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
        // Initialising last leaves the shared store without this test's rows for whichever class
        // of the collection runs next.
        Store.Inst.Initialize();
    }

    [Theory]
    [InlineData("20240301T120000", "0", true)]
    [InlineData("0", "20240331T235959", true)]
    [InlineData("", "0", false)]
    [InlineData("2024-03-01", "0", false)]
    [InlineData(null, "0", false)]
    public void EventBonusDatesAreExactOrZero(string? start, string end, bool parses)
    {
        // A null start leaves the StartDate column out, while an empty string sends it with no
        // text. Both refuse the whole row, as does the dashed form; only "0" means that no date is
        // set.
        var json = "{\"ID\":2004," + (start == null ? "" : "\"StartDate\":\"" + start + "\",") + "\"EndDate\":\"" + end + "\"}";
        var row = MasterRows.Row<BattleBuffEventData>(json);
        Assert.Equal(parses, row != null);
        if (row == null)
            return;
        // The expected dates are fixed here, so a new accepted case must reuse 20240301T120000 or
        // 20240331T235959, or these two lines must change with it.
        Assert.Equal(start == "0" ? null : new DateTime(2024, 3, 1, 12, 0, 0), row.StartDate);
        Assert.Equal(end == "0" ? null : new DateTime(2024, 3, 31, 23, 59, 59), row.EndDate);
        // The JSON has no target type column, so Soldier is the default being checked.
        Assert.Equal(BattleBuffEventDataTargetType.Soldier, row.TargetType);
    }

    /// <summary>
    /// Omitted columns give Concentration and Override. Enumerations may arrive as a number, so 1
    /// reads as ReferenceCounting. The text "Undefined" is expected as BuffType.Max and the text
    /// "Max" as BuffType.Undefined, so a member's name does not come back as itself for these two.
    /// </summary>
    [Theory]
    [InlineData("""{"ID":1090}""", BuffType.Concentration, BuffOverlappingType.Override)]
    [InlineData("""{"ID":1090,"EffectType":"Undefined","OverlappingType":1}""", BuffType.Max, BuffOverlappingType.ReferenceCounting)]
    [InlineData("""{"ID":1090,"EffectType":"Max"}""", BuffType.Undefined, BuffOverlappingType.Override)]
    public void BuffRowsDefaultTheirEnumerations(string json, BuffType type, BuffOverlappingType overlap)
    {
        var row = MasterRows.Row<BuffData>(json)!;
        Assert.Equal((type, overlap), (row.EffectType, row.OverlappingType));
    }

    [Fact]
    public void AbilityDescriptionsAreFilledOnceFromTheNamedTexts()
    {
        // The text must be in the store before the description is read, because the ability refers
        // to it only by its DescriptionID, d1.
        MasterRows.Load<TextPairData>("""{"TextID":"d1","Text":"Heals {Value1} every {Value2}s ({Value4})"}""");
        MasterRows.Load<HeroAbilityData>("""
            {"ID":20061,"Name":"Sturdy","DescriptionID":"d1","Type":"Common","Group":6,"Lv":1,"TeachTrainBookIndex":1,
             "EffectType":"HealBoost","Value1":15,"Value2":3.5,"Value3":0}
            """, """{"ID":20062,"Name":"x","Type":"Common","Group":6,"Lv":2,"EffectType":"Wonder","TeachTrainBookIndex":-3}""");
        var table = Store.GetMasterData<HeroAbilityData>()!;
        var first = table[20061];
        // Value1 and Value2 are replaced by 15 and 3.5. The row has no Value4, so that placeholder
        // stays in the text as written.
        Assert.Equal("Heals 15 every 3.5s ({Value4})", first.BaseInfo.Description.Formated);
        Assert.Equal(HeroAbilityEffectType.HealBoost, first.Parameter.EffectType);
        // A column value of 1 becomes index 0. The second row's -3 also ends at 0 and not at a
        // negative index.
        Assert.Equal(0, first.InheritInfo.TeachTrainBook.Index);
        var second = table[20062];
        // "Wonder" names no effect type, yet the row is kept with None. Its absent values become
        // three zeros, and its absent DescriptionID gives an empty string, not null.
        Assert.Equal(HeroAbilityEffectType.None, second.Parameter.EffectType);
        Assert.Equal([0f, 0f, 0f], second.Parameter.Value);
        Assert.Equal(0, second.InheritInfo.TeachTrainBook.Index);
        Assert.Equal("", second.BaseInfo.Description.Formated);

        // Replacing text d1 after the description has been filled must not alter the row already
        // held.
        MasterRows.Load<TextPairData>("""{"TextID":"d1","Text":"changed"}""");
        Assert.Equal("Heals 15 every 3.5s ({Value4})", first.BaseInfo.Description.Formated);
        // Get takes group and level, and returns the same object that the ID indexer gives; a
        // level without a row gives null.
        Assert.Same(second, table.Get(6, 2));
        Assert.Null(table.Get(6, 3));
    }

    [Fact]
    public void TheAbilityGroupMapIsBuiltAgainAfterTheMasterDataIsInitialised()
    {
        MasterRows.Load<HeroAbilityData>("""{"ID":1,"Name":"a","Group":6,"Lv":1}""");
        // This first lookup matters: it makes the table answer for group 6, level 1 before the
        // reset. A map surviving Initialize would then return ID 1 again below, where ID 2 is
        // expected.
        Assert.Equal(1, Store.GetMasterData<HeroAbilityData>().Get(6, 1)!.BaseInfo.ID);
        Store.Inst.Initialize();
        MasterRows.Load<HeroAbilityData>("""{"ID":2,"Name":"b","Group":6,"Lv":1}""");
        Assert.Equal(2, Store.GetMasterData<HeroAbilityData>().Get(6, 1)!.BaseInfo.ID);
    }

    [Theory]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.OFE, EquipStatusType.OFE)]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.DEF, EquipStatusType.DEF)]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.INT, EquipStatusType.INT)]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.SPD, EquipStatusType.SPD)]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.TEC, EquipStatusType.TEC)]
    [InlineData(HeroAbilityEffectSubTypeEquipStatusBoost.Max, EquipStatusType.OFE)]
    public void EquipmentBoostSubTypesMapToStatuses(HeroAbilityEffectSubTypeEquipStatusBoost sub, EquipStatusType status)
    {
        Assert.Equal(status, sub.ToEquipStatusType());
        // Max is not a real status, so it falls back to OFE and logs an error. Comparing the two
        // booleans also requires the other five sub types to log no such message.
        Assert.Equal(sub == HeroAbilityEffectSubTypeEquipStatusBoost.Max, log.Of(Engine.LogType.Error).Any(m => m.Contains("self:Max", StringComparison.Ordinal)));
    }

    [Fact]
    public void RankUpStepsEndAtTheirFirstEmptyId()
    {
        // Range(2, 6) yields 2 to 7, so steps two to seven each get a single zero ID, which ends
        // their list at once.
        var steps = string.Join(",", Enumerable.Range(2, 6).Select(s => $"\"P{s}ItemID1\":0"));
        var row = MasterRows.Row<HeroRarityRankUp>("{\"ID\":3020070,\"P1ItemID1\":2001,\"P1ItemID2\":2002,\"P1ItemID3\":0," + steps + "}")!;
        Assert.Equal(7, row.RequestInfo.Count);
        Assert.Equal([2001, 2002], row.RequestInfo[0].Ids);
        Assert.All(row.RequestInfo.Skip(1), s => Assert.Empty(s.Ids));
        // Without a zero after 2001 the reader still needs P1ItemID2, and that missing column
        // refuses the whole row.
        Assert.Null(MasterRows.Row<HeroRarityRankUp>("{\"ID\":3020070,\"P1ItemID1\":2001," + steps + "}"));
        // Five IDs fill a step, so no closing zero or sixth column is needed.
        var five = string.Join(",", Enumerable.Range(1, 5).Select(k => $"\"P1ItemID{k}\":{2000 + k}"));
        Assert.Equal(5, MasterRows.Row<HeroRarityRankUp>("{\"ID\":1," + five + "," + steps + "}")!.RequestInfo[0].Ids.Count);
    }

    [Fact]
    public void JobPointRankUpReadsEveryRankWithItsCosts()
    {
        var cols = new List<string> { "\"ID\":1", "\"HeroMasterID\":3020070" };
        for (var r = 1; r <= 7; r++)
        {
            // Only rank 2 has costs: two item and count pairs, closed by a zero pair. The other
            // ranks close their list with the first pair.
            if (r == 2)
                cols.AddRange(["\"R2ItemID1\":1090020", "\"R2ItemID1Count\":3", "\"R2ItemID2\":1090010", "\"R2ItemID2Count\":1", "\"R2ItemID3\":0", "\"R2ItemID3Count\":0"]);
            else
                cols.AddRange([$"\"R{r}ItemID1\":0", $"\"R{r}ItemID1Count\":0"]);
            cols.AddRange([$"\"R{r}RequiredJP\":{100 * r}", $"\"R{r}RequiredSilver\":{1000 * r}"]);
        }
        var json = "{" + string.Join(",", cols) + "}";
        var row = MasterRows.Row<HeroRarityRankUpJP>(json)!;
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], row.RankUpInfo.Select(i => i.Rank));
        Assert.Equal([(1090020, 3), (1090010, 1)], row.RankUpInfo[1].ItemInfo.Select(i => (i.ItemID, i.ItemCount)));
        Assert.Empty(row.RankUpInfo[2].ItemInfo);
        Assert.Equal((300, 3000), (row.RankUpInfo[2].RequiredJP, row.RankUpInfo[2].RequiredSilver));
        // The key is the HeroMasterID column, not the row's own ID of 1.
        Assert.Equal(3020070, row.GetKey());
        // The count column is required even where the item ID is 0. The leading comma is removed
        // with it so that the JSON stays valid.
        Assert.Null(MasterRows.Row<HeroRarityRankUpJP>(json.Replace(",\"R3ItemID1Count\":0", "", StringComparison.Ordinal)));
    }

    [Fact]
    public void RarityRowsAreFoundByRarityAndToleratePlainTrainingColumns()
    {
        MasterRows.Load<HeroRarityData>("""{"ID":1,"Name":"★1","Rarity":1,"PersuasionRate":1,"TrainingJP":20}""",
            """{"ID":8,"Name":"★8","Rarity":8,"TrainingJP":"lots"}""");
        var table = Store.GetMasterData<HeroRarityData>();
        Assert.Equal(20, table.Get(1)!.Settings.TrainingJP);
        // "lots" is not a number, but it costs only the value: TrainingJP becomes 0 and the row
        // stays.
        Assert.Equal(0, table.Get(8)!.Settings.TrainingJP);
        Assert.Null(table.Get(9));
    }

    static string Get(int id, int hero, int force) =>
        $$"""{"ID":"{{id}}","HeroID":{{hero}},"RequestForce":{{force}},"RequestHonor":0,"LotteryValue":12.5,"RequestGolds":100}""";

    [Fact]
    public void TheUnlockLineTakesEachHerosLowestPositiveForceInOrder()
    {
        MasterRows.Load<HeroGetData>(Get(1, 10, 500), Get(2, 11, 300), Get(3, 10, 200), Get(4, 12, 0), Get(5, 13, 300), Get(6, 13, 300));
        var line = Store.GetMasterData<HeroGetData>().UnlockLineList();
        // Hero 10 has forces 500 and 200, so row 3 wins. Hero 12 has only 0 and is left out. Hero
        // 13 has two rows at 300 and keeps the earlier one, row 5. The line then runs by rising
        // force.
        Assert.Equal([(10, 200, 3), (11, 300, 2), (13, 300, 5)], line.Select(r => (r.HeroID, r.RequestForce, r.ID)));
        Store.Inst.Initialize();
        MasterRows.Load<HeroGetData>();
        // With no rows the result is an empty list, not null, and nothing remains from the list
        // asked for above.
        Assert.Empty(Store.GetMasterData<HeroGetData>().UnlockLineList());
    }

    [Theory]
    [InlineData("10", true)]
    [InlineData("-300", true)]
    [InlineData("10.5", false)]
    public void FameDifferencesAreWholeNumbers(string diff, bool parses)
    {
        var row = MasterRows.Row<HeroGetHonorValueData>($$"""{"ID":"1","DiffValue":"{{diff}}","Rate":"1.25"}""");
        // A fractional DiffValue refuses the row, although the Rate of 1.25 beside it is accepted.
        Assert.Equal(parses, row != null);
        if (row != null)
            Assert.Equal(float.Parse(diff, System.Globalization.CultureInfo.InvariantCulture), row.DiffValue);
    }
}
