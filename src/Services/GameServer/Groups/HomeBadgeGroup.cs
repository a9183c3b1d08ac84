namespace Services.GameServer.Groups;

/// <summary>
/// "/player/on_top_home": the home screen's badge counts. The guild counts are the caller's guild's chat messages and
/// raid recruitments logged after the dates sent (every one when a date is empty or unreadable).
/// </summary>
public sealed class HomeBadgeGroup : IOperationGroup
{
    public void Register(OperationRegistry operations) => operations.Add("/player/on_top_home", OnTopHome);

    static GameAnswer OnTopHome(GameRequest request)
    {
        var store = request.Store;
        var player = request.Account;
        long chat = 0, raids = 0;
        if (GuildGroup.Current(store, player) is { } m)
        {
            chat = Logged(request, m.GuildId, "guild_chat_last_received_date", null);
            raids = Logged(request, m.GuildId, "guild_raid_last_received_date", ChatGroup.GuildAppearRaid);
        }
        return GameAnswer.Ok(new
        {
            new_present_count = (long)store.Scalar(
                "SELECT COUNT(*) FROM presents WHERE player_id = $player AND received_at IS NULL AND deleted_at IS NULL AND (limit_at IS NULL OR limit_at > $now)",
                new { player, now = request.Now })!,
            guild_chat_new_message_count = chat,
            guild_raid_new_raid_count = raids,
            user_raid_count = (long)store.Scalar(
                "SELECT COUNT(*) FROM raid_players p JOIN raids r ON r.id = p.raid_id WHERE p.player_id = $player AND p.ended = 0 AND r.result_type < 3",
                new { player })!,
            world_raid_count = (long)store.Scalar("SELECT COUNT(*) FROM raids WHERE recruit_status = 2 AND result_type < 3 AND join_end > $now",
                new { now = request.Now })!,
        });
    }

    // Log dates are Japan-time texts of one fixed format, so they order as text.
    static long Logged(GameRequest request, long guildId, string dateField, int? messageType)
    {
        var since = WireTime.TryParse(request.OptionalText(dateField), out var at) ? WireTime.ToText(at) : "";
        return (long)request.Store.Scalar(
            """
            SELECT COUNT(*) FROM chat_messages WHERE target_type = 2 AND target_id = $guildId AND send_date > $since
            AND ($messageType IS NULL OR message_type = $messageType)
            """, new { guildId, since, messageType })!;
    }
}
