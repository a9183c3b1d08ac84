using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Archer: stays on the fort he is played on whatever his move type, shoots arrows, and concentrates after a
/// quiet spell (<see cref="SkillConcentration"/>); an arrow shot while counting restarts the count. His attack range
/// reports a unit once as it comes in; while he thinks without a target and units stand in range, his owner re-arms
/// the range once a second through the think sub-states ("RPC_ChangeThinkSubState"), so they are reported again.
/// </summary>
public sealed class UnitArcher : UnitHero
{
    public enum eThinkSubState { Idle = 0, AttackRangeHitInterval = 1, CheckAttackRangeHit = 2 }

    [NonSerialized] SkillConcentration concentration = new();
    [NonSerialized] readonly HashSet<Unit> inRange = [];
    [NonSerialized] bool rangeEnabled = true;
    [NonSerialized] eThinkSubState thinkState;
    [NonSerialized] float lastAttackRangeHitTime;
    [NonSerialized] float attackRangeHitInterval = 1;

    public SkillConcentration Concentration => concentration;

    public eThinkSubState ThinkState => thinkState;

    /// <summary>How many times the range has reported a unit (for the re-arming's rhythm).</summary>
    public int RangeReports { get; private set; }

    public override UnitMoveType MoveType => UnitMoveType.Stay;

    public override AttackWeaponType NormalAttackWeaponType => AttackWeaponType.Arrow;

    // Every use of the pooled hero counts from the start.
    protected override void OnSkillBound(ISkill? skill)
    {
        concentration.DestroySkill();
        concentration = new SkillConcentration();
        concentration.Init(this);
        thinkState = eThinkSubState.Idle;
        attackRangeHitInterval = 1;
        inRange.Clear();
        rangeEnabled = true;
        RangeReports = 0;
    }

    protected override void Update()
    {
        inRange.RemoveWhere(u => u == null || !u.IsValid || !IsInAttackRange(u));
        base.Update();
        if (GameMain.instance is { isStart: true } && IsValid && ActionState != UnitActionState.Dead)
            concentration.Update(Time.deltaTime);
    }

    protected override bool AttackRangeReports(Unit unit) => rangeEnabled && !inRange.Contains(unit);

    protected override void AttackRangeReported(Unit unit)
    {
        inRange.Add(unit);
        RangeReports++;
    }

    protected override void ActThink()
    {
        base.ActThink();
        if (!IsMine)
            return;
        var anyInRange = UnitsInAttackRange().Any();
        switch (thinkState)
        {
            case eThinkSubState.Idle:
                rangeEnabled = true;
                if (anyInRange && attackTarget == null)
                    SendThinkSubState(eThinkSubState.AttackRangeHitInterval);
                break;
            case eThinkSubState.AttackRangeHitInterval:
                if (anyInRange && attackTarget == null)
                {
                    if (Time.time - lastAttackRangeHitTime >= attackRangeHitInterval)
                        SendThinkSubState(eThinkSubState.CheckAttackRangeHit);
                }
                else
                    SendThinkSubState(eThinkSubState.Idle);
                break;
            case eThinkSubState.CheckAttackRangeHit:
                rangeEnabled = true;
                SendThinkSubState(eThinkSubState.Idle);
                break;
        }
    }

    void SendThinkSubState(eThinkSubState next) => photonView?.Rpc(nameof(RPC_ChangeThinkSubState), MessageTarget.All, (int)next);

    public override void RangeShot(Vector3 targetPos, float duration, int damage)
    {
        base.RangeShot(targetPos, duration, damage);
        if (!concentration.IsEnable)
            concentration.ResetTimer();
    }

    [NetworkRpc]
    void RPC_ChangeThinkSubState(long sendDate, int nextStateParam, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitArcher), nameof(RPC_ChangeThinkSubState), info) || !IsValid)
            return;
        switch ((eThinkSubState)nextStateParam)
        {
            case eThinkSubState.CheckAttackRangeHit:
                // Off until the next think step: the units still in range come in again.
                rangeEnabled = false;
                inRange.Clear();
                break;
            case eThinkSubState.AttackRangeHitInterval:
                lastAttackRangeHitTime = Time.time;
                break;
        }
        thinkState = (eThinkSubState)nextStateParam;
    }
}
