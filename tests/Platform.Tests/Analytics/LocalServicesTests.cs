using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class LocalServicesTests
{
    /// <summary>
    /// The eight-character secret is hidden entirely, one star per character. The 16-character one
    /// keeps its first four characters and shows its length, giving "abcd***(16)".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("short", "*****")]
    [InlineData("12345678", "********")]
    [InlineData("abcdefghijklmnop", "abcd***(16)")]
    public void Secrets_keep_only_a_short_prefix(string? secret, string masked) => Assert.Equal(masked, SecretMask.Mask(secret));

    [Fact]
    public async Task A_token_arrives_after_the_permission_request_only_with_registration_on()
    {
        var log = new PlatformEventLog();
        var push = new LocalPushMessaging(log);
        var tokens = new List<string>();
        push.TokenReceived += t => tokens.Add(t.Token);

        // Registration is still off, so the request completes without raising TokenReceived.
        await push.RequestPermissionAsync();
        Assert.Empty(tokens);

        push.TokenRegistrationOnInitEnabled = true;
        await push.RequestPermissionAsync();
        var token = Assert.Single(tokens);
        Assert.Equal(64, token.Length);
        // The mask may keep the first four characters, so the search is for the rest of the token,
        // which must not appear in any logged value.
        Assert.DoesNotContain(log.Events, e => e.Parameters.Any(p => p.ValueText.Contains(token[4..], StringComparison.Ordinal)));
    }

    [Fact]
    public void Topics_are_subscribed_and_unsubscribed_by_name()
    {
        var push = new LocalPushMessaging(new PlatformEventLog());
        push.Subscribe("/topics/ja-news");
        push.Subscribe("/topics/en-news");
        push.Unsubscribe("/topics/ja-news");
        Assert.Equal(["/topics/en-news"], push.Topics);
    }

    [Fact]
    public void The_memory_log_keeps_the_latest_events_up_to_its_capacity()
    {
        // With room for three, logging e0 to e4 drops the oldest two. The order stays oldest
        // first, so the last entry is e4 with n = 4.
        var log = new PlatformEventLog { Capacity = 3 };
        var analytics = new LocalAnalytics(log);
        for (var i = 0; i < 5; i++)
            analytics.LogEvent("e" + i, new Parameter("n", i));
        Assert.Equal(["e2", "e3", "e4"], log.Events.Select(e => e.Name));
        Assert.Equal(4, log.Events[^1].Find("n")!.Value.LongValue);
        Assert.Throws<ArgumentException>(() => analytics.LogEvent(""));
    }

    [Fact]
    public async Task The_dependency_check_answers_the_configured_status()
    {
        var analytics = new LocalAnalytics(new PlatformEventLog()) { Status = DependencyStatus.UnavailableUpdating };
        Assert.Equal(DependencyStatus.UnavailableUpdating, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Attribution_records_rich_events_with_their_values_and_never_the_key()
    {
        var log = new PlatformEventLog();
        var attribution = new LocalAttribution(log);
        attribution.Init("ABCDEFGHIJKLMNOPQRSTUV", "AppsFlyer");
        attribution.SendEvent("tutorial_done", new Dictionary<string, string> { ["step"] = "3" });

        Assert.True(attribution.IsInitialized);
        // Init itself logs the first event, with the 22-character key reduced to four letters and
        // its length. The event sent afterwards is therefore at index 1.
        Assert.Equal("ABCD***(22)", log.Events[0].Find("dev_key")!.Value.ValueText);
        Assert.Equal("3", log.Events[1].Find("step")!.Value.ValueText);
    }
}
