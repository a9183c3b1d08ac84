namespace Game.Online;

/// <summary>The keys of the room properties. The ones set at creation are the room's lobby-visible keys.</summary>
public static class RoomPropertyKey
{
    public const string GameTypeKey = "gmt";
    public const string MinRankPoint = "minrp";
    public const string MaxRankPoint = "maxrp";
    public const string MinFameRank = "minfr";
    public const string MaxFameRank = "maxfr";
    public const string StageId = "si";
    public const string FameRank = "fr";
    public const string PingBorder = "pb";
    public const string Regions = "rs";
    public const string BattleRegion = "br";
    public const string MinTotalForce = "mintf";
    public const string MaxTotalForce = "maxtf";
    public const string ConsecutiveMatchingRejectPlayerId = "rpid";
    public const string IsClose = "ic";
    public const string IsRecieveBattleRoomInfo = "ir";
    public const string PlayerId = "pid";
    public const string Encampment = "ecmp";
    public const string ConsecutiveMatchingRejectPlayerIds = "rpids";

    /// <summary>The fifteen keys set at creation, listed with the room in the lobby.</summary>
    public static readonly IReadOnlyList<string> LobbyKeys =
    [
        GameTypeKey, MinRankPoint, MaxRankPoint, MinFameRank, MaxFameRank, StageId, FameRank, PingBorder, Regions,
        MinTotalForce, MaxTotalForce, ConsecutiveMatchingRejectPlayerId, PlayerId, Encampment,
        ConsecutiveMatchingRejectPlayerIds,
    ];
}
