/*
 * Checks how the client's held state follows the game server's answers for the area map, fishing
 * and password matching. The tests that reach the server sign in first, raise balances in its
 * store through Seed where a step costs something, send a client request through Call, and compare
 * the answer or error with what SaveData then holds. The server's request log shows which fields
 * were sent and which follow-up requests ran, so the fishing test clears it between steps. The
 * block merge and the password rule are checked without a request.
 */
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;
using Services.GameServer.Groups;
using Services.Store;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

public sealed class AreaFishingMatchingStateTests(LocalServerFixture fixture) : ServerStateTest(fixture)
{
    [Fact]
    public void Merging_a_block_copies_its_events()
    {
        var held = new AreamapBlockList();
        var source = JsonConvert.DeserializeObject<AreamapBlockList>(
            """{"areamap_block_list":[{"player_id":3,"block_id":1002,"fiexd_event_data":{"event_type":1,"event_value":1,"event_status":1},"flexible_event_data":{"event_type":1,"event_value":1,"event_status":2}}]}""")!;
        // Merging the same source twice shows that a block already held is matched and not added
        // again: block 1002 is still the single entry afterwards.
        held.Update(source);
        held.Update(source);
        var block = Assert.Single(held.areamap_block_list);
        Assert.NotSame(source.areamap_block_list[0], block);
        Assert.Equal(2, block.flexible_event_data.event_status);
        // Writing 0 on the held side must leave the source at 2. A merge that copied the block but
        // shared its event objects would pass the NotSame check and fail here.
        block.flexible_event_data.event_status = 0;
        Assert.Equal(2, source.areamap_block_list[0].flexible_event_data.event_status);
        Assert.True(block.fiexd_event_data.IsBattle);
        // A block built without JSON still has an event object, with type 0, so readers need no
        // null check on it.
        Assert.Equal(0, new AreamapBlock().fiexd_event_data.event_type);
    }

    [Fact]
    public async Task A_reconstruction_merges_its_step_once_and_applies_the_balances()
    {
        Sign();
        // The fault is spent by the next call, so later loads of this path reach the server. Even
        // after the failed load SaveData must hand out a list, empty and not null.
        Server.Faults.Set("/adventure/areamap_reconstruction_info", Services.GameServer.Testing.Fault.Status(503, "down"), times: 1);
        await Call<AreamapReconstructionList>(MyAdventure.AreamapReconstructionInfoAsObservable);
        var held = SaveData.GetSaveData<AreamapReconstructionList>()!;
        Assert.Empty(held.areamap_reconstruction_list);

        // The step takes 200 food and 200 lumber: the balances checked below are 0 left of 200 and
        // 100 left of 300.
        Seed(s =>
        {
            Holdings.Gain(s, Player, Currency.Food, 200);
            Holdings.Gain(s, Player, Currency.Lumber, 300);
            Holdings.Gain(s, Player, Currency.Stone, 100);
        });
        var blocks = await Call<AreamapBlockList>(cb => Adventure.AreamapBlockInfoAsObservable(new RequestData.AreamapBlockList { area_id = 10010 }, cb));
        Assert.Equal(8, blocks.Answer!.areamap_block_list.Count);
        var (answer, error) = await Call<Reconstruct>(cb => MyAdventure.ReconstructAsObservable(10010, 1, cb));
        Assert.Null(error);
        Assert.Equal(1005, answer!.areamap_block!.block_id);
        // The list was fetched before the call, so finding step 1 in it proves that the answer was
        // merged into the held object in place.
        Assert.Equal([1], held.areamap_reconstruction_list.Select(r => r.reconstruction_data_id));
        Assert.Equal((2000, 100, 0), (SaveData.Inst.User!.golds.Value, SaveData.Inst.User.lumber.Value, SaveData.Inst.User.food.Value));

        // The server now reports the step the client already merged from its own answer. Loading
        // it must keep the same object and one entry, which needs matching by id and not
        // appending.
        await Call<AreamapReconstructionList>(MyAdventure.AreamapReconstructionInfoAsObservable);
        Assert.Same(held, SaveData.GetSaveData<AreamapReconstructionList>());
        Assert.Single(held.areamap_reconstruction_list);
        var refused = await Call<Reconstruct>(cb => MyAdventure.ReconstructAsObservable(10010, 1, cb));
        Assert.NotNull(refused.Error);
        Assert.Single(held.areamap_reconstruction_list);
        Assert.Equal(2000, SaveData.Inst.User.golds.Value);
    }

    [Fact]
    public async Task A_cast_tells_the_motivation_observers_and_a_landed_fish_sets_the_fish_points()
    {
        Sign();
        var seen = new List<int>();
        using var watch = SaveData.Inst.User!.fishing_motivation_point.Subscribe(seen.Add);
        var cast = await Call<FishingCast>(cb => MyFishing.CastAsObservable(20020, cb));
        Assert.Null(cast.Error);
        // The first 0 arrives on subscribing, the second from the cast. The value did not change,
        // so a property that notifies on changes alone would leave one entry here.
        Assert.Equal([0, 0], seen);
        Assert.Equal(["area_id"], Server.RequestLog.Entries.Single(e => e.Path == "/fishing/cast").Fields.Select(f => f.Key));

        // Clearing the log makes the pull-up its first entry, which the field checks below rely
        // on.
        Server.RequestLog.Clear();
        var log = JsonConvert.SerializeObject(new { biteCount = 1, startDate = "20260401T120000", biteDateList = new[] { "20260401T120003" }, endDate = "20260401T120005" });
        var pulled = await Call<FishingPullup>(cb => MyFishing.PullupAsObservable(cast.Answer!.fishing_id, true, log, cb));
        // The quest refresh is a separate request that may still be under way when the pull-up's
        // callback has run, so the test steps frames until it is logged.
        await Settle(() => Server.RequestLog.Paths.Contains("/quest/list"));
        Assert.Equal(pulled.Answer!.add_fish_point, SaveData.Inst.User.fish_point.Value);
        // Without this check an answer of 0 points and an untouched balance would also count as
        // equal.
        Assert.True(SaveData.Inst.User.fish_point.Value > 0);
        Assert.Equal(["fishing_id", "result", "log"], Server.RequestLog.Entries.First().Fields.Select(f => f.Key));
        Assert.Equal("1", Server.RequestLog.Entries.First().Field("result"));

        await Call<FishBook>(cb => MyFishing.BookListAsObservable(cb));
        var entry = Assert.Single(SaveData.GetSaveData<FishBook>()!.contents);
        Assert.Equal((pulled.Answer.book_content!.id, cast.Answer!.fish_id), (entry.id, entry.fish_id));

        // The log already holds a quest refresh from the first pull-up. It is cleared so that the
        // check below sees just what the refused repeat of the same fishing_id causes.
        Server.RequestLog.Clear();
        var again = await Call<FishingPullup>(cb => MyFishing.PullupAsObservable(cast.Answer.fishing_id, true, log, cb));
        Assert.NotNull(again.Error);
        Assert.DoesNotContain("/quest/list", Server.RequestLog.Paths);
    }

    /// <summary>
    /// Valid texts run from 1000 to 9999, so a leading zero is refused although "0999" has four
    /// digits. The Arabic-Indic row guards against a check by char.IsDigit, which accepts those
    /// digits too.
    /// </summary>
    [Theory]
    [InlineData("1000", true)]
    [InlineData("9999", true)]
    [InlineData("0999", false)]
    [InlineData("123", false)]
    [InlineData("12345", false)]
    [InlineData("12a4", false)]
    [InlineData("١٢٣٤", false)]
    [InlineData(null, false)]
    public void The_guest_types_exactly_four_digits(string? typed, bool valid) => Assert.Equal(valid, Matching.IsPassword(typed));

    [Fact]
    public async Task A_password_match_runs_through_the_server_and_the_room_number_needs_no_callback()
    {
        var owner = SignIn();
        var created = await Call<LocalMatchingRoomCreate>(cb => Matching.SetRoomInfoAsObservable(
            new RequestData.LocalMatchingRoomCreate { playerId = (int)owner.UserId, mapId = -2, heroNumLimit = 5, forceLimit = -1 }, cb));
        var password = created.Answer!.password;
        Assert.True(Matching.IsPassword(password.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The playerId set on the request object is not among the sent fields. The comparison also
        // fixes their order.
        Assert.Equal(["map_id", "hero_num_limit", "force_limit"], Server.RequestLog.Entries.Last().Fields.Select(f => f.Key));
        // With no callback to wait for, the request log is the sign that the room number was sent;
        // the guest's read below depends on it.
        Matching.SetRoomIDAsObservable(new RequestData.LocalMatchingSetRoomID { password = password, room_id = 88 });
        await Settle(() => Server.RequestLog.Paths.Contains("/matching/set_local_room_id"));

        // Signing in again replaces the current account record, so the calls from here on are made
        // as the guest.
        var guest = SignIn();
        var room = await Call<ResponseData.LocalMatchingRoomInfo>(cb => Matching.GetRoomInfoAsObservable(
            new RequestData.LocalMatchingRoomInfo { password = password, force_get = 0 }, cb));
        Assert.Equal((-2, -1, 88), (room.Answer!.map_id, room.Answer.force_limit, room.Answer.room_id));
        await Call<LocalMatchingOtherInfo>(cb => Matching.SetOtherPlayerInfoAsObservable(
            new RequestData.LocalMatchingSetOtherPlayerInfo { password = password, playerId = (int)guest.UserId, playerName = "Guest" }, cb));
        var state = await Call<LocalMatchingState>(cb => Matching.GetRoomStateAsObservable(new RequestData.LocalMatchingRoomState { password = password }, cb));
        Assert.Equal((0, (int)guest.UserId), (state.Answer!.prepare_game_state, state.Answer.other_player_id));

        // Picks a different password that is still valid: 4321 becomes 4322, while 9999 wraps to
        // 1000 because 10000 would have five digits. The refusal must reach the callback as code
        // 101 without opening a dialog.
        var missing = await Call<ResponseData.LocalMatchingRoomInfo>(cb => Matching.GetRoomInfoAsObservable(
            new RequestData.LocalMatchingRoomInfo { password = password == 9999 ? 1000 : password + 1, force_get = 0 }, cb));
        Assert.Equal(101, Assert.IsType<GameWWW.ResponseErrorException>(missing.Error).ResultCode);
        Assert.Empty(Presenter.Dialogs);
    }
}
