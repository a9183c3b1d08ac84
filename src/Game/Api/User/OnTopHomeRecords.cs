/*
 * Pairs the two last-received dates that go out for the home badges with the five counts that come
 * back; a null date is sent as an empty form value.
 */
namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>The home badge counts; not held.</summary>
    public sealed class OnTopHome : IResponseData
    {
        public int new_present_count;
        public int guild_chat_new_message_count;
        public int guild_raid_new_raid_count;
        public int user_raid_count;
        public int world_raid_count;
    }
}

public static partial class RequestData
{
    public sealed class OnTopHome : IRequestData
    {
        public string? guildChatLastReceivedDate;
        public string? guildRaidLastReceivedDate;
    }
}
