using AgentTrainer;
using Game.Battle;
using Platform.Agents;

// Records scripted battles, clones the scripted player's sorties into a policy, exports it as ONNX under the
// model address of its map and strength, and reports the win rates of the model and of the scripted player
// against the scripted player over seeded battles.
//   dotnet run --project tools/AgentTrainer -c Release -- --map BattleMap_01 --strength 2 --record 20 --eval 40
var options = args.Select((a, i) => (a, i)).Where(x => x.a.StartsWith("--", StringComparison.Ordinal))
    .ToDictionary(x => x.a[2..], x => x.i + 1 < args.Length ? args[x.i + 1] : "");
string Opt(string name, string fallback) => options.TryGetValue(name, out var v) ? v : fallback;
var map = Opt("map", "BattleMap_01");
var strength = int.Parse(Opt("strength", "2"));
var recordBattles = int.Parse(Opt("record", "20"));
var evalBattles = int.Parse(Opt("eval", "40"));
var seconds = options.ContainsKey("seconds")
    ? float.Parse(Opt("seconds", ""), System.Globalization.CultureInfo.InvariantCulture) : Arena.GameBattleSeconds;
var dt = 1 / 20f;   // a whole number of frames per agent decision (0.2 s)
Planner.Margin = int.Parse(Opt("margin", Planner.Margin.ToString()));
Planner.CardReserve = int.Parse(Opt("card-reserve", "0"));
Planner.MinSortie = int.Parse(Opt("min-sortie", "0"));
Planner.StateTargets = options.ContainsKey("state-targets");
Planner.FortValue = options.ContainsKey("fort-value");
var modelName = Opt("model", $"{map}_Lv{strength}_P2");
var output = Opt("out", Path.Combine(Engine.Content.ContentSystem.DefaultAssetsRoot(), AgentModelLoader.ModelAddress(modelName)));

// --rl-worker POLICY plays --jobs SEED:s|g,.. (sampled or greedy) for the fine-tuning loop and writes them to --out.
if (options.ContainsKey("rl-worker"))
{
    var jobs = Opt("jobs", "").Split(',').Select(j => j.Split(':')).Select(j => (int.Parse(j[0]), j[1] == "g"));
    PolicyGradientRun.Work(Opt("rl-worker", ""), map, strength, seconds, int.Parse(Opt("iteration", "0")), jobs, Opt("out", ""));
    return;
}
// --rl FOLDER fine-tunes by policy gradient, from --resume POLICY or a clone of --train FILE,FILE, and exports the
// policy that did best on the held-out seeds.
if (options.ContainsKey("rl"))
{
    float F(string name, string fallback) => float.Parse(Opt(name, fallback), System.Globalization.CultureInfo.InvariantCulture);
    var folder = Opt("rl", "");
    var start = options.ContainsKey("resume")
        ? ScaledPolicy.Load(Opt("resume", ""), modelName)
        : ScaledPolicy.Clone(Opt("train", "").Split(',').SelectMany(Aggregation.Load).ToList(), int.Parse(Opt("hidden", "64")),
            int.Parse(Opt("epochs", "20")), F("rate", "0.005"), modelName);
    var settings = new PolicyGradientRun.Settings(map, strength, seconds, int.Parse(Opt("iterations", "20")),
        int.Parse(Opt("episodes", "18")), int.Parse(Opt("held-out", "12")), int.Parse(Opt("held-out-from", "5001")),
        Math.Min(6, int.Parse(Opt("workers", "6"))), int.Parse(Opt("ppo-epochs", "3")), F("pg-rate", "0.0003"),
        F("entropy", "0.01"), F("win-reward", "2"), F("shaping", "1"), F("discount", "0.98"), folder);
    var log = File.AppendText(Path.Combine(Directory.CreateDirectory(folder).FullName, "curve.txt"));
    PolicyGradientRun.Train(start, settings, typeof(PolicyGradientRun).Assembly.Location, line =>
    {
        Console.WriteLine(line);
        log.WriteLine(line);
        log.Flush();
    });
    var best = Path.Combine(folder, "best.bin");
    var chosen = File.Exists(best) ? ScaledPolicy.Load(best, modelName) : start;
    var exported = chosen.Export();
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    File.WriteAllBytes(output, exported);
    Console.WriteLine($"wrote {output} ({exported.Length} bytes)");
    return;
}
if (options.ContainsKey("probe"))
{
    using var probeModel = OnnxPolicy.TryLoad("probe", File.ReadAllBytes(Opt("probe", "")), AgentShape.Battle, out _)!;
    using var arena = new Arena(map, 1001, 120, strength);
    var probeAgent = arena.Give(probeModel);
    var kinds = new Dictionary<int, int>();
    probeAgent.OnDecision += (_, _, v) => kinds[v[0] * 10000 + v[1] * 100 + v[2]] = kinds.GetValueOrDefault(v[0] * 10000 + v[1] * 100 + v[2]) + 1;
    var sorties = 0;
    probeAgent.OnReward += (e, _) => sorties += e == UnitAgentEvaluation.DeploySoldier ? 1 : 0;
    var r = arena.Run(1 / 20f, 125);
    Console.WriteLine($"result {r} sorties {sorties} decisions {string.Join(" ", kinds.OrderByDescending(k => k.Value).Take(8).Select(k => $"{k.Key}:{k.Value}"))}");
    return;
}
// --collect FILE plays --record battles (from --record-from) with --student MODEL (none: the planner alone),
// the planner taking over each decision with probability --beta, and saves the planner-labelled decisions.
if (options.ContainsKey("collect"))
{
    using var student = options.ContainsKey("student")
        ? OnnxPolicy.TryLoad("student", File.ReadAllBytes(Opt("student", "")), AgentShape.Battle, out _) : null;
    var beta = double.Parse(Opt("beta", "0"), System.Globalization.CultureInfo.InvariantCulture);
    var collected = new List<Sample>();
    int first = int.Parse(Opt("record-from", "1")), wins = 0;
    for (var seed = first; seed < first + recordBattles; seed++)
    {
        using var arena = new Arena(map, seed, seconds, strength);
        collected.AddRange(Aggregation.Collect(arena, student, student == null ? 1 : beta, seed, dt, seconds + 5, out var result));
        wins += result > 0 ? 1 : 0;
    }
    Aggregation.Save(Opt("collect", ""), collected);
    Console.WriteLine($"collected {collected.Count} decisions from {recordBattles} battles on {map}, {wins} won");
    return;
}
// --train FILE,FILE fits a policy of --hidden units to the saved decisions and exports it to --out.
if (options.ContainsKey("train"))
{
    var samples = Opt("train", "").Split(',').SelectMany(Aggregation.Load).ToList();
    var written = Fit(samples, int.Parse(Opt("hidden", "64")));
    Console.WriteLine($"trained on {samples.Count} decisions, wrote {output} ({written.Length} bytes)");
    return;
}
// --agreement FILE,FILE with --student MODEL: how often the model picks the saved label, per branch (the first
// branch also over its labels other than "nothing").
if (options.ContainsKey("agreement"))
{
    using var student = OnnxPolicy.TryLoad("student", File.ReadAllBytes(Opt("student", "")), AgentShape.Battle, out _)!;
    var masks = new ActionMasks(AgentShape.Battle.Branches);
    var picked = new int[AgentShape.Battle.Branches.Count];
    var counts = new Dictionary<string, (int Agree, int All)>();
    foreach (var s in Opt("agreement", "").Split(',').SelectMany(Aggregation.Load))
    {
        masks.Clear();
        masks.SetMask(s.Branch, Enumerable.Range(0, s.Allowed.Length).Where(v => !s.Allowed[v]));
        student.Decide(s.Observation, masks, picked);
        var agree = picked[s.Branch] == s.Label ? 1 : 0;
        foreach (var key in s.Branch == 0 && s.Label != (int)UnitAction.None ? new[] { "branch 0", "branch 0 acting" } : [$"branch {s.Branch}"])
            counts[key] = (counts.GetValueOrDefault(key).Agree + agree, counts.GetValueOrDefault(key).All + 1);
    }
    foreach (var (key, c) in counts.OrderBy(c => c.Key))
        Console.WriteLine($"{key}: {c.Agree} of {c.All} ({100.0 * c.Agree / c.All:0.0}%)");
    return;
}
// --evaluate MODEL measures a model already made, without recording or training.
var bytes = options.ContainsKey("evaluate") ? File.ReadAllBytes(Opt("evaluate", "")) : RecordAndTrain();
using var model = OnnxPolicy.TryLoad(modelName, bytes, AgentShape.Battle, out var error)
    ?? throw new InvalidOperationException("the exported model does not load: " + error);

(int Won, int Drawn, int Lost) Evaluate(bool withModel)
{
    int won = 0, drawn = 0, lost = 0;
    var firstSeed = int.Parse(Opt("eval-from", "1001"));
    for (var seed = firstSeed; seed < firstSeed + evalBattles; seed++)
    {
        using var arena = new Arena(map, seed, seconds, strength);
        if (withModel && options.ContainsKey("planner"))
        {
            var planner = new Planner(arena.Battle);
            planner.Agent = arena.Give(planner);
        }
        else if (withModel)
            arena.Give(model);
        var frames = 0;
        var result = arena.Run(dt, seconds + 5, options.ContainsKey("trace") ? () =>
        {
            if (++frames % 400 == 0)
                Console.WriteLine($"t={frames * dt}\n{BattleDigest.Describe(arena.Battle)}");
        } : null);
        // --list prints each battle's result and final digest, to compare runs.
        if (options.ContainsKey("list"))
            Console.WriteLine($"{(withModel ? "model" : "scripted")} seed {seed} result {result} end {arena.Battle.SetType} forts {arena.Counts(arena.Scripted).Forts}-{arena.Counts(arena.Learner).Forts} hash {arena.Hash()}");
        switch (result)
        {
            case > 0: won++; break;
            case 0: drawn++; break;
            default: lost++; break;
        }
    }
    return (won, drawn, lost);
}

var scripted = options.ContainsKey("model-only") ? (Won: 0, Drawn: 0, Lost: 0) : Evaluate(false);
var agent = options.ContainsKey("scripted-only") ? (Won: 0, Drawn: 0, Lost: 0) : Evaluate(true);
Console.WriteLine($"{map} strength {strength}, {evalBattles} seeded battles of {seconds} s against the scripted player:");
Console.WriteLine($"  scripted: won {scripted.Won} drawn {scripted.Drawn} lost {scripted.Lost} ({100.0 * scripted.Won / evalBattles:0.0}% won)");
Console.WriteLine($"  model:    won {agent.Won} drawn {agent.Drawn} lost {agent.Lost} ({100.0 * agent.Won / evalBattles:0.0}% won)");

byte[] RecordAndTrain()
{
    var samples = new List<Sample>();
    var teacherWins = 0;
    var firstSeed = int.Parse(Opt("record-from", "1"));
    for (var seed = firstSeed; seed < firstSeed + recordBattles; seed++)
    {
        using var arena = new Arena(map, seed, seconds, strength);
        if (Opt("teacher", "scripted") == "scripted")
        {
            var recorded = Recorder.Record(arena, int.Parse(Opt("waits", "0")), out var tick);
            var frame = 0;
            var every = (int)MathF.Round(EnemyAI.AgentDecisionInterval / dt);
            var won = arena.Run(dt, seconds + 5, () =>
            {
                if (++frame % every == 0)
                    tick();
            }) > 0;
            teacherWins += won ? 1 : 0;
            // Reward-weighted cloning at its simplest: only the sorties of battles the teacher won.
            if (won || !options.ContainsKey("wins-only"))
                samples.AddRange(recorded);
        }
        else
        {
            samples.AddRange(Demonstrator.Play(arena, EnemyAI.AgentDecisionInterval, dt, seconds + 5, out var result));
            teacherWins += result > 0 ? 1 : 0;
        }
    }
    var teacher = Opt("teacher", "scripted");
    Console.WriteLine($"recorded {samples.Count} decisions from {recordBattles} battles on {map} ({teacher} teacher, {teacherWins} won)");

    return Fit(samples, 32);
}

// Standardizes, clones, folds the scaling back in, exports as ONNX to the output path.
byte[] Fit(List<Sample> samples, int hidden)
{
    var policy = new MlpPolicy(AgentShape.Battle, hidden, seed: 17) { Name = modelName };
    var scaling = InputScaling.Fit(samples, AgentShape.Battle.ObservationSize);
    var rate = float.Parse(Opt("rate", "0.005"), System.Globalization.CultureInfo.InvariantCulture);
    var loss = CloningTrainer.Train(policy, scaling.Apply(samples), epochs: int.Parse(Opt("epochs", "5")), rate: rate, seed: 3,
        balance: options.ContainsKey("balance"));
    scaling.Fold(policy);
    Console.WriteLine($"trained: mean loss {loss:0.000}");
    var written = OnnxModelWriter.Write(policy);
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    File.WriteAllBytes(output, written);
    Console.WriteLine($"wrote {output} ({written.Length} bytes)");
    return written;
}
