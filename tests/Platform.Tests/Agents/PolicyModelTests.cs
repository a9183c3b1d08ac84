/*
 * Tests how a policy picks actions when some are forbidden, and whether a network written to ONNX
 * and loaded again decides like the managed one. The shape given to TryLoad is compared with the
 * model's, and a mismatch or unreadable bytes give null and a reason instead of an exception.
 */
using Platform.Agents;

namespace Platform.Tests.Agents;

/// <summary>Policy models: the masked choice, the ONNX export and load, and the shape check.</summary>
public sealed class PolicyModelTests
{
    /// <summary>
    /// Makes a repeatable observation for a seed: every third value is 0, the others lie from -2 up
    /// to 2.
    /// </summary>
    static float[] Observation(int seed, int size = 598)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, size).Select(i => i % 3 == 0 ? 0f : (float)(random.NextDouble() * 4 - 2))];
    }

    [Theory]
    [InlineData(new float[] { 1, 5, 3 }, new int[] { }, 1)]
    [InlineData(new float[] { 1, 5, 3 }, new[] { 1 }, 2)]
    [InlineData(new float[] { 2, 2, 2 }, new[] { 0 }, 1)]        // ties: the lowest allowed value
    [InlineData(new float[] { -9, -1, -3 }, new[] { 1 }, 2)]     // negative scores still pick the best allowed
    [InlineData(new float[] { 1, 5, 3 }, new[] { 0, 1, 2 }, 0)]  // all forbidden: 0
    public void The_choice_is_the_best_allowed_score(float[] scores, int[] masked, int expected)
    {
        // One branch with three values; the forbidden ones are set on branch 0.
        var masks = new ActionMasks([3]);
        masks.SetMask(0, masked);
        Assert.Equal(expected, masks.ArgMax(0, scores));
        Assert.Equal(masked.Order(), masks.Masked(0));
    }

    [Fact]
    public void An_exported_model_decides_as_the_managed_network_under_every_mask()
    {
        var mlp = new MlpPolicy(AgentShape.Battle, 24, seed: 3);
        using var onnx = OnnxPolicy.TryLoad("m", OnnxModelWriter.Write(mlp), AgentShape.Battle, out var error);
        Assert.Null(error);
        Assert.NotNull(onnx);
        Span<int> a = stackalloc int[3];
        Span<int> b = stackalloc int[3];
        var differentChoices = new HashSet<(int, int, int)>();
        for (var seed = 0; seed < 20; seed++)
        {
            var masks = new ActionMasks(AgentShape.Battle.Branches);
            // The seed shifts the mask: seed 0 forbids 0, 3, 6 and so on, seed 1 forbids 2, 5, 8.
            // Branch 2 alternates between forbidding even and odd values, and branch 1 stays free,
            // so masked and unmasked branches are compared together.
            masks.SetMask(0, Enumerable.Range(0, 20).Where(v => (v + seed) % 3 == 0));
            masks.SetMask(2, Enumerable.Range(0, 11).Where(v => v % 2 == seed % 2));
            var obs = Observation(seed);
            mlp.Decide(obs, masks, a);
            onnx!.Decide(obs, masks, b);
            Assert.Equal(a.ToArray(), b.ToArray());
            Assert.False(masks.IsMasked(0, b[0]) || masks.IsMasked(2, b[2]));
            // Equal results would prove little if the network always gave the same answer, so the
            // distinct choices are collected and more than one is required.
            differentChoices.Add((b[0], b[1], b[2]));
        }
        Assert.True(differentChoices.Count > 1, "the network answers every observation alike");
    }

    /// <summary>
    /// Each row breaks the battle shape in one way: one input too few, a smaller last branch, a
    /// missing branch, and an extra branch.
    /// </summary>
    public static TheoryData<int, int[]> WrongShapes => new()
    {
        { 597, [20, 11, 11] },
        { 598, [20, 11, 10] },
        { 598, [20, 11] },
        { 598, [20, 11, 11, 11] },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_model_of_other_shapes_is_refused(int inputs, int[] branches)
    {
        var model = OnnxModelWriter.Write(new MlpPolicy(new AgentShape(inputs, branches), 8, seed: 1));
        Assert.Null(OnnxPolicy.TryLoad("m", model, AgentShape.Battle, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // The same model loads for the shape it was made for.
        using var fits = OnnxPolicy.TryLoad("m", model, new AgentShape(inputs, branches), out _);
        Assert.NotNull(fits);
    }

    [Fact]
    public void Bytes_that_are_no_model_are_refused_with_a_reason()
    {
        // Loading must not throw on garbage; the caller gets null and a message with a fixed
        // start.
        Assert.Null(OnnxPolicy.TryLoad("m", [1, 2, 3, 4, 5], AgentShape.Battle, out var error));
        Assert.StartsWith("unreadable model", error);
    }
}
