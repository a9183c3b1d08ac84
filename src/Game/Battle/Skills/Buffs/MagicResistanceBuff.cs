namespace Game.Battle;

/// <summary>
/// The Beast's resistance: more unit and fort attack and speed while magic keeps hitting the hero. Each magic hit
/// sets the time to come back to the full buff time; the first expiry that finds no magic hit since it started ends
/// the buff from the owner, whatever its count. A start while held only counts up and changes nothing.
/// </summary>
public sealed class MagicResistanceBuff : UnitBuff
{
    /// <summary>Buff time, unit attack and fort attack added, speed magnification added.</summary>
    public readonly record struct BuffStatus(float BuffTime, float AddAttack, float AddNodeAttack, float MoveSpeedMagnification);

    BuffStatus buffStatus;
    float duration;
    float addTime;
    UnitHero? subscribed;

    public override BuffType BuffType => BuffType.MagicResistance;
    public override string Name => "";
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.ReferenceCounting;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        buffStatus = new BuffStatus(value1, value2, value3, value4);
        duration = addTime = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff() || ReferenceCount > 1)
            return false;
        if (HolderHero is { } hero)
        {
            subscribed = hero;
            hero.OnChangedHP += OnChangedHP;
            hero.BattleHero.unit_attack.Value += (int)buffStatus.AddAttack;
            hero.BattleHero.node_attack.Value += (int)buffStatus.AddNodeAttack;
            hero.SpeedUp(buffStatus.MoveSpeedMagnification);
        }
        TimeCheck();
        return true;
    }

    void OnChangedHP(Unit _, int __, DamageType ___, AttackWeaponType weaponType, DateTime ____)
    {
        if (weaponType == AttackWeaponType.Magic)
            duration = addTime;
    }

    void TimeCheck()
    {
        if (duration > 0)
        {
            StartTimer(duration, TimeCheck);
            duration = 0;
            return;
        }
        if (!OwnsHolder)
            return;
        ForceReferenceCountReset();
        HolderUnit!.BuffProvider?.EndBuff(BuffType);
    }

    protected override void OnEnd()
    {
        if (subscribed is not { } hero)
            return;
        hero.OnChangedHP -= OnChangedHP;
        var attack = hero.BattleHero.unit_attack.Value;
        hero.BattleHero.unit_attack.Value = Math.Clamp(attack - (int)buffStatus.AddAttack, 0, attack);
        var nodeAttack = hero.BattleHero.node_attack.Value;
        hero.BattleHero.node_attack.Value = Math.Clamp(nodeAttack - (int)buffStatus.AddNodeAttack, 0, nodeAttack);
        hero.SpeedDown(buffStatus.MoveSpeedMagnification);
        subscribed = null;
    }
}
