using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Dragoon: Penetrate from his attack whenever it is ready. In the Skill state his clip's hit moment starts the
/// charge; the Skill state holds until the thrust ("RPC_CompeleteChargePenetrate") and then lasts one more clip.
/// Leaving the Skill state while charging or thrusting (a stun, death, the end of the clip) puts the skill into its
/// cool time and ends the defence debuff.
/// </summary>
public sealed class UnitDragoon : UnitSkillAttackHero
{
    public SkillPenetrate? SkillPenetrate => Skill as SkillPenetrate;

    public override void ChangeActionState(UnitActionState nextState, float time)
    {
        if (ActionState == UnitActionState.Skill && nextState != UnitActionState.Skill && SkillPenetrate is { IsActive: true } penetrate)
            penetrate.EndSkill();
        base.ChangeActionState(nextState, time);
    }

    public override void ChangeActionStateToSkill(float time)
    {
        base.ChangeActionStateToSkill(time);
        // The thrust sets the rest of the state's time.
        SetSkillTime(float.PositiveInfinity);
    }

    [NetworkRpc]
    public void RPC_CompeleteChargePenetrate(long sendDate, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitDragoon), nameof(RPC_CompeleteChargePenetrate), info))
            return;
        Debug.Log($"RPC_CompeleteChargePenetrate. sendDate:{sendDate} IsValid:{IsValid}");
        if (!IsValid || SkillPenetrate is not { } penetrate)
            return;
        penetrate.CompeleteChargePenetrate();
        if (ActionState == UnitActionState.Skill)
            SetSkillTime(attackAnimTime);
    }

    [NetworkRpc]
    public void RPC_EndCoolTimePenetrate(long sendDate, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitDragoon), nameof(RPC_EndCoolTimePenetrate), info))
            return;
        Debug.Log($"RPC_EndCoolTimePenetrate. sendDate:{sendDate} IsValid:{IsValid}");
        if (IsValid && SkillPenetrate is { } penetrate)
            penetrate.EndCoolTimePenetrate();
    }
}
