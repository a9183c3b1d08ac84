/*
 * Plays the heroes' unique abilities in a battle stepped frame by frame and checks buffs, hit
 * points and the numbers read from ability records. Each test creates a fixture, enters it, spawns
 * heroes by player number and node name, then gets an ability in one of three ways: by hand with
 * Init, through AreaAbility.Create, or from the hero's own Abilities. Record makes the master data
 * by hand, so the expected figures rest on values seen in the test. Circle abilities are mostly
 * driven by calling OnEnterUnit and OnExitUnit directly; one hunting test lets the circle notice a
 * moving hero itself.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The hero classes' unique abilities, in an offline battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class UniqueAbilityTests
{
    /// <summary>
    /// Read anew at each use, so an attack sent after some steps carries the battle clock of that
    /// moment.
    /// </summary>
    static DateTime Now => GameMain.GameJstNow;

    /// <summary>
    /// Builds a record whose values have meaning only by position; each ability reads its own
    /// layout, for example seconds then factor for Hawk Eye, but value, interval and radius for
    /// healing.
    /// </summary>
    static HeroAbilityData Record(params float[] values)
    {
        var record = new HeroAbilityData();
        record.Parameter.EffectType = HeroAbilityEffectType.Unique;
        record.Parameter.Value.AddRange(values);
        return record;
    }

    /// <summary>
    /// Sends the blow through the killer's own AttackToHero, so the kill has a killer to set off
    /// on-kill abilities. The damage is a million so that one hit is enough.
    /// </summary>
    static void KillBy(UnitHero killer, UnitHero victim) =>
        killer.AttackToHero(victim, 1_000_000, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Melee, global::Game.Core.TimeUtil.GetUnixTimeMilli(Now));

    /// <summary>
    /// The record gives 5 seconds and a factor of 1.5. The second kill comes about 2 seconds after
    /// the first, so the buff has to outlast the first kill's 5 seconds and end 5 seconds after the
    /// second.
    /// </summary>
    [Fact]
    public void Hawk_eye_keeps_the_wider_range_until_its_time_after_the_last_kill_ending_the_first_buff_before_the_second()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var range = hero.AttackRangeRadius;
        var hawkEye = new AbilityHawkEye();
        hawkEye.Init(hero, Record(5, 1.5f));
        hero.AddAbility(hawkEye);
        var changes = new List<bool>();
        // Adds true only when Hawk Eye starts; its end, or any change of another buff, adds false.
        // The four entries expected below therefore also rule out other buff changes on this hero.
        hero.OnChangeBuff += (t, _, on) => changes.Add(on && t == BuffType.HawkEye);
        KillBy(hero, HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2"));
        f.Step();
        Assert.Equal(range * 1.5f, hero.AttackRangeRadius, 3);
        f.StepSeconds(2);
        KillBy(hero, HeroFixture.Spawn(f, 2, HeroFixture.Archer, "Home_P2"));
        f.Step();
        // About 4.6 seconds after the second kill and 6.6 after the first: only a renewed time can
        // still hold the buff.
        f.StepSeconds(4.6);
        Assert.True(hero.HaveBuff(BuffType.HawkEye));
        // Still 1.5 times the starting range and not 2.25 times, because the second buff replaces
        // the first instead of multiplying it.
        Assert.Equal(range * 1.5f, hero.AttackRangeRadius, 3);
        // Brings the time since the second kill to about 5.2 seconds, just past the limit.
        f.StepSeconds(0.6);
        Assert.False(hero.HaveBuff(BuffType.HawkEye));
        Assert.Equal(range, hero.AttackRangeRadius, 3);
        Assert.Equal([true, false, true, false], changes);
    }

    [Fact]
    public void The_archers_own_hawk_eye_comes_from_its_types_record()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Home_P1");
        var hawkEye = Assert.Single(archer.Abilities.OfType<AbilityHawkEye>());
        // Compares references: the spawned archer's ability must hold the very record that the
        // lookup returns for its hero data, not an equal copy.
        Assert.Same(AbilityUtility.GetHeroAbilityData(archer.Data), hawkEye.UniqueAbilityData);
        KillBy(archer, HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2"));
        f.Step();
        Assert.True(archer.HaveBuff(BuffType.HawkEye));
        Assert.True(hawkEye.IsEnabled);
    }

    /// <summary>
    /// The interval of 2.7 is cut to 2 whole seconds, so heals fall 2 and 4 seconds after entering:
    /// none at 1.8, one by 2.2, two by 4.2.
    /// </summary>
    [Fact]
    public void A_healing_record_of_two_point_seven_heals_every_two_seconds_from_entering()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var bard = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var ally = HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1");
        // With this damage on, hit points could move for another reason and the exact +10 and +20
        // would not hold.
        ally.IsEnableDotDamage = false;
        // Wounds the ally first, which leaves room below its maximum for both heals to show.
        ally.Damage(100, DamageType.FixedDamage, Now, 2);
        var hp = ally.HP;
        var healing = AreaAbility.Create<AbilityHealingPerformance>(bard, Record(10, 2.7f, 1.5f));
        Assert.Equal((10, 2, 1.5f), (healing.HealValue, healing.HealInterval, healing.HealRadius));
        healing.OnEnterUnit(ally);
        f.StepSeconds(1.8);
        Assert.Equal(hp, ally.HP);
        f.StepSeconds(0.4);
        Assert.Equal(hp + 10, ally.HP);
        f.StepSeconds(2);
        Assert.Equal(hp + 20, ally.HP);
        healing.OnExitUnit(ally);
        // Longer than one interval, so a heal that went on after leaving would be seen.
        f.StepSeconds(2.5);
        Assert.Equal(hp + 20, ally.HP);
        // Without a record the ability heals nothing, yet keeps an interval of 1 and a radius of
        // 1.
        var none = AreaAbility.Create<AbilityHealingPerformance>(bard);
        Assert.Equal((0, 1, 1f), (none.HealValue, none.HealInterval, none.HealRadius));
    }

    [Theory]
    // record (interval, gain, count) or none, listed → numbers
    [InlineData(false, true, 10f, 7, 10f)]
    [InlineData(false, false, 0f, 0, 0f)]
    [InlineData(true, true, 2f, 3, 7f)]
    public void White_drive_numbers_come_from_the_record_or_default_when_only_listed(bool withRecord, bool listed, float interval, int gain, float count)
    {
        // The values 2, 3 and 7 come back as interval, gain and count even though that case is
        // listed too: a record wins over the default of 10, 7 and 10, and with neither the numbers
        // are all zero.
        var record = withRecord ? Record(2, 3, 7) : null;
        Assert.Equal((interval, gain, count), AbilityWhiteDrive.Numbers(record, listed, null));
    }

    [Fact]
    public void A_white_drive_of_seven_steps_its_effect_after_the_fourth_and_seventh_reinforcement_and_stops()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        hero.IsEnableDotDamage = false;
        var (hp, attack) = (hero.HP, hero.StatusEffect.attack);
        // One reinforcement a second, 3 points each, 7 at most: hit points and attack both end 7 ×
        // 3 = 21 higher.
        var drive = AreaAbility.Create<AbilityWhiteDrive>(hero, Record(1, 3, 7));
        for (var i = 0; i < 5; i++)
        {
            var stage = new GameObject("stage " + i);
            // Only the first stage starts active; after the two effect steps the first two are off
            // and the other three on.
            stage.SetActive(i == 0);
            drive.EffectObjects.Add(stage);
        }
        var steps = new List<int>();
        var last = 0;
        // Runs well past the seven reinforcements, so an eighth would spoil the totals checked
        // below.
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            f.Step();
            // Notes the reinforcement number at which the effect count moved, not the frame, which
            // keeps the check free of exact timing.
            if (drive.EffectPowerUpCount != last)
                steps.Add(drive.ReinforceCount);
            last = drive.EffectPowerUpCount;
        }
        Assert.Equal([4, 7], steps);
        Assert.Equal(7, drive.ReinforceCount);
        Assert.Equal((hp + 21, attack + 21), (hero.HP, hero.StatusEffect.attack));
        Assert.Equal([false, false, true, true, true], drive.EffectObjects.Select(o => o.activeSelf));
    }

    /// <summary>
    /// Leadership does not count circles: leaving one removes the buff although the soldier is
    /// still inside the other. Hunting Tribe, tested below, keeps its mark until the last circle is
    /// left.
    /// </summary>
    [Fact]
    public void A_soldier_in_two_leadership_circles_that_leaves_one_loses_its_maximum_motivation()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var one = HeroFixture.Player(f, 1);
        var knights = new[] { HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1"), HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1") };
        // Uses the leadership a hero already has and creates one only if it has none, so that each
        // hero brings one circle to the test.
        var circles = knights.Select(k => k.Abilities.OfType<AbilityLeadership>().FirstOrDefault() ?? AreaAbility.Create<AbilityLeadership>(k)).ToList();
        var home = f.Node("Home_P1");
        var soldier = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 1);
        Assert.True(circles[0].Accepts(soldier));
        Assert.False(circles[0].Accepts(knights[1]));
        circles[0].OnEnterUnit(soldier);
        circles[1].OnEnterUnit(soldier);
        f.Step();
        Assert.True(soldier.HaveBuff(BuffType.MaxMotivation));
        circles[1].OnExitUnit(soldier);
        f.Step();
        Assert.False(soldier.HaveBuff(BuffType.MaxMotivation));
    }

    [Fact]
    public void An_enemy_hero_standing_in_a_hunting_circle_is_marked_and_loses_the_mark_when_it_walks_out()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hunter = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        HeroFixture.Hold(hunter);
        // Nothing calls OnEnterUnit here: the circle has to find the enemy by itself while frames
        // pass. Both heroes are held, so the distance of 1 stays as set.
        var circle = AreaAbility.Create<AbilityHuntingTribe>(hunter);
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: hunter.transform.position + new Vector3(1, 0, 0));
        HeroFixture.Hold(enemy);
        // Stops at the first frame with the mark; 300 frames is only a limit, so a missing mark
        // fails the assertion instead of looping forever.
        for (var i = 0; i < 300 && !enemy.HaveBuff(BuffType.Attention); i++)
            f.Step();
        Assert.Contains(enemy, circle.Inside);
        Assert.True(enemy.HaveBuff(BuffType.Attention));
        enemy.transform.position = f.Node("Home_P2").transform.position;
        // Moves the navigation along with the transform, so the two agree on where the hero
        // stands.
        enemy.Nav?.Warp(enemy.transform.position);
        for (var i = 0; i < 300 && enemy.HaveBuff(BuffType.Attention); i++)
            f.Step();
        Assert.False(enemy.HaveBuff(BuffType.Attention));
    }

    [Fact]
    public void Hunting_tribe_marks_enemy_heroes_in_its_circle_and_two_hunters_count()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hunters = new[] { HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1"), HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1") };
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        var circles = hunters.Select(h => AreaAbility.Create<AbilityHuntingTribe>(h)).ToList();
        Assert.True(circles[0].Accepts(enemy));
        Assert.False(circles[0].Accepts(hunters[1]));
        // The circle's radius is taken from its owner's sight, 0.8 of it.
        Assert.Equal(hunters[0].SightRadius * 0.8f, circles[0].Radius, 3);
        circles[0].OnEnterUnit(enemy);
        circles[1].OnEnterUnit(enemy);
        f.Step();
        circles[0].OnExitUnit(enemy);
        f.Step();
        // One hunter's circle has been left, but the other still holds the enemy, so the mark
        // stays.
        Assert.True(enemy.HaveBuff(BuffType.Attention));
        circles[1].OnExitUnit(enemy);
        f.Step();
        Assert.False(enemy.HaveBuff(BuffType.Attention));
    }

    [Theory]
    [InlineData(MapNodeType.Fort, true)]
    [InlineData(MapNodeType.Village, false)]
    public void A_blacksmith_summoned_from_a_fort_rebuilds_it_but_not_a_village(MapNodeType type, bool rebuilt)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        // Set before the blacksmith is spawned, so the same node stands in as a fort or a village
        // when the ability looks at it.
        fort.ui.mapNodeType = type;
        var max = fort.MaxHP;
        var smith = HeroFixture.Spawn(f, 1, HeroFixture.Blacksmith, "Fort_A");
        f.Step();
        Assert.Equal(rebuilt, fort.HaveBuff(BuffType.Rebuild));
        // The factor comes from the blacksmith's own record, cut to a whole number; a fort's
        // maximum is multiplied by it and a village's is left alone.
        var ratio = (int)AbilityUtility.GetHeroAbilityData(smith.Data)!.Parameter.Value[0];
        Assert.Equal(rebuilt ? max * ratio : max, fort.MaxHP, 2);
    }

    [Fact]
    public void Avoidance_starts_with_its_count_and_a_miracle_heals_the_players_other_heroes_at_death()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var scout = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var avoidance = new AbilityAvoidance();
        // The count is cut, not rounded: 3.9 gives 3 avoidances.
        avoidance.Init(scout, Record(3.9f));
        avoidance.StartAbility();
        var bishop = HeroFixture.Spawn(f, 1, HeroFixture.Gladiator, "Home_P1");
        var miracle = new AbilityMiracle();
        miracle.Init(bishop, Record(40));
        bishop.AddAbility(miracle);
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        f.Step();
        Assert.Equal(3, ((AvoidanceBuff)scout.FindBuff(BuffType.Avoidance, 0)!).Count);
        // Both lose hit points before the death, so a heal has room to show on the scout and would
        // also show on the enemy if it wrongly got one.
        foreach (var h in new[] { scout, enemy })
            h.Damage(100, DamageType.FixedDamage, Now, 2);
        var (scoutHp, enemyHp) = (scout.HP, enemy.HP);
        bishop.Dead();
        f.Step(2);
        Assert.Equal((scoutHp + 40, enemyHp), (scout.HP, enemy.HP));
    }
}
