/*
 * Runs the hero's frame and its choice of where to go. Update steps the effects, lets the owner
 * watch for enemies, and then calls the act method of the present state. ActMove searches again
 * about once a second through FindTargetAndDecideDistination, which asks TargetFor and has the
 * owner announce a change. The move target is replaced when that message arrives, so until then
 * MoveTarget still holds the old one. On arrival the owner hits a fort, attacks a hero or goes to
 * Think, from where a walking hero returns to Move.
 */
using Platform.Realtime;

namespace Game.Battle;

// Thinking, moving and choosing targets. The owner decides and announces target changes; the others follow.
public partial class UnitHero
{
    protected override void Update()
    {
        // Nothing steps before the match has started, not even the view.
        if (GameMain.instance is not { isStart: true })
            return;
        StepKnockBack(Time.deltaTime);
        heroView.Step(Time.deltaTime);
        StepFlash();
        // Knock-back, view and flash above still run for a dead hero, so its fall can play out;
        // everything below is for the living.
        if (ActionState == UnitActionState.Dead)
        {
            DeathCountdown();
            return;
        }
        StepTerrain();
        LandShots();
        StepDotDamage();
        if (ActionState == UnitActionState.Move)
            UpdateMoveParameter(true);
        // The watches come before the state switch, so an attack they start is acted on in this
        // same frame.
        if (IsMine)
        {
            WatchAttackRange();
            WatchContacts();
            AnnounceGuardKnight();
        }
        // States without a case, such as WaitRPC and PreAttack, do nothing here and are left by a
        // message or by another method.
        switch (ActionState)
        {
            case UnitActionState.Attack: ActAttack(); break;
            case UnitActionState.Move: ActMove(); break;
            case UnitActionState.Think: ActThink(); break;
        }
        StepNormalAttackHit();
    }

    /// <summary>
    /// Besides the state itself this cancels reserved blows. PreAttack keeps both flags, Attack
    /// clears the skill flag, Skill clears the normal flag, and the other states clear both. A blow
    /// under way is thus lost when the hero is made to move or think.
    /// </summary>
    public override void ChangeActionState(UnitActionState nextState, float time)
    {
        arrivedMoveTargetTime = 0;
        if (nextState != UnitActionState.PreAttack)
        {
            if (nextState == UnitActionState.Attack)
                attackParams.isReserveSkillAttack = false;
            else
            {
                attackParams.isReserveNormalAttack = false;
                if (nextState != UnitActionState.Skill)
                    attackParams.isReserveSkillAttack = false;
            }
        }
        var previous = ActionState;
        base.ChangeActionState(nextState, time);
        // Starts the arrival clock for a step from Move to Think. ActionState is read again
        // because the base method may not have made the change.
        if (nextState == UnitActionState.Think && previous == UnitActionState.Move && ActionState == UnitActionState.Think)
            arrivedMoveTargetTime = Time.time;
    }

    /// <summary>
    /// Each client chooses a target for itself here, without a message, so the hero sets off at
    /// once; a later announcement by the owner replaces the choice. The old attack target is
    /// dropped first.
    /// </summary>
    public override void ChangeActionStateToMove(float time)
    {
        SetupSpeed(true);
        animeController?.PlayRunAnimation();
        attackTarget = null;
        if (TargetFor() is var (target, aiTarget, aiEnd))
            SetupMoveTarget(target, aiTarget, aiEnd);
        attackParams.lastFindNodeTime = Time.time;
    }

    /// <summary>
    /// Deliberately empty, without the base step: SetupAttack stores target and timing beforehand,
    /// and RPC_ActAttackFirstAttack plays the stance.
    /// </summary>
    public override void ChangeActionStateToAttack(float time)
    {
    }

    public override void ChangeActionStateToDead(float time)
    {
        base.ChangeActionStateToDead(time);
        // With the agent disabled, SetMoveDestination returns early, so a late target message
        // cannot make a dead hero walk.
        if (nav != null)
            nav.enabled = false;
    }

    /// <summary>
    /// The owner sends a walking hero back to Move; the other clients wait in Think for that
    /// message. While the arrival clock runs, a hero still at its target skips the return in the
    /// frame of the one-second check.
    /// </summary>
    protected virtual void ActThink()
    {
        var walking = HeroTargeting.IsWalking(MoveType);
        if (arrivedMoveTargetTime > 0 && walking && Time.time - arrivedMoveTargetTime >= 1)
        {
            arrivedMoveTargetTime += 1;
            if (CheckArriveMoveTargetDestination())
                return;
        }
        if (walking && IsMine)
            ChangeActionStateWithRPC(UnitActionState.Move);
    }

    protected virtual void ActMove()
    {
        if (Time.time - attackParams.lastFindNodeTime >= 1)
        {
            // Adding 1 keeps an even beat: with last 10.0 and a frame at 11.02 the next search is
            // due at 12.0, whereas storing the present time would let it drift.
            attackParams.lastFindNodeTime += 1;
            FindTargetAndDecideDistination();
        }
        // The arrival test comes after the search, and its outcome is acted on by the owner alone,
        // so a fort is hit once and not once per client.
        if (!CheckArriveMoveTargetDestination() || !IsMine)
            return;
        switch (MoveTarget)
        {
            case MapNode node:
                HitToMapNode(node);
                break;
            case UnitHero hero:
                // Does nothing for a stealthed hero or one that is to be ignored; the hero then
                // stays in Move and tries again in the next frame.
                OnUnitIntoAttackRange(hero);
                break;
            default:
                ChangeActionStateWithRPC(UnitActionState.Think);
                break;
        }
    }

    /// <summary>Chooses the target again; the owner announces a change. False (and the move target reset) for none.</summary>
    public bool FindTargetAndDecideDistination()
    {
        if (TargetFor() is not var (target, aiTarget, aiEnd))
        {
            ResetMoveTarget();
            return false;
        }
        // The same target under a different rule counts as a change too, since the rule decides
        // how near the hero must come.
        if (!ReferenceEquals(target, MoveTarget) || aiTarget != MoveTargetAITarget)
        {
            if (IsMine && photonView != null)
            {
                if (target is MapNode node && GameMain.instance?.Map is { } map)
                    photonView.Rpc(nameof(RPC_ChangeTargetNode), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), (int)aiTarget, (int)aiEnd);
                else if (target is UnitHero hero)
                    photonView.Rpc(nameof(RPC_ChangeTargetUnitHero), MessageTarget.AllViaServer, hero.HeroID, (int)aiTarget, (int)aiEnd);
            }
        }
        else if (target is UnitHero)
        {
            // A hero walks about, so its destination is refreshed at each search; a fort stays put
            // and needs no refresh.
            SetMoveDestination(target, aiEnd);
        }
        return true;
    }

    /// <summary>The hero's target choice: a hero in sight, the played-on fort, then the AI rules in order.</summary>
    public (IUnitTarget Target, UnitAITarget AITarget, UnitAIEnd AIEnd)? TargetFor()
    {
        if (Data is not { } data)
            return null;
        if (FindTargetInSight() is { } inSight)
            return (inSight, UnitAITarget.HeroInSight, UnitAIEnd.AttackRange);
        // A played-on fort takes its end condition from the first AI rule that aims at forts.
        // Without such a rule the hero goes up to the fort itself.
        if (specifiedMoveTarget is { } specified)
        {
            var rule = data.AIInfo.AITargetInfos.FirstOrDefault(r => r.AITarget.ToNode());
            return rule != null ? (specified, rule.AITarget, rule.AIEnd) : (specified, UnitAITarget.Node, UnitAIEnd.Nearer);
        }
        // The order of the rules is their priority: the first one that finds a target wins, and
        // one that finds none passes to the next.
        foreach (var rule in data.AIInfo.AITargetInfos)
        {
            switch (rule.TargetTeam)
            {
                case UnitTargetTeam.Free or UnitTargetTeam.Random:
                    Debug.LogWarning($"{rule.TargetTeam} is not implemented");
                    continue;
                case UnitTargetTeam.Enemy when rule.AITarget.ToNode():
                    if (FindTargetEnemyNode(rule.AITarget) is { } node)
                        return (node, rule.AITarget, rule.AIEnd);
                    continue;
                // The attack-type condition belongs to the enemy label alone, so allied units are
                // sought by heroes of any attack type, enemy units just by ranged ones.
                case UnitTargetTeam.Enemy when rule.AITarget.ToUnit() && data.BattleBaseInfo.AttackType == UnitAttackType.RangedAttack:
                case UnitTargetTeam.Ally when rule.AITarget.ToUnit():
                    if (FindUnitTarget(rule) is { } unit)
                        return (unit, rule.AITarget, rule.AIEnd);
                    continue;
            }
        }
        return null;
    }

    MapNode? FindTargetEnemyNode(UnitAITarget aiTarget) =>
        GameMain.instance?.Map is { } map && MasterPlayer is { } owner
            ? HeroTargeting.NearestEnemyNode(map.Nodes, transform.position, owner.GroupNo, aiTarget, isIncludeRaidBoss)
            : null;

    Unit? FindUnitTarget(UnitAITargetInfo rule)
    {
        // Allied heroes are taken from the whole team wherever they stand; the other rules choose
        // among the units in attack range.
        IEnumerable<Unit> candidates = rule.TargetTeam == UnitTargetTeam.Ally && rule.AITarget.ToHero()
            ? GameMain.instance?.UnitHeroManager.FindTeamPlayerHeros(MasterPlayer) ?? []
            : UnitsInAttackRange();
        return HeroTargeting.FindAIUnitTarget(this, rule.TargetTeam, rule.AITarget, rule.AIPriority, candidates, SightRadius, isIncludeRaidBoss);
    }

    /// <summary>The nearest enemy hero in sight for the sight-searching move types; a chased hero still in sight stays.</summary>
    public UnitHero? FindTargetInSight()
    {
        if (!HeroTargeting.IsSightSearching(MoveType) || GameMain.instance is not { } game)
            return null;
        var sight = SightRadius;
        var candidates = game.UnitHeroManager.HeroDictionary.Values
            .Where(h => h != this && h.IsValid && SightAdmits(h) && Vector3.DistanceSquared(h.transform.position, transform.position) <= sight * sight)
            .ToList();
        // WalkIgnoreSight falls back to the whole map when no hero is in sight, leaving out
        // staying heroes and, unless isIncludeRaidBoss is set, raid bosses.
        if (candidates.Count == 0 && MoveType == UnitMoveType.WalkIgnoreSight)
            candidates = game.UnitHeroManager.HeroDictionary.Values
                .Where(h => h != this && h.IsValid && !h.IsStayHero && (isIncludeRaidBoss || h.UnitType != UnitType.RaidBoss)
                    && !h.MasterPlayer.IsSameGroup(MasterPlayer))
                .ToList();
        if (candidates.Count == 0)
            return null;
        // Keeping the chased hero stops the pursuer from swinging between two enemies at similar
        // distances. A raid boss does not keep it and takes the nearest each time.
        if (MoveTarget is UnitHero chased && chased.IsValid && MoveTargetAITarget == UnitAITarget.HeroInSight && candidates.Contains(chased)
            && UnitType != UnitType.RaidBoss)
            return chased;
        return HeroTargeting.FindAIUnitTarget(this, UnitTargetTeam.Enemy, UnitAITarget.HeroInSight, UnitAIPriority.Near, candidates, sight, isIncludeRaidBoss) as UnitHero;
    }

    /// <summary>What the sight range lists: valid heroes or raid bosses of another team that are not staying heroes.</summary>
    public bool SightAdmits(Unit unit) =>
        unit is UnitHero { IsValid: true } h && HeroTargeting.IsHeroTarget(h) && !h.MasterPlayer.IsSameGroup(MasterPlayer) && !h.IsStayHero;

    /// <summary>
    /// Works from MoveTarget, so that must be set before the call. Without a working agent on the
    /// nav mesh nothing happens.
    /// </summary>
    public override void SetMoveDestination(IUnitTarget target, UnitAIEnd aiEnd)
    {
        if (nav == null || !nav.enabled || !nav.isOnNavMesh || MoveTarget is not { } current)
            return;
        var destination = aiEnd switch
        {
            UnitAIEnd.AttackRange => CalcAtttackRangeReachToTargetPos(current),
            UnitAIEnd.Nearer => current.Trans.position,
            _ => Vector3.Zero,
        };
        nav.SetDestination(destination);
    }

    /// <summary>The point on the attack range's circle around the target, on the hero's side.</summary>
    public Vector3 CalcAtttackRangeReachToTargetPos(IUnitTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var away = transform.position - target.Trans.position;
        var unit = away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.Zero;
        // With the hero at (4,0,0), the target at (10,0,0) and range 2, the point is (8,0,0). A
        // hero without a range uses 1 and gets (9,0,0); one standing on its target gets the
        // target's own position.
        return target.Trans.position + unit * (attackRangeRadius > 0 ? attackRangeRadius : 1);
    }

    /// <summary>
    /// What counts as arrival depends on the rule: coming into attack range, or touching the target
    /// with the agent's own radius.
    /// </summary>
    public virtual bool CheckArriveMoveTargetDestination() => MoveTarget is { } target &&
        (MoveTargetAIEnd == UnitAIEnd.AttackRange ? CheckIntoTargetInAttackRange(target) : CheckArriveToTarget(target));

    public bool CheckArriveToTarget(IUnitTarget target) => CheckIntoTargetInCircle(target, nav?.radius ?? 0);

    /// <summary>
    /// Measures with height included, unlike InAttackRange, which compares on the plane. A null or
    /// invalid target counts as not reached.
    /// </summary>
    public bool CheckIntoTargetInCircle(IUnitTarget target, float r) =>
        target is { IsValid: true } && Vector3.Distance(target.Trans.position, transform.position) <= target.Radius + r;

    public virtual bool CheckIntoTargetInAttackRange(IUnitTarget target) => attackRangeRadius > 0 && CheckIntoTargetInCircle(target, attackRangeRadius);

    /// <summary>The owner tells every client that the move target is none; the receivers keep theirs.</summary>
    public void ResetMoveTarget()
    {
        if (MoveTarget == null || !IsMine || photonView == null)
            return;
        if (MoveTarget is MapNode)
            photonView.Rpc(nameof(RPC_ChangeTargetNode), MessageTarget.AllViaServer, -1, 0, 0);
        else if (MoveTarget is UnitHero)
            photonView.Rpc(nameof(RPC_ChangeTargetUnitHero), MessageTarget.AllViaServer, -1L, 0, 0);
    }

    /// <summary>
    /// Listens to the played-on fort. Once it belongs to the hero's side there is nothing left to
    /// attack, so the hero returns to the AI rules.
    /// </summary>
    protected virtual void TargetNode_OnChangeOwner(MapNode node, Unit? unit, GamePlayerData? oldOwner)
    {
        if (node.OwnerPlayer.IsSameGroup(MasterPlayer))
            ChangeBehaviourToAI(false);
    }

    /// <summary>Forgets the played-on fort and chooses by the AI rules.</summary>
    public void ChangeBehaviourToAI(bool throughRPC)
    {
        // True means that a message already brought every client here, so each changes its own
        // state. False means a local event, where the owner has to announce the change.
        if (throughRPC)
            ChangeActionState(UnitActionState.Think, Time.time);
        else if (IsMine)
            ChangeActionStateWithRPC(UnitActionState.Think);
        // Must come before the search below, because TargetFor prefers the played-on fort to the
        // AI rules.
        ResetSpecifiedMoveTarget();
        attackParams.lastFindNodeTime += 1;
        FindTargetAndDecideDistination();
    }

    /// <summary>
    /// Unsubscribes before forgetting the fort; otherwise its later changes of owner would still
    /// redirect this hero.
    /// </summary>
    public void ResetSpecifiedMoveTarget()
    {
        if (specifiedMoveTarget is MapNode node)
            node.OnChangeOwner -= TargetNode_OnChangeOwner;
        specifiedMoveTarget = null;
    }

    /// <summary>Facing from the velocity, not while knocked back or stunned.</summary>
    public override void UpdatePosition()
    {
        if (knockBackState == eKnockBackState.KnockBack)
            return;
        base.UpdatePosition();
    }

    /// <summary>
    /// The first test in the RPC handlers of this class; on false they return without touching the
    /// hero.
    /// </summary>
    bool Accept(string method, MessageInfo info) => BattleMessageRules.Accept(nameof(UnitHero), method, info);

    /// <summary>
    /// The owner's move target changes here as well, not when it sends. An index of -1 stands for
    /// no target and leaves the present one in place.
    /// </summary>
    [NetworkRpc]
    void RPC_ChangeTargetNode(long sendDate, int nodeIndex, int aiTarget, int aiEnd, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ChangeTargetNode), info) || nodeIndex < 0)
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is { } node)
            SetupMoveTarget(node, (UnitAITarget)aiTarget, (UnitAIEnd)aiEnd);
    }

    [NetworkRpc]
    void RPC_ChangeTargetUnitHero(long sendDate, long heroId, int aiTarget, int aiEnd, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ChangeTargetUnitHero), info) || heroId < 0)
            return;
        // A hero that died or left while the message was under way is ignored, and the old move
        // target stays until the next search.
        if (GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId) is { IsValid: true } hero)
            SetupMoveTarget(hero, (UnitAITarget)aiTarget, (UnitAIEnd)aiEnd);
    }
}
