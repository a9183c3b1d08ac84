namespace Game.Battle;

/// <summary>
/// The stage's time of day: evening and night tint the ground and every decoration of the field with the map's
/// colours; the afternoon leaves them white.
/// </summary>
public sealed class MapTimeLapse : Behaviour
{
    public enum eTimeZone
    {
        Afternoon = 0,
        Evening = 1,
        Night = 2,
    }

    public Color eveningColor = new(255, 190, 150);
    public Color nightColor = new(105, 125, 190);

    /// <summary>The tint of the background and of every picture under the map's objects.</summary>
    public Color Tint { get; private set; } = Color.White;

    public void ChangeTime(eTimeZone timeZone) => Tint = timeZone switch
    {
        eTimeZone.Night => nightColor,
        eTimeZone.Evening => eveningColor,
        _ => Color.White,
    };

    /// <summary><paramref name="c"/> multiplied by the tint, its alpha kept.</summary>
    public Color Apply(Color c) => Tint == Color.White ? c : new((byte)(c.R * Tint.R / 255), (byte)(c.G * Tint.G / 255), (byte)(c.B * Tint.B / 255), c.A);
}
