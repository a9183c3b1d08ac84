namespace Game.Battle;

/// <summary>
/// Lowers a hero's melee defence magnification by the row's second value in percent, for its first value in seconds.
/// The plain kind is named after its row with the percentage; the skill-penetrate kind shows no notice.
/// </summary>
public sealed class DecreaseMeleeDefenseBuff(BuffType buffType) : UnitBuff
{
    float duration;
    float magnification;
    string name = "";

    public override BuffType BuffType => buffType;
    public override string Name => name;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        duration = value1;
        magnification = value2;
        name = buffType == BuffType.DecreaseMeleeDefense
            ? string.Format(CultureInfo.InvariantCulture, "{0} +{1:#.##}%", BuffData?.Name ?? "", value2)
            : "";
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        if (HolderHero is { } hero)
        {
            hero.DecreaseMeleeDefenseMagnification(AttackWeaponType.Melee, magnification * 0.01f);
            if (duration > 0)
                StartEndTimer(duration);
        }
        return true;
    }

    protected override void OnEnd() => HolderHero?.IncreaseMeleeDefenseMagnification(AttackWeaponType.Melee, magnification * 0.01f);
}
