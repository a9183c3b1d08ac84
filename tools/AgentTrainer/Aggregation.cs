using Platform.Agents;

namespace AgentTrainer;

/// <summary>
/// Aggregated cloning: player 2 is played by a trained policy (or, at each decision with probability
/// <c>beta</c>, by the <see cref="Planner"/>), and every decision it reaches is labelled with the planner's choice
/// for that stage, so the next policy learns what to do in the states its predecessor actually got into.
/// </summary>
public static class Aggregation
{
    sealed class LabelledPolicy(Planner teacher, IAgentPolicy? student, double beta, Random random, List<Sample> samples) : IAgentPolicy
    {
        public AgentShape Shape => AgentShape.Battle;

        public string Name => "labelled";

        public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions)
        {
            var stage = teacher.Stage;
            var label = teacher.Choose(stage, masks);
            var allowed = Enumerable.Range(0, masks.BranchSize(stage)).Select(v => !masks.IsMasked(stage, v)).ToArray();
            // A stage with one allowed value teaches nothing.
            if (allowed.Count(a => a) > 1)
                samples.Add(new Sample(observation.ToArray(), stage, allowed, label));
            if (student == null || random.NextDouble() < beta)
            {
                actions.Clear();
                actions[stage] = label;
            }
            else
                student.Decide(observation, masks, actions);
        }

        public void Dispose()
        {
        }
    }

    /// <summary>Plays one battle and returns the labelled decisions; <paramref name="result"/> is player 2's.</summary>
    public static List<Sample> Collect(Arena arena, IAgentPolicy? student, double beta, int seed, float dt, float capSeconds, out int result)
    {
        var samples = new List<Sample>();
        var teacher = new Planner(arena.Battle);
        teacher.Agent = arena.Give(new LabelledPolicy(teacher, student, beta, new Random(seed), samples));
        result = arena.Run(dt, capSeconds);
        return samples;
    }

    public static void Save(string path, IReadOnlyList<Sample> samples)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(samples.Count);
        foreach (var s in samples)
        {
            writer.Write(s.Observation.Length);
            foreach (var v in s.Observation)
                writer.Write(v);
            writer.Write(s.Branch);
            writer.Write(s.Allowed.Length);
            foreach (var a in s.Allowed)
                writer.Write(a);
            writer.Write(s.Label);
        }
    }

    public static List<Sample> Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var count = reader.ReadInt32();
        var samples = new List<Sample>(count);
        for (var i = 0; i < count; i++)
        {
            var obs = new float[reader.ReadInt32()];
            for (var k = 0; k < obs.Length; k++)
                obs[k] = reader.ReadSingle();
            var branch = reader.ReadInt32();
            var allowed = new bool[reader.ReadInt32()];
            for (var k = 0; k < allowed.Length; k++)
                allowed[k] = reader.ReadBoolean();
            samples.Add(new Sample(obs, branch, allowed, reader.ReadInt32()));
        }
        return samples;
    }
}
