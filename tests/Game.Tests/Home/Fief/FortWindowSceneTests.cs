/*
 * Drives the fort window as a player would, against a local server, and compares what the client
 * shows and holds with what the server stored. Each test signs up its own player through the
 * scene, opens the window on one tab with Open, then clicks buttons and steps the client until the
 * expected state arrives. Give raises a holding on both sides, and AssertHeldIsServer compares the
 * two afterwards. The server is shared by all tests of the class, while the scene is made and
 * disposed for each one. Requests are answered over later steps, so results are awaited with
 * StepUntil before they are asserted.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Home.Fief;
using Game.PlayerTitles;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Home.Fief;

/// <summary>
/// The fort window's four tabs, headless, as a new player signed up against the local services uses them; after each
/// step the held silver, materials and levels equal the server's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FortWindowSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// One server serves the whole class and its data builds up from test to test, so server reads
    /// go by the signed-up player's id.
    /// </summary>
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public FortWindowSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // Faults set on the shared services by an earlier test would otherwise still apply here.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Read afresh at each use, since signing up sets the user; it must not be used before SignUp.
    /// </summary>
    static User Player => SaveData.Inst.User!;

    static string Text(int id) => GuildScene.Text("text_source_code_" + id);

    /// <summary>
    /// Adds the amount to the server's store and then to the client's held value. Both are needed:
    /// raising one side alone would make AssertHeldIsServer fail. The last arm of the switch stands
    /// for food, so pass golds, lumber, stone or food.
    /// </summary>
    void Give(Currency currency, int amount)
    {
        using (var s = fixture.Services.Store.Begin())
        {
            Holdings.Gain(s, Player.player_id, currency, amount);
            s.Commit();
        }
        var held = currency switch
        {
            Currency.Golds => Player.golds,
            Currency.Lumber => Player.lumber,
            Currency.Stone => Player.stone,
            _ => Player.food,
        };
        // Setting Value also refreshes an open window: the dominion test finds its button enabled
        // right after Give, without a step in between.
        held.Value += amount;
    }

    /// <summary>
    /// Reads the store directly instead of asking through the client, so a level or payment that
    /// was changed on screen alone is caught. Facility levels are compared as a list, position by
    /// position.
    /// </summary>
    void AssertHeldIsServer()
    {
        using var s = fixture.Services.Store.Begin();
        var p = Holdings.Player(s, Player.player_id);
        Assert.Equal((p.Golds, p.Lumber, p.Stone, p.Food), (Player.golds.Value, Player.lumber.Value, Player.stone.Value, Player.food.Value));
        Assert.Equal(FiefState.Get(s, Player.player_id, FiefCounter.DominionLevel), Player.dominion_level.Value);
        Assert.Equal(FacilityGroup.Levels(s, Player.player_id), SaveData.GetSaveData<Facilities>()!.facilities);
    }

    static FortManagementWindow Open(LoginClient client, FortManagementWindowTabType tab)
    {
        UIManager.Inst!.OpenWindow(FortManagementWindow.PrefabPath, new FortManagementWindowParam { FirstSelectTab = tab });
        // Finding the window is not enough, as input may still be disabled while it opens; clicks
        // should wait until DisableCount is back to 0.
        client.StepUntil(() => client.Has<FortManagementWindow>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the fort window");
        return client.Find<FortManagementWindow>()!;
    }

    /// <summary>
    /// Ids are sorted and empty slots, null or 0, are dropped, so the comparison does not depend on
    /// the order of the part controllers.
    /// </summary>
    static int[] Drawn(Game.Avatar.AvatarViewBase view) =>
        [.. view.AvatarPartsControllers.Select(c => c.AvatarParts?.PartsMasterID ?? 0).Where(id => id != 0).Order()];

    // A new player has made no look: the lord button shows the Type1 default outfit, and a saved look replaces it.
    [Fact]
    public void The_lord_button_wears_the_default_outfit_until_a_look_is_saved()
    {
        var layerLoader = Game.Avatar.AvatarPartsController.LayerLoader;
        // The replacement answers at once with a 2 by 2 texture named after the requested file, so
        // no real image is needed. The loader is static, which is why the finally block must put
        // the old one back.
        Game.Avatar.AvatarPartsController.LayerLoader = (address, answer) => answer(new Engine.Rendering.Texture2D(2, 2, Path.GetFileNameWithoutExtension(address)));
        try
        {
            var client = scene.SignUp("Lord", 1);
            Open(client, FortManagementWindowTabType.Fiefdom);
            var view = GuildScene.Panel<TerritoryPanel>(client).lordAvatarView!;
            Assert.Equal([4000001, 4000101, 4000201, 4000301], Drawn(view));
            client.StepUntil(() => ShownLayers(view) > 0, "the drawn outfit");
            // The avatar has to sit under the button itself, not merely somewhere on the panel.
            Assert.True(view.transform.IsChildOf(GuildScene.Panel<TerritoryPanel>(client).lordButton!.transform));

            // Two ids are copied but three are expected: 4000002 is not in the list, so it has to
            // follow from Type2. The default's 4000201 and 4000301 must be gone, which shows that
            // the look is replaced and not merged.
            Game.Avatar.AvatarRoot.Default.Copy([4000102, 4000202], Game.MasterData.AvatarType.Type2);
            client.Host.Step(2);
            Assert.Equal([4000002, 4000102, 4000202], Drawn(view));
        }
        finally
        {
            Game.Avatar.AvatarPartsController.LayerLoader = layerLoader;
        }
    }

    /// <summary>
    /// Counts layer images that have a sprite. Drawn reads the part ids, which can be set before
    /// any texture has arrived, so this tells whether something is really visible.
    /// </summary>
    static int ShownLayers(Game.Avatar.AvatarViewBase view) =>
        view.GetComponentsInChildren<Image>().Count(i => i.name == Game.Avatar.MultiTextureUpdater.ChildName && i.sprite != null);

    [Fact]
    public void The_fiefdom_shows_the_support_code_and_the_dominion_level_up_pays_and_announces_the_new_level()
    {
        var client = scene.SignUp("Lord", 1);
        var w = Open(client, FortManagementWindowTabType.Fiefdom);
        var p = GuildScene.Panel<TerritoryPanel>(client);
        Assert.Equal(GameWWW.SupportNumber(Player.token), p.playerIdInfoText!.text);
        p.playerIdCopyButton!.onClick.Invoke();
        Assert.Equal(p.playerIdInfoText.text, Engine.Application.clipboard);
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the copy message");
        Assert.Equal(Text(7), GuildScene.Answer(client));
        // Each pair shows the value now and after the level-up: dominion level 1 to 2, and the
        // hero limit 12 to 14.
        Assert.Equal(("Lv.1", "1", "2", "12", "14"), (p.territorylevelInfoText!.text, p.currentTerritorylevelInfoText!.text, p.nextTerritorylevelInfoText!.text,
            p.currentHeroMaxInfoText!.text, p.nextHeroMaxInfoText!.text));
        Assert.Equal("500", p.levelupRequestInfoText!.text);
        Assert.True(p.levelupButton!.interactable);
        // The fame rank's badge is drawn beside its name.
        client.StepUntil(() => p.fameRankImage!.sprite != null, "the fame rank badge");
        Assert.True(p.fameRankImage!.gameObject.activeInHierarchy);
        Assert.Equal(Color.White, p.fameRankImage.color);

        p.levelupButton.onClick.Invoke();
        // Checked before any step, so the button must lock on the click itself; that keeps a
        // second click from paying twice while the answer is on its way.
        Assert.False(p.levelupButton.interactable);
        client.StepUntil(() => Player.dominion_level.Value == 2 && UIManager.Inst!.Top is CommonDialog, "the level-up answer");
        Assert.StartsWith(Text(13) + " 2", client.TopDialog().titleText!.text, StringComparison.Ordinal);
        GuildScene.Answer(client);
        // The thousands separator is stripped so that the check is about the amount and not its
        // format.
        Assert.Equal(("Lv.2", "1000"), (p.territorylevelInfoText.text, p.levelupRequestInfoText.text.Replace(",", "", StringComparison.Ordinal)));
        // 500 silver left is short of level 3's 1,000.
        Assert.False(p.levelupButton.interactable);
        Give(Currency.Golds, 500);
        // 500 left plus 500 given is exactly the 1,000 asked, and an exact amount is enough.
        Assert.True(p.levelupButton.interactable);
        AssertHeldIsServer();
        // The level-up refreshes the open window in place; a closed and reopened one would be a
        // different object.
        Assert.Same(w, client.Find<FortManagementWindow>());
    }

    [Fact]
    public void Facilities_rise_by_the_chosen_step_with_their_two_materials_and_the_short_silver_is_reported_first()
    {
        var client = scene.SignUp("Builder", 1);
        Give(Currency.Golds, 2000);
        var w = Open(client, FortManagementWindowTabType.Facility);
        var p = GuildScene.Panel<FacilityPanel>(client);
        Assert.Equal("1,000", p.basePriceText!.text);
        // 2,000 silver held covers the price: drawn white.
        Assert.Equal(Color.White, p.basePriceText.color);
        // With every facility still at level 1 there is nothing to reset; the button comes alive
        // after the first level-up below.
        Assert.False(p.resetButton!.interactable);
        // The inn (3) takes lumber and stone: 100 and 50 for level 2, both held (the starter materials).
        var inn = p.itemPanelList[3]!;
        Assert.Equal(("100", "50"), (inn.material1PriceText!.text, inn.material2PriceText!.text));
        Assert.Equal([FacilitiesExtends.Lumber, FacilitiesExtends.Stone], inn.RequireMaterials.Keys);
        inn.refineButton!.onClick.Invoke();
        // The saved level and the drawn text are both awaited, as the panel may redraw later than
        // the data changes.
        client.StepUntil(() => SaveData.GetSaveData<Facilities>()!.facilities[3] == 2 && inn.levelText!.text == "Lv.2", "the level-up answer");
        Assert.Equal("1,500", p.basePriceText.text);
        Assert.True(p.resetButton.interactable);
        AssertHeldIsServer();

        // Ten levels at once: the price of each level over the one gained; the silver held is short.
        p.tenTimesToggle!.onClick.Invoke();
        // The inn's rise counts as one level gained, which adds 10 * 1 to the 45 of the step
        // itself: 10,000 + 500 * 55 = 37,500.
        Assert.Equal((10 * 1000 + 500 * (10 + 45)).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), p.basePriceText.text);
        // The chosen step's own toggle is locked, so it cannot be clicked off and leave no step
        // selected.
        Assert.False(p.tenTimesToggle.interactable);
        Assert.Equal(FacilityItemPanel.ShortageColor, p.basePriceText.color);
        p.itemPanelList[1]!.refineButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the shortage");
        // Ten fortune levels need far more lumber than the starter set: the materials speak first.
        Assert.Equal(Text(1101), GuildScene.Answer(client));
        // With the materials topped up, silver is the one thing still short, so the same button
        // now answers with the silver text.
        Give(Currency.Lumber, 40_000);
        Give(Currency.Food, 20_000);
        p.SelectStep(10);
        p.itemPanelList[1]!.refineButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the silver shortage");
        Assert.Equal(Text(22), GuildScene.Answer(client));
        // Neither refusal may raise the level or take anything, on the client or on the server.
        Assert.Equal(1, SaveData.GetSaveData<Facilities>()!.facilities[1]);
        AssertHeldIsServer();
        Assert.Same(w, client.Find<FortManagementWindow>());
    }

    [Fact]
    public void The_territory_tab_asks_for_the_dominion_level_first_and_the_exchange_lists_the_products_on_sale()
    {
        var client = scene.SignUp("Settler", 1);
        var w = Open(client, FortManagementWindowTabType.TerritoryExpansion);
        var p = GuildScene.Panel<TerritoryExpansionPanel>(client);
        var armory = p.itemPanelList[2]!;
        Assert.Equal("Lv.1", armory.levelText!.text);
        // A new player's dominion level is 1 and this item asks for 3, so the level text is the
        // one shown, with its number filled in.
        armory.refineButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the requirement");
        Assert.Equal(Text(1418).Replace("{Number}", "3", StringComparison.Ordinal), GuildScene.Answer(client));

        w.tab!.ChangeTab((int)FortManagementWindowTabType.TerritoryExchange);
        var exchange = GuildScene.Panel<TerritoryExchangePanel>(client);
        // An empty list is a valid outcome, so the wait ends on either a row or the text for no
        // items.
        client.StepUntil(() => exchange.Rows.Count > 0 || GuildScene.Shown(exchange.noExchangeItemText), "the exchange list");
        // The expected ids come from the sale list at run time, so the test holds whatever is on
        // sale, and it checks the order as well.
        var onSale = Game.Shop.ShopProducts.OnSale(r => r.BaseInfo.TabNo == Game.MasterData.ShopTabType.TerritoryExchange).Select(x => x.Data.BaseInfo.ID);
        Assert.Equal(onSale, exchange.Rows.Select(r => r.ShopData.BaseInfo.ID));
        Assert.Equal(exchange.Rows.Count == 0, GuildScene.Shown(exchange.noExchangeItemText));
        // The first page was made once and is only hidden.
        Assert.False(p.gameObject.activeSelf);
        w.tab.ChangeTab((int)FortManagementWindowTabType.TerritoryExpansion);
        // Coming back must show the same panel object, so whatever it holds survives a change of
        // tab.
        Assert.Same(p, GuildScene.Panel<TerritoryExpansionPanel>(client));
        AssertHeldIsServer();
    }
    [Fact]
    public void The_title_button_lists_the_owned_titles_and_the_choice_is_stored_on_the_server()
    {
        var client = scene.SignUp("Lord", 1);
        // The title is written straight into the server's table, because a new player does not own
        // it. The client knows nothing of it until the owned list is fetched again below, which
        // has to happen before the dialog opens.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("INSERT INTO player_titles (player_id, title_id) VALUES ($player, 100030)", new { player = Player.player_id });
            s.Commit();
        }
        var loaded = false;
        MyUser.PlayerTitleIdListAsObservable((_, _) => loaded = true);
        client.StepUntil(() => loaded, "the owned titles");
        Open(client, FortManagementWindowTabType.Fiefdom);
        var p = GuildScene.Panel<TerritoryPanel>(client);
        // Guards the test itself: were this title already worn, the later checks would pass
        // without any change.
        Assert.NotEqual(100030, Player.player_title_id.Value);
        p.changePlayerTitleButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<SelectSortCategoryWithItemDescriptionDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the title choice");
        var dialog = client.Find<SelectSortCategoryWithItemDescriptionDialog>()!;
        var owned = SaveData.GetSaveData<PlayerTitleIdList>()!.player_title_id_list.Order().ToList();
        Assert.Contains(100030, owned);
        // The dialog lists titles by ascending id, so the owned ids are sorted before their names
        // are compared.
        Assert.Equal(owned.Select(id => Game.MasterData.MasterData.Find<PlayerTitleData>(id)!.BaseInfo.TitleName), dialog.Icons.Select(i => i.Choice!.Name));
        Assert.Contains(Text(1529), dialog.itemDescriptionText!.text, StringComparison.Ordinal);

        dialog.Icons.Single(i => i.Choice!.Index == 100030).Toggle!.isOn = true;
        dialog.OKButton_OnClick();
        client.StepUntil(() => Player.player_title_id.Value == 100030 && p.playerTitleText!.text == Game.MasterData.MasterData.Find<PlayerTitleData>(100030)!.BaseInfo.TitleName, "the new title");
        // The server is polled apart from the client, with a new store session for each try, so
        // the choice cannot pass by being shown on screen alone.
        client.StepUntil(() =>
        {
            using var s = fixture.Services.Store.Begin();
            return Services.GameServer.Groups.PlayerLooksGroup.TitleId(s, Player.player_id) == 100030;
        }, "the title stored");
    }

    [Fact]
    public void The_sub_name_entry_holds_the_limits_refuses_a_forbidden_word_and_stores_the_trimmed_name()
    {
        var client = scene.SignUp("Lord", 1);
        Open(client, FortManagementWindowTabType.Fiefdom);
        var p = GuildScene.Panel<TerritoryPanel>(client);
        p.playerSubNameEditButton!.onClick.Invoke();
        // The dialog counts as ready once its own setup has ended and the UI has stopped changing;
        // typing earlier could be lost.
        client.StepUntil(() => UIManager.Inst!.Top is PlayerSubNameRegistDialog { InitEnd: true } && !UIManager.Inst.uiChanging, "the sub-name entry");
        var dialog = (PlayerSubNameRegistDialog)UIManager.Inst!.Top!;
        var entry = dialog.playerSubNameUI!;
        Assert.Equal("", entry.nameInput!.text);

        // Typed text is held to ten letters.
        entry.nameInput.text = "abcdefghijklmnop";
        // The limit is applied during the client's steps and not by the assignment, so the text is
        // read after two of them.
        client.Host.Step(2);
        Assert.Equal("abcdefghij", entry.nameInput.text);

        // The log already holds the sign-up's requests; this mark lets the later check look at
        // what was sent from here on.
        var sent = fixture.Services.RequestLog.Paths.Count;
        entry.nameInput.text = "死ね";
        client.Host.Step(2);
        entry.okButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst.Top is CommonDialog && !UIManager.Inst.uiChanging, "the refusal");
        Assert.Equal(Text(296), ((CommonDialog)UIManager.Inst.Top!).messageText!.text);
        UIManager.Inst.CloseDialog(true);
        // The refusal returns to the same entry dialog, so the player can correct the name without
        // starting again.
        client.StepUntil(() => UIManager.Inst.Top == dialog && !UIManager.Inst.uiChanging, "the entry again");
        // The word is refused on the client, before any request to store the name goes out.
        Assert.DoesNotContain("/player/update_player_sub_name", fixture.Services.RequestLog.Paths.Skip(sent));

        // Nine characters with the spaces, so the limit of ten leaves the text whole and the
        // trimming alone accounts for the result.
        entry.nameInput.text = "  Brave  ";
        client.Host.Step(2);
        entry.okButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst.Top is not PlayerSubNameRegistDialog && Player.player_sub_name == "Brave", "the stored sub-name");
        Assert.Equal("Brave", p.playerSubNameText!.text);
        // The label shows what the client kept; the profile in the store shows that the server
        // received the trimmed name as well.
        using var s = fixture.Services.Store.Begin();
        Assert.Equal("Brave", PlayerGroup.Profile(s, Player.player_id).SubName);
    }
}
