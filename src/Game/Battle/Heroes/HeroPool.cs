using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The heroes' templates behind the networking client's instantiation: "Charas/Unit{0:D4}" by character id builds a
/// hero below the pool with its own network view; a destroyed hero leaves the registry and goes back inactive.
/// </summary>
public sealed class HeroPool : Behaviour, INetworkPrefabPool
{
    const string Prefix = "Charas/Unit";

    readonly Dictionary<string, Stack<UnitHero>> free = new(StringComparer.Ordinal);
    readonly HashSet<UnitHero> live = [];

    public static string PrefabName(int characterId) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{characterId:D4}");

    public static bool IsHeroPrefab(string prefabId) =>
        prefabId.StartsWith(Prefix, StringComparison.Ordinal) && prefabId.Length == Prefix.Length + 4
        && int.TryParse(prefabId.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _);

    public IReadOnlyCollection<UnitHero> Live => live;

    [NonSerialized] ManagerPool? adapter;

    /// <summary>Plugs the hero templates into the client's pool hook (once), until this pool is destroyed.</summary>
    public void Attach(ObjectPoolManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (adapter != null)
            return;
        adapter = new ManagerPool(this);
        attachedTo = manager;
        manager.AddObjectPool(adapter);
    }

    [NonSerialized] ObjectPoolManager? attachedTo;

    protected override void OnDestroy()
    {
        if (adapter != null)
            attachedTo?.RemoveObjectPool(adapter);
        attachedTo = null;
    }

    // The manager asks a pool whether it has a name, then rents one: the name asked last is the one rented.
    sealed class ManagerPool(HeroPool owner) : ObjectPoolManager.ObjectPool
    {
        string asked = "";

        public override bool HasPrefab(string id)
        {
            if (!IsHeroPrefab(id))
                return false;
            asked = id;
            return true;
        }

        public override Component Rent() => (UnitHero)owner.Instantiate(asked, Vector3.Zero, Quaternion.Identity)!.Tag!;

        public override NetworkView ViewOf(Component rented) => ((UnitHero)rented).PooledView!;

        public override bool Return(object instance)
        {
            if (instance is not UnitHero hero || hero.PooledView is not { } view)
                return false;
            owner.Destroy(view);
            return true;
        }
    }

    public NetworkView? Instantiate(string prefabId, Vector3 position, Quaternion rotation)
    {
        if (!IsHeroPrefab(prefabId))
            return null;
        var hero = free.TryGetValue(prefabId, out var stack) && stack.Count > 0 ? stack.Pop() : Build(prefabId);
        hero.transform.position = position;
        hero.gameObject.SetActive(true);
        live.Add(hero);
        return hero.PooledView;
    }

    public void Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Tag is not UnitHero hero || !live.Remove(hero))
            return;
        hero.Unregister();
        hero.ResetForReuse();
        hero.gameObject.SetActive(false);
        if (!free.TryGetValue(view.PrefabName ?? "", out var stack))
            free[view.PrefabName ?? ""] = stack = new Stack<UnitHero>();
        stack.Push(hero);
    }

    UnitHero Build(string prefabId)
    {
        var go = new GameObject(prefabId);
        go.transform.SetParent(transform, false);
        var hero = (UnitHero)go.AddComponent(HeroClasses.ComponentForPrefab(prefabId));
        hero.AddSightCircle();
        var view = new NetworkView { Tag = hero };
        hero.PooledView = view;
        hero.BindHeroView(view);
        return hero;
    }
}
