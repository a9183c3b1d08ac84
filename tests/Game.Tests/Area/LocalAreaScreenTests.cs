using System.Numerics;
using Engine;
using Game.Api;
using Game.Area;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Area;

/// <summary>The area screen of a signed-up player, headless, against the local services: the held blocks always equal the store.</summary>
[Collection(EngineCollection.Name)]
public sealed class LocalAreaScreenTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "area-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public LocalAreaScreenTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Area Lord", 0);
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the home screen");
        client.Host.Step(20);
        // The area scenes are data files of the content, as in the desktop program.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
    }

    public void Dispose()
    {
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static User Player => SaveData.Inst.User!;

    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    LocalAreaScreen Open(int areaId = 10010, bool continueBgm = false)
    {
        Player.LastAreaId = areaId;
        UIManager.Inst!.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param { ContinueBGM = continueBgm }, true);
        client.StepUntil(() => client.Find<LocalAreaScreen>() is { Map: not null } s && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 },
            "the area screen with its map");
        return client.Find<LocalAreaScreen>()!;
    }

    void Seed(string sql, object args)
    {
        using var store = fixture.Services.Store.Begin();
        store.Execute(sql, args);
        store.Commit();
    }

    /// <summary>The store's blocks of the player in the area, as (block, flexible type, value, status, fixed value).</summary>
    List<(int, int, int, int, int)> StoreBlocks(int areaId)
    {
        using var store = fixture.Services.Store.Begin();
        return [.. store.Query("SELECT * FROM areamap_blocks WHERE player_id = $p AND area_id = $a ORDER BY block_id", new { p = Player.player_id, a = areaId },
            r => (r.Int32("block_id"), r.Int32("flex_type"), r.Int32("flex_value"), r.Int32("flex_status"), r.Int32("fixed_value")))];
    }

    static List<(int, int, int, int, int)> Held(LocalAreaScreen screen) =>
        [.. screen.BlockList!.areamap_block_list.OrderBy(b => b.block_id).Select(b => (b.block_id, b.flexible_event_data.event_type, b.flexible_event_data.event_value,
            b.flexible_event_data.event_status, b.fiexd_event_data.event_value))];

    LocalAreaNode Node(LocalAreaScreen s, int id) => s.Map!.nodes.Single(n => n.Id == id);

    [Fact]
    public void The_screen_asks_the_random_pop_check_before_the_blocks_and_sets_the_tree_up_behind_the_open_forced_battle()
    {
        fixture.Services.RequestLog.Clear();
        using var log = LogCapture.Start();
        var screen = Open();
        Assert.Empty(log.Errors);
        var area = Paths.Where(p => p.StartsWith("/adventure/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["/adventure/check_areamap_random_pop", "/adventure/areamap_block_info"], area.Take(2));
        Assert.Equal(StoreBlocks(10010), Held(screen));
        // The home block and the forced battle are reachable; the battle closes everything beyond it.
        var open = screen.Map!.nodes.Where(n => n.CanMove).Select(n => n.Id).Order().ToList();
        Assert.Equal([1001, 1002], open);
        Assert.NotNull(Node(screen, 1002).BattleMark);
        Assert.True(screen.Map.FogList.ContainsKey(1002));
        Assert.All(Node(screen, 1002).nextNodes, e => Assert.All(e.routeParent!.GetComponentsInChildren<Engine.UI.Image>(true),
            i => Assert.Equal(LocalAreaNode.GreyRoute, i.color)));
        Assert.Equal(1001, screen.Map.CurrentNode!.Id);
    }

    [Fact]
    public void A_tap_on_a_closed_block_shakes_the_figure_and_a_walk_takes_one_second_whatever_its_length()
    {
        var screen = Open();
        var map = screen.Map!;
        var figure = (Engine.UI.RectTransform)map.unitSortie!.transform;
        client.Host.Step(5);
        var x = figure.anchoredPosition.X;
        map.Tap(Node(screen, 1003));
        client.Host.Step(1);
        Assert.Equal(1, EventSystemGetter.Inst!.DisableCount);
        client.Host.StepSeconds(0.2f);
        Assert.Equal(x, figure.anchoredPosition.X, 3);
        Assert.Equal(0, EventSystemGetter.Inst.DisableCount);
        Assert.Equal(1001, map.CurrentNode!.Id);

        map.Tap(Node(screen, 1002));
        Assert.Equal(1002, map.CurrentNode!.Id);
        Assert.Equal(1002, Player.LastAreaBlockId);
        client.Host.StepSeconds(0.9f);
        Assert.True(map.Walking);
        client.Host.StepSeconds(0.2f);
        Assert.False(map.Walking);
        Assert.Equal(Node(screen, 1002).transform.position, map.unitSortie.transform.position);
        // The walk ended on an open forced battle: the adventure window offers the block's CPU list.
        client.StepUntil(() => UIManager.Inst!.Top is AdventureBattleInfoWindow, "the adventure window");
        var window = (AdventureBattleInfoWindow)UIManager.Inst!.Top!;
        Assert.Equal(1, window.WindowParam!.CpuData!.BaseInfo.ID);
        Assert.Equal(1002, window.WindowParam.AreamapBlockData!.BaseInfo.ID);
    }

    [Fact]
    public void Start_sets_the_adventure_battle_context_for_the_block_and_loads_matching()
    {
        var screen = Open();
        Node(screen, 1002).PlayEvent();
        client.StepUntil(() => UIManager.Inst!.Top is AdventureBattleInfoWindow { InitEnd: true } && UIManager.Inst.uiChanging == false, "the adventure window");
        var window = (AdventureBattleInfoWindow)UIManager.Inst!.Top!;
        window.StartButton_OnClick();
        window.StartButton_OnClick();
        Assert.Equal(GamePlayType.Adventure, GameMain.GameType);
        Assert.Equal(1002, GameMain.AreamapBlockData!.BaseInfo.ID);
        Assert.Equal(1, GameMain.CpuData!.BaseInfo.ID);
        var stage = Game.MasterData.MasterData.Find<StageData>(GameMain.StageInfo!.stage_id)!;
        Assert.Equal(Game.MasterData.MasterData.Find<AreamapBlockData>(1002)!.BaseInfo.BattlemapType, stage.BaseInfo.FieldType);
        Assert.False(window.ui.startButton!.interactable);
        client.StepUntil(() => SceneManager.GetSceneByName("Matching") is { isLoaded: true }, "the matching scene");
    }

    [Fact]
    public void A_won_forced_battle_hands_out_its_reward_then_the_new_areas_then_lifts_its_fog()
    {
        Open();
        Seed("UPDATE areamap_blocks SET flex_status = 2 WHERE player_id = $p AND block_id IN (1002, 1003)", new { p = Player.player_id });
        Seed("UPDATE areamap_blocks SET flex_status = 0, flex_type = 0 WHERE player_id = $p AND block_id = 1002", new { p = Player.player_id });
        var golds = Player.golds.Value;
        var screen = Open();
        // 1003 is the first block waiting: the figure stands on it and the two reward dialogs come first.
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2, "the reward dialog");
        Assert.Equal(1003, screen.RewardBlockId);
        Assert.Equal(1003, screen.Map!.CurrentNode!.Id);
        Assert.Equal(golds + 400, Player.golds.Value);
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the new areas");
        var dialog = (CommonDialog)UIManager.Inst!.Top!;
        Assert.Contains(Game.MasterData.MasterData.Find<AreamapData>(20020)!.BaseInfo.Name!, dialog.messageText!.text, StringComparison.Ordinal);
        Assert.Equal(0, screen.BlockList!.areamap_block_list.Single(b => b.block_id == 1003).flexible_event_data.event_type);
        Assert.True(screen.Map.FogList.ContainsKey(1003));
        dialog.yesButton!.onClick.Invoke();
        client.StepUntil(() => screen.RewardFlowDone, "the fog and coins");
        Assert.False(screen.Map.FogList.ContainsKey(1003));
        client.Host.StepSeconds(5.5f);
        Assert.False(screen.Map.fogParent!.Find("Fog_1003")!.gameObject.activeSelf);
        // The store has the reward taken; the fixed event keeps its CPU list.
        Assert.Equal((1003, 0, 0, 0, 2), StoreBlocks(10010).Single(b => b.Item1 == 1003));
    }

    [Theory]
    [InlineData(100, 100, false)]   // exactly the stock: white, payable
    [InlineData(100, 99, true)]     // one unit short: red
    [InlineData(0, 0, false)]
    public void A_cost_is_red_only_when_the_stock_is_short(int cost, int stock, bool red) =>
        Assert.Equal(red ? ReconstructionWindow.BadColor : Engine.Rendering.Color.White, ReconstructionWindow.CostColor(cost, stock));

    [Fact]
    public void A_rebuild_pays_moves_the_site_on_and_tells_of_the_rare_enemy_before_the_new_areas()
    {
        var screen = Open();
        Seed("UPDATE areamap_blocks SET flex_status = 0, flex_type = 0 WHERE player_id = $p AND block_id = 1002", new { p = Player.player_id });
        screen = Open();
        using (var store = fixture.Services.Store.Begin())
        {
            foreach (var c in new[] { Currency.Food, Currency.Lumber, Currency.Stone })
                Holdings.Gain(store, Player.player_id, c, 1000);
            store.Commit();
        }
        using (var store = fixture.Services.Store.Begin())
        {
            Player.food.Value = Holdings.Balance(store, Player.player_id, Currency.Food);
            Player.lumber.Value = Holdings.Balance(store, Player.player_id, Currency.Lumber);
            Player.stone.Value = Holdings.Balance(store, Player.player_id, Currency.Stone);
        }
        Node(screen, 1005).PlayEvent();
        client.StepUntil(() => UIManager.Inst!.Top is ReconstructionWindow && UIManager.Inst.uiChanging == false, "the reconstruction window");
        var window = (ReconstructionWindow)UIManager.Inst!.Top!;
        Assert.Equal(1, window.Step!.BaseInfo.ID);
        Assert.True(window.ui.buttonSection!.activeSelf);
        window.Reconstruct();
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2, "the rebuild rewards");
        using (var store = fixture.Services.Store.Begin())
            Assert.Equal(Holdings.Balance(store, Player.player_id, Currency.Food), Player.food.Value);
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the rare enemy message");
        Assert.Equal(["rare"], window.FollowUps);
        ((CommonDialog)UIManager.Inst!.Top!).yesButton!.onClick.Invoke();
        client.StepUntil(() => window.FollowUps.Count == 2 && UIManager.Inst!.Top is CommonDialog, "the new areas");
        ((CommonDialog)UIManager.Inst!.Top!).yesButton!.onClick.Invoke();
        client.StepUntil(() => window.FollowUps.Count == 3, "the coins");
        Assert.Equal(["rare", "areas", "coins"], window.FollowUps);
        // The site shows its rebuilt step (no cost, no rebuild) and the map block its rebuilt icon.
        Assert.Equal(2, window.Step!.BaseInfo.Status);
        Assert.False(window.ui.buttonSection!.activeSelf);
        Assert.Contains(LocalAreaNode.RebuiltIcon, Node(screen, 1005).GetSpritePath(), StringComparison.Ordinal);
        Assert.Equal(StoreBlocks(10010).Single(b => b.Item1 == 1005), Held(screen).Single(b => b.Item1 == 1005));
        Assert.True(AreamapBlockUtil.IsCleared(screen.BlockList, AreamapBlockDataRequirement.Reconstructed, 1));
    }
}
