namespace Game.Battle;

/// <summary>At set-up the owner gives the hero a speed buff of the second number in percent for the first in seconds.</summary>
public sealed class AbilityForerunner : AbilityBase
{
    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        if (IsOwner)
            OwnerHero!.BuffProvider?.StartBuff(OwnerHero.HeroID, BuffType.Forerunner, Value(parameter, 1) * 0.01f, Value(parameter, 0), 0, 0, 0);
    }
}
