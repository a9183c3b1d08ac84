/*
 * Runs reward, chest, raid and ranking calls against the local game server and checks what the
 * client holds afterwards. Start signs in an account and can seed its holdings, Call sends one
 * operation and waits for its callback, and the assertions then read HeldState, User or SaveData
 * rather than the answer alone. EndBattle supplies finished battles for the reward calls, moving
 * the test clock between start and end. All tests but the ranking one finish with
 * AssertHeldMatchesServer, so a client update that drifts from the server's rows fails even where
 * no explicit assertion covers it.
 */
using Game.Api;
using Game.Api.Endpoints;
using Game.Core;
using Game.MasterData;
using Services.GameServer.Groups;

namespace Game.Tests.Api;

/// <summary>Battle rewards, chest tickets and the victory chest, raids and the top-battle ranking in the held state.</summary>
public sealed class RewardStateTests(LocalServerFixture fixture, ClockedServerFixture clocked) : OperationsTest(fixture, clocked)
{
    /// <summary>
    /// Plays one battle to its end and returns its id, which the caller needs to ask for the reward
    /// in a separate call. Errors of the two calls are not asserted here; a refused start shows up
    /// as a null answer on the next line.
    /// </summary>
    async Task<long> EndBattle(GameEndResult result)
    {
        var start = await Call<ResponseData.StartBattle>(cb => global::Game.Api.Endpoints.Battle.StartAsObservable(new RequestData.StartBattle { stageGuid = 1 }, cb));
        var id = start.Answer!.battle_id;
        // Fought for as long as a win takes.
        Clock.Advance(BattleGroup.ShortestWin);
        await Call<ResponseData.EndBattle>(cb => global::Game.Api.Endpoints.Battle.EndAsObservable(new RequestData.EndBattle { battleId = id, resultType = result }, cb));
        return id;
    }

    [Fact]
    public async Task A_reward_without_a_chest_still_reports_the_slot_count_and_one_with_a_chest_names_it()
    {
        // One chest is seeded, so the slot count starts at 1. The lost battle must report 1 and
        // the won battle, which adds a chest, must report 2.
        Start((s, p) => Holdings.AddTreasure(s, p, 200));
        await LoadLists();
        var lost = await EndBattle(GameEndResult.SeizeLose);
        await Call<ResponseData.BattleRewardInfo>(cb => MyBattle.RewardInfoAsObservable(lost, null, cb));
        var won = await EndBattle(GameEndResult.TimeupWin);
        await Call<ResponseData.BattleRewardInfo>(cb => MyBattle.RewardInfoAsObservable(won, null, cb));
        var events = Analytics.Events.Where(e => e.Name == "update_treasure").Select(e => e.Parameters).ToList();
        Assert.Equal(2, events.Count);
        // Without a chest the event still goes out, with ID -1 and an empty name. With one, the
        // name is looked up in the master data, so the test does not depend on its wording.
        Assert.Equal((-1, "", 1), ((int)events[0]["ID"], (string)events[0]["Name"], (int)events[0]["TreasureCount"]));
        Assert.Equal((10, Game.MasterData.MasterData.Find<TreasureData>(10)!.BaseInfo.Name, 2),
            ((int)events[1]["ID"], (string?)events[1]["Name"], (int)events[1]["TreasureCount"]));
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task A_ticket_opening_updates_the_ticket_stack_and_removes_the_chest()
    {
        long chest = 0, ticket = 0;
        // The ids exist only once the rows are written, so the seeding lambda passes them out
        // through the captured locals. Two tickets are seeded so that using one leaves a stack of
        // 1 to check, not a vanished item.
        Start((s, p) => (chest, ticket) = (Holdings.AddTreasure(s, p, 200)!.Value, Holdings.AddItem(s, p, 1040010, 2)));
        await LoadLists();
        var (answer, error) = await Call<ResponseData.TicketOpenTreasure>(cb => MyTreasure.TicketOpenAsObservable(chest, ticket, cb));
        Assert.Null(error);
        Assert.Equal(1, answer!.ticket_item!.num);
        Assert.Equal(1, HeldState.FindItem(ticket)!.Value.num);
        Assert.Empty(HeldState.Treasures!);
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task The_victory_chest_opens_after_enough_wins_and_resets_the_count()
    {
        Start();
        await LoadLists();
        // Asked before any win, the server must refuse; this shows that the later success is due
        // to the wins.
        var early = await Call<ResponseData.OpenTreasure>(cb => MyTreasure.OpenVictoryTreasureAsObservable(cb));
        Assert.Equal(TreasureGroup.Refused, Code(early.Error));
        // Three wins, each with its reward collected. The battle is finished while the argument is
        // evaluated, so the reward request is only sent for an ended battle.
        for (var i = 0; i < 3; i++)
            await Call<ResponseData.BattleRewardInfo>(cb => MyBattle.RewardInfoAsObservable(EndBattle(GameEndResult.SeizeWin).Result, null, cb));
        Assert.Equal(3, User.victory_treasure_count.Value);
        var opened = await Call<ResponseData.OpenTreasure>(cb => MyTreasure.OpenVictoryTreasureAsObservable(cb));
        Assert.Null(opened.Error);
        Assert.Equal((0, 1), (User.victory_treasure_count.Value, User.victory_treasure_open_count.Value));
        // The three held chests match the three wins: the victory chest is opened directly and
        // never joins the held ones.
        Assert.Equal(3, HeldState.Treasures!.Count);
        AssertHeldMatchesServer();
    }

    [Fact]
    public async Task Raids_hold_the_world_count_show_their_own_join_dialog_and_replace_the_medals_with_a_reward()
    {
        var leader = Start();
        var messages = new List<(string Title, string Message)>();
        // The hook is static, so the finally block clears it; otherwise later tests would write
        // into this list.
        MyRaid.OpenMessage = (t, m) => messages.Add((t, m));
        try
        {
            long raid;
            using (var s = Clocked.Store.Begin())
            {
                // The raid is built directly in the store, in one transaction that has to be
                // committed before the client's first call can see it.
                raid = RaidGroup.Discover(s, leader, 1, Clock.GetUtcNow());
                s.Execute("UPDATE raids SET recruit_status = 2 WHERE id = $raid", new { raid });
                // The world list answers full guild members.
                var guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('RAID', 'Raiders', 0, 0, 1, 1, 0)");
                s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $leader, 1, 0, 0)", new { guild, leader });
                // The two extra players get indexes 2 and 3. Together with the leader they fill
                // the raid, which is what makes the outsider's join fail on capacity.
                for (var i = 0; i < 2; i++)
                {
                    var other = Accounts(s);
                    s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($raid, $other, $index, $now)",
                        new { raid, other, index = i + 2, now = Clock.GetUtcNow() });
                }
                s.Commit();
            }
            await Call<ResponseData.RaidList>(cb => MyRaid.WorldInfoAsObservable(cb));
            Assert.Equal(1, SaveData.GetSaveData<ResponseData.WorldRaidCount>()!.world_raid_count);

            var outsider = Clocked.CreateAccount();
            // Requests act for the held user, so swapping it sends the join as the outsider. The
            // leader is kept aside and put back before the raid battle, which needs a participant.
            var held = SaveData.Inst.User!;
            SaveData.Inst.User = new ResponseData.User { id = (int)outsider.UserId, token = outsider.Token };
            var join = await Call<ResponseData.RaidPlayerInfo>(cb => MyRaid.JoinAsObservable(raid, cb));
            Assert.Equal(RaidGroup.ErrorOverCapacity, Code(join.Error));
            var texts = Game.MasterData.MasterData.GetMasterData<TextSourceCode>();
            // The refusal goes through the raid's own message hook exactly once, and the common
            // error dialog must stay closed.
            Assert.Equal((texts.Get("text_source_code_1491"), texts.Get("text_source_code_1492")), Assert.Single(messages));
            Assert.Empty(Presenter.Dialogs);
            SaveData.Inst.User = held;

            // This medal exists only on the client. It disappears only if the answer's list
            // replaces the held one; a merge would keep it and fail the last medal check.
            User.medals = [new ResponseData.Medal { medal_type = 105, num = 9 }];
            await Call<ResponseData.RaidList>(cb => Raid.SetRaidResultTypeAsObservable(new RequestData.RaidSetResultType { raid_id = raid, result_type = 1 }, cb));
            await Call<ResponseData.StartBattle>(cb => Raid.StartAsObservable(new RequestData.StartRaidBattle { raidId = raid, playerNum = 3 }, cb));
            await Call<ResponseData.EndRaidBattle>(cb => Raid.EndAsObservable(new RequestData.EndRaidBattle { raidId = raid, resultType = RaidGameEndStatus.Success, clearLevel = 1 }, cb));
            var reward = await Call<ResponseData.OpenTreasure>(cb => MyRaid.GetRewardAsObservable(raid, cb));
            Assert.Null(reward.Error);
            Assert.Equal(reward.Answer!.updated_player_info!.medals.Select(m => (m.medal_type, m.num)), User.medals.Select(m => (m.medal_type, m.num)));
            Assert.DoesNotContain(User.medals, m => m.medal_type == 105);
            AssertHeldMatchesServer();
        }
        finally
        {
            MyRaid.OpenMessage = null;
        }
    }

    /// <summary>
    /// Creates a further account inside the caller's session, so it is committed or lost together
    /// with the raid rows that refer to it.
    /// </summary>
    static long Accounts(Services.Store.IStoreSession s) => Services.Store.Accounts.Create(s, DateTimeOffset.UnixEpoch).UserId;

    [Fact]
    public async Task The_ranking_is_held_after_a_load()
    {
        Start();
        var (answer, error) = await Call<ResponseData.TopBattleRankingList>(cb => MyUnlimitedBattle.GetTopBattleRankingAsObservable(cb));
        Assert.Null(error);
        // Compares by reference: the held list is the very object that the callback received.
        Assert.Same(answer, SaveData.GetSaveData<ResponseData.TopBattleRankingList>());
    }
}
