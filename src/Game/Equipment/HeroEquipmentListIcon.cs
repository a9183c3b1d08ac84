/*
 * Fills one equipment icon for two states: Init shows a given piece, SetEmpty shows a vacant slot.
 * Init lets the base class do its part, then sets the picture, cost and plus image, and ends in
 * SimplifyDisplay, which writes the level and the two marks. A long press opens the detail dialog
 * for whatever Data holds at that moment.
 */
namespace Game.Equipment;

/// <summary>A piece in the hero equipment dialog and in the hero's slots: icon, level, cost; a long press opens its detail.</summary>
public sealed class HeroEquipmentListIcon : EquipListIcon
{
    public LongPressButton? longPressButton;
    public GameObject? additionalImage;
    public Text? costText;

    /// <summary>
    /// Typed view that hides the base property; it is null both when nothing is held and when the
    /// held data is of another type.
    /// </summary>
    public new HeroEquipDisplayData? Data => base.Data as HeroEquipDisplayData;

    public GameObject? EquipmentMark => equipmentMark;

    public GameObject? RankupMaterialMark => rankupMaterialMark;

    protected override void Awake()
    {
        base.Awake();
        if (longPressButton != null)
            longPressButton.OnLongPress += _ => OnLongPress();
    }

    public void OnLongPress()
    {
        // After SetEmpty Data is null, so a long press on a vacant slot does nothing.
        if (Data is { } data)
            UIManager.Inst?.OpenDialog(EquipListWindow.PrefabPath, new EquipListDialogParam { ListIconData = data });
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (iconImage != null)
            iconImage.gameObject.SetActive(true);
        // Shown when there is no user piece behind the data, even if a master row is present.
        additionalImage?.SetActive(Data?.UserData?.Value is null);
        if (costText != null)
            costText.text = Data?.MasterData is { } m
                ? EquipListWindow.Text("text_source_code_1029").Replace("{Number}", m.BaseInfo.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                : "";
        SimplifyDisplay();
    }

    public override void SimplifyDisplay()
    {
        // SetEmpty disables the name and level texts, so an icon that is filled again must switch
        // them back on.
        if (nameText != null)
            nameText.enabled = true;
        if (valueText != null)
        {
            valueText.enabled = true;
            valueText.text = Data?.Level() ?? "";
        }
        // A missing piece and a hero_id of 0 both hide the mark.
        equipmentMark?.SetActive(Data?.UserData?.Value is { hero_id: not 0 });
        rankupMaterialMark?.SetActive(Data?.MasterData?.IsRankupMaterial(HeldState.Heroes?.Select(h => h.Value)) == true);
    }

    public void SetEmpty()
    {
        // Goes through base because the typed Data of this class has no setter.
        base.Data = null;
        if (iconImage != null)
            iconImage.gameObject.SetActive(false);
        // The empty frame: no rarity picture, only the back and the "+".
        if (frameImage != null)
            frameImage.enabled = false;
        if (frameBackImage != null)
            frameBackImage.sprite = null;
        if (nameText != null)
        {
            nameText.enabled = false;
            nameText.text = "";
        }
        if (valueText != null)
        {
            valueText.enabled = false;
            valueText.text = "";
        }
        equipmentMark?.SetActive(false);
        rankupMaterialMark?.SetActive(false);
        grayOutImage?.SetActive(false);
        additionalImage?.SetActive(true);
        if (costText != null)
            costText.text = "";
    }
}
