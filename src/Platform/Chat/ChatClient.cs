/*
 * Keeps one SignalR connection to the chat service and turns its traffic into listener calls on
 * the game's thread. Connect builds the hub and queues the handshake on a sender, which also
 * carries later requests. Hub handlers and finished requests only put closures in an inbox;
 * Service runs them, and there the channel list and most state changes happen. Each closure
 * carries the generation of its connection and does nothing once a newer Connect has begun.
 * Connect, Disconnect and refused requests also call the listener directly, on the caller's
 * thread.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Platform.Chat.Protocol;
using Platform.Realtime;

namespace Platform.Chat;

/// <summary>
/// A normal session passes through the states in order. A failed connect goes from
/// ConnectingToFrontEnd straight to Disconnected, and a lost connection skips Disconnecting as
/// well. Connect is refused only while connecting or connected.
/// </summary>
public enum ChatState
{
    Uninitialized,
    ConnectingToFrontEnd,
    ConnectedToFrontEnd,
    Disconnecting,
    Disconnected,
}

public enum ChatDebugLevel
{
    Error = 1,
    Warning = 2,
    Info = 3,
}

/// <summary>Accepted for the caller's settings; the service is always reached over a WebSocket.</summary>
public enum ChatConnectionProtocol
{
    Udp,
    Tcp,
    WebSocket,
}

/// <summary>The chat user id ("player_id_" + player id) and the account's game token that proves it.</summary>
public sealed record ChatAuthValues(string UserId, string Token);

/// <summary>A subscribed public channel with the messages received on it, oldest first.</summary>
public sealed class ChatChannel(string name)
{
    public string Name { get; } = name;
    /// <summary>
    /// Parallel to Messages: entry i here sent entry i there. OnMessages appends the service's two
    /// arrays without comparing their lengths, so the pairing rests on the service sending equally
    /// long ones.
    /// </summary>
    public List<string> Senders { get; } = [];
    public List<string> Messages { get; } = [];
}

/// <summary>What the chat service tells its client; every call runs inside <see cref="ChatClient.Service"/>.</summary>
public interface IChatListener
{
    /// <summary>
    /// The empty default bodies let a listener implement only the callbacks it needs.
    /// </summary>
    void OnChatDebug(ChatDebugLevel level, string message) { }
    void OnChatStateChanged(ChatState state) { }
    void OnChatConnected() { }
    void OnChatDisconnected() { }

    /// <summary>Messages of one channel: the senders (chat user ids, filled in by the service) and the payloads.</summary>
    void OnChannelMessages(string channelName, string[] senders, string[] messages) { }

    void OnPrivateMessage(string sender, string message, string channelName) { }
    void OnChannelsSubscribed(string[] channels, bool[] results) { }
    void OnChannelsLeft(string[] channels) { }
    void OnStatusUpdate(string user, int status, bool gotMessage, string? message) { }
    void OnUserJoinedChannel(string channel, string user) { }
    void OnUserLeftChannel(string channel, string user) { }

    /// <summary>Answer of <see cref="ChatClient.RequestNewMessageCount"/>; -1 when the channel is not the player's.</summary>
    void OnNewMessageCount(string channel, int count) { }
}

/// <summary>
/// Client of the chat service. Network work happens in the background; the listener is called only inside
/// <see cref="Service"/>, which the game calls once per frame on the main thread.
/// </summary>
public sealed class ChatClient
{
    private readonly IChatListener _listener;
    private readonly ILogger _log;
    /// <summary>
    /// The crossing point between threads: network code adds closures and Service takes them out.
    /// The other fields need no lock as long as the public methods are called on the thread that
    /// runs Service.
    /// </summary>
    private readonly ConcurrentQueue<Action> _inbox = new();
    private readonly Dictionary<string, ChatChannel> _channels = new(StringComparer.Ordinal);
    private HubConnection? _hub;
    private SerialSender? _sender;
    /// <summary>
    /// Number of the current connection attempt, raised by each accepted Connect and compared in
    /// Enqueue.
    /// </summary>
    private int _generation;

    public ChatClient(IChatListener listener, ChatConnectionProtocol protocol = ChatConnectionProtocol.WebSocket, ILogger? logger = null)
    {
        _listener = listener;
        Protocol = protocol;
        _log = logger ?? EngineLogger.Instance;
    }

    public ChatConnectionProtocol Protocol { get; }

    /// <summary>Base address of the services host.</summary>
    public string ServerAddress { get; set; } = "";

    /// <summary>Accepted for the caller's settings; sending never blocks the caller either way.</summary>
    public bool UseBackgroundWorkerForSending { get; set; }

    public ChatState State { get; private set; } = ChatState.Uninitialized;
    /// <summary>
    /// Turns true only when Service runs the closure queued after the handshake, so requests made
    /// right after Connect returns are refused.
    /// </summary>
    public bool CanChat => State == ChatState.ConnectedToFrontEnd;
    public string? UserId { get; private set; }
    public IReadOnlyDictionary<string, ChatChannel> PublicChannels => _channels;

    /// <summary>
    /// Returns true once the attempt has been queued, not once it has succeeded. The outcome
    /// arrives through Service, as OnChatConnected or OnChatDisconnected.
    /// </summary>
    public bool Connect(string appId, string appVersion, ChatAuthValues auth)
    {
        if (State is ChatState.ConnectingToFrontEnd or ChatState.ConnectedToFrontEnd)
        {
            Debug(ChatDebugLevel.Warning, "ChatClient.Connect. already connected.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(ServerAddress) || string.IsNullOrWhiteSpace(appId))
        {
            Debug(ChatDebugLevel.Error, "ChatClient.Connect. the server address and the chat application id must be set.");
            return false;
        }
        // Makes closures of an earlier connection that are still in the inbox do nothing. Without
        // this, a late OnClosed of the old hub would clear the new hub and sender.
        var generation = ++_generation;
        UserId = auth.UserId;
        SetState(ChatState.ConnectingToFrontEnd);
        // HubPath begins with a slash, so trailing slashes of the server address are trimmed to
        // avoid a double one. Both values are escaped because they may hold characters such as
        // "&".
        var url = $"{ServerAddress.TrimEnd('/')}{ChatWire.HubPath}?app={Uri.EscapeDataString(appId)}&ver={Uri.EscapeDataString(appVersion)}";
        var hub = new HubConnectionBuilder()
            .WithUrl(url, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                // Negotiation can be skipped only when WebSockets is the sole transport, as set
                // above; it saves a request before the socket opens.
                o.SkipNegotiation = true;
                o.Headers[ChatWire.UserHeader] = auth.UserId;
                o.AccessTokenProvider = () => Task.FromResult<string?>(auth.Token);
            })
            .Build();
        // The handlers are registered before the hub starts so that no early message is missed.
        // They run on network threads and therefore only queue their work.
        hub.On<string, string[], string[]>(ChatWire.OnMessages, (ch, senders, payloads) => Enqueue(generation, () => OnMessages(ch, senders, payloads)));
        hub.On<string[], bool[]>(ChatWire.OnSubscribed, (chs, results) => Enqueue(generation, () => OnSubscribed(chs, results)));
        hub.On<string[]>(ChatWire.OnUnsubscribed, chs => Enqueue(generation, () => OnUnsubscribed(chs)));
        hub.On<string, string>(ChatWire.OnUserJoined, (ch, user) => Enqueue(generation, () => _listener.OnUserJoinedChannel(ch, user)));
        hub.On<string, string>(ChatWire.OnUserLeft, (ch, user) => Enqueue(generation, () => _listener.OnUserLeftChannel(ch, user)));
        _hub = hub;
        var sender = _sender = new SerialSender(ex => Enqueue(generation, () => Debug(ChatDebugLevel.Warning, $"ChatClient. sending failed: {ex.Message}")));
        sender.Enqueue(async () =>
        {
            try
            {
                await hub.StartAsync().ConfigureAwait(false);
                // Answered only once the service has accepted the token; a refusal closes the connection first.
                await hub.InvokeAsync<string>(ChatWire.Hello).ConfigureAwait(false);
                // Attached only after the handshake, so a connection that fails earlier is
                // reported once, by the catch below, and not by this event too.
                hub.Closed += error =>
                {
                    Enqueue(generation, () => OnClosed(error));
                    return Task.CompletedTask;
                };
                Enqueue(generation, () =>
                {
                    SetState(ChatState.ConnectedToFrontEnd);
                    _listener.OnChatConnected();
                });
            }
            catch (Exception ex)
            {
                // Shares OnClosed with a lost connection, so a failed attempt also ends in
                // Disconnected with the hub and sender cleared, and Connect can be called again.
                Enqueue(generation, () =>
                {
                    Debug(ChatDebugLevel.Error, $"ChatClient.Connect. failed: {ex.Message}");
                    OnClosed(ex);
                });
                await hub.DisposeAsync().ConfigureAwait(false);
            }
        });
        return true;
    }

    /// <summary>Runs every callback that arrived since the last call, in arrival order, on the calling (main) thread.</summary>
    public void Service()
    {
        // Closures queued while this loop runs are handled in the same call. An exception from a
        // listener leaves the loop, and the remaining closures wait for the next call.
        while (_inbox.TryDequeue(out var action))
        {
            action();
        }
    }

    public bool Subscribe(string[] channels, int messagesFromHistory = 0)
    {
        if (!CanChat || _hub is not { } hub)
        {
            Debug(ChatDebugLevel.Warning, "ChatClient.Subscribe. not connected.");
            return false;
        }
        // True means only that the request was queued. The channel enters PublicChannels later,
        // when the service's answer reaches OnSubscribed.
        Send(hub, ChatWire.Subscribe, channels, messagesFromHistory);
        return true;
    }

    public bool Unsubscribe(string[] channels)
    {
        if (!CanChat || _hub is not { } hub)
        {
            return false;
        }
        // The cast passes the array as a single argument. Without it, the string array would
        // itself become the params array, and each channel would be sent as a separate argument.
        Send(hub, ChatWire.Unsubscribe, (object)channels);
        return true;
    }

    /// <summary>Publishes a text (the JSON of a chat message) on a subscribed channel; with forwarding the game server keeps a copy.</summary>
    public bool PublishMessage(string channelName, string message, bool forwardAsWebhook = false)
    {
        // The channel must already be in the list, so publishing straight after Subscribe is
        // refused until Service has handled the answer.
        if (!CanChat || _hub is not { } hub || !_channels.ContainsKey(channelName))
        {
            Debug(ChatDebugLevel.Warning, $"ChatClient.PublishMessage. not subscribed to {channelName}.");
            return false;
        }
        // Captured now, so that a late answer is dropped if another connection has been started by
        // then.
        var generation = _generation;
        _sender!.Enqueue(async () =>
        {
            try
            {
                // Waits for the service's answer: an empty string means accepted, any other text
                // is the reason for refusal. Either way the caller has already been given true.
                var refusal = await hub.InvokeAsync<string>(ChatWire.Publish, channelName, message, forwardAsWebhook).ConfigureAwait(false);
                if (refusal.Length > 0)
                {
                    Enqueue(generation, () => Debug(ChatDebugLevel.Warning, $"ChatClient.PublishMessage. refused on {channelName}: {refusal}"));
                }
            }
            catch (Exception ex)
            {
                Enqueue(generation, () => Debug(ChatDebugLevel.Warning, $"ChatClient.PublishMessage. failed: {ex.Message}"));
            }
        });
        return true;
    }

    /// <summary>Asks how many of the channel's kept messages were sent after the date ("yyyy-MM-dd HH:mm:ss"; empty: all).</summary>
    public bool RequestNewMessageCount(string channelName, string? since)
    {
        if (!CanChat || _hub is not { } hub)
        {
            return false;
        }
        var generation = _generation;
        _sender!.Enqueue(async () =>
        {
            try
            {
                var n = await hub.InvokeAsync<int>(ChatWire.CountNew, channelName, since).ConfigureAwait(false);
                Enqueue(generation, () => _listener.OnNewMessageCount(channelName, n));
            }
            catch (Exception ex)
            {
                Enqueue(generation, () => Debug(ChatDebugLevel.Warning, $"ChatClient.RequestNewMessageCount. failed: {ex.Message}"));
            }
        });
        return true;
    }

    public void Disconnect()
    {
        if (_hub is not { } hub || State is ChatState.Disconnected or ChatState.Uninitialized)
        {
            return;
        }
        // Set before the stop is queued: CanChat turns false at once, and OnClosed can tell this
        // closing from a lost connection.
        SetState(ChatState.Disconnecting);
        var sender = _sender;
        // Stopping raises the hub's Closed event, whose closure moves the state to Disconnected in
        // a later Service call. The caller does not wait for it.
        sender?.Enqueue(async () =>
        {
            await hub.StopAsync().ConfigureAwait(false);
            await hub.DisposeAsync().ConfigureAwait(false);
        });
        sender?.Complete();
    }

    /// <summary>
    /// SendCoreAsync does not wait for the hub method to finish, so results come back only as
    /// separate messages such as Subscribed. Callers check CanChat first, which is why the sender
    /// is taken as present.
    /// </summary>
    private void Send(HubConnection hub, string method, params object?[] args) => _sender!.Enqueue(() => hub.SendCoreAsync(method, args));

    /// <summary>Called from network threads whenever a callback is waiting for the next <see cref="Service"/>.</summary>
    internal Action? CallbackQueued { get; set; }

    private void Enqueue(int generation, Action action)
    {
        _inbox.Enqueue(() =>
        {
            // Compared when the closure runs, not when it is queued, so a Connect made in between
            // still cancels it. It also keeps network threads from reading _generation.
            if (generation == _generation)
            {
                action();
            }
        });
        // Called after the closure is in the inbox, so whoever is woken by it finds the work
        // there.
        CallbackQueued?.Invoke();
    }

    private void OnMessages(string channel, string[] senders, string[] payloads)
    {
        // Messages of a channel that is not in the list, such as late ones after leaving it, are
        // dropped without telling the listener.
        if (!_channels.TryGetValue(channel, out var ch))
        {
            return;
        }
        // Stored before the listener is called, so PublicChannels already holds the new messages
        // during the callback.
        ch.Senders.AddRange(senders);
        ch.Messages.AddRange(payloads);
        _listener.OnChannelMessages(channel, senders, payloads);
    }

    private void OnSubscribed(string[] channels, bool[] results)
    {
        for (var i = 0; i < channels.Length && i < results.Length; i++)
        {
            // Adds only accepted channels: for ["a", "b"] with [true, false], just "a". A channel
            // already present keeps its object and its messages. The listener still gets both
            // arrays whole.
            if (results[i] && !_channels.ContainsKey(channels[i]))
            {
                _channels[channels[i]] = new ChatChannel(channels[i]);
            }
        }
        _listener.OnChannelsSubscribed(channels, results);
    }

    private void OnUnsubscribed(string[] channels)
    {
        foreach (var c in channels)
        {
            _channels.Remove(c);
        }
        _listener.OnChannelsLeft(channels);
    }

    private void OnClosed(Exception? error)
    {
        // A requested stop is expected and gives no warning.
        if (error is not null && State != ChatState.Disconnecting)
        {
            Debug(ChatDebugLevel.Warning, $"ChatClient. disconnected: {error.Message}");
        }
        // Everything is reset before the listener hears of it, so a listener that calls Connect
        // from its callback does not have its new hub and sender cleared afterwards.
        _channels.Clear();
        _hub = null;
        _sender?.Complete();
        _sender = null;
        SetState(ChatState.Disconnected);
        _listener.OnChatDisconnected();
    }

    private void SetState(ChatState state)
    {
        // A repeated state is not reported. State is assigned before the call, so the listener
        // reads the new value.
        if (State == state)
        {
            return;
        }
        State = state;
        _listener.OnChatStateChanged(state);
    }

    private void Debug(ChatDebugLevel level, string message)
    {
        // The text goes in as an argument of a fixed template, so braces in an error message are
        // not taken for placeholders.
        _log.Log(level switch { ChatDebugLevel.Error => LogLevel.Error, ChatDebugLevel.Warning => LogLevel.Warning, _ => LogLevel.Information }, "{Message}", message);
        _listener.OnChatDebug(level, message);
    }
}
