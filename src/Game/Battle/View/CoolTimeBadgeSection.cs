namespace Game.Battle;

/// <summary>The part of a cool-time badge on show.</summary>
public enum CoolTimeBadgeSection { None, Wait, Sortie, Ready }
