/*
 * Fills the ability body of the mini detail pop-up from one ability row. Init is called once the
 * body has been cloned, and each part left unassigned is skipped.
 */
using Game.HeroRoster;

namespace Game.Equipment;

/// <summary>An ability: its icon, name and description.</summary>
public sealed class MiniDetailDialogAbilityElement : Behaviour
{
    public HeroAbilityIcon? abilityIcon;
    public Text? nameText;
    public Text? descriptionText;

    public void Init(HeroAbilityData? abilityData)
    {
        // Without an ability the texts and the icon stay as the template has them.
        if (abilityData == null)
            return;
        if (nameText != null)
            nameText.text = abilityData.BaseInfo.Name ?? "";
        if (descriptionText != null)
            descriptionText.text = abilityData.BaseInfo.Description.Formated ?? "";
        abilityIcon?.Init(abilityData);
    }
}
