using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>One connected client of the room service.</summary>
internal sealed class RealtimeSession
{
    public required string ConnectionId { get; init; }
    public required HubCallerContext Context { get; init; }
    public required AppSpace Space { get; init; }
    public required string Region { get; init; }
    public required string UserId { get; init; }
    public required ConnectionOutbox Outbox { get; init; }

    // Guarded by Space.Lock (and, for Room/Player, also by the room's lock while changed).
    public RealtimeRoom? Room;
    public RoomMember? Player;
    public Lobby? Lobby;

    // Rate limit (token bucket), touched only by this connection's own invocations, which run one at a time.
    public double Tokens;
    public DateTimeOffset LastRefill;
    public int Rejections;

    /// <summary>When the connection last called the service (any call, keep-alives included).</summary>
    public DateTimeOffset LastSeen;
}

/// <summary>The rooms and lobbies of one application id, version and region: clients of other versions never meet.</summary>
internal sealed class AppSpace
{
    public required string AppId { get; init; }
    public object Lock { get; } = new();
    public Dictionary<string, RealtimeRoom> Rooms { get; } = new(StringComparer.Ordinal);
    public Dictionary<(string Name, byte Kind), Lobby> Lobbies { get; } = [];
    public long NextRoomSeq;
}

internal sealed class Lobby
{
    public required string Name { get; init; }
    public required byte Kind { get; init; }
    public HashSet<RealtimeSession> Members { get; } = [];
}

internal sealed class RoomMember
{
    public required int Actor { get; init; }
    public required RealtimeSession Session { get; init; }
    public required string UserId { get; init; }
    public required string NickName { get; init; }
    public OrderedDictionary<string, object?> Props { get; } = new(StringComparer.Ordinal);
}

/// <summary>A networked object the relay has seen created, kept for late joiners and ownership checks.</summary>
internal sealed class ViewRecord
{
    public required int ViewId { get; init; }
    public required int Creator { get; init; }
    public required bool Takeover { get; init; }
    public required byte[]? Frame { get; init; }
    public int Owner;
}

internal sealed class RealtimeRoom
{
    public required string Name { get; init; }
    public required long Seq { get; init; }
    public required (string Name, byte Kind) LobbyKey { get; init; }
    public required int PlayerTtl { get; init; }
    public required int EmptyRoomTtl { get; init; }
    public required bool PublishUserId { get; init; }
    public required string[] LobbyKeys { get; init; }

    /// <summary>Guards the member list, properties, flags and views once the room exists.</summary>
    public object Lock { get; } = new();
    public bool IsOpen;
    public bool IsVisible;
    public int MaxPlayers;
    public int Master { get; private set; }

    /// <summary>The master holds a role that was taken (a paused master's take-over) rather than given, so it may not kick.</summary>
    public bool MasterClaimed { get; private set; }

    // The last master that was given the role: a taken role handed on stays taken unless it goes back to that player.
    int givenMaster;

    /// <summary>Gives the master role to <paramref name="actor"/> (0: nobody); <paramref name="claimed"/> when the
    /// member took it itself rather than being given it.</summary>
    public void SetMaster(int actor, bool claimed = false)
    {
        claimed = claimed || (MasterClaimed && actor != givenMaster);
        Master = actor;
        MasterClaimed = claimed;
        if (!claimed)
            givenMaster = actor;
    }

    public int NextActor;
    public bool Removed;
    public ITimer? EmptyTimer;
    public OrderedDictionary<string, object?> Props { get; } = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, RoomMember> _members = [];

    /// <summary>The members by actor number.</summary>
    public IReadOnlyDictionary<int, RoomMember> Members => _members;

    /// <summary>The members in actor order, renewed on every join and leave so that sending to them walks an array.</summary>
    public RoomMember[] InOrder { get; private set; } = [];
    public OrderedDictionary<int, ViewRecord> Views { get; } = [];

    public bool IsFull => _members.Count >= MaxPlayers;

    public void Add(RoomMember member)
    {
        _members[member.Actor] = member;
        InOrder = [.. _members.Values];
    }

    public void Remove(RoomMember member)
    {
        _members.Remove(member.Actor);
        InOrder = [.. _members.Values];
    }

    public Dictionary<string, object?> LobbyProps()
    {
        var d = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in LobbyKeys)
        {
            if (Props.TryGetValue(key, out var v))
            {
                d[key] = v;
            }
        }
        return d;
    }

    public RoomInfoDto Info() => new()
    {
        Name = Name,
        IsOpen = IsOpen,
        IsVisible = IsVisible,
        PlayerCount = Members.Count,
        MaxPlayers = MaxPlayers,
        Props = ValueCodec.EncodeTable(LobbyProps()!),
    };

    public PlayerDto Dto(RoomMember m, bool self) => new()
    {
        Actor = m.Actor,
        UserId = PublishUserId || self ? m.UserId : null,
        NickName = m.NickName,
        Props = ValueCodec.EncodeTable(m.Props),
    };

    public void ToAll(string method, params object?[] args)
    {
        foreach (var m in InOrder)
        {
            m.Session.Outbox.Post(method, args);
        }
    }

    public void ToOthers(int actor, string method, params object?[] args)
    {
        foreach (var m in InOrder)
        {
            if (m.Actor != actor)
            {
                m.Session.Outbox.Post(method, args);
            }
        }
    }
}
