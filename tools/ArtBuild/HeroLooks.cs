/*
 * Holds the table of drawing looks keyed by job name and derives the look a figure is finally
 * drawn with. For picks the table entry and puts the owner's colour into Team; Dyed then turns the
 * hue of body, team and head colours through Shift for a hero's colour variants. Dyed works on the
 * Team it is given, so the owner's colour has to be in place before dyeing. Both build changed
 * copies using "with", which leaves the shared table entries as they are.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>The gear and colours of every unit class, by its English job name; the owner's colour is laid on top.</summary>
internal static class HeroLooks
{
    static SKColor H(string hex) => Ink.Hex(hex);

    /// <summary>
    /// Steel and Gold must stay above ByJob: static field initialisers run in textual order, so a
    /// table built before them would pick up default, fully transparent colours.
    /// </summary>
    static readonly SKColor Steel = H("#C9D1DC");
    static readonly SKColor Gold = H("#E0A83A");

    /// <summary>
    /// Keys compare ordinally, so case and the space in "White Knight" matter. "Soldier" must
    /// remain in the table, because For indexes it directly when a job is missing and would
    /// otherwise throw.
    /// </summary>
    static readonly Dictionary<string, FigureLook> ByJob = new(StringComparer.Ordinal)
    {
        ["Soldier"] = new() { Body = H("#8A7A62"), Head = Headgear.Helm, HeadColor = H("#9AA3AE"), Weapon = Weapon.Spear, Hair = H("#4A3526") },
        ["Lord"] = new() { Body = H("#6B2E4A"), Cape = true, Head = Headgear.Crown, Weapon = Weapon.Sword, WeaponColor = H("#F2E6B8"), Hair = H("#C9873F"), Magic = Gold },
        ["Swordsman"] = new() { Body = H("#3F6E9E"), Head = Headgear.Bandana, HeadColor = H("#C2453A"), Weapon = Weapon.Sword, Hair = H("#2A2118"), Magic = H("#9CC3EA") },
        ["Archer"] = new() { Body = H("#4F7A3A"), Head = Headgear.Cap, HeadColor = H("#3C5A2C"), Weapon = Weapon.Bow, Hair = H("#B5651D"), Magic = H("#B9E08A") },
        ["Bishop"] = new() { Body = H("#EDE6D6"), Robe = true, Head = Headgear.Veil, HeadColor = H("#F4EBD9"), Weapon = Weapon.Staff, Beard = true, Hair = H("#D9D4CC"), Magic = H("#FFE89A") },
        ["Blacksmith"] = new() { Body = H("#7A4A2A"), Head = Headgear.Bandana, HeadColor = H("#4A3526"), Weapon = Weapon.Hammer, Beard = true, Hair = H("#8A3A1A"), Width = 1.15f, Magic = H("#F08A3A") },
        ["Mage"] = new() { Body = H("#3A4FA0"), Robe = true, Head = Headgear.WizardHat, HeadColor = H("#2B3A7A"), Weapon = Weapon.Staff, Hair = H("#9CC3EA"), Magic = H("#8FD3FF") },
        ["Scout"] = new() { Body = H("#4A5A4A"), Head = Headgear.Hood, HeadColor = H("#3A4A3A"), Weapon = Weapon.Dagger, Hair = H("#2A2118"), Magic = H("#B0B8C0") },
        ["Knight"] = new() { Body = H("#5A6A7A"), Armor = Steel, Shield = true, Head = Headgear.PlumeHelm, HeadColor = Steel, Weapon = Weapon.Sword, Width = 1.1f, Magic = H("#9CC3EA") },
        ["Vanguard"] = new() { Body = H("#9E4A2A"), Armor = H("#B8A58A"), Head = Headgear.Helm, HeadColor = H("#B8A58A"), Weapon = Weapon.Spear, Magic = H("#FF9A5A") },
        ["Dancer"] = new() { Body = H("#D96A9A"), Robe = true, Head = Headgear.Circlet, HeadColor = Gold, Weapon = Weapon.Ribbon, Hair = H("#E8C26A"), Magic = H("#FFB3D9") },
        ["Gladiator"] = new() { Body = H("#A0522D"), Armor = H("#C9873F"), Head = Headgear.Helm, HeadColor = H("#C9873F"), Weapon = Weapon.GreatSword, Width = 1.2f, Hair = H("#2A2118"), Magic = H("#FF7A4A") },
        ["Bard"] = new() { Body = H("#2F8F8A"), Cape = true, Head = Headgear.Cap, HeadColor = H("#7A2E5A"), Weapon = Weapon.Lute, Hair = H("#E8C26A"), Magic = H("#C9A0FF") },
        ["Rogue"] = new() { Body = H("#3A3A4A"), Head = Headgear.Bandana, HeadColor = H("#2A2A36"), Weapon = Weapon.Cards, Hair = H("#5A2A6A"), Magic = H("#C2453A") },
        ["Beastkin"] = new() { Body = H("#8A6A3B"), Head = Headgear.Ears, Weapon = Weapon.Claws, Hair = H("#D9903A"), Skin = H("#E8B890"), Magic = H("#FFB04A") },
        ["Samurai"] = new() { Body = H("#4A2A5A"), Armor = H("#8A2A2A"), Head = Headgear.Kabuto, HeadColor = H("#2A2A36"), Weapon = Weapon.Katana, Hair = H("#1A1A1A"), Magic = H("#E6E6FF") },
        ["Hunter"] = new() { Body = H("#6A5A3A"), Cape = true, Head = Headgear.Hood, HeadColor = H("#4F6A3A"), Weapon = Weapon.Bow, Hair = H("#6B4A2B"), Magic = H("#B9E08A") },
        ["Archmage"] = new() { Body = H("#5A2A8A"), Robe = true, Cape = true, Head = Headgear.WizardHat, HeadColor = H("#3A1A6A"), Weapon = Weapon.Orb, Beard = true, Hair = H("#E6E6F0"), Magic = H("#FFE84A") },
        ["Dragoon"] = new() { Body = H("#2A5A4A"), Armor = H("#4A8A6A"), Head = Headgear.Horns, HeadColor = H("#3A6A5A"), Weapon = Weapon.Lance, Width = 1.1f, Magic = H("#6AE0B0") },
        ["White Knight"] = new() { Body = H("#DCE3EC"), Armor = H("#F4F6FA"), Cape = true, Shield = true, Head = Headgear.PlumeHelm, HeadColor = H("#F4F6FA"), Weapon = Weapon.Sword, WeaponColor = H("#FFF4C2"), Width = 1.1f, Magic = H("#FFF4C2") },
        ["Steel Knight"] = new() { Body = H("#3A4250"), Armor = H("#8A96A6"), Shield = true, Head = Headgear.Helm, HeadColor = H("#8A96A6"), Weapon = Weapon.Axe, Width = 1.25f, Magic = H("#B0C4DE") },
    };

    /// <summary>
    /// The names come straight from the table, spelled as Has and For expect them; Dictionary
    /// promises no particular enumeration order.
    /// </summary>
    public static IEnumerable<string> Jobs => ByJob.Keys;

    /// <summary>
    /// Tells a real entry from the fallback, which the result of For doesn't reveal: an unlisted
    /// job simply comes back looking like a soldier.
    /// </summary>
    public static bool Has(string job) => ByJob.ContainsKey(job);

    /// <summary>The look of a class in an owner's colour; an unknown class draws as a soldier.</summary>
    public static FigureLook For(string job, SKColor team) => (ByJob.TryGetValue(job, out var l) ? l : ByJob["Soldier"]) with { Team = team };

    /// <summary>A hero record's colour: 0 is the class's own look, each further colour turns its cloth 130° round the hue wheel.</summary>
    public static FigureLook Dyed(FigureLook look, int color) => color == 0 ? look : look with
    {
        Body = Shift(look.Body, color * 130),
        Team = Shift(look.Team, color * 130),
        HeadColor = Shift(look.HeadColor, color * 130),
    };

    /// <summary>
    /// Turns a colour round the hue wheel and keeps its brightness. Alpha isn't carried over, so
    /// the result is opaque. The hue step should not be negative, since % keeps the sign in C#.
    /// </summary>
    static SKColor Shift(SKColor c, float hue)
    {
        // Hue comes out in degrees, saturation and value on a scale of 0 to 100, which is why the
        // floor below is 35 and not 0.35.
        c.ToHsv(out var h, out var s, out var v);
        // Colour 2 turns by 260°, so hue 200 becomes 460 % 360 = 100. Greys and whites have almost
        // no saturation and would look the same at any hue; raising it to at least 35 makes the
        // dye visible on them.
        return SKColor.FromHsv((h + hue) % 360, Math.Max(s, 35), v);
    }
}
