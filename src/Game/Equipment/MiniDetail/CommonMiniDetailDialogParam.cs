/*
 * Carries ready-made texts to the name and description body, chosen by this type.
 */
namespace Game.Equipment;

public sealed class CommonMiniDetailDialogParam : MiniDetailDialogParam
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
}
