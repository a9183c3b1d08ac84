using System.Text.Json.Nodes;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// "/quest/...": the player's quests over the quest table, the progress counters that the player's actions raise,
/// and rewards granted once per quest. Rewards go to the player's <see cref="Holdings"/> (a chest without a free slot
/// to the present box) and each is recorded in the ledger <c>quest_gains</c>; "updated_player_info" is the player's
/// balances afterwards.
/// Guild quests need a guild, which this server does not keep yet: their receipt answers 114.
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
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/quest/list", List);
        operations.Add("/quest/receive_reward", ReceiveReward);
        operations.Add("/quest/receive_reward_bundle", ReceiveRewardBundle);
        operations.Add("/quest/receive_guild_reward", ReceiveGuildReward);
        operations.Add("/quest/show_help", ShowHelpOperation);
    }

    /// <summary>Raises the player's counter (quest type, value 1, value 2) by <paramref name="add"/>; for every operation that counts.</summary>
    public static void Count(IStoreSession store, long player, int questType, int value1, int value2, int add)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Execute(
            """
            INSERT INTO quest_achievements (player_id, quest_type, value1, value2, progress_count)
            VALUES ($player, $questType, $value1, $value2, $add)
            ON CONFLICT (player_id, quest_type, value1, value2) DO UPDATE SET progress_count = progress_count + $add
            """,
            new { player, questType, value1, value2, add });
    }

    // The form's "player_id" is not trusted: the list is always the caller's own.
    static GameAnswer List(GameRequest request) => GameAnswer.Ok(QuestList(request));

    static GameAnswer ShowHelpOperation(GameRequest request)
    {
        var type = request.Int("quest_type");
        switch (type)
        {
            case ShowHelp:
                Count(request.Store, request.Account, ShowHelp, 0, 0, 1);
                break;
            case ShowHelpCategory:
                Count(request.Store, request.Account, ShowHelpCategory, request.Int("category_id"), 0, 1);
                break;
            case ShowHelpName:
                Count(request.Store, request.Account, ShowHelpName, request.Int("master_id"), 0, 1);
                break;
            default:
                return GameAnswer.Fail(ResultIncorrectQuestType);
        }
        return GameAnswer.Ok(QuestList(request));
    }

    static GameAnswer ReceiveReward(GameRequest request)
    {
        var questId = request.Long("quest_id");
        var masterId = request.Int("master_id");
        var master = QuestMaster.Load(request.Control.ContentRoot);
        if (!master.TryGetValue(masterId, out var row))
            return GameAnswer.Fail(ResultGetQuestData);
        if (row.IsGuildQuest)
            return GameAnswer.Fail(ResultIncorrectQuestCategory);
        var quest = questId == 0 ? EnsureQuest(request, masterId) : FindQuest(request, questId);
        if (quest is null || quest.Value.MasterId != masterId)
            return GameAnswer.Fail(ResultIncorrectQuestData);
        var code = Claimable(request, row, quest.Value);
        if (code != 0)
            return GameAnswer.Fail(code);
        var gain = NewGain();
        if (!Grant(request, row, quest.Value.Id, gain))
            return GameAnswer.Fail(ResultCreateReward);
        return GameAnswer.Ok(RewardAnswer(request, [quest.Value.Id], gain));
    }

    // Daily quests name their quests by id, the others by master id; the claimable ones are received, the rest skipped.
    static GameAnswer ReceiveRewardBundle(GameRequest request)
    {
        var questIds = request.LongList("quest_ids");
        var masterIds = request.LongList("master_ids");
        var master = QuestMaster.Load(request.Control.ContentRoot);
        var named = new List<(long Id, int MasterId)>();
        foreach (var id in questIds)
        {
            if (FindQuest(request, id) is { } q)
                named.Add(q);
        }
        foreach (var masterId in masterIds)
        {
            if (masterId is > 0 and <= int.MaxValue && master.ContainsKey((int)masterId))
                named.Add(EnsureQuest(request, (int)masterId)!.Value);
        }
        var received = new List<long>();
        var gain = NewGain();
        foreach (var quest in named.DistinctBy(q => q.Id))
        {
            if (!master.TryGetValue(quest.MasterId, out var row) || row.IsGuildQuest || Claimable(request, row, quest) != 0)
                continue;
            if (!Grant(request, row, quest.Id, gain))
                return GameAnswer.Fail(ResultCreateReward);
            received.Add(quest.Id);
        }
        return received.Count == 0 ? GameAnswer.Fail(ResultAlreadyReceived) : GameAnswer.Ok(RewardAnswer(request, received, gain));
    }

    static GameAnswer ReceiveGuildReward(GameRequest request)
    {
        var masterId = request.Int("master_id");
        var master = QuestMaster.Load(request.Control.ContentRoot);
        if (!master.TryGetValue(masterId, out var row))
            return GameAnswer.Fail(ResultGetQuestData);
        return row.IsGuildQuest ? GameAnswer.Fail(ResultNotJoiningInTheGuild) : GameAnswer.Fail(ResultIncorrectQuestCategory);
    }

    // 0 when the quest runs, is complete and was not received yet.
    static int Claimable(GameRequest request, QuestRow row, (long Id, int MasterId) quest)
    {
        var received = (long?)request.Store.Scalar("SELECT is_received FROM quests WHERE id = $id", new { id = quest.Id }) ?? 0;
        if (received != 0)
            return ResultAlreadyReceived;
        if (row.End is { } end && request.Now >= end)
            return ResultEnd;
        if (row.Start is { } start && request.Now < start)
            return ResultIncorrectQuestData;
        return Progress(request, row) >= row.ClearCount ? 0 : ResultIncorrectQuestData;
    }

    // Marks the quest received, records each reward in the ledger and grants it to the player's holdings, adding
    // what was gained to gain. False when a reward cannot be granted: the caller refuses, which rolls all back.
    static bool Grant(GameRequest request, QuestRow row, long questId, JsonObject gain)
    {
        request.Store.Execute("UPDATE quests SET is_received = 1, received_at = $now WHERE id = $questId AND is_received = 0",
            new { now = request.Now, questId });
        for (var i = 0; i < row.Rewards.Count; i++)
        {
            var reward = row.Rewards[i];
            request.Store.Insert(
                """
                INSERT INTO quest_gains (player_id, quest_id, reward_index, reward_type, reward_id, num)
                VALUES ($player, $questId, $index, $type, $rewardId, $num)
                """,
                new { player = request.Account, questId, index = i, type = reward.Type, rewardId = reward.Id, num = reward.Num });
            if (!GrantOne(request, gain, reward))
                return false;
        }
        return true;
    }

    static bool GrantOne(GameRequest request, JsonObject gain, QuestRewardRow reward)
    {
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
            case RewardJumpBar or RewardSoldierCustomSkin or RewardRemoveAd or RewardReservationOpenTreasureSystem or RewardAvatarParts
                or >= RewardRaidMedalFirst:
                // Kinds this server keeps no state for: the ledger row is their only record.
                return true;
            default:
                return FiefState.Grant(request, gain, reward.Type, reward.Id, reward.Num);
        }
    }

    static JsonObject NewGain()
    {
        var gain = Holdings.EmptyGain();
        gain["player_title_ids"] = new JsonObject { ["player_title_id_list"] = new JsonArray() };
        gain["unlock_heroes"] = new JsonArray();
        return gain;
    }

    static (long Id, int MasterId)? FindQuest(GameRequest request, long questId) =>
        request.Store.QueryFirst("SELECT id, master_id FROM quests WHERE id = $questId AND player_id = $player",
            new { questId, player = request.Account }, r => ((long Id, int MasterId)?)(r.Int64("id"), r.Int32("master_id")));

    static (long Id, int MasterId)? EnsureQuest(GameRequest request, int masterId)
    {
        request.Store.Execute("INSERT OR IGNORE INTO quests (player_id, master_id) VALUES ($player, $masterId)",
            new { player = request.Account, masterId });
        return request.Store.QueryFirst("SELECT id, master_id FROM quests WHERE player_id = $player AND master_id = $masterId",
            new { player = request.Account, masterId }, r => ((long Id, int MasterId)?)(r.Int64("id"), r.Int32("master_id")));
    }

    static int Progress(GameRequest request, QuestRow row) =>
        (int)((long?)request.Store.Scalar(
            "SELECT progress_count FROM quest_achievements WHERE player_id = $player AND quest_type = $type AND value1 = $value1 AND value2 = $value2",
            new { player = request.Account, type = row.Type, value1 = row.Value1, value2 = row.Value2 }) ?? 0);

    // The quests that run now and whose required quest was received, each with its counter's progress.
    static JsonObject QuestList(GameRequest request)
    {
        var master = QuestMaster.Load(request.Control.ContentRoot);
        var received = request.Store.Query("SELECT master_id FROM quests WHERE player_id = $player AND is_received = 1",
            new { player = request.Account }, r => r.Int32("master_id")).ToHashSet();
        var counters = request.Store.Query(
            "SELECT id, quest_type, value1, value2, progress_count FROM quest_achievements WHERE player_id = $player ORDER BY id",
            new { player = request.Account },
            r => (Id: r.Int64("id"), Key: (r.Int32("quest_type"), r.Int32("value1"), r.Int32("value2")), Count: r.Int32("progress_count")));
        var progress = counters.ToDictionary(c => c.Key, c => c.Count);
        var quests = new JsonArray();
        foreach (var row in master.Values)
        {
            if (row.IsGuildQuest || !row.RunsAt(request.Now) || (row.RequestQuestId != 0 && !received.Contains(row.RequestQuestId)))
                continue;
            var (id, _) = EnsureQuest(request, row.Id)!.Value;
            quests.Add(new JsonObject
            {
                ["id"] = id,
                ["player_id"] = request.Account,
                ["master_id"] = row.Id,
                ["progress_count"] = progress.GetValueOrDefault(row.Key),
                ["is_received"] = received.Contains(row.Id),
            });
        }
        var achievements = new JsonArray();
        foreach (var c in counters)
        {
            achievements.Add(new JsonObject
            {
                ["id"] = c.Id,
                ["quest_type"] = c.Key.Item1,
                ["value1"] = c.Key.Item2,
                ["value2"] = c.Key.Item3,
                ["progress_count"] = c.Count,
            });
        }
        return new JsonObject
        {
            ["quests"] = quests,
            ["achievements"] = achievements,
            ["world_achievements"] = new JsonArray(),
            ["clan_achievements"] = new JsonArray(),
        };
    }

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

    const int RewardTreasure = 7;
    const int RewardJumpBar = 8;
    const int RewardPlayerTitle = 11;
    const int RewardSoldierCustomSkin = 13;
    const int RewardRemoveAd = 20;
    const int RewardReservationOpenTreasureSystem = 23;
    const int RewardAvatarParts = 24;
    const int RewardRaidMedalFirst = 100;
}
