/*
 * Plays seeded battles with one agent in each and times its decisions. Run writes a policy out as
 * an ONNX model and loads it once for all battles. In each battle the callback given to Arena.Run
 * samples the agent and adds to two lists that the battles share. Stats then turns each list into
 * one printed line.
 */
using AgentTrainer;
using Platform.Agents;

namespace AgentBench;

// One agent decision in a running battle: the observation and the masks alone, and with the model's inference
// (ONNX Runtime on the CPU). Sampled every simulated second over seeded battles; goal 1 ms.
//   dotnet run -c Release --project bench -- agent [--map BattleMap_04] [--battles 5]
static partial class Scenario
{
    public static int Run(string[] args)
    {
        // A missing flag, or a flag with nothing after it, leaves the sequence empty and so gives
        // the default.
        var map = args.SkipWhile(a => a != "--map").Skip(1).FirstOrDefault() ?? "BattleMap_04";
        var battles = int.Parse(args.SkipWhile(a => a != "--battles").Skip(1).FirstOrDefault() ?? "5");
        using var model = OnnxPolicy.TryLoad("bench", OnnxModelWriter.Write(new MlpPolicy(AgentShape.Battle, 32, seed: 1)), AgentShape.Battle, out var error)
            ?? throw new InvalidOperationException(error);
        var without = new List<double>();
        var with = new List<double>();
        var actions = new int[3];
        for (var seed = 1; seed <= battles; seed++)
        {
            using var arena = new Arena(map, seed, 120, 2);
            var agent = arena.Give(model);
            var frame = 0;
            arena.Run(1 / 20f, 125, () =>
            {
                // Twenty steps of 1/20 s make one simulated second, so only calls 20, 40, 60 and
                // so on are timed.
                if (++frame % 20 != 0)
                    return;
                var t = Stopwatch.GetTimestamp();
                agent.CollectObservations();
                var masks = agent.CollectDiscreteActionMasks();
                var t1 = Stopwatch.GetTimestamp();
                model.Decide(agent.Observation, masks, actions);
                var t2 = Stopwatch.GetTimestamp();
                // Both spans start at t, so the second figure contains the first and their
                // difference is the inference.
                without.Add(Stopwatch.GetElapsedTime(t, t1).TotalMilliseconds);
                with.Add(Stopwatch.GetElapsedTime(t, t2).TotalMilliseconds);
            });
        }

        static string Stats(List<double> ms)
        {
            // Needs at least one sample. The p99 index is cut to a whole number: 200 samples give
            // index 198.
            var s = ms.Order().ToList();
            return $"median {s[s.Count / 2]:0.000} ms, p99 {s[(int)(s.Count * 0.99)]:0.000} ms, max {s[^1]:0.000} ms over {s.Count} decisions";
        }

        Console.WriteLine($"{map}, {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine($"observation + masks:             {Stats(without)}");
        Console.WriteLine($"observation + masks + inference: {Stats(with)}");
        Console.WriteLine("goal: 1 ms per decision");
        return 0;
    }
}
