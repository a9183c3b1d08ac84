/*
 * Keeps a scroll list in step with the PresentBox record in the save store and runs the receive,
 * delete and invitation requests. PreInit fetches the list and draws it; afterwards Redraw
 * rebuilds the rows from the held record, either when GetList has read it again or when a present
 * is removed from it. Row taps arrive through the callbacks that CreateDataList hands out, and
 * single and bundled receipts both end in ReceiveRewardCallback. Each request disables input
 * through Lock, and its answer must lead to Unlock on success and failure alike, or the UI stays
 * dead.
 */
using System.Collections.Specialized;
using Game.Guild;

namespace Game.Shop;

/// <summary>
/// The present box: the presents the server holds for the player, received one at a time or many at once (as far as
/// the inventories and the bundle cap allow), deleted with one tap, the received goods summed in one dialog, and a
/// guild invitation opening the invitation dialog. The history dialog lists what was received.
/// </summary>
public sealed class PresentBoxWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/PresentBoxWindow";
    public const string InvitationSender = nameof(PresentBoxWindow);

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public GameObject? receivedIconPrefab;
    public Button? historyButton;
    public Button? getAllButton;
    public GameObject? emptyText;

    /// <summary>
    /// The record whose collection this window listens to; it can lag behind HeldBox until the next
    /// Redraw.
    /// </summary>
    [NonSerialized] ResponseData.PresentBox? subscribed;
    /// <summary>
    /// The list shared with the open invitation dialog: RequestInvitation creates it and
    /// RefreshInvitations writes newer answers into it.
    /// </summary>
    [NonSerialized] ReactiveProperty<ResponseData.Guilds?>? invitedGuilds;

    /// <summary>True once the first list answer has been shown.</summary>
    public bool IsReady { get; private set; }

    static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Looked up at each use and not cached, since the stored record can be replaced by a refresh.
    /// </summary>
    static ResponseData.PresentBox? HeldBox => SaveData.GetSaveData<ResponseData.PresentBox>();

    static void Lock() => EventSystemGetter.Inst?.Disable();

    static void Unlock() => EventSystemGetter.Inst?.Enable();

    public override IEnumerator PreInit(object? param)
    {
        IsReady = false;
        historyButton?.onClick.AddListener(HistoryButton_OnClick);
        getAllButton?.onClick.AddListener(GetAllButton_OnClick);
        // Nothing is listed yet; Redraw enables the button once a present is found to fit.
        if (getAllButton != null)
            getAllButton.interactable = false;
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        var answered = false;
        MyPresentBox.GetListAsObservable((_, error) =>
        {
            // Set before the error check, so a failed request also ends the wait below; the window
            // then opens without rows and IsReady stays false.
            answered = true;
            if (error != null || this == null)
                return;
            Redraw();
            IsReady = true;
        });
        // Holds the opening back until the list has been answered, so the first drawing precedes
        // base.PreInit.
        while (!answered)
            yield return null;
        yield return base.PreInit(param);
    }

    protected override void OnDestroy()
    {
        // The record can outlive the window; without this its collection would keep a reference to
        // the destroyed window and go on calling it.
        Subscribe(null);
        base.OnDestroy();
    }

    // Follows the held box: the store replaces the record on a refresh, so the window moves its subscription along.
    void Subscribe(ResponseData.PresentBox? box)
    {
        // Redraw calls this each time; adding the handler again for the same box would redraw once
        // more per removal.
        if (ReferenceEquals(box, subscribed))
            return;
        if (subscribed != null)
            subscribed.presents.CollectionChanged -= OnCollectionChanged;
        subscribed = box;
        if (box != null)
            box.presents.CollectionChanged += OnCollectionChanged;
    }

    void OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        // Other changes are not drawn from here; they appear with the Redraw that follows a list
        // answer.
        if (e.Action == NotifyCollectionChangedAction.Remove && this != null)
            Redraw();
    }

    void Redraw()
    {
        // Subscription and rows must come from the same record, so the subscription moves before
        // the rows are built.
        Subscribe(HeldBox);
        var rows = CreateDataList();
        scrollPanel?.CreateList(rows, -1, false, iconPrefab != null ? new ItemPrefabConfData(iconPrefab, 8, 1) : null, 0, true);
        emptyText?.SetActive(rows.Count == 0);
        if (getAllButton != null)
            getAllButton.interactable = CheckCanRecieveReward();
    }

    /// <summary>One row per present of the held box, in the box's order, with this window's get and delete actions.</summary>
    public List<ListIconData> CreateDataList() =>
        [.. (HeldBox?.presents ?? []).Select(p => (ListIconData)new PresentBoxDisplayData(p, OnClickGetButton, OnClickDeleteButton))];

    /// <summary>True when at least one present of the held box fits the inventories.</summary>
    public static bool CheckCanRecieveReward()
    {
        if (HeldBox is not { } box || box.presents.Count == 0)
            return false;
        // The check returns true when the goods fit, so one fitting present is enough to enable
        // receive-all.
        var snapshot = SaveData.Inst.CreateInventoryTotal();
        return box.presents.Any(p => SaveData.CheckInventoryOverflow(snapshot, p.Value.reward_type, p.Value.reward_id, p.Value.reward_num));
    }

    /// <summary>
    /// The presents receive-all sends: in list order, notices skipped, each tested against one shared working copy;
    /// one that does not fit is passed over; at most <paramref name="max"/>.
    /// </summary>
    public static List<long> SelectReceivable(IEnumerable<ResponseData.Present> presents, SaveData.InventoryTotal snapshot, int max)
    {
        // Example with max 2: a notice 1, a fitting 2, a 3 that does not fit, then fitting 4 and 5
        // give [2, 4]. The loop stops on reaching 5, and a max of zero or less gives an empty
        // list.
        ArgumentNullException.ThrowIfNull(presents);
        var selected = new List<long>();
        foreach (var p in presents)
        {
            if (selected.Count >= max)
                break;
            if (((QuestRewardType)p.reward_type).IsNotice())
                continue;
            if (SaveData.CheckInventoryOverflow(snapshot, p.reward_type, p.reward_id, p.reward_num))
                selected.Add(p.id);
        }
        return selected;
    }

    /// <summary>The received goods grouped by kind, id and values in order of first appearance, counts summed; notices left out.</summary>
    public static List<ListIconData> ReceivedRewards(IEnumerable<ResponseData.Present> presents)
    {
        ArgumentNullException.ThrowIfNull(presents);
        var groups = new List<QuestReward>();
        foreach (var p in presents)
        {
            var type = (QuestRewardType)p.reward_type;
            if (type.IsNotice())
                continue;
            // All five fields must match, so the same id with another value gets its own row.
            // Example: id 7 x 3, id 9 x 1, id 7 x 2 with equal type and values become id 7 x 5 and
            // id 9 x 1.
            var at = groups.FindIndex(g => (g.Type, g.ID, g.Value1, g.Value2, g.Value3) == (type, p.reward_id, p.reward_value1, p.reward_value2, p.reward_value3));
            // Sums go into a new QuestReward, so adding counts leaves the presents unchanged.
            if (at < 0)
                groups.Add(new QuestReward { Type = type, ID = p.reward_id, Value1 = p.reward_value1, Value2 = p.reward_value2, Value3 = p.reward_value3, Num = p.reward_num });
            else
                groups[at].Num += p.reward_num;
        }
        return [.. groups.Select(g => (ListIconData)new QuestRewardListData(g))];
    }

    public void OnClickGetButton(PresentBoxListIcon row)
    {
        if (row.Present is not { } p)
            return;
        // A notice already received is not received twice; its invitation is just opened again. A
        // new one goes through the receipt first, and the callback opens the invitation.
        if (((QuestRewardType)p.reward_type).IsNotice() && !string.IsNullOrEmpty(p.reward_date))
        {
            RequestInvitation();
            return;
        }
        Lock();
        MyPresentBox.ReceiveRewardAsObservable(p.id, ReceiveRewardCallback);
    }

    public void GetAllButton_OnClick()
    {
        // Works from the rows on display, so presents are chosen in the order the player sees.
        var rows = scrollPanel?.DataList.OfType<PresentBoxDisplayData>().Select(d => d.UserData.CurrentValue) ?? [];
        var max = Game.MasterData.MasterData.GetMasterData<CommonData>().ReceivePresentRewardMax();
        // The inventory totals are taken anew for each tap, so goods received since the last one
        // count.
        var ids = SelectReceivable(rows, SaveData.Inst.CreateInventoryTotal(), max);
        // Nothing selected means no request and no lock.
        if (ids.Count == 0)
            return;
        Lock();
        MyPresentBox.ReceiveRewardBundleAsObservable([.. ids], ReceiveRewardCallback);
    }

    public void OnClickDeleteButton(PresentBoxListIcon row)
    {
        if (row.Present is not { } p)
            return;
        Lock();
        Api.Endpoints.PresentBox.DeleteRewardAsObservable(new RequestData.ReceivePresentReward { presentId = p.id }, (_, error) =>
        {
            // Comes before the checks, since input must return even if the request failed or the
            // window is gone.
            Unlock();
            if (error == null && this != null)
                GetList();
        });
    }

    /// <summary>The common end of both receipts.</summary>
    public void ReceiveRewardCallback(ResponseData.ReceivePresentReward? answer, Exception? error)
    {
        // Unlocks first, because the early returns below would otherwise leave input disabled.
        Unlock();
        if (this == null)
            return;
        if (error != null)
        {
            // Only "already received" gets a dialog here: the list on screen is out of date, and
            // its button reads the list again. Other errors return without one.
            if (error is GameWWW.ResponseErrorException { ResultCode: (int)Api.Endpoints.PresentBox.ResultCode.Error_AlreadyReceived })
                CommonDialog.Open(new CommonDialogParam
                {
                    Title = T("text_source_code_42"), Message = T("text_source_code_43"), AutoCloseType = CommonDialogAutoCloseType.LateClose,
                    BodyAlignment = TextAnchor.MiddleCenter, YesButton_OnClick = GetList,
                });
            return;
        }
        if (answer == null)
            return;
        // One notice in the answer leads to the invitation in place of the goods dialog.
        // Receive-all leaves notices out of its request, so this serves the single receipt.
        if (answer.presents.Any(p => ((QuestRewardType)p.reward_type).IsNotice()))
            RequestInvitation();
        else
        {
            // The avatar part ids are also handed to the save store, and only when there are some,
            // so no empty record is set.
            var parts = answer.presents.Where(p => (QuestRewardType)p.reward_type == QuestRewardType.AvatarParts).Select(p => p.reward_id).ToList();
            if (parts.Count > 0)
                SaveData.SetSaveData(new ResponseData.PlayerLordAvatarIDs { avatar_ids = parts });
            var rows = ReceivedRewards(answer.presents);
            // The list is read again when this dialog closes, not before. If the answer says
            // is_avatar_to_medal, a second dialog follows from onClose.
            if (rows.Count > 0)
                UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
                {
                    Title = T("text_source_code_42"), Text = T("text_source_code_44"), DataList = rows, Prefab = receivedIconPrefab, CloseButton_OnClick = GetList,
                }, onClose: answer.is_avatar_to_medal ? _ => CommonDialog.Open(new CommonDialogParam { Title = T("text_source_code_1558"), Message = T("text_source_code_1559") }) : null);
        }
        // Reached after notices and goods alike; the box is looked up again here instead of using
        // the subscribed one.
        if (HeldBox is { } box)
            box.update_time = TimeUtil.GetUnixTimeMilliJstNow();
    }

    /// <summary>Fetches the guild invitations and shows them in the invitation dialog.</summary>
    public void RequestInvitation()
    {
        Lock();
        Api.Endpoints.Guild.RequestInvitationAsObservable((guilds, error) =>
        {
            if (error != null || this == null)
            {
                // No dialog will open on this path, so input is restored here; on success it stays
                // locked until the dialog reports that it has opened.
                Unlock();
                return;
            }
            // A new property per opening; the field keeps it so that a rejection can update the
            // dialog already on screen.
            invitedGuilds = new ReactiveProperty<ResponseData.Guilds?>(guilds);
            UIManager.Inst?.OpenDialog(GuildInvitationDialog.PrefabPath, new GuildInvitationDialog.Param
            {
                Sender = InvitationSender,
                InvitedGuilds = invitedGuilds,
                OnApproveInvite = () => UIManager.Inst?.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam()),
                OnRejectInvite = RefreshInvitations,
            }, onOpen: _ => Unlock());
        });
    }

    void RefreshInvitations()
    {
        Lock();
        Api.Endpoints.Guild.RequestInvitationAsObservable((guilds, error) =>
        {
            if (error == null && invitedGuilds != null)
            {
                // A failed refresh skips this, so the dialog keeps the invitations it had.
                invitedGuilds.Value = guilds;
                // Notifies explicitly, so the dialog's update does not depend on the new answer
                // differing from the old one.
                invitedGuilds.ForceNotify();
            }
            Unlock();
        });
    }

    /// <summary>Reads the box again and redraws.</summary>
    public void GetList()
    {
        Lock();
        MyPresentBox.GetListAsObservable((_, error) =>
        {
            // Unlocks even if the window was destroyed while waiting; only the redraw needs it
            // alive.
            Unlock();
            if (error == null && this != null)
                Redraw();
        });
    }

    public void HistoryButton_OnClick() => UIManager.Inst?.OpenDialog(HistoryPresentBoxDialog.PrefabPath);
}
