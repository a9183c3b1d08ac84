namespace Game.Battle;

/// <summary>The end (exclusive) of each segment of the agent's observation vector.</summary>
public static class VectorOpsSegmentation
{
    public const int EnvironmentData = 10;
    public const int NodeData = 80;
    public const int NodeToNodeSoldierNum = 170;
    public const int OwnSoldierOnField = 260;
    public const int EnemySoldierOnField = 350;
    public const int HeroHands = 358;
    public const int HeroDeck = 438;
    public const int HeroOnField = 598;
    public const int Capacity = 598;
}
