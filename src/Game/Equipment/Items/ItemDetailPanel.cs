/*
 * Shows one stack in detail and passes clicks on its use and sell buttons to whoever listens. Init
 * is the entry point: it stores the stack and row, then either hides the valid face when one of
 * them is missing or fills in the texts, icon and buttons. The panel uses and sells nothing
 * itself; ItemListWindow subscribes to the two events and reads the stored stack and row back from
 * the panel. The tarot section is separate from the selected stack and follows the user's tarot_id
 * through its own subscription.
 */
using Game.Shop;

namespace Game.Inventory;

/// <summary>The selected stack: picture, name, texts, sale price, time left, the set tarot, and the use and sell buttons.</summary>
public sealed class ItemDetailPanel : Behaviour, IHider
{
    public GameObject? validPanel;
    public ItemListIcon? itemIcon;
    public Text? nameText;
    public Text? descriptionText;
    public Text? effectInfoText;
    public Text? sellInfoText;
    public Button? useButton;
    public Button? sellButton;
    public Text? timeLimitText;
    public ItemListIcon? currentItemIcon;
    public Text? currentItemNameText;
    public Text? currentItemEffectText;
    public GameObject? invalidPanel;
    public Button? toShopButton;

    [NonSerialized] public ReactiveProperty<ResponseData.Item>? UserItemData;
    [NonSerialized] public ItemData? MasterItemData;
    [NonSerialized] IDisposable? tarotSubscription;

    /// <summary>
    /// Raised with the panel itself, so the handler takes UserItemData and MasterItemData as they
    /// stand at the click.
    /// </summary>
    public event Action<ItemDetailPanel>? OnUseButtonClick;

    public event Action<ItemDetailPanel>? OnSellButtonClick;

    /// <summary>Item kinds that can be used from the list.</summary>
    public static bool IsUsable(ItemType type) => type is ItemType.TarotMeeting or ItemType.TrainBook or ItemType.Dyestuff or ItemType.SelectTicket
        or ItemType.BrokenSelectTicket or ItemType.EquipSelectTicket or ItemType.BrokenEquipSelectTicket;

    protected override void Awake()
    {
        useButton?.onClick.AddListener(() => OnUseButtonClick?.Invoke(this));
        sellButton?.onClick.AddListener(() => OnSellButtonClick?.Invoke(this));
        toShopButton?.onClick.AddListener(() => UIManager.Inst?.OpenWindow(ShopWindow.PrefabPath, new ShopWindow.Param { Sender = nameof(ItemDetailPanel) }));
    }

    protected override void OnDestroy()
    {
        tarotSubscription?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Passing null for both clears the panel; this is how callers empty it after the last unit is
    /// used or sold, or when the list is empty.
    /// </summary>
    public void Init(ReactiveProperty<ResponseData.Item>? userItemData, ItemData? masterItemData)
    {
        // Stored before the null check, so clearing the panel also drops the stack and row that
        // the button handlers would read.
        UserItemData = userItemData;
        MasterItemData = masterItemData;
        if (userItemData?.Value == null || masterItemData == null)
        {
            Hide();
            return;
        }
        Show();
        var stack = userItemData.Value;
        // ShowInfo is off because the panel writes the name and time limit in its own texts; the
        // icon then blanks its own and hides its band.
        itemIcon?.Init(new ItemDisplayData { UserData = userItemData, MasterData = masterItemData, ShowInfo = false });
        if (nameText != null)
            nameText.text = masterItemData.BaseInfo.Name ?? "";
        if (descriptionText != null)
            descriptionText.text = masterItemData.AssetInfo.Description ?? "";
        if (effectInfoText != null)
            effectInfoText.text = masterItemData.Effect.EffectDescription.Formated ?? "";
        if (sellInfoText != null)
            sellInfoText.text = masterItemData.BaseInfo.Price.ToString("#,0", CultureInfo.InvariantCulture);
        if (timeLimitText != null)
        {
            // A stack without a limit hides the label, which also covers text left from a
            // previously shown stack.
            timeLimitText.gameObject.SetActive(!string.IsNullOrEmpty(stack.limited_at));
            if (!string.IsNullOrEmpty(stack.limited_at))
                timeLimitText.text = TimeLimitText(stack.limited_at);
        }
        // Subscribed at most once, however often Init runs. If no user is loaded yet the field
        // stays null and the next Init tries again. Subscribing delivers the current id at once,
        // so the section is filled without a separate draw.
        tarotSubscription ??= SaveData.Inst.User?.tarot_id.Subscribe(id =>
            ItemListWindow.TarotId_OnChanged(id, currentItemNameText, null, currentItemEffectText, null, currentItemIcon, null));
        if (useButton != null)
            useButton.interactable = IsUsable(masterItemData.Effect.Type);
        if (sellButton != null)
            sellButton.interactable = true;
    }

    /// <summary>"Expires in …" with every unit, or "Expired" once the limit has passed.</summary>
    public static string TimeLimitText(string? limitedAt)
    {
        // Only a negative remainder counts as expired; exactly zero still gives the "expires in"
        // text.
        var left = ItemTime.Remaining(limitedAt);
        return left < TimeSpan.Zero
            ? ItemTexts.Code("text_source_code_1601")
            : ItemTexts.Code("text_source_code_1600").Replace("{Time}", left.GetDetailTimeString(true), StringComparison.Ordinal);
    }

    public void Hide() => ValidFace.Set(validPanel, invalidPanel, false);

    public void Show() => ValidFace.Set(validPanel, invalidPanel, true);
}
