using AgentTrainer;
using Platform.Agents;

namespace Game.Tests.Battle.Agents;

/// <summary>The trainer's input standardization and its folding back into the exported network.</summary>
public sealed class InputScalingTests
{
    static readonly AgentShape Shape = new(4, [3, 2]);

    // Input 0 runs to millions (a hero id), 1 is small, 2 never varies, 3 is signed.
    static List<Sample> Samples()
    {
        var random = new Random(5);
        return [.. Enumerable.Range(0, 200).Select(_ => new Sample(
            [1_000_000 + random.Next(0, 500_000), (float)random.NextDouble(), 7, (float)(random.NextDouble() * 2 - 1)],
            0, [true, true, true], 0))];
    }

    [Fact]
    public void Standardized_inputs_have_zero_mean_and_unit_spread_and_a_constant_input_keeps_its_scale()
    {
        var samples = Samples();
        var scaling = InputScaling.Fit(samples, Shape.ObservationSize);
        var scaled = scaling.Apply(samples);
        foreach (var i in new[] { 0, 1, 3 })
        {
            var values = scaled.Select(s => (double)s.Observation[i]).ToList();
            var mean = values.Average();
            Assert.InRange(mean, -1e-3, 1e-3);
            Assert.InRange(Math.Sqrt(values.Average(v => (v - mean) * (v - mean))), 0.999, 1.001);
        }
        Assert.Equal(1, scaling.Scale[2]);
        Assert.All(scaled, s => Assert.Equal(0, s.Observation[2], 3));
        // The samples given are left as they were.
        Assert.Equal(7, samples[0].Observation[2]);
    }

    // A network fitted on standardized inputs, folded, scores the raw inputs as it scored the standardized ones.
    [Fact]
    public void A_folded_network_scores_raw_inputs_as_the_fitted_one_scored_standardized_ones()
    {
        var samples = Samples();
        var scaling = InputScaling.Fit(samples, Shape.ObservationSize);
        var scaled = scaling.Apply(samples);
        var policy = new MlpPolicy(Shape, 8, seed: 3);
        for (var j = 0; j < policy.HiddenSize; j++)
            policy.HiddenBias[j] = 0.1f * (j - 4);
        var before = scaled.Take(20).Select(s => policy.Forward(s.Observation).Scores).ToList();
        scaling.Fold(policy);
        for (var n = 0; n < before.Count; n++)
        {
            var after = policy.Forward(samples[n].Observation).Scores;
            for (var b = 0; b < Shape.Branches.Count; b++)
                for (var k = 0; k < Shape.Branches[b]; k++)
                    Assert.Equal(before[n][b][k], after[b][k], 2);
        }
    }

    // An input that never varied in the samples taught nothing: whatever it shows in play leaves the scores as they were.
    [Fact]
    public void A_folded_network_ignores_an_input_that_never_varied()
    {
        var samples = Samples();
        var scaling = InputScaling.Fit(samples, Shape.ObservationSize);
        Assert.Equal([false, false, true, false], scaling.Constant);
        var policy = new MlpPolicy(Shape, 8, seed: 3);
        scaling.Fold(policy);
        var seen = samples[0].Observation;
        float[] unseen = [seen[0], seen[1], 2_500_000, seen[3]];
        var (a, b) = (policy.Forward(seen).Scores, policy.Forward(unseen).Scores);
        for (var branch = 0; branch < Shape.Branches.Count; branch++)
            Assert.Equal(a[branch], b[branch]);
    }
}
