using Engine.Physics;

namespace Game.Battle;

/// <summary>
/// The colliders and units inside one 2D trigger area, kept from the physics enter and leave notifications. The owner
/// sizes the area, installs <see cref="FilterTriggerEnter"/> (asked once per entry) and listens to the events; the
/// list never moves, resizes or enables the area. Soldiers are found by collider in the soldier registry, heroes as
/// the unit on the collider's object; any other layer only counts as a collider.
/// </summary>
public abstract class InColliderUnitListBase : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    static readonly Func<Unit, bool> AcceptAll = static _ => true;

    [NonSerialized] readonly HashSet<Collider2D> colliderList = [];
    [NonSerialized] readonly HashSet<Unit> unitList = [];

    /// <summary>A back-reference the owner may set; never read here.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>Decides, when a unit enters, whether it counts.</summary>
    [NonSerialized] public Func<Unit, bool> FilterTriggerEnter = AcceptAll;

    public event Action<Unit>? OnEnterUnit;
    public event Action<Unit>? OnExitUnit;
    public event Action<Collider2D>? OnEnter;
    public event Action<Collider2D>? OnExit;
    public event Action<Collider2D?>? OnDestroyEvent;

    public abstract Collider2D? Collider { get; }

    /// <summary>The units inside, after dropping the destroyed and the no longer valid (no exit event for them).</summary>
    public HashSet<Unit> UnitList
    {
        get
        {
            unitList.RemoveWhere(static u => u == null || !u.IsValid);
            return unitList;
        }
    }

    public IReadOnlyCollection<Collider2D> ColliderList => colliderList;

    static Unit? ResolveUnit(Collider2D collider) => collider.gameObject.layer switch
    {
        LayerNo.ALLY_SOLDIER or LayerNo.ENEMY_SOLDIER => GameMain.instance?.UnitCtlr.GetUnitSoldierWithCollider(collider),
        LayerNo.UNIT_HERO => collider.gameObject.GetComponent<Unit>(),
        _ => null,
    };

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (colliderList.Add(other))
            OnEnter?.Invoke(other);
        if (ResolveUnit(other) is not { } unit || !FilterTriggerEnter(unit))
            return;
        if (unitList.Add(unit))
            OnEnterUnit?.Invoke(unit);
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
        if (colliderList.Remove(other))
            OnExit?.Invoke(other);
        if (ResolveUnit(other) is not { } unit)
            return;
        if (unitList.Remove(unit))
            OnExitUnit?.Invoke(unit);
    }

    protected override void OnDestroy() => OnDestroyEvent?.Invoke(Collider);
}
