/*
 * Maps each recruitment status to its localised text for confirmation dialogs.
 */
namespace Game.Raids;

/// <summary>The confirmation text of a recruitment choice.</summary>
public static class RaidRecruitmentTypeExtensions
{
    /// <summary>
    /// None gives an empty text; a number outside the four named values, such as an unchecked cast,
    /// throws.
    /// </summary>
    public static string ToMessage(this RaidRecruitStatus status) => status switch
    {
        RaidRecruitStatus.None => "",
        RaidRecruitStatus.Clan => RaidText.Source("text_source_code_1519"),
        RaidRecruitStatus.World => RaidText.Source("text_source_code_1520"),
        RaidRecruitStatus.Solo => RaidText.Source("text_source_code_1521"),
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "no recruitment status"),
    };
}
