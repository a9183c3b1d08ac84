namespace Game.Battle;

/// <summary>Raises a hero's melee defence magnification by the row's second value in percent, for its first value in seconds.</summary>
public sealed class IncreaseMeleeDefenseBuff : UnitBuff
{
    float duration;
    float magnification;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        duration = value1;
        magnification = value2 * 0.01f;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        if (HolderHero is { } hero)
        {
            hero.IncreaseMeleeDefenseMagnification(AttackWeaponType.Melee, magnification);
            if (duration > 0)
                StartEndTimer(duration);
        }
        return true;
    }

    protected override void OnEnd() => HolderHero?.DecreaseMeleeDefenseMagnification(AttackWeaponType.Melee, magnification);
}
