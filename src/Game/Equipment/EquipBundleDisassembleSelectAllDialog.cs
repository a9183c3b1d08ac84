/*
 * Collects the filter switches for a bundle selection and leaves their use to the opener. PreInit
 * keeps the opener's parameter and wires the OK button, which passes this whole dialog to the
 * registered action.
 */
namespace Game.Equipment;

/// <summary>Selects the bundle's pieces by rank, all Ore, and whether levelled pieces count; OK hands the toggles to the opener.</summary>
public sealed class EquipBundleDisassembleSelectAllDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/EquipBundleDisassembleSelectAllDialog";

    public Toggle? equipmentRank1Toggle;
    public Toggle? equipmentRank2Toggle;
    public Toggle? equipmentRank3Toggle;
    public Toggle? equipmentRank4Toggle;
    public Toggle? equipmentRank5Toggle;
    public Toggle? equipmentAllOreToggle;
    public Toggle? containLevelUpEquipToggle;
    public Toggle? containRankupEquipToggle;
    public Button? okButton;

    [NonSerialized] EquipBundleDisassembleSelectAllDialogParam? param;

    /// <summary>
    /// Built anew on each read, so changing the returned dictionary does not affect the dialog; a
    /// toggle that is not assigned appears as null.
    /// </summary>
    public Dictionary<EquipmentRank, Toggle?> EquipmentRankToggleDictionary => new()
    {
        [EquipmentRank.Rank1] = equipmentRank1Toggle,
        [EquipmentRank.Rank2] = equipmentRank2Toggle,
        [EquipmentRank.Rank3] = equipmentRank3Toggle,
        [EquipmentRank.Rank4] = equipmentRank4Toggle,
        [EquipmentRank.Rank5] = equipmentRank5Toggle,
    };

    public override IEnumerator PreInit(object? p)
    {
        param = p as EquipBundleDisassembleSelectAllDialogParam;
        okButton?.onClick.AddListener(() =>
        {
            // Runs before the close, while the toggles the action reads still exist. Without a
            // parameter OK only closes.
            param?.RegisteredAction?.Invoke(this);
            UIManager.Inst?.CloseDialog(true);
        });
        yield break;
    }
}
