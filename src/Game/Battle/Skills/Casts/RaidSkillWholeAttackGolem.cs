namespace Game.Battle;

/// <summary>The Golem's whole-area strike: the same strike on its own master row.</summary>
public sealed class RaidSkillWholeAttackGolem : RaidSkillWholeAttack
{
    public new const int DefaultSkillId = 100020;

    public RaidSkillWholeAttackGolem() => SkillId = DefaultSkillId;
}
