/*
 * Checks the Scout's stealth, choice of target, attack range and stone throw, each in a fresh
 * CastFixture battle. Spawning him is enough to cast the stealth, so whoever is to be caught by it
 * must be in place beforehand. The fort tests give him an enemy fort as his target and either step
 * the battle while watching whom he attacks, or put him at a measured distance and ask for the
 * range directly. Distances given in ranges or radii are multiplied by the hero's WorldScale to
 * get map units.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Scout: the stealth he casts as he is deployed, his hunt of staying heroes, his stones.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScoutClassTests
{
    /// <summary>
    /// Builds a new skill at each use, so no two Scouts share one object.
    /// </summary>
    static ResponseData.HeroSkill Stealth => new() { duration = 6, radius = 1.5f };

    public enum Neighbour { WalkingAlly, StayingAlly, Enemy, FarAlly, None }

    [Theory]
    // who stands by the home the Scout is played from → whether that hero turns invisible too
    [InlineData(Neighbour.WalkingAlly, true)]
    [InlineData(Neighbour.StayingAlly, false)]
    [InlineData(Neighbour.Enemy, false)]
    [InlineData(Neighbour.FarAlly, false)]
    [InlineData(Neighbour.None, false)]
    public void Deployed_the_scout_and_only_the_allied_moving_heroes_around_him_turn_invisible(Neighbour who, bool stealthed)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var home = f.Node("Home_P1").transform.position;
        // Takes the scale of a hero already on the field, or 60 when there is none yet.
        var scale = f.Game!.UnitHeroManager.Heroes.FirstOrDefault()?.WorldScale ?? 60;
        // The near neighbours stand 0.5 scales from the home, inside the stealth radius of 1.5;
        // the far ally, at 4, is outside. The Knight stands for the moving heroes and the Archer
        // for the staying ones, so the two near allies differ only in class.
        UnitHero? neighbour = who switch
        {
            Neighbour.WalkingAlly => CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: home + new Vector3(0.5f * scale, 0, 0)),
            Neighbour.StayingAlly => CastFixture.Spawn(f, 1, CastFixture.Archer, "Home_P1", at: home + new Vector3(0.5f * scale, 0, 0)),
            Neighbour.Enemy => CastFixture.StandingBishop(f, 2, home + new Vector3(0.5f * scale, 0, 0)),
            Neighbour.FarAlly => CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: home + new Vector3(4 * scale, 0, 0)),
            _ => null,
        };
        if (neighbour != null)
            CastFixture.Hold(neighbour);
        // Comes after the neighbour, since the stealth reaches only those present when it is cast.
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1", skill: Stealth));
        f.Step(3);
        Assert.True(scout.HaveBuff(BuffType.Stealth), "the scout did not turn invisible");
        if (neighbour != null)
            Assert.Equal(stealthed, neighbour.HaveBuff(BuffType.Stealth));
        // The list leaves out the Scout himself: with no neighbour it is empty although he is
        // invisible.
        Assert.Equal(stealthed ? 1 : 0, scout.SkillStealth!.HitUnitHeroList.Count);
    }

    [Fact]
    public void An_ally_that_comes_by_after_the_scout_was_deployed_stays_visible()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var home = f.Node("Home_P1").transform.position;
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1", skill: Stealth));
        CastFixture.Hold(scout);
        f.Step(3);
        // Put right on the Scout, at distance 0, so only his late arrival can keep him visible.
        var late = CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: scout.transform.position);
        CastFixture.Hold(late);
        f.Step(3);
        Assert.True(scout.HaveBuff(BuffType.Stealth));
        Assert.False(late.HaveBuff(BuffType.Stealth));
        _ = home;
    }

    [Theory]
    // the enemy fort the Scout walks to holds a staying hero → he throws at that hero; without one he leaves the fort be
    [InlineData(true)]
    [InlineData(false)]
    public void At_an_enemy_fort_the_scout_attacks_only_its_staying_hero_and_never_the_fort(bool stayingHero)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 0);
        var stay = stayingHero ? CastFixture.Spawn(f, 2, CastFixture.Archer, "Fort_C", soldiers: 60) : null;
        // Set to zero again after the Archer has been placed, so that both cases begin with the
        // same number before the hit points are read.
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 0);
        var hp = fort.HP;
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1", skill: Stealth, targetFort: fort,
            at: fort.transform.position + new Vector3(-200, 0, 0)));
        var attacked = false;
        // Ends at the first attack on a hero. Without a staying hero it runs all 480 frames, which
        // gives the Scout time to reach the fort and do nothing there.
        for (var i = 0; i < 8 * 60 && !attacked; i++)
        {
            f.Step();
            // A hero as target is not enough; the Scout must also have gone into his attack state.
            attacked = scout.ActionState == UnitActionState.Attack && scout.attackTarget is UnitHero;
            Assert.False(scout.attackTarget is MapNode, "the scout set up an attack on the fort");
        }
        Assert.Equal(stayingHero, attacked);
        // It must be this very hero, not just some hero.
        if (stay != null)
            Assert.Same(stay, scout.attackTarget);
        // With a staying hero the loop stops as the attack begins, so this covers the fort only up
        // to that moment.
        Assert.Equal(hp, fort.HP);
    }

    [Theory]
    // battle attack range (0: the master record's radius), distance past the fort's radius in ranges → in range
    [InlineData(3f, 0.9f, true)]
    [InlineData(3f, 1.1f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.1f, false)]
    public void The_scout_is_in_range_of_his_move_target_within_its_radius_plus_his_battle_range_or_else_his_master_radius(float battleRange, float ranges, bool inRange)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1", skill: Stealth, targetFort: fort, attackRange: battleRange));
        // The range check is about the move target, so the fort must be it before the distance
        // means anything.
        Assert.Same(fort, scout.MoveTarget);
        // The same choice the Scout is expected to make: a battle range of 0 falls back to the
        // master radius.
        var range = battleRange > 0 ? battleRange : scout.Data!.BattleBaseInfo.AttackRadius;
        // With a range of 0 both distances would fall on the fort's edge and the cases could not
        // be told apart.
        Assert.True(range > 0, "no range to check");
        // With a range of 3, 0.9 puts him 2.7 scales past the fort's radius and 1.1 puts him 3.3
        // past it, on either side of the limit. No frame runs before the check, so he is still
        // there.
        scout.transform.position = fort.transform.position + new Vector3(-(fort.Radius + ranges * range * scout.WorldScale), 0, 0);
        Assert.Equal(inRange, scout.CheckIntoTargetInAttackRange(fort));
    }

    [Fact]
    public void A_stone_flies_two_and_a_half_times_as_high_as_an_arrow_over_the_same_distance()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1", skill: Stealth));
        var host = f.Game!.UnitCtlr.System!.transform;
        // Notes the objects already flying, so that the one new object after the shot must be the
        // stone. Passing true includes inactive ones.
        var before = host.GetComponentsInChildren<FlyingObject>(true).ToHashSet();
        var target = scout.transform.position + new Vector3(300, 0, 0);
        scout.RangeShot(target, 1, 0);
        var stone = Assert.Single(host.GetComponentsInChildren<FlyingObject>(true), o => !before.Contains(o));
        // The arrow gets the stone's own start and end, so only the height of the arc can differ.
        var arrow = FlyingObject.Shoot(host, stone.StartPos, stone.TargetPos, 1, 0);
        stone.Step(0.5f);
        arrow.Step(0.5f);
        // The height halfway along the straight line between start and end. Both heights are
        // measured from it: an arrow 40 above the line goes with a stone 100 above it.
        var line = (stone.StartPos.Y + stone.TargetPos.Y) / 2;
        Assert.Equal(2.5f, (stone.transform.position.Y - line) / (arrow.transform.position.Y - line), 3);
    }
}
