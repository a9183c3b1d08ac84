/*
 * Opens the feed's timeline dialog in a headless client whose requests go to a local feed server,
 * and compares the posts shown and the calls recorded there. Each test starts its own services in
 * a temporary directory, signs up a player, resets FeedTimelineView and points its ApiBase at the
 * local address. That view keeps static state between openings, so the reset must come before the
 * first one, and Dispose undoes both settings.
 */
using Game.Feed;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services;
using Services.Feed;

namespace Game.Tests.Ranking;

/// <summary>The timeline dialog of the posts feed, headless, through the local services' feed stand-in over HTTP.</summary>
[Collection(EngineCollection.Name)]
public sealed class FeedTimelineSceneTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps the data directories of different tests apart.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "feed-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FeedTimelineView.Reset();
        FeedTimelineView.ApiBase = null;
        // A directory that is missing or still in use raises an IOException, which is ignored so
        // that clean-up cannot fail a test.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    static List<ScrollPanelDialog2> Dialogs() => Engine.EngineObject.FindObjectsOfType<ScrollPanelDialog2>();

    /// <summary>
    /// Waits until exactly the given number of dialogs exist and no UI change is running, then
    /// returns the texts of the last one in list order. Reading earlier could catch a dialog that
    /// is still opening.
    /// </summary>
    static List<string> Shown(LoginClient client, int opened)
    {
        client.StepUntil(() => Dialogs().Count == opened && UIManager.Inst is { uiChanging: false }, "the timeline dialog");
        var dialog = Dialogs().Last();
        return [.. dialog.scrollPanel!.DataList.Cast<FeedListData>().Select(d => d.Text)];
    }

    /// <summary>
    /// Covers an empty feed, one below the limit and one above it: 0, 3 and 7 posts give 0, 3 and 5
    /// entries, taken from the front of the list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_timeline_shows_at_most_five_posts_and_fetches_the_icon_only_the_first_time(int posts)
    {
        // The settings of the test program carry no feed credentials: the stand-in is configured alike.
        var feed = new FeedStandIn("", "", "", "");
        feed.Posts.AddRange(Enumerable.Range(1, posts).Select(i => "Post " + i));
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Feed = feed });
        using var scene = new GuildScene(services);
        var client = scene.SignUp("Feed Reader", 3);
        FeedTimelineView.Reset();
        FeedTimelineView.ApiBase = new Uri(services.Urls.Feed + "/1.1/");

        // The notices' button opens the timeline over them.
        UIManager.Inst!.OpenDialog(Game.Notices.NotifyDialog.PrefabPath, new Game.Home.StandIns.NotifyDialogParam { ShowWindowType = 3 });
        client.StepUntil(() => client.Find<Game.Notices.NotifyDialog>() is { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the notices");
        client.Find<Game.Notices.NotifyDialog>()!.timelineButton!.onClick.Invoke();
        Assert.Equal(feed.Posts.Take(5), Shown(client, 1));
        UIManager.Inst.CloseDialog(true);
        client.StepUntil(() => Dialogs().Count == 0 && UIManager.Inst is { uiChanging: false }, "the timeline closed");
        // The first close removed the timeline; this one removes the notices that lay beneath it.
        UIManager.Inst.CloseDialog(true);
        client.StepUntil(() => client.Find<Game.Notices.NotifyDialog>() == null && UIManager.Inst is { uiChanging: false }, "the notices closed");
        // The first opening makes three calls: the account, its icon, then the posts. Queries are
        // cut off for the comparison, and the post count is checked separately on the last call.
        Assert.Equal(["/1.1/users/show.json", "/icons/account_bigger.png", "/1.1/statuses/user_timeline.json"], feed.Calls.Select(c => c.Split('?')[0]));
        Assert.Contains("count=5", feed.Calls[^1], StringComparison.Ordinal);

        FeedTimelineView.Show();
        Assert.Equal(feed.Posts.Take(5), Shown(client, 1));
        // The second opening adds one call to the earlier three, the one for the posts, so account
        // and icon were kept from the first.
        Assert.Equal(4, feed.Calls.Count);
        Assert.StartsWith("/1.1/statuses/user_timeline.json", feed.Calls[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Requests_signed_with_other_credentials_are_refused_and_open_nothing()
    {
        // The server expects these credentials, while the test program's settings carry none, so
        // the signatures cannot match.
        var feed = new FeedStandIn("app", "app-secret", "user", "user-secret");
        feed.Posts.Add("Never shown");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Feed = feed });
        using var scene = new GuildScene(services);
        var client = scene.SignUp("Feed Stranger", 3);
        FeedTimelineView.Reset();
        FeedTimelineView.ApiBase = new Uri(services.Urls.Feed + "/1.1/");

        FeedTimelineView.Show();
        client.StepUntil(() => feed.Calls.Count > 0, "the feed's answer");
        // A dialog that must not appear cannot be waited for, so 30 more steps give it time to
        // open before its absence is checked.
        client.Host.Step(30);
        // The server records a rejected call with the prefix "refused ". The wait above guarantees
        // at least one call, so this check does not pass on an empty list.
        Assert.All(feed.Calls, c => Assert.StartsWith("refused ", c, StringComparison.Ordinal));
        Assert.Empty(Dialogs());
    }
}
