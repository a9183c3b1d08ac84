/*
 * Draws one ability row from three inputs: the hero type, the hero's own ability and its master
 * row. Init stores them, fills the widgets and calls ChangeAbilityState for the toggle; the
 * overload with a callback runs that Init first and then binds the tap. Nearly every widget field
 * may be unset, and its step is then skipped, so one class serves rows with and without a toggle.
 * Later switches go through ChangeAbilityState, which relies on the ability stored by Init.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// One ability of a hero in an ability list: caption, current and maximum level, icon, explanation, common or
/// hero-specific background, the on/off toggle and, for an ability not yet learned, the rarity its hero type asks.
/// </summary>
public sealed class AbilityInfo : Behaviour
{
    public Button? bgButton;
    public GameObject? commonBg;
    public GameObject? uniqueBg;
    public Image? gradationImage;
    public Color commonGradationColor = new(90, 160, 230, 120);
    public Color uniqueGradationColor = new(230, 170, 70, 120);
    /// <summary>
    /// When false, Init starts the toggle off whatever ability.enabled says, until
    /// ChangeAbilityState sets it.
    /// </summary>
    public bool setToggleInInit = true;
    public Toggle? headerToggle;
    public Image? toggleOnImage;
    public Color commonToggleColor = new(80, 170, 255, 255);
    public Color uniqueToggleColor = new(255, 190, 60, 255);
    public Text? captionText;
    public Text? currentLevelText;
    public Text? maxLevelText;
    public Image? rarityImage;
    public Text? rarityText;
    public HeroAbilityIcon? abilityIcon;
    public Text? explanationText;
    public CanvasGroup? section;

    [NonSerialized] HeroData? heroData;
    [NonSerialized] HeroAbility? ability;
    [NonSerialized] HeroAbilityData? abilityData;

    public HeroAbility? Ability => ability;

    public HeroAbilityData? AbilityData => abilityData;

    /// <summary>Whether the section is dimmed (an ability not yet learned).</summary>
    public bool Dimmed => section != null && section.alpha < 1;

    public void Init(HeroData? hero, HeroAbility ability, HeroAbilityData? row)
    {
        ArgumentNullException.ThrowIfNull(ability);
        // A row filled a second time would otherwise keep its former callback and run both on one
        // tap.
        bgButton?.onClick.RemoveAllListeners();
        (heroData, this.ability, abilityData) = (hero, ability, row);
        // A null row is not Common, so it gets the hero-specific look.
        var common = row?.BaseInfo.Type == HeroAbilityType.Common;
        commonBg?.SetActive(common);
        uniqueBg?.SetActive(!common);
        if (gradationImage != null)
            gradationImage.color = common ? commonGradationColor : uniqueGradationColor;
        if (headerToggle != null)
        {
            // Needs the fields assigned above: ChangeAbilityState compares the group with the
            // stored ability and returns without effect when none is stored.
            ChangeAbilityState(ability.ability_group, setToggleInInit && ability.enabled);
            if (toggleOnImage != null)
                toggleOnImage.color = common ? commonToggleColor : uniqueToggleColor;
        }
        else
            gradationImage?.gameObject.SetActive(false);
        Put(captionText, row?.BaseInfo.Name ?? "");
        if (section != null)
            section.alpha = ability.IsNewAbility ? 0.5f : 1;
        Put(currentLevelText, Plain(ability.ability_level));
        // TrainList gives a new ability level 1 and maximum 0, so the row's limit is shown
        // instead: with InitialLvLimit 5 the cell reads 1 and 5.
        Put(maxLevelText, Plain(ability.IsNewAbility ? row?.BaseInfo.InitialLvLimit ?? 0 : ability.ability_max_level));
        // Stays null for a learned ability or a group outside the type's common abilities, which
        // hides the rarity picture and stars.
        var entry = ability.IsNewAbility && hero != null && row != null ? AbilityTraining.CommonEntry(hero, row.BaseInfo.Group) : null;
        rarityImage?.gameObject.SetActive(entry != null);
        rarityText?.gameObject.SetActive(entry != null);
        if (entry != null)
        {
            RosterPictures.Into(rarityImage, IconSource.Content(string.Format(CultureInfo.InvariantCulture, HeroTrainPanel.HeroRarityIconFormat, entry.CommonAbilityRank)), this);
            Put(rarityText, new string('★', entry.CommonAbilityRank));
        }
        abilityIcon?.Init(ability);
        Put(explanationText, row?.BaseInfo.Description.Formated ?? "");
    }

    /// <summary>Shows the data of a list cell and binds the background button to its callback.</summary>
    public void Init(HeroData? hero, HeroAbility ability, HeroAbilityData? row, Action? onClickBg)
    {
        // Must come before AddListener, because it clears the button's listeners.
        Init(hero, ability, row);
        if (bgButton != null && onClickBg != null)
            bgButton.onClick.AddListener(() => onClickBg());
    }

    /// <summary>Switches the toggle when the group is this ability's; the gradation shows exactly while on.</summary>
    public void ChangeAbilityState(int abilityGroup, bool enabled)
    {
        if (headerToggle == null || ability == null || ability.ability_group != abilityGroup)
            return;
        // Set without notifying, so listeners on the toggle do not take a change made by code for
        // a tap.
        headerToggle.SetIsOnWithoutNotify(enabled);
        gradationImage?.gameObject.SetActive(enabled);
    }

    public void ChangeAbilityState(bool enabled)
    {
        if (ability != null)
            ChangeAbilityState(ability.ability_group, enabled);
    }

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void Put(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
