namespace Game.Battle;

/// <summary>The hero's target rules that need no battle: the fort order, the unit filters and the priority keys.</summary>
public static class HeroTargeting
{
    /// <summary>
    /// The nearest fort (squared distance in the map plane, ties to the earlier in the list) that is owned by another
    /// group than <paramref name="group"/> (never a free fort), not broken, holds a staying hero for
    /// <see cref="UnitAITarget.StayNode"/>, and is not a raid-boss fort unless <paramref name="includeRaidBoss"/>.
    /// </summary>
    public static MapNode? NearestEnemyNode(IReadOnlyList<MapNode> nodes, Vector3 from, int group, UnitAITarget aiTarget, bool includeRaidBoss)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        MapNode? best = null;
        var bestDistance = float.MaxValue;
        foreach (var n in nodes)
        {
            if (n.OwnerPlayer is not { } owner || owner.GroupNo == group)
                continue;
            if (aiTarget == UnitAITarget.StayNode && n.StayHero is not { IsValid: true })
                continue;
            if (n.IsBreak || n.MapNodeType == MapNodeType.RaidBoss && !includeRaidBoss)
                continue;
            var dx = n.transform.position.X - from.X;
            var dy = n.transform.position.Y - from.Y;
            var d = dx * dx + dy * dy;
            if (d < bestDistance)
            {
                best = n;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Whether a unit passes the rule's team filter seen from <paramref name="self"/>; no filter for other teams.</summary>
    public static bool? PassesTeam(UnitTargetTeam team, Unit self, Unit unit) => team switch
    {
        UnitTargetTeam.Ally => unit.MasterPlayer.IsSameGroup(self.MasterPlayer),
        UnitTargetTeam.Enemy => !unit.MasterPlayer.IsSameGroup(self.MasterPlayer) && !unit.InWoodHide && !unit.HaveBuff(BuffType.Stealth),
        UnitTargetTeam.Free => true,
        _ => null,
    };

    /// <summary>Whether a unit passes the rule's target filter; no filter for the other targets.</summary>
    public static bool? PassesTarget(UnitAITarget target, Unit self, Unit unit) => target switch
    {
        UnitAITarget.Unit => true,
        UnitAITarget.Hero or UnitAITarget.HeroInSight => IsHeroTarget(unit) && unit != self,
        UnitAITarget.Soldier => unit.UnitType == UnitType.Soldier,
        UnitAITarget.HeroWithoutStayMoveType => IsHeroTarget(unit) && unit != self && unit.Data?.AIInfo.MoveType != UnitMoveType.Stay,
        _ => null,
    };

    /// <summary>The priority key of a unit (ascending wins); none for the priorities that choose nothing.</summary>
    public static float? PriorityKey(UnitAIPriority priority, Vector3 from, float sight, Unit unit)
    {
        var d2 = Vector3.DistanceSquared(from, unit.transform.position);
        var ratio = unit.MaxHP > 0 ? (float)unit.HP / unit.MaxHP : 0;
        float InSight(float threshold) => d2 <= sight * sight && ratio <= threshold ? ratio : 1;
        return priority switch
        {
            UnitAIPriority.Near => d2,
            UnitAIPriority.Far => -d2,
            UnitAIPriority.MostLessHP => ratio,
            UnitAIPriority.MostGreaterHP => -ratio,
            UnitAIPriority.InSightLessHP80 => InSight(0.8f),
            UnitAIPriority.InSightLessHP70 => InSight(0.7f),
            UnitAIPriority.InSightLessHP60 => InSight(0.6f),
            UnitAIPriority.InSightLessHP50 => InSight(0.5f),
            _ => null,
        };
    }

    /// <summary>
    /// The first of the valid, targetable units that pass the team and target filters, by ascending priority key
    /// (ties keep the list's order), skipping raid bosses unless <paramref name="includeRaidBoss"/>; none when a rule
    /// gives no filter or key.
    /// </summary>
    public static Unit? FindAIUnitTarget(Unit self, UnitTargetTeam team, UnitAITarget aiTarget, UnitAIPriority priority, IEnumerable<Unit>? units,
        float sight, bool includeRaidBoss)
    {
        ArgumentNullException.ThrowIfNull(self);
        var from = self.transform.position;
        if (units == null || PassesTeam(team, self, self) is null || PassesTarget(aiTarget, self, self) is null
            || PriorityKey(priority, from, sight, self) is null)
            return null;
        Unit? best = null;
        var bestKey = float.MaxValue;
        foreach (var u in units)
        {
            if (u == null || !u.IsAlive || !u.IsValid || !u.NeedFindingTarget)
                continue;
            if (PassesTeam(team, self, u) != true || PassesTarget(aiTarget, self, u) != true || u.UnitType == UnitType.RaidBoss && !includeRaidBoss)
                continue;
            var key = PriorityKey(priority, from, sight, u)!.Value;
            if (best == null || key < bestKey)
            {
                best = u;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>A hero or a raid boss.</summary>
    public static bool IsHeroTarget(Unit unit) => unit is { UnitType: UnitType.Hero or UnitType.RaidBoss };

    /// <summary>The walking move types.</summary>
    public static bool IsWalking(UnitMoveType type) =>
        type is UnitMoveType.Walk or UnitMoveType.Ride or UnitMoveType.Fly or UnitMoveType.WalkIgnoreUnit or UnitMoveType.WalkIgnoreSight;

    /// <summary>The move types that search their sight for heroes.</summary>
    public static bool IsSightSearching(UnitMoveType type) =>
        type is UnitMoveType.Walk or UnitMoveType.Ride or UnitMoveType.Fly or UnitMoveType.WalkIgnoreSight;
}
