namespace Services.GameServer.Groups;

/// <summary>
/// The player's battle history and the fame statistics around it: the last ended battles (normal and unlimited, with
/// the opponent when another player was listed), the ended raids fought in, the player's lines of the closed fame
/// seasons, the active players per fame rank and whether matching keeps a player from higher ranks (until the first win).
/// </summary>
public sealed class BattleRecordGroup : IOperationGroup
{
    /// <summary>Records of each kind in the list, newest first.</summary>
    public const int RecordMax = 20;

    /// <summary>A player counts as active when logged in within this time.</summary>
    public static readonly TimeSpan ActiveWithin = TimeSpan.FromDays(7);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/battle_record/list", List);
        operations.Add("/battle_record/matching_use_fame_rank_upper_limit", r => GameAnswer.Ok(new
        {
            use_fame_rank_upper_limit = Holdings.Player(r.Store, r.Account).WinCount == 0,
        }));
        operations.Add("/player/active_player_num_per_fame_rank", ActivePerFameRank);
    }

    static GameAnswer List(GameRequest request)
    {
        var store = request.Store;
        var player = request.Account;
        var ends = store.Query(
            """
            SELECT e.battle_id, e.result_type, e.ended_at, e.encampment, e.obtained_encampment, b.game_play_type, b.game_play_sub_type
            FROM battle_ends e JOIN battles b ON b.id = e.battle_id
            WHERE e.player_id = $player ORDER BY e.ended_at DESC, e.battle_id DESC
            """,
            new { player }, r => (Battle: r.Int64("battle_id"), Result: r.Int32("result_type"), EndedAt: r.Int64("ended_at"),
                Encampment: r.Int32("encampment"), Obtained: r.Int32("obtained_encampment"), Type: r.Int32("game_play_type"),
                SubType: r.Int32("game_play_sub_type")));
        var normal = new JsonArray();
        var unlimited = new JsonArray();
        foreach (var end in ends)
        {
            var isUnlimited = end.Type == BattleGroup.UnlimitedType;
            var list = isUnlimited ? unlimited : normal;
            if (list.Count >= RecordMax)
                continue;
            var record = new JsonObject
            {
                ["created_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(end.EndedAt)),
                ["result_type"] = end.Result,
                ["game_sub_type"] = end.SubType,
            };
            Side(store, record, "1", player);
            var opponent = store.QueryFirst("""
                SELECT bp.player_id FROM battle_players bp JOIN accounts a ON a.id = bp.player_id
                WHERE bp.battle_id = $battle AND bp.player_id <> $player ORDER BY bp.player_id
                """,
                new { battle = end.Battle, player }, r => (long?)r.Int64("player_id"));
            if (opponent is null && StartedWith(store, end.Battle, player) is { } seat)
                Seat(record, "2", seat);
            else
                Side(store, record, "2", opponent);
            if (isUnlimited)
            {
                record["encampment1"] = end.Encampment;
                record["obtained_encampment1"] = end.Obtained;
                var theirs = opponent is { } o
                    ? store.QueryFirst("SELECT encampment, obtained_encampment FROM battle_ends WHERE battle_id = $battle AND player_id = $o",
                        new { battle = end.Battle, o }, r => (r.Int32("encampment"), r.Int32("obtained_encampment")))
                    : default;
                record["encampment2"] = theirs.Item1;
                record["obtained_encampment2"] = theirs.Item2;
            }
            list.Add(record);
        }
        return GameAnswer.Ok(new JsonObject
        {
            ["nomal_battle_record_list"] = normal,
            ["raid_battle_record_list"] = RaidGroup.BattleRecords(store, player, RecordMax),
            ["season_battle_record_list"] = FameSeasonGroup.PlayerSeasons(store, player, RecordMax),
            ["unlimited_battle_record_list"] = unlimited,
            ["period_unlimited_battle_record_list"] = new JsonArray(),
        });
    }

    // One side of a record as the player stands now; no player leaves it blank.
    static void Side(IStoreSession store, JsonObject record, string side, long? player)
    {
        var (name, subName, _) = player is { } id ? PlayerGroup.Profile(store, id) : ("", null, 0);
        var p = player is { } pid ? Holdings.Player(store, pid) : null;
        record["player_name" + side] = name;
        record["player_sub_name" + side] = subName ?? "";
        record["fame" + side] = p?.Fame ?? 0;
        record["fame_rank" + side] = p?.FameRank ?? 0;
        record["dominion_level" + side] = player is { } d ? FiefState.Get(store, d, FiefCounter.DominionLevel) : 0;
        record["dominion_force" + side] = 0;
    }

    // The start's record of the first other seat, for an opponent without an account (the computer, seated as id 0);
    // null when the start listed no such seat.
    static JsonObject? StartedWith(IStoreSession store, long battle, long player)
    {
        var (players, infos) = store.QueryFirst("SELECT player_list, info_list FROM battles WHERE id = $battle", new { battle },
            r => (r.Text("player_list"), r.Text("info_list")));
        var ids = JsonNode.Parse(players) as JsonArray ?? [];
        var entries = JsonNode.Parse(infos) as JsonArray ?? [];
        for (var i = 0; i < Math.Min(ids.Count, entries.Count); i++)
            if (ids[i]?.GetValue<long>() != player && entries[i] is JsonObject entry)
                return entry;
        return null;
    }

    static void Seat(JsonObject record, string side, JsonObject seat)
    {
        static int Number(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;
        record["player_name" + side] = seat["name"] is JsonValue name && name.TryGetValue<string>(out var text) ? text : "";
        record["player_sub_name" + side] = "";
        record["fame" + side] = Number(seat, "fame");
        record["fame_rank" + side] = Number(seat, "fame_rank");
        record["dominion_level" + side] = Number(seat, "dominion_level");
        record["dominion_force" + side] = Number(seat, "dominion_force");
    }

    // Entry n - 1 counts the players of fame rank n who logged in lately; one entry per rank of FameRankData.
    static GameAnswer ActivePerFameRank(GameRequest request)
    {
        var ranks = MasterTables.Rows(request.Control.ContentRoot, "FameRankData").Select(r => r.Id).DefaultIfEmpty(0).Max();
        // Element i counts rank i (element 0 stays 0): matchmaking reads the list by the player's rank.
        var counts = new int[ranks + 1];
        var since = (request.Now - ActiveWithin).ToUnixTimeMilliseconds();
        foreach (var rank in request.Store.Query(
                     "SELECT p.fame_rank FROM players p JOIN player_profiles f ON f.player_id = p.player_id WHERE f.login_at >= $since",
                     new { since }, r => r.Int32("fame_rank")))
        {
            var index = Math.Max(rank, 1);
            if (index <= ranks)
                counts[index]++;
        }
        return GameAnswer.Ok(new { active_player_num_per_fame_rank = counts });
    }
}
