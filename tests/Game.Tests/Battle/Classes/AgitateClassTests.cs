/*
 * Checks two hero classes that spend themselves on an enemy fort, and the damage rule peculiar to
 * each. The fort tests spawn a hero 80 units beside Fort_C, step the battle and watch his flags,
 * the fort's numbers and the hero manager. The damage tests spawn him in the open, strip his other
 * defences and compare hit points before and after one direct hit. Each test builds its own battle
 * and stays inside its runtime to the end.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Steel Knight and the Vanguard: the agitation of the fort they walk into, and their damage rules.</summary>
[Collection(EngineCollection.Name)]
public sealed class AgitateClassTests
{
    /// <summary>
    /// Where the damage tests place the hero, with no target fort given.
    /// </summary>
    static readonly Vector3 Field = new(0, 330, 0);

    /// <summary>
    /// Both values act as percentages: 50 % of 9 soldiers is 4.5, taken as 4, and 30 % of 200 hit
    /// points is 60.
    /// </summary>
    static ResponseData.HeroSkill Agitate => new() { value1 = 50, value2 = 30 };

    [Theory]
    [InlineData(CastFixture.SteelKnight)]
    [InlineData(CastFixture.Vanguard)]
    public void Walking_into_an_enemy_fort_of_9_soldiers_and_200_hit_points_takes_4_and_60_and_the_hero_leaves(int masterId)
    {
        using var f = CastFixture.Create();
        // Disposed before the fixture, since using variables end in reverse order, so the runtime
        // is left before it is torn down.
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        fort.SetMaxHp(200);
        fort.SetHp(MapNodeChangeHpReason.Start, 200);
        var hero = Assert.IsAssignableFrom<UnitAgitateHero>(CastFixture.Spawn(f, 1, masterId, "Home_P1", skill: Agitate, targetFort: fort,
            at: fort.transform.position + new Vector3(-80, 0, 0)));
        // Set after the spawn and just before stepping, so the fort has exactly 9 soldiers as the
        // walk begins.
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 9);
        CastFixture.StepUntil(f, () => hero.Hitted, 5);
        Assert.False(hero.NeedFindingTarget);
        // Contact alone costs the fort no soldiers; the loss comes between the hit and the end of
        // the skill.
        Assert.Equal(9, fort.UnitNum);
        CastFixture.StepUntil(f, () => hero.IsSkillEnd, 2);
        Assert.Equal(5, fort.UnitNum);
        // The master's regeneration may have put a point back since.
        Assert.InRange(fort.HP, 140, 141);
        f.Step(2);
        // Once the skill has ended, the hero is gone from the manager within two frames, and his
        // own object reports itself invalid.
        Assert.Null(f.Game!.UnitHeroManager.GetPlayerHero(hero.HeroID));
        Assert.False(hero.IsValid);
    }

    [Fact]
    public void At_a_fort_of_his_own_side_he_turns_back_and_keeps_his_life()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        // The fort belongs to the hero's own player, which is the one difference in set-up that
        // matters here: the start is the same 80 units away.
        fort.SetOwner(CastFixture.Player(f, 1), null);
        var hero = Assert.IsType<UnitSteelKnight>(CastFixture.Spawn(f, 1, CastFixture.SteelKnight, "Home_P1", skill: Agitate, targetFort: fort,
            at: fort.transform.position + new Vector3(-80, 0, 0)));
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 9);
        f.StepSeconds(4);
        Assert.False(hero.Hitted);
        Assert.True(hero.IsValid);
        Assert.Same(hero, f.Game!.UnitHeroManager.GetPlayerHero(hero.HeroID));
        // He must have dropped the fort as his target, not merely be still on his way to it.
        Assert.NotSame(fort, hero.SpecifiedMoveTarget);
    }

    [Theory]
    // ironclad's first value, weapon, damage type → hit points lost of a hit of 100
    [InlineData(-30f, AttackWeaponType.Magic, DamageType.SkillDamage, 70)]
    [InlineData(30f, AttackWeaponType.Magic, DamageType.SkillDamage, 130)]
    [InlineData(-30f, AttackWeaponType.Magic, DamageType.GuardDamage, 100)]
    [InlineData(-30f, AttackWeaponType.Melee, DamageType.NormalMeleeDamage, 100)]
    public void The_steel_knights_ironclad_changes_only_magic_hits_that_are_not_guard_damage(float ironclad, AttackWeaponType weapon, DamageType type, int lost)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var record = Game.MasterData.MasterData.Find<HeroAbilityData>(UnitSteelKnight.abilityIdIronclad)!;
        var kept = record.Parameter.Value[0];
        // Written before the spawn, so the value is in place whether the hero reads it when
        // created or when hit.
        record.Parameter.Value[0] = ironclad;
        try
        {
            var knight = Assert.IsType<UnitSteelKnight>(CastFixture.Spawn(f, 1, CastFixture.SteelKnight, "Home_P1", skill: Agitate, at: Field));
            // Well above the largest expected loss of 130, so the hit cannot be cut short by the
            // hero running out of hit points.
            knight.HP = 1000;
            // Without the hero's own reductions.
            knight.SetAddWeaponDefence(weapon, 0);
            Array.Clear(knight.Weapon.weaponDefenseMagnification);
            knight.Damage(100, type, weapon, GameMain.GameJstNow, 2);
            // A value of -30 turns 100 into 70 and +30 into 130; guard damage and melee hits stay
            // at 100.
            Assert.Equal(lost, 1000 - knight.HP);
        }
        finally
        {
            // The record was changed in place in the master tables, so it is put back even when an
            // assertion fails, or later readers would see the test's value.
            record.Parameter.Value[0] = kept;
        }
    }

    [Theory]
    // hit → hit points lost (Arrow Ward at 30 %)
    [InlineData(AttackWeaponType.Arrow, 10, 7)]
    [InlineData(AttackWeaponType.Arrow, 1, 1)]
    [InlineData(AttackWeaponType.Magic, 10, 10)]
    public void The_vanguards_arrow_ward_takes_its_share_off_arrows_and_lets_at_least_1_through(AttackWeaponType weapon, int hit, int lost)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // No ward value is set here, unlike the knight's, so a change to the game's 30 % means new
        // expected losses in the rows above.
        var vanguard = Assert.IsType<UnitVanguard>(CastFixture.Spawn(f, 1, CastFixture.Vanguard, "Home_P1", skill: Agitate, at: Field));
        var hp = vanguard.HP;
        vanguard.SetAddWeaponDefence(weapon, 0);
        Array.Clear(vanguard.Weapon.weaponDefenseMagnification);
        vanguard.Damage(hit, DamageType.NormalRangedDamage, weapon, GameMain.GameJstNow, 2);
        // An arrow of 10 loses 30 % and costs 7; an arrow of 1 would come to 0.7 but still costs a
        // whole point.
        Assert.Equal(lost, hp - vanguard.HP);
    }
}
