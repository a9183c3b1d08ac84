/*
 * Lets two players meet through a short password, with all shared state in the matching_rooms
 * table, one row per room. Register binds each path to a static handler, which reads its form
 * values and then loads the row through Find, or through Own when only the owner may act. Find
 * purges timed-out rooms before it reads, so no background job is needed. SetRoom must come first.
 * A guest then joins with SetGuest, the owner answers with SetState or Kick, and both sides learn
 * of changes only by polling GetRoom, GetGuest and GetState.
 */
using System.Security.Cryptography;

namespace Services.GameServer.Groups;

/// <summary>
/// "/matching/...": password rooms. The owner reserves a room and gets a four-digit password (1000 to 9999) not in
/// use; one guest joins with it; the owner accepts or kicks; the owner stores the real-time room number, which the
/// guest polls for. Only the owner changes its room; rooms expire after the hold time (CommonData 180021, seconds).
/// </summary>
public sealed class MatchingGroup : IOperationGroup
{
    /// <summary>
    /// Both bounds are inclusive, which gives 9000 passwords and so at most 9000 rooms at one time.
    /// </summary>
    public const int PasswordMin = 1000, PasswordMax = 9999;
    public const int ErrorRoomNotFound = 101, ErrorRoomIsFull = 102, ErrorMemberIsNotFound = 103, ErrorRoomJoinNumOver = 104, ErrorRoomCreateNumOver = 105;

    /// <summary>
    /// The primary key keeps a password unique among live rooms. In room_id and guest_id, 0 means
    /// not set yet. The table doesn't limit rooms per owner; SetRoom keeps that rule by deleting
    /// first.
    /// </summary>
    public SchemaArea Schema { get; } = new("matching",
    [
        """
        CREATE TABLE matching_rooms (
            password INTEGER PRIMARY KEY, owner_id INTEGER NOT NULL REFERENCES accounts(id), map_id INTEGER NOT NULL,
            hero_num_limit INTEGER NOT NULL, force_limit INTEGER NOT NULL, room_id INTEGER NOT NULL DEFAULT 0,
            guest_id INTEGER NOT NULL DEFAULT 0, guest_name TEXT, prepare_state INTEGER NOT NULL DEFAULT 0, created_at INTEGER NOT NULL
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/matching/set_local_room", SetRoom);
        operations.Add("/matching/get_local_room", GetRoom);
        operations.Add("/matching/set_local_room_id", SetRoomId);
        operations.Add("/matching/set_other_player_info", SetGuest);
        operations.Add("/matching/get_other_player_info", GetGuest);
        operations.Add("/matching/set_prepare_game_state", SetState);
        operations.Add("/matching/get_prepare_game_state", GetState);
        operations.Add("/matching/kick_other_player", Kick);
        operations.Add("/matching/delete_room", DeleteRoom);
    }

    /// <summary>
    /// A snapshot of one row, not updated by later writes. The creation time is left out because
    /// expiry is decided in SQL.
    /// </summary>
    sealed record Room(int Password, long Owner, int MapId, int HeroNumLimit, int ForceLimit, long RoomId, long Guest, string? GuestName, int State);

    static void Expire(GameRequest request)
    {
        var hold = TimeSpan.FromSeconds(MasterTables.Common(request.Control.ContentRoot, 180021, fallback: 300));
        // Clears the timed-out rooms of all owners, not just the caller's. With a hold of 300
        // seconds, a room made at 12:00:00 is already gone at 12:05:00, because the comparison
        // includes equality. Joining or polling never renews created_at.
        request.Store.Execute("DELETE FROM matching_rooms WHERE created_at <= $before", new { before = request.Now - hold });
    }

    static Room? Find(GameRequest request, int password)
    {
        // Must run before the query, or a timed-out room could still be returned.
        Expire(request);
        return request.Store.QueryFirst("SELECT * FROM matching_rooms WHERE password = $password", new { password }, r => new Room(
            r.Int32("password"), r.Int64("owner_id"), r.Int32("map_id"), r.Int32("hero_num_limit"), r.Int32("force_limit"), r.Int64("room_id"),
            r.Int64("guest_id"), r.NullableText("guest_name"), r.Int32("prepare_state")));
    }

    // The caller's own room; a password of another owner's room reads as no room.
    static Room? Own(GameRequest request, int password) => Find(request, password) is { } room && room.Owner == request.Account ? room : null;

    static GameAnswer SetRoom(GameRequest request)
    {
        var mapId = request.Int("map_id");
        var heroNumLimit = request.Int("hero_num_limit");
        var forceLimit = request.Int("force_limit");
        // Frees the passwords of timed-out rooms before the used ones are counted below.
        Expire(request);
        // A new reservation replaces the caller's earlier room.
        request.Store.Execute("DELETE FROM matching_rooms WHERE owner_id = $player", new { player = request.Account });
        var used = request.Store.Query("SELECT password FROM matching_rooms", null, r => r.Int32("password")).ToHashSet();
        // 9999 - 1000 is 8999, so this is true from 9000 used passwords on, when none is left.
        // Without it the loop below would never end.
        if (used.Count > PasswordMax - PasswordMin)
            return GameAnswer.Fail(ErrorRoomCreateNumOver);
        int password;
        // The upper bound of GetInt32 is exclusive, hence the + 1 that lets 9999 be drawn. A
        // password in use is drawn again.
        do
            password = RandomNumberGenerator.GetInt32(PasswordMin, PasswordMax + 1);
        while (used.Contains(password));
        // The columns not named here start at their defaults: no guest, no room number, state 0.
        request.Store.Execute(
            "INSERT INTO matching_rooms (password, owner_id, map_id, hero_num_limit, force_limit, created_at) VALUES ($password, $owner, $mapId, $heroNumLimit, $forceLimit, $now)",
            new { password, owner = request.Account, mapId, heroNumLimit, forceLimit, now = request.Now });
        return GameAnswer.Ok(new { password });
    }

    // A look-up (force_get 0) finds a room still open; the joined guest's poll (force_get 1) finds its own room.
    static GameAnswer GetRoom(GameRequest request)
    {
        var password = request.Int("password");
        var forceGet = request.Int("force_get", 0);
        if (Find(request, password) is not { } room)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // The joined guest may look the room up again, but once someone has joined, this kind of
        // look-up fails for everyone else, the owner included.
        if (forceGet == 0 && room.Guest != 0 && room.Guest != request.Account)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // After a kick the guest is 0, so the former guest's next poll ends here with 101.
        if (forceGet != 0 && room.Guest != request.Account && room.Owner != request.Account)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // GuildGroup.Profile is assigned in PlayerGroup.Register, which must have run before this
        // is called.
        var owner = GuildGroup.Profile(request.Store, room.Owner);
        return GameAnswer.Ok(new JsonObject
        {
            ["owner_player_id"] = room.Owner,
            ["owner_player_name"] = owner.Name,
            ["owner_player_sub_name"] = owner.SubName,
            ["room_id"] = room.RoomId,
            ["password"] = room.Password,
            ["map_id"] = room.MapId,
            ["hero_num_limit"] = room.HeroNumLimit,
            ["force_limit"] = room.ForceLimit,
        });
    }

    static GameAnswer SetRoomId(GameRequest request)
    {
        var password = request.Int("password");
        var roomId = request.Long("room_id");
        // Own has proved ownership, so the update can select by password alone.
        if (Own(request, password) is null)
            return GameAnswer.Fail(ErrorRoomNotFound);
        request.Store.Execute("UPDATE matching_rooms SET room_id = $roomId WHERE password = $password", new { roomId, password });
        return GameAnswer.Ok();
    }

    // The guest is the caller, whatever "player_id" the form names.
    static GameAnswer SetGuest(GameRequest request)
    {
        var password = request.Int("password");
        var name = request.OptionalText("player_name");
        // Owners can't join their own room; they get the same answer as for an unknown password.
        if (Find(request, password) is not { } room || room.Owner == request.Account)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // A repeated join by the same guest passes, so a retry succeeds, though the update below
        // sets the state back to 0.
        if (room.Guest != 0 && room.Guest != request.Account)
            return GameAnswer.Fail(ErrorRoomJoinNumOver);
        request.Store.Execute("UPDATE matching_rooms SET guest_id = $guest, guest_name = $name, prepare_state = 0 WHERE password = $password",
            new { guest = request.Account, name, password });
        return GameAnswer.Ok();
    }

    static GameAnswer GetGuest(GameRequest request)
    {
        var password = request.Int("password");
        if (Own(request, password) is not { } room)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // Without a guest no profile is read, and the answer carries id 0 and null names. If the
        // profile has no name, the one sent when joining is used.
        var guest = room.Guest == 0 ? default : GuildGroup.Profile(request.Store, room.Guest);
        return GameAnswer.Ok(new JsonObject
        {
            ["other_player_id"] = room.Guest,
            ["other_player_name"] = room.Guest == 0 ? null : string.IsNullOrEmpty(guest.Name) ? room.GuestName : guest.Name,
            ["other_player_sub_name"] = guest.SubName,
        });
    }

    static GameAnswer SetState(GameRequest request)
    {
        var password = request.Int("password");
        var state = request.Int("state");
        if (Own(request, password) is not { } room)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // A state can be set only while a guest is present. As joining and kicking both reset it,
        // an answer never carries over to the next guest.
        if (room.Guest == 0)
            return GameAnswer.Fail(ErrorMemberIsNotFound);
        request.Store.Execute("UPDATE matching_rooms SET prepare_state = $state WHERE password = $password", new { state, password });
        return GameAnswer.Ok(new { prepare_game_state = state, other_player_id = room.Guest });
    }

    static GameAnswer GetState(GameRequest request)
    {
        var password = request.Int("password");
        // Guest and owner may both read the state; to anyone else the room doesn't exist.
        if (Find(request, password) is not { } room || (room.Guest != request.Account && room.Owner != request.Account))
            return GameAnswer.Fail(ErrorRoomNotFound);
        return GameAnswer.Ok(new { prepare_game_state = room.State, other_player_id = room.Guest });
    }

    static GameAnswer Kick(GameRequest request)
    {
        var password = request.Int("password");
        if (Own(request, password) is null)
            return GameAnswer.Fail(ErrorRoomNotFound);
        // The row keeps its password and creation time, so another player can join for the rest of
        // the hold time. Kicking from an empty room also succeeds.
        request.Store.Execute("UPDATE matching_rooms SET guest_id = 0, guest_name = NULL, prepare_state = 0 WHERE password = $password", new { password });
        return GameAnswer.Ok();
    }

    static GameAnswer DeleteRoom(GameRequest request)
    {
        var password = request.Int("password");
        // The owner condition sits in the statement itself, so no look-up is needed. The answer is
        // Ok even when nothing matched, which makes a repeated delete harmless.
        request.Store.Execute("DELETE FROM matching_rooms WHERE password = $password AND owner_id = $owner", new { password, owner = request.Account });
        return GameAnswer.Ok();
    }
}
