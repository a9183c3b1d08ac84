/*
 * Checks what a fort does with soldiers that reach it and with enemies that come near. The arrival
 * tests call OnUnitHit through Arrive, so no walking or stepping is involved and each blow can be
 * followed by its numbers. The shooting tests place a held target beside the fort, step the clock
 * and listen to OnRangedShot. Owner, defenders and attack levels are set by hand where a result
 * depends on them.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Arrivals at forts, falls and captures, and the forts' ranged defence.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortCombatTests
{
    /// <summary>
    /// Delivers the hit at once, though the soldier is spawned at his player's home. Power must be
    /// set before the hit, which uses it for damage or healing; the soldier returned has already
    /// met his end.
    /// </summary>
    static UnitSoldier Arrive(BattleFixture f, MapNode fort, GamePlayerData player, int power, int group)
    {
        var home = f.Node(player.PlayerNo == 1 ? "Home_P1" : "Home_P2");
        var s = SoldierFixture.Spawn(f, player, home, fort, home.transform.position, group);
        s.Power.SetSyncPower(power);
        fort.OnUnitHit(s, GameMain.GameJstNow);
        return s;
    }

    // Three defenders, 50 (or 40) of 100 hit points, six enemy soldiers of power 20: three kill a defender each,
    // the rest strike the walls; the fort falls only to a blow larger than what is left.
    [Theory]
    [InlineData(50f, new[] { 2, 1, 0, 0, 0, 0 }, new[] { 50f, 50, 50, 30, 10, 0 }, 6)]
    [InlineData(40f, new[] { 2, 1, 0, 0, 0, 0 }, new[] { 40f, 40, 40, 20, 0, 0 }, 6)]
    public void Enemy_soldiers_kill_defenders_then_strike_the_walls_and_the_fort_falls_to_a_blow_beyond_them(float hp, int[] soldiers, float[] hps, int fallsAt)
    {
        // From 50 the fourth and fifth blows leave 30 and 10, and the sixth, 20 against 10, takes
        // the fort. From 40 the fifth blow leaves exactly 0 and the fort still holds, so again the
        // sixth takes it.
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player2, null);
        fort.SetMaxHp(100);
        fort.SetHp(MapNodeChangeHpReason.Start, hp);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 3);
        for (var k = 0; k < 6; k++)
        {
            var s = Arrive(f, fort, BattleFixture.Player1, 20, k);
            Assert.True(s.IsDead);
            Assert.True(s.IsBlowed);
            // The capturing blow is left out, because the owner has changed by then; the state
            // after it is checked below the loop.
            if (k + 1 < fallsAt)
            {
                Assert.Same(BattleFixture.Player2, fort.OwnerPlayer);
                Assert.Equal(soldiers[k], fort.UnitNum);
                Assert.Equal(hps[k], fort.HP);
            }
        }
        Assert.Same(BattleFixture.Player1, fort.OwnerPlayer);
        Assert.Equal(0, fort.UnitNum);
        Assert.Equal(0, fort.HP);
        Assert.True(fort.IsBurning);
    }

    /// <summary>
    /// Half the power is rounded down: 7 heals 3, so 90 becomes 93, and 1 heals nothing. From 99.5
    /// the sum would be 102.5 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 7, 100f)]
    [InlineData(90f, 7, 93f)]
    [InlineData(100f, 7, 100f)]
    [InlineData(50f, 1, 50f)]
    public void An_allied_soldier_joins_and_heals_by_half_its_power_up_to_the_whole_maximum(float hp, int power, float healed)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        fort.SetMaxHp(100);
        fort.SetHp(MapNodeChangeHpReason.Start, hp);
        var s = Arrive(f, fort, BattleFixture.Player1, power, 0);
        Assert.Equal(1, fort.UnitNum);
        Assert.Equal(healed, fort.HP, 3);
        Assert.True(s.IsDead);
        // A soldier who joins is also marked dead, but without the blow flag that a soldier spent
        // on an enemy fort carries.
        Assert.False(s.IsBlowed);
    }

    // AttackPowers (50, 2/s), (20, 1/s), (0, 0.5/s): the first level whose condition the defenders meet.
    [Theory]
    [InlineData(25, 1.0)]
    [InlineData(60, 0.5)]
    [InlineData(10, 2.0)]
    public void A_fort_shoots_at_the_rate_of_its_defenders_level(int defenders, double interval)
    {
        // AttackInterval acts as shots per second: 60 defenders meet the level of 50, whose value
        // 2 means a shot every 0.5 seconds. 25 fall to the level of 20, one per second, and 10 to
        // the last, one every 2 seconds.
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player2, null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, defenders);
        var powers = fort.Data!.AttackInfo.AttackPowers;
        powers.Clear();
        // Levels must be added from the highest condition down, because the first one met is used;
        // a leading condition of 0 would match any garrison.
        powers.Add(new NodeAttackPower { ConditionNum = 50, AttackInterval = 2, AttackSpeed = 700 });
        powers.Add(new NodeAttackPower { ConditionNum = 20, AttackInterval = 1, AttackSpeed = 700 });
        powers.Add(new NodeAttackPower { ConditionNum = 0, AttackInterval = 0.5f, AttackSpeed = 700 });
        var target = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), fort, fort.transform.position + new Vector3(100, 0, 0));
        SoldierFixture.Hold(target);
        // The target must outlive all the shots, or the fort would stop firing before enough
        // intervals were measured.
        target.SetInitialHP(1_000_000);
        var shots = new List<float>();
        var hits = new List<int>();
        fort.OnRangedShot += (_, _, _, damage) => shots.Add(Time.time);
        // Damage of another type is recorded as -1, so it fails the check for 10 below.
        target.OnChangedHP += (_, damage, type, _, _) => hits.Add(type == DamageType.NormalRangedDamage ? damage : -1);
        f.StepSeconds(6.1);
        Assert.True(shots.Count >= 3);
        for (var k = 1; k < shots.Count; k++)
            Assert.Equal(interval, shots[k] - shots[k - 1], 1);
        // Every landed arrow deals 10 to a soldier; a shot still in the air has not landed yet.
        Assert.All(hits, h => Assert.Equal(10, h));
        Assert.InRange(hits.Count, shots.Count - 1, shots.Count);
    }

    [Fact]
    public void An_idle_defence_goes_back_to_think_when_its_target_is_gone()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        // This target keeps its normal hit points, so the fort's shots kill it within the second
        // stepped below and leave the fort without a target.
        var target = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), fort, fort.transform.position + new Vector3(100, 0, 0));
        SoldierFixture.Hold(target);
        f.Step(3);
        Assert.Equal(UnitActionState.Attack, fort.ActionState);
        f.StepSeconds(1);
        Assert.True(target.IsDead);
        f.StepSeconds(2);
        Assert.Equal(UnitActionState.Think, fort.ActionState);
    }

    /// <summary>
    /// 150 / 10 / 7.5 gives 2 seconds, and 240 / 10 / 700 gives about 0.0343.
    /// </summary>
    [Theory]
    [InlineData(150f, 7.5f, 2f)]
    [InlineData(240f, 700f, 0.0343f)]
    public void An_arrow_flies_a_tenth_of_the_distance_over_the_attack_speed(float distance, float speed, float seconds)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        // The radius is widened so that both distances, 150 and 240, lie within reach.
        fort.Data!.AttackInfo.AttackRadius = 400;
        // Each level gets the speed, so the result does not depend on which one the defenders
        // meet.
        foreach (var p in fort.Data.AttackInfo.AttackPowers)
            p.AttackSpeed = speed;
        var target = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), fort, fort.transform.position + new Vector3(distance, 0, 0));
        SoldierFixture.Hold(target);
        var durations = new List<float>();
        fort.OnRangedShot += (_, _, duration, _) => durations.Add(duration);
        f.Step(4);
        Assert.NotEmpty(durations);
        // The duration is announced with the shot, so four steps are enough even for a flight of 2
        // seconds.
        Assert.Equal(seconds, durations[0], 3);
    }
}
