using Engine;
using Engine.UI;
using Game.Api;
using Game.Area;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Area;

/// <summary>
/// A new player's road through the first area, headless against the local services: the area from home, the walk to
/// the forced battle, the battle played to its result, the reward and the fog back on the area screen, a rebuilt site,
/// the next area and back home. After each step the held blocks, reconstructions and counters equal the store.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AreaPlayThroughTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "area-road-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    readonly LoaderSettings settings = Loader.Settings;

    public AreaPlayThroughTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        client = SignedUpScene.Start(fixture, folder, "Road Lord");
        client.Host.Step(20);
    }

    public void Dispose()
    {
        Loader.Settings = settings;
        SignedUpScene.End(fixture, client, folder);
    }

    static User Player => SaveData.Inst.User!;

    T Store<T>(Func<Services.Store.IStoreSession, T> read)
    {
        using var store = fixture.Services.Store.Begin();
        return read(store);
    }

    List<(int, int, int, int, int)> StoreBlocks(int areaId) => Store(s =>
        s.Query("SELECT * FROM areamap_blocks WHERE player_id = $p AND area_id = $a ORDER BY block_id", new { p = Player.player_id, a = areaId },
            r => (r.Int32("block_id"), r.Int32("flex_type"), r.Int32("flex_value"), r.Int32("flex_status"), r.Int32("fixed_value"))).ToList());

    static List<(int, int, int, int, int)> Held(LocalAreaScreen screen) =>
        [.. screen.BlockList!.areamap_block_list.OrderBy(b => b.block_id).Select(b => (b.block_id, b.flexible_event_data.event_type, b.flexible_event_data.event_value,
            b.flexible_event_data.event_status, b.fiexd_event_data.event_value))];

    /// <summary>The client's counters and reconstruction list against the store's.</summary>
    void AssertCountersEqualStore()
    {
        var (golds, food, lumber, stone) = Store(s => (Holdings.Balance(s, Player.player_id, Currency.Golds), Holdings.Balance(s, Player.player_id, Currency.Food),
            Holdings.Balance(s, Player.player_id, Currency.Lumber), Holdings.Balance(s, Player.player_id, Currency.Stone)));
        Assert.Equal((golds, food, lumber, stone), (Player.golds.Value, Player.food.Value, Player.lumber.Value, Player.stone.Value));
        var held = SaveData.GetSaveData<AreamapReconstructionList>()?.areamap_reconstruction_list.Select(r => r.reconstruction_data_id).Order().ToList() ?? [];
        var stored = Store(s => s.Query("SELECT reconstruction_data_id FROM areamap_reconstructions WHERE player_id = $p ORDER BY reconstruction_data_id",
            new { p = Player.player_id }, r => r.Int32("reconstruction_data_id")).ToList());
        Assert.Equal(stored, held);
    }

    T Wait<T>(Func<T?> found, string what, double seconds = 40) where T : class
    {
        T? value = null;
        client.StepUntil(() => (value = found()) != null, what, seconds);
        return value!;
    }

    LocalAreaScreen AreaScreen(int areaId) =>
        Wait(() => client.Find<LocalAreaScreen>() is { Map: not null } s && Player.LastAreaId == areaId && UIManager.Inst is { uiChanging: false }
            && EventSystemGetter.Inst is { DisableCount: 0 } ? s : null, $"the area screen of {areaId}", 60);

    static LocalAreaNode Node(LocalAreaScreen s, int id) => s.Map!.nodes.Single(n => n.Id == id);

    T Top<T>(string what) where T : class => Wait(() => UIManager.Inst!.Top as T is { } t && UIManager.Inst.uiChanging == false ? t : null, what);

    [Fact]
    public void A_new_player_wins_the_forced_battle_rebuilds_a_site_visits_the_next_area_and_goes_home()
    {
        // The area opens at its dominion level; the level is the store's, as a level-up would leave it.
        var release = Game.MasterData.CommonDataID.LocalAreaReleaseDominionLevel.GetValue1();
        using (var store = fixture.Services.Store.Begin())
        {
            FiefState.Add(store, Player.player_id, FiefCounter.DominionLevel, release);
            store.Commit();
        }
        Player.dominion_level.Value = Store(s => FiefState.Get(s, Player.player_id, FiefCounter.DominionLevel));
        client.Press<HomeScreen>(h => h.otherplaceButton);
        var screen = AreaScreen(10010);
        Assert.Equal(StoreBlocks(10010), Held(screen));
        Assert.True(screen.Map!.FogList.Count > 0);
        Assert.NotNull(Node(screen, 1002).BattleMark);
        var clouds = screen.Map.transform.Find("Clouds/CloudParent")!;
        client.StepUntil(() => clouds.childCount > 0, "a cloud over the map");

        // Walk to the forced battle; its window starts the battle against the block's computer player.
        screen.Map.Tap(Node(screen, 1002));
        var window = Top<AdventureBattleInfoWindow>("the adventure window");
        window.StartButton_OnClick();
        var game = Wait(() => GameMain.instance is { isOnPlay.Value: true } g && client.Find<GameMainUI>() != null ? g : null, "the adventure battle", 60);
        Assert.Equal(GamePlayType.Adventure, GameMain.GameType);
        client.Host.StepSeconds(3);
        // The computer gives up at once; the services' clock passes the time a real win would take.
        fixture.Clock.Skip(BattleGroup.ShortestWin);
        game.SendGameSurrender(2);

        // The result screen leads back to the area screen, which hands out the block's reward and lifts its fog.
        var result = Wait(() => client.Find<GameEndUI>() is { isRecievedReward.Value: true } r ? r : null, "the result screen", 60);
        for (var i = 0; i < 8 && client.Find<LocalAreaScreen>() == null; i++)
        {
            client.StepUntil(() => client.Find<LocalAreaScreen>() != null
                || result.ComplimentWindow is { nextButton.gameObject.activeInHierarchy: true }
                || result.ui.resultUI.nextButton!.gameObject.activeInHierarchy, "a next button", 40);
            if (result.ComplimentWindow is { } compliment)
                compliment.nextButton!.onClick.Invoke();
            else if (client.Find<LocalAreaScreen>() == null)
                result.ui.resultUI.nextButton!.onClick.Invoke();
            client.Host.Step(10);
        }
        var goldsBefore = Store(s => Holdings.Balance(s, Player.player_id, Currency.Golds));
        screen = Wait(() => client.Find<LocalAreaScreen>() is { Map: not null } s ? s : null, "the area screen after the battle", 60);
        Top<ScrollPanelDialog2>("the block's reward");
        Assert.Equal(1002, screen.RewardBlockId);
        UIManager.Inst!.CloseDialog(true);
        // This block opens no new area: no message comes between the reward and the fog.
        client.StepUntil(() => screen.RewardFlowDone || UIManager.Inst!.Top is CommonDialog, "the fog and coins", 40);
        Assert.IsNotType<CommonDialog>(UIManager.Inst!.Top);
        Assert.False(screen.Map!.FogList.ContainsKey(1002));
        Assert.True(Node(screen, 1003).CanMove);
        screen = AreaScreen(10010);
        // The won block's held record is cleared whole (its node shows no event); the store keeps its fixed event
        // until the list is read again, so the flexible events are compared here and the whole records below.
        static List<(int, int, int, int)> Flexible(List<(int, int, int, int, int)> blocks) => [.. blocks.Select(b => (b.Item1, b.Item2, b.Item3, b.Item4))];
        Assert.Equal(Flexible(StoreBlocks(10010)), Flexible(Held(screen)));
        Assert.Equal(0, StoreBlocks(10010).Single(b => b.Item1 == 1002).Item2);
        Assert.True(Store(s => Holdings.Balance(s, Player.player_id, Currency.Golds)) >= goldsBefore);
        AssertCountersEqualStore();

        // A rebuild pays the first step's materials (the fief's stock, filled here) and opens the way to the next area.
        using (var store = fixture.Services.Store.Begin())
        {
            foreach (var c in new[] { Currency.Food, Currency.Lumber, Currency.Stone })
                Holdings.Gain(store, Player.player_id, c, 1000);
            store.Commit();
        }
        (Player.food.Value, Player.lumber.Value, Player.stone.Value) = Store(s => (Holdings.Balance(s, Player.player_id, Currency.Food),
            Holdings.Balance(s, Player.player_id, Currency.Lumber), Holdings.Balance(s, Player.player_id, Currency.Stone)));
        Assert.False(AreamapBlockUtil.IsCleared(screen.BlockList, Game.MasterData.AreamapBlockDataRequirement.Reconstructed, 1));
        Node(screen, 1005).PlayEvent();
        var rebuild = Top<ReconstructionWindow>("the reconstruction window");
        rebuild.Reconstruct();
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2 or CommonDialog || rebuild.FollowUps.Contains("coins"), "the rebuild's rewards", 40);
        for (var i = 0; i < 6 && !rebuild.FollowUps.Contains("coins"); i++)
        {
            if (UIManager.Inst!.Top is ScrollPanelDialog2)
                UIManager.Inst.CloseDialog(true);
            else if (UIManager.Inst.Top is CommonDialog d)
                d.yesButton!.onClick.Invoke();
            client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2 or CommonDialog || rebuild.FollowUps.Contains("coins"), "the rebuild's next message", 40);
        }
        Assert.Contains("coins", rebuild.FollowUps);
        Assert.True(AreamapBlockUtil.IsCleared(screen.BlockList, Game.MasterData.AreamapBlockDataRequirement.Reconstructed, 1));
        AssertCountersEqualStore();
        UIManager.Inst!.CloseWindow();
        client.Host.Step(30);

        // The way point's move dialog takes the figure to the next area; its own way point leads back.
        screen = AreaScreen(10010);
        Node(screen, 1007).PlayEvent();
        var move = Top<AreamapMoveDialog>("the move dialog");
        var go = move.ui.buttonGroupSection!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "BUTTON_location");
        Assert.True(go.interactable);
        go.onClick.Invoke();
        var next = AreaScreen(10020);
        Assert.Equal((10020, 2001), (Player.LastAreaId, next.Map!.CurrentNode!.Id));
        Assert.Equal(StoreBlocks(10020), Held(next));
        Node(next, 2001).PlayEvent();
        Top<AreamapMoveDialog>("the way back").ui.buttonGroupSection!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "BUTTON_location").onClick.Invoke();
        screen = AreaScreen(10010);
        Assert.Equal(1007, screen.Map!.CurrentNode!.Id);
        Assert.Equal(StoreBlocks(10010), Held(screen));

        // Home: the home block asks first.
        Node(screen, 1001).PlayEvent();
        Top<CommonDialog>("the way home").yesButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<HomeScreen>() && client.Find<LocalAreaScreen>() == null, "the home screen", 60);
        Assert.False(SceneManager.GetSceneByName("Area_10010") is { isLoaded: true });
        AssertCountersEqualStore();
    }

    [Fact]
    public void The_jetty_behind_the_won_battle_leads_to_the_fishing_ground_where_a_landed_fish_fills_the_book_as_stored()
    {
        var release = Game.MasterData.CommonDataID.LocalAreaReleaseDominionLevel.GetValue1();
        Player.dominion_level.Value = release;
        Player.LastAreaId = 10010;
        UIManager.Inst!.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param(), true);
        AreaScreen(10010);
        // The two forced battles before the jetty are won and their rewards taken.
        using (var store = fixture.Services.Store.Begin())
        {
            store.Execute("UPDATE areamap_blocks SET flex_type = 0, flex_value = 0, flex_status = 0 WHERE player_id = $p AND block_id IN (1002, 1003)", new { p = Player.player_id });
            store.Commit();
        }
        UIManager.Inst!.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param(), true);
        client.Host.Step(2);
        var screen = AreaScreen(10010);
        Assert.True(Node(screen, 1006).CanMove);
        screen.Map!.Tap(Node(screen, 1006));
        var move = Top<AreamapMoveDialog>("the jetty's move dialog");
        var go = move.ui.buttonGroupSection!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "BUTTON_location");
        Assert.True(go.interactable);
        go.onClick.Invoke();
        var fishing = Wait(() => client.Find<Game.Area.Fishing.FishingScreen>() is { Area: not null } f && UIManager.Inst!.uiChanging == false
            && f.State == Game.Area.Fishing.FishingState.Stand ? f : null, "the fishing ground", 60);
        Assert.Equal((20020, 20020), (Player.LastAreaId, fishing.CurrentAreaId));

        // Casts until one lands: the server draws the fish, the tap in the true bite lands it.
        var landed = false;
        for (var cast = 0; cast < 6 && !landed; cast++)
        {
            fishing.playOverlayButton!.onClick.Invoke();
            client.StepUntil(() => fishing.State != Game.Area.Fishing.FishingState.Stand, "the cast", 30);
            client.StepUntil(() => fishing.State is Game.Area.Fishing.FishingState.TrueBite or Game.Area.Fishing.FishingState.Stand, "a true bite or the stand", 60);
            if (fishing.State != Game.Area.Fishing.FishingState.TrueBite)
                continue;
            fishing.playOverlayButton.onClick.Invoke();
            client.StepUntil(() => fishing.State == Game.Area.Fishing.FishingState.Result, "the catch", 30);
            fishing.playOverlayButton.onClick.Invoke();
            client.StepUntil(() => fishing.State == Game.Area.Fishing.FishingState.Stand || UIManager.Inst!.Top is Game.Area.Fishing.FishBookUpdateDialog, "the book", 30);
            if (UIManager.Inst!.Top is Game.Area.Fishing.FishBookUpdateDialog)
                UIManager.Inst.CloseWindow(true);
            client.StepUntil(() => fishing.State == Game.Area.Fishing.FishingState.Stand, "the stand", 30);
            landed = true;
        }
        Assert.True(landed, "a fish was landed within six casts");
        var stored = Store(s => s.Query("SELECT id, fish_id, fish_size FROM fish_book WHERE player_id = $p ORDER BY id", new { p = Player.player_id },
            r => (r.Int64("id"), r.Int32("fish_id"), r.Int32("fish_size"))).ToList());
        var held = SaveData.GetSaveData<FishBook>()!.contents.OrderBy(c => c.id).Select(c => (c.id, c.fish_id, c.fish_size)).ToList();
        Assert.NotEmpty(stored);
        Assert.Equal(stored, held);
        Assert.Equal(Store(s => FiefState.Get(s, Player.player_id, FiefCounter.FishPoint)), Player.fish_point.Value);

        // The menu's way back opens the move dialog of the jetty's ground; it leads to the area map.
        fishing.areaMenu!.backButton!.onClick.Invoke();
        Top<AreamapMoveDialog>("the way back").ui.buttonGroupSection!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "BUTTON_location").onClick.Invoke();
        screen = AreaScreen(10010);
        Assert.Equal(1006, screen.Map!.CurrentNode!.Id);
    }
}
