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
    /// puts it in the service's offline mode (a battle against the computer). The client always carries the account
    /// signed in now: one made before a later login takes that login's account and token, and its online session of
    /// the earlier account is closed and replaced by a new client.</summary>
    public static RealtimeClient Install(bool offline)
    {
        var user = SaveData.Inst.User;
        if (RealtimeNetwork.HasClient)
        {
            var existing = RealtimeNetwork.Client;
            var online = !existing.OfflineMode && existing.State != ClientState.Disconnected;
            if (!online || user == null || SignedInAs(existing, user))
            {
                SignIn(existing, user);
                if (offline && !existing.IsConnected)
                    existing.OfflineMode = true;
                return existing;
            }
            existing.Disconnect();
        }
        var client = new RealtimeClient(Settings());
        SignIn(client, user);
        if (offline)
            client.OfflineMode = true;
        RealtimeNetwork.Client = client;
        BattleClock.Install();
        return client;
    }

    static string UserId(ResponseData.User user) => user.id.ToString(CultureInfo.InvariantCulture);

    static bool SignedInAs(RealtimeClient client, ResponseData.User user) =>
        client.UserId == UserId(user) && client.AuthToken == user.token;

    // The account's id and token are what the next connection proves; the name and player id go with the next join.
    static void SignIn(RealtimeClient client, ResponseData.User? user)
    {
        if (user == null)
            return;
        client.UserId = UserId(user);
        client.AuthToken = user.token;
        client.NickName = user.player_name ?? "";
        client.LocalPlayerProperties[PlayerPropertyKey.PlayerId] = user.player_id;
    }
}
