/*
 * Checks how SaveData picks the game language at load and how it carries a change through an
 * ILanguageChangeHost. The tests load the account data first and then write Language.Value, which
 * leads to a request on the host. RecordingHost keeps the completion callback instead of calling
 * it, so a test decides when the answer comes and whether it is true or false. SaveData.Inst and
 * its host are static, so the constructor installs the recording host and Dispose puts the former
 * one back.
 */
using Engine;
using Engine.Hosts;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LanguageChangeTests : IDisposable
{
    /// <summary>
    /// Logs its members into one list, so a test can assert their order relative to each other and
    /// not just that they ran.
    /// </summary>
    sealed class RecordingHost : ILanguageChangeHost
    {
        public List<string> Calls { get; } = [];
        public List<(int Language, Action<bool> Done)> Requests { get; } = [];

        /// <summary>
        /// Stores the callback without calling it, which lets a test look at the state between the
        /// request and its answer.
        /// </summary>
        public void UpdateLanguage(int language, Action<bool> done)
        {
            Calls.Add("request " + language);
            Requests.Add((language, done));
        }

        public void ClearMasterCache() => Calls.Add("clear cache");
        public void StopAudio() => Calls.Add("stop audio");
        public void OpenLoginScreen() => Calls.Add("login screen");
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the host that was in
    /// place before the recording one replaces it.
    /// </summary>
    readonly ILanguageChangeHost original = SaveData.LanguageChangeHost;
    readonly RecordingHost changes = new();
    /// <summary>
    /// Not readonly, because two theories dispose it and install another with the device language
    /// they need. Dispose then releases whichever one is current.
    /// </summary>
    HeadlessHost host;

    public LanguageChangeTests()
    {
        host = new HeadlessHost();
        SaveData.LanguageChangeHost = changes;
    }

    public void Dispose()
    {
        // The watch on the static store ends while the recording host is still installed, before
        // the former host returns.
        Store.StopLanguageWatch();
        SaveData.LanguageChangeHost = original;
        host.Dispose();
    }

    static SaveData Store => SaveData.Inst;

    [Theory]
    [InlineData(SystemLanguage.Japanese, GameLanguage.Japanese)]
    [InlineData(SystemLanguage.English, GameLanguage.English)]
    [InlineData(SystemLanguage.Unknown, GameLanguage.English)]
    public void Without_a_saved_language_the_device_language_decides(SystemLanguage device, GameLanguage expected)
    {
        // The constructor has already made a host with default options, so that one is disposed
        // before its replacement is created.
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { Language = device });
        Store.LoadLocalAccountData();
        Assert.Equal(expected, Store.GameLanguage);
        // The load sets OldLanguage too. It names the language in force until a change is
        // accepted.
        Assert.Equal((int)expected, Store.OldLanguage);
    }

    /// <summary>
    /// Each row pairs a device language with a culture of the other language, so a value taken from
    /// the process culture would give the wrong answer.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "ja-JP", GameLanguage.English)]
    [InlineData(SystemLanguage.Japanese, "en-US", GameLanguage.Japanese)]
    public void The_device_language_is_the_engines_whatever_the_process_culture_says(SystemLanguage device, string culture, GameLanguage expected)
    {
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { Language = device });
        var saved = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        // The culture outlives the test body, so it is put back even when an assertion fails.
        try
        {
            Store.LoadLocalAccountData();
            Assert.Equal((expected, expected, expected), (Store.GameLanguage, Game.Login.GameLanguageSetting.Current, Game.UI.UILanguage.Current));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void A_saved_language_wins_over_the_device()
    {
        // English is saved because the default headless device yields Japanese, so the result can
        // only come from the saved value.
        Store.SaveToAccountFile(Constants.SaveTag.Language, (int)GameLanguage.English);
        Store.LoadLocalAccountData();
        Assert.Equal(GameLanguage.English, Store.GameLanguage);
        // Loading a saved language does not count as a change and sends no request.
        Assert.Empty(changes.Calls);
    }

    [Fact]
    public void An_accepted_change_is_saved_clears_the_cache_stops_the_sound_and_returns_to_the_login()
    {
        // A screen built before the change, with its texts baked in, is built again after it.
        var builds = 0;
        // The counter gives each build its own name, which shows whether Load reused a template or
        // built it again.
        Templates.Register("UI/Test/LanguageScreen", () => new GameObject("Screen " + ++builds));
        var before = Templates.Load("UI/Test/LanguageScreen")!;
        Store.LoadLocalAccountData();
        // Three writes before an answer, the last equal to the first, must still end in a single
        // request for English.
        Store.Language.Value = (int)GameLanguage.English;
        Store.Language.Value = (int)GameLanguage.Japanese;
        Store.Language.Value = (int)GameLanguage.English;

        var (language, done) = Assert.Single(changes.Requests);
        Assert.Equal((int)GameLanguage.English, language);
        // While the request is open, OldLanguage still holds Japanese; it moves to English after
        // done(true).
        Assert.Equal((int)GameLanguage.Japanese, Store.OldLanguage);
        done(true);

        Assert.Equal(["request 1", "clear cache", "stop audio", "login screen"], changes.Calls);
        // The first object keeps its name, while the load after the change builds "Screen 2"
        // because the accepted change dropped the cached template.
        Assert.Equal(("Screen 1", "Screen 2"), (before.name, Templates.Load("UI/Test/LanguageScreen")!.name));
        Assert.Equal((int)GameLanguage.English, Store.OldLanguage);
        Assert.Equal((int)GameLanguage.English, Store.LoadFromAccountFile(Constants.SaveTag.Language, 0));

        // A write after the accepted change sends no further request, so the count stays at one.
        Store.Language.Value = (int)GameLanguage.Japanese;
        Assert.Single(changes.Requests);
    }

    [Fact]
    public void With_push_messaging_up_an_accepted_change_leaves_the_old_news_topic()
    {
        var events = Platform.Analytics.PlatformServices.UseLocal(new Platform.Analytics.PlatformEventLog());
        var push = (Platform.Analytics.LocalPushMessaging)Platform.Analytics.PlatformServices.Push;
        // The topic is the Japanese one because the load below yields Japanese on the default
        // device.
        push.Subscribe("/topics/ja-news");
        new GameObject("Main").AddComponent<Main>().IsAvailableFirebase = true;
        Store.LoadLocalAccountData();

        Store.Language.Value = (int)GameLanguage.English;
        changes.Requests[0].Done(true);

        // Empty means the old topic is gone and also that the change itself joined no new one.
        Assert.Empty(push.Topics);
        Assert.Contains(events.Events, e => e.Kind == "unsubscribe" && e.Name == "/topics/ja-news");
    }

    [Fact]
    public void A_refused_change_keeps_the_old_language_and_a_later_change_is_sent_again()
    {
        Templates.Register("UI/Test/LanguageScreen", () => new GameObject("Screen"));
        var before = Templates.Load("UI/Test/LanguageScreen");
        Store.LoadLocalAccountData();
        Store.Language.Value = (int)GameLanguage.English;
        changes.Requests[0].Done(false);

        Assert.Equal(GameLanguage.Japanese, Store.GameLanguage);
        // The fallback of -1 comes back, which proves that the refused language was not written to
        // the account file.
        Assert.Equal(-1, Store.LoadFromAccountFile(Constants.SaveTag.Language, -1));
        Assert.Equal(["request 1"], changes.Calls);
        // The same instance comes back, so a refusal leaves the template cache alone.
        Assert.Same(before, Templates.Load("UI/Test/LanguageScreen"));

        // The refusal put the value back to Japanese, so writing English is a real change again
        // and sends a second request.
        Store.Language.Value = (int)GameLanguage.English;
        Assert.Equal(2, changes.Requests.Count);
    }
}
