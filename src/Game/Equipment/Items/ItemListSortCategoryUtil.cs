/*
 * Turns a sort category into its caption through a text key, giving an empty string for a value
 * outside the four cases; ItemListWindow uses it for both the sort choices and the label of the
 * current one.
 */
using Game.Equipment;

namespace Game.Inventory;

/// <summary>Captions of the item sort categories.</summary>
public static class ItemListSortCategoryUtil
{
    public static string ToCaption(ItemListSortCategory category)
    {
        var key = category switch
        {
            ItemListSortCategory.Id => "text_source_code_52",
            ItemListSortCategory.Num => "text_source_code_366",
            ItemListSortCategory.Price => "text_source_code_367",
            ItemListSortCategory.Name => "text_source_code_61",
            _ => null,
        };
        return key == null ? "" : Game.MasterData.MasterData.TextSourceCode.Get(key);
    }
}
