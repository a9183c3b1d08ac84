/*
 * Checks the filter between the engine's error log and analytics. A line offered to
 * BattleErrorLog, directly or through Subscribe, must be an error or exception and differ from the
 * last 8 lines; its trace is then cut and it is sent through a callback, which here only appends
 * to a list. The settings come from one CommonData row, so each test runs with the row loaded by
 * the constructor or replaces it before subscribing. Disposing the log ends its listening.
 */
using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Platform.Analytics;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>Which error lines of a network battle reach analytics as "battle_error", and with what.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class BattleErrorLogTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so the master data is loaded within it.
    /// </summary>
    readonly LoaderSandbox sandbox = new();
    readonly List<(string Name, Parameter[] Parameters)> sent = [];

    public BattleErrorLogTests()
    {
        Store.Inst.Initialize();
        Common(send: 1, extraLines: 2, switchLogger: 0);
    }

    /// <summary>
    /// The store is initialized again after the sandbox is gone, so the row loaded here does not
    /// stay for the next class in the collection.
    /// </summary>
    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Writes the settings row: Value1 of 0 turns reporting off, Value2 limits the trace, and
    /// Value3 concerns the engine log switch.
    /// </summary>
    static void Common(int send, int extraLines, float switchLogger) =>
        MasterRows.Load<CommonData>($$"""{"ID":600020,"Type":"ID","Value1":{{send}},"Value2":{{extraLines}},"Value3":{{switchLogger}}}""");

    /// <summary>
    /// Battle id and game type are handed over as functions. The fixed 77 and VS let the tests
    /// recognise them in the parameters.
    /// </summary>
    BattleErrorLog NewLog() => new(() => 77, () => (int)GamePlayType.VS, (name, parameters) => sent.Add((name, parameters)));

    static LogCallback Line(string condition, string trace = "at A\nat B", LogType type = LogType.Error) => new(condition, trace, type);

    /// <summary>
    /// Single makes a missing or doubled parameter fail at once. A number is returned as a boxed
    /// long, so expected values must be long as well, such as 77L.
    /// </summary>
    static object? Value(Parameter[] parameters, string name) =>
        parameters.Single(p => p.Name == name) is var p && p.LongValue is { } n ? n : p.StringValue;

    [Fact]
    public void A_line_goes_out_with_the_battle_its_type_and_a_trace_cut_to_value2_plus_one_lines()
    {
        var log = NewLog();
        // Five trace lines with Value2 at 2 leave 2 + 1 = 3.
        Assert.True(log.Offer(Line("boom", "l1\nl2\nl3\nl4\nl5", LogType.Exception)));
        var (name, parameters) = Assert.Single(sent);
        Assert.Equal("battle_error", name);
        Assert.Equal(["battle_id", "game_type", "log_type", "condition", "stack_trace"], parameters.Select(p => p.Name));
        Assert.Equal(77L, Value(parameters, "battle_id"));
        Assert.Equal((long)GamePlayType.VS, Value(parameters, "game_type"));
        // LogType.Exception travels as its number, 4.
        Assert.Equal(4L, Value(parameters, "log_type"));
        Assert.Equal("boom", Value(parameters, "condition"));
        Assert.Equal("l1\nl2\nl3", Value(parameters, "stack_trace"));
    }

    /// <summary>
    /// The cut falls before line feed number Value2 + 1. With 1, the second feed is dropped with
    /// all that follows, leaving two lines; with 2, a trace ending in its third feed loses only
    /// that feed. Zero and negative values switch cutting off.
    /// </summary>
    [Theory]
    [InlineData("l1\nl2\nl3\nl4\nl5", 0, "l1\nl2\nl3\nl4\nl5")]   // 0 keeps the whole trace
    [InlineData("l1\nl2\nl3\nl4\nl5", -1, "l1\nl2\nl3\nl4\nl5")]
    [InlineData("l1\nl2\nl3\nl4\nl5", 1, "l1\nl2")]
    [InlineData("l1\nl2", 2, "l1\nl2")]                          // shorter than the cut
    [InlineData("l1\nl2\nl3\n", 2, "l1\nl2\nl3")]
    [InlineData("", 2, "")]
    public void The_trace_is_cut_before_its_value2_plus_one_th_line_feed(string trace, int extraLines, string expected) =>
        Assert.Equal(expected, BattleErrorLog.CutTrace(trace, extraLines));

    /// <summary>
    /// A line is known by message and trace together. After the first come seven others ("at C",
    /// "other", fillers 0 to 4), so it is still held and its repeat is refused. A refused repeat
    /// does not renew its place: filler 5 is the eighth other line and pushes it out.
    /// </summary>
    [Fact]
    public void A_repeat_of_one_of_the_last_8_lines_is_left_out_and_goes_out_again_after_8_others()
    {
        var log = NewLog();
        Assert.True(log.Offer(Line("same")));
        Assert.False(log.Offer(Line("same")));
        // The same message with another trace, or another message with the same trace, is another line.
        Assert.True(log.Offer(Line("same", "at C")));
        Assert.True(log.Offer(Line("other")));
        for (var i = 0; i < 5; i++)
            Assert.True(log.Offer(Line($"filler {i}")));
        // Seven others so far: the first is still among the last 8.
        Assert.False(log.Offer(Line("same")));
        Assert.True(log.Offer(Line("filler 5")));
        // Eight other lines after the first have pushed it out of the cache of 8.
        Assert.Equal(8, log.Cache.Count);
        Assert.DoesNotContain(log.Cache, c => c.Condition == "same" && c.StackTrace == "at A\nat B");
        Assert.True(log.Offer(Line("same")));
        // Ten went out: the first, "at C", "other", six fillers, and the first again. The two
        // refused repeats sent nothing.
        Assert.Equal(10, sent.Count);
    }

    /// <summary>
    /// Offer returns false for these types and the callback is not reached.
    /// </summary>
    [Theory]
    [InlineData(LogType.Warning)]
    [InlineData(LogType.Log)]
    [InlineData(LogType.Assert)]
    public void Warnings_plain_lines_and_assertions_are_never_reported(LogType type)
    {
        Assert.False(NewLog().Offer(Line("not an error", type: type)));
        Assert.Empty(sent);
    }

    [Fact]
    public void A_network_battle_listens_to_the_engine_log_and_stops_when_disposed()
    {
        // The engine log is shared by the process, so a unique marker separates this test's lines
        // from any others that were sent.
        var marker = "battle error log " + Guid.NewGuid().ToString("N");
        using (var log = NewLog())
        {
            log.Subscribe(isNetworkPlay: true);
            Debug.LogWarning(marker + " warning");
            Debug.LogError(marker);
            Debug.LogError(marker);
        }
        Debug.LogError(marker + " after");
        // Four lines carry the marker and one is left: the warning is of the wrong type, the
        // second error is a repeat, and the last came after disposal.
        var mine = sent.Where(s => ((string)Value(s.Parameters, "condition")!).StartsWith(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal([marker], mine.Select(s => (string)Value(s.Parameters, "condition")!));
    }

    [Theory]
    [InlineData(false, 1)]   // not network play
    [InlineData(true, 0)]    // reporting off in the table
    public void Offline_battles_and_a_table_without_reporting_do_not_listen(bool network, int send)
    {
        // Replaces the constructor's row before Subscribe, so that the send value of this case is
        // the one in force.
        Common(send, extraLines: 2, switchLogger: 0);
        var marker = "battle error log " + Guid.NewGuid().ToString("N");
        using (var log = NewLog())
        {
            log.Subscribe(network);
            Debug.LogError(marker);
        }
        Assert.DoesNotContain(sent, s => (string)Value(s.Parameters, "condition")! == marker);
    }

    [Fact]
    public void A_failing_analytics_call_does_not_reach_the_battle()
    {
        var log = new BattleErrorLog(() => 1, () => 1, (_, _) => throw new InvalidOperationException("analytics down"));
        // The exception from the callback is swallowed. The line still counts as taken and stays
        // in the cache, so a repeat would not try analytics again while it is held there.
        Assert.True(log.Offer(Line("boom")));
        Assert.Single(log.Cache);
    }

    // The engine log is the process's: a battle that switched it on leaves it as it found it, so the next runtime
    // in the process (another client, the menus) still logs.
    [Fact]
    public void With_value3_set_the_log_leaves_the_engine_log_as_it_found_it()
    {
        Common(send: 1, extraLines: 0, switchLogger: 1);
        // States the starting point: the log is already on, so subscribing and disposing must both
        // leave it on.
        Assert.True(Debug.logEnabled);
        using (var log = NewLog())
        {
            log.Subscribe(isNetworkPlay: true);
            Assert.True(Debug.logEnabled);
        }
        Assert.True(Debug.logEnabled);
    }
}
