/*
 * Shows and flips the tick of one list cell. Init restores it from the set shared by the records,
 * so a refilled list keeps its marks.
 */
namespace Game.Equipment;

/// <summary>A bundle list cell that ticks and unticks on each tap, with a check mark.</summary>
public sealed class EquipBundleDisassembleListIcon : EquipListIcon
{
    public GameObject? checkMark;

    [NonSerialized] public bool IsSelected;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not BundleDisassembleEquipDisplayData d)
            return;
        IsSelected = d.SelectedList?.Contains(d) == true;
        checkMark?.SetActive(IsSelected);
        if (IsSelected)
            Selected();
        else
            UnSelected();
    }

    public override void OnClick()
    {
        // Flipped before Selected or UnSelected, because the dialog's handler reads IsSelected to
        // add or remove the record.
        IsSelected = !IsSelected;
        checkMark?.SetActive(IsSelected);
        if (IsSelected)
            Selected();
        else
            UnSelected();
    }
}
