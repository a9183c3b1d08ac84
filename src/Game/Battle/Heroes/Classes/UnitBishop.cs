using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Bishop: a healer who never attacks. Whenever his heal can start on a wounded ally in its area, the owner puts
/// him into the Skill state; the heal goes out at the attack clip's hit moment (an ally-target skill raises no
/// skill-attack event, so it ends no stealth). At a fort he only stops: of his team he goes back to his target
/// choice, else he thinks again. His Miracle heals his player's other heroes when he dies.
/// </summary>
public sealed class UnitBishop : UnitSkillAttackHero
{
    public SkillHeal? SkillHeal => Skill as SkillHeal;

    protected override bool SkillReady =>
        SkillHeal is { } heal && heal.CanStartSkill() && heal.FindNeedHelpHero() is { } wounded && wounded.HP < wounded.MaxHP;

    protected override UnitActionState StateAfterSkillWithoutTarget => UnitActionState.Think;

    protected override void Update()
    {
        base.Update();
        if (IsMine && GameMain.instance is { isStart: true } && ActionState is UnitActionState.Think or UnitActionState.Move && SkillReady)
            StartSkill();
    }

    // He never attacks: a hero in range or a unit to attack starts only a ready heal.
    public override void UnitHeroIntoAttackRange(UnitHero hero)
    {
    }

    public override void StartAttack(Unit unit)
    {
        if (SkillReady)
            StartSkill();
    }

    protected override void StartNormalAttack()
    {
    }

    public override void ChangeActionStateToSkill(float time)
    {
        SkillHeal?.FindTarget();
        // After the heal he thinks again: he has nothing to attack.
        attackTarget = null;
        base.ChangeActionStateToSkill(time);
    }

    public override void SkillAttack()
    {
        if (!AttackParams.isReserveSkillAttack)
            return;
        if (!MasterData.MasterData.GetMasterData<SkillData>().IsTargetAlly(SkillHeal?.SkillData.master_id ?? 0))
        {
            base.SkillAttack();
            return;
        }
        Skill?.StartSkill();
        AttackParams.isReserveSkillAttack = false;
    }

    protected override void HitToMapNodeWithRPC(MapNode node, int ownerId) => StopAtFortWithRPC(node, ownerId, nameof(RPC_HitNodeByBishop));

    [NetworkRpc]
    void RPC_HitNodeByBishop(long sendDate, int nodeIndex, int ownerId, MessageInfo info) => StoppedAtFort(nameof(UnitBishop), nameof(RPC_HitNodeByBishop), nodeIndex, info);
}
