namespace Game.Battle;

/// <summary>The BlackSmith: its skill in its zone, and the rebuilding of the fort it was played from.</summary>
public sealed class UnitBlackSmith : UnitSkillAttackHero
{
    // Its rebuilding comes with the fort it is played from, not with its set-up.
    protected override void SetupUniqueAbility()
    {
    }

    protected override void SummonedFromNode(MapNode mapNode)
    {
        ArgumentNullException.ThrowIfNull(mapNode);
        var rebuilding = new AbilityRebuilding();
        rebuilding.Init(this);
        AddAbility(rebuilding);
        rebuilding.StartAbility(mapNode);
    }
}
