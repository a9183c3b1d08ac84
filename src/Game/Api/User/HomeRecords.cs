namespace Game.Api;

public static partial class RequestData
{
    /// <summary>The newest guild chat and guild raid dates the client has read (empty when none).</summary>
    public sealed class OnTopHome : IRequestData
    {
        public string? guildChatLastReceivedDate;
        public string? guildRaidLastReceivedDate;
    }
}

public static partial class ResponseData
{
    /// <summary>The home screen's badge counts.</summary>
    public sealed class OnTopHome : IResponseData
    {
        public int new_present_count;
        public int guild_chat_new_message_count;
        public int guild_raid_new_raid_count;
        public int user_raid_count;
        public int world_raid_count;
    }
}
