namespace Game.Battle;

/// <summary>The Scout's: from its set-up it avoids a number of hits that are not skill attacks.</summary>
public sealed class AbilityAvoidance : UniqueAbility
{
    int avoidCount;

    protected override void Read(HeroAbilityParameterInfo parameter) => avoidCount = (int)Value(parameter, 0);

    public override void StartAbility()
    {
        if (IsOwner)
            OwnerHero!.BuffProvider?.StartBuff(OwnerHero.HeroID, BuffType.Avoidance, avoidCount, 0, 0, 0, 0);
    }
}
