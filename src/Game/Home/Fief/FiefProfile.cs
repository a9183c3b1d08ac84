using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>The fiefdom tab's rules: the support number shown as the player id, the dominion level-up gate and the review prompt.</summary>
public static class FiefProfile
{
    /// <summary>The player id shown and copied: the account's support number, never a part of the token itself.</summary>
    public static string PlayerIdText(string? token) => Game.Api.GameWWW.SupportNumber(token);

    /// <summary>
    /// Whether the dominion level-up may be pressed: null when the level has no row (the button stays as it was),
    /// else true exactly when a next level exists and the silver reaches the current row's price.
    /// </summary>
    public static bool? CanLevelUpDominion(int golds, int level)
    {
        var table = Store.GetMasterData<DominionData>();
        if (table.GetFrom(level) is not { } current)
            return null;
        return table.GetFrom(level + 1) != null && golds >= current.BaseInfo.RequiredGolds;
    }

    /// <summary>The review question comes once per account, from dominion level 12.</summary>
    public const int ReviewLevel = 12;

    public const string ReviewTag = "PopupGameReviewWindow";

    /// <summary>True when the review question should open now; marks it asked.</summary>
    public static bool TakeReviewPrompt(int level)
    {
        if (level < ReviewLevel || Game.Core.SaveData.Inst.LoadFromAccountFile(ReviewTag, false))
            return false;
        Game.Core.SaveData.Inst.SaveToAccountFile(ReviewTag, true);
        return true;
    }
}
