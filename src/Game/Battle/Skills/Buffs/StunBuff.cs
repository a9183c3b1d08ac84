namespace Game.Battle;

/// <summary>Stuns a unit for the duration of its buff row's first value; the owner sends the end.</summary>
public sealed class StunBuff : UnitBuff
{
    float duration;

    public float Duration => duration;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        duration = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        if (HolderUnit is { } unit)
        {
            unit.StartStun();
            if (duration > 0)
                StartEndTimer(duration);
        }
        return true;
    }

    protected override void OnEnd() => HolderUnit?.EndStun();
}
