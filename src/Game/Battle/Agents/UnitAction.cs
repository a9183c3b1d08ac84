/*
 * Numbers the values of the first decision branch: OnActionReceived casts a branch value straight
 * to a member, and the range checks and the hero type table rely on the hero members being
 * consecutive from DeployHeroSwordman.
 */
namespace Game.Battle;

/// <summary>Branch 0 of the agent's decision: what to do.</summary>
public enum UnitAction
{
    Undecided = 0,
    None = 1,
    DeploySoldier = 2,
    DeployHeroSwordman = 3,
    DeployHeroArcher = 4,
    DeployHeroBishop = 5,
    DeployHeroBlackSmith = 6,
    DeployHeroMage = 7,
    DeployHeroScout = 8,
    DeployHeroKnight = 9,
    DeployHeroVanguard = 10,
    DeployHeroBtohShi = 11,
    DeployHeroGladiator = 12,
    DeployHeroBard = 13,
    DeployHeroRogue = 14,
    DeployHeroSamurai = 15,
    DeployHeroHunter = 16,
    DeployHeroDragoon = 17,
    DeployHeroWhiteKnight = 18,
    DeployHeroSteelKnight = 19,
    /// <summary>
    /// One above the last action: the count of branch values to mask, not an action.
    /// </summary>
    Max = 20,
}
