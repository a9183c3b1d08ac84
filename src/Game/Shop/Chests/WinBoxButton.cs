/*
 * Turns the player's victory count into lit stars and decides whether the box can be opened. Init
 * repaints everything from the saved user data: it restarts the subscription to the opening count,
 * lights the stars held before the latest win, and lets one star fly into the next slot. The
 * canOpen flag is set either directly in Init or when that star lands, and SetCanOpenUI must
 * follow each change so the caption agrees with it. A tap reads the day's limit first, then
 * canOpen, and otherwise falls through to the contents window.
 */
namespace Game.Shop.Chests;

/// <summary>
/// The victory box: won battles light its stars; with all lit a tap opens the victory chest, before that it shows the
/// chest's contents. At the day's limit of openings the box is dimmed and a tap only explains the limit.
/// </summary>
public sealed class WinBoxButton : Behaviour
{
    public Button? winBoxOpenButton;
    public Text? winInfoText;
    public Image? chestIconImage;
    public Text? suckedUIPrefab;
    public List<Text> starUIProducts = [];
    public Color getStarColor = Engine.Theme.Palette.Accent;
    public Color ungetStarColor = new(255, 255, 255, 60);

    [NonSerialized] bool canOpen;
    [NonSerialized] bool dimmed;
    /// <summary>
    /// Held so that a repeated Init replaces the subscription instead of adding a second one, and
    /// OnDestroy ends it.
    /// </summary>
    [NonSerialized] IDisposable? openCountSubscription;
    [NonSerialized] List<(Graphic Graphic, Color Colour)>? originalColours;

    public bool CanOpen => canOpen;

    public bool IsDimmed => dimmed;

    /// <summary>The lit state of each star slot.</summary>
    public IEnumerable<bool> Lit => starUIProducts.Select(s => s.color == getStarColor);

    /// <summary>
    /// Looked up at each use rather than cached, and null while the table is missing, so the
    /// helpers called on it receive that null.
    /// </summary>
    static MasterTable<CommonData>? Common => MasterData.MasterData.GetMasterData<CommonData>();

    protected override void Awake() => winBoxOpenButton?.onClick.AddListener(WinChestButton_OnClick);

    protected override void Start()
    {
        // The picture belongs to one fixed chest id, so the callback has no changed chest to check
        // for and simply returns true.
        if (chestIconImage != null && MasterData.MasterData.Find<TreasureData>(Common.VictoryTreasureId()) is { } chest)
            Home.HomePictures.Into(chest.AssetInfo.ImageSource, chestIconImage, () => true);
    }

    protected override void OnDestroy()
    {
        openCountSubscription?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Shows the stars; the last <paramref name="getStarNum"/> of them were just won and fly in.</summary>
    public void Init(int getStarNum)
    {
        canOpen = false;
        SetCanOpenUI();
        if (SaveData.Inst.User is not { } user)
            return;
        openCountSubscription?.Dispose();
        // Subscribing reports the current count at once, so a box already at the limit dims here,
        // before the star colours are written below.
        openCountSubscription = user.victory_treasure_open_count.Subscribe(count =>
        {
            if (count >= Common.VictoryTreasureOpenLimit())
                Dim();
        });
        var needed = Common.VictoryTreasureRequestNum();
        // Stars held before this win. With a count of 3 and getStarNum 1, n is 2: slots 0 and 1
        // light now and the star flies to slot 2.
        var n = user.victory_treasure_count.Value - getStarNum;
        for (var i = 0; i < starUIProducts.Count; i++)
            starUIProducts[i].color = i < n ? getStarColor : ungetStarColor;
        // The earlier stars alone fill the box, so it opens without waiting for an animation.
        if (n >= needed)
        {
            canOpen = true;
            SetCanOpenUI();
        }
        else if (getStarNum != 0 && n >= 0 && n < starUIProducts.Count)
            Fly(starUIProducts[n], () =>
            {
                // The count is read again on landing, so the box becomes openable only once the
                // last star is visibly in place.
                if (user.victory_treasure_count.Value >= needed)
                {
                    canOpen = true;
                    SetCanOpenUI();
                }
            });
    }

    // A star drops from above the box into its slot, which lights with a punch.
    void Fly(Text slot, Action landed)
    {
        // Without a star prefab the slot lights and the callback runs synchronously, so canOpen
        // may already be set when Init returns.
        if (suckedUIPrefab == null)
        {
            Light(slot);
            landed();
            return;
        }
        // Created under the slot's own parent, so the slot's anchored position can serve directly
        // as the target.
        var star = EngineObject.Instantiate(suckedUIPrefab.gameObject, slot.transform.parent, false).GetComponent<Text>()!;
        star.gameObject.SetActive(true);
        star.color = getStarColor;
        var target = slot.rectTransform.anchoredPosition;
        star.rectTransform.anchoredPosition = target + new Vector2(0, 160);
        // The link kills the tween if the star object is destroyed first, and a killed tween does
        // not run its completion callback.
        star.rectTransform.DOAnchorPos(target, 0.6f).SetEase(Ease.InQuad).SetLink(star.gameObject).OnComplete(() =>
        {
            Destroy(star.gameObject);
            Light(slot);
            landed();
        });
    }

    void Light(Text slot)
    {
        slot.color = getStarColor;
        // A punch returns to the scale it started from, so the scale is reset first in case an
        // earlier punch is still running.
        slot.transform.localScale = Vector3.One;
        slot.transform.DOPunchScale(new Vector3(0.4f), 0.3f).SetLink(slot.gameObject);
    }

    public void SetCanOpenUI()
    {
        if (winInfoText != null)
            winInfoText.text = MasterData.MasterData.TextSourceCode.Get(canOpen ? "text_source_code_297" : "text_source_code_298");
    }

    // Darkened once from the box's own colours, however often the count is reported at the limit.
    void Dim()
    {
        if (dimmed)
            return;
        dimmed = true;
        // Captured once, inactive children included, before any darkening. Each colour channel is
        // then halved, 200 becoming 100, while alpha is kept.
        originalColours ??= [.. GetComponentsInChildren<Graphic>(true).Select(g => (g, g.color))];
        foreach (var (graphic, colour) in originalColours)
            graphic.color = new Color((byte)(colour.R / 2), (byte)(colour.G / 2), (byte)(colour.B / 2), colour.A);
    }

    public void WinChestButton_OnClick()
    {
        if (SaveData.Inst.User is not { } user)
            return;
        var text = MasterData.MasterData.TextSourceCode;
        var limit = Common.VictoryTreasureOpenLimit();
        // Tested before canOpen, so a full box at the limit still explains the limit and sends no
        // request.
        if (user.victory_treasure_open_count.Value >= limit)
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = text.Get("text_source_code_298"),
                Message = text.Get("text_source_code_299").ReplaceNumber(limit.ToString(System.Globalization.CultureInfo.InvariantCulture).HanToZenNum()),
                AutoCloseType = CommonDialogAutoCloseType.LateClose,
                BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
            });
            return;
        }
        if (canOpen)
        {
            // Both blocks go up before the request, so another tap cannot send a second opening
            // while the answer is pending.
            if (winBoxOpenButton != null)
                winBoxOpenButton.interactable = false;
            EventSystemGetter.Inst?.Disable();
            MyTreasure.OpenVictoryTreasureAsObservable((answer, error) =>
            {
                if (answer == null || error != null)
                {
                    EventSystemGetter.Inst?.Enable();
                    return;
                }
                // The spent stars and the flag are cleared only after a successful answer; a
                // failed opening leaves them as they were.
                foreach (var star in starUIProducts)
                    star.color = ungetStarColor;
                canOpen = false;
                SetCanOpenUI();
                UIManager.Inst?.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam { OpenTreasure = answer });
                if (winBoxOpenButton != null)
                    winBoxOpenButton.interactable = true;
            });
            return;
        }
        UIManager.Inst?.OpenWindow(ChestDetailWindow.PrefabPath, new ChestDetailWindowParam { MasterTreasureData = MasterData.MasterData.Find<TreasureData>(Common.VictoryTreasureId()) });
    }
}
