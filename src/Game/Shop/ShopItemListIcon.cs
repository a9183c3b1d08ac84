/*
 * Builds a shop row in Init: after the base class has taken the data, InitIcon sets texts, picture
 * slot, waits and buttons, then InitPrice loads the price. That order matters, because InitPrice
 * reads the buy button state that InitIcon left behind. Pictures and the purchase history answer
 * through callbacks, which ask StillShows whether the row has moved on to another product before
 * they write. The two buy buttons are shared state: Init, the history answer and the price answer
 * can each switch them.
 */
namespace Game.Shop;

/// <summary>
/// The list row of one shop product: name, picture, price, units left, sale time, restock or subscription wait, and a
/// buy button that is replaced by a not-available button while the product cannot be bought. The row holds no
/// purchase logic; its buy button hands the row to the callback of its data. Rows are reused for other products, so a
/// picture or history answer is applied only while the row still shows the product it was asked for. A tap on the
/// row outside its buttons (its name, background or texts) selects the row in its list.
/// </summary>
public sealed class ShopItemListIcon : ListIconBase, IPointerClickHandler
{
    public const string BuyTextKey = "text_source_code_1593";
    public const string BuyChestTextKey = "text_source_code_1587";
    public const string RemainTextKey = "text_source_code_1059";
    public const string EndedTextKey = "text_source_code_1030";

    public GameObject? saleItemBgNormal;
    public GameObject? saleItemBgSpecial;
    public GameObject? paidPatternImage;
    public Text? nameText;
    public GameObject? restock;
    public Text? nextTimeText;
    public GameObject? rest;
    public Text? restText;
    public Button? itemIconButton;
    public Image? itemIconImage;
    public ItemIconButton? itemIcon;
    public Text? itemAmountText;
    public GameObject? coinIcon;
    public Image? coinImage;
    public Text? coinAmountText;
    public Button? treasureIcon;
    public Image? treasureImage;
    public Button? soldierSkin;
    public Image? soldierSkinImage;
    public Button? avatarPartsIcon;
    public Image? avatarPartsImage;
    public Button? commonIcon;
    public Image? commonImage;
    public Text? priceText;
    public Image? priceIconImage;
    public GameObject? pricePaidImage;
    public GameObject? period;
    public Text? periodText;
    public Button? buyButton;
    public Text? buyButtonText;
    public Button? invalidBuyButton;
    public GameObject? bonusClanPoint;
    public Text? bonusClanPointText;

    [NonSerialized] int shownId;
    [NonSerialized] ColorTransition? dimmer;

    /// <summary>
    /// Narrows the base property to the shop's data type; data of another type reads as null, which
    /// the methods here treat as an empty row.
    /// </summary>
    public new ShopItemDisplayData? Data => base.Data as ShopItemDisplayData;

    public ShopData? ShopData => Data?.ShopData;

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Listeners are added here once and read Data when clicked, so reusing the row needs no new
    /// registration. Chests have their own handler because their detail can lead to a purchase; the
    /// other picture buttons share OpenDetail.
    /// </summary>
    protected override void Awake()
    {
        buyButton?.onClick.AddListener(BuyButton_OnClick);
        invalidBuyButton?.onClick.AddListener(InvalidBuyButton_OnClick);
        treasureIcon?.onClick.AddListener(TreasureIconOnClick);
        soldierSkin?.onClick.AddListener(OpenDetail);
        avatarPartsIcon?.onClick.AddListener(OpenDetail);
        itemIconButton?.onClick.AddListener(OpenDetail);
        commonIcon?.onClick.AddListener(OpenDetail);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    /// <summary>
    /// Compares product IDs and not data objects, so data rebuilt with a new stock count still
    /// matches the row that shows the product.
    /// </summary>
    public override bool Equals(ListIconData? data) => data is ShopItemDisplayData d && ShopData is { } shown && shown.BaseInfo.ID == d.ShopData.BaseInfo.ID;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (Data is not { } d)
            return;
        shownId = d.ShopData.BaseInfo.ID;
        InitIcon(d);
        InitPrice(d);
        var info = d.ShopData.BaseInfo;
        // The clan bonus is shown only to a player with saved guild data, and only when the
        // product grants more than 0 points.
        bonusClanPoint?.SetActive(!SaveData.GetSaveData<ResponseData.Guild>().IsNullOrEmpty() && info.BonusClanPoint > 0);
        if (bonusClanPointText != null)
            bonusClanPointText.text = "+" + info.BonusClanPoint.ToString(CultureInfo.InvariantCulture);
        if (buyButtonText != null)
            buyButtonText.text = Text(info.ProductType == ProductType.Treasure ? BuyChestTextKey : BuyTextKey);
    }

    /// <summary>
    /// Guards late answers. If the row asked for product 12 and was then given product 30, the
    /// answer for 12 gets false here and is dropped. The null test on this is for a row that is
    /// gone by then.
    /// </summary>
    bool StillShows(int id) => this != null && Data?.ShopData.BaseInfo.ID == id;

    void InitIcon(ShopItemDisplayData d)
    {
        var info = d.ShopData.BaseInfo;
        // The product type picks one slot, and the six switches below also hide whatever slot the
        // previous product used.
        var slot = ShopRowRules.SlotOf(info.ProductType);
        itemIconButton?.gameObject.SetActive(slot == ShopProductSlot.Item);
        coinIcon?.SetActive(slot == ShopProductSlot.Coin);
        treasureIcon?.gameObject.SetActive(slot == ShopProductSlot.Treasure);
        soldierSkin?.gameObject.SetActive(slot == ShopProductSlot.SoldierSkin);
        avatarPartsIcon?.gameObject.SetActive(slot == ShopProductSlot.AvatarParts);
        commonIcon?.gameObject.SetActive(slot == ShopProductSlot.Common);

        saleItemBgNormal?.SetActive(info.Featured < 1);
        saleItemBgSpecial?.SetActive(info.Featured > 0);
        paidPatternImage?.SetActive(info.PurchaseType == PurchaseType.PaidGoldCoin);
        if (nameText != null)
            nameText.text = info.Name ?? "";

        // Two clocks are needed: the sale end is measured in Japan time, the next restock in UTC.
        // Mixing them would shift a countdown by the nine hours between the two.
        var utcNow = DeviceClock.UtcNow;
        var jstNow = TimeUtil.JstNow;
        period?.SetActive(info.EndDate != null);
        if (info.EndDate is { } end && periodText != null)
        {
            // An end equal to now leaves zero and reads as ended, which agrees with
            // ShopProducts.IsOnSale, where a product is no longer on sale at its end time.
            var remaining = end - jstNow;
            periodText.text = remaining <= TimeSpan.Zero ? Text(EndedTextKey)
                : ShopProducts.Format(RemainTextKey, ("{Time}", remaining.GetTimeString(true)));
        }

        // A stock of 0 or less hides the units-left section; the text below is still written but
        // is not seen.
        rest?.SetActive(d.Stock >= 1);
        if (restText != null)
            restText.text = d.Stock.ToString(CultureInfo.InvariantCulture);

        // Undoes the dimming a previous product may have left. It must follow the slot switches
        // above, because it acts on the picture that is active now.
        SetPictureEnabled(true);
        var waiting = ShopRowRules.IsRestockWaiting(info, d.Stock);
        if (waiting)
        {
            restock?.SetActive(true);
            if (nextTimeText != null)
                nextTimeText.text = ShopProducts.Format(RemainTextKey, ("{Time}", (ShopRowRules.NextRestock(info, utcNow) - utcNow).GetSimpleTimeString(true)));
            SetPictureEnabled(false);
        }
        else if (info.SubscriptionDate < 1)
            restock?.SetActive(false);
        else
        {
            restock?.SetActive(false);
            // A SubscriptionDate of 1 or more means the last purchase decides, so the product
            // counts as not available until the history answers.
            ShowBuy(false);
            var id = info.ID;
            MyShop.ShopHistoryAsObservable(id, (answer, error) =>
            {
                // An error, an empty answer or one for another product changes nothing, so after a
                // failed request the not-available button stays.
                if (error != null || answer == null || answer.shop_id != id || !StillShows(id))
                    return;
                ApplyHistory(d.ShopData.BaseInfo, answer.created_at, TimeUtil.JstNow);
            });
        }

        // The slot and kind are fixed before loading starts, so the callback fills the slot chosen
        // for this product.
        var kind = info.ProductType.ToQuestRewardType();
        StartCoroutine(QuestData.GetIconImageResource(kind, info.ValueID, sprite =>
        {
            if (!StillShows(info.ID))
                return;
            switch (slot)
            {
                case ShopProductSlot.Item:
                    // Amount 0 without showZeroAmount keeps the icon's own amount text hidden,
                    // since the row writes the amount into itemAmountText. ProductValue1 appears
                    // as a level for equipment only. With a null sprite the icon loads its picture
                    // itself.
                    if (itemIcon != null)
                        itemIcon.Setup(sprite, kind, info.ValueID, 0, info.ProductValue1, false);
                    else
                        ShopPicture.Show(itemIconImage, sprite, kind, info.ValueID);
                    // An amount of 0 leaves the text blank, while 12000 reads "×12,000".
                    if (itemAmountText != null)
                        itemAmountText.text = info.Amount == 0 ? "" : "×" + info.Amount.ToString("#,0", CultureInfo.InvariantCulture);
                    break;
                case ShopProductSlot.Coin:
                    ShopPicture.Show(coinImage, sprite, kind, info.ValueID);
                    if (coinAmountText != null)
                        coinAmountText.text = "×" + info.Amount.ToString("#,0", CultureInfo.InvariantCulture);
                    break;
                case ShopProductSlot.Treasure: ShopPicture.Show(treasureImage, sprite, kind, info.ValueID); break;
                case ShopProductSlot.SoldierSkin: ShopPicture.Show(soldierSkinImage, sprite, kind, info.ValueID); break;
                case ShopProductSlot.AvatarParts: ShopPicture.Show(avatarPartsImage, sprite, kind, info.ValueID); break;
                default: ShopPicture.Show(commonImage, sprite, kind, info.ValueID); break;
            }
        }));

        // Subscription products are left out because their button belongs to the history answer;
        // setting it here could offer a purchase during the wait.
        if (info.SubscriptionDate < 1)
            ShowBuy(ShopRowRules.CanBuy(d.ShopData) && !waiting);
    }

    /// <summary>
    /// Settles a subscription product once its last purchase is known. The remaining wait takes
    /// over the restock section, and a wait of exactly zero already makes the product buyable.
    /// </summary>
    void ApplyHistory(ShopBaseInfo info, DateTime lastPurchaseJst, DateTime jstNow)
    {
        var wait = ShopRowRules.SubscriptionWait(info, lastPurchaseJst, jstNow);
        if (wait > TimeSpan.Zero)
        {
            restock?.SetActive(true);
            if (nextTimeText != null)
                nextTimeText.text = ShopProducts.Format(RemainTextKey, ("{Time}", wait.GetSimpleTimeString(true)));
            SetPictureEnabled(false);
            ShowBuy(false);
        }
        else
        {
            restock?.SetActive(false);
            ShowBuy(true);
        }
    }

    /// <summary>
    /// Shows one of the two buttons and hides the other. InitPrice may afterwards hide the buy
    /// button as well until the price has loaded.
    /// </summary>
    void ShowBuy(bool buyable)
    {
        buyButton?.gameObject.SetActive(buyable);
        invalidBuyButton?.gameObject.SetActive(!buyable);
        // The not-available button of a product without condition has nothing to explain.
        if (!buyable && invalidBuyButton != null && ShopData is { } data)
            invalidBuyButton.interactable = data.Condition.Type != QuestType.None;
    }

    /// <summary>The first shown picture: a button is made non-interactable, the coin section darkened.</summary>
    void SetPictureEnabled(bool enabled)
    {
        // The null entry holds the coin section's place, as that section has no button of its own.
        // The loop stops at the first active picture, which is enough because only one slot is
        // shown at a time.
        foreach (var button in new[] { itemIconButton, null, treasureIcon, soldierSkin, commonIcon })
        {
            if (button == null && coinIcon is { activeSelf: true })
            {
                // The transition is looked up or added on first use and then kept, so a reused row
                // does not gain a second one.
                dimmer ??= coinIcon.GetComponent<ColorTransition>() ?? coinIcon.AddComponent<ColorTransition>();
                dimmer.Init(coinIcon, enabled);
                return;
            }
            if (button != null && button.gameObject.activeSelf)
            {
                button.interactable = enabled;
                return;
            }
        }
    }

    void InitPrice(ShopItemDisplayData d)
    {
        var info = d.ShopData.BaseInfo;
        // Remembers what InitIcon decided before the button is hidden, so that a purchase is not
        // offered before its price can be read. For a subscription still waiting for its history
        // this is false, and ApplyHistory shows the button instead.
        var buyable = buyButton != null && buyButton.gameObject.activeSelf;
        buyButton?.gameObject.SetActive(false);
        pricePaidImage?.SetActive(false);
        StartCoroutine(QuestData.GetIconImageResource(info.PurchaseType.ToQuestRewardType(), info.ValueID, sprite =>
        {
            if (!StillShows(info.ID))
                return;
            // The price picture stands for a currency and not for the goods, so the fallback token
            // looks its name up with id 0.
            ShopPicture.Show(priceIconImage, sprite, info.PurchaseType.ToQuestRewardType(), 0);
            if (priceText != null)
                priceText.text = info.Price.ToString("#,0", CultureInfo.InvariantCulture);
            pricePaidImage?.SetActive(info.PurchaseType == PurchaseType.PaidGoldCoin);
            // The not-available button is checked again because a history answer may have switched
            // the row while the picture was loading; without this both buttons could show.
            if (buyable && invalidBuyButton is not { gameObject.activeSelf: true })
                buyButton?.gameObject.SetActive(true);
        }));
    }

    public void BuyButton_OnClick()
    {
        if (Data is not { } d)
            return;
        d.OnBuyButtonClick?.Invoke(this);
    }

    public void TreasureIconOnClick()
    {
        // A tap does nothing unless the product's id leads to chest master data. OpenTreasure then
        // opens the chest window, or starts the purchase through the row's callback if that window
        // has no template.
        if (Data is not { } d || QuestData.GetRewardMaster(QuestRewardType.Treasure, d.ShopData.BaseInfo.ValueID) is not TreasureData)
            return;
        ShopDetail.OpenTreasure(d, this);
    }

    void OpenDetail()
    {
        if (ShopData is not { } data)
            return;
        // The first matching case wins: avatar parts, a soldier skin with master data, then an
        // item whose effect is a dyestuff. A skin without master data falls through to the later
        // cases. The last one passes a count of 0, so the dialog shows the name and no held count.
        if (data.BaseInfo.ProductType.IsAvatarParts())
            ShopDetail.OpenAvatarParts(data.BaseInfo.ValueID);
        else if (data.BaseInfo.ProductType == ProductType.CustomSoldierSkin && MasterData.MasterData.Find<SoldierSkinData>(data.BaseInfo.ValueID, true) is { } skin)
            UIManager.Inst?.OpenDialog(Equipment.SoldierSkinDetailWindow.PrefabPath, new Equipment.SoldierSkinDetailWindowParam { MasterData = skin, ShopMasterData = data });
        else if (data.RewardType == QuestRewardType.Item && MasterData.MasterData.Find<ItemData>(data.BaseInfo.ValueID, true) is { Effect.Type: ItemType.Dyestuff } dye)
            UIManager.Inst?.OpenDialog(HeroRoster.HeroSkinDetailWindow.PrefabPath, new HeroRoster.HeroSkinDetailWindow.Param { ItemData = dye });
        else
            ShopDetail.Open(data.RewardType, data.BaseInfo.ValueID, 0);
    }

    public void InvalidBuyButton_OnClick()
    {
        if (ShopData is not { } data)
            return;
        // A soldier skin opens its detail window here, in place of the condition text other
        // products get.
        if (data.BaseInfo.ProductType == ProductType.CustomSoldierSkin)
        {
            OpenDetail();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = QuestData.GetRewardName(data.RewardType, data.BaseInfo.ValueID) ?? "",
            Message = ConditionMessage(data.Condition),
        });
    }

    /// <summary>The not-available dialog's text: what is asked and how far the player is.</summary>
    public static string ConditionMessage(ShopCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        // The wording is borrowed from the first quest with the same condition type, whose name is
        // filled in with this product's condition. Without such a quest the condition line stays
        // empty.
        var quest = MasterData.MasterData.GetMasterData<QuestData>()?.Values.FirstOrDefault(q => q.Condition.Type == condition.Type);
        var conditionText = quest == null ? "" : QuestData.FormatName(quest.BaseInfo.Name.original, condition.ToQuestCondition());
        // Two headings, each followed by its own line, with a blank line between the pairs. A
        // progress of 3 towards a ClearCount of 10 ends the text with "3 / 10".
        return string.Format(CultureInfo.InvariantCulture, "{0}\n{1}\n\n{2}\n{3} / {4}",
            Text("text_source_code_1027"), conditionText, Text("text_source_code_1028"), ShopRowRules.Progress(condition), condition.ClearCount);
    }
}
