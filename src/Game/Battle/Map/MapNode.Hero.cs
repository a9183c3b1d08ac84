namespace Game.Battle;

// A hero's hits on a fort and the fort's staying hero.
public sealed partial class MapNode
{
    [NonSerialized] UnitHero? stayHero;
    [NonSerialized] readonly List<(float Due, UnitHero Target, int Damage, float AttackTime, int OwnerId)> heroArrows = [];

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

    // ---- ranged defence against heroes (master) ------------------------------------------------

    // The nearer of the soldier found and the nearest acceptable hero in the circle (no staying heroes).
    Unit? NearestDefenceTarget(UnitSoldier? soldier, System.Numerics.Vector2 center, float radius)
    {
        Unit? best = soldier;
        var bestDistance = soldier == null ? radius * radius : DistanceSquared(soldier, center);
        foreach (var hero in GameMain.instance?.UnitHeroManager.Heroes ?? [])
        {
            if (!AcceptsHero(hero))
                continue;
            var d = DistanceSquared(hero, center);
            if (d <= radius * radius && (best == null || d < bestDistance))
            {
                best = hero;
                bestDistance = d;
            }
        }
        return best;
    }

    static float DistanceSquared(Unit unit, System.Numerics.Vector2 center)
    {
        var dx = unit.transform.position.X - center.X;
        var dy = unit.transform.position.Y - center.Y;
        return dx * dx + dy * dy;
    }

    bool AcceptsHero(UnitHero hero) =>
        hero.IsValid && !hero.IsStayHero && !(OwnerPlayer != null && OwnerPlayer.IsSameGroup(hero.MasterPlayer)) && !hero.InWoodHide
        && !hero.HaveBuff(Game.MasterData.BuffType.Stealth) && hero.NeedFindingTarget;

    void RangedAttackToHero(float attackSpeed, int damageToHero, UnitHero target, float attackTime, int ownerId)
    {
        var duration = System.Numerics.Vector3.Distance(transform.position, target.transform.position) * 0.1f / attackSpeed;
        photonView.Rpc("RPC_RangedShot", Platform.Realtime.MessageTarget.AllViaServer, target.transform.position, duration, damageToHero, ownerId);
        heroArrows.Add((Time.time + duration, target, damageToHero, attackTime, ownerId));
    }

    // Arrows that land on a hero still valid send the hit; the others fall.
    void LandHeroArrows()
    {
        for (var k = 0; k < heroArrows.Count; k++)
        {
            var shot = heroArrows[k];
            if (shot.Due > Time.time)
                continue;
            heroArrows.RemoveAt(k--);
            if (shot.Target != null && shot.Target.IsValid)
                photonView.Rpc(nameof(RPC_RangedAttackToHero), Platform.Realtime.MessageTarget.AllViaServer, shot.Target.HeroID, shot.Damage, shot.AttackTime, shot.OwnerId);
        }
    }

    [Platform.Realtime.NetworkRpc]
    void RPC_RangedAttackToHero(long sendDate, long enemyHeroID, int damage, float attackTime, int ownerId, Platform.Realtime.MessageInfo info)
    {
        if (!Accept(nameof(RPC_RangedAttackToHero), info) || !KnownPlayer(nameof(RPC_RangedAttackToHero), ownerId, true))
            return;
        if (GameMain.instance?.UnitHeroManager.GetPlayerHero(enemyHeroID) is { IsValid: true } hero)
            hero.Damage(damage, DamageType.NormalRangedDamage, AttackWeaponType.Arrow, Core.TimeUtil.ToDateTimeFromMilli(sendDate), ownerId);
    }
}
