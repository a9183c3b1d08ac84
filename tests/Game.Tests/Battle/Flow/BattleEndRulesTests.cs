/*
 * Tables for the two pure decisions at the end of a battle: TimeupWinner weighs forts and units
 * into 1 (own side), -1 (enemy) or 0 (draw), and CheckGameEndResult turns a way of ending plus a
 * winning team into the local player's result. Neither needs a running battle, so there is no
 * fixture.
 */
using Game.Api;
using Game.Battle;

namespace Game.Tests.Battle.Flow;

public sealed class BattleEndRulesTests
{
    [Theory]
    [InlineData(3, 3, 40, 40, false, 0)]   // 3/3 forts (2 free ones count for nobody), 40/40 units: a draw
    [InlineData(3, 3, 41, 40, false, 1)]
    [InlineData(3, 3, 39, 40, false, -1)]
    [InlineData(4, 3, 1, 90, false, 1)]    // forts decide before units
    [InlineData(2, 3, 90, 1, false, -1)]
    [InlineData(5, 1, 90, 1, true, -1)]    // the adventure area lost at time-up
    [InlineData(0, 0, 0, 0, false, 0)]
    public void Time_up_is_won_by_forts_then_by_units(int ownForts, int enemyForts, int ownUnits, int enemyUnits, bool alwaysLost, int winner) =>
        Assert.Equal(winner, BattleEndRules.TimeupWinner(ownForts, enemyForts, ownUnits, enemyUnits, alwaysLost));

    /// <summary>
    /// The local team is 1, so winner 2 is a loss and 0 a draw. Surrender gives the same results as
    /// Seize. The special flag changes a loss only: Seize with winner 2 becomes
    /// SeizeLoseSpecialBattleWin, while a win stays SeizeWin. The undefined set type 9 gives
    /// NoCount even with a winner.
    /// </summary>
    [Theory]
    [InlineData(GameSetType.Timeup, 0, false, GameEndResult.Draw)]
    [InlineData(GameSetType.Seize, 0, true, GameEndResult.Draw)]
    [InlineData(GameSetType.Seize, 1, false, GameEndResult.SeizeWin)]
    [InlineData(GameSetType.Surrender, 1, true, GameEndResult.SeizeWin)]
    [InlineData(GameSetType.Seize, 2, false, GameEndResult.SeizeLose)]
    [InlineData(GameSetType.Seize, 2, true, GameEndResult.SeizeLoseSpecialBattleWin)]
    [InlineData(GameSetType.Surrender, 2, false, GameEndResult.SeizeLose)]
    [InlineData(GameSetType.Timeup, 1, false, GameEndResult.TimeupWin)]
    [InlineData(GameSetType.Timeup, 2, false, GameEndResult.TimeupLose)]
    [InlineData(GameSetType.Timeup, 2, true, GameEndResult.TimeupLoseSpecialBattleWin)]
    [InlineData((GameSetType)9, 1, false, GameEndResult.NoCount)]
    public void The_local_result_follows_the_winning_team_and_the_special_battle(GameSetType setType, int winnerGroup, bool specialWithMoreForce, GameEndResult result) =>
        Assert.Equal(result, BattleEndRules.CheckGameEndResult(setType, winnerGroup, localGroupNo: 1, specialWithMoreForce));
}
