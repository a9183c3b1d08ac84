namespace Game.Battle;

/// <summary>The Rain of Arrow trigger-zone skill: a strike hits every hero target in the zone for <c>value1</c> arrows and kills every soldier there; never a fort.</summary>
public sealed class SkillRainOfArrow : SkillTriggerZone
{
    protected override void Strike() => HitAllAndKillSoldiers(zone.UnitList.ToList(), (int)SkillData.value1, AttackWeaponType.Arrow);
}
