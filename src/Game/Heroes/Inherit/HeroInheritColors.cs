/*
 * Holds the fixed colours of the inheritance display as shared read-only values, Shortage given by
 * its channel numbers and the others parsed from hex text when the class initialises.
 */
namespace Game.HeroRoster;

/// <summary>The colours of the inheritance rows and prices.</summary>
public static class HeroInheritColors
{
    public static readonly Color Shortage = new(254, 113, 97);
    public static readonly Color Change = Color.FromHex("#F5F3CA");
    public static readonly Color NoChange = Color.FromHex("#890101");
    public static readonly Color NoChangeOutline = Color.FromHex("#A6261B");
    public static readonly Color Good = Color.FromHex("#007BD1");
    public static readonly Color Bad = Color.FromHex("#75160B");
}
