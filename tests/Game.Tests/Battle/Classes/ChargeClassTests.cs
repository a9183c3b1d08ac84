/*
 * Checks the gladiator's three class traits: extra starting hit points when deployed alone,
 * heavier losses to soldiers' hits, and the Buster that runs through his Skill state. Each test
 * spawns him at the shared Field position in a fresh CastFixture and reads the outcome from his
 * buffs, hit points or action state. The Buster test also follows the SkillBuster's own state,
 * since charging and invoking are decided there while the gladiator's action state shows what he
 * does meanwhile.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Gladiator: its Buster from its attack, its start alone on the field, soldiers' hits costing it more.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChargeClassTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    [Theory]
    // soldiers of the Gladiator's player on the field → it starts with more hit points
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_gladiator_deployed_with_no_soldier_of_its_player_on_the_field_starts_with_more_hit_points(int soldiers, bool raised)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var player = CastFixture.Player(f, 1);
        // The soldiers must stand on the field before the gladiator is spawned, because his start
        // depends on who is there at that moment. They are held so that they stay where they are
        // put.
        for (var i = 0; i < soldiers; i++)
            SoldierFixture.Hold(SoldierFixture.Spawn(f, player, f.Node("Home_P1"), f.Node("Fort_A"), new Vector3(-600, 300 + 20 * i, 0), groupNo: 300 + i));
        var gladiator = Assert.IsType<UnitGladiator>(CastFixture.Spawn(f, 1, CastFixture.Gladiator, "Home_P1", at: Field));
        f.Step(3);
        Assert.Equal(raised, gladiator.HaveBuff(BuffType.IncreaceInitialHP));
        // The buff alone is not enough: the raised maximum must exceed the hit points his hero
        // data started with.
        Assert.Equal(raised, gladiator.MaxHP > gladiator.InitialBattleHero!.hp.Value);
    }

    /// <summary>
    /// At 50 a soldier's hit of 10 costs 10 + 5 = 15, while other damage types keep their 10.
    /// </summary>
    [Theory]
    // damage type of a hit of 10 → hit points lost (ability 10074 at 50)
    [InlineData(DamageType.UnitSoldierHit, 15)]
    [InlineData(DamageType.NormalMeleeDamage, 10)]
    [InlineData(DamageType.SkillDamage, 10)]
    public void Soldiers_hits_cost_the_gladiator_half_again(DamageType type, int lost)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var gladiator = Assert.IsType<UnitGladiator>(CastFixture.Spawn(f, 1, CastFixture.Gladiator, "Home_P1", at: Field));
        var hp = gladiator.HP;
        gladiator.Damage(10, type, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        Assert.Equal(lost, hp - gladiator.HP);
        // A hit of 0 must stay 0, so the extra cost may not add a minimum loss.
        Assert.Equal((false, 0), gladiator.Damage(0, DamageType.UnitSoldierHit, AttackWeaponType.Other, GameMain.GameJstNow, 2));
    }

    [Fact]
    public void A_charged_buster_starts_from_the_skill_state_and_a_charging_one_leaves_the_gladiator_its_normal_attack()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var gladiator = Assert.IsType<UnitGladiator>(CastFixture.Spawn(f, 1, CastFixture.Gladiator, "Home_P1", at: Field,
            skill: new ResponseData.HeroSkill { cast_time = 1, loop_time = 30, value1 = 2, value2 = 0.4f, value3 = 1, value4 = 1, radius = 1 }, attackRange: 1.5f));
        CastFixture.Hold(gladiator);
        gladiator.Forward = new Vector3(1, 0, 0);
        var buster = gladiator.SkillBuster!;
        // The Buster's area is moved after the gladiator turns to face +x, where the enemy is then
        // placed 40 units ahead.
        buster.UpdatePosition();
        var enemy = CastFixture.StandingBishop(f, 2, Field + new Vector3(40, 0, 0));
        Assert.Contains(enemy, gladiator.UnitsInAttackRange());
        // Charging: the enemy in range is attacked normally.
        CastFixture.StepUntil(f, () => gladiator.ActionState == UnitActionState.Attack, 0.5);
        Assert.Equal(SkillBuster.SkillState.Charge, buster.State);
        var sawSkill = false;
        // At most 240 steps, about 4 s, so a Buster that never fires fails the state check below
        // instead of looping forever.
        for (var i = 0; i < 240 && buster.State is not SkillBuster.SkillState.Invoke; i++)
        {
            f.Step();
            sawSkill |= gladiator.ActionState == UnitActionState.Skill;
        }
        Assert.Equal(SkillBuster.SkillState.Invoke, buster.State);
        Assert.True(sawSkill || gladiator.ActionState == UnitActionState.Skill, "the buster started outside the skill state");
        _ = enemy;
    }
}
