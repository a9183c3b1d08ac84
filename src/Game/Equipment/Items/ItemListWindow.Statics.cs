using Game.Shop;

namespace Game.Inventory;

public sealed partial class ItemListWindow
{
    // A deletion whose answer has not arrived yet; a second call meanwhile does nothing.
    static bool deletionInFlight;

    /// <summary>The held stacks that have passed their limit and still count, in collection order.</summary>
    public static List<ResponseData.Item> ExpiredItems() =>
        [.. (HeldState.Items ?? []).Select(i => i.Value).Where(i => i is { IsDeleted: false } && ItemTime.HasExpired(i.limited_at))];

    /// <summary>
    /// Empties the expired stacks on the server and tells the player at once which items went. True when none had
    /// expired; otherwise false (the answer sets no result the caller could wait for).
    /// </summary>
    public static bool ChecAndDeleteLimitedItem()
    {
        var expired = ExpiredItems();
        if (expired.Count == 0)
            return true;
        if (deletionInFlight)
            return false;
        deletionInFlight = true;
        MyItem.LimitDeleteAsObservable([.. expired.Select(i => i.id)], (_, _) => deletionInFlight = false);
        CommonDialog.Open(new CommonDialogParam
        {
            Title = ItemTexts.Code("text_source_code_1466"),
            YesButtonText = ItemTexts.Code("text_source_code_29"),
            Message = ExpiredMessage(expired),
        });
        return false;
    }

    /// <summary>The notice: the lead text, then one "・name" line per stack.</summary>
    public static string ExpiredMessage(IEnumerable<ResponseData.Item> expired) =>
        ItemTexts.Code("text_source_code_1467") + string.Concat(expired.Select(i => "\n・" + (Game.MasterData.MasterData.Find<ItemData>(i.master_id)?.BaseInfo.Name ?? "")));

    /// <summary>Forgets a deletion in flight; for a new account.</summary>
    public static void ResetDeletion() => deletionInFlight = false;

    /// <summary>Draws the tarot set for the next meeting into the given elements; a tarot no longer held shows as none.</summary>
    public static void TarotId_OnChanged(long tarotId, Text? itemNameText, Text? itemTypeText, Text? itemEffectText, Button? itemButton,
        ItemListIcon? itemListIcon, Action? nothingFunc)
    {
        itemButton?.onClick.RemoveAllListeners();
        ReactiveProperty<ResponseData.Item>? stack = null;
        ItemData? row = null;
        if (tarotId > 0)
        {
            stack = HeldState.Items?.FirstOrDefault(i => i.Value?.id == tarotId);
            row = stack == null ? null : Game.MasterData.MasterData.Find<ItemData>(stack.Value.master_id);
            if (row == null)
                stack = null;
        }
        if (itemNameText != null)
            itemNameText.text = row?.BaseInfo.Name ?? "";
        if (itemEffectText != null)
            itemEffectText.text = row?.Effect.EffectDescription.Formated ?? "";
        if (itemTypeText != null)
            itemTypeText.text = row == null ? "" : row.Effect.Type.ToName();
        itemListIcon?.Init(new ItemDisplayData { UserData = stack, MasterData = row, ShowInfo = false });
        if (itemButton == null)
            return;
        itemButton.onClick.AddListener(() =>
        {
            if (stack != null && row != null)
                Game.Equipment.CommonMiniDetailDialog.Open(QuestRewardType.Item, row.BaseInfo.ID, itemButton.transform.position, stack.Value.num, false);
            else
                nothingFunc?.Invoke();
        });
    }

    /// <summary>Tarots can be used once the lasting battle-win counter has progress.</summary>
    public static bool CanUseTarot() =>
        SaveData.GetSaveData<ResponseData.Quests>()?.achievements.FirstOrDefault(a => a.Value?.quest_type == (int)QuestType.BattleWin_Total)?.Value is { progress_count: > 0 };
}
