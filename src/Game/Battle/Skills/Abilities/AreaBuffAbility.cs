namespace Game.Battle;

/// <summary>An area ability that gives a buff to the units inside its circle; the unit's owner sends start and end.</summary>
public abstract class AreaBuffAbility : AreaAbility
{
    protected abstract BuffType AreaBuff { get; }

    public override void OnEnterUnit(Unit unit)
    {
        if (unit is { IsValid: true, IsMine: true })
            unit.BuffProvider?.StartBuff(OwnerHero?.HeroID ?? 0, AreaBuff, 0, 0, 0, 0, 0);
    }

    public override void OnExitUnit(Unit unit)
    {
        if (unit is { IsValid: true, IsMine: true })
            unit.BuffProvider?.EndBuff(AreaBuff);
    }
}
