namespace Platform.Chat.Protocol;

/// <summary>Hub path, headers and method names shared by the chat client and the chat service.</summary>
internal static class ChatWire
{
    public const string HubPath = "/chat";
    public const string UserHeader = "X-Chat-User";
    public const string UserPrefix = "player_id_";
    public const string GuildChannelPrefix = "guild_chat_";

    // Client to server.
    public const string Hello = "Hello";
    public const string Subscribe = "Subscribe";
    public const string Unsubscribe = "Unsubscribe";
    public const string Publish = "Publish";
    public const string CountNew = "CountNew";

    // Server to client.
    public const string OnSubscribed = "Subscribed";
    public const string OnUnsubscribed = "Unsubscribed";
    public const string OnMessages = "Messages";
    public const string OnUserJoined = "UserJoined";
    public const string OnUserLeft = "UserLeft";
}
