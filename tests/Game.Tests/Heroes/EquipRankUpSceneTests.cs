/*
 * Drives the equipment rank-up dialog from seeded rows to the resulting store and client state. A
 * test first awaits SignedUpWith, which writes two heroes and their equipment into the server's
 * store and fetches the equipment list into the client, then Open, which puts HeroRankUpDialog on
 * top for the hero in heroId. From there it reads the slots through Slots or taps buttons, and
 * compares HeldState with the store or the request log. Open depends on the seeding, since heroId
 * is 0 until SignedUpWith has run.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Equipment.Items;
using Game.Tests.MasterData;
using Game.UI;
using R3;
using Services.GameServer.Groups;
using Services.Store;

namespace Game.Tests.HeroRoster;

/// <summary>
/// The rank up with equipment against the local server and the content's tables: the rarity-1 swordsman's step names
/// a knife and a light armour (both at most level 10). Slots, pieces that count, locked pieces, the power-up road, the
/// request and the store after it.
/// </summary>
public sealed class EquipRankUpSceneTests : ItemSceneTest
{
    const int Swordsman = 3020070, Knife = 4001010, Armour = 4007010, MaxLevel = 10;

    public EquipRankUpSceneTests(LocalServerFixture fixture) : base(fixture)
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroRarityRankUp>(), MasterTableOrder.EntryOf<HeroAbilityData>(),
            MasterTableOrder.EntryOf<EquipStatusLevel>());
        GrowthTemplates.RegisterAll();
        EquipmentTemplates.RegisterAll();
    }

    /// <summary>
    /// Both are filled inside the seeding callback; otherId is a second swordsman who exists to
    /// wear the pieces marked OnOther.
    /// </summary>
    long heroId, otherId;

    /// <summary>
    /// Each tuple becomes one equipment row: OnOther puts it on the second hero at position 1,
    /// otherwise hero 0 and position 0 leave it unworn. The rarity applies to the first hero; the
    /// second one stays at rarity 1.
    /// </summary>
    async Task SignedUpWith(int rarity, params (int Master, int Level, bool Lock, bool OnOther)[] pieces)
    {
        await SignedUp((s, p) =>
        {
            heroId = Holdings.AddHero(s, p, Swordsman, rarity);
            otherId = Holdings.AddHero(s, p, Swordsman, 1);
            foreach (var (master, level, locked, onOther) in pieces)
                s.Execute("INSERT INTO equipment (player_id, master_id, hero_id, position, level, is_lock) VALUES ($p, $master, $hero, $position, $level, $locked)",
                    new { p, master, hero = onOther ? otherId : 0, position = onOther ? 1 : 0, level, locked = locked ? 1 : 0 });
        });
        var done = false;
        // The pieces were written straight to the store, so the client has to fetch them before a
        // dialog can count them; the flag makes the test wait for that answer.
        MyEquipment.GetListAsObservable((_, _) => done = true);
        await Settle(() => done);
    }

    ReactiveProperty<ResponseData.Hero> Hero => HeldState.FindHero(heroId)!;

    async Task<HeroRankUpDialog> Open()
    {
        Manager.OpenDialog(HeroRankUpDialog.PrefabPath, new HeroRankUpDialog.Param { UserHeroData = Hero, MasterHeroData = Game.MasterData.MasterData.Find<HeroData>(Swordsman) });
        // && binds before ||, so the wait ends when the dialog is on top and settled or as soon as
        // an error is logged; in the latter case the type check below fails the test early.
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is HeroRankUpDialog || Log.Errors.Any(), 300);
        StepUntilIdle();
        await Task.Yield();
        return Assert.IsType<HeroRankUpDialog>(Manager.Top);
    }

    static string Text(string id) => Code(id);

    /// <summary>
    /// Hidden slots are left out, so comparing the whole sequence also checks how many slots are in
    /// use and in which order.
    /// </summary>
    static IEnumerable<(int Master, string Value, string Held, bool PowerUp)> Slots(HeroRankUpDialog d) =>
        d.equipElementList.Where(e => e.gameObject.activeSelf).Select(e => (e.EquipMasterId, e.valueText!.text, e.haveValueText!.text, e.powerUpButton!.interactable));

    [Fact]
    public async Task Only_free_or_own_maximum_pieces_count_and_the_rest_is_told_in_the_slots()
    {
        // The knife at its maximum sits on another hero; a free knife is two levels short; the armour is ready.
        await SignedUpWith(1, (Knife, MaxLevel, false, true), (Knife, MaxLevel - 2, false, false), (Armour, MaxLevel, false, false));
        var dialog = await Open();
        // Two knives are seeded, yet the slot counts 1 and shows the red text, because neither
        // knife is both free and at level 10. The armour needs no levelling, so its power-up is
        // off.
        Assert.Equal([(Knife, Text(HeroRankUpEquipElement.NoneTextId).Red(), "1", true), (Armour, Text(HeroRankUpEquipElement.ReadyTextId), "1", false)], Slots(dialog));
        Assert.Equal(3, dialog.equipElementList.Count(e => !e.gameObject.activeSelf));
        Assert.False(dialog.powerUpButton!.interactable);

        // The knife's power-up opens the level-up dialog of the free knife.
        await Tap(dialog.equipElementList[0].powerUpButton);
        var levelUp = Assert.IsType<EquipLevelUpDialog>(Manager.Top);
        // Level 8 identifies the free knife; the level 10 one belongs to the other hero.
        Assert.Equal(MaxLevel - 2, dialog.equipElementList[0].PieceToLevelUp()!.Value.level);
        Assert.Empty(Errors);
        Assert.NotNull(levelUp);
    }

    [Fact]
    public async Task A_locked_maximum_piece_looks_ready_but_the_tap_tells_it_and_sends_nothing()
    {
        await SignedUpWith(1, (Knife, MaxLevel, true, false), (Armour, MaxLevel, false, false));
        var dialog = await Open();
        // The lock does not disable the button; it is checked when the button is tapped.
        Assert.True(dialog.powerUpButton!.interactable);
        // Emptied so that the log holds nothing from signing up or opening when the tap is judged.
        Server.RequestLog.Clear();
        await Tap(dialog.powerUpButton);
        Assert.Equal((Text(HeroRankUpDialog.LockedTitleId), Text(HeroRankUpDialog.LockedMessageId)), (TopDialog.titleText!.text, TopDialog.messageText!.text));
        Assert.DoesNotContain("/hero/rank_up", Server.RequestLog.Paths);
        await Tap(TopDialog.yesButton);
        Assert.True(dialog.powerUpButton.interactable);
    }

    [Fact]
    public async Task A_ready_step_ranks_up_once_and_the_store_equals_the_held_state()
    {
        await SignedUpWith(1, (Knife, MaxLevel, false, false), (Armour, MaxLevel, false, false), (Armour, MaxLevel, false, false));
        var dialog = await Open();
        await Tap(dialog.powerUpButton);
        await Settle(() => Manager.Top is HeroRankUpEffectWindow);
        Assert.Single(Server.RequestLog.Paths, p => p == "/hero/rank_up");
        using var s = Server.Store.Begin();
        Assert.Equal(2, Holdings.Hero(s, Player, heroId)!["rarity"]!.GetValue<int>());
        Assert.Equal(2, Hero.Value.rarity);
        // Ids are sorted on both sides because the check is about which pieces remain, not their
        // order.
        Assert.Equal(Holdings.EquipmentList(s, Player).Select(e => e!["id"]!.GetValue<long>()).Order(), HeldState.Pieces!.Select(e => e.Value.id).Order());
        // Two armours were ready and the step spends one, so one is left.
        Assert.Single(HeldState.Pieces!, e => e.Value.master_id == Armour);
    }

    [Fact]
    public async Task Each_slot_pictures_its_required_piece_whose_tap_explains_it_and_empty_slots_do_not_react()
    {
        await SignedUpWith(1, (Knife, MaxLevel, false, false));
        var dialog = await Open();
        var icons = dialog.equipElementList.Select(e => e.equipIcon!).ToList();
        // An icon without master data maps to 0. The armour is pictured although the player holds
        // none.
        Assert.Equal([Knife, Armour, 0, 0, 0], icons.Select(i => ((EquipDisplayData)i.Data!).MasterData?.BaseInfo.ID ?? 0));
        Assert.All(icons, i => Assert.False(((EquipDisplayData)i.Data!).ShowInfo));
        Assert.Equal([true, true, false, false, false], icons.Select(i => i.button!.enabled));
        await Tap(icons[0].button);
        var mini = Assert.IsType<CommonMiniDetailDialog>(Manager.Top);
        Assert.Contains(mini.Element!.GetComponentsInChildren<Engine.UI.Text>(true), t => t.text == Game.MasterData.MasterData.Find<EquipData>(Knife)!.BaseInfo.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task The_highest_rank_shows_the_invalid_panel()
    {
        // No step leads on from rarity 8, so the dialog swaps its valid panel for the invalid one.
        await SignedUpWith(8);
        var dialog = await Open();
        Assert.Equal((false, true), (dialog.validPanel!.activeSelf, dialog.invalidPanel!.activeSelf));
    }
}
