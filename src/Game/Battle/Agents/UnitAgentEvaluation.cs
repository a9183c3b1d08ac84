/*
 * Each number indexes the reward table in UnitAgentEvaluationExtends, so a reordered member would
 * take another kind's value.
 */
namespace Game.Battle;

/// <summary>The kinds of reward the agent is given.</summary>
public enum UnitAgentEvaluation
{
    /// <summary>
    /// AddResultReward casts GameEndResult plus 1 to these results, so their order must follow that
    /// enum.
    /// </summary>
    NoAction = 0, Timer = 1, SeizeWin = 2, SeizeLose = 3, TimeupWin = 4, TimeupLose = 5, Draw = 6,
    GetNeutralFortNode = 7, LostNeutralFortNode = 8, GetEnemyFortNode = 9, LostOwnFortNode = 10,
    GetNeutralVillageNode = 11, LostNeutralVillageNode = 12, GetEnemyVillageNode = 13, LostOwnVillageNode = 14,
    GiveNodeDamage = 15, TakeNodeDamage = 16, HealOwnNode = 17, HealEnemyNode = 18,
    /// <summary>
    /// The sign comes from the table, as AddReward drops the count's: a change of -3 enemy soldiers
    /// earns 3 × 0.0005 = 0.0015.
    /// </summary>
    IncreaseOwnSoldier = 19, DecreaseOwnSoldier = 20, IncreaseEnemySoldier = 21, DecreaseEnemySoldier = 22,
    GiveHeroDamage = 23, TakeHeroDamage = 24, HealOwnHero = 25, HealEnemyHero = 26,
    DeltaNodeAdvantage = 27, DeltaNodeDisadvantage = 28, DeltaSoldierAdvantage = 29, DeltaSoldierDisadvantage = 30,
    DeploySoldier = 31, GiveSelfHeroDamage = 32, KillSelfSoldier = 33, NodeSoldierLimit = 34,
}
