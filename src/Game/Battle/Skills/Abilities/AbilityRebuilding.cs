namespace Game.Battle;

/// <summary>The BlackSmith's: summoned from a fort (not a village), it raises that fort's hit points by a factor for a time.</summary>
public sealed class AbilityRebuilding : UniqueAbility
{
    int increaseHpRatio;
    int time;
    MapNode? targetMapNode;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        increaseHpRatio = (int)Value(parameter, 0);
        time = (int)Value(parameter, 1);
    }

    public void StartAbility(MapNode? mapNode)
    {
        targetMapNode = mapNode;
        StartAbility();
    }

    public override void StartAbility()
    {
        if (targetMapNode == null || targetMapNode.MapNodeType == MapNodeType.Village || !IsOwner)
            return;
        targetMapNode.BuffProvider.StartBuff(OwnerHero!.HeroID, BuffType.Rebuild, increaseHpRatio, time, 0, 0, 0);
    }
}
