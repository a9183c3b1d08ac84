using System.Numerics;
using Engine;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The soldiers' pools, one per player number, behind the networking client's instantiation: a template name
/// "UnitSoldierPlayer{n}" rents a returned soldier of player n, else builds a new one below the pool; a destroyed
/// soldier is reset and goes back, inactive. Soldiers in use are the live ones; only those may be destroyed.
/// </summary>
public sealed class SoldierPool : Behaviour, INetworkPrefabPool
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

    /// <summary>The pool of the other battle templates (the heroes'), asked for names that are not soldiers'.</summary>
    public INetworkPrefabPool? Others { get; set; }

    public NetworkView? Instantiate(string prefabId, Vector3 position, Quaternion rotation)
    {
        var p = PlayerNoOf(prefabId);
        if (p == 0)
            return Others?.Instantiate(prefabId, position, rotation);
        var s = free[p - 1].Count > 0 ? free[p - 1].Pop() : Build(p);
        s.transform.position = position;
        s.transform.rotation = rotation;
        s.gameObject.SetActive(true);
        live[p - 1].Add(s);
        return s.PooledView;
    }

    public void Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Tag is not UnitSoldier s || PlayerNoOf(view.PrefabName ?? "") is not (>= 1 and var p))
        {
            Others?.Destroy(view);
            return;
        }
        if (!live[p - 1].Remove(s))
            return;
        s.ReturnToPool();
        s.gameObject.SetActive(false);
        free[p - 1].Push(s);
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
