namespace Game.Battle;

/// <summary>How the fame rank moved in a battle.</summary>
public enum ChangedBattleRank
{
    ChangedBattleRank_Down = 0,
    ChangedBattleRank_Up = 1,
    ChangedBattleRank_None = 2,
}
