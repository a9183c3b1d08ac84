/*
 * Lets the player pick one piece from a ticket's equipment group and hands it to the detail panel.
 * Init sets the title from the ticket's item row, hooks the icon callback and fills the list from
 * CreateDataList, which pairs each group row with its equipment row. The callback sets shown, and
 * OnTop uses that flag to bring the panel's unit view back after OnNotTop has hidden it.
 */
namespace Game.Inventory;

/// <summary>The equipment of a ticket group at the level the ticket grants, with the chosen one's detail and the exchange.</summary>
public sealed class UsedSelectTicketEquipDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/UsedSelectTicketEquipDialog";

    /// <summary>The ticket's group (the stack's value1) and the ticket stack.</summary>
    public sealed class Param
    {
        public int GroupID;
        public ReactiveProperty<ResponseData.Item>? usedItemData;
    }

    public Text? titleText;
    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public Button? closeButton;
    public SelectTicketEquipDetailPanel? detailPanel;

    [NonSerialized] Param? param;
    [NonSerialized] bool shown;

    public Param? WindowParam => param;

    /// <summary>The group's rows in table order, each with its equipment row.</summary>
    public static List<ListIconData> CreateDataList(int groupID) =>
        [.. (Game.MasterData.MasterData.GetMasterData<SelectTicketEquipData>()?.Values ?? [])
            .Where(r => r.BaseInfo.GroupID == groupID)
            .Select(r => (ListIconData)new SelectTicketEquipDisplayData { selectTicketEquipData = r, equipData = Game.MasterData.MasterData.Find<EquipData>(r.BaseInfo.EquipID) })];

    public override void Init(object? p)
    {
        param = p as Param;
        if (param == null)
            return;
        // Done before the scroll panel check, so the title is filled even when there is no list; a
        // ticket without an item row gives an empty title.
        if (titleText != null && param.usedItemData?.Value is { } stack)
            titleText.text = Game.MasterData.MasterData.Find<ItemData>(stack.master_id)?.BaseInfo.Name ?? "";
        if (scrollPanel == null)
            return;
        scrollPanel.OnSelectedIcon = icon =>
        {
            scrollPanel.SelectedIcon(icon.Data);
            // The icon is marked as selected whatever its data, but only a ticket equipment entry
            // reaches the detail panel.
            if (icon.Data is SelectTicketEquipDisplayData d)
            {
                shown = true;
                detailPanel?.Init(param.usedItemData, d);
            }
        };
        if (iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        scrollPanel.CreateList(CreateDataList(param.GroupID), 0, true, null, 0, true);
    }

    public override void OnNotTop() => detailPanel?.SetActiveUnitSorite(false);

    public override void OnTop()
    {
        // Before the first pick the panel has had no Init from here, so nothing is switched on.
        if (shown)
            detailPanel?.SetActiveUnitSorite(true);
    }
}
