using Game.Guild.Chat;
using Platform.Chat;

namespace Game.Tests.Guild.Chat;

/// <summary>
/// A chat service in memory: it answers connects, subscriptions and leaves on the next service call, as the real
/// client does, and delivers every published message to the channel (the sender included).
/// </summary>
sealed class FakeChatConnection(IChatListener listener) : IGuildChatConnection
{
    readonly Queue<Action> inbox = new();
    readonly List<string> channels = [];

    public List<(string Channel, string Json)> Published { get; } = [];
    public List<string[]> Subscriptions { get; } = [];
    public int Connects { get; private set; }
    public bool Disconnected { get; private set; }

    /// <summary>Whether a publish is delivered back (the service delivers it to every subscriber).</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyCollection<string> PublicChannels => channels;

    public bool Connect(string appId, string appVersion, ChatAuthValues auth)
    {
        Connects++;
        inbox.Enqueue(listener.OnChatConnected);
        return true;
    }

    public void Service()
    {
        while (inbox.TryDequeue(out var a))
            a();
    }

    public bool Subscribe(string[] names, int messagesFromHistory)
    {
        Subscriptions.Add(names);
        inbox.Enqueue(() =>
        {
            channels.AddRange(names);
            listener.OnChannelsSubscribed(names, [.. names.Select(_ => true)]);
        });
        return true;
    }

    public bool Unsubscribe(string[] names)
    {
        inbox.Enqueue(() =>
        {
            channels.RemoveAll(names.Contains);
            listener.OnChannelsLeft(names);
        });
        return true;
    }

    public bool PublishMessage(string channelName, string message, bool forwardAsWebhook)
    {
        Published.Add((channelName, message));
        if (Echo)
            Deliver(channelName, "player_id_0", message);
        return true;
    }

    /// <summary>A payload from a peer on the next service call.</summary>
    public void Deliver(string channel, string sender, string payload) =>
        inbox.Enqueue(() => listener.OnChannelMessages(channel, [sender], [payload]));

    public void Disconnect() => Disconnected = true;
}
