namespace Game.Battle;

/// <summary>Who wins a battle that ends, and what result the local player reports.</summary>
public static class BattleEndRules
{
    /// <summary>
    /// The side that wins at time-up: 1 the local player, -1 the opponent, 0 nobody (a draw). More forts win;
    /// equal forts are decided by units; equal units are a draw. <paramref name="alwaysLost"/> is the adventure area
    /// that is lost at time-up whatever the counts.
    /// </summary>
    public static int TimeupWinner(int ownForts, int enemyForts, int ownUnits, int enemyUnits, bool alwaysLost = false)
    {
        if (alwaysLost)
            return -1;
        if (ownForts != enemyForts)
            return ownForts > enemyForts ? 1 : -1;
        return Math.Sign(ownUnits - enemyUnits);
    }

    /// <summary>
    /// The local player's result: no winner group (0) is a draw; otherwise a win or a loss of the way the battle was
    /// set, the loss softened in a special battle when the local player had the larger dominion force.
    /// </summary>
    public static GameEndResult CheckGameEndResult(GameSetType setType, int winnerGroupNo, int localGroupNo, bool specialWithMoreForce)
    {
        if (winnerGroupNo == 0)
            return GameEndResult.Draw;
        var mine = winnerGroupNo == localGroupNo;
        return setType switch
        {
            GameSetType.Seize or GameSetType.Surrender => mine ? GameEndResult.SeizeWin
                : specialWithMoreForce ? GameEndResult.SeizeLoseSpecialBattleWin : GameEndResult.SeizeLose,
            GameSetType.Timeup => mine ? GameEndResult.TimeupWin
                : specialWithMoreForce ? GameEndResult.TimeupLoseSpecialBattleWin : GameEndResult.TimeupLose,
            _ => GameEndResult.NoCount,
        };
    }
}
