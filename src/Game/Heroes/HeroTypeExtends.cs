namespace Game.HeroRoster;

/// <summary>The hero-type table: character id, hero master id and picture-help id of each type.</summary>
public static class HeroTypeExtends
{
    static readonly int[] CharacterIds = [18, 3, 8, 5, 2, 10, 0, 4, 9, 6, 17, 7, 11, 12, 16, 21, 20, 13, 14, 15];

    static readonly int[] PictureTutorialIds =
    [
        100010, 100020, 100040, 100070, 100030, 100050, 100090, 100060, 100080, 100100,
        100110, 100120, 100190, 0, 100130, 100140, 100150, 100160, 100170, 100180,
    ];

    public const int FirstHeroMasterId = 3020070;

    static bool Known(HeroType type) => type >= HeroType.SwordMan && type <= HeroType.SteelKnight;

    /// <summary>The character id of the type's rows; 0 outside the table.</summary>
    public static int CharacterId(this HeroType type) => Known(type) ? CharacterIds[(int)type] : 0;

    /// <summary>3020070 + 10 × type; 0 outside the table.</summary>
    public static int HeroMasterId(this HeroType type) => Known(type) ? FirstHeroMasterId + 10 * (int)type : 0;

    /// <summary>The picture-help id shown for a new hero of the type; 0 for none or outside the table.</summary>
    public static int PictureTutorialId(this HeroType type) => Known(type) ? PictureTutorialIds[(int)type] : 0;
}
