using Platform.Analytics;

namespace Game.Core;

/// <summary>
/// Push messaging: registers for a device token, logs incoming messages, and at the end of every login chain sends the
/// token to the game server and subscribes the news topic of the game language. Does nothing unless the analytics
/// service came up. Tokens and raw message data are never logged in full.
/// </summary>
public sealed class PushNotificationManager : SingletonMonoBehaviour<PushNotificationManager>
{
    TokenReceivedEventArgs? myToken;
    IPushMessaging? registered;

    /// <summary>Sends the token to the game server; replaced by tests.</summary>
    public static Action<string> TokenSender { get; set; } = SendTokenToServer;

    /// <summary>The last token event, or null.</summary>
    public TokenReceivedEventArgs? MyToken => Volatile.Read(ref myToken);

    static bool Available => Main.Inst is { } main && main.IsAvailableFirebase;

    /// <summary>The news topic of <paramref name="language"/>.</summary>
    public static string NewsTopic(GameLanguage language) => "/topics/" + language.ToExtension() + "-news";

    /// <summary>Starts push messaging: token registration, the two handlers, and the permission request.</summary>
    public void InitializeFCM()
    {
        if (!Available || registered != null)
            return;
        Debug.Log("Initialized FCM.");
        var push = PlatformServices.Push;
        push.TokenRegistrationOnInitEnabled = true;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        registered = push;
        push.RequestPermissionAsync().ContinueWith(_ => Debug.Log("Finish RequestPermissionAsync."), TaskScheduler.Default);
    }

    void OnTokenReceived(TokenReceivedEventArgs token)
    {
        if (!Available)
            return;
        Debug.Log("Received Registration Token: " + SecretMask.Mask(token.Token));
        Volatile.Write(ref myToken, token);
    }

    void OnMessageReceived(PushMessage message)
    {
        if (!Available)
            return;
        Debug.Log(string.Format("{0}. Received a new message. {1}:{2}", "OnMessageReceived", "RawData", SecretMask.Mask(message.RawData)));
        if (message.HasNotification)
            Debug.Log("OnMessageReceived. nortification. Title:" + message.NotificationTitle + " Body:" + message.NotificationBody);
        if (!string.IsNullOrEmpty(message.From))
            Debug.Log("OnMessageReceived. Message. From:" + message.From);
        if (!string.IsNullOrEmpty(message.Link))
            Debug.Log(string.Format("{0}. Message. {1}:{2}", "OnMessageReceived", "Link", message.Link));
        if (message.Data is { Count: > 0 } data)
            Debug.Log("OnMessageReceived. Message. Data:" + string.Join(",", data.Select(p => p.Key + ":" + SecretMask.Mask(p.Value))));
    }

    /// <summary>The last step of the login chain: sends the token and subscribes the news topic.</summary>
    public void OnFinishLoginFlow()
    {
        if (!Available || MyToken is not { } token)
            return;
        TokenSender(token.Token);
        PlatformServices.Push.Subscribe(NewsTopic(SaveData.Inst.GameLanguage));
    }

    /// <summary>Does nothing.</summary>
    public void DebugDisplayTaken()
    {
    }

    protected override void OnDestroy()
    {
        if (registered == null || Main.Inst is not { IsAvailableFirebase: true })
            return;
        registered.TokenReceived -= OnTokenReceived;
        registered.MessageReceived -= OnMessageReceived;
        registered = null;
    }

    static void SendTokenToServer(string token) =>
        GameWWW.PostApi<ResponseData.Result>("/player/update_firebase_token", new Dictionary<string, string> { ["token"] = token }, null);
}
