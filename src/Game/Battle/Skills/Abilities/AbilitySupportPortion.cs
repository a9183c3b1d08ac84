/*
 * Hooks the hit point event of heroes as they enter the circle and unhooks it as they leave, both
 * driven by the base's frame update. The first change that finds one at or below the line spends
 * the ability on the client that sees it, but only the owner's sends the heal. The death of its
 * own hero ends it without a heal.
 */
namespace Game.Battle;

/// <summary>
/// The first time another walking hero of the team inside the circle falls to the line, the owner heals it by a share
/// of its maximum, and the ability goes.
/// </summary>
public sealed class AbilitySupportPortion : AreaAbility
{
    float _hpLine; // percent
    float _healHpRatio;
    bool _calledAbility;
    UnitHero? _targetHero;

    public override HeroAbilityData? UniqueAbilityData
    {
        get => throw new NotImplementedException();
        protected set { }
    }

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        base.Setup(hero, record);
        _hpLine = Value(record, 0);
        _healHpRatio = Value(record, 1) * 0.01f;
        SetRadius(Value(record, 2) * hero.WorldScale);
        SetFilter(u => u is UnitHero { IsStayHero: false } h && h != hero && h.MasterPlayer.IsSameGroup(hero.MasterPlayer));
        hero.OnDead += OnOwnerDead;
    }

    void OnOwnerDead(Unit _) => DestroyAbility();

    /// <summary>
    /// Entering checks nothing: a hero already below the line is healed at its next hit point
    /// change.
    /// </summary>
    public override void OnEnterUnit(Unit unit) => unit.OnChangedHP += OnChangedHP;

    public override void OnExitUnit(Unit unit) => unit.OnChangedHP -= OnChangedHP;

    void OnChangedHP(Unit unit, int _, DamageType __, AttackWeaponType ___, DateTime ____)
    {
        if (_calledAbility || unit is not UnitHero hero || !AbilityBase.AtOrBelowLine(hero, _hpLine))
            return;
        _calledAbility = true;
        _targetHero = hero;
        StartAbility();
        DestroyAbility();
    }

    public override void StartAbility()
    {
        if (OwnerHero is { IsMine: true } && _targetHero != null)
            _targetHero.RecoveryHPRatioWithRPC(_healHpRatio);
    }

    public override void DestroyAbility()
    {
        // Destruction makes no exit calls for units still inside, so their handlers come off here.
        foreach (var u in Inside)
            u.OnChangedHP -= OnChangedHP;
        if (OwnerHero != null)
            OwnerHero.OnDead -= OnOwnerDead;
        base.DestroyAbility();
    }
}
