namespace Game.Battle;

/// <summary>Stuns a unit for the duration of its buff row's first value; the owner sends the end.</summary>
public sealed class StunBuff : HeldValueBuff
{
    public float Duration => Value;

    protected override void Apply(float value)
    {
        if (HolderUnit is { } unit)
        {
            unit.StartStun();
            if (value > 0)
                StartEndTimer(value);
        }
    }

    protected override void Remove(float value) => HolderUnit?.EndStun();
}
