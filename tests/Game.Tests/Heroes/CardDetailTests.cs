/*
 * Checks the sliding hero card panel, first alone on a test canvas and then as the battle hand
 * drives it. The constructor loads the master rows, registers the templates and builds one panel;
 * tests then call Display or Hide and step the host, because position and alpha move over frames.
 * Thirty steps are used as enough for a slide to finish, and fewer to catch it midway. The hidden
 * state is downY below RestPosition with alpha 0, the shown state is RestPosition with alpha 1.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tests.UI;
using R3;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>The hero card detail over the battle deck: its elements, its slide in and out, a hide twice, a display during a hide.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class CardDetailTests : IDisposable
{
    // The blacksmith's type lists an own ability.
    const int Blacksmith = 3020080;
    readonly LoaderSandbox sandbox = new();
    readonly UIFixture ui;
    readonly HeroCardDetailUI panel;
    readonly ReactiveProperty<Hero> hero = new(new Hero { id = 7, master_id = Blacksmith, rarity = 1 });

    public CardDetailTests()
    {
        // The store is static, so it is reset before loading the tables these tests need, and
        // reset again in Dispose so that those rows do not reach later tests.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<SkillData>());
        // Registration runs inside the fixture's set-up, ahead of the Templates.Load below that
        // needs the panel's prefab.
        ui = new UIFixture(beforeBuild: GrowthTemplates.RegisterAll);
        var canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
        panel = EngineObject.Instantiate(Templates.Load(HeroCardDetailUI.PrefabPath)!, canvas.transform).GetComponent<HeroCardDetailUI>()!;
        // One x per card place, picked by the last argument of Display: index 2 puts the panel at
        // 200, index 0 at -600.
        panel.posXs = [-600, -200, 200, 600];
        ui.Host.Step(1);
    }

    public void Dispose()
    {
        ui.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    static HeroData Master => Game.MasterData.MasterData.Find<HeroData>(Blacksmith)!;

    RectTransform Rect => (RectTransform)panel.transform;

    float Alpha => panel.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void It_starts_hidden_below_its_place_and_shows_the_skill_and_the_abilities_with_a_row()
    {
        Assert.Equal((panel.RestPosition.Y - panel.downY, 0f), (Rect.anchoredPosition.Y, Alpha));
        var ids = Master.SkillInfo.AbilityID;
        // This id is meant to have no ability row, so the panel must skip it. The list belongs to
        // the hero's master data, hence the finally that takes the id out even when the display
        // throws.
        ids.Add(987654);
        try
        {
            panel.Display(Master, hero, 2);
            ui.Host.Step(30);
        }
        finally
        {
            ids.Remove(987654);
        }
        // The expected number comes from the loaded tables, counting only ids that have a row; the
        // check above zero keeps the comparison from passing with no abilities at all.
        var withRow = ids.Count(id => Game.MasterData.MasterData.Find<HeroAbilityData>(id, noError: true) != null);
        Assert.True(withRow > 0);
        Assert.Single(panel.container!.GetComponentsInChildren<MiniDetailDialogSkillElement>());
        Assert.Equal(withRow, panel.container.GetComponentsInChildren<MiniDetailDialogAbilityElement>().Length);
        Assert.Equal((200f, panel.RestPosition.Y, 1f, true), (Rect.anchoredPosition.X, Rect.anchoredPosition.Y, Alpha, panel.IsDisp));

        // A second display replaces the elements instead of adding to them.
        panel.Display(Master, hero, 0);
        ui.Host.Step(30);
        Assert.Equal((1, withRow, -600f), (panel.container.GetComponentsInChildren<MiniDetailDialogSkillElement>().Length,
            panel.container.GetComponentsInChildren<MiniDetailDialogAbilityElement>().Length, Rect.anchoredPosition.X));
    }

    [Fact]
    public void A_hide_twice_animates_once_and_a_hidden_panel_ignores_hide()
    {
        panel.Hide();
        // The panel has not been displayed yet, so this hide must not start a slide.
        Assert.Equal(0, panel.Slides);
        panel.Display(Master, hero, 1);
        ui.Host.Step(30);
        panel.Hide();
        panel.Hide();
        // One slide for the display and one for the first hide; a second hide that animated again
        // would make it 3.
        Assert.Equal(2, panel.Slides);
        ui.Host.Step(30);
        Assert.Equal((panel.RestPosition.Y - panel.downY, 0f, false), (Rect.anchoredPosition.Y, Alpha, panel.IsDisp));
    }

    [Fact]
    public void A_display_during_a_hide_stops_it_and_slides_up_from_where_the_panel_is()
    {
        panel.Display(Master, hero, 1);
        ui.Host.Step(30);
        panel.Hide();
        ui.Host.Step(2);
        var midway = Rect.anchoredPosition.Y;
        // Two steps must leave the hide under way: the upper bound proves the panel has left its
        // rest position, and the lower one allows it to dip up to a fifth of downY past the hidden
        // place.
        Assert.InRange(midway, panel.RestPosition.Y - panel.downY * 1.2f, panel.RestPosition.Y - 0.01f);
        panel.Display(Master, hero, 1);
        var seen = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            // Each frame is recorded because the final position alone would not reveal a short
            // drop caused by the old hide still running.
            ui.Host.Step(1);
            seen.Add(Rect.anchoredPosition.Y);
        }
        // The hide does not go on: the panel never drops below where it was when the display came.
        Assert.True(seen.Min() >= midway - 0.01f, string.Join(",", seen));
        Assert.Equal((panel.RestPosition.Y, 1f, true), (Rect.anchoredPosition.Y, Alpha, panel.IsDisp));
    }

    [Fact]
    public void The_hand_shows_an_inspected_cards_hero_in_the_panel_over_that_card_and_hides_it_on_release()
    {
        var canvas = DefaultControls.CreateCanvas("Hud", 0, "UI");
        var hand = new GameObject("hand").AddComponent<Game.Battle.DeckUI>();
        hand.DetailParent = canvas.transform;
        var blacksmith = new Game.Battle.SelectedHeroData(new Hero { id = 8, master_id = Blacksmith, rarity = 1 }, Master);
        // The first card has no master row and the second has one, which covers both branches of
        // DisplayHeroDetail.
        hand.Init([new Game.Battle.SelectedHeroData(new Hero { id = 9 }, null), blacksmith], null, 0);
        ui.Host.Step(1);

        // A card without its hero row keeps the hand's own short card and builds no panel.
        hand.DisplayHeroDetail(hand.Cards[0]);
        Assert.Null(hand.DetailUI);

        hand.DisplayHeroDetail(hand.Cards[1]);
        ui.Host.Step(30);
        var shown = hand.DetailUI!;
        var slot = hand.SlotRect(1, Screen.width, Screen.height);
        // The slot's centre is moved from a left-edge origin to the screen's centre, then divided
        // by the canvas scale. A slot at 300, 200 wide, on a 1280 screen at scale 2 gives (300 +
        // 100 - 640) / 2 = -120.
        var expectedX = (slot.X + slot.Width / 2 - Screen.width / 2f) / canvas.scaleFactor;
        Assert.Equal((true, expectedX), (shown.IsDisp, ((RectTransform)shown.transform).anchoredPosition.X));
        Assert.Single(shown.container!.GetComponentsInChildren<MiniDetailDialogSkillElement>());

        hand.HideHeroDetail();
        ui.Host.Step(30);
        // The panel object is still there after the hide, faded out, while the hand no longer
        // names a shown card.
        Assert.Equal((false, 0f, null), (shown.IsDisp, shown.GetComponent<CanvasGroup>()!.alpha, hand.DetailShown));
    }
}
