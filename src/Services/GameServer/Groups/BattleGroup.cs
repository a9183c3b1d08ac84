using System.Runtime.CompilerServices;
using Platform.Schedule;

namespace Services.GameServer.Groups;

/// <summary>
/// "/battle/...": a battle is registered at its start with its stage and type; each player reports its end once,
/// which records the result and grants its rewards at that moment (golds and fame of the result, though an unlimited
/// battle moves villages instead of fame; one victory count and a chest for a win while a slot is free, and a bar
/// visit; a won area battle marks its block's battle won); the reward information then reads what was granted.
/// </summary>
public sealed class BattleGroup : IOperationGroup
{
    public const int ErrorBattleIsNotEnd = 107;
    public const int ErrorIncorrectAreamapBlockStatus = 120;
    public const int ErrorGetBattleResult = 113;
    public const int ErrorResultIsDifferent = 109;
    public const int ErrorSetEndResult = 114;

    /// <summary>Golds and fame of a win and of a loss; the local stand-in's own amounts.</summary>
    public const int WinGolds = 100;
    public const int WinFame = 10;
    public const int LoseFame = 5;

    /// <summary>The game play type of area-map battles; their first type value names the block fought for.</summary>
    public const int AdventureType = 5;
    public const int AreamapScene = 6;

    /// <summary>The game play type of unlimited battles.</summary>
    public const int UnlimitedType = 8;

    public SchemaArea Schema { get; } = new("battle",
    [
        """
        CREATE TABLE battles (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), stage_guid INTEGER NOT NULL,
            room_id INTEGER NOT NULL, game_play_type INTEGER NOT NULL, started_at INTEGER NOT NULL
        )
        """,
        """
        CREATE TABLE battle_ends (
            battle_id INTEGER NOT NULL REFERENCES battles(id), player_id INTEGER NOT NULL REFERENCES accounts(id),
            result_type INTEGER NOT NULL, player_unit_num INTEGER NOT NULL, opponent_unit_num INTEGER NOT NULL,
            player_fort_num INTEGER NOT NULL, opponent_fort_num INTEGER NOT NULL, used_heroes TEXT NOT NULL,
            treasure_id INTEGER NOT NULL, get_golds INTEGER NOT NULL, get_fame INTEGER NOT NULL, ended_at INTEGER NOT NULL,
            PRIMARY KEY (battle_id, player_id)
        )
        """,
        "ALTER TABLE battle_ends ADD COLUMN encampment INTEGER NOT NULL DEFAULT 0",
        "ALTER TABLE battle_ends ADD COLUMN obtained_encampment INTEGER NOT NULL DEFAULT 0",
        "CREATE TABLE battle_players (battle_id INTEGER NOT NULL REFERENCES battles(id), player_id INTEGER NOT NULL, PRIMARY KEY (battle_id, player_id))",
        "ALTER TABLE battles ADD COLUMN type_value1 INTEGER NOT NULL DEFAULT 0",
        "ALTER TABLE battles ADD COLUMN start_date TEXT NOT NULL DEFAULT ''",
        "ALTER TABLE battles ADD COLUMN end_date TEXT NOT NULL DEFAULT ''",
        "ALTER TABLE battles ADD COLUMN game_play_sub_type INTEGER NOT NULL DEFAULT 0",
        "ALTER TABLE battles ADD COLUMN info_list TEXT NOT NULL DEFAULT '[]'",
        "ALTER TABLE battle_ends ADD COLUMN end_date TEXT NOT NULL DEFAULT ''",
        """
        CREATE TABLE stage_credits (
            player_id INTEGER NOT NULL REFERENCES accounts(id), period_id INTEGER NOT NULL, credit INTEGER NOT NULL,
            PRIMARY KEY (player_id, period_id)
        )
        """,
        "ALTER TABLE battle_ends ADD COLUMN get_credit INTEGER NOT NULL DEFAULT 0",
        """
        CREATE TABLE opponent_players (
            player_id INTEGER NOT NULL REFERENCES accounts(id), opponent_id INTEGER NOT NULL, battle_count INTEGER NOT NULL,
            consecutive_result_count INTEGER NOT NULL, consecutive_result_limit_date TEXT NOT NULL DEFAULT '',
            PRIMARY KEY (player_id, opponent_id)
        )
        """,
        "CREATE TABLE stage_periods_settled (period_id INTEGER PRIMARY KEY, settled_at INTEGER NOT NULL)",
        """
        CREATE TABLE stage_period_results (
            period_id INTEGER NOT NULL, player_id INTEGER NOT NULL REFERENCES accounts(id), rank INTEGER NOT NULL,
            ranking_data_id INTEGER NOT NULL, credit INTEGER NOT NULL, PRIMARY KEY (period_id, player_id)
        )
        """,
        """
        CREATE TABLE battle_opponent_reports (
            battle_id INTEGER NOT NULL REFERENCES battles(id), player_id INTEGER NOT NULL, opponent_id INTEGER NOT NULL,
            state INTEGER NOT NULL, reported_at INTEGER NOT NULL, PRIMARY KEY (battle_id, player_id, opponent_id)
        )
        """,
        // The player ids as the start listed them, in the order of the info list's entries.
        "ALTER TABLE battles ADD COLUMN player_list TEXT NOT NULL DEFAULT '[]'",
    ]);

    /// <summary>The date form of the start and end fields.</summary>
    public const string DateForm = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>The quest types counting the battles a player joined and won, for the day (1xx) and in total (2xx).</summary>
    public const int BattleJoin = 101;
    public const int BattleWin = 102;
    public const int BattleJoinTotal = 202;
    public const int BattleWinTotal = 203;

    /// <summary>The result types an end report may carry.</summary>
    public static readonly IReadOnlySet<int> ResultTypes = new HashSet<int> { 0, 1, 2, 3, 4, 5, 6, 7, 90, 97, 98, 99 };

    public void Register(OperationRegistry operations)
    {
        operations.Add("/battle/stage_info", StageInfo);
        operations.Add("/battle/check_battle_buff", CheckBattleBuff);
        operations.Add("/battle/get_past_stage_info", PastStageInfo);
        operations.Add("/battle/opponent_player_list", OpponentPlayerList);
        operations.Add("/battle/battle_result_histories", ResultHistories);
        operations.Add("/battle/get_opponent_info", OpponentInfo);
        operations.Add("/battle/start", Start);
        operations.Add("/battle/end", End);
        operations.Add("/battle/connect_opponent_player", ConnectOpponent);
        operations.Add("/battle/reward_info", RewardInfo);
        operations.Add("/battle/check_season_aggregation_time", request => GameAnswer.Ok(new { value = SeasonRuns(request), value2 = false }));
        operations.Add("/battle/is_random_fort_position", request => GameAnswer.Ok(new { value = request.Control.RandomFortPosition, value2 = false }));
    }

    /// <summary>Wins by seizure or time-up, also those of special battles.</summary>
    public static bool IsWin(int resultType) => resultType is 1 or 3 or 6 or 7;

    public static bool IsLoss(int resultType) => resultType is 2 or 4 or 97 or 98 or 99;

    /// <summary>Credits of one battle end; the local stand-in's own amounts.</summary>
    public static int CreditOf(int resultType) => IsWin(resultType) ? WinCredit : resultType == 5 ? DrawCredit : IsLoss(resultType) ? LoseCredit : 0;

    /// <summary>The stage a player of the first fame rank starts every battle on.</summary>
    public const long FirstRankStageGuid = 10;

    public const int WinCredit = 30;
    public const int DrawCredit = 15;
    public const int LoseCredit = 10;

    /// <summary>The season running at the request's time, from the battle season table; none in the aggregation span.</summary>
    static bool SeasonRuns(GameRequest request) => seasonCache.GetValue(MasterTables.Rows(request.Control.ContentRoot, "BattleSeasonScheduleData"), rows =>
        RepeatingScheduleOnWire.Of(rows.Select(r => (Start: JapanDate(r.Text("StartDate")), End: JapanDate(r.Text("EndDate"))))
            .Where(p => p.Start != null && p.End != null).Select(p => (Start: p.Start!.Value, End: p.End!.Value)), p => p)).Running(request.Now) != null;

    // The season table's schedule, held per read of the file.
    static readonly ConditionalWeakTable<IReadOnlyList<MasterRow>, RepeatingSchedule<(DateTimeOffset Start, DateTimeOffset End)>> seasonCache = new();

    static DateTimeOffset? JapanDate(string text) =>
        DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d)
            ? new DateTimeOffset(d, WireTime.JapanOffset) : null;

    /// <summary>The ranked-stage period running at the request's time.</summary>
    public static RankedStage.Period CurrentPeriod(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return RankedStage.At(request, request.Now);
    }

    static int Credit(IStoreSession store, long player, long period) =>
        Convert.ToInt32(store.Scalar("SELECT credit FROM stage_credits WHERE player_id = $player AND period_id = $period", new { player, period }) ?? 0L,
            System.Globalization.CultureInfo.InvariantCulture);

    // Raises the player's credit of the running period by the battle end's amount; returns the amount granted.
    static int GrantCredit(GameRequest request, int result)
    {
        var gain = CreditOf(result);
        if (gain == 0)
            return 0;
        request.Store.Execute(
            """
            INSERT INTO stage_credits (player_id, period_id, credit) VALUES ($player, $period, $gain)
            ON CONFLICT (player_id, period_id) DO UPDATE SET credit = credit + $gain
            """,
            new { player = request.Account, period = CurrentPeriod(request).Id, gain });
        return gain;
    }

    // The running period's stage with the caller's credit and rank, and the border score of every ranking band; an
    // ended period is settled first.
    static GameAnswer StageInfo(GameRequest request)
    {
        RankedStage.SettleEnded(request);
        var period = CurrentPeriod(request);
        var borders = new JsonArray();
        foreach (var (rowId, score) in RankedStage.Borders(request, period))
            borders.Add(new JsonObject { ["master_id"] = rowId, ["score"] = score });
        return GameAnswer.Ok(new JsonObject
        {
            ["id"] = period.Id,
            ["stage_id"] = period.StageId,
            ["reward_table_id"] = period.RewardTableId,
            ["start_date"] = WireTime.ToText(period.Start),
            ["end_date"] = WireTime.ToText(period.End),
            ["credit"] = Credit(request.Store, request.Account, period.Id),
            ["rank_per"] = RankedStage.RankOf(request.Store, period.Id, request.Account),
            ["border_score_list"] = borders,
        });
    }

    // The period before the running one, settled: its stage, the caller's band and credit in it.
    static GameAnswer PastStageInfo(GameRequest request)
    {
        RankedStage.SettleEnded(request);
        var past = RankedStage.Before(request, CurrentPeriod(request));
        var band = past is null ? 0 : Convert.ToInt32(request.Store.Scalar(
            "SELECT ranking_data_id FROM stage_period_results WHERE period_id = $period AND player_id = $player",
            new { period = past.Id, player = request.Account }) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        return GameAnswer.Ok(new
        {
            id = past?.Id ?? 0,
            stage_id = past?.StageId ?? 0,
            reward_table_id = past?.RewardTableId ?? 0,
            stage_ranking_data_id = band,
            credit = past is null ? 0 : Credit(request.Store, request.Account, past.Id),
        });
    }

    // The opponents met in battles, with the result streak against each.
    static GameAnswer OpponentPlayerList(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["opponent_player_list"] = new JsonArray(request.Store.Query(
            "SELECT * FROM opponent_players WHERE player_id = $player ORDER BY opponent_id",
            new { player = request.Account }, r => (JsonNode)new JsonObject
            {
                ["player_id"] = r.Int64("opponent_id"),
                ["battle_count"] = r.Int32("battle_count"),
                ["consecutive_result_count"] = r.Int32("consecutive_result_count"),
                ["consecutive_result_limit_date"] = r.Text("consecutive_result_limit_date"),
            }).ToArray()),
    });

    /// <summary>
    /// Counts a battle against each other real player of the battle and moves the streak: a win after losses starts
    /// again at +1, any other result after wins at −1. Once the streak reaches the limit (CommonData 130040 Value1)
    /// the opponent is held back for Value2 days; a held opponent's streak is not moved.
    /// </summary>
    static void CountOpponents(GameRequest request, long battleId, int result)
    {
        var opponents = request.Store.Query(
            "SELECT player_id FROM battle_players WHERE battle_id = $battleId AND player_id <> $player AND player_id IN (SELECT id FROM accounts)",
            new { battleId, player = request.Account }, r => r.Int64("player_id")).ToList();
        var limit = (int)MasterTables.Common(request.Control.ContentRoot, 130040, fallback: 0);
        var days = MasterTables.Common(request.Control.ContentRoot, 130040, fallback: 0, column: "Value2");
        foreach (var opponent in opponents)
        {
            var row = request.Store.QueryFirst("SELECT consecutive_result_count, consecutive_result_limit_date FROM opponent_players WHERE player_id = $player AND opponent_id = $opponent",
                new { player = request.Account, opponent }, r => (Count: r.Int32("consecutive_result_count"), Limit: r.Text("consecutive_result_limit_date")));
            var held = row.Limit is { Length: > 0 };
            var count = held ? row.Count : NextStreak(row.Count, IsWin(result));
            var limitDate = held ? row.Limit : limit > 0 && Math.Abs(count) >= limit ? WireTime.ToText(request.Now.AddDays(days)) : "";
            request.Store.Execute(
                """
                INSERT INTO opponent_players (player_id, opponent_id, battle_count, consecutive_result_count, consecutive_result_limit_date)
                VALUES ($player, $opponent, 1, $count, $limitDate)
                ON CONFLICT (player_id, opponent_id) DO UPDATE SET battle_count = battle_count + 1,
                    consecutive_result_count = $count, consecutive_result_limit_date = $limitDate
                """,
                new { player = request.Account, opponent, count, limitDate });
        }
    }

    /// <summary>The streak after one more result: positive counts wins in a row, negative losses (a draw counts as a loss).</summary>
    public static int NextStreak(int count, bool win) => win ? Math.Max(count, 0) + 1 : Math.Min(count, 0) - 1;

    static GameAnswer ResultHistories(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["battle_result_histories"] = new JsonArray(request.Store.Query(
            "SELECT result_type FROM battle_ends WHERE player_id = $player ORDER BY ended_at DESC, battle_id DESC LIMIT 20",
            new { player = request.Account }, r => (JsonNode)r.Int32("result_type")).ToArray()),
    });

    static readonly Dictionary<string, int> BuffTargetTypes = new(StringComparer.Ordinal)
    {
        ["Soldier"] = 0, ["MapBuff"] = 100, ["Node"] = 110, ["Fort"] = 120, ["Village"] = 130,
    };

    /// <summary>
    /// The battle-buff events running now (Japan time): rows with a period whose start has come and whose end has
    /// not passed ("0" leaves that side open). Rows without any date are no event and are not listed.
    /// </summary>
    static GameAnswer CheckBattleBuff(GameRequest request)
    {
        var now = request.Now.ToOffset(TimeSpan.FromHours(9)).DateTime;
        var list = new JsonArray();
        foreach (var row in MasterTables.Rows(request.Control.ContentRoot, "BattleBuffEventData"))
        {
            var start = EventDate(row.Text("StartDate"));
            var end = EventDate(row.Text("EndDate"));
            if (start == null && end == null || now < (start ?? DateTime.MinValue) || now > (end ?? DateTime.MaxValue))
                continue;
            list.Add(new JsonObject
            {
                ["master_id"] = row.Id,
                ["Name"] = row.Text("Name"),
                ["NameEn"] = row.Text("Name"),
                ["TargetType"] = BuffTargetTypes.GetValueOrDefault(row.Text("TargetType")),
                ["BuffRate"] = row.Real("BuffRate"),
                ["StartDate"] = row.Text("StartDate"),
                ["EndDate"] = row.Text("EndDate"),
                // The client's icon of the buff type, from the content the services serve.
                ["ImageResorcePath"] = "cmn/UI/BattleBuffIcon/battlebuff_" + row.Text("BuffType").ToLowerInvariant() + ".png",
            });
        }
        return GameAnswer.Ok(new JsonObject { ["battleBuffs"] = list });
    }

    static DateTime? EventDate(string text) =>
        DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var date) ? date : null;

    /// <summary>
    /// A bot for the caller's fame (a CpuBotList row whose fame window holds it, drawn at random; the nearest window
    /// when none does) and the real account nearest in fame to stand behind it, never the caller nor the last
    /// opponent (0 when there is none).
    /// </summary>
    static GameAnswer OpponentInfo(GameRequest request)
    {
        var last = request.Int("last_battle_player_id", 0);
        var player = Holdings.Player(request.Store, request.Account);
        var bots = MasterTables.Rows(request.Control.ContentRoot, "CpuBotList").ToList();
        var fitting = bots.Where(b => b.Int("FameMin") <= player.Fame && player.Fame <= b.Int("FameMax")).ToList();
        if (fitting.Count == 0 && bots.Count > 0)
        {
            var nearest = bots.Min(b => FameDistance(b, player.Fame));
            fitting = bots.Where(b => FameDistance(b, player.Fame) == nearest).ToList();
        }
        var bot = fitting.Count == 0 ? null : fitting[Holdings.Draws(request).Next(fitting.Count)];
        var near = request.Store.QueryFirst(
            """
            SELECT player_id, fame, fame_rank FROM players WHERE player_id <> $me AND player_id <> $last
            ORDER BY ABS(fame - $fame), player_id LIMIT 1
            """,
            new { me = request.Account, last, fame = player.Fame },
            r => new { Id = r.Int64("player_id"), Fame = r.Int32("fame"), Rank = r.Int32("fame_rank") });
        return GameAnswer.Ok(new
        {
            player_id = near?.Id ?? 0,
            fame = near?.Fame ?? player.Fame,
            fame_rank = near?.Rank ?? player.FameRank,
            cpu_bot_id = bot?.Id ?? 0,
        });
    }

    static int FameDistance(MasterRow bot, int fame) =>
        fame < bot.Int("FameMin") ? bot.Int("FameMin") - fame : fame > bot.Int("FameMax") ? fame - bot.Int("FameMax") : 0;

    static GameAnswer Start(GameRequest request)
    {
        var stageGuid = request.Long("stage_guid");
        var roomId = request.Int("room_id", 0);
        var type = request.Int("game_play_type");
        if (type is < 0 or > 8)
            throw new BadRequestException("/battle/start: the field 'game_play_type' is no battle type.");
        var value1 = request.Int("game_play_type_value1", 0);
        // An area battle must name a block of the caller with an open battle and that battle's CPU list.
        if (type == AdventureType && !AdventureGroup.HasOpenBattle(request, value1, request.Int("game_play_type_value2", 0)))
            return GameAnswer.Fail(ErrorIncorrectAreamapBlockStatus);
        var subType = request.Int("game_play_sub_type", 0);
        var startDate = BattleDate(request, "start_date");
        var endDate = BattleDate(request, "end_date");
        if (startDate.Length > 0 && endDate.Length > 0 && string.CompareOrdinal(endDate, startDate) <= 0)
            throw new BadRequestException("/battle/start: the field 'end_date' is not after 'start_date'.");
        var infoList = request.Has("info_list") ? InfoList(request) : "[]";
        Holdings.Player(request.Store, request.Account);
        var players = request.Has("players") ? request.LongList("players") : [];
        var id = request.Store.Insert(
            """
            INSERT INTO battles (player_id, stage_guid, room_id, game_play_type, type_value1, started_at, start_date, end_date,
                game_play_sub_type, info_list, player_list)
            VALUES ($player, $stageGuid, $roomId, $type, $value1, $now, $startDate, $endDate, $subType, $infoList, $playerList)
            """,
            new { player = request.Account, stageGuid, roomId, type, value1, now = request.Now, startDate, endDate, subType, infoList,
                playerList = new JsonArray(players.Select(p => (JsonNode)p).ToArray()).ToJsonString() });
        foreach (var player in players.Append(request.Account).Distinct())
            request.Store.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($id, $player)", new { id, player });
        return GameAnswer.Ok(new { battle_id = id });
    }

    /// <summary>A date field in the battle form, checked; kept as sent (its text orders like the date). Missing or
    /// empty is no date.</summary>
    static string BattleDate(GameRequest request, string key)
    {
        var text = request.Has(key) ? request.Text(key) : "";
        if (text.Length > 0 && ParseDate(text) is null)
            throw new BadRequestException($"/battle/start: the field '{key}' is no date of the form {DateForm}.");
        return text;
    }

    // The players' records of the start, kept as a JSON list of objects; anything else is refused.
    static string InfoList(GameRequest request)
    {
        var text = request.Text("info_list");
        if (text.Trim() == "null")
            return "[]";
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { node = null; }
        if (node is not JsonArray list || list.Any(e => e is not JsonObject))
            throw new BadRequestException("/battle/start: the field 'info_list' is no list of player records.");
        return list.ToJsonString();
    }

    static GameAnswer End(GameRequest request)
    {
        var battleId = request.Long("battle_id");
        var result = request.Int("result_type");
        if (!ResultTypes.Contains(result))
            throw new BadRequestException("/battle/end: the field 'result_type' is no result.");
        var endDate = request.Has("end_date") ? request.Text("end_date") : "";
        if (endDate.Length > 0 && ParseDate(endDate) is null)
            throw new BadRequestException($"/battle/end: the field 'end_date' is no date of the form {DateForm}.");
        var achievements = Achievements(request);
        var counts = (P: request.Int("player_unit_num", 0), O: request.Int("opponent_unit_num", 0),
            PF: request.Int("player_fort_num", 0), OF: request.Int("opponent_fort_num", 0));
        var used = request.Has("used_heroes") ? request.LongList("used_heroes") : [];
        var player = request.Account;
        if (!Takes(request.Store, battleId, player))
            return GameAnswer.Fail(ErrorGetBattleResult);
        if (request.Store.Scalar("SELECT 1 FROM battle_ends WHERE battle_id = $battleId AND player_id = $player", new { battleId, player }) is not null)
            return GameAnswer.Fail(ErrorSetEndResult);
        var (type, value1, stage, startedAt, startDate, plannedEnd) = request.Store.QueryFirst(
            "SELECT game_play_type, type_value1, stage_guid, started_at, start_date, end_date FROM battles WHERE id = $battleId",
            new { battleId }, r => (r.Int32("game_play_type"), r.Int32("type_value1"), r.Int64("stage_guid"), r.Int64("started_at"),
                r.Text("start_date"), r.Text("end_date")));
        if (endDate.Length > 0 && startDate.Length > 0 && string.CompareOrdinal(endDate, startDate) < 0)
            return GameAnswer.Fail(ErrorSetEndResult);
        var owned = used.Where(h => Holdings.OwnsHero(request.Store, player, h)).Distinct().ToList();
        var lasted = request.Now - DateTimeOffset.FromUnixTimeMilliseconds(startedAt);
        if (TooSoon(request, battleId, result, lasted, startDate, plannedEnd) is { } early)
        {
            request.Control.Report($"BattleGroup. /battle/end of battle {battleId} by player {player} refused: {early}.");
            return GameAnswer.Fail(ErrorResultIsDifferent);
        }
        if (Refusal(request, startedAt, startDate, endDate, counts.PF, achievements) is { } refused)
        {
            request.Control.Report($"BattleGroup. /battle/end of battle {battleId} by player {player} refused: {refused}.");
            return GameAnswer.Fail(ErrorSetEndResult);
        }
        var (golds, fame, treasureId) = Grant(request, result, countsFame: type != UnlimitedType);
        // The first fame rank's fixed field lies outside the season: its battles count no credit.
        var credit = type == UnlimitedType || stage == FirstRankStageGuid ? 0 : GrantCredit(request, result);
        GuildGroup.AddRivalCredit(request, credit);
        CountOpponents(request, battleId, result);
        // A won area battle leaves the block's reward waiting.
        if (type == AdventureType && IsWin(result))
            AdventureGroup.BattleWon(request.Store, player, value1);
        var (encampment, obtained) = type == UnlimitedType ? UnlimitedBattleGroup.RecordResult(request, IsWin(result), IsLoss(result), CreditOf(result)) : (0, 0);
        // The unlimited stage's own credit, which the result screen counts in.
        if (type == UnlimitedType)
            credit = CreditOf(result);
        request.Store.Execute(
            """
            INSERT INTO battle_ends (battle_id, player_id, result_type, player_unit_num, opponent_unit_num, player_fort_num, opponent_fort_num,
                used_heroes, treasure_id, get_golds, get_fame, ended_at, encampment, obtained_encampment, end_date, get_credit)
            VALUES ($battleId, $player, $result, $p, $o, $pf, $of, $used, $treasureId, $golds, $fame, $now, $encampment, $obtained, $endDate, $credit)
            """,
            new { battleId, player, result, p = counts.P, o = counts.O, pf = counts.PF, of = counts.OF,
                used = System.Text.Json.JsonSerializer.Serialize(owned), treasureId, golds, fame, now = request.Now, encampment, obtained, endDate, credit });
        // The battle's own counts, then the battle joined and, when won, the win: each for the day, for good, and
        // as the player's share of the world and guild totals.
        foreach (var (questType, value1Count, value2Count, progress) in achievements)
            if (progress > 0)
                QuestGroup.Count(request.Store, player, (int)questType, (int)value1Count, (int)value2Count, (int)progress, request.Now);
        QuestGroup.CountAction(request, BattleJoin, BattleJoinTotal);
        if (IsWin(result))
            QuestGroup.CountAction(request, BattleWin, BattleWinTotal);
        if (IsWin(result))
            BarGroup.OpenVisit(request, battleId);
        // A won battle may find a raid boss; the answer names its kind.
        var raidBoss = IsWin(result) && type != UnlimitedType ? RaidGroup.DiscoverAfterWin(request) : 0;
        return GameAnswer.Ok(new { is_end = true, is_raid = raidBoss });
    }

    // The four parallel arrays of the battle's achievements; arrays of different lengths are refused. The values stay
    // 64-bit until they are bounded: a cast would turn an outsized one into another key.
    static List<(long Type, long Value1, long Value2, long Progress)> Achievements(GameRequest request)
    {
        IReadOnlyList<long> Read(string key) => request.Has(key) ? request.LongList(key) : [];
        var types = Read("achievement_types");
        var values1 = Read("achievement_values1");
        var values2 = Read("achievement_values2");
        var counts = Read("achievement_progress_counts");
        if (values1.Count != types.Count || values2.Count != types.Count || counts.Count != types.Count)
            throw new BadRequestException("/battle/end: the achievement arrays differ in length.");
        return types.Select((t, i) => (t, values1[i], values2[i], counts[i])).ToList();
    }

    /// <summary>The counter kinds a battle counts: forts held at the end, soldiers a hero defeated, enemy forts a hero reached.</summary>
    public const int HeldPoint = 217;
    public const int DefeatSoldier = 221;
    public const int ReachEnemyPoint = 222;

    /// <summary>More forts than any battle map has; the map is the client's, so one bound serves every map.</summary>
    public const int MaxBattleForts = 16;

    /// <summary>Soldiers one hero can defeat, and enemy forts it can reach, in one second of battle: generous tops.</summary>
    public const int MaxDefeatsPerSecond = 20;
    public const int MaxReachesPerSecond = 1;

    /// <summary>The shortest battle a win can end: the first soldiers sent cannot cross a map and take a home fort
    /// sooner, and an intro and a countdown come before them. Measured on the services' clock from the start's call.</summary>
    public static readonly TimeSpan ShortestWin = TimeSpan.FromSeconds(10);

    /// <summary>How much sooner than the registered end a time-up may come: the client fixes its start a moment
    /// before it calls the start, and clocks round.</summary>
    public static readonly TimeSpan TimeUpLeeway = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Why a paying result comes sooner than its battle allows, or null when it does not: a win or a draw within
    /// <see cref="ShortestWin"/> of the start's call, or a time-up result before the registered length has passed.
    /// A win at once is real only when the opponent gave up: a real opponent of the battle already reported a loss.
    /// The time is the services' own, never the dates the client sent.
    /// </summary>
    static string? TooSoon(GameRequest request, long battleId, int result, TimeSpan lasted, string startDate, string plannedEnd)
    {
        if (!IsWin(result) && result != 5 || OpponentGaveUp(request, battleId))
            return null;
        if (lasted < ShortestWin)
            return $"a result {result} after {lasted.TotalSeconds:0.#} s, sooner than any battle is won";
        if (result is 3 or 5 or 7 && ParseDate(startDate) is { } from && ParseDate(plannedEnd) is { } to && lasted < to - from - TimeUpLeeway)
            return $"a time-up result {result} after {lasted.TotalSeconds:0.#} s of a {(to - from).TotalSeconds:0.#} s battle";
        return null;
    }

    // A real opponent of the battle reported a loss: a surrender or a leave ends the battle at once for the others.
    static bool OpponentGaveUp(GameRequest request, long battleId) =>
        request.Store.Scalar(
            "SELECT 1 FROM battle_ends WHERE battle_id = $battleId AND player_id <> $player AND result_type IN (2, 4, 97, 98, 99) LIMIT 1",
            new { battleId, player = request.Account }) is not null;

    /// <summary>
    /// Why an end report cannot be what its battle made, or null when it can: more own forts than a map has; an
    /// achievement kind no battle counts, or a count above what the battle's forts and time allow. The battle's time is measured on the
    /// client's own clock (the start and end dates it sent) when it sent both, on the services' otherwise.
    /// </summary>
    static string? Refusal(GameRequest request, long startedAt, string startDate, string endDate, int ownForts,
        IReadOnlyList<(long Type, long Value1, long Value2, long Progress)> achievements)
    {
        var elapsed = ParseDate(endDate) is { } reported && ParseDate(startDate) is { } from
            ? reported - from
            : request.Now - DateTimeOffset.FromUnixTimeMilliseconds(startedAt);
        if (ownForts is < 0 or > MaxBattleForts)
            return $"{ownForts} own forts";
        var seconds = Math.Max(1, (long)Math.Ceiling(elapsed.TotalSeconds));
        foreach (var (kind, value1, value2, progress) in achievements)
        {
            var top = kind switch
            {
                HeldPoint => ownForts,
                DefeatSoldier => seconds * MaxDefeatsPerSecond,
                ReachEnemyPoint => seconds * MaxReachesPerSecond,
                _ => (long?)null,
            };
            if (top is null || value1 is < 0 or > int.MaxValue || value2 is < 0 or > int.MaxValue)
                return $"achievement ({kind}, {value1}, {value2}) is none a battle counts";
            if (progress < 0 || progress > top)
                return $"achievement ({kind}, {value1}, {value2}) counts {progress}, above {top}";
        }
        return null;
    }

    static DateTime? ParseDate(string text) =>
        DateTime.TryParseExact(text, DateForm, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d)
            ? d : null;

    /// <summary>The player started the battle or was listed among its players.</summary>
    static bool Takes(IStoreSession store, long battleId, long player) =>
        store.Scalar("SELECT 1 FROM battle_players WHERE battle_id = $battleId AND player_id = $player", new { battleId, player }) is not null;

    // Rewards of the result, granted once with the end report. An unlimited battle is fought for villages: its
    // result moves neither the fame nor the fame rank.
    static (int Golds, int Fame, long TreasureId) Grant(GameRequest request, int result, bool countsFame)
    {
        var store = request.Store;
        var player = Holdings.Player(store, request.Account);
        if (IsWin(result))
        {
            var golds = Holdings.Gain(store, request.Account, Currency.Golds, WinGolds, Holdings.GoldsMax(request));
            var wins = player.WinCount + 1;
            Holdings.SetCounter(store, request.Account, "win_count", wins);
            var fame = 0;
            if (countsFame)
            {
                fame = Holdings.Gain(store, request.Account, Currency.Fame, WinFame, Holdings.GoldsMax(request));
                Holdings.SetCounter(store, request.Account, "fame_max", Math.Max(player.FameMax, player.Fame + fame));
                Holdings.SetCounter(store, request.Account, "fame_rank", FameRank(request, player.Fame + fame));
            }
            var needed = (int)MasterTables.Common(request.Control.ContentRoot, 30010, fallback: 3);
            Holdings.SetCounter(store, request.Account, "victory_treasure_count", Math.Min(needed, player.VictoryTreasureCount + 1));
            var chest = TreasureGroup.DrawBattleChest(request, Holdings.Draws(request), wins);
            var treasureId = Holdings.AddTreasure(store, request.Account, chest) ?? -1;
            return (golds, fame, treasureId);
        }
        if (IsLoss(result) && countsFame)
        {
            var lost = Math.Min(LoseFame, player.Fame);
            Holdings.Pay(store, request.Account, Currency.Fame, lost);
            Holdings.SetCounter(store, request.Account, "fame_rank", FameRank(request, player.Fame - lost));
            return (0, -lost, -1);
        }
        return (0, 0, -1);
    }

    /// <summary>The highest fame rank whose RankUpFame the fame reaches.</summary>
    public static int FameRank(GameRequest request, int fame)
    {
        ArgumentNullException.ThrowIfNull(request);
        var reached = MasterTables.Rows(request.Control.ContentRoot, "FameRankData").Where(r => r.Int("RankUpFame") <= fame).Select(r => r.Id).ToList();
        return reached.Count == 0 ? 1 : reached.Max();
    }

    // A player of the battle reports that another player of it left; the latest state of each pair is kept.
    static GameAnswer ConnectOpponent(GameRequest request)
    {
        var battleId = request.Long("battle_id");
        var opponent = request.Int("opponent_player_id");
        var state = request.Int("state");
        var player = request.Account;
        if (!Takes(request.Store, battleId, player) || opponent == player || !Takes(request.Store, battleId, opponent))
            return GameAnswer.Fail(ErrorGetBattleResult);
        request.Store.Execute(
            "INSERT INTO battle_opponent_reports (battle_id, player_id, opponent_id, state, reported_at) VALUES ($battleId, $player, $opponent, $state, $now) "
            + "ON CONFLICT (battle_id, player_id, opponent_id) DO UPDATE SET state = excluded.state, reported_at = excluded.reported_at",
            new { battleId, player, opponent, state, now = request.Now.ToUnixTimeMilliseconds() });
        return GameAnswer.Ok();
    }

    static GameAnswer RewardInfo(GameRequest request)
    {
        var battleId = request.Long("battle_id");
        var player = request.Account;
        var end = request.Store.QueryFirst("SELECT * FROM battle_ends WHERE battle_id = $battleId AND player_id = $player", new { battleId, player }, r => new
        {
            Result = r.Int32("result_type"), P = r.Int32("player_unit_num"), O = r.Int32("opponent_unit_num"),
            PF = r.Int32("player_fort_num"), OF = r.Int32("opponent_fort_num"), Used = r.Text("used_heroes"),
            Treasure = r.Int64("treasure_id"), Golds = r.Int32("get_golds"), Fame = r.Int32("get_fame"),
            Encampment = r.Int32("encampment"), Obtained = r.Int32("obtained_encampment"), Credit = r.Int32("get_credit"),
        });
        if (end is null)
            return Takes(request.Store, battleId, player) ? GameAnswer.Fail(ErrorBattleIsNotEnd) : GameAnswer.Fail(ErrorGetBattleResult);
        var p = Holdings.Player(request.Store, player);
        var type = request.Store.Scalar("SELECT game_play_type FROM battles WHERE id = $battleId", new { battleId }) as long? ?? 0;
        var heroes = new JsonArray();
        foreach (var heroId in System.Text.Json.JsonSerializer.Deserialize<long[]>(end.Used) ?? [])
        {
            if (Holdings.Hero(request.Store, player, heroId) is { } hero)
                heroes.Add(hero);
        }
        var answer = new JsonObject
        {
            ["battle_id"] = battleId,
            ["result_type"] = end.Result,
            ["player_unit_num"] = end.P,
            ["player_fort_num"] = end.PF,
            ["opponent_unit_num"] = end.O,
            ["opponent_fort_num"] = end.OF,
            ["treasure_id"] = end.Treasure,
            ["get_golds"] = end.Golds,
            ["get_credit"] = end.Credit,
            ["get_fame"] = end.Fame,
            ["golds"] = p.Golds,
            ["fame"] = p.Fame,
            ["fame_max"] = p.FameMax,
            ["fame_rank"] = p.FameRank,
            ["victory_treasure_count"] = p.VictoryTreasureCount,
            ["tarot_id"] = p.TarotId,
            ["fishing_motivation_point"] = p.FishingMotivationPoint,
            // After an area battle the player goes back to the area map.
            ["current_scene"] = type == AdventureType ? AreamapScene : p.CurrentScene,
            ["heroes"] = new JsonObject { ["heroes"] = heroes },
            ["encampment"] = end.Encampment,
            ["obtained_encampment"] = end.Obtained,
        };
        if (end.Treasure > 0 && TreasureJson(request.Store, player, end.Treasure) is { } treasure)
            answer["treasure"] = treasure;
        return GameAnswer.Ok(answer);
    }

    // The won chest as recorded, also once it was opened.
    static JsonObject? TreasureJson(IStoreSession store, long player, long id) =>
        store.QueryFirst("SELECT * FROM treasures WHERE id = $id AND player_id = $player", new { id, player }, r => new TreasureRow(
            r.Int64("id"), r.Int64("player_id"), r.Int32("master_id"), r.Int32("position"),
            r.IsNull("unlocked_at") ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("unlocked_at")),
            r.IsNull("open_at") ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("open_at"))).ToJson());
}
