/*
 * Runs the screen between joining a raid and its start dialog. PreInit wires the buttons, then
 * starts two independent loops: one polls the waiting players and redraws their cells, the other
 * keeps this player's place alive. The own start button and a poll answer in the matching state
 * both end in TransitionToStartDialog, which suspends the poll until this window is on top again.
 * Hero selection, presets and lists are delegated to BattleInfoWindow. Closing and quitting both
 * go through Leave, which the start dialog's callback can switch off.
 */
using Game.BattleEntry;
using Game.HeroRoster;
using Game.Inventory;

namespace Game.Raids;

/// <summary>
/// The waiting room of a joined raid: the heroes to send, one raid item, the other waiting players with their ready
/// state. It asks who waits every 3 seconds (one request at a time) and keeps the player's place with a keep-alive.
/// Start hands over to the start dialog; the leader starting the matching moves every member there too. Closing it
/// before the leader's start leaves the raid.
/// </summary>
public sealed class RaidBattleInfoWindow : WindowBase
{
    public const string PrefabPath = "UI/Window/RaidBattleInfoWindow";
    public const float MatchingIntervalSec = RaidWaitingPoll.IntervalSec;
    public const float KeepAliveRetrySec = 3.0f;
    /// <summary>
    /// Key in the account's save file that records whether the start button's first-press notice
    /// has been shown.
    /// </summary>
    public const string FirstTouchTag = "IsFirstTouchSortieRaidBattleButton";

    public MultiSelectIconListScrollPanel? scrollPanel;
    public GameObject? iconPrefab;
    public BattleInfoWindow.HierarchyUI.UnitInfo? unitInfo;
    public List<PlayerListIcon> members = [];
    public List<Text> members_bonus = [];
    public ItemListIcon? raidItemIcon;
    public Button? startButton;
    public Button? closeButton;
    public Button? backGroundButton;
    public Button? presetButton;
    public Button? setItemButton;
    public Button? itemButton;
    public GameObject? sectionRewardBonus;
    public Text? rewardBonusText;
    public GuildRaidNode? guildRaidNode;

    [NonSerialized] RaidBattleInfoWindowParam param = new();
    /// <summary>
    /// Set near the end of PreInit, before the two loops start, since both send it with their
    /// requests.
    /// </summary>
    [NonSerialized] long raidId;
    [NonSerialized] bool pushRaidStartButton;
    /// <summary>
    /// Set when the start dialog opens and cleared in OnTop; it also stops OnMembers from opening a
    /// second start dialog.
    /// </summary>
    [NonSerialized] bool pollSuspended;
    /// <summary>
    /// Set by the first Leave, so a close followed by quitting sends a single exit request.
    /// </summary>
    [NonSerialized] bool left;
    [NonSerialized] Coroutine? poll;
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    /// <summary>
    /// Master id of the raid item to use; 0 means none is chosen. It goes to the start dialog and
    /// preselects the item dialog.
    /// </summary>
    public int UseRaidItemID { get; private set; }

    public bool PushRaidStartButton => pushRaidStartButton;

    /// <summary>Whether the member poll is running (not ended by a failure).</summary>
    public bool PollRunning => poll != null;

    /// <summary>Whether the member poll waits for the start dialog above to close.</summary>
    public bool PollSuspended => pollSuspended;

    /// <summary>The current wait between two keep-alives, in seconds.</summary>
    public float KeepAliveInterval { get; private set; }

    public RaidBattleInfoWindowParam Param => param;

    /// <summary>Opens the waiting room of a raid just joined.</summary>
    public static void Open(GuildRaidNodeInfo info, ResponseData.RaidPlayerInfo join)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(join);
        UIManager.Inst?.OpenDialog(PrefabPath, new RaidBattleInfoWindowParam
        {
            RaidInfo = info, RaidID = info.nodeData.RaidID, PlayerIndex = join.player_index, PlayerRewardBonus = join.reward_bonus,
        });
    }

    /// <summary>
    /// Prepares everything before the window shows. A parameter of another type marks the init as
    /// failed and returns before any listener, loop or quit handler is attached.
    /// </summary>
    public override IEnumerator PreInit(object? p)
    {
        if (p is not RaidBattleInfoWindowParam given)
        {
            InitSuccess = false;
            yield break;
        }
        param = given;
        if (scrollPanel is { } list)
            BattleInfoWindow.SetUpHeroList(list, iconPrefab, ListIcon_OnSelect, subscriptions);
        SortieWindowUI.WireStart(startButton, OpenRaidStartDialog);
        closeButton?.onClick.AddListener(CloseButton_OnClick);
        backGroundButton?.onClick.AddListener(CloseButton_OnClick);
        presetButton?.onClick.AddListener(Preset_OnClick);
        setItemButton?.onClick.AddListener(ItemButton_OnClick);
        itemButton?.onClick.AddListener(ItemButton_OnClick);
        if (unitInfo?.fameText != null)
            unitInfo.fameText.text = (SaveData.Inst.User?.fame.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
        if (scrollPanel != null && unitInfo != null)
            BattleInfoWindow.UpdateUI(scrollPanel, unitInfo, false);
        // Hides the member cells and bonus texts, so nothing from the prefab shows before the
        // first poll answer.
        ResetMembers();
        if (guildRaidNode != null)
        {
            // The node shows the raid without its enter button, since the player is already in.
            // The count starts at 1, this player alone, until a poll brings the real number. Only
            // the player with index 1 keeps the recruitment button.
            guildRaidNode.Copy(param.RaidInfo);
            guildRaidNode.EnterButtonShown = false;
            guildRaidNode.PlayerNumChange(1);
            if (param.PlayerIndex != 1)
                guildRaidNode.RecruitmentButtonOff();
        }
        raidId = param.RaidID;
        ShowItem(0);
        // Quitting the application also leaves the raid. The event outlives this window, so
        // OnDestroy must remove the handler again.
        Application.quitting += OnQuitting;
        poll = StartCoroutine(MemberPoll());
        StartCoroutine(KeepAlive());
    }

    public override void OnOpened()
    {
        // Marks the selected heroes only once the window is open, as a coroutine beside the
        // opening.
        if (scrollPanel != null && unitInfo != null)
            StartCoroutine(BattleInfoWindow.SelectHeroes(BattleInfoWindow.SelectedHeroes(scrollPanel), unitInfo));
    }

    /// <summary>
    /// Needs a scroll panel: the null check is the caller's, as LoadPreset does before it gets
    /// here.
    /// </summary>
    void FillList() => BattleInfoWindow.FillHeroList(scrollPanel!);

    void ListIcon_OnSelect(ListIconBase icon)
    {
        if (scrollPanel != null && unitInfo != null)
            BattleInfoWindow.ListIcon_OnSelect(scrollPanel, unitInfo, icon, false);
    }

    List<ResponseData.Hero> SelectedRecords() => BattleInfoWindow.ChosenRecords(scrollPanel);

    // ----- members

    void ResetMembers()
    {
        // Fills each cell with the player's own data before hiding it; OnMembers overwrites that
        // for the cells it shows again.
        var own = new PlayerData(SaveData.Inst.User);
        foreach (var cell in members)
        {
            cell.Init(own);
            cell.gameObject.SetActive(false);
        }
        foreach (var text in members_bonus)
            text.gameObject.SetActive(false);
        sectionRewardBonus?.SetActive(false);
    }

    /// <summary>
    /// Runs until RaidWaitingPoll gives up, then clears the handle, which is what PollRunning
    /// reports. The player's own id is read once here; without a user record it is 0.
    /// </summary>
    IEnumerator MemberPoll()
    {
        var self = SaveData.Inst.User?.player_id ?? 0;
        yield return RaidWaitingPoll.Run(raidId, answer => OnMembers(answer, self), () => this != null, () => pollSuspended);
        poll = null;
    }

    /// <summary>
    /// Redraws the whole list from one answer. Everything is hidden first, so a player who left
    /// does not linger in a cell.
    /// </summary>
    void OnMembers(ResponseData.RaidBattleWaitingPlayerInfoList answer, int self)
    {
        ResetMembers();
        var cell = 0;
        foreach (var entry in answer.waiting_raid_players)
        {
            // The player's own entry takes no cell; it only decides whether the reward bonus
            // section shows. Others fill the cells in the answer's order, for as long as there are
            // cells.
            if (entry.player_id != self && cell < members.Count)
            {
                var icon = members[cell];
                icon.gameObject.SetActive(true);
                icon.Init(entry.player_name, entry.player_sub_name, entry.fame, entry.dominion_level);
                icon.SetReadyStatusText(entry.is_ready);
                cell++;
            }
            else if (entry.has_reward_bonus)
            {
                sectionRewardBonus?.SetActive(true);
                if (rewardBonusText != null)
                    rewardBonusText.text = RaidText.RewardBonusText;
            }
        }
        // The count includes this player: three entries with the own one among them fill two cells
        // but report 3.
        var count = answer.waiting_raid_players.Count;
        guildRaidNode?.PlayerNumChange(count);
        guildRaidNode?.UpdateRecruitStatus(count);
        // The raid has moved to matching, so this member follows to the start dialog without
        // pressing start. When the dialog is already open the poll is suspended and nothing opens
        // twice.
        if (answer.raid_battle.result_type == (int)RaidResultType.Matching && !pollSuspended)
            TransitionToStartDialog();
    }

    /// <summary>
    /// Sends one keep-alive at a time: it waits out the interval, sends, then holds until the
    /// answer arrives, so the next interval counts from the answer. A failed send shortens the
    /// interval to KeepAliveRetrySec, and a later success restores the full limit.
    /// </summary>
    IEnumerator KeepAlive()
    {
        var limit = (float)RaidText.KeepAliveSeconds;
        KeepAliveInterval = limit;
        while (true)
        {
            yield return new WaitUntilLocalTime(DeviceClock.Now.AddSeconds(KeepAliveInterval));
            var arrived = false;
            var refused = false;
            MyRaid.SetUpdatedAtAsObservable(raidId, (_, error) =>
            {
                arrived = true;
                if (error != null)
                    Debug.Log("err:" + error.Message);
                // The server's answer with a result code (the player is no longer in the room) ends the keep-alive:
                // sent again it would only open another error dialog over the first. A failure to reach the server
                // is tried again soon.
                refused = error is GameWWW.ResponseErrorException;
                KeepAliveInterval = error != null ? KeepAliveRetrySec : limit;
            });
            yield return new WaitUntil(() => arrived);
            if (refused)
                yield break;
        }
    }

    /// <summary>The waiting room's error dialog: its yes closes every dialog (the waiting room leaves the raid).</summary>
    public static void OpenErrorDialog(int resultCode, string? message)
    {
        (string Title, string Message)? texts = resultCode switch
        {
            (int)Api.Endpoints.Raid.ResultCode.Error_ExitRaidLeader => ("text_source_code_1500", "text_source_code_1501"),
            (int)Api.Endpoints.Raid.ResultCode.Error_WaitingTimeOut => ("text_source_code_1512", "text_source_code_1513"),
            (int)Api.Endpoints.Raid.ResultCode.Error_LeaveRaid => ("text_source_code_1512", "text_source_code_1516"),
            _ => null,
        };
        // A code without texts of its own is only logged: no dialog opens, so the waiting room
        // stays as it is.
        if (texts is not var (title, body))
        {
            Debug.LogError(message ?? "raid error " + resultCode.ToString(CultureInfo.InvariantCulture));
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = RaidText.Source(title),
            Message = RaidText.Source(body),
            YesButtonText = RaidText.Source("text_source_code_4"),
            YesButton_OnClick = () => UIManager.Inst?.CloseDialogAll(true),
        });
    }

    // ----- start

    int SortieMax => BattleInfoWindow.SortieMax();

    /// <summary>
    /// Returns true when too many heroes are selected, after telling the player so; callers must
    /// then stop. The limit itself is allowed: with a limit of 5, five heroes pass and six do not.
    /// A missing panel counts as zero.
    /// </summary>
    bool OverSortieMax(string messageKey)
    {
        if ((scrollPanel?.SelectedList.Count ?? 0) <= SortieMax)
            return false;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = RaidText.Source("text_source_code_1420"),
            Message = RaidText.Source(messageKey).ReplaceNumber(SortieMax),
            YesButtonText = RaidText.Source("text_source_code_8"),
        });
        return true;
    }

    public void OpenRaidStartDialog()
    {
        if (OverSortieMax("text_source_code_1421"))
        {
            // The player stays in this window to deselect heroes, so the button has to be usable
            // for another try.
            if (startButton != null)
                startButton.interactable = true;
            return;
        }
        // The first press on this account only shows a notice and stores the flag; the next press
        // goes on to the start dialog.
        if (!SaveData.Inst.LoadFromAccountFile(FirstTouchTag, false))
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = RaidText.Source("text_source_code_1506"),
                Message = RaidText.Source("text_source_code_1553"),
                YesButtonText = RaidText.Source("text_source_code_4"),
            });
            SaveData.Inst.SaveToAccountFile(FirstTouchTag, true);
            return;
        }
        TransitionToStartDialog();
    }

    /// <summary>
    /// Reached from the start button and from the poll. It saves the heroes, reports this player as
    /// ready, then opens the dialog with the raid, place, bonus and item.
    /// </summary>
    void TransitionToStartDialog()
    {
        if (startButton != null)
            startButton.interactable = false;
        // The poll gets here without the OverSortieMax check, so the list is cut to the limit:
        // seven selected with a limit of 5 saves the first five.
        BattleInfoWindow.SaveInOutBattleHeroes(SelectedRecords().Take(SortieMax).ToList());
        MyRaid.StatusIsReadyChangeAsObservable(raidId, true);
        UIManager.Inst?.OpenDialog(RaidStartDialog.PrefabPath, new RaidStartDialogParam
        {
            RaidId = raidId, PlayerIndex = param.PlayerIndex, PlayerRewardBonus = param.PlayerRewardBonus, UseItemID = UseRaidItemID,
            RaidStart = RaidStartButton_OnClick,
        });
        if (startButton != null)
            startButton.interactable = true;
        // Members are not polled while the dialog is above; OnTop resumes it.
        pollSuspended = true;
    }

    /// <summary>The leader's start went through: closing the room no longer leaves the raid.</summary>
    public void RaidStartButton_OnClick() => pushRaidStartButton = true;

    // ----- presets and item

    public void Preset_OnClick()
    {
        // The current selection is saved before the preset window opens, and only when it is
        // within the limit.
        if (OverSortieMax("text_source_code_1440"))
            return;
        BattleInfoWindow.SaveInOutBattleHeroes(SelectedRecords());
        BattleInfoWindow.OpenPresets(LoadPreset);
    }

    void LoadPreset(ResponseData.Preset preset)
    {
        if (scrollPanel is not { } list || unitInfo == null)
            return;
        // Order matters: the old heroes are cancelled in the unit display while the selection
        // still names them, and only then is the list cleared.
        foreach (var d in BattleInfoWindow.SelectedHeroes(list))
            BattleInfoWindow.CancelHero(unitInfo, d.UserData!.Value.id);
        list.SelectedList.Clear();
        BattleInfoWindow.UpdateUI(list, unitInfo, false);
        // Preset heroes the player no longer holds are dropped: holding 1, 2 and 3, a preset of 2
        // and 9 saves only 2. The saved records carry just the id.
        var own = (HeldState.Heroes ?? []).Select(h => h.Value?.id).ToHashSet();
        BattleInfoWindow.SaveInOutBattleHeroes(preset.hero_ids.Where(id => own.Contains(id)).Select(id => new ResponseData.Hero { id = id }).ToList());
        MyEquipment.EquipPresetEquipmentToHeroAsObservable(preset.preset_index, (_, _) => { });
        MyHero.ChangePresetAbilityAsObservable(preset.preset_index, (_, _) => { });
        // The list is refilled after the new heroes are saved, then the refreshed selection is
        // shown in the unit display.
        FillList();
        StartCoroutine(BattleInfoWindow.SelectHeroes(BattleInfoWindow.SelectedHeroes(list), unitInfo));
        BattleInfoWindow.UpdateUI(list, unitInfo, false);
    }

    public void ItemButton_OnClick() => UIManager.Inst?.OpenDialog(RaidUseItemDialog.PrefabPath, new RaidUseItemDialogParam
    {
        SelectItemAction = SelectRaidItem, RemoveItemAction = RemoveRaidItem, SelectItemID = UseRaidItemID, RaidID = param.RaidID,
    });

    public void SelectRaidItem(int itemId)
    {
        UseRaidItemID = itemId;
        ShowItem(itemId);
    }

    public void RemoveRaidItem()
    {
        UseRaidItemID = 0;
        ShowItem(0);
    }

    /// <summary>
    /// Id 0 gives the icon no master data, which stands for no item; an unknown id is looked up
    /// without raising an error.
    /// </summary>
    void ShowItem(int itemId) => raidItemIcon?.Init(new ItemDisplayData
    {
        MasterData = itemId == 0 ? null : Game.MasterData.MasterData.Find<ItemData>(itemId, noError: true),
        ShowInfo = false,
    });

    // ----- leaving

    public void CloseButton_OnClick()
    {
        // Keeps the selection for the next visit. The raid itself is left in OnClose, so other
        // ways of closing leave it too.
        BattleInfoWindow.SaveInOutBattleHeroes(SelectedRecords());
        UIManager.Inst?.CloseDialog(true);
    }

    public override void OnTop()
    {
        base.OnTop();
        pollSuspended = false;
    }

    public override void OnClose()
    {
        Leave();
        base.OnClose();
    }

    void OnQuitting() => Leave();

    // Leaves the raid once, unless the leader's start went through.
    void Leave()
    {
        if (left || pushRaidStartButton)
            return;
        // Set before the request goes out, so a second call returns early whatever the answer is.
        left = true;
        MyRaid.ExitAsObservable(raidId);
    }

    protected override void OnDestroy()
    {
        Application.quitting -= OnQuitting;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
