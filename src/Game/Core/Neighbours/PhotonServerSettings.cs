namespace Game.Online;

/// <summary>The real-time client's server settings: the application ids it connects with.</summary>
public static class PhotonServerSettings
{
    public static string AppId { get; set; } = "";

    public static string ChatAppId { get; set; } = "";
}
