namespace Game.Battle;

/// <summary>Keeps a soldier at maximum motivation until the leadership ability ends it.</summary>
public sealed class MaxMotivationBuff : UnitBuff
{
    public override BuffType BuffType => BuffType.MaxMotivation;
    public override string Name => "";
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        (BuffHolder as UnitSoldier)?.StartMaxMotivation();
        return true;
    }

    protected override void OnEnd() => (BuffHolder as UnitSoldier)?.EndMaxMotivation();
}
