namespace Services.GameServer.Groups;

/// <summary>
/// "/present/...": the goods the server keeps for the player until received, granted by other operations through
/// <see cref="Give"/> and, for a new account, the welcome set of the settings. A present is received once and only
/// when it fits what the player holds (<see cref="PresentFit"/>); a guild invitation notice stays in the box, dated,
/// until deleted.
/// </summary>
public sealed class PresentGroup : IOperationGroup
{
    public const int ErrorAlreadyReceived = 101, ErrorCreateReward = 102, ErrorPresentEnd = 104;

    public SchemaArea Schema { get; } = new("present",
    [
        """
        CREATE TABLE presents (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), reward_type INTEGER NOT NULL,
            reward_id INTEGER NOT NULL, reward_value1 INTEGER NOT NULL DEFAULT 0, reward_value2 INTEGER NOT NULL DEFAULT 0,
            reward_value3 INTEGER NOT NULL DEFAULT 0, reward_num INTEGER NOT NULL, description TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL, limit_at INTEGER, received_at INTEGER, deleted_at INTEGER
        )
        """,
        "CREATE INDEX presents_player ON presents (player_id, received_at)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/present/list", List);
        operations.Add("/present/history", History);
        operations.Add("/present/receive_reward", r => Receive(r, [r.Long("present_id")]));
        operations.Add("/present/receive_reward_bundle", ReceiveBundle);
        operations.Add("/present/delete_reward", Delete);
    }

    /// <summary>Puts a present into the player's box; returns its id.</summary>
    public static long Give(IStoreSession store, long player, int rewardType, int rewardId, int num, string description, DateTimeOffset now,
        DateTimeOffset? limit = null, int value1 = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Insert(
            """
            INSERT INTO presents (player_id, reward_type, reward_id, reward_value1, reward_num, description, created_at, limit_at)
            VALUES ($player, $rewardType, $rewardId, $value1, $num, $description, $now, $limit)
            """,
            new { player, rewardType, rewardId, value1, num, description, now, limit });
    }

    static string? Date(IStoreRow r, string column) =>
        r.IsNull(column) ? "" : WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(column)));

    static JsonObject Present(IStoreRow r) => new()
    {
        ["id"] = r.Int64("id"),
        ["player_id"] = r.Int64("player_id"),
        ["reward_type"] = r.Int32("reward_type"),
        ["reward_id"] = r.Int32("reward_id"),
        ["reward_value1"] = r.Int32("reward_value1"),
        ["reward_value2"] = r.Int32("reward_value2"),
        ["reward_value3"] = r.Int32("reward_value3"),
        ["reward_num"] = r.Int32("reward_num"),
        ["description"] = r.Text("description"),
        ["recieved_date"] = Date(r, "created_at"),
        ["limit_date"] = Date(r, "limit_at"),
        ["reward_date"] = Date(r, "received_at"),
        ["deleted_at"] = Date(r, "deleted_at"),
    };

    // Waiting presents and received notices, newest first.
    static GameAnswer List(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["presents"] = new JsonArray(request.Store.Query(
            """
            SELECT * FROM presents WHERE player_id = $player AND deleted_at IS NULL AND (limit_at IS NULL OR limit_at > $now)
            AND (received_at IS NULL OR reward_type = 19) ORDER BY id DESC
            """, new { player = request.Account, now = request.Now }, r => (JsonNode)Present(r)).ToArray()),
    });

    static GameAnswer History(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["presents"] = new JsonArray(request.Store.Query(
            "SELECT * FROM presents WHERE player_id = $player AND received_at IS NOT NULL AND reward_type != 19 ORDER BY received_at DESC, id DESC LIMIT 100",
            new { player = request.Account }, r => (JsonNode)Present(r)).ToArray()),
    });

    static GameAnswer ReceiveBundle(GameRequest request)
    {
        var ids = request.LongList("present_ids");
        var max = (int)MasterTables.Common(request.Control.ContentRoot, 60040, fallback: 100);
        if (ids.Count == 0 || ids.Count > max)
            return GameAnswer.Fail(100);
        return Receive(request, ids);
    }

    /// <summary>The reward ids of a kind among the player's received presents, oldest receipt first.</summary>
    public static List<int> Received(IStoreSession store, long player, int rewardType)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT reward_id FROM presents WHERE player_id = $player AND reward_type = $rewardType AND received_at IS NOT NULL ORDER BY received_at, id",
            new { player, rewardType }, r => r.Int32("reward_id"));
    }

    /// <summary>Puts the welcome set of the settings into a new account's box.</summary>
    public static void GiveWelcome(GameRequest request, long player, int language)
    {
        ArgumentNullException.ThrowIfNull(request);
        foreach (var p in request.Control.WelcomePresents)
            Give(request.Store, player, p.RewardType, p.RewardId, p.Num, language == 2 ? p.DescriptionJa : p.DescriptionEn, request.Now,
                p.LimitDays > 0 ? request.Now.AddDays(p.LimitDays) : null);
    }

    // Every named present must be the caller's, waiting (not received, deleted or expired: 101), fit what the player
    // holds and be granted; one that is not refuses the whole call, which rolls every grant back. A received notice
    // stays in the box, dated.
    static GameAnswer Receive(GameRequest request, IReadOnlyList<long> ids)
    {
        var gain = QuestGroup.NewGain();
        var received = new List<long>();
        var avatarToMedal = false;
        var now = request.Now.ToUnixTimeMilliseconds();
        foreach (var id in ids.Distinct())
        {
            var row = request.Store.QueryFirst("SELECT * FROM presents WHERE id = $id AND player_id = $player AND deleted_at IS NULL",
                new { id, player = request.Account }, r => (Found: true, Type: r.Int32("reward_type"), RewardId: r.Int32("reward_id"), Num: r.Int32("reward_num"),
                    Value1: r.Int32("reward_value1"),
                    Received: !r.IsNull("received_at"), Limit: r.IsNull("limit_at") ? (long?)null : r.Int64("limit_at")));
            if (!row.Found || row.Received || row.Limit is { } limit && limit <= now)
                return GameAnswer.Fail(ErrorAlreadyReceived);
            if (row.Type != FiefState.Reward.ClanInviteNotice)
            {
                if (!PresentFit.Fits(request, row.Type, row.RewardId, row.Num) || !Grant(request, gain, row.Type, row.RewardId, row.Num, row.Value1, ref avatarToMedal))
                    return GameAnswer.Fail(ErrorCreateReward);
            }
            request.Store.Execute("UPDATE presents SET received_at = $now WHERE id = $id", new { now = request.Now, id });
            received.Add(id);
        }
        if (received.Count == 0)
            return GameAnswer.Fail(ErrorAlreadyReceived);
        var answer = Answer(request, received, gain);
        answer["is_avatar_to_medal"] = avatarToMedal;
        answer["presents"] = new JsonArray(received.Select(id => (JsonNode)request.Store.QueryFirst("SELECT * FROM presents WHERE id = $id", new { id }, Present)!).ToArray());
        return GameAnswer.Ok(answer);
    }

    // A chest needs a free slot here (it must not come back into the box); an avatar part the player owns already
    // turns into medals. Titles, avatar parts, skins and the features are owned through the received present itself.
    static bool Grant(GameRequest request, JsonObject gain, int type, int id, int num, int value1, ref bool avatarToMedal)
    {
        switch (type)
        {
            // A chest must find a slot; a piece keeps its level and a stack its ticket group (value1).
            case FiefState.Reward.Treasure or FiefState.Reward.Item or FiefState.Reward.Equip:
                return FiefState.Grant(request, gain, type, id, num, value1);
            case QuestGroup.RewardAvatarParts when QuestGroup.Owns(request.Store, request.Account, type, id)
                || ShopGroup.BoughtGoods(request.Store, request.Control.ContentRoot, request.Account, "AvatarParts").Contains(id):
                var (medal, count) = request.Control.OwnedAvatarPartMedals;
                avatarToMedal = true;
                return QuestGroup.GrantReward(request, gain, medal, 0, count * Math.Max(1, num));
            default:
                return QuestGroup.GrantReward(request, gain, type, id, num);
        }
    }

    static GameAnswer Delete(GameRequest request)
    {
        var id = request.Long("present_id");
        var changed = request.Store.Execute("UPDATE presents SET deleted_at = $now WHERE id = $id AND player_id = $player AND deleted_at IS NULL",
            new { now = request.Now, id, player = request.Account });
        return changed == 1 ? GameAnswer.Ok(Answer(request, [id], Holdings.EmptyGain())) : GameAnswer.Fail(100);
    }

    static JsonObject Answer(GameRequest request, IReadOnlyList<long> ids, JsonObject gain)
    {
        var p = Holdings.Player(request.Store, request.Account);
        return new JsonObject
        {
            ["present_ids"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()),
            ["get_equipments"] = gain["equipments"]!.DeepClone(),
            ["get_items"] = gain["items"]!.DeepClone(),
            ["golds"] = p.Golds,
            ["diamond_free"] = p.DiamondFree,
            ["is_avatar_to_medal"] = false,
            ["medals"] = RaidGroup.Medals(request.Store, request.Account),
            ["presents"] = new JsonArray(),
            ["lumber"] = p.Lumber,
            ["stone"] = p.Stone,
            ["food"] = p.Food,
        };
    }
}
