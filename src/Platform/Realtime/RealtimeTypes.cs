using System.Globalization;

namespace Platform.Realtime;

/// <summary>Where the client stands with the service.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
    Disconnecting,
}

/// <summary>Why the client was disconnected.</summary>
public enum DisconnectCause
{
    None,
    DisconnectByClientLogic,
    DisconnectByServerLogic,
    ExceptionOnConnect,
    Exception,
    ServerTimeout,
    ConnectionRefused,
    ApplicationInBackground,
}

/// <summary>Who runs a message.</summary>
public enum MessageTarget
{
    /// <summary>Every client, the sender included, when the service delivers it; one order for the whole room.</summary>
    AllViaServer,

    /// <summary>The sender at once, the others when the service delivers it.</summary>
    All,

    /// <summary>Every client but the sender.</summary>
    Others,
}

/// <summary>Whether another client may take a view's ownership by asking for it.</summary>
public enum OwnershipOption
{
    Fixed,
    Takeover,
}

public enum LobbyKind
{
    /// <summary>Delivers its room list on joining and an update whenever a listed room appears, changes or goes.</summary>
    Default = Wire.LobbyDefault,

    /// <summary>Delivers no room lists; join random takes an SQL-like filter over the lobby-visible properties.</summary>
    SqlFilter = Wire.LobbySql,
}

public sealed record LobbyRef(string Name, LobbyKind Kind = LobbyKind.Default)
{
    public static LobbyRef DefaultLobby { get; } = new("", LobbyKind.Default);
}

/// <summary>Region codes of the service; <see cref="None"/> means no region (the matching server).</summary>
public enum RegionCode
{
    Eu = 0,
    Us = 1,
    Asia = 2,
    Jp = 3,
    None = 4,
    Au = 5,
    Usw = 6,
    Sa = 7,
    Cae = 8,
    Kr = 9,
    In = 10,
    Ru = 11,
    Rue = 12,
}

public static class RegionCodes
{
    public static string ToText(this RegionCode code) => code == RegionCode.None ? "none" : code.ToString().ToLowerInvariant();

    /// <summary>A region by its text ("jp") or number ("3"); <see cref="RegionCode.None"/> when neither.</summary>
    public static RegionCode Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return RegionCode.None;
        }
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return Enum.IsDefined((RegionCode)n) ? (RegionCode)n : RegionCode.None;
        }
        return Enum.TryParse<RegionCode>(text.Trim(), ignoreCase: true, out var c) && Enum.IsDefined(c) ? c : RegionCode.None;
    }
}

/// <summary>A region the service offers, with the ping this client measured to it.</summary>
public sealed record RegionPing(RegionCode Code, string Text, int Ping);

/// <summary>Result codes of failed room operations.</summary>
public static class RealtimeErrorCode
{
    public const short RoomClosed = ErrorCodes.RoomClosed;
    public const short RoomFull = ErrorCodes.RoomFull;
    public const short RoomNameTaken = ErrorCodes.RoomNameTaken;
    public const short RoomNotFound = ErrorCodes.RoomNotFound;
    public const short NoMatchFound = ErrorCodes.NoMatchFound;
    public const short InvalidOperation = ErrorCodes.InvalidOperation;
    public const short InvalidArgument = ErrorCodes.InvalidArgument;
    public const short InvalidFilter = ErrorCodes.InvalidFilter;
    public const short ExpectedValuesDiffer = ErrorCodes.ExpectedValuesDiffer;
    public const short NotAllowed = ErrorCodes.NotAllowed;
    public const short TooLarge = ErrorCodes.TooLarge;
    public const short RateLimited = ErrorCodes.RateLimited;
    public const short NotInRoom = ErrorCodes.NotInRoom;
    public const short ConnectionLost = -1;
}

/// <summary>How the client reaches the service.</summary>
public sealed class RealtimeSettings
{
    /// <summary>Base address of the services host, for example "http://127.0.0.1:5000".</summary>
    public string ServerAddress { get; set; } = "";
    public string AppId { get; set; } = "";
    public string AppVersion { get; set; } = "1";

    /// <summary>Observed views are written this many times per second.</summary>
    public int SerializationRate { get; set; } = 10;

    /// <summary>Seconds the connection is kept while the application is paused; then the client disconnects.</summary>
    public double BackgroundTimeoutSeconds { get; set; } = 60;

    /// <summary>Pings measured per region; the median counts.</summary>
    public int PingSamples { get; set; } = 3;
}

/// <summary>Options of a room created by this client.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players; 0 lets nobody else in (a closed room keeps 0).</summary>
    public int MaxPlayers { get; set; } = 255;
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;

    /// <summary>Milliseconds a left player is kept; only 0 is supported.</summary>
    public int PlayerTtl { get; set; }

    /// <summary>Milliseconds an empty room is kept before it goes.</summary>
    public int EmptyRoomTtl { get; set; }
    public bool PublishUserId { get; set; }
    public PropertyTable? CustomRoomProperties { get; set; }

    /// <summary>Keys of <see cref="CustomRoomProperties"/> listed with the room in lobbies.</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }
}

/// <summary>One entry of a lobby's room list.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, bool IsVisible, int PlayerCount, int MaxPlayers, PropertyTable CustomProperties);
