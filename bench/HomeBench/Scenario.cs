using static Game.Api.ResponseData;

namespace HomeBench;

// The home hub's two costs, headless against in-process services:
// 1. from the end of the login chain to the home screen's first frame (a fresh sign-up, then repeated second starts);
// 2. HeroExtends.Setup over 500 heroes wearing three pieces each, with the content's master tables;
// 3. the living home's frame at its cap of figures with the mascot and the banner (LivingFrames), and those frames
//    drawn in a window (a display, or an Xvfb of its own) against bare raylib drawing the same draws;
// 4. the fort window's tab switches (FortTabFrames);
// 5. four running chest timers with the unlock window's per-frame price (ChestFrames);
// 6. the bar entrance with a met hero and with an empty bar (BarEntranceFrames).
// Usage: Bench home [--starts N]   Goals: 300 ms, 50 ms, 4 ms a living frame, 16 ms a fort or bar frame.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        var starts = 5;
        if (!BenchHost.TryCount(args, "--starts", "Bench home [--starts N]", ref starts))
            return 64;

        var root = Path.Combine(Path.GetTempPath(), "home-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "services"));
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
        using var client = new LoginClient(services, Path.Combine(root, "client"));

        double LoginEndToHome(Action start, Action login)
        {
            start();
            login();
            client.StepUntil(() => client.ChainDone, "the end of the login", 60);
            var clock = Stopwatch.StartNew();
            client.StepUntil(() => client.Has<HomeScreen>(), "the home screen", 60);
            var elapsed = clock.Elapsed.TotalMilliseconds;
            client.StepUntil(() => services.RequestLog.Paths.Contains("/player/on_top_home"), "the home requests", 60);
            client.Host.Step(30);
            return elapsed;
        }

        // The figures' animation sets and pictures come from the drawn content.
        void StartWithContent()
        {
            client.Start();
            Loader.Settings = Loader.Settings with
            {
                Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
                {
                    Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
                }))),
            };
        }
        var homes = new List<double> { LoginEndToHome(StartWithContent, () => client.SignUpThroughDialogs("Bench Lord", 0)) };
        for (var i = 0; i < starts; i++)
            homes.Add(LoginEndToHome(StartWithContent, () => { }));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "login end -> home first frame: sign-up {0,7:F1} ms, second starts median {1,7:F1} ms (goal 300 ms)",
            homes[0], Median(homes.Skip(1))));

        // 500 heroes, three pieces each, every hero with two enabled common abilities.
        var heroRows = MasterData.GetMasterData<HeroData>()!.Values.ToList();
        var pieceRows = MasterData.GetMasterData<EquipData>()!.Values.ToList();
        var abilities = MasterData.GetMasterData<HeroAbilityData>()!.Values.Where(a => a.BaseInfo.Type == HeroAbilityType.Common).Take(2).ToList();
        var heroes = new ResponseData.Heroes();
        var pieces = new Equipments();
        for (var i = 0; i < 500; i++)
        {
            var hero = new Hero { id = 10_000 + i, master_id = heroRows[i % heroRows.Count].BaseInfo.ID, rarity = 1 };
            hero.abilities.AddRange(abilities.Select(a => new HeroAbility { ability_group = a.BaseInfo.Group, ability_level = a.BaseInfo.Lv, enabled = true }));
            heroes.List.Add(new ReactiveProperty<Hero>(hero));
            for (var p = 1; p <= 3; p++)
            {
                var piece = new ResponseData.Equipment { id = 100_000 + i * 3 + p, master_id = pieceRows[(i + p) % pieceRows.Count].BaseInfo.ID, hero_id = hero.id, position = p, level = 5 };
                EquipmentExtends.CalcStatus(piece);
                pieces.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
            }
        }
        SaveData.SetSaveData(pieces);
        var runs = new List<double>();
        for (var run = 0; run < 15; run++)
        {
            var clock = Stopwatch.StartNew();
            foreach (var hero in heroes.List)
                HeroExtends.Setup(hero.Value);
            runs.Add(clock.Elapsed.TotalMilliseconds);
        }
        var sample = heroes.List[7].Value.BattleHero;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "HeroExtends.Setup x 500 heroes x 3 pieces: first {0,7:F2} ms, median {1,7:F2} ms (goal 50 ms); sample level {2} force {3} pieces {4}",
            runs[0], Median(runs.Skip(1)), sample.level.Value, sample.force.Value, sample.EquipCount));
        Console.WriteLine(LivingFrames.Run(client));
        // The living home's frames drawn in a window beside bare raylib drawing the same draws.
        var verdict = FrameBaseline.Compare("home", client.Host, 12, _ => { });
        Console.WriteLine(FortTabFrames.Run(client));
        Console.WriteLine(ChestFrames.Run(client));
        Console.WriteLine(BarEntranceFrames.Run(client, services));
        Console.WriteLine(verdict);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        return 0;
    }
}
