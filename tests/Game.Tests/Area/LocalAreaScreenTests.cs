/*
 * Drives a headless client through sign-up and into the area screen, then checks what the player
 * sees against the rows the local server stores. The constructor runs for every test and signs up
 * a fresh player; each test then opens the screen through Open, changes rows through Seed where it
 * needs another state, and opens again so that the screen fetches them. StoreBlocks and Held bring
 * both sides into the same sorted tuples for comparison. Nothing moves by itself: UI, walks and
 * loads advance only while the client steps frames, so nearly every action is followed by a
 * StepUntil.
 */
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
    /// <summary>
    /// One server fixture serves all tests of the class, so rows and injected faults outlive a
    /// test. That is why statements filter by player id and faults are cleared both before and
    /// after.
    /// </summary>
    readonly LocalServerFixture fixture;
    /// <summary>
    /// The GUID gives each test instance its own client folder, so no saved login of an earlier
    /// test is found.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "area-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    /// <summary>
    /// The order matters: faults go first so the sign-up cannot hit one, the client must be started
    /// before the dialogs can be stepped, and the content system is swapped in only once the home
    /// screen stands, before any test opens an area.
    /// </summary>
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

    /// <summary>
    /// The client is disposed before its folder is deleted, since it may still hold files there. A
    /// failed delete is swallowed so that leftovers in the temp folder cannot fail a passed test.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looked up on each use, so it follows a replaced save. It is valid only after the sign-up has
    /// filled SaveData.
    /// </summary>
    static User Player => SaveData.Inst.User!;

    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    /// <summary>
    /// The area is not part of the screen's parameter: it is taken from LastAreaId, which must
    /// therefore be set before OpenScreen. The wait ends when the map is built, no UI change is
    /// running and input is enabled again (DisableCount 0); a tap or window opened earlier would
    /// meet a half-built screen.
    /// </summary>
    LocalAreaScreen Open(int areaId = 10010, bool continueBgm = false)
    {
        Player.LastAreaId = areaId;
        UIManager.Inst!.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param { ContinueBGM = continueBgm }, true);
        client.StepUntil(() => client.Find<LocalAreaScreen>() is { Map: not null } s && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 },
            "the area screen with its map");
        return client.Find<LocalAreaScreen>()!;
    }

    /// <summary>
    /// Writes straight to the store and commits, without telling the client. An open screen keeps
    /// its old blocks, so tests call Open again after seeding. The property names of args match the
    /// $ parameters of the statement.
    /// </summary>
    void Seed(string sql, object args)
    {
        using var store = fixture.Services.Store.Begin();
        store.Execute(sql, args);
        store.Commit();
    }

    /// <summary>The store's blocks of the player in the area, as (block, flexible type, value, status, fixed value).</summary>
    List<(int, int, int, int, int)> StoreBlocks(int areaId)
    {
        // Rows are sorted by block_id and laid out in the same order as in Held, so two lists can
        // be compared as a whole. Tests pick fields by position: Item1 is the block, Item4 the
        // flexible status.
        using var store = fixture.Services.Store.Begin();
        return [.. store.Query("SELECT * FROM areamap_blocks WHERE player_id = $p AND area_id = $a ORDER BY block_id", new { p = Player.player_id, a = areaId },
            r => (r.Int32("block_id"), r.Int32("flex_type"), r.Int32("flex_value"), r.Int32("flex_status"), r.Int32("fixed_value")))];
    }

    /// <summary>
    /// Mirrors the column order of StoreBlocks field by field; a change to one tuple must be made
    /// in the other, or equal data would compare as different.
    /// </summary>
    static List<(int, int, int, int, int)> Held(LocalAreaScreen screen) =>
        [.. screen.BlockList!.areamap_block_list.OrderBy(b => b.block_id).Select(b => (b.block_id, b.flexible_event_data.event_type, b.flexible_event_data.event_value,
            b.flexible_event_data.event_status, b.fiexd_event_data.event_value))];

    /// <summary>
    /// Single makes a missing id, or one used by two nodes, fail here rather than later in the
    /// test.
    /// </summary>
    LocalAreaNode Node(LocalAreaScreen s, int id) => s.Map!.nodes.Single(n => n.Id == id);

    [Fact]
    public void The_screen_asks_the_random_pop_check_before_the_blocks_and_sets_the_tree_up_behind_the_open_forced_battle()
    {
        // Signing up and reaching the home screen have made requests of their own; clearing the
        // log leaves only those of the opening.
        fixture.Services.RequestLog.Clear();
        using var log = LogCapture.Start();
        var screen = Open();
        Assert.Empty(log.Errors);
        // Requests outside /adventure/ may come in between without harm, and Take(2) lets further
        // adventure requests follow. Only the order of the first two is fixed.
        var area = Paths.Where(p => p.StartsWith("/adventure/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["/adventure/check_areamap_random_pop", "/adventure/areamap_block_info"], area.Take(2));
        Assert.Equal(StoreBlocks(10010), Held(screen));
        // The home block and the forced battle are reachable; the battle closes everything beyond it.
        var open = screen.Map!.nodes.Where(n => n.CanMove).Select(n => n.Id).Order().ToList();
        // The full list is compared, so one more reachable node fails as surely as a missing one.
        Assert.Equal([1001, 1002], open);
        Assert.NotNull(Node(screen, 1002).BattleMark);
        Assert.True(screen.Map.FogList.ContainsKey(1002));
        // The argument true includes inactive images, so every route picture leading on from 1002
        // has to be grey, shown or not.
        Assert.All(Node(screen, 1002).nextNodes, e => Assert.All(e.routeParent!.GetComponentsInChildren<Engine.UI.Image>(true),
            i => Assert.Equal(LocalAreaNode.GreyRoute, i.color)));
        Assert.Equal(1001, screen.Map.CurrentNode!.Id);
    }

    /// <summary>
    /// Covers both outcomes of a tap. The refused one leaves the current node alone and only locks
    /// input for the shake; the accepted one changes the current node at once and lets the figure
    /// follow.
    /// </summary>
    [Fact]
    public void A_tap_on_a_closed_block_shakes_the_figure_and_a_walk_takes_one_second_whatever_its_length()
    {
        var screen = Open();
        var map = screen.Map!;
        var figure = (Engine.UI.RectTransform)map.unitSortie!.transform;
        client.Host.Step(5);
        var x = figure.anchoredPosition.X;
        // Block 1003 lies beyond the open battle on 1002 and so cannot be entered. Input is locked
        // one frame later, and after a further 0.2 seconds the lock is gone and the figure is back
        // at its old x, to three decimals.
        map.Tap(Node(screen, 1003));
        client.Host.Step(1);
        Assert.Equal(1, EventSystemGetter.Inst!.DisableCount);
        client.Host.StepSeconds(0.2f);
        Assert.Equal(x, figure.anchoredPosition.X, 3);
        Assert.Equal(0, EventSystemGetter.Inst.DisableCount);
        Assert.Equal(1001, map.CurrentNode!.Id);

        map.Tap(Node(screen, 1002));
        // CurrentNode and LastAreaBlockId change with the tap, before the figure has moved. Code
        // that needs the arrival must look at Walking instead.
        Assert.Equal(1002, map.CurrentNode!.Id);
        Assert.Equal(1002, Player.LastAreaBlockId);
        // Brackets the duration: still walking after 0.9 seconds, finished after 0.9 + 0.2 = 1.1
        // seconds.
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

    /// <summary>
    /// Follows the start button from the window's parameters into the static GameMain state that
    /// the battle reads, up to the loaded matching scene.
    /// </summary>
    [Fact]
    public void Start_sets_the_adventure_battle_context_for_the_block_and_loads_matching()
    {
        var screen = Open();
        // PlayEvent runs the block's event directly, without a tap and its walk. The window
        // accepts the start only after InitEnd and the end of the UI change, hence the two-part
        // wait.
        Node(screen, 1002).PlayEvent();
        client.StepUntil(() => UIManager.Inst!.Top is AdventureBattleInfoWindow { InitEnd: true } && UIManager.Inst.uiChanging == false, "the adventure window");
        var window = (AdventureBattleInfoWindow)UIManager.Inst!.Top!;
        window.StartButton_OnClick();
        // The second click stands for a double tap: the context must come out the same, and the
        // button is no longer interactable afterwards.
        window.StartButton_OnClick();
        Assert.Equal(GamePlayType.Adventure, GameMain.GameType);
        Assert.Equal(1002, GameMain.AreamapBlockData!.BaseInfo.ID);
        Assert.Equal(1, GameMain.CpuData!.BaseInfo.ID);
        // The stage is not named by the block. Only its field type is bound to the block's
        // BattlemapType, so the test compares the types and not a stage id.
        var stage = Game.MasterData.MasterData.Find<StageData>(GameMain.StageInfo!.stage_id)!;
        Assert.Equal(Game.MasterData.MasterData.Find<AreamapBlockData>(1002)!.BaseInfo.BattlemapType, stage.BaseInfo.FieldType);
        Assert.False(window.ui.startButton!.interactable);
        client.StepUntil(() => SceneManager.GetSceneByName("Matching") is { isLoaded: true }, "the matching scene");
    }

    /// <summary>
    /// Checks the order of the reward flow: the reward dialog, then the message about new areas,
    /// then the fog and coins. Each step waits for the previous dialog to be closed.
    /// </summary>
    [Fact]
    public void A_won_forced_battle_hands_out_its_reward_then_the_new_areas_then_lifts_its_fog()
    {
        // The UPDATE statements below need existing rows, and the first opening creates them.
        Open();
        // Both blocks go to status 2, won with the reward waiting; the next statement sets 1002 to
        // type 0 and status 0, already taken. So 1002 no longer blocks the way and 1003 is the
        // only reward left.
        Seed("UPDATE areamap_blocks SET flex_status = 2 WHERE player_id = $p AND block_id IN (1002, 1003)", new { p = Player.player_id });
        Seed("UPDATE areamap_blocks SET flex_status = 0, flex_type = 0 WHERE player_id = $p AND block_id = 1002", new { p = Player.player_id });
        // Read before the second opening, because that opening itself hands out the reward: by the
        // time the dialog shows, the 400 gold are already added.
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
        // The held block is already cleared while its fog still lies on the map. The data runs
        // ahead of the picture, which only changes after the dialog is confirmed.
        Assert.Equal(0, screen.BlockList!.areamap_block_list.Single(b => b.block_id == 1003).flexible_event_data.event_type);
        Assert.True(screen.Map.FogList.ContainsKey(1003));
        dialog.yesButton!.onClick.Invoke();
        client.StepUntil(() => screen.RewardFlowDone, "the fog and coins");
        // FogList drops the entry by the time the flow reports done, but the fog object is still
        // fading; it must be inactive after another 5.5 seconds.
        Assert.False(screen.Map.FogList.ContainsKey(1003));
        client.Host.StepSeconds(5.5f);
        Assert.False(screen.Map.fogParent!.Find("Fog_1003")!.gameObject.activeSelf);
        // The store has the reward taken; the fixed event keeps its CPU list.
        Assert.Equal((1003, 0, 0, 0, 2), StoreBlocks(10010).Single(b => b.Item1 == 1003));
    }

    /// <summary>
    /// The colour hangs on a strict comparison: a stock of 99 against a cost of 100 is short, while
    /// 100 against 100 and 0 against 0 are not.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]   // exactly the stock: white, payable
    [InlineData(100, 99, true)]     // one unit short: red
    [InlineData(0, 0, false)]
    public void A_cost_is_red_only_when_the_stock_is_short(int cost, int stock, bool red) =>
        Assert.Equal(red ? ReconstructionWindow.BadColor : Engine.Rendering.Color.White, ReconstructionWindow.CostColor(cost, stock));

    /// <summary>
    /// Compares pictures by reference with the atlas sprite of the same name, in the area screen
    /// and in the rebuild window, and then the reward slots by their texts.
    /// </summary>
    [Fact]
    public void The_screen_and_the_rebuild_show_the_coin_pictures_the_flying_coins_take_and_the_rebuild_one_icon_per_reward()
    {
        var atlas = Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas);
        Assert.NotNull(atlas);
        void Shows(Engine.UI.Image? icon, string picture)
        {
            // Checked first because a missing icon or sprite would otherwise end in a bare
            // mismatch or a null reference.
            Assert.NotNull(icon?.sprite);
            Assert.Same(atlas!.GetSprite(picture), icon!.sprite);
        }
        var screen = Open();
        Shows(screen.ui.silverCoinSprite, "image_cmn_silverCoinIcon");
        Shows(screen.ui.goldCoinSprite, "image_cmn_goldCoinIcon");
        // Block 1005 is not reachable while the battle on 1002 is open, so that battle is marked
        // as won and taken before the screen is opened again.
        Seed("UPDATE areamap_blocks SET flex_status = 0, flex_type = 0 WHERE player_id = $p AND block_id = 1002", new { p = Player.player_id });
        screen = Open();
        Node(screen, 1005).PlayEvent();
        client.StepUntil(() => UIManager.Inst!.Top is ReconstructionWindow && UIManager.Inst.uiChanging == false, "the reconstruction window");
        var window = (ReconstructionWindow)UIManager.Inst!.Top!;
        Shows(window.ui.silverCoinSprite, "image_cmn_silverCoinIcon");
        Shows(window.ui.goldCoinSprite, "image_cmn_goldCoinIcon");
        // The first site has fewer rewards than slots: the spare slots are hidden, not shown as blank frames.
        Assert.True(window.Step!.Reward.Count < window.ui.rewardObjects.Count);
        // Compares the texts of the active slots in order, so a wrong count, a wrong order or a
        // leftover slot all fail.
        Assert.Equal(window.Step.Reward.Select(r => Game.Shop.CompensationButton.CountText(r.Num)), window.ui.rewardObjects.Where(b => b.gameObject.activeSelf).Select(b => b.numText!.text));
    }

    /// <summary>
    /// Runs a rebuild from payment to the last follow-up. FollowUps records each stage as it is
    /// reached, which lets the test tell apart dialogs of the same type.
    /// </summary>
    [Fact]
    public void A_rebuild_pays_moves_the_site_on_and_tells_of_the_rare_enemy_before_the_new_areas()
    {
        var screen = Open();
        Seed("UPDATE areamap_blocks SET flex_status = 0, flex_type = 0 WHERE player_id = $p AND block_id = 1002", new { p = Player.player_id });
        screen = Open();
        // Gives the player enough to pay. Gain writes to the store only, and the commit must come
        // before the next transaction can read the balances.
        using (var store = fixture.Services.Store.Begin())
        {
            foreach (var c in new[] { Currency.Food, Currency.Lumber, Currency.Stone })
                Holdings.Gain(store, Player.player_id, c, 1000);
            store.Commit();
        }
        // Copies the stored balances into the held player, so that client and server agree on the
        // stock before the window is opened and the cost is paid.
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
        // After the payment the held food must equal the store's balance, whatever the cost was;
        // the amount itself is not repeated here.
        using (var store = fixture.Services.Store.Begin())
            Assert.Equal(Holdings.Balance(store, Player.player_id, Currency.Food), Player.food.Value);
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the rare enemy message");
        Assert.Equal(["rare"], window.FollowUps);
        ((CommonDialog)UIManager.Inst!.Top!).yesButton!.onClick.Invoke();
        // The rare enemy message is a CommonDialog too, so the type alone could match the dialog
        // just confirmed. The count of 2 proves that the flow has moved on to the new areas.
        client.StepUntil(() => window.FollowUps.Count == 2 && UIManager.Inst!.Top is CommonDialog, "the new areas");
        ((CommonDialog)UIManager.Inst!.Top!).yesButton!.onClick.Invoke();
        client.StepUntil(() => window.FollowUps.Count == 3, "the coins");
        Assert.Equal(["rare", "areas", "coins"], window.FollowUps);
        // The site shows its rebuilt step (no cost, no rebuild) and the map block its rebuilt icon.
        Assert.Equal(2, window.Step!.BaseInfo.Status);
        Assert.False(window.ui.buttonSection!.activeSelf);
        Assert.Contains(LocalAreaNode.RebuiltIcon, Node(screen, 1005).GetSpritePath(), StringComparison.Ordinal);
        // The rebuild has to update the held block in place: this screen was not opened again, yet
        // its row 1005 equals the stored one.
        Assert.Equal(StoreBlocks(10010).Single(b => b.Item1 == 1005), Held(screen).Single(b => b.Item1 == 1005));
        Assert.True(AreamapBlockUtil.IsCleared(screen.BlockList, AreamapBlockDataRequirement.Reconstructed, 1));
    }

    /// <summary>
    /// The seeded CPU differs from the master's where a record should win: for block 1004 a lookup
    /// in the master table would give 3, not the expected 6.
    /// </summary>
    public static TheoryData<int, int, int, int> BattleKinds => new()
    {
        // block, seeded flexible event (0: none, the master's first event), seeded CPU list, expected CPU list
        { 1002, 0, 0, 1 },                                     // forced battle without a record: the master's CPU
        { 1004, (int)Game.MasterData.AreamapBlockDataEvent.FreeBattle, 6, 6 }, // free battle: the record's CPU, not the master's 3
        { 1008, (int)Game.MasterData.AreamapBlockDataEvent.RareBattle, 7, 7 }, // rare battle: the record's CPU
    };

    /// <summary>
    /// Runs the same path for each battle kind and checks the CPU twice, once in the window's
    /// parameters and once in GameMain after the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(BattleKinds))]
    public void A_battle_block_offers_the_cpu_of_its_event_kind_and_start_sets_that_context(int blockId, int eventType, int cpuId, int expected)
    {
        // The first opening makes the player's records; the seed then changes one.
        Open();
        // Event type 0 leaves the row as the first opening made it, so the block falls back to its
        // master event.
        if (eventType != 0)
            Seed("UPDATE areamap_blocks SET flex_type = $t, flex_value = $v, flex_status = 1 WHERE player_id = $p AND block_id = $b",
                new { t = eventType, v = cpuId, p = Player.player_id, b = blockId });
        var screen = Open();
        Node(screen, blockId).PlayEvent();
        client.StepUntil(() => UIManager.Inst!.Top is AdventureBattleInfoWindow { InitEnd: true } && UIManager.Inst.uiChanging == false, "the adventure window");
        var window = (AdventureBattleInfoWindow)UIManager.Inst!.Top!;
        Assert.Equal((blockId, expected), (window.WindowParam!.AreamapBlockData!.BaseInfo.ID, window.WindowParam.CpuData!.BaseInfo.ID));
        window.StartButton_OnClick();
        Assert.Equal((GamePlayType.Adventure, blockId, expected), (GameMain.GameType, GameMain.AreamapBlockData!.BaseInfo.ID, GameMain.CpuData!.BaseInfo.ID));
        var stage = Game.MasterData.MasterData.Find<StageData>(GameMain.StageInfo!.stage_id)!;
        Assert.Equal(Game.MasterData.MasterData.Find<AreamapBlockData>(blockId)!.BaseInfo.BattlemapType, stage.BaseInfo.FieldType);
    }

    /// <summary>
    /// What the amount means depends on the state: for "rebuilt" anything above 0 adds one finished
    /// step, for "battle" it is the event status of block 1003, for "fish" the number of entries in
    /// the fish book, and for "menu" it is not used.
    /// </summary>
    public static TheoryData<int, string, int, bool> MoveRows => new()
    {
        // block, held state, its amount, met
        { 1007, "rebuilt", 0, false },   // Reconstructed 1: no step rebuilt
        { 1007, "rebuilt", 1, true },
        { 1006, "battle", 1, false },    // ForcedBattle 1003: still open
        { 1006, "battle", 2, true },     // won, reward waiting
        { 1006, "battle", 0, true },     // won, reward taken
        { 1006, "menu", 0, false },      // from the fishing menu: no block list
        { 2006, "fish", 4, false },      // CollectMultipleFish 5
        { 2006, "fish", 5, true },
    };

    /// <summary>
    /// Sets up each requirement in the client's held data alone, without touching the store, and
    /// then reads the result off the move dialog's button and condition text.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoveRows))]
    public void A_move_row_is_usable_only_when_its_requirement_holds_and_names_it_otherwise(int blockId, string state, int amount, bool met)
    {
        var screen = Open();
        var row = Game.MasterData.MasterData.Find<AreamapBlockData>(blockId)!;
        // Both lists are replaced in every row, also with empty ones, so that only the state under
        // test can meet the requirement.
        SaveData.SetSaveData(new AreamapReconstructionList
        {
            areamap_reconstruction_list = state == "rebuilt" && amount > 0 ? [new ResponseData.AreamapReconstruction { reconstruction_data_id = 1 }] : [],
        }, true);
        // An amount of 4 makes entries 1 to 4 and stays below the 5 that block 2006 asks for; 5
        // makes entries 1 to 5 and meets it. Other states get a range of length 0, an empty book.
        SaveData.SetSaveData(new FishBook { contents = [.. Enumerable.Range(1, state == "fish" ? amount : 0).Select(i => new FishBookContent { id = i, fish_id = i })] }, true);
        var blocks = screen.BlockList!;
        if (state == "battle")
        {
            // Changes the block object inside the screen's own list, the same list the dialog
            // receives below.
            var won = blocks.areamap_block_list.Single(b => b.block_id == 1003);
            won.flexible_event_data.event_type = (int)Game.MasterData.AreamapBlockDataEvent.ForcedBattle;
            won.flexible_event_data.event_status = amount;
        }
        UIManager.Inst!.OpenWindow(AreamapMoveDialog.PrefabPath, new AreamapMoveDialog.Param
        {
            Sender = state == "menu" ? "FishingAreaMenu" : "LocalAreaNode",
            MasterData = row,
            AreamapBlockList = state == "menu" ? null : blocks,
        });
        client.StepUntil(() => UIManager.Inst.Top is AreamapMoveDialog && UIManager.Inst.uiChanging == false, "the move dialog");
        var dialog = (AreamapMoveDialog)UIManager.Inst.Top!;
        // Inactive children are searched too, so the button is found whatever the dialog hides.
        // Its condition text is looked up under the same parent.
        var location = dialog.ui.buttonGroupSection!.GetComponentsInChildren<Engine.UI.Button>(true).Single(b => b.gameObject.name == "BUTTON_location");
        var condition = location.transform.parent!.Find("TEXT_condition")!;
        // Button and condition text are opposites: exactly one of the two is on in every row.
        Assert.Equal((met, !met), (location.interactable, condition.gameObject.activeSelf));
        if (!met)
            Assert.Equal(Game.MasterData.MasterData.TextPairData.Get($"areamap_block_data_requirement_{(int)row.MoveInfo[0].MoveRequirement}"),
                condition.Find("text_condition")!.GetComponent<Engine.UI.Text>()!.text);
    }

    /// <summary>
    /// The sender given to the dialog decides the ContinueBGM value that the next area screen
    /// receives.
    /// </summary>
    [Theory]
    [InlineData("LocalAreaNode", true)]
    [InlineData("FishingAreaMenu", false)]
    public void The_next_area_keeps_the_music_only_when_the_move_came_from_a_block(string sender, bool continueBgm)
    {
        Open();
        UIManager.Inst!.OpenWindow(AreamapMoveDialog.PrefabPath, new AreamapMoveDialog.Param
        {
            Sender = sender,
            MasterData = Game.MasterData.MasterData.Find<AreamapBlockData>(2001),
        });
        client.StepUntil(() => UIManager.Inst.Top is AreamapMoveDialog && UIManager.Inst.uiChanging == false, "the move dialog");
        ((AreamapMoveDialog)UIManager.Inst.Top!).ui.buttonGroupSection!.GetComponentsInChildren<Engine.UI.Button>()
            .Single(b => b.gameObject.name == "BUTTON_location").onClick.Invoke();
        // The target comes from the move row of block 2001 and is written to the player right at
        // the click, before the new screen is up.
        Assert.Equal((10010, 1007), (Player.LastAreaId, Player.LastAreaBlockId));
        client.StepUntil(() => client.Find<LocalAreaScreen>() is { ScreenParam: not null } s && UIManager.Inst.uiChanging == false, "the area screen");
        // Open passed ContinueBGM as false, so the row expecting true can only be met by the
        // screen that the dialog opened.
        Assert.Equal(continueBgm, client.Find<LocalAreaScreen>()!.ScreenParam!.ContinueBGM);
    }

    /// <summary>
    /// Shows that one opening serves one reward, lowest block first, and leaves the other in the
    /// store for the next opening.
    /// </summary>
    [Fact]
    public void Of_two_waiting_rewards_one_opening_hands_out_the_first_and_the_next_opening_the_other()
    {
        Open();
        Seed("UPDATE areamap_blocks SET flex_type = 1, flex_status = 2 WHERE player_id = $p AND block_id IN (1002, 1003)", new { p = Player.player_id });
        var screen = Open();
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2, "the first reward");
        Assert.Equal(1002, screen.RewardBlockId);
        UIManager.Inst!.CloseDialog(true);
        // The flow may end directly or stop at a message about new areas, so both are accepted and
        // the message is confirmed only if it is there.
        client.StepUntil(() => screen.RewardFlowDone || UIManager.Inst!.Top is CommonDialog, "the end of the first reward");
        if (UIManager.Inst!.Top is CommonDialog areas)
            areas.yesButton!.onClick.Invoke();
        client.StepUntil(() => screen.RewardFlowDone, "the fog and coins");
        // Thirty more frames give a second reward dialog time to appear before its absence is
        // checked.
        client.Host.Step(30);
        Assert.False(UIManager.Inst!.Top is ScrollPanelDialog2);
        // In the store 1002 has gone from status 2 to 0, while 1003 still has 2 and so waits for
        // the next opening.
        Assert.Equal([(1002, 0), (1003, 2)], StoreBlocks(10010).Where(b => b.Item1 is 1002 or 1003).Select(b => (b.Item1, b.Item4)));

        screen = Open();
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2, "the second reward");
        Assert.Equal(1003, screen.RewardBlockId);
    }

    /// <summary>
    /// Builds a small tree from data, without server or master rows for it, so that reachability,
    /// route colours and paths can be checked against known points.
    /// </summary>
    [Fact]
    public void A_fixture_tree_closes_beyond_an_open_forced_battle_logs_a_second_parent_and_walks_siblings_over_active_way_points()
    {
        // 1001 (start) → 1002 (forced battle, no record: open) → 1003; 1001 → 1004 (free) → 1003 again (a second parent).
        static AreaSceneData.Route To(int id, params float[][] points) => new() { To = id, Points = [.. points] };
        // The route from 1001 to 1002 has three way points, of which index 1 is inactive. Block
        // 1003 is listed as next by both 1002 and 1004, which provokes the error about the second
        // parent.
        var data = new AreaSceneData
        {
            Blocks =
            [
                new() { Id = 1001, X = 0, Y = 0, Start = true, Next = [new() { To = 1002, Points = [[50, 0], [100, 10], [150, 0]], Inactive = [1] }, To(1004, [0, 80])] },
                new() { Id = 1002, X = 200, Y = 0, Next = [To(1003)] },
                new() { Id = 1003, X = 300, Y = 100 },
                new() { Id = 1004, X = 0, Y = 200, Next = [To(1003)] },
            ],
        };
        using var log = LogCapture.Start();
        var area = AreaSceneBuilder.Build(data);
        client.Host.Step(2);
        area.Init(new AreamapBlockList { areamap_block_list = [] });
        LocalAreaNode At(int id) => area.nodes.Single(n => n.Id == id);
        // Block 1003 stays closed although the open block 1004 also leads to it: the first parent,
        // 1002, remains the one that counts.
        Assert.Equal([(1001, true), (1002, true), (1003, false), (1004, true)], area.nodes.OrderBy(n => n.Id).Select(n => (n.Id, n.CanMove)));
        Assert.Contains(log.Errors, e => e.Message.Contains("Already set prev. prevId:1002 newPrevId:1004", StringComparison.Ordinal));
        Assert.All(At(1002).nextNodes.Single().routeParent!.GetComponentsInChildren<Engine.UI.Image>(true), i => Assert.Equal(LocalAreaNode.GreyRoute, i.color));
        Assert.NotEqual(LocalAreaNode.GreyRoute, At(1001).nextNodes[0].routeParent!.GetComponentInChildren<Engine.UI.Image>()!.color);

        // From 1002 to its sibling 1004: back over the active way points to 1001, then down 1001's route to 1004.
        var route = At(1001).nextNodes[0].routePoints!;
        var down = At(1001).nextNodes[1].routePoints!;
        // The path leaves out the starting block. The way up runs over points 2 and 0 in reverse,
        // skipping inactive 1, then comes 1001, then the single point of the other route, then
        // 1004.
        Assert.Equal(
            [route.GetChild(2).position, route.GetChild(0).position, At(1001).transform.position, down.GetChild(0).position, At(1004).transform.position],
            At(1002).GetPath(At(1004), null));
        Assert.DoesNotContain(route.GetChild(1).position, At(1002).GetPath(At(1004), null)!);
        // Down two levels, and no path to a block outside the tree.
        Assert.Equal([route.GetChild(0).position, route.GetChild(2).position, At(1002).transform.position, At(1003).transform.position],
            At(1001).GetPath(At(1003), null));
        // This tree belongs to no screen, so no screen change would remove it; it is destroyed by
        // its root to keep it out of later tests in the shared engine.
        EngineObject.Destroy(area.transform.root.gameObject);
    }

    /// <summary>
    /// Opens the window directly with a chosen CPU on block 1002, so the card is tested apart from
    /// the block's own CPU.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void The_opponent_card_shows_the_cpu_its_face_and_as_many_lit_stars_as_its_difficulty(int cpuId)
    {
        Open();
        var cpu = Game.MasterData.MasterData.Find<CpuList>(cpuId)!;
        UIManager.Inst!.OpenWindow(AdventureBattleInfoWindow.PrefabPath,
            new AdventureBattleInfoWindowParam { AreamapBlockData = Game.MasterData.MasterData.Find<AreamapBlockData>(1002), CpuData = cpu });
        client.StepUntil(() => UIManager.Inst.Top is AdventureBattleInfoWindow { InitEnd: true } && UIManager.Inst.uiChanging == false, "the adventure window");
        var card = ((AdventureBattleInfoWindow)UIManager.Inst.Top!).ui.cpuInfo!;
        // The face is loaded on its own and may arrive after InitEnd, so it gets a separate wait.
        client.StepUntil(() => card.unitIcon!.sprite != null, "the face");
        var d = cpu.BaseInfo.Difficulty;
        Assert.Equal((cpu.BaseInfo.Name, true), (card.nameText!.text, card.section!.activeSelf));
        var stars = Enumerable.Range(0, card.iconInstanceSection!.childCount).Select(i => card.iconInstanceSection.GetChild(i).GetComponent<Engine.UI.Image>()!.sprite).ToList();
        Assert.Equal(StartGameProductionCpuPlayer.IconCount, stars.Count);
        // Lit stars are counted by sprite reference, and the next check requires everything after
        // the first d to be the default picture. Together they fix the order: lit stars first,
        // then unlit up to IconCount.
        Assert.Equal(d, stars.Count(s => ReferenceEquals(s, card.iconOriginals[0].GetComponent<Engine.UI.Image>()!.sprite)));
        Assert.All(stars.Skip(d), s => Assert.Same(card.iconOriginalDefault!.GetComponent<Engine.UI.Image>()!.sprite, s));
        // Two null sprites would also count as the same reference, so this makes sure that real
        // pictures were compared.
        Assert.NotNull(stars[0]);
        Assert.Equal(1, card.sheetInstanceSection!.childCount);
        // The reward row shows the row's rewards the buttons can draw and hides the unused slots.
        var shown = ((AdventureBattleInfoWindow)UIManager.Inst.Top!).ui.rewardObjects.Count(b => b.gameObject.activeSelf);
        // Luck rewards have no button picture and are left out of the expected count.
        Assert.Equal(cpu.Reward.Count(r => r.Type != QuestRewardType.Luck), shown);
    }
}
