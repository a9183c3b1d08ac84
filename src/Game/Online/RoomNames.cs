namespace Game.Online;

/// <summary>The names of matching, password and battle rooms.</summary>
public static class RoomNames
{
    /// <summary>A new matching or password room: a random number in [100000, 999999) followed by the game type's number.</summary>
    public static string CreateRoomID(GamePlayType gameType) =>
        Constants.CreateRoomID().ToString(CultureInfo.InvariantCulture) + ((int)gameType).ToString(CultureInfo.InvariantCulture);

    /// <summary>The battle room both players of a matching room derive: its name followed once more by the game type's number.</summary>
    public static string BattleRoomId(string matchingRoom, GamePlayType gameType)
    {
        ArgumentNullException.ThrowIfNull(matchingRoom);
        return matchingRoom + ((int)gameType).ToString(CultureInfo.InvariantCulture);
    }
}
