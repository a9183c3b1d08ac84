/*
 * Checks one soldier at a time, or a pair, from spawn to removal. Most tests build a
 * BattleFixture, enter it, spawn through SoldierFixture and then step frames by hand, so battle
 * time passes only through those steps. Where a soldier must not march off during the test, it is
 * held right after the spawn. Arrivals and contacts come either from stepping or from calling the
 * fort or the soldier directly, and are then read back from events, the group lookup, the register
 * and the pool. The arithmetic of power, spawn data, blow angle and pictures is tested without
 * spawning a soldier.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Soldiers: power and motivation, arrival, contacts, the pools and the absorption fade.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierTests
{
    // The content's CommonData 20060 = 1, 20070 = 100, 20080 = 50: motivation 100000 falling by 1 per ms to 50000.
    [Theory]
    [InlineData(0, 10, 1.0)]
    [InlineData(20, 8, 0.6)]
    [InlineData(37.5, 6, 0.2)]
    [InlineData(50, 5, 0.0)]
    [InlineData(90, 5, 0.0)]
    public void Power_falls_with_the_marching_time_down_to_the_floor(double seconds, int power, double ratio)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var p = new UnitSoldier.UnitPower();
        // The march is dated into the past instead of stepping the battle. At 20 s the motivation
        // is 100000 - 20000 = 80000, so 10 power counts as 8. At 37.5 s it is 62500, and 6.25 is
        // cut to 6.
        p.Init(GameMain.GameJstNow - TimeSpan.FromSeconds(seconds), 10);
        p.SetMotivationParam(1, 100, 50);
        Assert.Equal(power, p.CalcNodePower(false));
        // The ratio follows the whole-number power, not the raw motivation. At 37.5 s it is (6 -
        // 5) / (10 - 5) = 0.2, where the motivation itself would give 0.25.
        Assert.Equal(ratio, p.CalcNodePowerRatio(false), 3);
        // With true the marching time is left out: full power and ratio 1 for each of the rows,
        // even at 90 s.
        Assert.Equal(10, p.CalcNodePower(true));
        Assert.Equal(1, p.CalcNodePowerRatio(true));
    }

    // Power, decay per ms, motivation range, a change of the decay's magnification at 5 s, the start before the
    // soldier's creation date: frame by frame, a ratio promised to stay above a step is never below it, and a
    // steady decay is promised for most of the frames before the ratio comes near the step.
    [Theory]
    [InlineData(10, 1.0f, 100, 50, 0f, 0)]
    [InlineData(1, 0.5f, 100, 50, 0f, 0)]
    [InlineData(37, 0.013f, 1000, 100, 0f, 0)]
    [InlineData(5000, 3.0f, 100, 0, 0f, 0)]
    [InlineData(10, 0f, 100, 50, 0f, 0)]
    [InlineData(10, 1.0f, 100, 50, 2f, 0)]
    [InlineData(10, 1.0f, 100, 50, -1.5f, 0)]
    [InlineData(10, 1.0f, 100, 50, 0f, 2)]
    public void A_promised_motivation_ratio_holds_until_its_date(int power, float downPerMs, float max, float min, float magnification, int earlySeconds)
    {
        // A fixed date is enough, because each reading below passes its own time and no battle
        // clock is asked.
        var created = new DateTime(2026, 1, 1, 12, 0, 0);
        // The magnification goes in right after Init here, while the promised power gets it only
        // at 5 s. The equality asserted below therefore needs a result that depends on the current
        // magnification and the elapsed time, not on when the change came.
        UnitSoldier.UnitPower Made(bool changed)
        {
            var p = new UnitSoldier.UnitPower();
            p.Init(created, power);
            p.SetMotivationParam(downPerMs, max, min);
            if (changed)
                p.DownPowerMagnificationUp(magnification);
            return p;
        }
        foreach (var step in new[] { 0.75f, 0.5f })
        {
            var promised = Made(false);
            int skipped = 0, above = 0;
            // The loop covers 150 s at 60 frames a second, long past the 50 s that a decay of 1
            // per ms needs from 100 to 50.
            for (var frame = 0; frame < 150 * 60; frame++)
            {
                // With earlySeconds 2 the first 120 frames read a time before the creation date,
                // so a negative marching time is covered too.
                var now = created.AddSeconds(frame / 60.0 - earlySeconds);
                var changed = magnification != 0 && now >= created.AddSeconds(5);
                // This window is one frame wide, so the change reaches the long-lived power once.
                // A faster decay makes an earlier promise too generous, so the promise must not
                // outlive this call.
                if (changed && now < created.AddSeconds(5 + 1 / 60.0))
                    promised.DownPowerMagnificationUp(magnification);
                // A fresh power each frame: no cached reading answers for it.
                var truth = Made(changed).CalcNodePowerRatio(false, now);
                if (truth >= step)
                    above++;
                // A promised frame skips the exact calculation. The fresh power still computes the
                // real ratio, so a promise that lasts a frame too long fails here.
                if (promised.StaysAbove(step, now))
                {
                    Assert.True(truth >= step, $"promised above {step} at frame {frame}, ratio {truth}");
                    skipped++;
                    continue;
                }
                // Without a promise the long-lived power must give exactly the fresh one's ratio,
                // whatever it has kept from earlier frames.
                Assert.Equal(truth, promised.CalcNodePowerRatio(false, now));
                // A promise is asked for only while the ratio is at or above the step; below it
                // there is nothing to promise.
                if (truth >= step)
                    promised.PromiseAbove(step);
            }
            // Without this check a StaysAbove that only returned false would pass. Of 300 frames
            // above the step, more than 270 must be skipped. Rows without decay, with a negative
            // magnification or with a power of 1 are held to correctness alone.
            if (downPerMs > 0 && magnification >= 0 && power > 1)
                Assert.True(skipped > above * 0.9, $"step {step}: {skipped} of {above} frames above it promised");
        }
    }

    [Fact]
    public void The_floor_holds_until_the_decay_restarts_and_the_display_only_steps_down()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_A"), f.Node("Home_P1").transform.position);
        // Unheld, the soldier would reach Fort_A within about 9 s and be gone before the first
        // reading at 15 s.
        SoldierFixture.Hold(soldier);
        // Power 8 (ratio 0.6) from 10 s on, 7 (ratio 0.4) from 20 s on.
        f.StepSeconds(15);
        Assert.Equal(UnitSoldierMotivation.Medium, soldier.Motivation);
        // The total is now 51 s, past the 50 s at which the motivation meets its floor, so power
        // stays at half of 10.
        f.StepSeconds(36);
        Assert.Equal(UnitSoldierMotivation.Small, soldier.Motivation);
        Assert.Equal(5, soldier.NodePower);
        // While the maximum is on, the time already marched does not count and the power is back
        // at 10.
        soldier.StartMaxMotivation();
        Assert.Equal(10, soldier.NodePower);
        // The decay starts over from this moment. Had the old 51 s counted again, the power would
        // drop straight back to 5.
        soldier.EndMaxMotivation();
        Assert.Equal(10, soldier.NodePower);
        // Ten seconds of the new decay take 10000 off 100000, which leaves 9 of 10.
        f.StepSeconds(10);
        Assert.Equal(9, soldier.NodePower);
    }

    // A fort of radius 1.0 and a soldier of radius 0.3: the limit is 1.3 × 1.15 = 1.495.
    [Theory]
    [InlineData(1.49f, true)]
    [InlineData(1.5f, false)]
    public void A_soldier_arrives_within_its_and_the_forts_radius_times_1_15(float distance, bool arrives)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // A world scale of 1 lets the radius of 0.3 enter the limit unchanged. The two distances
        // lie 0.005 either side of 1.495.
        f.Game!.UnitCtlr.Parameter = new BattleParameter { UnitWorldScale = 1, SoldierRadius = 0.3f };
        var fort = f.Node("Fort_A");
        fort.Radius = 1.0f;
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), fort, fort.transform.position + new Vector3(distance, 0, 0));
        Assert.Equal(arrives, soldier.InArrivalRange(fort));
    }

    [Fact]
    public void A_marching_soldier_reaches_its_target_fort_and_joins_it()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var fort = f.Node("Fort_A");
        // The fort must belong to the soldier's player, or the arrival would be an attack instead
        // of a join.
        fort.SetOwner(BattleFixture.Player1, null);
        var start = home.UnitNum;
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, fort, MapNode.PopPosition(home, fort));
        // The spawn itself takes the soldier out of its home's count.
        Assert.Equal(start - 1, home.UnitNum);
        Assert.Same(soldier, f.Game!.GetPlayerGroupUnit(1, 0));
        var joined = 0;
        // Only the reason HitGroupUnit is added up, so other changes of the fort's number cannot
        // pass for the arrival.
        fort.OnChangeUnitNum += (reason, _, change) => joined += reason == MapNodeChangeUnitNumReason.HitGroupUnit ? change : 0;
        var frames = 0;
        // The limit of 900 frames ends the loop when the soldier never arrives, and the assertion
        // on joined then fails.
        while (joined == 0 && frames++ < 60 * 15)
            f.Step();
        // About 430 world units at 60 a second.
        Assert.Equal(1, joined);
        // 430 units at 60 a second take about 7.2 s, or 430 frames; the band of 360 to 540 leaves
        // room on both sides.
        Assert.InRange(frames, 60 * 6, 60 * 9);
        // Joining also frees the group number and takes the soldier off its route counter. A count
        // left behind would show a march that is over.
        Assert.Null(f.Game.GetPlayerGroupUnit(1, 0));
        Assert.Equal(0, f.Game.UnitCtlr.UnitSoldierNodeToNode[BattleFixture.Player1].Sum());
    }

    [Fact]
    public void Two_enemy_soldiers_that_touch_both_die_and_fly_apart_once()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // The two stand 10 units apart, close enough to touch, and are held so that the contact
        // comes from their places and not from marching.
        var a = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_C"), new Vector3(0, -100, 0), 1);
        var b = SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), f.Node("Fort_C"), new Vector3(10, -100, 0), 2);
        SoldierFixture.Hold(a);
        SoldierFixture.Hold(b);
        // Both counters are shared by the two soldiers: two deaths are expected, but one battle
        // for the pair.
        var deaths = 0;
        var battles = 0;
        a.OnDead += _ => deaths++;
        b.OnDead += _ => deaths++;
        a.OnBattle += (_, _) => battles++;
        b.OnBattle += (_, _) => battles++;
        f.Step(3);
        Assert.True(a.IsDead && b.IsDead);
        Assert.True(a.IsBlowed && b.IsBlowed);
        Assert.Equal(1, battles);
        // The second owner's report of the same contact finds both dead.
        a.photonView!.Rpc("RPC_OnMemberUnitHit", Platform.Realtime.MessageTarget.AllViaServer, 2, 2, 1);
        // Three seconds give the late report time to be handled and the blown soldiers time to
        // leave the register. Neither counter may move.
        f.StepSeconds(3);
        Assert.Equal(2, deaths);
        Assert.Equal(1, battles);
        Assert.Empty(f.Game!.UnitCtlr.Soldiers);
    }

    // Once the battle is over nobody resolves a contact, so an unanswered report would go out again every frame.
    [Fact]
    public void After_time_up_soldiers_in_touch_report_no_contact()
    {
        using var f = new BattleFixture(battleSeconds: 2);
        using var entered = f.Enter();
        // Three seconds outlast the two-second battle, so both soldiers are spawned after its end.
        f.StepSeconds(3);
        Assert.False(f.Game!.isStart);
        var a = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_C"), new Vector3(0, -100, 0), 1);
        var b = SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), f.Node("Fort_C"), new Vector3(10, -100, 0), 2);
        SoldierFixture.Hold(a);
        SoldierFixture.Hold(b);
        // The soldiers must be valid here, or the missing contact would prove nothing.
        Assert.True(a.IsValid && b.IsValid);
        // The direct call must leave nothing pending; the 30 frames after it give the per-frame
        // contact check the same chance.
        a.ReportContact(b);
        Assert.False(a.ContactPending);
        f.Step(30);
        Assert.False(a.ContactPending || b.ContactPending);
        Assert.False(a.IsDead || b.IsDead);
    }

    [Fact]
    public void A_pooled_soldier_serves_a_hundred_lives_as_new()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var pool = f.Game!.UnitCtlr.Pool!;
        // The opponent's soldiers keep their sight circles closed here, so they go back to the pool without waiting.
        var home = f.Node("Home_P2");
        UnitSoldier? first = null;
        for (var life = 0; life < 100; life++)
        {
            // The life number doubles as the group number, so each life is looked up under a
            // number of its own.
            var s = SoldierFixture.Spawn(f, BattleFixture.Player2, home, f.Node("Fort_A"), home.transform.position, life);
            first ??= s;
            // One instance serves all the lives: a second one would mean the pool made a new
            // soldier while the old one was waiting.
            Assert.Same(first, s);
            // Its owner has already sent it on its way in the frame that brought its sortie message back.
            Assert.Equal(UnitActionState.Move, s.ActionState);
            // Full HP shows that the kill of the previous life left no trace.
            Assert.Equal(10, s.HP);
            Assert.Same(s, f.Game.GetPlayerGroupUnit(2, life));
            // The register holds the soldier exactly once, so neither a leftover nor a double
            // entry from an earlier life remains.
            Assert.Equal([s], f.Game.UnitCtlr.Soldiers);
            f.Step();
            Assert.Equal(UnitActionState.Move, s.ActionState);
            s.Kill(GameMain.GameJstNow, 2);
            f.Step(2);
            Assert.False(s.gameObject.activeSelf);
            // The view of the ended life must be gone, because the next life gets its own.
            Assert.Null(s.photonView);
            Assert.Null(f.Game.GetPlayerGroupUnit(2, life));
        }
        // One waiting soldier after a hundred returns means it was neither lost nor put back
        // twice.
        Assert.Equal(1, pool.Waiting(2));
        Assert.Empty(pool.List(2));
        Assert.Empty(f.Game.UnitCtlr.Soldiers);
    }

    [Fact]
    public void A_soldier_reused_before_its_absorption_fade_ends_survives_the_fade()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // An opponent's soldier: with its sight circle closed here it goes back to the pool on the next frame.
        var home = f.Node("Home_P2");
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player2, null);
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player2, home, fort, home.transform.position, 1);
        soldier.Power.SetSyncPower(10);
        // The arrival is called directly, so the absorption starts without a march.
        fort.OnUnitHit(soldier, GameMain.GameJstNow);
        f.Step(2);
        Assert.False(soldier.gameObject.activeSelf);
        // The second life differs in target and group number, which lets the checks below tell it
        // from the first.
        var reused = SoldierFixture.Spawn(f, BattleFixture.Player2, home, f.Node("Fort_B"), home.transform.position, 2);
        Assert.Same(soldier, reused);
        SoldierFixture.Hold(reused);
        // The wait runs past the end of the first life's fade. If that fade still acted on the
        // instance, it would remove the reused soldier here.
        f.StepSeconds(0.7);
        Assert.True(reused.IsValid);
        Assert.Same(reused, f.Game!.GetPlayerGroupUnit(2, 2));
        // The absorbed first life counts once, and the second life, bound for Fort_B, adds
        // nothing.
        Assert.Equal(1, fort.UnitNum);
    }

    [Fact]
    public void A_soldier_absorbed_by_an_allied_fort_is_not_a_loss()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), fort, f.Node("Home_P1").transform.position);
        var deaths = 0;
        soldier.OnDead += _ => deaths++;
        fort.OnUnitHit(soldier, GameMain.GameJstNow);
        // A full second lets the fade run out, so a death raised only at its end would be counted
        // too.
        f.StepSeconds(1);
        Assert.Equal(0, deaths);
        Assert.Null(f.Game!.GetPlayerGroupUnit(1, 0));
    }

    [Fact]
    public void Instantiation_data_out_of_range_is_refused()
    {
        // The values are date, group, player, source and target, checked against 7 forts and 2
        // players. Player 2 and fort 6 are the highest accepted, as forts count from 0.
        Assert.True(SoldierSpawnData.TryRead([1L, 0, 2, 0, 6], 7, 2, out var ok));
        Assert.Equal(new SoldierSpawnData(1, 0, 2, 0, 6), ok);
        Assert.False(SoldierSpawnData.TryRead([1L, 0, 3, 0, 6], 7, 2, out _));
        Assert.False(SoldierSpawnData.TryRead([1L, 0, 1, 0, 7], 7, 2, out _));
        Assert.False(SoldierSpawnData.TryRead([1L, 0, 1, -1, 2], 7, 2, out _));
        Assert.False(SoldierSpawnData.TryRead([1L, 0, 1, 0], 7, 2, out _));
        // The date must be a long: the same number as an int is refused, since the type is checked
        // along with the range.
        Assert.False(SoldierSpawnData.TryRead([1, 0, 1, 0, 2], 7, 2, out _));
        Assert.False(SoldierSpawnData.TryRead(null, 7, 2, out _));
    }

    [Fact]
    public void Every_blow_arc_of_the_tuning_ends()
    {
        var blow = BattleParameter.Default.Blow;
        Assert.True(blow.soldierBlowData.boundCount >= 1);
        Assert.True(blow.heroBlowData.boundCount >= 1);
        Assert.InRange(blow.scale, 0.01f, 1f);
    }

    /// <summary>
    /// The angle has no sign. Up and down both give 90, so the result stays within 0 to 180.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 90)]
    public void The_blow_angle_is_measured_from_the_x_axis(float x, float y, float degrees) =>
        Assert.Equal(degrees, UnitSoldier.CalcDegree(new Vector3(1, 0, 0), new Vector3(x, y, 0)), 3);

    // Front pictures while facing the viewer, back ones otherwise (also before the first facing); a skin short of a
    // level shows nothing for it.
    [Theory]
    [InlineData(true, UnitSoldierMotivation.Large, "f2")]
    [InlineData(true, UnitSoldierMotivation.Small, "f0")]
    [InlineData(false, UnitSoldierMotivation.Medium, "b1")]
    [InlineData(null, UnitSoldierMotivation.Large, "b2")]
    [InlineData(true, UnitSoldierMotivation.Num, null)]
    public void The_motivation_picture_follows_the_facing_and_the_level(bool? isFront, UnitSoldierMotivation level, string? expected)
    {
        // The level picks the picture by position: Small 0, Medium 1, Large 2. Num is 3, one past
        // the end of three pictures, and gives null.
        Assert.Equal(expected, UnitSoldier.MotivationPicture(["f0", "f1", "f2"], ["b0", "b1", "b2"], isFront, level));
        // Neither null nor false counts as front, so the missing back set is asked and gives null,
        // although a front picture exists.
        Assert.Null(UnitSoldier.MotivationPicture(["f0"], null, isFront == true ? null : false, level));
    }

    // The facing is set by the march: front when heading down the screen, the picture mirrored when heading right.
    [Fact]
    public void A_marching_soldier_faces_the_way_it_goes()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var fort = f.Node("Fort_A");
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, fort, MapNode.PopPosition(home, fort));
        // The facing is unknown until the first move, which is why it is nullable.
        Assert.Null(soldier.IsFront);
        var seen = new HashSet<(bool front, bool mirrored)>();
        for (var frame = 0; frame < 120; frame++)
        {
            var before = soldier.transform.position;
            f.Step();
            var step = soldier.transform.position - before;
            // Frames without movement, or with movement along one axis only, do not settle both
            // the facing and the mirroring, so they are passed over.
            if (soldier.ActionState != UnitActionState.Move || step.LengthSquared() == 0 || step.X == 0 || step.Y == 0)
                continue;
            Assert.Equal(step.Y < 0, soldier.IsFront);
            Assert.Equal(step.X > 0, soldier.MotivationMirrored);
            seen.Add((soldier.IsFront!.Value, soldier.MotivationMirrored));
        }
        // If each frame had been passed over, the loop would have checked nothing.
        Assert.NotEmpty(seen);
    }
}
