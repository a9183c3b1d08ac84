/*
 * Checks how CommonData rows are read, singly by id and in groups picked by Type. Each test writes
 * its rows as JSON with Row, loads them through MasterRows.Load and then queries Table or the
 * CommonDataID extensions. The store behind them is static and outlives a test instance, so the
 * constructor and Dispose both initialize it. The shared xUnit collection keeps these tests from
 * running in parallel with other classes that belong to it.
 */
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class CommonDataTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public CommonDataTests() => Store.Inst.Initialize();

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Fetched from the store at each use, so a test that loads twice queries whatever table the
    /// store holds at that moment.
    /// </summary>
    static MasterTable<CommonData> Table => Store.GetMasterData<CommonData>()!;

    /// <summary>
    /// Value4 is left out entirely when null, which lets a test tell an absent cell from a present
    /// one. Value3 is written in the invariant culture, because a decimal comma would break the
    /// JSON. The strings are not escaped, so quotes in them would break it too.
    /// </summary>
    static string Row(int id, string type = "ID", int v1 = 0, int v2 = 0, float v3 = 0, string? v4 = null) =>
        $$"""{"ID":{{id}},"Type":"{{type}}","Value1":{{v1}},"Value2":{{v2}},"Value3":{{v3.ToString(System.Globalization.CultureInfo.InvariantCulture)}}{{(v4 == null ? "" : ",\"Value4\":\"" + v4 + "\"")}}}""";

    [Fact]
    public void AbsentRowsReadAsZeroOrNone()
    {
        // Only row 10010 exists, so the other ids show the defaults: 0 for numbers and null for
        // Value4.
        MasterRows.Load<CommonData>(Row(10010, v1: 300));
        Assert.Equal(0f, CommonDataID.ShortenBreakTimePerSoldier.GetValue3());
        Assert.Null(CommonDataID.SurveyPeriod.GetValue4());
        Assert.Equal(300, CommonDataID.BattleTimeSec.GetValue1());
        Assert.Equal(300f, Table.BattleTimeSec());
        Assert.Equal(0, Table.VictoryTreasureId());
    }

    [Theory]
    [InlineData(59.9f, 30)]
    [InlineData(120.5f, 60)]
    [InlineData(121f, 120)]
    [InlineData(30f, null)]
    public void TheNextTimeBonusIsTheGreatestThresholdBelowTheTruncatedTime(float limit, int? expected)
    {
        // Row 3 gives its type as the number 1 and still counts as a TimeBonus. The limit is cut
        // to whole seconds and the threshold must lie strictly below it: 120.5 becomes 120, which
        // rules out 120 and leaves 60, while 121 reaches 120. At 30 nothing qualifies, since row 4
        // with its 10 has another type.
        MasterRows.Load<CommonData>(Row(1, "TimeBonus", 60, v3: 2), Row(2, "TimeBonus", 30, v3: 3), Row(3, "1", 120, v3: 1.5f), Row(4, "ID", 10));
        Assert.Equal(expected, Table.NextTimeBonus(limit)?.Value1);
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(25, 3)]
    [InlineData(0, null)]
    public void TheLevelRankIsTheGreatestStartNotAboveTheLevel(int level, int? rank)
    {
        // Value1 is the rank and Value2 the level it starts at. Rows 2 and 4 both start at 10, and
        // levels 10 and 19 must give rank 2, so the earlier row wins a tie. Level 0 lies below the
        // first start and finds no row.
        MasterRows.Load<CommonData>(Row(1, "HeroLevelRank", 1, 1), Row(2, "HeroLevelRank", 2, 10), Row(3, "HeroLevelRank", 3, 20),
            Row(4, "HeroLevelRank", 9, 10));
        Assert.Equal(rank, Table.HeroLevelRank(level)?.Value1);
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 0.8f)]
    [InlineData(7, 0.6f)]
    public void TheSafetyNetFactorIsOneBelowTheShortestStreak(int streak, float factor)
    {
        // A streak of 7 passes both thresholds and takes the factor of the greater one, 5. A
        // streak of 2 passes neither and keeps 1.
        MasterRows.Load<CommonData>(Row(1, "SafetyNetBattleLoseCountAdjustments", 5, v3: 0.6f), Row(2, "SafetyNetBattleLoseCountAdjustments", 3, v3: 0.8f));
        Assert.Equal(factor, Table.SafetyNetBattleLoseCountAdjustments(streak), 5);
    }

    [Theory]
    [InlineData(true, 3, 1.5f, 2004, 45)]
    [InlineData(true, 3, 1.25f, 2004, 37)]
    [InlineData(false, 3, 1.5f, 2004, 30)]
    [InlineData(true, 1, 1.5f, 2004, 30)]
    [InlineData(true, 3, 1.5f, 1001, 30)]
    public void TheStartUnitNumberTakesTheStartSoldierBonusOfNormalBattles(bool normal, int fameRank, float rate, int held, int expected)
    {
        // The base is 30. With every condition met, 30 × 1.5 gives 45, and 30 × 1.25 = 37.5 is cut
        // to 37. A battle that is not normal, fame rank 1, or a held buff of another type such as
        // 1001 each leaves the base unchanged.
        MasterRows.Load<CommonData>(Row(20010, v1: 30));
        var r = rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MasterRows.Load<BattleBuffEventData>(
            $$"""{"ID":1001,"BuffType":"UnitAttack","BuffRate":2,"StartDate":"0","EndDate":"0"}""",
            $$"""{"ID":2004,"TargetType":"MapBuff","BuffType":"InitSoldierQuantity","BuffRate":{{r}},"StartDate":"0","EndDate":"20240331T235959"}""");
        Assert.Equal(expected, Table.StartUnitNum(normal, fameRank, [held]));
    }

    [Fact]
    public void InvalidRegionsAreReadEachTimeTheSequenceIsWalked()
    {
        // The empty part and the unknown name xx are dropped, while the number 7 is read as the
        // region sa.
        MasterRows.Load<CommonData>(Row(601000, v4: "kr&&us&xx&7"));
        var regions = CommonDataExtends.GetInvalidRegions();
        Assert.Equal([CloudRegionCode.kr, CloudRegionCode.us, CloudRegionCode.sa], regions);
        // The sequence obtained above is not fetched again: walking it once more must show the
        // newly loaded row, and an empty result once that row is gone.
        MasterRows.Load<CommonData>(Row(601000, v4: "jp"));
        Assert.Equal([CloudRegionCode.jp], regions);
        MasterRows.Load<CommonData>(Row(1));
        Assert.Empty(regions);
    }

    [Fact]
    public void SwitchesAndPairedRowsFollowTheirRules()
    {
        MasterRows.Load<CommonData>(Row(240010, v1: 0), Row(240020, v1: 1), Row(120010, v1: 10), Row(120020, v1: 20),
            Row(7, "SpecialBattleCondition", v2: 100), Row(9, "SpecialBattleCondition", v2: 300),
            Row(8, "DominionForceBonus", v1: 1), Row(10, "DominionForceBonus", v1: 3),
            Row(11, "EventBanner", v1: 2), Row(12, "EventBanner", v1: 1), Row(13, "ProbToBarWhenLose", v1: 1), Row(14, "ProbToBarWhenLose", v1: 3));
        Assert.False(Table.ShowShopNewIcon());
        Assert.True(Table.ShowShopLimitedIcon());
        Store.Inst.Initialize();
        // Asked straight after initialization, before any load, the switch reads false instead of
        // throwing.
        Assert.False(Store.GetMasterData<CommonData>().ShowShopNewIcon());
        MasterRows.Load<CommonData>(Row(120010, v1: 10), Row(120020, v1: 20),
            Row(7, "SpecialBattleCondition", v2: 100), Row(9, "SpecialBattleCondition", v2: 300),
            Row(8, "DominionForceBonus", v1: 1), Row(10, "DominionForceBonus", v1: 3),
            Row(11, "EventBanner", v1: 2), Row(12, "EventBanner", v1: 1), Row(13, "ProbToBarWhenLose", v1: 1), Row(14, "ProbToBarWhenLose", v1: 3));
        Assert.True(Table.IsFirstOrSecondTreasure(20));
        Assert.False(Table.IsFirstOrSecondTreasure(30));
        Assert.Equal([300, 100], Table.SpecialBattleCondition().Select(r => r.Value2));
        // The argument is a position among the bonus rows, with the row of Value1 3 ahead of the
        // row of Value1 1. A position past the end gives null.
        Assert.Equal(3, Table.SpecialBattleBonus(0)!.Value1);
        Assert.Equal(1, Table.SpecialBattleBonus(1)!.Value1);
        Assert.Null(Table.SpecialBattleBonus(2));
        // Here the smaller Value1 leads: row 12 holds 1 and row 11 holds 2, although row 11 is
        // loaded first.
        Assert.Equal([12, 11], Table.EventBanner().Select(r => r.ID));
        Assert.Equal([14, 13], Table.ProbToBarWhenLose().Select(r => r.ID));
    }

    [Fact]
    public void AMissingRequiredRowIsLoggedAndReadsAsZero()
    {
        MasterRows.Load<CommonData>(Row(1));
        // GoldsMax reads row 60020, so the logged error has to name that id for the missing row to
        // be found.
        Assert.Equal(0, Table.GoldsMax());
        Assert.Contains(log.Of(Engine.LogType.Error), m => m.Contains("60020", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null row means the JSON did not parse. A type may be given as a number, but its name is
    /// case-sensitive. Text in an integer column fails the row, whereas 2.5 there does not.
    /// </summary>
    [Theory]
    [InlineData("""{"ID":5,"Type":"HeroLevelRank","Value3":1.5,"Value4":"#FFFFFF"}""", true)]
    [InlineData("""{"ID":5,"Type":"4"}""", true)]
    [InlineData("""{"ID":5,"Type":"heroLevelRank"}""", false)]
    [InlineData("""{"ID":5,"Value1":"many"}""", false)]
    [InlineData("""{"ID":5,"Value1":2.5}""", true)]
    public void CommonRowsReadEveryColumnWithTheErrorNotIgnored(string json, bool parses) =>
        Assert.Equal(parses, MasterRows.Row<CommonData>(json) != null);
}
