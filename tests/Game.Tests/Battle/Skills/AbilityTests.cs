/*
 * Checks hero abilities by running them in an offline battle and comparing HP, attack, speed and
 * buffs with worked numbers. The tests build a fixture, enter it and, past the first one, spawn
 * heroes, attach an ability from a hand-made or master data record, cause a trigger such as a hit,
 * a kill or a death, and step the battle before asserting. Abilities reach a hero by three routes:
 * Give attaches one directly, AreaAbility.Create builds the ones that act in a circle, and
 * SetupAbility derives them from the user's learned levels. The entered scope is declared after
 * the fixture, so it is disposed first. The engine collection keeps these tests from running in
 * parallel with others of that collection.
 */
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Battle.Skills;

/// <summary>The ability framework and the common abilities, in an offline battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class AbilityTests
{
    /// <summary>
    /// Read afresh at each use, so a hit made after a step carries the game time of that moment.
    /// </summary>
    static DateTime Now => GameMain.GameJstNow;

    /// <summary>
    /// For abilities whose effect type needs no sub-type; the type value is left at 0.
    /// </summary>
    static HeroAbilityData Record(HeroAbilityEffectType type, params float[] values) => AttributeRecord(type, 0, values);

    /// <summary>
    /// The order of values matters, because each ability reads them by position. A potion given 30,
    /// 50 takes 30 as its HP line in percent and 50 as its heal in percent.
    /// </summary>
    static HeroAbilityData AttributeRecord(HeroAbilityEffectType type, int typeValue, params float[] values)
    {
        var record = new HeroAbilityData();
        record.BaseInfo.Type = HeroAbilityType.Common;
        record.Parameter.EffectType = type;
        record.Parameter.EffectTypeValue = typeValue;
        record.Parameter.Value.AddRange(values);
        return record;
    }

    /// <summary>
    /// Init ties the ability to its hero and record before the hero holds it. The ability is
    /// returned so that a test can start it or read its state.
    /// </summary>
    static T Give<T>(UnitHero hero, T ability, HeroAbilityData record) where T : AbilityBase
    {
        ability.Init(hero, record);
        hero.AddAbility(ability);
        return ability;
    }

    /// <summary>
    /// Fixed damage takes exactly the given amount off, which the HP sums in these tests depend on:
    /// 1000 less 600 must be 400.
    /// </summary>
    static void Hit(Unit unit, int damage) => unit.Damage(damage, DamageType.FixedDamage, Now, 2);

    [Fact]
    public void The_first_known_ability_of_a_hero_type_is_its_record_and_names_are_bracketed()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var healing = global::Game.MasterData.MasterData.Find<HeroAbilityData>(10075)!;
        var leadership = global::Game.MasterData.MasterData.Find<HeroAbilityData>(10068)!;
        var hero = new HeroData();
        // No record has the ID -5, so it must be skipped: the first known ability is then 10075,
        // and the names keep list order with a full-width space between the brackets.
        hero.SkillInfo.AbilityID.AddRange([-5, 10075, 10068]);
        Assert.Same(healing, AbilityUtility.GetHeroAbilityData(hero));
        Assert.Equal("【" + healing.BaseInfo.Name + "】\u3000【" + leadership.BaseInfo.Name + "】", AbilityUtility.GetHeroAbilityNames(hero));
        // With only an unknown ID the lookup gives null and the names give an empty string, rather
        // than throwing.
        var none = new HeroData();
        none.SkillInfo.AbilityID.Add(-5);
        Assert.Null(AbilityUtility.GetHeroAbilityData(none));
        Assert.Equal("", AbilityUtility.GetHeroAbilityNames(none));
    }

    [Fact]
    public void A_potion_heals_its_share_of_the_maximum_once_at_the_first_drop_to_its_line()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        hero.SetInitialHP(1000);
        // The line is 30% of 1000, so 300, and the heal is 50% of 1000, so 500.
        Give(hero, new AbilityPortion(), Record(HeroAbilityEffectType.Portion, 30, 50));
        Hit(hero, 600);
        f.Step();
        Assert.Equal(400, hero.HP);
        // 400 is still above the line. This hit lands on exactly 300, which already counts as
        // reached, and the heal brings 800.
        Hit(hero, 100);
        f.Step(2);
        Assert.Equal(800, hero.HP);
        // Back to 300, on the line again, but the potion is spent and the HP must stay there.
        Hit(hero, 500);
        f.Step(2);
        Assert.Equal(300, hero.HP);
    }

    [Fact]
    public void Vigor_holds_its_attack_buff_above_the_line_and_loses_it_for_good_at_the_first_drop()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        hero.SetInitialHP(1000);
        // Taken before the ability is given, so it is the plain attack to which the hero must
        // return.
        var attack = hero.BattleHero.unit_attack.Value;
        // The line is 50% of 1000, so 500, and the buff adds 100% of the attack, which is why the
        // buffed value is the base times two.
        Give(hero, new AbilityVigor(), Record(HeroAbilityEffectType.Vigor, 50, 100));
        f.Step();
        Assert.Equal((int)(hero.StatusEffect.attack * 2), hero.BattleHero.unit_attack.Value);
        Hit(hero, 400);
        f.Step();
        Assert.True(hero.HaveBuff(BuffType.Vigor));
        // 600 kept the buff; 500 is exactly on the line and ends it.
        Hit(hero, 100);
        f.Step();
        Assert.False(hero.HaveBuff(BuffType.Vigor));
        Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
        hero.RecoveryHP(400, Now);
        Hit(hero, 600);
        f.Step();
        Assert.False(hero.HaveBuff(BuffType.Vigor));
        Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
    }

    [Theory]
    [InlineData(MapNodeType.Fort, 100)]
    [InlineData(MapNodeType.Home, 100)]
    [InlineData(MapNodeType.Village, 0)]
    public void Repair_raises_the_summoning_forts_hit_points_but_not_a_villages(MapNodeType type, int repaired)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var node = f.Node("Fort_A");
        // Overwriting the type lets one map node serve all three cases.
        node.ui.mapNodeType = type;
        // Half HP leaves room below the maximum, so a repair of 100 is not cut short by the cap.
        node.SetHp(MapNodeChangeHpReason.HitEnemyUnit, node.MaxHP / 2);
        var before = node.HP;
        // The ability is started by hand on the node, and the repair shows without a step. The
        // fraction is dropped: 100.7 repairs 100.
        Give(hero, new AbilityRepairFort(), Record(HeroAbilityEffectType.RepairFort, 100.7f)).StartAbility(node);
        Assert.Equal(before + repaired, node.HP);
    }

    [Fact]
    public void An_on_death_counter_strikes_the_killing_hero_once_for_exactly_its_damage()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var killer = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        Give(hero, new AbilityOnDeadCounter(), Record(HeroAbilityEffectType.OnDeadCounter, 100.9f));
        var hp = killer.HP;
        // Collects each HP change of the killer, so the test can tell one hit of 100 from several
        // smaller ones with the same sum.
        var hits = new List<int>();
        killer.OnChangedHP += (_, d, _, _, _) => hits.Add(d);
        // The damage is far more than the victim's HP, so this one blow kills and sets off the
        // counter. Its 100.9 must arrive as 100.
        killer.AttackToHero(hero, 1_000_000, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Melee, global::Game.Core.TimeUtil.GetUnixTimeMilli(Now));
        f.Step(3);
        Assert.Equal(hp - 100, killer.HP);
        Assert.Equal([100], hits);
    }

    [Theory]
    // the hit that comes first → whether the next attack is stronger
    [InlineData(DamageType.SkillDamage, false)]
    [InlineData(DamageType.NormalRangedDamage, true)]
    [InlineData(DamageType.NormalMeleeDamage, true)]
    public void A_counter_attack_follows_a_normal_hit_and_ends_with_the_heros_next_attack(DamageType hit, bool enabled)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Home_P1");
        var attack = hero.StatusEffect.attack;
        var counter = Give(hero, new AbilityCounterAttack(), Record(HeroAbilityEffectType.CounterAttack, 25));
        // The damage call itself switches the counter on or off, so no step is needed before the
        // asserts. A normal hit adds a flat 25 to the attack; a skill hit adds nothing.
        hero.Damage(5, hit, Now, 2);
        Assert.Equal(enabled, counter.IsEnabled);
        Assert.Equal(attack + (enabled ? 25 : 0), hero.StatusEffect.attack);
        // Adding an ability through Give does not fill this property; in the next test it is set
        // once SetupAbility has run.
        Assert.Null(hero.CounterAttackAbility);
    }

    [Fact]
    public void Common_abilities_come_from_the_learned_levels_records_and_the_counter_ends_at_the_heros_own_shot_end()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var table = global::Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!;
        var counter = table.Values.First(r => r.BaseInfo.Type == HeroAbilityType.Common && r.Parameter.EffectType == HeroAbilityEffectType.CounterAttack);
        var portion = table.Values.First(r => r.BaseInfo.Type == HeroAbilityType.Common && r.Parameter.EffectType == HeroAbilityEffectType.Portion);
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Home_P1");
        // Cleared first, so that the two entries below are the only learned abilities SetupAbility
        // can work from.
        hero.UserData!.abilities.Clear();
        hero.UserData.abilities.AddRange([
            new ResponseData.HeroAbility { ability_group = counter.BaseInfo.Group, ability_level = counter.BaseInfo.Lv, enabled = true },
            new ResponseData.HeroAbility { ability_group = portion.BaseInfo.Group, ability_level = portion.BaseInfo.Lv, enabled = false },
        ]);
        // Builds abilities by matching group and level to the master data. The potion entry is not
        // enabled, so no potion may appear.
        hero.SetupAbility();
        Assert.Single(hero.Abilities.OfType<AbilityCounterAttack>());
        Assert.Empty(hero.Abilities.OfType<AbilityPortion>());
        // Read after the setup and before the hit, so it is the attack without the counter's
        // bonus.
        var attack = hero.StatusEffect.attack;
        hero.Damage(5, DamageType.NormalRangedDamage, Now, 2);
        Assert.True(hero.CounterAttackAbility!.IsEnabled);
        // The message goes by way of the server, so its effect is checked only after a step.
        hero.photonView!.Rpc("RPC_EndRangedShot", MessageTarget.AllViaServer);
        f.Step();
        Assert.False(hero.CounterAttackAbility.IsEnabled);
        Assert.Equal(attack, hero.StatusEffect.attack);
    }

    [Fact]
    public void Attribute_abilities_add_to_their_weapons_attack_and_defence_once()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        Give(hero, new AbilityAttributeAttack(), AttributeRecord(HeroAbilityEffectType.AttributeAttack, (int)AbilityAttributeAttack.Type.Ranged, 12.5f));
        Give(hero, new AbilityAttributeAttack(), AttributeRecord(HeroAbilityEffectType.AttributeAttack, (int)AbilityAttributeAttack.Type.Ranged, 3));
        // Defence uses the same type enum as attack, here with Magic.
        Give(hero, new AbilityAttributeDefence(), AttributeRecord(HeroAbilityEffectType.AttributeDefence, (int)AbilityAttributeAttack.Type.Magic, 7));
        // Two abilities of one type add up: 12.5 and 3 give 15, without the fraction. Ranged
        // covers arrows and leaves melee at 0.
        Assert.Equal(15, hero.GetAttributeDamage(AttackWeaponType.Arrow));
        Assert.Equal(0, hero.GetAttributeDamage(AttackWeaponType.Melee));
        Assert.Equal(7, hero.GetAttributeDefence(AttackWeaponType.Magic));
    }

    [Fact]
    public void Forerunner_speeds_the_hero_up_for_its_time_and_a_kill_heals_a_hero_that_recovers_on_kills()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var speed = hero.StatusEffect.speedMagnification;
        // Lasts 2 seconds and adds 40%, seen as 0.4 on the speed magnification.
        Give(hero, new AbilityForerunner(), Record(HeroAbilityEffectType.Forerunner, 2, 40));
        Give(hero, new AbilityRecoverWhenDefeatEnemy(), Record(HeroAbilityEffectType.RecoverWhenDefeatEnemy, 30));
        f.Step();
        Assert.Equal(speed + 0.4f, hero.StatusEffect.speedMagnification, 4);
        // Losing 50 HP leaves room for the whole heal of 30 after the kill.
        Hit(hero, 50);
        var hp = hero.HP;
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        hero.AttackToHero(victim, 1_000_000, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Melee, global::Game.Core.TimeUtil.GetUnixTimeMilli(Now));
        f.Step(2);
        Assert.Equal(hp + 30, hero.HP);
        // Runs past the 2 seconds, after which the speed must be back at its starting value.
        f.StepSeconds(2.2);
        Assert.Equal(speed, hero.StatusEffect.speedMagnification, 4);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum FaithTrigger { Death, Agitation, Pillage }

    [Theory]
    [InlineData(FaithTrigger.Death)]
    [InlineData(FaithTrigger.Agitation)]
    [InlineData(FaithTrigger.Pillage)]
    public void A_knight_of_faith_heals_the_walking_heroes_of_its_team_once_when_it_dies_agitates_or_pillages(FaithTrigger trigger)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var mate = HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1");
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        Give(hero, new AbilityKnightOfFaith(), Record(HeroAbilityEffectType.KnghtOfFaith, 39.2f));
        // Both lose 100, so a heal of 40 would show in full on either; the enemy must gain
        // nothing.
        Hit(mate, 100);
        Hit(enemy, 100);
        var (mateHp, enemyHp) = (mate.HP, enemy.HP);
        Action fire = trigger switch
        {
            FaithTrigger.Agitation => hero.CallOnNextSkillAgitate,
            FaithTrigger.Pillage => hero.CallOnNextSkillPillage,
            _ => hero.Dead,
        };
        fire();
        f.Step(2);
        // The heal for 39.2 is expected to be 40, so here the fraction is not simply cut off as it
        // is for the deploy heal below.
        Assert.Equal((mateHp + 40, enemyHp), (mate.HP, enemy.HP));
        // Once: a second trigger heals nobody.
        Hit(mate, 100);
        var again = mate.HP;
        // In the death and pillage cases this is a different trigger from the first, so the single
        // use is shared between the triggers and not counted for each one.
        hero.CallOnNextSkillAgitate();
        f.Step(2);
        Assert.Equal(again, mate.HP);
    }

    [Fact]
    public void Recover_when_deploy_heals_the_teams_other_walking_heroes_in_its_circle_once_and_goes()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var mate = HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1");
        var far = HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Fort_A");
        // Placed right on the teammate, inside the circle, so that only its team can keep it from
        // being healed. The far hero is the reverse: right team, wrong place.
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: mate.transform.position);
        foreach (var h in new[] { mate, far, enemy })
        {
            // With dot damage off, the HP compared before and after the steps should differ only
            // by the heal.
            h.IsEnableDotDamage = false;
            Hit(h, 100);
        }
        var before = (mate.HP, far.HP, enemy.HP);
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        // A circle of 3 and a heal of 45.5, which arrives as 45.
        var deploy = AreaAbility.Create<AbilityRecoverWhenDeploy>(hero, Record(HeroAbilityEffectType.RecoverWhenDeploy, 3, 45.5f));
        f.Step(3);
        Assert.Equal((before.Item1 + 45, before.Item2, before.Item3), (mate.HP, far.HP, enemy.HP));
        Assert.True(Engine.EngineObject.IsDestroyed(deploy.gameObject), "it goes after its first frame");
        Assert.Throws<NotImplementedException>(() => deploy.UniqueAbilityData);
    }

    [Fact]
    public void A_support_potion_heals_the_first_teammate_in_its_circle_that_falls_to_the_line_once()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var mate = HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1");
        mate.IsEnableDotDamage = false;
        mate.SetInitialHP(1000);
        // The values are the line (30%), the heal (50%) and the circle's size (3).
        AreaAbility.Create<AbilitySupportPortion>(hero, Record(HeroAbilityEffectType.SupportPortion, 30, 50, 3));
        f.Step();
        // 1000 less 700 is 300, exactly on the line, and 500 more makes 800. The later hit of 500
        // reaches 300 again without a second heal.
        Hit(mate, 700);
        f.Step(2);
        Assert.Equal(800, mate.HP);
        Hit(mate, 500);
        f.Step(2);
        Assert.Equal(300, mate.HP);
    }
    // The shipped levels, each on a teammate standing beside the owner: a circle that holds nobody would never heal.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_shipped_support_potion_level_heals_a_teammate_beside_its_owner(int level)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        // Single also fails the test if a level has no record or more than one.
        var record = global::Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!.Values
            .Single(r => r.Parameter.EffectType == HeroAbilityEffectType.SupportPortion && r.BaseInfo.Lv == level);
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var mate = HeroFixture.Spawn(f, 1, HeroFixture.Knight, "Home_P1");
        mate.IsEnableDotDamage = false;
        mate.SetInitialHP(1000);
        AreaAbility.Create<AbilitySupportPortion>(hero, record);
        f.Step();
        // A percentage of 1000 HP is the value times 10, so a line of 30 would be 300. The hit
        // below leaves the teammate exactly there.
        var line = (int)(record.Parameter.Value[0] * 10);
        Hit(mate, 1000 - line);
        f.Step(2);
        // The expected heal is computed from the record, so it follows changes in the master data;
        // a share of 50 becomes 0.5 of 1000. The teammate's own heal boost comes on top.
        Assert.Equal(line + UnitHero.RecoveryAmount(1000, record.Parameter.Value[1] * 0.01f) + mate.healBoost, mate.HP);
    }
}
