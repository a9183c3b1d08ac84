/*
 * Runs the client's player calls against a local server and checks their effect on the held
 * account, the callback's answer and the server's stored state. Each test starts with SignUp,
 * which makes the new user the held one, so later calls change the object the test asserts on.
 * Seed writes rows straight into the server's database for states the test does not reach through
 * calls, such as an owned title or a finished battle. Call yields the answer and the error as a
 * pair, and a refusal arrives there as a ResponseErrorException.
 */
using Game.Api;
using Game.Api.Endpoints;
using Game.Core;
using Services.GameServer.Testing;

namespace Game.Tests.Api;

/// <summary>The player operations against the local server: the mascot's cycle, title and skin, records and fame counts.</summary>
public sealed class PlayerStateTests(LocalServerFixture fixture) : ServerStateTest(fixture)
{
    /// <summary>
    /// Stores the answer in SaveData.Inst.User and returns that same instance. The tests rely on
    /// this: asserting on the local user after a call shows what the client did to the held account
    /// without reading it again.
    /// </summary>
    async Task<ResponseData.User> SignUp(string name = "Mascot")
    {
        var (user, _) = await Call<ResponseData.User>(cb => User.SignupAsObservable(
            new RequestData.Signup { playerName = name, platform = "GooglePlay", version = "1.0.0", language = 2, isAdult = true }, cb));
        SaveData.Inst.User = user!;
        return user!;
    }

    long Id(ResponseData.User user) => user.id;

    [Fact]
    public async Task The_mascot_goes_pop_tap_watch_close_and_the_watched_advert_pays_the_days_reward()
    {
        var user = await SignUp();
        Assert.Equal(HomeMuboState.None, user.mubo_state);
        Assert.Equal(5, user.mubo_daily_reward_table.Count);
        var golds = user.golds.Value;
        var food = user.food.Value;

        // The answer's value is 1 when the mascot appears and 0 when it does not. The steps that
        // follow depend on this one, since a tap before the pop is refused.
        var (pop, _) = await Call<ResponseData.ResultInt>(cb => MyUser.CheckHomeMuboPopAsObservable(cb));
        Assert.Equal(1, pop!.value);
        Assert.Equal(HomeMuboState.Pop, user.mubo_state);
        await Call<ResponseData.Result>(cb => MyUser.TapHomeMuboAsObservable(cb));
        Assert.Equal((HomeMuboState.Tap, 1), (user.mubo_state, user.mubo_daily_tap_count));
        await Call<ResponseData.Result>(cb => MyUser.WatchHomeMuboAdsMovieAsObservable(cb));
        Assert.Equal(HomeMuboState.WatchingAdsMovie, user.mubo_state);

        var (closed, error) = await Call<ResponseData.CloseHomeMuboAds>(cb => MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Done, cb));
        Assert.Null(error);
        // Reads the newest logged request, so no other call may come between the close and this
        // line. It pins the value that Done is sent as.
        Assert.Equal("1", Server.RequestLog.Entries[^1].Field("close_type"));
        Assert.Equal(HomeMuboState.Close, user.mubo_state);
        Assert.Equal(10, user.mubo_friend_point);
        // Friend level 1 offers 300 silver coins (entry 0) or 60 food (entry 1).
        var silver = user.mubo_daily_reward_table[0] == 0;
        // The expected pay depends on which entry the server put first in the table. With entry 0
        // golds rise by 300 and food stays; with entry 1 golds stay and food rises by 60. Checking
        // both balances in either case catches a reward paid in the wrong currency or in both.
        Assert.Equal(silver ? golds + 300 : golds, user.golds.Value);
        Assert.Equal(silver ? food : food + 60, closed!.updated_player_info!.food);

        // The next appearance waits for the cool time after the tap.
        var (again, _) = await Call<ResponseData.ResultInt>(cb => MyUser.CheckHomeMuboPopAsObservable(cb));
        Assert.Equal(0, again!.value);
        // Moves the next appearance to time 0, which is long past, instead of waiting for the cool
        // time. The following check then answers 1 although the mascot was already closed once.
        Seed(s => s.Execute("UPDATE home_mubo SET next_pop_at = 0 WHERE player_id = $p", new { p = Id(user) }));
        (again, _) = await Call<ResponseData.ResultInt>(cb => MyUser.CheckHomeMuboPopAsObservable(cb));
        Assert.Equal(1, again!.value);
    }

    [Fact]
    public async Task Mascot_steps_out_of_order_or_a_reward_without_the_advert_removal_are_refused_and_cancel_pays_nothing()
    {
        var user = await SignUp();
        // No pop has happened yet, so the server refuses the tap. The held state and tap count
        // stay as they were, which shows that the client does not apply a tap the server refused.
        var (_, early) = await Call<ResponseData.Result>(cb => MyUser.TapHomeMuboAsObservable(cb));
        Assert.IsType<GameWWW.ResponseErrorException>(early);
        Assert.Equal((HomeMuboState.None, 0), (user.mubo_state, user.mubo_daily_tap_count));

        await Call<ResponseData.ResultInt>(cb => MyUser.CheckHomeMuboPopAsObservable(cb));
        await Call<ResponseData.Result>(cb => MyUser.TapHomeMuboAsObservable(cb));
        // The state is Tap here, so Done fails because the advert was not watched, and Removed
        // fails below because the account has not bought the advert removal.
        var (_, done) = await Call<ResponseData.CloseHomeMuboAds>(cb => MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Done, cb));
        Assert.IsType<GameWWW.ResponseErrorException>(done);
        var (_, removed) = await Call<ResponseData.CloseHomeMuboAds>(cb => MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Removed, cb));
        Assert.IsType<GameWWW.ResponseErrorException>(removed);
        // Neither refusal moved the state. The cancel below depends on that, as it starts from
        // Tap.
        Assert.Equal(HomeMuboState.Tap, user.mubo_state);

        var golds = user.golds.Value;
        var (_, cancel) = await Call<ResponseData.CloseHomeMuboAds>(cb => MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Cancel, cb));
        Assert.Null(cancel);
        Assert.Equal(HomeMuboState.Close, user.mubo_state);
        // Reads the account back from the server, so that unchanged golds and 0 friend points are
        // proved for the stored account and not just for the held copy.
        var (fresh, _) = await Call<ResponseData.User>(cb => User.GetPlayerAsObservable(cb));
        Assert.Equal((golds, 0, HomeMuboState.Close), (fresh!.golds.Value, fresh.mubo_friend_point, fresh.mubo_state));
    }

    [Fact]
    public async Task Only_an_owned_title_can_be_worn_and_the_account_record_shows_it()
    {
        var user = await SignUp();
        var (_, refused) = await Call<ResponseData.Result>(cb => MyUser.UpdatePlayerTitleIdAsObservable(100020, cb));
        Assert.IsType<GameWWW.ResponseErrorException>(refused);
        // The title given at sign-up is not fixed by this test, so it checks that the refused id
        // was not taken over instead of naming the old value.
        Assert.NotEqual(100020, user.player_title_id.Value);

        Seed(s =>
        {
            // Makes the title owned by way of a quest reward. Insert returns the new quest's id,
            // which the gain row needs as its quest_id, so the quest has to be written first. The
            // gain's reward_id is the title asked for, and with this row in place the call refused
            // above succeeds.
            var quest = s.Insert("INSERT INTO quests (player_id, master_id) VALUES ($p, 1)", new { p = Id(user) });
            s.Execute("INSERT INTO quest_gains (player_id, quest_id, reward_index, reward_type, reward_id, num) VALUES ($p, $q, 0, 11, 100020, 1)",
                new { p = Id(user), q = quest });
        });
        var (_, error) = await Call<ResponseData.Result>(cb => MyUser.UpdatePlayerTitleIdAsObservable(100020, cb));
        Assert.Null(error);
        Assert.Equal(100020, user.player_title_id.Value);
        var (fresh, _) = await Call<ResponseData.User>(cb => User.GetPlayerAsObservable(cb));
        Assert.Equal(100020, fresh!.player_title_id.Value);
    }

    [Fact]
    public async Task A_free_skin_can_be_worn_the_same_skin_again_answers_102_without_dialog_and_an_unowned_one_is_refused()
    {
        var user = await SignUp();
        var (owned, _) = await Call<ResponseData.CustomSoldierSkinIdList>(cb => User.GetCustomSoldierSkinIdListAsObservable(cb));
        // A new account owns exactly this one skin, without any seeding. It is therefore the id
        // used for the accepted change, and 10001 serves as the unowned one.
        Assert.Equal([10000], owned!.custom_soldier_skin_list);

        var (_, error) = await Call<ResponseData.Result>(cb => MyUser.UpdateCustomSoldierSkinIDAsObservable(10000, cb));
        Assert.Null(error);
        Assert.Equal(10000, user.soldier_custom_skin_id.Value);

        // Repeating the skin already worn comes back as an error with code 102, but no dialog may
        // be shown to the player for it.
        var (_, same) = await Call<ResponseData.Result>(cb => MyUser.UpdateCustomSoldierSkinIDAsObservable(10000, cb));
        Assert.Equal(102, Assert.IsType<GameWWW.ResponseErrorException>(same).ResultCode);
        Assert.Empty(Presenter.Dialogs);

        // An unowned skin gives the same code 102 as a repeated one, so the code alone does not
        // tell the two apart. The held skin must stay at 10000.
        var (_, unowned) = await Call<ResponseData.Result>(cb => MyUser.UpdateCustomSoldierSkinIDAsObservable(10001, cb));
        Assert.Equal(102, Assert.IsType<GameWWW.ResponseErrorException>(unowned).ResultCode);
        Assert.Equal(10000, user.soldier_custom_skin_id.Value);
    }

    /// <summary>
    /// Creates another account directly on the server, without SignUp, so the held user stays the
    /// caller. loginAt is in Unix milliseconds and feeds the active player count; 0 makes the login
    /// as old as possible.
    /// </summary>
    long Opponent(string name, int fameRank, long loginAt)
    {
        var id = Server.CreateAccount().UserId;
        Seed(s =>
        {
            s.Execute("""
                INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
                VALUES ($id, $name, 1, 'GooglePlay', '1.0.0', 1, $loginAt, 0)
                """, new { id, name, loginAt });
            // Ensures that the row exists, whether or not something created it earlier. The UPDATE
            // below would otherwise match nothing and leave the rank unset without an error.
            s.Execute("INSERT OR IGNORE INTO players (player_id) VALUES ($id)", new { id });
            s.Execute("UPDATE players SET fame_rank = $fameRank, fame = 120 WHERE player_id = $id", new { fameRank, id });
        });
        return id;
    }

    /// <summary>
    /// Writes a finished battle as the server would hold it: the battle, its participants and one
    /// end row, which belongs to player alone. With a null opponent there is a single participant,
    /// and the record then shows an empty name and rank 0 for the other side.
    /// </summary>
    void Battle(long player, long? opponent, int type, int result, long endedAt)
    {
        Seed(s =>
        {
            var battle = s.Insert("INSERT INTO battles (player_id, stage_guid, room_id, game_play_type, started_at) VALUES ($player, 1, 1, $type, 0)",
                new { player, type });
            s.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($battle, $player)", new { battle, player });
            if (opponent is { } o)
                s.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($battle, $o)", new { battle, o });
            s.Execute("""
                INSERT INTO battle_ends (battle_id, player_id, result_type, player_unit_num, opponent_unit_num, player_fort_num, opponent_fort_num,
                    used_heroes, treasure_id, get_golds, get_fame, ended_at, encampment, obtained_encampment)
                VALUES ($battle, $player, $result, 0, 0, 0, 0, '[]', -1, 0, 0, $endedAt, 4, 1)
                """, new { battle, player, result, endedAt });
        });
    }

    [Fact]
    public async Task The_battle_records_list_the_callers_own_battles_newest_first_with_the_opponent_and_are_held()
    {
        var user = await SignUp("Recorder");
        var rival = Opponent("Rival", 3, 0);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The end times set the expected order. Type 1 lands in the normal list, where the battle
        // that ended 1000 ms ago comes before the one from 2000 ms ago, and type 8 lands in the
        // unlimited list. The fourth battle is the newest but belongs to the rival, so it would
        // head the normal list if records were not limited to the caller.
        Battle(Id(user), null, 1, 1, now - 2000);
        Battle(Id(user), rival, 1, 2, now - 1000);
        Battle(Id(user), rival, 8, 1, now - 500);
        Battle(rival, null, 1, 1, now);

        var (records, error) = await Call<ResponseData.BattleRecordList>(cb => MyUser.GetBattleRecordAsObservable(cb));
        Assert.Null(error);
        Assert.Same(records, SaveData.GetSaveData<ResponseData.BattleRecordList>());
        Assert.Equal([(2, "Recorder", "Rival", 3), (1, "Recorder", "", 0)],
            records!.nomal_battle_record_list.Select(r => (r.result_type, r.player_name1, r.player_name2, r.fame_rank2)));
        var unlimited = Assert.Single(records.unlimited_battle_record_list);
        Assert.Equal(("Rival", 4, 1), (unlimited.player_name2, unlimited.encampment1, unlimited.obtained_encampment1));
        Assert.Empty(records.raid_battle_record_list);
    }

    [Fact]
    public async Task Active_players_are_counted_per_fame_rank_and_the_previous_season_keeps_the_standing_at_its_close()
    {
        await SignUp("Counter");
        // ToList takes a copy, so a later answer that changes the held record cannot alter this
        // baseline. Comparing with a baseline also means that accounts already counted do not
        // matter.
        var before = (await Call<ResponseData.ActivePlayerNumPerFameRank>(cb => MyUser.ActivePlayerNumPerFameRankAsObservable(cb))).Answer!
            .active_player_num_per_fame_rank.ToList();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Both accounts have rank 3 and differ in their last login, now against 30 days ago. Rank
        // 3 must therefore grow by 1 and not by 2.
        Opponent("Recent", 3, now);
        Opponent("Away", 3, now - (long)TimeSpan.FromDays(30).TotalMilliseconds);

        var (counts, _) = await Call<ResponseData.ActivePlayerNumPerFameRank>(cb => MyUser.ActivePlayerNumPerFameRankAsObservable(cb));
        Assert.Equal(before.Count, counts!.active_player_num_per_fame_rank.Count);
        // Indexed by rank: the rank-3 account counts at element 3.
        Assert.Equal(before[3] + 1, counts.active_player_num_per_fame_rank[3]);
        Assert.Equal(0, counts.active_player_num_per_fame_rank[0]);
        Assert.Equal(counts.active_player_num_per_fame_rank, SaveData.GetSaveData<ResponseData.ActivePlayerNumPerFameRank>()!.active_player_num_per_fame_rank);

        // The season before this one was closed by the first ranking request: the player who stood then has a line.
        var (last, _) = await Call<ResponseData.FameRankingList>(cb => MyUser.GetLastTimeFameRankingAsObservable(cb));
        Assert.Equal(("Counter", false), (last!.mine!.player_name, last.mine.is_out_of_rank));
        // Looks for a matching line anywhere in the list, since other accounts may stand above
        // this one. Rank and season must agree with the caller's own line.
        Assert.Contains(last.top_list, l => l.player_name == "Counter" && l.rank == last.mine.rank && l.season == last.mine.season);
        Assert.NotNull(SaveData.GetSaveData<ResponseData.FameRankingList>());
    }

    [Fact]
    public async Task The_home_request_carries_the_last_received_guild_chat_and_raid_dates_in_snake_case()
    {
        await SignUp("Badges");
        // Forces a success code for a single call, because this test is about the request's fields
        // and not about what the server answers.
        Server.Faults.Set("/player/on_top_home", Fault.ResultCode(0), times: 1);
        // Drops the sign-up request from the log, so that Assert.Single below sees the home call
        // alone.
        Server.RequestLog.Clear();
        var (_, error) = await Call<ResponseData.OnTopHome>(cb => User.OnTopHomeAsObservable(
            new RequestData.OnTopHome { guildChatLastReceivedDate = "2024-05-06 10:00:00", guildRaidLastReceivedDate = "" }, cb));
        Assert.Null(error);
        var call = Assert.Single(Server.RequestLog.Entries);
        // Compares names, values and order. The empty raid date must still be sent as an empty
        // field and not be left out.
        Assert.Equal([new("guild_chat_last_received_date", "2024-05-06 10:00:00"), new("guild_raid_last_received_date", "")], call.Fields.ToList());
    }

    [Fact]
    public async Task After_buying_the_advert_removal_the_reward_comes_without_an_advert()
    {
        var user = await SignUp("NoAds");
        // This purchase row is what the server reports as mubo_removed_ads = 1 on the next read of
        // the player.
        Seed(s => s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, 12010, 0)", new { p = Id(user) }));
        var token = user.token;
        var (fresh, _) = await Call<ResponseData.User>(cb => MyUser.GetPlayerAsObservable(cb));
        Assert.Equal(1, fresh!.mubo_removed_ads);
        Assert.Equal(token, user.token); // the answer carries no token: merging it keeps the held one

        await Call<ResponseData.ResultInt>(cb => MyUser.CheckHomeMuboPopAsObservable(cb));
        await Call<ResponseData.Result>(cb => MyUser.TapHomeMuboAsObservable(cb));
        // Closes straight from Tap without the watch step. The same call is refused for an account
        // without the purchase, and here it pays the same 10 friend points as a watched advert.
        var (closed, error) = await Call<ResponseData.CloseHomeMuboAds>(cb => MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Removed, cb));
        Assert.Null(error);
        Assert.Equal(HomeMuboState.Close, user.mubo_state);
        Assert.Equal(10, closed!.updated_player_info!.mubo_friend_point);
        Assert.Equal(10, user.mubo_friend_point);
    }

    [Fact]
    public async Task Ended_tutorials_add_their_flags_once_the_server_accepted_them()
    {
        var user = await SignUp("Pupil");
        // Code 100 is the lowest failure code, as 0 to 99 count as success. The fault is used up
        // after one call, so the repeated request below reaches the normal handling.
        Server.Faults.Set("/player/end_tutorial", Fault.ResultCode(100), times: 1);
        var (_, refused) = await Call<ResponseData.Result>(cb => MyUser.EndTutorialAsObservable(TutorialType.Equip, cb));
        Assert.IsType<GameWWW.ResponseErrorException>(refused);
        Assert.Equal(TutorialType.None, user.is_end_battle_tutorial);

        await Call<ResponseData.Result>(cb => MyUser.EndTutorialAsObservable(TutorialType.Equip, cb));
        await Call<ResponseData.Result>(cb => MyUser.EndBattleTutorialAsObservable(cb));
        // The flags are combined with OR: ending the battle tutorial adds its flag and keeps
        // Equip.
        Assert.Equal(TutorialType.Equip | TutorialType.Battle, user.is_end_battle_tutorial);
        var (fresh, _) = await Call<ResponseData.User>(cb => User.GetPlayerAsObservable(cb));
        Assert.Equal(TutorialType.Equip | TutorialType.Battle, fresh!.is_end_battle_tutorial);
    }
}
