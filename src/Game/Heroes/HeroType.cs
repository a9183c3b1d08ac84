namespace Game.HeroRoster;

/// <summary>The kinds of hero; each has a character id, a master id and a picture-help id (<see cref="HeroTypeExtends"/>).</summary>
public enum HeroType
{
    SwordMan = 0, Archer = 1, Bishop = 2, BlackSmith = 3, Wizard = 4, Scout = 5, Knight = 6, Vanguard = 7, BtohShi = 8, Gladiator = 9,
    Bard = 10, Rogue = 11, Beast = 12, Champion = 13, Samurai = 14, Hunter = 15, ArchWizard = 16, Dragoon = 17, WhiteKnight = 18, SteelKnight = 19,
}
