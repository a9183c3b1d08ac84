/*
 * Keeps the live sessions and, per application, version and region, an AppSpace with its rooms and
 * lobbies. ConnectAsync must register a session first; later calls find it by connection id,
 * change shared state and answer with a JoinReply code, while events for clients go out through
 * their outboxes. Where both locks are needed, space.Lock is taken before room.Lock, and methods
 * ending in Locked expect the caller to hold space.Lock. Relay takes room.Lock alone, so frames in
 * one room do not hold up another. Disconnect, called directly or by the sweep timer, undoes what
 * a session joined.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>Counters of the relay, for tests and monitoring.</summary>
public sealed class RealtimeStats
{
    /// <summary>
    /// Plain fields rather than properties, because Relay passes them by reference to Reject and
    /// Interlocked.
    /// </summary>
    internal long relayed, tooLarge, rateLimited, notInRoom, forged, malformed;

    /// <summary>
    /// Interlocked.Read keeps a 64-bit read whole on 32-bit platforms, where a plain read could mix
    /// two halves of a changing value.
    /// </summary>
    public long Relayed => Interlocked.Read(ref relayed);
    public long RejectedTooLarge => Interlocked.Read(ref tooLarge);
    public long RejectedRate => Interlocked.Read(ref rateLimited);
    public long RejectedNotInRoom => Interlocked.Read(ref notInRoom);
    public long RejectedForged => Interlocked.Read(ref forged);
    public long RejectedMalformed => Interlocked.Read(ref malformed);
}

/// <summary>
/// The room service: lobbies, rooms, properties kept on the server, the master client, and a relay that gives every
/// room one total order of messages and stamps each with the sender's actor number from its connection.
/// </summary>
public sealed class RealtimeServer : IDisposable
{
    /// <summary>
    /// Keyed by connection id. Connect adds an entry once the session is fully built; Disconnect
    /// takes it out, and whichever caller manages that does the clean-up.
    /// </summary>
    private readonly ConcurrentDictionary<string, RealtimeSession> _sessions = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by SpaceKey. Sessions with equal keys share one AppSpace and so one lock.
    /// </summary>
    private readonly ConcurrentDictionary<string, AppSpace> _spaces = new(StringComparer.Ordinal);
    private readonly ILogger<RealtimeServer> _log;
    private readonly TimeProvider _time;

    /// <summary>
    /// Null means that no token is checked and an empty user id is accepted; see ConnectAsync.
    /// </summary>
    private readonly IRealtimeAuthenticator? _authenticator;
    /// <summary>
    /// Null means that room entry depends on the room's own state alone.
    /// </summary>
    private readonly IRealtimeRoomAdmission? _admission;

    /// <summary>
    /// The timer is created last because its callback reads Options, the log and the clock.
    /// </summary>
    internal RealtimeServer(IOptions<RealtimeOptions> options, ILogger<RealtimeServer> log, TimeProvider? time = null,
        IRealtimeAuthenticator? authenticator = null, IRealtimeRoomAdmission? admission = null)
    {
        Options = options.Value;
        _log = log;
        _time = time ?? TimeProvider.System;
        _authenticator = authenticator;
        _admission = admission;
        // A one-shot timer: Sweep arms it again when it ends, so two passes cannot overlap however
        // long one takes.
        _sweep = _time.CreateTimer(_ => Sweep(), null, SweepInterval, Timeout.InfiniteTimeSpan);
    }

    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);
    private readonly ITimer _sweep;

    public void Dispose() => _sweep.Dispose();

    /// <summary>
    /// Drops connections that have sent nothing, not even a keep-alive, for the client time-out: a frozen or vanished
    /// client leaves its room, so the others see it go instead of waiting on it.
    /// </summary>
    private void Sweep()
    {
        // The comparison below is strict: with a time-out of 10 seconds, a session silent for
        // exactly 10 stays until a later pass.
        var limit = TimeSpan.FromSeconds(Options.ClientTimeoutSeconds);
        var now = _time.GetUtcNow();
        // Values of a ConcurrentDictionary is a snapshot, so Disconnect may remove entries while
        // this loop runs.
        foreach (var s in _sessions.Values)
        {
            if (now - s.LastSeen > limit)
            {
                _log.LogWarning("RealtimeServer.Sweep. no word from connection:{ConnectionId} user:{UserId} for {Seconds:F0} s, dropping it", s.ConnectionId, s.UserId, (now - s.LastSeen).TotalSeconds);
                // Leaving the room comes before the abort, so the other members hear of it without
                // waiting for the connection to wind down. A second Disconnect for the same id
                // finds no session and does nothing.
                Disconnect(s.ConnectionId);
                s.Context.Abort();
            }
        }
        // The pause of one second runs from the end of this pass.
        _sweep.Change(SweepInterval, Timeout.InfiniteTimeSpan);
    }

    public RealtimeOptions Options { get; }
    public RealtimeStats Stats { get; } = new();

    /// <summary>Names of the rooms that exist for an application, version and region ("" for the matching server).</summary>
    public IReadOnlyList<string> RoomNames(string appId, string appVersion, string region)
    {
        if (!_spaces.TryGetValue(SpaceKey(appId, appVersion, region), out var space))
        {
            return [];
        }
        lock (space.Lock)
        {
            // Seq grows with each room created, so the names come oldest first. ToList runs the
            // query inside the lock; returned lazily, it would walk Rooms after the lock was
            // released.
            return space.Rooms.Values.OrderBy(r => r.Seq).Select(r => r.Name).ToList();
        }
    }

    /// <summary>A copy of a room's properties as the server holds them, or null when there is no such room.</summary>
    public IReadOnlyDictionary<string, object?>? RoomProperties(string appId, string appVersion, string region, string room)
    {
        if (!_spaces.TryGetValue(SpaceKey(appId, appVersion, region), out var space))
        {
            return null;
        }
        lock (space.Lock)
        {
            if (!space.Rooms.TryGetValue(room, out var r))
            {
                return null;
            }
            lock (r.Lock)
            {
                // The dictionary is new, but its values are the same objects the room holds.
                return r.Props.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>
    /// The line breaks keep the parts apart: "ab" with "c" and "a" with "bc" give different keys.
    /// </summary>
    private static string SpaceKey(string appId, string version, string region) => $"{appId}\n{version}\n{region}";

    // ---- connection ----

    /// <summary>Admits a connection; everything the service tells it is written through <paramref name="client"/>.</summary>
    internal async Task ConnectAsync(HubCallerContext context, IClientProxy client, string appId, string appVersion, string userId, string region, string token)
    {
        // With an authenticator set, an empty user id is refused before the token is looked at.
        // The abort token lets the check be cancelled when the client goes away meanwhile.
        if (_authenticator is not null && (userId.Length == 0 || !await _authenticator.AuthenticateAsync(userId, token, context.ConnectionAborted)))
        {
            _log.LogWarning("RealtimeServer.Connect. refused user:{UserId}", userId);
            throw new HubException("Refused: the token does not match the user.");
        }
        // Reached only after the check has passed, so a refused connection has no session and its
        // later calls fail in Session.
        Connect(context, client, appId, appVersion, userId, region);
    }

    /// <summary>
    /// Refusals are thrown as HubException because SignalR passes the message of that type on to
    /// the client.
    /// </summary>
    private void Connect(HubCallerContext context, IClientProxy client, string appId, string appVersion, string userId, string region)
    {
        if (string.IsNullOrWhiteSpace(appId) || appId.Length > 64 || string.IsNullOrWhiteSpace(appVersion) || appVersion.Length > 32)
        {
            throw new HubException("Refused: an application id and version are required.");
        }
        // An empty region is let through and stays empty in the space key, so such clients meet
        // one another and not those who named a region.
        if (region.Length > 0 && !Options.EffectiveRegions.Any(r => r.Code == region))
        {
            throw new HubException($"Refused: unknown region '{region}'.");
        }
        if (userId.Length > 128)
        {
            throw new HubException("Refused: the user id is too long.");
        }
        var id = context.ConnectionId;
        // GetOrAdd may run its factory more than once under a race but stores one space, so rivals
        // still share one lock. A client without a user id gets a random one. The bucket starts
        // full, which allows a burst straight after connecting.
        var session = new RealtimeSession
        {
            ConnectionId = id,
            Context = context,
            Space = _spaces.GetOrAdd(SpaceKey(appId, appVersion, region), _ => new AppSpace { AppId = appId }),
            Region = region,
            UserId = userId.Length > 0 ? userId : Guid.NewGuid().ToString("N"),
            Outbox = new ConnectionOutbox(id, client, context.Abort, Options.MaxQueuedPerConnection, _log),
            Tokens = Options.MessageBurst,
            LastRefill = _time.GetUtcNow(),
            LastSeen = _time.GetUtcNow(),
        };
        _sessions[id] = session;
    }

    /// <summary>
    /// Can be called repeatedly and from several threads: TryRemove succeeds for one caller, and
    /// the others return at once.
    /// </summary>
    internal void Disconnect(string connectionId)
    {
        if (!_sessions.TryRemove(connectionId, out var s))
        {
            return;
        }
        lock (s.Space.Lock)
        {
            s.Lobby?.Members.Remove(s);
            s.Lobby = null;
            // The connection is going away, so it gets no OnLeft itself; the remaining members
            // still get OnPlayerOut.
            LeaveRoomLocked(s, notify: false);
        }
        // Completed after the session has left its lobby and room, when their broadcasts no longer
        // walk over this outbox.
        s.Outbox.Complete();
    }

    internal HelloReply Hello(string connectionId)
    {
        var s = Session(connectionId);
        return new HelloReply { Region = s.Region, Regions = Options.EffectiveRegions.Select(r => r.Code).ToArray() };
    }

    /// <summary>
    /// A region that is not configured gets a delay of 0 rather than an error.
    /// </summary>
    internal int PingDelay(string region) => Options.EffectiveRegions.FirstOrDefault(r => r.Code == region)?.PingDelayMs ?? 0;

    /// <summary>
    /// Looks up the caller and marks it as alive, so any call that comes through here postpones the
    /// sweep. An unknown connection throws instead of returning a reply code.
    /// </summary>
    private RealtimeSession Session(string connectionId)
    {
        var s = _sessions.TryGetValue(connectionId, out var found) ? found : throw new HubException("Not connected.");
        s.LastSeen = _time.GetUtcNow();
        return s;
    }

    /// <summary>
    /// The lookup is made for its side effect of renewing LastSeen.
    /// </summary>
    internal void Beat(string connectionId) => Session(connectionId);

    // ---- lobbies ----

    internal JoinReply JoinLobby(string connectionId, string name, byte kind)
    {
        var s = Session(connectionId);
        // LobbySql is the highest kind accepted. The name limit also bounds what can become a key
        // in Lobbies.
        if (name.Length > 64 || kind > Wire.LobbySql)
        {
            return Fail(ErrorCodes.InvalidArgument, "Bad lobby.");
        }
        lock (s.Space.Lock)
        {
            if (s.Room is not null)
            {
                return Fail(ErrorCodes.InvalidOperation, "A client in a room cannot join a lobby.");
            }
            // A session is in one lobby at most, so joining another drops the first without a
            // separate OnLobby message for it.
            s.Lobby?.Members.Remove(s);
            var lobby = GetLobby(s.Space, name, kind);
            lobby.Members.Add(s);
            s.Lobby = lobby;
            // Joining, this message and the room list happen under one hold of space.Lock.
            // PublishRoom also runs under it, so no room change can fall between the list and the
            // updates that follow.
            s.Outbox.Post(Wire.OnLobby, name, kind, true);
            // Lobbies of other kinds get the confirmation alone; PublishRoom skips them too.
            if (kind == Wire.LobbyDefault)
            {
                var rooms = s.Space.Rooms.Values.Where(r => r.LobbyKey == (name, kind) && r.IsVisible).OrderBy(r => r.Seq);
                var list = new List<RoomInfoDto>();
                foreach (var r in rooms)
                {
                    lock (r.Lock)
                    {
                        list.Add(r.Info());
                    }
                }
                // Full marks a complete list, sent even when it is empty; the updates from
                // PublishRoom leave the flag unset and carry one room.
                s.Outbox.Post(Wire.OnRoomList, new RoomListDto { Full = true, Rooms = list.ToArray() });
            }
        }
        return Ok();
    }

    internal JoinReply LeaveLobby(string connectionId)
    {
        var s = Session(connectionId);
        lock (s.Space.Lock)
        {
            if (s.Lobby is not { } lobby)
            {
                return Fail(ErrorCodes.InvalidOperation, "Not in a lobby.");
            }
            lobby.Members.Remove(s);
            s.Lobby = null;
            s.Outbox.Post(Wire.OnLobby, lobby.Name, lobby.Kind, false);
        }
        return Ok();
    }

    /// <summary>
    /// Needs space.Lock. A lobby comes into being when someone first joins it; a room may carry the
    /// key of a lobby that does not exist yet, which is why PublishRoom looks it up without
    /// creating it.
    /// </summary>
    private static Lobby GetLobby(AppSpace space, string name, byte kind)
    {
        if (!space.Lobbies.TryGetValue((name, kind), out var lobby))
        {
            lobby = new Lobby { Name = name, Kind = kind };
            space.Lobbies[(name, kind)] = lobby;
        }
        return lobby;
    }

    /// <summary>Tells the room's lobby of a change; rooms that are not (and were not) visible are never named there.</summary>
    private static void PublishRoom(AppSpace space, RealtimeRoom room, bool removed, bool? wasVisible = null)
    {
        // A missing wasVisible counts as false. A room just hidden passes with true and is sent as
        // removed, a room just shown is sent with its data, and one hidden before and after stops
        // here.
        if (!room.IsVisible && !(wasVisible ?? false))
        {
            return;
        }
        // Leaves before Info encodes the properties when nobody would receive them.
        if (room.LobbyKey.Kind != Wire.LobbyDefault || !space.Lobbies.TryGetValue(room.LobbyKey, out var lobby) || lobby.Members.Count == 0)
        {
            return;
        }
        var dto = removed || !room.IsVisible
            ? new RoomListDto { Removed = [room.Name] }
            : new RoomListDto { Rooms = [room.Info()] };
        // Callers hold space.Lock, which guards Members against joins and leaves during this walk.
        foreach (var m in lobby.Members)
        {
            m.Outbox.Post(Wire.OnRoomList, dto);
        }
    }

    // ---- rooms ----

    internal JoinReply Join(string connectionId, JoinRequestDto req)
    {
        var s = Session(connectionId);
        if (req.RoomName is { Length: > 128 } || req.NickName.Length > 128)
        {
            return Fail(ErrorCodes.InvalidArgument, "The room name or nickname is too long.");
        }
        // Sizes are checked before decoding, so that oversized tables cost no parsing.
        if ((req.PlayerProps?.Length ?? 0) > Options.MaxPropertyBytes || (req.Options?.Props?.Length ?? 0) > Options.MaxPropertyBytes)
        {
            return Fail(ErrorCodes.TooLarge, "The properties are too large.");
        }
        List<KeyValuePair<string, object?>> playerProps, roomProps, expected;
        LobbyFilter? filter = null;
        // Decoding and filter parsing happen before any lock is taken or state changed, so a
        // FormatException just becomes a failed reply.
        try
        {
            playerProps = ValueCodec.DecodeTable(req.PlayerProps);
            roomProps = ValueCodec.DecodeTable(req.Options?.Props);
            expected = ValueCodec.DecodeTable(req.Expected);
            if (req.Mode == JoinMode.Random && !string.IsNullOrWhiteSpace(req.SqlFilter))
            {
                filter = LobbyFilter.Parse(req.SqlFilter);
            }
        }
        catch (FormatException ex)
        {
            return Fail(req.Mode == JoinMode.Random && req.SqlFilter is not null ? ErrorCodes.InvalidFilter : ErrorCodes.InvalidArgument, ex.Message);
        }

        var space = s.Space;
        // Covers Create, Join and JoinOrCreate by name, whether or not the room exists, and runs
        // before space.Lock so that a slow answer does not hold up the space. Random mode has no
        // name yet and asks inside its search.
        if (_admission is not null && req.Mode != JoinMode.Random && !string.IsNullOrEmpty(req.RoomName)
            && !_admission.MayEnter(space.AppId, s.Region, req.RoomName, s.UserId))
        {
            _log.LogWarning("RealtimeServer.Join. user:{UserId} may not enter room:{Room}", s.UserId, req.RoomName);
            return Fail(ErrorCodes.NotAllowed, "This player may not enter the room.");
        }
        // Held from the first check until the member is added, so the chosen room cannot fill up,
        // close or vanish in between.
        lock (space.Lock)
        {
            if (s.Room is not null)
            {
                return Fail(ErrorCodes.InvalidOperation, "Already in a room.");
            }
            RealtimeRoom? room;
            var created = false;
            switch (req.Mode)
            {
                case JoinMode.Create:
                    {
                        var name = string.IsNullOrEmpty(req.RoomName) ? Guid.NewGuid().ToString("N") : req.RoomName;
                        // CreateRoomLocked stores under the name without looking, so a taken name
                        // has to be caught here.
                        if (space.Rooms.ContainsKey(name))
                        {
                            return Fail(ErrorCodes.RoomNameTaken, $"A room named {name} exists.");
                        }
                        // A null room means that the options were refused and err says why.
                        var (r, err) = CreateRoomLocked(space, name, req, roomProps);
                        if (r is null)
                        {
                            return err;
                        }
                        room = r;
                        created = true;
                        break;
                    }
                case JoinMode.Join:
                case JoinMode.JoinOrCreate:
                    {
                        if (string.IsNullOrEmpty(req.RoomName))
                        {
                            return Fail(ErrorCodes.InvalidArgument, "A room name is required.");
                        }
                        // A room kept empty by its EmptyRoomTtl is still listed in Rooms and can
                        // be joined here.
                        if (space.Rooms.TryGetValue(req.RoomName, out room))
                        {
                            // The result holds after this lock is released: joining, closing and
                            // resizing also need space.Lock, which is still held.
                            lock (room.Lock)
                            {
                                if (!room.IsOpen)
                                {
                                    return Fail(ErrorCodes.RoomClosed, "The room is closed.");
                                }
                                if (room.IsFull)
                                {
                                    return Fail(ErrorCodes.RoomFull, "The room is full.");
                                }
                            }
                        }
                        else if (req.Mode == JoinMode.JoinOrCreate)
                        {
                            var (r, err) = CreateRoomLocked(space, req.RoomName, req, roomProps);
                            if (r is null)
                            {
                                return err;
                            }
                            room = r;
                            created = true;
                        }
                        else
                        {
                            return Fail(ErrorCodes.RoomNotFound, "There is no such room.");
                        }
                        break;
                    }
                case JoinMode.Random:
                    {
                        // A missing lobby name equals the empty one, the same rule
                        // CreateRoomLocked uses for the room's key.
                        var key = (req.LobbyName ?? "", req.LobbyKind);
                        // Rooms are tried in order of creation and the first match wins: if rooms
                        // with Seq 3 and 5 both match, joiners go to 3 until it is full or closed.
                        room = space.Rooms.Values.Where(r => r.LobbyKey == key).OrderBy(r => r.Seq).FirstOrDefault(r =>
                        {
                            lock (r.Lock)
                            {
                                // An ExpectedMaxPlayers of 0 accepts any size; a positive one must
                                // equal the room's limit exactly.
                                if (!r.IsOpen || !r.IsVisible || r.IsFull || (req.ExpectedMaxPlayers > 0 && r.MaxPlayers != req.ExpectedMaxPlayers))
                                {
                                    return false;
                                }
                                // Matching sees just the properties named in LobbyKeys. An
                                // expected key that the room has but does not list counts as
                                // missing, and the room is passed over.
                                var lobbyProps = r.LobbyProps();
                                if (!expected.All(e => lobbyProps.TryGetValue(e.Key, out var v) && ValueCodec.ValueEquals(v, e.Value))
                                    || (filter is not null && !filter.Matches(lobbyProps)))
                                {
                                    return false;
                                }
                            }
                            // The admission may read the store: it is asked last, only of a room that matches.
                            return _admission is null || _admission.MayEnter(space.AppId, s.Region, r.Name, s.UserId);
                        });
                        if (room is null)
                        {
                            return Fail(ErrorCodes.NoMatchFound, "No room matches.");
                        }
                        break;
                    }
                default:
                    return Fail(ErrorCodes.InvalidArgument, "Unknown join mode.");
            }
            AddMemberLocked(s, room, req.NickName, playerProps, created);
        }
        return Ok();
    }

    /// <summary>
    /// The caller holds space.Lock and has made sure that the name is free. The room is stored
    /// without members; Join adds the creator under the same hold of the lock, so no one else sees
    /// it empty.
    /// </summary>
    private (RealtimeRoom? Room, JoinReply Error) CreateRoomLocked(AppSpace space, string name, JoinRequestDto req, List<KeyValuePair<string, object?>> props)
    {
        var o = req.Options ?? new RoomOptionsDto { MaxPlayers = Options.MaxPlayersPerRoom };
        // EmptyRoomTtl is in milliseconds, so the limit of 300,000 is five minutes.
        if (o.MaxPlayers < 0 || o.MaxPlayers > Options.MaxPlayersPerRoom || o.PlayerTtl < 0 || o.EmptyRoomTtl < 0 || o.EmptyRoomTtl > 300_000)
        {
            return (null, Fail(ErrorCodes.InvalidArgument, "Bad room options."));
        }
        // LeaveRoomLocked drops a member at once, so a time to keep the player is refused rather
        // than ignored.
        if (o.PlayerTtl != 0)
        {
            return (null, Fail(ErrorCodes.InvalidArgument, "Keeping a left player is not supported (player TTL must be 0)."));
        }
        var room = new RealtimeRoom
        {
            Name = name,
            Seq = ++space.NextRoomSeq,
            LobbyKey = (req.LobbyName ?? "", req.LobbyKind),
            PlayerTtl = o.PlayerTtl,
            EmptyRoomTtl = o.EmptyRoomTtl,
            PublishUserId = o.PublishUserId,
            LobbyKeys = o.LobbyKeys ?? [],
            IsOpen = o.IsOpen,
            IsVisible = o.IsVisible,
            MaxPlayers = o.MaxPlayers,
        };
        // Null stands for an absent property. Leaving nulls out here, as Apply does later, keeps
        // them out of the stored table.
        foreach (var (k, v) in props)
        {
            if (v is not null)
            {
                room.Props[k] = v;
            }
        }
        space.Rooms[name] = room;
        return (room, Ok());
    }

    /// <summary>
    /// Needs space.Lock, and checks neither IsOpen nor IsFull, which is Join's task. The order
    /// inside matters: member and master are set first, then the joiner gets the snapshot, then the
    /// existing objects, and last the others hear of it.
    /// </summary>
    private void AddMemberLocked(RealtimeSession s, RealtimeRoom room, string nick, List<KeyValuePair<string, object?>> props, bool created)
    {
        // Being in a room excludes being in a lobby; JoinLobby refuses the other direction.
        s.Lobby?.Members.Remove(s);
        s.Lobby = null;
        lock (room.Lock)
        {
            // Stops the countdown of an empty room. If the callback has already started, it waits
            // for space.Lock, then finds a member and removes nothing.
            room.EmptyTimer?.Dispose();
            room.EmptyTimer = null;
            // The first actor is 1 and a leaver's number is not handed out again in this room,
            // which leaves 0 free to mean nobody or the room itself.
            var member = new RoomMember { Actor = ++room.NextActor, Session = s, UserId = s.UserId, NickName = nick };
            foreach (var (k, v) in props)
            {
                if (v is not null)
                {
                    member.Props[k] = v;
                }
            }
            // The first to enter an empty room becomes master, before the snapshot below reads
            // room.Master.
            if (room.Members.Count == 0)
            {
                room.SetMaster(member.Actor);
            }
            room.Add(member);
            s.Room = room;
            s.Player = member;
            // Posted under room.Lock, which Relay also takes, so no relayed frame can enter this
            // outbox ahead of the snapshot. The joiner sees its own user id even when the room
            // does not publish them.
            s.Outbox.Post(Wire.OnJoined, new RoomSnapshotDto
            {
                Name = room.Name,
                Created = created,
                IsOpen = room.IsOpen,
                IsVisible = room.IsVisible,
                MaxPlayers = room.MaxPlayers,
                PlayerTtl = room.PlayerTtl,
                EmptyRoomTtl = room.EmptyRoomTtl,
                Props = ValueCodec.EncodeTable(room.Props),
                LobbyKeys = room.LobbyKeys,
                Master = room.Master,
                LocalActor = member.Actor,
                Players = room.InOrder.Select(m => room.Dto(m, m == member)).ToArray(),
            });
            // Networked objects that exist already, each with its current owner.
            foreach (var v in room.Views.Values)
            {
                // Replays the stored creation frame under its creator's number, as the members
                // present at the time received it.
                if (v.Frame is not null)
                {
                    s.Outbox.Post(Wire.OnRelay, v.Creator, v.Frame);
                }
                // Sent when the creation frame does not tell the owner. An object actor 2 made and
                // still owns needs nothing more; a room object made by actor 3 has owner 0, so it
                // gets this frame too; a scene view has no creation frame and gets this one alone.
                if (v.Owner != v.Creator || v.Frame is null)
                {
                    s.Outbox.Post(Wire.OnRelay, v.Owner, Frames.Ownership(v.ViewId, v.Owner));
                }
            }
            // Built with self false, so the others get the user id only if the room publishes
            // them.
            room.ToOthers(member.Actor, Wire.OnPlayerIn, room.Dto(member, false));
            PublishRoom(s.Space, room, removed: false);
        }
    }

    internal JoinReply Leave(string connectionId)
    {
        var s = Session(connectionId);
        lock (s.Space.Lock)
        {
            if (s.Room is null)
            {
                return Fail(ErrorCodes.NotInRoom, "Not in a room.");
            }
            LeaveRoomLocked(s, notify: true);
        }
        return Ok();
    }

    /// <summary>
    /// Shared by Leave, Kick and Disconnect, with space.Lock held. Does nothing for a session
    /// outside a room. With notify false, the leaver gets no OnLeft.
    /// </summary>
    private void LeaveRoomLocked(RealtimeSession s, bool notify)
    {
        if (s.Room is not { } room || s.Player is not { } member)
        {
            return;
        }
        lock (room.Lock)
        {
            // Removed before the broadcasts, so ToAll reaches just those who stay, and InOrder[0]
            // below cannot be the leaver.
            room.Remove(member);
            s.Room = null;
            s.Player = null;
            if (notify)
            {
                s.Outbox.Post(Wire.OnLeft);
            }
            room.ToAll(Wire.OnPlayerOut, member.Actor);
            if (room.Master == member.Actor && room.Members.Count > 0)
            {
                // The role goes to the lowest actor number left: if 1 leaves and 2 and 5 stay, 2
                // gets it. A claimed role stays claimed unless it lands on the player last given
                // it: if 2 had taken it from 1 and leaves, 1 holds it fully again, but 3 would
                // hold it as claimed.
                room.SetMaster(room.InOrder[0].Actor);
                room.ToAll(Wire.OnMaster, room.Master);
            }
            if (room.Members.Count == 0)
            {
                room.SetMaster(0);
                if (room.EmptyRoomTtl > 0)
                {
                    // Fires once on a timer thread, outside these locks, so the callback takes
                    // both itself. Until then the room stays listed, with a player count of 0.
                    room.EmptyTimer = _time.CreateTimer(_ => RemoveIfEmpty(s.Space, room), null, TimeSpan.FromMilliseconds(room.EmptyRoomTtl), Timeout.InfiniteTimeSpan);
                    PublishRoom(s.Space, room, removed: false);
                }
                else
                {
                    RemoveRoomLocked(s.Space, room);
                }
            }
            else
            {
                PublishRoom(s.Space, room, removed: false);
            }
        }
    }

    private static void RemoveIfEmpty(AppSpace space, RealtimeRoom room)
    {
        lock (space.Lock)
        {
            lock (room.Lock)
            {
                // Checked again under the locks, since someone may have joined, or the room been
                // removed, while the callback waited.
                if (room.Members.Count == 0 && !room.Removed)
                {
                    RemoveRoomLocked(space, room);
                }
            }
        }
    }

    /// <summary>
    /// Needs both locks. Lobby members are told the name is gone, unless the room was hidden and so
    /// not listed for them.
    /// </summary>
    private static void RemoveRoomLocked(AppSpace space, RealtimeRoom room)
    {
        room.Removed = true;
        room.EmptyTimer?.Dispose();
        room.EmptyTimer = null;
        space.Rooms.Remove(room.Name);
        PublishRoom(space, room, removed: true);
    }

    // ---- properties, flags, master ----

    /// <summary>Any member sets the room's properties, but only the master those listed in the lobby, which steer who
    /// finds and joins the room.</summary>
    internal JoinReply SetRoomProps(string connectionId, byte[] props, byte[]? expected) =>
        SetProps(connectionId, props, expected, (room, _) => room.Props,
            (room, me, changes) => room.Master == me.Actor || !changes.Any(c => room.LobbyKeys.Contains(c.Key)), (room, me, changes) =>
        {
            // Sends the setter's own bytes on to everyone, the setter included. They hold the
            // changes alone, where a null value means that the key was removed.
            room.ToAll(Wire.OnRoomProps, me.Actor, props);
            // The lobby shows listed keys only, so other changes cause no traffic there.
            if (changes.Any(c => room.LobbyKeys.Contains(c.Key)))
            {
                PublishRoom(me.Session.Space, room, removed: false);
            }
        });

    /// <summary>A client sets its own player's properties only; another player's are not its to change.</summary>
    internal JoinReply SetPlayerProps(string connectionId, byte[] props, byte[]? expected) =>
        SetProps(connectionId, props, expected, (_, me) => me.Props, (_, _, _) => true, (room, me, _) => room.ToAll(Wire.OnPlayerProps, me.Actor, props));

    /// <summary>
    /// Common path for room and player properties: target picks the table, allowed decides on the
    /// caller's right, announce tells the others. Sizes and decoding are checked without locks; the
    /// three delegates then run with space.Lock and room.Lock held, so they must not block.
    /// </summary>
    private JoinReply SetProps(string connectionId, byte[] props, byte[]? expected,
        Func<RealtimeRoom, RoomMember, OrderedDictionary<string, object?>> target,
        Func<RealtimeRoom, RoomMember, List<KeyValuePair<string, object?>>, bool> allowed,
        Action<RealtimeRoom, RoomMember, List<KeyValuePair<string, object?>>> announce)
    {
        var s = Session(connectionId);
        if (props.Length > Options.MaxPropertyBytes || (expected?.Length ?? 0) > Options.MaxPropertyBytes)
        {
            return Fail(ErrorCodes.TooLarge, "The properties are too large.");
        }
        if (!TryDecode(props, expected, out var changes, out var exp))
        {
            return Fail(ErrorCodes.InvalidArgument, "The properties do not decode.");
        }
        return InRoom(s, (room, me) =>
        {
            lock (room.Lock)
            {
                if (!allowed(room, me, changes))
                {
                    return Fail(ErrorCodes.NotAllowed, "Only the master client may change the properties the lobby lists.");
                }
                var current = target(room, me);
                // Compare and write happen under one lock. If two clients expect the same old
                // value and both change it, the first succeeds and the second gets
                // ExpectedValuesDiffer.
                if (!ExpectedHolds(current, exp))
                {
                    return Fail(ErrorCodes.ExpectedValuesDiffer, "The expected property values differ.");
                }
                // The total size is known only after merging, so the old table is copied first and
                // put back if the result is too large. The stored table holds no nulls, so Apply
                // restores each entry, in its old order.
                var before = new OrderedDictionary<string, object?>(current, StringComparer.Ordinal);
                Apply(current, changes);
                if (ValueCodec.EncodeTable(current).Length > Options.MaxTotalPropertyBytes)
                {
                    current.Clear();
                    Apply(current, [.. before]);
                    return Fail(ErrorCodes.TooLarge, "The properties together would be too large.");
                }
                // Comes after the size check, so members do not hear of a change that was taken
                // back.
                announce(room, me, changes);
            }
            return Ok();
        });
    }

    internal JoinReply SetRoomState(string connectionId, bool? open, bool? visible, int? maxPlayers)
    {
        var s = Session(connectionId);
        // A null maxPlayers means no change and passes both tests, since comparisons with null are
        // false.
        if (maxPlayers is < 0 || maxPlayers > Options.MaxPlayersPerRoom)
        {
            return Fail(ErrorCodes.InvalidArgument, "Bad maximum player count.");
        }
        return InRoom(s, (room, me) =>
        {
            lock (room.Lock)
            {
                if (room.Master != me.Actor)
                {
                    return Fail(ErrorCodes.NotAllowed, "Only the master client may open, close or hide the room.");
                }
                // Kept so that PublishRoom can tell the lobby to drop a room which this call
                // hides.
                var wasVisible = room.IsVisible;
                room.IsOpen = open ?? room.IsOpen;
                room.IsVisible = visible ?? room.IsVisible;
                // Going below the current number of players removes nobody; IsFull then simply
                // holds until enough have left.
                room.MaxPlayers = maxPlayers ?? room.MaxPlayers;
                // Sends the complete state, including the flags this call left alone.
                room.ToAll(Wire.OnRoomState, room.IsOpen, room.IsVisible, room.MaxPlayers);
                PublishRoom(s.Space, room, removed: false, wasVisible);
            }
            return Ok();
        });
    }

    internal JoinReply SetMaster(string connectionId, int actor)
    {
        var s = Session(connectionId);
        return InRoom(s, (room, me) =>
        {
            lock (room.Lock)
            {
                // The master hands the role to anyone; a member may only take it for itself, as a client does when
                // the master pauses. A role so taken does not carry the right to kick.
                var claim = room.Master != me.Actor;
                if (claim && actor != me.Actor)
                {
                    return Fail(ErrorCodes.NotAllowed, "Only the master client may hand the master role to another player.");
                }
                if (!room.Members.ContainsKey(actor))
                {
                    return Fail(ErrorCodes.InvalidArgument, "No such player in the room.");
                }
                // Naming the present master succeeds without an announcement.
                if (room.Master != actor)
                {
                    // Example: 1 is master by right and 2 takes the role, so it is claimed and 2
                    // may not kick. If 2 hands it to 3 it stays claimed; if 2 hands it back to 1,
                    // it is a given role again.
                    room.SetMaster(actor, claim);
                    room.ToAll(Wire.OnMaster, actor);
                }
            }
            return Ok();
        });
    }

    internal JoinReply Kick(string connectionId, int actor)
    {
        var s = Session(connectionId);
        return InRoom(s, (room, me) =>
        {
            RoomMember? target;
            // Released before the leave below; the target cannot leave in between, because InRoom
            // still holds space.Lock.
            lock (room.Lock)
            {
                if (room.Master != me.Actor || room.MasterClaimed)
                {
                    return Fail(ErrorCodes.NotAllowed, "Only the master client that was given the role may disconnect a player.");
                }
                if (actor == me.Actor || !room.Members.TryGetValue(actor, out target))
                {
                    return Fail(ErrorCodes.InvalidArgument, "No such other player in the room.");
                }
            }
            // The target leaves as usual for the others but is sent OnKicked instead of OnLeft.
            LeaveRoomLocked(target.Session, notify: false);
            target.Session.Outbox.PostThenClose(Wire.OnKicked);
            return Ok();
        });
    }

    /// <summary>
    /// Undecodable input gives false and empty lists, which the caller must not apply.
    /// </summary>
    private static bool TryDecode(byte[] props, byte[]? expected, out List<KeyValuePair<string, object?>> changes, out List<KeyValuePair<string, object?>> exp)
    {
        try
        {
            changes = ValueCodec.DecodeTable(props);
            exp = ValueCodec.DecodeTable(expected);
            return true;
        }
        catch (FormatException)
        {
            changes = exp = [];
            return false;
        }
    }

    /// <summary>
    /// A key that is not set is compared as null. With no expected entries the check passes and the
    /// write is unconditional.
    /// </summary>
    private static bool ExpectedHolds(OrderedDictionary<string, object?> current, List<KeyValuePair<string, object?>> expected) =>
        expected.All(e => ValueCodec.ValueEquals(current.TryGetValue(e.Key, out var v) ? v : null, e.Value));

    /// <summary>
    /// A null value removes the key, and a missing key is no error, so the table keeps no nulls.
    /// </summary>
    private static void Apply(OrderedDictionary<string, object?> target, List<KeyValuePair<string, object?>> changes)
    {
        foreach (var (k, v) in changes)
        {
            if (v is null)
            {
                target.Remove(k);
            }
            else
            {
                target[k] = v;
            }
        }
    }

    // ---- relay ----

    /// <summary>Relays one frame; the frame is read during the call only (a view's creation keeps a copy).</summary>
    internal void Relay(string connectionId, ReadOnlySpan<byte> frame)
    {
        // An unknown connection is ignored quietly, unlike in Session, which throws. LastSeen is
        // therefore renewed here by hand.
        if (!_sessions.TryGetValue(connectionId, out var s))
        {
            return;
        }
        var now = _time.GetUtcNow();
        s.LastSeen = now;
        // Checked before a token is taken, so an oversized frame does not use up the rate
        // allowance.
        if (frame.Length > Options.MaxMessageBytes)
        {
            Reject(s, ref Stats.tooLarge, ErrorCodes.TooLarge, $"Message of {frame.Length} bytes is over the limit of {Options.MaxMessageBytes}.");
            return;
        }
        // Comes before parsing, so malformed frames count against the rate as well.
        if (!TakeToken(s, now))
        {
            Reject(s, ref Stats.rateLimited, ErrorCodes.RateLimited, "Too many messages.");
            return;
        }
        FrameKind kind;
        RelayTarget target;
        int viewId;
        try
        {
            (kind, target, viewId) = Frames.Header(frame);
        }
        catch (FormatException)
        {
            Reject(s, ref Stats.malformed, ErrorCodes.InvalidArgument, "Malformed message.");
            return;
        }
        // Read without a lock, so the session may leave or change rooms before room.Lock is taken;
        // the check inside it settles the matter.
        var room = s.Room;
        if (room is null)
        {
            Reject(s, ref Stats.notInRoom, ErrorCodes.NotInRoom, "Not in a room.");
            return;
        }
        lock (room.Lock)
        {
            // The connection's own member record, read under the room lock: the relay trusts nothing else.
            if (s.Player is not { } me || !room.Members.TryGetValue(me.Actor, out var check) || check != me)
            {
                Reject(s, ref Stats.notInRoom, ErrorCodes.NotInRoom, "Not in a room.");
                return;
            }
            // For Rpc the target from the frame header stands; the cases that follow set their own
            // target, whatever the sender wrote.
            switch (kind)
            {
                case FrameKind.Rpc:
                    break;
                case FrameKind.Serialize:
                    target = RelayTarget.Others;
                    break;
                case FrameKind.Instantiate:
                    if (!AcceptInstantiate(room, me, frame, out var why))
                    {
                        Reject(s, ref Stats.forged, ErrorCodes.NotAllowed, why);
                        return;
                    }
                    target = RelayTarget.Others;
                    break;
                case FrameKind.Destroy:
                    // Ownership counts, not creation: once actor 2 has passed its object to 3,
                    // only 3 or the master may destroy it.
                    if (!room.Views.TryGetValue(viewId, out var view) || (view.Owner != me.Actor && room.Master != me.Actor))
                    {
                        Reject(s, ref Stats.forged, ErrorCodes.NotAllowed, $"View {viewId} may not be destroyed by actor {me.Actor}.");
                        return;
                    }
                    // Late joiners are no longer sent this object, and its id can be used again.
                    room.Views.Remove(viewId);
                    target = RelayTarget.Others;
                    break;
                case FrameKind.Ownership:
                    if (!AcceptOwnership(room, me, frame, out var reason))
                    {
                        Reject(s, ref Stats.forged, ErrorCodes.NotAllowed, reason);
                        return;
                    }
                    // The sender gets the frame as well, so everyone sees rival ownership changes
                    // in the same order.
                    target = RelayTarget.AllViaServer;
                    break;
            }
            // Counts accepted frames, not deliveries: a frame sent to three others adds one.
            Interlocked.Increment(ref Stats.relayed);
            // Serialised once, the same bytes for every receiver.
            byte[]? message = null;
            // Posting while room.Lock is held is what gives the outboxes of one room the same
            // order of frames.
            foreach (var m in room.InOrder)
            {
                // Any target other than AllViaServer leaves out the sender.
                if (target == RelayTarget.AllViaServer || m.Actor != me.Actor)
                {
                    // Built when the first receiver is found, so a frame with no receiver costs no
                    // copy. The sender's number comes from the member record, not from the frame.
                    m.Session.Outbox.Post(message ??= RelayMessage.WriteRelayed(me.Actor, frame));
                }
            }
        }
    }

    /// <summary>
    /// Runs under room.Lock. On success the object is already recorded, so the caller has only to
    /// relay the frame.
    /// </summary>
    private static bool AcceptInstantiate(RealtimeRoom room, RoomMember me, ReadOnlySpan<byte> frame, out string why)
    {
        InstantiateFrame f;
        try
        {
            f = Frames.ReadInstantiate(frame);
        }
        catch (FormatException)
        {
            why = "Malformed instantiation.";
            return false;
        }
        // Room objects take their ids from the range of actor 0, which no member has.
        var rangeOwner = f.IsRoomObject ? 0 : me.Actor;
        if (f.IsRoomObject && room.Master != me.Actor)
        {
            why = "Only the master client may create room objects.";
            return false;
        }
        // Were ViewIdRange 1000, actor 2 could use 2001 to 2999. The test for zero or less is
        // needed because division rounds towards zero: -5 / 1000 is 0, so a negative id would
        // otherwise pass as a room object's.
        if (f.ViewId / Wire.ViewIdRange != rangeOwner || f.ViewId % Wire.ViewIdRange == 0 || f.ViewId <= 0)
        {
            why = $"View id {f.ViewId} is not in the range of actor {rangeOwner}.";
            return false;
        }
        if (room.Views.ContainsKey(f.ViewId))
        {
            why = $"View id {f.ViewId} exists.";
            return false;
        }
        // The frame is copied because its memory is valid during the call alone. For a room
        // object, Creator is the master who made it while Owner is 0.
        room.Views[f.ViewId] = new ViewRecord { ViewId = f.ViewId, Creator = me.Actor, Takeover = f.Takeover, Frame = frame.ToArray(), Owner = rangeOwner };
        why = "";
        return true;
    }

    private static bool AcceptOwnership(RealtimeRoom room, RoomMember me, ReadOnlySpan<byte> frame, out string why)
    {
        int viewId, newOwner;
        try
        {
            (viewId, newOwner) = Frames.ReadOwnership(frame);
        }
        catch (FormatException)
        {
            why = "Malformed ownership transfer.";
            return false;
        }
        // A new owner of 0 gives the object back to the room.
        if (newOwner != 0 && !room.Members.ContainsKey(newOwner))
        {
            why = $"Actor {newOwner} is not in the room.";
            return false;
        }
        if (!room.Views.TryGetValue(viewId, out var view))
        {
            // A scene view: present on every client, owned by the room until someone takes it.
            if (viewId <= 0 || viewId >= Wire.ViewIdRange)
            {
                why = $"Unknown view {viewId}.";
                return false;
            }
            // The null Frame tells AddMemberLocked that late joiners have this object already and
            // need just its owner.
            view = new ViewRecord { ViewId = viewId, Creator = 0, Takeover = true, Frame = null, Owner = 0 };
            room.Views[viewId] = view;
        }
        // Example: 2 owns an object that allows takeover. Actor 3 may take it for itself but may
        // not pass it to 4, unless 3 is the master. Since actor numbers start at 1, an owner of 0
        // matches no sender.
        var allowed = view.Owner == me.Actor || room.Master == me.Actor || (view.Takeover && newOwner == me.Actor);
        if (!allowed)
        {
            why = $"Actor {me.Actor} may not pass view {viewId} to {newOwner}.";
            return false;
        }
        view.Owner = newOwner;
        why = "";
        return true;
    }

    /// <summary>
    /// A rate of 0 or less turns the limit off. Otherwise the bucket refills with the time passed,
    /// and each accepted frame costs one token.
    /// </summary>
    private bool TakeToken(RealtimeSession s, DateTimeOffset now)
    {
        var rate = Options.MessagesPerSecond;
        if (rate <= 0)
        {
            return true;
        }
        // The wall clock can be set back; a negative span then adds nothing instead of draining
        // the bucket.
        var elapsed = Math.Max(0, (now - s.LastRefill).TotalSeconds);
        s.LastRefill = now;
        // Fractions are kept, so frequent calls lose no credit. At 20 messages a second, 0.4
        // tokens become 1.4 after 0.05 s; one is taken and 0.4 remain. MessageBurst caps what a
        // quiet client can save up.
        s.Tokens = Math.Min(Options.MessageBurst, s.Tokens + elapsed * rate);
        if (s.Tokens < 1)
        {
            return false;
        }
        s.Tokens -= 1;
        return true;
    }

    /// <summary>
    /// Counts every rejection but thins out the reports, so a flood does not fill the log or the
    /// client's queue. Per session, rejection 21 is sent but not logged, 101 is neither, and 1000
    /// is both.
    /// </summary>
    private void Reject(RealtimeSession s, ref long counter, short code, string message)
    {
        Interlocked.Increment(ref counter);
        var n = ++s.Rejections;
        if (n <= 20 || n % 1000 == 0)
        {
            _log.LogWarning("RealtimeServer.Relay. rejected connection:{ConnectionId} user:{UserId} count:{Count} reason:{Reason}", s.ConnectionId, s.UserId, n, message);
        }
        if (n <= 100 || n % 1000 == 0)
        {
            s.Outbox.Post(Wire.OnRejected, code, message);
        }
    }

    /// <summary>Runs <paramref name="act"/> under the space's lock on the session's room and own player; fails when the
    /// session is in no room.</summary>
    private static JoinReply InRoom(RealtimeSession s, Func<RealtimeRoom, RoomMember, JoinReply> act)
    {
        // Keeps the session in its room for the whole of act, which takes room.Lock itself where
        // it needs it.
        lock (s.Space.Lock)
        {
            if (s.Room is not { } room || s.Player is not { } me)
            {
                return Fail(ErrorCodes.NotInRoom, "Not in a room.");
            }
            return act(room, me);
        }
    }

    private static JoinReply Ok() => new() { Code = ErrorCodes.Ok };

    private static JoinReply Fail(short code, string message) => new() { Code = code, Message = message };
}
