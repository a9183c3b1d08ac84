namespace Game.Battle;

/// <summary>Made on the owner only: speeds up the summoning fort's production by a percentage for a time.</summary>
public sealed class AbilityProsperitySignalSmoke : AbilityBase
{
    int time;
    float increaseSpeedRatio;
    MapNode? targetMapNode;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        time = (int)Value(parameter, 0);
        increaseSpeedRatio = Value(parameter, 1);
    }

    public void StartAbility(MapNode? mapNode)
    {
        targetMapNode = mapNode;
        StartAbility();
    }

    public override void StartAbility() =>
        targetMapNode?.BuffProvider.StartBuff(OwnerHero?.HeroID ?? 0, BuffType.ProsperitySignalSmoke, increaseSpeedRatio, time, 0, 0, 0);
}
