namespace Game.Battle;

/// <summary>The battle's soldiers, by team and by collider; range lists find a soldier by its collider here.</summary>
public sealed class UnitController
{
    readonly List<Unit> soldiers = [];
    readonly Dictionary<Engine.Physics.Collider2D, Unit> byCollider = [];

    public IReadOnlyList<Unit> Soldiers => soldiers;

    public void Add(Unit soldier)
    {
        if (soldiers.Contains(soldier))
            return;
        soldiers.Add(soldier);
        if (soldier.Collider is { } c)
            byCollider[c] = soldier;
    }

    public void Remove(Unit soldier)
    {
        soldiers.Remove(soldier);
        if (soldier.Collider is { } c)
            byCollider.Remove(c);
    }

    /// <summary>The soldier of a collider, or none when the collider is not registered.</summary>
    public Unit? GetUnitSoldierWithCollider(Engine.Physics.Collider2D collider) => byCollider.GetValueOrDefault(collider);

    /// <summary>The soldiers of the player's team, in registration order.</summary>
    public IEnumerable<Unit> FindTeamPlayerSoldier(GamePlayerData? player) =>
        soldiers.Where(s => s != null && s.MasterPlayer.IsSameGroup(player));
}
