/*
 * Serves three ranking operations on two kinds of data: live standings computed from the current
 * fame of players and guilds, and rows stored when a season was closed. Each operation first calls
 * CloseEndedSeason, which copies the live standings into the season tables and sends the guild
 * rewards, and only then reads. Seasons derives the running and the last ended season from the
 * master schedule, so no running season is stored. Current and Last feed live or stored lines into
 * the shared Lists, which shapes the answer, while RankingHistories puts the guild's live rank in
 * front of its stored ones.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// Fame seasons of the battle season table: the player and guild rankings of the running season, the standings
/// kept when a season ended, and the guild's ranking periods. A season that has ended is closed by the first
/// ranking request after its end: the standings of that moment are kept, and every member of a guild whose rank
/// falls into a band of ClanRankingRewardData gets the band's rewards in the present box, with a chat event.
/// </summary>
public sealed class FameSeasonGroup : IOperationGroup
{
    /// <summary>Lines of the top lists.</summary>
    public const int TopLines = 100;

    /// <summary>Lines on each side of the own line in the lists around it.</summary>
    public const int AroundLines = 2;

    /// <summary>Past periods in the guild's ranking history.</summary>
    public const int HistoryPeriods = 10;

    /// <summary>
    /// A row in fame_seasons marks a season as closed, and CloseEndedSeason tests for it. The other
    /// two tables copy names, titles and member counts as they were at closing, so later changes
    /// don't alter a past ranking. Their primary keys allow one line per season and player or
    /// guild, so storing the same season twice would fail. start_at and end_at hold Unix
    /// milliseconds.
    /// </summary>
    public SchemaArea Schema { get; } = new("fame_season",
    [
        "CREATE TABLE fame_seasons (season_id INTEGER PRIMARY KEY, start_at INTEGER, end_at INTEGER, closed_at INTEGER NOT NULL)",
        """
        CREATE TABLE fame_season_players (
            season_id INTEGER NOT NULL, player_id INTEGER NOT NULL, rank INTEGER NOT NULL, fame INTEGER NOT NULL, fame_rank INTEGER NOT NULL,
            player_title_id INTEGER NOT NULL, player_name TEXT NOT NULL, player_sub_name TEXT, PRIMARY KEY (season_id, player_id)
        )
        """,
        """
        CREATE TABLE fame_season_guilds (
            season_id INTEGER NOT NULL, guild_id INTEGER NOT NULL, rank INTEGER NOT NULL, fame INTEGER NOT NULL, name TEXT NOT NULL,
            member_count INTEGER NOT NULL, PRIMARY KEY (season_id, guild_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/fame_ranking/list", Current);
        operations.Add("/fame_ranking/last_time_list", Last);
        operations.Add("/guild/ranking_histories", RankingHistories);
    }

    /// <summary>A season of the schedule; an empty schedule runs one open season 1.</summary>
    public sealed record Season(int Id, DateTimeOffset? Start, DateTimeOffset? End);

    /// <summary>The season running at <paramref name="now"/> (the next one between two) and the last one ended before it.</summary>
    public static (Season Current, Season? Last) Seasons(string contentRoot, DateTimeOffset now)
    {
        // Rows whose start or end can't be parsed are dropped here, so the comparisons below work
        // on real dates. The order by start is what gives "last" and "first" their meaning in the
        // next two steps.
        var seasons = MasterTables.Rows(contentRoot, "BattleSeasonScheduleData")
            .Select(r => new Season(r.Id, JapanDate(r.Text("StartDate")), JapanDate(r.Text("EndDate"))))
            .Where(s => s.Start != null && s.End != null).OrderBy(s => s.Start).ToList();
        // A season whose end equals now is not over yet: this test is strict and the one for the
        // current season includes the end, so the same season can't be both.
        var last = seasons.LastOrDefault(s => s.End < now);
        // When the schedule has no season left, an open one without an end follows the last: after
        // season 3 it has id 4 and starts at the end of season 3. With no usable row at all it is
        // season 1 with neither start nor end.
        var current = seasons.FirstOrDefault(s => s.End >= now) ?? new Season((last?.Id ?? 0) + 1, last?.End, null);
        return (current, last);
    }

    /// <summary>
    /// The text carries no zone, so it is read as a wall clock time at the Japan offset. Text in
    /// another format, or empty, gives null instead of an exception, and Seasons then skips the
    /// row.
    /// </summary>
    static DateTimeOffset? JapanDate(string text) =>
        DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? new DateTimeOffset(d, WireTime.JapanOffset) : null;

    /// <summary>A ranked player line.</summary>
    public sealed record PlayerLine(long PlayerId, int Rank, int Fame, int FameRank, int TitleId, string Name, string? SubName);

    /// <summary>A ranked guild line.</summary>
    public sealed record GuildLine(long GuildId, int Rank, int Fame, string Name, int MemberCount);

    /// <summary>Players by fame, then by who came first.</summary>
    public static List<PlayerLine> PlayerStandings(IStoreSession store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The left join keeps players without a profile row, who are ranked with an empty name.
        // The order by player_id settles equal fame, so repeated calls rank ties the same way.
        var rows = store.Query(
            """
            SELECT p.player_id, p.fame, p.fame_rank, f.player_name, f.player_sub_name
            FROM players p LEFT JOIN player_profiles f ON f.player_id = p.player_id
            ORDER BY p.fame DESC, p.player_id
            """,
            null, r => (Id: r.Int64("player_id"), Fame: r.Int32("fame"), FameRank: r.Int32("fame_rank"), Name: r.NullableText("player_name"),
                SubName: r.NullableText("player_sub_name")));
        // The rank is the position in the sorted rows plus one, so players with equal fame get
        // different ranks. The title id stays 0 here; Current and CloseEndedSeason look it up
        // themselves.
        return rows.Select((r, i) => new PlayerLine(r.Id, i + 1, r.Fame, r.FameRank, 0, r.Name ?? "", r.SubName)).ToList();
    }

    /// <summary>Guilds by their fame (<see cref="GuildFame"/>), then by age.</summary>
    public static List<GuildLine> GuildStandings(IStoreSession store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var guilds = store.Query("SELECT id, name FROM guilds WHERE dissolved = 0 ORDER BY id", null, r => (Id: r.Int64("id"), Name: r.Text("name")));
        // The status filter decides who counts as a member. The reward query in CloseEndedSeason
        // and the member count in Lists use the same values, so a change must be made in all of
        // them. A member without a players row counts as fame 0 but is still part of the member
        // count.
        var fames = store.Query(
            """
            SELECT m.guild_id AS guild_id, COALESCE(p.fame, 0) AS fame FROM guild_players m
            LEFT JOIN players p ON p.player_id = m.player_id WHERE m.status IN (1, 2, 6)
            """, null, r => (Guild: r.Int64("guild_id"), Fame: r.Int32("fame"))).ToLookup(m => m.Guild, m => m.Fame);
        // A guild missing from the lookup yields an empty sequence, so it is still ranked, with
        // fame 0 and 0 members. Ids stand for age: of two guilds with equal fame the lower id
        // ranks first.
        return guilds.Select(g => (g.Id, g.Name, Fame: GuildFame(fames[g.Id]), Members: fames[g.Id].Count()))
            .OrderByDescending(g => g.Fame).ThenBy(g => g.Id)
            .Select((g, i) => new GuildLine(g.Id, i + 1, g.Fame, g.Name ?? "", g.Members)).ToList();
    }

    /// <summary>
    /// A guild's fame from its joined members' fame: highest first, the first five weighted 0.5, the next five 0.3,
    /// then 0.15 and 0.05 for five each, members past the twentieth not counted; each term truncated.
    /// </summary>
    public static int GuildFame(IEnumerable<int> memberFames)
    {
        ArgumentNullException.ThrowIfNull(memberFames);
        // The weight depends on the place after sorting, so the sort must come first. Twenty-five
        // members of fame 100 give 5×50 + 5×30 + 5×15 + 5×5 = 500. Truncation works per member:
        // fames 101 and 51 give 50 + 25 = 75, not 76.
        return memberFames.OrderByDescending(f => f).Take(20)
            .Select((fame, i) => (int)(fame * (i switch { < 5 => 0.5f, < 10 => 0.3f, < 15 => 0.15f, _ => 0.05f }))).Sum();
    }

    /// <summary>Closes the last ended season once: keeps the standings and hands out the guild ranking rewards.</summary>
    public static void CloseEndedSeason(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var store = request.Store;
        // Only the most recently ended season is considered, and an existing fame_seasons row ends
        // the call. This check is what keeps rewards from being sent again on each ranking
        // request.
        if (Seasons(request.Control.ContentRoot, request.Now).Last is not { } last
            || store.Scalar("SELECT 1 FROM fame_seasons WHERE season_id = $id", new { id = last.Id }) is not null)
            return;
        store.Execute("INSERT INTO fame_seasons (season_id, start_at, end_at, closed_at) VALUES ($id, $start, $end, $now)",
            new { id = last.Id, start = last.Start?.ToUnixTimeMilliseconds(), end = last.End?.ToUnixTimeMilliseconds(), now = request.Now });
        // The title is read now and stored with the line, because PlayerStandings leaves it at 0.
        foreach (var line in PlayerStandings(store))
            store.Execute(
                """
                INSERT INTO fame_season_players (season_id, player_id, rank, fame, fame_rank, player_title_id, player_name, player_sub_name)
                VALUES ($season, $player, $rank, $fame, $fameRank, $title, $name, $subName)
                """,
                new { season = last.Id, player = line.PlayerId, rank = line.Rank, fame = line.Fame, fameRank = line.FameRank,
                    title = PlayerLooksGroup.TitleId(store, line.PlayerId), name = line.Name, subName = line.SubName });
        var bands = MasterTables.Rows(request.Control.ContentRoot, "ClanRankingRewardData");
        foreach (var guild in GuildStandings(store))
        {
            // The standing is stored before the band is looked up, so a guild that earns no reward
            // still appears in the closed ranking and in its history.
            store.Execute(
                "INSERT INTO fame_season_guilds (season_id, guild_id, rank, fame, name, member_count) VALUES ($season, $guild, $rank, $fame, $name, $members)",
                new { season = last.Id, guild = guild.GuildId, rank = guild.Rank, fame = guild.Fame, name = guild.Name, members = guild.MemberCount });
            // Both ends of a band are inclusive: From 2 and To 3 covers ranks 2 and 3. If bands
            // overlap, the first in table order wins. A guild outside the bands gets neither
            // presents nor a chat event.
            if (bands.FirstOrDefault(b => b.Int("From") <= guild.Rank && guild.Rank <= b.Int("To")) is not { } band)
                continue;
            var members = store.Query("SELECT player_id FROM guild_players WHERE guild_id = $g AND status IN (1, 2, 6)", new { g = guild.GuildId },
                r => r.Int64("player_id"));
            // A band has up to three reward slots, and a slot with type 0 is skipped. Each member
            // receives the full amount; it is not divided among the guild.
            foreach (var member in members)
                for (var n = 1; n <= 3; n++)
                    if (band.Int($"Reward{n}Type") != 0)
                        PresentGroup.Give(store, member, band.Int($"Reward{n}Type"), band.Int($"Reward{n}ID"), band.Int($"Reward{n}Num"),
                            "guild_ranking_reward", request.Now);
            // Written once per guild, outside the member loop. The query sets no order, so which
            // member is passed is not fixed, and for a guild without members the id is 0.
            ChatGroup.WriteWithParameters(request, guild.GuildId, ChatGroup.GuildReceiveRankingReward, members.FirstOrDefault(),
                new Dictionary<string, long> { ["rank"] = guild.Rank });
        }
    }

    /// <summary>The player's lines of the closed seasons, latest first.</summary>
    public static JsonArray PlayerSeasons(IStoreSession store, long player, int limit)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Reads stored lines only and does not close an ended season itself. Seasons in which the
        // player has no line are simply absent, which is why is_out_of_rank can be a constant
        // false.
        return new JsonArray(store.Query("SELECT * FROM fame_season_players WHERE player_id = $player ORDER BY season_id DESC LIMIT $limit",
            new { player, limit }, r => (JsonNode)new JsonObject
            {
                ["season"] = r.Int32("season_id"), ["rank"] = r.Int32("rank"), ["player_name"] = r.Text("player_name"),
                ["player_sub_name"] = r.NullableText("player_sub_name"), ["player_title_id"] = r.Int32("player_title_id"),
                ["fame_rank"] = r.Int32("fame_rank"), ["fame"] = r.Int32("fame"), ["is_out_of_rank"] = false,
            }).ToArray());
    }

    static GameAnswer Current(GameRequest request)
    {
        CloseEndedSeason(request);
        var season = Seasons(request.Control.ContentRoot, request.Now).Current.Id;
        // Replaces the 0 that PlayerStandings puts in each line, keeping order and ranks
        // unchanged.
        var players = PlayerStandings(request.Store)
            .Select(l => l with { TitleId = PlayerLooksGroup.TitleId(request.Store, l.PlayerId) }).ToList();
        return GameAnswer.Ok(Lists(request, season, players, GuildStandings(request.Store)));
    }

    static GameAnswer Last(GameRequest request)
    {
        CloseEndedSeason(request);
        var store = request.Store;
        // MAX over an empty table yields no long, so before the first closing the answer has
        // season 0 and empty lists, and the caller gets an out-of-rank line.
        if (store.Scalar("SELECT MAX(season_id) FROM fame_seasons", null) is not long season)
            return GameAnswer.Ok(Lists(request, 0, [], []));
        // The order by rank matters beyond display: Lists takes the top lines and the neighbours
        // of the caller by list position.
        var players = store.Query("SELECT * FROM fame_season_players WHERE season_id = $season ORDER BY rank", new { season },
            r => new PlayerLine(r.Int64("player_id"), r.Int32("rank"), r.Int32("fame"), r.Int32("fame_rank"), r.Int32("player_title_id"),
                r.Text("player_name"), r.NullableText("player_sub_name")));
        var guilds = store.Query("SELECT * FROM fame_season_guilds WHERE season_id = $season ORDER BY rank", new { season },
            r => new GuildLine(r.Int64("guild_id"), r.Int32("rank"), r.Int32("fame"), r.Text("name") ?? "", r.Int32("member_count")));
        return GameAnswer.Ok(Lists(request, (int)season, players, guilds));
    }

    // The six lists of a ranking answer; a caller without a line in it gets an out-of-rank own line.
    static JsonObject Lists(GameRequest request, int season, List<PlayerLine> players, List<GuildLine> guilds)
    {
        var store = request.Store;
        // Builds a new node on each call. One line can appear as the own line, in the top list and
        // in the list around it, and a JsonNode can have only one parent.
        JsonNode Player(PlayerLine l) => new JsonObject
        {
            ["season"] = season, ["rank"] = l.Rank, ["player_name"] = l.Name, ["player_sub_name"] = l.SubName,
            ["player_title_id"] = l.TitleId, ["fame_rank"] = l.FameRank, ["fame"] = l.Fame, ["is_out_of_rank"] = false,
        };
        JsonNode Guild(GuildLine l) => new JsonObject
        {
            ["guild_id"] = l.GuildId, ["rank"] = l.Rank, ["name"] = l.Name, ["member_count"] = l.MemberCount, ["fame"] = l.Fame, ["is_out_of_rank"] = false,
        };
        var mine = players.FindIndex(l => l.PlayerId == request.Account);
        var own = Holdings.Player(store, request.Account);
        var (name, subName, title) = PlayerGroup.Profile(store, request.Account);
        // The fame and name here are the caller's present ones, even when the lists show a closed
        // season.
        var outOfRank = new JsonObject
        {
            ["season"] = season, ["rank"] = 0, ["player_name"] = name, ["player_sub_name"] = subName, ["player_title_id"] = title,
            ["fame_rank"] = own.FameRank, ["fame"] = own.Fame, ["is_out_of_rank"] = true,
        };
        var guildId = GuildGroup.Current(store, request.Account)?.GuildId;
        var guildMine = guildId is { } g ? guilds.FindIndex(l => l.GuildId == g) : -1;
        JsonNode? guildOwn = guildMine >= 0 ? Guild(guilds[guildMine]) : null;
        // Reached when the caller's guild has no line in these standings, for example one founded
        // after the season was closed. Without a guild, or without a name for it, guild_mine stays
        // null.
        if (guildOwn is null && guildId is { } gid && store.Scalar("SELECT name FROM guilds WHERE id = $gid", new { gid }) is string guildName)
            guildOwn = new JsonObject
            {
                ["guild_id"] = gid, ["rank"] = 0, ["name"] = guildName,
                ["member_count"] = (long)store.Scalar("SELECT COUNT(*) FROM guild_players WHERE guild_id = $gid AND status IN (1, 2, 6)", new { gid })!,
                ["fame"] = 0, ["is_out_of_rank"] = true,
            };
        return new JsonObject
        {
            ["mine"] = mine >= 0 ? Player(players[mine]) : outOfRank,
            ["top_list"] = new JsonArray(players.Take(TopLines).Select(Player).ToArray()),
            ["mine_list"] = new JsonArray(Around(players, mine).Select(Player).ToArray()),
            ["guild_mine"] = guildOwn,
            ["guild_top_list"] = new JsonArray(guilds.Take(TopLines).Select(Guild).ToArray()),
            ["guild_mine_list"] = new JsonArray(Around(guilds, guildMine).Select(Guild).ToArray()),
        };
    }

    /// <summary>
    /// The count shrinks when the start is cut off at 0, so the far side stays at AroundLines:
    /// index 10 skips 8 and takes 5 (8 to 12), index 1 skips 0 and takes 4 (0 to 3). At the end of
    /// the list Take just returns fewer. A negative index, meaning no own line, gives nothing.
    /// </summary>
    static IEnumerable<T> Around<T>(List<T> lines, int index) =>
        index < 0 ? [] : lines.Skip(Math.Max(0, index - AroundLines)).Take(index - Math.Max(0, index - AroundLines) + AroundLines + 1);

    // The running period first (its rank now), then the closed periods latest first; -1 where the guild was not ranked.
    static GameAnswer RankingHistories(GameRequest request)
    {
        CloseEndedSeason(request);
        var histories = new JsonArray();
        var store = request.Store;
        // A caller without a guild gets an empty list, not an error.
        if (GuildGroup.Current(store, request.Account) is { } m)
        {
            var current = Seasons(request.Control.ContentRoot, request.Now).Current;
            var standing = GuildStandings(store).FirstOrDefault(l => l.GuildId == m.GuildId);
            histories.Add(History(current.Id, current.Start, current.End, standing?.Fame ?? 0, standing?.Rank ?? -1));
            // The guild condition belongs in the join: moved to a WHERE clause, it would drop the
            // periods in which the guild has no line. Those come back with null columns and become
            // fame 0 and rank -1. With the running period the answer holds at most 11 entries.
            foreach (var past in store.Query(
                         """
                         SELECT s.season_id, s.start_at, s.end_at, g.rank, g.fame FROM fame_seasons s
                         LEFT JOIN fame_season_guilds g ON g.season_id = s.season_id AND g.guild_id = $guild
                         ORDER BY s.season_id DESC LIMIT $limit
                         """,
                         new { guild = m.GuildId, limit = HistoryPeriods },
                         r => History(r.Int32("season_id"), Instant(r, "start_at"), Instant(r, "end_at"), r.IsNull("fame") ? 0 : r.Int32("fame"),
                             r.IsNull("rank") ? -1 : r.Int32("rank"))))
                histories.Add(past);
        }
        return GameAnswer.Ok(new JsonObject { ["histories"] = histories });
    }

    static DateTimeOffset? Instant(IStoreRow r, string column) => r.IsNull(column) ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(column));

    /// <summary>
    /// A missing start or end becomes an empty text, as with the open season that Seasons adds
    /// after the schedule.
    /// </summary>
    static JsonNode History(int id, DateTimeOffset? start, DateTimeOffset? end, int fame, int rank) => new JsonObject
    {
        ["info_id"] = id,
        ["start_date"] = start is { } s ? WireTime.ToText(s) : "",
        ["end_date"] = end is { } e ? WireTime.ToText(e) : "",
        ["fame"] = fame,
        ["rank"] = rank,
    };
}
