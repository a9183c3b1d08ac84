namespace Game.Battle;

/// <summary>Raises a hero's maximum hit points by a magnification and fills them to the new maximum.</summary>
public sealed class IncreaseInitialHPBuff : HeldValueBuff
{
    public override BuffType BuffType => BuffType.IncreaceInitialHP;
    public override string Name => BuffText.Get("text_source_code_412");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    protected override void Apply(float value)
    {
        if (HolderHero is { } hero)
        {
            hero.IncreaseHPMaxMagnification(DamageType.Buff, value);
            hero.SetHPToMax(DamageType.Buff, false);
        }
    }

    protected override void Remove(float value) => HolderHero?.DecreaseHPMaxMagnification(DamageType.Buff, value);
}
