/*
 * Defines the records and calls for matching two players by password. Creating a room with
 * SetRoomInfoAsObservable yields the password, and every other request here carries it to name the
 * room. The other player's data, the preparation state and the room number are each stored by one
 * call and read back by another, so the two clients exchange them through the server. The methods
 * return nothing, so a caller learns the outcome through the callback alone and gets no handle to
 * dispose. Nothing is kept on the client here.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class LocalMatchingRoomCreate : IRequestData
    {
        /// <summary>The caller's account id; never sent.</summary>
        public int playerId;
        /// <summary>
        /// This and the two limits below are the fields that are sent; they come back as map_id,
        /// hero_num_limit and force_limit when the room is looked up.
        /// </summary>
        public int mapId;
        public int heroNumLimit;
        public int forceLimit;
    }

    public sealed class LocalMatchingRoomInfo : IRequestData
    {
        public int password;

        /// <summary>0 when a player looks a room up to join it, 1 when the joined client polls for the room number.</summary>
        public int force_get;
    }

    /// <summary>
    /// Sets the room number, which is separate from the password: the password still selects the
    /// room, and room_id is the value stored for it.
    /// </summary>
    public sealed class LocalMatchingSetRoomID : IRequestData
    {
        public int password;
        public int room_id;
    }

    public sealed class LocalMatchingSetOtherPlayerInfo : IRequestData
    {
        public int password;
        /// <summary>
        /// Here the player id is sent, as player_id, unlike the one in LocalMatchingRoomCreate.
        /// </summary>
        public int playerId;
        public string? playerName;
    }

    public sealed class LocalMatchingGetOtherPlayerInfo : IRequestData
    {
        public int password;
    }

    public sealed class LocalMatchingRoomState : IRequestData
    {
        public int password;
    }

    public sealed class LocalMatchingSetRoomState : IRequestData
    {
        public int password;
        public int state;
    }

    public sealed class LocalMatchingKickOtherPlayer : IRequestData
    {
        public int password;
    }

    public sealed class LocalMatchingDeleteRoom : IRequestData
    {
        public int password;
    }
}

public static partial class ResponseData
{
    public sealed class LocalMatchingRoomCreate : IResponseData
    {
        /// <summary>
        /// Needed for every later request about this room, so the creator has to keep it.
        /// </summary>
        public int password;
    }

    public sealed class LocalMatchingRoomInfo : IResponseData
    {
        public int owner_player_id;
        public string? owner_player_name;
        public string? owner_player_sub_name;
        /// <summary>
        /// The number set through SetRoomIDAsObservable, which the joined client polls for.
        /// </summary>
        public int room_id;
        public int password;
        public int map_id;
        public int hero_num_limit;
        public int force_limit;
    }

    public sealed class LocalMatchingGetOtherInfo : IResponseData
    {
        public int other_player_id;
        public string? other_player_name;
        public string? other_player_sub_name;
    }

    /// <summary>
    /// Answers both the reading and the setting of the state, so a client that sets it also
    /// receives the other player's id.
    /// </summary>
    public sealed class LocalMatchingState : IResponseData
    {
        public int prepare_game_state;
        public int other_player_id;
    }

    /// <summary>
    /// Has no fields of its own and gives the callback its answer type; the three empty records
    /// below do the same.
    /// </summary>
    public sealed class LocalMatchingOtherInfo : IResponseData
    {
    }

    public sealed class LocalMatchingSetRoomID : IResponseData
    {
    }

    public sealed class LocalMatchingKickOtherPlayer : IResponseData
    {
    }

    public sealed class LocalMatchingDeleteRoom : IResponseData
    {
    }
}

/// <summary>Password matching on the game server ("/matching/...").</summary>
public static class Matching
{
    public const string GetRoomInfodUrl = "/matching/get_local_room";
    public const string SetRoomInfodUrl = "/matching/set_local_room";
    public const string SetOtherPlayerInfoUrl = "/matching/set_other_player_info";
    public const string SetRoomStateUrl = "/matching/set_prepare_game_state";
    public const string GetRoomStateUrl = "/matching/get_prepare_game_state";

    /// <summary>The passwords the server issues: exactly four digits.</summary>
    public const int PasswordMin = 1000;
    /// <summary>
    /// IsPassword accepts just this range without parsing a number: four ASCII digits with a first
    /// digit other than 0. So "1000" and "9999" pass, while "0999" and "123" fail.
    /// </summary>
    public const int PasswordMax = 9999;

    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_RoomNotFound = 101,
        Error_RoomIsFull = 102,
        Error_MemberIsNotFound = 103,
        Error_RoomJoinNumOver = 104,
        Error_RoomCreateNumOver = 105,
    }

    /// <summary>True for a typed password of exactly four digits that the server can have issued.</summary>
    public static bool IsPassword(string? typed) =>
        typed is { Length: 4 } && typed.All(char.IsAsciiDigit) && typed[0] != '0';

    /// <summary>
    /// Used for two purposes that differ in force_get alone, so callers must set it; left alone, it
    /// is 0, the lookup before joining.
    /// </summary>
    public static void GetRoomInfoAsObservable(RequestData.LocalMatchingRoomInfo request, Action<ResponseData.LocalMatchingRoomInfo?, Exception?>? callback) =>
        GameWWW.PostApi(GetRoomInfodUrl, ApiForm.Of(("password", request.password), ("force_get", request.force_get)), callback);

    /// <summary>
    /// Despite the word Set, this creates the room: no password is sent, and the answer brings the
    /// new one. The request's playerId is left out of the form.
    /// </summary>
    public static void SetRoomInfoAsObservable(RequestData.LocalMatchingRoomCreate request, Action<ResponseData.LocalMatchingRoomCreate?, Exception?>? callback) =>
        GameWWW.PostApi(SetRoomInfodUrl, ApiForm.Of(("map_id", request.mapId), ("hero_num_limit", request.heroNumLimit), ("force_limit", request.forceLimit)),
            callback);

    /// <summary>
    /// Asks once per call; a client that waits for a change has to call it again.
    /// </summary>
    public static void GetRoomStateAsObservable(RequestData.LocalMatchingRoomState request, Action<ResponseData.LocalMatchingState?, Exception?>? callback) =>
        GameWWW.PostApi(GetRoomStateUrl, ApiForm.Of(("password", request.password)), callback);

    public static void SetRoomStateAsObservable(RequestData.LocalMatchingSetRoomState request, Action<ResponseData.LocalMatchingState?, Exception?>? callback) =>
        GameWWW.PostApi(SetRoomStateUrl, ApiForm.Of(("password", request.password), ("state", request.state)), callback);

    /// <summary>
    /// Sent for the joining player; GetOtherPlayerInfoAsObservable reads the data back with the
    /// same password.
    /// </summary>
    public static void SetOtherPlayerInfoAsObservable(RequestData.LocalMatchingSetOtherPlayerInfo request,
        Action<ResponseData.LocalMatchingOtherInfo?, Exception?>? callback) =>
        GameWWW.PostApi(SetOtherPlayerInfoUrl, ApiForm.Of(("password", request.password), ("player_id", request.playerId), ("player_name", request.playerName)),
            callback);

    public static void GetOtherPlayerInfoAsObservable(RequestData.LocalMatchingGetOtherPlayerInfo request,
        Action<ResponseData.LocalMatchingGetOtherInfo?, Exception?>? callback) =>
        GameWWW.PostApi("/matching/get_other_player_info", ApiForm.Of(("password", request.password)), callback);

    /// <summary>
    /// The form holds the password alone and names no player, so the room itself determines who is
    /// removed.
    /// </summary>
    public static void KickOtherPlayerAsObservable(RequestData.LocalMatchingKickOtherPlayer request,
        Action<ResponseData.LocalMatchingKickOtherPlayer?, Exception?>? callback) =>
        GameWWW.PostApi("/matching/kick_other_player", ApiForm.Of(("password", request.password)), callback);

    /// <summary>Stores the owner's room number; the callback may be absent.</summary>
    public static void SetRoomIDAsObservable(RequestData.LocalMatchingSetRoomID request, Action<ResponseData.LocalMatchingSetRoomID?, Exception?>? callback = null) =>
        GameWWW.PostApi("/matching/set_local_room_id", ApiForm.Of(("password", request.password), ("room_id", request.room_id)), callback);

    /// <summary>
    /// The password alone selects the room to delete, so the caller must still have it when the
    /// room is closed.
    /// </summary>
    public static void DeleteLocalMatchingRoomAsObservable(RequestData.LocalMatchingDeleteRoom request,
        Action<ResponseData.LocalMatchingDeleteRoom?, Exception?>? callback) =>
        GameWWW.PostApi("/matching/delete_room", ApiForm.Of(("password", request.password)), callback);
}
