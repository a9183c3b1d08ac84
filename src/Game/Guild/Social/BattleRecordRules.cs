using Game.Battle;

namespace Game.Guild.Social;

/// <summary>The battle-record cell's rules.</summary>
public static class BattleRecordRules
{
    /// <summary>The victory marks of the player and the opponent, the opponent's from its own view of the result.</summary>
    public static (bool Player, bool Enemy) VictoryMarks(GameEndResult result, int gameSubType, int dominionForce1, int dominionForce2) =>
        (result.IsWin(), result.OtherSide(gameSubType == 1, dominionForce2 < dominionForce1).IsWin());

    /// <summary>A sub name between dashes, or empty without one.</summary>
    public static string SubNameLine(string? subName) => string.IsNullOrEmpty(subName) ? "" : "-" + subName + "-";
}
