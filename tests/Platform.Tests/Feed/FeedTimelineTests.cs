using Platform.Feed;
using Services.Feed;

namespace Platform.Tests.Feed;

/// <summary>The feed client against the local stand-in: signed calls, the icon fetched once, short timelines, refusals.</summary>
public sealed class FeedTimelineTests
{
    static readonly FeedCredentials Credentials = new("consumerKey123", "consumerSecret456", "token789", "tokenSecret000");

    static (FeedStandIn StandIn, FeedTimeline Timeline, List<string> Log) Build(FeedCredentials credentials, params string[] posts)
    {
        var standIn = new FeedStandIn(Credentials.ConsumerKey, Credentials.ConsumerSecret, Credentials.AccessToken, Credentials.AccessTokenSecret);
        standIn.Posts.AddRange(posts);
        var client = new FeedClient(new HttpClient(standIn), new Uri("https://feed.local/1.1/"), credentials);
        var log = new List<string>();
        return (standIn, new FeedTimeline(client, "fort_team", log.Add), log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public async Task The_first_call_fetches_the_profile_and_icon_then_the_timeline_and_the_second_only_the_timeline(int postCount)
    {
        // The ampersand shows that a character special to URLs and markup reaches the callback
        // unchanged.
        var posts = Enumerable.Range(1, postCount).Select(i => "post " + i + " & more").ToArray();
        var (standIn, timeline, log) = Build(Credentials, posts);
        var shown = new List<IReadOnlyList<string>>();

        await timeline.ShowAsync(shown.Add);
        await WaitFor(() => shown.Count == 1);
        // With 0 posts the callback still runs, with an empty list; with 3 it gets them all; with
        // 7 the list is cut to the first PostCount.
        Assert.Equal(posts.Take(FeedTimeline.PostCount), shown[0]);
        Assert.NotNull(timeline.Icon);
        var first = standIn.Calls;
        Assert.Equal(3, first.Count);
        Assert.StartsWith("/1.1/users/show.json?screen_name=fort_team", first[0], StringComparison.Ordinal);
        Assert.Equal("/icons/account_bigger.png", first[1]);
        Assert.StartsWith("/1.1/statuses/user_timeline.json?", first[2], StringComparison.Ordinal);
        Assert.Contains("count=5", first[2], StringComparison.Ordinal);

        await timeline.ShowAsync(shown.Add);
        Assert.Equal(2, shown.Count);
        // Skipping the three calls of the first round leaves one timeline request, so the profile
        // and icon were not fetched again.
        Assert.Single(standIn.Calls.Skip(3), c => c.StartsWith("/1.1/statuses/user_timeline.json?", StringComparison.Ordinal));
        Assert.Equal(4, standIn.Calls.Count);
        Assert.DoesNotContain(log, line => line.Contains(Credentials.ConsumerSecret, StringComparison.Ordinal) || line.Contains(Credentials.AccessTokenSecret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Wrong_credentials_are_refused_logged_and_leave_the_callback_waiting()
    {
        var (standIn, timeline, log) = Build(Credentials with { ConsumerSecret = "wrongSecret" }, "hello");
        var shown = new List<IReadOnlyList<string>>();
        await timeline.ShowAsync(shown.Add);
        // A refusal does not call back with an empty list, which would look the same as a feed
        // without posts.
        Assert.Empty(shown);
        Assert.All(standIn.Calls, c => Assert.StartsWith("refused ", c, StringComparison.Ordinal));
        Assert.Contains(log, line => line.StartsWith("[Feed response error]", StringComparison.Ordinal));
        // The altered copy holds this secret, so its printed form must leave the secret out.
        Assert.DoesNotContain("wrongSecret", Credentials.ToString() + (Credentials with { ConsumerSecret = "wrongSecret" }).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second case shows that "normal" is replaced in the folder as well as in the file name;
    /// the third, that an address without it comes back as it was.
    /// </summary>
    [Theory]
    [InlineData("https://x/a_normal.png", "https://x/a_bigger.png")]
    [InlineData("https://x/normal/a_normal.png", "https://x/bigger/a_bigger.png")]
    [InlineData("https://x/a.png", "https://x/a.png")]
    public void The_icon_address_takes_the_bigger_variant(string address, string expected) =>
        Assert.Equal(expected, FeedTimeline.BiggerIcon(address));

    /// <summary>
    /// Yields up to 500 times instead of sleeping, which lets queued continuations run; the closing
    /// assertion fails the test if the condition still does not hold.
    /// </summary>
    static async Task WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
            await Task.Yield();
        Assert.True(condition());
    }
}
