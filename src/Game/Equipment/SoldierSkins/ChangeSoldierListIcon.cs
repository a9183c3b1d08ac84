/*
 * Fills a row from its display data and turns taps into actions of the owning window. Init picks
 * one of four looks from the held and worn marks and the product's condition. A tap on use, hold
 * or buy goes through OnSelected, which derives the state from the same marks and hands it to the
 * window; the locked button opens the detail window instead. Condition checks read the saved
 * achievements anew on each call.
 */
using State = Game.Equipment.ChangeSoldierWindow.ChangeSoldierListIconState;

namespace Game.Equipment;

/// <summary>
/// One skin of the selection list: icon, name and price; a held skin shows the in-use mark or the use button, one not
/// held the buy button, or, while its product's condition is unmet, the condition and the button to its detail.
/// </summary>
public sealed class ChangeSoldierListIcon : ListIconBase
{
    public const string BuyableTextKey = "text_source_code_1026";
    public const string ConditionTextKey = "text_source_code_1027";

    public Image? soldierIcon;
    public Image? frameImage;
    public Image? frameBgImage;
    public Text? nameText;
    public Text? priceText;
    public Text? conditionText;
    public Button? holdButton;
    public Button? useButton;
    public Button? buyButton;
    public Button? invalidButton;
    public Button? iconButton;
    public GameObject? buySection;
    public GameObject? descriptionSection;
    public GameObject? validSection;

    public ChangeSoldierDisplayData? DisplayData => Data as ChangeSoldierDisplayData;

    protected override void Awake()
    {
        // Three buttons share one handler, because GetState reads the meaning of the tap from the
        // row's data and not from the button.
        holdButton?.onClick.AddListener(OnSelected);
        useButton?.onClick.AddListener(OnSelected);
        buyButton?.onClick.AddListener(OnSelected);
        invalidButton?.onClick.AddListener(OnClickInvalidButton);
    }

    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (DisplayData is not { } d)
            return;
        var skin = d.SkinData.BaseInfo;
        if (nameText != null)
            nameText.text = skin.Name;
        var shop = ShopRow(d.SkinData);
        // Blank without a product; a price of 12000 shows as 12,000 in any culture.
        if (priceText != null)
            priceText.text = skin.ShopID > 0 && shop != null ? shop.BaseInfo.Price.ToString("#,0", CultureInfo.InvariantCulture) : "";
        if (soldierIcon != null && Main.Inst is { } main)
            main.StartCoroutine(QuestData.GetIconImageResource(QuestRewardType.SoldierCustomSkin, skin.ID, soldierIcon, null));
        if (d.IsHold)
        {
            validSection?.SetActive(true);
            holdButton?.gameObject.SetActive(d.IsUse);
            useButton?.gameObject.SetActive(!d.IsUse);
            buyButton?.gameObject.SetActive(false);
            buySection?.SetActive(false);
            descriptionSection?.SetActive(false);
            invalidButton?.gameObject.SetActive(false);
        }
        else
        {
            validSection?.SetActive(false);
            buySection?.SetActive(true);
            // A skin without a product row passes null here, which counts as met, so it shows the
            // buy button.
            var unmet = IsConditionUnmet(shop?.Condition);
            if (unmet)
            {
                descriptionSection?.SetActive(true);
                buyButton?.gameObject.SetActive(false);
                invalidButton?.gameObject.SetActive(true);
                // The product row cannot be null here, since an unmet result needs a condition and
                // the condition comes from that row.
                SetCondition(Text(ConditionTextKey) + "\n" + ConditionName(shop!.Condition));
            }
            else
            {
                descriptionSection?.SetActive(true);
                buyButton?.gameObject.SetActive(true);
                invalidButton?.gameObject.SetActive(false);
                SetCondition(Text(BuyableTextKey));
            }
        }
        // Turns on again what a tap turned off in OnSelected; buying still hangs on CanBuy.
        SetActiveButton(true);
    }

    void SetCondition(string text)
    {
        if (conditionText != null)
            conditionText.text = text;
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    static ShopData? ShopRow(SoldierSkinData skin) =>
        skin.BaseInfo.ShopID > 0 ? MasterData.MasterData.Find<ShopData>(skin.BaseInfo.ShopID, true) : null;

    /// <summary>A condition is unmet while the player has no achievement for its key or one below its clear count.</summary>
    public static bool IsConditionUnmet(ShopCondition? condition)
    {
        if (condition is null || condition.Type == QuestType.None)
            return false;
        var key = ((int)condition.Type, condition.Value1, condition.Value2);
        // The key joins the type with both values, so progress on the same type with other values
        // does not count. Without saved quests the result is null.
        var achievement = SaveData.GetSaveData<ResponseData.Quests>()?.achievements.Select(a => a.Value).FirstOrDefault(a => a != null && a.Key == key);
        // With a clear count of 10, progress 9 is unmet and 10 is met; a missing achievement is
        // unmet even at a count of 0.
        return achievement == null || achievement.progress_count < condition.ClearCount;
    }

    /// <summary>The name of the first quest of the condition's type, filled with the condition's values.</summary>
    public static string ConditionName(ShopCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var quest = MasterData.MasterData.GetMasterData<QuestData>()?.Values.FirstOrDefault(q => q.Condition.Type == condition.Type);
        return quest == null ? "" : QuestData.FormatName(quest.BaseInfo.Name.original, condition.ToQuestCondition());
    }

    /// <summary>
    /// A worn skin gives use, for which the window sends id 0 to take it off; a held but unworn one
    /// gives selected, which sends the skin's own id. Missing data falls to buy.
    /// </summary>
    public State GetState()
    {
        if (DisplayData is not { IsHold: true } d)
            return State.ChangeSoldierListIconState_buy;
        return d.IsUse ? State.ChangeSoldierListIconState_use : State.ChangeSoldierListIconState_selected;
    }

    /// <summary>Use and hold work when <paramref name="active"/>; buy only when the list allows buying.</summary>
    public void SetActiveButton(bool active)
    {
        if (useButton != null)
            useButton.interactable = active;
        if (holdButton != null)
            holdButton.interactable = active;
        if (buyButton != null)
            buyButton.interactable = active && DisplayData is { CanBuy: true };
    }

    public void OnSelected()
    {
        if (DisplayData?.Window is not { } window)
            return;
        // Disabled before the call, so a second tap cannot send another request meanwhile. The
        // window enables them again, after the answer for selected and at once for the other
        // states.
        SetActiveButton(false);
        window.ListIcon_OnSelect(this, GetState());
    }

    public void OnClickInvalidButton()
    {
        if (DisplayData is not { } d)
            return;
        // This button shows only for an unmet condition, so the product row exists; the detail
        // window fails its initialisation without it.
        UIManager.Inst?.OpenDialog(SoldierSkinDetailWindow.PrefabPath, new SoldierSkinDetailWindowParam { MasterData = d.SkinData, ShopMasterData = ShopRow(d.SkinData) });
    }
}
