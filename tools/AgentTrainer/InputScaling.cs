using Platform.Agents;

namespace AgentTrainer;

/// <summary>
/// Standardizes the observations before fitting (the hand's hero ids run to millions, fort positions to ±1) and
/// folds the scaling back into the first layer afterwards, so the exported model takes raw observations.
/// </summary>
public sealed class InputScaling
{
    InputScaling(float[] mean, float[] scale, bool[] constant)
    {
        Mean = mean;
        Scale = scale;
        Constant = constant;
    }

    public float[] Mean { get; }

    /// <summary>One over each input's spread; 1 for an input that never varies.</summary>
    public float[] Scale { get; }

    /// <summary>The inputs that never varied over the samples.</summary>
    public bool[] Constant { get; }

    public static InputScaling Fit(IReadOnlyList<Sample> samples, int size)
    {
        var mean = new double[size];
        var square = new double[size];
        foreach (var s in samples)
            for (var i = 0; i < size; i++)
            {
                mean[i] += s.Observation[i];
                square[i] += (double)s.Observation[i] * s.Observation[i];
            }
        var n = Math.Max(1, samples.Count);
        var m = new float[size];
        var scale = new float[size];
        var constant = new bool[size];
        for (var i = 0; i < size; i++)
        {
            m[i] = (float)(mean[i] / n);
            var variance = square[i] / n - (mean[i] / n) * (mean[i] / n);
            constant[i] = !(variance > 1e-9 * Math.Max(1, (double)m[i] * m[i]));
            scale[i] = constant[i] ? 1 : (float)(1 / Math.Sqrt(variance));
        }
        return new InputScaling(m, scale, constant);
    }

    /// <summary>The samples with standardized observations.</summary>
    public List<Sample> Apply(IEnumerable<Sample> samples) =>
        [.. samples.Select(s => s with { Observation = [.. s.Observation.Select((x, i) => (x - Mean[i]) * Scale[i])] })];

    /// <summary>Turns a policy fitted on standardized inputs into one that takes raw inputs and decides the same. An
    /// input that never varied taught nothing (it was always 0 once standardized), so its weights are cleared: what
    /// it shows in play cannot move the decisions.</summary>
    public void Fold(MlpPolicy policy)
    {
        var h = policy.HiddenSize;
        for (var i = 0; i < Mean.Length; i++)
        {
            var row = policy.HiddenWeights.AsSpan(i * h, h);
            if (Constant[i])
            {
                row.Clear();
                continue;
            }
            for (var j = 0; j < h; j++)
            {
                policy.HiddenBias[j] -= Mean[i] * Scale[i] * row[j];
                row[j] *= Scale[i];
            }
        }
    }
}
