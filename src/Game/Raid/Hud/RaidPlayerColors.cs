namespace Game.Raids;

/// <summary>The title background and title outline of each allied seat; none outside the three seats.</summary>
public static class RaidPlayerColors
{
    static readonly Color[] TitleBacks = [new(15, 122, 155, 255), new(183, 195, 36, 255), new(57, 154, 56, 255)];
    static readonly Color[] TitleOutlines = [new(17, 68, 104, 255), new(113, 109, 0, 255), new(30, 99, 68, 255)];

    public static bool IsSeat(FortColor color) => (int)color is >= 0 and < 3;

    public static Color? TitleBack(FortColor color) => IsSeat(color) ? TitleBacks[(int)color] : null;

    public static Color? TitleOutline(FortColor color) => IsSeat(color) ? TitleOutlines[(int)color] : null;

    /// <summary>The seat colour of a player number 1 to 3.</summary>
    public static FortColor OfPlayerNo(int playerNo) => (FortColor)(playerNo - 1);
}
