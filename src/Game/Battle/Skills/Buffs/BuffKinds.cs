/*
 * Fills BuffFactory's table with a creating delegate for each buff type listed. A delegate builds
 * a new object on every call, which matters because buffs keep state of their own, such as values,
 * timers and subscriptions. Where one class serves several types, the type goes in through the
 * constructor.
 */
namespace Game.Battle;

/// <summary>The buff class of every buff type that has one; the factory registers them before its first use.</summary>
public static class BuffKinds
{
    public static void RegisterAll()
    {
        BuffFactory.Register(BuffType.Concentration, () => new ConcentrationBuff());
        BuffFactory.Register(BuffType.HawkEye, () => new HawkEyeBuff());
        BuffFactory.Register(BuffType.Slow, () => new SlowBuff());
        BuffFactory.Register(BuffType.Rebuild, () => new MapNodeRebuildBuff());
        BuffFactory.Register(BuffType.Stealth, () => new StealthBuff());
        BuffFactory.Register(BuffType.Avoidance, () => new AvoidanceBuff());
        // The type passed here must match the registered key: FastBuff reports it as its BuffType,
        // and the end timer sends EndBuff with that type, so a mismatch would address another
        // buff.
        BuffFactory.Register(BuffType.IdatenFast, () => new FastBuff(BuffType.IdatenFast));
        BuffFactory.Register(BuffType.ExaltationFast, () => new FastBuff(BuffType.ExaltationFast));
        BuffFactory.Register(BuffType.IncreaceInitialHP, () => new IncreaseInitialHPBuff());
        BuffFactory.Register(BuffType.MaxMotivation, () => new MaxMotivationBuff());
        BuffFactory.Register(BuffType.KeepMotivation, () => new KeepMotivationBuff());
        BuffFactory.Register(BuffType.Wall, () => new MapNodeWallBuff());
        BuffFactory.Register(BuffType.Invincible, () => new InvincibleBuff());
        BuffFactory.Register(BuffType.AddAttack, () => new AttackBuff(BuffType.AddAttack));
        BuffFactory.Register(BuffType.Attention, () => new AttentionBuff());
        BuffFactory.Register(BuffType.Forerunner, () => new FastBuff(BuffType.Forerunner));
        BuffFactory.Register(BuffType.Vigor, () => new AttackBuff(BuffType.Vigor));
        BuffFactory.Register(BuffType.Stun, () => new StunBuff());
        BuffFactory.Register(BuffType.IncreaseMeleeDefense, () => new IncreaseMeleeDefenseBuff());
        // Both kinds lower the defence alike; the type passed in only decides whether Init builds
        // a name with the percentage or leaves it empty.
        BuffFactory.Register(BuffType.DecreaseMeleeDefense, () => new DecreaseMeleeDefenseBuff(BuffType.DecreaseMeleeDefense));
        BuffFactory.Register(BuffType.DecreaseMeleeDefenseSkillPenetrate, () => new DecreaseMeleeDefenseBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate));
        BuffFactory.Register(BuffType.ProsperitySignalSmoke, () => new MapNodeProsperitySignalSmokeBuff());
        BuffFactory.Register(BuffType.MagicResistance, () => new MagicResistanceBuff());
    }
}
