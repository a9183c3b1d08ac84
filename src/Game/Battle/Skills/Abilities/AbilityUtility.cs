namespace Game.Battle;

/// <summary>Lookups of a hero type's ability records.</summary>
public static class AbilityUtility
{
    /// <summary>The first record found among the hero type's ability ids, in list order; none when none is known.</summary>
    public static HeroAbilityData? GetHeroAbilityData(HeroData? heroData)
    {
        if (heroData == null)
            return null;
        foreach (var id in heroData.SkillInfo.AbilityID)
            if (MasterData.MasterData.Find<HeroAbilityData>(id) is { } data)
                return data;
        return null;
    }

    /// <summary>The names of the hero type's known abilities, each in 【】, joined by an ideographic space.</summary>
    public static string GetHeroAbilityNames(HeroData? heroData) =>
        heroData == null ? "" : string.Join('\u3000', heroData.SkillInfo.AbilityID
            .Select(id => MasterData.MasterData.Find<HeroAbilityData>(id))
            .Where(d => d != null)
            .Select(d => "【" + d!.BaseInfo.Name + "】"));

    /// <summary>Whether the hero type lists the ability id.</summary>
    public static bool HasAbility(HeroData? heroData, int abilityId) => heroData?.SkillInfo.AbilityID.Contains(abilityId) == true;

    /// <summary>The record of <paramref name="abilityId"/> when the hero type lists it; none otherwise.</summary>
    public static HeroAbilityData? FindIfHas(HeroData? heroData, int abilityId) =>
        HasAbility(heroData, abilityId) ? MasterData.MasterData.Find<HeroAbilityData>(abilityId) : null;

    /// <summary>
    /// A magic hit that is not guard damage changed by the armour record's first value in percent (value × damage /
    /// 100, truncated toward zero); any other hit, or no record, as it is.
    /// </summary>
    public static int ArmouredMagicHit(HeroAbilityData? armour, int damage, DamageType damageType, AttackWeaponType weaponType) =>
        weaponType == AttackWeaponType.Magic && damageType != DamageType.GuardDamage && armour?.Parameter.Value is { Count: > 0 } values
            ? damage + (int)(values[0] * damage / 100f)
            : damage;
}
