using Game.Api;
using System.Numerics;
using Game.Battle;
using Game.HeroRoster;
using Platform.Agents;

namespace AgentTrainer;

/// <summary>
/// A rule player that decides through the agent's own stages and masks, and so can also label any state a trained
/// policy reaches (the teacher of the aggregated cloning). Every held card goes out from the richest fort that can
/// pay for it, toward the nearest fort of another player; soldiers leave only for a fort they can take, and
/// otherwise the forts wait and fill. Stages 2 and 3 follow the pending action, whoever chose it.
/// </summary>
public sealed class Planner(GameMain battle) : IAgentPolicy
{
    /// <summary>Soldiers a sortie must have beyond the target's before it is worth sending.</summary>
    public static int Margin { get; set; } = 10;

    /// <summary>The fewest soldiers worth a sortie: every sortie starts the cool time of all the player's forts, and a
    /// fort still sending cannot send again.</summary>
    public static int MinSortie { get; set; }

    /// <summary>Soldiers a fort keeps beyond a card's cost before it plays the card.</summary>
    public static int CardReserve { get; set; }

    /// <summary>When set, the target of a sortie is the one the planner's own best pair aims at whenever the pending
    /// source may take it too, so the label follows from the observation, which does not carry the chosen source.</summary>
    public static bool StateTargets { get; set; }

    /// <summary>When set, a sortie is scored by the forts it wins per distance (another player's fort counts twice:
    /// one more for this player, one fewer for theirs), since more forts win at time-up.</summary>
    public static bool FortValue { get; set; }

    public UnitAgent? Agent { get; set; }

    public AgentShape Shape => AgentShape.Battle;

    public string Name => "planner";

    public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions)
    {
        actions.Clear();
        var stage = Stage;
        actions[stage] = Choose(stage, masks);
    }

    /// <summary>The branch the agent fills next: 0 the action, 1 the source, 2 the target.</summary>
    public int Stage => Agent!.Pending switch
    {
        { unitAction: UnitAction.Undecided } => 0,
        { param1: 0 } => 1,
        _ => 2,
    };

    /// <summary>The value of the stage's branch, never a masked one.</summary>
    public int Choose(int stage, ActionMasks masks)
    {
        var pending = Agent!.Pending;
        if (stage == 2 && StateTargets && Best(Enumerable.Range(1, 10), [(int)pending.unitAction]) is { Score: > float.NegativeInfinity } pair
            && !masks.IsMasked(2, pair.To) && Score(pending.unitAction, pending.param1, pair.To) != null)
            return pair.To;
        var best = stage == 0
            ? Best(Enumerable.Range(1, 10), Enumerable.Range(0, masks.BranchSize(0)).Where(a => !masks.IsMasked(0, a) && a != (int)UnitAction.Undecided))
            : Best(stage < 2 ? Enumerable.Range(1, 10) : [pending.param1], [(int)pending.unitAction]);
        var value = stage switch { 0 => best.Action, 1 => best.From, _ => best.To };
        if (!masks.IsMasked(stage, value))
            return value;
        for (var v = 0; v < masks.BranchSize(stage); v++)
            if (!masks.IsMasked(stage, v))
                return v;
        return 0;
    }

    // The best move over the given actions and sources (any target); waiting scores 0.
    (float Score, int Action, int From, int To) Best(IEnumerable<int> sources, IEnumerable<int> actions)
    {
        var best = (Score: float.NegativeInfinity, Action: (int)UnitAction.None, From: 1, To: 1);
        foreach (var a in actions)
        {
            var action = (UnitAction)a;
            if (action == UnitAction.None)
            {
                if (best.Score < 0)
                    best = (0, a, 1, 1);
                continue;
            }
            foreach (var s in sources)
                for (var t = 1; t <= 10; t++)
                    if (Score(action, s, t) is { } score && score > best.Score)
                        best = (score, a, s, t);
        }
        return best;
    }

    // A move's worth (null when the agent's rules refuse it or it is not worth making); waiting is worth 0.
    float? Score(UnitAction action, int from, int to)
    {
        var agent = Agent!;
        if (!agent.ValidateAction(action, from, to))
            return null;
        var map = battle.Map!;
        var source = map.GetMapNode(from - 1)!;
        var origin = source.transform.position;
        if (action == UnitAction.DeploySoldier)
        {
            var target = map.GetMapNode(to - 1)!;
            if (target.IsOwner(agent.MyPlayer))
                return null;
            var sent = source.SortieUnitNum(EnemyAI.SortieRatio);
            var spare = sent - target.UnitNum - Margin;
            if (spare <= 0 || sent < MinSortie)
                return null;
            var distance = 1 + Vector3.Distance(origin, target.transform.position);
            return FortValue ? 10 + (target.IsFree ? 1 : 2) * 1000 / distance + spare / 1000f : 10 + spare / distance;
        }
        var card = agent.HandCards.FirstOrDefault(c => c.MasterHeroData?.BaseInfo.ID == action.ToHeroMasterId());
        if (card?.MasterHeroData is not { } master || source.UnitNum < card.UserHeroData.Value.GetCost() + CardReserve)
            return null;
        // Nearest fort of another player (else a free one): where the hero should end up.
        var goal = map.Nodes.Where(n => !n.IsOwner(agent.MyPlayer))
            .OrderBy(n => n.IsFree ? 1 : 0).ThenBy(n => Vector3.DistanceSquared(n.transform.position, origin)).FirstOrDefault();
        if (goal == null)
            return null;
        var aim = master.GetSummonType() is UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.NeedsSkillTarget
            ? map.GetMapNode(to - 1)!.transform.position
            : UnitAgent.AreaPosition(origin, card.UserHeroData.Value.BattleHero.attack_range.Value, to);
        return 100 + source.UnitNum / 100f - Vector3.Distance(aim, goal.transform.position) / 100f;
    }

    public void Dispose()
    {
    }
}
