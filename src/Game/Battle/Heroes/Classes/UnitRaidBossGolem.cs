namespace Game.Battle;

/// <summary>The Golem raid boss and its whole-area strike.</summary>
public sealed class UnitRaidBossGolem : UnitRaidBoss
{
    public override int RaidBossId => 2;

    protected override RaidSkillWholeAttack CreateSkill(Engine.GameObject host) => host.AddComponent<RaidSkillWholeAttackGolem>();
}
