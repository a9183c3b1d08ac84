using Platform.Agents;

namespace AgentTrainer;

/// <summary>One sampled decision of an episode: the (standardized) observation, the stage's branch, its allowed
/// values, the value taken, its probability's log when taken, and the advantage the update weighs it by.</summary>
public sealed record PolicyStep(float[] Observation, int Branch, bool[] Allowed, int Action, float LogProb)
{
    public float Advantage { get; set; }
}

/// <summary>
/// Policy-gradient fine-tuning of an <see cref="MlpPolicy"/>: a masked softmax over the free branch of each step, the
/// clipped-ratio objective (a plain policy gradient when the ratio stays inside the clip, which it does on the first
/// pass), an entropy bonus over the allowed values, and Adam over minibatches.
/// </summary>
public sealed class PolicyGradientTrainer
{
    readonly MlpPolicy policy;
    readonly float[][] grads;
    readonly float[][] firstMoment;
    readonly float[][] secondMoment;
    readonly float[][] parameters;
    int adamSteps;

    public PolicyGradientTrainer(MlpPolicy policy)
    {
        this.policy = policy;
        parameters = [policy.HiddenWeights, policy.HiddenBias, .. policy.HeadWeights, .. policy.HeadBias];
        grads = [.. parameters.Select(p => new float[p.Length])];
        firstMoment = [.. parameters.Select(p => new float[p.Length])];
        secondMoment = [.. parameters.Select(p => new float[p.Length])];
    }

    public float Rate { get; set; } = 3e-4f;

    /// <summary>How far the new probability of a taken value may move from the old before its step stops counting.</summary>
    public float Clip { get; set; } = 0.2f;

    public float Entropy { get; set; } = 0.01f;

    public int BatchSize { get; set; } = 256;

    /// <summary>The softmax of <paramref name="scores"/> over the allowed values; a forbidden value gets exactly 0.</summary>
    public static float[] Softmax(ReadOnlySpan<float> scores, bool[] allowed)
    {
        var max = float.NegativeInfinity;
        for (var k = 0; k < allowed.Length; k++)
            if (allowed[k])
                max = MathF.Max(max, scores[k]);
        var p = new float[allowed.Length];
        var sum = 0f;
        for (var k = 0; k < allowed.Length; k++)
            if (allowed[k])
                sum += p[k] = MathF.Exp(scores[k] - max);
        for (var k = 0; k < p.Length; k++)
            p[k] /= sum;
        return p;
    }

    /// <summary>Draws an allowed value from the masked softmax; returns it with the log of its probability.</summary>
    public static (int Value, float LogProb) Sample(ReadOnlySpan<float> scores, bool[] allowed, Random random)
    {
        var p = Softmax(scores, allowed);
        var u = random.NextDouble();
        var last = -1;
        for (var k = 0; k < p.Length; k++)
        {
            if (!allowed[k])
                continue;
            last = k;
            u -= p[k];
            if (u <= 0)
                return (k, MathF.Log(MathF.Max(p[k], 1e-12f)));
        }
        return (last, MathF.Log(MathF.Max(p[last], 1e-12f)));
    }

    /// <summary>Centres the advantages on their mean and scales them to unit spread.</summary>
    public static void Normalize(IReadOnlyList<PolicyStep> steps)
    {
        if (steps.Count == 0)
            return;
        var mean = steps.Average(s => s.Advantage);
        var spread = MathF.Sqrt(steps.Average(s => (s.Advantage - mean) * (s.Advantage - mean)));
        foreach (var s in steps)
            s.Advantage = (s.Advantage - mean) / (spread + 1e-6f);
    }

    /// <summary>Passes over the steps in shuffled minibatches; returns the mean entropy of the last pass.</summary>
    public float Update(IReadOnlyList<PolicyStep> steps, int epochs, Random random)
    {
        var order = Enumerable.Range(0, steps.Count).ToArray();
        var entropy = 0f;
        for (var epoch = 0; epoch < epochs; epoch++)
        {
            random.Shuffle(order);
            entropy = 0;
            for (var start = 0; start < order.Length; start += BatchSize)
            {
                foreach (var g in grads)
                    Array.Clear(g);
                var end = Math.Min(order.Length, start + BatchSize);
                for (var i = start; i < end; i++)
                    entropy += Accumulate(steps[order[i]], 1f / (end - start));
                Apply();
            }
            entropy /= Math.Max(1, steps.Count);
        }
        return entropy;
    }

    // Adds the gradient of the step's loss (to be minimised) times weight; returns the step's entropy.
    float Accumulate(PolicyStep step, float weight)
    {
        var (hidden, scores) = policy.Forward(step.Observation);
        var p = Softmax(scores[step.Branch], step.Allowed);
        var entropy = 0f;
        for (var k = 0; k < p.Length; k++)
            if (p[k] > 0)
                entropy -= p[k] * MathF.Log(p[k]);
        var ratio = MathF.Exp(MathF.Log(MathF.Max(p[step.Action], 1e-12f)) - step.LogProb);
        // Outside the clip on the side the advantage pushes toward, the clipped term is the smaller one and is flat.
        var active = step.Advantage >= 0 ? ratio < 1 + Clip : ratio > 1 - Clip;
        var dz = new float[p.Length];
        for (var k = 0; k < p.Length; k++)
        {
            if (!step.Allowed[k])
                continue;
            if (active)
                dz[k] -= step.Advantage * ratio * ((k == step.Action ? 1 : 0) - p[k]);
            if (p[k] > 0)
                dz[k] += Entropy * p[k] * (MathF.Log(p[k]) + entropy);
            dz[k] *= weight;
        }
        Backpropagate(step.Observation, hidden, step.Branch, dz);
        return entropy;
    }

    void Backpropagate(float[] x, float[] hidden, int branch, float[] dz)
    {
        var h = policy.HiddenSize;
        var size = dz.Length;
        var head = policy.HeadWeights[branch];
        var headGrad = grads[2 + branch];
        var biasGrad = grads[2 + policy.HeadWeights.Length + branch];
        var dHidden = new float[h];
        for (var j = 0; j < h; j++)
        {
            if (hidden[j] <= 0)
                continue;
            for (var k = 0; k < size; k++)
            {
                headGrad[j * size + k] += hidden[j] * dz[k];
                dHidden[j] += head[j * size + k] * dz[k];
            }
        }
        for (var k = 0; k < size; k++)
            biasGrad[k] += dz[k];
        var inputGrad = grads[0];
        for (var i = 0; i < x.Length; i++)
        {
            if (x[i] == 0)
                continue;
            for (var j = 0; j < h; j++)
                inputGrad[i * h + j] += x[i] * dHidden[j];
        }
        for (var j = 0; j < h; j++)
            grads[1][j] += dHidden[j];
    }

    void Apply()
    {
        const float beta1 = 0.9f, beta2 = 0.999f, epsilon = 1e-8f;
        adamSteps++;
        var c1 = 1 - MathF.Pow(beta1, adamSteps);
        var c2 = 1 - MathF.Pow(beta2, adamSteps);
        for (var a = 0; a < parameters.Length; a++)
        {
            var (w, g, m, v) = (parameters[a], grads[a], firstMoment[a], secondMoment[a]);
            for (var i = 0; i < w.Length; i++)
            {
                if (g[i] == 0 && m[i] == 0)
                    continue;
                m[i] = beta1 * m[i] + (1 - beta1) * g[i];
                v[i] = beta2 * v[i] + (1 - beta2) * g[i] * g[i];
                w[i] -= Rate * (m[i] / c1) / (MathF.Sqrt(v[i] / c2) + epsilon);
            }
        }
    }
}
