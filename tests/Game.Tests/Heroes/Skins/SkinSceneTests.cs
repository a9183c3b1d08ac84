/*
 * Plays the hero skin change through the real screens against a local server, from picking a hero
 * to the stored colour and dye count. Each test starts with a signed-up client and two heroes
 * written straight into the server's store, then reloaded so that the client holds them. SetDye
 * fixes how many dyes the player has, OpenFromItemList and Pick bring the panel to a hero, and the
 * test then presses buttons and waits for the window that follows. SkinRequests tells whether the
 * server was asked for a change. The preview tests open their dialog directly instead.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.HeroRoster.Skins;

/// <summary>Hero skins from the operation room, headless, against the local services and the real content.</summary>
[Collection(EngineCollection.Name)]
public sealed class SkinSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    const int Swordsman = 3020070;
    const int NoSkinType = 3020090;
    const int SwordsmanDye = 1060010;

    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "skin-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    /// <summary>
    /// Ids of the two heroes the constructor adds: sword is of a type the dye fits, plain is of a
    /// type for which the panel finds no skin.
    /// </summary>
    long sword, plain;

    /// <summary>
    /// The sign-up comes first because the player id is read from SaveData. The heroes are
    /// committed before Reload fetches the lists, and the request baseline is taken last so that
    /// nothing logged earlier is counted.
    /// </summary>
    public SkinSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        client = SignedUpScene.Start(fixture, folder, "Dye Lord");
        var player = (long)SaveData.Inst.User!.id;
        using (var s = fixture.Services.Store.Begin())
        {
            sword = Holdings.AddHero(s, player, Swordsman, 1, "Blade");
            plain = Holdings.AddHero(s, player, NoSkinType, 1, "Plain");
            s.Commit();
        }
        Reload();
        // While the right side is evaluated the field still holds 0, so SkinRequests yields the
        // raw count of the log; from here on it yields only what the test adds.
        skinRequestsBefore = SkinRequests;
    }

    public void Dispose()
    {
        SignedUpScene.End(fixture, client, folder);
    }

    static UIManager Manager => UIManager.Inst!;
    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Both lists answer through callbacks, so the counter reaches 2 only when heroes and items
    /// have both arrived, in whichever order. A write to the store must be committed before this
    /// call to show up in HeldState.
    /// </summary>
    void Reload()
    {
        var loaded = 0;
        MyHero.GetListAsObservable((_, _) => loaded++);
        MyItem.GetListAsObservable((_, _) => loaded++);
        client.StepUntil(() => loaded == 2, "the seeded state loaded");
    }

    // The sign-up's starter set may hold the dye: the count is set, not added.
    long SetDye(int num)
    {
        long stack;
        using (var s = fixture.Services.Store.Begin())
        {
            var player = (long)SaveData.Inst.User!.id;
            // The player's stacks of the dye are emptied first, so the total is num whatever was
            // held: 5 held and num 2 gives 2, not 7. The id returned by AddItem lets a test look
            // up the same stack on the server and in HeldState.
            s.Execute("UPDATE items SET num = 0 WHERE player_id = $player AND master_id = $dye", new { player, dye = SwordsmanDye });
            stack = Holdings.AddItem(s, player, SwordsmanDye, num);
            s.Commit();
        }
        Reload();
        return stack;
    }

    // The services are shared by the class's tests: requests are counted from this test's start.
    readonly int skinRequestsBefore;

    int SkinRequests => fixture.Services.RequestLog.Entries.Count(e => e.Path == "/hero/change_skin") - skinRequestsBefore;

    // The item list's way in: the operation room opens and presses its skin button at once.
    HeroChangeSkinWindow OpenFromItemList()
    {
        Manager.OpenScreen(OperationRoomScreen.PrefabPath, OperationRoomScreen.SkinChangeParam(), true);
        client.StepUntil(() => Manager.Top is HeroChangeSkinWindow && !Manager.uiChanging, "the skin window over the operation room");
        Assert.IsType<OperationRoomScreen>(Manager.GetCurrentScreen());
        return (HeroChangeSkinWindow)Manager.Top!;
    }

    HeroChangeSkinPanel Pick(HeroChangeSkinWindow window, long heroId)
    {
        // Frames are stepped before the choice and again after it, because the list and then the
        // panel are read right away. First throws when the hero is not listed, so a missing hero
        // fails here and not in a later assertion.
        client.Host.Step(3);
        window.Select(window.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == heroId));
        client.Host.Step(3);
        return window.Panel!;
    }

    [Fact]
    public void A_type_without_skins_shows_the_placeholder_and_no_ok()
    {
        var panel = Pick(OpenFromItemList(), plain);
        Assert.Null(panel.ItemData);
        Assert.True(panel.unitImage!.activeSelf);
        Assert.True(panel.errorArea!.activeSelf);
        Assert.False(panel.okButton!.gameObject.activeSelf);
        Assert.False(panel.unitRight!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, "text_source_code_1409")]
    [InlineData(true, "text_source_code_1408")]
    public void The_hero_s_own_colour_is_told_and_nothing_is_sent(bool owned, string title)
    {
        SetDye(owned ? 1 : 0);
        // Only the client's copy is recoloured; the server's row is left alone. The refusal must
        // therefore come from the client's own comparison, in line with the zero requests asserted
        // at the end.
        HeldState.FindHero(sword)!.Value.color.Value = 1;
        var panel = Pick(OpenFromItemList(), sword);
        Assert.Equal(SwordsmanDye, panel.ItemData!.BaseInfo.ID);
        panel.okButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is CommonDialog && !Manager.uiChanging, "the message");
        var dialog = (CommonDialog)Manager.Top!;
        Assert.Equal((Text(title), Text("text_source_code_1406")), (dialog.titleText!.text, dialog.messageText!.text));
        Assert.Equal(0, SkinRequests);
    }

    [Fact]
    public void A_skin_not_owned_opens_the_shop_on_the_hero_skin_tab_alone()
    {
        SetDye(0);
        var panel = Pick(OpenFromItemList(), sword);
        Assert.Equal(Text("text_source_code_1401"), panel.okButtonText!.text);
        Assert.Equal("x0", panel.Cells.Single().numText!.text);
        panel.okButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is ShopWindow && !Manager.uiChanging, "the shop");
        var shop = (ShopWindow)Manager.Top!;
        Assert.Equal(ShopTabType.HeroSkin, shop.CurrentTab);
        // Every tab but the hero-skin one is locked.
        var tabs = shop.shopInnerTab!.TabButtons;
        // Tab i stands for the ShopTabType value i + 1, hence the minus one: the button at that
        // index must be open and the others locked.
        Assert.All(tabs.Select((t, i) => (t, i)), x => Assert.Equal(x.i != (int)ShopTabType.HeroSkin - 1, x.t.IsLock));
        Assert.Equal(0, SkinRequests);
    }

    [Fact]
    public void An_owned_skin_is_asked_for_changed_and_played_with_input_held_until_the_clip_ends()
    {
        var stack = SetDye(2);
        var window = OpenFromItemList();
        var panel = Pick(window, sword);
        Assert.Equal(Text("text_source_code_1400"), panel.okButtonText!.text);
        // The left figure shows the present colour, 0, and the right one the colour the dye gives,
        // 1.
        Assert.Equal((0, 1), (panel.unitLeft!.ShownColor, panel.unitRight!.ShownColor));
        panel.okButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroChangeSkinConfirmDialog && !Manager.uiChanging, "the question");
        var confirm = (HeroChangeSkinConfirmDialog)Manager.Top!;
        Assert.Equal("2", confirm.currentNumText!.text);
        Assert.Contains(Game.MasterData.MasterData.Find<ItemData>(SwordsmanDye)!.BaseInfo.Name!, confirm.explainText!.text, StringComparison.Ordinal);
        confirm.okButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroChangeSkinEffectDialog && !Manager.uiChanging, "the effect");
        var effect = (HeroChangeSkinEffectDialog)Manager.Top!;
        Assert.Equal((0, 1), (effect.unitLeft!.ShownColor, effect.unitRight!.ShownColor));
        Assert.True(EventSystemGetter.Inst!.DisableCount > 0, "input is held while the clip plays");
        // Back is pressed while the clip runs; three frames later the very same dialog must still
        // be on top.
        Manager.Back();
        client.Host.Step(3);
        Assert.Same(effect, Manager.Top);
        client.StepUntil(() => effect.Finished, "the clip played");
        Assert.Equal(0, EventSystemGetter.Inst!.DisableCount);
        Assert.True(effect.nextButton!.gameObject.activeSelf);
        effect.nextButton.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroChangeSkinWindow && !Manager.uiChanging, "back to the skin window");
        Assert.Equal(1, SkinRequests);
        // The panel was picked before the dialogs opened, and its left figure must have followed
        // the change.
        Assert.Equal(1, panel.unitLeft.ShownColor);

        // One of the two dyes is used up, so the server's row, the held item and the cell's label
        // must agree on 1. The colour is likewise checked on both sides.
        using var s = fixture.Services.Store.Begin();
        var player = (long)SaveData.Inst.User!.id;
        Assert.Equal(1, Holdings.Hero(s, player, sword)!["color"]!.GetValue<int>());
        Assert.Equal(1, HeldState.FindHero(sword)!.Value.color.Value);
        Assert.Equal(1, Holdings.Item(s, player, stack)!["num"]!.GetValue<int>());
        Assert.Equal(1, HeldState.FindItem(stack)!.Value.num);
        Assert.Equal("x1", panel.Cells.Single().numText!.text);
    }

    /// <summary>The table's dye with another hero type (0: none).</summary>
    internal static ItemData WithHeroType(ItemData dye, int heroType)
    {
        // A new ItemData is filled through Parse, so the row in the shared master table stays as
        // it is for other tests. Only Value1, the hero type, is replaced; the other values are
        // carried over from the dye.
        var copy = new ItemData();
        copy.Parse(new Newtonsoft.Json.Linq.JObject
        {
            ["ID"] = dye.BaseInfo.ID, ["Name"] = dye.BaseInfo.Name, ["ShortName"] = dye.BaseInfo.ShortName, ["Price"] = dye.BaseInfo.Price,
            ["Type"] = dye.Effect.Type.ToString(), ["TimeLimit"] = dye.Effect.TimeLimit, ["EffectDescription"] = dye.Effect.EffectDescription.original,
            ["Value1"] = heroType, ["Value2"] = dye.Effect.Value2, ["Value3"] = dye.Effect.Value3, ["Value4"] = dye.Effect.Value4,
            ["Description"] = dye.AssetInfo.Description, ["ImageResorcePath"] = dye.AssetInfo.ImageResorcePath,
        });
        return copy;
    }

    // The archer's dye gives colour 2, the tide dye the blacksmith colour 2; a dye naming no hero type shows only its texts.
    [Theory]
    [InlineData(1060020, -1, true, 2)]
    [InlineData(1060090, -1, true, 2)]
    [InlineData(1060090, 0, false, -1)]
    public void The_preview_shows_a_skin_on_its_hero_type_or_only_its_texts(int itemId, int heroType, bool figures, int color)
    {
        var item = Game.MasterData.MasterData.Find<ItemData>(itemId)!;
        // A heroType of -1 keeps the table's own row; 0 or more swaps in a copy with that type.
        if (heroType >= 0)
            item = WithHeroType(item, heroType);
        Manager.OpenDialog(HeroSkinDetailWindow.PrefabPath, new HeroSkinDetailWindow.Param { ItemData = item });
        client.StepUntil(() => Manager.Top is HeroSkinDetailWindow && !Manager.uiChanging, "the preview");
        var preview = (HeroSkinDetailWindow)Manager.Top!;
        Assert.Equal(item.BaseInfo.Name, preview.titleText!.text);
        Assert.Equal(item.Effect.EffectDescription.Formated, preview.explainText!.text);
        Assert.Equal(figures, preview.unitRight!.gameObject.activeSelf);
        Assert.Equal(figures, preview.unitLeft!.gameObject.activeSelf);
        // Colours are compared only when the figures are shown, so the -1 of the last case is
        // never looked at.
        if (figures)
            Assert.Equal((0, color), (preview.unitLeft.ShownColor, preview.unitRight.ShownColor));
    }

    [Fact]
    public void The_preview_without_its_parameter_does_not_open()
    {
        Manager.OpenDialog(HeroSkinDetailWindow.PrefabPath, null);
        // The fixed steps come first because uiChanging may still be false right after the call,
        // and the wait alone could then end before anything had happened.
        client.Host.Step(30);
        client.StepUntil(() => !Manager.uiChanging, "settled");
        Assert.IsNotType<HeroSkinDetailWindow>(Manager.Top);
    }
}
