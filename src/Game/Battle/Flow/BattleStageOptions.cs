namespace Game.Battle;

/// <summary>What one client's battle is made of.</summary>
public sealed record BattleStageOptions(string MapName, GamePlayType GameType, IReadOnlyList<GamePlayerData> Players, int UserPlayerNo)
{
    /// <summary>The battle's tuning values; the defaults when none.</summary>
    public BattleParameter? Parameter { get; init; }
}
