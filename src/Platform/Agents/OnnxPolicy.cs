/*
 * Turns an observation into one action per branch by running a loaded model. TryLoad opens the
 * session and lets CheckShapes compare it with the agent's shape, so Decide can rely on the sizes
 * without checking them again. Decide writes into a buffer that all runs of the instance share, so
 * its calls must not overlap. The policy owns the native session until Dispose.
 */
using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;

namespace Platform.Agents;

/// <summary>
/// A policy model run on the CPU through ONNX Runtime: one float input [batch, observation size] and one float
/// output of scores per branch, [batch, branch size], in branch order. A model whose shapes differ is refused.
/// </summary>
public sealed class OnnxPolicy : IAgentPolicy
{
    readonly InferenceSession session;
    readonly string inputName;
    readonly string[] outputNames;
    readonly float[] input;
    readonly DenseTensor<float> inputTensor;
    readonly NamedOnnxValue[] inputs;

    OnnxPolicy(string name, AgentShape shape, InferenceSession session, string inputName, string[] outputNames)
    {
        Name = name;
        Shape = shape;
        this.session = session;
        this.inputName = inputName;
        this.outputNames = outputNames;
        input = new float[shape.ObservationSize];
        // The tensor wraps the input array instead of copying it, so Decide only has to refill the
        // array before each run.
        inputTensor = new DenseTensor<float>(input, [1, shape.ObservationSize]);
        inputs = [NamedOnnxValue.CreateFromTensor(inputName, inputTensor)];
    }

    public string Name { get; }

    public AgentShape Shape { get; }

    /// <summary>Loads a model; none, with the reason, when it cannot be read or its shapes are not <paramref name="shape"/>.</summary>
    public static OnnxPolicy? TryLoad(string name, byte[] model, AgentShape shape, out string? error)
    {
        InferenceSession session;
        try
        {
            // With one thread and sequential execution, inference stays on the calling thread.
            using var options = new SessionOptions { IntraOpNumThreads = 1, InterOpNumThreads = 1, ExecutionMode = ExecutionMode.ORT_SEQUENTIAL };
            session = new InferenceSession(model, options);
        }
        catch (OnnxRuntimeException ex)
        {
            error = $"unreadable model: {ex.Message}";
            return null;
        }
        error = CheckShapes(session, shape);
        if (error != null)
        {
            // No policy will own a refused session, so its native memory is released here.
            session.Dispose();
            return null;
        }
        return new OnnxPolicy(name, shape, session, session.InputMetadata.Keys.Single(), [.. session.OutputMetadata.Keys]);
    }

    static string? CheckShapes(InferenceSession session, AgentShape shape)
    {
        if (session.InputMetadata.Count != 1)
            return $"{session.InputMetadata.Count} inputs, expected 1";
        var input = session.InputMetadata.Values.Single();
        if (input.ElementType != typeof(float) || input.Dimensions.Length == 0 || input.Dimensions[^1] != shape.ObservationSize)
            return $"input [{string.Join(", ", input.Dimensions)}], expected [.., {shape.ObservationSize}]";
        var outputs = session.OutputMetadata.Values.ToList();
        // Only the last dimension counts, in output order: branches [3, 2] need outputs ending in
        // 3, then 2. An output without dimensions is listed as -1.
        var sizes = outputs.Select(o => o.Dimensions.Length == 0 ? -1 : o.Dimensions[^1]).ToList();
        if (outputs.Any(o => o.ElementType != typeof(float)) || !sizes.SequenceEqual(shape.Branches))
            return $"outputs [{string.Join(", ", sizes)}], expected [{string.Join(", ", shape.Branches)}]";
        return null;
    }

    public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions)
    {
        // A longer observation is cut to the observation size; a shorter one makes the slice
        // throw.
        observation[..Shape.ObservationSize].CopyTo(input);
        using var results = session.Run(inputs, outputNames);
        var i = 0;
        foreach (var result in results)
        {
            // Result i belongs to branch i because the run returns outputs in the order of
            // outputNames. The scores must be used before results is disposed.
            var scores = result.AsTensor<float>() is DenseTensor<float> dense ? dense.Buffer.Span : result.AsEnumerable<float>().ToArray();
            actions[i] = masks.ArgMax(i, scores);
            i++;
        }
    }

    public void Dispose() => session.Dispose();
}
