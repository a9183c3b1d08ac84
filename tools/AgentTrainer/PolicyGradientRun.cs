/*
 * Fine-tunes a battle policy by playing it, scoring its decisions and updating its network. Train
 * saves the current ScaledPolicy, RunWorkers starts processes that run Work on it, and in each
 * battle a SamplingPolicy decides and keeps steps, which go to a binary file that Read loads back.
 * Train then adjusts the rewards, lets Advantages and Normalize set each step's Advantage, and
 * hands the steps to PolicyGradientTrainer, which changes the network's arrays in place. Save and
 * Load must agree on field order, as must Work and Read, because the files carry no field names.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Battle;
using Platform.Agents;

namespace AgentTrainer;

/// <summary>A policy with the standardization of its inputs: each raw input becomes (x − mean) × scale, and an input
/// that never varied in the cloned decisions has scale 0.</summary>
public sealed class ScaledPolicy(MlpPolicy net, float[] mean, float[] scale)
{
    public MlpPolicy Net { get; } = net;

    public float[] Mean { get; } = mean;

    public float[] Scale { get; } = scale;

    /// <summary>
    /// Gives the values the network was trained on; with mean 3 and scale 0.5 a raw 5 becomes 1. An
    /// input with scale 0 stays 0 whatever it shows.
    /// </summary>
    public float[] Standardize(ReadOnlySpan<float> raw)
    {
        var x = new float[raw.Length];
        for (var i = 0; i < x.Length; i++)
            x[i] = (raw[i] - Mean[i]) * Scale[i];
        return x;
    }

    /// <summary>A copy of the network that takes raw inputs and decides the same.</summary>
    public MlpPolicy Folded()
    {
        var net = Net;
        // The seed does not matter, since the weights and biases it produces are overwritten
        // below. Working on a copy leaves Net on standardized inputs, so training can go on after
        // an export.
        var copy = new MlpPolicy(net.Shape, net.HiddenSize, seed: 0) { Name = net.Name };
        net.HiddenBias.CopyTo(copy.HiddenBias, 0);
        for (var b = 0; b < net.HeadWeights.Length; b++)
        {
            net.HeadWeights[b].CopyTo(copy.HeadWeights[b], 0);
            net.HeadBias[b].CopyTo(copy.HeadBias[b], 0);
        }
        var h = net.HiddenSize;
        for (var i = 0; i < Mean.Length; i++)
            for (var j = 0; j < h; j++)
            {
                // Moves (x − mean) × scale into the layer: the weight takes the scale and the bias
                // absorbs the mean. With mean 3, scale 0.5 and weight 4, the new weight is 2 and
                // the bias drops by 6, so a raw 5 adds 10 − 6 = 4, the same as (5 − 3) × 0.5 × 4.
                var w = net.HiddenWeights[i * h + j] * Scale[i];
                copy.HiddenWeights[i * h + j] = w;
                copy.HiddenBias[j] -= Mean[i] * w;
            }
        return copy;
    }

    /// <summary>The folded network as ONNX, checked by loading it back with the battle agent's shapes.</summary>
    public byte[] Export()
    {
        var bytes = OnnxModelWriter.Write(Folded());
        // The loaded model serves only as a test and is disposed on return; a model that fails to
        // load throws here, before the caller gets any bytes to write.
        using var check = OnnxPolicy.TryLoad(Net.Name, bytes, AgentShape.Battle, out var error)
            ?? throw new InvalidOperationException("the exported model does not load: " + error);
        return bytes;
    }

    /// <summary>
    /// Writes the hidden size, then the floats of each array with no lengths between them. The
    /// network's name is not stored, so Load takes it as an argument.
    /// </summary>
    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Net.HiddenSize);
        foreach (var a in (float[][])[Mean, Scale, Net.HiddenWeights, Net.HiddenBias, .. Net.HeadWeights, .. Net.HeadBias])
            foreach (var v in a)
                w.Write(v);
    }

    public static ScaledPolicy Load(string path, string name)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var shape = AgentShape.Battle;
        var net = new MlpPolicy(shape, r.ReadInt32(), seed: 0) { Name = name };
        var mean = new float[shape.ObservationSize];
        var scale = new float[shape.ObservationSize];
        // The array order must match Save exactly: each array's length comes from the battle shape
        // and the hidden size, so a changed order or shape would put values into the wrong arrays.
        foreach (var a in (float[][])[mean, scale, net.HiddenWeights, net.HiddenBias, .. net.HeadWeights, .. net.HeadBias])
            for (var i = 0; i < a.Length; i++)
                a[i] = r.ReadSingle();
        return new ScaledPolicy(net, mean, scale);
    }

    /// <summary>Behaviour cloning on the saved decisions, as the starting point.</summary>
    public static ScaledPolicy Clone(IReadOnlyList<Sample> samples, int hidden, int epochs, float rate, string name)
    {
        var scaling = InputScaling.Fit(samples, AgentShape.Battle.ObservationSize);
        var net = new MlpPolicy(AgentShape.Battle, hidden, seed: 17) { Name = name };
        CloningTrainer.Train(net, scaling.Apply(samples), epochs, rate, seed: 3);
        // InputScaling gives a constant input scale 1, which is harmless only while it stays at
        // its mean. If it was 7 in every cloned sample and shows 9 in play, scale 1 would feed 2
        // into weights that cloning never trained; scale 0 keeps it out of both play and the later
        // updates.
        var scale = scaling.Scale.Select((s, i) => scaling.Constant[i] ? 0 : s).ToArray();
        return new ScaledPolicy(net, scaling.Mean, scale);
    }
}

/// <summary>
/// Plays player 2 by a <see cref="ScaledPolicy"/>: samples the stage's branch from the masked softmax (or takes the
/// best allowed value when greedy) and keeps each decision with more than one allowed value, with the rewards the
/// agent reported until the next kept decision.
/// </summary>
public sealed class SamplingPolicy(ScaledPolicy policy, bool greedy, Random random) : IAgentPolicy
{
    public UnitAgent? Agent { get; set; }

    public List<(PolicyStep Step, float Time, float Reward)> Steps { get; } = [];

    /// <summary>
    /// Battle time in seconds, advanced by Play after each frame and stamped on the kept steps.
    /// </summary>
    public float Clock { get; set; }

    public AgentShape Shape => AgentShape.Battle;

    public string Name => policy.Net.Name;

    public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions)
    {
        // Rewards are collected before the new step is added, so they go to the decision that
        // preceded them. This also runs when the present decision is not kept; rewards that arrive
        // before the first kept step are dropped.
        var reward = Agent!.TakeReward();
        if (Steps.Count > 0)
            Steps[^1] = Steps[^1] with { Reward = Steps[^1].Reward + reward };
        // The stage must be read from the pending action, as in Planner.Stage: no action yet is
        // branch 0, an action without a source is 1, otherwise the target is due.
        var stage = Agent.Pending switch
        {
            { unitAction: UnitAction.Undecided } => 0,
            { param1: 0 } => 1,
            _ => 2,
        };
        var x = policy.Standardize(observation);
        var (_, scores) = policy.Net.Forward(x);
        var allowed = Enumerable.Range(0, masks.BranchSize(stage)).Select(v => !masks.IsMasked(stage, v)).ToArray();
        actions.Clear();
        if (greedy)
        {
            // Greedy play returns before any step is added, so held-out episodes carry a result
            // but no steps.
            actions[stage] = masks.ArgMax(stage, scores[stage]);
            return;
        }
        var (value, logProb) = PolicyGradientTrainer.Sample(scores[stage], allowed, random);
        actions[stage] = value;
        // A forced choice has probability 1 and therefore no policy gradient, so keeping it would
        // only dilute the batch.
        if (allowed.Count(a => a) > 1)
            Steps.Add((new PolicyStep(x, stage, allowed, value, logProb), Clock, 0));
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// The fine-tuning loop: each iteration the current policy plays sampled battles on training seeds and greedy ones on
/// held-out seeds, spread over worker processes; the returns (the agent's reward stream plus a win or loss at the
/// end, discounted in time; the stream may be scaled up) less a baseline by battle time give the advantages of the update.
/// </summary>
public static class PolicyGradientRun
{
    /// <summary>
    /// Shaping multiplies the agent's own rewards, WinReward multiplies the battle result, and
    /// DiscountPerSecond is raised to the battle seconds between steps. The held-out seeds, HeldOut
    /// of them from HeldOutFrom, must stay clear of the training seeds, which count up from 20000,
    /// or the held-out rate would measure battles trained on.
    /// </summary>
    public sealed record Settings(string Map, int Strength, float Seconds, int Iterations, int Episodes, int HeldOut,
        int HeldOutFrom, int Workers, int Epochs, float Rate, float Entropy, float WinReward, float Shaping,
        float DiscountPerSecond, string Folder);

    /// <summary>
    /// Result is positive for a win, 0 for a draw and negative for a loss. Train rewrites the
    /// rewards inside Steps in place.
    /// </summary>
    sealed record Episode(int Seed, bool Greedy, int Result, List<(PolicyStep Step, float Time, float Reward)> Steps);

    /// <summary>Plays the given seeds in this process and writes their episodes to <paramref name="output"/>.</summary>
    public static void Work(string policyFile, string map, int strength, float seconds, int iteration, IEnumerable<(int Seed, bool Greedy)> jobs, string output)
    {
        var policy = ScaledPolicy.Load(policyFile, "worker");
        using var w = new BinaryWriter(File.Create(output));
        foreach (var (seed, greedy) in jobs)
        {
            using var arena = new Arena(map, seed, seconds, strength);
            // Seeding from the battle and the iteration makes the draws repeatable, whichever
            // worker gets the job. Each battle needs its own player, because Steps and Clock
            // accumulate.
            var player = new SamplingPolicy(policy, greedy, new Random(seed * 7919 + iteration));
            player.Agent = arena.Give(player);
            var (result, steps) = Play(arena, player, seconds + 5);
            w.Write(seed);
            w.Write(greedy);
            w.Write(result);
            w.Write(steps.Count);
            foreach (var (step, time, reward) in steps)
            {
                w.Write(MemoryMarshal.AsBytes(step.Observation.AsSpan()));
                w.Write((byte)step.Branch);
                // Branch, mask length and action are each written as one byte, so none may exceed
                // 255.
                w.Write((byte)step.Allowed.Length);
                w.Write(MemoryMarshal.AsBytes(step.Allowed.AsSpan()));
                w.Write((byte)step.Action);
                w.Write(step.LogProb);
                w.Write(time);
                w.Write(reward);
            }
        }
    }

    /// <summary>Plays the battle to its end with <paramref name="player"/> given player 2; the result and the kept
    /// decisions, each with its battle time and the rewards that followed it (the last one's up to the end).</summary>
    public static (int Result, List<(PolicyStep Step, float Time, float Reward)> Steps) Play(Arena arena, SamplingPolicy player,
        float capSeconds)
    {
        const float dt = 1 / 20f;
        var result = arena.Run(dt, capSeconds, () => player.Clock += dt);
        // Decide credits rewards only when another decision comes, so what arrived after the last
        // one, up to the battle's end, has to be added here.
        if (player.Steps.Count > 0)
            player.Steps[^1] = player.Steps[^1] with { Reward = player.Steps[^1].Reward + player.Agent!.TakeReward() };
        return (result, player.Steps);
    }

    /// <summary>
    /// Reads episodes until the file ends, as no episode count is stored.
    /// </summary>
    static List<Episode> Read(string path)
    {
        var episodes = new List<Episode>();
        using var r = new BinaryReader(File.OpenRead(path));
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var (seed, greedy, result, count) = (r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32());
            var steps = new List<(PolicyStep, float, float)>(count);
            for (var i = 0; i < count; i++)
            {
                var x = MemoryMarshal.Cast<byte, float>(r.ReadBytes(AgentShape.Battle.ObservationSize * sizeof(float))).ToArray();
                var branch = r.ReadByte();
                // The inner ReadByte runs first and gives the mask's length for the outer read.
                var allowed = MemoryMarshal.Cast<byte, bool>(r.ReadBytes(r.ReadByte())).ToArray();
                var step = new PolicyStep(x, branch, allowed, r.ReadByte(), r.ReadSingle());
                steps.Add((step, r.ReadSingle(), r.ReadSingle()));
            }
            episodes.Add(new Episode(seed, greedy, result, steps));
        }
        return episodes;
    }

    /// <summary>Sets each step's advantage: its discounted return less the batch's mean return in the same
    /// five seconds of battle time.</summary>
    public static void Advantages(IEnumerable<IReadOnlyList<(PolicyStep Step, float Time, float Reward)>> episodes, float discountPerSecond)
    {
        var returns = new List<(PolicyStep Step, int Bucket, float Return)>();
        foreach (var steps in episodes)
        {
            var g = 0f;
            var next = steps.Count > 0 ? steps[^1].Time : 0;
            for (var i = steps.Count - 1; i >= 0; i--)
            {
                // Walks backwards so that each return builds on the later one, discounted by the
                // time between them. With discount 0.98, a reward of 1 at 2 s and 2 at 4 s give
                // returns of 2 for the later step and 1 + 0.98² × 2 = 2.92 for the earlier.
                g = steps[i].Reward + MathF.Pow(discountPerSecond, next - steps[i].Time) * g;
                next = steps[i].Time;
                returns.Add((steps[i].Step, (int)(steps[i].Time / 5), g));
            }
        }
        // The baseline is taken across all episodes, so a step alone in its five seconds gets
        // advantage 0. PolicyStep is a reference type, so the values set below are seen by the
        // caller's steps.
        var baseline = returns.GroupBy(r => r.Bucket).ToDictionary(b => b.Key, b => b.Average(r => r.Return));
        foreach (var (step, bucket, g) in returns)
            step.Advantage = g - baseline[bucket];
    }

    /// <summary>
    /// Updates the given policy's network in place and returns the same object; its Mean and Scale
    /// stay fixed, which the recorded, already standardized steps rely on.
    /// </summary>
    public static ScaledPolicy Train(ScaledPolicy policy, Settings s, string workerDll, Action<string> log)
    {
        Directory.CreateDirectory(s.Folder);
        var trainer = new PolicyGradientTrainer(policy.Net) { Rate = s.Rate, Entropy = s.Entropy };
        var random = new Random(11);
        var best = -1.0;
        for (var it = 0; it < s.Iterations; it++)
        {
            var policyFile = Path.Combine(s.Folder, $"policy_{it:000}.bin");
            // Saved before the update, so the file holds exactly the policy that plays this
            // iteration and that the held-out rate describes.
            policy.Save(policyFile);
            // Training seeds are new in each iteration (with 18 episodes, 20000 to 20017, then
            // 20018 to 20035), while the held-out seeds repeat so that rates can be compared.
            var jobs = Enumerable.Range(0, s.Episodes).Select(k => (Seed: 20000 + it * s.Episodes + k, Greedy: false))
                .Concat(Enumerable.Range(s.HeldOutFrom, s.HeldOut).Select(seed => (Seed: seed, Greedy: true))).ToList();
            var episodes = RunWorkers(s, workerDll, policyFile, it, jobs);
            var heldOut = episodes.Where(e => e.Greedy).ToList();
            var training = episodes.Where(e => !e.Greedy).ToList();
            var heldOutRate = heldOut.Count(e => e.Result > 0) / (double)Math.Max(1, heldOut.Count);
            // Starting from −1, the first iteration always writes best.bin, even with no win; on a
            // tie the earlier policy stays.
            if (heldOutRate > best)
            {
                best = heldOutRate;
                File.Copy(policyFile, Path.Combine(s.Folder, "best.bin"), overwrite: true);
            }
            foreach (var e in training.Where(e => e.Steps.Count > 0))
            {
                for (var i = 0; i < e.Steps.Count; i++)
                    e.Steps[i] = e.Steps[i] with { Reward = e.Steps[i].Reward * s.Shaping };
                // Added after the scaling above, so Shaping does not touch it. It lands on the
                // last kept step, from which the discounting carries it back to earlier ones.
                e.Steps[^1] = e.Steps[^1] with { Reward = e.Steps[^1].Reward + s.WinReward * e.Result };
            }
            Advantages(training.Select(e => e.Steps), s.DiscountPerSecond);
            var steps = training.SelectMany(e => e.Steps.Select(x => x.Step)).ToList();
            PolicyGradientTrainer.Normalize(steps);
            var entropy = trainer.Update(steps, s.Epochs, random);
            log($"iteration {it} held-out won {heldOut.Count(e => e.Result > 0)} drawn {heldOut.Count(e => e.Result == 0)} of {heldOut.Count} "
                + $"({100 * heldOutRate:0.0}%), training won {training.Count(e => e.Result > 0)} of {training.Count}, "
                + $"{steps.Count} steps, entropy {entropy:0.000}");
        }
        // Holds the network after the final update, which no held-out battle has scored.
        policy.Save(Path.Combine(s.Folder, "last.bin"));
        return policy;
    }

    static List<Episode> RunWorkers(Settings s, string workerDll, string policyFile, int iteration, List<(int Seed, bool Greedy)> jobs)
    {
        var processes = new List<(Process Process, string Output)>();
        for (var w = 0; w < s.Workers; w++)
        {
            // Deals the jobs out in turn: 18 training and 12 held-out battles over 6 workers give
            // each 3 and 2. The text form, such as 20000:s, is what the --jobs option parses.
            var mine = jobs.Where((_, i) => i % s.Workers == w).Select(j => $"{j.Seed}:{(j.Greedy ? "g" : "s")}").ToList();
            if (mine.Count == 0)
                continue;
            var output = Path.Combine(s.Folder, $"episodes_{w}.bin");
            // Under the dotnet host the first argument names the program to run; otherwise option
            // parsing skips it, as it does not start with two dashes.
            var info = new ProcessStartInfo(Environment.ProcessPath!)
            {
                ArgumentList = { workerDll, "--rl-worker", policyFile, "--map", s.Map, "--strength", s.Strength.ToString(),
                    "--seconds", s.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--iteration", iteration.ToString(), "--jobs", string.Join(",", mine), "--out", output },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            processes.Add((Process.Start(info)!, output));
        }
        var episodes = new List<Episode>();
        foreach (var (process, output) in processes)
        {
            // Standard error is read in the background while standard output is drained, since a
            // worker would block on a full pipe if the two were read one after the other.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"a worker failed ({process.ExitCode}): {errors.Result}");
            // Episodes arrive grouped by worker, not in job order. The output files are reused, so
            // they must be read before the next iteration starts.
            episodes.AddRange(Read(output));
        }
        return episodes;
    }
}
