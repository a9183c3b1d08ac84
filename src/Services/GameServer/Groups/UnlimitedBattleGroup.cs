using System.Runtime.CompilerServices;
using Platform.Schedule;

namespace Services.GameServer.Groups;

/// <summary>
/// "/unlimited_battle/..." and "/top_battle_ranking/list": the period of the schedule table that runs now (Japan
/// time), battles allowed inside the daily windows of the time table, and each player's encampment of the period,
/// which a won unlimited battle raises by one and a lost one lowers (never below one). The encampment yields
/// <see cref="GoldsPerHourPerEncampment"/> golds an hour per level, collected in whole hours, at most a day at once.
/// </summary>
public sealed class UnlimitedBattleGroup : IOperationGroup
{
    public const int ErrorNoRequirements = 101;
    public const int ErrorNotAcceptingTime = 102;

    /// <summary>The local stand-in's yield and population.</summary>
    public const int GoldsPerHourPerEncampment = 10;
    public const int Population = 100;
    public const int MaxCollectHours = 24;

    public SchemaArea Schema { get; } = new("unlimited_battle",
    [
        """
        CREATE TABLE unlimited_players (
            player_id INTEGER NOT NULL REFERENCES accounts(id), period_id INTEGER NOT NULL, encampment INTEGER NOT NULL DEFAULT 1,
            last_collect INTEGER NOT NULL, PRIMARY KEY (player_id, period_id)
        )
        """,
        """
        CREATE TABLE unlimited_stage_credits (
            player_id INTEGER NOT NULL REFERENCES accounts(id), stage_id INTEGER NOT NULL, credit INTEGER NOT NULL, PRIMARY KEY (player_id, stage_id)
        )
        """,
        "CREATE TABLE unlimited_periods_settled (period_id INTEGER PRIMARY KEY, settled_at INTEGER NOT NULL)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/unlimited_battle/unlimited_battle_stage_info", StageInfo);
        operations.Add("/unlimited_battle/unlimited_battle_stage_credit_for_end_battle", StageInfo);
        operations.Add("/unlimited_battle/encampment_info", Encampment);
        operations.Add("/unlimited_battle/unlimited_battle_opponent_player_list", _ => GameAnswer.Ok(new { opponent_player_list = Array.Empty<object>() }));
        operations.Add("/unlimited_battle/check_start", CheckStart);
        operations.Add("/unlimited_battle/unlmited_battle_past_stage_info", PastStage);
        operations.Add("/unlimited_battle/collect_golds_encampment", Collect);
        operations.Add("/top_battle_ranking/list", Ranking);
    }

    /// <summary>
    /// Reads and parses the tables the lobby's operations use. The ranking reward table, the largest file, is left to
    /// the first settling that pays a period, so that the start-up does not share its time with it.
    /// </summary>
    public void Prepare(GameServerControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        Periods(control.ContentRoot);
        Windows(control.ContentRoot);
        MasterTables.Rows(control.ContentRoot, "StageData");
        MasterTables.Rows(control.ContentRoot, RankedStage.RewardFile);
    }

    sealed record Period(int Id, DateTimeOffset Start, DateTimeOffset End);

    static DateTimeOffset? JapanDate(string text) =>
        DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? new DateTimeOffset(d, WireTime.JapanOffset) : null;

    // The parsed tables, held per read of the file: a changed file is read anew and parsed again.
    static readonly ConditionalWeakTable<IReadOnlyList<MasterRow>, List<Period>> periodCache = new();
    static readonly ConditionalWeakTable<List<Period>, RepeatingSchedule<Period>> scheduleCache = new();
    static readonly ConditionalWeakTable<IReadOnlyList<MasterRow>, List<(TimeSpan Start, TimeSpan End)>> windowCache = new();

    static List<Period> Periods(GameRequest request) => Periods(request.Control.ContentRoot);

    static List<Period> Periods(string contentRoot) => periodCache.GetValue(MasterTables.Rows(contentRoot, "UnlimitedBattleScheduleData"), rows => rows
        .Select(r => (r.Id, Start: JapanDate(r.Text("StartDate")), End: JapanDate(r.Text("EndDate"))))
        .Where(p => p.Start is not null && p.End is not null).Select(p => new Period(p.Id, p.Start!.Value, p.End!.Value)).OrderBy(p => p.Start).ToList());

    /// <summary>The period running now, its dates placed in the year it runs (the rows come round past the last one).</summary>
    static Period? Current(GameRequest request) =>
        scheduleCache.GetValue(Periods(request), periods => RepeatingScheduleOnWire.Of(periods, p => (p.Start, p.End))).Running(request.Now) is { } running ? running.Row with { Start = running.Start, End = running.End } : null;

    static bool InWindow(GameRequest request) => Stage(request) is { } stage && stage.Start <= request.Now && request.Now <= stage.End;

    /// <summary>One daily window of a period: a stable id (its window number since the epoch, from 1), its map and reward table.</summary>
    public sealed record UnlimitedStage(long Id, DateTimeOffset Start, DateTimeOffset End, int StageId, int RewardTableId);

    static IReadOnlyList<(TimeSpan Start, TimeSpan End)> Windows(GameRequest request) => Windows(request.Control.ContentRoot);

    static IReadOnlyList<(TimeSpan Start, TimeSpan End)> Windows(string contentRoot) => windowCache.GetValue(MasterTables.Rows(contentRoot, "UnlimitedBattleTimeData"), rows =>
        [.. rows.Select(r => (Start: ClockTime(r.Text("StartTime")), End: ClockTime(r.Text("EndTime"))))
            .Where(w => w.Start is not null && w.End is not null).Select(w => (w.Start!.Value, w.End!.Value)).OrderBy(w => w.Item1)]);

    static TimeSpan? ClockTime(string text) =>
        TimeSpan.TryParseExact(text, "hhmmss", CultureInfo.InvariantCulture, out var t) ? t : null;

    /// <summary>The window running now or the next one, when it lies inside the running period; none otherwise.</summary>
    public static UnlimitedStage? Stage(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Current(request) is not { } period)
            return null;
        var windows = Windows(request);
        if (windows.Count == 0)
            return null;
        var today = request.Now.ToOffset(WireTime.JapanOffset).Date;
        var day = (long)(today - RankedStage.Epoch.Date).TotalDays;
        for (var d = 0; d < 2; d++)
            for (var i = 0; i < windows.Count; i++)
            {
                var date = new DateTimeOffset(today.AddDays(d), WireTime.JapanOffset);
                var (start, end) = (date + windows[i].Start, date + windows[i].End);
                // Windows of the period only.
                if (end < request.Now)
                    continue;
                if (start < period.Start || end > period.End)
                    return null;
                return Numbered(request, (day + d) * windows.Count + i);
            }
        return null;
    }

    /// <summary>The stage of window <paramref name="number"/> (from 0 at the epoch's first window): its times, map and reward table in turn.</summary>
    static UnlimitedStage Numbered(GameRequest request, long number)
    {
        var windows = Windows(request);
        var date = new DateTimeOffset(RankedStage.Epoch.Date.AddDays(number / windows.Count), WireTime.JapanOffset);
        var window = windows[(int)(number % windows.Count)];
        var stages = MasterTables.Rows(request.Control.ContentRoot, "StageData").Where(r => r.Int("IsTutorial") == 0).Select(r => r.Id).Order().ToList();
        var tables = MasterTables.Rows(request.Control.ContentRoot, RankedStage.RewardFile).Select(r => r.Int("TableID")).Distinct().Order().ToList();
        return new UnlimitedStage(number + 1, date + window.Start, date + window.End, stages.Count == 0 ? 0 : stages[(int)(number % stages.Count)],
            tables.Count == 0 ? 0 : tables[(int)(number % tables.Count)]);
    }

    static int StageCredit(IStoreSession store, long player, long stage) =>
        Convert.ToInt32(store.Scalar("SELECT credit FROM unlimited_stage_credits WHERE player_id = $player AND stage_id = $stage", new { player, stage }) ?? 0L,
            CultureInfo.InvariantCulture);

    static (int Encampment, DateTimeOffset LastCollect) Row(IStoreSession store, long player, int period, DateTimeOffset now)
    {
        Holdings.Player(store, player);
        store.Execute("INSERT OR IGNORE INTO unlimited_players (player_id, period_id, last_collect) VALUES ($player, $period, $now)", new { player, period, now });
        return store.QueryFirst("SELECT encampment, last_collect FROM unlimited_players WHERE player_id = $player AND period_id = $period",
            new { player, period }, r => (r.Int32("encampment"), DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("last_collect"))));
    }

    /// <summary>Moves the player's encampment of the running period after an unlimited battle; returns (encampment before it, change).</summary>
    public static (int Encampment, int Obtained) RecordResult(GameRequest request, bool win, bool loss, int credit = 0)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Current(request) is not { } period)
            return (0, 0);
        if (credit > 0 && Stage(request) is { } stage)
            request.Store.Execute(
                """
                INSERT INTO unlimited_stage_credits (player_id, stage_id, credit) VALUES ($player, $stage, $credit)
                ON CONFLICT (player_id, stage_id) DO UPDATE SET credit = credit + $credit
                """,
                new { player = request.Account, stage = stage.Id, credit });
        var (encampment, _) = Row(request.Store, request.Account, period.Id, request.Now);
        var after = win ? encampment + 1 : loss ? Math.Max(1, encampment - 1) : encampment;
        request.Store.Execute("UPDATE unlimited_players SET encampment = $after WHERE player_id = $player AND period_id = $period",
            new { after, player = request.Account, period = period.Id });
        return (encampment, after - encampment);
    }

    /// <summary>
    /// Settles every ended period once: its players ranked by encampment (ties by the earlier account), each given the
    /// rewards of the first reward row of that period whose rank band holds its rank, into the present box.
    /// </summary>
    public static void SettleEnded(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var store = request.Store;
        var settled = store.Query("SELECT period_id FROM unlimited_periods_settled", null, r => r.Int64("period_id")).ToHashSet();
        var played = store.Query("SELECT DISTINCT period_id FROM unlimited_players", null, r => r.Int64("period_id")).ToHashSet();
        // The reward table is the largest master file: read only for a period that has players to pay.
        IReadOnlyList<MasterRow>? rewards = null;
        foreach (var period in Periods(request).Where(p => p.End < request.Now && !settled.Contains(p.Id)))
        {
            store.Execute("INSERT INTO unlimited_periods_settled (period_id, settled_at) VALUES ($period, $now)", new { period = period.Id, now = request.Now });
            if (!played.Contains(period.Id))
                continue;
            var standings = store.Query("SELECT player_id FROM unlimited_players WHERE period_id = $period ORDER BY encampment DESC, player_id",
                new { period = period.Id }, r => r.Int64("player_id"));
            rewards ??= MasterTables.Rows(request.Control.ContentRoot, "UnlimitedBattleRewardData");
            var bands = rewards.Where(r => r.Int("PeriodID") == period.Id).ToList();
            for (var i = 0; i < standings.Count; i++)
                if (bands.FirstOrDefault(b => b.Int("StartRank") <= i + 1 && i + 1 <= b.Int("EndRank")) is { } band)
                    GiveRewards(request, standings[i], band);
        }
    }

    static void GiveRewards(GameRequest request, long player, MasterRow row)
    {
        for (var k = 1; k <= 4; k++)
        {
            var n = k.ToString(CultureInfo.InvariantCulture);
            var num = row.Int("Reward" + n + "Num");
            if (!QuestMaster.RewardTypes.TryGetValue(row.Text("Reward" + n + "Type"), out var type) || type == 0 || num <= 0)
                continue;
            PresentGroup.Give(request.Store, player, type, row.Int("Reward" + n + "ID"), num, "Unlimited battle ranking reward", request.Now,
                value1: row.Int("Reward" + n + "Value1"));
        }
    }

    // The lobby's answers are built as JSON objects: no serialiser metadata to make on a first call.
    static GameAnswer StageInfo(GameRequest request)
    {
        SettleEnded(request);
        var stage = Stage(request);
        return GameAnswer.Ok(new JsonObject
        {
            ["id"] = stage?.Id ?? 0,
            ["stage_id"] = stage?.StageId ?? 0,
            ["reward_table_id"] = stage?.RewardTableId ?? 0,
            ["start_date"] = stage is null ? "" : WireTime.ToText(stage.Start),
            ["end_date"] = stage is null ? "" : WireTime.ToText(stage.End),
            ["credit"] = stage is null ? 0 : StageCredit(request.Store, request.Account, stage.Id),
        });
    }

    // Outside a window, and outside a period, the start is refused as not accepting; it is never answered false.
    static GameAnswer CheckStart(GameRequest request) =>
        !InWindow(request) ? GameAnswer.Fail(ErrorNotAcceptingTime) : GameAnswer.Ok(new { value = true, value2 = false });

    static GameAnswer Encampment(GameRequest request)
    {
        SettleEnded(request);
        if (Current(request) is not { } period)
            return GameAnswer.Fail(ErrorNoRequirements);
        var (encampment, last) = Row(request.Store, request.Account, period.Id, request.Now);
        return GameAnswer.Ok(new JsonObject
        {
            ["period_id"] = period.Id,
            ["player_id"] = request.Account,
            ["encampment"] = encampment,
            ["population"] = Population,
            ["population_capacity"] = Population,
            ["last_collect_gold_date"] = WireTime.ToText(last),
            ["reward_golds_per_hour"] = encampment * GoldsPerHourPerEncampment,
        });
    }

    // The window before the current stage, with the caller's credit on it; none before the period's first.
    static GameAnswer PastStage(GameRequest request)
    {
        SettleEnded(request);
        var past = Stage(request) is { Id: > 1 } stage ? Numbered(request, stage.Id - 2) : null;
        return GameAnswer.Ok(new
        {
            id = past?.Id ?? 0,
            stage_id = past?.StageId ?? 0,
            reward_table_id = past?.RewardTableId ?? 0,
            stage_ranking_data_id = 0,
            credit = past is null ? 0 : StageCredit(request.Store, request.Account, past.Id),
        });
    }

    static GameAnswer Collect(GameRequest request)
    {
        if (Current(request) is not { } period)
            return GameAnswer.Fail(ErrorNoRequirements);
        var (encampment, last) = Row(request.Store, request.Account, period.Id, request.Now);
        var hours = (int)Math.Min(MaxCollectHours, Math.Floor((request.Now - last).TotalHours));
        var golds = hours <= 0 ? 0 : Holdings.Gain(request.Store, request.Account, Currency.Golds, hours * encampment * GoldsPerHourPerEncampment, Holdings.GoldsMax(request));
        // The part of an hour not yet paid stays for the next collection; beyond the day's cap it is dropped.
        var next = hours >= MaxCollectHours ? request.Now : last + TimeSpan.FromHours(hours);
        if (hours > 0)
            request.Store.Execute("UPDATE unlimited_players SET last_collect = $next WHERE player_id = $player AND period_id = $period",
                new { next, player = request.Account, period = period.Id });
        return GameAnswer.Ok(new JsonObject { ["elapsed_hours"] = Math.Max(0, hours), ["reward_golds"] = golds });
    }

    static GameAnswer Ranking(GameRequest request)
    {
        var period = Current(request);
        var rows = period is null ? [] : request.Store.Query(
            "SELECT player_id, encampment FROM unlimited_players WHERE period_id = $period ORDER BY encampment DESC, player_id LIMIT 100",
            new { period = period.Id }, r => (Player: r.Int64("player_id"), Encampment: r.Int32("encampment")));
        JsonObject Line(long player, int encampment, int rank)
        {
            var profile = PlayerGroup.Profile(request.Store, player);
            var holdings = Holdings.Player(request.Store, player);
            var (avatarIds, avatarType) = AvatarGroup.Worn(request.Store, player);
            return new()
            {
                ["player_id"] = player, ["player_name"] = profile.Name, ["player_sub_name"] = profile.SubName ?? "", ["player_guild_name"] = "",
                ["player_title_id"] = profile.TitleId, ["encampment"] = encampment, ["rank"] = rank, ["fame"] = holdings.Fame,
                ["fame_rank"] = holdings.FameRank, ["dominion_level"] = FiefState.Get(request.Store, player, FiefCounter.DominionLevel), ["total_force"] = 0,
                ["current_avatar_ids"] = new JsonArray([.. avatarIds.Select(i => (JsonNode)i)]), ["current_avatar_type"] = avatarType,
            };
        }
        var top = new JsonArray(rows.Select((r, i) => (JsonNode)Line(r.Player, r.Encampment, i + 1)).ToArray());
        var mine = rows.FindIndex(r => r.Player == request.Account);
        return GameAnswer.Ok(new JsonObject
        {
            ["mine"] = mine >= 0 ? Line(request.Account, rows[mine].Encampment, mine + 1) : null,
            ["top_list"] = top,
        });
    }
}
