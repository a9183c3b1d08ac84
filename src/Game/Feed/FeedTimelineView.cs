using Platform.Feed;

namespace Game.Feed;

/// <summary>
/// Opens the dialog of the account's latest own posts. The feed's address is set by the program (the local services'
/// stand-in in the Local environment); the four credentials come from the environment's settings and are never logged.
/// The icon is fetched once per run; later openings fetch only the timeline.
/// </summary>
public static class FeedTimelineView
{
    /// <summary>The account whose posts are shown.</summary>
    public const string AccountScreenName = "kingdom_news";

    public const string CellPath = "UI/Parts/FeedListIcon";

    static FeedTimeline? timeline;
    static HttpClient? http;

    /// <summary>The feed API's base address ("…/1.1/"); null: no feed configured, the button does nothing.</summary>
    public static Uri? ApiBase { get; set; }

    /// <summary>The transport of the feed requests; null: the network.</summary>
    public static HttpMessageHandler? Transport { get; set; }

    /// <summary>The account's icon once downloaded and readable.</summary>
    public static Sprite? IconSprite { get; private set; }

    /// <summary>Forgets the fetched icon and the client (a new run, or other settings).</summary>
    public static void Reset()
    {
        timeline = null;
        IconSprite = null;
        http?.Dispose();
        http = null;
    }

    public static void Show()
    {
        if (ApiBase == null)
        {
            Debug.LogWarning("The posts feed has no address.");
            return;
        }
        var context = EngineRuntime.Current?.SynchronizationContext ?? SynchronizationContext.Current ?? new SynchronizationContext();
        if (timeline == null)
        {
            var conf = ConfigProvider.TwitterConf;
            http = Transport != null ? new HttpClient(Transport, disposeHandler: false) : new HttpClient();
            timeline = new FeedTimeline(new FeedClient(http, ApiBase, new FeedCredentials(conf.ConsumerKey, conf.ConsumerSecret, conf.AccessToken, conf.AccessTokenSecret)),
                AccountScreenName, message => context.Post(_ => Debug.Log(message), null));
        }
        var current = timeline;
        _ = current.ShowAsync(posts => context.Post(_ => Open(current, posts), null));
    }

    static void Open(FeedTimeline from, IReadOnlyList<string> posts)
    {
        if (IconSprite == null && from.Icon is { } bytes)
        {
            try
            {
                IconSprite = Sprite.Create(Texture2D.FromPng(bytes, "feed-icon"));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidDataException)
            {
                Debug.LogWarning("The feed icon is not a readable picture.");
            }
        }
        UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
        {
            Title = "Twitter",
            Text = MasterData.MasterData.TextSourceCode.Get("text_source_code_208"),
            DataList = [.. posts.Select(p => (ListIconData)new FeedListData { Text = p })],
            Prefab = Templates.Load(CellPath),
            CloseButton_OnClick = () => { },
        });
    }
}
