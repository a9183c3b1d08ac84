/*
 * Runs a battle stage on simulated time and checks when forts gain soldiers and hit points, and
 * which fort messages are obeyed. A test sets up a fort from BattleFixture, advances the clock
 * with Step (frames) or StepSeconds, then reads the fort. Production takes effect only once a
 * message sent by the fort has come back, so a count changes a little after its due time and the
 * expected times carry a small allowance. RiseTimes gathers those moments through the fort's
 * soldier event and has to be called before the first step.
 */
using Engine;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Battle;

/// <summary>Production, regeneration, burning and the time bonus, stepped frame by frame on the master client.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortSimulationTests
{
    // Seconds from the battle start at which the fort's soldier count rose.
    static List<double> RiseTimes(BattleFixture f, MapNode node)
    {
        // The start is taken at the moment of the call, so every recorded time counts from here
        // and not from the first rise.
        var start = GameMain.GameJstNow;
        var times = new List<double>();
        // The list is returned empty and fills while the test steps; changes with other reasons,
        // such as a start setting or a hit, are left out.
        node.OnChangeUnitNum += (reason, _, change) =>
        {
            if (reason == MapNodeChangeUnitNumReason.UnitRecovery)
                times.Add((GameMain.GameJstNow - start).TotalSeconds);
        };
        return times;
    }

    [Fact]
    public void A_home_produces_one_soldier_per_period_applied_when_the_message_returns()
    {
        using var f = new BattleFixture();
        var home = f.Node("Home_P1");
        var rises = RiseTimes(f, home);
        // The extra 0.1 s leaves room for the message of the fifth soldier, due at 5 s, while the
        // sixth at 6 s stays out of reach.
        f.StepSeconds(5.1);
        Assert.Equal(5, rises.Count);
        // A rise may not come early and may lag by two and a half sixtieths of a second: the fifth
        // (k = 4) must fall between 5 and about 5.042 s.
        for (var k = 0; k < rises.Count; k++)
            Assert.InRange(rises[k], k + 1, k + 1 + 2.5 / 60);
        Assert.Equal(35, home.UnitNum);
    }

    /// <summary>
    /// Without soldiers the period is 2 s; 99 soldiers double it to 4 s; a smoke of 50 divides it
    /// by 1.5, and 2 / 1.5 = 1.333.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2.000)]
    [InlineData(99, false, 4.000)]
    [InlineData(0, true, 1.333)]
    public void The_production_period_divides_by_the_limit_rate_and_the_signal_smoke(int soldiers, bool smoke, double seconds)
    {
        using var f = new BattleFixture();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        if (smoke)
            fort.StartProsperitySignalSmoke(0, 50);
        Assert.Equal(seconds, MapNode.Seconds(fort.CalcUnitRecoveryTime()).TotalSeconds, 3);
    }

    [Fact]
    public void A_stalled_master_produces_one_soldier_per_frame_until_the_due_time_is_ahead_again()
    {
        using var f = new BattleFixture();
        var home = f.Node("Home_P1");
        var frames = new List<int>();
        home.OnChangeUnitNum += (reason, _, _) => frames.Add(Time.frameCount);
        // One frame of 5.5 s leaves the soldiers of seconds 1 to 5 overdue together. The 20 frames
        // after it end before 6 s, so no sixth soldier can blur the count.
        f.Host.Step(1, delta: 5.5f);
        f.Step(20);
        Assert.Equal(5, frames.Count);
        Assert.Equal(Enumerable.Range(frames[0], 5), frames);
    }

    [Fact]
    public void Production_sent_for_the_old_owner_is_dropped_after_a_capture()
    {
        using var f = new BattleFixture();
        var home = f.Node("Home_P1");
        // After 60 frames the first soldier is due but not yet counted. The owner changes in that
        // gap, so the pending production still belongs to the old owner when it arrives.
        f.Step(60);
        Assert.Equal(30, home.UnitNum);
        home.SetOwner(BattleFixture.Player2, null);
        f.Step(2);
        Assert.Equal(30, home.UnitNum);
    }

    [Fact]
    public void A_damaged_fort_regains_its_rate_each_second_up_to_the_maximum_and_a_village_never()
    {
        using var f = new BattleFixture("BattleMap_00");
        var fort = f.Node("Fort_A");
        var village = f.Node("Village_A");
        f.Step();
        // The HpRecovery reason lowers the hit points without starting a fire, which would halt
        // regeneration.
        fort.SetHp(MapNodeChangeHpReason.HpRecovery, 590);
        village.SetHp(MapNodeChangeHpReason.HpRecovery, 150);
        f.Step(2);
        Assert.Equal(598f, fort.HP);
        // A further gain of 8 would make 598 + 8 = 606; the maximum holds it at 600.
        f.StepSeconds(1);
        Assert.Equal(600f, fort.HP);
        f.StepSeconds(2);
        Assert.Equal(600f, fort.HP);
        Assert.Equal(150f, village.HP);
    }

    [Fact]
    public void A_burning_fort_neither_produces_nor_regenerates_and_restarts_its_period_at_the_end()
    {
        using var f = new BattleFixture();
        var home = f.Node("Home_P1");
        var rises = RiseTimes(f, home);
        // A drop from 1200 to 1000 by a blow sets the home on fire.
        home.SetHp(MapNodeChangeHpReason.HitEnemyUnit, 1000);
        Assert.True(home.IsBurning);
        f.StepSeconds(4.9);
        Assert.Empty(rises);
        Assert.Equal(1000f, home.HP);
        f.StepSeconds(0.2);
        Assert.False(home.IsBurning);
        f.StepSeconds(1.1);
        Assert.Single(rises);
        // The fire ends at about 5 s and a whole new 1 s period follows, hence 6 s; the periods
        // missed while burning are not made up.
        Assert.InRange(rises[0], 6.0, 6.0 + 2.5 / 60);
        Assert.True(home.HP > 1000f);
    }

    [Fact]
    public void A_time_bonus_rescales_the_remaining_production_time()
    {
        using var f = new BattleFixture();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        f.Step();
        var now = GameMain.GameJstNow;
        // Places the due time 3 s and one frame ahead. The next step uses up that frame as the
        // bonus takes effect, and the remaining 3 s divided by 2 give 1.5 s.
        fort.ExtendNextUnitRecoveryTime(now + TimeSpan.FromSeconds(3) + TimeSpan.FromSeconds(1 / 60.0) - fort.NextUnitRecoveryTime);
        fort.OnChangeTimeBonus(2f);
        f.Step();
        Assert.Equal(2f, fort.UnitRecoveryBounus);
        Assert.Equal(1.5, (fort.NextUnitRecoveryTime - GameMain.GameJstNow).TotalSeconds, 2);
    }

    [Fact]
    public void The_battle_timer_steps_the_bonus_up_once_the_remaining_time_falls_below_a_threshold()
    {
        // With 121 s, the first check has 120.5 s left and the second 119.5 s, so the threshold is
        // crossed between them.
        using var f = new BattleFixture(battleSeconds: 121);
        f.StepSeconds(0.5);
        Assert.Equal(1f, f.Game!.GameTimer!.TimeBonus);
        f.StepSeconds(1);
        Assert.Equal(1.5f, f.Game.GameTimer.TimeBonus);
        Assert.All(f.Map.Nodes, n => Assert.Equal(1.5f, n.UnitRecoveryBounus));
    }

    [Fact]
    public void No_step_runs_while_a_tutorial_holds_the_timer()
    {
        using var f = new BattleFixture();
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.IsTimerStop = true;
        var home = f.Node("Home_P1");
        f.StepSeconds(3);
        Assert.Equal(30, home.UnitNum);
        tutorial.IsTimerStop = false;
        // The due time passed during the hold, so a soldier appears within two frames of the
        // release instead of after a fresh period.
        f.Step(2);
        Assert.Equal(31, home.UnitNum);
    }

    [Fact]
    public void A_fort_message_naming_a_player_outside_the_battle_is_dropped_with_a_log_line()
    {
        using var f = new BattleFixture();
        using var log = LogCapture.Start();
        var home = f.Node("Home_P1");
        // Player number 9 does not exist in this battle; the call goes through the normal message
        // route and is judged on arrival in the next step.
        home.photonView.Rpc("RPC_UnitRecovery", MessageTarget.AllViaServer, TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), 9, 5);
        f.Step();
        Assert.Equal(30, home.UnitNum);
        Assert.Contains(log.Warnings, w => w.Message.Contains("MapNode.RPC_UnitRecovery. player number out of range, dropped. playerNo:9", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Client 1 is the master here. A method without a rule, like RPC_Unlisted, is accepted from
    /// another sender too.
    /// </summary>
    [Theory]
    [InlineData("MapNode", "RPC_UnitRecovery", 1, true)]
    [InlineData("MapNode", "RPC_UnitRecovery", 2, false)]
    [InlineData("MapNode", "RPC_EndBurning", 3, false)]
    [InlineData("MapNode", "RPC_Unlisted", 2, true)]
    public void Fort_timer_messages_are_taken_only_from_the_master_client(string type, string method, int sender, bool accepted)
    {
        using var f = new BattleFixture(mapName: null);
        using var log = LogCapture.Start();
        Assert.Equal(accepted, BattleMessageRules.Accept(type, method, new MessageInfo(null, sender, 0, null)));
        Assert.Equal(accepted ? 0 : 1, log.Warnings.Count(w => w.Message == $"{type}.{method}. sender rejected. sender:{sender} expected:1"));
    }
}
