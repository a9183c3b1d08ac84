using Game.Api;
using Game.Core;
using Tramet.Common;
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// Installs this runtime's real-time client from the configuration: the services host of the API (the relay lives
/// there), the real-time application id, and the signed-in account's id and token; its messages are delivered on
/// this runtime's main loop, and the battle clock is the send-time hook.
/// </summary>
public static class RealtimeInstaller
{
    /// <summary>The settings for the current configuration.</summary>
    public static RealtimeSettings Settings() => new()
    {
        ServerAddress = ConfigProvider.ConfigComponent?.Config.ApiConfig.BaseUrl is { Length: > 0 } url ? url : TrametWWW.ApiUrl,
        AppId = PhotonServerSettings.AppId,
        AppVersion = Constants.GetVersion(),
    };

    /// <summary>Installs the client when none is installed, or returns the one there; <paramref name="offline"/>
    /// puts it in the service's offline mode (a battle against the computer).</summary>
    public static RealtimeClient Install(bool offline)
    {
        if (RealtimeNetwork.HasClient)
        {
            var existing = RealtimeNetwork.Client;
            if (offline && !existing.IsConnected)
                existing.OfflineMode = true;
            return existing;
        }
        var client = new RealtimeClient(Settings());
        if (SaveData.Inst.User is { } user)
        {
            client.UserId = user.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            client.AuthToken = user.token;
            client.NickName = user.player_name ?? "";
            client.LocalPlayerProperties[PlayerPropertyKey.PlayerId] = user.player_id;
        }
        if (offline)
            client.OfflineMode = true;
        RealtimeNetwork.Client = client;
        BattleClock.Install();
        return client;
    }
}
