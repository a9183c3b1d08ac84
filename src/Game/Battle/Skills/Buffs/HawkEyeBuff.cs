namespace Game.Battle;

/// <summary>Widens a hero's attack range by a factor until the hawk-eye ability ends it.</summary>
public sealed class HawkEyeBuff : UnitBuff
{
    float range;

    public override BuffType BuffType => BuffType.HawkEye;
    public override string Name => BuffText.Get("text_source_code_409");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        range = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        HolderHero?.ExpandAttackRange(range);
        return true;
    }

    protected override void OnEnd() => HolderHero?.ShrinkAttackRange(range);
}
