namespace Game.Battle;

/// <summary>The battle's heroes, by team; the sight search walks them.</summary>
public sealed class UnitHeroManager
{
    readonly List<Unit> heroes = [];

    public IReadOnlyList<Unit> Heroes => heroes;

    public void Add(Unit hero)
    {
        if (!heroes.Contains(hero))
            heroes.Add(hero);
    }

    public void Remove(Unit hero) => heroes.Remove(hero);

    /// <summary>The heroes of the player's team, in registration order.</summary>
    public IEnumerable<Unit> FindTeamPlayerHeros(GamePlayerData? player) =>
        heroes.Where(h => h != null && h.MasterPlayer.IsSameGroup(player));
}
