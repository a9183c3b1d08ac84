namespace Game.Battle;

/// <summary>
/// Raises a unit's speed magnification by value1 (Idaten, side-wide exaltation, forerunner), for value2 seconds when
/// that is above 0. A running buff can be raised further; its end takes the whole raised ratio away. The timer checks
/// its unit like every other buff timer, so a pooled soldier reused before it fires is left alone.
/// </summary>
public sealed class FastBuff(BuffType buffType) : UnitBuff
{
    float speedRatio;
    float time;

    public override BuffType BuffType => buffType;
    public override string Name => BuffText.Get("text_source_code_407");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public float SpeedRatio => speedRatio;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        speedRatio = value1;
        time = value2;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        HolderUnit?.SpeedUp(speedRatio);
        if (time > 0)
            StartEndTimer(time);
        return true;
    }

    /// <summary>Raises the running buff by <paramref name="changeSpeedRatio"/>.</summary>
    public void SpeedUp(float changeSpeedRatio)
    {
        speedRatio += changeSpeedRatio;
        HolderUnit?.SpeedUp(changeSpeedRatio);
    }

    protected override void OnEnd() => HolderUnit?.SpeedDown(speedRatio);
}
