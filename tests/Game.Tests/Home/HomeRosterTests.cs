/*
 * Each test runs a home screen part or window on a headless UI and reads back its fields, its
 * texts and the saved state. The constructor fills the static master data store, then builds the
 * UI fixture with its templates, then the save data and a canvas. Tests set the player's forces
 * first and then build the display or menu through Build, while windows open through the UI
 * manager and are read from its Top. Because opening and closing take frames, a test settles or
 * steps the fixture before it reads a result. The store, the save data and the page registry are
 * static, so the class runs in the master data collection and puts back the store and the registry
 * afterwards.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tests.UI;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Home;

/// <summary>The home menu's toggle and the next-hero display with its announcements, on a headless canvas.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class HomeRosterTests : IDisposable
{
    // Unlock line: kinds 3020080 at 100, 3020090 at 200, 3020100 at 300 (a second, higher row of 3020090 is ignored).
    readonly LoaderSandbox sandbox = new();
    readonly UIFixture ui;
    readonly RectTransform root;

    public HomeRosterTests()
    {
        // The store must be initialized before the tables are loaded into it, and the sandbox
        // field initializer has already run by this point.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<SkillData>(), MasterTableOrder.EntryOf<TutorialHelpData>(),
            MasterTableOrder.EntryOf<BattlePowerRank>());
        // The rows cover both kinds that must stay off the unlock line: a repeated hero (row 4,
        // 900 after 200) and a threshold of 0 (row 5). The first test expects exactly 100, 200 and
        // 300 to remain.
        Game.Tests.HeroRoster.MasterTables.Put(
            new HeroGetData { ID = 1, HeroID = 3020080, RequestForce = 100 }, new HeroGetData { ID = 2, HeroID = 3020090, RequestForce = 200 },
            new HeroGetData { ID = 3, HeroID = 3020100, RequestForce = 300 }, new HeroGetData { ID = 4, HeroID = 3020090, RequestForce = 900 },
            new HeroGetData { ID = 5, HeroID = 3020070, RequestForce = 0 });
        // Parts and windows are later made from registered templates, so both sets are registered
        // in the callback that runs before the fixture builds its UI.
        ui = new UIFixture(beforeBuild: () =>
        {
            RosterTemplates.RegisterAll();
            HomeRosterTemplates.RegisterAll();
        });
        SaveData.Inst.Initialize();
        // A new user for each test keeps the forces set by one test out of the next.
        SaveData.Inst.User = new User { player_id = 7, created_at = "2026-01-01 00:00:00" };
        SaveData.SetSaveData(new Heroes());
        root = (RectTransform)DefaultControls.CreateCanvas("Canvas", 0, "UI").transform;
    }

    /// <summary>
    /// The UI goes first, while the sandbox and the tables its parts may read are still there.
    /// Initializing the store last keeps this class's hero rows from reaching later tests.
    /// </summary>
    public void Dispose()
    {
        ui.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Looked up on each use, so it is valid only after the constructor has set the user.
    /// </summary>
    static User Player => SaveData.Inst.User!;

    /// <summary>Builds a part under an inactive holder, then wakes it with every field set, as a template is.</summary>
    T Build<T>(Func<RectTransform, T> build) where T : Behaviour
    {
        var holder = DefaultControls.NewUI("Holder", root);
        holder.Stretch();
        holder.gameObject.SetActive(false);
        var part = build(holder);
        holder.gameObject.SetActive(true);
        return part;
    }

    /// <summary>
    /// Takes what an announcement shows and closes it, so that the next pass starts with no window
    /// on top. Returns null when the settled top is anything other than an unlocked hero window,
    /// which is how a silent pass is recognised.
    /// </summary>
    UnlockedHeroWindowParam? Announced()
    {
        ui.Settle();
        if (ui.Manager.Top is not UnlockedHeroWindow window)
            return null;
        // The values are copied before Close, so the result does not depend on the window still
        // being there.
        var shown = new UnlockedHeroWindowParam { MasterData = window.HeroMasterData, RequestForce = window.RequestForce };
        window.Close();
        ui.Settle();
        return shown;
    }

    /// <summary>
    /// From a best force of 50 and a current force of 350, each pass crosses just the lowest
    /// threshold left and stores it as the best: 100, then 200, then 300. The fourth pass finds no
    /// threshold between 300 and 350, so it returns false but still lifts the best to 350.
    /// </summary>
    [Fact]
    public void A_force_jump_over_three_thresholds_announces_three_heroes_lowest_first_then_only_raises_the_best()
    {
        Player.force_max.Value = 50;
        Player.force.Value = 350;
        var next = Build(HomeRosterTemplates.BuildNextUnlock);
        Assert.Equal(new[] { 100, 200, 300 }, next.UnlockList.Select(r => r.RequestForce));
        var announced = new List<int>();
        for (var pass = 0; pass < 3; pass++)
        {
            Assert.True(next.OpenUnlockedHeroWindow());
            // Read before the window is closed, so the best force must already be stored when the
            // announcement is requested.
            announced.Add(Player.force_max.Value);
            // The kinds are 10 apart: pass 0 expects 3020080, pass 1 expects 3020090 and pass 2
            // expects 3020100.
            Assert.Equal(3020080 + 10 * pass, Announced()!.MasterData!.BaseInfo.ID);
        }
        Assert.Equal(new[] { 100, 200, 300 }, announced);
        Assert.False(next.OpenUnlockedHeroWindow());
        Assert.Equal(350, Player.force_max.Value);
        Assert.Null(Announced());
        // Every kind of the line is unlocked: the display hides.
        Assert.False(next.gameObject.activeSelf);
    }

    [Fact]
    public void The_bobbing_arrow_stays_right_of_the_force_text_and_inside_the_display()
    {
        Player.force.Value = 40;
        var next = Build(HomeRosterTemplates.BuildNextUnlock);
        var box = (RectTransform)next.transform;
        var text = next.nextForceText!.rectTransform;
        var arrow = next.arrowImage!;
        var seen = new List<float>();
        // Thirty steps of 0.1 seconds sample three seconds of the movement, and both limits must
        // hold at every sample.
        for (var step = 0; step < 30; step++)
        {
            ui.Host.StepSeconds(0.1f);
            var (arrowLeft, arrowRight) = XSpan(arrow);
            seen.Add(arrowLeft);
            Assert.True(arrowLeft >= XSpan(text).Right, $"the arrow at {arrowLeft} covers the text ending at {XSpan(text).Right}");
            Assert.True(arrowRight <= XSpan(box).Right, $"the arrow at {arrowRight} leaves the display ending at {XSpan(box).Right}");
        }
        // A still arrow would also satisfy the two limits, so the left edge must range over more
        // than 10 units.
        Assert.True(seen.Max() - seen.Min() > 10, "the arrow does not bob");
    }

    /// <summary>
    /// Uses world corners so that rectangles under different parents can be compared, and takes the
    /// minimum and maximum so the order of the corners does not matter.
    /// </summary>
    static (float Left, float Right) XSpan(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }

    /// <summary>
    /// Going from 110 to 150 passes no row, since 100 was already behind and 200 is still ahead.
    /// The text then gives the remaining 200 - 150 = 50.
    /// </summary>
    [Fact]
    public void A_gain_that_crosses_no_threshold_raises_the_best_force_silently()
    {
        Player.force_max.Value = 110;
        Player.force.Value = 150;
        var next = Build(HomeRosterTemplates.BuildNextUnlock);
        Assert.False(next.OpenUnlockedHeroWindow());
        Assert.Equal(150, Player.force_max.Value);
        Assert.Contains("50 ", next.nextForceText!.text, StringComparison.Ordinal);
        Assert.True(next.gameObject.activeSelf);
    }

    [Fact]
    public void A_queued_kind_is_announced_without_force_and_taken_from_the_queue_even_when_closed_at_once()
    {
        // Equal best and current forces cross no threshold, which leaves the saved queue as the
        // only source of announcements.
        Player.force_max.Value = 150;
        Player.force.Value = 150;
        SaveData.Inst.SaveToAccountFile(HomeNextUnlock.UnlockHeroesTag, new List<int> { 3020110, 3020120 });
        var next = Build(HomeRosterTemplates.BuildNextUnlock);
        Assert.True(next.OpenUnlockedHeroWindow());
        var shown = Announced()!;
        Assert.Equal(3020110, shown.MasterData!.BaseInfo.ID);
        // A queued kind carries -1 in place of a threshold.
        Assert.Equal(-1, shown.RequestForce);
        // Only the announced first entry has left the saved list; the second waits for the next
        // pass.
        Assert.Equal(new List<int> { 3020120 }, SaveData.Inst.LoadFromAccountFileList<int>(HomeNextUnlock.UnlockHeroesTag, null));
        Assert.True(next.OpenUnlockedHeroWindow());
        Assert.Equal(3020120, Announced()!.MasterData!.BaseInfo.ID);
        Assert.False(next.OpenUnlockedHeroWindow());
    }

    [Fact]
    public void The_next_hero_dialog_names_the_kind_and_its_force_with_separators()
    {
        Player.force.Value = 12345;
        Game.Tests.HeroRoster.MasterTables.Put(new HeroGetData { ID = 1, HeroID = 3020080, RequestForce = 23456 });
        Assert.True(HomeNextUnlock.OpenNextHeroDialog());
        ui.Settle();
        var dialog = Assert.IsType<NextHeroDialog>(ui.Manager.Top);
        Assert.Equal(Store.Find<HeroData>(3020080)!.BaseInfo.Job, dialog.heroNameText!.text);
        Assert.Contains("23,456", dialog.infoText!.text, StringComparison.Ordinal);
        Assert.Equal("12,345", dialog.combatPowerInfoText!.text);
        // 30000 is beyond the 23456 row, so with no hero left ahead the second call must return
        // false and open nothing.
        Player.force.Value = 30000;
        ui.Manager.CloseDialog(true);
        ui.Settle();
        Assert.False(HomeNextUnlock.OpenNextHeroDialog());
    }

    [Fact]
    public void The_unlocked_hero_window_shows_the_force_with_separators_in_both_lines()
    {
        ui.Manager.OpenWindow(UnlockedHeroWindow.PrefabPath, new UnlockedHeroWindowParam { MasterData = Store.Find<HeroData>(3020080), RequestForce = 12345 });
        ui.Settle();
        // The content and its texts are checked only after 40 further frames, by which time the
        // content must be active.
        ui.Host.Step(40);
        var window = Assert.IsType<UnlockedHeroWindow>(ui.Manager.Top);
        Assert.True(window.content!.activeSelf);
        Assert.Contains("12,345", window.forceText!.text, StringComparison.Ordinal);
        Assert.Contains("12,345", window.forceNoteText!.text, StringComparison.Ordinal);
        Assert.Contains(Store.Find<HeroData>(3020080)!.BaseInfo.Job!, window.announceText!.text, StringComparison.Ordinal);
        Assert.NotEqual("", window.skillNameText!.text);
    }

    [Fact]
    public void The_menu_cannot_be_toggled_again_while_it_moves()
    {
        var menu = Build(HomeRosterTemplates.BuildMenu);
        ui.Host.Step(2);
        Assert.True(menu.IsOpen);
        menu.openMenuButton!.onClick.Invoke();
        // The state flips at the click, while the movement is still to come, so IsOpen alone does
        // not tell that the menu has arrived; IsMoving does.
        Assert.False(menu.IsOpen);
        Assert.False(menu.openMenuButton.interactable);
        Assert.False(menu.heroButton!.interactable);
        ui.Host.Step(2);
        Assert.True(menu.IsMoving);
        Assert.False(menu.openMenuButton.interactable);
        ui.Host.StepUntil(() => !menu.IsMoving, 60);
        // Closed: only the toggle answers.
        Assert.True(menu.openMenuButton.interactable);
        Assert.False(menu.heroButton.interactable);
        // The closed menu rests left of its anchor by the toggle's width plus the close offset,
        // compared to one decimal place.
        Assert.Equal(-(HomeRosterTemplates.ToggleWidth + HomeMenu.menuCloseOffset), ((RectTransform)menu.transform).anchoredPosition.X, 1);
        menu.openMenuButton.onClick.Invoke();
        ui.Host.StepUntil(() => !menu.IsMoving, 60);
        Assert.True(menu.IsOpen);
        Assert.True(menu.heroButton.interactable);
        Assert.True(menu.replayButton!.interactable);
    }

    [Fact]
    public void The_hero_button_opens_the_possession_window_on_the_hero_tab()
    {
        var menu = Build(HomeRosterTemplates.BuildMenu);
        ui.Host.Step(2);
        // Opening the equipment tab first shows that the later hero selection comes from the
        // button pressed and is not left over from the earlier window.
        menu.equipButton!.onClick.Invoke();
        ui.Settle();
        var window = Assert.IsType<PossessionWindow>(ui.Manager.Top);
        Assert.Equal((int)PossessionWindowTabType.Equip, window.tabUI!.SelectedIndex);
        window.Close();
        ui.Settle();
        menu.heroButton!.onClick.Invoke();
        ui.Settle();
        window = Assert.IsType<PossessionWindow>(ui.Manager.Top);
        Assert.Equal((int)PossessionWindowTabType.Hero, window.tabUI!.SelectedIndex);
        Assert.True(window.HeroList!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_tab_strip_switches_on_its_first_selection_and_ignores_a_reselect()
    {
        // Instantiated directly instead of opened by the manager, so no first tab has been
        // requested and the index is still -1. That makes selecting tab 0 a real change.
        var window = Templates.Instantiate(PossessionWindow.PrefabPath)!.GetComponent<PossessionWindow>()!;
        var strip = window.tabUI!;
        var changes = new List<int>();
        strip.OnChangeTab += changes.Add;
        Assert.Equal(-1, strip.SelectedIndex);
        strip.SelectTab(0);
        strip.SelectTab(0);
        strip.TabButton_OnClick(2);
        // Three calls raise two events: the second SelectTab(0) is ignored, and the click handler
        // reports 2.
        Assert.Equal(new[] { 0, 2 }, changes);
        Assert.Equal(new[] { false, false, true }, strip.Pages.Select(p => p.gameObject.activeSelf));
    }

    [Fact]
    public void A_registered_page_builder_fills_its_page_and_an_unregistered_page_says_it_is_coming()
    {
        GameObject? made = null;
        PossessionPages.Register(PossessionWindowTabType.Item, host =>
        {
            made = new GameObject("ItemList");
            made.transform.SetParent(host.Root, false);
            return made;
        });
        // The registry is static, so the builder is removed even when an assertion fails;
        // otherwise it would fill the item page in later tests.
        try
        {
            ui.Manager.OpenWindow(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = PossessionWindowTabType.Item });
            ui.Settle();
            var window = Assert.IsType<PossessionWindow>(ui.Manager.Top);
            Assert.Same(made, window.PageContent(PossessionWindowTabType.Item));
            Assert.False(window.itemComingNote!.activeSelf);
            // The tab is selected first because activeInHierarchy also needs the note's page to be
            // showing.
            window.tabUI!.SelectTab((int)PossessionWindowTabType.Equip);
            Assert.Null(window.PageContent(PossessionWindowTabType.Equip));
            Assert.True(window.equipComingNote!.activeInHierarchy);
        }
        finally
        {
            PossessionPages.Unregister(PossessionWindowTabType.Item);
        }
    }
}
