/*
 * Wraps one ChatClient, made in the constructor around the caller's listener, and forwards each
 * call to it unchanged, handing back the client's own results.
 */
using Platform.Chat;
using Tramet.Common;

namespace Game.Guild.Chat;

/// <summary>The guild chat's connection over the chat service's client, on the services host of the API.</summary>
public sealed class ChatClientConnection : IGuildChatConnection
{
    readonly ChatClient client;

    public ChatClientConnection(IChatListener listener)
    {
        // BaseUrl is used only when it is neither null nor empty; a missing config component or an
        // empty string falls back to TrametWWW.ApiUrl.
        client = new ChatClient(listener, ChatConnectionProtocol.Udp)
        {
            ServerAddress = ConfigProvider.ConfigComponent?.Config.ApiConfig.BaseUrl is { Length: > 0 } url ? url : TrametWWW.ApiUrl,
            UseBackgroundWorkerForSending = true,
        };
    }

    /// <summary>
    /// Copies the channel names on each read, so a list already taken does not follow later
    /// changes.
    /// </summary>
    public IReadOnlyCollection<string> PublicChannels => [.. client.PublicChannels.Keys];

    public bool Connect(string appId, string appVersion, ChatAuthValues auth) => client.Connect(appId, appVersion, auth);

    public void Service() => client.Service();

    public bool Subscribe(string[] channels, int messagesFromHistory) => client.Subscribe(channels, messagesFromHistory);

    public bool Unsubscribe(string[] channels) => client.Unsubscribe(channels);

    public bool PublishMessage(string channelName, string message, bool forwardAsWebhook) => client.PublishMessage(channelName, message, forwardAsWebhook);

    public void Disconnect() => client.Disconnect();
}
