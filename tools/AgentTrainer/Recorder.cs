using Game.Battle;

namespace AgentTrainer;

/// <summary>
/// Records the scripted player 2's sorties as the three decisions an agent would take for them: the action with its
/// stage-1 masks, the source fort (index + 1) with its stage-2 masks, the target with its stage-3 masks.
/// </summary>
public static class Recorder
{
    public static List<Sample> Record(Arena arena)
    {
        var samples = new List<Sample>();
        using var entered = arena.Enter();
        // The observer holds a dealt hand as the playing agent does, so the recorded observations look like its own.
        var observer = new UnitAgent(arena.Battle, arena.Learner, null);
        observer.MyInitialize();
        arena.LearnerAi.OnSortie += (source, target) =>
        {
            var nodes = arena.Battle.Map!.Nodes;
            var steps = new[] { (int)UnitAction.DeploySoldier, nodes.IndexOf(source) + 1, nodes.IndexOf(target) + 1 };
            for (var branch = 0; branch < 3; branch++)
            {
                var obs = (float[])observer.CollectObservations().Clone();
                var masks = observer.CollectDiscreteActionMasks();
                var allowed = Enumerable.Range(0, masks.BranchSize(branch)).Select(v => !masks.IsMasked(branch, v)).ToArray();
                // The scripted player may aim at a fort the agent's rules would refuse; such moves teach nothing.
                if (!allowed[steps[branch]])
                    break;
                samples.Add(new Sample(obs, branch, allowed, steps[branch]));
                var values = new int[3];
                values[branch] = steps[branch];
                observer.OnActionReceived(values);
            }
            // The observer only mirrors the stages; its own pending action is dropped after each move.
            observer.DropPendingAction();
        };
        return samples;
    }
}
