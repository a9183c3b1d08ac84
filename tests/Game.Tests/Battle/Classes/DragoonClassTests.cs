/*
 * Follows the Dragoon's Penetrate through its states: StandBy, Charge while a hero is ahead, the
 * thrust, then CoolTime and back to StandBy. Facing builds the common scene of a held Dragoon
 * looking along +x with an enemy just in front, and the tests step the engine and compare the
 * skill's state with the Dragoon's action state, buffs and hit points. The self-damage formula is
 * checked on its own, without a battle.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Dragoon and his Penetrate: the charge with lowered defence, the thrust, his own share, the cool time.</summary>
[Collection(EngineCollection.Name)]
public sealed class DragoonClassTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    static ResponseData.HeroSkill Penetrate => new() { cast_time = 1, loop_time = 4, radius = 2, value2 = 50, value3 = 300, value4 = 4, value5 = 0.8f };

    /// <summary>
    /// Each struck hero counts for the smaller of the damage and his hit points. With 50 percent of
    /// 300, heroes of 100 and 1000 give 50 + 150 = 200. In the last row each hero gives 12.5, which
    /// is cut to 12 before adding, so the sum is 24 and not 25.
    /// </summary>
    [Theory]
    // value2, the thrust's damage, the struck heroes' hit points → the Dragoon's own share
    [InlineData(50f, 300, new[] { 100, 1000 }, 200)]
    [InlineData(50f, 300, new int[0], 0)]
    [InlineData(10f, 120, new[] { 50 }, 5)]
    [InlineData(10f, 125, new[] { 125, 125 }, 24)]
    public void The_dragoon_takes_value2_percent_of_what_each_struck_hero_could_lose(float value2, int damage, int[] hitPoints, int share) =>
        Assert.Equal(share, SkillPenetrate.SelfDamage(value2, damage, hitPoints));

    /// <summary>
    /// The order matters: he is turned first, the enemy is placed one WorldScale ahead on that
    /// side, and the skill's area is moved last to match.
    /// </summary>
    static (UnitDragoon Dragoon, UnitHero Enemy) Facing(BattleFixture f, bool stealthedEnemy = false)
    {
        var dragoon = Assert.IsType<UnitDragoon>(CastFixture.Spawn(f, 1, CastFixture.Dragoon, "Home_P1", skill: Penetrate, at: Field));
        CastFixture.Hold(dragoon);
        dragoon.Forward = new Vector3(1, 0, 0);
        var enemy = CastFixture.StandingBishop(f, 2, Field + new Vector3(dragoon.WorldScale, 0, 0), hp: 1000);
        if (stealthedEnemy)
        {
            enemy.BuffProvider!.StartBuff(enemy.HeroID, BuffType.Stealth, 60, 0, 0, 0, 0);
            // Two steps let the stealth settle before the caller looks at the trigger area.
            f.Step(2);
        }
        dragoon.SkillPenetrate!.UpdatePosition();
        return (dragoon, enemy);
    }

    [Fact]
    public void A_hero_ahead_starts_the_charge_with_lowered_defence_and_the_thrust_strikes_stuns_and_cools_down()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var (dragoon, enemy) = Facing(f);
        var penetrate = dragoon.SkillPenetrate!;
        Assert.Equal(SkillPenetrate.SkillState.StandBy, penetrate.State);
        CastFixture.StepUntil(f, () => penetrate.State == SkillPenetrate.SkillState.Charge, 3);
        Assert.Equal(UnitActionState.Skill, dragoon.ActionState);
        // The debuff is looked for two steps after the charge begins, while the enemy must still
        // have all his hit points.
        f.Step(2);
        Assert.True(dragoon.HaveBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate), "no lowered defence while charging");
        Assert.Equal(1000, enemy.HP);
        var hpBefore = dragoon.HP;
        CastFixture.StepUntil(f, () => penetrate.State != SkillPenetrate.SkillState.Charge, 2);
        f.Step(3);
        // 300 is value3 of the skill, and the loss may be larger but not smaller.
        Assert.True(enemy.HP <= 1000 - 300, $"the thrust took {1000 - enemy.HP}");
        Assert.True(enemy.HaveBuff(BuffType.Stun), "the struck hero is not stunned");
        Assert.False(dragoon.HaveBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate));
        Assert.True(dragoon.HP < hpBefore, "the dragoon took no share of his thrust");
        CastFixture.StepUntil(f, () => dragoon.ActionState != UnitActionState.Skill, 3);
        // The cool time is already running when he leaves the Skill state; StandBy must return
        // within 5 s.
        Assert.Equal(SkillPenetrate.SkillState.CoolTime, penetrate.State);
        CastFixture.StepUntil(f, () => penetrate.State == SkillPenetrate.SkillState.StandBy, 5);
    }

    [Fact]
    public void Leaving_the_skill_state_while_charging_puts_penetrate_into_its_cool_time_and_ends_the_debuff()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var (dragoon, enemy) = Facing(f);
        var penetrate = dragoon.SkillPenetrate!;
        CastFixture.StepUntil(f, () => dragoon.HaveBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate), 3);
        Assert.Equal(SkillPenetrate.SkillState.Charge, penetrate.State);
        // Waiting for the debuff first makes sure that there is something to end when the charge
        // is broken off by this state change.
        dragoon.ChangeActionStateWithRPC(UnitActionState.Think);
        f.Step(2);
        Assert.Equal(SkillPenetrate.SkillState.CoolTime, penetrate.State);
        Assert.False(dragoon.HaveBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate));
        // The enemy is checked again half a second later, so a thrust that still came after the
        // interruption would show.
        f.StepSeconds(0.5);
        Assert.Equal(1000, enemy.HP);
    }

    [Theory]
    // the hero ahead of him → whether Penetrate may start
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_stealthed_hero_ahead_does_not_trigger_penetrate(bool stealthed, bool canStart)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var (dragoon, enemy) = Facing(f, stealthed);
        // The enemy must be in the refreshed area in both rows. A refusal then comes from his
        // stealth and not from his distance.
        dragoon.SkillPenetrate!.TriggerArea.Refresh();
        Assert.Contains(enemy, dragoon.SkillPenetrate.TriggerArea.UnitList);
        Assert.Equal(canStart, dragoon.SkillPenetrate.CanStartSkill());
    }
}
