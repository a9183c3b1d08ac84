namespace Game.Equipment;

/// <summary>The comparison colours and font-size rule of every before-and-after display.</summary>
public partial class HeroEquipmentDialog
{
    public static readonly Color NormalColor = Color.White;
    public static readonly Color BadColor = new(254, 113, 97);
    public static readonly Color GoodColor = new(10, 154, 255);
    public static readonly Color BadColorNoOutline = new(117, 22, 11);
    public static readonly Color GoodColorNoOutline = new(0, 123, 209);
    public static readonly Color NormalColorOutline = Color.Black;
    public static readonly Color BadColorOutline = new(104, 17, 17);
    public static readonly Color GoodColorOutline = new(0, 73, 147);

    /// <summary>Bad when the value falls from <paramref name="a"/> to <paramref name="b"/>, good when it rises; reversed for values where less is better.</summary>
    public static Color GetHeroStatusColorImpl(float a, float b, bool reverse, Color normalColor, Color badColor, Color goodColor)
    {
        var (x, y) = reverse ? (b, a) : (a, b);
        return x > y ? badColor : x == y ? normalColor : goodColor;
    }

    public static Color GetHeroStatusColor(float a, float b, bool reverse) => GetHeroStatusColorImpl(a, b, reverse, NormalColor, BadColor, GoodColor);

    public static Color GetHeroStatusColor(string a, string b, bool reverse) => GetHeroStatusColor(Parse(a), Parse(b), reverse);

    public static Color GetHeroStatusOutlineColor(float a, float b, bool reverse) =>
        GetHeroStatusColorImpl(a, b, reverse, NormalColorOutline, BadColorOutline, GoodColorOutline);

    public static Color GetHeroStatusOutlineColor(string a, string b, bool reverse) => GetHeroStatusOutlineColor(Parse(a), Parse(b), reverse);

    /// <summary>The default size for equal values, one and a half times it (truncated) for a change.</summary>
    public static int GetHeroStatusFontSize(string a, string b, int defaultSize, bool reverse) =>
        Parse(a) == Parse(b) ? defaultSize : (int)(defaultSize * 1.5f);

    static float Parse(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
