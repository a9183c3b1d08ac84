namespace Game.Battle;

/// <summary>
/// A buff that puts its first value on its holder when it starts (<see cref="Apply"/>) and takes the same value off
/// when it ends (<see cref="Remove"/>).
/// </summary>
public abstract class HeldValueBuff : UnitBuff
{
    /// <summary>The first value of the buff, as put on the holder.</summary>
    protected float Value { get; private set; }

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        Value = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        Apply(Value);
        return true;
    }

    protected override void OnEnd() => Remove(Value);

    protected abstract void Apply(float value);

    protected abstract void Remove(float value);
}
