using System.Text.Json.Nodes;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// "/present/...": the goods the server keeps for the player until received, granted by other operations through
/// <see cref="Give"/>. A present is received once; a guild invitation notice stays in the box, dated, until deleted.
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
        return Receive(request, ids, skipReceived: true);
    }

    // Each named present of the caller's that waits is granted and dated; one that cannot be granted refuses the whole call.
    static GameAnswer Receive(GameRequest request, IReadOnlyList<long> ids, bool skipReceived = false)
    {
        var gain = Holdings.EmptyGain();
        var received = new List<long>();
        foreach (var id in ids.Distinct())
        {
            var row = request.Store.QueryFirst("SELECT * FROM presents WHERE id = $id AND player_id = $player AND deleted_at IS NULL",
                new { id, player = request.Account }, r => (Type: r.Int32("reward_type"), RewardId: r.Int32("reward_id"), Num: r.Int32("reward_num"), Value1: r.Int32("reward_value1"),
                    Received: !r.IsNull("received_at"), Limit: r.IsNull("limit_at") ? (long?)null : r.Int64("limit_at")));
            if (row.Type == 0 && row.Num == 0 || row.Received)
            {
                if (skipReceived)
                    continue;
                return GameAnswer.Fail(ErrorAlreadyReceived);
            }
            if (row.Limit is { } limit && limit <= request.Now.ToUnixTimeMilliseconds())
            {
                if (skipReceived)
                    continue;
                return GameAnswer.Fail(ErrorPresentEnd);
            }
            if (row.Type != FiefState.Reward.ClanInviteNotice && !FiefState.Grant(request, gain, row.Type, row.RewardId, row.Num, row.Value1))
                return GameAnswer.Fail(ErrorCreateReward);
            request.Store.Execute("UPDATE presents SET received_at = $now WHERE id = $id", new { now = request.Now, id });
            received.Add(id);
        }
        if (received.Count == 0)
            return GameAnswer.Fail(ErrorAlreadyReceived);
        return GameAnswer.Ok(Answer(request, received, gain));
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
            ["medals"] = new JsonArray(),
            ["presents"] = new JsonArray(),
            ["lumber"] = p.Lumber,
            ["stone"] = p.Stone,
            ["food"] = p.Food,
        };
    }
}
