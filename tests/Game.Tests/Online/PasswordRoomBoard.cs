/*
 * Keeps matching rooms in memory so that an owner and a guest can meet by password without a
 * server. For hands out a Player holding a name and a reference to the board, so requests from
 * different players read and change the same dictionary. A room begins with SetRoomInfo, which
 * issues the password that the other requests look up. Callbacks run before the request returns,
 * and where a missing room is reported, it arrives as an exception argument and is not thrown.
 */
using Game.Api;
using Game.BattleEntry;

namespace Game.Tests.Online;

/// <summary>
/// The game server's password rooms for clients in one process that each run their own engine runtime: rooms under
/// four-digit passwords with the owner's conditions, the guest, the accepted state and the registered real-time room.
/// Answers come at once. <see cref="For"/> gives a player's own view of the board.
/// </summary>
sealed class PasswordRoomBoard
{
    sealed class Room
    {
        public required string OwnerName;
        /// <summary>
        /// Zero in GuestId means no guest and zero in RoomId means no registered real-time room; a
        /// new room starts with both.
        /// </summary>
        public int MapId, HeroLimit, ForceLimit, GuestId, State, RoomId;
        public string? GuestName;
    }

    readonly Dictionary<int, Room> rooms = [];
    /// <summary>
    /// Counts up by one for each room: the first gets 4321, the second 4322, and a deleted room's
    /// password is not issued again.
    /// </summary>
    int nextPassword = 4321;

    public int Rooms => rooms.Count;

    /// <summary>
    /// Gives 0 for an unknown password as well as for a room without a registered id, so a test can
    /// poll until the value is nonzero.
    /// </summary>
    public int RegisteredRoomId(int password) => rooms.TryGetValue(password, out var r) ? r.RoomId : 0;

    static Exception NotFound() => new GameWWW.ResponseErrorException("/matching", (int)Matching.ResultCode.Error_RoomNotFound);

    public ILocalMatchingRequests For(string playerName) => new Player(this, playerName);

    /// <summary>
    /// An unknown password is ignored without an answer.
    /// </summary>
    public void SetRoomId(int password, int roomId)
    {
        if (rooms.TryGetValue(password, out var r))
            r.RoomId = roomId;
    }

    /// <summary>
    /// Calls back once, with either the room or the exception and null for the other; room_id is 0
    /// until SetRoomId has run.
    /// </summary>
    public void GetRoom(int password, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback)
    {
        if (!rooms.TryGetValue(password, out var r))
        {
            callback(null, NotFound());
            return;
        }
        callback(new ResponseData.LocalMatchingRoomInfo
        {
            owner_player_name = r.OwnerName, password = password, map_id = r.MapId, hero_num_limit = r.HeroLimit,
            force_limit = r.ForceLimit, room_id = r.RoomId,
        }, null);
    }

    public void Delete(int password) => rooms.Remove(password);

    /// <summary>
    /// Being nested, it can reach the board's private rooms; its name is used as the owner's name
    /// of rooms it creates.
    /// </summary>
    sealed class Player(PasswordRoomBoard board, string name) : ILocalMatchingRequests
    {
        public void SetRoomInfo(int mapId, int heroNumLimit, int forceLimit, Action<ResponseData.LocalMatchingRoomCreate?, Exception?> callback)
        {
            var password = board.nextPassword++;
            board.rooms[password] = new Room { OwnerName = name, MapId = mapId, HeroLimit = heroNumLimit, ForceLimit = forceLimit };
            callback(new ResponseData.LocalMatchingRoomCreate { password = password }, null);
        }

        /// <summary>
        /// The board answers from its current state, so forceGet makes no difference.
        /// </summary>
        public void GetRoomInfo(int password, int forceGet, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback) =>
            board.GetRoom(password, callback);

        /// <summary>
        /// The latest guest replaces an earlier one, and the guest's name comes from the argument,
        /// not from this player's own name.
        /// </summary>
        public void SetOtherPlayerInfo(int password, int playerId, string playerName, Action<ResponseData.LocalMatchingOtherInfo?, Exception?> callback)
        {
            if (!board.rooms.TryGetValue(password, out var r))
            {
                callback(null, NotFound());
                return;
            }
            (r.GuestId, r.GuestName) = (playerId, playerName);
            callback(new ResponseData.LocalMatchingOtherInfo(), null);
        }

        /// <summary>
        /// Before a guest has joined, this succeeds with id 0 and a null name, so the id tells a
        /// waiting owner whether someone is there.
        /// </summary>
        public void GetOtherPlayerInfo(int password, Action<ResponseData.LocalMatchingGetOtherInfo?, Exception?> callback)
        {
            if (!board.rooms.TryGetValue(password, out var r))
            {
                callback(null, NotFound());
                return;
            }
            callback(new ResponseData.LocalMatchingGetOtherInfo { other_player_id = r.GuestId, other_player_name = r.GuestName }, null);
        }

        /// <summary>
        /// Answers with the requested state even for an unknown password, whereas GetRoomState
        /// reports the missing room.
        /// </summary>
        public void SetRoomState(int password, int state, Action<ResponseData.LocalMatchingState?, Exception?> callback)
        {
            if (board.rooms.TryGetValue(password, out var r))
                r.State = state;
            callback(new ResponseData.LocalMatchingState { prepare_game_state = state }, null);
        }

        public void GetRoomState(int password, Action<ResponseData.LocalMatchingState?, Exception?> callback)
        {
            if (!board.rooms.TryGetValue(password, out var r))
            {
                callback(null, NotFound());
                return;
            }
            callback(new ResponseData.LocalMatchingState { prepare_game_state = r.State, other_player_id = r.GuestId }, null);
        }

        /// <summary>
        /// Clears the guest but keeps the state and the registered room id; the password stays
        /// valid for another guest.
        /// </summary>
        public void KickOtherPlayer(int password, Action<ResponseData.LocalMatchingKickOtherPlayer?, Exception?> callback)
        {
            if (board.rooms.TryGetValue(password, out var r))
                (r.GuestId, r.GuestName) = (0, null);
            callback(new ResponseData.LocalMatchingKickOtherPlayer(), null);
        }

        public void DeleteRoom(int password) => board.Delete(password);
    }
}
