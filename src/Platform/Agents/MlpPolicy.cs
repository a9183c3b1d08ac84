namespace Platform.Agents;

/// <summary>
/// A small policy network held in managed memory: one hidden layer with Relu and one linear head of scores per
/// branch. The trainer fits it and <see cref="OnnxModelWriter"/> exports it; it also decides without a runtime.
/// Weights are row-major [inputs, outputs].
/// </summary>
public sealed class MlpPolicy : IAgentPolicy
{
    readonly float[] hidden;
    readonly float[][] heads;

    public MlpPolicy(AgentShape shape, int hiddenSize, int seed)
    {
        Shape = shape;
        HiddenSize = hiddenSize;
        var random = new Random(seed);
        HiddenWeights = Init(random, shape.ObservationSize, hiddenSize);
        HiddenBias = new float[hiddenSize];
        HeadWeights = [.. shape.Branches.Select(n => Init(random, hiddenSize, n))];
        HeadBias = [.. shape.Branches.Select(n => new float[n])];
        hidden = new float[hiddenSize];
        heads = [.. shape.Branches.Select(n => new float[n])];
    }

    static float[] Init(Random random, int inputs, int outputs)
    {
        var scale = MathF.Sqrt(2f / inputs);
        var w = new float[inputs * outputs];
        for (var i = 0; i < w.Length; i++)
            w[i] = (float)(random.NextDouble() * 2 - 1) * scale;
        return w;
    }

    public AgentShape Shape { get; }

    public string Name { get; set; } = "mlp";

    public int HiddenSize { get; }

    public float[] HiddenWeights { get; }

    public float[] HiddenBias { get; }

    public float[][] HeadWeights { get; }

    public float[][] HeadBias { get; }

    /// <summary>The hidden activations and each branch's scores for one observation (buffers reused per call).</summary>
    public (float[] Hidden, float[][] Scores) Forward(ReadOnlySpan<float> observation)
    {
        var n = Shape.ObservationSize;
        HiddenBias.CopyTo(hidden, 0);
        for (var i = 0; i < n; i++)
        {
            var x = observation[i];
            if (x == 0)
                continue;
            var row = HiddenWeights.AsSpan(i * HiddenSize, HiddenSize);
            for (var j = 0; j < HiddenSize; j++)
                hidden[j] += x * row[j];
        }
        for (var j = 0; j < HiddenSize; j++)
            hidden[j] = MathF.Max(0, hidden[j]);
        for (var b = 0; b < heads.Length; b++)
        {
            var size = heads[b].Length;
            HeadBias[b].CopyTo(heads[b], 0);
            for (var j = 0; j < HiddenSize; j++)
            {
                var h = hidden[j];
                if (h == 0)
                    continue;
                var row = HeadWeights[b].AsSpan(j * size, size);
                for (var k = 0; k < size; k++)
                    heads[b][k] += h * row[k];
            }
        }
        return (hidden, heads);
    }

    public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions)
    {
        var (_, scores) = Forward(observation);
        for (var b = 0; b < scores.Length; b++)
            actions[b] = masks.ArgMax(b, scores[b]);
    }

    public void Dispose()
    {
    }
}
