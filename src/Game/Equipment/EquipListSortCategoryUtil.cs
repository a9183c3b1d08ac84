namespace Game.Equipment;

/// <summary>The captions of the equipment sort categories.</summary>
public static class EquipListSortCategoryUtil
{
    /// <summary>The caption's text key of a category; null for a value outside the list.</summary>
    public static string? CaptionKey(int category) => (EquipListSortCategory)category switch
    {
        EquipListSortCategory.Level => "text_source_code_63",
        EquipListSortCategory.Rarity => "text_source_code_64",
        EquipListSortCategory.Id => "text_source_code_52",
        EquipListSortCategory.Cost => "text_source_code_66",
        EquipListSortCategory.StatusTotal => "text_source_code_67",
        EquipListSortCategory.OFE => "text_source_code_68",
        EquipListSortCategory.INT => "text_source_code_69",
        EquipListSortCategory.SPD => "text_source_code_70",
        EquipListSortCategory.TEC => "text_source_code_71",
        EquipListSortCategory.DEF => "text_source_code_72",
        EquipListSortCategory.Point => "text_source_code_73",
        EquipListSortCategory.Name => "text_source_code_61",
        _ => null,
    };

    /// <summary>The caption of a category; empty for a value outside the list.</summary>
    public static string ToCaption(int category) =>
        CaptionKey(category) is { } key ? MasterData.MasterData.TextSourceCode.Get(key) : "";
}
