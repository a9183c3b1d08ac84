namespace Game.Battle;

/// <summary>
/// Owner colours of the battle's drawing. Colour numbers are the players' (1 blue, 2 red, 3 yellow, 4 green,
/// 5 the raid monster's red); the art names its owners "neutral" and "p1" … "p4" (blue, red, green, yellow).
/// </summary>
public static class BattleColors
{
    /// <summary>The art's owner name of a colour number; 0 and unknown numbers are neutral.</summary>
    public static string ArtOwner(int colorNo) => colorNo switch
    {
        1 => "p1",
        2 or 5 => "p2",
        3 => "p4",
        4 => "p3",
        _ => "neutral",
    };

    /// <summary>The flash colour of a player number when a fort is taken or lost.</summary>
    public static Color GetAndLostNodeColor(int playerNo) => playerNo switch
    {
        1 => new Color(60, 110, 255),
        2 => new Color(242, 209, 0),
        3 => new Color(78, 242, 99),
        4 => new Color(255, 64, 64),
        _ => Color.White,
    };

    /// <summary>The team colour of a colour number for panels and badges.</summary>
    public static Color Team(int colorNo) => colorNo switch
    {
        1 => new Color(52, 112, 226),
        2 or 5 => new Color(212, 58, 52),
        3 => new Color(224, 180, 58),
        4 => new Color(63, 163, 77),
        _ => new Color(128, 128, 132),
    };
}
