namespace Game.Battle;

/// <summary>Repairs the fort the hero was summoned from by the record's number; villages are not repaired.</summary>
public sealed class AbilityRepairFort : AbilityBase
{
    int recovery;
    MapNode? targetMapNode;

    protected override void Read(HeroAbilityParameterInfo parameter) => recovery = (int)Value(parameter, 0);

    public void StartAbility(MapNode? mapNode)
    {
        targetMapNode = mapNode;
        StartAbility();
    }

    public override void StartAbility()
    {
        if (targetMapNode == null || targetMapNode.MapNodeType == MapNodeType.Village)
            return;
        targetMapNode.SetHp(MapNodeChangeHpReason.HpRecovery, targetMapNode.HP + recovery);
    }
}
