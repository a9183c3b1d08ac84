/*
 * Builds one toggle cell per raid item of the master data and sends the player's choice for one
 * raid. PreInit has to run first: it keeps the parameter, wires the buttons and fills the cell
 * list that Select reads later. Select and Remove both send an item ID, where 0 stands for no
 * item, then call their own callback and close the dialog.
 */
using Game.Inventory;

namespace Game.Raids;

/// <summary>One raid item for the raid, or none: the raid items in table order, choosable only when held; the choice is sent at once.</summary>
public sealed class RaidUseItemDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/RaidUseItemDialog";
    public const string OffLabel = "未選択";
    public const string OnLabel = "選択中";

    public ToggleGroup? useItemToggles;
    public GameObject? iconPrefab;
    public RectTransform? iconPanel;
    public Button? selectItemButton;
    public Button? removeItemButton;

    [NonSerialized] readonly List<ItemAndToggleListIcon> cells = [];
    [NonSerialized] RaidUseItemDialogParam param = new();

    public IReadOnlyList<ItemAndToggleListIcon> Cells => cells;

    public override IEnumerator PreInit(object? p)
    {
        param = p as RaidUseItemDialogParam ?? new RaidUseItemDialogParam();
        selectItemButton?.onClick.AddListener(Select);
        removeItemButton?.onClick.AddListener(Remove);
        backImage?.GetComponent<Button>()?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        var held = HeldState.Items;
        // A raid item gets its entry whether it is held or not; without a matching stack its
        // UserData stays null, which locks the toggle below.
        var data = (Game.MasterData.MasterData.GetMasterData<ItemData>()?.Values ?? []).Where(i => i.Effect.Type == ItemType.Raid).Select(item =>
        {
            var stack = held?.FirstOrDefault(s => s.Value?.master_id == item.BaseInfo.ID);
            return new ItemAndToggleDisplayData
            {
                itemDispData = new ItemDisplayData { MasterData = item, UserData = stack },
                sortDispData = new SortCategoryDisplayData { OwnerGroup = useItemToggles, Name = OffLabel, ChangeName = OnLabel },
            };
        }).ToList();
        // The buttons are already wired at this point, so with no raid items Select still works
        // and sends 0.
        if (data.Count == 0)
        {
            Debug.Log("Data is zero");
            yield break;
        }
        foreach (var d in data)
        {
            if (iconPrefab == null || iconPanel == null)
                break;
            var cell = EngineObject.Instantiate(iconPrefab, iconPanel, false).GetComponent<ItemAndToggleListIcon>()!;
            cell.gameObject.SetActive(true);
            cell.Init(d);
            if (cell.Toggle is { } toggle)
            {
                toggle.isOn = d.itemDispData.MasterData!.BaseInfo.ID == param.SelectItemID;
                // A missing stack, a stack without a value and a count of 0 all lock the toggle.
                toggle.interactable = d.itemDispData.UserData?.Value is { num: not 0 };
            }
            cells.Add(cell);
        }
    }

    /// <summary>Sends and reports the item whose toggle is on, 0 when none is; then closes.</summary>
    public void Select()
    {
        var chosen = cells.FirstOrDefault(c => c.Toggle is { isOn: true })?.ToggleData?.itemDispData.MasterData?.BaseInfo.ID ?? 0;
        MyRaid.SetRaidItemAsObservable(param.RaidID, chosen);
        param.SelectItemAction?.Invoke(chosen);
        UIManager.Inst?.CloseDialog(true);
    }

    /// <summary>
    /// Sends the same 0 as Select does with no toggle on, but reports it through RemoveItemAction
    /// instead of SelectItemAction.
    /// </summary>
    public void Remove()
    {
        MyRaid.SetRaidItemAsObservable(param.RaidID, 0);
        param.RemoveItemAction?.Invoke();
        UIManager.Inst?.CloseDialog(true);
    }
}
