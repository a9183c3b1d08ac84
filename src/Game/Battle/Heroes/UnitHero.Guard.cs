using Game.HeroRoster;

namespace Game.Battle;

// The knight's guard: he takes a share of a hit meant for a hero of his side.
public partial class UnitHero
{
    /// <summary>The hero's class by its character.</summary>
    public HeroType? HeroType => Data is { } data ? HeroClasses.TypeOf(data.BaseInfo.CharacterID) : null;

    /// <summary>The guard radius in world units: the knight's skill radius; 0 for every other hero.</summary>
    public virtual float GetSkillGuradRadius() =>
        HeroType == Game.HeroRoster.HeroType.Knight ? (battleHero.hero_skill?.radius ?? 0) * scale : 0;

    /// <summary>The knight takes value1 % of the hit (truncated, at least 1) as guard damage, credited to the guarded hero's player.</summary>
    public virtual void StartSkillGuard(UnitHero target, DamageData damageData)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(damageData);
        if (HeroType != Game.HeroRoster.HeroType.Knight)
            return;
        var share = GuardShare(battleHero.hero_skill?.value1 ?? 0, damageData.damage);
        Damage(share, DamageType.GuardDamage, AttackWeaponType.Other, damageData.damageDate, target.MasterPlayer?.PlayerNo ?? 0);
    }

    /// <summary>value1 × 0.01 × damage, truncated, at least 1.</summary>
    public static int GuardShare(float value1, int damage) => Math.Max(1, (int)(value1 * 0.01f * damage));
}
