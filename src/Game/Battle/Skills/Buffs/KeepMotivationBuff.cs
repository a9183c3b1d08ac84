/*
 * Passes its first value to the soldier at the start and the same value to the opposite call at
 * the end; a holder that is no soldier is unaffected.
 */
namespace Game.Battle;

/// <summary>Slows the fall of a soldier's motivation by a magnification.</summary>
public sealed class KeepMotivationBuff : HeldValueBuff
{
    public override BuffType BuffType => BuffType.KeepMotivation;
    public override string Name => "";
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    protected override void Apply(float value) => (BuffHolder as UnitSoldier)?.MotivationDownSpeedDown(value);

    protected override void Remove(float value) => (BuffHolder as UnitSoldier)?.MotivationDownSpeedUp(value);
}
