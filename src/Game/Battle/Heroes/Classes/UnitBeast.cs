namespace Game.Battle;

/// <summary>
/// The Beast: a magic hit is resisted by <c>value1</c> percent (at least 1 gets through), starts or renews his magic
/// resistance and is struck back for <c>value5</c>; with ability 10160 arrows hurt him by its first value in percent.
/// </summary>
public sealed class UnitBeast : UnitHero
{
    public const int abilityID = 10150;
    public const int abilityID2 = 10160;

    [NonSerialized] HeroAbilityData? abilityData;
    [NonSerialized] HeroAbilityData? abilityData2;
    [NonSerialized] bool counterBound;

    /// <summary>His battle skill record; none without one.</summary>
    public ResponseData.HeroSkill? SkillBerserk => BattleHero.hero_skill;

    protected override void SetupUniqueAbility()
    {
        abilityData = MasterData.MasterData.Find<HeroAbilityData>(abilityID);
        abilityData2 = MasterData.MasterData.Find<HeroAbilityData>(abilityID2);
        if (abilityData == null)
            return;
        InValidMagicEffect = true;
        if (!counterBound)
        {
            counterBound = true;
            OnDamageByHero += OnOnDamageByHero;
        }
    }

    // The owner strikes a magic attacker back.
    void OnOnDamageByHero(UnitHero enemy, int damage, AttackType attackType, AttackWeaponType weaponType)
    {
        if (!IsMine || weaponType != AttackWeaponType.Magic || SkillBerserk is not { } skill || abilityData == null)
            return;
        AttackToHeroWithRPC(enemy, (int)skill.value5, AttackType.SkillAttack, AttackWeaponType.Other, MasterPlayer?.PlayerNo ?? 0);
    }

    /// <summary>The owner starts his magic resistance, or renews the one he holds.</summary>
    public void StartSkill()
    {
        if (!IsMine || SkillBerserk is not { } skill)
            return;
        if (Buffs.TryGetValue(BuffType.MagicResistance, out var held))
            held.StartBuff();
        else
            BuffProvider?.StartBuff(HeroID, BuffType.MagicResistance, skill.duration, skill.value2, skill.value3, skill.value4 * 0.01f, 0);
    }

    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (weaponType == AttackWeaponType.Magic && SkillBerserk is { } skill)
        {
            StartSkill();
            damage = Math.Max(1, (int)MathF.Ceiling((100 - skill.value1) * damage / 100f));
        }
        else if (weaponType == AttackWeaponType.Arrow && abilityData2?.Parameter.Value is { Count: > 0 } values)
        {
            damage = (int)MathF.Ceiling(values[0] * damage / 100f);
        }
        return base.Damage(damage, damageType, weaponType, damageDate, ownerId);
    }
}
