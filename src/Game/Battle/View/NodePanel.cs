namespace Game.Battle;

/// <summary>The five alternative panels of a fort's floating UI.</summary>
public enum NodePanel { FortPlayer, FortRelayPlayer, FortEnemy, FortRelayEnemy, FortRelayEmpty }
