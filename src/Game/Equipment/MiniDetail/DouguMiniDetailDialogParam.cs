/*
 * Carries an item's texts and count; a Count below 1 hides the count section.
 */
namespace Game.Equipment;

public sealed class DouguMiniDetailDialogParam : MiniDetailDialogParam
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int Count { get; set; }
}
