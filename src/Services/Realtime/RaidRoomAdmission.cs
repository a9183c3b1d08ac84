namespace Services.Realtime;

/// <summary>
/// Raid rooms are for the raid's participants. A raid's room is named by its room number, the raid id modulo
/// 10,000,000 plus 10,000,000 (eight digits); a solo raid's and a raid battle's room is that number followed by 7.
/// A raid-room name whose number belongs to no raid is refused: raid ids are handed out in turn, so such a room
/// would be waiting for the raid found next. The one exception is the name a matched battle's room takes (a
/// matching room of six digits and the game type, then the game type once more), which can fall in the range.
/// </summary>
public sealed class RaidRoomAdmission(IGameStore store) : IRealtimeRoomAdmission
{
    const long RoomBase = 10_000_000;

    /// <summary>The game types whose matching makes a battle room: versus, password match, unlimited battle.</summary>
    static readonly char[] MatchedTypes = ['1', '4', '8'];

    /// <summary>The room number a raid's rooms are named by.</summary>
    public static long RoomNumber(long raidId) => raidId % RoomBase + RoomBase;

    public bool MayEnter(string appId, string region, string roomName, string userId)
    {
        if (RaidKey(roomName) is not { } key)
            return true;
        using var session = store.Begin();
        var raids = session.Query("SELECT id FROM raids WHERE id % $base = $key", new { @base = RoomBase, key }, r => r.Int64("id"));
        if (raids.Count == 0)
            return IsMatchedBattleRoom(roomName);
        return long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var player)
            && raids.Any(raid => session.Scalar("SELECT 1 FROM raid_players WHERE raid_id = $raid AND player_id = $player", new { raid, player }) is not null);
    }

    static bool IsMatchedBattleRoom(string roomName) =>
        roomName.Length == 8 && roomName[^1] == roomName[^2] && MatchedTypes.Contains(roomName[^1]);

    /// <summary>The raid id modulo 10,000,000 a room name stands for, or null when the name is no raid room's.</summary>
    static long? RaidKey(string roomName)
    {
        if (!long.TryParse(roomName, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || roomName[0] == '0')
            return null;
        if (roomName.Length == 8 && n >= RoomBase && n < 2 * RoomBase)
            return n - RoomBase;
        if (roomName.Length == 9 && n % 10 == 7 && n / 10 >= RoomBase && n / 10 < 2 * RoomBase)
            return n / 10 - RoomBase;
        return null;
    }
}
