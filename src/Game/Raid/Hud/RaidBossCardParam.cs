namespace Game.Raids;

/// <summary>The boss card of the start production: the raid boss kind.</summary>
public sealed record RaidBossCardParam(int bossId);
