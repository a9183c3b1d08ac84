/*
 * Carries the ability to CommonMiniDetailDialog.PreInit, which picks the ability body by this
 * type.
 */
namespace Game.Equipment;

public sealed class AbilityMiniDetailDialogParam : MiniDetailDialogParam
{
    public HeroAbilityData? AbilityData { get; set; }
}
