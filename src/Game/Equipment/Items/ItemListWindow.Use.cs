/*
 * Carries out the use and sell actions started from the detail panel. Use branches on the item
 * kind: some kinds open a window or dialog of their own, while tarots and the two broken tickets
 * ask a question first and send a request on yes. The answer callbacks of UseTarot and Exchange
 * end in OpenResult, which shows the count from before the use beside the stack. Input is disabled
 * through EventSystemGetter before a request goes out. Selling only opens the confirmation dialog,
 * which receives an action to clear the panel.
 */
using Game.HeroRoster;

namespace Game.Inventory;

public sealed partial class ItemListWindow
{
    public const string UseFirstGuidanceTarotTag = "UseFirstGuidanceTarot";
    public const string OperationRoomScreenPath = "UI/Screen/OperationRoomScreen";


    void DetailPanel_OnUseButtonClick(ItemDetailPanel panel)
    {
        if (panel.UserItemData is not { } stack || panel.MasterItemData is not { } row)
            return;
        Use(panel, stack, row);
    }

    /// <summary>Uses the stack by its item kind.</summary>
    public void Use(ItemDetailPanel? panel, ReactiveProperty<ResponseData.Item> stack, ItemData row)
    {
        ArgumentNullException.ThrowIfNull(stack);
        ArgumentNullException.ThrowIfNull(row);
        // Read before any question or request, because the stack's count may have changed by the
        // time the result dialog needs the old one.
        var oldNum = stack.Value.num;
        var manager = UIManager.Inst;
        switch (row.Effect.Type)
        {
            case ItemType.TarotMeeting:
                // The question differs when a tarot is already set, meaning a tarot_id above zero;
                // with no user loaded it falls to the other text.
                Ask(ItemTexts.Code(SaveData.Inst.User?.tarot_id.Value is > 0 ? "text_source_code_348" : "text_source_code_349"),
                    () => UseTarot(panel, stack, row, oldNum));
                break;
            case ItemType.TrainBook:
                manager?.OpenDialog(HeroTrainWindow.PrefabPath, new HeroTrainWindow.Param { UserItemData = stack, MasterItemData = row });
                break;
            case ItemType.Dyestuff:
                manager?.OpenScreen(OperationRoomScreenPath, Game.Home.OperationRoomScreen.SkinChangeParam(), true);
                break;
            case ItemType.SelectTicket:
                manager?.OpenDialog(UsedSelectTicketDialog.PrefabPath,
                    new UsedSelectTicketDialog.Param { UserData = stack, GroupID = stack.Value.value1, MasterItemData = row });
                break;
            case ItemType.BrokenSelectTicket:
                // For this kind Value2 is the id of an item row: it names the target in the
                // question and is then sent with the request.
                Ask(ExchangeQuestion(row.BaseInfo.Name, Game.MasterData.MasterData.Find<ItemData>(row.Effect.Value2)?.BaseInfo.Name),
                    () => Exchange(stack, oldNum, row.Effect.Value2));
                break;
            case ItemType.EquipSelectTicket:
                manager?.OpenDialog(UsedSelectTicketEquipDialog.PrefabPath,
                    new UsedSelectTicketEquipDialog.Param { GroupID = stack.Value.value1, usedItemData = stack });
                break;
            case ItemType.BrokenEquipSelectTicket:
                // Here the target is an equipment row and its id sits in Value1, unlike the broken
                // item ticket above.
                Ask(ExchangeQuestion(row.BaseInfo.Name, Game.MasterData.MasterData.Find<EquipData>(row.Effect.Value1)?.BaseInfo.Name),
                    () => Exchange(stack, oldNum, row.Effect.Value1));
                break;
        }
    }

    /// <summary>"Use {Item} to get {Tarot}?" with the two names.</summary>
    public static string ExchangeQuestion(string? item, string? target) =>
        ItemTexts.Code("text_source_code_1592").Replace("{Item}", item ?? "", StringComparison.Ordinal).Replace("{Tarot}", target ?? "", StringComparison.Ordinal);

    /// <summary>The use question: Good yes, Bad no that does nothing.</summary>
    public static void Ask(string message, Action yes) => CommonDialog.Open(new CommonDialogParam
    {
        Title = ItemTexts.Code("text_source_code_350"),
        Message = message,
        YesButtonText = ItemTexts.Code("text_source_code_4"),
        YesButtonColor = CommonDialogButtonColor.Good,
        YesButton_OnClick = yes,
        NoButtonText = ItemTexts.Code("text_source_code_5"),
        NoButtonColor = CommonDialogButtonColor.Bad,
    });

    /// <summary>
    /// Shared by the check before the request and by the server's own refusal, so the player reads
    /// the same notice either way.
    /// </summary>
    static void TarotRefused() => CommonDialog.Open(ItemTexts.Code("text_source_code_368"), ItemTexts.Code("text_source_code_369"));

    void UseTarot(ItemDetailPanel? panel, ReactiveProperty<ResponseData.Item> stack, ItemData row, int oldNum)
    {
        // Checked on the client first, so a player without a battle win gets the notice without a
        // request being sent.
        if (!CanUseTarot())
        {
            TarotRefused();
            return;
        }
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyItem.UseAsObservable(stack.Value.id, 0, (answer, error) =>
        {
            // Released before any branch, so a refusal, an error and a success all give input
            // back.
            inputLock?.Enable();
            // The server can still refuse for the missing first win although the local counter
            // passed; that one code gets the notice, while other errors end at the next check.
            if (error is GameWWW.ResponseErrorException { ResultCode: (int)Api.Endpoints.Item.ResultCode.Error_FirstWinYet })
            {
                TarotRefused();
                return;
            }
            if (error != null || answer == null)
                return;
            // The only unit has just been used, so the panel would otherwise keep offering an
            // empty stack.
            if (oldNum == 1)
                panel?.Init(null, null);
            // Prefers the stack as now held and falls back to the captured one if it can no longer
            // be found. A back count of 1 applies because no other dialog is to close with the
            // result, and the guidance waits until the result closes.
            OpenResult(HeldState.FindItem(stack.Value.id) ?? stack, row, oldNum, 1, () => FirstTarotGuidance(row));
        });
    }

    /// <summary>Once per account, after the result of a tarot that names a hero and adds nothing to the odds.</summary>
    public static void FirstTarotGuidance(ItemData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // A tarot that does not qualify returns without setting the flag, so a later one that does
        // can still bring up the guidance.
        if (row.Effect.Value1 < 1 || row.Effect.Value4 != 0 || SaveData.Inst.LoadFromAccountFile(UseFirstGuidanceTarotTag, false))
            return;
        CommonDialog.Open(ItemTexts.Code("text_source_code_1327"), ItemTexts.Code("text_source_code_1326"), ItemTexts.Code("text_source_code_8"));
        // Saved to the account file, so the check above ends the method on later uses.
        SaveData.Inst.SaveToAccountFile(UseFirstGuidanceTarotTag, true);
    }

    /// <summary>
    /// The value sent with the request is the target's row id, chosen by the caller from Value1 or
    /// Value2.
    /// </summary>
    static void Exchange(ReactiveProperty<ResponseData.Item> stack, int oldNum, int value)
    {
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyItem.UseAsObservable(stack.Value.id, value, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            var held = HeldState.FindItem(stack.Value.id) ?? stack;
            // The row is looked up from the held stack's master id instead of being passed in, so
            // the result describes whatever that stack now holds. A back count of 2 also closes
            // the dialog beneath.
            OpenResult(held, Game.MasterData.MasterData.Find<ItemData>(held.Value.master_id), oldNum, 2, null);
            inputLock?.Enable();
        });
    }

    /// <summary>Opens the use result; <paramref name="backCount"/> 2 closes the dialog beneath with it.</summary>
    public static void OpenResult(ReactiveProperty<ResponseData.Item> stack, ItemData? row, int oldNum, int backCount, Action? onClose) =>
        UIManager.Inst?.OpenDialog(DouguResultDialog.PrefabPath,
            new DouguResultDialogParam { UserItemData = stack, MasterItemData = row, OldNum = oldNum, OnClose = onClose },
            onCreate: ui => ui.BackCount = backCount);

    void DetailPanel_OnSellButtonClick(ItemDetailPanel panel)
    {
        if (panel.UserItemData == null || panel.MasterItemData == null)
            return;
        // The dialog gets the same reactive stack the panel shows, not a copy of its count.
        // SellAllAction lets it clear this panel once nothing is left to show.
        UIManager.Inst?.OpenDialog(DouguSellConfirmDialog.PrefabPath, new DouguSellConfirmDialogParam
        {
            UserItemData = panel.UserItemData,
            MasterItemData = panel.MasterItemData,
            SellAllAction = () => panel.Init(null, null),
        });
    }
}
