namespace Services.GameServer.Groups;

/// <summary>
/// "/chat/...": each guild's chat log. The game server writes its own kinds (joins, leaves, leader and sub-leader
/// changes, rival declarations) here; messages that the chat service forwards are added with <see cref="Store"/>.
/// Once a written message is durable it is handed to <see cref="Relay"/>, where the chat service publishes it live
/// on the guild's channel. Only a guild's current members read its log.
/// </summary>
public sealed class ChatGroup : IOperationGroup
{
    public const int TargetGuild = 2;
    public const int GuildJoin = 2, GuildJoinRequest = 3, GuildLeave = 4, GuildChangeLeader = 5, GuildDeclareRival = 10, GuildDeclaredRival = 11,
        GuildWinDeclareRival = 12, GuildLoseDeclareRival = 13, GuildReceiveRankingReward = 14, GuildAssignSubLeader = 15, GuildRemoveSubLeader = 16,
        GuildAppearRaid = 17, GuildEndRaid = 18;

    /// <summary>The newest messages a log answer holds.</summary>
    public const int LogLength = 100;

    /// <summary>Publishes a logged message live: the channel ("guild_chat_" + token) and the message's JSON text.</summary>
    public static Action<string, string>? Relay { get; set; }

    public SchemaArea Schema { get; } = new("chat",
    [
        """
        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY, target_type INTEGER NOT NULL, target_id INTEGER NOT NULL, message_type INTEGER NOT NULL,
            sender_id INTEGER NOT NULL, sender_name TEXT, sender_sub_name TEXT, message TEXT, parameter_json TEXT,
            send_date TEXT NOT NULL, ended INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX chat_messages_target ON chat_messages (target_type, target_id, id)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/chat/log", Log);
        operations.Add("/chat/update_end_chat_raid", EndRaid);
    }

    /// <summary>Adds a message to a guild's log; the sender is the account the caller vouches for. Returns its id.</summary>
    public static long Store(IStoreSession store, long guildId, int messageType, long senderId, string? senderName, string? senderSubName,
        string? message, string? parameterJson, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Insert(
            """
            INSERT INTO chat_messages (target_type, target_id, message_type, sender_id, sender_name, sender_sub_name, message, parameter_json, send_date)
            VALUES (2, $guildId, $messageType, $senderId, $senderName, $senderSubName, $message, $parameterJson, $date)
            """,
            new { guildId, messageType, senderId, senderName, senderSubName, message, parameterJson, date = WireTime.ToText(now) });
    }

    /// <summary>Writes a server kind about <paramref name="subject"/> (the caller by default) and relays it after the commit.</summary>
    public static void Write(GameRequest request, long guildId, int messageType, long? subject = null) => Write(request, guildId, messageType, subject, null, null);

    /// <summary>Writes a kind whose text is filled from its parameters ("rank", "number"; integers written as strings).</summary>
    public static void WriteWithParameters(GameRequest request, long guildId, int messageType, long? subject, IReadOnlyDictionary<string, long> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var json = new JsonObject();
        foreach (var (key, value) in parameters)
            json[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Write(request, guildId, messageType, subject, null, json.ToJsonString());
    }

    /// <summary>Writes a raid's announcement (kind 17) or its end (kind 18) with the raid id as the message, the discoverer as sender.</summary>
    public static void WriteRaid(GameRequest request, long guildId, int messageType, long raidId, long discoverer)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (messageType == GuildEndRaid)
            request.Store.Execute("UPDATE chat_messages SET ended = 1 WHERE target_type = 2 AND target_id = $guildId AND message_type = 17 AND message = $raid",
                new { guildId, raid = raidId.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Write(request, guildId, messageType, discoverer, raidId.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    static void Write(GameRequest request, long guildId, int messageType, long? subject, string? message, string? parameterJson)
    {
        ArgumentNullException.ThrowIfNull(request);
        var player = subject ?? request.Account;
        var profile = GuildGroup.Profile(request.Store, player);
        var id = Store(request.Store, guildId, messageType, player, profile.Name, profile.SubName, message, parameterJson, request.Now);
        var token = request.Store.Scalar("SELECT token FROM guilds WHERE id = $guildId", new { guildId }) as string;
        var json = request.Store.QueryFirst("SELECT * FROM chat_messages WHERE id = $id", new { id }, Message)!.ToJsonString();
        if (token != null && (request.Control.ChatRelay ?? Relay) is { } relay)
            request.AfterCommit(() => relay("guild_chat_" + token, json));
    }

    static JsonObject Message(IStoreRow r) => new()
    {
        ["id"] = r.Int64("id"),
        ["target_type"] = r.Int32("target_type"),
        ["target_id"] = r.Int64("target_id"),
        ["message_type"] = r.Int32("message_type"),
        ["sender_id"] = r.Int64("sender_id"),
        ["sender_name"] = r.NullableText("sender_name"),
        ["sender_sub_name"] = r.NullableText("sender_sub_name"),
        ["message"] = r.NullableText("message"),
        ["parameter_json"] = r.NullableText("parameter_json"),
        ["send_date"] = r.Text("send_date"),
    };

    static GameAnswer Log(GameRequest request)
    {
        var targetType = request.Int("target_type");
        var targetId = request.Long("target_id");
        if (targetType != TargetGuild || GuildGroup.Current(request.Store, request.Account)?.GuildId != targetId)
            return GameAnswer.Fail(100);
        var messages = request.Store.Query(
            "SELECT * FROM chat_messages WHERE target_type = 2 AND target_id = $targetId AND ended = 0 ORDER BY id DESC LIMIT $n",
            new { targetId, n = LogLength }, Message);
        messages.Reverse();
        return GameAnswer.Ok(new JsonObject { ["messages"] = new JsonArray(messages.Cast<JsonNode>().ToArray()) });
    }

    // A raid announcement of the caller's guild whose raid is gone leaves the log.
    static GameAnswer EndRaid(GameRequest request)
    {
        var chatId = request.Long("chat_id");
        var guildId = GuildGroup.Current(request.Store, request.Account)?.GuildId ?? -1;
        var changed = request.Store.Execute(
            "UPDATE chat_messages SET ended = 1 WHERE id = $chatId AND target_type = 2 AND target_id = $guildId AND message_type = 17",
            new { chatId, guildId });
        return changed == 1 ? GameAnswer.Ok() : GameAnswer.Fail(100);
    }
}
