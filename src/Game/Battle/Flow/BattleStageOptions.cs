using Game.Api;

namespace Game.Battle;

/// <summary>What one client's battle is made of.</summary>
public sealed record BattleStageOptions(string MapName, GamePlayType GameType, IReadOnlyList<GamePlayerData> Players, int UserPlayerNo);
