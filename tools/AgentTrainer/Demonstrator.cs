using Game.Battle;

namespace AgentTrainer;

/// <summary>
/// A player in the agent's heuristic mode, standing in for a person at the controls: every decision it reserves
/// its gesture (a sortie from the fort whose half most exceeds the weakest other fort's soldiers, else nothing) and
/// the agent plays it through its three stages. Each decision is recorded with the stage's free branch.
/// </summary>
public static class Demonstrator
{
    public static List<Sample> Play(Arena arena, float decisionSeconds, float dt, float capSeconds, out int result)
    {
        var samples = new List<Sample>();
        UnitAgent agent;
        using (arena.Enter())
        {
            agent = new UnitAgent(arena.Battle, arena.Learner, null) { UseHeuristic = true };
            agent.MyInitialize();
        }
        var stage = 0;
        agent.OnDecision += (obs, masks, values) =>
        {
            var allowed = Enumerable.Range(0, masks.BranchSize(stage)).Select(v => !masks.IsMasked(stage, v)).ToArray();
            if (allowed[values[stage]])
                samples.Add(new Sample((float[])obs.Clone(), stage, allowed, values[stage]));
        };
        (UnitAction Action, int From, int? To) gesture = (UnitAction.None, 0, 0);
        var every = (int)MathF.Round(decisionSeconds / dt);
        var frame = 0;
        arena.LearnerAi.Enable = false;
        result = arena.Run(dt, capSeconds, () =>
        {
            if (++frame % every != 0)
                return;
            var pending = agent.Pending;
            stage = pending.unitAction == UnitAction.Undecided ? 0 : pending.param1 == 0 ? 1 : 2;
            if (stage == 0)
                gesture = Choose(arena);
            if (gesture.Action == UnitAction.None)
                agent.ReserveAction(UnitAction.None, 1, 1);
            else
                agent.ReserveGesture(gesture.Action, gesture.From, gesture.To);
            agent.RequestDecision();
        });
        return samples;
    }

    static (UnitAction, int, int?) Choose(Arena arena)
    {
        var nodes = arena.Battle.Map!.Nodes;
        var me = arena.Learner;
        var best = (Score: 0f, From: -1, To: -1);
        for (var s = 0; s < nodes.Count; s++)
        {
            var source = nodes[s];
            if (!source.IsOwner(me) || source.IsWaiting || source.UnitNum < 2)
                continue;
            var sent = source.SortieUnitNum(EnemyAI.SortieRatio);
            for (var t = 0; t < nodes.Count; t++)
            {
                var target = nodes[t];
                if (t == s || target.IsOwner(me))
                    continue;
                var distance = System.Numerics.Vector3.Distance(source.transform.position, target.transform.position);
                var score = (sent - target.UnitNum) / (1 + distance);
                if (score > best.Score)
                    best = (score, s, t);
            }
        }
        return best.From < 0 ? (UnitAction.None, 0, 0) : (UnitAction.DeploySoldier, best.From, best.To);
    }
}
