/*
 * Hides the hero and races a timer against three hero events. Whichever comes first runs
 * EndHandler, which detaches the handlers and, on the owning client, requests the end; the end
 * itself then disposes the timer and runs OnEnd to show the hero again.
 */
namespace Game.Battle;

/// <summary>
/// Makes a hero invisible to its opponents for whole seconds; its owner ends it at the timer or earlier at the hero's
/// first attack, skill attack or damage taken.
/// </summary>
public sealed class StealthBuff : UnitBuff
{
    float time;
    UnitHero? subscribed;

    public override BuffType BuffType => BuffType.Stealth;
    public override string Name => BuffText.Get("text_source_code_410");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public float Time => time;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        // Fractions are cut, not rounded: 3.9 becomes 3.
        time = MathF.Truncate(value1);
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        // Without a hero the buff still counts as started, but has no timer or handlers.
        if (HolderHero is not { } hero)
            return true;
        subscribed = hero;
        hero.OnAttacked += OnAttacked;
        hero.OnDamageHP += OnDamageHP;
        hero.OnAttackedSkill += OnAttackedSkill;
        hero.StartInvisible();
        StartTimer(time, () =>
        {
            if (OwnsHolder)
                EndHandler();
        });
        return true;
    }

    void OnAttacked(Unit _) => EndHandler();

    void OnDamageHP(Unit _, DateTime __) => EndHandler();

    void OnAttackedSkill(UnitHero _) => EndHandler();

    void EndHandler()
    {
        // Copied first because Unsubscribe clears the field. A later trigger then finds null and
        // sends nothing, so one start requests at most one end.
        var hero = subscribed;
        Unsubscribe();
        if (hero is { IsMine: true })
            hero.BuffProvider?.EndBuff(BuffType);
    }

    void Unsubscribe()
    {
        if (subscribed is not { } hero)
            return;
        hero.OnAttacked -= OnAttacked;
        hero.OnDamageHP -= OnDamageHP;
        hero.OnAttackedSkill -= OnAttackedSkill;
        subscribed = null;
    }

    protected override void OnEnd()
    {
        Unsubscribe();
        // Uses the holder, since the subscribed hero may already have been cleared by EndHandler.
        HolderHero?.EndInvisible();
    }
}
