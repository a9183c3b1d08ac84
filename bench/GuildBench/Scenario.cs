/*
 * Times two guild views on made-up data, with no sign-up or service behind them. Run first loads a
 * few master tables and the UI scene, then passes each view to Series as three actions: open,
 * check whether drawn, close. Series repeats Measure and returns sorted times, from which the
 * printed median and worst are picked by index.
 */
using Engine;
using Game.Guild;
using static Game.Api.ResponseData;

namespace GuildBench;

// The guild member list of 30 players and a guild search answer of 50 guilds, each opened on the headless host
// until drawn (the time from the opening call to the frame after its initialisation ended), 30 times each after a
// warm-up. Reports the median and the worst time of each.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Runs = 30;
        using var host = new HeadlessHost();
        // Climbs from the program's directory to the first parent that holds content/master; if
        // there is none, the path falls back to the current directory.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo != null && !Directory.Exists(Path.Combine(repo.FullName, "content", "master")))
            repo = repo.Parent;
        var content = Path.Combine(repo?.FullName ?? ".", "content", "master", "en");
        var loader = new MasterData.Loader();
        loader.Init(MasterData.Inst.masterDataDictionary, null);
        // Only these six tables are parsed, so a view that reads another master table needs it
        // added here.
        foreach (var entry in new[] { MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<CommonData>(),
                     MasterTableOrder.EntryOf<ClanVIPData>(), MasterTableOrder.EntryOf<FameRankData>(), MasterTableOrder.EntryOf<PlayerTitleData>() })
            entry.Parse(loader, File.ReadAllText(Path.Combine(content, entry.FileName + ".json")));
        // The scene is registered under its name before LoadScene asks for that name.
        SceneManager.Register("UI", _ => UIScene.Build(""));
        GuildTemplates.RegisterAll();
        SceneManager.LoadScene("UI");
        host.Step(5);

        var guild = new ResponseData.Guild { id = 1, name = "Bench Guild", member_count = 30 };
        // Member 1 gets status 1, members 2 and 3 status 6, the others 2. Fame is 900 plus (i *
        // 37) % 800, so it wraps: member 21 has 1677, member 22 has 914.
        guild.members = [.. Enumerable.Range(1, 30).Select(i => new GuildPlayer
        {
            guild_player_id = i, player_id = 100 + i, status = i == 1 ? 1 : i < 4 ? 6 : 2, player_name = "Player " + i, player_sub_name = i % 3 == 0 ? "Sub" : null,
            fame = 900 + i * 37 % 800, fame_rank = 1 + i % 5, updated_at = "2026-06-01 10:00:00", contribution_guild_point = i * 13 % 90,
        })];
        var guilds = new Guilds { guilds = [.. Enumerable.Range(1, 50).Select(i => new ResponseData.Guild { id = i, name = "Guild " + i, member_count = 1 + i % 30, vip_level = 1 + i % 3 })] };

        double Measure(Action open, Func<bool> drawn, Action close)
        {
            var clock = Stopwatch.StartNew();
            open();
            while (!drawn())
                host.Step();
            // One more frame after the condition holds, counted in the time.
            host.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            close();
            // Closing and these frames come after the time is taken; they let the view go before
            // the next opening, whose check would otherwise find the old one.
            host.Step(3);
            return ms;
        }

        List<double> Series(Action open, Func<bool> drawn, Action close)
        {
            // Five openings whose times are dropped, so first-use costs stay out of the series.
            for (var i = 0; i < 5; i++)
                Measure(open, drawn, close);
            // Sorted ascending, which the report relies on: index 15 of 30 is the median, the last
            // is the worst.
            return [.. Enumerable.Range(0, Runs).Select(_ => Measure(open, drawn, close)).Order()];
        }

        var members = Series(
            () => UIManager.Inst!.OpenDialog(GuildMemberDialog.PrefabPath, new GuildMemberDialogParam { Sender = GuildBelongPanel.SenderName, Guild = guild }),
            () => EngineObject.FindObjectOfType<GuildMemberDialog>() is { InitEnd: true } d && UIManager.Inst!.Top == d && !UIManager.Inst.uiChanging,
            () => UIManager.Inst!.CloseDialog(true));
        // The panel is created directly as a child under the UIManager rather than opened as a
        // dialog, so closing it means destroying its game object. The count of 50 in the check
        // must match the number of guilds built above.
        var search = Series(
            () =>
            {
                var panel = UIManager.Inst!.CreateUI(GuildSearchPanel.PrefabPath, EngineObject.FindObjectOfType<UIManager>()!.transform, UIType.Child) as GuildSearchPanel;
                panel!.InitScrollPanel("Results", guilds);
            },
            () => EngineObject.FindObjectOfType<GuildSearchPanel>() is { scrollPanel.DataList.Count: 50 },
            () => EngineObject.Destroy(EngineObject.FindObjectOfType<GuildSearchPanel>()!.gameObject));

        Console.WriteLine($"member list of 30:   median {members[Runs / 2]:F1} ms, worst {members[^1]:F1} ms");
        Console.WriteLine($"search result of 50: median {search[Runs / 2]:F1} ms, worst {search[^1]:F1} ms");
        return 0;
    }
}
