/*
 * Checks the knight's heavy armour against several weapons and damage types, and his place in the
 * guard selection. The armour test writes its own value into the shared master data record before
 * spawning the knight and puts the old value back afterwards. The guard test needs only a knight
 * and an ally of the same player nearby.
 */
using System.Numerics;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Knight's heavy armour and his class.</summary>
[Collection(EngineCollection.Name)]
public sealed class KnightClassTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    /// <summary>
    /// The value is a percentage added to the hit: 20 turns 100 into 120 and -30 turns it into 70.
    /// Guard damage stays at 100 even when the weapon is magic.
    /// </summary>
    [Theory]
    // heavy armour's first value, weapon, damage type → hit points lost of a hit of 100
    [InlineData(20f, AttackWeaponType.Magic, DamageType.SkillDamage, 120)]
    [InlineData(-30f, AttackWeaponType.Magic, DamageType.SkillDamage, 70)]
    [InlineData(-30f, AttackWeaponType.Other, DamageType.GuardDamage, 100)]
    [InlineData(-30f, AttackWeaponType.Magic, DamageType.GuardDamage, 100)]
    [InlineData(-30f, AttackWeaponType.Melee, DamageType.NormalMeleeDamage, 100)]
    public void The_knights_heavy_armour_changes_only_magic_hits_that_are_not_guard_damage(float armour, AttackWeaponType weapon, DamageType type, int lost)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var record = Game.MasterData.MasterData.Find<HeroAbilityData>(UnitKnight.abilityIdHeavyArmor)!;
        // The record is shared by whatever reads the master data, so the old value is kept and
        // restored in the finally block even when an assertion fails.
        var kept = record.Parameter.Value[0];
        record.Parameter.Value[0] = armour;
        try
        {
            var knight = Assert.IsType<UnitKnight>(CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: Field));
            Assert.NotNull(knight.AbilityHeavyArmor);
            knight.HP = 1000;
            knight.SetAddWeaponDefence(weapon, 0);
            // The knight's weapon defences are cleared so that the armour alone can change the
            // hit.
            Array.Clear(knight.Weapon.weaponDefenseMagnification);
            knight.Damage(100, type, weapon, GameMain.GameJstNow, 2);
            Assert.Equal(lost, 1000 - knight.HP);
            Assert.Equal((false, 0), knight.Damage(0, DamageType.SkillDamage, AttackWeaponType.Magic, GameMain.GameJstNow, 2));
        }
        finally
        {
            record.Parameter.Value[0] = kept;
        }
    }

    [Fact]
    public void The_knight_is_registered_for_the_guard_and_leads_with_his_class()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var knight = Assert.IsType<UnitKnight>(CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: Field));
        Assert.True(SkillGuardSelecter.IsKnight(knight));
        Assert.True(knight.GetSkillGuradRadius() > 0);
        // The ally stands 20 units away and belongs to the knight's own player, so the selecter
        // must choose this knight for him.
        var ally = CastFixture.StandingBishop(f, 1, Field + new Vector3(20, 0, 0));
        Assert.Same(knight, f.Game!.UnitHeroManager.GuardSelecter.ChooseKnight(ally));
    }
}
