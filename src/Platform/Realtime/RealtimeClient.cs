/*
 * Runs the client side of the room service as a state machine meant for the main thread. Public
 * calls check State, may set an in-between state such as Joining, and start a request through Run;
 * the result comes back as an event through Inbound, which posts it to the main thread and checks
 * that its transport is still the current one. The handlers there update _views, CurrentRoom and
 * State and then tell the registered targets through Raise. Messages on views are built by Frames
 * and taken apart in HandleRelay. Offline mode swaps in another transport and keeps the same path.
 */
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Platform.Realtime;

/// <summary>
/// Client of the real-time room service: connection and regions, lobbies, rooms with properties, the master client,
/// messages on network views with target groups, networked instantiation, ownership, observed serialization and an
/// offline mode that runs the same API in-process. Call it on the main thread; every callback comes back there
/// through the post function given at construction (the engine's main-thread queue).
/// </summary>
public sealed class RealtimeClient
{
    /// <summary>
    /// Work that comes from another thread goes through this before it changes a field, which is
    /// why the class has no locks. The actions must run one at a time and in the order posted, or a
    /// room's events would be applied out of order.
    /// </summary>
    private readonly Action<Action> _post;
    private readonly ILogger _log;
    /// <summary>
    /// Drives the background timer only; the time sent with messages comes from SendTimeHook or the
    /// process-wide clock.
    /// </summary>
    private readonly TimeProvider _time;
    private readonly List<IRealtimeCallbacks> _callbacks = [];
    /// <summary>
    /// Holds scene views and instances alike. An instance is entered before its instantiation
    /// handler runs and taken out before it goes back to the pool, so a lookup does not find one
    /// the pool already has.
    /// </summary>
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    /// <summary>
    /// Also the mark of the current connection: posted actions compare it with the transport they
    /// belong to, so replacing or clearing it cuts off what is still on its way.
    /// </summary>
    private IRealtimeTransport? _transport;
    private bool _offline;
    private bool _disconnectRequested;
    /// <summary>
    /// A cause known before the connection closes, noted by a kick or by the background time-out.
    /// OnClosed prefers it to what the error tells, and Connect resets it.
    /// </summary>
    private DisconnectCause _pendingCause;
    private int _nextViewNumber;
    private double _serializeClock;
    private ITimer? _backgroundTimer;

    /// <summary>A client whose callbacks run on the engine's main thread and whose lines go to the engine log.</summary>
    public RealtimeClient(RealtimeSettings settings)
        : this(settings, Engine.MainThreadDispatcher.Post, EngineLogger.Instance)
    {
    }

    public RealtimeClient(RealtimeSettings settings, Action<Action> post, ILogger? logger = null, TimeProvider? time = null)
    {
        Settings = settings;
        _post = post;
        _log = logger ?? NullLogger.Instance;
        _time = time ?? TimeProvider.System;
    }

    public RealtimeSettings Settings { get; }
    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>The account's user id, sent at connection.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The account's game token, when the service checks user ids; sent in a header, never in the address.</summary>
    public string? AuthToken { get; set; }

    /// <summary>The player's name at the service; sent with every room join.</summary>
    public string NickName { get; set; } = "";

    /// <summary>
    /// The clock put in front of every message (milliseconds); when unset, the process-wide
    /// <see cref="RealtimeNetwork.GetUnixTimeMilliNow"/> is read; when that is empty too, the entry is null.
    /// </summary>
    public Func<long>? SendTimeHook { get; set; }

    /// <summary>Turns template names into networked instances and takes them back.</summary>
    public INetworkPrefabPool? PrefabPool { get; set; }

    /// <summary>Properties of the local player, sent with the next room join (set them before joining).</summary>
    public PropertyTable LocalPlayerProperties { get; } = [];

    /// <summary>
    /// The in-between states Joining, Leaving and Disconnecting count as connected too, so test
    /// IsConnectedAndReady before starting an operation.
    /// </summary>
    public bool IsConnected => _offline || State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>Ready for operations: connected and not in the middle of one; always true in offline mode.</summary>
    public bool IsConnectedAndReady => _offline || State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;
    public bool InRoom => CurrentRoom is not null;
    public bool InLobby => State == ClientState.JoinedLobby;
    public LobbyRef? CurrentLobby { get; private set; }
    public NetworkRoom? CurrentRoom { get; private set; }
    public NetworkPlayer? LocalPlayer => CurrentRoom?.GetPlayer(LocalActorNumber);
    public int LocalActorNumber { get; private set; }
    /// <summary>
    /// Offline this is true even outside a room. Online the actor number must also be non-zero, so
    /// a master id of 0 does not match a client without a number.
    /// </summary>
    public bool IsMasterClient => _offline || (CurrentRoom is { } r && r.MasterClientId == LocalActorNumber && LocalActorNumber != 0);
    public NetworkPlayer? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    /// <summary>The region of the current connection; <see cref="RegionCode.None"/> on the matching server.</summary>
    public RegionCode CurrentRegion { get; private set; } = RegionCode.None;

    /// <summary>The regions with measured pings, in the service's order (known once on the matching server).</summary>
    public IReadOnlyList<RegionPing> AvailableRegions { get; private set; } = [];

    /// <summary>The current room list of the joined default-type lobby.</summary>
    public IReadOnlyList<RoomInfo> RoomList => _roomList.Values.ToList();

    /// <summary>Networked views known to this client, by view id.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => _views;

    public bool OfflineMode
    {
        get => _offline;
        set => SetOfflineMode(value);
    }

    public void AddCallbackTarget(IRealtimeCallbacks target)
    {
        if (!_callbacks.Contains(target))
        {
            _callbacks.Add(target);
        }
    }

    public void RemoveCallbackTarget(IRealtimeCallbacks target) => _callbacks.Remove(target);

    // ---- connection ----

    /// <summary>Connects to the matching server (the service picks the region); pings every region on the way.</summary>
    public bool ConnectUsingSettings() => Connect(RegionCode.None);

    /// <summary>Connects to a region, or to the matching server for <see cref="RegionCode.None"/>.</summary>
    public bool Connect(RegionCode region)
    {
        if (_offline || State != ClientState.Disconnected)
        {
            _log.LogWarning("RealtimeClient.Connect. already connected or connecting. state:{State} offline:{Offline}", State, _offline);
            return false;
        }
        if (string.IsNullOrWhiteSpace(Settings.ServerAddress) || string.IsNullOrWhiteSpace(Settings.AppId))
        {
            _log.LogError("RealtimeClient.Connect. the server address and the application id must be set.");
            return false;
        }
        // Set before the task starts, so a second Connect is refused at once. The two fields below
        // are reset because OnClosed would otherwise report the cause of the last connection for
        // this one.
        State = ClientState.Connecting;
        _disconnectRequested = false;
        _pendingCause = DisconnectCause.None;
        // Inbound and transport need each other, so the inbound is made first and told its
        // transport afterwards. Both steps and the assignment to _transport come before
        // ConnectAsync, since events are accepted only when the two match.
        var inbound = new Inbound(this);
        var transport = new SignalRRealtimeTransport(Settings, inbound);
        inbound.Transport = transport;
        _transport = transport;
        // Region, user id and token are read on the calling thread, so a later change of the
        // properties does not reach a connection already being made.
        var regionText = region == RegionCode.None ? "" : region.ToText();
        var userId = UserId;
        var token = AuthToken;
        _ = Task.Run(async () =>
        {
            try
            {
                var hello = await transport.ConnectAsync(regionText, userId, token).ConfigureAwait(false);
                var pings = new List<RegionPing>();
                if (regionText.Length == 0)
                {
                    foreach (var r in hello.Regions)
                    {
                        var samples = new List<int>();
                        // A setting below 1 still gives one sample, so the middle lookup below has
                        // something to read. Samples and regions are pinged one after another, so
                        // this step takes the sum of the round trips.
                        for (var i = 0; i < Math.Max(1, Settings.PingSamples); i++)
                        {
                            samples.Add(await transport.PingAsync(r).ConfigureAwait(false));
                        }
                        samples.Sort();
                        // Takes the middle of the sorted samples, so one slow ping does not spoil
                        // the result: 31, 30, 200, 32, 40 sorts to 30, 31, 32, 40, 200, and index
                        // 5 / 2 = 2 gives 32. With an even count it is the upper of the middle
                        // two.
                        pings.Add(new RegionPing(RegionCodes.Parse(r), r, samples[samples.Count / 2]));
                    }
                }
                _post(() => OnConnectedCore(transport, region, regionText.Length == 0 ? pings : null));
            }
            catch (Exception ex)
            {
                var refused = ex.Message.Contains("Refused", StringComparison.Ordinal);
                _post(() =>
                {
                    if (_transport != transport)
                    {
                        // Replaced by offline mode while connecting: it still reports that it is gone.
                        Raise(c => c.OnDisconnected(DisconnectCause.DisconnectByClientLogic));
                        return;
                    }
                    // A refusal is told only by the word Refused in the message, capital included,
                    // and it goes before a disconnect the caller asked for meanwhile; any other
                    // failure is ExceptionOnConnect.
                    var cause = refused ? DisconnectCause.ConnectionRefused
                        : _disconnectRequested ? DisconnectCause.DisconnectByClientLogic
                        : DisconnectCause.ExceptionOnConnect;
                    _log.LogWarning("RealtimeClient.Connect. failed: {Message}", ex.Message);
                    _transport = null;
                    State = ClientState.Disconnected;
                    Raise(c => c.OnDisconnected(cause));
                });
                _ = transport.DisconnectAsync();
            }
        });
        return true;
    }

    private void OnConnectedCore(IRealtimeTransport transport, RegionCode region, List<RegionPing>? pings)
    {
        // Replaced (offline mode) or told to disconnect while still connecting: close what just opened.
        if (_transport != transport || State == ClientState.Disconnecting)
        {
            _ = transport.DisconnectAsync();
            return;
        }
        // State and region are set first, since a handler may call back into the client. The order
        // is then OnConnected, the region list (only when pings were taken, that is on the
        // matching server) and OnConnectedToMaster.
        State = ClientState.ConnectedToMaster;
        CurrentRegion = region;
        Raise(c => c.OnConnected());
        if (pings is not null)
        {
            AvailableRegions = pings;
            Raise(c => c.OnRegionListReceived(pings));
        }
        Raise(c => c.OnConnectedToMaster());
    }

    public void Disconnect()
    {
        if (_offline)
        {
            // Offline there is no connection whose closing could be reported, so the callback is
            // posted by hand.
            SetOfflineMode(false);
            _post(() => Raise(c => c.OnDisconnected(DisconnectCause.DisconnectByClientLogic)));
            return;
        }
        if (_transport is not { } t || State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            return;
        }
        // Only the request is noted here. Room, views and _transport stay until the transport
        // reports Closed and OnClosed clears them, so OnDisconnected comes when the connection is
        // really gone.
        _disconnectRequested = true;
        State = ClientState.Disconnecting;
        _ = t.DisconnectAsync();
    }

    private void SetOfflineMode(bool on)
    {
        if (on == _offline)
        {
            return;
        }
        if (on)
        {
            // An online connection still closing reports its disconnection later; it no longer touches this state.
            if (_transport is { } old && !_offline)
            {
                _disconnectRequested = true;
                _ = old.DisconnectAsync();
            }
            // The online room has to be cleared here, because the events of the connection given
            // up above stop matching once _transport points to the offline one.
            ResetRoom(destroyViews: true);
            _offline = true;
            var inbound = new Inbound(this);
            var t = new OfflineRealtimeTransport(inbound);
            inbound.Transport = t;
            _transport = t;
            State = ClientState.ConnectedToMaster;
            _post(() =>
            {
                // Does nothing when offline mode was switched off again before the posted action
                // ran.
                if (_transport == t)
                {
                    Raise(c => c.OnConnectedToMaster());
                }
            });
        }
        else
        {
            // This way out raises no callback, so setting OfflineMode to false is silent;
            // Disconnect adds OnDisconnected itself.
            ResetRoom(destroyViews: true);
            _offline = false;
            _transport = null;
            State = ClientState.Disconnected;
        }
    }

    /// <summary>
    /// The application went to the background or came back. While paused the connection is kept for
    /// <see cref="RealtimeSettings.BackgroundTimeoutSeconds"/>, then closed.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        // The last timer is dropped on each call, so coming back in time cancels the disconnect
        // and another pause starts the full wait again.
        _backgroundTimer?.Dispose();
        _backgroundTimer = null;
        if (!paused || _offline || _transport is not { } t || State == ClientState.Disconnected)
        {
            return;
        }
        // The timer fires once and off the main thread, hence the post; by then the connection may
        // be another one, so it is compared again. The cause is noted before closing, because
        // OnClosed would otherwise take a close without error for one made by the server.
        _backgroundTimer = _time.CreateTimer(_ => _post(() =>
        {
            if (_transport == t && State != ClientState.Disconnected)
            {
                _log.LogInformation("RealtimeClient.OnApplicationPause. background time-out, disconnecting.");
                _pendingCause = DisconnectCause.ApplicationInBackground;
                _disconnectRequested = false;
                State = ClientState.Disconnecting;
                _ = t.DisconnectAsync();
            }
        }), null, TimeSpan.FromSeconds(Settings.BackgroundTimeoutSeconds), Timeout.InfiniteTimeSpan);
    }

    // ---- lobbies and rooms ----

    public bool JoinLobby(LobbyRef? lobby = null)
    {
        lobby ??= LobbyRef.DefaultLobby;
        if (!Ready("JoinLobby") || InRoom)
        {
            return false;
        }
        // Ready fails in this state, so no other operation can start until the Lobby event sets
        // JoinedLobby or the failure handler sets the state back.
        State = ClientState.JoiningLobby;
        Run("JoinLobby", t => t.JoinLobbyAsync(lobby.Name, (byte)lobby.Kind), (code, message) =>
        {
            State = InRoom ? State : ClientState.ConnectedToMaster;
            Raise(c => c.OnOperationFailed("JoinLobby", code, message));
        });
        return true;
    }

    public bool LeaveLobby()
    {
        if (!InLobby)
        {
            return false;
        }
        Run("LeaveLobby", t => t.LeaveLobbyAsync(), (code, message) => Raise(c => c.OnOperationFailed("LeaveLobby", code, message)));
        return true;
    }

    /// <summary>Creates a room; a null name lets the service pick one. Refused when the name exists.</summary>
    public bool CreateRoom(string? roomName, RoomOptions? options = null, LobbyRef? lobby = null) =>
        JoinCore(JoinMode.Create, roomName, options, lobby, null, 0, null);

    public bool JoinRoom(string roomName) => JoinCore(JoinMode.Join, roomName, null, null, null, 0, null);

    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, LobbyRef? lobby = null) =>
        JoinCore(JoinMode.JoinOrCreate, roomName, options, lobby, null, 0, null);

    /// <summary>
    /// Joins the oldest open, visible room of the lobby that has space and matches: expected lobby properties
    /// (equality), the maximum player count when not 0, and for an SQL-type lobby the filter text. In offline mode the
    /// client gets a room of its own.
    /// </summary>
    public bool JoinRandomRoom(PropertyTable? expectedProperties = null, int expectedMaxPlayers = 0, LobbyRef? lobby = null, string? sqlFilter = null) =>
        JoinCore(JoinMode.Random, null, null, lobby, expectedProperties, expectedMaxPlayers, sqlFilter);

    /// <summary>
    /// The create and join methods all end here. True means only that the request is on its way;
    /// the result is OnJoinedRoom or the failure callback of the mode. Ready also fails while a
    /// join is running, which keeps two from overlapping.
    /// </summary>
    private bool JoinCore(JoinMode mode, string? name, RoomOptions? options, LobbyRef? lobby, PropertyTable? expected, int expectedMax, string? sql)
    {
        if (!Ready(mode.ToString()) || InRoom)
        {
            if (InRoom)
            {
                _log.LogWarning("RealtimeClient.{Mode}. already in room {Room}.", mode, CurrentRoom!.Name);
            }
            return false;
        }
        if (mode != JoinMode.Create && mode != JoinMode.Random && string.IsNullOrEmpty(name))
        {
            _log.LogError("RealtimeClient.{Mode}. a room name is required.", mode);
            return false;
        }
        JoinRequestDto req;
        // The properties are encoded before State changes, so an ArgumentException costs a log
        // line and a false result and leaves the client as it was.
        try
        {
            // Without a lobby given, the joined one is taken and then the default. Offline a Join
            // is turned into JoinOrCreate below, since no service holds a room that could be
            // found.
            lobby ??= CurrentLobby ?? LobbyRef.DefaultLobby;
            req = new JoinRequestDto
            {
                Mode = _offline && mode == JoinMode.Join ? JoinMode.JoinOrCreate : mode,
                RoomName = name,
                LobbyName = lobby.Name,
                LobbyKind = (byte)lobby.Kind,
                NickName = NickName,
                PlayerProps = LocalPlayerProperties.Encode(),
                Expected = expected?.Encode(),
                ExpectedMaxPlayers = expectedMax,
                SqlFilter = sql,
                Options = options is null && mode is JoinMode.Join or JoinMode.Random ? null : ToDto(options ?? new RoomOptions()),
            };
        }
        catch (ArgumentException ex)
        {
            _log.LogError("RealtimeClient.{Mode}. {Message}", mode, ex.Message);
            return false;
        }
        // Kept so that a refused join puts the client back where it was: into the lobby if it had
        // joined one, otherwise to ConnectedToMaster.
        var previous = State;
        State = ClientState.Joining;
        Run(mode.ToString(), t => t.JoinAsync(req), (code, message) =>
        {
            State = previous == ClientState.JoinedLobby && !_offline ? ClientState.JoinedLobby : ClientState.ConnectedToMaster;
            _log.LogInformation("RealtimeClient.{Mode}. failed code:{Code} message:{Message}", mode, code, message);
            switch (mode)
            {
                case JoinMode.Create:
                    Raise(c => c.OnCreateRoomFailed(code, message));
                    break;
                case JoinMode.Random:
                    Raise(c => c.OnJoinRandomFailed(code, message));
                    break;
                default:
                    Raise(c => c.OnJoinRoomFailed(code, message));
                    break;
            }
        });
        return true;
    }

    private static RoomOptionsDto ToDto(RoomOptions o) => new()
    {
        MaxPlayers = o.MaxPlayers,
        IsOpen = o.IsOpen,
        IsVisible = o.IsVisible,
        PlayerTtl = o.PlayerTtl,
        EmptyRoomTtl = o.EmptyRoomTtl,
        PublishUserId = o.PublishUserId,
        Props = o.CustomRoomProperties?.Encode(),
        LobbyKeys = o.CustomRoomPropertiesForLobby,
    };

    public bool LeaveRoom()
    {
        if (!InRoom)
        {
            return false;
        }
        // Only State changes now; the room and its views stay until the Left event reaches OnLeft,
        // so InRoom remains true while leaving.
        State = ClientState.Leaving;
        Run("LeaveRoom", t => t.LeaveAsync(), (code, message) => Raise(c => c.OnOperationFailed("LeaveRoom", code, message)));
        return true;
    }

    /// <summary>Makes a player the master client; every member is told in the room's order.</summary>
    public bool SetMasterClient(NetworkPlayer player)
    {
        if (!InRoom)
        {
            return false;
        }
        var actor = player.ActorNumber;
        Run("SetMasterClient", t => t.SetMasterAsync(actor), (code, message) => Raise(c => c.OnOperationFailed("SetMasterClient", code, message)));
        return true;
    }

    /// <summary>The master client disconnects another player from the service.</summary>
    public bool CloseConnection(NetworkPlayer player)
    {
        if (!InRoom || !IsMasterClient)
        {
            _log.LogWarning("RealtimeClient.CloseConnection. only the master client may disconnect a player.");
            return false;
        }
        var actor = player.ActorNumber;
        Run("CloseConnection", t => t.KickAsync(actor), (code, message) => Raise(c => c.OnOperationFailed("CloseConnection", code, message)));
        return true;
    }

    /// <summary>
    /// Nothing is changed locally. The new values reach CustomProperties in OnRoomProps, when the
    /// service reports them, so a refused change has nothing to undo.
    /// </summary>
    internal bool SetRoomProperties(PropertyTable changes, PropertyTable? expected)
    {
        if (!InRoom || !Encode(changes, expected, out var props, out var exp))
        {
            return false;
        }
        Run("SetRoomProperties", t => t.SetRoomPropsAsync(props, exp), (code, message) => Raise(c => c.OnOperationFailed("SetRoomProperties", code, message)));
        return true;
    }

    internal bool SetPlayerProperties(NetworkPlayer player, PropertyTable changes, PropertyTable? expected)
    {
        if (!InRoom || !player.IsLocal)
        {
            _log.LogWarning("RealtimeClient.SetPlayerProperties. only the local player's properties can be set in a room.");
            return false;
        }
        if (!Encode(changes, expected, out var props, out var exp))
        {
            return false;
        }
        Run("SetPlayerProperties", t => t.SetPlayerPropsAsync(props, exp), (code, message) => Raise(c => c.OnOperationFailed("SetPlayerProperties", code, message)));
        return true;
    }

    internal void SetRoomState(bool? open, bool? visible, int? maxPlayers)
    {
        if (InRoom)
        {
            Run("SetRoomState", t => t.SetRoomStateAsync(open, visible, maxPlayers), (code, message) => Raise(c => c.OnOperationFailed("SetRoomState", code, message)));
        }
    }

    /// <summary>
    /// Gives false where encoding throws ArgumentException. The out values are then set only
    /// because C# demands it, and a caller must not send them.
    /// </summary>
    private bool Encode(PropertyTable changes, PropertyTable? expected, out byte[] props, out byte[]? exp)
    {
        try
        {
            props = changes.Encode();
            exp = expected?.Encode();
            return true;
        }
        catch (ArgumentException ex)
        {
            _log.LogError("RealtimeClient.SetCustomProperties. {Message}", ex.Message);
            props = [];
            exp = null;
            return false;
        }
    }

    private bool Ready(string operation)
    {
        if (_transport is null || !IsConnectedAndReady)
        {
            _log.LogWarning("RealtimeClient.{Operation}. not ready. state:{State}", operation, State);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a current transport, which callers make sure of through Ready or InRoom. Success is
    /// not reported here, since the service's event brings the new state. A faulted or cancelled
    /// task becomes a reply with ConnectionLost, so onFailure sees one kind of failure. It is
    /// posted to the main thread and skipped if the transport has changed since.
    /// </summary>
    private void Run(string operation, Func<IRealtimeTransport, Task<JoinReply>> call, Action<short, string> onFailure)
    {
        var t = _transport!;
        call(t).ContinueWith(task =>
        {
            var reply = task.IsCompletedSuccessfully ? task.Result : new JoinReply { Code = RealtimeErrorCode.ConnectionLost, Message = task.Exception?.GetBaseException().Message ?? "cancelled" };
            if (reply.Code != ErrorCodes.Ok)
            {
                _post(() =>
                {
                    if (_transport == t)
                    {
                        _log.LogInformation("RealtimeClient.{Operation}. refused code:{Code} message:{Message}", operation, reply.Code, reply.Message);
                        onFailure(reply.Code, reply.Message);
                    }
                });
            }
        }, TaskScheduler.Default);
    }

    // ---- messages ----

    private object? ReadClock()
    {
        var hook = SendTimeHook ?? RealtimeNetwork.GetUnixTimeMilliNow;
        return hook is null ? null : hook();
    }

    internal void SendRpc(NetworkView view, string method, MessageTarget target, ReadOnlySpan<object?> args)
    {
        // The sender's clock goes first, read at send time.
        var clock = ReadClock();
        if (!InRoom || _transport is not { } t)
        {
            _log.LogWarning("RealtimeClient.SendRpc. not in a room, {Method} on {View} dropped.", method, view);
            return;
        }
        byte[] frame;
        try
        {
            // MessageTarget.All travels as Others and is run here at once further down;
            // AllViaServer is run here only when the relay sends it back. The arguments are
            // encoded now, so a later change to an array does not alter the message.
            frame = Frames.Rpc(target == MessageTarget.AllViaServer ? RelayTarget.AllViaServer : RelayTarget.Others, view.ViewId, method, clock, args);
        }
        catch (ArgumentException ex)
        {
            _log.LogError("RealtimeClient.SendRpc. {Method} on {View}: {Message}", method, view, ex.Message);
            return;
        }
        // While an instance is being set up its messages are collected, and InstantiateCore sends
        // them once the instantiation frame is in front of them.
        if (_heldFrames is { } held)
        {
            held.Add(frame);
        }
        else
        {
            t.Relay(frame);
        }
        if (target == MessageTarget.All)
        {
            // The local call takes the encoded frame like a received one, so the handler gets
            // decoded copies of the arguments with the clock at index 0, just as on the other
            // clients.
            HandleRelay(LocalActorNumber, frame);
        }
    }

    // Messages sent while a local instance runs its set-up wait for the instantiation frame, so that every other
    // client has the instance before its first messages come (a nested instantiation goes in front of its own).
    private List<byte[]>? _heldFrames;

    /// <summary>Sends everything queued at once. Messages leave as they are sent, so there is nothing to wait for.</summary>
    public void SendAllOutgoingCommands()
    {
    }

    /// <summary>Steps the client by one frame: observed views are serialized at <see cref="RealtimeSettings.SerializationRate"/>.</summary>
    public void Update(double deltaSeconds)
    {
        if (!InRoom || Settings.SerializationRate <= 0 || _transport is not { } t)
        {
            // Time spent outside a room does not count towards the first batch in the next one.
            _serializeClock = 0;
            return;
        }
        var interval = 1.0 / Settings.SerializationRate;
        _serializeClock += deltaSeconds;
        if (_serializeClock < interval)
        {
            return;
        }
        // Time left over counts towards the next batch, but no more than one interval of it: at 10
        // a second a step of 0.35 s leaves min(0.25, 0.1) = 0.1, so one batch is made up on the
        // next step and the rest is dropped, not sent in a burst.
        _serializeClock = Math.Min(_serializeClock - interval, interval);
        var batch = new List<(int, object?[])>();
        foreach (var view in _views.Values)
        {
            if (view.Observed.Count == 0 || !view.IsMine)
            {
                continue;
            }
            // One stream serves all observed components of a view, in list order. HandleSerialize
            // hands the values to the receiver's components in the same way, so both sides need
            // the same components in the same order. A view whose components write nothing is left
            // out of the batch.
            var stream = new SerializationStream(writing: true);
            var info = new MessageInfo(LocalPlayer, LocalActorNumber, ReadClock() as long?, view);
            foreach (var o in view.Observed)
            {
                o.OnSerializeView(stream, info);
            }
            if (stream.Count > 0)
            {
                batch.Add((view.ViewId, stream.Values.ToArray()));
            }
        }
        // Offline the components are still asked to write, but no other client could read the
        // result, so it is not sent.
        if (batch.Count == 0 || _offline)
        {
            return;
        }
        try
        {
            t.Relay(Frames.Serialize(batch));
        }
        catch (ArgumentException ex)
        {
            _log.LogError("RealtimeClient.Update. serialization: {Message}", ex.Message);
        }
    }

    // ---- views ----

    /// <summary>Gives scene views their ids in the given order (1, 2, …): every client loading the same scene agrees.</summary>
    public void RegisterSceneViews(IEnumerable<NetworkView> views)
    {
        var id = 1;
        foreach (var v in views)
        {
            RegisterSceneView(v, id++);
        }
    }

    public void RegisterSceneView(NetworkView view, int viewId)
    {
        // Actor 0's range is split in two: with 100,000 ids, scene views take 1 to 49,999 and room
        // objects 50,001 to 99,999, so the two cannot meet.
        if (viewId <= 0 || viewId >= Wire.ViewIdRange / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(viewId), $"Scene view ids lie in 1..{(Wire.ViewIdRange / 2) - 1}.");
        }
        view.ViewId = viewId;
        view.IsSceneView = true;
        // Owner 0 stands for the room; HandleSerialize then accepts the master client as the
        // writer.
        view.OwnerActorNumber = 0;
        view.Client = this;
        _views[viewId] = view;
    }

    public void UnregisterView(NetworkView view)
    {
        // The entry must still be this very view, so one whose id has since gone to another view
        // does not remove that other.
        if (_views.TryGetValue(view.ViewId, out var v) && v == view)
        {
            _views.Remove(view.ViewId);
        }
    }

    /// <summary>Networked instantiation owned by this client: created here at once, on every other client on delivery.</summary>
    public NetworkView? Instantiate(string prefabName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        InstantiateCore(prefabName, position, rotation, group, data, roomObject: false);

    /// <summary>Networked instantiation owned by the room (master client only); no instantiation data.</summary>
    public NetworkView? InstantiateRoomObject(string prefabName, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (!IsMasterClient)
        {
            _log.LogError("RealtimeClient.InstantiateRoomObject. only the master client may create room objects.");
            return null;
        }
        return InstantiateCore(prefabName, position, rotation, group, null, roomObject: true);
    }

    private NetworkView? InstantiateCore(string prefab, Vector3 position, Quaternion rotation, byte group, object?[]? data, bool roomObject)
    {
        if (!InRoom || _transport is not { } t)
        {
            _log.LogError("RealtimeClient.Instantiate. not in a room, {Prefab} not created.", prefab);
            return null;
        }
        // Checked before anything is created, because the frame is encoded only after the local
        // instance exists and its handler has run.
        if (data is not null && !ValueCodec.IsSupported(data))
        {
            _log.LogError("RealtimeClient.Instantiate. {Prefab}: the instantiation data holds a type that cannot be sent.", prefab);
            return null;
        }
        var frame = new InstantiateFrame
        {
            ViewId = AllocateViewId(roomObject),
            IsRoomObject = roomObject,
            Prefab = prefab,
            Position = position,
            Rotation = rotation,
            Group = group,
            SendDate = ReadClock() as long?,
            Data = data,
        };
        // The list is shared with instantiations nested in this one: the outermost call makes and
        // sends it, and an inner call notes where its own messages begin.
        var outer = _heldFrames;
        var held = _heldFrames ??= [];
        var start = held.Count;
        NetworkView? view;
        try
        {
            view = CreateInstance(frame, LocalActorNumber);
            if (view is not null)
            {
                frame.Takeover = view.OwnershipOption == OwnershipOption.Takeover;
                // The frame goes in front of what its set-up sent. If A's set-up sends r1 and
                // creates B, whose set-up sends r2, the list is r1, r2; B goes in at 1, giving r1,
                // B, r2, and A at 0, giving A, r1, B, r2.
                held.Insert(start, Frames.Instantiate(frame));
            }
        }
        finally
        {
            if (outer is null)
            {
                // Stands in the finally block because a list left in place after an exception
                // would hold back later messages. It is cleared before the loop, so from here on
                // messages go out directly.
                _heldFrames = null;
                foreach (var f in held)
                {
                    t.Relay(f);
                }
            }
        }
        return view;
    }

    private int AllocateViewId(bool roomObject)
    {
        var baseId = roomObject ? Wire.ViewIdRange / 2 : LocalActorNumber * Wire.ViewIdRange;
        var span = roomObject ? Wire.ViewIdRange / 2 : Wire.ViewIdRange;
        for (var i = 0; i < span - 1; i++)
        {
            // Counts from 1 to span - 1 and starts again, so 0 is not handed out and ids in use
            // are passed over. Actor 3 gets 300,001 to 399,999. The counter moves on with each id,
            // so a freed one is not taken up again at once; when a full round finds none, the
            // method throws.
            _nextViewNumber = (_nextViewNumber % (span - 1)) + 1;
            var id = baseId + _nextViewNumber;
            if (!_views.ContainsKey(id))
            {
                return id;
            }
        }
        throw new InvalidOperationException("No free view id.");
    }

    /// <summary>
    /// Serves both the local instance and a received frame; creator is the actor that made it. Null
    /// means that nothing was registered, and InstantiateCore then adds no frame for it.
    /// </summary>
    private NetworkView? CreateInstance(InstantiateFrame f, int creator)
    {
        if (PrefabPool is not { } pool)
        {
            _log.LogError("RealtimeClient.Instantiate. no prefab pool is installed, {Prefab} not created.", f.Prefab);
            return null;
        }
        if (_views.ContainsKey(f.ViewId))
        {
            _log.LogWarning("RealtimeClient.Instantiate. view {ViewId} exists, {Prefab} ignored.", f.ViewId, f.Prefab);
            return null;
        }
        var view = pool.Instantiate(f.Prefab, f.Position, f.Rotation);
        if (view is null)
        {
            _log.LogError("RealtimeClient.Instantiate. the pool has no template {Prefab}.", f.Prefab);
            return null;
        }
        // The view is filled in and registered before its handler runs, so the handler can already
        // send messages on it or create further instances.
        view.ViewId = f.ViewId;
        view.PrefabName = f.Prefab;
        view.IsRoomObject = f.IsRoomObject;
        view.IsSceneView = false;
        view.CreatorActorNumber = creator;
        view.OwnerActorNumber = f.IsRoomObject ? 0 : creator;
        view.InstantiationData = f.Data;
        view.Client = this;
        _views[f.ViewId] = view;
        try
        {
            view.RaiseInstantiated(new MessageInfo(CurrentRoom?.GetPlayer(creator), creator, f.SendDate, view));
        }
        catch (Exception ex)
        {
            // A failing handler is only logged and the instance kept; otherwise the exception
            // would keep InstantiateCore from adding the frame that tells the other clients.
            _log.LogError(ex, "RealtimeClient.Instantiate. {Prefab}: the instantiation handler failed.", f.Prefab);
        }
        return view;
    }

    /// <summary>Destroys a networked instance on every client (its owner, or the master client).</summary>
    public void Destroy(NetworkView? view)
    {
        // The very instance must be registered, not just its id. Scene views are refused, since
        // they were registered by the scene and did not come from the pool.
        if (view is null || !_views.TryGetValue(view.ViewId, out var known) || known != view || view.IsSceneView)
        {
            _log.LogWarning("RealtimeClient.Destroy. not a networked instance: {View}", view);
            return;
        }
        if (!view.IsMine && !IsMasterClient)
        {
            _log.LogWarning("RealtimeClient.Destroy. {View} is not this client's.", view);
            return;
        }
        // Done here at once, because the frame goes to the others only. The pool gets the view
        // last, as its id is still needed for the frame.
        _views.Remove(view.ViewId);
        _transport?.Relay(Frames.Destroy(view.ViewId));
        ReturnToPool(view);
    }

    private void ReturnToPool(NetworkView view)
    {
        try
        {
            PrefabPool?.Destroy(view);
        }
        catch (Exception ex)
        {
            _log.LogError(ex, "RealtimeClient.Destroy. the pool failed on {View}.", view);
        }
    }

    internal void TransferOwnership(NetworkView view, int newOwner)
    {
        if (!InRoom || _transport is not { } t)
        {
            return;
        }
        // Allowed are the owner, the master client, and anyone who takes a Takeover view for
        // himself; such a view cannot be passed on to a third player. OwnerActorNumber is not
        // touched here: HandleOwnership sets it when the frame comes back, so competing requests
        // are applied in the order they arrive.
        var allowed = view.IsMine || IsMasterClient || (view.OwnershipOption == OwnershipOption.Takeover && newOwner == LocalActorNumber);
        if (!allowed)
        {
            _log.LogWarning("RealtimeClient.TransferOwnership. {View} may not be passed to {Owner} by this client.", view, newOwner);
            return;
        }
        t.Relay(Frames.Ownership(view.ViewId, newOwner));
    }

    // ---- inbound (main thread) ----

    private void Raise(Action<IRealtimeCallbacks> call)
    {
        // Loops over a copy, since a callback may add or remove targets. The catch is inside the
        // loop, so a target that throws does not keep the event from the next one.
        foreach (var c in _callbacks.ToArray())
        {
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                _log.LogError(ex, "RealtimeClient. a callback failed.");
            }
        }
    }

    private void ResetRoom(bool destroyViews)
    {
        if (destroyViews)
        {
            // ToList takes a copy, because the loop removes from the dictionary it reads. Scene
            // views stay registered and keep their ids.
            foreach (var v in _views.Values.Where(v => !v.IsSceneView).ToList())
            {
                _views.Remove(v.ViewId);
                ReturnToPool(v);
            }
        }
        CurrentRoom = null;
        LocalActorNumber = 0;
        CurrentLobby = null;
        _roomList.Clear();
    }

    private NetworkPlayer MakePlayer(PlayerDto p, int localActor) =>
        new(this, p.Actor, p.UserId, p.NickName, p.Actor == localActor, PropertyTable.Decode(p.Props));

    private void OnJoined(RoomSnapshotDto s)
    {
        var room = new NetworkRoom(this, s.Name)
        {
            MasterClientId = s.Master,
            PlayerTtl = s.PlayerTtl,
            EmptyRoomTtl = s.EmptyRoomTtl,
            PropertiesListedInLobby = s.LobbyKeys,
            isOpen = s.IsOpen,
            isVisible = s.IsVisible,
            maxPlayers = s.MaxPlayers,
        };
        room.CustomProperties.Merge(PropertyTable.Decode(s.Props));
        foreach (var p in s.Players)
        {
            room.players[p.Actor] = MakePlayer(p, s.LocalActor);
        }
        // The room is complete before it becomes CurrentRoom, and State and the actor number are
        // set before the callbacks, so a handler finds players, LocalPlayer and IsMasterClient in
        // order. The view counter starts over because the actor number, and with it the id range,
        // may be new.
        CurrentLobby = null;
        _roomList.Clear();
        CurrentRoom = room;
        LocalActorNumber = s.LocalActor;
        _nextViewNumber = 0;
        State = ClientState.Joined;
        if (s.Created)
        {
            Raise(c => c.OnCreatedRoom());
        }
        Raise(c => c.OnJoinedRoom());
    }

    private void OnLeft()
    {
        if (!InRoom)
        {
            return;
        }
        // The room is gone before the callbacks run, so OnLeftRoom no longer finds it.
        // OnConnectedToMaster follows, as after connecting, because the client can join again from
        // here.
        ResetRoom(destroyViews: true);
        State = ClientState.ConnectedToMaster;
        Raise(c => c.OnLeftRoom());
        Raise(c => c.OnConnectedToMaster());
    }

    private void OnPlayerIn(PlayerDto p)
    {
        if (CurrentRoom is not { } room)
        {
            return;
        }
        var player = MakePlayer(p, LocalActorNumber);
        room.players[p.Actor] = player;
        Raise(c => c.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerOut(int actor)
    {
        // An actor not in the list is ignored, so a repeated notice raises nothing; otherwise the
        // player is already out of the list when the callback runs.
        if (CurrentRoom is not { } room || !room.players.Remove(actor, out var player))
        {
            return;
        }
        Raise(c => c.OnPlayerLeftRoom(player));
    }

    private void OnMaster(int actor)
    {
        if (CurrentRoom is not { } room)
        {
            return;
        }
        // The id is kept even if that player is not known here; the callback needs a player object
        // and is left out in that case.
        room.MasterClientId = actor;
        if (room.GetPlayer(actor) is { } master)
        {
            Raise(c => c.OnMasterClientSwitched(master));
        }
    }

    private void OnRoomProps(byte[] bytes)
    {
        if (CurrentRoom is not { } room)
        {
            return;
        }
        // The event holds only the changed entries: they are merged over the present ones, and the
        // callback gets them alone and not the whole table.
        var changed = PropertyTable.Decode(bytes);
        room.CustomProperties.Merge(changed);
        Raise(c => c.OnRoomPropertiesUpdate(changed));
    }

    private void OnPlayerProps(int actor, byte[] bytes)
    {
        if (CurrentRoom?.GetPlayer(actor) is not { } player)
        {
            return;
        }
        var changed = PropertyTable.Decode(bytes);
        player.CustomProperties.Merge(changed);
        Raise(c => c.OnPlayerPropertiesUpdate(player, changed));
    }

    private void OnRoomState(bool open, bool visible, int max)
    {
        if (CurrentRoom is { } room)
        {
            room.isOpen = open;
            room.isVisible = visible;
            room.maxPlayers = max;
        }
    }

    private void OnRoomList(RoomListDto list)
    {
        if (list.Full)
        {
            _roomList.Clear();
        }
        foreach (var name in list.Removed)
        {
            _roomList.Remove(name);
        }
        foreach (var r in list.Rooms)
        {
            _roomList[r.Name] = new RoomInfo(r.Name, r.IsOpen, r.IsVisible, r.PlayerCount, r.MaxPlayers, PropertyTable.Decode(r.Props));
        }
        // RoomList builds a new list on each read, so the targets share one copy that later
        // updates do not change.
        var rooms = RoomList;
        Raise(c => c.OnRoomListUpdate(rooms));
    }

    private void OnLobby(string name, byte kind, bool joined)
    {
        // A join notice is always taken, a leave notice only while in the lobby; one that arrives
        // later, when a room has been joined, must not set State back to ConnectedToMaster.
        if (joined)
        {
            CurrentLobby = new LobbyRef(name, (LobbyKind)kind);
            _roomList.Clear();
            State = ClientState.JoinedLobby;
            Raise(c => c.OnJoinedLobby());
        }
        else if (State == ClientState.JoinedLobby)
        {
            CurrentLobby = null;
            _roomList.Clear();
            State = ClientState.ConnectedToMaster;
            Raise(c => c.OnLeftLobby());
        }
    }

    private void OnClosed(Exception? error)
    {
        // A cause noted beforehand goes first. A close without error is then split by whether this
        // client asked for it, and one with an error by the word timeout in its message, in upper
        // or lower case.
        var cause = _pendingCause != DisconnectCause.None ? _pendingCause
            : error is null ? (_disconnectRequested ? DisconnectCause.DisconnectByClientLogic : DisconnectCause.DisconnectByServerLogic)
            : error.Message.Contains("timeout", StringComparison.OrdinalIgnoreCase) ? DisconnectCause.ServerTimeout
            : DisconnectCause.Exception;
        if (error is not null)
        {
            _log.LogWarning("RealtimeClient.OnDisconnected. {Message}", error.Message);
        }
        _backgroundTimer?.Dispose();
        _backgroundTimer = null;
        // Everything is reset before the callback, so a handler may call Connect from
        // OnDisconnected without being refused.
        ResetRoom(destroyViews: true);
        _transport = null;
        _offline = false;
        State = ClientState.Disconnected;
        Raise(c => c.OnDisconnected(cause));
    }

    private void HandleRelay(int sender, byte[] frame)
    {
        try
        {
            // Header reads only the start; the handler for the kind reads the frame again from its
            // first byte. Malformed bytes end in the catch below, so one bad message is logged and
            // dropped and later ones still come through.
            var (kind, _, viewId) = Frames.Header(frame);
            switch (kind)
            {
                case FrameKind.Rpc:
                    HandleRpc(sender, frame);
                    break;
                case FrameKind.Serialize:
                    HandleSerialize(sender, frame);
                    break;
                case FrameKind.Instantiate:
                    CreateInstance(Frames.ReadInstantiate(frame), sender);
                    break;
                case FrameKind.Destroy:
                    if (_views.Remove(viewId, out var gone))
                    {
                        ReturnToPool(gone);
                    }
                    break;
                case FrameKind.Ownership:
                    HandleOwnership(frame);
                    break;
            }
        }
        catch (FormatException ex)
        {
            _log.LogWarning("RealtimeClient.HandleRelay. malformed message from {Sender}: {Message}", sender, ex.Message);
        }
    }

    private void HandleRpc(int sender, byte[] frame)
    {
        var args = Frames.ReadRpc(frame, out var viewId, out var name);
        // A message for a view that is gone or not yet created is dropped and not kept for later,
        // which is why a sender puts the instantiation frame first. The name is decoded to a
        // string only for the log.
        if (!_views.TryGetValue(viewId, out var view))
        {
            _log.LogWarning("RealtimeClient.HandleRpc. {Method} for unknown view {ViewId} dropped.", Encoding.UTF8.GetString(name), viewId);
            return;
        }
        if (view.FindRpc(name) is not { } rpc)
        {
            _log.LogWarning("RealtimeClient.HandleRpc. {View} has no method {Method}; dropped.", view, Encoding.UTF8.GetString(name));
            return;
        }
        // SendRpc puts the sender's clock first in the arguments, so args[0] is the send time; it
        // is null when it is missing or not a long.
        var info = new MessageInfo(CurrentRoom?.GetPlayer(sender), sender, args.Length > 0 ? args[0] as long? : null, view);
        try
        {
            // A text result means the call was not made because the message did not fit the
            // method. An exception from the method itself arrives wrapped by reflection, so the
            // inner one is logged.
            if (rpc.TryInvoke(args, info) is { } error)
            {
                _log.LogWarning("RealtimeClient.HandleRpc. {View}.{Method} {Error}; dropped.", view, Encoding.UTF8.GetString(name), error);
            }
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            _log.LogError(ex.InnerException ?? ex, "RealtimeClient.HandleRpc. {View}.{Method} failed.", view, Encoding.UTF8.GetString(name));
        }
    }

    private void HandleSerialize(int sender, byte[] frame)
    {
        foreach (var (viewId, values) in Frames.ReadSerialize(frame))
        {
            if (!_views.TryGetValue(viewId, out var view))
            {
                continue;
            }
            // Only the owner's values are applied, and for owner 0 those of the master client. If
            // the master is actor 2, a scene view written by actor 3 is skipped, while the other
            // views of the same frame are still handled.
            var owner = view.OwnerActorNumber == 0 ? CurrentRoom?.MasterClientId : view.OwnerActorNumber;
            if (owner != sender)
            {
                _log.LogWarning("RealtimeClient.HandleSerialize. {View} written by {Sender}, not its owner; dropped.", view, sender);
                continue;
            }
            var stream = new SerializationStream(writing: false, [.. values]);
            var info = new MessageInfo(CurrentRoom?.GetPlayer(sender), sender, null, view);
            foreach (var o in view.Observed)
            {
                o.OnSerializeView(stream, info);
            }
        }
    }

    private void HandleOwnership(byte[] frame)
    {
        var (viewId, newOwner) = Frames.ReadOwnership(frame);
        // A frame that names the present owner raises no event, so a repeated one goes unnoticed.
        // Otherwise the previous owner is saved before it is overwritten, as both notices pass it
        // on.
        if (!_views.TryGetValue(viewId, out var view) || view.OwnerActorNumber == newOwner)
        {
            return;
        }
        var previous = view.OwnerActorNumber;
        view.OwnerActorNumber = newOwner;
        view.RaiseOwnershipChanged(previous);
        Raise(c => c.OnOwnershipTransferred(view, previous));
    }

    /// <summary>Moves a transport's events onto the main thread; events of a replaced transport are dropped.</summary>
    private sealed class Inbound(RealtimeClient client) : IRealtimeInbound
    {
        public IRealtimeTransport? Transport { get; set; }

        /// <summary>
        /// The check runs when the action's turn comes and not when the event arrives, so events
        /// already queued when the transport is swapped are dropped as well.
        /// </summary>
        private void Post(Action action) => client._post(() =>
        {
            if (client._transport == Transport)
            {
                action();
            }
        });

        public void Joined(RoomSnapshotDto room) => Post(() => client.OnJoined(room));
        public void Left() => Post(client.OnLeft);
        public void PlayerIn(PlayerDto player) => Post(() => client.OnPlayerIn(player));
        public void PlayerOut(int actor) => Post(() => client.OnPlayerOut(actor));
        public void Master(int actor) => Post(() => client.OnMaster(actor));
        public void RoomProps(int setter, byte[] changes) => Post(() => client.OnRoomProps(changes));
        public void PlayerProps(int actor, byte[] changes) => Post(() => client.OnPlayerProps(actor, changes));
        public void RoomState(bool open, bool visible, int maxPlayers) => Post(() => client.OnRoomState(open, visible, maxPlayers));
        public void RoomList(RoomListDto list) => Post(() => client.OnRoomList(list));
        public void Lobby(string name, byte kind, bool joined) => Post(() => client.OnLobby(name, kind, joined));
        // The busiest event: one closure, not two.
        public void Relay(int sender, byte[] frame) => client._post(() =>
        {
            if (client._transport == Transport)
            {
                client.HandleRelay(sender, frame);
            }
        });
        public void Rejected(short code, string message) => Post(() => client._log.LogWarning("RealtimeClient. the service refused a message. code:{Code} {Message}", code, message));
        /// <summary>
        /// Only notes the cause; the disconnection is reported when the connection closes and
        /// OnClosed reads it.
        /// </summary>
        public void Kicked() => Post(() => client._pendingCause = DisconnectCause.DisconnectByServerLogic);

        /// <summary>
        /// Goes round Post, which would drop the event of a replaced transport. In that case only
        /// the callback is raised and the client's state is left alone, since it already belongs to
        /// the new transport.
        /// </summary>
        public void Closed(Exception? error) => client._post(() =>
        {
            if (client._transport == Transport)
            {
                client.OnClosed(error);
            }
            else
            {
                // A connection replaced by offline mode still reports that it is gone.
                var cause = error is null ? DisconnectCause.DisconnectByClientLogic : DisconnectCause.Exception;
                client.Raise(c => c.OnDisconnected(cause));
            }
        });
    }
}
