using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Home.Living;

/// <summary>The living home of a signed-up player, headless, against the local services and the drawn content.</summary>
[Collection(EngineCollection.Name)]
public sealed class LivingHomeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210, 3020220];

    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "living-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public LivingHomeSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        client.SignUpThroughDialogs("Living Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        client.Host.Step(20);
    }

    public void Dispose()
    {
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    Room Reopen()
    {
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        client.StepUntil(() => old == null && client.Has<HomeScreen>(), "the new home screen");
        var room = client.Find<Room>()!;
        client.StepUntil(() => room.Initialized, "the room set up");
        client.Host.Step(10);
        return room;
    }

    static void AddHeroes()
    {
        var heroes = HeldState.Heroes!;
        var first = heroes[0].Value;
        for (var i = 0; i < Classes.Length; i++)
        {
            var hero = first.Clone();
            hero.id = 900 + i;
            hero.master_id = Classes[i];
            hero.color.Value = i % 3;
            (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
            heroes.Add(new ReactiveProperty<Hero>(hero));
        }
    }

    [Fact]
    public void A_full_roster_fills_every_spot_with_drawn_figures()
    {
        AddHeroes();
        var room = Reopen();
        var spots = room.GetComponentsInChildren<RoomSpot>(true).Length;
        Assert.Equal(Math.Min(spots, 12), room.Units.Count);
        client.Host.Step(30);
        Assert.All(room.Units.Where(u => u.GetComponentInParent<Room>() != null && u.gameObject.activeSelf && u.Hero != null && !u.Hero.present_status.Equals(-1)),
            u => Assert.NotNull(u.spriteRenderer!.sprite));
        // Each figure stands on its own spot (a walker on its road's first point).
        var places = room.Units.Select(u => ((Engine.UI.RectTransform)u.transform).anchoredPosition).Distinct().Count();
        Assert.Equal(room.Units.Count, places);
        Assert.Empty(client.Errors);
    }
}
