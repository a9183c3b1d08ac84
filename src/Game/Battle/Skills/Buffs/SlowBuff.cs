/*
 * Turns the given speed factor into a reduction, applies it at the start and gives the same amount
 * back at the end, whether the timer or another caller ends it.
 */
namespace Game.Battle;

/// <summary>Lowers a unit's speed magnification by 1 − value1, for value2 seconds when that is above 0.</summary>
public sealed class SlowBuff : UnitBuff
{
    float speedRatio;
    float time;

    public override BuffType BuffType => BuffType.Slow;
    public override string Name => BuffText.Get("text_source_code_406");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public float SpeedRatio => speedRatio;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        // The factor is the speed to keep: 0.7 gives a reduction of 0.3.
        speedRatio = 1 - value1;
        time = value2;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        HolderUnit?.SpeedDown(speedRatio);
        // With no positive time the slow stays until EndBuff is called from elsewhere.
        if (time > 0)
            StartEndTimer(time);
        return true;
    }

    protected override void OnEnd() => HolderUnit?.SpeedUp(speedRatio);
}
