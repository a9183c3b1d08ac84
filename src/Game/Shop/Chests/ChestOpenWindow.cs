/*
 * Steps the player through an opening that is already decided. PreInit loads the chest pictures
 * and captures the backdrop, Setup wires the buttons and builds the entries, and FirstReveal
 * triggers the first step. From then on OKButton_OnClick finishes a running animation, reveals the
 * next entry through StartOpenEffect, or fills the list once openIndex reaches the count;
 * onEffectPlaying keeps two reveals from overlapping. CloseRoad shows the present list first when
 * there is one and ends in CloseButton_OnClick. With a canvas in the param, dialogs are created
 * under it instead of through UIManager.
 */
using Game.Equipment;
using Game.Home;

namespace Game.Shop.Chests;

/// <summary>
/// What an opening gave: the closed chest over a blurred screen, each reward revealed in turn with an animation by its
/// rarity, then the full list; closing flies the coins into the home counters and lists what went to the present box.
/// The window never calls the server: the opening has already stored the gains.
/// </summary>
public sealed class ChestOpenWindow : NonAnimationWindowBase
{
    public const string GoldCoinObjectName = "SECTION_goldCoin";
    public const string SilverCoinObjectName = "SECTION_silverCoin";
    public const string ScrollPanelDialogPath = "UI/Dialog/ScrollPanelDialog2";
    public const string PossessionWindowPath = "UI/Window/PossessionWindow";
    public const string SelectEquipmentExtendsDialogPath = "UI/Dialog/SelectEquipmentExtendsDialog";

    public GameObject? openPanel;
    public CompensationButton? chestOpenPlayerStatusItemIcon;
    public CompensationButton? chestOpenEquipItemIcon;
    public GameObject? getItemInfoSection;
    public Text? revealNameText;
    public Text? revealInfoText;
    public MiniDetailDialogEquipElement? equipInfo;
    public Text? equipLevelText;
    public Image?[] treasureImages = [null, null, null];
    public Text? treasureName;
    public Text? countText;
    public Button? okButton;
    public Button? skipButton;
    public GameObject? finishPanel;
    public RectTransform? getItemSection;
    public Button? goEquipButton;
    public CompensationButton? itemIconPrefab;
    public Text? moneyText;
    public Text? stoneText;
    public Text? luckText;
    public Button? closeButton;
    public SuckedUI? suckUIPrefab;
    public GameObject? receivedIconPrefab;
    public Image? goldCoinSprite;
    public Image? silverCoinSprite;
    public ChestOpenAnimation? chectAnimator;
    public BlurredBackdrop? backdrop;

    [NonSerialized] ChestOpenWindowParam? param;
    [NonSerialized] HomeScreen? homeScreen;
    [NonSerialized] List<ChestItemData> itemDataList = [];
    /// <summary>
    /// Index of the next entry to reveal, which is also the number already taken or skipped. When
    /// it equals the count, the next step is the list.
    /// </summary>
    [NonSerialized] int openIndex;
    /// <summary>
    /// True during the opening second and from the start of each reveal until its animation ends;
    /// taps then only finish the animation.
    /// </summary>
    [NonSerialized] bool onEffectPlaying;
    [NonSerialized] bool lockReleased;
    [NonSerialized] CompensationButton? currentItemIcon;
    /// <summary>
    /// Diamond total before the opening, handed to the coin flight as its base value;
    /// beforeSilverCoin is the same for silver.
    /// </summary>
    [NonSerialized] int beforeGoldCoin;
    [NonSerialized] int beforeSilverCoin;

    public IReadOnlyList<ChestItemData> Entries => itemDataList;

    public int OpenIndex => openIndex;

    public bool OnEffectPlaying => onEffectPlaying;

    public CompensationButton? CurrentItemIcon => currentItemIcon;

    public bool IsListed => finishPanel != null && finishPanel.activeSelf;

    public (int Gold, int Silver) BeforeCoins => (beforeGoldCoin, beforeSilverCoin);

    /// <summary>Made inside a battle (the raid end): no window manager, so dialogs go under the param's canvas.</summary>
    bool Unmanaged => param?.RootCanvas != null;

    public override bool OnBack() => false;

    protected override void Awake()
    {
        base.Awake();
        InitEnd = false;
        // Takes the part after the last slash as the object's name; without a slash LastIndexOf
        // gives -1 and the whole path is used. If no such object is found, hiding and showing the
        // home UI and the coin flights are skipped.
        homeScreen = GameObject.Find(HomeScreen.PrefabPath[(HomeScreen.PrefabPath.LastIndexOf('/') + 1)..])?.GetComponent<HomeScreen>();
    }

    public override IEnumerator PreInit(object? p)
    {
        if (p is not ChestOpenWindowParam openParam)
        {
            InitSuccess = false;
            InitEnd = true;
            yield break;
        }
        param = openParam;
        homeScreen?.HideAllUI();
        var chest = MasterData.MasterData.Find<TreasureData>(openParam.OpenTreasure?.treasure?.master_id ?? 0, true);
        if (chest != null && treasureImages[0] is { } closed)
            yield return IconLoader.LoadInto(chest.AssetInfo.BigImageSource, closed, null);
        // The open picture's path is the closed one's with l_01 swapped for l_04: box_l_01 becomes
        // cmn/UI/ChestIcon/box_l_04.png. The match is case-sensitive, and a path without l_01
        // stays as it is.
        if (chest != null && treasureImages[2] is { } open)
            yield return IconLoader.LoadInto(IconSource.Content("cmn/UI/ChestIcon/" + (chest.AssetInfo.BigImageResorcePath ?? "").Replace("l_01", "l_04", StringComparison.Ordinal) + ".png"), open, null);
        getItemInfoSection?.SetActive(false);
        chestOpenPlayerStatusItemIcon?.gameObject.SetActive(false);
        chestOpenEquipItemIcon?.gameObject.SetActive(false);
        equipInfo?.gameObject.SetActive(false);
        var equipOffered = !Unmanaged && UIManager.Inst?.GetCurrentScreen() is HomeScreen;
        goEquipButton?.gameObject.SetActive(equipOffered);
        // Alone, the close stands in the middle rather than beside the missing equip button.
        if (!equipOffered && closeButton?.transform is RectTransform close)
            close.anchoredPosition = new Vector2(0, close.anchoredPosition.Y);
        yield return new WaitForSeconds(0.3f);
        backdrop?.Recapture();
        yield return null;
        Setup(chest);
    }

    /// <summary>
    /// Adds listeners without removing old ones, so it must run once per window; a second run would
    /// make each tap count twice.
    /// </summary>
    void Setup(TreasureData? chest)
    {
        if (treasureName != null)
            treasureName.text = chest?.BaseInfo.Name ?? "";
        openPanel?.SetActive(true);
        finishPanel?.SetActive(false);
        okButton?.onClick.AddListener(OKButton_OnClick);
        // Moves to the end, then takes the normal step. While a reveal plays, that step only
        // finishes it and the next tap shows the list; pressed in the opening second, the list
        // comes when FirstReveal fires.
        skipButton?.onClick.AddListener(() =>
        {
            openIndex = itemDataList.Count;
            OKButton_OnClick();
        });
        goEquipButton?.onClick.AddListener(GoEquip);
        closeButton?.onClick.AddListener(CloseRoad);
        if (SaveData.Inst.User is { } user)
        {
            Set(moneyText, user.golds.Value.ToString("#,0", CultureInfo.InvariantCulture));
            Set(stoneText, user.DiamondTotal().ToString("#,0", CultureInfo.InvariantCulture));
            Set(luckText, user.luck.Value.ToString("#,0", CultureInfo.InvariantCulture));
            var info = param?.OpenTreasure?.get_item_info;
            // The saved balance already includes the gain, so the gain is subtracted: 1,250
            // diamonds after winning 50 give 1,200. A missing get_item_info counts as a gain of 0.
            beforeGoldCoin = user.DiamondTotal() - (info?.diamond_free ?? 0);
            beforeSilverCoin = user.golds.Value - (info?.golds ?? 0);
        }
        InitChestItem(param?.OpenTreasure);
        onEffectPlaying = true;
        StartCoroutine(FirstReveal());
        InitEnd = true;
    }

    /// <summary>
    /// Waits one real second, then steps as a tap would. The flag must be cleared first, or
    /// OKButton_OnClick would take its finishing branch and reveal nothing. With no entries the
    /// step goes straight to the list.
    /// </summary>
    IEnumerator FirstReveal()
    {
        yield return new WaitForSecondsRealtime(1f);
        onEffectPlaying = false;
        OKButton_OnClick();
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public void InitChestItem(ResponseData.OpenTreasure? answer)
    {
        itemDataList = ChestOpenEntries.Build(answer?.get_item_info);
        Set(countText, ChestTexts.Remaining(itemDataList.Count));
        UISound.PlaySESingle(SEType.DropTreasureBox);
    }

    /// <summary>Reveals the next entry, or lists them all; during an animation it finishes the animation; once listed, nothing.</summary>
    public void OKButton_OnClick()
    {
        if (IsListed)
            return;
        if (onEffectPlaying)
        {
            // Finish only moves the animation to its end. The flag stays set until StartOpenEffect
            // sees that and runs its callback, or until FirstReveal's second is over.
            if (chectAnimator != null && chectAnimator.gameObject.activeInHierarchy)
                chectAnimator.Finish();
            return;
        }
        if (openIndex < itemDataList.Count)
        {
            onEffectPlaying = true;
            UISound.PlaySESingle(SEType.OpenTreasureBox);
            currentItemIcon?.gameObject.SetActive(false);
            // Taken and advanced in one step, so the remaining count leaves out the entry now
            // shown: with 3 entries the first reveal shows 2 left.
            var entry = itemDataList[openIndex++];
            Set(countText, ChestTexts.Remaining(itemDataList.Count - openIndex));
            if (!ChestOpenEntries.IsPlayerStatus(entry.type) && entry.type is not (QuestRewardType.Item or QuestRewardType.Equip))
                Debug.LogError("unknown item. master_id:" + entry.master_id.ToString(CultureInfo.InvariantCulture));
            currentItemIcon = ChestOpenEntries.IsPlayerStatus(entry.type) ? chestOpenPlayerStatusItemIcon : chestOpenEquipItemIcon;
            Show(currentItemIcon, entry);
            if (currentItemIcon?.button != null)
                currentItemIcon.button.interactable = false;
            ShowRevealInfo(entry);
            // The callback runs when the animation is over, by itself or through Finish. Only then
            // can a tap reveal another entry; the first run also gives the input back.
            StartCoroutine(StartOpenEffect(entry, () =>
            {
                ReleaseOpenerLock();
                onEffectPlaying = false;
            }));
            return;
        }
        openPanel?.SetActive(false);
        // Reached when the entries have all been revealed or skipped. Turning on finishPanel below
        // makes IsListed true, so later taps do not add the icons again.
        if (getItemSection != null && itemIconPrefab != null)
            foreach (var entry in itemDataList)
            {
                var icon = EngineObject.Instantiate(itemIconPrefab.gameObject, getItemSection, false).GetComponent<CompensationButton>()!;
                Show(icon, entry);
                // Only equipment of rarity 3 or more blinks; a piece missing from the master data
                // counts as rarity 0 and stays still.
                if (entry.type == QuestRewardType.Equip && icon.GetComponent<ChestIconBlink>() is { } blink
                    && ChestIconBlink.StateOf(MasterData.MasterData.Find<EquipData>(entry.master_id)?.BaseInfo.Rarity ?? 0) is { } state)
                    StartCoroutine(BlinkNextFrame(blink, state));
            }
        finishPanel?.SetActive(true);
        // A list shown before any reveal ended still owes the opener its input back.
        ReleaseOpenerLock();
    }

    /// <summary>
    /// Waits a frame so that Play runs after OKButton_OnClick has turned finishPanel on, since the
    /// icons are cloned before that.
    /// </summary>
    static IEnumerator BlinkNextFrame(ChestIconBlink blink, string state)
    {
        yield return null;
        blink.Play(state);
    }

    // The reward icon of an entry; luck, which the shared reward icon leaves out, shows its picture and count here.
    void Show(CompensationButton? icon, ChestItemData entry)
    {
        if (icon == null)
            return;
        icon.SetupReward(ChestOpenEntries.ToReward(entry));
        if (entry.type != QuestRewardType.Luck)
            return;
        icon.gameObject.SetActive(true);
        icon.itemSection?.SetActive(false);
        if (icon.numText != null)
        {
            icon.numText.gameObject.SetActive(true);
            icon.numText.text = CompensationButton.CountText(entry.count);
        }
        if (icon.coinIconImage is { } image)
        {
            image.gameObject.SetActive(true);
            Game.Inventory.ItemRoutines.Run(this, QuestData.GetIconImageResource(QuestRewardType.Luck, sprite => RewardIconFallback.Show(image, QuestRewardType.Luck, sprite)));
        }
    }

    /// <summary>
    /// Called at the end of each reveal and when the list opens; whichever comes first enables the
    /// input, and later calls return.
    /// </summary>
    void ReleaseOpenerLock()
    {
        if (lockReleased)
            return;
        lockReleased = true;
        EventSystemGetter.Inst?.Enable();
    }

    /// <summary>
    /// Names the entry and shows its rank if it is equipment, otherwise its count. A piece missing
    /// from the master data falls back to the count, and its sheet stays hidden.
    /// </summary>
    void ShowRevealInfo(ChestItemData entry)
    {
        getItemInfoSection?.SetActive(true);
        Set(revealNameText, QuestData.GetRewardName(entry.type, entry.master_id) ?? "");
        var info = entry.type == QuestRewardType.Equip && MasterData.MasterData.Find<EquipData>(entry.master_id) is { } equip
            ? ChestTexts.Rank(equip.BaseInfo.Rarity)
            : CompensationButton.CountText(entry.count);
        Set(revealInfoText, info);
        var piece = entry.type == QuestRewardType.Equip ? MasterData.MasterData.Find<EquipData>(entry.master_id) : null;
        equipInfo?.gameObject.SetActive(piece != null);
        if (piece == null || equipInfo == null)
            return;
        equipInfo.Init(entry, piece);
        var level = MiniDetailDialogEquipElement.LevelOf(entry);
        if (equipLevelText != null)
        {
            equipLevelText.gameObject.SetActive(level > 1);
            equipLevelText.text = Text("text_source_code_63") + " " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Plays the reveal and calls onEnd when it is over. Play must come first, as it resets
    /// NormalizedTime to 0; otherwise the loop would see the 1 left by the last reveal and end at
    /// once.
    /// </summary>
    IEnumerator StartOpenEffect(ChestItemData entry, Action onEnd)
    {
        chectAnimator?.Play(ChestOpenEntries.OpenState(entry));
        yield return new WaitForSecondsRealtime(0.1f);
        // After 0.1 s the icon is still at a fifth of its size, for it starts to rise only halfway
        // through the animation, which lasts 0.9 s for Open and 1.7 s for Open4.
        currentItemIcon?.gameObject.SetActive(true);
        while (chectAnimator != null && chectAnimator.NormalizedTime < 1)
            yield return null;
        onEnd();
    }

    /// <summary>
    /// Presents are listed before the window closes, and closing then hangs on that dialog's close
    /// callback. Without presents the window closes directly.
    /// </summary>
    void CloseRoad()
    {
        var presents = param?.OpenTreasure?.get_item_info?.presents?.presents;
        if (presents is not { Count: > 0 })
        {
            CloseButton_OnClick();
            return;
        }
        OpenPresentList(() =>
        {
            // Null counts as false. The notice appears only when there were presents to list, and
            // the closing below does not wait for it to be dismissed.
            if (param?.OpenTreasure?.get_item_info?.is_avatar_to_medal == true)
            {
                if (Unmanaged)
                    UIBase.Create(CommonDialog.PrefabPath, param.RootCanvas, new CommonDialogParam { Title = Text("text_source_code_1558"), Message = Text("text_source_code_1559") });
                else
                    CommonDialog.Open(Text("text_source_code_1558"), Text("text_source_code_1559"));
            }
            CloseButton_OnClick();
        });
    }

    // One row per present; from the home screen its sub button offers more equipment slots.
    void OpenPresentList(Action? onClose)
    {
        var rows = (param?.OpenTreasure?.get_item_info?.presents?.presents ?? []).Select(p => p.Value)
            .Select(p => (ListIconData)new QuestRewardListData(new QuestReward
            {
                Type = (QuestRewardType)p.reward_type, ID = p.reward_id, Value1 = p.reward_value1, Value2 = p.reward_value2, Value3 = p.reward_value3, Num = p.reward_num,
            }))
            .ToList();
        var fromHome = !Unmanaged && UIManager.Inst?.GetCurrentScreen() is HomeScreen;
        var list = new ScrollPanelDialogParam
        {
            Title = Text("text_source_code_287"), Text = Text("text_source_code_360"), DataList = rows, Prefab = receivedIconPrefab,
            CloseButton_OnClick = onClose,
            SubButtonText = fromHome ? Text("text_source_code_1582") : "",
            SubButton_OnClick = fromHome ? () => UIManager.Inst?.OpenDialog(SelectEquipmentExtendsDialogPath) : null,
        };
        // Unmanaged is true only with a param that has a canvas, so param cannot be null in this
        // branch.
        if (Unmanaged)
            UIBase.Create(ScrollPanelDialog2.PrefabPath, param!.RootCanvas, list);
        else
            UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, list);
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// The home UI is shown before the coins start, because they fly to its counters. OnOpenEnd is
    /// called last, after the window has been told to close.
    /// </summary>
    public void CloseButton_OnClick()
    {
        homeScreen?.ShowAllUI();
        StartItemGetProduct();
        if (Unmanaged)
            Destroy(gameObject);
        else
            UIManager.Inst?.CloseWindow();
        param?.OnOpenEnd?.Invoke();
    }

    /// <summary>
    /// Leaves for the possession window. A present list opens after it with no close callback, so
    /// closing that list does not lead to CloseButton_OnClick.
    /// </summary>
    void GoEquip()
    {
        homeScreen?.ShowAllUI();
        UIManager.Inst?.OpenWindow(PossessionWindowPath, null);
        if (param?.OpenTreasure?.get_item_info?.presents?.presents is { Count: > 0 })
            OpenPresentList(null);
    }

    /// <summary>Diamonds and silver that did not go to the present box fly into the home counters.</summary>
    public void StartItemGetProduct()
    {
        if (homeScreen == null || suckUIPrefab == null)
            return;
        foreach (var entry in itemDataList.Where(e => !e.toPresentBox))
        {
            switch (entry.type)
            {
                case QuestRewardType.GoldCoin or QuestRewardType.PurchaseGoldCoin:
                    Fly(GoldCoinObjectName, goldCoinSprite, SEType.SuckedGoldCoin, SuckedUIController.CreateSuckRule(Game.UI.SuckPointType.GoldCoin, entry.count, homeScreen.UiRoot2), beforeGoldCoin);
                    break;
                case QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin:
                    Fly(SilverCoinObjectName, silverCoinSprite, SEType.SuckedSilverCoin, SuckedUIController.CreateSuckRule(Game.UI.SuckPointType.SilverCoin, entry.count, homeScreen.UiRoot2), beforeSilverCoin);
                    break;
            }
        }
    }

    /// <summary>
    /// The flight is started on the facade, created on first need as an object of its own, and not
    /// on this window, which closes right afterwards.
    /// </summary>
    void Fly(string counter, Image? coin, SEType se, SuckUIRule rule, int baseValue)
    {
        var facade = UIProductFacade.Inst ?? new GameObject(nameof(UIProductFacade)).AddComponent<UIProductFacade>();
        facade.StartCoinSucked(suckUIPrefab!, homeScreen!.transform, counter, coin?.sprite, se, rule, baseValue);
    }
}
