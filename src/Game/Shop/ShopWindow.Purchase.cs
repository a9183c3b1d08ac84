/*
 * Takes a shop purchase from the tap on a row to the closing message. ShopItemOnBuyButtonClick
 * closes the list's gate and asks for confirmation, and ShopItemOnAcceptBuy checks the balance,
 * sends the purchase, fetches the products again and rebuilds the list. Finish then picks the
 * message or window for the product type and sets feature flags. Two locks are in play: the gate,
 * shared by the rows of a list, refuses further taps, and the disabled event system stops input
 * while requests run. A change to this path has to account for where both are released.
 */
using Platform.Analytics;

namespace Game.Shop;

// The purchase road every list of shop products shares. It keeps no state outside one purchase: the product, the
// list's gate, the callback, the window and the tab live in the callbacks below.
public sealed partial class ShopWindow
{
    /// <summary>
    /// The one server result code that ShopItemOnAcceptBuy answers with its own message; there the
    /// gate opens again as well.
    /// </summary>
    public const int ResultCodeNotOnSale = 115;
    public const string BarRoomScreenPath = "UI/Screen/BarRoomScreen";
    /// <summary>
    /// ApplyFlags compares the bought product's id with this one and the next. The product type
    /// alone is not enough to switch a feature on.
    /// </summary>
    public const int RemoveAdProductId = 12010;
    public const int ReservationProductId = 14010;

    /// <summary>Where the purchase events go; the analytics service by default.</summary>
    public static Action<string, Parameter[]> LogEvent { get; set; } = FirebaseAnalyticsUtil.LogEvent;

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Groups thousands with commas whatever the device language: 12500 becomes "12,500" and 0
    /// stays "0".
    /// </summary>
    static string Number(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes through the matching reward type, because the names are kept by reward. A currency
    /// without a name gives an empty string.
    /// </summary>
    static string CurrencyName(ShopBaseInfo info) => QuestData.GetRewardName(info.PurchaseType.ToQuestRewardType()) ?? "";

    /// <summary>
    /// Title and yesText are text keys looked up here, while message must already be finished text.
    /// Without yesText the button gets the default caption.
    /// </summary>
    static void Message(string title, string message, string? yesText = null, Action? yes = null) =>
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text(title),
            Message = message,
            YesButtonText = yesText != null ? Text(yesText) : CommonDialogParam.DefaultYesText(),
            YesButton_OnClick = yes,
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
        });

    /// <summary>A row's buy button: asks for confirmation while the list's gate is open, and closes the gate for the purchase.</summary>
    public static void ShopItemOnBuyButtonClick(ShopWindowInterface shopWindow, ShopItemListIcon listIcon, ShopTabType tabType, ReactiveProperty<bool> interactable, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        ArgumentNullException.ThrowIfNull(listIcon);
        // A closed gate means a purchase or its confirmation is already under way, and a row
        // without data has nothing to sell. Both taps are dropped silently.
        if (!interactable.Value || listIcon.ShopData is not { } shopData)
            return;
        // Closed before the dialog opens, so a second tap on this or another row with the same
        // gate can't start a second purchase. Declining opens it again; accepting carries it
        // closed into the purchase.
        interactable.Value = false;
        var info = shopData.BaseInfo;
        var message = ShopProducts.Format("text_source_code_1056", ("{Coins}", CurrencyName(info)), ("{CoinsNumber}", Number(info.Price)),
            ("{Item}", ShopRowRules.ProductName(shopData)), ("{ItemNumber}", Number(info.Amount)));
        // Only this currency gets the extra paragraph; PaidGoldCoin does not.
        if (info.PurchaseType == PurchaseType.GoldCoin)
            message += "\n\n" + MasterData.MasterData.TextPrefab.Get("text_prefab_61");
        // The callbacks hold the product read at the tap, so the purchase is for what the message
        // named, even if the row is given other data meanwhile.
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text("text_source_code_19"),
            Message = message,
            YesButtonText = Text("text_source_code_4"),
            YesButton_OnClick = () => ShopItemOnAcceptBuy(shopWindow, shopData, tabType, interactable, callBack),
            YesButtonColor = CommonDialogButtonColor.Good,
            NoButtonText = Text("text_source_code_5"),
            NoButton_OnClick = () => interactable.Value = true,
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
        });
    }

    /// <summary>The purchase: checks the balance, sends it, refreshes the offer and list, and finishes by product kind.</summary>
    public static void ShopItemOnAcceptBuy(ShopWindowInterface shopWindow, ShopData shopData, ShopTabType tabType, ReactiveProperty<bool> interactable, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(shopWindow);
        ArgumentNullException.ThrowIfNull(shopData);
        ArgumentNullException.ThrowIfNull(interactable);
        var info = shopData.BaseInfo;
        var user = SaveData.Inst.User;
        // A missing user is handled like too small a balance. The price may use up the balance
        // exactly: 100 coins buy a product for 100, 99 do not. The gate opens when the message is
        // confirmed.
        if (user == null || ShopProducts.Balance(user, info.PurchaseType) < info.Price)
        {
            Message("text_source_code_21", ShopProducts.Format("text_source_code_1111", ("{Item}", CurrencyName(info))), yes: () => interactable.Value = true);
            return;
        }
        // Taken before the request, while the balances are still those from before the purchase.
        // The two parts are used only in the currency event below.
        var (free, paid) = ShopProducts.DiamondSplit(user, info.PurchaseType, info.Price);
        // Blocks input until the answers are in. From here on, a branch that ends the purchase
        // must enable it again or pass that duty on, as the chest case in Finish does.
        EventSystemGetter.Inst?.Disable();
        MyShop.BuyAsObservable(info.ID, (answer, error) =>
        {
            if (error != null || answer == null)
            {
                // Input comes back before any message opens, since its button would not respond
                // otherwise.
                EventSystemGetter.Inst?.Enable();
                if (error is GameWWW.ResponseErrorException { ResultCode: ResultCodeNotOnSale })
                {
                    interactable.Value = true;
                    Message("text_source_code_21", Text("text_source_code_1055"));
                }
                return;
            }
            // Runs as soon as the server has accepted the purchase, before the product list is
            // fetched again, so the callback can't count on refreshed stock.
            callBack?.Invoke();
            UISound.PlaySESingle(SEType.ShopBuy);
            LogEvent("buy_shop_item",
            [
                FirebaseAnalyticsUtil.CreateParameter("ID", info.ID), FirebaseAnalyticsUtil.CreateParameter("PurchaseType", (long)info.PurchaseType),
                FirebaseAnalyticsUtil.CreateParameter("Price", info.Price), FirebaseAnalyticsUtil.CreateParameter("ProductType", (long)info.ProductType),
                FirebaseAnalyticsUtil.CreateParameter("ValueID", info.ValueID), FirebaseAnalyticsUtil.CreateParameter("Amount", info.Amount),
                FirebaseAnalyticsUtil.CreateParameter("Stock", info.Stock),
            ]);
            // Spending either kind of gold coin is logged a second time, with the price split into
            // its paid and free parts.
            if (info.PurchaseType is PurchaseType.GoldCoin or PurchaseType.PaidGoldCoin)
                LogEvent("use_gold_coin",
                [
                    FirebaseAnalyticsUtil.CreateParameter("UseDiamondReason", nameof(FirebaseAnalyticsUtil.UseDiamondReason.BuyShopItem)),
                    FirebaseAnalyticsUtil.CreateParameter("total", info.Price), FirebaseAnalyticsUtil.CreateParameter("diamond", paid),
                    FirebaseAnalyticsUtil.CreateParameter("diamond_free", free),
                ]);
            // The bought part is handed over as a record with just this one id, in the shape of a
            // server response.
            if (info.ProductType == ProductType.AvatarParts)
                SaveData.SetSaveData(new ResponseData.PlayerLordAvatarIDs { avatar_ids = [info.ValueID] });
            // The purchase may have changed stock and offers, so the products are fetched again
            // before the list is rebuilt.
            MyShop.ValidProductListAsObservable((list, listError) =>
            {
                if (listError != null)
                {
                    EventSystemGetter.Inst?.Enable();
                    return;
                }
                // The order matters: the list is rebuilt first, then the gate opens, so the next
                // tap meets the new rows. Finish comes last and puts its message or window on top.
                shopWindow.InitShopList(tabType);
                interactable.Value = true;
                Finish(shopData, tabType, answer);
            });
        });
    }

    static string PurchaseMessage(ShopData shopData)
    {
        var info = shopData.BaseInfo;
        // Soldier skins take their name from the skin master data through ProductName; other kinds
        // use the reward name, or an empty string if there is none.
        var item = info.ProductType == ProductType.CustomSoldierSkin ? ShopRowRules.ProductName(shopData)
            : QuestData.GetRewardName(info.ProductType.ToQuestRewardType(), info.ValueID) ?? "";
        return ShopProducts.Format("text_source_code_27", ("{Coins}", CurrencyName(info)), ("{CoinsNumber}", Number(info.Price)),
            ("{Item}", item), ("{ItemNumber}", Number(info.Amount)));
    }

    /// <summary>
    /// Entered with input still disabled. The message branches enable it before they open their
    /// dialog, while the chest branch leaves it to the window it opens.
    /// </summary>
    static void Finish(ShopData shopData, ShopTabType tabType, ResponseData.BuyShopItem answer)
    {
        var info = shopData.BaseInfo;
        switch (info.ProductType)
        {
            case ProductType.Treasure:
                // A bought chest opens at once: its luck counts as an opened chest's does, which the shared reward
                // application leaves out.
                if (SaveData.Inst.User is { } user && answer.updated_player_info is { } balances)
                    user.luck.Value = balances.luck;
                // The chest open window releases the input lock taken for the purchase.
                UIManager.Inst?.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam
                {
                    OpenTreasure = new ResponseData.OpenTreasure
                    {
                        get_item_info = answer.get_item_info,
                        updated_player_info = answer.updated_player_info,
                        treasure = new ResponseData.Treasure { id = 0, master_id = info.ValueID },
                    },
                    OnOpenEnd = () => ReopenAfterChest(tabType),
                }, invalidWaitingUI: true);
                // Returns with input still locked and without a message, since the opening chest
                // itself shows what was bought.
                return;
            case ProductType.JumpBar:
                EventSystemGetter.Inst?.Enable();
                Message("text_source_code_24", ShopProducts.Format("text_source_code_25", ("{Coins}", CurrencyName(info)), ("{CoinsNumber}", Number(info.Price))),
                    "text_source_code_26", () =>
                    {
                        // The current audio is stopped before the bar screen replaces the shop,
                        // and both happen only when the message is confirmed.
                        SoundManager.Inst?.StopAudio();
                        UIManager.Inst?.OpenScreen(BarRoomScreenPath, null, true);
                    });
                return;
            case ProductType.CustomSoldierSkin:
                EventSystemGetter.Inst?.Enable();
                Message("text_source_code_24", PurchaseMessage(shopData), "text_source_code_8");
                return;
            case ProductType.RemoveAd:
                EventSystemGetter.Inst?.Enable();
                Message("text_source_code_24", PurchaseMessage(shopData) + "\n\n" + Text("text_source_code_1394"), "text_source_code_8");
                // The flag is set right after the message opens and does not wait for its
                // confirmation.
                ApplyFlags(info, SaveData.Inst.User);
                return;
            case ProductType.ReservationOpenTreasureSystem:
                EventSystemGetter.Inst?.Enable();
                Message("text_source_code_24", PurchaseMessage(shopData), "text_source_code_8");
                ApplyFlags(info, SaveData.Inst.User);
                return;
            default:
                EventSystemGetter.Inst?.Enable();
                if (tabType == ShopTabType.BarFaild)
                {
                    // The end time shown is the device time plus ProductValue3 hours. With 5 hours
                    // at 22:30 on 31 March, the placeholders become month 4, day 1, hour 03 and
                    // minute 30; only hour and minute are padded to two digits.
                    var until = DeviceClock.Now.AddHours(info.ProductValue3);
                    var message = PurchaseMessage(shopData) + "\n" + ShopProducts.Format("text_source_code_1469",
                        ("{MO}", until.Month.ToString(CultureInfo.InvariantCulture)), ("{DD}", until.Day.ToString(CultureInfo.InvariantCulture)),
                        ("{HH}", until.Hour.ToString("00", CultureInfo.InvariantCulture)), ("{MM}", until.Minute.ToString("00", CultureInfo.InvariantCulture)))
                        + "\n" + Text("text_source_code_1465");
                    // Confirming a bar offer leads to the home screen, whereas other goods of this
                    // branch leave the player in the shop.
                    Message("text_source_code_24", message, "text_source_code_8",
                        () => UIManager.Inst?.OpenScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam(), true));
                }
                else
                    Message("text_source_code_24", PurchaseMessage(shopData), "text_source_code_8");
                return;
        }
    }

    /// <summary>
    /// A feature product switches its flag on only when it is the feature's own product; another product of the kind
    /// leaves the flag as it was, so buying it never switches a bought feature off.
    /// </summary>
    internal static void ApplyFlags(ShopBaseInfo info, ResponseData.User? user)
    {
        // Without a loaded user there is no record to mark, so the call does nothing.
        if (user == null)
            return;
        // Type and id must both match. The flags are only ever set to 1 here, which is what keeps
        // a bought feature on.
        if (info.ProductType == ProductType.RemoveAd && info.ID == RemoveAdProductId)
            user.mubo_removed_ads = 1;
        if (info.ProductType == ProductType.ReservationOpenTreasureSystem && info.ID == ReservationProductId)
            user.reservation_unlock_treasure_active = 1;
    }

    /// <summary>After a chest bought here: the medal exchange on its first tab, otherwise this window on the tab.</summary>
    static void ReopenAfterChest(ShopTabType tabType)
    {
        // Tab numbers above 99 belong to the medal exchange, so 100 opens that window and 99 still
        // opens this one. The tab is passed on only to this window.
        if ((int)tabType > 99)
            UIManager.Inst?.OpenWindow(MedalExchangeShopWindow.PrefabPath);
        else
            UIManager.Inst?.OpenWindow(PrefabPath, new Param { FirstTab = tabType, FirstScrollBarValue = 1, Sender = "ChestOpenWindow" });
    }
}
