using System.Text.Json.Nodes;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// "/quest/...": the player's quests over the quest table, the progress counters that the player's actions raise,
/// and rewards granted once per quest. Gains are written to the ledger <c>quest_gains</c>; the balances answered as
/// "updated_player_info" are the ledger's sums per currency, and gained stacks and pieces carry their ledger id.
/// Guild quests need a guild, which this server does not keep yet: their receipt answers 114.
/// </summary>
public sealed class QuestGroup : IOperationGroup
{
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
        Grant(request, row, quest.Value.Id);
        return GameAnswer.Ok(RewardAnswer(request, [quest.Value.Id]));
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
        foreach (var quest in named.DistinctBy(q => q.Id))
        {
            if (!master.TryGetValue(quest.MasterId, out var row) || row.IsGuildQuest || Claimable(request, row, quest) != 0)
                continue;
            Grant(request, row, quest.Id);
            received.Add(quest.Id);
        }
        return received.Count == 0 ? GameAnswer.Fail(ResultAlreadyReceived) : GameAnswer.Ok(RewardAnswer(request, received));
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

    static void Grant(GameRequest request, QuestRow row, long questId)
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
        }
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

    static JsonObject RewardAnswer(GameRequest request, IReadOnlyList<long> questIds)
    {
        var player = request.Account;
        long Sum(params int[] types) => types.Sum(type => (long?)request.Store.Scalar(
            "SELECT SUM(num) FROM quest_gains WHERE player_id = $player AND reward_type = $type", new { player, type }) ?? 0);
        var gained = new List<(long Id, int Type, int RewardId, int Num)>();
        foreach (var questId in questIds)
        {
            gained.AddRange(request.Store.Query(
                "SELECT id, reward_type, reward_id, num FROM quest_gains WHERE quest_id = $questId ORDER BY reward_index",
                new { questId }, r => (r.Int64("id"), r.Int32("reward_type"), r.Int32("reward_id"), r.Int32("num"))));
        }
        int Gain(params int[] types) => gained.Where(g => types.Contains(g.Type)).Sum(g => g.Num);
        JsonArray Goods(int type, Func<(long Id, int Type, int RewardId, int Num), JsonObject> make) =>
            new(gained.Where(g => g.Type == type).Select(g => (JsonNode)make(g)).ToArray());
        return new JsonObject
        {
            ["quest_ids"] = new JsonArray(questIds.Select(id => (JsonNode)id).ToArray()),
            ["ended_achievement_quests"] = new JsonObject { ["quests"] = new JsonArray() },
            ["updated_player_info"] = new JsonObject
            {
                ["player_id"] = player,
                ["golds"] = Sum(RewardSilverCoin, RewardPurchaseSilverCoin),
                ["diamond_free"] = Sum(RewardGoldCoin),
                ["diamond"] = Sum(RewardPurchaseGoldCoin),
                ["luck"] = Sum(RewardLuck),
                ["lumber"] = Sum(RewardLumber),
                ["stone"] = Sum(RewardStone),
                ["food"] = Sum(RewardFood),
                ["fish_point"] = Sum(RewardFishPoint),
                ["equip_inventory_extension"] = Sum(RewardEquipInventoryExtension),
                ["hero_inventory_extension"] = Sum(RewardHeroInventoryExtension),
                ["medals"] = new JsonArray(),
            },
            ["get_item_info"] = new JsonObject
            {
                ["golds"] = Gain(RewardSilverCoin, RewardPurchaseSilverCoin),
                ["diamond_free"] = Gain(RewardGoldCoin),
                ["diamond"] = Gain(RewardPurchaseGoldCoin),
                ["luck"] = Gain(RewardLuck),
                ["lumber"] = Gain(RewardLumber),
                ["stone"] = Gain(RewardStone),
                ["food"] = Gain(RewardFood),
                ["guild_point"] = Gain(RewardClanPoint),
                ["items"] = new JsonObject
                {
                    ["items"] = Goods(RewardItem, g => new JsonObject
                    {
                        ["id"] = g.Id, ["player_id"] = player, ["master_id"] = g.RewardId, ["value1"] = 0, ["num"] = g.Num, ["limited_at"] = "",
                    }),
                },
                ["equipments"] = new JsonObject
                {
                    ["equipments"] = Goods(RewardEquip, g => new JsonObject
                    {
                        ["id"] = g.Id, ["player_id"] = player, ["master_id"] = g.RewardId, ["hero_id"] = 0, ["position"] = 0, ["level"] = 1, ["is_lock"] = 0,
                    }),
                },
                ["player_title_ids"] = new JsonObject
                {
                    ["player_title_id_list"] = new JsonArray(gained.Where(g => g.Type == RewardPlayerTitle).Select(g => (JsonNode)g.RewardId).ToArray()),
                },
                ["unlock_heroes"] = new JsonArray(gained.Where(g => g.Type == RewardUnlockHero).Select(g => (JsonNode)g.RewardId).ToArray()),
            },
        };
    }

    const int RewardGoldCoin = 1;
    const int RewardSilverCoin = 2;
    const int RewardItem = 3;
    const int RewardEquip = 4;
    const int RewardLuck = 6;
    const int RewardPurchaseGoldCoin = 9;
    const int RewardPurchaseSilverCoin = 10;
    const int RewardPlayerTitle = 11;
    const int RewardEquipInventoryExtension = 12;
    const int RewardLumber = 14;
    const int RewardStone = 15;
    const int RewardFood = 16;
    const int RewardUnlockHero = 17;
    const int RewardClanPoint = 18;
    const int RewardFishPoint = 21;
    const int RewardHeroInventoryExtension = 22;
}
