/*
 * Carries the client's room operations to a room service, either over a WebSocket hub or to a
 * one-player room held in memory. Calls go out through IRealtimeTransport and events come back
 * through IRealtimeInbound; a JoinReply says whether a request was accepted, while the new state
 * arrives as an event. Online, ConnectAsync must run first because it creates the hub the other
 * methods use. Room calls, relayed frames and beats then share one sender queue, and
 * DisconnectAsync ends that queue and the hub. The offline transport raises its events inside the
 * call itself, before it returns the reply.
 */
using System.Diagnostics;

namespace Platform.Realtime;

/// <summary>Events a transport reports; called from any thread, the client moves them to the main thread.</summary>
internal interface IRealtimeInbound
{
    void Joined(RoomSnapshotDto room);
    void Left();
    void PlayerIn(PlayerDto player);
    void PlayerOut(int actor);
    void Master(int actor);
    void RoomProps(int setter, byte[] changes);
    void PlayerProps(int actor, byte[] changes);
    void RoomState(bool open, bool visible, int maxPlayers);
    void RoomList(RoomListDto list);
    void Lobby(string name, byte kind, bool joined);
    void Relay(int sender, byte[] frame);
    void Rejected(short code, string message);
    void Kicked();
    void Closed(Exception? error);
}

/// <summary>How the client reaches a room service: over the network, or in-process for offline mode.</summary>
internal interface IRealtimeTransport
{
    Task<HelloReply> ConnectAsync(string region, string userId, string? token);
    Task<int> PingAsync(string region);
    Task<JoinReply> JoinLobbyAsync(string name, byte kind);
    Task<JoinReply> LeaveLobbyAsync();
    Task<JoinReply> JoinAsync(JoinRequestDto request);
    Task<JoinReply> LeaveAsync();
    /// <summary>
    /// The change is made only if the current values match those in expected; null sets no
    /// condition.
    /// </summary>
    Task<JoinReply> SetRoomPropsAsync(byte[] props, byte[]? expected);
    Task<JoinReply> SetPlayerPropsAsync(byte[] props, byte[]? expected);
    /// <summary>
    /// A null argument leaves that setting as it is.
    /// </summary>
    Task<JoinReply> SetRoomStateAsync(bool? open, bool? visible, int? maxPlayers);
    Task<JoinReply> SetMasterAsync(int actor);
    Task<JoinReply> KickAsync(int actor);
    /// <summary>
    /// Has no reply: a frame that cannot be sent is dropped without notice to the caller.
    /// </summary>
    void Relay(byte[] frame);
    Task DisconnectAsync();
}

/// <summary>The room service over a WebSocket speaking the hub protocol (<see cref="HubSocket"/>).</summary>
internal sealed class SignalRRealtimeTransport(RealtimeSettings settings, IRealtimeInbound inbound) : IRealtimeTransport
{
    /// <summary>
    /// Shared by Call, Relay and the beat; Hello and Ping go straight to the hub.
    /// </summary>
    private readonly SerialSender _sender = new(_ => { });
    private HubSocket? _hub;
    private Timer? _beat;
    /// <summary>
    /// Environment.TickCount64 when a frame or beat was last queued. Game code and the timer thread
    /// both touch it, hence the Interlocked access. Replies awaited through Call do not update it.
    /// </summary>
    private long _lastSend;

    /// <summary>Closed with an error when the server is silent this long.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A connection-level ping goes out when nothing else was written this long.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(2.5);

    /// <summary>The client methods the service calls, with their argument types.</summary>
    internal static Dictionary<string, HubSocket.Handler> Handlers(IRealtimeInbound inbound) => new(StringComparer.Ordinal)
    {
        [Wire.OnJoined] = new([typeof(RoomSnapshotDto)], a => inbound.Joined((RoomSnapshotDto)a[0]!)),
        [Wire.OnLeft] = new([], _ => inbound.Left()),
        [Wire.OnPlayerIn] = new([typeof(PlayerDto)], a => inbound.PlayerIn((PlayerDto)a[0]!)),
        [Wire.OnPlayerOut] = new([typeof(int)], a => inbound.PlayerOut((int)a[0]!)),
        [Wire.OnMaster] = new([typeof(int)], a => inbound.Master((int)a[0]!)),
        [Wire.OnRoomProps] = new([typeof(int), typeof(byte[])], a => inbound.RoomProps((int)a[0]!, (byte[])a[1]!)),
        [Wire.OnPlayerProps] = new([typeof(int), typeof(byte[])], a => inbound.PlayerProps((int)a[0]!, (byte[])a[1]!)),
        [Wire.OnRoomState] = new([typeof(bool), typeof(bool), typeof(int)], a => inbound.RoomState((bool)a[0]!, (bool)a[1]!, (int)a[2]!)),
        [Wire.OnRoomList] = new([typeof(RoomListDto)], a => inbound.RoomList((RoomListDto)a[0]!)),
        [Wire.OnLobby] = new([typeof(string), typeof(byte), typeof(bool)], a => inbound.Lobby((string)a[0]!, (byte)a[1]!, (bool)a[2]!)),
        [Wire.OnRelay] = new([typeof(int), typeof(byte[])], a => inbound.Relay((int)a[0]!, (byte[])a[1]!)),
        [Wire.OnRejected] = new([typeof(short), typeof(string)], a => inbound.Rejected((short)a[0]!, (string)a[1]!)),
        [Wire.OnKicked] = new([], _ => inbound.Kicked()),
    };

    /// <summary>
    /// Opens the socket, waits for the hello, and only then starts the close report and the beat.
    /// Failures on the way leave as exceptions, unlike in the room calls, which turn them into a
    /// reply code.
    /// </summary>
    public async Task<HelloReply> ConnectAsync(string region, string userId, string? token)
    {
        // Each value is escaped so that a character such as & in a user id cannot split the query.
        // A trailing slash on the address makes no difference.
        var url = $"{settings.ServerAddress.TrimEnd('/')}{Wire.HubPath}?app={Uri.EscapeDataString(settings.AppId)}"
            + $"&ver={Uri.EscapeDataString(settings.AppVersion)}&user={Uri.EscapeDataString(userId)}&region={Uri.EscapeDataString(region)}";
        // Relayed frames can reach inbound.Relay by two routes, the Relayed callback and the
        // OnRelay entry of the handler table, so both must lead to the same method.
        var hub = new HubSocket(HubSocket.SocketAddress(url), token, Handlers(inbound))
        {
            ServerTimeout = ServerTimeout,
            KeepAliveInterval = KeepAliveInterval,
            Relayed = inbound.Relay,
        };
        // Stored before the start, so DisconnectAsync can dispose a hub that is still connecting.
        _hub = hub;
        await hub.StartAsync().ConfigureAwait(false);
        // The hello answers only once the server has accepted the connection; a refusal closes it first.
        var hello = await hub.InvokeAsync<HelloReply>(Wire.Hello).ConfigureAwait(false);
        // Registered after the hello, so an exception from the awaits above reaches the caller
        // before this handler exists.
        hub.OnClosed(error =>
        {
            // The connection may close before the timer below is created, so the field can still
            // be null.
            _beat?.Dispose();
            inbound.Closed(error);
        });
        // The keep-alive runs on its own timer, not on frames, so a busy or briefly paused game stays in its room.
        _beat = new Timer(_ =>
        {
            // Only a connection with nothing else to say sends a keep-alive.
            if (hub.IsOpen && Environment.TickCount64 - Interlocked.Read(ref _lastSend) >= (long)Wire.BeatInterval.TotalMilliseconds)
            {
                // Stamped when queued, not when sent, so the next tick does not add a second beat
                // behind a waiting one. With a tick every half interval, a beat follows the last
                // stamp after one to one and a half intervals.
                Interlocked.Exchange(ref _lastSend, Environment.TickCount64);
                _sender.Enqueue(() => hub.SendAsync(Wire.Beat));
            }
        }, null, Wire.BeatInterval / 2, Wire.BeatInterval / 2);
        return hello;
    }

    /// <summary>
    /// Times one round trip of the service's ping call for the region. It bypasses the sender
    /// queue, so time spent behind queued calls is not measured. A trip of 41.6 ms gives 42.
    /// </summary>
    public async Task<int> PingAsync(string region)
    {
        var hub = _hub ?? throw new InvalidOperationException("Not connected.");
        var start = Stopwatch.GetTimestamp();
        await hub.InvokeAsync<bool>(Wire.Ping, region).ConfigureAwait(false);
        return (int)Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public Task<JoinReply> JoinLobbyAsync(string name, byte kind) => Call(Wire.JoinLobby, name, kind);
    public Task<JoinReply> LeaveLobbyAsync() => Call(Wire.LeaveLobby);
    public Task<JoinReply> JoinAsync(JoinRequestDto request) => Call(Wire.Join, request);
    public Task<JoinReply> LeaveAsync() => Call(Wire.Leave);
    public Task<JoinReply> SetRoomPropsAsync(byte[] props, byte[]? expected) => Call(Wire.SetRoomProps, props, expected);
    public Task<JoinReply> SetPlayerPropsAsync(byte[] props, byte[]? expected) => Call(Wire.SetPlayerProps, props, expected);
    /// <summary>
    /// A nullable without a value is boxed as null, so the service can tell "unchanged" from false
    /// or 0.
    /// </summary>
    public Task<JoinReply> SetRoomStateAsync(bool? open, bool? visible, int? maxPlayers) => Call(Wire.SetRoomState, open, visible, maxPlayers);
    public Task<JoinReply> SetMasterAsync(int actor) => Call(Wire.SetMaster, actor);
    public Task<JoinReply> KickAsync(int actor) => Call(Wire.Kick, actor);

    public void Relay(byte[] frame)
    {
        if (_hub is { IsOpen: true } hub)
        {
            Interlocked.Exchange(ref _lastSend, Environment.TickCount64);
            // The static lambda takes its data as an argument, which spares a closure per frame.
            // The array is not copied here, so the caller must leave it unchanged until it is
            // sent.
            _sender.Enqueue(static s => s.Hub.RelayAsync(s.Frame), (Hub: hub, Frame: frame));
        }
    }

    /// <summary>
    /// Stops the timer before completing the queue so that no further ticks are scheduled to add
    /// beats, and disposes the hub last. Before a connect, only the queue is completed.
    /// </summary>
    public async Task DisconnectAsync()
    {
        _beat?.Dispose();
        _sender.Complete();
        if (_hub is { } hub)
        {
            await hub.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Room calls made here do not throw for a lost connection: a missing or closed hub, or any
    /// exception from the invocation, becomes a ConnectionLost reply. Refusals by the service come
    /// back as its own reply code.
    /// </summary>
    private async Task<JoinReply> Call(string method, params object?[] args)
    {
        if (_hub is not { IsOpen: true } hub)
        {
            return new JoinReply { Code = RealtimeErrorCode.ConnectionLost, Message = "Not connected." };
        }
        try
        {
            return await _sender.Enqueue(() => hub.InvokeAsync<JoinReply>(method, args)).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            return new JoinReply { Code = RealtimeErrorCode.ConnectionLost, Message = ex.Message };
        }
    }
}

/// <summary>
/// Offline mode: a room of this client alone, run in-process. Every event goes through the same inbound path as
/// online, so handlers see the same calls; messages for everybody come back at the next drain.
/// </summary>
internal sealed class OfflineRealtimeTransport(IRealtimeInbound inbound) : IRealtimeTransport
{
    /// <summary>
    /// The only player's number, also used as master and as the setter of every property change.
    /// </summary>
    private const int LocalActor = 1;
    private readonly PropertyTable _roomProps = [];
    private readonly PropertyTable _playerProps = [];
    /// <summary>
    /// Kept so that a change of one setting can be reported together with the other two.
    /// </summary>
    private bool _inRoom, _open, _visible;
    private int _max;

    /// <summary>
    /// A reply left at its defaults means success.
    /// </summary>
    private static Task<JoinReply> Ok() => Task.FromResult(new JoinReply());

    private static Task<JoinReply> Fail(short code, string message) => Task.FromResult(new JoinReply { Code = code, Message = message });

    public Task<HelloReply> ConnectAsync(string region, string userId, string? token) => Task.FromResult(new HelloReply { Region = region });

    public Task<int> PingAsync(string region) => Task.FromResult(0);

    /// <summary>
    /// Only a default lobby gets a room list, a full one with no rooms in it; SQL lobbies deliver
    /// none.
    /// </summary>
    public Task<JoinReply> JoinLobbyAsync(string name, byte kind)
    {
        inbound.Lobby(name, kind, true);
        if (kind == Wire.LobbyDefault)
        {
            inbound.RoomList(new RoomListDto { Full = true });
        }
        return Ok();
    }

    public Task<JoinReply> LeaveLobbyAsync()
    {
        inbound.Lobby("", 0, false);
        return Ok();
    }

    /// <summary>
    /// Any room name succeeds and counts as created, since no other rooms exist to be found or
    /// missed.
    /// </summary>
    public Task<JoinReply> JoinAsync(JoinRequestDto request)
    {
        // Checked before anything is cleared, so a refused second join leaves the current room
        // untouched.
        if (_inRoom)
        {
            return Fail(ErrorCodes.InvalidOperation, "Already in a room.");
        }
        _inRoom = true;
        // Merge adds to what is there, so without clearing, keys of the previous room would
        // survive into this one.
        _roomProps.Clear();
        _playerProps.Clear();
        _roomProps.Merge(PropertyTable.Decode(request.Options?.Props));
        _playerProps.Merge(PropertyTable.Decode(request.PlayerProps));
        var o = request.Options ?? new RoomOptionsDto { MaxPlayers = 1 };
        (_open, _visible, _max) = (o.IsOpen, o.IsVisible, o.MaxPlayers);
        inbound.Joined(new RoomSnapshotDto
        {
            Name = string.IsNullOrEmpty(request.RoomName) ? "offline room" : request.RoomName,
            Created = true,
            IsOpen = o.IsOpen,
            IsVisible = o.IsVisible,
            MaxPlayers = o.MaxPlayers,
            Props = _roomProps.Encode(),
            LobbyKeys = o.LobbyKeys ?? [],
            Master = LocalActor,
            LocalActor = LocalActor,
            Players = [new PlayerDto { Actor = LocalActor, NickName = request.NickName, Props = _playerProps.Encode() }],
        });
        return Ok();
    }

    public Task<JoinReply> LeaveAsync()
    {
        if (!_inRoom)
        {
            return Fail(ErrorCodes.NotInRoom, "Not in a room.");
        }
        _inRoom = false;
        inbound.Left();
        return Ok();
    }

    public Task<JoinReply> SetRoomPropsAsync(byte[] props, byte[]? expected) => SetProps(_roomProps, props, expected, inbound.RoomProps);

    public Task<JoinReply> SetPlayerPropsAsync(byte[] props, byte[]? expected) => SetProps(_playerProps, props, expected, inbound.PlayerProps);

    /// <summary>
    /// Compares, merges, then reports. The report carries the given changes, not the whole merged
    /// table.
    /// </summary>
    private Task<JoinReply> SetProps(PropertyTable current, byte[] props, byte[]? expected, Action<int, byte[]> report)
    {
        if (!_inRoom)
        {
            return Fail(ErrorCodes.NotInRoom, "Not in a room.");
        }
        // One mismatch refuses the whole change before anything is merged: with a stored score of
        // 3 and an expected 2, no property changes. A missing key is compared as the default
        // value.
        if (PropertyTable.Decode(expected).Any(e => !ValueCodec.ValueEquals(current.GetValueOrDefault(e.Key), e.Value)))
        {
            return Fail(ErrorCodes.ExpectedValuesDiffer, "The expected property values differ.");
        }
        current.Merge(PropertyTable.Decode(props));
        report(LocalActor, props);
        return Ok();
    }

    /// <summary>
    /// Reports all three settings even if one changed: closing an open, visible room for 4 reports
    /// false, true, 4.
    /// </summary>
    public Task<JoinReply> SetRoomStateAsync(bool? open, bool? visible, int? maxPlayers)
    {
        if (!_inRoom)
        {
            return Fail(ErrorCodes.NotInRoom, "Not in a room.");
        }
        (_open, _visible, _max) = (open ?? _open, visible ?? _visible, maxPlayers ?? _max);
        inbound.RoomState(_open, _visible, _max);
        return Ok();
    }

    /// <summary>
    /// The local player is already master, so success changes nothing and raises no event.
    /// </summary>
    public Task<JoinReply> SetMasterAsync(int actor) =>
        actor == LocalActor ? Ok() : Fail(ErrorCodes.InvalidArgument, "No such player in the room.");

    public Task<JoinReply> KickAsync(int actor) => Fail(ErrorCodes.InvalidArgument, "No such other player in the room.");

    public void Relay(byte[] frame)
    {
        if (!_inRoom)
        {
            return;
        }
        var (_, target, _) = Frames.Header(frame);
        // Only AllViaServer frames come back. For All the sender has already run the message, so
        // an echo would run it twice, and Others has nobody to receive it.
        if (target == RelayTarget.AllViaServer)
        {
            inbound.Relay(LocalActor, frame);
        }
    }

    /// <summary>
    /// A null error marks a close without a failure.
    /// </summary>
    public Task DisconnectAsync()
    {
        inbound.Closed(null);
        return Task.CompletedTask;
    }
}
