namespace Game.Battle;

// The hero's abilities: the learned common abilities set up at deployment from the records of their learned levels,
// and the unique abilities its class adds. A pooled hero used again drops the abilities of its earlier use first.
public partial class UnitHero
{
    [NonSerialized] readonly List<IAbility> abilities = [];
    [NonSerialized] AbilityCounterAttack? counterAttackAbility;

    public IReadOnlyList<IAbility> Abilities => abilities;

    public AbilityCounterAttack? CounterAttackAbility => counterAttackAbility;

    /// <summary>The added weapon defence of that weapon; 0 for <see cref="AttackWeaponType.Other"/>.</summary>
    public int GetAttributeDefence(AttackWeaponType weaponType) => WeaponIndex(weaponType) is var i and >= 0 ? weapon.addWeaponDefence[i] : 0;

    /// <summary>Keeps an ability until the hero's next set-up or destruction.</summary>
    public void AddAbility(IAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        abilities.Add(ability);
    }

    /// <summary>Ends every ability of the hero's present use.</summary>
    public void DestroyAbilities()
    {
        foreach (var a in abilities.ToList())
            a.DestroyAbility();
        abilities.Clear();
        counterAttackAbility = null;
    }

    /// <summary>
    /// Creates one ability per enabled learned ability whose record is common, by the record's effect type; the fort
    /// abilities start at once on the summoning fort (the signal smoke only on the owner, who sends its buff).
    /// </summary>
    public void SetupAbility()
    {
        DestroyAbilities();
        SetupUniqueAbility();
        if (userData == null || MasterData.MasterData.GetMasterData<HeroAbilityData>() is not { } table)
            return;
        foreach (var learned in userData.abilities.Where(a => a.enabled))
        {
            if (table.Get(learned) is not { BaseInfo.Type: HeroAbilityType.Common } record)
                continue;
            switch (record.Parameter.EffectType)
            {
                case HeroAbilityEffectType.RepairFort:
                    var repair = Setup(new AbilityRepairFort(), record);
                    repair.StartAbility(summonedNode);
                    break;
                case HeroAbilityEffectType.ProsperitySignalSmoke when IsMine:
                    Setup(new AbilityProsperitySignalSmoke(), record).StartAbility(summonedNode);
                    break;
                case HeroAbilityEffectType.RecoverWhenDeploy when !IsStayHero:
                    abilities.Add(AreaAbility.Create<AbilityRecoverWhenDeploy>(this, record));
                    break;
                case HeroAbilityEffectType.SupportPortion when !IsStayHero:
                    abilities.Add(AreaAbility.Create<AbilitySupportPortion>(this, record));
                    break;
                case HeroAbilityEffectType.CounterAttack:
                    counterAttackAbility = Setup(new AbilityCounterAttack(), record);
                    break;
                case var type when CommonAbility(type) is { } ability:
                    Setup(ability, record);
                    break;
            }
        }
    }

    // The unique ability of the hero's class, made and started the way its class does it; a class with its own type
    // sets up its own.
    protected virtual void SetupUniqueAbility()
    {
        switch (HeroType)
        {
            case Game.HeroRoster.HeroType.Archer:
                Unique(new AbilityHawkEye());
                break;
            case Game.HeroRoster.HeroType.Scout:
                Unique(new AbilityAvoidance()).StartAbility();
                break;
            case Game.HeroRoster.HeroType.Bishop:
                Unique(new AbilityMiracle());
                break;
            case Game.HeroRoster.HeroType.Knight:
                abilities.Add(AreaAbility.Create<AbilityLeadership>(this));
                break;
        }
    }

    T Unique<T>(T ability) where T : AbilityBase
    {
        ability.Init(this);
        abilities.Add(ability);
        return ability;
    }

    static AbilityBase? CommonAbility(HeroAbilityEffectType type) => type switch
    {
        HeroAbilityEffectType.AttributeAttack => new AbilityAttributeAttack(),
        HeroAbilityEffectType.AttributeDefence => new AbilityAttributeDefence(),
        HeroAbilityEffectType.Forerunner => new AbilityForerunner(),
        HeroAbilityEffectType.RecoverWhenDefeatEnemy => new AbilityRecoverWhenDefeatEnemy(),
        HeroAbilityEffectType.Portion => new AbilityPortion(),
        HeroAbilityEffectType.Vigor => new AbilityVigor(),
        HeroAbilityEffectType.KnghtOfFaith => new AbilityKnightOfFaith(),
        HeroAbilityEffectType.OnDeadCounter => new AbilityOnDeadCounter(),
        _ => null,
    };

    T Setup<T>(T ability, HeroAbilityData record) where T : AbilityBase
    {
        ability.Init(this, record);
        abilities.Add(ability);
        return ability;
    }

    // The counter-attack bonus lasts until the hero's own attack has ended.
    void EndCounterAttack()
    {
        if (counterAttackAbility is { IsEnabled: true } counter)
            counter.EndAbility();
    }
}
