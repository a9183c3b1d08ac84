using Engine.Theme;
using SkiaSharp;

namespace ArtBuild;

/// <summary>Owner colours of the battle: neutral (0) and every player number, the first two the theme's own and enemy colours.</summary>
internal static class Teams
{
    public const int Players = 4;

    static readonly SKColor[] Colors =
    [
        Ink.From(Palette.TeamGrey),
        Ink.From(Palette.TeamBlue),
        Ink.From(Palette.TeamRed),
        Ink.Hex("#3FA34D"),
        Ink.Hex("#E0B43A"),
    ];

    /// <summary>0 for neutral, then 1 … <see cref="Players"/>.</summary>
    public static IEnumerable<int> Owners => Enumerable.Range(0, Players + 1);

    public static IEnumerable<int> PlayerNumbers => Enumerable.Range(1, Players);

    public static SKColor Of(int owner) => Colors[Math.Clamp(owner, 0, Players)];

    /// <summary>The name part of an owner: "neutral" or "p1" … "p4".</summary>
    public static string Name(int owner) => owner == 0 ? "neutral" : "p" + owner.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
