/*
 * Plays the equipment screens from start to end: each test signs up a new player, opens a window,
 * presses its buttons through their click events and steps the host until the answer shows.
 * Waiting goes by conditions, usually with the input locks released as well, because windows and
 * server answers take several frames. Tests that change pieces finish by comparing the client's
 * holdings with the server's store. Others check which object a tap reaches, where pages lie and
 * how the level change dialogs count.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Equipment;

/// <summary>
/// The equipment list, its detail, the level-up and bundle dialogs and the level change dialogs, headless, as a new
/// player signed up against the local services uses them; afterwards the held pieces and points equal the server's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EquipmentSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// One fixture serves all tests of the class, so the services and their store live on between
    /// tests while the scene is new for each.
    /// </summary>
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public EquipmentSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // Faults set by an earlier test would otherwise still act on the shared services.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Valid after a sign-up, as the user is null before it.
    /// </summary>
    static long Player => SaveData.Inst.User!.player_id;

    static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    EquipListWindow OpenList(LoginClient client)
    {
        UIManager.Inst!.OpenWindow(EquipListWindow.PrefabPath);
        // The window counts as ready once it has a selected icon and no input lock is left. A test
        // that went on earlier could read a detail panel without a piece.
        client.StepUntil(() => client.Has<EquipListWindow>() && client.Find<EquipListWindow>()!.scrollPanel!.SelectedListIconData != null
            && EventSystemGetter.Inst is { DisableCount: 0 }, "the equipment list");
        return client.Find<EquipListWindow>()!;
    }

    /// <summary>
    /// Takes the first piece of that master id and throws when none is held.
    /// </summary>
    static EquipDisplayData Record(EquipListWindow w, int masterId) =>
        w.scrollPanel!.DataList.Cast<EquipDisplayData>().First(d => d.UserData!.Value.master_id == masterId);

    static void Select(LoginClient client, EquipListWindow w, int masterId)
    {
        w.SelectIcon(Record(w, masterId));
        // One frame passes so that the detail panel can follow the new selection before a test
        // reads it.
        client.Host.Step();
    }

    /// <summary>The held pieces, reinforce points and silver equal what the store keeps.</summary>
    void AssertHeldIsServer()
    {
        using var s = fixture.Services.Store.Begin();
        // The server's rows are turned into tuples of the same types as the client's below. Level
        // is a short on the client and is cast to int there.
        var server = Holdings.EquipmentList(s, Player).Select(e => (e!["id"]!.GetValue<long>(), e["level"]!.GetValue<int>(), e["hero_id"]!.GetValue<long>(), e["is_lock"]!.GetValue<int>()));
        var held = HeldState.Pieces!.Select(p => (p.Value.id, (int)p.Value.level, p.Value.hero_id, p.Value.is_lock.Value));
        // Both sides are sorted by owned id, because the order of the two lists is not part of the
        // comparison.
        Assert.Equal(server.OrderBy(e => e.Item1), held.OrderBy(e => e.Item1));
        var player = Holdings.Player(s, Player);
        Assert.Equal((player.ReinforcePoint, player.Golds), (SaveData.Inst.User!.reinforce_point.Value, SaveData.Inst.User.golds.Value));
    }

    /// <summary>What taps at the middle and near the corners of <paramref name="rt"/> reach: the topmost clickable at each.</summary>
    static IEnumerable<GameObject?> Reached(RectTransform rt)
    {
        var (min, max) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds(rt);
        var events = EventSystem.current!;
        // The points are fractions of the bounds. A button from 100 to 300 is tapped at x = 130,
        // 200 and 270, far enough inside to avoid the very edge while still noticing a neighbour
        // that covers a corner.
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.15f, 0.15f), (0.85f, 0.15f), (0.15f, 0.85f), (0.85f, 0.85f) })
        {
            var hits = new List<RaycastResult>();
            events.RaycastAll(new PointerEventData(events) { position = min + (max - min) * new System.Numerics.Vector2(fx, fy) }, hits);
            // The first hit is the topmost. A label inside a button counts as the button, because
            // the click handler is looked up through the parents. Without a handler the hit object
            // itself is returned, so the failure message names what blocks the tap.
            yield return hits.Count == 0 ? null : ExecuteEvents.GetEventHandler<IPointerClickHandler>(hits[0].gameObject) ?? hits[0].gameObject;
        }
    }

    [Fact]
    public void On_the_possession_window_s_equipment_page_each_button_of_the_list_takes_its_own_taps()
    {
        var client = scene.SignUp("Smith", 3);
        UIManager.Inst!.OpenWindow(Game.HeroRoster.PossessionWindow.PrefabPath,
            new Game.HeroRoster.PossessionWindowParam { FirstSelectTab = Game.HeroRoster.PossessionWindowTabType.Equip });
        // Looks the page up again on each call, since its content appears some frames after the
        // window. It gives null until then, which the wait below treats as not ready.
        EquipListWindow? List() => client.Find<Game.HeroRoster.PossessionWindow>()?.PageContent(Game.HeroRoster.PossessionWindowTabType.Equip)?.GetComponent<EquipListWindow>();
        client.StepUntil(() => List() is { scrollPanel.SelectedListIconData: not null } && EventSystemGetter.Inst is { DisableCount: 0 } && UIManager.Inst is { uiChanging: false },
            "the equipment page");
        client.Host.Step(3);
        var list = List()!;
        var panel = list.detailPanel!;
        // The buttons come from the list and its detail panel alike, as both lie on the same page
        // and could cover one another.
        foreach (var button in new[] { panel.levelUpButton!, panel.disassemblyButton!, panel.allDisassemblyButton!, list.closeButton! })
        {
            foreach (var reached in Reached((RectTransform)button.transform))
                Assert.True(reached == button.gameObject, $"a tap on {button.name} reached {reached?.name}");
        }
        // The list's close closes the whole window.
        list.closeButton!.onClick.Invoke();
        client.StepUntil(() => !client.Has<Game.HeroRoster.PossessionWindow>(), "the possession window closed");
    }

    [Theory]
    [InlineData(Game.HeroRoster.PossessionWindowTabType.Equip, "Panel/Window")]
    [InlineData(Game.HeroRoster.PossessionWindowTabType.Item, "Body")]
    public void A_page_of_the_possession_window_stays_inside_its_host_and_leaves_the_tabs_their_taps(Game.HeroRoster.PossessionWindowTabType tab, string framePath)
    {
        var client = scene.SignUp("Smith", 3);
        UIManager.Inst!.OpenWindow(Game.HeroRoster.PossessionWindow.PrefabPath, new Game.HeroRoster.PossessionWindowParam { FirstSelectTab = tab });
        // The content is fetched by tab, so the wait ends for the requested page and not merely
        // for the window.
        GameObject? Page() => client.Find<Game.HeroRoster.PossessionWindow>()?.PageContent(tab);
        client.StepUntil(() => Page() != null && EventSystemGetter.Inst is { DisableCount: 0 } && UIManager.Inst is { uiChanging: false }, "the page");
        client.Host.Step(3);
        var page = Page()!;
        var (hostMin, hostMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((RectTransform)page.transform.parent!);
        // The frame's path differs between the pages, so each row of the theory supplies its own.
        var (min, max) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((RectTransform)page.transform.Find(framePath)!);
        // Half a unit of tolerance absorbs the rounding of world coordinates.
        Assert.True(min.X >= hostMin.X - 0.5f && min.Y >= hostMin.Y - 0.5f && max.X <= hostMax.X + 0.5f && max.Y <= hostMax.Y + 0.5f,
            $"the page {min}-{max} lies inside its host {hostMin}-{hostMax}");
        var tabs = client.Find<Game.HeroRoster.PossessionWindow>()!.GetComponentsInChildren<Game.HeroRoster.PossesionTabButton>();
        // Fixes the number of tabs, so the loop below can't pass by finding no buttons.
        Assert.Equal(3, tabs.Length);
        foreach (var button in tabs.Select(t => t.button!))
        {
            foreach (var reached in Reached((RectTransform)button.transform))
                Assert.True(reached == button.gameObject, $"a tap on {button.name} reached {reached?.name}");
        }
    }

    [Fact]
    public void A_new_player_s_list_holds_the_starter_set_sorted_by_level_and_the_lock_goes_through_the_server()
    {
        var client = scene.SignUp("Smith", 3);
        var w = OpenList(client);
        Assert.Equal(8, w.ItemCount);
        Assert.Equal(MathUtil.CastFractionString(8, SaveData.Inst.User!.EquipSlotMax()), w.scrollPanel!.SelectUnitNumberText!.text);
        var levels = w.scrollPanel.DataList.Cast<EquipDisplayData>().Select(d => (int)d.UserData!.Value.level).ToList();
        Assert.Equal([5, 3, 1, 1, 1, 1, 1, 1], levels);
        // Equal levels stand in master-id order, descending.
        var ones = w.scrollPanel.DataList.Cast<EquipDisplayData>().Skip(2).Select(d => d.MasterData!.BaseInfo.ID).ToList();
        // Descending order reverses the whole ascending list, its tie-break by master id included.
        Assert.Equal(ones.OrderByDescending(i => i), ones);

        var panel = w.detailPanel!;
        var first = (EquipDisplayData)w.scrollPanel.SelectedListIconData!;
        Assert.Equal(4009030, first.MasterData!.BaseInfo.ID);
        Assert.Equal("5/20", panel.levelText!.text);
        // The piece is level 5, so the first five texts must equal the master's status at that
        // level, and the sixth their sum.
        var status = first.MasterData.GetEquipStatus(5, null)!;
        Assert.Equal(status.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), panel.chartTexts.Take(5).Select(t => t!.text));
        Assert.Equal(status.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), panel.chartTexts[5]!.text);
        Assert.True(panel.levelUpButton!.interactable && panel.disassemblyButton!.interactable);

        // Setting the toggle sends the request, so the test has to wait until the piece itself
        // shows the new state.
        panel.lockToggle!.isOn = true;
        client.StepUntil(() => first.UserData!.Value.is_lock.Value == 1, "the lock answer");
        // A locked piece can't be disassembled, and unlocking it gives the button back further
        // down.
        Assert.False(panel.disassemblyButton.interactable);
        AssertHeldIsServer();
        panel.lockToggle.isOn = false;
        client.StepUntil(() => first.UserData!.Value.is_lock.Value == 0, "the unlock answer");
        Assert.True(panel.disassemblyButton.interactable);

        // Ore cannot be levelled.
        Select(client, w, 4010020);
        Assert.False(panel.levelUpButton.interactable);
        AssertHeldIsServer();
    }

    [Fact]
    public void A_plain_piece_disassembles_at_once_and_a_levelled_one_asks_with_the_level_warning()
    {
        var client = scene.SignUp("Breaker", 3);
        var w = OpenList(client);
        var panel = w.detailPanel!;
        // A level 1 piece without a reason to warn: the click leads straight to the result, with
        // no question in between.
        Select(client, w, 4001010);
        panel.disassemblyButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<PointProductDialog>(), "the result of the plain disassembly");
        Assert.Equal(7, w.ItemCount);
        Assert.DoesNotContain(HeldState.Pieces!, p => p.Value.master_id == 4001010);
        // The result dialog has to close and input to return before the next selection, as the
        // list is not on top until then.
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => UIManager.Inst!.Top is EquipListWindow && EventSystemGetter.Inst is { DisableCount: 0 }, "back to the list");
        // The removed piece was the selected one, so the selection goes back to the first entry.
        Assert.Equal(0, w.scrollPanel!.SelectedIconIndex);

        // The starter piece with level 3. It is not worn, so the question holds the opening line
        // and the level warning, joined without anything between.
        Select(client, w, 4007020);
        // Read before the click, so the difference afterwards is the gain from this one piece.
        var before = SaveData.Inst.User!.reinforce_point.Value;
        panel.disassemblyButton.onClick.Invoke();
        var question = client.TopDialog();
        Assert.Equal(Code("text_source_code_1396") + Code("text_source_code_1399"), question.messageText!.text);
        question.yesButton!.onClick.Invoke();
        // Waits for the dialog and for the shorter list together, because the checks below read
        // both the points and the message.
        client.StepUntil(() => client.Has<PointProductDialog>() && w.ItemCount == 6, "the result of the asked disassembly");
        var gained = SaveData.Inst.User.reinforce_point.Value - before;
        Assert.True(gained > 0, "a level-3 piece gives points");
        Assert.Contains(gained.ToString(System.Globalization.CultureInfo.InvariantCulture), ((CommonDialog)UIManager.Inst.Top!).messageText!.text);
        AssertHeldIsServer();
    }

    [Fact]
    public void Declining_the_disassembly_warning_keeps_the_piece_and_gives_the_button_back()
    {
        var client = scene.SignUp("Keeper", 3);
        var w = OpenList(client);
        var panel = w.detailPanel!;
        Select(client, w, 4007020);
        var count = w.ItemCount;
        panel.disassemblyButton!.onClick.Invoke();
        // The button goes off with the click, so a second tap can't start another disassembly
        // while the question is open. Declining has to switch it on again.
        Assert.False(panel.disassemblyButton.interactable);
        var question = client.TopDialog();
        Assert.Equal(Code("text_source_code_74"), question.titleText!.text);
        question.noButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is EquipListWindow && EventSystemGetter.Inst is { DisableCount: 0 }, "back to the list");
        Assert.True(panel.disassemblyButton.interactable);
        // A lock goes after anything the dialog sent: once it is answered, a disassembly would have landed too.
        panel.lockToggle!.isOn = true;
        client.StepUntil(() => HeldState.Pieces!.Any(p => p.Value.master_id == 4007020 && p.Value.is_lock.Value == 1), "the lock answer");
        Assert.Equal(count, w.ItemCount);
        // A result dialog would mean that the piece was disassembled although the answer was no.
        Assert.False(client.Has<PointProductDialog>());
        AssertHeldIsServer();
    }

    [Fact]
    public void The_level_up_dialog_raises_a_worn_piece_holds_the_power_effect_and_matches_the_server()
    {
        var client = scene.SignUp("Raiser", 3);
        var hero = HeldState.Heroes!.First().Value;
        var sword = HeldState.Pieces!.First(p => p.Value.master_id == 4002020).Value;
        var worn = false;
        // The piece is equipped first so that the dialog has a wearer to show. The flag stays
        // false when the answer carries an error, so the wait below can't pass on a failed
        // request.
        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, [sword.id], [1], (_, e) => worn = e == null);
        client.StepUntil(() => worn, "the equip answer");
        var w = OpenList(client);
        Select(client, w, 4002020);
        Assert.Equal(Game.HeroRoster.HeroUtil.GetFullName(hero, Game.MasterData.MasterData.Find<HeroData>(hero.master_id)), w.detailPanel!.heroNameText!.text);
        w.detailPanel.levelUpButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<EquipLevelUpDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the level-up dialog");
        var d = client.Find<EquipLevelUpDialog>()!;
        // The hold begins with the dialog and is checked again at the end of the test, once the
        // list is back on top.
        Assert.True(PowerEffectHold.IsHeld);
        Assert.True(d.heroPanel!.gameObject.activeSelf && !d.noEquipmentText!.activeSelf);
        // The piece is level 1 and the count starts at 1, so confirming raises it to level 2.
        Assert.Equal((1, 1), (d.CurrentLevel, d.LevelUpCount));
        // A higher level never lowers the wearer's projected values.
        var projected = d.ProjectedHeroStatus(2);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(projected[i] >= hero.BattleHero.status_list![i]));
        Assert.True(int.Parse(d.heroPanel.projected.level!.text, System.Globalization.CultureInfo.InvariantCulture) >= hero.BattleHero.level.Value);
        // Kept before the request, because the hero object is updated in place and the old level
        // is needed for the comparison below.
        var heroLevel = hero.BattleHero.level.Value;
        d.decideButton!.onClick.Invoke();
        var question = client.TopDialog();
        Assert.Equal(Code("text_source_code_309"), question.messageText!.text);
        question.yesButton!.onClick.Invoke();
        client.StepUntil(() => d.CurrentLevel == 2 && EventSystemGetter.Inst is { DisableCount: 0 } && UIManager.Inst is { uiChanging: false }, "the level-up");
        // The variable still refers to the held piece, so this shows that the level was written
        // into that same object.
        Assert.Equal(2, sword.level);
        // The hero's level dialog has to appear when the better piece raised the wearer's level,
        // and must stay away otherwise.
        Assert.Equal(hero.BattleHero.level.Value > heroLevel, client.Has<HeroLevelupEffectDialog>());
        AssertHeldIsServer();
        // How many dialogs lie over the list depends on whether the hero rose, so they are closed
        // one at a time until the list is on top. Each close is waited for, as the next one must
        // not start during a window change.
        while (UIManager.Inst!.Top is not EquipListWindow)
        {
            UIManager.Inst.CloseDialog(true);
            client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a dialog to close");
        }
        client.Host.Step(2);
        Assert.False(PowerEffectHold.IsHeld);
        Assert.Equal("2/15", w.detailPanel.levelText!.text);
    }

    [Fact]
    public void The_bundle_selects_by_rank_and_disassembles_the_ticked_pieces_in_one_request()
    {
        var client = scene.SignUp("Bundler", 3);
        var w = OpenList(client);
        w.detailPanel!.allDisassemblyButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<EquipBundleDisassembleDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the bundle dialog");
        var b = client.Find<EquipBundleDisassembleDialog>()!;
        Assert.Equal(8, b.DataList.Count);
        // Nothing is ticked at first, so there are no points to gain and the button is off.
        Assert.Equal("0 Pt", b.pointText!.text);
        Assert.False(b.disassemblyButton!.interactable);
        b.selectAllButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<EquipBundleDisassembleSelectAllDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the select-all dialog");
        // The select-all dialog is confirmed as it opens, so the three pieces below are the result
        // of its default toggles.
        client.Find<EquipBundleDisassembleSelectAllDialog>()!.okButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top == b && EventSystemGetter.Inst is { DisableCount: 0 }, "back to the bundle");
        var ticked = b.SelectedList.Cast<EquipDisplayData>().Select(d => d.MasterData!.BaseInfo.ID).OrderBy(i => i).ToList();
        Assert.Equal([4001010, 4002020, 4006010], ticked);
        Assert.Equal("3", b.selectedCountText!.text);
        // The ids are kept before the request, because the bundle dialog is gone when the result
        // is checked.
        var ids = b.SelectedList.Cast<EquipDisplayData>().Select(d => d.UserData!.Value.id).ToHashSet();
        b.disassemblyButton.onClick.Invoke();
        // Waits for the result and for the bundle dialog to leave, and then the list must have
        // gone from 8 to 5.
        client.StepUntil(() => client.Has<PointProductDialog>() && !client.Has<EquipBundleDisassembleDialog>(), "the bundle result");
        Assert.Equal(5, w.ItemCount);
        Assert.DoesNotContain(HeldState.Pieces!, p => ids.Contains(p.Value.id));
        AssertHeldIsServer();
    }

    // The dialog's title picture is there for the language (no missing-file fallback), and its words are drawn over it.
    static void AssertTitleOverRibbon(Engine.Behaviour dialog, Image ribbon)
    {
        Assert.True(ribbon.gameObject.activeSelf && ribbon.sprite != null, dialog.GetType().Name + ": the title picture was not loaded");
        // Inactive texts are searched too, and Single fails when there is no title or more than
        // one.
        var title = dialog.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "TitleText");
        // Sibling order says something about drawing order just among children of one parent, so
        // the shared parent is checked first. A later sibling is drawn over an earlier one.
        Assert.Same(ribbon.transform.parent, title.transform.parent);
        Assert.True(title.transform.GetSiblingIndex() > ribbon.transform.GetSiblingIndex(), "the title words sit under the picture");
    }

    [Fact]
    public void Level_change_dialogs_open_for_a_rise_or_a_fall_and_not_for_equal_levels()
    {
        var client = scene.SignUp("Herald", 3);
        var closed = 0;
        // The second pair of values differs here, 100 and 120, and still no dialog may open: the
        // levels alone decide.
        HeroLevelupEffectDialog.Open(5, 5, 100, 120, () => closed++);
        client.Host.Step(5);
        Assert.False(client.Has<HeroLevelupEffectDialog>() || client.Has<HeroLeveldownEffectDialog>());

        HeroLevelupEffectDialog.Open(4, 6, 1200, 1350, () => closed++);
        // Waits for the end of the dialog's setup, because the title picture and the texts are
        // read next.
        client.StepUntil(() => client.Has<HeroLevelupEffectDialog>() && client.Find<HeroLevelupEffectDialog>()!.InitEnd, "the rise dialog");
        var rise = client.Find<HeroLevelupEffectDialog>()!;
        AssertTitleOverRibbon(rise, rise.levelupImage!);
        // The number starts at the old value, with the change of 150 beside it, and must stand at
        // 1350 after the 2.5 seconds stepped below.
        Assert.Equal(("1200", "150"), (rise.forceText!.text, rise.forceChangeText!.text));
        Assert.Equal(Code("text_source_code_1062").Replace("{Number1}", "4", StringComparison.Ordinal).Replace("{Number2}", "6", StringComparison.Ordinal), rise.levelText!.text);
        client.Host.StepSeconds(2.5f);
        Assert.Equal("1350", rise.forceText.text);
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => closed == 1, "the rise dialog's close");

        // The same Open call chooses the fall dialog when the new level is below the old one.
        HeroLevelupEffectDialog.Open(6, 5, 1350, 1300, () => closed++);
        client.StepUntil(() => client.Has<HeroLeveldownEffectDialog>(), "the fall dialog");
        var fall = client.Find<HeroLeveldownEffectDialog>()!;
        // Finding the dialog is not enough, as its texts are filled later. A level text that is no
        // longer empty marks that point.
        client.StepUntil(() => fall.levelText!.text.Length > 0, "the fall dialog's title and level");
        AssertTitleOverRibbon(fall, fall.leveldownImage!);
        // A fall shows its change with a minus sign, while the rise above shows 150 without a
        // sign.
        Assert.Equal(("Lv6 → Lv5", "1350", "-50"), (fall.levelText!.text, fall.forceText!.text, fall.forceChangeText!.text));
        client.Host.StepSeconds(2.5f);
        Assert.Equal("1300", fall.forceText.text);
        UIManager.Inst.CloseDialog(true);
        client.StepUntil(() => closed == 2, "the fall dialog's close");
    }
}
