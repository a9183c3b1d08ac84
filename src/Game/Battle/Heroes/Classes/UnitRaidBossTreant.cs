namespace Game.Battle;

/// <summary>The Elder Tree raid boss and its whole-area strike.</summary>
public sealed class UnitRaidBossTreant : UnitRaidBoss
{
    public override int RaidBossId => 1;

    protected override RaidSkillWholeAttack CreateSkill(Engine.GameObject host) => host.AddComponent<RaidSkillWholeAttack>();
}
