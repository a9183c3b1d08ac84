using Platform.Chat;

namespace Game.Guild.Chat;

/// <summary>What the guild chat needs of the chat service's client: named channels, publishing and the per-frame service call.</summary>
public interface IGuildChatConnection
{
    IReadOnlyCollection<string> PublicChannels { get; }

    bool Connect(string appId, string appVersion, ChatAuthValues auth);

    /// <summary>Runs the callbacks that arrived since the last call, on the calling (main) thread.</summary>
    void Service();

    bool Subscribe(string[] channels, int messagesFromHistory);

    bool Unsubscribe(string[] channels);

    /// <summary>Hands the message to the sending worker; the forward option asks the service to keep it in the game server's log.</summary>
    bool PublishMessage(string channelName, string message, bool forwardAsWebhook);

    void Disconnect();
}
