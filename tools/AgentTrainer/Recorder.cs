using Game.Battle;

namespace AgentTrainer;

/// <summary>
/// Records the scripted player 2's sorties and cards aimed at a fort as the three decisions an agent would take for them: the action with its
/// stage-1 masks, the source fort (index + 1) with its stage-2 masks, the target with its stage-3 masks.
/// </summary>
public static class Recorder
{
    /// <summary>Records the sorties; with <paramref name="waitEvery"/> above 0, <paramref name="tick"/> (to be called at
    /// every agent decision) also records every that many decisions without a sortie as a choice of "nothing".</summary>
    public static List<Sample> Record(Arena arena, int waitEvery, out Action tick)
    {
        var samples = new List<Sample>();
        var sortied = false;
        var quiet = 0;
        using var entered = arena.Enter();
        // The observer holds a dealt hand as the playing agent does, so the recorded observations look like its own.
        // Its cards go back to the top of the deck, so the scripted player still deals them in their order.
        var observer = new UnitAgent(arena.Battle, arena.Learner, null);
        observer.MyInitialize();
        arena.Learner.Deck.AddHeroes(observer.HandCards.ToList(), toTop: true);
        tick = () =>
        {
            if (sortied || waitEvery <= 0)
            {
                sortied = false;
                return;
            }
            if (++quiet % waitEvery != 0)
                return;
            var obs = (float[])observer.CollectObservations().Clone();
            var masks = observer.CollectDiscreteActionMasks();
            var allowed = Enumerable.Range(0, masks.BranchSize(0)).Select(v => !masks.IsMasked(0, v)).ToArray();
            if (allowed[(int)UnitAction.None])
                samples.Add(new Sample(obs, 0, allowed, (int)UnitAction.None));
        };
        // The three stages of one move, each with the masks the agent would have; the observer is told the first two
        // only, since the third would carry the move out a second time.
        void Mirror(int[] steps)
        {
            for (var branch = 0; branch < 3; branch++)
            {
                var obs = (float[])observer.CollectObservations().Clone();
                var masks = observer.CollectDiscreteActionMasks();
                var allowed = Enumerable.Range(0, masks.BranchSize(branch)).Select(v => !masks.IsMasked(branch, v)).ToArray();
                // The scripted player may aim at a fort the agent's rules would refuse; such moves teach nothing.
                if (!allowed[steps[branch]])
                    break;
                samples.Add(new Sample(obs, branch, allowed, steps[branch]));
                if (branch == 2)
                    break;
                var values = new int[3];
                values[branch] = steps[branch];
                observer.OnActionReceived(values);
            }
            observer.DropPendingAction();
        }
        var nodes = arena.Battle.Map!.Nodes;
        arena.LearnerAi.OnSortie += (source, target) =>
        {
            sortied = true;
            Mirror([(int)UnitAction.DeploySoldier, nodes.IndexOf(source) + 1, nodes.IndexOf(target) + 1]);
        };
        // Cards aimed at a fort; an area card's direction is not recorded.
        arena.LearnerAi.OnCardPlay += (card, summon, target) =>
        {
            if (target == null || card.MasterHeroData is not { } master)
                return;
            sortied = true;
            Mirror([(int)UnitActionExtends.ToUnitAction(master.BaseInfo.ID), nodes.IndexOf(summon) + 1, nodes.IndexOf(target) + 1]);
        };
        return samples;
    }
}
