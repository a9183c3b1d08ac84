namespace Game.Raids;

/// <summary>A player as another player's list shows him: names, fame and dominion level.</summary>
public sealed record PlayerDataSlim(string Name, string SubName, int Fame, int DominionLevel);
