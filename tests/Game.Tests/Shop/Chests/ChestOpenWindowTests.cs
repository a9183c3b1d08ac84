/*
 * Drives a ChestOpenWindow frame by frame on a bare canvas and checks what is shown from the first
 * reveal to the close. The constructor registers the templates, puts in the master rows and makes
 * the canvas. Open creates the window and steps until its first entry has been revealed. From
 * there a test uses the ok button to reveal the next entry, or the skip button to go straight to
 * the list. Time moves only when the fixture's host is stepped, which is what StepUntil does while
 * it waits.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.MasterData;
using Game.Shop;
using Game.Shop.Chests;
using Game.Tests.MasterData;
using Game.UI;
using R3;
using static Game.Tests.Shop.Chests.ChestFixture;
using Tables = Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Shop.Chests;

/// <summary>
/// The chest open window made as the raid end makes it, under a battle canvas with no window manager: the reveal of
/// equipment with its sheet, the list's blinking rare pieces, the present list and the medal message under the canvas,
/// and the close that ends the window itself.
/// </summary>
[Collection(MasterDataCollection.Name)]
public sealed class ChestOpenWindowTests : IDisposable
{
    readonly ChestFixture fixture = new();
    readonly RectTransform canvas;
    /// <summary>
    /// Counts the OnOpenEnd calls, so a test can tell one call from none or from two.
    /// </summary>
    int ended;

    public ChestOpenWindowTests()
    {
        ChestTemplates.RegisterAll();
        UITemplates.RegisterAll();
        ScrollPanelDialog2.RegisterTemplate();
        ShopTemplates.RegisterAll();
        // The rarity decides the chest state, not the last digit of the id: piece 501 has rarity 2
        // and plays Open2.
        Tables.Put(Piece(501, rarity: 2), Piece(503, rarity: 3), Piece(504, rarity: 4));
        // The maximum level of 5 gives the "/5" in the grade and leaves four level steps between a
        // piece's lowest and highest values.
        Tables.Put(new EquipKyoukaLimit { ID = 1, Rarity = 2, MaxLevel = 5 }, new EquipKyoukaLimit { ID = 2, Rarity = 3, MaxLevel = 5 }, new EquipKyoukaLimit { ID = 3, Rarity = 4, MaxLevel = 5 });
        canvas = DefaultControls.NewUI("FrontCanvas", null, new Vector2(1920, 1080));
        canvas.gameObject.AddComponent<Canvas>();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Pieces share the same ranges, OFE 10 to 50 and DEF 0 to 20. With a maximum level of 5, one
    /// level adds 10 OFE and 5 DEF.
    /// </summary>
    static EquipData Piece(int id, int rarity)
    {
        var row = new EquipData();
        row.BaseInfo.ID = id;
        row.BaseInfo.Name = "Blade " + id;
        row.BaseInfo.Rarity = (byte)rarity;
        row.BaseInfo.Cost = 7;
        row.Status.OFEMin = 10;
        row.Status.OFEMax = 50;
        row.Status.DEFMin = 0;
        row.Status.DEFMax = 20;
        return row;
    }

    static ReactiveProperty<ResponseData.Equipment> Gained(int masterId, short level) => new(new ResponseData.Equipment { master_id = masterId, level = level });

    /// <summary>
    /// Returns with the first entry already shown and its effect over. With the silver that Info
    /// adds, that entry is the coins, so a piece of equipment needs one more tap. Master id 10 is a
    /// chest row the fixture has put in.
    /// </summary>
    ChestOpenWindow Open(ResponseData.GetItemInfo info)
    {
        var param = new ChestOpenWindowParam
        {
            OpenTreasure = new ResponseData.OpenTreasure { get_item_info = info, treasure = new ResponseData.Treasure { master_id = 10 } },
            RootCanvas = canvas, OnOpenEnd = () => ended++,
        };
        var window = Assert.IsType<ChestOpenWindow>(UIBase.Create(ChestOpenWindowParam.PrefabPath, canvas, param));
        StepUntil(() => window.InitEnd && window.OpenIndex == 1 && !window.OnEffectPlaying);
        return window;
    }

    /// <summary>
    /// The condition is tested before a frame is stepped, so nothing advances if it already holds.
    /// After cap frames the loop gives up and the assertion fails the test instead of letting it
    /// hang.
    /// </summary>
    void StepUntil(Func<bool> done, int cap = 3000)
    {
        for (var i = 0; i < cap && !done(); i++)
            fixture.Host.Step(1);
        Assert.True(done(), "the awaited state never came");
    }

    /// <summary>
    /// The 300 golds make a silver entry that comes before the equipment, so three pieces give four
    /// entries.
    /// </summary>
    static ResponseData.GetItemInfo Info(params ReactiveProperty<ResponseData.Equipment>[] pieces)
    {
        var info = new ResponseData.GetItemInfo { golds = 300, equipments = new ResponseData.Equipments() };
        foreach (var p in pieces)
            info.equipments.equipments.Add(p);
        return info;
    }

    /// <summary>
    /// Level 0 counts as level 1 in the grade, and the separate level caption appears for level 3
    /// but not for 1 or 0.
    /// </summary>
    public static TheoryData<int, short, string, bool, string> Reveals => new()
    {
        // master id, level, chest state, level caption shown, level of the maximum
        { 503, 3, "Open3", true, "3/5" },
        { 504, 1, "Open4", false, "1/5" },
        { 501, 0, "Open2", false, "1/5" },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void A_revealed_piece_plays_its_rarity_s_state_and_shows_its_sheet_at_its_level_while_silver_shows_none(int masterId, short level, string state, bool levelShown, string grade)
    {
        var window = Open(Info(Gained(masterId, level)));
        Assert.Equal([QuestRewardType.SilverCoin, QuestRewardType.Equip], window.Entries.Select(e => e.type));
        var sheet = window.equipInfo!;
        // The silver entry plays the plain "Open" state, without a rarity number, and leaves the
        // equipment sheet hidden.
        Assert.Equal(("Open", false), (window.chectAnimator!.State, sheet.gameObject.activeSelf));
        Assert.Same(window.chestOpenPlayerStatusItemIcon, window.CurrentItemIcon);

        window.okButton!.onClick.Invoke();
        StepUntil(() => !window.OnEffectPlaying);
        Assert.Equal(state, window.chectAnimator.State);
        Assert.Same(window.chestOpenEquipItemIcon, window.CurrentItemIcon);
        Assert.True(sheet.gameObject.activeSelf);
        Assert.Equal(("Blade " + masterId, "7", grade), (sheet.nameText!.text, sheet.costText!.text, sheet.gradeText!.text));
        // Values run from the minimum at level 1 to the maximum at the top level.
        var shownLevel = Math.Max((int)level, 1);
        // The range is spread over 5 - 1 = 4 steps. Level 3 gives 10 + 40 × 2 / 4 = 30 and 20 × 2
        // / 4 = 10, so a total of 40; level 1 gives the minimums 10 and 0.
        var ofe = 10 + 40 * (shownLevel - 1) / 4;
        var def = 20 * (shownLevel - 1) / 4;
        Assert.Equal((ofe.ToString(), def.ToString(), (ofe + def).ToString()), (sheet.ofeText!.text, sheet.defText!.text, sheet.totalText!.text));
        Assert.Equal(levelShown, window.equipLevelText!.gameObject.activeSelf);
        if (levelShown)
            Assert.Equal("Lv " + level, window.equipLevelText.text);
    }

    [Fact]
    public void The_revealed_prize_keeps_its_colours_and_a_tap_on_it_opens_the_next_one()
    {
        // This test taps at a screen position instead of invoking onClick, so it needs an event
        // system and a raycaster on the canvas.
        DefaultControls.CreateEventSystem();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var window = Open(Info(Gained(503, 1)));
        var prize = window.CurrentItemIcon!;
        fixture.Host.Step(3);
        Assert.True(prize.gameObject.activeInHierarchy);
        // The icon's button is switched off, yet its graphic must keep the normal field colour and
        // not take on a disabled tint.
        Assert.False(prize.button!.interactable);
        Assert.Equal(Engine.Theme.Palette.Field, prize.button.targetGraphic!.color);

        // The tap has to pass through the prize to the ok button behind it. If the prize caught
        // it, OpenIndex would stay at 1.
        Assert.Same(window.okButton!.gameObject, Game.Tests.Tutorial.TaughtTapAssert.TapAt((RectTransform)prize.transform));
        Assert.Equal(2, window.OpenIndex);
    }

    [Fact]
    public void The_skipped_list_blinks_rank_3_and_4_pieces_by_their_own_state_and_leaves_the_others_still()
    {
        var window = Open(Info(Gained(501, 1), Gained(503, 1), Gained(504, 1)));
        window.skipButton!.onClick.Invoke();
        StepUntil(() => window.IsListed);
        fixture.Host.Step(2);
        var icons = window.getItemSection!.GetComponentsInChildren<CompensationButton>();
        Assert.Equal(4, icons.Length);
        var blinks = icons.Select(i => i.GetComponent<ChestIconBlink>()!).ToList();
        // The icons follow the entries: silver, 501, 503, 504. Silver and the rarity 2 piece have
        // an empty state and a hidden blink image.
        Assert.Equal(["", "", "Blink3", "Blink4"], blinks.Select(b => b.State));
        Assert.Equal([false, false, true, true], blinks.Select(b => b.blinkImage!.gameObject.activeSelf));
        // Two readings of the alpha, twelve frames apart, show that the blink is really running
        // and not merely set to its state.
        var before = blinks[3].blinkImage!.color.A;
        fixture.Host.Step(12);
        Assert.NotEqual(before, blinks[3].blinkImage!.color.A);
    }

    [Fact]
    public void The_list_shows_every_prize_ends_the_effect_and_centres_close_when_equip_is_not_offered()
    {
        // Golds, one piece, free diamonds and luck come from four different fields and must give
        // four icons.
        var info = Info(Gained(503, 1));
        info.diamond_free = 5;
        info.luck = 3;
        var window = Open(info);
        window.skipButton!.onClick.Invoke();
        StepUntil(() => window.IsListed);
        fixture.Host.Step(3);

        Assert.False(window.OnEffectPlaying);
        // A further tap on the stage lists nothing twice.
        window.okButton!.onClick.Invoke();
        fixture.Host.Step(1);
        var icons = window.getItemSection!.GetComponentsInChildren<CompensationButton>();
        Assert.Equal(4, icons.Length);
        var grid = window.getItemSection.WorldBounds();
        // An icon can be active and still be badly placed, so its cell must also have a width and
        // lie wholly inside the grid.
        Assert.All(icons, i =>
        {
            Assert.True(i.gameObject.activeInHierarchy, i.name);
            var cell = ((RectTransform)i.transform).WorldBounds();
            Assert.True(cell.Width > 0 && cell.X >= grid.X && cell.XMax <= grid.XMax && cell.Y >= grid.Y && cell.YMax <= grid.YMax, $"{i.name} {cell} in the grid {grid}");
        });
        // Only the close is offered under a battle canvas: it stands in the middle.
        Assert.False(window.goEquipButton!.gameObject.activeSelf);
        // Compares the horizontal centres of the panel and the button, with a tolerance of 1 for
        // layout rounding.
        var panel = ((RectTransform)window.finishPanel!.transform).WorldBounds();
        var close = ((RectTransform)window.closeButton!.transform).WorldBounds();
        Assert.Equal(panel.X + panel.Width / 2, close.X + close.Width / 2, 1f);
    }

    [Fact]
    public void Inside_a_battle_the_present_list_and_the_medal_message_open_under_the_canvas_and_the_close_ends_the_window_once()
    {
        // The info carries both a present and the medal flag, so the close has two things to show:
        // the present list first, then the medal message.
        var info = Info(Gained(503, 2));
        info.is_avatar_to_medal = true;
        info.presents = new ResponseData.PresentBox();
        info.presents.presents.Add(new ReactiveProperty<ResponseData.Present>(new ResponseData.Present { reward_type = (byte)QuestRewardType.Equip, reward_id = 504, reward_num = 1 }));
        var window = Open(info);
        Assert.False(window.goEquipButton!.gameObject.activeSelf);
        window.skipButton!.onClick.Invoke();
        StepUntil(() => window.IsListed);

        window.closeButton!.onClick.Invoke();
        var list = canvas.GetComponentsInChildren<ScrollPanelDialog2>().SingleOrDefault();
        Assert.NotNull(list);
        StepUntil(() => list!.InitEnd);
        Assert.False(list!.subButton!.gameObject.activeSelf);
        // The first close only brings up the present list; the window has not ended yet, so the
        // callback must not have run.
        Assert.Equal(0, ended);

        // Closing the list is what ends the opening: the callback runs once and both the list and
        // the window leave the canvas. The medal message hangs on the canvas itself, so it
        // outlives them.
        list.closeButton!.onClick.Invoke();
        fixture.Host.Step(2);
        Assert.Equal(1, ended);
        Assert.Empty(canvas.GetComponentsInChildren<ScrollPanelDialog2>());
        Assert.Empty(canvas.GetComponentsInChildren<ChestOpenWindow>());
        var message = Assert.Single(canvas.GetComponentsInChildren<CommonDialog>());
        StepUntil(() => message.InitEnd);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1559"), message.messageText!.text);
    }
}
