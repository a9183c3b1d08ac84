using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Navigation;
using Game.Api;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace BattleBench;

/// <summary>
/// 3,000 soldiers in flight on a 10-fort map, kept at 3,000 by new sorties, then the same with 10 heroes (5 a side,
/// replaced when they die), then 6,000 soldiers with the heroes: the battle's whole tick (the host's step, beside the
/// managers the program creates at boot) and its soldier step, side by side in one run with a bare loop over struct
/// arrays that moves as many soldiers along the same kind of paths with the same hashed-grid contact test and, with
/// heroes, as many heroes that each look for the nearest enemy hero and the nearest enemy soldier.
/// </summary>
static class SoldierBench
{
    const int HeroesPerSide = 5;
    const int Warmup = 240;
    const int QuietFrames = 120;
    const int MaxWarmup = 6000;

    struct Bare
    {
        public Vector2 Position;
        public Vector2[] Path;
        public int Corner;
        public float Speed;
        public float HitRadius;
        public int Group;
        public bool Alive;
    }

    static string ContentRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "master", "en")))
                return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/master/en");
    }

    static double P(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];

    static string Stats(string name, List<double> ms)
    {
        ms.Sort();
        return $"{name,-34} p50 {P(ms, 0.5):0.000} ms  p99 {P(ms, 0.99):0.000} ms  max {ms[^1]:0.000} ms";
    }

    /// <summary>Goals: the whole tick at 3,000 soldiers within 2x the bare loop at p50 and within 2 ms at p99; twice
    /// the soldiers at most 2.2x the tick.</summary>
    public static int Run(int frames, int warmup = 0)
    {
        Console.WriteLine($"before: {MemoryProbe.Describe()}");
        Measure(3000, false, frames, warmup: warmup);
        var tick = Measure(3000, true, frames, warmup: warmup);
        var twice = Measure(6000, true, frames, warmup: warmup);
        Console.WriteLine($"after: {MemoryProbe.Describe()}");
        Console.WriteLine($"growth 6,000 / 3,000 soldiers at p50: battle tick {twice.P50 / tick.P50:0.00}, bare loop {twice.BareP50 / tick.BareP50:0.00}");
        Console.WriteLine(BenchHost.Within("battle tick p99 (3,000 soldiers, 10 heroes)", tick.P99, 2));
        Console.WriteLine(BenchHost.Against("battle tick p50 at 6,000 soldiers against 3,000", twice.P50, tick.P50, 2.2));
        Console.WriteLine(BenchHost.Against("battle", tick.P50, tick.BareP50, 2));
        return 0;
    }

    struct BareHero
    {
        public Vector2 Position;
        public int Group;
        public int Target;
    }

    /// <summary>
    /// The battle's own frame at 3,000 soldiers and 10 heroes, drawn in a window by our renderer beside bare raylib
    /// replaying the same draws.
    /// </summary>
    public static int Frames(int frames)
    {
        string? verdict = null;
        Measure(3000, true, 0, (host, topUp) => verdict = FrameBaseline.Compare("battle draw", host, frames, _ => topUp()));
        Console.WriteLine(verdict);
        return 0;
    }

    // A warmup of a set length measures the same stretch of the battle every run, so builds compare on the same
    // battle; otherwise it lasts until the JIT is quiet, which differs between builds.
    static (double P50, double P99, double BareP50) Measure(int n, bool withHeroes, int frames, Action<HeadlessHost, Action>? draw = null, int warmup = 0)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = host.Runtime.Enter();
        Engine.Debug.logEnabled = false;
        // The sound, tutorial and other managers stand beside every battle the program plays.
        GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null));
        GameScenes.BuildManagers();
        host.Step();
        var problems = Store.Inst.LoadFolder(Path.Combine(ContentRoot(), "master", "en"));
        if (problems.Count > 0)
            throw new InvalidOperationException(string.Join("; ", problems));
        var client = new RealtimeClient(new RealtimeSettings(), host.Runtime.Post) { OfflineMode = true };
        RealtimeNetwork.Client = client;
        RealtimeNetwork.GetUnixTimeMilliNow = TimeUtil.GetUnixTimeMilliJstNow;
        client.JoinOrCreateRoom("bench");
        host.Step();
        GamePlayerData p1 = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1 }, p2 = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2 };
        var game = BattleStage.Create(new BattleStageOptions("BattleMap_04", GamePlayType.VS, [p1, p2], 1));
        host.Step();
        game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(3600));
        var map = game.Map!;
        var forts = map.Nodes;
        for (var i = 0; i < forts.Count; i++)
        {
            forts[i].SetOwner(i % 2 == 0 ? p1 : p2, null);
            forts[i].SetUnitNum(MapNodeChangeUnitNumReason.Start, 1_000_000);
        }
        var rng = new System.Random(5);
        var group = 0;
        void TopUp()
        {
            var pool = game.UnitCtlr.Pool!;
            var missing = n - pool.List(1).Count - pool.List(2).Count;
            for (var k = 0; k < missing; k++)
            {
                var src = rng.Next(forts.Count);
                var dst = (src + 1 + rng.Next(forts.Count - 1)) % forts.Count;
                var owner = forts[src].OwnerPlayer!;
                var pop = MapNode.PopPosition(forts[src], forts[dst]);
                if (!NavMesh.SamplePosition(pop + new Vector3((float)rng.NextDouble() * 40 - 20, (float)rng.NextDouble() * 40 - 20, 0), out var hit, 60, NavMesh.AllAreas))
                    continue;
                var data = new SoldierSpawnData(TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), group++, owner.PlayerNo, src, dst);
                UnitSoldierPlayerSpawner.Spawn(owner.PlayerNo, hit.position, Quaternion.Identity, data.ToArray());
            }
        }

        // The bare loop's soldiers: the same map, speeds, radii and teams.
        var bare = new Bare[n];
        var record = game.UnitCtlr.SoldierData!;
        var scale = game.UnitCtlr.Parameter.UnitWorldScale;
        var path = new NavMeshPath();
        var corners = new Vector3[64];
        void Respawn(ref Bare b)
        {
            var src = rng.Next(forts.Count);
            var dst = (src + 1 + rng.Next(forts.Count - 1)) % forts.Count;
            var from = MapNode.PopPosition(forts[src], forts[dst]);
            var to = forts[dst].transform.position;
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
            var n = path.GetCornersNonAlloc(corners);
            b.Position = new Vector2(from.X, from.Y);
            b.Path = n > 1 ? corners.Skip(1).Take(n - 1).Select(c => new Vector2(c.X, c.Y)).ToArray() : [new Vector2(to.X, to.Y)];
            b.Corner = 0;
            b.Speed = record.StatusParameter.MoveSpeed.Base * scale;
            b.HitRadius = record.BattleBaseInfo.AttackRadius * scale;
            b.Group = forts[src].OwnerPlayer!.GroupNo;
            b.Alive = true;
        }
        for (var i = 0; i < n; i++)
            Respawn(ref bare[i]);
        var grid = new BareGrid();
        var heroCount = withHeroes ? 2 * HeroesPerSide : 0;
        var bareHeroes = new BareHero[heroCount];
        for (var i = 0; i < heroCount; i++)
            bareHeroes[i] = new BareHero { Position = new Vector2(forts[i % forts.Count].transform.position.X, forts[i % forts.Count].transform.position.Y), Group = i % 2 + 1 };
        var nextHeroId = 10_000L;
        void TopUpHeroes()
        {
            if (!withHeroes)
                return;
            foreach (var p in new[] { p1, p2 })
            {
                // A dying hero counts until its countdown takes it off the field, so the battle keeps its 5 a side
                // instead of a new hero each frame piling onto those still falling.
                var have = game.UnitHeroManager.FindPlayerHeros(p).Count();
                for (var k = have; k < HeroesPerSide; k++)
                {
                    var card = EnemyAI.CreateHero(p.PlayerNo, nextHeroId++, 3020070 + 10 * (k % 3), "bench", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2]);
                    p.Deck.AddHeroes([card], false);
                    var own = forts.Where(n => n.IsOwner(p)).ToList();
                    var enemy = forts.Where(n => !n.IsOwner(p)).ToList();
                    game.UnitHeroManager.SpawnHeroWithPhoton(card.Id, card.MasterHeroData!, own[rng.Next(own.Count)], 1, enemy[rng.Next(enemy.Count)], Vector3.Zero, 0, false);
                }
            }
        }

        // The program ships compiled ahead of time and tiers its hot code up within the first seconds of a battle that
        // lasts minutes; the tick to measure is that steady state. So both sides warm up until the JIT has compiled
        // nothing for QuietFrames frames in a row (at least Warmup frames, at most MaxWarmup), and the methods
        // compiled inside the measured window are printed: a figure with compiles in it is not the steady state.
        var warm = 0;
        for (long compiled = -1, quiet = 0; warmup > 0 ? warm < warmup : warm < MaxWarmup && (warm < Warmup || quiet < QuietFrames); warm++)
        {
            TopUp();
            TopUpHeroes();
            host.Step(1, 1f / 60);
            BareStep(bare, grid, 1f / 60);
            BareRespawn(bare, Respawn);
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        if (draw != null)
        {
            draw(host, () =>
            {
                TopUp();
                TopUpHeroes();
            });
            game.Final();
            return default;
        }
        var frame = new List<double>();
        var system = new List<double>();
        var march = new List<double>();
        var gridMs = new List<double>();
        var contacts = new List<double>();
        var ticks = new List<double>();
        var bareMs = new List<double>();
        var alive = 0L;
        var gc0 = GC.CollectionCount(0);
        var gc1 = GC.CollectionCount(1);
        var gc2 = GC.CollectionCount(2);
        var jit0 = System.Runtime.JitInfo.GetCompiledMethodCount();
        var pause0 = GC.GetTotalPauseDuration();
        var tickBytes = 0L;
        var heroesAlive = 0L;
        for (var f = 0; f < frames; f++)
        {
            TopUp();
            TopUpHeroes();
            heroesAlive += game.UnitHeroManager.Heroes.Count(h => h.IsValid);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            host.Step(1, 1f / 60);
            frame.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            tickBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            var s = game.UnitCtlr.System!.LastStepMilliseconds;
            system.Add(s.March + s.Grid + s.Contacts + s.Soldiers);
            march.Add(s.March);
            gridMs.Add(s.Grid);
            contacts.Add(s.Contacts);
            ticks.Add(s.Soldiers);
            alive += game.UnitCtlr.System.Count;
            t = Stopwatch.GetTimestamp();
            BareStep(bare, grid, 1f / 60);
            BareHeroes(bareHeroes, bare, grid, 1f / 60);
            bareMs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            BareRespawn(bare, Respawn);
        }
        var pause = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
        var jit = System.Runtime.JitInfo.GetCompiledMethodCount() - jit0;
        Console.WriteLine($"soldiers  BattleMap_04 (10 forts), {alive / frames} soldiers with a place and {heroesAlive / frames} heroes on average, {frames} frames after {warm} to warm up");
        Console.WriteLine($"  in the window: GCs gen-0 {GC.CollectionCount(0) - gc0}, gen-1 {GC.CollectionCount(1) - gc1}, gen-2 {GC.CollectionCount(2) - gc2} ({pause:0.0} ms paused), {tickBytes / frames / 1024.0:0.0} KB allocated per tick, methods compiled {jit}");
        Console.WriteLine(Stats("battle tick (whole host step)", frame));
        Console.WriteLine(Stats("soldier system step", system));
        Console.WriteLine(Stats("  march", march));
        Console.WriteLine(Stats("  grid", gridMs));
        Console.WriteLine(Stats("  contacts", contacts));
        Console.WriteLine(Stats("  soldiers' own frame work", ticks));
        Console.WriteLine(Stats("bare struct-array loop", bareMs));
        Console.WriteLine($"ratio whole tick / bare: p50 {P(frame, 0.5) / P(bareMs, 0.5):0.00}   p99 {P(frame, 0.99) / P(bareMs, 0.99):0.00}");
        Console.WriteLine($"ratio soldier system alone / bare: p50 {P(system, 0.5) / P(bareMs, 0.5):0.00}   p99 {P(system, 0.99) / P(bareMs, 0.99):0.00}");
        Console.WriteLine($"load average {BenchHost.Load()}");
        Console.WriteLine();
        game.Final();
        return (P(frame, 0.5), P(frame, 0.99), P(bareMs, 0.5));
    }

    // Each bare hero walks toward its nearest enemy hero and looks through the grid for the nearest enemy soldier.
    static void BareHeroes(BareHero[] heroes, Bare[] soldiers, BareGrid g, float dt)
    {
        const float cell = 36;
        for (var i = 0; i < heroes.Length; i++)
        {
            ref var h = ref heroes[i];
            var best = float.MaxValue;
            h.Target = -1;
            for (var j = 0; j < heroes.Length; j++)
            {
                if (heroes[j].Group == h.Group) continue;
                var d = Vector2.DistanceSquared(heroes[j].Position, h.Position);
                if (d < best) { best = d; h.Target = j; }
            }
            var cx = (int)MathF.Floor(h.Position.X / cell);
            var cy = (int)MathF.Floor(h.Position.Y / cell);
            var nearest = -1;
            var nearestD = 30f * 30f;
            for (var y = cy - 1; y <= cy + 1; y++)
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    var hh = (x * 73856093 ^ y * 19349663) & g.Mask;
                    for (var k = g.Start[hh]; k < g.Start[hh] + g.Count[hh]; k++)
                    {
                        ref var o = ref soldiers[g.Sorted[k]];
                        if (!o.Alive || o.Group == h.Group) continue;
                        var d = Vector2.DistanceSquared(o.Position, h.Position);
                        if (d < nearestD) { nearestD = d; nearest = g.Sorted[k]; }
                    }
                }
            if (nearest >= 0)
                soldiers[nearest].Alive = false;
            if (h.Target >= 0)
            {
                var to = heroes[h.Target].Position - h.Position;
                if (to.LengthSquared() > 1)
                    h.Position += Vector2.Normalize(to) * 68 * dt;
            }
        }
    }

    sealed class BareGrid
    {
        public int[] Start = [], Count = [], Sorted = [], Cell = [];
        public int Mask;
    }

    delegate void RespawnFn(ref Bare b);

    static void BareStep(Bare[] s, BareGrid g, float dt)
    {
        const float cell = 36;
        for (var i = 0; i < s.Length; i++)
        {
            ref var b = ref s[i];
            var step = b.Speed * dt;
            while (step > 0 && b.Corner < b.Path.Length)
            {
                var d = b.Path[b.Corner] - b.Position;
                var l = d.Length();
                if (l <= step) { b.Position = b.Path[b.Corner++]; step -= l; continue; }
                b.Position += d / l * step;
                step = 0;
            }
            if (b.Corner >= b.Path.Length)
                b.Alive = false;
        }
        var size = 1;
        while (size < s.Length * 2) size <<= 1;
        if (g.Start.Length != size) { g.Start = new int[size]; g.Count = new int[size]; g.Sorted = new int[s.Length]; g.Cell = new int[s.Length]; }
        else Array.Clear(g.Count);
        g.Mask = size - 1;
        static int H(int x, int y, int m) => (x * 73856093 ^ y * 19349663) & m;
        for (var i = 0; i < s.Length; i++)
        {
            var h = H((int)MathF.Floor(s[i].Position.X / cell), (int)MathF.Floor(s[i].Position.Y / cell), g.Mask);
            g.Cell[i] = h;
            g.Count[h]++;
        }
        var sum = 0;
        for (var h = 0; h < size; h++) { g.Start[h] = sum; sum += g.Count[h]; g.Count[h] = 0; }
        for (var i = 0; i < s.Length; i++) { var h = g.Cell[i]; g.Sorted[g.Start[h] + g.Count[h]++] = i; }
        for (var i = 0; i < s.Length; i++)
        {
            ref var a = ref s[i];
            if (!a.Alive) continue;
            var cx = (int)MathF.Floor(a.Position.X / cell);
            var cy = (int)MathF.Floor(a.Position.Y / cell);
            for (var y = cy - 1; y <= cy + 1 && a.Alive; y++)
                for (var x = cx - 1; x <= cx + 1 && a.Alive; x++)
                {
                    var h = H(x, y, g.Mask);
                    for (var k = g.Start[h]; k < g.Start[h] + g.Count[h]; k++)
                    {
                        ref var o = ref s[g.Sorted[k]];
                        if (!o.Alive || o.Group == a.Group) continue;
                        var r = a.HitRadius + o.HitRadius;
                        if (Vector2.DistanceSquared(a.Position, o.Position) < r * r) { a.Alive = false; o.Alive = false; break; }
                    }
                }
        }
    }

    // New soldiers for the fallen and the arrived, outside the timed step (as the battle's top-up is).
    static void BareRespawn(Bare[] s, RespawnFn respawn)
    {
        for (var i = 0; i < s.Length; i++)
            if (!s[i].Alive)
                respawn(ref s[i]);
    }
}
