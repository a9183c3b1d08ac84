namespace Game.Battle;

/// <summary>
/// The Bash trigger-zone skill: a strike hits the hero target nearest to the hero for <c>value2</c> × its unit
/// attack; with no hero target it kills the first <c>value1</c> soldiers of the zone. With a target fort set the
/// strike goes to the fort instead, through <see cref="AttackToMapNode"/>.
/// </summary>
public sealed class SkillBash : SkillTriggerZone
{
    public MapNode? TargetMapNode { get; private set; }

    /// <summary>The fort strike; the hero's class sends it.</summary>
    public Action<MapNode, SkillBash>? AttackToMapNode { get; set; }

    public void SetTargetMapNode(MapNode? mapNode) => TargetMapNode = mapNode;

    protected override void Strike()
    {
        if (TargetMapNode != null)
            AttackToMapNode?.Invoke(TargetMapNode, this);
        else
            AttackToUnit(zone.UnitList.ToList());
    }

    void AttackToUnit(List<Unit> targets)
    {
        if (targets.Count == 0 || OwnerHero is not { } hero)
            return;
        var attack = hero.BattleHero.unit_attack.Value;
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        if (targets.Any(HeroTargeting.IsHeroTarget))
        {
            var at = new Vector2(hero.transform.position.X, hero.transform.position.Y);
            var nearest = targets.Where(u => u.IsValid && HeroTargeting.IsHeroTarget(u))
                .OrderBy(u => Vector2.DistanceSquared(new Vector2(u.transform.position.X, u.transform.position.Y), at))
                .FirstOrDefault();
            if (nearest is UnitHero target)
                hero.AttackToHeroWithRPC(target, (int)(SkillData.value2 * attack), UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee, ownerId);
        }
        else
        {
            foreach (var soldier in targets.OfType<UnitSoldier>().Where(s => s.IsValid).Take(Math.Max(0, (int)SkillData.value1)).ToList())
                hero.KillAttackToSoldierWithRPC(soldier);
        }
        hero.EndAttackWithRPC(UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee);
    }
}
