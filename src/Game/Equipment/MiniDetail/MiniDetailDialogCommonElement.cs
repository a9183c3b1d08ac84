/*
 * Puts two ready-made strings into the body used for rewards that have no sheet of their own;
 * CommonMiniDetailDialog.PreInit calls Init on the fresh clone.
 */
namespace Game.Equipment;

/// <summary>A name and a description.</summary>
public sealed class MiniDetailDialogCommonElement : Behaviour
{
    public Text? nameText;
    public Text? descriptionText;

    public void Init(string name, string description)
    {
        if (nameText != null)
            nameText.text = name;
        if (descriptionText != null)
            descriptionText.text = description;
    }
}
