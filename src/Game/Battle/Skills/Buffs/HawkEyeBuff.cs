namespace Game.Battle;

/// <summary>Widens a hero's attack range by a factor until the hawk-eye ability ends it.</summary>
public sealed class HawkEyeBuff : HeldValueBuff
{
    public override BuffType BuffType => BuffType.HawkEye;
    public override string Name => BuffText.Get("text_source_code_409");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    protected override void Apply(float value) => HolderHero?.ExpandAttackRange(value);

    protected override void Remove(float value) => HolderHero?.ShrinkAttackRange(value);
}
