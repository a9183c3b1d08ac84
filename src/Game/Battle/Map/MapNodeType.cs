namespace Game.Battle;

/// <summary>The kind of a fort; it fixes the fort's place in the map's order.</summary>
public enum MapNodeType { Home = 0, Fort = 1, Village = 2, RaidBoss = 3 }
