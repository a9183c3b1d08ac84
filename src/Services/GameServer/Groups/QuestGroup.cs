namespace Services.GameServer.Groups;

/// <summary>
/// "/quest/...": the player's quests over the quest table, the progress counters that the player's actions raise,
/// and rewards granted once per quest. Rewards go to the player's <see cref="Holdings"/> (a chest without a free slot
/// to the present box) and each is recorded in the ledger <c>quest_gains</c>, which with the received presents is the
/// record of what has no table of its own (avatar parts, soldier skins, the ad removal and the chest reservation: <see cref="Owns"/>);
/// "updated_player_info" is the player's balances afterwards.
/// Daily quests and the daily kinds of counter (1xx) start again every day at 00:00 UTC: a daily quest record belongs
/// to its day and an old day's id is refused. World quests read the sum of every player's counters, guild quests the
/// sum over the guild's current members, and both stay receivable for CommonData 440010 minutes after their end.
/// </summary>
public sealed class QuestGroup : IOperationGroup
{
    public const int ResultCreateReward = 101;
    public const int ResultAlreadyReceived = 102;
    public const int ResultEnd = 104;
    public const int ResultGetQuestData = 106;
    public const int ResultIncorrectQuestCategory = 107;
    public const int ResultIncorrectQuestType = 108;
    public const int ResultIncorrectQuestData = 112;
    public const int ResultNotJoiningInTheGuild = 114;

    /// <summary>Minutes that World and Clan quests stay receivable after their end.</summary>
    public const int ReceiveGroupQuestDelayEndMins = 440010;

    public const int ShowHelp = 239;
    public const int ShowHelpCategory = 240;
    public const int ShowHelpName = 241;

    public SchemaArea Schema { get; } = new("quest",
    [
        """
        CREATE TABLE quest_achievements (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            quest_type INTEGER NOT NULL,
            value1 INTEGER NOT NULL,
            value2 INTEGER NOT NULL,
            progress_count INTEGER NOT NULL,
            UNIQUE (player_id, quest_type, value1, value2)
        )
        """,
        """
        CREATE TABLE quests (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            master_id INTEGER NOT NULL,
            is_received INTEGER NOT NULL DEFAULT 0,
            received_at INTEGER,
            UNIQUE (player_id, master_id)
        )
        """,
        """
        CREATE TABLE quest_gains (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            quest_id INTEGER NOT NULL REFERENCES quests(id),
            reward_index INTEGER NOT NULL,
            reward_type INTEGER NOT NULL,
            reward_id INTEGER NOT NULL,
            num INTEGER NOT NULL,
            UNIQUE (quest_id, reward_index)
        )
        """,
        """
        CREATE TABLE quests_next (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            master_id INTEGER NOT NULL,
            day INTEGER NOT NULL DEFAULT 0,
            is_received INTEGER NOT NULL DEFAULT 0,
            received_at INTEGER,
            UNIQUE (player_id, master_id, day)
        );
        INSERT INTO quests_next (id, player_id, master_id, is_received, received_at) SELECT id, player_id, master_id, is_received, received_at FROM quests;
        CREATE TABLE quest_gains_next (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            quest_id INTEGER NOT NULL REFERENCES quests_next(id),
            reward_index INTEGER NOT NULL,
            reward_type INTEGER NOT NULL,
            reward_id INTEGER NOT NULL,
            num INTEGER NOT NULL,
            UNIQUE (quest_id, reward_index)
        );
        INSERT INTO quest_gains_next SELECT id, player_id, quest_id, reward_index, reward_type, reward_id, num FROM quest_gains;
        DROP TABLE quest_gains;
        DROP TABLE quests;
        ALTER TABLE quests_next RENAME TO quests;
        ALTER TABLE quest_gains_next RENAME TO quest_gains
        """,
        """
        CREATE TABLE quest_counters (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            quest_type INTEGER NOT NULL,
            value1 INTEGER NOT NULL,
            value2 INTEGER NOT NULL,
            day INTEGER NOT NULL DEFAULT 0,
            progress_count INTEGER NOT NULL,
            UNIQUE (player_id, quest_type, value1, value2, day)
        );
        INSERT INTO quest_counters (id, player_id, quest_type, value1, value2, progress_count)
            SELECT id, player_id, quest_type, value1, value2, progress_count FROM quest_achievements;
        DROP TABLE quest_achievements;
        ALTER TABLE quest_counters RENAME TO quest_achievements;
        CREATE INDEX quest_achievements_kind ON quest_achievements (quest_type, value1, value2, day);
        CREATE TABLE quest_logins (player_id INTEGER NOT NULL REFERENCES accounts(id), day INTEGER NOT NULL, PRIMARY KEY (player_id, day))
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/quest/list", List);
        operations.Add("/quest/receive_reward", ReceiveReward);
        operations.Add("/quest/receive_reward_bundle", ReceiveRewardBundle);
        operations.Add("/quest/receive_guild_reward", ReceiveGuildReward);
        operations.Add("/quest/show_help", ShowHelpOperation);
    }

    /// <summary>The UTC day of an instant: daily quests and daily counters belong to one.</summary>
    public static long Day(DateTimeOffset now) => (long)Math.Floor(now.ToUnixTimeMilliseconds() / 86_400_000d);

    /// <summary>The counter kinds of one day (1xx); every other kind counts for good.</summary>
    public static bool IsDailyKind(int questType) => questType is >= 100 and < 200;

    /// <summary>Raises a counter of a lasting kind (not 1xx) by <paramref name="add"/>.</summary>
    public static void Count(IStoreSession store, long player, int questType, int value1, int value2, int add)
    {
        if (IsDailyKind(questType))
            throw new ArgumentException("A daily kind is counted for its day: pass the time.", nameof(questType));
        Count(store, player, questType, value1, value2, add, 0);
    }

    /// <summary>Raises the player's counter (quest type, value 1, value 2) by <paramref name="add"/>, daily kinds for the day of <paramref name="now"/>.</summary>
    public static void Count(IStoreSession store, long player, int questType, int value1, int value2, int add, DateTimeOffset now) =>
        Count(store, player, questType, value1, value2, add, IsDailyKind(questType) ? Day(now) : 0);

    static void Count(IStoreSession store, long player, int questType, int value1, int value2, int add, long day)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Execute(
            """
            INSERT INTO quest_achievements (player_id, quest_type, value1, value2, day, progress_count)
            VALUES ($player, $questType, $value1, $value2, $day, $add)
            ON CONFLICT (player_id, quest_type, value1, value2, day) DO UPDATE SET progress_count = MIN(progress_count + $add, $max)
            """,
            new { player, questType, value1, value2, day, add = Math.Max(add, 0), max = int.MaxValue });
    }

    /// <summary>
    /// One action of the menus: the day's counter of <paramref name="dailyType"/>, the lasting total of
    /// <paramref name="totalType"/>, and the player's share of the world total (+200) and, in a guild, of the guild
    /// total (+300). A kind of 0 is skipped.
    /// </summary>
    public static void CountAction(GameRequest request, int dailyType, int totalType, int value1 = 0, int value2 = 0, int add = 1)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (dailyType != 0)
            Count(request.Store, request.Account, dailyType, value1, value2, add, request.Now);
        if (totalType == 0)
            return;
        Count(request.Store, request.Account, totalType, value1, value2, add, 0);
        Count(request.Store, request.Account, totalType + WorldOffset, value1, value2, add, 0);
        if (GuildGroup.Current(request.Store, request.Account) != null)
            Count(request.Store, request.Account, totalType + ClanOffset, value1, value2, add, 0);
    }

    /// <summary>
    /// A log-in: the first of a UTC day counts a login day (and a guild login day), and a log-in inside the Japan-time
    /// window of a daily login quest (hhmm from Value1 to Value2) counts that window once a day.
    /// </summary>
    public static void CountLogin(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var day = Day(request.Now);
        if (request.Store.Execute("INSERT OR IGNORE INTO quest_logins (player_id, day) VALUES ($player, $day)", new { player = request.Account, day }) > 0)
            CountAction(request, 0, LoginTotal);
        var local = request.Now.ToOffset(WireTime.JapanOffset);
        var hhmm = local.Hour * 100 + local.Minute;
        var windows = QuestMaster.Load(request.Control.ContentRoot).Values
            .Where(q => q.Type == LoginTime && q.RunsAt(request.Now) && hhmm >= q.Value1 && hhmm < q.Value2)
            .Select(q => (q.Value1, q.Value2)).Distinct();
        foreach (var (from, to) in windows)
        {
            request.Store.Execute(
                """
                INSERT OR IGNORE INTO quest_achievements (player_id, quest_type, value1, value2, day, progress_count)
                VALUES ($player, $type, $from, $to, $day, 1)
                """,
                new { player = request.Account, type = LoginTime, from, to, day });
        }
    }

    /// <summary>Whether the ledger holds a reward of the kind and id (avatar parts, soldier skins; id 0 for the two features).</summary>
    public static bool Owns(IStoreSession store, long player, int rewardType, int rewardId = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Scalar("SELECT 1 FROM quest_gains WHERE player_id = $player AND reward_type = $rewardType AND ($rewardId = 0 OR reward_id = $rewardId) LIMIT 1",
            new { player, rewardType, rewardId }) != null || PresentGroup.Received(store, player, rewardType).Any(r => rewardId == 0 || r == rewardId);
    }

    /// <summary>The ids the ledger holds of a reward kind, in the order they were gained.</summary>
    public static List<int> Owned(IStoreSession store, long player, int rewardType)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT reward_id FROM quest_gains WHERE player_id = $player AND reward_type = $rewardType ORDER BY id",
            new { player, rewardType }, r => r.Int32("reward_id")).Concat(PresentGroup.Received(store, player, rewardType)).Distinct().ToList();
    }

    // The form's "player_id" is not trusted: the list is always the caller's own.
    static GameAnswer List(GameRequest request) => GameAnswer.Ok(QuestList(request));

    // A category or entry id is counted as value 2: the help list reads it there to report each one once.
    static GameAnswer ShowHelpOperation(GameRequest request)
    {
        var type = request.Int("quest_type");
        switch (type)
        {
            case ShowHelp:
                Count(request.Store, request.Account, ShowHelp, 0, 0, 1);
                break;
            case ShowHelpCategory:
                Count(request.Store, request.Account, ShowHelpCategory, 0, request.Int("category_id"), 1);
                break;
            case ShowHelpName:
                Count(request.Store, request.Account, ShowHelpName, 0, request.Int("master_id"), 1);
                break;
            default:
                return GameAnswer.Fail(ResultIncorrectQuestType);
        }
        return GameAnswer.Ok(QuestList(request));
    }

    /// <summary>A quest record of the caller: its id, master id and day.</summary>
    readonly record struct Held(long Id, int MasterId, long Day);

    static GameAnswer ReceiveReward(GameRequest request)
    {
        var questId = request.Long("quest_id");
        return ReceiveOne(request, questId, request.Int("master_id"));
    }

    // Guild quests by master id, with the same checks as any receipt; other quests are not its category.
    static GameAnswer ReceiveGuildReward(GameRequest request)
    {
        var masterId = request.Int("master_id");
        if (QuestMaster.Load(request.Control.ContentRoot).TryGetValue(masterId, out var row) && !row.IsGuildQuest)
            return GameAnswer.Fail(ResultIncorrectQuestCategory);
        if (row is { Type: LeaderLevelBonusType or LeaderBonusType })
            return ReceiveDailyGuildReward(request, row);
        return ReceiveOne(request, 0, masterId);
    }

    /// <summary>The daily member reward: one tier a day, chosen by the leader's dominion level.</summary>
    public const int LeaderLevelBonusType = 110;

    /// <summary>The leader's own daily reward.</summary>
    public const int LeaderBonusType = 111;

    /// <summary>
    /// The tier of the daily member reward: among the type-110 rows from the highest id down, the first whose clear
    /// count the leader's dominion level reaches; below every tier, the first row.
    /// </summary>
    public static QuestRow? GuildRewardTier(IEnumerable<QuestRow> rows, int leaderDominionLevel)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var tiers = rows.Where(r => r.Type == LeaderLevelBonusType).ToList();
        return tiers.OrderByDescending(r => r.Id).FirstOrDefault(r => r.ClearCount <= leaderDominionLevel) ?? tiers.FirstOrDefault();
    }

    // The member tier and the leader's reward, each once per UTC day, for members who joined before that day's
    // 00:00 UTC; only the tier of the leader's level is offered, and one tier a day whichever was taken.
    static GameAnswer ReceiveDailyGuildReward(GameRequest request, QuestRow row)
    {
        var store = request.Store;
        if (GuildGroup.Current(store, request.Account) is not { } membership)
            return GameAnswer.Fail(ResultNotJoiningInTheGuild);
        var today = Day(request.Now);
        var joined = store.Scalar("SELECT join_date FROM guild_players WHERE id = $id", new { id = membership.Id }) as long?;
        if (joined is not { } at || at >= today * 86_400_000L)
            return GameAnswer.Fail(ResultEnd);
        var master = QuestMaster.Load(request.Control.ContentRoot);
        if (row.Type == LeaderBonusType)
        {
            if (membership.Status != GuildGroup.Leader)
                return GameAnswer.Fail(ResultIncorrectQuestData);
        }
        else
        {
            var leader = store.Scalar("SELECT player_id FROM guild_players WHERE guild_id = $g AND status = 1", new { g = membership.GuildId }) as long?;
            var level = leader is { } l ? FiefState.Get(store, l, FiefCounter.DominionLevel) : 0;
            var visible = master.Values.Where(r => r.Category == QuestMaster.CategoryClanDaily && r.RunsAt(request.Now)).OrderBy(r => r.Id);
            if (GuildRewardTier(visible, level)?.Id != row.Id)
                return GameAnswer.Fail(ResultIncorrectQuestData);
            var tierTaken = master.Values.Where(r => r.Type == LeaderLevelBonusType).Any(tier => store.Scalar(
                "SELECT 1 FROM quests WHERE player_id = $player AND master_id = $masterId AND day = $today AND is_received = 1",
                new { player = request.Account, masterId = tier.Id, today }) is not null);
            if (tierTaken)
                return GameAnswer.Fail(ResultAlreadyReceived);
        }
        if (EnsureQuest(request, row) is not { } quest)
            return GameAnswer.Fail(ResultIncorrectQuestData);
        if (((long?)store.Scalar("SELECT is_received FROM quests WHERE id = $id", new { id = quest.Id }) ?? 0) != 0)
            return GameAnswer.Fail(ResultAlreadyReceived);
        var gain = NewGain();
        if (!Grant(request, row, quest.Id, gain))
            return GameAnswer.Fail(ResultCreateReward);
        return GameAnswer.Ok(RewardAnswer(request, [quest.Id], gain));
    }

    static GameAnswer ReceiveOne(GameRequest request, long questId, int masterId)
    {
        var master = QuestMaster.Load(request.Control.ContentRoot);
        if (!master.TryGetValue(masterId, out var row))
            return GameAnswer.Fail(ResultGetQuestData);
        var quest = questId == 0 ? EnsureQuest(request, row) : FindQuest(request, questId);
        if (quest is null || quest.Value.MasterId != masterId)
            return GameAnswer.Fail(ResultIncorrectQuestData);
        var code = Claimable(request, master, row, quest.Value);
        if (code != 0)
            return GameAnswer.Fail(code);
        var gain = NewGain();
        if (!Grant(request, row, quest.Value.Id, gain))
            return GameAnswer.Fail(ResultCreateReward);
        return GameAnswer.Ok(RewardAnswer(request, [quest.Value.Id], gain));
    }

    // Daily quests are named by their ids, the others by master ids; the claimable ones are received, the rest skipped.
    // Nothing received answers 114 when a guild quest was named without a guild, else 102.
    static GameAnswer ReceiveRewardBundle(GameRequest request)
    {
        var questIds = request.LongList("quest_ids");
        var masterIds = request.LongList("master_ids");
        var master = QuestMaster.Load(request.Control.ContentRoot);
        var named = new List<Held>();
        foreach (var id in questIds)
        {
            if (FindQuest(request, id) is { } q)
                named.Add(q);
        }
        foreach (var masterId in masterIds)
        {
            if (masterId is > 0 and <= int.MaxValue && master.TryGetValue((int)masterId, out var row))
                named.Add(EnsureQuest(request, row)!.Value);
        }
        var received = new List<long>();
        var gain = NewGain();
        var noGuild = false;
        foreach (var quest in named.DistinctBy(q => q.Id))
        {
            if (!master.TryGetValue(quest.MasterId, out var row))
                continue;
            var code = Claimable(request, master, row, quest);
            noGuild |= code == ResultNotJoiningInTheGuild;
            if (code != 0)
                continue;
            if (!Grant(request, row, quest.Id, gain))
                return GameAnswer.Fail(ResultCreateReward);
            received.Add(quest.Id);
        }
        if (received.Count == 0)
            return GameAnswer.Fail(noGuild ? ResultNotJoiningInTheGuild : ResultAlreadyReceived);
        return GameAnswer.Ok(RewardAnswer(request, received, gain));
    }

    static TimeSpan ReceiveDelay(GameRequest request) =>
        TimeSpan.FromMinutes(MasterTables.Common(request.Control.ContentRoot, ReceiveGroupQuestDelayEndMins));

    // 0 when the quest may be received now: not a daily guild reward, in its period (group quests until the end plus the delay), of today when
    // daily, its required quest received, not received yet, in a guild for guild quests, and complete.
    static int Claimable(GameRequest request, IReadOnlyDictionary<int, QuestRow> master, QuestRow row, Held quest)
    {
        // The daily guild rewards have their own rules (leader only, the leader level's tier, one tier a day, joined
        // before the day): only "/quest/receive_guild_reward" pays them.
        if (row.Type is LeaderLevelBonusType or LeaderBonusType)
            return ResultIncorrectQuestData;
        if (!row.ReceivableAt(request.Now, ReceiveDelay(request)))
            return ResultEnd;
        if (row.IsDaily && quest.Day != Day(request.Now))
            return ResultEnd;
        if (row.RequestQuestId != 0 && (!master.ContainsKey(row.RequestQuestId) || !IsReceived(request, row.RequestQuestId)))
            return ResultIncorrectQuestData;
        var received = (long?)request.Store.Scalar("SELECT is_received FROM quests WHERE id = $id", new { id = quest.Id }) ?? 0;
        if (received != 0)
            return ResultAlreadyReceived;
        if (row.IsGuildQuest && GuildGroup.Current(request.Store, request.Account) == null)
            return ResultNotJoiningInTheGuild;
        return Progress(request, row) >= row.ClearCount ? 0 : ResultIncorrectQuestData;
    }

    static bool IsReceived(GameRequest request, int masterId) =>
        request.Store.Scalar("SELECT 1 FROM quests WHERE player_id = $player AND master_id = $masterId AND is_received = 1",
            new { player = request.Account, masterId }) != null;

    // Marks the quest received, records each reward in the ledger and grants it to the player's holdings, adding
    // what was gained to gain. False when a reward cannot be granted: the caller refuses, which rolls all back.
    static bool Grant(GameRequest request, QuestRow row, long questId, JsonObject gain)
    {
        request.Store.Execute("UPDATE quests SET is_received = 1, received_at = $now WHERE id = $questId AND is_received = 0",
            new { now = request.Now, questId });
        for (var i = 0; i < row.Rewards.Count; i++)
        {
            var reward = row.Rewards[i];
            if (!GrantOne(request, gain, reward))
                return false;
            request.Store.Insert(
                """
                INSERT INTO quest_gains (player_id, quest_id, reward_index, reward_type, reward_id, num)
                VALUES ($player, $questId, $index, $type, $rewardId, $num)
                """,
                new { player = request.Account, questId, index = i, type = reward.Type, rewardId = reward.Id, num = reward.Num });
        }
        return true;
    }

    static bool GrantOne(GameRequest request, JsonObject gain, QuestRewardRow reward) => GrantReward(request, gain, reward.Type, reward.Id, reward.Num);

    /// <summary>
    /// Grants one reward of any kind the quests give into <paramref name="gain"/> (from <see cref="NewGain"/>): a chest
    /// without a free slot goes to the present box; kinds owned through the ledger need the caller to record them.
    /// </summary>
    internal static bool GrantReward(GameRequest request, JsonObject gain, int type, int id, int num)
    {
        var reward = new QuestRewardRow(type, id, num);
        switch (reward.Type)
        {
            case RewardPlayerTitle:
                gain["player_title_ids"]!["player_title_id_list"]!.AsArray().Add(reward.Id);
                return true;
            case RewardTreasure:
                // A chest without a free slot waits in the present box.
                for (var n = 0; n < reward.Num; n++)
                {
                    if (Holdings.AddTreasure(request.Store, request.Account, reward.Id) is null)
                        PresentGroup.Give(request.Store, request.Account, RewardTreasure, reward.Id, 1, "", request.Now);
                }
                return true;
            case RewardAvatarParts:
                // The ledger row is the ownership.
                gain["avatar_parts_ids"]!["avatar_ids"]!.AsArray().Add(reward.Id);
                return true;
            case RewardSoldierCustomSkin or RewardRemoveAd or RewardReservationOpenTreasureSystem or RewardJumpBar:
                // Owned through the ledger row (<see cref="Owns"/>); the bar visit is the reward itself.
                return true;
            case >= RewardRaidMedalFirst and <= RewardRaidMedalLast:
            {
                var cap = Holdings.GoldsMax(request);
                request.Store.Execute(
                    "INSERT INTO medals (player_id, medal_type, num) VALUES ($player, $medal, MIN($num, $cap)) ON CONFLICT (player_id, medal_type) DO UPDATE SET num = MIN(num + $num, $cap)",
                    new { player = request.Account, medal = reward.Type, num = reward.Num, cap });
                gain["raid_medals"]!["raid_medals"]!.AsArray().Add(new JsonObject { ["type"] = reward.Type, ["num"] = reward.Num });
                return true;
            }
            default:
                return FiefState.Grant(request, gain, reward.Type, reward.Id, reward.Num);
        }
    }

    internal static JsonObject NewGain()
    {
        var gain = Holdings.EmptyGain();
        gain["player_title_ids"] = new JsonObject { ["player_title_id_list"] = new JsonArray() };
        gain["unlock_heroes"] = new JsonArray();
        gain["avatar_parts_ids"] = new JsonObject { ["avatar_ids"] = new JsonArray() };
        gain["raid_medals"] = new JsonObject { ["raid_medals"] = new JsonArray() };
        return gain;
    }

    static Held? FindQuest(GameRequest request, long questId) =>
        request.Store.QueryFirst("SELECT id, master_id, day FROM quests WHERE id = $questId AND player_id = $player",
            new { questId, player = request.Account }, r => (Held?)new Held(r.Int64("id"), r.Int32("master_id"), r.Int64("day")));

    // The caller's record of the quest, of today for a daily quest.
    static Held? EnsureQuest(GameRequest request, QuestRow row)
    {
        var day = row.IsDaily ? Day(request.Now) : 0;
        request.Store.Execute("INSERT OR IGNORE INTO quests (player_id, master_id, day) VALUES ($player, $masterId, $day)",
            new { player = request.Account, masterId = row.Id, day });
        return request.Store.QueryFirst("SELECT id, master_id, day FROM quests WHERE player_id = $player AND master_id = $masterId AND day = $day",
            new { player = request.Account, masterId = row.Id, day }, r => (Held?)new Held(r.Int64("id"), r.Int32("master_id"), r.Int64("day")));
    }

    // World quests read every player's counters, guild quests the current members' (nothing without a guild), the
    // others the caller's own of today for the daily kinds.
    static int Progress(GameRequest request, QuestRow row)
    {
        var (type, value1, value2) = row.Key;
        if (row.IsWorldQuest)
            return Sum(request, row.Key);
        if (row.IsGuildQuest && row.Category == QuestMaster.CategoryClan)
            return GuildProgress(request, row.Key) ?? 0;
        var day = IsDailyKind(type) ? Day(request.Now) : 0;
        return StoredCount(request, (long?)request.Store.Scalar(
            "SELECT progress_count FROM quest_achievements WHERE player_id = $player AND quest_type = $type AND value1 = $value1 AND value2 = $value2 AND day = $day",
            new { player = request.Account, type, value1, value2, day }) ?? 0, row.Key);
    }

    static int? GuildProgress(GameRequest request, (int Type, int Value1, int Value2) key) =>
        GuildGroup.Current(request.Store, request.Account) is { } membership ? Sum(request, key, membership.GuildId) : null;

    // The quests that may be received now and whose required quest was received, each with its counter's progress:
    // the caller's counters of today and for good, and the world's and the guild's sums of the group quests' keys.
    static JsonObject QuestList(GameRequest request)
    {
        var master = QuestMaster.Load(request.Control.ContentRoot);
        var today = Day(request.Now);
        var delay = ReceiveDelay(request);
        var inGuild = GuildGroup.Current(request.Store, request.Account) != null;
        var received = request.Store.Query("SELECT master_id, day FROM quests WHERE player_id = $player AND is_received = 1",
            new { player = request.Account }, r => (MasterId: r.Int32("master_id"), Day: r.Int64("day"))).ToHashSet();
        bool IsReceivedNow(QuestRow row) => received.Contains((row.Id, row.IsDaily ? today : 0));
        var counters = request.Store.Query(
            "SELECT id, quest_type, value1, value2, progress_count FROM quest_achievements WHERE player_id = $player AND (day = 0 OR day = $today) AND quest_type < $worldBegin ORDER BY id",
            new { player = request.Account, today, worldBegin = WorldBegin },
            r => (Id: r.Int64("id"), Key: (r.Int32("quest_type"), r.Int32("value1"), r.Int32("value2")), Count: r.Int64("progress_count")))
            .Select(c => (c.Id, c.Key, Count: StoredCount(request, c.Count, c.Key))).ToList();
        var progress = counters.ToDictionary(c => c.Key, c => c.Count);
        var quests = new JsonArray();
        var worldKeys = new List<(int, int, int)>();
        var clanKeys = new List<(int, int, int)>();
        foreach (var row in master.Values)
        {
            if (!row.ReceivableAt(request.Now, delay) || (row.RequestQuestId != 0 && !received.Contains((row.RequestQuestId, master.TryGetValue(row.RequestQuestId, out var required) && required.IsDaily ? today : 0))))
                continue;
            if (row.IsGuildQuest && !inGuild)
                continue;
            if (row.IsWorldQuest && !worldKeys.Contains(row.Key))
                worldKeys.Add(row.Key);
            if (row.Category == QuestMaster.CategoryClan && !clanKeys.Contains(row.Key))
                clanKeys.Add(row.Key);
            var quest = EnsureQuest(request, row)!.Value;
            quests.Add(new JsonObject
            {
                ["id"] = quest.Id,
                ["player_id"] = request.Account,
                ["master_id"] = row.Id,
                ["progress_count"] = row.IsWorldQuest || row.Category == QuestMaster.CategoryClan ? Progress(request, row) : progress.GetValueOrDefault(row.Key),
                ["is_received"] = IsReceivedNow(row),
            });
        }
        return new JsonObject
        {
            ["quests"] = quests,
            ["achievements"] = new JsonArray(counters.Select(c => (JsonNode)Counter(c.Id, c.Key, c.Count)).ToArray()),
            ["world_achievements"] = new JsonArray(worldKeys.Select((k, i) => (JsonNode)Counter(i + 1, k, Sum(request, k))).ToArray()),
            ["clan_achievements"] = new JsonArray(clanKeys.Select((k, i) => (JsonNode)Counter(i + 1, k, GuildProgress(request, k) ?? 0)).ToArray()),
        };
    }

    // The lasting counters of the key summed over every player, or over the guild's current members, saturating at
    // the highest count (TOTAL adds as a real, never overflowing).
    static int Sum(GameRequest request, (int Type, int Value1, int Value2) key, long? guild = null) =>
        (int)((long?)request.Store.Scalar(
            "SELECT CAST(MIN(MAX(TOTAL(progress_count), 0), $max) AS INTEGER) FROM quest_achievements WHERE quest_type = $type AND value1 = $value1 AND value2 = $value2 AND day = 0"
            + (guild is null ? "" : " AND player_id IN (SELECT player_id FROM guild_players WHERE guild_id = $guild AND status IN (1, 2, 6))"),
            new { type = key.Type, value1 = key.Value1, value2 = key.Value2, guild, max = int.MaxValue }) ?? 0);

    /// <summary>
    /// A stored count as the answers carry it (32 bits): counters saturate when written, so a value outside the range
    /// is a damaged or foreign row; it reads as the nearest bound and is reported, never thrown.
    /// </summary>
    static int StoredCount(GameRequest request, long stored, (int Type, int Value1, int Value2) key)
    {
        if (stored is >= int.MinValue and <= int.MaxValue)
            return (int)stored;
        request.Control.Report($"QuestGroup. player {request.Account} counter {key} holds {stored}, out of range: read as the bound.");
        return stored > int.MaxValue ? int.MaxValue : int.MinValue;
    }

    static JsonObject Counter(long id, (int Type, int Value1, int Value2) key, int count) => new()
    {
        ["id"] = id,
        ["quest_type"] = key.Type,
        ["value1"] = key.Value1,
        ["value2"] = key.Value2,
        ["progress_count"] = count,
    };

    // The balances afterwards are the player's holdings, never the quest rewards alone.
    static JsonObject RewardAnswer(GameRequest request, IReadOnlyList<long> questIds, JsonObject gain)
    {
        var info = FiefState.PlayerInfo(request.Store, request.Account);
        info["medals"] = RaidGroup.Medals(request.Store, request.Account);
        return new JsonObject
        {
            ["quest_ids"] = new JsonArray(questIds.Select(id => (JsonNode)id).ToArray()),
            ["ended_achievement_quests"] = new JsonObject { ["quests"] = new JsonArray() },
            ["updated_player_info"] = info,
            ["get_item_info"] = gain,
        };
    }

    public const int LoginTime = 108;
    public const int LoginTotal = 215;
    public const int TreasureOpen = 103;
    public const int TreasureOpenTotal = 205;
    public const int GoldBuy = 106;
    public const int ItemBuy = 107;
    public const int HeroKyouka = 104;
    public const int WeaponKyouka = 105;
    const int WorldBegin = 400;
    const int WorldOffset = 200;
    const int ClanOffset = 300;

    const int RewardTreasure = 7;
    const int RewardJumpBar = 8;
    const int RewardPlayerTitle = 11;
    public const int RewardSoldierCustomSkin = 13;
    public const int RewardRemoveAd = 20;
    public const int RewardReservationOpenTreasureSystem = 23;
    public const int RewardAvatarParts = 24;
    const int RewardRaidMedalFirst = 101;
    const int RewardRaidMedalLast = 110;
}
