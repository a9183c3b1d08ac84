namespace Game.Battle;

/// <summary>
/// The Gladiator: Buster from its attack once charged; deployed while its player has no soldier on the field it
/// starts with more hit points (ability 10071), and with ability 10074 soldiers' hits cost it more.
/// </summary>
public sealed class UnitGladiator : UnitSkillAttackHero
{
    public const int abilityIdDataKogunFuntou = 10071;
    public const int abilityIdTaikenNoYowami = 10074;

    [NonSerialized] HeroAbilityData? abilityDataKogunFuntou;
    [NonSerialized] HeroAbilityData? abilityDataTaikenNoYowami;

    public SkillBuster? SkillBuster => Skill as SkillBuster;

    protected override bool StartsAttackOver(UnitActionState nextState) =>
        ActionState == UnitActionState.Attack && nextState != UnitActionState.Attack;

    protected override void SetupUniqueAbility()
    {
        abilityDataKogunFuntou = MasterData.MasterData.Find<HeroAbilityData>(abilityIdDataKogunFuntou);
        abilityDataTaikenNoYowami = AbilityUtility.HasAbility(Data, abilityIdTaikenNoYowami)
            ? MasterData.MasterData.Find<HeroAbilityData>(abilityIdTaikenNoYowami)
            : null;
        // Alone on the field: every client that creates it sends the start.
        if (GameMain.instance?.UnitCtlr is { } units && MasterPlayer is { } player && units.FindPlayerSoldier(player) is not { Count: > 0 }
            && abilityDataKogunFuntou?.Parameter.Value is { Count: > 0 } values)
            BuffProvider?.StartBuff(HeroID, BuffType.IncreaceInitialHP, values[0] * 0.01f, 0, 0, 0, 0);
    }

    /// <summary>Soldiers' hits cost the Gladiator the ability's first value in percent more.</summary>
    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        if (damageType == DamageType.UnitSoldierHit && abilityDataTaikenNoYowami?.Parameter.Value is { Count: > 0 } values)
            damage += (int)(values[0] * damage / 100f);
        return base.Damage(damage, damageType, weaponType, damageDate, ownerId);
    }
}
