/*
 * Drives the room matching and present box endpoints over HTTP as several players, and compares
 * the answers with what the store holds afterwards. Ok is used where a call has to succeed and its
 * answer is inspected; Code is used where the refusal code is what matters. Each test is one long
 * story in which later steps rely on the state left by earlier ones, so the steps can't be
 * reordered. Expiry is reached by advancing the services' clock, not by waiting.
 */
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class MatchingAndPresentTests : OperationsTestBase
{
    /// <summary>
    /// Form fields travel as text; the invariant culture keeps digits and minus signs the same on
    /// any machine.
    /// </summary>
    static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_password_room_takes_one_guest_whom_only_the_owner_accepts_or_kicks()
    {
        var owner = Player();
        var guest = Player();
        var other = Player();
        var passwords = new HashSet<int>();
        // Each round opens a room for a fresh player, so all twenty are open together. A password
        // handed out twice would leave fewer than 20 entries in the set.
        for (var i = 0; i < 20; i++)
            passwords.Add(Int(await Ok(Player(), "/matching/set_local_room", ("map_id", "-3"), ("hero_num_limit", "5"), ("force_limit", "-1")), "password"));
        Assert.All(passwords, p => Assert.InRange(p, 1000, 9999));
        Assert.Equal(20, passwords.Count);

        var password = Text(Int(await Ok(owner, "/matching/set_local_room", ("map_id", "-3"), ("hero_num_limit", "5"), ("force_limit", "-1")), "password"));
        var room = await Ok(guest, "/matching/get_local_room", ("password", password), ("force_get", "0"));
        // room_id is 0 until the owner reports one through set_local_room_id, so a guest can tell
        // that the room is not ready yet.
        Assert.Equal((Id(owner), -3, -1, 0), (Long(room, "owner_player_id"), Int(room, "map_id"), Int(room, "force_limit"), Int(room, "room_id")));

        // The form's player id is not trusted: the guest is the caller.
        await Ok(guest, "/matching/set_other_player_info", ("password", password), ("player_id", Text(Id(other))), ("player_name", "Guest"));
        // The guest already holds the single seat, so a further player is refused even though the
        // guest's form named that player's id.
        Assert.Equal(MatchingGroup.ErrorRoomJoinNumOver, await Code(other, "/matching/set_other_player_info", ("password", password), ("player_id", "1"), ("player_name", "X")));
        var seen = await Ok(owner, "/matching/get_other_player_info", ("password", password));
        Assert.Equal((Id(guest), "Guest"), (Long(seen, "other_player_id"), seen["other_player_name"]!.GetValue<string>()));

        // Writing the state is the owner's right and reading it belongs to the two members. Anyone
        // else gets the same code as for a missing room, so the answer does not reveal that the
        // password exists.
        Assert.Equal(MatchingGroup.ErrorRoomNotFound, await Code(guest, "/matching/set_prepare_game_state", ("password", password), ("state", "1")));
        Assert.Equal(MatchingGroup.ErrorRoomNotFound, await Code(other, "/matching/get_prepare_game_state", ("password", password)));
        await Ok(owner, "/matching/set_prepare_game_state", ("password", password), ("state", "1"));
        Assert.Equal(1, Int(await Ok(guest, "/matching/get_prepare_game_state", ("password", password)), "prepare_game_state"));
        Assert.Equal(MatchingGroup.ErrorRoomNotFound, await Code(guest, "/matching/set_local_room_id", ("password", password), ("room_id", "77")));
        await Ok(owner, "/matching/set_local_room_id", ("password", password), ("room_id", "4321"));
        Assert.Equal(4321, Int(await Ok(guest, "/matching/get_local_room", ("password", password), ("force_get", "1")), "room_id"));

        // Kicking empties the seat (the id reads 0 again) but keeps the room. The state call that
        // succeeded for the owner above is now refused, because it needs a guest.
        await Ok(owner, "/matching/kick_other_player", ("password", password));
        Assert.Equal(0, Int(await Ok(owner, "/matching/get_other_player_info", ("password", password)), "other_player_id"));
        Assert.Equal(MatchingGroup.ErrorMemberIsNotFound, await Code(owner, "/matching/set_prepare_game_state", ("password", password), ("state", "1")));
        // A delete by a player who is not the owner answers success yet changes nothing; the
        // owner's next read proves that the room survived.
        await Ok(other, "/matching/delete_room", ("password", password));
        await Ok(owner, "/matching/get_other_player_info", ("password", password));
        await Ok(owner, "/matching/delete_room", ("password", password));
        Assert.Equal(MatchingGroup.ErrorRoomNotFound, await Code(guest, "/matching/get_local_room", ("password", password), ("force_get", "0")));
    }

    [Fact]
    public async Task A_room_expires_after_its_hold_time()
    {
        var owner = Player();
        var password = Text(Int(await Ok(owner, "/matching/set_local_room", ("map_id", "1"), ("hero_num_limit", "3"), ("force_limit", "100")), "password"));
        // The hold time is 300 seconds with an exclusive end: at 299 the room is found, at 300 it
        // is gone. The lookup at 299 does not prolong it.
        services.Clock.Advance(TimeSpan.FromSeconds(299));
        await Ok(Player(), "/matching/get_local_room", ("password", password), ("force_get", "0"));
        services.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(MatchingGroup.ErrorRoomNotFound, await Code(Player(), "/matching/get_local_room", ("password", password), ("force_get", "0")));
    }

    [Fact]
    public async Task Presents_are_received_once_and_a_notice_stays_in_the_box()
    {
        var player = Player();
        var stranger = Player();
        var now = TestServices.Start;
        // The ids are assigned inside the seeding callback and needed after it, so they are
        // declared out here.
        long silver = 0, item = 0, notice = 0, limited = 0;
        Seed(s =>
        {
            silver = PresentGroup.Give(s, Id(player), FiefState.Reward.SilverCoin, 0, 300, "gift", now);
            item = PresentGroup.Give(s, Id(player), FiefState.Reward.Item, 1060030, 2, "gift", now);
            notice = PresentGroup.Give(s, Id(player), FiefState.Reward.ClanInviteNotice, 9, 1, "guild", now);
            limited = PresentGroup.Give(s, Id(player), FiefState.Reward.Lumber, 0, 5, "old", now, now.AddHours(1));
        });
        // Another player's present gives the same code as a received one, and the attempt does not
        // use it up: the owner still collects it next.
        Assert.Equal(PresentGroup.ErrorAlreadyReceived, await Code(stranger, "/present/receive_reward", ("present_id", Text(silver))));

        var first = await Ok(player, "/present/receive_reward", ("present_id", Text(silver)));
        Assert.Equal(300, Int(first, "golds"));
        Assert.Equal(PresentGroup.ErrorAlreadyReceived, await Code(player, "/present/receive_reward", ("present_id", Text(silver))));
        Assert.Equal(300, Balance(player, Currency.Golds));

        // Two hours pass the one-hour limit of the lumber present; the others were given without a
        // limit.
        services.Clock.Advance(TimeSpan.FromHours(2));
        // A bundle naming a received or an expired present is refused whole: the waiting item is not granted either.
        foreach (var refused in new[] { silver, limited })
            Assert.Equal(PresentGroup.ErrorAlreadyReceived, await Code(player, "/present/receive_reward_bundle", ("present_ids", $"[{item},{refused}]")));
        // Four were given; silver is received and lumber expired, which leaves the item and the
        // notice.
        Assert.Equal(2, (await Ok(player, "/present/list"))["presents"]!.AsArray().Count);
        var bundle = await Ok(player, "/present/receive_reward_bundle", ("present_ids", $"[{item},{notice}]"));
        Assert.Equal([item, notice], bundle["present_ids"]!.AsArray().Select(i => i!.GetValue<long>()));
        Assert.Equal([item, notice], bundle["presents"]!.AsArray().Select(p => Long(p, "id")));
        Assert.Equal((1060030, 2), (Int(bundle["get_items"]!["items"]![0], "master_id"), Int(bundle["get_items"]!["items"]![0], "num")));
        // The expired lumber was never credited, neither by the refused bundle nor by the accepted
        // one.
        Assert.Equal(0, Balance(player, Currency.Lumber));

        var box = (await Ok(player, "/present/list"))["presents"]!.AsArray();
        // Receiving a notice stamps its reward_date but leaves it in the box, so it is absent from
        // the history below, where the later received item stands before the silver.
        Assert.Equal([notice], box.Select(p => Long(p, "id")));
        Assert.False(string.IsNullOrEmpty(box[0]!["reward_date"]!.GetValue<string>()));
        Assert.Equal([item, silver], (await Ok(player, "/present/history"))["presents"]!.AsArray().Select(p => Long(p, "id")));
        // Deleting is what finally removes a notice; a second delete finds nothing and is refused
        // with 100.
        await Ok(player, "/present/delete_reward", ("present_id", Text(notice)));
        Assert.Empty((await Ok(player, "/present/list"))["presents"]!.AsArray());
        Assert.Equal(100, await Code(player, "/present/delete_reward", ("present_id", Text(notice))));
    }
}
