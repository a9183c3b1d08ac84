using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The soldiers' pools, one per player number, plugged into the networking client's pool hook
/// (<see cref="ObjectPoolManager"/>): a template name "UnitSoldierPlayer{n}" rents a returned soldier of player n,
/// else builds a new one below the pool; a destroyed soldier is reset and goes back, inactive. Soldiers in use are
/// the live ones; only those may be destroyed. Each player's pool can be filled in advance, a few soldiers a frame
/// (<see cref="BeginPreload"/>), so that a large sortie neither builds objects nor stalls a frame.
/// </summary>
public sealed class SoldierPool : Behaviour
{
    public const int MaxPlayers = 4;

    readonly Stack<UnitSoldier>[] free = [new(), new(), new(), new()];
    readonly Stack<UnitSoldier>[] fresh = [new(), new(), new(), new()];
    readonly HashSet<UnitSoldier>[] live = [[], [], [], []];

    public static string PrefabName(int playerNo) => $"UnitSoldierPlayer{playerNo}";

    public static int PlayerNoOf(string prefabId) =>
        prefabId.StartsWith("UnitSoldierPlayer", StringComparison.Ordinal) && int.TryParse(prefabId.AsSpan(17), System.Globalization.CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= MaxPlayers ? p : 0;

    /// <summary>The live soldiers of a player (1 to 4).</summary>
    public IReadOnlyCollection<UnitSoldier> List(int playerNo) => live[playerNo - 1];

    /// <summary>How many returned soldiers of a player wait in the pool to be used again.</summary>
    public int Waiting(int playerNo) => free[playerNo - 1].Count;

    /// <summary>How many soldiers built in advance for a player wait for their first use.</summary>
    public int Preloaded(int playerNo) => fresh[playerNo - 1].Count;

    /// <summary>Builds <paramref name="count"/> soldiers of a player in advance, at once.</summary>
    public void Preload(int playerNo, int count)
    {
        for (var i = 0; i < count; i++)
            PreloadOne(playerNo);
    }

    // A soldier built in advance waits in the state of a returned one.
    void PreloadOne(int playerNo)
    {
        var s = Build(playerNo);
        s.ReturnToPool();
        s.gameObject.SetActive(false);
        fresh[playerNo - 1].Push(s);
    }

    readonly int[] preloadLeft = new int[MaxPlayers];
    readonly int[] preloadCount = new int[MaxPlayers];
    readonly int[] preloadThreshold = new int[MaxPlayers];
    readonly bool[] preloadDone = new bool[MaxPlayers];

    /// <summary>Starts filling player <paramref name="playerNo"/>'s pool with <paramref name="count"/> soldiers, at most
    /// <paramref name="threshold"/> a frame from the next frame on; a count of 0 is done at once.</summary>
    public void BeginPreload(int playerNo, int count, int threshold)
    {
        if (playerNo is < 1 or > MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(playerNo), playerNo, "player numbers are 1 to 4");
        var i = playerNo - 1;
        preloadCount[i] = Math.Max(0, count);
        preloadThreshold[i] = Math.Max(1, threshold);
        preloadLeft[i] = preloadCount[i];
        preloadDone[i] = false;
        if (preloadLeft[i] == 0)
            FinishPreload(i);
    }

    /// <summary>Whether player <paramref name="playerNo"/>'s preloading has finished.</summary>
    public bool PreloadIsDone(int playerNo) => playerNo is >= 1 and <= MaxPlayers && preloadDone[playerNo - 1];

    protected override void Update()
    {
        for (var i = 0; i < MaxPlayers; i++)
        {
            if (preloadLeft[i] <= 0)
                continue;
            var n = Math.Min(preloadLeft[i], preloadThreshold[i]);
            for (var k = 0; k < n; k++)
                PreloadOne(i + 1);
            preloadLeft[i] -= n;
            if (preloadLeft[i] == 0)
                FinishPreload(i);
        }
    }

    void FinishPreload(int i)
    {
        preloadDone[i] = true;
        Debug.Log($"Preload Finished. preloadCount:{preloadCount[i]} threshold:{preloadThreshold[i]}");
    }

    /// <summary>Plugs the four players' pools into the client's pool hook (once); they leave it with this pool, so the
    /// next battle's soldiers are not made under a finished battle.</summary>
    public void Attach(ObjectPoolManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        attachedTo = manager;
        for (var p = 1; p <= MaxPlayers; p++)
            manager.AddObjectPool(adapters[p - 1] ??= new PlayerPool(this, p));
    }

    ObjectPoolManager? attachedTo;

    protected override void OnDestroy()
    {
        foreach (var adapter in adapters)
            if (adapter != null)
                attachedTo?.RemoveObjectPool(adapter);
        attachedTo = null;
    }

    readonly PlayerPool?[] adapters = new PlayerPool?[MaxPlayers];

    UnitSoldier Rent(int p)
    {
        // A returned soldier first, then one built in advance, else a new one.
        var s = free[p - 1].Count > 0 ? free[p - 1].Pop() : fresh[p - 1].Count > 0 ? fresh[p - 1].Pop() : Build(p);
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
        UnitSoldier soldier = playerNo switch
        {
            1 => go.AddComponent<UnitSoldierPlayer1>(),
            2 => go.AddComponent<UnitSoldierPlayer2>(),
            3 => go.AddComponent<UnitSoldierPlayer3>(),
            _ => go.AddComponent<UnitSoldierPlayer4>(),
        };
        soldier.AddSightCircle();
        soldier.AddSightListener();
        var view = new NetworkView { Tag = soldier };
        soldier.PooledView = view;
        soldier.BindSoldierView(view);
        return soldier;
    }
}
