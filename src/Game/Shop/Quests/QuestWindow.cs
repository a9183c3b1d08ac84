/*
 * Turns the held quest records and master quest data into one list per tab, sends receipts for
 * finished quests and shows what they gave. Opening a tab stores its index, builds the rows with
 * CreateList and then sets the receive-all button. Both the row button and the receive-all button
 * end in ReceiveRewardCallback, which adds the coins to running totals and opens the result
 * dialog; closing that dialog reloads the list. A save-data subscription keeps the badges current
 * from PreInit until OnDestroy. OnClose passes the coin totals and the balances read at opening to
 * the home screen's coin effect.
 */
namespace Game.Shop;

/// <summary>
/// The player's quests in five tabs: progress and rewards per row, receiving one reward or all of a tab, the summed
/// result, a badge per tab, and on closing the gained coins flown into the home screen's counters.
/// </summary>
public sealed partial class QuestWindow : TabWindowBase
{
    public static readonly string PrefabPath = "UI/Window/QuestWindow";
    /// <summary>
    /// These names are passed as the counter to fly to, so they have to match the object names in
    /// the home screen.
    /// </summary>
    public const string GoldCoinObjectName = "SECTION_goldCoin";
    public const string SilverCoinObjectName = "SECTION_silverCoin";
    public const string HomeScreenObjectName = "HomeScreen";

    /// <summary>
    /// The numbers are the tab indexes. GetTabCategory and GetCategoryOfSelected switch on the bare
    /// numbers, so renumbering a member means changing both.
    /// </summary>
    public enum TabIndexType
    {
        Daily = 0,
        Achievement = 1,
        Beginner = 2,
        World = 3,
        Clan = 4,
    }

    /// <summary>One tab's badge: shown while the tab has something to receive, with the count.</summary>
    public readonly record struct NewBadge(GameObject? section, Text? numberText);

    public IconListScrollPanel2? scrollPanel;
    public GameObject? questListIconTemplate;
    public GameObject? questRewardListIconTemplate;
    public Button? getAllButton;
    public GameObject? newDailySection;
    public Text? newDailyText;
    public GameObject? newAchievementSection;
    public Text? newAchievementText;
    public GameObject? newBeginnerSection;
    public Text? newBeginnerText;
    public GameObject? newWorldSection;
    public Text? newWorldText;
    public GameObject? newClanSection;
    public Text? newClanText;
    public GameObject? dueDateSection;
    public Text? termInfoText;
    public Text? progressInfoText;
    public Text? warningText;
    public GameObject? LostClanQuestText;
    public SuckedUI? coinEffectTemplate;
    public Image? goldCoinImage;
    public Image? silverCoinImage;

    [NonSerialized] public int selectedTabIndex;
    /// <summary>
    /// Balances read once in PreInit, before any receipt, so OnClose can pass a starting value that
    /// excludes the gains.
    /// </summary>
    [NonSerialized] public int beforeGoldCoin;
    [NonSerialized] public int beforeSilverCoin;
    /// <summary>
    /// Running sums over every successful receipt while the window is open, not just the last one;
    /// PreInit sets them back to zero.
    /// </summary>
    [NonSerialized] public int addGoldCoin;
    [NonSerialized] public int addSilverCoin;
    [NonSerialized] IQuestWindowHome? homeScreen;
    [NonSerialized] IDisposable? updateQuestDisposable;

    public NewBadge newDaily => new(newDailySection, newDailyText);
    public NewBadge newAchievement => new(newAchievementSection, newAchievementText);
    public NewBadge newBeginner => new(newBeginnerSection, newBeginnerText);
    public NewBadge newWorld => new(newWorldSection, newWorldText);
    public NewBadge newClan => new(newClanSection, newClanText);

    static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// A null param is accepted, but an object of another type fails the init before any listener
    /// or subscription is made.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param != null && param is not QuestWindowParam)
        {
            InitSuccess = false;
            yield break;
        }
        // The home screen is found by object name and then by interface among its behaviours. When
        // it is missing the field stays null and OnClose starts no coin effects.
        homeScreen = GameObject.Find(HomeScreenObjectName) is { } home ? home.GetComponents<Behaviour>().OfType<IQuestWindowHome>().FirstOrDefault() : null;
        getAllButton?.onClick.AddListener(GetAllButton_OnClick);
        if (scrollPanel != null)
        {
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            if (questListIconTemplate != null)
                scrollPanel.SetIconPrefab(questListIconTemplate);
            // The panel receives the comparison here, so CreateList can add rows in master order
            // without sorting them itself.
            scrollPanel.SortComparison = SortComparison;
        }
        // The badges are drawn once by hand because the subscription on the next line only covers
        // later changes to the quest data.
        UpdateNewQuest();
        updateQuestDisposable = SaveData.Inst.AddUpdateEvent(typeof(ResponseData.Quests), _ => UpdateNewQuest());
        var user = SaveData.Inst.User;
        // Gold coins here are the user's diamond total and silver coins are the user's golds, the
        // same pairing ReceiveRewardCallback uses for the gains. Without a user both start from 0.
        beforeGoldCoin = user?.DiamondTotal() ?? 0;
        beforeSilverCoin = user?.golds.Value ?? 0;
        addGoldCoin = 0;
        addSilverCoin = 0;
        LostClanQuestText?.SetActive(false);
        yield return base.PreInit(param);
    }

    /// <summary>
    /// Ends the subscription made in PreInit; left alive, it would go on calling UpdateNewQuest on
    /// a destroyed window.
    /// </summary>
    protected override void OnDestroy()
    {
        updateQuestDisposable?.Dispose();
        updateQuestDisposable = null;
        base.OnDestroy();
    }

    /// <summary>
    /// More than a look-up: it also switches the warning text, which shows on the Clan tab only. An
    /// index outside 0 to 4 maps to Daily and leaves the warning as it was. Code that only needs
    /// the category uses GetCategoryOfSelected.
    /// </summary>
    public QuestCategory GetTabCategory(int tabIndex)
    {
        if (tabIndex is >= 0 and <= 4)
            warningText?.gameObject.SetActive(tabIndex == (int)TabIndexType.Clan);
        return tabIndex switch
        {
            1 => QuestCategory.Achievement,
            2 => QuestCategory.Beginner,
            3 => QuestCategory.World,
            4 => QuestCategory.Clan,
            _ => QuestCategory.Daily,
        };
    }

    /// <summary>
    /// The order matters: selectedTabIndex must be set before EnableGetAll reads it, the lost-clan
    /// text must be hidden before CreateList may show it again, and the list must exist before
    /// EnableGetAll counts its rows.
    /// </summary>
    public override void OpenTab(int tabIndex)
    {
        base.OpenTab(tabIndex);
        selectedTabIndex = tabIndex;
        LostClanQuestText?.SetActive(false);
        CreateList(GetTabCategory(tabIndex));
        EnableGetAll();
    }

    void EnableGetAll()
    {
        if (getAllButton == null)
            return;
        var any = GetIdsOfReceivable(out _, out _);
        // On the Clan tab receivable ids are not enough, since CreateList can leave the list empty
        // for a player who left a guild; the button then stays off although ids exist.
        if (selectedTabIndex == (int)TabIndexType.Clan)
            any &= scrollPanel != null && scrollPanel.DataList.Count > 0;
        getAllButton.interactable = any;
    }

    /// <summary>Whether the shown tab has anything to receive: server ids for Daily, master ids for the others.</summary>
    public bool GetIdsOfReceivable(out List<long> questIds, out List<int> masterIds)
    {
        // Exactly one of the two lists can be filled, depending on the tab; the other is an empty
        // list, not null, so callers can spread both without a check.
        var category = GetCategoryOfSelected();
        questIds = category == QuestCategory.Daily ? GetIdsOfReceivableDailyQuest() : [];
        masterIds = category == QuestCategory.Daily ? [] : GetIdsOfReceivableMaster(category);
        return questIds.Count > 0 || masterIds.Count > 0;
    }

    /// <summary>
    /// Same mapping as GetTabCategory but without touching the warning text, so it can be called at
    /// any time. The two switches must stay equal.
    /// </summary>
    QuestCategory GetCategoryOfSelected() => selectedTabIndex switch
    {
        1 => QuestCategory.Achievement,
        2 => QuestCategory.Beginner,
        3 => QuestCategory.World,
        4 => QuestCategory.Clan,
        _ => QuestCategory.Daily,
    };

    /// <summary>The daily reset countdown: hours and minutes to the next 00:00 UTC.</summary>
    public static string DailyResetText(DateTimeOffset utcNow)
    {
        // Counts to the start of the next UTC day. At 21:30:15 the rest is 2:29:45, giving "2" and
        // "29", with seconds dropped and no leading zeros; at exactly midnight it gives "24" and
        // "0".
        var left = utcNow.UtcDateTime.Date.AddDays(1) - utcNow.UtcDateTime;
        return T("text_source_code_401")
            .Replace("{HH}", ((int)left.TotalHours).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{MM}", left.Minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The quests shown for a category, after the force, chain and lost-guild rules; fills the list.</summary>
    public void CreateList(QuestCategory category)
    {
        dueDateSection?.SetActive(category == QuestCategory.Daily);
        if (category == QuestCategory.Daily && termInfoText != null)
            termInfoText.text = DailyResetText(DeviceClock.UtcNow);
        var user = SaveData.Inst.User;
        // Without a user the list is empty, and the later steps still run and clear the panel.
        var quests = user == null ? [] : MasterQuests.GetListWithCategory(category, user);
        // For the group categories, quests from the received-period query are added too, but only
        // those whose progress has reached the clear count.
        if (user != null && groupQuestCategoryList.Contains(category))
            quests.AddRange(MasterQuests.GetListReceivedPeriodWithCategoryWorldClan(category, user).Where(q => ProgressCountWithQuest(q) >= q.Condition.ClearCount));
        var held = HeldQuests;
        // The total is taken before the force and chain rules below drop rows, so it can be larger
        // than the number of rows on screen.
        if (progressInfoText != null)
            progressInfoText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetRecievedCount(category, held), quests.Count);
        var records = RecordsByMaster();
        var rows = new List<ListIconData>();
        // The first clan quest with a start date stands for the whole list. If the player's guild
        // withdrawal is later than that start, the tab shows no rows and the lost-clan text
        // instead. A withdrawal time that is null or does not parse counts as not having left.
        if (category == QuestCategory.Clan && quests.FirstOrDefault(q => q.BaseInfo.StartDate != null && q.BaseInfo.Category == QuestCategory.Clan) is { } first)
        {
            var left = SaveData.GetSaveData<ResponseData.Guild>()?.withdrawal_at;
            Debug.Log("guild.withdrawal_at " + left);
            if (DateTime.TryParse(left, CultureInfo.InvariantCulture, DateTimeStyles.None, out var leftAt) && leftAt > first.BaseInfo.StartDate)
            {
                // The rows are still empty here, so this clears whatever the previous tab had put
                // in the panel.
                Fill(rows);
                LostClanQuestText?.SetActive(true);
                return;
            }
        }
        var achievements = AllAchievementDictionary();
        foreach (var quest in quests)
        {
            records.TryGetValue(quest.BaseInfo.ID, out var record);
            var c = quest.Condition;
            // For counter-based quests the achievement counter overrides the progress in the
            // record. With neither a counter nor a record the row gets a null record, which
            // ListIcon_OnSelect refuses to send.
            if (UsesAchievement(quest))
            {
                if (achievements.TryGetValue(KeyOf(quest), out var a))
                {
                    record ??= Placeholder(quest, user);
                    record.progress_count = a.progress_count;
                }
            }
            else if (c.Type == QuestType.FishBook_Total)
            {
                // The fish book quest has its progress computed from the held book, so it needs a
                // record to carry the number even when the player has none. Without a held book
                // the record's own progress stays.
                record ??= Placeholder(quest, user);
                if (SaveData.GetSaveData<ResponseData.FishBook>() != null)
                    record.progress_count = QuestDisplayData.FishBookCount(c.Value1);
            }
            // A requirement of 0 or less means none. A missing user counts as force 0, so any
            // quest with a requirement is left out.
            if (c.RequestForce > 0 && (user?.force.Value ?? 0) < c.RequestForce)
                continue;
            // Chains show one step at a time. If B requires A, B is skipped until A is received;
            // then A's row is removed and B takes its place. The removal only reaches rows already
            // added, so it depends on A coming before B in the list.
            if (c.RequestQuestID > 0)
            {
                if (!records.TryGetValue(c.RequestQuestID, out var required) || !required.is_received)
                    continue;
                rows.RemoveAll(r => r is QuestDisplayData d && d.MasterData.BaseInfo.ID == c.RequestQuestID);
            }
            rows.Add(new QuestDisplayData(record, quest));
        }
        Fill(rows);
    }

    // A stand-in record for a row the player has no record of; never stored.
    static ResponseData.Quest Placeholder(QuestData quest, ResponseData.User? user) =>
        new() { id = 0, player_id = user?.player_id ?? 0, master_id = quest.BaseInfo.ID, is_received = false, progress_count = 0 };

    void Fill(List<ListIconData> rows) =>
        scrollPanel?.CreateList(rows, -1, false, questListIconTemplate != null ? new ItemPrefabConfData(questListIconTemplate, 12, 1) : null, 0, true);

    /// <summary>Not received before received, then receivable first, then by master id.</summary>
    public static int SortComparison(ListIconData x, ListIconData y)
    {
        // Rows of another kind compare as equal to everything, so they get no defined place among
        // the quests.
        if (x is not QuestDisplayData a || y is not QuestDisplayData b)
            return 0;
        // The received flag outranks the rest: with quest 3 received, quest 5 unfinished and quest
        // 9 receivable, the order is 9, 5, 3.
        if (a.IsReceived != b.IsReceived)
            return a.IsReceived ? 1 : -1;
        if (a.CanReceive != b.CanReceive)
            return a.CanReceive ? -1 : 1;
        return a.MasterData.BaseInfo.ID.CompareTo(b.MasterData.BaseInfo.ID);
    }

    /// <summary>A row's receive button: sends the receipt of that one quest under the input lock.</summary>
    public void ListIcon_OnSelect(ListIconBase icon)
    {
        if (icon is not QuestListIcon row)
        {
            Debug.LogError("QuestDisplayData.ListIcon_OnSelect. questListIcon is default.");
            return;
        }
        // Rows without a player record stop here, because the receipt needs the record's server id
        // as well as the master id.
        if (row.UserData is not { } record || row.QuestDisplayData is not { } data)
        {
            Debug.LogError("QuestDisplayData.ListIcon_OnSelect. questListIcon.UserData is default.");
            return;
        }
        // Input stays locked until the answer arrives. The callback unlocks it as its first step,
        // for success and error alike, so nothing that could throw should be put before that.
        EventSystemGetter.Inst?.Disable();
        if (row.GetButton != null)
            row.GetButton.interactable = false;
        MyQuest.ReceiveRewardAsObservable(record.id, record.master_id, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            // The row turns received only when the server agreed; a refused receipt leaves it receivable.
            if (row != null && row.QuestDisplayData == data)
            {
                if (error == null)
                    row.SetRewardButton(true, true);
                else
                    row.SetRewardButton(data.CanReceiveCount, data.IsReceived);
            }
            // Runs even if the row is gone or now shows another quest, so the rewards are still
            // counted and shown.
            ReceiveRewardCallback(answer, error);
        });
    }

    public void GetAllButton_OnClick()
    {
        // Switched off before the request so a second tap cannot send the same ids again. Opening
        // a tab or a successful ReloadList decides its state anew.
        if (getAllButton != null)
            getAllButton.interactable = false;
        if (!GetIdsOfReceivable(out var questIds, out var masterIds))
            return;
        MyQuest.ReceiveRewardBundleAsObservable([.. questIds], [.. masterIds], ReceiveRewardCallback);
    }

    /// <summary>The common end of both receipts: the error dialog of 102, or the summed rewards and the coins gained.</summary>
    public void ReceiveRewardCallback(ResponseData.ReceiveQuestReward? answer, Exception? error)
    {
        if (error != null)
        {
            // Only the already-received result opens a dialog here, and its button reloads the
            // list, since the held records are then out of date. Other errors end without adding
            // coins or opening the result.
            if (error is GameWWW.ResponseErrorException { ResultCode: (int)Quest.ResultCode.Error_AlreadyReceived })
                CommonDialog.Open(new CommonDialogParam { Title = T("text_source_code_402"), Message = T("text_source_code_1325"), YesButton_OnClick = ReloadList });
            return;
        }
        if (answer == null)
            return;
        // The answer names quests by id only; their rewards are looked up in the held records,
        // here, before closing the dialog reloads the list.
        var groups = ReceivedRewards(answer.quest_ids);
        // Adds to the totals that OnClose turns into coin effects; an answer without item info
        // adds 0.
        addSilverCoin += answer.get_item_info?.golds ?? 0;
        addGoldCoin += answer.get_item_info?.diamond_free ?? 0;
        var toMedal = answer.get_item_info?.is_avatar_to_medal == true;
        // The list is reloaded when the player closes the result, not before. If the answer says
        // an avatar was changed to a medal, a second dialog explaining it follows the first.
        UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
        {
            Title = T("text_source_code_402"),
            Text = T("text_source_code_44"),
            DataList = groups,
            Prefab = questRewardListIconTemplate,
            CloseButton_OnClick = ReloadList,
        }, onClose: toMedal ? _ => CommonDialog.Open(new CommonDialogParam { Title = T("text_source_code_1558"), Message = T("text_source_code_1559") }) : null);
    }

    /// <summary>The rewards of the received quests (by their held records), grouped by kind, id and values in order of first appearance with the counts summed.</summary>
    public static List<ListIconData> ReceivedRewards(IEnumerable<long> questIds)
    {
        // Keyed by the server record id, which is what the answer carries, not by master id. If an
        // id occurs twice the first record is kept.
        var byId = new Dictionary<long, ResponseData.Quest>();
        foreach (var entry in HeldQuests?.quests ?? [])
        {
            if (entry.Value is { } q)
                byId.TryAdd(q.id, q);
        }
        var groups = new List<(QuestRewardType Type, int ID, int V1, int V2, int V3, int Num)>();
        foreach (var id in questIds)
        {
            // An id with no held record or no master quest is skipped, so the dialog can list
            // fewer rewards than were received.
            if (!byId.TryGetValue(id, out var record) || Game.MasterData.MasterData.Find<QuestData>(record.master_id) is not { } quest)
                continue;
            foreach (var r in quest.Reward)
            {
                if (r.Type == QuestRewardType.None)
                    continue;
                // All five values must match to merge. Item 7 ×2 from one quest and item 7 ×3 from
                // another become one entry ×5, while a differing Value1 starts a new entry.
                // Appending new groups at the end keeps the order of first appearance.
                var at = groups.FindIndex(g => (g.Type, g.ID, g.V1, g.V2, g.V3) == (r.Type, r.ID, r.Value1, r.Value2, r.Value3));
                if (at < 0)
                    groups.Add((r.Type, r.ID, r.Value1, r.Value2, r.Value3, r.Num));
                else
                    groups[at] = groups[at] with { Num = groups[at].Num + r.Num };
            }
        }
        // Builds new reward objects for the sums, so the shared master data keeps its own counts.
        return [.. groups.Select(g => (ListIconData)new QuestRewardListData(new QuestReward { Type = g.Type, ID = g.ID, Value1 = g.V1, Value2 = g.V2, Value3 = g.V3, Num = g.Num }))];
    }

    void ReloadList() => MyQuest.GetListAsObservable(null, (answer, error) =>
    {
        // The window may have been destroyed while the request ran. A failed or empty answer
        // leaves the current list as it is.
        if (this == null || answer == null || error != null)
            return;
        // Uses the tab selected when the answer arrives, which may differ from the one open when
        // the request was sent.
        CreateList(GetCategoryOfSelected());
        if (getAllButton != null)
            getAllButton.interactable = GetIdsOfReceivable(out _, out _);
    });

    /// <summary>Redraws the five tab badges from the receivable counts.</summary>
    public void UpdateNewQuest()
    {
        // Daily counts server record ids and the other tabs count master ids, the same split as in
        // GetIdsOfReceivable, so badge and button agree on what is receivable.
        SetBadge(newDaily, GetIdsOfReceivableDailyQuest().Count);
        SetBadge(newAchievement, GetIdsOfReceivableMaster(QuestCategory.Achievement).Count);
        SetBadge(newBeginner, GetIdsOfReceivableMaster(QuestCategory.Beginner).Count);
        SetBadge(newWorld, GetIdsOfReceivableMaster(QuestCategory.World).Count);
        SetBadge(newClan, GetIdsOfReceivableMaster(QuestCategory.Clan).Count);
    }

    static void SetBadge(NewBadge badge, int count)
    {
        badge.section?.SetActive(count > 0);
        if (badge.numberText != null)
            badge.numberText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClose()
    {
        // The home UI is shown first because the coins fly to counters inside it. Gains of 0 start
        // no effect. With 500 silver at opening and 30 received, the rule carries 30 and the base
        // value is 500.
        if (homeScreen != null)
        {
            homeScreen.ShowAllUI();
            if (addSilverCoin > 0)
                StartSilverCoinSucked(SuckedUIController.CreateSuckRule(Game.UI.SuckPointType.SilverCoin, addSilverCoin, homeScreen.UiRoot2), beforeSilverCoin);
            if (addGoldCoin > 0)
                StartGoldCoinSucked(SuckedUIController.CreateSuckRule(Game.UI.SuckPointType.GoldCoin, addGoldCoin, homeScreen.UiRoot2), beforeGoldCoin);
        }
        base.OnClose();
    }

    public void StartSilverCoinSucked(SuckUIRule rule, int baseValue) =>
        StartCoinSucked(SilverCoinObjectName, silverCoinImage, SEType.SuckedSilverCoin, rule, baseValue);

    public void StartGoldCoinSucked(SuckUIRule rule, int baseValue) =>
        StartCoinSucked(GoldCoinObjectName, goldCoinImage, SEType.SuckedGoldCoin, rule, baseValue);

    void StartCoinSucked(string counter, Image? coin, SEType se, SuckUIRule rule, int baseValue)
    {
        // The interface gives no transform, so the home screen must also be a Behaviour; otherwise
        // no effect starts.
        if (coinEffectTemplate == null || homeScreen is not Behaviour home)
            return;
        // The effect is handed to the facade, created on its own object when none exists, because
        // this window is closing and cannot host it.
        var facade = UIProductFacade.Inst ?? new GameObject(nameof(UIProductFacade)).AddComponent<UIProductFacade>();
        facade.StartCoinSucked(coinEffectTemplate, home.transform, counter, coin?.sprite, se, rule, baseValue);
    }
}
