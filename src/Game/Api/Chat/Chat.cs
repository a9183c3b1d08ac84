/*
 * Covers the chat messages: their kinds, the records that hold them and the requests that fetch a
 * log or update a raid message. A message carries its kind as a plain number; cast to
 * ChatMessageMessageType, it can be tested with IsSystem and turned into display text by Message.
 * ChatMessage and ChatLog can be merged into held copies through Update. Chat posts the requests
 * and hands the answers to the callback without storing them.
 */
namespace Game.Api;

/// <summary>The kinds of chat messages.</summary>
public enum ChatMessageMessageType
{
    /// <summary>
    /// The number is part of the text key that Message looks up, so renumbering a member makes it
    /// show another text.
    /// </summary>
    User = 0,
    System = 1,
    GuildJoin = 2,
    GuildJoinRequest = 3,
    GuildLeave = 4,
    GuildChangeLeader = 5,
    GuildRequestLocalMatching = 6,
    GuildCancelLocalMatching = 7,
    GuildMatchLocalMatching = 8,
    GuildEndLocalMatching = 9,
    GuildDeclareRival = 10,
    GuildDeclaredRival = 11,
    GuildWinDeclareRival = 12,
    GuildLoseDeclareRival = 13,
    GuildReceiveRankingReward = 14,
    GuildAssignSubLeader = 15,
    GuildRemoveSubLeader = 16,
    GuildAppearRaid = 17,
    GuildEndRaid = 18,
}

/// <summary>
/// User (0), the kinds 7 to 9 and the raid kinds 17 and 18 lie outside both ranges, so Message
/// gives "???" for them. A new kind with a text must fall within a range and have an entry in the
/// text table.
/// </summary>
public static class ChatMessageMessageTypeExtends
{
    /// <summary>True for the kinds the chat shows as system balloons: 1 to 6 and 10 to 16.</summary>
    public static bool IsSystem(this ChatMessageMessageType type) => (int)type is >= 1 and <= 6 or >= 10 and <= 16;

    /// <summary>The text of a system kind; "???" with an error line for any other kind.</summary>
    public static string Message(this ChatMessageMessageType type)
    {
        if (!type.IsSystem())
        {
            Debug.LogError("unknown system message.");
            return "???";
        }
        // The key uses the number, not the name: GuildJoin looks up "chat_message_message_type_2".
        return Game.MasterData.MasterData.TextPairData.Get(
            string.Format(CultureInfo.InvariantCulture, "chat_message_message_type_{0}", (int)type));
    }
}

public static partial class ResponseData
{
    /// <summary>One chat message (id 0 until the server logged it).</summary>
    public sealed class ChatMessage : IResponseData, ISaveData
    {
        public long id;
        public int target_type;
        public int target_id;
        public int message_type;
        public int sender_id;
        public string? sender_name;
        public string? sender_sub_name;
        public string? message;
        public string? parameter_json;
        public string? send_date;

        /// <summary>
        /// Messages not yet logged by the server share the key 0, so the key tells messages apart
        /// only once they have a real id.
        /// </summary>
        public long UpdateKey => id;

        public void Update(ISaveData other)
        {
            // A record of another type is ignored. Otherwise every field is copied, the id
            // included, so the key can change with the merge.
            if (other is not ChatMessage m)
                return;
            (id, target_type, target_id, message_type, sender_id) = (m.id, m.target_type, m.target_id, m.message_type, m.sender_id);
            (sender_name, sender_sub_name, message, parameter_json, send_date) = (m.sender_name, m.sender_sub_name, m.message, m.parameter_json, m.send_date);
        }
    }

    /// <summary>A guild's chat log, oldest first.</summary>
    public sealed class ChatLog : IResponseData, ISaveData
    {
        public List<ChatMessage> messages = [];

        public long UpdateKey => throw new NotImplementedException(nameof(ChatLog) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Replaces the whole list by reference; messages held before are not kept or joined
            // with the new ones.
            if (other is ChatLog log)
                messages = log.messages;
        }
    }
}

public static partial class RequestData
{
    public sealed class GetChatLog : IRequestData
    {
        public int targetType;
        public int targetId;
    }
}

/// <summary>The chat-log operations of the game server ("/chat/...").</summary>
public static class Chat
{
    /// <summary>The target type of a guild's chat.</summary>
    public const int GuildTargetType = 2;

    public static void GetLogsAsObservable(RequestData.GetChatLog request, Action<ResponseData.ChatLog?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // For a guild's chat, targetType is GuildTargetType. The handle from PostApi is not
        // returned, so the callback is the caller's only link to the request.
        GameWWW.PostApi("/chat/log", ApiForm.Of(("target_type", request.targetType), ("target_id", request.targetId)), callback);
    }

    public static void UpdateEndChatRaidAsObservable(long chatId, Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi("/chat/update_end_chat_raid", ApiForm.Of(("chat_id", chatId)), callback);
}
