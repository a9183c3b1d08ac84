namespace Platform.Analytics;

/// <summary>Outcome of the analytics library's dependency check; the first value is the only good one.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>The analytics service: events with named parameters, a user id and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and fixes) the library's native dependencies; completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, params Parameter[] parameters);

    void SetUserId(string userId);

    void SetUserProperty(string name, string? value);
}

/// <summary>A registration token of push messaging.</summary>
public sealed record TokenReceivedEventArgs(string Token);

/// <summary>A push message: raw data, an optional notification, sender, link and data entries.</summary>
public sealed record PushMessage(string RawData, string? NotificationTitle = null, string? NotificationBody = null,
    string? From = null, string? Link = null, IReadOnlyDictionary<string, string>? Data = null)
{
    public bool HasNotification => NotificationTitle != null || NotificationBody != null;
}

/// <summary>Push messaging: a device token, messages, and topics.</summary>
public interface IPushMessaging
{
    bool TokenRegistrationOnInitEnabled { get; set; }

    /// <summary>Raised with each new token, possibly on a worker thread.</summary>
    event Action<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised with each message, possibly on a worker thread.</summary>
    event Action<PushMessage>? MessageReceived;

    /// <summary>Asks the platform for permission to show notifications.</summary>
    Task RequestPermissionAsync();

    void Subscribe(string topic);

    void Unsubscribe(string topic);
}

/// <summary>The install-attribution service: rich events named by the client.</summary>
public interface IAttributionService
{
    void SetDevKey(string devKey);

    void Init(string devKey, string callbackObjectName);

    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);
}
