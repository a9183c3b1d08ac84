/*
 * Lets the player pick a tarot for a select ticket and hands the pick to the detail panel. Init
 * has to run first: it keeps the parameter, hooks the icon callback and fills the scroll list from
 * CreateDataList, which joins the ticket table to the item table. A tap sets shown, and OnTop
 * reads that flag to choose how the panel's unitSortie comes back after OnNotTop has hidden it.
 */
namespace Game.Inventory;

/// <summary>The tarots a hero select ticket can become, with the chosen one's detail and the exchange.</summary>
public sealed class UsedSelectTicketDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/UsedSelectTicketDialog";

    /// <summary>The ticket stack, its group (the stack's value1) and its row.</summary>
    public sealed class Param
    {
        public int GroupID;
        public ReactiveProperty<ResponseData.Item>? UserData;
        public ItemData? MasterItemData;
    }

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public Engine.UI.Button? closeButton;
    public SelectTicketDetailPanel? detailPanel;

    [NonSerialized] Param? param;
    [NonSerialized] bool shown;

    public Param? WindowParam => param;

    /// <summary>Tarot rows, in table order, of the group's heroes at the ticket's rarity, without time limit and with value 100.</summary>
    public static List<ListIconData> CreateDataList(ReactiveProperty<ResponseData.Item>? userData, int groupID, ItemData? masterItemData)
    {
        var heroes = (Game.MasterData.MasterData.GetMasterData<SelectTicketData>()?.Values ?? [])
            .Where(r => r.BaseInfo.GroupID == groupID).Select(r => r.BaseInfo.HeroID).ToHashSet();
        // Without a ticket row the rarity is -1, so only rows whose Value2 is -1 could still
        // match.
        var rarity = masterItemData?.Effect.Value1 ?? -1;
        var id = userData?.Value?.id ?? 0;
        // All four tests must hold: for a ticket with Value1 4 and a group holding hero 12, a row
        // needs TimeLimit 0, Value1 12, Value2 4 and Value4 100.
        return [.. (Game.MasterData.MasterData.GetMasterData<ItemData>()?.Values ?? [])
            .Where(r => r.Effect.TimeLimit == 0 && heroes.Contains(r.Effect.Value1) && r.Effect.Value2 == rarity && r.Effect.Value4 == 100)
            .Select(r => (ListIconData)new SelectTicketItemDisplayData { UserItemID = id, MasterData = r })];
    }

    public override void Init(object? p)
    {
        param = p as Param;
        if (scrollPanel == null || param == null)
            return;
        // Set before CreateList, so the callback is in place by the time there are icons to tap.
        scrollPanel.OnSelectedIcon = icon =>
        {
            scrollPanel.SelectedIcon(icon.Data);
            if (icon.Data is SelectTicketItemDisplayData d)
            {
                shown = true;
                detailPanel?.Init(param.UserData, d.MasterData);
            }
        };
        if (iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        scrollPanel.CreateList(CreateDataList(param.UserData, param.GroupID, param.MasterItemData), 0, true, null, 0, true);
    }

    public override void OnNotTop() => detailPanel?.unitSortie?.gameObject.SetActive(false);

    public override void OnTop()
    {
        if (detailPanel == null)
            return;
        // After a first pick the panel has a ticket and a tarot from its Init, so its own method
        // restores the view; before that the object is simply switched on.
        if (shown)
            detailPanel.SetActiveUnitSorite(true);
        else
            detailPanel.unitSortie?.gameObject.SetActive(true);
    }
}
