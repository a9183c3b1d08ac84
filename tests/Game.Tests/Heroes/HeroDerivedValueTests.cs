/*
 * Checks the numbers computed for a hero: level, force, battle stats, summon cost, skill values,
 * summon type and equipment cost. A typical case puts master rows into static tables, builds a
 * hero record, saves worn pieces when it needs them, then runs HeroExtends.Setup or a HeroUtil
 * calculation and reads the result. Rows and pieces must be in place before that calculation.
 * Because tables and save data are static, the constructor and Dispose reset them around each
 * case, and the shared collection keeps these tests from running in parallel with others in it.
 */
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using R3;
using static Game.Api.ResponseData;
using static Game.Tests.HeroRoster.MasterTables;
using EquipStatusType = Game.MasterData.EquipStatusType;

namespace Game.Tests.HeroRoster;

/// <summary>A hero's derived values from its master row, abilities and worn pieces.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroDerivedValueTests : IDisposable
{
    /// <summary>
    /// Character ids handed to Hero(...); together with the move type they decide the summon type,
    /// which several abilities depend on.
    /// </summary>
    const int Wizard = 2, Bard = 17, Samurai = 16, Knight = 0;
    const int HeroId = 3020110;

    /// <summary>
    /// xUnit builds a new instance per case, so each one starts from these values. Reset comes
    /// first because it would otherwise undo the rows put below.
    /// </summary>
    public HeroDerivedValueTests()
    {
        Reset();
        HeroMaster.Install();
        SaveData.SetSaveData(new Equipments());
        SaveData.SetSaveData(new ResponseData.Heroes());
        // These numbers carry through the expected values: force starts at 100, gains 10 per
        // status level and a level bonus with factor 2.5, and a full set of equipment takes 3 off
        // the summon cost.
        Put(Common(CommonDataID.HeroForceBase, 100), Common(CommonDataID.HeroForceExpressionValue, 10, 0, 2.5f), Common(CommonDataID.HeroEquipMaxCost, 3));
        // With these steps a status total of 0 is level 0, 11 is level 1, 21 is level 2 and 101 is
        // level 10.
        Put(Levels(10, 10));
    }

    /// <summary>
    /// Clears the static state this class filled, so that heroes and pieces saved by one case are
    /// not counted by the next.
    /// </summary>
    public void Dispose()
    {
        Reset();
        HeroExtends.Master = null;
        SaveData.GetSaveData<Equipments>()?.List.Clear();
        SaveData.GetSaveData<ResponseData.Heroes>()?.List.Clear();
    }

    /// <summary>
    /// The hero only refers to its row by master_id; the row itself has to be put separately, or
    /// Setup finds none.
    /// </summary>
    static Hero NewHero(long id = 1, int masterId = HeroId, params HeroAbility[] abilities) =>
        new() { id = id, master_id = masterId, rarity = 1, abilities = [.. abilities] };

    /// <summary>
    /// Only the group and level are stored on the hero; type, effect and values come from the
    /// ability row with the same pair.
    /// </summary>
    static HeroAbility Learned(int group, bool enabled = true) => new() { ability_group = group, ability_level = 1, enabled = enabled };

    /// <summary>
    /// Saves one piece per value, at positions 1, 2, 3 and so on. The first argument is the wearer,
    /// so Wear(5, 1, 2) gives hero 5 two pieces, with OFE 1 and 2.
    /// </summary>
    static void Wear(long heroId, params int[] ofeValues)
    {
        var held = SaveData.GetSaveData<Equipments>()!;
        var position = 1;
        foreach (var ofe in ofeValues)
        {
            // Counting from the pieces already held keeps ids distinct across several calls, also
            // for different heroes.
            var piece = new ResponseData.Equipment { id = 1000 + held.List.Count, master_id = 77, hero_id = heroId, position = position++ };
            piece.StatusList[0] = ofe;
            held.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
        }
    }

    /// <summary>
    /// Hero level is 1 plus the sum S of the status levels. Force is 100 + 10 × S plus, for each
    /// level n from 1 up, trunc(2.5 × (n − 2)²). Totals 21, 11, 0, 0, 11 give levels 2, 1, 0, 0, 1,
    /// so S is 4, the hero level 5 and the bonus 2 + 0 + 2 + 10 + 22 = 36.
    /// </summary>
    [Theory]
    // status totals (OFE..DEF by level 10 per step), level, force
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 1, 102)]          // 100 + trunc(2.5): the term of level 1
    [InlineData(new[] { 11, 0, 0, 0, 0 }, 2, 112)]         // S 1: 100 + 10 + 2 + 0
    [InlineData(new[] { 21, 11, 0, 0, 11 }, 5, 176)]       // S 4: 100 + 40 + 2 + 0 + 2 + 10 + 22
    [InlineData(new[] { 101, 101, 101, 101, 101 }, 51, 101652)]
    public void Level_and_force_follow_the_status_levels(int[] totals, int level, int force)
    {
        Put(Hero(HeroId, Wizard));
        var hero = NewHero();
        HeroUtil.CalcBattleHero(hero, [.. totals], false);
        Assert.Equal((level, force), (hero.BattleHero.level.Value, hero.BattleHero.force.Value));
        Assert.Equal(totals, hero.BattleHero.status_list);
    }

    /// <summary>
    /// Level 2 adds nothing because its square is 0, so levels 1 and 2 share a result. Each term is
    /// truncated before summing: for 2.5 at level 4 that is 2 + 0 + 2 + 10 = 14. Level 0 ends the
    /// recursion with 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(0.4f, 0)]
    public void The_level_bonus_sums_truncated_squares_from_level_1(float e, int bonusOfLevel1)
    {
        Assert.Equal(bonusOfLevel1, HeroUtil.CalcHeroLevelForceBonusRecursive(1, e));
        Assert.Equal(bonusOfLevel1, HeroUtil.CalcHeroLevelForceBonusRecursive(2, e));
        Assert.Equal(0, HeroUtil.CalcHeroLevelForceBonusRecursive(0, e));
        Assert.Equal(bonusOfLevel1 + (int)(e * 1) + (int)(e * 4), HeroUtil.CalcHeroLevelForceBonusRecursive(4, e));
        // Without status levels there is no level bonus at all, not even the term of level 1, so
        // only the base and the abilities' force remain.
        Assert.Equal(100 + 7, HeroUtil.CalcHeroForce(100, 10, e, null, new AbilityParameters { Force = 7 }));
    }

    /// <summary>
    /// Parameters are keyed by effect and sub type. Groups 501 and 502 share a key, so their values
    /// and might are summed; 503 has the same key but is unique, and 504 is disabled, so neither
    /// leaves a trace in the values, the count or the force.
    /// </summary>
    [Fact]
    public void Enabled_common_abilities_of_one_effect_add_up_and_only_they_give_might()
    {
        Put(Ability(1, 501, 1, HeroAbilityType.Common, HeroAbilityEffectType.DirectStatusBoost, 3, 10, 1, 2, might: 30),
            Ability(2, 502, 1, HeroAbilityType.Common, HeroAbilityEffectType.DirectStatusBoost, 3, 5.5f, 1, 1, might: 20),
            Ability(3, 503, 1, HeroAbilityType.Unique, HeroAbilityEffectType.DirectStatusBoost, 3, 99, might: 500),
            Ability(4, 504, 1, HeroAbilityType.Common, HeroAbilityEffectType.DirectStatusBoost, 1, 99, might: 400));
        Put(Hero(HeroId, Wizard));
        var hero = NewHero(abilities: [Learned(501), Learned(502), Learned(503), Learned(504, enabled: false)]);
        HeroExtends.Setup(hero);
        var hp = hero.AbilityParameters[((int)HeroAbilityEffectType.DirectStatusBoost, 3)];
        Assert.Equal((2, 15.5f, 2f, 3f), (hp.Count, hp.Value1, hp.Value2, hp.Value3));
        // A second entry here would mean that the disabled ability had opened a key of its own for
        // sub type 1.
        Assert.Single(hero.AbilityParameters);
        Assert.Equal(50, hero.AbilityParameters.Force);
        Assert.Equal(102 + 50, hero.BattleHero.force.Value);
        Assert.Equal(15, hero.BattleHero.hp.Value);   // trunc(15.5) on a base of 0
    }

    /// <summary>
    /// The ability's first value is the number of pieces up to which a hero still counts as full.
    /// With 1, wearing 0 or 1 piece is full while 2 is not, as 2 is above that value and below
    /// three.
    /// </summary>
    [Theory]
    [InlineData(null, 3, true)]
    [InlineData(null, 2, false)]
    [InlineData(1f, 0, true)]
    [InlineData(1f, 1, true)]
    [InlineData(1f, 2, false)]
    public void Full_equipment_is_three_pieces_or_what_simple_equipment_covers(float? simple, int worn, bool full)
    {
        Put(Hero(HeroId, Wizard));
        if (simple is { } v)
            Put(Ability(1, 600, 1, HeroAbilityType.Common, HeroAbilityEffectType.SimpleEquipment, 0, v));
        var hero = NewHero(abilities: simple is null ? [] : [Learned(600)]);
        Wear(hero.id, [.. Enumerable.Repeat(0, worn)]);
        HeroExtends.Setup(hero);
        Assert.Equal((worn, full), (hero.BattleHero.EquipCount, hero.BattleHero.IsEquipFull));
    }

    /// <summary>
    /// Deductions and additions are truncated to whole points, the bonus multiplies, and the result
    /// is truncated and held at 1 or more. For cost 10 with three pieces and a decrease of 2.9: 10
    /// − 3 − 2 = 5. For cost 3 with a decrease of 5 the sum is −5, which becomes 1.
    /// </summary>
    [Theory]
    // row cost, pieces worn, decrease, increase, cost bonus, expected
    [InlineData(10, 0, 0f, 0f, 1f, 10)]
    [InlineData(10, 3, 0f, 0f, 1f, 7)]        // fully equipped: − HeroEquipMaxCost
    [InlineData(10, 3, 2.9f, 0f, 1f, 5)]      // − trunc(2.9)
    [InlineData(10, 0, 0f, 4.5f, 1f, 14)]
    [InlineData(10, 0, 0f, 0f, 0.55f, 5)]     // trunc(5.5)
    [InlineData(3, 3, 5f, 0f, 1f, 1)]         // would fall below 1
    [InlineData(1, 0, 0f, 0f, 0.5f, 1)]
    public void The_summon_cost_never_falls_below_1(int rowCost, int worn, float decrease, float increase, float bonus, int cost)
    {
        Put(Hero(HeroId, Wizard, cost: rowCost));
        Put(Ability(1, 700, 1, HeroAbilityType.Common, HeroAbilityEffectType.DecreaseCostAndHP, 0, decrease),
            Ability(2, 701, 1, HeroAbilityType.Common, HeroAbilityEffectType.IncreaseCostAndHP, 0, increase));
        var learned = new List<HeroAbility>();
        // A zero means the ability is not learned, so the parameter table has no entry for it and
        // the cost must cope with the missing key.
        if (decrease != 0)
            learned.Add(Learned(700));
        if (increase != 0)
            learned.Add(Learned(701));
        var hero = NewHero(abilities: [.. learned]);
        Wear(hero.id, [.. Enumerable.Repeat(0, worn)]);
        HeroExtends.Setup(hero);
        // Set after Setup because GetCost works out the cost when called and reads the bonus then.
        hero.BattleHero.RobCostBonus = bonus;
        Assert.Equal(cost, hero.GetCost());
    }

    /// <summary>
    /// The boost is a percentage of the row's HP: 200 + 25 % = 250.
    /// </summary>
    [Fact]
    public void The_leader_boost_raises_hp_only_while_the_hero_leads()
    {
        var row = Hero(HeroId, Knight);
        row.StatusParameter.HP = new StatusParameter { Base = 200 };
        Put(row);
        Put(Ability(1, 800, 1, HeroAbilityType.Common, HeroAbilityEffectType.FirsterBoost, 0, 25));
        var hero = NewHero(abilities: [Learned(800)]);
        HeroExtends.Setup(hero);
        Assert.Equal(200, hero.BattleHero.hp.Value);
        hero.is_firster.Value = 1;
        // The stats are recomputed from the row and not from the previous result, which is why hp
        // returns to exactly 200 once the hero no longer leads.
        HeroExtends.CalcStatus(hero, null);
        Assert.Equal(250, hero.BattleHero.hp.Value);
        hero.is_firster.Value = 0;
        HeroExtends.CalcStatus(hero, null);
        Assert.Equal(200, hero.BattleHero.hp.Value);
    }

    /// <summary>
    /// The ability adds its value of 3 to the row's radius of 5, giving 8 for summon types 0 and 4,
    /// while types 1 and 2 stay at 5.
    /// </summary>
    [Theory]
    [InlineData(UnitMoveType.Walk, Knight, 3f)]     // summon type 0: range grows
    [InlineData(UnitMoveType.Walk, Samurai, 3f)]    // summon type 4
    [InlineData(UnitMoveType.Stay, Wizard, 0f)]     // summon type 2
    [InlineData(UnitMoveType.Stay, Bard, 0f)]       // summon type 1
    public void Attack_range_grows_only_for_move_target_and_nothing_heroes(UnitMoveType move, int character, float delta)
    {
        var row = Hero(HeroId, character, move);
        row.BattleBaseInfo.AttackRadius = 5;
        Put(row);
        Put(Ability(1, 900, 1, HeroAbilityType.Common, HeroAbilityEffectType.ExpandAttackRange, 0, 3));
        var hero = NewHero(abilities: [Learned(900)]);
        HeroExtends.Setup(hero);
        Assert.Equal(5 + delta, hero.BattleHero.attack_range.Value);
    }

    /// <summary>
    /// The first value is a share of the speed and the second a flat hp amount, truncated: 100 +
    /// trunc(30.9) = 130 and 2 − 2 × 0.25 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(UnitMoveType.Walk, 130, 1.5f)]   // hp + 30, speed − 2 × 0.25
    [InlineData(UnitMoveType.Stay, 100, 2f)]     // no effect on staying heroes
    public void Heavy_infantry_trades_speed_for_hp_unless_the_hero_stays(UnitMoveType move, int hp, float speed)
    {
        var row = Hero(HeroId, Knight, move);
        row.StatusParameter.HP = new StatusParameter { Base = 100 };
        row.StatusParameter.MoveSpeed = new StatusParameter { Base = 2 };
        Put(row);
        Put(Ability(1, 901, 1, HeroAbilityType.Common, HeroAbilityEffectType.HeavyInfantry, 0, 0.25f, 30.9f));
        var hero = NewHero(abilities: [Learned(901)]);
        HeroExtends.Setup(hero);
        Assert.Equal((hp, speed), (hero.BattleHero.hp.Value, hero.BattleHero.move_speed.Value));
    }

    /// <summary>
    /// Each stat is its base plus the status levels times their coefficients, except that times
    /// subtract them. HP is 100 + 2 × 1 + 10 × 1 = 112, attack is trunc(10.9 + 2) = 12, the
    /// interval is 2 − 3 × 0.1 = 1.7 and the first attack 1 − 2 × 0.25 = 0.5.
    /// </summary>
    [Fact]
    public void Battle_stats_come_from_the_row_at_the_levels_with_times_falling()
    {
        var row = Hero(HeroId, Knight);
        row.BaseInfo.Sight = 8;
        row.StatusParameter.HP = new StatusParameter { Base = 100, OFE = 2, DEF = 10 };
        row.StatusParameter.UnitAttack = new StatusParameter { Base = 10.9f, INT = 1 };
        row.StatusParameter.AttackInterval = new StatusParameter { Base = 2, SPD = 0.1f };
        row.StatusParameter.FirstAttackTime = new StatusParameter { Base = 1, TEC = 0.25f };
        Put(row);
        var hero = NewHero();
        // This overload takes the status levels directly, so the zero totals do not hold the stats
        // down. The levels sum to 9, which makes hero level 10.
        HeroUtil.CalcBattleHero(hero, [0, 0, 0, 0, 0], [1, 2, 3, 2, 1], false);
        var b = hero.BattleHero;
        Assert.Equal((112, 12, 8f), (b.hp.Value, b.unit_attack.Value, b.sight.Value));
        Assert.Equal(1.7f, b.attack_interval.Value, 5);
        Assert.Equal(0.5f, b.first_attack_time.Value, 5);
        Assert.Equal(10, b.level.Value);
    }

    /// <summary>
    /// Only bases are filled, so a skill built here does not change with the status levels.
    /// </summary>
    static SkillData Skill(int id, float cast, float radius, float v1 = 0, float v2 = 0, float v3 = 0)
    {
        var skill = new SkillData();
        skill.BaseInfo.ID = id;
        var p = skill.StatusParameter;
        p.CastTime.Base = cast;
        p.Radius.Base = radius;
        p.Value1.Base = v1;
        p.Value2.Base = v2;
        p.Value3.Base = v3;
        return skill;
    }

    /// <summary>
    /// Builds the summed ability table by hand, which lets the skill tests skip ability rows and
    /// Setup.
    /// </summary>
    static AbilityParameters Params(params (HeroAbilityEffectType Type, int Sub, float V1, float V2)[] entries)
    {
        var table = new AbilityParameters();
        foreach (var (type, sub, v1, v2) in entries)
            table[((int)type, sub)] = new HeroAbilityParameter { Count = 1, Value1 = v1, Value2 = v2 };
        return table;
    }

    /// <summary>
    /// Both values are percentages: the radius is 10 − 30 % = 7 and the third value 20 + 50 % = 30.
    /// The cast time is left alone.
    /// </summary>
    [Fact]
    public void Magic_condensation_shrinks_the_tornado_and_strengthens_its_third_value()
    {
        Put(Skill(Constants.HeroSkillId.Tornado, 4, 10, v3: 20));
        var row = Hero(HeroId, Wizard, UnitMoveType.Stay, skillId: Constants.HeroSkillId.Tornado);
        var skill = HeroUtil.CalcBattleHeroSkill(row, [0, 0, 0, 0, 0], Params((HeroAbilityEffectType.MagicCondensation, 0, 30, 50)))!;
        Assert.Equal((7f, 30f, 4f), (skill.radius, skill.value3, skill.cast_time));
    }

    /// <summary>
    /// The percentage applies before the flat seconds: 4 × 0.75 − 0.5 = 2.5. The other order would
    /// give 2.625.
    /// </summary>
    [Theory]
    [InlineData(UnitMoveType.Stay, Wizard, 2.5f)]   // summon type 2: 4 − 25 % − 0.5
    [InlineData(UnitMoveType.Walk, Knight, 4f)]     // summon type 0 keeps it
    public void Casting_abilities_shorten_the_cast_only_of_targeting_heroes(UnitMoveType move, int character, float cast)
    {
        Put(Skill(30999, 4, 10));
        var row = Hero(HeroId, character, move, skillId: 30999);
        var skill = HeroUtil.CalcBattleHeroSkill(row, [0, 0, 0, 0, 0],
            Params((HeroAbilityEffectType.HighSpeedCasting, 0, 25, 0), (HeroAbilityEffectType.DirectStatusBoost, 6, 0.5f, 0)))!;
        Assert.Equal(cast, skill.cast_time);
    }

    /// <summary>
    /// A 25 % shortening turns 4 into 3 for Concentration. Radius and values stay put even with
    /// condensation present, so its 30 and 50 must not leak into this skill.
    /// </summary>
    [Theory]
    [InlineData(Constants.HeroSkillId.Concentration, true, 3f, 10f)]    // condensation only lets the shortening apply
    [InlineData(Constants.HeroSkillId.Concentration, false, 3f, 10f)]   // as it does without it
    [InlineData(30998, true, 4f, 10f)]                                   // other skills: nothing
    public void Condensation_and_shortening_apply_only_to_their_listed_skills(int skillId, bool condensation, float cast, float radius)
    {
        Put(Skill(skillId, 4, 10, 5, 5, 5));
        var row = Hero(HeroId, Knight, UnitMoveType.Walk, skillId: skillId);
        var entries = new List<(HeroAbilityEffectType, int, float, float)> { (HeroAbilityEffectType.ShortenCastingTimeOfConcentration, 0, 25, 0) };
        if (condensation)
            entries.Add((HeroAbilityEffectType.MagicCondensation, 0, 30, 50));
        var skill = HeroUtil.CalcBattleHeroSkill(row, [0, 0, 0, 0, 0], Params([.. entries]))!;
        Assert.Equal((cast, radius, 5f, 5f, 5f), (skill.cast_time, skill.radius, skill.value1, skill.value2, skill.value3));
    }

    /// <summary>
    /// Two kinds of missing row behave differently: without a skill row the hero is still computed
    /// and just has no skill, whereas without a hero row the stats keep their former values and a
    /// message is logged.
    /// </summary>
    [Fact]
    public void A_hero_whose_skill_has_no_row_has_no_skill_and_a_missing_row_leaves_the_stats()
    {
        Put(Hero(HeroId, Wizard, skillId: 31111));
        // No rows are passed, so the type has to be named for the call to compile.
        Put<SkillData>();
        var hero = NewHero();
        HeroExtends.Setup(hero);
        Assert.Null(hero.BattleHero.hero_skill);

        var orphan = NewHero(2, masterId: 1);
        orphan.BattleHero.hp.Value = 42;
        // Capturing has to start before Setup, or the message is gone by the time it is looked
        // for.
        using var log = Engine.LogCapture.Start();
        HeroExtends.Setup(orphan);
        Assert.Equal(42, orphan.BattleHero.hp.Value);
        Assert.Contains(log.Entries, e => e.Message == "CalcBattleHeroStatus. heroData is default");
    }

    /// <summary>
    /// The same character can differ by move type: a Bard needs a skill target when staying but a
    /// move target when walking. Characters that need nothing keep that for the move types listed
    /// with them.
    /// </summary>
    [Theory]
    [InlineData(UnitMoveType.Stay, Wizard, UnitHeroSummonType.NeedsTargetArea)]
    [InlineData(UnitMoveType.Stay, 9, UnitHeroSummonType.NeedsTargetArea)]              // BtohShi
    [InlineData(UnitMoveType.Stay, Bard, UnitHeroSummonType.NeedsSkillTarget)]
    [InlineData(UnitMoveType.Stay, 20, UnitHeroSummonType.NeedsTargetHeroOrArea)]       // ArchWizard
    [InlineData(UnitMoveType.Stay, Knight, UnitHeroSummonType.Nothing)]
    [InlineData(UnitMoveType.Walk, Bard, UnitHeroSummonType.NeedsMoveTarget)]
    [InlineData(UnitMoveType.Walk, Samurai, UnitHeroSummonType.Nothing)]
    [InlineData(UnitMoveType.Fly, 8, UnitHeroSummonType.Nothing)]                       // Bishop
    [InlineData(UnitMoveType.Ride, 14, UnitHeroSummonType.Nothing)]                     // WhiteKnight
    [InlineData(UnitMoveType.Ride, Wizard, UnitHeroSummonType.NeedsMoveTarget)]
    public void The_summon_type_follows_the_move_type_and_the_character(UnitMoveType move, int character, UnitHeroSummonType type) =>
        Assert.Equal(type, Hero(1, character, move).GetSummonType());

    /// <summary>
    /// Two pieces of cost 4 make 8; the piece of hero 6 is left out.
    /// </summary>
    [Fact]
    public void The_equipment_cost_sums_the_worn_pieces_rows()
    {
        Put(Equip(77, EquipmentType.Sword, 1, (0, 0), cost: 4));
        var hero = NewHero(5);
        Wear(5, 1, 2);
        Wear(6, 3);
        var held = SaveData.GetSaveData<Equipments>()!;
        // A worn piece whose master row is missing counts as 0 instead of failing.
        held.List.Add(new ReactiveProperty<ResponseData.Equipment>(new ResponseData.Equipment { id = 9, master_id = 404, hero_id = 5 }));
        Assert.Equal(8, hero.GetCurrentEquipCost());
    }

    /// <summary>
    /// The updater adds up the force values already stored on the saved heroes, so both need Setup
    /// before it runs.
    /// </summary>
    [Fact]
    public void The_account_force_is_the_sum_of_the_heroes_force_once_recomputed()
    {
        Put(Hero(HeroId, Wizard));
        var heroes = SaveData.GetSaveData<ResponseData.Heroes>()!;
        var a = NewHero(1);
        var b = NewHero(2);
        heroes.List.Add(new ReactiveProperty<Hero>(a));
        heroes.List.Add(new ReactiveProperty<Hero>(b));
        // Hero 2 wears OFE 21 and 0, a total of 21; hero 1 wears nothing and stays at 102.
        Wear(2, 21, 0);
        HeroExtends.Setup(a);
        HeroExtends.Setup(b);
        var user = new User();
        HeldState.ForceUpdater!(user);
        Assert.Equal(102 + 124, user.force.Value);   // b: OFE level 2 → 100 + 20 + (2 + 0 + 2)
    }
}
