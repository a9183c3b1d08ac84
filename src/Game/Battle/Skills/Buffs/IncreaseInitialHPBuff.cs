namespace Game.Battle;

/// <summary>Raises a hero's maximum hit points by a magnification and fills them to the new maximum.</summary>
public sealed class IncreaseInitialHPBuff : UnitBuff
{
    float magnification;

    public override BuffType BuffType => BuffType.IncreaceInitialHP;
    public override string Name => BuffText.Get("text_source_code_412");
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
        if (HolderHero is { } hero)
        {
            hero.IncreaseHPMaxMagnification(DamageType.Buff, magnification);
            hero.SetHPToMax(DamageType.Buff, false);
        }
        return true;
    }

    protected override void OnEnd() => HolderHero?.DecreaseHPMaxMagnification(DamageType.Buff, magnification);
}
