namespace Game.Battle;

/// <summary>
/// The agitation of a fort by a hero walking into it: the fort loses up to the stored number of soldiers and of hit
/// points to the hero (falling to the hero's owner when its hit points would drop below zero), the hero's agitate
/// event is raised, and on the hero user's client one agitation counts toward his soldier-defeat quests.
/// </summary>
public sealed class SkillAgitate : ISkill
{
    MapNode? target;
    DateTime date;
    int unitDamage;
    int nodeDamage;

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    /// <summary>When the agitation last struck (engine time), −1 before the first.</summary>
    public float StartedAt { get; private set; } = -1;

    /// <summary>The fort the agitation last struck.</summary>
    public MapNode? StartedOn { get; private set; }

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
    }

    public void PrepareStartSkill(MapNode? targetNode, DateTime hitDate, int soldiers, int hitPoints)
    {
        target = targetNode;
        date = hitDate;
        unitDamage = soldiers;
        nodeDamage = hitPoints;
    }

    public void StartSkill()
    {
        if (target == null || OwnerHero is not { } hero)
            return;
        StartedAt = Engine.Time.time;
        StartedOn = target;
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        target.AttackToSoldier(hero, unitDamage, date, out _, ownerId);
        target.AttackToNode(hero, nodeDamage, date, out _, ownerId);
        hero.CallOnNextSkillAgitate();
        hero.CountAgitation();
    }

    public void EndSkill()
    {
    }

    public void DestroySkill()
    {
    }
}
