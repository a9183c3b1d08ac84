/*
 * Turns a sort category's number into its caption from the text master data; a number outside the
 * enum gives an empty caption.
 */
namespace Game.Guild;

public static class GuildMemberSortCategoryUtil
{
    public static string ToCaption(int category) => (GuildMemberSortCategory)category switch
    {
        GuildMemberSortCategory.Fame => MasterData.MasterData.TextSourceCode.Get("text_source_code_1223"),
        GuildMemberSortCategory.Login => MasterData.MasterData.TextSourceCode.Get("text_source_code_1224"),
        _ => "",
    };
}
