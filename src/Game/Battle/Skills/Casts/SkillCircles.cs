namespace Game.Battle;

/// <summary>Geometry shared by the drag-range spells.</summary>
public static class SkillCircles
{
    /// <summary>Whether two ranges' areas (same foreshortening, axis-aligned) overlap.</summary>
    public static bool Overlap(DragableAttackRange? a, DragableAttackRange? b)
    {
        if (a == null || b == null || a.DisableCollider || b.DisableCollider)
            return false;
        var dx = a.Position.X - b.Position.X;
        var dy = (a.Position.Y - b.Position.Y) / DragableAttackRange.HeightRatio;
        var r = a.Radius + b.Radius;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>The invoked spells of a kind on the battlefield, in hero registration order.</summary>
    public static IEnumerable<T> Invoked<T>() where T : SpellSkillDragableAttackRange =>
        (GameMain.instance?.UnitHeroManager.Heroes ?? []).Select(h => h.SpellSkill).OfType<T>()
            .Where(s => s.SkillState == SpellSkillState.Invoke && s.AttackRange != null);
}
