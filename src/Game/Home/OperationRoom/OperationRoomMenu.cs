namespace Game.Home;

/// <summary>
/// The operation room's slide-out menu: ability inheritance, hero skins and battle records. While it slides the
/// toggle and both hero buttons are locked; closed, only the toggle (and the battle records) can be used.
/// </summary>
public sealed class OperationRoomMenu : Behaviour, Game.Tutorial.ITaughtTapTarget
{
    public const float menuCloseOffset = 45.0f;
    public const float MoveSeconds = 0.1f;

    public Button? openMenuButton;
    public Button? inheritAbilityButton;
    public Button? changeHeroSkinButton;
    public Button? battleRecordButton;

    [NonSerialized] float menuOpenPosX;
    [NonSerialized] float menuClosePosX;
    [NonSerialized] bool isOpen;
    [NonSerialized] Tween? move;

    public bool IsOpen => isOpen;
    public bool IsMoving => move?.IsActive() == true;

    RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        menuOpenPosX = rectTransform.anchoredPosition.X;
        menuClosePosX = (openMenuButton != null ? ((RectTransform)openMenuButton.transform).rect.Width : 0) - menuCloseOffset;
        openMenuButton?.onClick.AddListener(OpenMenuButton_OnClick);
        inheritAbilityButton?.onClick.AddListener(OnClick_InheritButton);
        changeHeroSkinButton?.onClick.AddListener(OnClick_ChangeHeroSkinButton);
        battleRecordButton?.onClick.AddListener(OnClick_BattleRecord);
        isOpen = true;
        SetInteractableAllButton(true);
    }

    /// <summary>The toggle and both hero buttons; the battle-record button is left as it is.</summary>
    public void SetInteractableAllButton(bool interactable)
    {
        foreach (var button in new[] { openMenuButton, inheritAbilityButton, changeHeroSkinButton })
            if (button != null)
                button.interactable = interactable;
    }

    public void OpenMenuButton_OnClick()
    {
        SetInteractableAllButton(false);
        var closing = isOpen;
        isOpen = !isOpen;
        move?.Kill();
        move = rectTransform.DOAnchorPosX(closing ? menuClosePosX : menuOpenPosX, MoveSeconds).SetEase(Ease.OutSine).SetLink(gameObject).OnComplete(() =>
        {
            if (closing)
            {
                if (openMenuButton != null)
                    openMenuButton.interactable = true;
            }
            else
                SetInteractableAllButton(true);
        });
    }

    public void OnClick_InheritButton()
    {
        if (UIManager.Inst is not { } ui)
            return;
        ui.OpenWindow(Game.HeroRoster.HeroInheritSourceWindow.PrefabPath, new Game.HeroRoster.HeroInheritSourceWindow.Param());
        // The lesson's next step waits for the window to be ready.
        Game.HeroRoster.AbilityLesson.Resume();
    }

    /// <summary>The ability lesson goes on to the inheritance.</summary>
    public RectTransform? TaughtTapTarget => Game.HeroRoster.AbilityLesson.Running && inheritAbilityButton is { gameObject.activeInHierarchy: true } b ? b.transform as RectTransform : null;

    public void OnClick_ChangeHeroSkinButton() => UIManager.Inst?.OpenWindow(Game.HeroRoster.HeroChangeSkinWindow.PrefabPath, new Game.HeroRoster.HeroChangeSkinWindow.Param());

    public void OnClick_BattleRecord() => UIManager.Inst?.OpenWindow(HomeMenu.BattleRecordDialogPath);

    /// <summary>Presses the skin button as if it had been tapped.</summary>
    public void ChangeHeroSkinButtonClick() => changeHeroSkinButton?.onClick.Invoke();
}
