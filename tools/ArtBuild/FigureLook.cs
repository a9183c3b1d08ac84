using SkiaSharp;

namespace ArtBuild;

internal enum Headgear { None, Hood, WizardHat, Helm, PlumeHelm, Crown, Bandana, Ears, Kabuto, Circlet, Horns, Cap, Veil }

internal enum Weapon { None, Sword, GreatSword, Bow, Staff, Hammer, Spear, Dagger, Katana, Lute, Ribbon, Orb, Lance, Claws, Axe, Cards }

/// <summary>What a figure wears and carries; the drawer turns it into any pose.</summary>
internal sealed record FigureLook
{
    public SKColor Skin { get; init; } = Ink.Hex("#F2C9A0");
    public SKColor Hair { get; init; } = Ink.Hex("#6B4A2B");
    public SKColor Body { get; init; } = Ink.Hex("#7A7F8C");

    /// <summary>The owner's colour: sash, cape and plume, so a side reads at a glance.</summary>
    public SKColor Team { get; init; } = Ink.Hex("#8C8C8C");

    /// <summary>Metal plates over the body; null for cloth only.</summary>
    public SKColor? Armor { get; init; }
    public bool Cape { get; init; }

    /// <summary>A long robe or dress instead of trousers.</summary>
    public bool Robe { get; init; }
    public bool Shield { get; init; }
    public bool Beard { get; init; }
    public Headgear Head { get; init; }
    public SKColor HeadColor { get; init; } = Ink.Hex("#8A8F99");
    public Weapon Weapon { get; init; }
    public SKColor WeaponColor { get; init; } = Ink.Hex("#D9DEE6");

    /// <summary>The colour of the figure's skill: its glow and magic.</summary>
    public SKColor Magic { get; init; } = Ink.Hex("#9CC3EA");

    /// <summary>Bulk: 1 for a soldier, above 1 for heavy knights.</summary>
    public float Width { get; init; } = 1f;
}
