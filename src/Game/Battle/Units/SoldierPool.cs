using System.Numerics;
using Engine;
using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The soldiers' pools, one per player number, plugged into the networking client's pool hook
/// (<see cref="ObjectPoolManager"/>): a template name "UnitSoldierPlayer{n}" rents a returned soldier of player n,
/// else builds a new one below the pool; a destroyed soldier is reset and goes back, inactive. Soldiers in use are
/// the live ones; only those may be destroyed.
/// </summary>
public sealed class SoldierPool : Behaviour
{
    public const int MaxPlayers = 4;

    readonly Stack<UnitSoldier>[] free = [new(), new(), new(), new()];
    readonly HashSet<UnitSoldier>[] live = [[], [], [], []];

    public static string PrefabName(int playerNo) => $"UnitSoldierPlayer{playerNo}";

    public static int PlayerNoOf(string prefabId) =>
        prefabId.StartsWith("UnitSoldierPlayer", StringComparison.Ordinal) && int.TryParse(prefabId.AsSpan(17), System.Globalization.CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= MaxPlayers ? p : 0;

    /// <summary>The live soldiers of a player (1 to 4).</summary>
    public IReadOnlyCollection<UnitSoldier> List(int playerNo) => live[playerNo - 1];

    /// <summary>How many soldiers of a player wait in the pool.</summary>
    public int Waiting(int playerNo) => free[playerNo - 1].Count;

    /// <summary>Builds <paramref name="count"/> soldiers of a player in advance.</summary>
    public void Preload(int playerNo, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var s = Build(playerNo);
            s.gameObject.SetActive(false);
            free[playerNo - 1].Push(s);
        }
    }

    /// <summary>Plugs the four players' pools into the client's pool hook (once).</summary>
    public void Attach(ObjectPoolManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        for (var p = 1; p <= MaxPlayers; p++)
            manager.AddObjectPool(adapters[p - 1] ??= new PlayerPool(this, p));
    }

    readonly PlayerPool?[] adapters = new PlayerPool?[MaxPlayers];

    UnitSoldier Rent(int p)
    {
        var s = free[p - 1].Count > 0 ? free[p - 1].Pop() : Build(p);
        s.gameObject.SetActive(true);
        live[p - 1].Add(s);
        return s;
    }

    bool Return(int p, UnitSoldier s)
    {
        if (!live[p - 1].Remove(s))
            return false;
        s.ReturnToPool();
        s.gameObject.SetActive(false);
        free[p - 1].Push(s);
        return true;
    }

    /// <summary>One player's soldiers as a source of the pool hook; a soldier carries its own network view.</summary>
    sealed class PlayerPool(SoldierPool owner, int playerNo) : ObjectPoolManager.ObjectPool
    {
        readonly string name = PrefabName(playerNo);

        public override bool HasPrefab(string id) => id == name;

        public override Component Rent() => owner.Rent(playerNo);

        public override bool Return(object instance) =>
            instance is UnitSoldier s && s.gameObject.name == name && owner.Return(playerNo, s);

        public override NetworkView ViewOf(Component rented) => ((UnitSoldier)rented).PooledView!;
    }

    /// <summary>Whether the soldier is live in player <paramref name="playerNo"/>'s pool.</summary>
    public bool IsLive(int playerNo, UnitSoldier soldier) => playerNo is >= 1 and <= MaxPlayers && live[playerNo - 1].Contains(soldier);

    UnitSoldier Build(int playerNo)
    {
        var go = new GameObject(PrefabName(playerNo));
        go.transform.SetParent(transform, false);
        var soldier = go.AddComponent<UnitSoldier>();
        var view = new NetworkView { Tag = soldier };
        soldier.PooledView = view;
        soldier.BindSoldierView(view);
        return soldier;
    }
}
