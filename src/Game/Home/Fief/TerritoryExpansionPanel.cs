/*
 * Fills the three building cards from the saved level list and sends their level-up requests.
 * ShowBuildings hands each card its level and LevelUp as its handler; the answer then redraws the
 * cards.
 */
using static Game.Api.ResponseData;

namespace Game.Home.Fief;

/// <summary>The territory-expansion tab: the held materials and coins and the three buildings that raise the capacities.</summary>
public sealed class TerritoryExpansionPanel : FiefMaterialsPage
{
    public const string PrefabPath = "UI/Prefab/FortManagement/TerritoryExpansionPanel";

    public List<TerritoryExpansionItemPanel?> itemPanelList = [];

    protected override void ShowBuildings()
    {
        var list = SaveData.GetSaveData<TerritoryExpansionList>()?.territory_expansion_list;
        Debug.Log("CheckData:" + (list?.Count ?? 0));
        // Ids 1 to 3 index both lists directly, so four entries are needed, counting index 0.
        if (!Covers(list, "territoryExpansionList", itemPanelList.Count, 4))
            return;
        for (var id = 1; id <= 3; id++)
        {
            if (itemPanelList[id] is not { } item)
                continue;
            item.Initialize(id, list[id]);
            item.OnClickRefineButton = LevelUp;
        }
    }

    void LevelUp(Button button, int id, int level)
    {
        // Blocks a second request while this one runs; the card's UpdateUI enables the button
        // again.
        button.interactable = false;
        MyTerritoryExpansion.LevelUpAsObservable(id, level, (answer, error) =>
        {
            if (answer == null || error != null || this == null)
                return;
            // The levelled building takes its new level, the others just redraw.
            UpdateBuildings(itemPanelList, 3, answer.territory_expansion_id, p => p.UpdateUI(answer.territory_expansion_id, answer.new_territory_expansion_level), p => p.UpdateUI());
            if (SaveData.GetSaveData<TerritoryExpansionList>() == null)
                Debug.LogError("territoryExpansionList is null.");
        });
    }
}
