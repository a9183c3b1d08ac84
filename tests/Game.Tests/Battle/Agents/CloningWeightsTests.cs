/*
 * Checks the per-sample weights that CloningTrainer.BalancedWeights gives to labelled samples,
 * first on small label sets and then on one label rare enough to reach the cap. Samples are
 * matched to weights by their position in the list.
 */
using AgentTrainer;

namespace Game.Tests.Battle.Agents;

/// <summary>The class balance of the cloning trainer: within a branch every chosen value weighs the same in total.</summary>
public sealed class CloningWeightsTests
{
    static Sample Labelled(int branch, int label) => new([0f], branch, [true, true, true], label);

    /// <summary>
    /// In the first case branch 0 has ten samples and two labels, so each label must total 5: eight
    /// samples at 0.625 and two at 2.5. Branch 1 is balanced apart from it, 1.5 per label.
    /// </summary>
    [Theory]
    // branch-0 labels, branch-1 labels
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1 }, new[] { 2, 2, 1 })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 2 }, new int[0])]
    public void Every_label_of_a_branch_carries_the_same_total_weight(int[] first, int[] second)
    {
        var samples = first.Select(l => Labelled(0, l)).Concat(second.Select(l => Labelled(1, l))).ToList();
        var weights = CloningTrainer.BalancedWeights(samples);
        foreach (var branch in samples.GroupBy(s => s.Branch))
        {
            var totals = branch.GroupBy(s => s.Label).Select(g => g.Sum(s => weights[samples.IndexOf(s)])).ToList();
            foreach (var total in totals)
                Assert.Equal(branch.Count() / (double)totals.Count, total, 3);
        }
        // A rarer label never weighs less than a commoner one.
        for (var i = 0; i < samples.Count; i++)
            for (var j = 0; j < samples.Count; j++)
                if (samples[i].Branch == samples[j].Branch && Count(samples, samples[i]) < Count(samples, samples[j]))
                    Assert.True(weights[i] > weights[j]);
    }

    static int Count(List<Sample> samples, Sample s) => samples.Count(o => o.Branch == s.Branch && o.Label == s.Label);

    [Fact]
    public void A_very_rare_label_is_held_at_the_largest_weight()
    {
        var samples = Enumerable.Repeat(0, 999).Select(l => Labelled(0, l)).Append(Labelled(0, 1)).ToList();
        var weights = CloningTrainer.BalancedWeights(samples);
        Assert.Equal(CloningTrainer.MaxWeight, weights[^1], 5);
        // A thousand samples over two labels give each 500, so the common label weighs 500/999
        // apiece. The single rare sample would weigh 500 but is capped, and the common weight is
        // not rescaled to make up for that.
        Assert.Equal(500 / 999.0, weights[0], 5);
    }
}
