/*
 * Exercises start-up, event logging, push tokens, attribution and the store review manager against
 * local platform services that record what they receive. The AnalyticsTests constructor installs a
 * fresh event log, wraps the analytics service to note the calling thread, and redirects sent
 * tokens into a list; Dispose puts the shared state back in place for the next test. Start builds
 * the scene for an environment and runs one frame, then Settle steps further frames until work
 * finished on worker threads has reached the main thread. A separate class checks that the log
 * stream stops at unsubscription.
 */
using Engine;
using Engine.Hosts;
using Game.Core;
using Platform.Analytics;

namespace Game.Tests.Core;

/// <summary>Analytics that remembers on which thread each event was logged.</summary>
sealed class ThreadCheckingAnalytics(IAnalyticsService inner) : IAnalyticsService
{
    public List<(string Name, bool OnMainThread)> Logged { get; } = [];

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>
    /// Answers from a pool thread with the Status the test chose, without asking the inner service.
    /// Its completion therefore arrives off the main thread, which makes the thread flag in Logged
    /// a meaningful check.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => Status);

    public void LogEvent(string name, params Parameter[] parameters)
    {
        // The thread is noted before forwarding, so the call is recorded even if the inner service
        // throws.
        Logged.Add((name, MainThreadDispatcher.IsMainThread));
        inner.LogEvent(name, parameters);
    }

    public void SetUserId(string userId) => inner.SetUserId(userId);

    public void SetUserProperty(string name, string? value) => inner.SetUserProperty(name, value);
}

[Collection(EngineCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order before the constructor body, so the local services
    /// are already installed when the constructor wraps PlatformServices.Analytics.
    /// </summary>
    readonly PlatformEventLog events = PlatformServices.UseLocal(new PlatformEventLog());
    readonly ThreadCheckingAnalytics analytics;
    readonly List<string> sentTokens = [];
    /// <summary>
    /// Captured before the constructor overwrites the static sender, so that Dispose can restore
    /// it.
    /// </summary>
    readonly Action<string> tokenSender = PushNotificationManager.TokenSender;
    readonly LogCapture log = LogCapture.Start();

    public AnalyticsTests()
    {
        analytics = new ThreadCheckingAnalytics(PlatformServices.Analytics);
        PlatformServices.Analytics = analytics;
        PushNotificationManager.TokenSender = sentTokens.Add;
        // Fixes the language that the topic test relies on for its "ja" prefix.
        SaveData.Inst.Language.Value = (int)GameLanguage.Japanese;
    }

    public void Dispose()
    {
        log.Dispose();
        PushNotificationManager.TokenSender = tokenSender;
        // Installing new local services also drops the thread-checking wrapper and any push
        // service a test put in place.
        PlatformServices.UseLocal(new PlatformEventLog());
        host.Dispose();
    }

    /// <summary>
    /// The cast fails while a test has replaced the push service with SilentPush.
    /// </summary>
    LocalPushMessaging Push => (LocalPushMessaging)PlatformServices.Push;

    /// <summary>
    /// Sets the environment and key before the push, attribution and main objects are added, so
    /// these can't see a half-filled config. It runs a single frame; results of asynchronous work
    /// still need Settle.
    /// </summary>
    Main Start(ConfigEnvironment env)
    {
        var config = new GameObject("Config").AddComponent<ConfigComponent>();
        config.targetEnv = env;
        config.AppsflyerDevKey = "K3yOfTheAttributionSvc";
        new GameObject("Push").AddComponent<PushNotificationManager>();
        new GameObject("AppsFlyer").AddComponent<AppsFlyerObject>();
        var main = new GameObject("Main").AddComponent<Main>();
        host.Step();
        return main;
    }

    // Worker-thread completions arrive through the main-thread queue: step frames until they did (bounded).
    bool Settle(Func<bool> done)
    {
        // A condition that already holds costs no frame. After the time limit the condition is
        // evaluated once more, so the effect of the last step counts, and a timeout returns false
        // for the caller to assert on.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < Game.Tests.Login.LoginClient.LeastWait)
        {
            Thread.Yield();
            host.Step();
        }
        return done();
    }

    [Fact]
    public void Production_brings_analytics_and_push_up_on_the_main_thread()
    {
        var main = Start(ConfigEnvironment.Production);

        Assert.True(Settle(() => main.IsAvailableFirebase));
        // The list must equal this single entry: one app-open event, logged on the main thread
        // although the dependency check completed on a worker.
        Assert.Equal([(FirebaseAnalyticsUtil.EventAppOpen, true)], analytics.Logged);
        // The token is waited for separately, because analytics being available doesn't mean a
        // token has arrived.
        Assert.True(Settle(() => events.Of(LocalPushMessaging.Service).Any(e => e.Kind == "token")));
        Assert.True(Push.TokenRegistrationOnInitEnabled);

        FirebaseAnalyticsUtil.LogEvent("start_battle", FirebaseAnalyticsUtil.CreateParameter("GameType", 8));
        var start = events.Of(LocalAnalytics.Service).Single(e => e.Name == "start_battle");
        // The parameter was created as "GameType" and is found as "game_type", so the name is
        // converted on the way to the log.
        Assert.Equal(8, start.Find("game_type")!.Value.LongValue);
    }

    [Theory]
    [InlineData(ConfigEnvironment.Local)]
    [InlineData(ConfigEnvironment.Development)]
    [InlineData(ConfigEnvironment.Release)]
    public void Other_environments_run_without_analytics_but_with_attribution(ConfigEnvironment env)
    {
        var main = Start(env);
        // Absence can't be waited for with Settle, so a fixed number of extra frames gives
        // unwanted events a chance to appear.
        host.Step(5);
        FirebaseAnalyticsUtil.LogEvent("start_battle");
        PushNotificationManager.Inst!.OnFinishLoginFlow();

        Assert.False(main.IsAvailableFirebase);
        Assert.Empty(analytics.Logged);
        Assert.Empty(events.Of(LocalPushMessaging.Service));
        Assert.Empty(sentTokens);
        // Attribution starts exactly once in these environments too, and its recorded key must not
        // contain the configured text.
        var init = Assert.Single(events.Of(LocalAttribution.Service), e => e.Kind == "init");
        Assert.DoesNotContain("K3yOfTheAttributionSvc", init.Find("dev_key")!.Value.ValueText);
    }

    [Fact]
    public void An_unavailable_analytics_library_is_logged_and_leaves_everything_off()
    {
        // Must be set before Start, since the check reads it during start-up.
        analytics.Status = DependencyStatus.UnavailableMissing;
        var main = Start(ConfigEnvironment.Production);

        Assert.True(Settle(() => log.Errors.Count > 0));
        Assert.Contains("UnavailableMissing", log.Errors[0].Message);
        Assert.False(main.IsAvailableFirebase);
        Assert.Empty(analytics.Logged);
    }

    [Fact]
    public void The_login_end_sends_the_token_and_subscribes_the_language_topic_once_a_token_arrived()
    {
        var main = Start(ConfigEnvironment.Production);
        Assert.True(Settle(() => main.IsAvailableFirebase));
        var manager = PushNotificationManager.Inst!;
        // Waiting for the start-up token first keeps it from arriving later and replacing the one
        // delivered below.
        Assert.True(Settle(() => manager.MyToken != null));

        const string token = "fcm-token-0123456789abcdef";
        Push.DeliverToken(token);
        Push.DeliverMessage(new PushMessage("raw-secret-payload-xyz", "Title", "Body", "sender", null,
            new Dictionary<string, string> { ["k"] = "value-long-enough" }));
        manager.OnFinishLoginFlow();

        // The list holds just the latest token: the earlier one from start-up was replaced without
        // being sent.
        Assert.Equal([token], sentTokens);
        Assert.Contains("/topics/ja-news", Push.Topics);
        var text = string.Join("\n", log.Entries.Select(e => e.Message));
        Assert.Contains("Received Registration Token", text);
        Assert.Contains("OnMessageReceived. nortification. Title:Title Body:Body", text);
        // Title and body may be logged, but neither the token nor the raw message payload may show
        // up in any entry.
        Assert.DoesNotContain(token, text);
        Assert.DoesNotContain("raw-secret-payload-xyz", text);
    }

    [Fact]
    public void The_login_end_before_any_token_does_nothing()
    {
        // Replaced before Start so that the manager meets a push service that never raises a
        // token.
        PlatformServices.Push = new SilentPush();
        var main = Start(ConfigEnvironment.Production);
        // Reaching availability proves start-up ran, so the empty lists below aren't just the
        // result of nothing having happened.
        Assert.True(Settle(() => main.IsAvailableFirebase));

        PushNotificationManager.Inst!.OnFinishLoginFlow();

        Assert.Empty(sentTokens);
        Assert.Empty(((SilentPush)PlatformServices.Push).Subscribed);
    }

    [Fact]
    public void The_event_log_file_holds_one_line_per_event_with_secrets_masked()
    {
        using var folder = new TempFolder();
        // This second log replaces the one from the field initialiser, so the services fetched
        // afterwards write to the file.
        var file = PlatformServices.UseLocal(new PlatformEventLog(folder.File("events.jsonl")));
        var push = (LocalPushMessaging)PlatformServices.Push;
        push.DeliverToken("abcdefghijklmnopqrstuvwxyz");
        PlatformServices.Analytics.LogEvent("update_treasure", new Parameter("treasure_id", 5));

        // The file is read while the log is still in use, so each line must be written out by the
        // time its call returns. Lines keep call order: token first, then the event.
        var lines = File.ReadAllLines(file.FilePath!);
        Assert.Equal(2, lines.Length);
        // Tests for a middle stretch of the token, which leaves the masking free to keep its ends
        // readable.
        Assert.DoesNotContain("efghijklmnop", lines[0]);
        Assert.Contains("\"treasure_id\":5", lines[1]);
    }

    [Fact]
    public void The_store_review_manager_is_found_or_created_once_and_opens_the_store_page()
    {
        var manager = StoreReviewManager.Inst;
        Assert.NotNull(manager);
        // A second read must return the same object, and the scene search confirms that no
        // duplicate was created.
        Assert.Same(manager, StoreReviewManager.Inst);
        Assert.Single(EngineObject.FindObjectsOfType<StoreReviewManager>());

        manager!.RequestReview();
        Assert.Equal([Game.Api.GameWWW.GetStoreURL()], host.Platform.OpenedUrls);
    }

    /// <summary>
    /// Push service whose event accessors discard their handlers, so no token or message can reach
    /// a subscriber, while topic subscriptions are still recorded for the test.
    /// </summary>
    sealed class SilentPush : IPushMessaging
    {
        public List<string> Subscribed { get; } = [];
        public bool TokenRegistrationOnInitEnabled { get; set; }
        public event Action<TokenReceivedEventArgs>? TokenReceived { add { } remove { } }
        public event Action<PushMessage>? MessageReceived { add { } remove { } }
        public Task RequestPermissionAsync() => Task.CompletedTask;
        public void Subscribe(string topic) => Subscribed.Add(topic);
        public void Unsubscribe(string topic) => Subscribed.Remove(topic);
    }
}

[Collection(EngineCollection.Name)]
public sealed class LogHelperTests
{
    [Fact]
    public void The_log_stream_delivers_messages_only_while_subscribed()
    {
        var seen = new List<LogCallback>();
        var subscription = R3.ObservableSubscribeExtensions.Subscribe(LogHelper.LogCallbackAsObservable(), seen.Add);
        Debug.LogError("first");
        // The second error is raised after disposal, so Assert.Single fails if the subscription
        // outlives it.
        subscription.Dispose();
        Debug.LogError("second");

        var entry = Assert.Single(seen);
        Assert.Equal("first", entry.Condition);
        Assert.Equal(0, (int)entry.LogType);
    }
}
