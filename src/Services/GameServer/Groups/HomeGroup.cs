namespace Services.GameServer.Groups;

/// <summary>
/// What the home screen asks each time it comes to the top: the caller's waiting presents, guild chat messages and
/// raid notices newer than the dates it last read, and its open raids; and the once-only report that its silver
/// reached the cap.
/// </summary>
public sealed class HomeGroup : IOperationGroup
{
    public const int ErrorGoldsBelowCap = 101;

    /// <summary>The chat kinds of a guild raid: its appearance is counted as a raid, its end is not counted at all.</summary>
    public const int GuildAppearRaid = 17, GuildEndRaid = 18;

    public SchemaArea Schema { get; } = new("home",
    [
        "CREATE TABLE gold_count_stops (player_id INTEGER PRIMARY KEY REFERENCES accounts(id), golds INTEGER NOT NULL, stopped_at INTEGER NOT NULL)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/player/on_top_home", OnTopHome);
        operations.Add("/player/gold_count_stop", GoldCountStop);
    }

    static GameAnswer OnTopHome(GameRequest request)
    {
        var store = request.Store;
        var player = request.Account;
        var presents = store.Scalar(
            """
            SELECT COUNT(*) FROM presents WHERE player_id = $player AND received_at IS NULL AND deleted_at IS NULL
            AND (limit_at IS NULL OR limit_at > $now)
            """, new { player, now = request.Now });
        long chat = 0, guildRaids = 0;
        if (GuildGroup.CurrentGuild(store, player) is { } guild)
        {
            chat = CountMessages(store, guild.Id, After(request.OptionalText("guild_chat_last_received_date")),
                "message_type NOT IN ($appear, $end)");
            guildRaids = CountMessages(store, guild.Id, After(request.OptionalText("guild_raid_last_received_date")), "message_type = $appear");
        }
        var userRaids = store.Scalar(
            """
            SELECT COUNT(*) FROM raid_players p JOIN raids r ON r.id = p.raid_id
            WHERE p.player_id = $player AND r.result_type < 3 AND r.join_end > $now
            """, new { player, now = request.Now });
        var worldRaids = store.Scalar("SELECT COUNT(*) FROM raids WHERE recruit_status = 2 AND result_type < 3 AND join_end > $now", new { now = request.Now });
        return GameAnswer.Ok(new
        {
            new_present_count = Count(presents),
            guild_chat_new_message_count = Count(chat),
            guild_raid_new_raid_count = Count(guildRaids),
            user_raid_count = Count(userRaids),
            world_raid_count = Count(worldRaids),
        });
    }

    // A date that does not read (or none) counts every message as new; dates are compared in the stored text form.
    static string After(string? text) => WireTime.TryParse(text, out var instant) ? WireTime.ToText(instant) : "";

    static long CountMessages(IStoreSession store, long guildId, string after, string kind) =>
        Convert.ToInt64(store.Scalar(
            $"SELECT COUNT(*) FROM chat_messages WHERE target_type = 2 AND target_id = $guildId AND send_date > $after AND {kind}",
            new { guildId, after, appear = GuildAppearRaid, end = GuildEndRaid }), System.Globalization.CultureInfo.InvariantCulture);

    static int Count(object? value) => (int)Math.Min(int.MaxValue, Convert.ToInt64(value ?? 0L, System.Globalization.CultureInfo.InvariantCulture));

    // Refused while the silver is below the cap; a second report changes nothing.
    static GameAnswer GoldCountStop(GameRequest request)
    {
        var golds = Holdings.Balance(request.Store, request.Account, Currency.Golds);
        if (golds < Holdings.GoldsMax(request))
            return GameAnswer.Fail(ErrorGoldsBelowCap);
        request.Store.Execute("INSERT OR IGNORE INTO gold_count_stops (player_id, golds, stopped_at) VALUES ($player, $golds, $now)",
            new { player = request.Account, golds, now = request.Now });
        return GameAnswer.Ok();
    }
}
