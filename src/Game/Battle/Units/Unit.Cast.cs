namespace Game.Battle;

public abstract partial class Unit
{
    [NonSerialized] readonly List<SpellSkillDragableAttackRange> inDragableAttackRangeList = [];

    /// <summary>The drag-range spells whose area the unit is inside; only the spells add and remove entries.</summary>
    public List<SpellSkillDragableAttackRange> InDragableAttackRangeList => inDragableAttackRangeList;
}
