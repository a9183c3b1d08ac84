using Platform.Analytics;

namespace Game.Core;

/// <summary>The client's analytics events; every call is skipped unless the analytics service came up.</summary>
public static class FirebaseAnalyticsUtil
{
    /// <summary>The reason parameter of the currency-spending event.</summary>
    public enum UseDiamondReason
    {
        OpenTreasure = 0,
        BuyShopItem = 1,
        ResetFacility = 2,
    }

    /// <summary>The service's standard app-open event.</summary>
    public const string EventAppOpen = "app_open";

    /// <summary>The service's standard login event.</summary>
    public const string EventLogin = "login";

    /// <summary>The service's standard sign-up event.</summary>
    public const string EventSignUp = "sign_up";

    static bool Available => Main.Inst is { } main && main.IsAvailableFirebase;

    /// <summary>Logs the event when the analytics service is available; otherwise does nothing.</summary>
    public static void LogEvent(string name, params Parameter[] parameters)
    {
        if (!Available)
            return;
        PlatformServices.Analytics.LogEvent(name, parameters ?? []);
    }

    /// <summary>A parameter named <paramref name="name"/> in snake case ("BattleId" is battle_id).</summary>
    public static Parameter CreateParameter(string name, long value) => new(name.CamelToSnake(), value);

    /// <inheritdoc cref="CreateParameter(string, long)"/>
    public static Parameter CreateParameter(string name, string value) => new(name.CamelToSnake(), value);

    /// <summary>Sets the analytics user id (the player id); skipped while unavailable.</summary>
    public static void SetUserId(string userId)
    {
        if (Available)
            PlatformServices.Analytics.SetUserId(userId);
    }

    /// <summary>Sets one user property; skipped while unavailable.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        if (Available)
            PlatformServices.Analytics.SetUserProperty(name, value);
    }

    /// <summary>The request layer's error events, through the same gate.</summary>
    public sealed class ApiAnalytics : IApiAnalytics
    {
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
            FirebaseAnalyticsUtil.LogEvent(name, parameters.Select(p => p.Value switch
            {
                int i => new Parameter(p.Key, i),
                long l => new Parameter(p.Key, l),
                _ => new Parameter(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            }).ToArray());
    }
}
