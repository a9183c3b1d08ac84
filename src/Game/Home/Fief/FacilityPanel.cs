/*
 * Runs the level-up and reset of the facilities and keeps one silver price that they share.
 * Opening goes through the inherited Init, which calls ShowBuildings to fill the item panels and
 * then the price; choosing a step updates both without setting icons or names again. An item panel
 * checks its materials and calls LevelUp, which checks the silver and sends the request, and a
 * successful answer redraws the panels. A reset asks for confirmation, sends its request and opens
 * the page anew through Init.
 */
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>
/// The facility tab: the materials and coins held, the step (1, 10 or 100 levels) with its silver, the five
/// facilities and the reset of every facility for diamonds.
/// </summary>
public sealed class FacilityPanel : FiefMaterialsPage
{
    public const string PrefabPath = "UI/Prefab/FortManagement/FacilityPanel";

    public Text? basePriceText, resetPriceText;
    public Button? oneTimesToggle, tenTimesToggle, hundredTimesToggle, resetButton;
    public List<FacilityItemPanel?> itemPanelList = [];

    [NonSerialized] int currentRefineTimes = 1;
    /// <summary>
    /// Silver for the selected step, set by UpdateBasePrice and tested by LevelUp, so it has to be
    /// refreshed whenever the levels or the step change.
    /// </summary>
    [NonSerialized] int currentFacilityBasePrice;

    public int CurrentRefineTimes => currentRefineTimes;

    public int CurrentFacilityBasePrice => currentFacilityBasePrice;

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    protected override void Awake()
    {
        base.Awake();
        oneTimesToggle?.onClick.AddListener(() => SelectStep(1));
        tenTimesToggle?.onClick.AddListener(() => SelectStep(10));
        hundredTimesToggle?.onClick.AddListener(() => SelectStep(100));
        resetButton?.onClick.AddListener(ResetButton_OnClick);
    }

    static int ResetPrice => Store.GetMasterData<CommonData>().GetValue1(CommonDataID.FacilityResetPrice);

    protected override void ShowBuildings()
    {
        if (resetPriceText != null)
            resetPriceText.text = N(ResetPrice);
        MarkStep();
        var facilities = SaveData.GetSaveData<Facilities>()?.facilities;
        // Both lists are indexed by facility id, so ids 1 to 5 need six entries and entry 0 is
        // passed over.
        if (!Covers(facilities, "facilities", itemPanelList.Count, 6))
            return;
        for (var id = 1; id <= 5; id++)
        {
            if (itemPanelList[id] is not { } item)
                continue;
            // The callback is assigned, not added, so opening the page again does not make one tap
            // send several requests.
            item.Initialize(id, facilities[id], currentRefineTimes);
            item.OnClickRefineButton = LevelUp;
        }
        UpdateBasePrice(facilities, currentRefineTimes);
    }

    public void UpdateBasePrice(IReadOnlyList<int> facilities, int steps)
    {
        ArgumentNullException.ThrowIfNull(facilities);
        // With levels 1, 3, 2, 1, 1, 1 three levels are gained, so a step of 10 costs 10 times
        // Value1 plus 75 times Value2 (10 * 3 + 45). The price rests on the sum over the list, so
        // raising one facility changes it for the others too.
        currentFacilityBasePrice = FacilitiesExtends.BasePrice(facilities, steps);
        if (basePriceText != null)
            basePriceText.text = N(currentFacilityBasePrice);
        // With every level at 1 nothing has been gained, so there is nothing to reset.
        if (resetButton != null)
            resetButton.interactable = FacilitiesExtends.GainedLevels(facilities) > 0;
        var enough = (SaveData.Inst.User?.golds.Value ?? 0) >= currentFacilityBasePrice;
        foreach (var item in itemPanelList)
            item?.SetPriceTextColor(enough);
    }

    public void SelectStep(int steps)
    {
        currentRefineTimes = steps;
        MarkStep();
        // The step is kept and marked even when the levels are not there yet; the next
        // ShowBuildings then draws with it.
        if (SaveData.GetSaveData<Facilities>()?.facilities is not { Count: >= 6 } facilities)
            return;
        UpdateBasePrice(facilities, steps);
        for (var id = 1; id <= 5 && id < itemPanelList.Count; id++)
            itemPanelList[id]?.UpdateUI(id, facilities[id], steps);
    }

    // The selected step's button is drawn pressed and takes no tap.
    void MarkStep()
    {
        foreach (var (button, steps) in new[] { (oneTimesToggle, 1), (tenTimesToggle, 10), (hundredTimesToggle, 100) })
        {
            if (button != null)
                button.interactable = steps != currentRefineTimes;
        }
    }

    void LevelUp(Button button, int facilityId, int target)
    {
        if ((SaveData.Inst.User?.golds.Value ?? 0) < currentFacilityBasePrice)
        {
            CommonDialog.Open(Text(1102), Text(22));
            return;
        }
        // Disabled before the request so a second tap cannot send the same level-up; after a
        // success UpdateUI enables it again if the next step still has its rows.
        button.interactable = false;
        MyFacility.LevelUpAsObservable(facilityId, target, (answer, error) =>
        {
            if (answer == null || error != null || this == null)
                return;
            UpdateBuildings(itemPanelList, 5, answer.facility_id, p => p.UpdateUI(answer.facility_id, answer.new_facility_level, currentRefineTimes), p => p.UpdateUI());
            if (SaveData.GetSaveData<Facilities>()?.facilities is { } facilities)
                UpdateBasePrice(facilities, currentRefineTimes);
            else
                Debug.LogError("facilities is null.");
        });
    }

    void ResetButton_OnClick()
    {
        if (SaveData.Inst.User is not { } user)
            return;
        // Read once, so the balance check, the diamond split and the logged total use the same
        // number.
        var price = ResetPrice;
        if (user.DiamondTotal() < price)
        {
            CommonDialog.Open(Text(1096), Text(23));
            return;
        }
        CommonDialog.Open(Text(1096), Text(1097), Text(4), () =>
        {
            // Worked out before the request, so the logged split rests on the balances held at
            // confirmation.
            var (paid, free) = (user.CalcUseDiamond(price), user.CalcUseDiamondFree(price));
            MyFacility.ResetAsObservable((answer, error) =>
            {
                if (answer == null || error != null || this == null)
                    return;
                GameWWW.Analytics?.LogEvent("use_gold_coin",
                    [new("UseDiamondReason", "ResetFacility"), new("total", price), new("diamond", paid), new("diamond_free", free)]);
                Init(null);
                CommonDialog.Open(Text(1096), ResetMessage(answer.get_item_info));
            });
        }, Text(5));
    }

    /// <summary>The reset's totals: each currency returned plus the first present of its kind.</summary>
    public static string ResetMessage(GetItemInfo? info)
    {
        // A missing info or kind counts as 0; golds of 500 with a first present of type 2 worth
        // 300 are shown as 800.
        int Present(int type) => info?.presents?.presents.FirstOrDefault(p => p.Value.reward_type == type)?.Value.reward_num ?? 0;
        return Text(1103)
            .Replace("{SilverName}", Text(272), StringComparison.Ordinal).Replace("{LumberName}", Text(1098), StringComparison.Ordinal)
            .Replace("{StoneName}", Text(1099), StringComparison.Ordinal).Replace("{FoodName}", Text(1100), StringComparison.Ordinal)
            .Replace("{SilverNum}", N((info?.golds ?? 0) + Present(2)), StringComparison.Ordinal)
            .Replace("{LumberNum}", N((info?.lumber ?? 0) + Present(FacilitiesExtends.Lumber)), StringComparison.Ordinal)
            .Replace("{StoneNum}", N((info?.stone ?? 0) + Present(FacilitiesExtends.Stone)), StringComparison.Ordinal)
            .Replace("{FoodNum}", N((info?.food ?? 0) + Present(FacilitiesExtends.Food)), StringComparison.Ordinal);
    }
}
