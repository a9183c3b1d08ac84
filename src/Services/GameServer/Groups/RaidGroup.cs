namespace Services.GameServer.Groups;

/// <summary>
/// "/raid/...": a raid discovered by a player takes up to three participants (places 1 to 3). Its state goes from
/// uncombat to matching (set by the discoverer) to in combat (/raid/start) to ended (the first end report, which
/// records the cleared level); each participant reports one end and takes the reward of the cleared level once: the
/// coins, luck and diamonds of its reward row and its rewards (medals, silver, items, pieces). Only participants see a
/// raid's lobby and battle, and only the discoverer changes its state and recruitment. Who may take part follows the
/// recruitment: the discoverer always; anyone in a world raid; in a guild raid only the members of the guild the
/// discoverer recruited in (checked again when a participant starts or ends the raid); nobody else in an unrecruited or
/// solo raid. "/raid/info" lists only the raids recruited in the caller's own guild (also once opened to every player);
/// "/raid/world_info" only answers full members of a guild. The waiting room drops a member whose keep-alive has
/// lapsed (123 on his next call); the leader leaving closes the lobby (112 for the others) and a joiner who would take
/// the leader's empty place is refused (130);
/// a caller without a place answers 128. Every player line carries names, guild, fame, dominion level and title; a
/// player who joins someone else's raid earns the reward bonus.
/// </summary>
public sealed class RaidGroup : IOperationGroup
{
    public const int Error = 100;
    public const int ErrorNotFoundRaid = 107;
    public const int ErrorOverCapacity = 108;
    public const int ErrorExitRaid = 110;
    public const int ErrorChangeStatusReady = 111;
    public const int ErrorExitRaidLeader = 112;
    public const int ErrorSetResultType = 117;
    public const int ErrorSetRaidItem = 118;
    public const int ErrorGetRaidBattleResult = 119;
    public const int ErrorSetReceivedReward = 124;
    public const int ErrorNotFoundRaidInfoSlim = 129;
    public const int ErrorWaitingTimeOut = 123;
    public const int ErrorLeaveRaid = 128;
    public const int ErrorOtherPlayerJoinAsLeader = 130;

    /// <summary>Raids a player may hold at once (found and still open); a won battle finds none beyond it.</summary>
    public const int MaxHeldRaids = 3;

    /// <summary>One won battle in this many finds a raid after the first win, which always finds one.</summary>
    public const int DiscoveryOdds = 4;

    /// <summary>Keep-alive intervals a waiting member may miss before he is dropped.</summary>
    public const int MissedKeepAlives = 3;

    public const int MaxPlayers = 3;

    /// <summary>How long a discovered raid takes players, and how long its reward can be taken afterwards.</summary>
    public static readonly TimeSpan JoinPeriod = TimeSpan.FromHours(24);
    public static readonly TimeSpan RewardPeriod = TimeSpan.FromDays(3);

    public SchemaArea Schema { get; } = new("raid",
    [
        """
        CREATE TABLE raids (
            id INTEGER PRIMARY KEY, raid_boss_id INTEGER NOT NULL, discover_player_id INTEGER NOT NULL REFERENCES accounts(id),
            recruit_status INTEGER NOT NULL DEFAULT 0, result_type INTEGER NOT NULL DEFAULT 0, clear_level INTEGER NOT NULL DEFAULT 0,
            join_start INTEGER NOT NULL, join_end INTEGER NOT NULL, battle_start INTEGER, reward_start INTEGER, reward_end INTEGER
        )
        """,
        """
        CREATE TABLE raid_players (
            raid_id INTEGER NOT NULL REFERENCES raids(id), player_id INTEGER NOT NULL REFERENCES accounts(id),
            player_index INTEGER NOT NULL, is_ready INTEGER NOT NULL DEFAULT 0, use_item_id INTEGER NOT NULL DEFAULT 0,
            updated_at INTEGER NOT NULL, end_status INTEGER NOT NULL DEFAULT 0, total_damage_to_boss INTEGER NOT NULL DEFAULT 0,
            enemy_node_break_count INTEGER NOT NULL DEFAULT 0, ended INTEGER NOT NULL DEFAULT 0, rewarded INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (raid_id, player_id)
        )
        """,
        "CREATE TABLE medals (player_id INTEGER NOT NULL REFERENCES accounts(id), medal_type INTEGER NOT NULL, num INTEGER NOT NULL, PRIMARY KEY (player_id, medal_type))",
        // The guild a guild raid was recruited in (0: none).
        "ALTER TABLE raids ADD COLUMN guild_id INTEGER NOT NULL DEFAULT 0",
        // A member dropped from the waiting room keeps his row with the code his next call answers (0: in the raid).
        "ALTER TABLE raid_players ADD COLUMN gone INTEGER NOT NULL DEFAULT 0",
        "ALTER TABLE raid_players ADD COLUMN reward_bonus INTEGER NOT NULL DEFAULT 0",
    ]);

    public const int RecruitNone = 0, RecruitGuild = 1, RecruitWorld = 2, RecruitSolo = 3;

    public void Register(OperationRegistry operations)
    {
        operations.Add("/raid/info", r => GameAnswer.Ok(Lists(r, "SELECT id FROM raids WHERE recruit_status IN (1, 2) AND guild_id <> 0 AND guild_id = $guild ORDER BY id",
            new { guild = GuildGroup.Current(r.Store, r.Account)?.GuildId ?? 0 })));
        operations.Add("/raid/user_info", r => GameAnswer.Ok(Lists(r, OwnRaids)));
        operations.Add("/raid/world_info", r => GameAnswer.Ok(Lists(r, GuildGroup.Current(r.Store, r.Account) is null
            ? "SELECT id FROM raids WHERE 0" : "SELECT id FROM raids WHERE recruit_status = 2 ORDER BY id")));
        operations.Add("/raid/get_world_raid_count", WorldCount);
        operations.Add("/raid/join", Join);
        operations.Add("/raid/exit", Exit);
        operations.Add("/raid/recruitment_all", r => Recruit(r, 2, list: true));
        operations.Add("/raid/raid_recruit", r => Recruit(r, r.Int("recruit_status"), list: false));
        operations.Add("/raid/get_waiting_raid_players", Waiting);
        operations.Add("/raid/set_updated_at", SetUpdatedAt);
        operations.Add("/raid/status_is_ready", Ready);
        operations.Add("/raid/set_raid_battle_result_type", SetResultType);
        operations.Add("/raid/get_raid_battle", GetBattle);
        operations.Add("/raid/get_raid_battle_player_list", GetPlayers);
        operations.Add("/raid/set_raid_item", SetItem);
        operations.Add("/raid/start", Start);
        operations.Add("/raid/end", End);
        operations.Add("/raid/reward_info", RewardInfo);
        operations.Add("/raid/reward", Reward);
        operations.Add("/raid/get_info_slim", InfoSlim);
    }

    sealed record RaidRow(long Id, int BossId, long Discoverer, int RecruitStatus, int ResultType, int ClearLevel,
        DateTimeOffset JoinStart, DateTimeOffset JoinEnd, DateTimeOffset? BattleStart, DateTimeOffset? RewardStart, DateTimeOffset? RewardEnd, long GuildId);

    static DateTimeOffset? At(IStoreRow r, string column) => r.IsNull(column) ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(column));

    static RaidRow? Find(IStoreSession store, long raidId) => store.QueryFirst("SELECT * FROM raids WHERE id = $raidId", new { raidId }, r => new RaidRow(
        r.Int64("id"), r.Int32("raid_boss_id"), r.Int64("discover_player_id"), r.Int32("recruit_status"), r.Int32("result_type"), r.Int32("clear_level"),
        At(r, "join_start")!.Value, At(r, "join_end")!.Value, At(r, "battle_start"), At(r, "reward_start"), At(r, "reward_end"), r.Int64("guild_id")));

    /// <summary>The player may take part in the raid as its recruitment stands.</summary>
    static bool MayTakePart(IStoreSession store, RaidRow raid, long player) => raid.Discoverer == player || raid.RecruitStatus switch
    {
        RecruitWorld => true,
        RecruitGuild => raid.GuildId != 0 && GuildGroup.Current(store, player)?.GuildId == raid.GuildId,
        _ => false,
    };

    // The raids a player holds: those he found and those he takes part in.
    const string OwnRaids = "SELECT id FROM raids WHERE discover_player_id = $player UNION SELECT raid_id FROM raid_players WHERE player_id = $player AND gone = 0 ORDER BY 1";

    static bool Joined(IStoreSession store, long raidId, long player) =>
        store.Scalar("SELECT 1 FROM raid_players WHERE raid_id = $raidId AND player_id = $player AND gone = 0", new { raidId, player }) is not null;

    static int Count(IStoreSession store, long raidId) =>
        (int)(long)store.Scalar("SELECT COUNT(*) FROM raid_players WHERE raid_id = $raidId AND gone = 0", new { raidId })!;

    /// <summary>The raids the player found that are still open.</summary>
    public static int HeldRaids(IStoreSession store, long player, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        return (int)(long)store.Scalar("SELECT COUNT(*) FROM raids WHERE discover_player_id = $player AND result_type < 3 AND join_end > $now", new { player, now })!;
    }

    /// <summary>
    /// After a won battle: the first find is sure, later wins find one in <see cref="DiscoveryOdds"/>, while the player
    /// holds fewer than <see cref="MaxHeldRaids"/>. The boss kind is drawn by the kinds' chances; 0 when none is found.
    /// </summary>
    public static int DiscoverAfterWin(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var kinds = MasterTables.Rows(request.Control.ContentRoot, "RaidBossTypeData").Where(r => r.Int("Chance") > 0).ToList();
        if (kinds.Count == 0 || HeldRaids(request.Store, request.Account, request.Now) >= MaxHeldRaids)
            return 0;
        var draws = Holdings.Draws(request);
        var firstFind = request.Store.Scalar("SELECT 1 FROM raids WHERE discover_player_id = $player", new { player = request.Account }) is null;
        if (!firstFind && draws.Next(DiscoveryOdds) != 0)
            return 0;
        var pick = draws.Next(kinds.Sum(k => k.Int("Chance")));
        var boss = kinds.First(k => (pick -= k.Int("Chance")) < 0).Id;
        Discover(request.Store, request.Account, boss, request.Now);
        return boss;
    }

    /// <summary>How a player shows in a raid's lines.</summary>
    sealed record PlayerLine(string Name, string SubName, string GuildName, int Fame, int DominionLevel, int TitleId);

    static PlayerLine Line(IStoreSession store, long player)
    {
        var (name, sub) = store.QueryFirst("SELECT player_name, player_sub_name FROM player_profiles WHERE player_id = $player", new { player },
            r => (r.Text("player_name"), r.Text("player_sub_name")));
        var guild = GuildGroup.Current(store, player) is { } m
            ? store.Scalar("SELECT name FROM guilds WHERE id = $id", new { id = m.GuildId }) as string ?? "" : "";
        return new PlayerLine(name ?? "", sub ?? "", guild, Holdings.Player(store, player).Fame, FiefState.Get(store, player, FiefCounter.DominionLevel),
            PlayerLooksGroup.TitleId(store, player));
    }

    /// <summary>Keep-alive seconds of the waiting room (CommonData 450050).</summary>
    static TimeSpan KeepAlive(GameRequest request) =>
        TimeSpan.FromSeconds(Math.Max(1, MasterTables.Common(request.Control.ContentRoot, 450050, fallback: 60)));

    // Drops a member from the waiting room; the leader's drop closes the lobby for everyone else.
    static void Drop(IStoreSession store, long raidId, long player, int index, int code)
    {
        store.Execute("UPDATE raid_players SET gone = $code, is_ready = 0 WHERE raid_id = $raidId AND player_id = $player", new { code, raidId, player });
        if (index == 1)
            store.Execute("UPDATE raid_players SET gone = $closed, is_ready = 0 WHERE raid_id = $raidId AND gone = 0",
                new { closed = ErrorExitRaidLeader, raidId });
    }

    // Drops the waiting members whose keep-alive has lapsed, while the raid is not fought yet.
    static void DropStale(GameRequest request, RaidRow raid)
    {
        if (raid.ResultType >= 2)
            return;
        var before = request.Now - KeepAlive(request) * MissedKeepAlives;
        var stale = request.Store.Query("SELECT player_id, player_index FROM raid_players WHERE raid_id = $raidId AND gone = 0 AND updated_at < $before",
            new { raidId = raid.Id, before }, r => (Player: r.Int64("player_id"), Index: r.Int32("player_index"))).ToList();
        foreach (var (player, index) in stale)
            Drop(request.Store, raid.Id, player, index, ErrorWaitingTimeOut);
    }

    /// <summary>Why the caller has no place in the raid's waiting room (123, 112, 128), or 0 when he has one.</summary>
    static int Absent(GameRequest request, RaidRow raid)
    {
        DropStale(request, raid);
        var gone = request.Store.Scalar("SELECT gone FROM raid_players WHERE raid_id = $raidId AND player_id = $player", new { raidId = raid.Id, player = request.Account });
        return gone is long code ? (int)code : ErrorLeaveRaid;
    }

    /// <summary>A raid the player discovered, the player joined as place 1; returns its id.</summary>
    public static long Discover(IStoreSession store, long player, int bossId, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        var id = store.Insert("INSERT INTO raids (raid_boss_id, discover_player_id, join_start, join_end) VALUES ($bossId, $player, $now, $end)",
            new { bossId, player, now, end = now + JoinPeriod });
        store.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($id, $player, 1, $now)", new { id, player, now });
        return id;
    }

    static JsonObject RaidJson(IStoreSession store, RaidRow raid) => new()
    {
        ["id"] = raid.Id,
        ["raid_boss_id"] = raid.BossId,
        ["discover_player_id"] = raid.Discoverer,
        ["discoverer_player_name"] = Line(store, raid.Discoverer).Name,
        ["discoverer_player_sub_name"] = Line(store, raid.Discoverer).SubName,
        ["result_type"] = raid.ResultType,
        ["recruit_status"] = raid.RecruitStatus,
        ["clear_level"] = raid.ClearLevel,
        ["player_num"] = Count(store, raid.Id),
        ["join_start_date"] = WireTime.ToText(raid.JoinStart),
        ["join_end_date"] = WireTime.ToText(raid.JoinEnd),
        ["battle_start_date"] = raid.BattleStart is { } b ? WireTime.ToText(b) : null,
        ["reward_start_date"] = raid.RewardStart is { } s ? WireTime.ToText(s) : null,
        ["reward_end_date"] = raid.RewardEnd is { } e ? WireTime.ToText(e) : null,
    };

    // Raids still running go to the battle list; ended raids whose reward the caller can still take, to the reward list.
    static JsonObject Lists(GameRequest request, string ids, object? args = null)
    {
        var battle = new JsonArray();
        var reward = new JsonArray();
        foreach (var id in request.Store.Query(ids, args ?? new { player = request.Account }, r => r.Int64("id")))
        {
            if (Find(request.Store, id) is not { } raid)
                continue;
            if (raid.ResultType < 3 && raid.JoinEnd > request.Now)
                battle.Add(RaidJson(request.Store, raid));
            else if (raid.ResultType == 3 && raid.RewardEnd > request.Now && CanTakeReward(request.Store, raid.Id, request.Account))
                reward.Add(RaidJson(request.Store, raid));
        }
        return new JsonObject { ["battle_raid_list"] = battle, ["reward_raid_list"] = reward, ["max_count_battle_raid"] = MaxHeldRaids };
    }

    static bool CanTakeReward(IStoreSession store, long raidId, long player) =>
        store.Scalar("SELECT 1 FROM raid_players WHERE raid_id = $raidId AND player_id = $player AND ended = 1 AND rewarded = 0", new { raidId, player }) is not null;

    static GameAnswer WorldCount(GameRequest request) => GameAnswer.Ok(new
    {
        world_raid_count = request.Store.Scalar("SELECT COUNT(*) FROM raids WHERE recruit_status = 2 AND result_type < 3 AND join_end > $now", new { now = request.Now }),
    });

    // The discoverer always takes place 1; the others take the free places after him, and only while he is in the raid.
    static GameAnswer Join(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { } raid || raid.ResultType >= 2 || raid.JoinEnd <= request.Now
            || !MayTakePart(request.Store, raid, request.Account))
            return GameAnswer.Fail(ErrorNotFoundRaid);
        DropStale(request, raid);
        if (Joined(request.Store, raidId, request.Account))
        {
            // Entering the room is a sign of life: a discoverer who enters near the end of his keep-alive window
            // would otherwise be dropped by his next request.
            request.Store.Execute(TouchSql, new { now = request.Now, raidId, player = request.Account });
        }
        else
        {
            var taken = request.Store.Query("SELECT player_index FROM raid_players WHERE raid_id = $raidId AND gone = 0", new { raidId }, r => r.Int32("player_index")).ToHashSet();
            var leader = raid.Discoverer == request.Account;
            if (!leader && !taken.Contains(1))
                return GameAnswer.Fail(ErrorOtherPlayerJoinAsLeader);
            if (taken.Count >= MaxPlayers)
                return GameAnswer.Fail(ErrorOverCapacity);
            var index = leader ? 1 : Enumerable.Range(2, MaxPlayers - 1).First(i => !taken.Contains(i));
            Holdings.Player(request.Store, request.Account);
            request.Store.Execute(
                """
                INSERT INTO raid_players (raid_id, player_id, player_index, updated_at, reward_bonus) VALUES ($raidId, $player, $index, $now, $bonus)
                ON CONFLICT (raid_id, player_id) DO UPDATE SET player_index = $index, updated_at = $now, gone = 0, is_ready = 0, use_item_id = 0, reward_bonus = $bonus
                """,
                new { raidId, player = request.Account, index, now = request.Now, bonus = !leader });
        }
        var (place, bonus) = request.Store.QueryFirst("SELECT player_index, reward_bonus FROM raid_players WHERE raid_id = $raidId AND player_id = $player",
            new { raidId, player = request.Account }, r => (r.Int32("player_index"), r.Int32("reward_bonus") != 0));
        return GameAnswer.Ok(new { player_index = place, reward_bonus = bonus });
    }

    /// <summary>Extra time a raid battle may run past its length before it counts as never ended.</summary>
    public static readonly TimeSpan BattleGrace = TimeSpan.FromSeconds(60);

    // A member leaves an unfought raid; the leader leaving closes its lobby (the raid stays his). Leaving a battle that
    // ran past its length without an end ends the raid with nothing cleared.
    static GameAnswer Exit(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { } raid || !Joined(request.Store, raidId, request.Account))
            return GameAnswer.Fail(ErrorExitRaid);
        var length = TimeSpan.FromSeconds(MasterTables.Common(request.Control.ContentRoot, 450090, fallback: 300));
        if (raid.ResultType == 2 && raid.BattleStart is { } start && start + length + BattleGrace < request.Now)
        {
            request.Store.Execute("UPDATE raids SET result_type = 3, reward_start = $now, reward_end = $end WHERE id = $raidId",
                new { now = request.Now, end = request.Now + RewardPeriod, raidId });
            AnnounceEnd(request, raid);
            return GameAnswer.Ok(Lists(request, OwnRaids));
        }
        if (raid.ResultType >= 2)
            return GameAnswer.Fail(ErrorExitRaid);
        if (raid.Discoverer == request.Account)
        {
            Drop(request.Store, raidId, request.Account, 1, ErrorExitRaidLeader);
            request.Store.Execute("UPDATE raids SET result_type = 0 WHERE id = $raidId", new { raidId });
        }
        request.Store.Execute("DELETE FROM raid_players WHERE raid_id = $raidId AND player_id = $player", new { raidId, player = request.Account });
        return GameAnswer.Ok(Lists(request, OwnRaids));
    }

    static GameAnswer Recruit(GameRequest request, int status, bool list)
    {
        var raidId = request.Long("raid_id");
        if (status is < 0 or > 3 || Find(request.Store, raidId) is not { } raid || raid.Discoverer != request.Account || raid.ResultType >= 2)
            return GameAnswer.Fail(ErrorNotFoundRaid);
        // A guild raid is recruited in the discoverer's guild of the moment; without a guild there is none to recruit in.
        // Opened to every player afterwards it stays that guild's raid; a solo raid belongs to no guild.
        var guild = status switch
        {
            RecruitGuild => GuildGroup.Current(request.Store, request.Account)?.GuildId ?? 0,
            RecruitWorld => raid.GuildId,
            _ => 0,
        };
        if (status == RecruitGuild && guild == 0)
            return GameAnswer.Fail(ErrorNotFoundRaid);
        request.Store.Execute("UPDATE raids SET recruit_status = $status, guild_id = $guild WHERE id = $raidId", new { status, guild, raidId });
        // The guild hears of a raid recruited in it once (a repeated recruitment in the same guild writes nothing).
        if (guild != 0 && (raid.RecruitStatus != RecruitGuild || raid.GuildId != guild))
            ChatGroup.WriteRaid(request, guild, ChatGroup.GuildAppearRaid, raidId, raid.Discoverer);
        return list ? GameAnswer.Ok(Lists(request, OwnRaids)) : GameAnswer.Ok();
    }

    static JsonArray Players(IStoreSession store, long raidId, Func<IStoreRow, JsonObject> shape) =>
        new(store.Query("SELECT * FROM raid_players WHERE raid_id = $raidId AND gone = 0 ORDER BY player_index", new { raidId }, r => (JsonNode)shape(r)).ToArray());

    static GameAnswer Waiting(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { } raid)
            return GameAnswer.Fail(ErrorNotFoundRaid);
        if (Absent(request, raid) is not 0 and var code)
            return GameAnswer.Fail(code);
        return GameAnswer.Ok(new JsonObject
        {
            ["raid_battle"] = RaidJson(request.Store, raid),
            ["waiting_raid_players"] = Players(request.Store, raidId, r =>
            {
                var line = Line(request.Store, r.Int64("player_id"));
                return new JsonObject
                {
                    ["player_id"] = r.Int64("player_id"),
                    ["player_name"] = line.Name,
                    ["player_sub_name"] = line.SubName,
                    ["fame"] = line.Fame,
                    ["dominion_level"] = line.DominionLevel,
                    ["player_index"] = r.Int32("player_index"),
                    ["is_ready"] = r.Int32("is_ready") != 0,
                    ["use_item_id"] = r.Int32("use_item_id"),
                    ["updated_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("updated_at"))),
                    ["has_reward_bonus"] = r.Int32("reward_bonus") != 0,
                };
            }),
        });
    }

    // Every change of a participant's own entry names the raid; a caller without a place changes nothing.
    static GameAnswer ChangeOwn(GameRequest request, int code, string sql, object args)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { } raid)
            return GameAnswer.Fail(ErrorNotFoundRaid);
        if (Absent(request, raid) is not 0 and var absent)
            return GameAnswer.Fail(absent);
        if (raid.ResultType >= 2)
            return GameAnswer.Fail(code);
        request.Store.Execute(sql, args);
        return GameAnswer.Ok(Lists(request, OwnRaids));
    }

    // A member's sign of life in the waiting room: what the keep-alive and entering the room both write.
    const string TouchSql = "UPDATE raid_players SET updated_at = $now WHERE raid_id = $raidId AND player_id = $player";

    static GameAnswer SetUpdatedAt(GameRequest request)
    {
        var answer = ChangeOwn(request, ErrorNotFoundRaid, TouchSql, new { now = request.Now, raidId = request.Long("raid_id"), player = request.Account });
        return answer.IsSuccess ? GameAnswer.Ok() : answer;
    }

    static GameAnswer Ready(GameRequest request) =>
        ChangeOwn(request, ErrorChangeStatusReady, "UPDATE raid_players SET is_ready = $ready, updated_at = $now WHERE raid_id = $raidId AND player_id = $player",
            new { ready = request.Bool("is_ready"), now = request.Now, raidId = request.Long("raid_id"), player = request.Account });

    // A raid item is named by its master id: an item of the raid kind of which the caller holds at least one (0 for none).
    static GameAnswer SetItem(GameRequest request)
    {
        var itemId = request.Int("item_id");
        if (itemId != 0 && (!IsRaidItem(request, itemId) || HeldStack(request.Store, request.Account, itemId) is null))
            return GameAnswer.Fail(ErrorSetRaidItem);
        return ChangeOwn(request, ErrorSetRaidItem, "UPDATE raid_players SET use_item_id = $itemId WHERE raid_id = $raidId AND player_id = $player",
            new { itemId, raidId = request.Long("raid_id"), player = request.Account });
    }

    static bool IsRaidItem(GameRequest request, int masterId) =>
        MasterTables.Find(request.Control.ContentRoot, "Item_DouguList", masterId) is { } row && row.Text("Type") is "Raid" or "7";

    // The caller's first stack of the master item that is not empty.
    static long? HeldStack(IStoreSession store, long player, long masterId) =>
        store.Scalar("SELECT id FROM items WHERE player_id = $player AND master_id = $masterId AND num > 0 ORDER BY id LIMIT 1", new { player, masterId }) as long?;

    // Only the discoverer moves an unfought raid into matching or back.
    static GameAnswer SetResultType(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        var type = request.Int("result_type");
        if (Find(request.Store, raidId) is not { } raid || raid.Discoverer != request.Account || raid.ResultType >= 2 || type is not (0 or 1))
            return GameAnswer.Fail(ErrorSetResultType);
        request.Store.Execute("UPDATE raids SET result_type = $type WHERE id = $raidId", new { type, raidId });
        return GameAnswer.Ok(Lists(request, OwnRaids));
    }

    static GameAnswer GetBattle(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { } raid || !Joined(request.Store, raidId, request.Account))
            return GameAnswer.Fail(ErrorNotFoundRaid);
        return GameAnswer.Ok(BattleJson(request.Store, raid));
    }

    static JsonObject BattleJson(IStoreSession store, RaidRow raid)
    {
        var json = RaidJson(store, raid);
        return new JsonObject
        {
            ["id"] = raid.Id, ["raid_boss_id"] = raid.BossId, ["guild_id"] = raid.GuildId, ["discoverer_player_id"] = raid.Discoverer,
            ["result_type"] = raid.ResultType, ["clear_level"] = raid.ClearLevel, ["recruit_status"] = raid.RecruitStatus != 0,
            ["join_start_date"] = json["join_start_date"]!.DeepClone(), ["join_end_date"] = json["join_end_date"]!.DeepClone(),
            ["reward_start_date"] = json["reward_start_date"]?.DeepClone(), ["reward_end_date"] = json["reward_end_date"]?.DeepClone(),
        };
    }

    /// <summary>The ended raids the player fought in, newest first, as battle records (the raid and its participants).</summary>
    public static JsonArray BattleRecords(IStoreSession store, long player, int max)
    {
        ArgumentNullException.ThrowIfNull(store);
        var ids = store.Query(
            "SELECT r.id FROM raids r JOIN raid_players p ON p.raid_id = r.id WHERE p.player_id = $player AND r.result_type = 3 ORDER BY r.id DESC LIMIT $max",
            new { player, max }, r => r.Int64("id"));
        return new JsonArray([.. ids.Select(id => Find(store, id)).Where(raid => raid != null).Select(raid => (JsonNode)new JsonObject
        {
            ["raid_battle"] = BattleJson(store, raid!),
            ["raid_battle_player_list"] = PlayerList(store, raid!.Id),
        })]);
    }

    static GameAnswer GetPlayers(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is null || !Joined(request.Store, raidId, request.Account))
            return GameAnswer.Fail(ErrorNotFoundRaid);
        return GameAnswer.Ok(new JsonObject { ["raid_battle_player_list"] = PlayerList(request.Store, raidId) });
    }

    static JsonArray PlayerList(IStoreSession store, long raidId) =>
        Players(store, raidId, r =>
        {
            var line = Line(store, r.Int64("player_id"));
            return new JsonObject
            {
                ["id"] = r.Int64("raid_id") * 10 + r.Int32("player_index"),
                ["raid_battle_id"] = r.Int64("raid_id"),
                ["player_id"] = r.Int64("player_id"),
                ["player_index"] = r.Int32("player_index"),
                ["is_join"] = true,
                ["is_ready"] = r.Int32("is_ready") != 0,
                ["end_status"] = r.Int32("end_status"),
                ["use_item_id"] = r.Int32("use_item_id"),
                ["total_damage_to_boss"] = r.Int32("total_damage_to_boss"),
                ["enemy_node_break_count"] = r.Int32("enemy_node_break_count"),
                ["player_name"] = line.Name,
                ["player_sub_name"] = line.SubName,
                ["guild_name"] = line.GuildName,
                ["dominion_level"] = line.DominionLevel,
                ["fame"] = line.Fame,
                ["player_title_id"] = line.TitleId,
                ["has_reward_bonus"] = r.Int32("reward_bonus") != 0,
            };
        });

    static GameAnswer Start(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        request.Int("room_id", 0);
        // Only a raid in matching starts, once: before matching and after the start the request is refused.
        if (Find(request.Store, raidId) is not { } raid || !Joined(request.Store, raidId, request.Account) || raid.ResultType != 1
            || !MayTakePart(request.Store, raid, request.Account))
            return GameAnswer.Fail(ErrorNotFoundRaid);
        request.Store.Execute("UPDATE raids SET result_type = 2, battle_start = $now WHERE id = $raidId", new { now = request.Now, raidId });
        return GameAnswer.Ok(new { battle_id = raidId });
    }

    // Each participant reports once; the first report ends the raid with its cleared level and opens the reward period.
    static GameAnswer End(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        var status = request.Int("result_type");
        var level = request.Int("clear_level");
        var damage = request.Int("total_damage_to_boss", 0);
        var breaks = request.Int("enemy_node_break_count", 0);
        if (Find(request.Store, raidId) is not { ResultType: >= 2 } raid || !Joined(request.Store, raidId, request.Account)
            || !MayTakePart(request.Store, raid, request.Account))
            return GameAnswer.Fail(ErrorGetRaidBattleResult);
        if (!CanEnd(request.Store, raidId, request.Account) || level < 0 || status is < 0 or > 2 || damage < 0 || breaks < 0)
            return GameAnswer.Fail(ErrorGetRaidBattleResult);
        // The cleared level is the client's report; no battle clears beyond the boss's highest level.
        var highest = HighestLevel(request.Control.ContentRoot, raid.BossId);
        if (level > highest)
        {
            request.Control.Report($"RaidGroup. /raid/end of raid {raidId} by player {request.Account} refused: clear level {level} above the boss's highest {highest}.");
            return GameAnswer.Fail(ErrorSetResultType);
        }
        request.Store.Execute(
            "UPDATE raid_players SET ended = 1, end_status = $status, total_damage_to_boss = $damage, enemy_node_break_count = $breaks WHERE raid_id = $raidId AND player_id = $player",
            new { status, damage, breaks, raidId, player = request.Account });
        if (raid.ResultType == 2)
        {
            request.Store.Execute("UPDATE raids SET result_type = 3, clear_level = $level, reward_start = $now, reward_end = $end WHERE id = $raidId",
                new { level, now = request.Now, end = request.Now + RewardPeriod, raidId });
            AnnounceEnd(request, raid);
        }
        var itemId = request.Store.Scalar("SELECT use_item_id FROM raid_players WHERE raid_id = $raidId AND player_id = $player", new { raidId, player = request.Account }) as long? ?? 0;
        var answer = new JsonObject { ["is_end"] = true };
        if (itemId > 0 && HeldStack(request.Store, request.Account, itemId) is { } stack)
        {
            request.Store.Execute("UPDATE items SET num = num - 1 WHERE id = $stack", new { stack });
            answer["item"] = Holdings.Item(request.Store, request.Account, stack);
        }
        return GameAnswer.Ok(answer);
    }

    // The end of a raid recruited in a guild goes to that guild's chat (kind 18); its announcement leaves the log.
    static void AnnounceEnd(GameRequest request, RaidRow raid)
    {
        if (raid.GuildId != 0)
            ChatGroup.WriteRaid(request, raid.GuildId, ChatGroup.GuildEndRaid, raid.Id, raid.Discoverer);
    }

    /// <summary>The boss kind's highest level: its last status row, or its last reward row where the status table has none;
    /// without either no level is paid anyway, and none is bounded.</summary>
    static int HighestLevel(string root, int bossId)
    {
        var levels = MasterTables.Rows(root, "RaidBossStatusData").Where(r => r.Int("RaidBossTypeID") == bossId).Select(r => r.Int("Level"))
            .DefaultIfEmpty(0).Max();
        if (levels > 0)
            return levels;
        var rewarded = MasterTables.Rows(root, "RaidRewardData").Where(r => r.Int("RaidBossID") == bossId).Select(r => r.Int("Level")).DefaultIfEmpty(0).Max();
        return rewarded > 0 ? rewarded : int.MaxValue;
    }

    static bool CanEnd(IStoreSession store, long raidId, long player) =>
        store.Scalar("SELECT 1 FROM raid_players WHERE raid_id = $raidId AND player_id = $player AND ended = 0", new { raidId, player }) is not null;

    static GameAnswer RewardInfo(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { ResultType: 3 } raid || !Joined(request.Store, raidId, request.Account))
            return GameAnswer.Fail(ErrorGetRaidBattleResult);
        return GameAnswer.Ok(new { raid_id = raid.Id, clear_level = raid.ClearLevel });
    }

    static GameAnswer Reward(GameRequest request)
    {
        var raidId = request.Long("raid_id");
        if (Find(request.Store, raidId) is not { ResultType: 3 } raid || raid.RewardEnd <= request.Now)
            return GameAnswer.Fail(ErrorNotFoundRaid);
        if (!CanTakeReward(request.Store, raidId, request.Account))
            return GameAnswer.Fail(ErrorSetReceivedReward);
        request.Store.Execute("UPDATE raid_players SET rewarded = 1 WHERE raid_id = $raidId AND player_id = $player", new { raidId, player = request.Account });
        var gain = GrantReward(request, raid);
        var info = Holdings.PlayerInfo(request.Store, request.Account);
        info["medals"] = Medals(request.Store, request.Account);
        return GameAnswer.Ok(new JsonObject
        {
            ["updated_player_info"] = info,
            ["get_item_info"] = gain,
            ["treasure"] = new JsonObject { ["id"] = 0, ["player_id"] = request.Account, ["master_id"] = RewardRow(request, raid)?.Int("ImageResourceTreasureID") ?? 0 },
        });
    }

    /// <summary>The player's medal balances by kind, as "medals" of "updated_player_info".</summary>
    internal static JsonArray Medals(IStoreSession store, long player) => new(store.Query("SELECT medal_type, num FROM medals WHERE player_id = $player ORDER BY medal_type",
        new { player }, r => (JsonNode)new JsonObject { ["num"] = r.Int32("num"), ["medal_type"] = r.Int32("medal_type") }).ToArray());

    // The reward row of the boss at the cleared level (the highest row not above it; below the first row, the first).
    static MasterRow? RewardRow(GameRequest request, RaidRow raid)
    {
        var rows = MasterTables.Rows(request.Control.ContentRoot, "RaidRewardData").Where(r => r.Int("RaidBossID") == raid.BossId).OrderBy(r => r.Int("Level")).ToList();
        return rows.LastOrDefault(r => r.Int("Level") <= raid.ClearLevel) ?? rows.FirstOrDefault();
    }

    static JsonObject GrantReward(GameRequest request, RaidRow raid)
    {
        var gain = Holdings.EmptyGain();
        var row = RewardRow(request, raid);
        if (row is null)
            return gain;
        var draws = Holdings.Draws(request);
        var cap = Holdings.GoldsMax(request);
        var bonus = RewardBonusPercent(request, raid.Id);
        int Boost(int amount) => amount + amount * bonus / 100;
        int Between(string min, string max) => Boost(draws.Next(row.Int(min), Math.Max(row.Int(min), row.Int(max)) + 1));
        var golds = Holdings.Gain(request.Store, request.Account, Currency.Golds, Between("BronzeMin", "BronzeMax"), cap);
        gain["luck"] = Holdings.Gain(request.Store, request.Account, Currency.Luck, Between("LuckMin", "LuckMax"), cap);
        gain["diamond_free"] = Holdings.Gain(request.Store, request.Account, Currency.DiamondFree, Between("GoldMin", "GoldMax"), cap);
        var medals = new JsonArray();
        var items = new Dictionary<long, JsonObject>();
        for (var n = 1; n <= 3; n++)
        {
            var type = row.Text($"Reward{n}Type");
            var num = row.Int($"Reward{n}Num");
            if (num <= 0)
                continue;
            var isMedal = int.TryParse(type, out var medal) && medal is >= 101 and <= 110;
            if (isMedal || type is "SilverCoin" or "2")
                num = Boost(num);
            if (isMedal)
            {
                request.Store.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($player, $medal, $num) ON CONFLICT (player_id, medal_type) DO UPDATE SET num = MIN(num + $num, $cap)",
                    new { player = request.Account, medal, num, cap });
                medals.Add(new JsonObject { ["type"] = medal, ["num"] = num });
            }
            else if (type is "SilverCoin" or "2")
                golds += Holdings.Gain(request.Store, request.Account, Currency.Golds, num, cap);
            else if (type is "Item" or "3" or "Equip" or "4")
                TreasureGroup.GrantThing(request, row.Int($"Reward{n}ID"), num, gain["equipments"]!["equipments"]!.AsArray(), items);
        }
        gain["golds"] = golds;
        gain["items"]!["items"] = new JsonArray(items.Values.Cast<JsonNode>().ToArray());
        gain["raid_medals"] = new JsonObject { ["raid_medals"] = medals };
        return gain;
    }

    /// <summary>CommonData 450040's Value2 for a participant holding the reward bonus (coins, luck, diamonds, medals
    /// and silver grow by that percent, rounded down); 0 otherwise.</summary>
    internal static int RewardBonusPercent(GameRequest request, long raidId)
    {
        var holds = request.Store.Scalar("SELECT reward_bonus FROM raid_players WHERE raid_id = $raidId AND player_id = $player", new { raidId, player = request.Account }) is long b && b != 0;
        if (!holds)
            return 0;
        return MasterTables.Rows(request.Control.ContentRoot, "CommonData").FirstOrDefault(r => r.Int("ID") == RewardBonusCommonId)?.Int("Value2") ?? 0;
    }

    public const int RewardBonusCommonId = 450040;

    static GameAnswer InfoSlim(GameRequest request)
    {
        // An ended raid answers as a missing one: the chat drops its announcement.
        if (Find(request.Store, request.Long("raid_id")) is not { ResultType: < 3 } raid)
            return GameAnswer.Fail(ErrorNotFoundRaidInfoSlim);
        return GameAnswer.Ok(new { raid_id = raid.Id, boss_id = raid.BossId, join_end_date = WireTime.ToText(raid.JoinEnd) });
    }
}
