/*
 * Drives the equipment screens of a hero without a display, against local game services, and
 * checks both what is shown and what is sent. A test signs up a new player, opens the hero detail,
 * then presses buttons or calls dialog methods and steps the client until the screen settles.
 * Helpers cover the usual path: OpenDetail gives the panel, OpenSlot the dialog of an empty slot,
 * TryOn a selection, and Wear equips without the screens. The request log shows how many requests
 * an action cost, and AssertHeldIsServer compares the client's pieces with the store. The services
 * are shared between the tests, so injected faults are cleared before and after each one, and the
 * log is cleared just before the action being counted.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using R3;
using Services.GameServer.Groups;
using Services.GameServer.Testing;

namespace Game.Tests.Equipment;

/// <summary>
/// Equipping the first hero of a new player from the hero detail, headless against the local services: the slots,
/// the equipment dialog's try-on, grey-out and decision, the action menu and auto-equip; the store equals the held state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HeroEquipSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// Master ids of the three pieces a new player holds and the first hero may wear. They are in
    /// ascending order, which the sorted list comparison below relies on.
    /// </summary>
    const int Knife = 4001010;
    const int Sword = 4002020;
    const int Mail = 4007020;

    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public HeroEquipSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture outlives the single test, so a fault left set would break a request of the
        // next one.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        fixture.Services.Faults.ClearAll();
        scene.Dispose();
    }

    /// <summary>
    /// Valid only after a sign-up, since it reads the current user without a null check.
    /// </summary>
    static long Player => SaveData.Inst.User!.player_id;

    /// <summary>
    /// Counts exact matches in a log that keeps growing, so clear the log first when only one
    /// action is meant.
    /// </summary>
    int Requests(string path) => fixture.Services.RequestLog.Paths.Count(p => p == path);

    /// <summary>
    /// True when no window is changing and nothing holds input disabled. It is false while either
    /// singleton is missing, so it can be polled at any time. Waits combine it with their own
    /// condition, so that the next click does not fall into a transition.
    /// </summary>
    static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

    /// <summary>
    /// Compares id, wearer and position of the player's pieces on both sides. Both lists are sorted
    /// by id, so a different order is no failure, but a missing or extra piece is.
    /// </summary>
    void AssertHeldIsServer()
    {
        using var s = fixture.Services.Store.Begin();
        var server = Holdings.EquipmentList(s, Player).Select(e => (e!["id"]!.GetValue<long>(), e["hero_id"]!.GetValue<long>(), e["position"]!.GetValue<int>()));
        var held = HeldState.Pieces!.Select(p => (p.Value.id, p.Value.hero_id, p.Value.position));
        Assert.Equal(server.OrderBy(e => e.Item1), held.OrderBy(e => e.Item1));
    }

    /// <summary>
    /// Returns the live held property, not a snapshot: a variable kept from before a request shows
    /// the new wearer and position afterwards. Throws if the player holds no such piece.
    /// </summary>
    static ReactiveProperty<ResponseData.Equipment> Piece(int master) => HeldState.Pieces!.First(p => p.Value.master_id == master);

    /// <summary>The hero list opened on the first hero, whose detail shows his equipment panel.</summary>
    static (HeroDetailEquipPanel Panel, ResponseData.Hero Hero) OpenDetail(LoginClient client)
    {
        UIManager.Inst!.OpenWindow(HeroListWindow.PrefabPath);
        client.StepUntil(() => client.Find<HeroListWindow>()?.DetailPanel?.UserData != null && Idle, "the hero detail");
        var detail = client.Find<HeroListWindow>()!.DetailPanel!;
        // The detail is set to the first held hero explicitly, so the tests do not depend on which
        // hero the list opened on.
        var first = HeldState.Heroes!.First();
        detail.Init(first, Game.MasterData.MasterData.Find<HeroData>(first.Value.master_id)!, true);
        return (detail.equipPanel!, first.Value);
    }

    /// <summary>
    /// Equips through MyEquipment, past the dialogs. The ids and positions are parallel arrays, and
    /// positions count from 1 while the panel's slots count from 0. Only an answer without an error
    /// sets the flag, so a refused request fails the wait instead of passing unnoticed.
    /// </summary>
    static void Wear(LoginClient client, ResponseData.Hero hero, long[] ids, int[] positions)
    {
        var done = false;
        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, ids, positions, (_, e) => done = e == null);
        client.StepUntil(() => done, "the equip answer");
    }

    /// <summary>
    /// Waits for the effect to be the top dialog before closing, because CloseDialog is not told
    /// which dialog is meant. Call it only when a level change is certain, or the wait cannot
    /// succeed.
    /// </summary>
    static void CloseEffect(LoginClient client)
    {
        client.StepUntil(() => UIManager.Inst!.Top is HeroLevelupEffectDialog && Idle, "the level change effect");
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => !client.Has<HeroLevelupEffectDialog>() && Idle, "the effect to close");
    }

    /// <summary>
    /// For empty slots only: a click on a filled slot brings up the action menu instead. InitEnd is
    /// awaited as well, as the dialog can be found before its list is ready.
    /// </summary>
    static HeroEquipmentDialog OpenSlot(LoginClient client, HeroDetailEquipPanel panel, int index)
    {
        panel.equipButtons[index]!.onClick.Invoke();
        client.StepUntil(() => client.Find<HeroEquipmentDialog>() is { InitEnd: true } && Idle, "the equipment dialog");
        return client.Find<HeroEquipmentDialog>()!;
    }

    static HeroEquipDisplayData Entry(HeroEquipmentDialog d, int master) =>
        d.scrollPanel!.DataList.Cast<HeroEquipDisplayData>().First(e => e.UserData!.Value.master_id == master);

    /// <summary>
    /// Calls the list's selection handler with the entry's icon, then steps once so that the dialog
    /// can redraw. The piece must be in the list, or Entry throws.
    /// </summary>
    static void TryOn(LoginClient client, HeroEquipmentDialog d, int master)
    {
        var entry = Entry(d, master);
        var icon = d.scrollPanel!.GetIcon(entry)!;
        d.ListIcon_OnSelect(icon);
        client.Host.Step();
    }

    [Fact]
    public void An_empty_slot_opens_the_dialog_whose_try_on_shows_at_once_and_whose_decision_is_one_request()
    {
        var client = scene.SignUp("Armourer", 3);
        var (panel, hero) = OpenDetail(client);
        var master = Game.MasterData.MasterData.Find<HeroData>(hero.master_id)!;
        // A new player's hero wears nothing, so the three icons carry no data and the cost starts
        // at 0.
        Assert.All(panel.equipIcons, i => Assert.Null(i!.Data));
        Assert.Equal("0 / " + master.GetEquipMaxCost(hero.rarity), panel.equipCostText!.text);
        // The first hero wears daggers, swords and light armour: the bits Dagger, Sword and LightArmor.
        Assert.Equal([true, true, false, false, false, false, true, false], panel.typeIcons.Select(t => t!.activeSelf));
        Assert.True(panel.autoEquipButton!.interactable && panel.equipButtons.All(b => b!.interactable));

        var d = OpenSlot(client, panel, 0);
        // The hold lasts as long as the dialog is open; its release is checked at the end of this
        // test.
        Assert.True(PowerEffectHold.IsHeld);
        var listed = d.scrollPanel!.DataList.Cast<HeroEquipDisplayData>().Select(e => e.UserData!.Value.master_id).Order().ToList();
        Assert.Equal([Knife, Sword, Mail], listed);
        Assert.DoesNotContain(d.scrollPanel.DataList.Cast<HeroEquipDisplayData>(), e => e.IsGrayOut);
        Assert.Equal(EquipListWindow.Text("text_source_code_312"), d.decideButtonText!.text);

        TryOn(client, d, Sword);
        var sword = Piece(Sword);
        // With a single piece tried on, the dialog's totals must equal that piece's own status,
        // including the hero's ability boosts.
        var expected = Game.MasterData.MasterData.Find<EquipData>(Sword)!.GetEquipStatus(sword.Value, hero.AbilityParameters)!;
        Assert.Equal(expected, d.StatusList);
        Assert.Equal(expected.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), d.statusTexts.Select(t => t!.text));
        Assert.Equal((3, "3"), (d.TotalCost, d.equipCostText!.text));
        // The hero's level is the sum of his five status levels plus 1, so status levels of 1, 0,
        // 0, 0 and 2 would show as level 4.
        var projected = EquipStatusLevel.CalcHeroStatusLevel(expected).Sum() + 1;
        Assert.Equal(projected.ToString(System.Globalization.CultureInfo.InvariantCulture), d.heroPanel!.projected.level!.text);

        // Trying another piece on replaces the first in the same slot.
        TryOn(client, d, Mail);
        Assert.Equal(Mail, d.TemporarilyEquipDatas[0]!.UserData!.Value.master_id);
        // Position 0 marks an entry that is not tried on, so the sword has been released by the
        // mail.
        Assert.Equal(0, Entry(d, Sword).TemporarilyEquipPosition);
        // The sword goes back on, because the decision below is checked against it.
        TryOn(client, d, Sword);

        fixture.Services.RequestLog.Clear();
        d.decideButton!.onClick.Invoke();
        // Either outcome ends the wait: everything closed, or the level effect open. Which one
        // comes depends on whether the sword changes the hero's level.
        client.StepUntil(() => !client.Has<HeroEquipmentDialog>() && !client.Has<HeroLevelupEffectDialog>() || client.Has<HeroLevelupEffectDialog>(), "the decision");
        Assert.Equal(1, Requests("/equipment/equip_to_hero"));
        // Slot index 0 is stored as position 1.
        Assert.Equal((hero.id, 1), (sword.Value.hero_id, sword.Value.position));
        if (client.Has<HeroLevelupEffectDialog>())
        {
            // A level change shows its effect first; the equipment dialog closes with it.
            Assert.True(client.Has<HeroEquipmentDialog>());
            CloseEffect(client);
        }
        client.StepUntil(() => !client.Has<HeroEquipmentDialog>() && Idle, "the dialog to close");
        // Two more steps give the hold time to be released after the dialog has gone.
        client.Host.Step(2);
        Assert.False(PowerEffectHold.IsHeld);
        // The panel must show the very object in the held state, so that later changes to the
        // piece reach it.
        Assert.Same(sword, panel.equipIcons[0]!.Data!.UserData);
        Assert.Equal("3 / " + master.GetEquipMaxCost(hero.rarity), panel.equipCostText.text);
        AssertHeldIsServer();
    }

    /// <summary>
    /// Formats with the invariant culture, so the expected texts do not vary with the machine's
    /// decimal separator.
    /// </summary>
    static string Plain(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_breakdown_tabs_show_one_value_of_the_try_on_and_of_the_level_up_projection()
    {
        var client = scene.SignUp("Assessor", 3);
        var (panel, hero) = OpenDetail(client);
        var master = Game.MasterData.MasterData.Find<HeroData>(hero.master_id)!;
        var d = OpenSlot(client, panel, 0);
        TryOn(client, d, Sword);
        Assert.True(d.defaultStatusPanel!.activeSelf);
        Assert.False(d.detailStatusPanel!.gameObject.activeSelf);

        // Tab 3 is the HP breakdown, as the values below show, and tab 0 is the ordinary view. One
        // mark is lit at a time and the two panels replace each other.
        d.breakdownTabs!.Select(3);
        Assert.Equal((3, 3), (d.OpenedTabIndex, d.breakdownTabs.Selected));
        Assert.Equal([false, false, false, true, false, false], d.breakdownTabs.marks.Select(m => m!.activeSelf));
        Assert.False(d.defaultStatusPanel.activeSelf);
        var breakdown = d.detailStatusPanel;
        Assert.True(breakdown.gameObject.activeSelf);
        Assert.Equal(EquipListWindow.Text("text_source_code_56"), breakdown.titleText!.text);
        // The hero's own share is his HP base plus the bonus his abilities give to that same tab
        // index.
        Assert.Equal(Plain(master.StatusParameter.HP.Base + EquipStatusBreakdown.Bonus(hero.AbilityParameters, 3)), breakdown.heroBaseText!.text);
        Assert.Equal(d.StatusList, breakdown.StatusList);
        // Another try-on redraws the open breakdown.
        TryOn(client, d, Mail);
        Assert.Equal(d.StatusList, breakdown.StatusList);
        // The sum is recalculated from the status levels of the piece now tried on, so a breakdown
        // left over from the sword would not match.
        Assert.Equal(Plain(Game.HeroRoster.HeroUtil.CalcStatus(master.StatusParameter.HP, 1, EquipStatusLevel.CalcHeroStatusLevel(d.StatusList), breakdown.ParameterBaseBonus)), breakdown.sumText!.text);
        d.breakdownTabs.Select(0);
        Assert.True(d.defaultStatusPanel.activeSelf);
        Assert.False(breakdown.gameObject.activeSelf);
        // Closed without a decision, so the mail remains unworn. The last part of this test needs
        // it that way.
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => !client.Has<HeroEquipmentDialog>() && Idle, "the dialog to close");

        // The level-up dialog of a worn piece: the breakdown follows the count's projection; without a wearer the tabs change nothing.
        Wear(client, hero, [Piece(Sword).Value.id], [1]);
        // Fills only the client's purse, not the store, so that the price does not stand in the
        // way of raising the count.
        SaveData.Inst.User!.golds.Value = 1_000_000;
        SaveData.Inst.User.reinforce_point.Value = 1_000_000;
        // Opens the level-up dialog directly with a held piece and its master row, so the same
        // steps serve the worn sword and the unworn mail.
        EquipLevelUpDialog LevelUp(int masterId)
        {
            UIManager.Inst!.OpenDialog(EquipLevelUpDialog.PrefabPath, new EquipLevelUpDialogParam
            {
                UserEquipData = Piece(masterId), MasterEquipData = Game.MasterData.MasterData.Find<EquipData>(masterId)!,
            });
            client.StepUntil(() => client.Find<EquipLevelUpDialog>() != null && Idle, "the level-up dialog");
            return client.Find<EquipLevelUpDialog>()!;
        }
        var up = LevelUp(Sword);
        up.breakdownTabs!.Select(1);
        Assert.False(up.heroPanel!.gameObject.activeSelf);
        Assert.True(up.statusPanel!.gameObject.activeSelf);
        Assert.Equal(EquipListWindow.Text("text_source_code_57"), up.statusPanel.titleText!.text);
        // The projection is taken at current level plus chosen count, and is compared before and
        // after Up to show that the open breakdown follows the count.
        Assert.Equal(up.ProjectedHeroStatus(up.CurrentLevel + up.LevelUpCount), up.statusPanel.StatusList);
        up.Up();
        Assert.Equal(up.ProjectedHeroStatus(up.CurrentLevel + up.LevelUpCount), up.statusPanel.StatusList);
        up.breakdownTabs.Select(0);
        Assert.True(up.heroPanel.gameObject.activeSelf);
        Assert.False(up.statusPanel.gameObject.activeSelf);
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => !client.Has<EquipLevelUpDialog>() && Idle, "the level-up dialog to close");

        // Nobody wears the mail. The tab index still changes, but there is no hero to break down,
        // so the notice stays and the panel remains hidden.
        var free = LevelUp(Mail);
        free.breakdownTabs!.Select(2);
        Assert.Equal(2, free.OpenedTabIndex);
        Assert.False(free.statusPanel!.gameObject.activeSelf);
        Assert.True(free.noEquipmentText!.activeSelf);
    }

    [Fact]
    public void Pieces_above_the_remaining_cost_are_greyed_and_deciding_on_the_worn_piece_sends_nothing()
    {
        var client = scene.SignUp("Tailor", 3);
        var (panel, hero) = OpenDetail(client);
        // Two heavier swords join the held pieces.
        var gained = new ResponseData.Equipments();
        // The new pieces go into the store and, under the same ids, into the held state below.
        // Both are needed: the server must know the pieces, and the final comparison would fail if
        // one side lacked them.
        using (var s = fixture.Services.Store.Begin())
        {
            foreach (var master in new[] { 4002030, 4002040 })
            {
                var id = Holdings.AddEquipment(s, Player, master);
                gained.List.Add(new ReactiveProperty<ResponseData.Equipment>(new ResponseData.Equipment { id = id, master_id = master, level = 1, player_id = (int)Player }));
            }
            s.Commit();
        }
        HeldState.MergeEquipment(gained);
        // Sword in position 1 and mail in position 2, at a cost of 3 each, so 6 of the limit of 8
        // is used.
        Wear(client, hero, [Piece(Sword).Value.id, Piece(Mail).Value.id], [1, 2]);
        panel.DecideEquipment();
        // A try-on that leaves a worn slot empty is a change; pieces only moved between slots are none.
        HeroEquipDisplayData Tried(int master) => new() { UserData = Piece(master), MasterData = Game.MasterData.MasterData.Find<EquipData>(master) };
        Assert.False(HeroEquipmentDialog.CheckNotChangeEquipment(hero, [Tried(Sword), null, null], [Piece(Sword).Value.id]));
        Assert.True(HeroEquipmentDialog.CheckNotChangeEquipment(hero, [Tried(Mail), Tried(Sword), null], [Piece(Mail).Value.id, Piece(Sword).Value.id]));

        // Limit 8, this slot's sword 3, the mail 3 elsewhere: above 3 + 8 − 6 = 5 is greyed.
        panel.OpenEquipmentDialog(0);
        // The dialog was opened by a direct call, because a click on this filled slot would show
        // the action menu.
        client.StepUntil(() => client.Find<HeroEquipmentDialog>() is { InitEnd: true } && Idle, "the equipment dialog");
        var d = client.Find<HeroEquipmentDialog>()!;
        var grey = d.scrollPanel!.DataList.Cast<HeroEquipDisplayData>().ToDictionary(e => e.UserData!.Value.master_id, e => e.IsGrayOut);
        // The mail is missing from the list, as the same hero wears it in another slot. Of the new
        // swords one fits within 5 and the other does not.
        Assert.Equal(new Dictionary<int, bool> { [Knife] = false, [Sword] = false, [4002030] = false, [4002040] = true }, grey);
        // The piece worn in this slot heads the list.
        Assert.Equal(Sword, ((HeroEquipDisplayData)d.scrollPanel.DataList[0]).UserData!.Value.master_id);
        // A filled slot gives the button a different caption from the one seen on an empty slot.
        Assert.Equal(EquipListWindow.Text("text_source_code_311"), d.decideButtonText!.text);

        // Over the limit: the warning, nothing sent.
        fixture.Services.RequestLog.Clear();
        // Greyed pieces can still be tried on. The total then passes 8, which colours the cost
        // text, and it is the decision that gets stopped.
        TryOn(client, d, 4002040);
        Assert.Equal(HeroEquipmentDialog.BadColor, d.equipCostText!.color);
        d.decideButton!.onClick.Invoke();
        client.StepUntil(() => Idle, "the warning");
        Assert.Equal(EquipListWindow.Text("text_source_code_313"), client.TopDialog().messageText!.text);
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top == d && Idle, "back to the dialog");
        // The button has to be usable again after the warning, or the player could not correct the
        // choice.
        Assert.True(d.decideButton.interactable);

        // This restores exactly what the hero wears, so the decision closes the dialog without a
        // request. The log was cleared before the warning, so the count of zero covers both
        // decisions.
        TryOn(client, d, Sword);
        d.decideButton.onClick.Invoke();
        client.StepUntil(() => !client.Has<HeroEquipmentDialog>() && Idle, "the dialog to close");
        Assert.Equal(0, Requests("/equipment/equip_to_hero"));
        AssertHeldIsServer();
    }

    [Fact]
    public void A_filled_slot_offers_the_action_menu_a_refused_take_off_keeps_it_and_level_up_closes_it_first()
    {
        var client = scene.SignUp("Smithy", 3);
        var (panel, hero) = OpenDetail(client);
        var sword = Piece(Sword);
        Wear(client, hero, [sword.Value.id], [2]);
        panel.DecideEquipment();

        // Clicks slot index 1, which is the position 2 that the sword was given. The menu appears
        // only while that slot is filled.
        EquipActionDialog OpenMenu()
        {
            panel.equipButtons[1]!.onClick.Invoke();
            client.StepUntil(() => client.Has<EquipActionDialog>() && Idle, "the action menu");
            return client.Find<EquipActionDialog>()!;
        }

        var menu = OpenMenu();
        // The fault applies once, so the first take-off is refused and the second, further down,
        // goes through without clearing anything.
        fixture.Services.Faults.Set("/equipment/unequip_from_hero", Fault.ResultCode(EquipmentGroup.Refused), times: 1);
        menu.unequipButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<CommonDialog>(), "the server's error");
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => Idle, "the error to close");
        // After the refusal the menu is still open, and the piece keeps its wearer, its position
        // and its icon: the client must not take the piece off ahead of the server's answer.
        Assert.True(client.Has<EquipActionDialog>());
        Assert.Equal((hero.id, 2), (sword.Value.hero_id, sword.Value.position));
        Assert.Same(sword, panel.equipIcons[1]!.Data!.UserData);

        menu.levelUpButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<EquipLevelUpDialog>() && Idle, "the level-up dialog");
        // The menu has to be gone already while the level-up dialog is open, so that closing the
        // latter leaves no dialog behind.
        Assert.False(client.Has<EquipActionDialog>());
        UIManager.Inst.CloseDialog(true);
        client.StepUntil(() => Idle, "the level-up dialog to close");
        Assert.Empty(UIManager.Inst.OpenDialogs);

        menu = OpenMenu();
        menu.unequipButton!.onClick.Invoke();
        client.StepUntil(() => !client.Has<EquipActionDialog>() && Idle, "the take-off");
        // A hero id of 0 means that nobody wears the piece.
        Assert.Equal(0, sword.Value.hero_id);
        Assert.Null(panel.equipIcons[1]!.Data);
        AssertHeldIsServer();

        // Change opens the equipment dialog on the slot.
        Wear(client, hero, [sword.Value.id], [2]);
        OpenMenu().changeButton!.onClick.Invoke();
        client.StepUntil(() => client.Find<HeroEquipmentDialog>() is { InitEnd: true } && Idle, "the equipment dialog");
        Assert.False(client.Has<EquipActionDialog>());
    }

    [Fact]
    public void Auto_equip_fills_the_slots_in_one_request_and_sends_none_when_the_picks_are_worn()
    {
        var client = scene.SignUp("Quartermaster", 3);
        var (panel, hero) = OpenDetail(client);
        var master = Game.MasterData.MasterData.Find<HeroData>(hero.master_id)!;
        // The expected picks come from the same helpers, so this test checks slots, requests and
        // the question, not how good the choice is. They are worked out before the click, while
        // the pieces are still free.
        var candidates = HeroEquipmentDialog.CreateDataList(null, hero.id, master, HeroEquipmentDialog.NoCostLimit, -1).Cast<HeroEquipDisplayData>().ToList();
        var picks = HeroDetailEquipPanel.PickAutoEquip(candidates, master.GetEquipMaxCost(hero.rarity));

        fixture.Services.RequestLog.Clear();
        panel.autoEquipButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<CommonDialog>() && Idle, "the question");
        Assert.Equal(EquipListWindow.Text("text_source_code_1064"), client.TopDialog().messageText!.text);
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => Requests("/equipment/equip_to_hero") == 1 && Idle, "the auto-equip");
        // The effect shows only if the hero's level changed, so its closing is conditional.
        if (client.Has<HeroLevelupEffectDialog>())
            CloseEffect(client);
        for (var i = 0; i < 3; i++)
        {
            // A slot without a pick must stay empty: both sides are then null and compare equal.
            Assert.Equal(picks[i]?.UserData, panel.equipIcons[i]!.Data?.UserData);
            if (picks[i]?.UserData is { } picked)
                Assert.Equal((hero.id, i + 1), (picked.Value.hero_id, picked.Value.position));
        }
        // Without at least one pick, the loop above would pass even if nothing had been equipped.
        Assert.NotNull(picks[0]);
        AssertHeldIsServer();

        // The picks are now worn already, so confirming again must send nothing. The log is not
        // cleared in between, which is why the final count is still 1.
        panel.autoEquipButton.onClick.Invoke();
        client.StepUntil(() => client.Has<CommonDialog>() && Idle, "the question again");
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => !client.Has<CommonDialog>() && Idle, "the question to close");
        // Extra steps let a late request reach the log before it is counted.
        client.Host.Step(5);
        Assert.Equal(1, Requests("/equipment/equip_to_hero"));
    }

    [Fact]
    public void A_hero_without_an_allowed_free_piece_sees_an_empty_list_and_an_empty_comparison()
    {
        var client = scene.SignUp("Barehand", 3);
        var (panel, hero) = OpenDetail(client);
        // Disassembles the three starting pieces one after another, waiting for each answer, so
        // that nothing is left for the hero to wear.
        foreach (var master in new[] { Knife, Sword, Mail })
        {
            var done = false;
            MyEquipment.DisassembleEquipmentAsObservable(Piece(master).Value.id, (_, e) => done = e == null);
            client.StepUntil(() => done, "the disassembly");
        }
        var d = OpenSlot(client, panel, 2);
        Assert.Empty(d.scrollPanel!.DataList);
        Assert.True(d.emptyNotice!.activeSelf);
        Assert.All(d.TemporarilyEquipDatas, e => Assert.Null(e));
        // No piece tried on gives five zeros, not an empty list.
        Assert.Equal([0, 0, 0, 0, 0], d.StatusList);
        // Nothing selected, and the projection of no equipment is the hero as he stands.
        Assert.Null(d.heroPanel!.SelectedData);
        // The projected level must equal the hero's present level, since no equipment is worn and
        // none is tried on.
        Assert.Equal(hero.BattleHero.level.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), d.heroPanel.projected.level!.text);
        Assert.Equal(0, hero.BattleHero.EquipCount);
    }
}
