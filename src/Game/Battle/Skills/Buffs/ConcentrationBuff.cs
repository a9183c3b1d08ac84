/*
 * Init stores the bonus, StartBuff adds it to the hero and listens for an attack, and that attack
 * makes the owning client request the end, which reaches OnEnd to take the same bonus off.
 */
namespace Game.Battle;

/// <summary>Raises a hero's attack magnification until its next normal attack, after which its owner ends it.</summary>
public sealed class ConcentrationBuff : UnitBuff
{
    float attackMagnification;
    UnitHero? subscribed;

    public override BuffType BuffType => BuffType.Concentration;
    public override string Name => BuffText.Get("text_source_code_408");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        // The value is a whole factor while the hero takes only the increase, so 1.5 is stored as
        // 0.5.
        attackMagnification = value1 - 1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        if (HolderHero is { } hero)
        {
            hero.IncreaseAttackMagnification(attackMagnification);
            subscribed = hero;
            hero.OnAttacked += OnAttacked;
        }
        return true;
    }

    void OnAttacked(Unit unit)
    {
        // Dropping the handler first, on owner and non-owner alike, keeps a further attack from
        // requesting a second end.
        Unsubscribe();
        if (unit.IsMine)
            unit.BuffProvider?.EndBuff(BuffType);
    }

    void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.OnAttacked -= OnAttacked;
        subscribed = null;
    }

    protected override void OnEnd()
    {
        // The buff can also end without an attack, so the handler may still be attached here.
        Unsubscribe();
        HolderHero?.DecreaseAttackMagnification(attackMagnification);
    }
}
