namespace Game.Battle;

/// <summary>Slows the fall of a soldier's motivation by a magnification.</summary>
public sealed class KeepMotivationBuff : UnitBuff
{
    float magnification;

    public override BuffType BuffType => BuffType.KeepMotivation;
    public override string Name => "";
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        magnification = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        (BuffHolder as UnitSoldier)?.MotivationDownSpeedDown(magnification);
        return true;
    }

    protected override void OnEnd() => (BuffHolder as UnitSoldier)?.MotivationDownSpeedUp(magnification);
}
