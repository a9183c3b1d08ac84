using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Login;
using Game.MasterData;
using Game.Tests.Login;
using Game.UI;
using Services;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Guild;

/// <summary>Programs of several players, one after another, against one set of local services; each has its own data folder.</summary>
sealed class GuildScene(LocalServicesHost services) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "guild-scene-" + Guid.NewGuid().ToString("N"));
    readonly List<LoginClient> clients = [];
    // The drawn art the chat needs is put back to what the other tests use when the scene ends.
    readonly LoaderSettings loaderSettings = Loader.Settings;

    // One program runs at a time: the engine runtime is process-wide.
    static readonly List<LoginClient> Running = [];

    static void StartAlone(LoginClient client)
    {
        foreach (var other in Running.Where(c => c != client))
            other.Stop();
        Running.Clear();
        Running.Add(client);
        client.Start();
        // The chat draws its senders' avatars from the drawn art, as the desktop program does.
        LoginClient.UseDrawnArt();
    }

    public void Dispose()
    {
        foreach (var c in clients)
        {
            Running.Remove(c);
            c.Dispose();
        }
        Loader.Settings = loaderSettings;
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    public LoginClient Client(string name)
    {
        var client = new LoginClient(services, Path.Combine(root, name));
        clients.Add(client);
        return client;
    }

    /// <summary>Signs a new player up and gives him a dominion level on both sides.</summary>
    public LoginClient SignUp(string name, int dominionLevel)
    {
        var client = Client(name);
        StartAlone(client);
        client.SignUpThroughDialogs(name, 0);
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        var user = SaveData.Inst.User!;
        using (var s = services.Store.Begin())
        {
            FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, dominionLevel);
            s.Commit();
        }
        user.dominion_level.Value = dominionLevel;
        return client;
    }

    /// <summary>Opens the guild window and founds a guild through the guild layer; returns the held guild.</summary>
    public static ResponseData.Guild Found(LoginClient client, string name, GuildApprovalSystem approval)
    {
        ArgumentNullException.ThrowIfNull(client);
        OpenWindow(client);
        Panel<GuildBelongPanel>(client);
        var g = GuildCreateDialog.NewGuild(2);
        g.name = name;
        g.approval_system.Value = (int)approval;
        var founded = false;
        MyGuild.CreateAsObservable(g, (_, _) => founded = true);
        client.StepUntil(() => founded, "the founding");
        return MyGuild.Held!;
    }

    public static void Join(LoginClient client, int guildId)
    {
        ArgumentNullException.ThrowIfNull(client);
        var joined = false;
        MyGuild.JoinAsObservable(guildId, (_, _) => joined = true);
        client.StepUntil(() => joined, "the join");
    }

    /// <summary>Starts an existing player's program again (its saved token logs it in).</summary>
    public static void Resume(LoginClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        StartAlone(client);
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>() && SaveData.Inst.User != null, "the first screen");
    }

    public static GuildWindow OpenWindow(LoginClient client, GuildWindowTabType tab = GuildWindowTabType.Belong)
    {
        UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = tab });
        client.StepUntil(() => client.Has<GuildWindow>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the guild window");
        return client.Find<GuildWindow>()!;
    }

    public static T Panel<T>(LoginClient client) where T : UIBase
    {
        client.StepUntil(() => client.Find<T>() is { InitEnd: true } p && p.gameObject.activeInHierarchy && EventSystemGetter.Inst is { DisableCount: 0 },
            typeof(T).Name);
        return client.Find<T>()!;
    }

    public static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    public static bool Shown(GameObject? o) => o != null && o.activeInHierarchy;

    public static GameObject Tab(GuildWindow w, string name) => w.tab!.tabUIs.Single(t => t.gameObject.name == name).gameObject;

    /// <summary>Presses yes on the common dialog on top and waits for it to go.</summary>
    public static string Answer(LoginClient client, bool yes = true)
    {
        var dialog = client.TopDialog();
        var message = dialog.messageText!.text;
        (yes ? dialog.yesButton : dialog.noButton)!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top != dialog && EventSystemGetter.Inst is { DisableCount: 0 }, "the dialog to close");
        return message;
    }

    public static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>The held guild equals what "/guild/info" answers for the player now.</summary>
    public static void AssertHeldIsServer(LoginClient client)
    {
        var held = MyGuild.Held!;
        ResponseData.Guild? fresh = null;
        Game.Api.Endpoints.Guild.InfoAsObservable((g, e) => fresh = g ?? new ResponseData.Guild());
        client.StepUntil(() => fresh != null, "/guild/info");
        Assert.Equal((fresh!.id, fresh.name, fresh.member_count, fresh.policy.Value, fresh.comment.Value),
            (held.id, held.name, held.member_count, held.policy.Value, held.comment.Value));
        Assert.Equal(fresh.members?.Select(m => (m.player_id, m.status)), held.members?.Select(m => (m.player_id, m.status)));
    }

}
