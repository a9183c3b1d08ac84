/*
 * Sets off trigger-zone skills by placing enemies inside the zone and stepping the battle; no test
 * asks for a cast. Attacker puts a hero of player 1 on open ground, unable to walk and facing
 * right, and returns its skill with the zone already moved there. Targets are then placed relative
 * to the zone's or capsules' centres, so they follow the skill's own geometry. Lists filled by hit
 * and end-of-attack listeners, the soldiers' validity and the cool-down timer show the outcome.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The trigger-zone skills: Bash, Rain of Arrow and Aero Dust.</summary>
[Collection(EngineCollection.Name)]
public sealed class ZoneSkillTests
{
    // The attacker stands away from every fort, facing right.
    static readonly Vector3 Field = new(0, 330, 0);

    /// <summary>
    /// T has to be the exact skill type of the hero chosen by masterId, since IsType refuses a
    /// derived type as well as a different one.
    /// </summary>
    static T Attacker<T>(BattleFixture f, int masterId, ResponseData.HeroSkill skill) where T : SkillTriggerZone
    {
        var hero = CastFixture.Spawn(f, 1, masterId, "Home_P1", skill: skill, at: Field);
        // A magnification of -1 makes the speed factor 0; SetupSpeed then applies it, so the hero
        // cannot drift from the targets placed around its zone.
        hero.StatusEffect.speedMagnification = -1;
        hero.SetupSpeed(false);
        hero.Forward = new Vector3(1, 0, 0);
        var zone = Assert.IsType<T>(hero.Skill);
        // Has to come after the new facing: callers read the zone's centre at once, before any
        // frame has moved it.
        zone.UpdatePosition();
        return zone;
    }

    /// <summary>
    /// Lifts a flat point to the battle plane at z 0. With the attacker facing right, dx runs along
    /// its facing and dy across it.
    /// </summary>
    static Vector3 At(Vector2 p, float dx = 0, float dy = 0) => new(p.X + dx, p.Y + dy, 0);

    [Theory]
    // value1 → soldiers of three killed
    [InlineData(2.9f, 2)]
    [InlineData(5f, 3)]
    [InlineData(0.5f, 0)]
    public void Bash_without_a_hero_in_its_zone_kills_the_first_value1_soldiers_and_always_ends_the_attack(float value1, int killed)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // value1 is cut to a whole number of soldiers: 2.9 kills 2, 0.5 kills none, and 5 kills
        // only the 3 that are there. The attack still ends when nobody is killed.
        var bash = Attacker<SkillBash>(f, CastFixture.Swordsman, new ResponseData.HeroSkill { cast_time = 6, value1 = value1, value2 = 1.5f, value3 = 1.2f });
        var ends = CastFixture.SpyEndAttack(bash.OwnerHero!);
        var soldiers = CastFixture.Soldiers(f, [At(bash.Zone.Center, -10), At(bash.Zone.Center), At(bash.Zone.Center, 10)]);
        // The start of the cool-down tells that the strike has happened, which works even for the
        // case without a kill.
        CastFixture.StepUntil(f, () => bash.CoolDownTimer > 0, 1);
        f.Step(2);
        Assert.Equal(killed, soldiers.Count(s => !s.IsValid));
        Assert.Equal([(3, (int)AttackWeaponType.Melee)], ends);
        Assert.False(bash.Zone.Enabled);
        // The timer starts from cast_time, 6, and has already run for the frames stepped since,
        // hence the small margin below it.
        Assert.InRange(bash.CoolDownTimer, 5.9f, 6f);
    }

    [Fact]
    public void Bash_strikes_only_the_nearest_hero_for_value2_times_its_attack_and_spares_the_soldiers_then_reopens_after_its_cool_down()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var bash = Attacker<SkillBash>(f, CastFixture.Swordsman, new ResponseData.HeroSkill { cast_time = 1, value1 = 3, value2 = 1.5f, value3 = 1.2f });
        var swordsman = bash.OwnerHero!;
        // The hero at -20 is the nearer one, because the attacker looks along positive x from
        // before the zone's centre.
        var near = CastFixture.StandingBishop(f, 2, At(bash.Zone.Center, -20));
        var far = CastFixture.StandingBishop(f, 2, At(bash.Zone.Center, 20));
        var nearHits = CastFixture.SkillHits(near);
        var farHits = CastFixture.SkillHits(far);
        var soldier = CastFixture.Soldiers(f, [At(bash.Zone.Center, 0, 15)])[0];
        CastFixture.StepUntil(f, () => nearHits.Count == 1, 1);
        Assert.Empty(farHits);
        Assert.True(soldier.IsValid);
        // 1.5 times the attack is an upper bound, cut to a whole number; the test does not fix the
        // exact damage.
        Assert.InRange(nearHits[0], 1, (int)(1.5f * swordsman.BattleHero.unit_attack.Value));
        // Counts hits on either hero, so a second strike on the wrong one also ends the wait and
        // then fails the next check. It can only come once the cool-down of 1 has passed.
        CastFixture.StepUntil(f, () => nearHits.Count + farHits.Count == 2, 8);
        Assert.Equal(2, nearHits.Count);
    }

    [Fact]
    public void A_stealthed_enemy_is_refused_by_the_zone_and_opens_nothing()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var bash = Attacker<SkillBash>(f, CastFixture.Swordsman, new ResponseData.HeroSkill { cast_time = 1, value1 = 3, value2 = 1.5f, value3 = 1.2f });
        var hidden = CastFixture.StandingBishop(f, 2, At(bash.Zone.Center));
        DragRangeTests.Stealth(hidden);
        // Ten frames in which a visible enemy at the centre would have opened the zone; the timer
        // stays at 0 because no strike began.
        f.Step(10);
        Assert.Empty(bash.Zone.UnitList);
        Assert.Equal(0, bash.CoolDownTimer);
        Assert.Empty(bash.Strikes);
    }

    [Fact]
    public void Rain_of_arrow_hits_every_hero_for_value1_truncated_kills_every_soldier_and_ends_the_attack_once()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var rain = Attacker<SkillRainOfArrow>(f, CastFixture.Hunter, new ResponseData.HeroSkill { cast_time = 9, value1 = 120.9f, value3 = 1.5f });
        var hunter = rain.OwnerHero!;
        // Sets the added arrow attack to 0, so that the damage is the bare value1: 120.9 cut to
        // 120.
        hunter.SetAddWeaponAttack(AttackWeaponType.Arrow, 0);
        var a = CastFixture.StandingBishop(f, 2, At(rain.Zone.Center, -15));
        var b = CastFixture.StandingBishop(f, 2, At(rain.Zone.Center, 15));
        var hits = new List<int>();
        // Keeps arrow hits only, so damage dealt with another weapon cannot blur the count of two.
        foreach (var h in new[] { a, b })
            h.OnDamageByHero += (_, damage, _, weapon) => { if (weapon == AttackWeaponType.Arrow) hits.Add(damage); };
        var ends = CastFixture.SpyEndAttack(hunter);
        var soldiers = CastFixture.Soldiers(f, Enumerable.Range(0, 5).Select(i => At(rain.Zone.Center, -20 + i * 10, 10)));
        CastFixture.StepUntil(f, () => hits.Count == 2, 1);
        // Two more frames after both hits give a repeated hit or a second end of the attack the
        // chance to show.
        f.Step(2);
        Assert.Equal([120, 120], hits);
        Assert.All(soldiers, s => Assert.False(s.IsValid));
        Assert.Equal([(3, (int)AttackWeaponType.Arrow)], ends);
    }

    [Fact]
    public void Aero_dust_strikes_a_unit_in_two_attack_capsules_once_and_a_stealthed_one_that_another_enemy_opened_for()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var dust = Attacker<SkillAeroDust>(f, CastFixture.WhiteKnight,
            new ResponseData.HeroSkill { cast_time = 8, radius = 1.6f, value1 = 80, value2 = 0.4f, value3 = 1.2f, value4 = 2.2f, value5 = 0.6f });
        var knight = dust.OwnerHero!;
        var capsules = dust.AttackColliders.ToList();
        // The midpoint between the centres lies in both capsules, which the next line checks
        // first: without the overlap, a single hit would prove nothing about double strikes.
        var middle = (capsules[0].Center + capsules[1].Center) / 2;
        Assert.True(capsules.All(c => c.Contains(middle)), "the two attack capsules overlap in the middle");
        var both = CastFixture.StandingBishop(f, 2, At(middle));
        var hidden = CastFixture.StandingBishop(f, 2, At(middle, 20));
        // This enemy cannot open the zone by itself, but once the visible one has, the strike
        // reaches it too.
        DragRangeTests.Stealth(hidden);
        var bothHits = CastFixture.SkillHits(both);
        var hiddenHits = CastFixture.SkillHits(hidden);
        CastFixture.StepUntil(f, () => bothHits.Count == 1, 1);
        // Leaves time for a second hit from the other capsule before checking that there was only
        // one.
        f.Step(3);
        Assert.Single(bothHits);
        Assert.Single(hiddenHits);
        Assert.All(dust.HitColliders, h => Assert.False(h.Enabled));
        Assert.All(dust.AttackColliders, a => Assert.True(a.Enabled));
        _ = knight;
    }

    [Theory]
    // facing → turn of the capsules, degrees
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    public void Aero_dusts_capsules_turn_with_the_facing(float x, float y, float degrees)
    {
        // Angles are measured from the positive x axis, with up positive: facing down gives -90
        // rather than 270. The code holds radians, so the checks convert them to degrees.
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var dust = Attacker<SkillAeroDust>(f, CastFixture.WhiteKnight,
            new ResponseData.HeroSkill { cast_time = 8, radius = 1.6f, value1 = 80, value2 = 0.4f, value3 = 1.2f, value4 = 2.2f, value5 = 0.6f });
        dust.OwnerHero!.Forward = new Vector3(x, y, 0);
        // No frame is stepped in this test, so the call is what carries the new facing over to the
        // capsules.
        dust.UpdatePosition();
        Assert.Equal(degrees, dust.FacingAngle * 180 / MathF.PI, 3);
        Assert.Equal(degrees, dust.AttackColliders.First().Rotation * 180 / MathF.PI, 3);
    }
}
