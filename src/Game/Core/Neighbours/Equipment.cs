namespace Game.Equipment;

/// <summary>Sort categories of equipment lists; each names the accessor of the list cell's data that shows it.</summary>
public enum EquipListSortCategory
{
    Level = 0,
    Rarity = 1,
    Id = 2,
    Cost = 3,
    StatusTotal = 4,
    OFE = 5,
    INT = 6,
    SPD = 7,
    TEC = 8,
    DEF = 9,
    Point = 10,
    Name = 11,
}

/// <summary>Sort categories of item lists; each names the accessor of the list cell's data that shows it.</summary>
public enum ItemListSortCategory
{
    Id = 0,
    Num = 1,
    Price = 2,
    Name = 3,
}

public partial class HeroEquipmentDialog
{
    /// <summary>The colour of a better value as six hexadecimal digits RRGGBB.</summary>
    public static readonly string GoodColorNoOutlineCode = MathUtil.ToHexRgb(new Color(0, 123, 209));

    /// <summary>The colour of a worse value as six hexadecimal digits RRGGBB.</summary>
    public static readonly string BadColorNoOutlineCode = MathUtil.ToHexRgb(new Color(117, 22, 11));
}
