/*
 * Covers the skills that act beside the area spells: Buster, Idaten, the heal, the agitation and
 * the disruption of a fort. Most tests spawn a hero with a hand-written HeroSkill record and step
 * frames until the skill shows a state, a message or a change of hit points; the agitation is
 * built and started directly. Heroes that must stay put have their speed cancelled first.
 * SkillSpeedUpIdaten.SessionSpeedRatio is static, so the test that replaces it has to put it back.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>Buster's strikes, Idaten's speed-up, the heal's choice and the agitation of a fort.</summary>
[Collection(EngineCollection.Name)]
public sealed class SupportSkillTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    [Fact]
    public void Buster_charges_then_its_three_circles_strike_0_04_and_08_seconds_after_the_start_then_cools_down_and_charges_again()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // In this record cast_time is the charge, value1 the number of circles, value2 the seconds
        // between their strikes and loop_time the cool-down.
        var gladiator = CastFixture.Spawn(f, 1, CastFixture.Gladiator, "Home_P1", at: Field,
            skill: new ResponseData.HeroSkill { cast_time = 0.5f, radius = 1, loop_time = 2, value1 = 3, value2 = 0.4f });
        // A magnification of -1, applied by SetupSpeed, cancels the walking speed, so the circles
        // stay where they are measured.
        gladiator.StatusEffect.speedMagnification = -1;
        gladiator.SetupSpeed(false);
        // Facing along +x makes the circles line up by x, which the order check below relies on.
        gladiator.Forward = new Vector3(1, 0, 0);
        var buster = Assert.IsType<SkillBuster>(gladiator.Skill);
        Assert.Equal(SkillBuster.SkillState.Charge, buster.State);
        f.StepSeconds(0.4);
        Assert.Equal(SkillBuster.SkillState.Charge, buster.State);
        CastFixture.StepUntil(f, () => buster.State == SkillBuster.SkillState.StandBy, 0.3);
        var circles = buster.AttackColliders.Select(c => c.Center).ToList();
        Assert.Equal(3, circles.Count);
        Assert.True(circles[0].X < circles[1].X && circles[1].X < circles[2].X, "the circles line up ahead, nearest first");
        // One enemy is put at the centre of each circle once the skill stands by. Nothing calls
        // StartSkill here; their presence sets it off.
        var victims = circles.Select(c => CastFixture.StandingBishop(f, 2, new Vector3(c, 0))).ToList();
        // Only skill damage above zero is noted, so soldiers or other damage cannot pass for a
        // strike.
        var hitAt = victims.Select(v => { var l = new List<float>(); v.OnChangedHP += (_, d, t, _, _) => { if (t == DamageType.SkillDamage && d > 0) l.Add(Engine.Time.time); }; return l; }).ToList();
        CastFixture.StepUntil(f, () => buster.Strikes.Count == 3, 2);
        var s = buster.Strikes.Select(x => x.Time).ToList();
        // Both gaps are measured from the first strike: 0.4 for the second and 2 × 0.4 = 0.8 for
        // the third, give or take 0.02.
        Assert.InRange(s[1] - s[0], 0.38f, 0.42f);
        Assert.InRange(s[2] - s[0], 0.78f, 0.82f);
        Assert.Equal(SkillBuster.SkillState.CoolTime, buster.State);
        f.Step(3);
        Assert.All(hitAt, h => Assert.Single(h));
        // The 1.8 seconds stay just under the cool-down of 2, and the 0.4 second limit below then
        // covers its end.
        f.StepSeconds(1.8);
        Assert.Equal(SkillBuster.SkillState.CoolTime, buster.State);
        CastFixture.StepUntil(f, () => buster.State == SkillBuster.SkillState.Charge, 0.4);
    }

    [Fact]
    public void Buster_with_no_circle_cools_down_at_once_and_a_stealthed_enemy_does_not_start_it()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var gladiator = CastFixture.Spawn(f, 1, CastFixture.Gladiator, "Home_P1", at: Field,
            skill: new ResponseData.HeroSkill { cast_time = 0.1f, radius = 1, loop_time = 5, value1 = 0, value2 = 0.4f });
        var buster = (SkillBuster)gladiator.Skill!;
        // Completing the charge by hand avoids waiting for it. With value1 at 0 there is no circle
        // to strike, so StartSkill goes straight to the cool-down.
        buster.CompeleteChargeBuster();
        buster.StartSkill();
        Assert.Equal(SkillBuster.SkillState.CoolTime, buster.State);
        Assert.Empty(buster.Strikes);
        // The first gladiator belongs to the other side in the second half, so he is killed to
        // keep a visible enemy from starting the skill.
        gladiator.Kill(GameMain.GameJstNow, 2);
        var other = CastFixture.Spawn(f, 2, CastFixture.Gladiator, "Home_P2", at: Field + new Vector3(0, -100, 0),
            skill: new ResponseData.HeroSkill { cast_time = 0.1f, radius = 1, loop_time = 5, value1 = 3, value2 = 0.4f });
        var ready = (SkillBuster)other.Skill!;
        other.StatusEffect.speedMagnification = -1;
        other.SetupSpeed(false);
        other.Forward = new Vector3(1, 0, 0);
        CastFixture.StepUntil(f, () => ready.State == SkillBuster.SkillState.StandBy, 1);
        var hidden = CastFixture.StandingBishop(f, 1, new Vector3(ready.TriggerArea.Center, 0));
        DragRangeTests.Stealth(hidden);
        f.Step(10);
        // The hidden bishop is counted inside the trigger area, so it is his stealth and not his
        // distance that keeps the skill from starting.
        Assert.Single(ready.TriggerArea.UnitList);
        Assert.False(ready.CanStartSkill());
        Assert.Equal(SkillBuster.SkillState.StandBy, ready.State);
    }

    /// <summary>
    /// A value1 of 30 percent gives 0.3, and a session ratio of 0.2 is added to it, not multiplied:
    /// 0.3 + 0.2 = 0.5.
    /// </summary>
    [Theory]
    // the Bard's session ratio (none without a Bard) → the speed-up sent
    [InlineData(null, 0.3f)]
    [InlineData(0.2f, 0.5f)]
    public void Idaten_speeds_allies_inside_by_value1_percent_plus_a_bards_session_and_gives_enemies_nothing(float? session, float expected)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // The delegate is shared by the whole process, so it is saved here and restored in the
        // finally block even if an assertion throws.
        var previous = SkillSpeedUpIdaten.SessionSpeedRatio;
        SkillSpeedUpIdaten.SessionSpeedRatio = _ => session ?? 0;
        try
        {
            var c = f.Node("Fort_C").transform.position;
            // A cast time of 100 seconds keeps the Bard casting for the whole test, so his own
            // spell does not interfere.
            if (session != null)
                CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_B", skill: new ResponseData.HeroSkill { cast_time = 100, value1 = 40 });
            var ally = CastFixture.StandingBishop(f, 1, c + new Vector3(20, 0, 0));
            // The enemy stands as far from the centre as the ally, so only its side can explain
            // why it gets nothing.
            var enemy = CastFixture.StandingBishop(f, 2, c + new Vector3(-20, 0, 0));
            // The dancer's side-wide speed-up reaches the ally too; only the Idaten's messages are counted here.
            var allyMessages = CastFixture.SpyBuffs(ally);
            var allyBuffs = new IdatenOnly(allyMessages);
            var enemyBuffs = CastFixture.SpyBuffs(enemy);
            var dancer = CastFixture.Spawn(f, 1, CastFixture.Dancer, "Fort_C", area: c,
                skill: new ResponseData.HeroSkill { cast_time = 0, radius = 2, value1 = 30 });
            CastFixture.StepUntil(f, () => allyBuffs.Count == 1, 1);
            // The value is rounded to four decimals because the whole message is compared for
            // equality and a float sum need not be exactly 0.5.
            Assert.Equal(new CastFixture.BuffMessage("start", dancer.HeroID, (int)BuffType.IdatenFast, expected), allyBuffs[0] with { Value1 = MathF.Round(allyBuffs[0].Value1, 4) });
            // Moving the ally 700 units away takes it out of the circle, which must send the
            // matching end message.
            ally.transform.position = c + new Vector3(700, 0, 0);
            CastFixture.StepUntil(f, () => allyBuffs.Count == 2, 1);
            Assert.Equal("end", allyBuffs[1].Kind);
            Assert.Empty(enemyBuffs);
        }
        finally
        {
            SkillSpeedUpIdaten.SessionSpeedRatio = previous;
        }
    }

    /// <summary>
    /// Filters the spied list anew on each access, so it keeps up with messages added later, and
    /// its index counts Idaten messages only.
    /// </summary>
    sealed class IdatenOnly(List<CastFixture.BuffMessage> all)
    {
        List<CastFixture.BuffMessage> List => all.Where(b => b.TypeOrId == (int)BuffType.IdatenFast).ToList();

        public int Count => List.Count;

        public CastFixture.BuffMessage this[int i] => List[i];
    }

    // Knights: allies that heal nobody themselves.
    static UnitHero Ally(BattleFixture f, Vector3 at)
    {
        var hero = CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: at);
        CastFixture.Hold(hero);
        return hero;
    }

    [Fact]
    public void The_heal_picks_the_lowest_share_of_hit_points_10_of_100_before_5_of_20_and_never_an_enemy()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // The cast_time of 10 serves as the pause between heals and value1 as the healed share.
        var bishop = CastFixture.Spawn(f, 1, CastFixture.Bishop, "Home_P1", at: Field,
            skill: new ResponseData.HeroSkill { cast_time = 10, radius = 3, value1 = 0.25f });
        bishop.StatusEffect.speedMagnification = -1;
        bishop.SetupSpeed(false);
        var heal = Assert.IsType<SkillHeal>(bishop.Skill);
        var tenth = Ally(f, Field + new Vector3(30, 0, 0));
        var quarter = Ally(f, Field + new Vector3(-30, 0, 0));
        var enemy = CastFixture.StandingBishop(f, 2, Field + new Vector3(0, 20, 0));
        // The shares are 10/100 = 0.10 and 5/20 = 0.25, while the plain hit points rank the other
        // way round, so picking by amount would heal the wrong knight.
        tenth.MaxHP = 100;
        tenth.HP = 10;
        quarter.MaxHP = 20;
        quarter.HP = 5;
        // Damage over time is switched off so that the exact hit points compared below can change
        // only through the heal.
        foreach (var h in new[] { tenth, quarter, enemy })
            h.IsEnableDotDamage = false;
        // With 1 hit point the enemy would be the neediest by either measure if sides were
        // ignored.
        enemy.HP = 1;
        CastFixture.StepUntil(f, () => tenth.HP > 10, 1);
        Assert.Equal(10 + UnitHero.RecoveryAmount(100, 0.25f), tenth.HP);
        Assert.Equal(5, quarter.HP);
        Assert.InRange(heal.CoolDownTimer, 9.8f, 10);
        Assert.DoesNotContain(enemy, heal.InRangeUnitList.UnitList);
        // Three seconds lie well inside the ten second pause, so the second knight must still be
        // waiting.
        f.StepSeconds(3);
        Assert.Equal(5, quarter.HP);
    }

    /// <summary>
    /// The loss is the smaller of the two numbers: 7 soldiers against 10 leave 0, while 25 against
    /// 10 leave 15.
    /// </summary>
    [Theory]
    // soldiers in the fort, agitation → soldiers left
    [InlineData(7, 10, 0)]
    [InlineData(25, 10, 15)]
    public void An_agitation_kills_up_to_its_soldiers_and_takes_its_hit_points_and_raises_the_heros_event(int soldiers, int agitation, int left)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_D");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        var hpBefore = fort.HP;
        var hero = CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1");
        var skill = new SkillAgitate();
        skill.Init(hero);
        var raised = 0;
        hero.OnNextSkillAgitate += _ => raised++;
        // Without PrepareStartSkill there is no target, so this first start must not raise the
        // event; the prepared one below raises it once.
        skill.StartSkill();
        Assert.Equal(0, raised);
        skill.PrepareStartSkill(fort, GameMain.GameJstNow, agitation, 30);
        skill.StartSkill();
        Assert.Equal(left, fort.UnitNum);
        Assert.Equal(hpBefore - 30, fort.HP);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Disrupting_sends_a_share_of_the_target_forts_soldiers_to_its_owners_other_forts_and_does_nothing_on_a_fort_without_owner()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var user = CastFixture.Player(f, 1);
        var home = f.Node("Home_P1");
        f.Node("Fort_B").SetOwner(user, null);
        var free = f.Node("Fort_E");
        var idle = CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_A", targetFort: free, skill: new ResponseData.HeroSkill { cast_time = 0, value1 = 50 });
        var idleSpell = Assert.IsType<SkillDisrupting>(idle.Skill);
        Assert.Same(free, idleSpell.TargetNode);
        // A cast time of zero would otherwise be over within a few steps, but a target without
        // owner holds the spell in Casting.
        f.Step(10);
        Assert.Equal(SpellSkillState.Casting, idleSpell.SkillState);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var other = f.Map.Nodes.Where(n => n.name is "Fort_A" or "Fort_B").ToList();
        var bard = CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_B", targetFort: home, skill: new ResponseData.HeroSkill { cast_time = 0, value1 = 50 });
        var spell = (SkillDisrupting)bard.Skill!;
        // Both numbers are taken before the spell is invoked, because the sortie lowers the fort's
        // soldiers. A value1 of 50 stands for the share 0.5.
        var before = home.UnitNum;
        var expected = home.SortieUnitNum(0.5f);
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 1);
        // This comparison also fixes the order, that in which the map lists the owner's forts; the
        // next one sorts both sides and checks only that they are Fort_A and Fort_B.
        Assert.Equal(f.Map.FindOwnerNodes(user).Where(n => n != home).Select(f.Map.GetMapNodeIndex), spell.SortieTargetMapIdList);
        Assert.Equal(other.Select(f.Map.GetMapNodeIndex).Order(), spell.SortieTargetMapIdList.Order());
        // Soldiers need time to leave the fort, so the test waits up to five seconds for at least
        // the expected number to be on the field.
        CastFixture.StepUntil(f, () => f.Game!.UnitCtlr.Soldiers.Count(u => u.MasterPlayer?.PlayerNo == 1) >= expected, 5);
        Assert.True(expected > 0 && home.UnitNum < before, $"{home.UnitNum} of {before} left");
        Assert.Equal(UnitActionState.Magic, bard.ActionState);
    }
}
