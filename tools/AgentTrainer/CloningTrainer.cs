using Platform.Agents;

namespace AgentTrainer;

/// <summary>Behaviour cloning: softmax cross-entropy over each sample's allowed values of its free branch, fitted by
/// plain stochastic gradient descent into a <see cref="MlpPolicy"/>.</summary>
public static class CloningTrainer
{
    public const double MaxWeight = 10;

    /// <param name="balance">Each (branch, label) class then weighs the same in total within its branch, so the
    /// many "nothing" choices of the first branch do not drown out the few sorties and cards.</param>
    public static float Train(MlpPolicy policy, IReadOnlyList<Sample> samples, int epochs, float rate, int seed, bool balance = false)
    {
        var weights = balance ? BalancedWeights(samples) : null;
        var random = new Random(seed);
        var order = Enumerable.Range(0, samples.Count).ToArray();
        var hiddenGrad = new float[policy.HiddenSize];
        var loss = 0f;
        for (var epoch = 0; epoch < epochs; epoch++)
        {
            random.Shuffle(order);
            loss = 0;
            foreach (var i in order)
                loss += Step(policy, samples[i], rate * (weights?[i] ?? 1), hiddenGrad);
            loss /= Math.Max(1, samples.Count);
        }
        return loss;
    }

    /// <summary>Per sample, the branch's mean class size over its class's size (1 when all classes are equal), at most
    /// <see cref="MaxWeight"/> so a rare class's few samples cannot blow the step up.</summary>
    public static float[] BalancedWeights(IReadOnlyList<Sample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var counts = samples.GroupBy(s => (s.Branch, s.Label)).ToDictionary(g => g.Key, g => g.Count());
        var mean = counts.GroupBy(c => c.Key.Branch).ToDictionary(g => g.Key, g => g.Average(c => c.Value));
        return [.. samples.Select(s => (float)Math.Min(MaxWeight, mean[s.Branch] / counts[(s.Branch, s.Label)]))];
    }

    static float Step(MlpPolicy policy, Sample sample, float rate, float[] hiddenGrad)
    {
        var (hidden, scores) = policy.Forward(sample.Observation);
        var z = scores[sample.Branch];
        var size = z.Length;
        var max = float.NegativeInfinity;
        for (var k = 0; k < size; k++)
            if (sample.Allowed[k])
                max = MathF.Max(max, z[k]);
        var p = new float[size];
        var sum = 0f;
        for (var k = 0; k < size; k++)
            if (sample.Allowed[k])
                sum += p[k] = MathF.Exp(z[k] - max);
        for (var k = 0; k < size; k++)
            p[k] /= sum;
        var loss = -MathF.Log(MathF.Max(p[sample.Label], 1e-7f));
        p[sample.Label] -= 1;   // dLoss/dz over the allowed values; forbidden ones stay 0

        var w = policy.HeadWeights[sample.Branch];
        var b = policy.HeadBias[sample.Branch];
        var h = policy.HiddenSize;
        Array.Clear(hiddenGrad);
        for (var j = 0; j < h; j++)
        {
            if (hidden[j] <= 0)
                continue;
            var g = 0f;
            for (var k = 0; k < size; k++)
            {
                g += w[j * size + k] * p[k];
                w[j * size + k] -= rate * hidden[j] * p[k];
            }
            hiddenGrad[j] = g;
        }
        for (var k = 0; k < size; k++)
            b[k] -= rate * p[k];
        var x = sample.Observation;
        for (var i = 0; i < x.Length; i++)
        {
            if (x[i] == 0)
                continue;
            var row = policy.HiddenWeights.AsSpan(i * h, h);
            for (var j = 0; j < h; j++)
                row[j] -= rate * x[i] * hiddenGrad[j];
        }
        for (var j = 0; j < h; j++)
            policy.HiddenBias[j] -= rate * hiddenGrad[j];
        return loss;
    }
}
