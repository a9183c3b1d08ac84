/*
 * Fixes what client and relay agree on: names, numbers and data objects of the protocol, and in
 * Frames the byte layout of relayed messages. A frame starts with a kind byte and a target byte,
 * then an int32 that is the view id or, for Serialize, the number of views; ValueCodec writes the
 * rest. A receiver calls Header to learn the kind and then, unless the view id is enough as for
 * Destroy, the Read method of that kind, which starts again at the first byte. Builder and reader
 * go through the fields in the same order and must change together.
 */
using System.Buffers;
using System.Numerics;

namespace Platform.Realtime.Protocol;

/// <summary>Hub path, method names and result codes shared by the client and the relay.</summary>
internal static class Wire
{
    public const string HubPath = "/realtime";

    // Client to server.
    public const string Hello = "Hello";
    public const string Ping = "Ping";
    public const string JoinLobby = "JoinLobby";
    public const string LeaveLobby = "LeaveLobby";
    public const string Join = "Join";
    public const string Leave = "Leave";
    public const string SetRoomProps = "SetRoomProps";
    public const string SetPlayerProps = "SetPlayerProps";
    public const string SetRoomState = "SetRoomState";
    public const string SetMaster = "SetMaster";
    public const string Kick = "Kick";
    public const string Relay = "Relay";
    public const string Beat = "Beat";

    /// <summary>How often a client says it is alive; the service drops a connection silent for its client time-out.</summary>
    public static readonly TimeSpan BeatInterval = TimeSpan.FromSeconds(2.5);

    // Server to client.
    public const string OnJoined = "Joined";
    public const string OnLeft = "Left";
    public const string OnPlayerIn = "PlayerIn";
    public const string OnPlayerOut = "PlayerOut";
    public const string OnMaster = "Master";
    public const string OnRoomProps = "RoomProps";
    public const string OnPlayerProps = "PlayerProps";
    public const string OnRoomState = "RoomState";
    public const string OnRoomList = "RoomList";
    public const string OnLobby = "Lobby";
    public const string OnRelay = "R";
    public const string OnRejected = "Rejected";
    public const string OnKicked = "Kicked";

    /// <summary>View ids of one actor lie in [actor * ViewIdRange + 1, actor * ViewIdRange + ViewIdRange - 1]; actor 0 holds scene and room views.</summary>
    public const int ViewIdRange = 100_000;

    public const byte LobbyDefault = 0;
    public const byte LobbySql = 1;
}

/// <summary>Join modes of one join request.</summary>
internal enum JoinMode
{
    Create = 0,
    Join = 1,
    JoinOrCreate = 2,
    Random = 3,
}

/// <summary>Kinds of relayed frames; the first byte of every frame.</summary>
internal enum FrameKind : byte
{
    /// <summary>
    /// The values travel as the first byte of a frame, and Header refuses one that is not defined
    /// here, so a receiver has to know a new kind before it is sent.
    /// </summary>
    Rpc = 1,
    Serialize = 2,
    Instantiate = 3,
    Destroy = 4,
    Ownership = 5,
}

/// <summary>Who receives a relayed frame.</summary>
internal enum RelayTarget : byte
{
    /// <summary>
    /// With AllViaServer the sender does not apply the message itself but waits for it to come
    /// back, as with ownership changes. With Others it does not come back, so the sender acts
    /// locally when the message is meant for it too.
    /// </summary>
    AllViaServer = 0,
    Others = 1,
}

internal sealed class HelloReply
{
    public string Region { get; set; } = "";
    public string[] Regions { get; set; } = [];
}

internal sealed class RoomOptionsDto
{
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public int PlayerTtl { get; set; }
    public int EmptyRoomTtl { get; set; }
    public bool PublishUserId { get; set; }
    public byte[]? Props { get; set; }
    public string[]? LobbyKeys { get; set; }
}

/// <summary>
/// One shape serves all modes. Expected, ExpectedMaxPlayers and SqlFilter are filled only by a
/// random join. Options is null for a plain or random join; offline, a Join goes out as
/// JoinOrCreate and still has none.
/// </summary>
internal sealed class JoinRequestDto
{
    public JoinMode Mode { get; set; }
    public string? RoomName { get; set; }
    public RoomOptionsDto? Options { get; set; }
    public string? LobbyName { get; set; }
    public byte LobbyKind { get; set; }
    public string NickName { get; set; } = "";
    public byte[]? PlayerProps { get; set; }
    public byte[]? Expected { get; set; }
    public int ExpectedMaxPlayers { get; set; }
    public string? SqlFilter { get; set; }
}

/// <summary>
/// The answer to lobby, room and property operations alike, not only to a join. It tells whether
/// the request was accepted; the new state itself arrives as a separate event.
/// </summary>
internal sealed class JoinReply
{
    public short Code { get; set; }
    public string Message { get; set; } = "";
}

internal sealed class PlayerDto
{
    public int Actor { get; set; }
    public string? UserId { get; set; }
    public string NickName { get; set; } = "";
    public byte[]? Props { get; set; }
}

/// <summary>
/// The whole state of a room at the moment of joining, from which OnJoined builds its NetworkRoom;
/// later changes come as separate events. LocalActor tells which entry of Players is the receiver,
/// and Created makes the client raise OnCreatedRoom before OnJoinedRoom.
/// </summary>
internal sealed class RoomSnapshotDto
{
    public string Name { get; set; } = "";
    public bool Created { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public int MaxPlayers { get; set; }
    public int PlayerTtl { get; set; }
    public int EmptyRoomTtl { get; set; }
    public byte[]? Props { get; set; }
    public string[] LobbyKeys { get; set; } = [];
    public int Master { get; set; }
    public int LocalActor { get; set; }
    public PlayerDto[] Players { get; set; } = [];
}

internal sealed class RoomInfoDto
{
    public string Name { get; set; } = "";
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public int PlayerCount { get; set; }
    public int MaxPlayers { get; set; }
    public byte[]? Props { get; set; }
}

internal sealed class RoomListDto
{
    /// <summary>True: the list replaces the client's list; false: an update of the rooms named.</summary>
    public bool Full { get; set; }
    public RoomInfoDto[] Rooms { get; set; } = [];
    /// <summary>
    /// Applied before Rooms, so a room named in both ends up in the list.
    /// </summary>
    public string[] Removed { get; set; } = [];
}

/// <summary>Builds and reads the relayed frames.</summary>
internal static class Frames
{
    // Frames are built in one writer per thread and copied out once.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_writer;

    /// <summary>
    /// Hands out the thread's writer with its count set back to 0, so only one frame at a time can
    /// be under construction on a thread, and what a failed build left behind is gone. The caller
    /// must copy the bytes out, as Rpc and Serialize do with ToArray, since the next frame
    /// overwrites them. A buffer grown past 65,536 bytes is replaced by a small one.
    /// </summary>
    private static ArrayBufferWriter<byte> Writer()
    {
        var w = t_writer;
        if (w is null || w.Capacity > 64 * 1024)
        {
            // A rare big frame does not keep its buffer.
            t_writer = w = new ArrayBufferWriter<byte>(256);
        }
        w.ResetWrittenCount();
        return w;
    }

    /// <summary>
    /// The layout is kind (1 byte), target (1), view id (4), the method name as counted UTF-8 and
    /// then the counted, tagged arguments. An argument that cannot be sent throws
    /// ArgumentException, so no partial frame gets out.
    /// </summary>
    public static byte[] Rpc(RelayTarget target, int viewId, string method, IReadOnlyList<object?> args)
    {
        var w = Writer();
        ValueCodec.WriteByte(w, (byte)FrameKind.Rpc);
        ValueCodec.WriteByte(w, (byte)target);
        ValueCodec.WriteInt32(w, viewId);
        ValueCodec.WriteString(w, method);
        ValueCodec.WriteArray(w, args);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>An RPC frame whose arguments are <paramref name="first"/> and then <paramref name="rest"/>.</summary>
    public static byte[] Rpc(RelayTarget target, int viewId, string method, object? first, ReadOnlySpan<object?> rest)
    {
        var w = Writer();
        ValueCodec.WriteByte(w, (byte)FrameKind.Rpc);
        ValueCodec.WriteByte(w, (byte)target);
        ValueCodec.WriteInt32(w, viewId);
        ValueCodec.WriteString(w, method);
        ValueCodec.WriteArray(w, first, rest);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Each view follows the count as its id and its values; a view with a single int takes 4 + 1 +
    /// 5 = 10 bytes.
    /// </summary>
    public static byte[] Serialize(IReadOnlyList<(int ViewId, object?[] Values)> views)
    {
        var w = Writer();
        ValueCodec.WriteByte(w, (byte)FrameKind.Serialize);
        ValueCodec.WriteByte(w, (byte)RelayTarget.Others);
        ValueCodec.WriteInt32(w, views.Count);
        foreach (var (id, values) in views)
        {
            ValueCodec.WriteInt32(w, id);
            ValueCodec.WriteArray(w, values);
        }
        return w.WrittenSpan.ToArray();
    }

    public static byte[] Instantiate(InstantiateFrame f)
    {
        // Position, Rotation, SendDate and Data go through WriteValue and so carry a tag, which
        // lets a null SendDate or Data travel as one byte and lets ReadInstantiate check the
        // types.
        var w = new ArrayBufferWriter<byte>(64);
        ValueCodec.WriteByte(w, (byte)FrameKind.Instantiate);
        ValueCodec.WriteByte(w, (byte)RelayTarget.Others);
        ValueCodec.WriteInt32(w, f.ViewId);
        ValueCodec.WriteByte(w, f.IsRoomObject ? (byte)1 : (byte)0);
        ValueCodec.WriteByte(w, f.Takeover ? (byte)1 : (byte)0);
        ValueCodec.WriteString(w, f.Prefab);
        ValueCodec.WriteValue(w, f.Position);
        ValueCodec.WriteValue(w, f.Rotation);
        ValueCodec.WriteByte(w, f.Group);
        ValueCodec.WriteValue(w, f.SendDate);
        ValueCodec.WriteValue(w, f.Data);
        return w.WrittenSpan.ToArray();
    }

    public static byte[] Destroy(int viewId) => Small(FrameKind.Destroy, RelayTarget.Others, viewId, null);

    public static byte[] Ownership(int viewId, int newOwner) => Small(FrameKind.Ownership, RelayTarget.AllViaServer, viewId, newOwner);

    /// <summary>
    /// Six header bytes, and four more when extra is given: a Destroy frame has 6 bytes and an
    /// Ownership frame 10, so the 16 asked for at the start are enough.
    /// </summary>
    private static byte[] Small(FrameKind kind, RelayTarget target, int viewId, int? extra)
    {
        var w = new ArrayBufferWriter<byte>(16);
        ValueCodec.WriteByte(w, (byte)kind);
        ValueCodec.WriteByte(w, (byte)target);
        ValueCodec.WriteInt32(w, viewId);
        if (extra is { } e)
        {
            ValueCodec.WriteInt32(w, e);
        }
        return w.WrittenSpan.ToArray();
    }

    /// <summary>Reads the common header: kind, target and the view id.</summary>
    public static (FrameKind Kind, RelayTarget Target, int ViewId) Header(ReadOnlySpan<byte> frame)
    {
        var r = new ValueReader(frame);
        var kind = (FrameKind)r.ReadByte();
        var target = (RelayTarget)r.ReadByte();
        // In a Serialize frame these four bytes are the view count, so they are not passed off as
        // an id and the caller gets 0.
        var viewId = kind == FrameKind.Serialize ? 0 : r.ReadInt32();
        if (!Enum.IsDefined(kind) || !Enum.IsDefined(target))
        {
            throw new FormatException("Unknown frame kind or target.");
        }
        return (kind, target, viewId);
    }

    /// <summary>An RPC frame with its method name left as the UTF-8 bytes it travels as.</summary>
    public static object?[] ReadRpc(ReadOnlySpan<byte> frame, out int viewId, out ReadOnlySpan<byte> method)
    {
        // The two bytes skipped are kind and target, which Header checks. method is a slice of
        // frame, so a lookup by bytes needs no string, but it holds good only while the frame's
        // array is unchanged.
        var r = new ValueReader(frame);
        r.ReadByte();
        r.ReadByte();
        viewId = r.ReadInt32();
        method = r.ReadUtf8();
        var args = r.ReadArray();
        r.ExpectEnd();
        return args;
    }

    public static (int ViewId, string Method, object?[] Args) ReadRpc(ReadOnlySpan<byte> frame)
    {
        var r = new ValueReader(frame);
        r.ReadByte();
        r.ReadByte();
        var id = r.ReadInt32();
        var method = r.ReadString();
        var args = r.ReadArray();
        r.ExpectEnd();
        return (id, method, args);
    }

    public static List<(int ViewId, object?[] Values)> ReadSerialize(ReadOnlySpan<byte> frame)
    {
        var r = new ValueReader(frame);
        r.ReadByte();
        r.ReadByte();
        var n = r.ReadInt32();
        // n is a plain int32 and can be negative, so it is checked before it sizes the list. A
        // view takes at least 5 bytes (its id and an empty count), so a count above the bytes left
        // cannot be true.
        if (n < 0 || n > r.Remaining)
        {
            throw new FormatException("Bad view count.");
        }
        var list = new List<(int, object?[])>(n);
        for (var i = 0; i < n; i++)
        {
            list.Add((r.ReadInt32(), r.ReadArray()));
        }
        r.ExpectEnd();
        return list;
    }

    public static InstantiateFrame ReadInstantiate(ReadOnlySpan<byte> frame)
    {
        var r = new ValueReader(frame);
        r.ReadByte();
        r.ReadByte();
        // An object initializer runs its assignments in the order written, and each one moves the
        // reader on, so reordering these lines would read the wrong bytes. A Position or Rotation
        // of another type is refused, while a SendDate or Data of another type becomes null.
        var f = new InstantiateFrame
        {
            ViewId = r.ReadInt32(),
            IsRoomObject = r.ReadByte() != 0,
            Takeover = r.ReadByte() != 0,
            Prefab = r.ReadString(),
            Position = r.ReadValue() is Vector3 p ? p : throw new FormatException("Bad position."),
            Rotation = r.ReadValue() is Quaternion q ? q : throw new FormatException("Bad rotation."),
            Group = r.ReadByte(),
            SendDate = r.ReadValue() as long?,
            Data = r.ReadValue() as object?[],
        };
        r.ExpectEnd();
        return f;
    }

    public static (int ViewId, int NewOwner) ReadOwnership(ReadOnlySpan<byte> frame)
    {
        var r = new ValueReader(frame);
        r.ReadByte();
        r.ReadByte();
        var id = r.ReadInt32();
        var owner = r.ReadInt32();
        r.ExpectEnd();
        return (id, owner);
    }
}

/// <summary>
/// Filled by InstantiateCore on the creating client and by ReadInstantiate on the others. Takeover
/// is read from the finished local instance, so it is set later than the rest.
/// </summary>
internal sealed class InstantiateFrame
{
    public int ViewId { get; set; }
    public bool IsRoomObject { get; set; }
    public bool Takeover { get; set; }
    public string Prefab { get; set; } = "";
    public Vector3 Position { get; set; }
    /// <summary>
    /// The default of a Quaternion is all zeros, which is no rotation, so the identity is given
    /// here.
    /// </summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public byte Group { get; set; }
    public long? SendDate { get; set; }
    public object?[]? Data { get; set; }
}

/// <summary>Result codes of room operations and refusals.</summary>
internal static class ErrorCodes
{
    /// <summary>
    /// Also the default of JoinReply.Code, so a reply with nothing set counts as success; Run
    /// treats any other value as a failure.
    /// </summary>
    public const short Ok = 0;
    public const short RoomClosed = 32764;
    public const short RoomFull = 32765;
    public const short RoomNameTaken = 32766;
    public const short RoomNotFound = 32758;
    public const short NoMatchFound = 32760;
    public const short InvalidOperation = -2;
    public const short InvalidArgument = -3;
    public const short InvalidFilter = -4;
    public const short ExpectedValuesDiffer = -5;
    public const short NotAllowed = -6;
    public const short TooLarge = -7;
    public const short RateLimited = -8;
    public const short NotInRoom = -9;
}
