/*
 * Seeds an account on the local server, presses the preset dialog's own buttons and then checks
 * the widgets, the client's save data, the server's request log and its stored rows. A server test
 * calls SignedUpWith first, which fills heroes and waits for the client's lists, and then Open,
 * which returns the dialog. Presets that the dialog hands on end up in loaded. Server effects
 * arrive later than the tap, so they are awaited with Settle before being checked. The rounding
 * test at the end calls Figures directly and opens no dialog.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Equipment.Items;
using Game.Tests.MasterData;
using Game.UI;
using Services.GameServer.Groups;
using Services.Store;
using static Game.Api.ResponseData;

namespace Game.Tests.HeroRoster;

/// <summary>
/// The preset dialog against the local server and the content's tables (five slots: two free, one for 5,000 silver,
/// two for gold coins): saving, figures, loading with the leader, buying, renaming; the server's force equals the
/// client's.
/// </summary>
public sealed class PresetSceneTests : ItemSceneTest
{
    const int Swordsman = 3020070;
    /// <summary>
    /// The force test passes these constants through an anonymous object, so their names are also
    /// the SQL parameters $Sword1 and $Dagger2; renaming one means changing the SQL text too.
    /// </summary>
    const int Sword1 = 4002010, Dagger2 = 4001020;

    public PresetSceneTests(LocalServerFixture fixture) : base(fixture)
    {
        // The ability and equipment level rows feed the force comparison, the preset rows the
        // slots' states and prices.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<EquipStatusLevel>(),
            MasterTableOrder.EntryOf<PresetData>());
        HeroMaster.Install();
        GrowthTemplates.RegisterAll();
    }

    /// <summary>
    /// Ids in the order of seeding, so the first inBattle entries are the current deck. xUnit
    /// builds a new instance per test, so both lists start empty.
    /// </summary>
    readonly List<long> heroes = [];
    readonly List<Preset> loaded = [];

    /// <summary>
    /// Seeds the account inside the sign-up callback and returns once the client holds its
    /// equipment and preset lists. The callback given as more runs last, when heroes is already
    /// filled, so its SQL can use heroes[n].
    /// </summary>
    async Task SignedUpWith(int count, int inBattle, int golds = 0, Action<IStoreSession, long>? more = null)
    {
        await SignedUp((s, p) =>
        {
            for (var i = 0; i < count; i++)
            {
                var id = Holdings.AddHero(s, p, Swordsman, 1);
                heroes.Add(id);
                // With count 3 and inBattle 2, heroes[0] and heroes[1] form the deck, while
                // heroes[2] is owned but stays outside it.
                if (i < inBattle)
                    s.Execute("UPDATE heroes SET in_battle = 1 WHERE id = $id", new { id });
            }
            // Currency.Golds is the balance that the dialog's captions call silver.
            if (golds > 0)
                Holdings.Gain(s, p, Currency.Golds, golds);
            more?.Invoke(s, p);
        });
        // Both answers raise the same counter, so they may arrive in either order; going on at 1
        // would leave one list unfilled.
        var done = 0;
        MyEquipment.GetListAsObservable((_, _) => done++);
        MyHero.PresetListAsObservable((_, _) => done++);
        await Settle(() => done == 2);
        // The hero list came before the pieces: the derived values are computed again with them, as after any equip.
        foreach (var hero in HeldState.Heroes!)
            HeroExtends.Setup(hero.Value);
    }

    async Task<HeroPresetDialog> Open()
    {
        Manager.OpenDialog(HeroPresetDialog.PrefabPath, new HeroPresetDialog.Param { LoadPreset_OnClick = loaded.Add });
        // The wait ends when the dialog is on top and no change is running, or at the first logged
        // error, but after 300 steps at the latest. After an error without a dialog, the type
        // check below fails the test.
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is HeroPresetDialog || Log.Errors.Any(), 300);
        StepUntilIdle();
        Host.Step(2);
        await Task.Yield();
        return Assert.IsType<HeroPresetDialog>(Manager.Top);
    }

    static string Text(string id) => Code(id);

    /// <summary>
    /// Reads the saved row in a session of its own and joins deck, leader and name, as in "[] 0
    /// Preset 001"; "none" means that there is no row. The name stands last, so a test can check it
    /// alone with EndsWith.
    /// </summary>
    string Stored(int index)
    {
        using var s = Server.Store.Begin();
        return s.QueryFirst("SELECT hero_ids, firster_hero_id, preset_name FROM presets WHERE player_id = $player AND preset_index = $index",
            new { player = Player, index }, r => $"{r.Text("hero_ids")} {r.Int64("firster_hero_id")} {r.Text("preset_name")}") ?? "none";
    }

    [Fact]
    public async Task Slots_show_their_states_and_a_save_registers_the_deck_with_its_name()
    {
        await SignedUpWith(3, 2);
        var dialog = await Open();
        Assert.Equal(["Preset 001", "Preset 002", "Preset 003", "Preset 004", "Preset 005"], dialog.Slots.Select(s => s.presetText!.text));
        // Each pair is (registered, locked): nothing is saved yet, and only the first two slots
        // are open without buying.
        Assert.Equal([(false, false), (false, false), (false, true), (false, true), (false, true)], dialog.Slots.Select(s => (s.IsRegistered, s.IsLocked)));
        Assert.Equal("5,000", dialog.Slots[2].presetPrice!.text);

        var second = dialog.Slots[1];
        await Tap(second.registereButton);
        Assert.True(second.IsRegistered);
        Assert.Equal(Text(HeroPresetItemPanel.SavedMessageId).Replace("{Name}", "Preset 002", StringComparison.Ordinal), TopDialog.messageText!.text);
        // The name travels in a request of its own after this yes, so the test waits for that path
        // before it reads the row.
        await Tap(TopDialog.yesButton);
        await Settle(() => Server.RequestLog.Paths.Contains("/hero/edit_preset_name"));
        // The third hero is not in battle and so is missing from the list; the 0 says that no
        // leader was set.
        Assert.Equal($"[{heroes[0]},{heroes[1]}] 0 Preset 002", Stored(1));
        Assert.Equal([heroes[0], heroes[1]], SaveData.GetSaveData<PresetList>()!.presets.Single(p => p.preset_index == 1).hero_ids);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task An_empty_deck_is_saved_as_an_empty_list_without_leader()
    {
        await SignedUpWith(2, 0);
        var dialog = await Open();
        await Tap(dialog.Slots[0].registereButton);
        await Tap(TopDialog.yesButton);
        await Settle(() => Stored(0) == "[] 0 Preset 001");
        // Single also proves that one tap sends exactly one save.
        var save = Server.RequestLog.Entries.Single(e => e.Path == "/hero/save_preset");
        Assert.Equal(("0", "[]", "0"), (save.Field("preset_index"), save.Field("hero_ids"), save.Field("firster_hero_id")));
    }

    [Fact]
    public async Task Details_show_the_servers_figures_and_the_force_equals_the_clients()
    {
        // Worn pieces at several levels and switched-on status boosts (offense +10 %, defence +5 %) move the force.
        await SignedUpWith(3, 3, more: (s, p) =>
        {
            // Hero 0 wears two pieces (levels 7 and 15), hero 1 one piece (level 10) and hero 2
            // none, which gives three different forces.
            s.Execute("INSERT INTO equipment (player_id, master_id, hero_id, position, level) VALUES ($p, $Sword1, $h, 1, 7)", new { p, Sword1, h = heroes[0] });
            s.Execute("INSERT INTO equipment (player_id, master_id, hero_id, position, level) VALUES ($p, $Dagger2, $h, 2, 15)", new { p, Dagger2, h = heroes[0] });
            s.Execute("INSERT INTO equipment (player_id, master_id, hero_id, position, level) VALUES ($p, $Sword1, $h, 1, 10)", new { p, Sword1, h = heroes[1] });
            s.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($h, 1, 2, 3, 1), ($h, 2, 1, 3, 1)", new { h = heroes[0] });
            // The same boost as hero 0's first one, but switched off: it must not count towards
            // hero 1's force.
            s.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($h, 1, 2, 3, 0)", new { h = heroes[1] });
        });
        var forces = heroes.Select(id => HeldState.FindHero(id)!.Value.BattleHero.force.Value).ToList();
        // The strict order shows that pieces and boosts really reached the client's force; with
        // equal forces the comparison below would prove little. The long message lists the forces
        // and worn pieces on failure.
        Assert.True(forces[0] > forces[1] && forces[1] > forces[2], string.Join(",", forces) + " " + string.Join(";", SaveData.GetSaveData<Equipments>()?.List.Select(e => e.Value.hero_id + ":" + string.Join("/", e.Value.StatusList)) ?? []) + " " + string.Join(",", HeldState.FindHero(heroes[0])!.Value.BattleHero.status_list ?? []));
        var dialog = await Open();
        await Tap(dialog.Slots[0].registereButton);
        await Tap(TopDialog.yesButton);
        // The slot shows its preset at once and the client holds it once the server has answered the save; the details
        // ask the server for its figures, so they wait for that answer.
        await Settle(() => dialog.Slots[0].IsRegistered
            && SaveData.GetSaveData<PresetList>()?.presets.FirstOrDefault(p => p.preset_index == 0)?.hero_ids.Count == heroes.Count);
        await Tap(dialog.Slots[0].detailsButton);
        // The figures are the server's answer: wait for them, not only for the dialog.
        var figures = HeroPresetItemPanel.Figures(3, 15, forces.Sum());
        // The expected text holds 3 heroes, an average cost of 15 and the sum of the client's
        // forces, so this wait ends only if the server's total is the same. The second lambda
        // describes the state if it does not.
        await Settle(() => Manager.Top is CommonDialog d && d.messageText?.text == figures,
            () => $"{Manager.Top?.GetType().Name} \"{(Manager.Top as CommonDialog)?.messageText?.text}\" against \"{figures}\"; "
                + string.Join(", ", Server.RequestLog.Entries.Select(e => e.Path)));
        Assert.Equal(Text(HeroPresetItemPanel.SlotCaptionId).Replace("{Number}", "001", StringComparison.Ordinal), TopDialog.titleText!.text);
        Assert.Equal(figures, TopDialog.messageText!.text);
    }

    [Fact]
    public async Task Loading_a_preset_without_leader_removes_the_current_leaders_mark_before_the_deck_is_handed_on()
    {
        // The current leader is the hero outside the deck, so its mark can only go through a
        // request of its own.
        await SignedUpWith(3, 2, more: (s, _) => s.Execute("UPDATE heroes SET is_firster = 1 WHERE id = $id", new { id = heroes[2] }));
        var dialog = await Open();
        // The preset is written straight into the store, so it must be committed, fetched by the
        // client and given to the slot with Init before the dialog can show it.
        using (var s = Server.Store.Begin())
        {
            s.Execute("INSERT INTO presets (player_id, preset_index, preset_name, hero_ids, firster_hero_id) VALUES ($p, 0, 'Raid', $ids, 0)",
                new { p = Player, ids = $"[{heroes[0]},{heroes[1]}]" });
            s.Commit();
        }
        MyHero.PresetListAsObservable();
        await Settle(() => SaveData.GetSaveData<PresetList>()!.presets.Count == 1);
        dialog.Slots[0].Init(0, loaded.Add);
        Assert.Equal("Raid", dialog.Slots[0].presetName!.text);

        // Emptied so that the Single on /hero/firster below sees only what loading sends.
        Server.RequestLog.Clear();
        await Tap(dialog.Slots[0].loadPresetButton);
        await Settle(() => Manager.Top is CommonDialog);
        Host.Step(2);
        Assert.StartsWith(Text(HeroPresetItemPanel.LoadQuestionId).Replace("{Number}", "001", StringComparison.Ordinal).Replace("{Name}", "Raid", StringComparison.Ordinal),
            TopDialog.messageText!.text, StringComparison.Ordinal);
        // The question alone hands nothing on; only the yes does.
        Assert.Empty(loaded);
        await Tap(TopDialog.yesButton);
        await Settle(() => loaded.Count == 1);
        // The wait above ended when the preset was handed on, and the leader request is already in
        // the log by then.
        var leader = Server.RequestLog.Entries.Single(e => e.Path == "/hero/firster");
        Assert.Equal(heroes[2].ToString(System.Globalization.CultureInfo.InvariantCulture), leader.Field("hero_id"));
        Assert.Equal(0, HeldState.FindHero(heroes[2])!.Value.is_firster.Value);
        Assert.Equal([heroes[0], heroes[1]], loaded.Single().hero_ids);
        Assert.Equal(Text(HeroPresetItemPanel.LoadedTitleId), TopDialog.titleText!.text);
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public async Task A_slot_is_bought_with_exactly_its_price(int golds, bool buys)
    {
        // The price is 5,000: exactly that much buys the slot, one less brings the notice and
        // sends no request.
        await SignedUpWith(1, 1, golds);
        var dialog = await Open();
        var slot = dialog.Slots[2];
        await Tap(slot.unlockButton);
        if (!buys)
        {
            Assert.Equal(Text(HeroPresetItemPanel.NotEnoughSilverId), TopDialog.messageText!.text);
            await Tap(TopDialog.yesButton);
            Assert.DoesNotContain("/hero/buy_preset", Server.RequestLog.Paths);
            Assert.True(slot.IsLocked);
            return;
        }
        Assert.Equal(Text(HeroPresetItemPanel.BuyQuestionId).Replace("{Number1}", "5,000", StringComparison.Ordinal).Replace("{Number2}", "003", StringComparison.Ordinal),
            TopDialog.messageText!.text);
        await Tap(TopDialog.yesButton);
        // A bought slot counts as registered. The wait also needs the message on top, since both
        // are checked next.
        await Settle(() => slot.IsRegistered && Manager.Top is CommonDialog);
        Host.Step(2);
        // 5,000 - 5,000 = 0, checked on the client here and in the store below, so the two
        // balances cannot drift apart unnoticed.
        Assert.Equal((0, Text(HeroPresetItemPanel.BoughtMessageId).Replace("{Number}", "003", StringComparison.Ordinal)),
            (SaveData.Inst.User!.golds.Value, TopDialog.messageText!.text));
        using var s = Server.Store.Begin();
        Assert.Equal(0, Holdings.Balance(s, Player, Currency.Golds));
    }

    [Fact]
    public async Task A_gold_coin_slot_is_not_for_sale_here()
    {
        // The silver balance is far above the third slot's price, so the refusal comes from the
        // kind of slot and not from a shortage.
        await SignedUpWith(1, 1, 100000);
        var dialog = await Open();
        await Tap(dialog.Slots[3].unlockButton);
        Assert.Equal(Text(HeroPresetItemPanel.NotForSaleId), TopDialog.messageText!.text);
        Assert.DoesNotContain("/hero/buy_preset", Server.RequestLog.Paths);
    }

    [Fact]
    public async Task A_blank_name_becomes_the_default_and_leaving_the_field_sends_nothing()
    {
        await SignedUpWith(1, 1);
        var dialog = await Open();
        var slot = dialog.Slots[0];
        await Tap(slot.registereButton);
        await Tap(TopDialog.yesButton);
        await Settle(() => Server.RequestLog.Paths.Contains("/hero/edit_preset_name"));
        // Saving has sent requests already; the check for an empty log below needs a fresh start.
        Server.RequestLog.Clear();

        slot.ChangeName_OnClick();
        slot.nameField!.text = "Vanguard";
        slot.CloseNameField();
        Assert.Equal("Preset 001", slot.presetName!.text);
        // Gives a request the chance to go out before the log is checked.
        Host.Step(5);
        Assert.Empty(Server.RequestLog.Paths);

        slot.ChangeName_OnClick();
        slot.ConfirmName("Vanguard");
        await Settle(() => Stored(0).EndsWith(" Vanguard", StringComparison.Ordinal));
        slot.ChangeName_OnClick();
        // Only blanks count as no name: the slot falls back to the default built from its number,
        // and that default is stored as well.
        slot.ConfirmName("   ");
        Assert.Equal("Preset 001", slot.presetName.text);
        await Settle(() => Stored(0).EndsWith(" Preset 001", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(7, 50.0, "7.1")]
    [InlineData(4, 9.0, "2.2")]   // 2.25: the midpoint goes to the even digit
    [InlineData(4, 11.0, "2.8")]  // 2.75
    [InlineData(0, 0.0, "0.0")]
    public void The_average_cost_has_one_decimal_rounded_to_even(int count, double total, string shown)
    {
        // Figures takes the average, not the total: 50.0 / 7 = 7.142..., shown as 7.1. Without the
        // case for count 0, 0.0 / 0 would pass NaN.
        var text = HeroPresetItemPanel.Figures(count, count == 0 ? 0 : total / count, 1234);
        Assert.Contains(Text(HeroPresetItemPanel.AverageCostId).Replace("{Number}", shown, StringComparison.Ordinal), text, StringComparison.Ordinal);
        Assert.EndsWith(Text(HeroPresetItemPanel.TotalForceId).Replace("{Number}", "1234", StringComparison.Ordinal), text, StringComparison.Ordinal);
    }
}
