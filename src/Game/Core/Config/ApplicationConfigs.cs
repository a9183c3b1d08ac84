namespace Game.Core;

/// <summary>The configuration record of one environment.</summary>
public sealed class ApplicationConfigs
{
    public ApiConfig ApiConfig { get; init; } = new();

    public PhotonConfigProxy PhotonConfigProxy { get; init; } = new();

    public TwitterConfig TwitterConfig { get; init; } = new();

    public override string ToString() => $"ApplicationConfigs {{ {ApiConfig}, {PhotonConfigProxy}, {TwitterConfig} }}";
}

/// <summary>The game server's base address.</summary>
public sealed class ApiConfig
{
    public string BaseUrl { get; init; } = "";

    public override string ToString() => $"BaseUrl = {BaseUrl}";
}

/// <summary>Application ids of the real-time multiplayer service and of the chat service.</summary>
public sealed class PhotonConfigProxy
{
    public string AppId { get; init; } = "";

    public string ChatAppId { get; init; } = "";

    public override string ToString() => $"AppId = {AppId}, ChatAppId = {ChatAppId}";
}

/// <summary>Credentials of the Twitter client. They are secrets: <see cref="ToString"/> never shows them.</summary>
public sealed class TwitterConfig
{
    public string ConsumerKey { get; init; } = "";

    public string ConsumerSecret { get; init; } = "";

    public string AccessToken { get; init; } = "";

    public string AccessTokenSecret { get; init; } = "";

    public override string ToString() => "TwitterConfig { (secrets hidden) }";
}
