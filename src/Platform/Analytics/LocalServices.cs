using System.Security.Cryptography;

namespace Platform.Analytics;

/// <summary>Analytics that records into a <see cref="PlatformEventLog"/>.</summary>
public sealed class LocalAnalytics(PlatformEventLog log) : IAnalyticsService
{
    public const string Service = "analytics";

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        log.Record(Service, "check", "dependencies");
        return Task.Run(() => Status);
    }

    public void LogEvent(string name, params Parameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        log.Record(Service, "event", name, parameters ?? []);
    }

    public void SetUserId(string userId) => log.Record(Service, "user_id", userId ?? "");

    public void SetUserProperty(string name, string? value) =>
        log.Record(Service, "user_property", name, new Parameter("value", value ?? ""));
}

/// <summary>
/// Push messaging that issues a local random token after the permission request when token registration is on, and
/// delivers messages that a test or tool hands it. Tokens and raw data are recorded masked.
/// </summary>
public sealed class LocalPushMessaging(PlatformEventLog log) : IPushMessaging
{
    public const string Service = "push";

    readonly Lock gate = new();
    readonly HashSet<string> topics = [];

    public bool TokenRegistrationOnInitEnabled { get; set; }

    public event Action<TokenReceivedEventArgs>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    /// <summary>The topics subscribed now.</summary>
    public IReadOnlyCollection<string> Topics
    {
        get
        {
            lock (gate)
                return [.. topics];
        }
    }

    public Task RequestPermissionAsync()
    {
        log.Record(Service, "permission", "request");
        return Task.Run(() =>
        {
            if (TokenRegistrationOnInitEnabled)
                DeliverToken(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
        });
    }

    /// <summary>Raises <see cref="TokenReceived"/> with <paramref name="token"/>.</summary>
    public void DeliverToken(string token)
    {
        log.Record(Service, "token", "received", new Parameter("token", SecretMask.Mask(token)));
        TokenReceived?.Invoke(new TokenReceivedEventArgs(token));
    }

    /// <summary>Raises <see cref="MessageReceived"/> with <paramref name="message"/>.</summary>
    public void DeliverMessage(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        log.Record(Service, "message", "received", new Parameter("raw_data", SecretMask.Mask(message.RawData)));
        MessageReceived?.Invoke(message);
    }

    public void Subscribe(string topic)
    {
        lock (gate)
            topics.Add(topic);
        log.Record(Service, "subscribe", topic);
    }

    public void Unsubscribe(string topic)
    {
        lock (gate)
            topics.Remove(topic);
        log.Record(Service, "unsubscribe", topic);
    }
}

/// <summary>Attribution that records its initialisation (key masked) and every rich event.</summary>
public sealed class LocalAttribution(PlatformEventLog log) : IAttributionService
{
    public const string Service = "attribution";

    public bool IsInitialized { get; private set; }

    public void SetDevKey(string devKey) => log.Record(Service, "dev_key", SecretMask.Mask(devKey));

    public void Init(string devKey, string callbackObjectName)
    {
        IsInitialized = true;
        log.Record(Service, "init", callbackObjectName, new Parameter("dev_key", SecretMask.Mask(devKey)));
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        log.Record(Service, "event", name, (values ?? new Dictionary<string, string>()).Select(p => new Parameter(p.Key, p.Value)).ToArray());
    }
}

/// <summary>The outside services the client uses; local stand-ins by default, replaced at start-up or by tests.</summary>
public static class PlatformServices
{
    static PlatformServices() => UseLocal(new PlatformEventLog());

    public static PlatformEventLog Log { get; private set; } = null!;
    public static IAnalyticsService Analytics { get; set; } = null!;
    public static IPushMessaging Push { get; set; } = null!;
    public static IAttributionService Attribution { get; set; } = null!;

    /// <summary>Installs fresh local stand-ins that record into <paramref name="log"/>.</summary>
    public static PlatformEventLog UseLocal(PlatformEventLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Log = log;
        Analytics = new LocalAnalytics(log);
        Push = new LocalPushMessaging(log);
        Attribution = new LocalAttribution(log);
        return log;
    }
}
