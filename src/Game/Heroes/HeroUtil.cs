/*
 * Turns a hero's status levels, master row and abilities into the numbers of its battle record,
 * and also joins its display name. CalcBattleHero drives the work: it stores the levels, works out
 * the force from the level rows, lets CalcBattleHeroStatus assign the level-based stats and
 * ReflectAbilityParametersToBattleHero add the ability effects, then builds the skill if asked.
 * The ability step adds to and scales by what the status step wrote, so their order matters. The
 * class holds no state of its own; results go into the objects passed in or come back as return
 * values.
 */
using Game.Equipment;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>The formulas of a hero's derived values, all in single precision and truncated toward zero.</summary>
public static class HeroUtil
{
    const int StatusCount = (int)EquipStatusType.Max;

    /// <summary>The status levels of the list, then the four-argument form.</summary>
    public static void CalcBattleHero(Hero hero, List<int> statusList, bool calcSkill) =>
        CalcBattleHero(hero, statusList, EquipStatusLevel.CalcHeroStatusLevel(statusList), calcSkill);

    /// <summary>Fills the hero's battle record from the given status list and levels (kept by reference).</summary>
    public static void CalcBattleHero(Hero hero, List<int> statusList, List<int> statusLevels, bool calcSkill)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(statusLevels);
        var battle = hero.BattleHero;
        battle.status_list = statusList;
        battle.status_levels = statusLevels;
        // A hero without any status levels is level 1; levels 3, 0, 2, 0, 1 sum to 6 and give
        // level 7.
        battle.level.Value = statusLevels.Sum() + 1;

        var levelTable = MasterData.MasterData.GetMasterData<EquipStatusLevel>();
        var rows = new List<EquipStatusLevel?>(statusLevels.Count);
        // The position in the list is read as the EquipStatusType, so the levels have to follow
        // the enum's order. A null row is kept and adds nothing to the force, although its level
        // is already counted in the hero level above.
        for (var i = 0; i < statusLevels.Count; i++)
            rows.Add(levelTable.GetWithLevel((EquipStatusType)i, statusLevels[i]));

        var common = MasterData.MasterData.GetMasterData<CommonData>();
        // The expression entry supplies two factors: its first value is the flat gain per level,
        // its third weighs the bonus that grows with the square of the level.
        battle.force.Value = CalcHeroForce(common.GetValue1(CommonDataID.HeroForceBase), common.GetValue1(CommonDataID.HeroForceExpressionValue),
            common.GetValue3(CommonDataID.HeroForceExpressionValue), rows, hero.AbilityParameters);

        var heroData = MasterData.MasterData.Find<HeroData>(hero.master_id);
        // This call assigns the stats and the next one adds to them; swapped, the ability boosts
        // would be overwritten.
        CalcBattleHeroStatus(battle, heroData, statusLevels);
        ReflectAbilityParametersToBattleHero(hero.AbilityParameters, battle, hero, heroData);
        // With calcSkill false the record keeps the skill it already had; with true and no master
        // row the skill is cleared.
        if (calcSkill)
            battle.hero_skill = heroData is null ? null : CalcBattleHeroSkill(heroData, statusLevels, hero.AbilityParameters);
    }

    /// <summary>Base + bonus + OFE·L0·s + DEF·L4·s + INT·L1·s + TEC·L3·s + SPD·L2·s, left to right.</summary>
    public static float CalcStatus(StatusParameter parameter, float sign, IReadOnlyList<int> statusLevels, float parameterBaseBonus)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        // The sign acts on the level terms only: with positive factors, 1 makes a stat grow with
        // the levels and -1 makes a time shrink, while base and bonus are added as they are.
        return parameter.Calc(sign, statusLevels, parameterBaseBonus);
    }

    /// <summary>
    /// Base + e1 × S + B(S + 1) + ability might, S being the sum of the rows' levels (absent rows add nothing); base
    /// plus might when there are no rows.
    /// </summary>
    public static int CalcHeroForce(int battlePowerValue, int expressionValue1, float expressionValue3,
        IReadOnlyList<EquipStatusLevel?>? statusLevels, AbilityParameters? abilityParameters)
    {
        var might = abilityParameters?.Force ?? 0;
        if (statusLevels is null || statusLevels.Count == 0)
            return battlePowerValue + might;
        var sum = 0;
        foreach (var row in statusLevels)
            sum += row?.Level ?? 0;
        // With base 100, e1 = 10, e3 = 0.5 and row levels 3, 0, 2, the sum is 5 and the bonus B(6)
        // is 14, so the force is 100 + 50 + 14 = 164 before might.
        return battlePowerValue + expressionValue1 * sum + CalcHeroLevelForceBonusRecursive(sum + 1, expressionValue3) + might;
    }

    /// <summary>B(L) = 0 below 1, else B(L − 1) + max(0, trunc((L − 2) × e × (L − 2))), in single precision.</summary>
    public static int CalcHeroLevelForceBonusRecursive(int level, float expressionValue)
    {
        // Summed as a loop: the same terms as the recursion, without its depth.
        var bonus = 0;
        for (var l = 1; l <= level; l++)
        {
            // Each term is truncated before it is added, so the total can be lower than a
            // truncated sum. For e = 0.5 and level 6 the terms are 0, 0, 0, 2, 4 and 8, which make
            // 14, where the exact sum is 15.5. Level 1 gives (-1) × e × (-1) = e, so it counts
            // once e reaches 1.
            var t = (int)((l - 2) * expressionValue * (l - 2));
            bonus += Math.Max(0, t);
        }
        return bonus;
    }

    /// <summary>The six battle stats, range and sight of the row at the levels; a missing argument is logged and changes nothing.</summary>
    public static void CalcBattleHeroStatus(BattleHero? battleHero, HeroData? heroData, IReadOnlyList<int>? statusLevels)
    {
        // The checks run before any write and stop at the first missing argument, so only that one
        // is logged and the record is never half filled.
        if (battleHero is null)
        {
            Debug.LogError("CalcBattleHeroStatus. battleHero is default");
            return;
        }
        if (heroData is null)
        {
            Debug.LogError("CalcBattleHeroStatus. heroData is default");
            return;
        }
        if (statusLevels is null)
        {
            Debug.LogError("CalcBattleHeroStatus. statusLevels is default");
            return;
        }
        var p = heroData.StatusParameter;
        // Hit points and the two attacks are whole numbers, cut toward zero, so 123.9 becomes 123;
        // speed and times keep their fractions.
        battleHero.hp.Value = (int)CalcStatus(p.HP, 1, statusLevels, 0);
        battleHero.unit_attack.Value = (int)CalcStatus(p.UnitAttack, 1, statusLevels, 0);
        battleHero.node_attack.Value = (int)CalcStatus(p.NodeAttack, 1, statusLevels, 0);
        battleHero.move_speed.Value = CalcStatus(p.MoveSpeed, 1, statusLevels, 0);
        // The negative sign lets higher levels shorten the wait before the first attack and
        // between attacks.
        battleHero.first_attack_time.Value = CalcStatus(p.FirstAttackTime, -1, statusLevels, 0);
        battleHero.attack_interval.Value = CalcStatus(p.AttackInterval, -1, statusLevels, 0);
        // Range and sight come straight from the master row and do not depend on the levels.
        battleHero.attack_range.Value = heroData.BattleBaseInfo.AttackRadius;
        battleHero.sight.Value = heroData.BaseInfo.Sight;
    }

    /// <summary>
    /// Abilities are keyed by effect type and sub type, with sub type 0 for effects that have none;
    /// null means the hero lacks the effect, and callers then skip it or use 0.
    /// </summary>
    static HeroAbilityParameter? Param(AbilityParameters table, HeroAbilityEffectType type, int sub = 0) =>
        table.TryGetValue(((int)type, sub), out var p) ? p : null;

    static HeroAbilityParameter? Direct(AbilityParameters table, HeroAbilityEffectSubTypeDirectStatusBoost sub) =>
        Param(table, HeroAbilityEffectType.DirectStatusBoost, (int)sub);

    /// <summary>Adds the ability effects to the stats; <paramref name="hero"/> and <paramref name="heroData"/> may be null.</summary>
    public static void ReflectAbilityParametersToBattleHero(AbilityParameters? abilityParameters, BattleHero battleHero, Hero? hero, HeroData? heroData)
    {
        ArgumentNullException.ThrowIfNull(battleHero);
        if (abilityParameters is null)
            return;
        // Every change is first gathered in a local, so percentage effects below read the stats
        // before any boost. The whole-number boosts are truncated one by one, so 10.9 adds 10.
        var unitAttack = (int)(Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.UnitAttack)?.Value1 ?? 0);
        var nodeAttack = (int)(Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.NodeAttack)?.Value1 ?? 0);
        var hp = (int)(Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.HP)?.Value1 ?? 0);
        var moveSpeed = Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.MoveSpeed)?.Value1 ?? 0;
        // Negated because a positive boost means faster attacks, that is a shorter interval.
        var attackInterval = -(Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.AttackInterval)?.Value1 ?? 0);
        float attackRange = 0, sight = 0;

        // Applies only to heroes that can move. Value1 is a fraction, not a percentage: at speed 2
        // a value of 0.25 takes off 0.5.
        if (heroData is not null && heroData.AIInfo.MoveType != UnitMoveType.Stay && Param(abilityParameters, HeroAbilityEffectType.HeavyInfantry) is { } heavy)
        {
            hp += (int)heavy.Value2;
            moveSpeed -= battleHero.move_speed.Value * heavy.Value1;
        }
        if (Param(abilityParameters, HeroAbilityEffectType.DecreaseCostAndHP) is { } decrease)
            hp -= (int)decrease.Value2;
        if (Param(abilityParameters, HeroAbilityEffectType.IncreaseCostAndHP) is { } increase)
            hp += (int)increase.Value2;
        // Value1 is a percentage of the level-based hit points. With 1005 points, a direct boost
        // of 50 and a value of 10, the result is 1005 + 50 + 100 = 1155; the direct boost is not
        // scaled.
        if (hero is not null && hero.is_firster.Value >= 1 && Param(abilityParameters, HeroAbilityEffectType.FirsterBoost) is { } firster)
            hp += (int)(firster.Value1 * battleHero.hp.Value * 0.01f);
        // The "or" belongs to the type pattern, so the null check and the ability lookup apply to
        // both summon types. Value1 is added as a distance, not a percentage.
        if (heroData is not null && heroData.GetSummonType() is UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.Nothing
            && Param(abilityParameters, HeroAbilityEffectType.ExpandAttackRange) is { } range)
            attackRange = range.Value1;
        if (Param(abilityParameters, HeroAbilityEffectType.ExpandSightRange) is { } sightBoost)
            sight = sightBoost.Value1;

        battleHero.hp.Value += hp;
        battleHero.unit_attack.Value += unitAttack;
        battleHero.node_attack.Value += nodeAttack;
        battleHero.move_speed.Value += moveSpeed;
        battleHero.attack_interval.Value += attackInterval;
        battleHero.attack_range.Value += attackRange;
        battleHero.sight.Value += sight;
    }

    /// <summary>The hero's skill at the levels with the casting and range abilities; null when the skill has no row.</summary>
    public static HeroSkill? CalcBattleHeroSkill(HeroData heroData, IReadOnlyList<int> statusLevels, AbilityParameters? abilityParameters)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        if (MasterData.MasterData.Find<SkillData>(heroData.SkillInfo.SkillID) is not { } skillData)
            return null;
        // Cast and loop time shrink with the levels, duration and radius grow. The five values
        // differ in meaning from skill to skill, so each brings its own sign from the table.
        var p = skillData.StatusParameter;
        var skill = new HeroSkill
        {
            master_id = skillData.BaseInfo.ID,
            cast_time = CalcStatus(p.CastTime, -1, statusLevels, 0),
            duration = CalcStatus(p.Duration, 1, statusLevels, 0),
            radius = CalcStatus(p.Radius, 1, statusLevels, 0),
            loop_time = CalcStatus(p.LoopTime, -1, statusLevels, 0),
            value1 = CalcStatus(p.Value1, p.Value1.Sign, statusLevels, 0),
            value2 = CalcStatus(p.Value2, p.Value2.Sign, statusLevels, 0),
            value3 = CalcStatus(p.Value3, p.Value3.Sign, statusLevels, 0),
            value4 = CalcStatus(p.Value4, p.Value4.Sign, statusLevels, 0),
            value5 = CalcStatus(p.Value5, p.Value5.Sign, statusLevels, 0),
        };
        if (abilityParameters is null)
            return skill;

        var summonType = heroData.GetSummonType();
        float cast = 0, radius = 0, value1 = 0, value2 = 0, value3 = 0;
        // Only skills aimed at a target or an area get the general casting boosts. A cast time of
        // 2 with a HighSpeedCasting value of 20 and a CastingSpeed value of 0.1 changes by -0.4 -
        // 0.1, giving 1.5.
        if (summonType is UnitHeroSummonType.NeedsSkillTarget or UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea)
        {
            if (Param(abilityParameters, HeroAbilityEffectType.HighSpeedCasting) is { } highSpeed)
                cast = skill.cast_time * highSpeed.Value1 * -0.01f;
            if (Direct(abilityParameters, HeroAbilityEffectSubTypeDirectStatusBoost.CastingSpeed) is { } castingSpeed)
                cast -= castingSpeed.Value1;
        }

        var concentration = skill.master_id == Constants.HeroSkillId.Concentration;
        if (Param(abilityParameters, HeroAbilityEffectType.MagicCondensation) is { } condensation)
        {
            // Value1 is the percentage taken off the radius, so radius 4 at 25 gives -1. Value2 is
            // the percentage added to one of the skill's values, chosen per skill below; skills
            // not listed there are left unchanged.
            var shrink = -(skill.radius * condensation.Value1) * 0.01f;
            switch (skill.master_id)
            {
                case Constants.HeroSkillId.Tornado:
                    radius = shrink;
                    value3 = skill.value3 * condensation.Value2 * 0.01f;
                    break;
                case Constants.HeroSkillId.FleetfootDance:
                case Constants.HeroSkillId.TaleSpinner:
                    radius = shrink;
                    value1 = skill.value1 * condensation.Value2 * 0.01f;
                    break;
                case Constants.HeroSkillId.LightningBurst:
                    radius = shrink;
                    value2 = skill.value2 * condensation.Value2 * 0.01f;
                    break;
            }
        }
        // Applies whatever the summon type, and takes its percentage from the unmodified cast
        // time, so it adds to the other reductions instead of compounding with them.
        if (concentration && Param(abilityParameters, HeroAbilityEffectType.ShortenCastingTimeOfConcentration) is { } shorten)
            cast += skill.cast_time * shorten.Value1 * -0.01f;
        // Also measured from the unmodified radius: 4 with a shrink of 1 and an expansion of 50
        // percent becomes 4 - 1 + 2 = 5, not 4.5. Skills of type NeedsSkillTarget are left out
        // here, unlike in the casting boosts.
        if (summonType is UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea
            && Param(abilityParameters, HeroAbilityEffectType.ExpandMagicRange) is { } expand)
            radius += skill.radius * expand.Value1 * 0.01f;

        // The changes are applied only now because the percentages above have to read the
        // level-based figures.
        skill.cast_time += cast;
        skill.radius += radius;
        skill.value1 += value1;
        skill.value2 += value2;
        skill.value3 += value3;
        return skill;
    }

    /// <summary>Title and name, with one blank between them in English and none otherwise.</summary>
    public static string GetFullName(Hero hero, HeroData? heroData)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var title = heroData?.BaseInfo.Title ?? "";
        // The language is read at each call, so a name kept by a caller does not follow a later
        // language change.
        var separator = SaveData.Inst.GameLanguage == GameLanguage.English ? " " : "";
        return title + separator + hero.name.Value;
    }
}
