/*
 * Runs the window in which a player unlocks, queues or opens the chest of one home slot. PreInit
 * takes the slot from the parameter, fills the inherited contents, wires the buttons and picks one
 * of three layouts. The slot stays the source of state: LateUpdate reads its remaining time, and
 * its timer event switches to the open layout. Click handlers disable buttons, call a MyTreasure
 * operation and, in its callback, either lay the window out again or pass the answer to the chest
 * open window.
 */
using Game.Inventory;
using Parameter = Platform.Analytics.Parameter;

namespace Game.Shop.Chests;

/// <summary>
/// The window of a tapped home slot: the chest's contents above its controls, by the slot's state. A chest that may
/// start shows the unlock; one that cannot start now, a queued one or a running one offers opening for diamonds (with
/// the guild-point bonus), with a ticket, and queueing or unqueueing; an ended one the free open. Each action is one
/// chest operation; every opening hands over to the chest open window.
/// </summary>
public sealed class ChestUnlockWindow : ChestDetailWindow
{
    /// <summary>
    /// Hides the inherited constant so that this window has its own template path, under which
    /// ChestTemplates registers BuildUnlock.
    /// </summary>
    public new const string PrefabPath = "UI/Window/ChestUnlockWindow";

    /// <summary>The analytics seam (tests read what is logged).</summary>
    public static Action<string, Parameter[]> LogEvent { get; set; } = FirebaseAnalyticsUtil.LogEvent;

    /// <summary>
    /// These controls are assigned by ChestWindowTemplates.Controls while the template is built.
    /// </summary>
    public GameObject? openInfo;
    public Text? openTimerText;
    public Button? unlockButton;
    public Button? payOpenButton;
    public Text? priceText;
    public GameObject? clanPointSection;
    public Text? clanPointText;
    public Button? ticketOpenButton;
    public Image? ticketOpenImage;
    public Text? ticketCountText;
    public Button? openButton;
    public Button? reservationButton;
    public Text? reservationButtonText;

    /// <summary>
    /// Set only after PreInit has accepted its parameter. Until then the slot and chest properties
    /// below are null.
    /// </summary>
    [NonSerialized] ChestUnlockWindowParam? unlockParam;

    public ItemBoxButton? ItemBoxButton => unlockParam?.ItemBoxButton;

    /// <summary>
    /// Read through the slot each time, so a change of the slot's data is seen without reopening
    /// the window.
    /// </summary>
    public ResponseData.Treasure? UserTreasureData => ItemBoxButton?.UserTreasureData?.Value;

    public TreasureData? MasterTreasureData => ItemBoxButton?.MasterTreasureData;

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// There is no yield return, so the whole setup runs in the first step of the enumeration.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        // The slot, its chest data and the master data must all be present. If one is missing, the
        // method ends before any listener or timer handler is attached.
        if (param is not ChestUnlockWindowParam { ItemBoxButton: { ChestData: { MasterTreasureData: { } master } } slot } p)
        {
            InitSuccess = false;
            yield break;
        }
        unlockParam = p;
        Fill(new ChestDetailWindowParam { MasterTreasureData = master });
        unlockButton?.onClick.AddListener(UnlockButton_OnClick);
        payOpenButton?.onClick.AddListener(PayOpenButton_OnClick);
        ticketOpenButton?.onClick.AddListener(TicketOpenButton_OnClick);
        openButton?.onClick.AddListener(OpenButton_OnClick);
        reservationButton?.onClick.AddListener(ReservationUnlockButton_OnClick);
        // Three cases: the chest may start now; it has not started or is still running; or it has
        // started and ended. Only the last one reaches SetupOpen.
        if (slot.CanUnlock)
        {
            Set(openTimerText, slot.RequestTime.GetDetailTimeString(false));
            openInfo?.SetActive(true);
            unlockButton?.gameObject.SetActive(true);
            foreach (var b in new[] { payOpenButton, ticketOpenButton, openButton, reservationButton })
                b?.gameObject.SetActive(false);
            clanPointSection?.SetActive(false);
        }
        else if (!slot.IsUnlock || !slot.IsEnd)
            SetupPayOpen();
        else
            SetupOpen();
        Set(reservationButtonText, Text(slot.IsReservation ? "text_source_code_1482" : "text_source_code_1481"));
        // Paired with the removal in OnDestroy. It comes after the layout, so the handler finds
        // the controls already set up.
        slot.OnTimerEnd += ItemBoxButton_OnTimerEnd;
    }

    protected override void OnDestroy()
    {
        // Without this the slot would keep calling a destroyed window. After a rejected PreInit
        // the slot is null here and there is nothing to remove.
        if (ItemBoxButton != null)
            ItemBoxButton.OnTimerEnd -= ItemBoxButton_OnTimerEnd;
        base.OnDestroy();
    }

    /// <summary>The layout shown: "unlock", "pay-open" or "open".</summary>
    public string Layout => openButton is { gameObject.activeSelf: true } ? "open"
        : unlockButton is { gameObject.activeSelf: true } ? "unlock" : "pay-open";

    public void SetupOpen()
    {
        // The guild-point badge needs no entry, as it is a child of the pay button and disappears
        // with it.
        foreach (var o in new[] { openInfo, openTimerText?.gameObject, unlockButton?.gameObject, payOpenButton?.gameObject, ticketOpenButton?.gameObject, reservationButton?.gameObject })
            o?.SetActive(false);
        openButton?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Called at opening, after an unlock has started and after a queue change, so it sets each
    /// control on or off and relies on nothing from the previous layout.
    /// </summary>
    public void SetupPayOpen()
    {
        if (ItemBoxButton is not { } slot)
            return;
        openInfo?.SetActive(true);
        openTimerText?.gameObject.SetActive(true);
        Set(openTimerText, slot.RequestTime.GetDetailTimeString(false));
        unlockButton?.gameObject.SetActive(false);
        payOpenButton?.gameObject.SetActive(true);
        reservationButton?.gameObject.SetActive(ReservationButtonIsActive());
        // This value is the number of minutes one diamond buys. When it is not positive
        // PayOpenPrice returns 0, so the button is disabled here instead of offering the chest for
        // nothing.
        if (MasterData.MasterData.GetMasterData<CommonData>().GetValue1((CommonDataID)90010) <= 0)
        {
            Debug.LogWarning("ChestUnlockWindow. CommonData 90010 is missing: the pay open is not offered");
            if (payOpenButton != null)
                payOpenButton.interactable = false;
        }
        WritePrice();
        clanPointSection?.SetActive(!SaveData.GetSaveData<ResponseData.Guild>().IsNullOrEmpty());
        // The out value describes the kind of ticket that fits the chest, not a held one. The
        // button can therefore appear with no ticket in stock, and its click handler then reports
        // the shortage.
        ItemExtends.GetTreasureTicket(HeldState.Items, MasterTreasureData?.BaseInfo.ID ?? 0, out var ticket);
        // The chest ID is padded to three digits: chest 7 loads the image ending in 007.
        if (ticket != null && ticketOpenImage != null)
            ItemRoutines.Run(this, IconLoader.LoadInto(IconSource.Content(string.Format(CultureInfo.InvariantCulture, "cmn/UI/Common/image_cmn_UnlockTicket_{0:D3}.png", MasterTreasureData!.BaseInfo.ID)), ticketOpenImage, null));
        // A fixed number, not the count of tickets held.
        Set(ticketCountText, "1");
        ticketOpenButton?.gameObject.SetActive(ticket != null);
        Set(reservationButtonText, Text(slot.IsReservation ? "text_source_code_1482" : "text_source_code_1481"));
        openButton?.gameObject.SetActive(false);
        // Must stay last, because it places only the buttons that are active by now.
        ArrangeRow();
    }

    // The offered buttons of the pay-open layout side by side, centred.
    void ArrangeRow()
    {
        // With all three buttons the widths 380, 300 and 380 plus two gaps make 1140, so x starts
        // at -570 and the centres fall at -380, 0 and 380. Without the ticket the centres are -210
        // and 210.
        var shown = new[] { payOpenButton, ticketOpenButton, reservationButton }.Where(b => b != null && b.gameObject.activeSelf).ToList();
        const float Gap = 40;
        var widths = shown.Select(b => ((RectTransform)b!.transform).sizeDelta.X).ToList();
        var x = -(widths.Sum() + Gap * (shown.Count - 1)) / 2;
        for (var i = 0; i < shown.Count; i++)
        {
            var rt = (RectTransform)shown[i]!.transform;
            // Only x changes; the height of the row comes from the template.
            rt.anchoredPosition = new System.Numerics.Vector2(x + widths[i] / 2, rt.anchoredPosition.Y);
            x += widths[i] + Gap;
        }
    }

    /// <summary>
    /// Price and points come from one calculation, so the two labels always agree.
    /// </summary>
    void WritePrice()
    {
        var (price, points) = CalcPayOpenPrice();
        Set(priceText, price.ToString(CultureInfo.InvariantCulture));
        Set(clanPointText, "+" + points.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A chest that has not started keeps the button when it is queued, to take it out, or when it
    /// can be queued. A started chest has none.
    /// </summary>
    public bool ReservationButtonIsActive() =>
        ItemBoxButton is { } slot && !slot.IsUnlock && (slot.IsReservation || slot.CanReservation());

    /// <summary>The diamonds for the time to buy and the guild points they bring.</summary>
    public (int Price, int Points) CalcPayOpenPrice()
    {
        if (ItemBoxButton is not { } slot)
            return (0, 0);
        // A chest without an end time, or a queued one, is priced for its full unlock time, a
        // running one for what is left. At 10 minutes per diamond, 90 minutes cost 9 and one
        // second more costs 10. The end time is compared with the Japanese clock and must be in
        // the same zone.
        var left = slot.EndTime == default || slot.IsReservation ? ChestTimes.UnlockDuration(slot.MasterTreasureData) : slot.EndTime - TimeUtil.JstNow;
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        var price = ChestTimes.PayOpenPrice(left, common.GetValue1((CommonDataID)90010));
        return (price, price * common.GetValue1((CommonDataID)90021));
    }

    protected override void LateUpdate()
    {
        // Only a running chest in the pay-open layout changes from frame to frame. Once it has
        // ended, the timer event does the switching.
        if (ItemBoxButton is not { IsEnd: false, IsUnlock: true } slot || Layout != "pay-open")
            return;
        Set(openTimerText, slot.RequestTime.GetDetailTimeString(false));
        WritePrice();
        // A running chest cannot be queued. The test repeats each frame, so it also undoes a
        // handler that has just enabled the button again.
        if (reservationButton is { interactable: true })
            reservationButton.interactable = false;
    }

    public void ItemBoxButton_OnTimerEnd(ItemBoxButton slot) => SetupOpen();

    /// <summary>
    /// Read when a request is sent, not when the window opens; 0 when the slot holds no chest.
    /// </summary>
    long ChestId => UserTreasureData?.id ?? 0;

    static void Interactable(bool value, params Button?[] buttons)
    {
        foreach (var b in buttons)
            if (b != null)
                b.interactable = value;
    }

    public void UnlockButton_OnClick()
    {
        // Disabled before the request, so a second tap cannot send it twice.
        Interactable(false, unlockButton);
        MyTreasure.UnlockAsObservable(ChestId, (answer, error) =>
        {
            // The answer may arrive after the window is gone, hence the test of this. On success
            // the chest is running, so the pay-open layout replaces the unlock button.
            if (answer != null && error == null && this != null)
                SetupPayOpen();
        });
    }

    public void ReservationUnlockButton_OnClick()
    {
        if (ItemBoxButton is not { } slot || SaveData.Inst.User is not { } user)
            return;
        // Disabled while a dialog or request is pending. Declining runs Again, and a successful
        // request enables the button in Reserved.
        Interactable(false, reservationButton);
        Debug.Log("SaveData.Inst.User.reservation_unlock_treasure_active " + user.reservation_unlock_treasure_active.ToString(CultureInfo.InvariantCulture));
        void Again() => Interactable(true, reservationButton);
        // Without an active reservation right the dialog offers the shop instead, and no chest
        // request is sent.
        if (user.reservation_unlock_treasure_active == 0)
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = Text("text_source_code_1477"), Message = Text("text_source_code_1478"),
                YesButtonText = Text("text_source_code_1474"), YesButtonColor = CommonDialogButtonColor.Good,
                YesButton_OnClick = () =>
                {
                    // The button is restored on this path too, so the player can try again after
                    // the shop.
                    UIManager.Inst?.OpenDialog(ShopWindow.PrefabPath, new ShopWindow.Param());
                    Again();
                },
                CancelButtonText = Text("text_source_code_29"), CancelButton_OnClick = Again,
            });
            return;
        }
        if (slot.IsUnlock)
            return;
        // The same button leaves or joins the queue, depending on the present state.
        if (slot.IsReservation)
            Ask("text_source_code_1483", "text_source_code_1484", () => MyTreasure.CancelReservationAsObservable(ChestId, Reserved), Again);
        else if (slot.CanReservation())
            Ask("text_source_code_1475", "text_source_code_1476", () => MyTreasure.UnlockReservationAsObservable(ChestId, Reserved), Again);
    }

    /// <summary>
    /// Shared by queueing and unqueueing. The layout is redone first, since the label, the price
    /// and the row may all have changed.
    /// </summary>
    void Reserved(ResponseData.Treasure? answer, Exception? error)
    {
        if (answer == null || error != null || this == null)
            return;
        SetupPayOpen();
        Interactable(true, reservationButton);
    }

    static void Ask(string title, string message, Action yes, Action no) => CommonDialog.Open(new CommonDialogParam
    {
        Title = Text(title), Message = Text(message),
        YesButtonText = Text("text_source_code_4"), YesButtonColor = CommonDialogButtonColor.Good, YesButton_OnClick = yes,
        NoButtonText = Text("text_source_code_5"), NoButtonColor = CommonDialogButtonColor.Bad, NoButton_OnClick = no,
    });

    int TreasureCount => SaveData.GetSaveData<ResponseData.Treasures>().TreasureCount();

    public void PayOpenButton_OnClick()
    {
        if (SaveData.Inst.User is not { } user || MasterTreasureData is not { } master)
            return;
        // All three ways are blocked together, so only one of them can be under way.
        Interactable(false, payOpenButton, ticketOpenButton, reservationButton);
        // Calculated again at the tap, so the balance check and the logs use the price of this
        // moment.
        var price = CalcPayOpenPrice().Price;
        if (user.DiamondTotal() < price)
        {
            CommonDialog.Open(Text("text_source_code_48"), Text("text_source_code_23"));
            Interactable(true, payOpenButton, ticketOpenButton, reservationButton);
            return;
        }
        // Logged before the request, so this event also counts attempts that fail. The two
        // purchase events below are logged only on success.
        LogEvent("pay_open_treasure",
        [
            FirebaseAnalyticsUtil.CreateParameter("ID", master.BaseInfo.ID), FirebaseAnalyticsUtil.CreateParameter("Name", master.BaseInfo.Name ?? ""),
            FirebaseAnalyticsUtil.CreateParameter("payPrice", price), FirebaseAnalyticsUtil.CreateParameter("TreasureCount", TreasureCount),
        ]);
        // The split into paid and free diamonds is taken before the request, because the balance
        // may differ once the answer has arrived.
        var (paid, free) = (user.CalcUseDiamond(price), user.CalcUseDiamondFree(price));
        // Blocks input during the request. The failure branch turns it on again; on success it is
        // left off while the chest open window takes over.
        EventSystemGetter.Inst?.Disable();
        MyTreasure.PayOpenAsObservable(ChestId, (answer, error) =>
        {
            if (answer == null || error != null)
                EventSystemGetter.Inst?.Enable();
            else
            {
                LogEvent("use_gold_coin",
                [
                    FirebaseAnalyticsUtil.CreateParameter("UseDiamondReason", nameof(FirebaseAnalyticsUtil.UseDiamondReason.OpenTreasure)),
                    FirebaseAnalyticsUtil.CreateParameter("total", price), FirebaseAnalyticsUtil.CreateParameter("diamond", paid),
                    FirebaseAnalyticsUtil.CreateParameter("diamond_free", free),
                ]);
                // The logged ID is shifted by 11000, while ValueID keeps the plain one: chest 7
                // gives 11007 and 7.
                LogEvent("buy_shop_item",
                [
                    FirebaseAnalyticsUtil.CreateParameter("ID", master.BaseInfo.ID + 11000), FirebaseAnalyticsUtil.CreateParameter("PurchaseType", 1),
                    FirebaseAnalyticsUtil.CreateParameter("Price", price), FirebaseAnalyticsUtil.CreateParameter("ProductType", 12),
                    FirebaseAnalyticsUtil.CreateParameter("ValueID", master.BaseInfo.ID), FirebaseAnalyticsUtil.CreateParameter("Amount", 1),
                    FirebaseAnalyticsUtil.CreateParameter("Stock", 0),
                ]);
                OpenChestWindow(answer);
            }
            // The chest list is requested again after success and failure alike, and its result is
            // not used here.
            MyTreasure.GetListAsObservable((_, _) => { });
        });
    }

    public void TicketOpenButton_OnClick()
    {
        if (MasterTreasureData is not { } master)
            return;
        var owned = ItemExtends.GetTreasureTicket(HeldState.Items, master.BaseInfo.ID, out var ticket);
        Interactable(false, payOpenButton, ticketOpenButton, reservationButton);
        // A missing stack and a stack of zero are treated the same: the dialog names the ticket
        // and the buttons come back.
        if (owned?.Value is not { num: > 0 } stack)
        {
            CommonDialog.Open(Text("text_source_code_48"), Text("text_source_code_49").Replace("{Item}", ticket?.BaseInfo.Name ?? "", StringComparison.Ordinal));
            Interactable(true, payOpenButton, ticketOpenButton, reservationButton);
            return;
        }
        LogEvent("ticket_open_treasure",
        [
            FirebaseAnalyticsUtil.CreateParameter("ID", master.BaseInfo.ID), FirebaseAnalyticsUtil.CreateParameter("Name", master.BaseInfo.Name ?? ""),
            FirebaseAnalyticsUtil.CreateParameter("ticketItem_master_id", stack.master_id), FirebaseAnalyticsUtil.CreateParameter("ticketItem_num", stack.num),
            FirebaseAnalyticsUtil.CreateParameter("TreasureCount", TreasureCount),
        ]);
        EventSystemGetter.Inst?.Disable();
        // The request names the held stack by its own ID, not by the item's master ID.
        MyTreasure.TicketOpenAsObservable(ChestId, stack.id, (answer, error) =>
        {
            if (answer == null || error != null)
                EventSystemGetter.Inst?.Enable();
            else
                OpenChestWindow(answer);
            MyTreasure.GetListAsObservable((_, _) => { });
        });
    }

    public void OpenButton_OnClick()
    {
        Interactable(false, openButton);
        MyTreasure.OpenAsObservable(ChestId, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            OpenChestWindow(answer);
            // Here the list is requested only after a successful opening.
            MyTreasure.GetListAsObservable((_, _) => { });
        });
    }

    /// <summary>
    /// The common end of the paid, ticket and free openings; the server's answer travels in the
    /// parameter.
    /// </summary>
    static void OpenChestWindow(ResponseData.OpenTreasure answer) =>
        UIManager.Inst?.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam { OpenTreasure = answer }, invalidWaitingUI: true);
}
