/*
 * Holds the colours, type sizes and shape values that give the game's screens a common look. The
 * raw colours and sizes are plain static data, and the style sets are built from those colours
 * when the Styles class is first initialised. A button style starts from a single base colour and
 * derives its other shades, while panel styles are put together by hand. Changing a palette entry
 * therefore also changes the styles that read it.
 */
namespace Engine.Theme;

/// <summary>Colours of a button in each state, and of its label.</summary>
public readonly record struct ButtonStyle(Color Normal, Color Highlighted, Color Pressed, Color Disabled, Color Label, Color Border);

/// <summary>A panel's fill, border and corner radius.</summary>
public readonly record struct PanelStyle(Color Fill, Color Border, float Radius, float BorderWidth, Color Shadow);

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex("#1B2333");
    public static readonly Color BackgroundDeep = Color.FromHex("#121826");
    public static readonly Color Panel = Color.FromHex("#F4EBD9");
    public static readonly Color PanelDark = Color.FromHex("#2B3650");
    public static readonly Color PanelBorder = Color.FromHex("#8A6A3B");
    public static readonly Color Header = Color.FromHex("#6B4A2B");
    public static readonly Color Text = Color.FromHex("#2A2118");
    public static readonly Color TextLight = Color.FromHex("#FDF8EE");
    public static readonly Color TextDim = Color.FromHex("#7D7262");
    public static readonly Color Accent = Color.FromHex("#E0A83A");
    public static readonly Color Good = Color.FromHex("#3C8F4F");
    public static readonly Color Bad = Color.FromHex("#C2453A");
    public static readonly Color Info = Color.FromHex("#2F74B5");
    public static readonly Color Neutral = Color.FromHex("#7A7F8C");
    public static readonly Color Disabled = Color.FromHex("#A7A39B");
    public static readonly Color Field = Color.FromHex("#FFFDF7");
    public static readonly Color FieldBorder = Color.FromHex("#B9A58A");
    public static readonly Color Selection = Color.FromHex("#9CC3EA");
    /// <summary>
    /// Overlay and Shadow use the four-component constructor because the six-digit hex strings
    /// above have no place for an alpha value.
    /// </summary>
    public static readonly Color Overlay = new(0, 0, 0, 150);
    public static readonly Color Shadow = new(0, 0, 0, 70);

    /// <summary>Team colours: own, enemy, neutral.</summary>
    public static readonly Color TeamBlue = Color.FromHex("#3A7BD5");
    public static readonly Color TeamRed = Color.FromHex("#D5473A");
    public static readonly Color TeamGrey = Color.FromHex("#8C8C8C");
}

/// <summary>Type sizes at the 1920×1080 reference resolution.</summary>
public static class FontSizes
{
    /// <summary>
    /// As constants, these sizes are copied into an assembly that uses them when it is compiled, so
    /// a change reaches other assemblies only once they are rebuilt.
    /// </summary>
    public const int Title = 52;
    public const int Heading = 40;
    public const int Button = 32;
    public const int Body = 30;
    public const int Small = 24;
    public const int Caption = 20;
}

/// <summary>Styles shared by every screen, so they look like one game.</summary>
public static class Styles
{
    public const float ButtonRadius = 18f;
    public const float PanelRadius = 26f;
    public const float FieldRadius = 10f;

    /// <summary>
    /// Blends the base 15% toward white for the highlight, 20% toward black for the press and 35%
    /// toward black for the border. Palette.Good has red 60, so its pressed red is 48 and its
    /// border red 39. The disabled fill and the label colour are the same for all bases, so
    /// disabled buttons differ only by their border.
    /// </summary>
    static ButtonStyle From(Color c) => new(c, c.Lerp(Color.White, 0.15f), c.Lerp(Color.Black, 0.2f), Palette.Disabled, Palette.TextLight, c.Lerp(Color.Black, 0.35f));

    /// <summary>Confirm, buy, go.</summary>
    public static readonly ButtonStyle Good = From(Palette.Good);

    /// <summary>Cancel, delete, leave.</summary>
    public static readonly ButtonStyle Bad = From(Palette.Bad);

    /// <summary>Details, help, other choices.</summary>
    public static readonly ButtonStyle Info = From(Palette.Info);

    public static readonly ButtonStyle Neutral = From(Palette.Neutral);

    /// <summary>
    /// The light and dark panels share a radius and shadow, so they differ only in colours and
    /// border width.
    /// </summary>
    public static readonly PanelStyle Panel = new(Palette.Panel, Palette.PanelBorder, PanelRadius, 4f, Palette.Shadow);
    public static readonly PanelStyle DarkPanel = new(Palette.PanelDark, Palette.Accent, PanelRadius, 3f, Palette.Shadow);
    /// <summary>
    /// The clear shadow makes an input field look flat, unlike the two panels above.
    /// </summary>
    public static readonly PanelStyle Field = new(Palette.Field, Palette.FieldBorder, FieldRadius, 2f, Color.Clear);
}
