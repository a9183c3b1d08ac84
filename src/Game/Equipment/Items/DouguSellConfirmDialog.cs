/*
 * Lets the player choose a sale count and sends the sale. The buttons and the slider only change
 * sellNum, and the subscription made in PreInit redraws the count, the total and the slider from
 * it. Sell checks the golds cap, sends the request and, on success, opens the result dialog with
 * the values from before the sale.
 */
namespace Game.Inventory;

/// <summary>How many units of the stack to sell, with the total; refused on the client above the golds cap.</summary>
public sealed class DouguSellConfirmDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/DouguSellConfirmDialog";

    public ItemListIcon? itemListIcon;
    public Text? nameText;
    public Text? currentNumText;
    public Text? valueText;
    public Text? sellNumText;
    public Slider? sellNumSlider;
    public Button? decrementButton;
    public Button? incrementButton;
    public Text? totalText;
    public Text? currentGoldsText;
    public Button? okButton;

    /// <summary>
    /// Single source of the chosen count; change this value rather than the texts or the slider.
    /// </summary>
    [NonSerialized] public readonly ReactiveProperty<int> sellNum = new(Constants.SELL_NUM_MIN);
    [NonSerialized] DouguSellConfirmDialogParam? param;
    [NonSerialized] readonly CompositeDisposable subscriptions = [];
    [NonSerialized] bool selling;

    /// <summary>
    /// Falls back to the minimum count while no stack is set, so the increment button cannot go
    /// past it.
    /// </summary>
    int StackNum => param?.UserItemData?.Value?.num ?? Constants.SELL_NUM_MIN;

    int Price => param?.MasterItemData?.BaseInfo.Price ?? 0;

    protected override void Awake()
    {
        base.Awake();
        incrementButton?.onClick.AddListener(() =>
        {
            if (sellNum.Value < StackNum)
                sellNum.Value++;
        });
        decrementButton?.onClick.AddListener(() =>
        {
            if (sellNum.Value > Constants.SELL_NUM_MIN)
                sellNum.Value--;
        });
        // The cast drops the fraction, so 3.7 gives 3. The inner Max keeps the upper bound from
        // falling below the lower one, which would make Clamp throw.
        sellNumSlider?.onValueChanged.AddListener(v => sellNum.Value = Math.Clamp((int)v, Constants.SELL_NUM_MIN, Math.Max(Constants.SELL_NUM_MIN, StackNum)));
        if (SaveData.Inst.User is { } user && currentGoldsText != null)
            subscriptions.Add(user.golds.Subscribe(g => currentGoldsText.text = g.ToString("#,0", CultureInfo.InvariantCulture)));
        okButton?.onClick.AddListener(Sell);
    }

    protected override void OnDestroy()
    {
        // The golds subscription hangs on user data that outlives the dialog; left alive, it would
        // go on writing to a destroyed text.
        subscriptions.Dispose();
        base.OnDestroy();
    }

    public override IEnumerator PreInit(object? p)
    {
        if (p is not DouguSellConfirmDialogParam { UserItemData.Value: not null, MasterItemData: not null } given)
        {
            InitSuccess = false;
            yield break;
        }
        // Must be set before the subscription below, because Price and StackNum read it and would
        // otherwise give 0 and the minimum.
        param = given;
        var stack = given.UserItemData!.Value;
        if (sellNumSlider != null)
        {
            sellNumSlider.minValue = Constants.SELL_NUM_MIN;
            sellNumSlider.maxValue = Math.Max(Constants.SELL_NUM_MIN, stack.num);
        }
        itemListIcon?.Init(new ItemDisplayData { UserData = given.UserItemData, MasterData = given.MasterItemData, ShowInfo = false });
        if (nameText != null)
            nameText.text = given.MasterItemData!.BaseInfo.Name ?? "";
        if (valueText != null)
            valueText.text = Price.ToString("#,0", CultureInfo.InvariantCulture);
        if (currentNumText != null)
            currentNumText.text = stack.num.ToString(CultureInfo.InvariantCulture);
        // Subscribing delivers the current value at once, so this also fills the texts for the
        // first display.
        subscriptions.Add(sellNum.Subscribe(n =>
        {
            if (sellNumText != null)
                sellNumText.text = n.ToString(CultureInfo.InvariantCulture);
            // Multiplied as long: a price of 50,000 times 99,999 units is 4,999,950,000, beyond
            // the range of int.
            if (totalText != null)
                totalText.text = ((long)Price * n).ToString("#,0", CultureInfo.InvariantCulture);
            // Set without notifying, so the slider does not write back into sellNum.
            sellNumSlider?.SetValueWithoutNotify(n);
        }));
        yield return base.PreInit(p);
    }

    /// <summary>Whether the sale keeps the golds within the cap.</summary>
    public static bool WithinGoldsCap(int golds, int price, int count) =>
        (long)CommonDataIdExtends.CommonData.GoldsMax() >= golds + (long)price * count;

    // Input is held and OK disabled from the tap until the answer, so a second tap cannot sell again.
    void Sell()
    {
        if (selling || param?.UserItemData is not { } stack || SaveData.Inst.User is not { } user)
            return;
        // Golds, stack size and count are copied before the request, since the answer arrives
        // later and the result dialog needs the earlier values.
        var oldGolds = user.golds.Value;
        var oldNum = stack.Value.num;
        var count = sellNum.Value;
        // Landing exactly on the cap is allowed: with a cap of 1,000, 900 golds and a price of 50,
        // selling 2 passes and selling 3 is refused before any request.
        if (!WithinGoldsCap(oldGolds, Price, count))
        {
            CommonDialog.Open(ItemTexts.Code("text_source_code_303"), ItemTexts.Code("text_source_code_304"));
            return;
        }
        selling = true;
        if (okButton != null)
            okButton.interactable = false;
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        var given = param;
        MyItem.SellAsObservable(stack.Value.id, count, (answer, error) =>
        {
            selling = false;
            if (okButton != null)
                okButton.interactable = true;
            if (error != null || answer == null)
                return;
            inputLock?.Enable();
            // Selling 5 of 5 leaves 0 and runs SellAllAction; selling 4 leaves 1 and does not. It
            // runs before the result dialog opens.
            if (oldNum - count < 1)
                given.SellAllAction?.Invoke();
            // The stack is looked up again by id for its state after the sale; if it is no longer
            // found, the earlier object is passed instead.
            UIManager.Inst?.OpenDialog(DouguSellResultDialog.PrefabPath, new DouguSellResultDialogParam
            {
                UserItemData = HeldState.FindItem(stack.Value.id) ?? stack,
                MasterItemData = given.MasterItemData,
                OldGolds = oldGolds,
                OldNum = oldNum,
                SellNum = count,
            });
        });
    }
}
