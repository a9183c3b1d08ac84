/*
 * Measures the engine's physics, navigation and whole frames under a battle's load. Scenario.Run
 * picks a benchmark by its first argument and returns that benchmark's exit code. Physics and
 * Agents each time the bare core first and then the same kind of load through components in a
 * headless host, dropping the first 100 frames as warm-up. Demo steps or shows the scene from
 * DemoScene and fails when an error is logged. The timings pass through Stats, and fixed random
 * seeds keep the load the same from run to run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BattleBench;
using Engine;
using Engine.Hosts;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;

namespace BattleBench;

static partial class Scenario
{
    public static int Run(string[] args)
    {
        // Covers threads started later, while the next line covers this one, so numbers are
        // printed with a decimal point on any machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var mode = args.Length > 0 ? args[0] : "all";
        var rest = args.Skip(1).ToArray();
        // For "all" the codes are added: Physics and Agents return 0, so the sum is the demo's own
        // code. An unknown mode prints the usage and returns 2.
        return mode switch
        {
            "physics" => Bench.Physics(),
            "agents" => Bench.Agents(),
            "draw" => SoldierBench.Frames(Bench.IntArg(rest, "--frames", 30)),
            "demo" => Bench.Demo(rest),
            "soldiers" => SoldierBench.Run(Bench.IntArg(rest, "--frames", 600), Bench.IntArg(rest, "--warmup", 0)),
            "all" => Bench.Physics() + Bench.Agents() + Bench.Demo([]),
            _ => Usage(),
        };

        static int Usage()
        {
            Console.Error.WriteLine("usage: Bench battle physics | agents | soldiers [--frames N] [--warmup N] | draw [--frames N] | demo [--window] [--screenshot file.png] [--frames N]");
            return 2;
        }
    }
}

static class Bench
{
    /// <summary>
    /// Sorts the caller's list in place, so the order of the frames is lost afterwards. Needs at
    /// least one sample. With 600 samples the median is index 300 and the p95 index 570.
    /// </summary>
    static string Stats(List<double> ms)
    {
        ms.Sort();
        return $"mean {ms.Average():0.000} ms  median {ms[ms.Count / 2]:0.000} ms  p95 {ms[(int)(ms.Count * 0.95)]:0.000} ms  max {ms[^1]:0.000} ms";
    }

    public static int Physics()
    {
        const int N = 3000;
        var rng = new Random(1);
        // Core world: 3,000 moving trigger circles on a 1920x1080 map (pixels as units).
        var world = new PhysicsWorld2D();
        // BENCH_CELL overrides the cell size for tuning; when unset or not a number, the world
        // keeps its own default.
        if (float.TryParse(Environment.GetEnvironmentVariable("BENCH_CELL"), CultureInfo.InvariantCulture, out var cellSize))
            world.CellSize = cellSize;
        var proxies = new ColliderProxy[N];
        var vel = new Vector2[N];
        for (var i = 0; i < N; i++)
        {
            var p = new ColliderProxy(ShapeKind.Circle) { IsTrigger = true, Radius = 6 + (float)rng.NextDouble() * 6, Position = new((float)rng.NextDouble() * 1920, (float)rng.NextDouble() * 1080), Layer = 16 + (i & 1) };
            world.Add(p);
            p.Enabled = true;
            proxies[i] = p;
            vel[i] = new Vector2((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1) * 120f;
        }
        var events = 0;
        // Counts from the first step, warm-up included, which is why the report divides by all 700
        // frames and not by the 600 timed ones.
        world.Notified += (_, _, _) => events++;
        var times = new List<double>();
        for (var frame = 0; frame < 700; frame++)
        {
            for (var i = 0; i < N; i++)
            {
                // Velocities are in pixels a second, up to 120 on each axis, so at most 2 pixels a
                // step. A circle may end a step just outside the map; its reversed speed brings it
                // back on the next one.
                var p = proxies[i].Position + vel[i] / 60f;
                if (p.X < 0 || p.X > 1920) vel[i].X = -vel[i].X;
                if (p.Y < 0 || p.Y > 1080) vel[i].Y = -vel[i].Y;
                proxies[i].Position = p;
            }
            // The clock starts after the circles have moved, so only the world's step is measured.
            var t = Stopwatch.GetTimestamp();
            world.Step();
            if (frame >= 100)
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Console.WriteLine($"physics core   {N} moving trigger circles, {world.ContactCount} contacts, {events / 700} notifications/step: {Stats(times)}");

        // Through the components: colliders on objects, moved by kinematic bodies, stepped by the frame.
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var rbs = new Rigidbody2D[N];
        for (var i = 0; i < N; i++)
        {
            var go = new GameObject($"u{i}") { layer = 16 + (i & 1) };
            go.transform.position = new Vector3((float)rng.NextDouble() * 1920, (float)rng.NextDouble() * 1080, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 6 + (float)rng.NextDouble() * 6;
            c.isTrigger = true;
            rbs[i] = go.AddComponent<Rigidbody2D>();
            rbs[i].velocity = new Vector2((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1) * 120f;
        }
        times.Clear();
        for (var frame = 0; frame < 400; frame++)
        {
            foreach (var rb in rbs)
            {
                // Looks 1/60 s ahead and turns the body round before it would cross the edge. Both
                // axes are reversed, so it goes back along its own path; the host's step does the
                // moving.
                var p = rb.position + rb.velocity / 60f;
                if (p.X < 0 || p.X > 1920 || p.Y < 0 || p.Y > 1080)
                    rb.velocity = -rb.velocity;
            }
            host.Step(1);
            // Takes the physics step's own time, not that of the whole frame.
            if (frame >= 100)
                times.Add(Physics2D.lastStepMilliseconds);
        }
        Console.WriteLine($"physics comps  {N} colliders on objects with kinematic bodies (sync + move + step): {Stats(times)}");
        return 0;
    }

    /// <summary>
    /// Builds a new mesh on each call, always with the same 12 forts: x at 200, 700, 1200 and 1700,
    /// y at 150, 540 and 930.
    /// </summary>
    static NavMesh2D BattleMap(out Vector2[] forts)
    {
        var mesh = new NavMesh2D();
        // 4 x 3 forts joined by roads to their neighbours and along the diagonals.
        var list = new List<Vector2>();
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
                list.Add(new Vector2(200 + x * 500, 150 + y * 390));
        forts = [.. list];
        foreach (var f in forts)
            mesh.AddDisc(f, 70, 16);
        // Starting j after i joins each pair once. The limit of 650 admits neighbours at 500 and
        // 390 and diagonals at about 634, but not forts two rows apart at 780.
        for (var i = 0; i < forts.Length; i++)
            for (var j = i + 1; j < forts.Length; j++)
                if (Vector2.Distance(forts[i], forts[j]) < 650)
                    mesh.AddCorridor(forts[i], forts[j], 44);
        // Comes last, once all discs and roads have been added.
        mesh.Build();
        return mesh;
    }

    public static int Agents()
    {
        const int N = 3000;
        var mesh = BattleMap(out var forts);
        var rng = new Random(3);
        var crowd = new NavAgentCrowd();
        var agents = new NavAgentCore[N];
        for (var i = 0; i < N; i++)
        {
            // Speeds of 60 to 100 and priorities of 40 to 59 keep the agents from moving as one
            // block.
            var a = new NavAgentCore(mesh) { Speed = 60 + (float)rng.NextDouble() * 40, Acceleration = 400, Radius = 4, AvoidancePriority = 40 + rng.Next(20), StoppingDistance = 40 };
            // Spread along the roads as in a running battle.
            var from = forts[rng.Next(forts.Length)];
            var to = forts[rng.Next(forts.Length)];
            // The offset is at most 30 on each axis, about 42 in all, so the agent starts inside
            // the fort's disc of radius 70.
            a.Warp(from + new Vector2((float)rng.NextDouble() * 60 - 30, (float)rng.NextDouble() * 60 - 30));
            a.SetDestination(to);
            // Walks each agent alone for up to 239 steps, about 4 s, or until its path ends.
            // Without this the whole crowd would start packed in the forts.
            for (var k = rng.Next(240); k > 0 && a.HasPath; k--)
                a.Step(1f / 60f);
            a.SetDestination(forts[rng.Next(forts.Length)]);
            crowd.Add(a);
            agents[i] = a;
        }
        var times = new List<double>();
        var moveMs = new List<double>();
        var sepMs = new List<double>();
        var repaths = 0;
        for (var frame = 0; frame < 700; frame++)
        {
            var t = Stopwatch.GetTimestamp();
            crowd.Step(1f / 60f);
            if (frame >= 100)
            {
                // Read before the arrivals are sent out again, so the new path queries stay out of
                // the figure.
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                moveMs.Add(crowd.LastMoveMilliseconds);
                sepMs.Add(crowd.LastSeparateMilliseconds);
            }
            // A soldier that reaches its fort is absorbed; a new one leaves from another fort (outside the
            // timing: path queries are made once per sortie, not per frame).
            foreach (var a in agents)
                if (!a.HasPath)
                {
                    a.Warp(forts[rng.Next(forts.Length)] + new Vector2((float)rng.NextDouble() * 60 - 30, (float)rng.NextDouble() * 60 - 30));
                    a.SetDestination(forts[rng.Next(forts.Length)]);
                    // Counts over all 700 frames, warm-up included.
                    repaths++;
                }
        }
        // Taken before the optional run below, which moves the agents further.
        var offMesh = agents.Count(a => !mesh.Contains(a.Position));
        // Optional comparison that steps the same crowd on with separation turned off. It leaves
        // the agents in other places, and the component run below starts from those.
        if (Environment.GetEnvironmentVariable("BENCH_NOAVOID") == "1")
        {
            crowd.Avoidance = false;
            var t2 = new List<double>();
            for (var frame = 0; frame < 300; frame++)
            {
                var t = Stopwatch.GetTimestamp();
                crowd.Step(1f / 60f);
                t2.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            Console.WriteLine($"no avoidance: {Stats(t2)}");
        }
        Console.WriteLine($"agents core    {N} agents following paths with separation: {Stats(times)}  ({repaths} new paths, {offMesh} off the roads; path following {moveMs.Average():0.000} ms, separation {sepMs.Average():0.000} ms)");

        // Through the components: NavMeshAgent on 3,000 objects, stepped by the frame.
        using (var host = new HeadlessHost(new HeadlessOptions { Draw = false }))
        {
            var surface = new GameObject("Map").AddComponent<NavMeshSurface2D>();
            surface.mesh = BattleMap(out _);
            var comps = new NavMeshAgent[N];
            for (var i = 0; i < N; i++)
            {
                var go = new GameObject($"a{i}");
                // Starts where the core agents ended, so the objects are already spread over the
                // roads.
                go.transform.position = new Vector3(agents[i].Position, 0);
                var a = go.AddComponent<NavMeshAgent>();
                a.speed = 60 + (float)rng.NextDouble() * 40;
                a.acceleration = 400;
                a.radius = 4;
                a.stoppingDistance = 40;
                a.SetDestination(new Vector3(forts[rng.Next(forts.Length)], 0));
                comps[i] = a;
            }
            var module = new List<double>();
            for (var frame = 0; frame < 400; frame++)
            {
                // Times the whole frame, while sending arrived agents out again falls outside the
                // clock.
                var t = Stopwatch.GetTimestamp();
                host.Step(1);
                if (frame >= 100)
                    module.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                foreach (var a in comps)
                    if (!a.hasPath)
                    {
                        a.Warp(new Vector3(forts[rng.Next(forts.Length)], 0));
                        a.SetDestination(new Vector3(forts[rng.Next(forts.Length)], 0));
                    }
            }
            Console.WriteLine($"agents comps   {N} NavMeshAgent components, whole headless frame: {Stats(module)}");
        }

        var pathTimes = new List<double>();
        var path = new NavMeshPath();
        // One path object serves all the queries. Start and goal are drawn separately and may be
        // the same fort, so some very short queries are among the samples.
        for (var i = 0; i < 2000; i++)
        {
            var t = Stopwatch.GetTimestamp();
            mesh.CalculatePath(forts[rng.Next(forts.Length)], forts[rng.Next(forts.Length)], path);
            pathTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Console.WriteLine($"path query     fort to fort on a {mesh.PolygonCount}-polygon map: {Stats(pathTimes)}");
        return 0;
    }

    /// <summary>The headless demo: 3,000 moving, animated sprites with triggers for N frames; fails on any logged error.</summary>
    public static int Demo(string[] args)
    {
        var frames = IntArg(args, "--frames", 600);
        var window = args.Contains("--window");
        var shot = StringArg(args, "--screenshot");
        var errors = 0;
        var warnings = 0;
        // Attached before the scene is built, so errors logged during the build count too, as do
        // the FortZone complaints about a wrong enter or exit. Warnings are only counted.
        Engine.Debug.logMessageReceived += (msg, stack, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) { errors++; Console.Error.WriteLine(msg); }
            else if (type == LogType.Warning) warnings++;
        };
        DemoScene.Built? built = null;
        var frameTimes = new List<double>();
        if (!window)
        {
            // The host must exist before Build creates objects, and it stays alive until the
            // report has read them.
            using var host = new HeadlessHost();
            built = DemoScene.Build(SoldierCount());
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step(1);
                frameTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            Report(built, frames, errors, warnings, frameTimes, "headless (recording renderer)");
        }
        else
        {
            var code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Battle demo", TargetFps = 0, MaxFrames = frames, ScreenshotPath = shot },
                rt =>
                {
                    built = DemoScene.Build(SoldierCount());
                    // A frame is the gap between two EarlyUpdate hooks, so it includes drawing.
                    // The first gap runs from the end of the build to the first frame.
                    var last = Stopwatch.GetTimestamp();
                    rt.AddStageHook(FrameStage.EarlyUpdate, () =>
                    {
                        var now = Stopwatch.GetTimestamp();
                        frameTimes.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        last = now;
                    });
                }, null, w => Console.Error.WriteLine(w));
            // A failed window run passes on the host's code without a report.
            if (code != 0)
                return code;
            // Drops the first five gaps, which include start-up work; more than five frames must
            // have run for Stats to have a sample.
            Report(built!, frames, errors, warnings, frameTimes.Skip(5).ToList(), "window");
        }
        // Only logged errors fail the demo. Warnings, and an imbalance found by Report, leave the
        // code at 0.
        return errors == 0 ? 0 : 1;
    }

    static void Report(DemoScene.Built built, int frames, int errors, int warnings, List<double> frameTimes, string where)
    {
        var enters = built.Forts.Sum(f => f.Enters);
        var exits = built.Forts.Sum(f => f.Exits);
        var inside = built.Forts.Sum(f => f.Inside.Count);
        Console.WriteLine($"demo {where}: {frames} frames, {built.Soldiers.Count} sprites, {enters} enters, {exits} exits, {inside} inside now, {errors} errors, {warnings} warnings; frame {Stats(frameTimes)}");
        // Whoever entered has either left or is still inside: 500 enters and 480 exits must leave
        // 20 inside, summed over all forts.
        if (enters != exits + inside)
            Console.Error.WriteLine("demo: trigger bookkeeping does not balance");
    }

    /// <summary>
    /// Zero or a negative number is taken as given and yields a map without soldiers; only an unset
    /// or unreadable value falls back to 3,000.
    /// </summary>
    static int SoldierCount() =>
        int.TryParse(Environment.GetEnvironmentVariable("DEMO_SOLDIERS"), CultureInfo.InvariantCulture, out var n) ? n : 3000;

    /// <summary>
    /// Reads the argument after the first occurrence of name. An absent flag, a flag in last place
    /// or a value that is no whole number gives the fallback.
    /// </summary>
    internal static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>
    /// Returns the argument after the flag unchanged, or null when the flag is absent or last.
    /// </summary>
    static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
