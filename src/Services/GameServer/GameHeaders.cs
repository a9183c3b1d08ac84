namespace Services.GameServer;

/// <summary>The request headers the client sets on every game-server call.</summary>
public static class GameHeaders
{
    public const string UserId = "X-Game-User-Id";
    public const string UserToken = "X-Game-User-Token";
    public const string AppVersion = "X-Game-App-Version";
    public const string SkipMasterAuth = "X-Game-Skip-Master-Auth";

    public static readonly string[] All = [UserId, UserToken, AppVersion, SkipMasterAuth];
}
