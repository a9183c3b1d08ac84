namespace Game.Raids;

/// <summary>A player as a player cell shows him, around a full user record.</summary>
public sealed record PlayerData(ResponseData.User? User)
{
    public string Name => User?.player_name ?? "";

    public string SubName => User?.player_sub_name ?? "";

    public int Fame => User?.fame.Value ?? 0;

    public int DominionLevel => User?.dominion_level.Value ?? 0;
}
