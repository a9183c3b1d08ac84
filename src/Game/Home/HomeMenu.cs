/*
 * Slides the menu between two x positions and ties each button to the window, dialog or screen it
 * opens. Awake measures both positions, binds the buttons and starts in the open state; from then
 * on OpenMenuButton_OnClick flips the state, locks the buttons and lets the end of the tween
 * unlock those that fit the new state. Colour is separate from locking: OnTop tints the raid and
 * guild buttons, which stay tappable. The replay button is left out of the common locking method,
 * so the toggle handles it by itself.
 */
using Game.HeroRoster;
using Game.Shop;

namespace Game.Home;

/// <summary>
/// The slide-out menu at the side of the home screen: the hero, equipment and item lists, quests, fort, rankings,
/// guild, battle records, raids and the operation room. While it moves every button is locked.
/// </summary>
public sealed class HomeMenu : Behaviour, Game.Tutorial.ITaughtTapTarget
{
    public const float menuCloseOffset = 15;
    public const float MoveSeconds = 0.1f;
    public const string FameRankingPanelPath = "UI/Window/FameRankingPanel";
    public const string BattleRecordDialogPath = "UI/Dialog/BattleRecordDialog";
    public const string UserRaidDialogPath = "UI/Dialog/UserRaidDialog";
    public const string OperationRoomScreenPath = "UI/Screen/OperationRoomScreen";

    public static readonly Color normalColor = Color.White;
    public static readonly Color grayOutColor = new(128, 128, 128);

    public Button? openMenuButton;
    public Button? heroButton;
    public Button? equipButton;
    public Button? itemButton;
    public Button? questButton;
    public Button? fortButton;
    public Button? rankingButton;
    public Button? guildButton;
    public Button? operationRoomButton;
    public Button? raidButton;
    public Button? replayButton;

    /// <summary>The ability lesson goes from the home to the operation room.</summary>
    public RectTransform? TaughtTapTarget => AbilityLesson.Running && operationRoomButton is { gameObject.activeInHierarchy: true } b ? b.transform as RectTransform : null;

    /// <summary>
    /// Both positions are measured once in Awake and stay fixed, so a later change of the toggle's
    /// width does not move the closed position.
    /// </summary>
    [NonSerialized] float menuOpenPosX;
    [NonSerialized] float menuClosePosX;
    [NonSerialized] bool isOpen;
    [NonSerialized] IDisposable? levelSubscription;
    [NonSerialized] Tween? move;

    public bool IsOpen => isOpen;

    public bool IsMoving => move?.IsActive() == true;

    RectTransform Rect => (RectTransform)transform;

    protected override void Awake()
    {
        // The laid-out position counts as the open one, so this has to be read before anything
        // slides the menu.
        menuOpenPosX = Rect.anchoredPosition.X;
        // Closed means shifted left by the toggle's width plus the offset: a toggle 60 wide gives
        // -(60 + 15) = -75. Without a toggle it is -15.
        menuClosePosX = -((openMenuButton != null ? ((RectTransform)openMenuButton.transform).rect.Width : 0) + menuCloseOffset);
        Bind(openMenuButton, OpenMenuButton_OnClick);
        Bind(heroButton, () => OpenPossession(PossessionWindowTabType.Hero));
        Bind(equipButton, () => OpenPossession(PossessionWindowTabType.Equip));
        Bind(itemButton, () => OpenPossession(PossessionWindowTabType.Item));
        Bind(questButton, () => UIManager.Inst?.OpenWindow(QuestWindow.PrefabPath));
        Bind(fortButton, () => UIManager.Inst?.OpenWindow(HomeScreen.FortManagementWindowPath, new Fief.FortManagementWindowParam { FirstSelectTab = Fief.FortManagementWindowTabType.Fiefdom }));
        Bind(rankingButton, () => UIManager.Inst?.OpenWindow(FameRankingPanelPath));
        Bind(guildButton, () => UIManager.Inst?.OpenWindow(HomeScreen.GuildWindowPath, new Game.Guild.GuildWindowParam()));
        Bind(replayButton, () => UIManager.Inst?.OpenWindow(BattleRecordDialogPath));
        Bind(raidButton, OpenRaids);
        Bind(operationRoomButton, () =>
        {
            UIManager.Inst?.OpenScreen(OperationRoomScreenPath, null, true);
            // The ability lesson leads through this button, so it is resumed once the operation
            // room has been asked for.
            AbilityLesson.Resume();
        });
        isOpen = true;
        // Covers the case without a user, where no subscription follows to do it.
        SetInteractableAllButton(true);
        if (SaveData.Inst.User is { } user)
            levelSubscription = user.dominion_level.Subscribe(_ => SetInteractableAllButton(true));
    }

    static void Bind(Button? button, Action action) => button?.onClick.AddListener(action);

    static void OpenPossession(PossessionWindowTabType tab) =>
        UIManager.Inst?.OpenWindow(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = tab });

    static void OpenRaids()
    {
        // The guild requirement is enforced here; the grey colour set by OnTop is just a hint.
        // Without a guild the tap explains itself in a dialog instead of opening the raids.
        if (!MyGuild.Held.IsNullOrEmpty())
        {
            UIManager.Inst?.OpenWindow(UserRaidDialogPath);
            return;
        }
        var text = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam { Message = text.Get("text_source_code_1522"), Title = text.Get("text_source_code_1523") });
    }

    /// <summary>The raid button greys without a guild; the guild button below dominion level 8. Neither changes what they do.</summary>
    public void OnTop()
    {
        // The colours are set here and nowhere else in the menu, so joining a guild or gaining a
        // level shows after the next call. Without a user the level counts as 0 and the guild
        // button is grey.
        Recolour(raidButton, MyGuild.Held.IsNullOrEmpty() ? grayOutColor : normalColor);
        Recolour(guildButton, (SaveData.Inst.User?.dominion_level.Value ?? 0) > 7 ? normalColor : grayOutColor);
    }

    static void Recolour(Button? button, Color color)
    {
        if (button == null)
            return;
        // Passing true includes inactive children, so parts that are shown later already have the
        // right colour. Each graphic's own tint is overwritten.
        foreach (var graphic in button.GetComponentsInChildren<Graphic>(true))
            graphic.color = color;
    }

    /// <summary>Toggles the menu: every button locked while it slides, then the open menu's buttons or only the toggle.</summary>
    public void OpenMenuButton_OnClick()
    {
        SetInteractableAllButton(false);
        if (replayButton != null)
            replayButton.interactable = false;
        // Taken before the state flips, so the completion callback knows the direction of this
        // very slide.
        var closing = isOpen;
        isOpen = !isOpen;
        // Stops a slide still running, so that two tweens do not pull the menu to different
        // positions; the new one starts from wherever the menu is.
        move?.Kill();
        move = Rect.DOAnchorPosX(closing ? menuClosePosX : menuOpenPosX, MoveSeconds).SetEase(Ease.OutSine).SetLink(gameObject).OnComplete(() =>
        {
            if (closing)
            {
                // After closing, just the toggle is unlocked; the rest stay locked because they
                // have slid out with the menu.
                if (openMenuButton != null)
                    openMenuButton.interactable = true;
            }
            else
            {
                SetInteractableAllButton(true);
                if (replayButton != null)
                    replayButton.interactable = true;
            }
        });
    }

    /// <summary>Every button but the replay button.</summary>
    public void SetInteractableAllButton(bool interactable)
    {
        foreach (var button in new[] { openMenuButton, heroButton, equipButton, itemButton, questButton, fortButton, rankingButton, guildButton, operationRoomButton, raidButton })
            if (button != null)
                button.interactable = interactable;
    }

    protected override void OnDestroy()
    {
        // The user data outlives this menu, so a subscription left open would go on calling into a
        // destroyed object at the next level change.
        levelSubscription?.Dispose();
        base.OnDestroy();
    }
}
