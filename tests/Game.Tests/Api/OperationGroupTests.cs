/*
 * Drives the client's endpoint groups against a local game server and checks both ends: the fields
 * the server logged and the held records after its answer. Start signs in a fresh player with
 * seeded holdings, LoadLists fills the held lists, Call waits for a callback, and
 * AssertHeldMatchesServer compares the held records with the store. Tests that look only at the
 * form send the call and poll Clocked.RequestLog through Settle. The fixture shares server and log
 * between the tests of the class, so the base constructor clears the log before each one.
 */
using Game.Api;
using Game.Api.Endpoints;
using Services.GameServer.Groups;

namespace Game.Tests.Api;

/// <summary>The forms of the groups as the server receives them, and how the state layers apply the answers.</summary>
public sealed class OperationGroupTests(LocalServerFixture fixture, ClockedServerFixture clocked) : OperationsTest(fixture, clocked)
{
    /// <summary>
    /// These numbers tell the Holdings calls what kind of hero, piece or item to add. Requests use
    /// the row ids those calls return instead.
    /// </summary>
    const int StarterHero = 3020070;
    const int Knife = 4001010;
    const int TrainBook = 1090010;

    /// <summary>
    /// Each row holds the path, the call and the expected keys. The calls are wrapped in actions so
    /// that nothing is sent until the test has signed in. The argument values do not matter, since
    /// only key names are compared. Members left unset still appear: the start form sets two of
    /// them and must carry ten keys.
    /// </summary>
    public static TheoryData<string, Action, string[]> Forms => new()
    {
        { "/battle/start", () => global::Game.Api.Endpoints.Battle.StartAsObservable(new RequestData.StartBattle { stageGuid = 1, playerIds = [5, 6] }, null),
            ["stage_guid", "room_id", "start_date", "end_date", "players", "info_list", "game_play_type", "game_play_sub_type", "game_play_type_value1", "game_play_type_value2"] },
        { "/battle/end", () => global::Game.Api.Endpoints.Battle.EndAsObservable(new RequestData.EndBattle { battleId = 1 }, null),
            ["battle_id", "result_type", "player_fort_num", "opponent_fort_num", "player_unit_num", "opponent_unit_num", "end_date",
                "achievement_types", "achievement_values1", "achievement_values2", "achievement_progress_counts", "used_heroes"] },
        { "/battle/reward_info", () => MyBattle.RewardInfoAsObservable(1, [3], null), ["battle_id", "used_heroes"] },
        { "/treasure/ticket_open", () => MyTreasure.TicketOpenAsObservable(1, 2), ["treasure_id", "ticket_item_id"] },
        { "/item/use", () => MyItem.UseAsObservable(1, 2), ["item_id", "value"] },
        { "/item/sell", () => MyItem.SellAsObservable(1, 2), ["item_id", "sell_num"] },
        { "/equipment/level_up", () => MyEquipment.LevelUpEquipmentAsObservable(1, 2, (_, _) => { }), ["equipment_id", "level_up_count"] },
        { "/equipment/equip_to_hero", () => MyEquipment.EquipEquipmentToHeroAsObservable(1, [2], [1], (_, _) => { }), ["hero_id", "equipment_ids", "positions"] },
        { "/hero/change_ability_state", () => MyHero.ChangeAbilityStateAsObservable(1, [3, 7], [true, false]), ["hero_id", "ability_id_list", "enabled_list"] },
        { "/hero/level_up_ability", () => MyHero.LevelUpAbilityAsObservable(1, 10010), ["hero_id", "ability_id"] },
        { "/bar/train_hero", () => MyBar.TrainHeroAsObservable(1, 2), ["bar_id", "hero_id"] },
        { "/bar/change_hero", () => MyBar.ChangeHeroAsObservable(1, 2), ["bar_id", "deleted_hero_id"] },
        { "/raid/end", () => Raid.EndAsObservable(new RequestData.EndRaidBattle { raidId = 1, totalDamegeToBoss = 9 }, null),
            ["raid_id", "result_type", "clear_level", "total_damage_to_boss", "enemy_node_break_count", "end_date"] },
        { "/raid/status_is_ready", () => MyRaid.StatusIsReadyChangeAsObservable(1, true), ["raid_id", "is_ready"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task Forms_carry_their_keys_in_order(string path, Action send, string[] keys)
    {
        Start();
        send();
        // The call returns before the server has logged the request, so First below would find
        // nothing without this wait.
        await Settle(() => Clocked.RequestLog.Entries.Any(e => e.Path == path));
        var entry = Clocked.RequestLog.Entries.First(e => e.Path == path);
        // Comparing the sequences makes a missing, an extra and a swapped key fail alike.
        Assert.Equal(keys, entry.Fields.Select(f => f.Key));
    }

    [Fact]
    public async Task Lists_flags_and_skip_header_are_written_as_the_server_reads_them()
    {
        Start();
        MyHero.ChangeAbilityStateAsObservable(1, [3, 7], [true, false]);
        MyHero.LockHeroAsObservable(1, false);
        MyHero.SaveInOutBattleHeroesAsObservable([12], []);
        global::Game.Api.Endpoints.Battle.EndAsObservable(new RequestData.EndBattle { battleId = 1 }, null);
        // The four requests may arrive in any order, so the test waits until all are logged and
        // then finds each by its path.
        await Settle(() => Clocked.RequestLog.Entries.Count(e => e.Path is "/hero/change_ability_state" or "/hero/lock" or "/hero/save_in_out_battle" or "/battle/end") == 4);
        var log = Clocked.RequestLog.Entries;
        var change = log.First(e => e.Path == "/hero/change_ability_state");
        // Flags travel as numbers, in step with the ids: [true, false] for heroes' abilities 3 and
        // 7 becomes [1,0].
        Assert.Equal(("[3,7]", "[1,0]"), (change.Field("ability_id_list"), change.Field("enabled_list")));
        Assert.Equal("0", log.First(e => e.Path == "/hero/lock").Field("is_lock"));
        Assert.Equal(("[12]", "[]"), (log.First(e => e.Path == "/hero/save_in_out_battle").Field("in_hero_ids"), log.First(e => e.Path == "/hero/save_in_out_battle").Field("out_hero_ids")));
        var end = log.First(e => e.Path == "/battle/end");
        // The achievement types were never set on the request, yet the field is sent as an empty
        // list.
        Assert.Equal("[]", end.Field("achievement_types"));
        // The header belongs to the battle end alone of the two compared here; the ability change
        // must lack it altogether, not send it as false.
        Assert.Equal("True", end.Headers["X-Game-Skip-Master-Auth"]);
        Assert.DoesNotContain("X-Game-Skip-Master-Auth", change.Headers.Keys);
    }

    [Fact]
    public async Task Saving_no_line_up_change_sends_nothing_and_answers_success_at_once()
    {
        Start();
        var reply = new Reply<ResponseData.Result>();
        // A null result means there is no request to cancel. The callback has already run when the
        // method returns, so the reply is read without waiting for frames.
        Assert.Null(MyHero.SaveInOutBattleHeroesAsObservable([], [], reply.Callback));
        Assert.Equal(0, reply.Single.Answer!.result_code);
        Assert.DoesNotContain("/hero/save_in_out_battle", Clocked.RequestLog.Paths);
    }

    [Fact]
    public async Task A_refused_level_up_changes_neither_the_held_records_nor_the_store()
    {
        long pieceId = 0;
        // The seed gives a piece but no golds or reinforce points, both of which a level-up costs.
        Start((s, p) => pieceId = Holdings.AddEquipment(s, p, Knife));
        await LoadLists();
        var (answer, error) = await Call<ResponseData.LevelUpEquipment>(cb => MyEquipment.LevelUpEquipmentAsObservable(pieceId, 1, cb));
        Assert.Null(answer);
        // Code also asserts that the error is exactly a ResponseErrorException, so a call that
        // went through fails here as well.
        Assert.Equal(EquipmentGroup.Refused, Code(error));
        // The level is still the 1 a new piece starts with; the comparison below covers the store
        // and the balances.
        Assert.Equal(1, HeldState.FindEquipment(pieceId)!.Value.level);
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task Another_players_hero_is_refused_and_stays_as_it_was()
    {
        var other = Clocked.CreateAccount().UserId;
        long theirs = 0;
        // The other player's hero is written straight to the store, and this session is closed
        // before Start opens its own. Without the commit the hero would be gone when the session
        // is disposed.
        using (var s = Clocked.Store.Begin())
        {
            theirs = Holdings.AddHero(s, other, StarterHero, 1);
            s.Commit();
        }
        long book = 0;
        // The book belongs to the signed-in player, so the refusal of its use further down comes
        // from the hero and not from a missing item.
        Start((s, p) => book = Holdings.AddItem(s, p, TrainBook, 1));
        await LoadLists();
        var locked = await Call<ResponseData.Result>(cb => MyHero.LockHeroAsObservable(theirs, true, cb));
        Assert.Equal(HeroGroup.ErrorLockHero, Code(locked.Error));
        var used = await Call<ResponseData.UseItem>(cb => MyItem.UseAsObservable(book, theirs, cb));
        Assert.Equal(ItemGroup.ErrorUse, Code(used.Error));
        // The held state covers only the signed-in player, so the other hero has to be read from
        // the store.
        var hero = Read(s => Holdings.Hero(s, other, theirs))!;
        Assert.Equal((0, 0), (hero["is_lock"]!.GetValue<int>(), hero["job_point"]!.GetValue<int>()));
        // Had the server spent the book despite the refusal, its stack would now differ from the
        // held one.
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task Item_use_sale_and_equipping_merge_into_the_held_records()
    {
        long heroId = 0, book = 0, pieceId = 0;
        Start((s, p) =>
        {
            heroId = Holdings.AddHero(s, p, StarterHero, 1);
            book = Holdings.AddItem(s, p, TrainBook, 3);
            pieceId = Holdings.AddEquipment(s, p, Knife);
        });
        await LoadLists();
        // This entry is fetched once and used to the end, so the later checks on it hold only if
        // answers merge into it in place.
        var hero = HeldState.FindHero(heroId)!;
        var notified = 0;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(hero, _ => notified++);
        // Subscribing may already have called the handler, so the count restarts before the item
        // is used.
        notified = 0;

        var used = await Call<ResponseData.UseItem>(cb => MyItem.UseAsObservable(book, heroId, cb));
        Assert.Null(used.Error);
        // One of the three books is spent for 100 job points, which leaves 2 in the stack.
        Assert.Equal(100, hero.Value.job_point.Value);
        Assert.Equal(2, HeldState.FindItem(book)!.Value.num);
        Assert.True(notified >= 1);
        AssertHeldMatchesServer();

        var sold = await Call<ResponseData.SellItem>(cb => MyItem.SellAsObservable(book, 2, cb));
        Assert.Null(sold.Error);
        // Selling the last 2 brings the stack to 0. The entry can still be found and is marked as
        // deleted.
        Assert.True(HeldState.FindItem(book)!.Value.IsDeleted);
        Assert.Equal(40, User.golds.Value);
        AssertHeldMatchesServer();

        // Ids and positions are parallel lists: the piece at index 0 goes to position 2.
        var equipped = await Call<ResponseData.EquipEquipmentToHero>(cb => MyEquipment.EquipEquipmentToHeroAsObservable(heroId, [pieceId], [2], cb));
        Assert.Null(equipped.Error);
        Assert.Equal((heroId, 2), (HeldState.FindEquipment(pieceId)!.Value.hero_id, HeldState.FindEquipment(pieceId)!.Value.position));
        // The count is derived from the equipped pieces, so it shows that the answer reached the
        // hero as well as the piece.
        Assert.Equal(1, hero.Value.BattleHero.EquipCount);
        AssertHeldMatchesServer();

        await Call<ResponseData.UnequipEquipmentFromHero>(cb => MyEquipment.UnuquipEquipmentFromHeroAsObservable(pieceId, cb));
        // A hero_id of 0 means that no hero wears the piece.
        Assert.Equal(0, HeldState.FindEquipment(pieceId)!.Value.hero_id);
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task A_reserved_chest_unlocks_after_the_running_one_and_a_cancellation_reloads_the_list()
    {
        long first = 0, second = 0;
        Start((s, p) =>
        {
            first = Holdings.AddTreasure(s, p, 10)!.Value;
            second = Holdings.AddTreasure(s, p, 20)!.Value;
            // Gives the player the reservation product directly, without a shop call, before a
            // reservation is tried. AddTreasure returns a nullable id, so reading Value above
            // throws if a chest was not added.
            s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, $id, 0)", new { p, id = ShopGroup.ReservationProductId });
        });
        await LoadLists();
        var unlocked = await Call<ResponseData.Treasure>(cb => MyTreasure.UnlockAsObservable(first, cb));
        var refused = await Call<ResponseData.Treasure>(cb => MyTreasure.UnlockAsObservable(second, cb));
        // While the first chest is unlocking, a plain unlock of the second is refused; the
        // reservation below is the way to queue it.
        Assert.Equal(TreasureGroup.Refused, Code(refused.Error));
        var reserved = await Call<ResponseData.Treasure>(cb => MyTreasure.UnlockReservationAsObservable(second, cb));
        // The reserved chest starts when the running one is done. If the first opens at 12:05, the
        // second has 12:05 as its unlocked_date.
        Assert.Equal(unlocked.Answer!.opened_date, reserved.Answer!.unlocked_date);
        AssertHeldMatchesServer();
        // The quest refreshes of the calls above are answered before the log is cleared, so none counts as the cancellation's.
        await Tramet.Common.TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
        Clocked.RequestLog.Clear();
        await Call<ResponseData.Treasure>(cb => MyTreasure.CancelReservationAsObservable(second, cb));
        // The quest refresh and the list reload run side by side and may be answered in either order: wait for both.
        List<string> AfterCancel() => Clocked.RequestLog.Paths.SkipWhile(p => p != "/treasure/cancel_reservation").ToList();
        // AfterCancel is empty until the cancellation itself is logged, so list requests made
        // before it cannot satisfy this wait.
        await Settle(() => AfterCancel().Contains("/quest/list") && AfterCancel().Contains("/treasure/list"));
        // Single also requires the chest to be still in the list: a cancellation clears its start
        // time and does not remove it.
        Assert.True(string.IsNullOrEmpty(HeldState.Treasures!.Single(t => t.Value.id == second).Value.unlocked_date));
        AssertHeldMatchesServer();
    }
}
