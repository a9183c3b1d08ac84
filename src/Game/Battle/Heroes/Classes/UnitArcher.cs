using System.Numerics;
using Engine;
using Game.MasterData;

namespace Game.Battle;

/// <summary>
/// The Archer: stays on the fort he is played on whatever his move type, shoots arrows, and concentrates after a
/// quiet spell (<see cref="SkillConcentration"/>); an arrow shot while counting restarts the count.
/// </summary>
public sealed class UnitArcher : UnitHero
{
    [NonSerialized] SkillConcentration concentration = new();

    public SkillConcentration Concentration => concentration;

    public override UnitMoveType MoveType => UnitMoveType.Stay;

    public override AttackWeaponType NormalAttackWeaponType => AttackWeaponType.Arrow;

    // Every use of the pooled hero counts from the start.
    protected override void OnSkillBound(ISkill? skill)
    {
        concentration.DestroySkill();
        concentration = new SkillConcentration();
        concentration.Init(this);
    }

    protected override void Update()
    {
        base.Update();
        if (GameMain.instance is { isStart: true } && IsValid && ActionState != UnitActionState.Dead)
            concentration.Update(Time.deltaTime);
    }

    public override void RangeShot(Vector3 targetPos, float duration, int damage)
    {
        base.RangeShot(targetPos, duration, damage);
        if (!concentration.IsEnable)
            concentration.ResetTimer();
    }
}
