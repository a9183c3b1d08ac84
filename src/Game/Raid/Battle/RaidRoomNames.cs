namespace Game.Raids;

/// <summary>The real-time room names of a raid: the matching room by the raid id, the solo room and the battle room.</summary>
public static class RaidRoomNames
{
    /// <summary>The matching room's number: the raid id modulo 10,000,000 plus 10,000,000 (eight digits).</summary>
    public static int MatchingRoom(long raidId) => RaidStartDialog.RoomName(raidId);

    /// <summary>A solo raid's own room: the matching room's number followed by 7.</summary>
    public static int SoloRoom(int matchingRoom) => checked(matchingRoom * 10 + 7);

    /// <summary>The battle room the master moves everybody to: the matching room's name followed by the game type 7.</summary>
    public static string BattleRoom(int matchingRoom) => matchingRoom.ToString(CultureInfo.InvariantCulture) + "7";
}
