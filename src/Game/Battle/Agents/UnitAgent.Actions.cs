/*
 * Turns agent decisions into moves. OnActionReceived needs three calls for one move and keeps the
 * half-made choice in unitActionParameter between them; Execute then passes it to DeploySoldier or
 * DeployHero. ValidateAction asks the same two methods with onlyValidate set, so the masks rest on
 * the rules that execution applies. With that flag they must change nothing and log nothing,
 * because mask collection calls them many times.
 */
using Game.HeroRoster;

namespace Game.Battle;

public sealed partial class UnitAgent
{
    /// <summary>
    /// Values 0 to 10: 0 stands for nothing chosen, 1 to 10 for a 1-based fort or an aiming
    /// direction.
    /// </summary>
    const int BranchValues = 11;

    /// <summary>
    /// Takes one decision's branch values: the first supplies the action, the second its source, the third its
    /// target, after which the action is carried out (and checked again). A 0 in the current stage's branch waits.
    /// </summary>
    public void OnActionReceived(ReadOnlySpan<int> values)
    {
        // Outside play the values are dropped and a pending choice stays as it is.
        if (game is not { isOnPlay.Value: true })
            return;
        if (ExistReserveAction)
            ResetReservedAction();
        var p = unitActionParameter;
        // Only one branch is read per call. With 2 in branch 0, then 3 in branch 1, then 5 in
        // branch 2, three calls send soldiers from fort 3 to fort 5.
        if (p.unitAction == UnitAction.Undecided)
        {
            unitActionParameter = p with { unitAction = (UnitAction)values[0] };
            return;
        }
        if (p.param1 == 0)
        {
            unitActionParameter = p with { param1 = values[1] };
            return;
        }
        // A third value of 0 does not wait: the action runs with target 0, which a hero that needs
        // no target accepts.
        var action = p with { param2 = p.param2 == 0 ? values[2] : p.param2 };
        // Cleared before executing, so the next call starts with a new action whether this one
        // succeeds or is refused.
        unitActionParameter = UnitActionParameter.Default;
        Execute(action);
    }

    void Execute(UnitActionParameter p)
    {
        switch (p.unitAction)
        {
            case >= UnitAction.DeployHeroSwordman and <= UnitAction.DeployHeroSteelKnight:
                // The forts may have changed since the masks were made, so every check runs again
                // here. In the heuristic mode the card came from PrepareSortieHero, so the agent's
                // own hand is left alone.
                if (DeployHero(p.unitAction.ToHeroMasterId(), p.param1, p.param2, out var card, false) && card != null && !UseHeuristic)
                {
                    handCards.Remove(card);
                    DealNextCard();
                }
                break;
            case UnitAction.DeploySoldier:
                DeploySoldier(p.param1, p.param2, false);
                break;
            // ValidateAction accepts None only with both parameters at 1, so doing nothing also
            // passes through three stages; the parameters have no effect here.
            case UnitAction.None:
                AddReward(UnitAgentEvaluation.NoAction, 1);
                break;
        }
    }

    /// <summary>Whether the action may be carried out with these parameters; no side effects, no logs.</summary>
    public bool ValidateAction(UnitAction action, int param1, int param2) => action switch
    {
        >= UnitAction.DeployHeroSwordman and <= UnitAction.DeployHeroHunter => DeployHero(action.ToHeroMasterId(), param1, param2, out _, true),
        UnitAction.DeploySoldier => DeploySoldier(param1, param2, true),
        UnitAction.None => param1 == 1 && param2 == 1,
        _ => false,
    };

    /// <summary>
    /// A source counts as usable as soon as one of the 11 second parameters passes.
    /// </summary>
    public bool ValidateAction(UnitAction action, int param1)
    {
        for (var p2 = 0; p2 < BranchValues; p2++)
            if (ValidateAction(action, param1, p2))
                return true;
        return false;
    }

    /// <summary>
    /// Tries sources in the same way, so an impossible action costs up to 121 checks.
    /// </summary>
    public bool ValidateAction(UnitAction action)
    {
        for (var p1 = 0; p1 < BranchValues; p1++)
            if (ValidateAction(action, p1))
                return true;
        return false;
    }

    /// <summary>
    /// Branch values are 1-based and map indexes 0-based: 1 gives node 0, while 0 gives no node.
    /// </summary>
    MapNode? NodeAt(int branchValue) => branchValue >= 1 ? game.Map?.GetMapNode(branchValue - 1) : null;

    /// <summary>Half the soldiers of fort <paramref name="fromNodeIndex"/> (1-based) to fort <paramref name="toNodeIndex"/>.</summary>
    public bool DeploySoldier(int fromNodeIndex, int toNodeIndex, bool onlyValidate)
    {
        var source = NodeAt(fromNodeIndex);
        if (source == null || !source.IsOwner(MyPlayer) || source.IsWaiting)
            return false;
        var target = NodeAt(toNodeIndex);
        if (target == null || ReferenceEquals(target, source))
            return false;
        if (!ValidateRoute(fromNodeIndex - 1, source, toNodeIndex - 1, target, onlyValidate))
            return false;
        // A fort too small for the ratio to yield one soldier cannot send any.
        var count = source.SortieUnitNum(EnemyAI.SortieRatio);
        if (count < 1)
            return false;
        if (onlyValidate)
            return true;
        // The reward grows with the share sent: 5 soldiers at a PlayerUnitNum of 40 give 5 / 20 *
        // 100 = 25. A count of 0 skips it and avoids dividing by zero.
        var half = (game.UserPlayerCtrl?.PlayerUnitNum ?? 0) * 0.5f;
        if (half > 0)
            AddReward(UnitAgentEvaluation.DeploySoldier, count / half * 100);
        // The cool time starts on all forts this player owns, not just on the source.
        foreach (var node in game.Map!.Nodes.Where(n => n.IsOwner(MyPlayer)))
            node.StartCoolTime(source);
        game.StartNode(source, target, EnemyAI.SortieRatio, false);
        return true;
    }

    /// <summary>The path between two forts: this battle's maps have no blocking path areas, so every path is free.</summary>
    public static bool ValidateRoute(int fromNodeIndex, MapNode fromNode, int toNodeIndex, MapNode toNode, bool onlyValidate) => true;

    /// <summary>Summons the hero card of <paramref name="heroMasterId"/> from fort <paramref name="param1"/> toward
    /// fort <paramref name="param2"/>, or for an area hero in the direction <paramref name="param2"/>.</summary>
    public bool DeployHero(int heroMasterId, int param1, int param2, out SelectedHeroData? heroData, bool onlyValidate)
    {
        // Stays null on every refusal and also after a successful validation; only a real summon
        // sets it.
        heroData = null;
        // While a summon is under way every hero action is refused, validation included, so the
        // masks rule heroes out too.
        if (DeployingHero)
            return false;
        SelectedHeroData? card;
        // The heuristic mode accepts only the prepared card, and only if its master id matches.
        // Otherwise validation takes the first match in the hand, and a real summon the highest
        // level, with the earlier card on a tie: levels 3, 5, 5 pick the second.
        if (UseHeuristic)
            card = PrepareSortieHero is { } prepared && prepared.UserHeroData.Value.master_id == heroMasterId ? prepared : null;
        else if (onlyValidate)
            card = handCards.FirstOrDefault(c => c.MasterHeroData?.BaseInfo.ID == heroMasterId);
        else
            card = handCards.Where(c => c.MasterHeroData?.BaseInfo.ID == heroMasterId)
                .Select((c, i) => (c, i)).OrderByDescending(x => x.c.UserHeroData.Value.BattleHero.level.Value).ThenBy(x => x.i)
                .Select(x => x.c).FirstOrDefault();
        // Zero-based fort indexes. For an area hero t names no real target, and the direction is
        // read from param2 itself.
        int s = param1 - 1, t = param2 - 1;
        bool Fail(string check)
        {
            if (!onlyValidate)
                Debug.LogWarning($"DeployHero error. {check}. heroMasterId:{heroMasterId} param1:{s} param2:{t}");
            return false;
        }
        if (card?.MasterHeroData is not { } master)
            return Fail("heroData == default");
        var summon = game.Map?.GetMapNode(s);
        if (summon == null)
            return Fail("summonNode == default");
        if (!summon.IsOwner(MyPlayer))
            return Fail("summonNode.OwnerPlayer != _myPlayer");
        // The cost is counted in soldiers of the summoning fort, which may be spent down to the
        // last one.
        var cost = card.UserHeroData.Value.GetCost();
        if (summon.UnitNum < cost)
            return Fail("summonNode.UnitNum < cost");
        // A hero that stays occupies its fort: villages cannot take one, and other forts hold one
        // valid hero at a time.
        var stays = master.AIInfo.MoveType == UnitMoveType.Stay;
        if (stays && summon.MapNodeType == MapNodeType.Village)
            return Fail("summonNode.MapNodeType == MapNodeType.Village");
        if (stays && summon.StayHero is { IsValid: true })
            return Fail("summonNode.StayHero != null && summonNode.StayHero.IsValid");
        var targetNode = game.Map!.GetMapNode(t);
        // A Vanguard may aim only at a fort held by another group. A missing target passes here
        // and is left to the summon type below.
        if (HeroTypeUtil.ConvertFrom(heroMasterId) == HeroType.Vanguard && targetNode != null && (targetNode.IsFree || targetNode.IsSameGroup(MyPlayer)))
            return Fail("targetNode == default");
        var area = Vector3.Zero;
        MapNode? target = null;
        switch (master.GetSummonType())
        {
            // Both types need a fort other than the summoning one; a skill target must also be
            // owned by someone.
            case UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.NeedsSkillTarget:
                if (targetNode == null)
                    return Fail("targetNode == default");
                if (ReferenceEquals(targetNode, summon))
                    return Fail("summonNode == targetNode");
                if (master.GetSummonType() == UnitHeroSummonType.NeedsSkillTarget && targetNode.IsFree)
                    return Fail("summonType.UnitHeroSummonType.NeedsSkillTarget. targetNode.IsFree");
                if (!ValidateRoute(s, summon, t, targetNode, onlyValidate))
                    return false;
                if (onlyValidate)
                    return true;
                target = targetNode;
                break;
            case UnitHeroSummonType.Nothing:
                if (onlyValidate)
                    return true;
                break;
            // Any other type aims at a point, which must lie inside the map's node rectangle,
            // edges included (left, bottom, right, top).
            default:
                area = AreaPosition(summon.transform.position, card.UserHeroData.Value.BattleHero.attack_range.Value, param2);
                var rect = game.Map.NodeRect;
                if (!(rect[0] <= area.X && area.X <= rect[2]))
                    return Fail("!(nodeRect.x <= targetAreaPosition.x && targetAreaPosition.x <= nodeRect.z)");
                if (!(rect[1] <= area.Y && area.Y <= rect[3]))
                    return Fail("!(nodeRect.y <= targetAreaPosition.y && targetAreaPosition.y <= nodeRect.w)");
                if (onlyValidate)
                    return true;
                break;
        }
        // The prepared card is used up only once every check has passed, so a refused summon can
        // be tried again.
        if (UseHeuristic)
            PrepareSortieHero = null;
        DeployingHero = true;
        heroData = card;
        var sound = game.UserPlayerCtrl?.UserPlayer is { } user && user.GroupNo == MyPlayer.GroupNo;
        game.UnitHeroManager.SpawnHeroWithPhoton(card.Id, master, summon, cost, target, area, 0, sound);
        return true;
    }

    /// <summary>An area hero's aim: 1–4 are up, left, down, right at min(2, range); 5–10 every 60 degrees
    /// counter-clockwise from up at the range; anything else the fort itself.</summary>
    public static Vector3 AreaPosition(Vector3 fort, float attackRange, int param2)
    {
        float degrees, length;
        switch (param2)
        {
            case >= 1 and <= 4:
                // 2 gives 90 degrees, which is left.
                degrees = (param2 - 1) * 90;
                length = MathF.Min(2, attackRange);
                break;
            case >= 5 and <= 10:
                // 5 gives 0 degrees and 10 gives 300; 7 gives 120, down and to the left.
                degrees = param2 * 60 - 300;
                length = attackRange;
                break;
            default:
                return fort;
        }
        // Angle 0 points up and grows counter-clockwise, hence the negated sine for x and the
        // cosine for y.
        var radians = degrees * MathF.PI / 180;
        return fort + new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0) * length;
    }
}
