/*
 * Checks the equipment tables: status levels reached by totals, row conversion, enhancement
 * limits, disassembly points and display names. Level and Equip build rows as JSON text, which is
 * either read alone through MasterRows.Row or loaded into the shared store for the static lookups
 * of EquipStatusLevel and EquipData. Rows have to be loaded before a lookup, and the store is
 * initialised around each test.
 */
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>
/// The classes of one xUnit collection do not run in parallel, which these tests need because they
/// replace the rows of one shared store.
/// </summary>
[Collection(MasterDataCollection.Name)]
public sealed class EquipTableTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public EquipTableTests() => Store.Inst.Initialize();

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    static string Level(int id, int type, int level, int request) =>
        $$"""{"ID":{{id}},"EquipStatusType":{{type}},"Level":{{level}},"Request":{{request}},"BattlePowerValue":0}""";

    /// <summary>
    /// The total must be above the request, not equal to it: 10 gives level 0, 11 gives level 1, 30
    /// is still level 1 and 31 is level 2.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(-5, 0)]
    public void ATotalReachesTheHighestLevelWhoseRequestItExceeds(int total, int level)
    {
        // level 2 first in the file: the order of the table does not matter, the level does
        MasterRows.Load<EquipStatusLevel>(Level(2, 0, 2, 30), Level(1, 0, 1, 10), Level(3, 4, 1, 0));
        Assert.Equal([level, 0, 0, 0, 0], EquipStatusLevel.CalcHeroStatusLevel([total, 0, 0, 0, 0]));
        var rows = EquipStatusLevel.CalcHeroStatusLevelReturnMasterData([total, 0, 0, 0, 1]);
        // The IDs in this fixture equal the levels, so one number checks both. Without a reached
        // level the result is a row with ID 0, not null.
        Assert.Equal(level == 0 ? 0 : level, rows[0].ID);
        Assert.Equal(EquipStatusType.DEF, rows[4].EquipStatusType);
        // The fifth total, 1, exceeds the request of 0 in row 3.
        Assert.Equal(3, rows[4].ID);
        Assert.Equal((0, EquipStatusType.INT), (rows[1].ID, rows[1].EquipStatusType));
    }

    [Fact]
    public void ZeroTotalsGiveLevelZeroWhenEveryRequestIsZeroOrMore()
    {
        MasterRows.Load<EquipStatusLevel>(Level(1, 0, 1, 0), Level(2, 1, 1, 0), Level(3, 2, 1, 5));
        // A total of 0 is not above a request of 0, so even a level that asks for nothing stays
        // unreached.
        Assert.Equal([0, 0, 0, 0, 0], EquipStatusLevel.CalcHeroStatusLevel([0, 0, 0, 0, 0]));
    }

    [Fact]
    public void TheStatusLevelListsAreBuiltAgainAfterTheMasterDataIsInitialised()
    {
        MasterRows.Load<EquipStatusLevel>(Level(1, 1, 1, 10), Level(2, 1, 2, 30));
        // This call makes the level lists be built from the first rows, which the second half
        // needs as its starting point.
        Assert.Equal(2, EquipStatusLevel.CalcHeroStatusLevel([0, 31, 0, 0, 0])[1]);

        Store.Inst.Initialize();
        MasterRows.Load<EquipStatusLevel>(Level(1, 1, 1, 10), Level(2, 1, 2, 50), Level(3, 1, 3, 90));
        // Now 31 lies above 10 but below 50, so the level is 1. Lists kept from before would still
        // say 30 and give 2.
        Assert.Equal(1, EquipStatusLevel.CalcHeroStatusLevel([0, 31, 0, 0, 0])[1]);
        Assert.Equal(3, Store.GetMasterData<EquipStatusLevel>().GetWithLevel(EquipStatusType.INT, 3)!.ID);
    }

    /// <summary>
    /// Cost, rarity and type are put in as raw JSON, so the type brings its own quotes and can also
    /// be given as a number.
    /// </summary>
    static string Equip(string cost = "5", string rarity = "3", string type = "\"Sword\"") =>
        $$"""
        {"ID":4002030,"Name":"Blade","Cost":{{cost}},"Rarity":{{rarity}},"Type":{{type}},"OFEMin":1,"OFEMax":3,"DEFMin":0,"DEFMax":0,
         "INTMin":0,"INTMax":0,"TECMin":0,"TECMax":0,"SPDMin":0,"SPDMax":0,"Description":"d","ImageResorcePath":"equipicon_1"}
        """;

    /// <summary>
    /// Cost and rarity end at 255, so 300 and 256 refuse the row and are not cut down. A type may
    /// be a known name or number; 11 and "Hammer" are neither.
    /// </summary>
    [Theory]
    [InlineData("255", "3", "\"Sword\"", true)]
    [InlineData("300", "3", "\"Sword\"", false)]
    [InlineData("5", "3", "2", true)]
    [InlineData("5", "3", "11", false)]
    [InlineData("5", "3", "\"Hammer\"", false)]
    [InlineData("5", "256", "\"Sword\"", false)]
    public void EquipmentRowsConvertEveryColumnDirectly(string cost, string rarity, string type, bool parses) =>
        Assert.Equal(parses, MasterRows.Row<EquipData>(Equip(cost, rarity, type)) != null);

    /// <summary>
    /// Ore of rarity 3 is enhanced under rarity 93, while a sword keeps its own rarity. Rarity 3 is
    /// rare and 2 is not.
    /// </summary>
    [Theory]
    [InlineData("\"Ore\"", "3", 93, true)]
    [InlineData("\"Sword\"", "3", 3, true)]
    [InlineData("\"Sword\"", "2", 2, false)]
    public void OreUsesItsOwnEnhancementRarity(string type, string rarity, int kyouka, bool rare)
    {
        var equip = MasterRows.Row<EquipData>(Equip(type: type, rarity: rarity))!;
        Assert.Equal(kyouka, equip.BaseInfo.KyoukaRarity);
        Assert.Equal(rare, equip.IsRare);
    }

    [Fact]
    public void TheHighestLevelComesFromTheLimitRowOfTheEnhancementRarity()
    {
        var ore = MasterRows.Row<EquipData>(Equip(type: "\"Ore\""))!;
        var sword = MasterRows.Row<EquipData>(Equip())!;
        // Without a limit row the highest level is 0. The same two objects give 20 and 1 after the
        // load, so the limit is looked up on each read.
        Assert.Equal(0, sword.MaxLevel);
        MasterRows.Load<EquipKyoukaLimit>("""{"ID":"1","Rarity":"3","MaxLevel":"20"}""", """{"ID":2,"Rarity":93,"MaxLevel":1}""");
        Assert.Equal(20, sword.MaxLevel);
        Assert.Equal(1, ore.MaxLevel);
        Assert.Null(MasterRows.Row<EquipKyoukaLimit>("""{"ID":"1","Rarity":"3","MaxLevel":"2.5"}"""));
    }

    [Fact]
    public void DisassemblyReturnsTheFlooredShareOfTheAccumulatedPoints()
    {
        var price = MasterRows.Row<EquipKyoukaPrice>("""
            {"ID":"3005","Rarity":"3","Level":"5","RequiredReinforcePoint":"150","TotalReinforcePoint":"401","RequiredGolds":"1500","DisassemblyMagnification":"0.5"}
            """)!;
        // 401 * 0.5 = 200.5, rounded down to 200.
        Assert.Equal(200, price.DisassemblyPoint);
    }

    /// <summary>
    /// The flags are single bits, so several allowed types can be combined in one number.
    /// </summary>
    [Theory]
    [InlineData(EquipmentType.Dagger, 1)]
    [InlineData(EquipmentType.HeavyArmor, 128)]
    [InlineData(EquipmentType.Accessories, 256)]
    [InlineData(EquipmentType.Ore, 512)]
    public void EquipmentTypesMapToAllowFlags(EquipmentType type, int flag) => Assert.Equal(flag, (int)type.ToAllowEquipment());

    [Fact]
    public void RankAndTypeNamesComeFromTheMainTexts()
    {
        MasterRows.Load<TextSourceCode>("""{"TextID":"text_source_code_258","Text":"Rare"}""", """{"TextID":"text_source_code_261","Text":"-"}""",
            """{"TextID":"text_source_code_255","Text":"Ore"}""");
        Assert.Equal("Rare", EquipmentRank.Rank3.ToName());
        Assert.Equal("-", EquipmentRank.None.ToName());
        Assert.Equal("Ore", EquipmentType.Ore.ToName());
        // A value outside the enum gets a fixed word and needs no text row.
        Assert.Equal("unknown", ((EquipmentType)11).ToName());
        // The vectors are compared exactly, so the colour must come from the same division by 255.
        // Rank 1 is plain white.
        Assert.Equal(new System.Numerics.Vector4(25 / 255f, 118 / 255f, 223 / 255f, 1), EquipmentRank.Rank3.ToColor());
        Assert.Equal(System.Numerics.Vector4.One, EquipmentRank.Rank1.ToColor());
    }

    /// <summary>
    /// The two zeros are a fixed part of the name and no padding to three digits: 12 gives 0012,
    /// not 012.
    /// </summary>
    [Theory]
    [InlineData(4, "icon_common_armes_reality_004")]
    [InlineData(12, "icon_common_armes_reality_0012")]
    public void RarityFramesAreNamedByTheRarityInDecimal(int rarity, string sprite) => Assert.Equal(sprite, EquipData.FrameSprite(rarity));
}
