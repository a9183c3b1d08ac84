namespace Game.Raids;

/// <summary>What the raid end screen plays: the players, the boss's end state and the reward button's action.</summary>
public sealed record RaidResultUIParam(RaidResultPlayerInfo[] PlayerInfos, float CurrentHpRatio, int ClearLevel, long RaidID, int BossID, Action? YesButtonAction);
