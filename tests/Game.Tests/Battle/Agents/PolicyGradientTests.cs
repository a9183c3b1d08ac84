using AgentTrainer;
using Game.Tests.Core;
using Platform.Agents;

namespace Game.Tests.Battle.Agents;

/// <summary>The policy-gradient fine-tuning: its step on small fixed problems, its returns, and its export.</summary>
[Collection(EngineCollection.Name)]
public sealed class PolicyGradientTests
{
    static readonly float[] One = [1f];

    static float[] Probabilities(MlpPolicy policy, bool[] allowed) =>
        PolicyGradientTrainer.Softmax(policy.Forward(One).Scores[0], allowed);

    // A bandit: one state, one branch; the reward is 1 for the better value and 0 otherwise, except that the
    // masked value would pay most if it were ever taken.
    [Theory]
    [InlineData(0, new[] { true, true })]
    [InlineData(1, new[] { true, true })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { false, true, true })]
    public void The_better_value_gains_probability_and_a_masked_value_never_gets_any(int better, bool[] allowed)
    {
        var policy = new MlpPolicy(new AgentShape(1, [allowed.Length]), 8, seed: 4);
        var masked = Array.IndexOf(allowed, false);
        var maskedColumn = masked < 0 ? [] : Enumerable.Range(0, 8).Select(j => policy.HeadWeights[0][j * allowed.Length + masked]).ToArray();
        var trainer = new PolicyGradientTrainer(policy) { Rate = 0.02f, BatchSize = 32 };
        var random = new Random(9);
        var before = Probabilities(policy, allowed)[better];
        for (var round = 0; round < 60; round++)
        {
            var steps = new List<PolicyStep>();
            for (var i = 0; i < 32; i++)
            {
                var (value, logProb) = PolicyGradientTrainer.Sample(policy.Forward(One).Scores[0], allowed, random);
                Assert.True(allowed[value]);
                steps.Add(new PolicyStep(One, 0, allowed, value, logProb) { Advantage = value == better ? 1 : value == masked ? 5 : 0 });
            }
            PolicyGradientTrainer.Normalize(steps);
            trainer.Update(steps, 1, random);
        }
        var after = Probabilities(policy, allowed);
        Assert.True(before < 0.8f, $"already {before}");
        Assert.True(after[better] > 0.95f, $"only {after[better]}");
        if (masked >= 0)
        {
            Assert.Equal(0f, after[masked]);
            Assert.Equal(maskedColumn, Enumerable.Range(0, 8).Select(j => policy.HeadWeights[0][j * allowed.Length + masked]));
        }
    }

    // Many passes over one step: once the taken value's probability has grown by the clip's share the step stops
    // counting, so it settles a little past that (Adam's momentum) and more passes do not move it; with no clip it
    // runs on toward 1.
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1000f, false)]
    public void The_clip_bounds_how_far_one_batch_moves_a_probability(float clip, bool bounded)
    {
        var allowed = new[] { true, true };
        var policy = new MlpPolicy(new AgentShape(1, [2]), 8, seed: 4);
        var p0 = Probabilities(policy, allowed)[0];
        var step = new PolicyStep(One, 0, allowed, 0, MathF.Log(p0)) { Advantage = 1 };
        var trainer = new PolicyGradientTrainer(policy) { Rate = 0.002f, Clip = clip, Entropy = 0 };
        trainer.Update([step], 300, new Random(1));
        var p = Probabilities(policy, allowed)[0];
        trainer.Update([step], 300, new Random(2));
        var later = Probabilities(policy, allowed)[0];
        if (bounded)
        {
            Assert.InRange(p, (1 + clip) * p0, (1 + clip) * p0 + 0.1f);
            Assert.Equal(p, later, 3);
        }
        else
            Assert.True(later > 0.97f, $"only {later}");
    }

    [Fact]
    public void With_no_advantage_the_entropy_bonus_evens_out_the_allowed_values()
    {
        var allowed = new[] { true, false, true, true };
        var policy = new MlpPolicy(new AgentShape(1, [4]), 8, seed: 4);
        policy.HeadBias[0][0] = 3;
        var trainer = new PolicyGradientTrainer(policy) { Rate = 0.02f, Entropy = 0.5f };
        for (var i = 0; i < 200; i++)
            trainer.Update([new PolicyStep(One, 0, allowed, 0, MathF.Log(Probabilities(policy, allowed)[0]))], 1, new Random(i));
        var p = Probabilities(policy, allowed);
        Assert.Equal(0f, p[1]);
        foreach (var k in new[] { 0, 2, 3 })
            Assert.InRange(p[k], 0.3f, 0.37f);
    }

    // Two battles of two steps at 0 s and 5 s: one ends with +1, the other with −1; half the value is lost per second.
    [Fact]
    public void Advantages_are_discounted_returns_less_the_mean_return_of_the_same_battle_time()
    {
        PolicyStep Step() => new(One, 0, [true, true], 0, 0);
        var won = new List<(PolicyStep, float, float)> { (Step(), 0, 0), (Step(), 5, 1) };
        var lost = new List<(PolicyStep, float, float)> { (Step(), 0, 0.5f), (Step(), 5, -1) };
        PolicyGradientRun.Advantages([won, lost], 0.5f);
        // Returns: won 1/32 and 1, lost 0.5 − 1/32 and −1; baselines 0.25 at 0 s, 0 at 5 s.
        var expected = new[] { 1 / 32f - 0.25f, 1, 0.5f - 1 / 32f - 0.25f, -1 };
        Assert.Equal(expected, new[] { won[0].Item1, won[1].Item1, lost[0].Item1, lost[1].Item1 }.Select(s => s.Advantage), new ToleranceComparer(1e-5f));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    // The exported model takes the raw 598 inputs and gives the 20, 11 and 11 scores the loader checks, and decides
    // as the network did on the standardized inputs; the saved policy reads back the same.
    [Fact]
    public void The_export_has_the_battle_shapes_and_decides_as_the_trained_policy()
    {
        var shape = AgentShape.Battle;
        var random = new Random(2);
        var mean = Enumerable.Range(0, shape.ObservationSize).Select(_ => (float)random.NextDouble() * 1000).ToArray();
        var scale = Enumerable.Range(0, shape.ObservationSize).Select(i => i % 7 == 0 ? 0 : 1 / (1 + (float)random.NextDouble() * 100)).ToArray();
        var trained = new ScaledPolicy(new MlpPolicy(shape, 16, seed: 8) { Name = "fine" }, mean, scale);
        var path = Path.GetTempFileName();
        try
        {
            trained.Save(path);
            var read = ScaledPolicy.Load(path, "fine");
            var bytes = read.Export();
            using var model = OnnxPolicy.TryLoad("fine", bytes, shape, out var error);
            Assert.True(model != null, error);
            Assert.Null(OnnxPolicy.TryLoad("fine", bytes, new AgentShape(598, [20, 11, 10]), out _));
            Assert.Null(OnnxPolicy.TryLoad("fine", bytes, new AgentShape(597, [20, 11, 11]), out _));
            var masks = new ActionMasks(shape.Branches);
            var fromModel = new int[3];
            for (var trial = 0; trial < 20; trial++)
            {
                var raw = Enumerable.Range(0, shape.ObservationSize).Select(i => mean[i] + (float)(random.NextDouble() * 2 - 1) * 50).ToArray();
                masks.Clear();
                masks.SetMask(trial % 3, Enumerable.Range(0, 5 + trial % 4));
                model.Decide(raw, masks, fromModel);
                var scores = trained.Net.Forward(trained.Standardize(raw)).Scores;
                for (var b = 0; b < 3; b++)
                    Assert.Equal(masks.ArgMax(b, scores[b]), fromModel[b]);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A sampled battle keeps only decisions with a choice, each taking an allowed value of its stage's branch, and
    // every reward the agent reports from the first kept decision on lands on some kept decision; a greedy battle
    // keeps nothing.
    [Fact]
    public void A_sampled_battle_keeps_its_choices_and_every_reward_after_the_first()
    {
        var shape = AgentShape.Battle;
        var policy = new ScaledPolicy(new MlpPolicy(shape, 16, seed: 3), new float[shape.ObservationSize],
            [.. Enumerable.Repeat(1e-3f, shape.ObservationSize)]);
        using (var arena = new Arena("BattleMap_03", 4, 40, 2))
        {
            var player = new SamplingPolicy(policy, greedy: false, new Random(1));
            player.Agent = arena.Give(player);
            var reported = 0.0;
            player.Agent.OnReward += (_, r) => reported += player.Steps.Count > 0 ? r : 0;
            var (_, steps) = PolicyGradientRun.Play(arena, player, 45);
            Assert.True(steps.Count > 20, $"only {steps.Count} decisions");
            // It holds one fort at first, so the source is seldom a choice; the action and the target are.
            Assert.Contains(steps, s => s.Step.Branch == 0);
            Assert.Contains(steps, s => s.Step.Branch == 2);
            Assert.All(steps, s =>
            {
                Assert.True(s.Step.Allowed[s.Step.Action]);
                Assert.True(s.Step.Allowed.Count(a => a) > 1);
                Assert.Equal(shape.Branches[s.Step.Branch], s.Step.Allowed.Length);
            });
            Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First.Time <= p.Second.Time));
            Assert.NotEqual(0, reported);
            Assert.Equal(reported, steps.Sum(s => (double)s.Reward), 4);
        }
        using (var arena = new Arena("BattleMap_03", 4, 20, 2))
        {
            var player = new SamplingPolicy(policy, greedy: true, new Random(1));
            player.Agent = arena.Give(player);
            Assert.Empty(PolicyGradientRun.Play(arena, player, 25).Steps);
        }
    }
}
