namespace Game.Battle;

/// <summary>
/// The plain-object abilities' base: keeps the hero and the first known ability record of its hero type, and the
/// event subscriptions it made on the hero, which <see cref="DestroyAbility"/> drops (a pooled hero used again gets
/// new abilities and must not keep the old ones' handlers).
/// </summary>
public abstract class AbilityBase : IAbility
{
    readonly List<Action> unsubscribers = [];

    public UnitHero? OwnerHero { get; private set; }

    public HeroAbilityData? UniqueAbilityData { get; private set; }

    /// <summary>Whether this client owns the hero, so sends the ability's messages.</summary>
    protected bool IsOwner => OwnerHero is { IsMine: true };

    public virtual void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        UniqueAbilityData = AbilityUtility.GetHeroAbilityData(ownerHero.Data);
    }

    /// <summary>The common abilities' set-up from the record of the learned level.</summary>
    public virtual void Init(UnitHero ownerHero, HeroAbilityData abilityData)
    {
        ArgumentNullException.ThrowIfNull(abilityData);
        Init(ownerHero);
        Read(abilityData.Parameter);
    }

    /// <summary>Reads the record's numbers.</summary>
    protected virtual void Read(HeroAbilityParameterInfo parameter)
    {
    }

    /// <summary>Subscribes through <paramref name="subscribe"/> and remembers how to undo it.</summary>
    protected void Subscribe(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        subscribe();
        unsubscribers.Add(unsubscribe);
    }

    /// <summary>Drops every subscription made so far.</summary>
    protected void UnsubscribeAll()
    {
        foreach (var undo in unsubscribers)
            undo();
        unsubscribers.Clear();
    }

    public virtual void StartAbility()
    {
    }

    public virtual void EndAbility()
    {
    }

    public virtual void DestroyAbility() => UnsubscribeAll();

    /// <summary>
    /// Whether the unit's hit points are at or below <paramref name="percent"/> of its maximum, compared without
    /// dividing (300 of 1000 is at a line of 30 %, which the float quotient 0.3 against 30 × 0.01 misses).
    /// </summary>
    public static bool AtOrBelowLine(Unit unit, float percent) =>
        unit != null && unit.MaxHP > 0 && (double)unit.HP * 100 <= (double)percent * unit.MaxHP;

    protected static float Value(HeroAbilityParameterInfo parameter, int i) => i < parameter.Value.Count ? parameter.Value[i] : 0;
}
