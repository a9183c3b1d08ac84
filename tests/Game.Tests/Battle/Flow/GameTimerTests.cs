/*
 * Steps a GameTimer on a headless host and compares the events it raises with an exact log. The
 * constructor loads a small CommonData table, puts the timer beside a GameMain and logs each event
 * with the time left; each test then calls Start, steps frames and reads the log. xUnit builds a
 * new instance per case, so folder, host and log are never shared, while the collection keeps
 * these tests from running in parallel with others in it.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>The battle timer's thresholds, stepped in quarter-second frames over a table of its own.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameTimerTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so the time left lands exactly on thresholds such as
    /// 240.00 and 60.00.
    /// </summary>
    const float Frame = 0.25f;

    readonly HeadlessHost host = new(new HeadlessOptions { Isolated = true, Draw = false });
    readonly string folder = Path.Combine(Path.GetTempPath(), $"timer-{Guid.NewGuid():N}");
    readonly List<string> log = [];
    readonly GameMain game;
    readonly GameTimer timer;

    public GameTimerTests()
    {
        // Two time-bonus rows (below 120 s: 1.5, below 60 s: 2.0) and surrender from 240 s on.
        Directory.CreateDirectory(folder);
        // The first two rows give the column names and their types; data rows follow and may leave
        // columns out.
        File.WriteAllText(Path.Combine(folder, "CommonData.json"), """
            [
              {"ID":"ID","Value1":"Value1","Value2":"Value2","Value3":"Value3","Value4":"Value4","Value5":"Value5","Type":"Type"},
              {"ID":"int","Value1":"int","Value2":"int","Value3":"float","Value4":"string","Value5":"string","Type":"string"},
              {"ID":10040,"Value1":240,"Value2":0,"Value3":0.0},
              {"ID":900001,"Type":"TimeBonus","Value1":120,"Value2":0,"Value3":1.5},
              {"ID":900002,"Type":"TimeBonus","Value1":60,"Value2":0,"Value3":2.0}
            ]
            """);
        using var entered = host.Runtime.Enter();
        Store.Inst.LoadFolder(folder);
        var root = new GameObject("GameMain");
        game = root.AddComponent<GameMain>();
        timer = root.AddComponent<GameTimer>();
        timer.OnChangeTimeBonus += f => Note("bonus " + f.ToString(CultureInfo.InvariantCulture));
        timer.OnOverTime += s => Note("notice " + s);
        timer.OnCountDownTime += n => Note("count " + n);
        timer.OnSurrenderTime += () => Note("surrender");
        timer.OnTimeup += () => Note("timeup");
    }

    /// <summary>
    /// Reads the time left while the event is being raised, so each entry shows the frame that
    /// crossed the threshold.
    /// </summary>
    void Note(string what) => log.Add($"{timer.LimitTime.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} {what}");

    /// <summary>
    /// Reads the clock once so that game and timer get the same start and end.
    /// </summary>
    void Start(double seconds)
    {
        using var entered = host.Runtime.Enter();
        var now = GameMain.GameJstNow;
        game.GameStart(now, now.AddSeconds(seconds));
        timer.Init(now, now.AddSeconds(seconds));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_300_second_battle_raises_each_threshold_once_in_order_and_time_up_every_frame_after()
    {
        Start(300);
        // 301 s is 1204 frames: 1200 reach 0.00 and four more reach -1.00, which gives five
        // time-up entries. Surrender and the notice fire on their threshold, the bonuses only on
        // the first frame below it.
        host.Step((int)(301.0 / Frame), Frame);
        string[] expected =
        [
            "240.00 surrender",
            "119.75 bonus 1.5",
            "60.00 notice 60",
            "59.75 bonus 2",
            .. Enumerable.Range(0, 10).Select(i => $"{10 - i}.00 count {9 - i}"),
            "0.00 timeup", "-0.25 timeup", "-0.50 timeup", "-0.75 timeup", "-1.00 timeup",
        ];
        Assert.Equal(expected, log);
        Assert.Equal(2f, timer.TimeBonus);
        Assert.Equal("00:00", timer.LimitTimeText);
    }

    [Fact]
    public void A_stalled_frame_lets_the_time_bonus_and_the_count_down_catch_up_one_step_a_frame()
    {
        Start(300);
        // One long frame leaves 5 s; the three frames of zero length keep it there, so later
        // entries come from catching up alone.
        host.Step(1, 295f);
        host.Step(3, 0f);
        // In one frame: bonus, notice, count-down, surrender; then one bonus step and one count a frame.
        Assert.Equal(["5.00 bonus 1.5", "5.00 notice 60", "5.00 count 9", "5.00 surrender", "5.00 bonus 2", "5.00 count 8", "5.00 count 7", "5.00 count 6"], log);
        Assert.Equal(2f, timer.TimeBonus);
    }

    [Fact]
    public void A_bonus_row_not_below_the_battle_length_never_applies()
    {
        Start(100);
        // 200 frames go from 100.00 to 50.00, past the 60 s row; the 120 s row is longer than the
        // whole battle.
        host.Step((int)(50.0 / Frame), Frame);
        Assert.DoesNotContain(log, l => l.EndsWith("bonus 1.5", StringComparison.Ordinal));
        Assert.Contains("59.75 bonus 2", log);
    }

    [Fact]
    public void Surrender_time_calls_every_handler_once_and_then_has_none()
    {
        var second = 0;
        timer.OnSurrenderTime += () => second++;
        Start(300);
        // Ends at 200 s left, 160 frames after surrender was raised at 240, so a repeated call
        // would show.
        host.Step((int)(100.0 / Frame), Frame);
        Assert.Single(log, l => l.EndsWith("surrender", StringComparison.Ordinal));
        Assert.Equal(1, second);
        using var entered = host.Runtime.Enter();
        Assert.True(timer.CanSurrender);
    }

    [Fact]
    public void A_held_tutorial_timer_raises_nothing_and_keeps_the_text()
    {
        Start(300);
        using (host.Runtime.Enter())
            new GameObject("Tutorial").AddComponent<TutorialManager>().IsTimerStop = true;
        host.Step((int)(300.0 / Frame), Frame);
        Assert.Empty(log);
        // 300 s plus the one second added for display is 05:01, the text from the start of the
        // battle.
        Assert.Equal("05:01", timer.LimitTimeText);
    }

    [Fact]
    public void Final_drops_the_handlers_but_those_of_the_surrender_time()
    {
        // Runs before Start, so the handlers added in the constructor are already gone when the
        // battle begins.
        timer.Final();
        Start(300);
        host.Step((int)(301.0 / Frame), Frame);
        Assert.Equal(["240.00 surrender"], log);
    }

    /// <summary>
    /// One second is added and the fraction dropped: 179.3 becomes 180.3, shown as 03:00. Results
    /// below zero show 00:00, and whole hours are left out, so 3600 becomes 3601 and shows 00:01.
    /// </summary>
    [Theory]
    [InlineData(179.3, "03:00")]
    [InlineData(0.5, "00:01")]
    [InlineData(0, "00:01")]
    [InlineData(-0.999, "00:00")]
    [InlineData(-1, "00:00")]
    [InlineData(-30, "00:00")]
    [InlineData(3600, "00:01")]
    public void The_remaining_time_is_shown_one_second_up_in_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, GameTimer.Display(TimeSpan.FromSeconds(seconds)));
}
