using Engine;

namespace Game.Battle;

// A hero's hits on a fort and the fort's staying hero.
public sealed partial class MapNode
{
    [NonSerialized] UnitHero? stayHero;

    /// <summary>The hero that sits on this fort (a staying hero), if any.</summary>
    public UnitHero? StayHero => stayHero;

    /// <summary>Makes <paramref name="hero"/> the staying hero; a still-valid previous one is killed at the creation date.</summary>
    public void SetHero(UnitHero hero, long createDate)
    {
        if (stayHero != null && stayHero != hero && stayHero.IsAlive && stayHero.IsValid)
            stayHero.Kill(Core.TimeUtil.ToDateTimeFromMilli(createDate), OwnerPlayer?.PlayerNo ?? 0);
        stayHero = hero;
    }

    /// <summary>
    /// A hero's hit: soldiers (one per 10 points of unit damage), the staying hero and the walls, tried in the order of
    /// <paramref name="priority"/> until one takes damage. Returns whether the walls were struck, and otherwise the
    /// damage reported back to the hero (soldiers killed × 10, or what the staying hero took).
    /// </summary>
    public (bool isNodeDamage, int damage) AttackFromHero(AttackPriority priority, UnitHero hero, int unitDamage, int nodeDamage,
        UnitHero.AttackType attackType, DateTime hitDate)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var soldierDamage = (int)(unitDamage * 0.1f);
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        int damage;
        switch (priority)
        {
            case AttackPriority.HeroSoldierNode:
                if (AttackToStayHero(hero, unitDamage, attackType, hitDate, out damage, ownerId))
                    return (false, damage);
                if (AttackToSoldier(hero, soldierDamage, hitDate, out damage, ownerId))
                    return (false, damage * 10);
                break;
            case AttackPriority.SoldierHeroNode:
                if (AttackToSoldier(hero, soldierDamage, hitDate, out damage, ownerId))
                    return (false, damage * 10);
                if (AttackToStayHero(hero, unitDamage, attackType, hitDate, out damage, ownerId))
                    return (false, damage);
                break;
            default:
                return (false, 0);
        }
        AttackToNode(hero, nodeDamage, hitDate, out _, ownerId);
        return (true, 0);
    }

    /// <summary>Kills up to <paramref name="unitDamage"/> soldiers; a fort left empty starts burning.</summary>
    public bool AttackToSoldier(Unit? hero, int unitDamage, DateTime hitDate, out int damage, int ownerId)
    {
        damage = 0;
        if (UnitNum < 1)
            return false;
        var killed = Math.Min(unitDamage, UnitNum);
        if (killed <= 0)
            return false;
        damage = killed;
        UpdateUnitNum(MapNodeChangeUnitNumReason.HeroAttack, -killed);
        if (UnitNum == 0)
            StartBurning(hitDate, null);
        RaiseDeadUnit(hero, killed, hitDate);
        return true;
    }

    /// <summary>The staying hero takes the hit; the fort forgets a hero it kills and starts burning.</summary>
    public bool AttackToStayHero(Unit? hero, int unitDamage, UnitHero.AttackType attackType, DateTime hitDate, out int damage, int ownerId)
    {
        damage = 0;
        if (stayHero is not { } stay || !stay.IsAlive || !stay.IsValid)
            return false;
        var (killed, removed) = stay.Damage(unitDamage, UnitHero.ConvertAttackType2DamageType(attackType), AttackWeaponType.Other, hitDate, ownerId);
        if (killed)
            stayHero = null;
        damage = removed;
        StartBurning(hitDate, null);
        return damage > 0;
    }

    /// <summary>The walls take <paramref name="nodeDamage"/>; a blow beyond the hit points makes the fort fall to the hero.</summary>
    public bool AttackToNode(Unit? hero, int nodeDamage, DateTime hitDate, out int damage, int ownerId)
    {
        RaiseDamage(hero, nodeDamage);
        if (HP - nodeDamage >= 0)
        {
            damage = nodeDamage;
            SetHp(MapNodeChangeHpReason.HeroAttack, HP - nodeDamage, hitDate);
        }
        else
        {
            damage = (int)HP;
            FallMapNode(MapNodeChangeHpReason.HeroAttack, hero, hitDate, ownerId);
        }
        return damage > 0;
    }

    /// <summary>A soldier striking a fort without defenders wounds its staying hero; true when there was one.</summary>
    internal bool SoldierHitsStayHero(UnitSoldier soldier, DateTime hitDate)
    {
        if (stayHero is not { } stay || !stay.IsAlive || !stay.IsValid)
            return false;
        var attack = (int)(soldier.Data?.StatusParameter.UnitAttack.Base ?? 0);
        if (stay.Damage(attack, DamageType.UnitSoldierHit, AttackWeaponType.Other, hitDate, soldier.PlayerID).killed)
            stayHero = null;
        StartBurning(hitDate, null);
        return true;
    }
}
