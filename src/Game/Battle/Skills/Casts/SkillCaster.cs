using Game.HeroRoster;

namespace Game.Battle;

/// <summary>
/// Binds a deployed hero's skill by its hero class and drives it: spells get their range at the aimed point
/// (restricted to the hero's attack range around its fort), trigger and charge skills start on the owner client as
/// soon as they can. The skill lives on a child object of the hero and is destroyed when the hero dies.
/// </summary>
public static class SkillCaster
{
    public const string SkillObjectName = "Skill";

    /// <summary>Creates, wires and starts the skill of a hero class that has one; none for the others.</summary>
    public static ISkill? Bind(UnitHero hero, UnitHeroSpawnData data)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(data);
        foreach (var old in hero.GetComponentsInChildren<SkillDriver>(true).ToList())
            old.DestroySkill();
        hero.Skill = null;
        var host = new GameObject(SkillObjectName);
        host.transform.SetParent(hero.transform, false);
        ISkill? skill = hero.HeroType switch
        {
            HeroType.ArchWizard => host.AddComponent<SkillLightning>(),
            HeroType.Wizard => host.AddComponent<SkillBlizzard>(),
            HeroType.BtohShi => host.AddComponent<SkillSpeedUpIdaten>(),
            HeroType.Bard => host.AddComponent<SkillDisrupting>(),
            HeroType.Gladiator => host.AddComponent<SkillBuster>(),
            HeroType.SwordMan => host.AddComponent<SkillBash>(),
            HeroType.Hunter => host.AddComponent<SkillRainOfArrow>(),
            HeroType.WhiteKnight => host.AddComponent<SkillAeroDust>(),
            HeroType.Bishop => host.AddComponent<SkillHeal>(),
            HeroType.Scout => host.AddComponent<SkillStealth>(),
            HeroType.Dragoon => host.AddComponent<SkillPenetrate>(),
            _ => null,
        };
        if (skill == null)
        {
            EngineObject.Destroy(host);
            return null;
        }
        if (skill is SpellSkillDragableAttackRange spell)
        {
            var range = CreateRange(hero, data);
            spell.SetDragableAttackRange(range);
            if (spell is SkillLightning lightning)
                lightning.FirstTargetUnitHero = hero.InstantiateTargetHero;
            if (spell is SkillDisrupting disrupting)
                disrupting.SetTarget(hero.SpecifiedMoveTarget as MapNode);
        }
        hero.Skill = skill;
        skill.Init(hero);
        // A spell's start wires its range; the other skills start when they strike.
        if (skill is SpellSkillBase)
            skill.StartSkill();
        host.AddComponent<SkillDriver>().Bind(hero, skill);
        return skill;
    }

    /// <summary>The hero's own range on every client: at its fort, moved onto the aimed point within its attack range, locked.</summary>
    public static DragableAttackRange CreateRange(UnitHero hero, UnitHeroSpawnData data)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(data);
        var fort = hero.SummonedNode;
        var origin = fort?.transform.position ?? hero.transform.position;
        var go = new GameObject("DragableAttackRange");
        go.transform.SetParent(GameMain.instance?.transform, false);
        var range = go.AddComponent<DragableAttackRange>();
        range.WorldScale = hero.WorldScale;
        var type = Game.HeroRoster.HeroDataExtends.GetSummonType(hero.Data);
        if (type == UnitHeroSummonType.NeedsSkillTarget)
        {
            // A fort target: radius 1 and no area, on the aimed fort.
            range.Init((hero.SpecifiedMoveTarget as MapNode)?.transform.position ?? origin, 1, true, false);
        }
        else
        {
            range.Init(origin, (hero.BattleHero.hero_skill?.radius ?? 0) * hero.WorldScale, false, type == UnitHeroSummonType.NeedsTargetHeroOrArea);
            range.SetRestrictedArea(origin, hero.InitialAttackRange * hero.WorldScale);
            range.MoveTo(range.AdjustPosInRestrictedArea(data.TargetArea));
        }
        range.OwnerPlayer = fort?.OwnerPlayer ?? hero.MasterPlayer;
        range.OwnerUnit = hero;
        range.EndDrag();
        if (!GameMain.IsOwnPlayerData(hero.MasterPlayer))
            range.EndDispAttackRange();
        return range;
    }
}
