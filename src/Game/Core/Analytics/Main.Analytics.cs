using Platform.Analytics;

namespace Game.Core;

public sealed partial class Main
{
    /// <summary>
    /// Production only: checks the analytics library, and when it is available logs the app-open event, sets
    /// <see cref="IsAvailableFirebase"/> and starts push messaging. The check completes on a worker thread; its result
    /// is handed to the main thread before anything of the client is touched.
    /// </summary>
    partial void StartAnalytics()
    {
        if (ConfigComponent.Inst is not { } config || config.TargetEnv != ConfigEnvironment.Production)
            return;
        GameWWWAnalytics.Install();
        PlatformServices.Analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            MainThreadDispatcher.Post(() => OnDependencyChecked(status));
        }, TaskScheduler.Default);
    }

    /// <summary>The main-thread half of the bring-up.</summary>
    internal void OnDependencyChecked(DependencyStatus status)
    {
        if (this == null)
            return;
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        PlatformServices.Analytics.LogEvent(FirebaseAnalyticsUtil.EventAppOpen);
        IsAvailableFirebase = true;
        PushNotificationManager.Inst?.InitializeFCM();
    }
}

/// <summary>Connects the request layer's error events to the analytics gate.</summary>
static class GameWWWAnalytics
{
    public static void Install() => Api.GameWWW.Analytics ??= new FirebaseAnalyticsUtil.ApiAnalytics();
}
