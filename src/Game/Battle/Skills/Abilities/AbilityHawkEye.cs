/*
 * Widens the hero's attack range for a while after it kills a hero. StartAbility starts the buff
 * and a timer that calls EndAbility. The flag and the timer do not depend on ownership, but the
 * buff calls do.
 */
namespace Game.Battle;

/// <summary>The Archer's: each hero it kills gives it the wider attack range for a full time again.</summary>
public sealed class AbilityHawkEye : UniqueAbility
{
    bool isEnabled;
    float time;
    float range;
    IDisposable? timer;

    public bool IsEnabled => isEnabled;

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        Subscribe(() => ownerHero.OnKilledHero += OnKilledHero, () => ownerHero.OnKilledHero -= OnKilledHero);
    }

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        time = Value(parameter, 0);
        range = Value(parameter, 1);
    }

    void OnKilledHero(UnitHero _, UnitHero __) => StartAbility();

    public override void StartAbility()
    {
        // A kill 4 seconds into a time of 10 ends the running buff and drops its timer, which
        // would otherwise end the new buff after 6 seconds.
        if (isEnabled)
        {
            EndAbility();
            timer?.Dispose();
        }
        var hero = OwnerHero!;
        if (IsOwner)
            hero.BuffProvider?.StartBuff(hero.HeroID, BuffType.HawkEye, range, time, 0, 0, 0);
        timer = BuffTimer.After(time, () =>
        {
            if (hero.IsAlive && hero.IsValid)
                EndAbility();
        });
        isEnabled = true;
    }

    public override void EndAbility()
    {
        if (isEnabled && IsOwner)
            OwnerHero!.BuffProvider?.EndBuff(BuffType.HawkEye);
        isEnabled = false;
    }

    public override void DestroyAbility()
    {
        // Stops a pending timer from calling EndAbility after the ability is gone.
        timer?.Dispose();
        base.DestroyAbility();
    }
}
