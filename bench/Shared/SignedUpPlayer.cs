using static Game.Api.ResponseData;

namespace Benchmarks;

/// <summary>
/// A new player against in-process local services, signed up through the dialogs and standing on the home screen,
/// in a folder of its own that goes with it.
/// </summary>
sealed class SignedUpPlayer : IDisposable
{
    SignedUpPlayer(string root, LocalServicesHost services, LoginClient client)
    {
        Root = root;
        Services = services;
        Client = client;
    }

    public string Root { get; }

    public LocalServicesHost Services { get; }

    public LoginClient Client { get; }

    /// <summary>Starts the services in a fresh folder; <paramref name="seed"/> writes to their store before the client
    /// starts, and <paramref name="settle"/> frames are stepped on the home screen for its requests to answer.</summary>
    public static SignedUpPlayer Start(string name, int settle = 30, Action<LocalServicesHost>? seed = null)
    {
        var root = Path.Combine(Path.GetTempPath(), name + "-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "services"));
        var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
        seed?.Invoke(services);
        var client = new LoginClient(services, Path.Combine(root, "client"));
        client.Start();
        client.SignUpThroughDialogs("Bench Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen", 60);
        client.Host.Step(settle);
        return new SignedUpPlayer(root, services, client);
    }

    /// <summary>Adds generated heroes to the held list until it holds <paramref name="count"/>, cycling through the
    /// master rows of playable heroes, rarities and levels; <paramref name="more"/> fills in each (with its number) before it is held.</summary>
    public static void HoldHeroes(int count, Action<Hero, int>? more = null)
    {
        var rows = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.Where(r => r.BaseInfo.CharacterID > 0).ToList();
        var held = SaveData.GetSaveData<Heroes>()!.List;
        for (var i = 0; held.Count < count; i++)
        {
            var hero = new Hero { id = 20_000 + i, master_id = rows[i % rows.Count].BaseInfo.ID, rarity = (byte)(1 + i % 5) };
            Game.Api.HeroExtends.Setup(hero);
            hero.BattleHero.level.Value = 1 + i % 99;
            more?.Invoke(hero, i);
            held.Add(new ReactiveProperty<Hero>(hero));
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        Services.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
