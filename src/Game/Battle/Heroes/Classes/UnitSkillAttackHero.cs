using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A hero class whose skill strikes from its attack (a trigger zone or a charge): a unit reported by the skill's area,
/// an enemy hero in range, or a move or a normal attack with a ready skill puts the owner into the Skill state; the
/// skill starts at the attack clip's hit moment on every client, and the owner ends the state after the clip's length.
/// </summary>
public abstract class UnitSkillAttackHero : UnitHero
{
    [NonSerialized] float skillTime;
    [NonSerialized] float skillHitAt = -1;

    public SkillTriggerZone? ZoneSkill => Skill as SkillTriggerZone;

    /// <summary>Seconds left of the skill clip while in the Skill state.</summary>
    public float SkillTime => skillTime;

    /// <summary>Holds the Skill state for <paramref name="seconds"/> more (infinity holds it until set again).</summary>
    protected void SetSkillTime(float seconds) => skillTime = seconds;

    /// <summary>The animation state the skill plays.</summary>
    protected virtual AnimationState SkillAnimation => AnimationState.Attack;

    /// <summary>The state the owner goes on in after the skill: Attack with a target, else this one.</summary>
    protected virtual UnitActionState StateAfterSkillWithoutTarget => UnitActionState.Move;

    /// <summary>The line logged when the owner starts the skill; none when null.</summary>
    protected virtual string? StartSkillLine => null;

    protected virtual bool SkillReady => Skill switch
    {
        SkillTriggerZone zone => zone.CanStartSkill(),
        SkillBuster buster => buster.CanStartSkill(),
        SkillPenetrate penetrate => penetrate.CanStartSkill(),
        _ => false,
    };

    protected override void OnSkillBound(ISkill? skill)
    {
        if (skill is SkillTriggerZone zone)
            zone.OnEnterUnit += OnEnterUnitToSkillAttackRange;
        else if (skill is SkillBuster buster)
            buster.OnEnterUnit += OnEnterUnitToSkillAttackRange;
        else if (skill is SkillPenetrate penetrate)
            penetrate.OnEnterUnit += OnEnterUnitToSkillAttackRange;
    }

    /// <summary>Whether a change to <paramref name="nextState"/> starts the attack phases over.</summary>
    protected virtual bool StartsAttackOver(UnitActionState nextState) =>
        ActionState is not (UnitActionState.Attack or UnitActionState.Skill) && nextState is UnitActionState.Attack or UnitActionState.Skill;

    public override void UnitHeroIntoAttackRange(UnitHero hero) => OnEnterUnitToSkillAttackRange(hero);

    public override void StartAttack(Unit unit)
    {
        if (unit is not { IsValid: true })
            return;
        if (SkillReady)
            StartSkill();
        else
            base.StartAttack(unit);
    }

    protected override void ActMove()
    {
        if (attackTarget is { IsValid: true } && SkillReady)
            StartSkill();
        else
            base.ActMove();
    }

    protected override void StartNormalAttack()
    {
        if (attackTarget is { IsValid: true } && SkillReady)
            StartSkill();
        else
            base.StartNormalAttack();
    }

    /// <summary>The owner enters the Skill state on every client.</summary>
    public void StartSkill()
    {
        if (!IsMine)
            return;
        ChangeActionStateWithRPC(UnitActionState.Skill);
        if (StartSkillLine is { } line)
            Debug.Log(line);
    }

    public override void ChangeActionState(UnitActionState nextState, float time)
    {
        if (StartsAttackOver(nextState))
            AttackParams.attackState = eAttackSubState.FirstAttack;
        base.ChangeActionState(nextState, time);
    }

    public override void ChangeActionStateToSkill(float time)
    {
        AttackParams.isReserveSkillAttack = true;
        skillTime = attackAnimTime;
        skillHitAt = Time.time + SkillHitTime;
        // The owner's animation message reaches the others.
        if (IsMine)
            PlayAnimationWithRPC(SkillAnimation, false);
    }

    protected override void Update()
    {
        base.Update();
        if (GameMain.instance is not { isStart: true } || ActionState != UnitActionState.Skill)
            return;
        if (skillHitAt >= 0 && Time.time >= skillHitAt)
        {
            skillHitAt = -1;
            SkillAttack();
        }
        if (skillTime <= 0)
            EndSkill();
        skillTime -= Time.deltaTime;
    }

    /// <summary>The owner ends the skill attack and goes on attacking its target, or moving without one.</summary>
    public void EndSkill()
    {
        if (!IsMine)
            return;
        EndSkillAttackWithRPC();
        ChangeActionStateWithRPC(attackTarget != null ? UnitActionState.Attack : StateAfterSkillWithoutTarget);
    }

    /// <summary>The strike of a reserved skill attack: the skill event, then the skill itself.</summary>
    public override void SkillAttack()
    {
        if (!AttackParams.isReserveSkillAttack)
            return;
        base.SkillAttack();
        Skill?.StartSkill();
        AttackParams.isReserveSkillAttack = false;
    }

    /// <summary>A fort the hero does not attack: it waits, and the owner sends the class's fort message <paramref name="method"/>.</summary>
    protected void StopAtFortWithRPC(MapNode node, int ownerId, string method)
    {
        ArgumentNullException.ThrowIfNull(node);
        ChangeActionState(UnitActionState.WaitRPC, Time.time);
        if (IsMine && GameMain.instance?.Map is { } map)
            photonView?.Rpc(method, MessageTarget.AllViaServer, map.GetMapNodeIndex(node), ownerId);
    }

    /// <summary>The class's fort message on every client: at a fort of its team back to its target choice, else thinking again.</summary>
    protected void StoppedAtFort(string className, string method, int nodeIndex, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(className, method, info))
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
        {
            Debug.LogWarning($"{className}.{method}. fort index out of range, dropped. index:{nodeIndex}");
            return;
        }
        if (node.IsSameGroup(MasterPlayer))
            ChangeBehaviourToAI(true);
        else
        {
            // Its choice is still that fort: thinking at once would walk it into the fort again and send both
            // messages every round trip for as long as it stands there.
            thinkAgainAt = Time.time + StoppedThinkSeconds;
            ChangeActionState(UnitActionState.Think, Time.time);
        }
    }

    /// <summary>How long a hero that stopped at a fort it does not attack thinks before it moves on.</summary>
    public const float StoppedThinkSeconds = 1;

    float thinkAgainAt = float.NegativeInfinity;

    protected override void ActThink()
    {
        if (Time.time < thinkAgainAt)
            return;
        base.ActThink();
    }
}
