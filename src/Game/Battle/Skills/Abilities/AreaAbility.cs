namespace Game.Battle;

/// <summary>
/// The base of the abilities that sit on an object of their own beside the hero (one level above it in the scene)
/// with a circle around it: each frame the units the ability's filter accepts that stand inside the circle are
/// compared with those inside before, and the ability hears who entered and who left, in the battle's unit order.
/// Units that left the battle are dropped without a leave.
/// </summary>
public abstract class AreaAbility : Behaviour, IAbility
{
    [NonSerialized] readonly List<Unit> inside = [];
    [NonSerialized] Func<Unit, bool> filter = static _ => false;

    public UnitHero? OwnerHero { get; private set; }

    public virtual HeroAbilityData? UniqueAbilityData { get; protected set; }

    /// <summary>Whether the object takes the hero's position every frame.</summary>
    protected virtual bool FollowsHero => true;

    /// <summary>The circle's radius in world units.</summary>
    public float Radius { get; private set; }

    /// <summary>The units inside the circle now.</summary>
    public IReadOnlyList<Unit> Inside => inside;

    /// <summary>Whether the ability's filter admits the unit.</summary>
    public bool Accepts(Unit unit) => unit != null && filter(unit);

    /// <summary>Creates the ability's object beside <paramref name="hero"/> and initialises the ability.</summary>
    public static T Create<T>(UnitHero hero, HeroAbilityData? record = null) where T : AreaAbility
    {
        ArgumentNullException.ThrowIfNull(hero);
        var go = new GameObject(typeof(T).Name);
        go.transform.SetParent(hero.transform.parent ?? hero.transform, false);
        go.transform.position = hero.transform.position;
        var ability = go.AddComponent<T>();
        ability.Setup(hero, record);
        return ability;
    }

    public void Init(UnitHero ownerHero) => OwnerHero = ownerHero;

    /// <summary>Stores the hero, takes the record (or looks its own up) and sets the area.</summary>
    protected virtual void Setup(UnitHero hero, HeroAbilityData? record)
    {
        Init(hero);
        UniqueAbilityData = record;
    }

    protected void SetRadius(float radius) => Radius = radius;

    /// <summary>Lets only the units <paramref name="accepts"/> admits into the circle.</summary>
    protected void SetFilter(Func<Unit, bool> accepts) => filter = accepts;

    // Heroes first, then soldiers, each in the battle's order.
    void UpdateInside()
    {
        if (Radius <= 0 || GameMain.instance is not { } game)
            return;
        inside.RemoveAll(u => u == null || !u.IsAlive || !u.IsValid);
        var center = transform.position;
        var r2 = Radius * Radius;
        IEnumerable<Unit> candidates = game.UnitHeroManager.Heroes.Cast<Unit>().Concat(game.UnitCtlr.Soldiers);
        foreach (var u in candidates.ToList())
        {
            if (u == null || !u.IsValid)
                continue;
            var d = u.transform.position - center;
            var within = d.X * d.X + d.Y * d.Y <= r2 && filter(u);
            var was = inside.Contains(u);
            if (within && !was)
            {
                inside.Add(u);
                OnEnterUnit(u);
            }
            else if (!within && was)
            {
                inside.Remove(u);
                OnExitUnit(u);
            }
        }
    }

    public virtual void OnEnterUnit(Unit unit)
    {
    }

    public virtual void OnExitUnit(Unit unit)
    {
    }

    protected override void Update()
    {
        if (FollowsHero && OwnerHero is { IsValid: true } hero)
            transform.position = hero.transform.position;
        UpdateInside();
        Step(Time.deltaTime);
    }

    /// <summary>The ability's frame work after the object followed the hero.</summary>
    protected virtual void Step(float deltaTime)
    {
    }

    public virtual void StartAbility()
    {
    }

    public virtual void EndAbility()
    {
    }

    public virtual void DestroyAbility()
    {
        if (gameObject != null)
            Destroy(gameObject);
    }

    protected static float Value(HeroAbilityData? record, int i) =>
        record != null && i < record.Parameter.Value.Count ? record.Parameter.Value[i] : 0;

    /// <summary>The fixed ability's record when the hero type lists its id; none otherwise.</summary>
    protected static HeroAbilityData? FixedRecord(UnitHero hero, int abilityId) =>
        AbilityUtility.HasAbility(hero.Data, abilityId) ? MasterData.MasterData.Find<HeroAbilityData>(abilityId) : null;
}
