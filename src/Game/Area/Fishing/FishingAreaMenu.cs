using Game.Shop;

namespace Game.Area.Fishing;

/// <summary>
/// The fishing screen's slide-in menu: the fish shop, the fish book and the way back to the area map, with a button
/// that slides it shut (only that button stays usable) and open again.
/// </summary>
public sealed class FishingAreaMenu : Behaviour
{
    public const float menuCloseOffset = 45.0f;
    public const float MoveSeconds = 0.1f;
    public const string Sender = nameof(FishingAreaMenu);

    public Button? openMenuButton;
    public Button? fishShopButton;
    public Button? fishBookButton;
    public Button? backButton;

    [NonSerialized] public float menuOpenPosX;
    [NonSerialized] public float menuClosePosX;
    [NonSerialized] RectTransform? rectTransform;
    [NonSerialized] bool isOpen = true;

    /// <summary>
    /// Opens the area's move dialog for a block with this menu as the sender. Until the area map is wired in, the
    /// way back is the home screen.
    /// </summary>
    public static Action<AreamapBlockData?, string> OpenMoveDialog { get; set; } = (_, _) =>
        UIManager.Inst?.OpenScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = Sender }, true);

    public bool IsOpen => isOpen;

    IEnumerable<Button?> All => [openMenuButton, fishShopButton, fishBookButton, backButton];

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        menuOpenPosX = rectTransform?.anchoredPosition.X ?? 0;
        menuClosePosX = (openMenuButton?.transform as RectTransform)?.rect.Width - menuCloseOffset ?? 0;
        openMenuButton?.onClick.AddListener(OpenMenuButton_OnClick);
        fishShopButton?.onClick.AddListener(() => UIManager.Inst?.OpenWindow(FishShopWindow.PrefabPath, new FishShopWindow.Param()));
        fishBookButton?.onClick.AddListener(() => UIManager.Inst?.OpenWindow(FishBookWindow.PrefabPath, new FishBookWindow.Param()));
        backButton?.onClick.AddListener(BackButton_OnClick);
        isOpen = true;
        SetInteractableAllButton(true);
    }

    public void SetInteractableAllButton(bool interactable)
    {
        foreach (var b in All)
            if (b != null)
                b.interactable = interactable;
    }

    public void OpenMenuButton_OnClick()
    {
        SetInteractableAllButton(false);
        isOpen = !isOpen;
        if (rectTransform == null)
            return;
        rectTransform.DOAnchorPosX(isOpen ? menuOpenPosX : menuClosePosX, MoveSeconds).SetEase(Ease.OutSine).SetLink(gameObject).OnComplete(() =>
        {
            if (isOpen)
                SetInteractableAllButton(true);
            else if (openMenuButton != null)
                openMenuButton.interactable = true;
        });
    }

    void BackButton_OnClick()
    {
        var blockId = SaveData.Inst.User?.LastAreaBlockId ?? 0;
        var block = MasterData.MasterData.GetMasterData<AreamapBlockData>() is { } table && table.TryGetValue(blockId, out var row) ? row : null;
        OpenMoveDialog(block, Sender);
    }
}
