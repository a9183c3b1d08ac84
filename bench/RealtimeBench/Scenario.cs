/*
 * Run either becomes the server child or drives the comparison from the parent. In the latency
 * part RelayLoad and EchoLoad connect once and then run blocks through the common ISide interface.
 * Each block passes through Tally.BlockAsync, which lets Schedule do the sending, reads CPU time
 * from ServerProcess over its pipes, and collects the senders' round trips after a short pause.
 * Result.From turns each side's sums into percentiles once the last block is over. The throughput
 * part follows on a server of its own, and RelayProbe adds server-side timings on request.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Platform.Realtime;
using Platform.Realtime.Protocol;
using Services.Realtime;

namespace RealtimeBench;

// Load test of the room service against a bare WebSocket relay carrying the same load, both on loopback. The two
// sides stay connected for the whole run and take turns in blocks (A B B A …), so both see the same machine; the echo
// sends the very frame bytes the room client sends (an RPC frame with the send time and a number) and decodes them
// the same way. The relay keeps its rate limit on. The servers run in a child process so that their CPU time is
// measured apart from the clients'.
// With --probe the server also times each relayed message and both processes report their allocations per block.
//   Bench realtime [--rooms 500] [--rate 20] [--seconds 12] [--blocks 6] [--warmup 3] [--throughput-seconds 5] [--only latency|throughput] [--probe]
static partial class Scenario
{
    /// <summary>
    /// The exit code depends on losses alone: 1 when messages were lost, 0 otherwise. The verdict
    /// on the percentiles is printed but does not change it.
    /// </summary>
    public static async Task<int> Run(string[] args)
    {
        var opts = Options.Parse(args);
        ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);
        // Must come before any output, since the parent reads the child's first line as its
        // address.
        if (opts.Server)
        {
            await ServerProcess.RunAsync(opts.NoRateLimit, opts.Probe);
            return 0;
        }

        Console.WriteLine($"RealtimeBench: {opts.Rooms} rooms x 2 clients x {opts.Rate} msg/s, {opts.Seconds} s measured per side in {opts.Blocks} interleaved blocks after {opts.Warmup} s warm-up, {Environment.ProcessorCount} cores");
        Console.WriteLine($"machine load at start (/proc/loadavg): {Load.Now()}");
        string? verdict = null;
        var lost = 0L;
        if (opts.Only is null or "latency")
        {
            // Scoped to this block, so the child has stopped before the throughput part starts its
            // own.
            using var server = ServerProcess.Start(noRateLimit: false, opts.Probe);
            Console.WriteLine($"servers at {server.Address} (pid {server.Pid}), relay rate limit on");
            var relay = await RelayLoad.ConnectAsync(server, opts);
            var echo = await EchoLoad.ConnectAsync(server, opts);
            // The order is relied on below: index 0 is the room service and index 1 the echo, in
            // the blocks as in the results.
            var sides = new ISide[] { relay, echo };
            foreach (var side in sides)
            {
                // Both sides warm up before the first measured block, so neither pays for start-up
                // work inside its figures.
                await side.RunBlockAsync(server, opts, TimeSpan.FromSeconds(opts.Warmup), record: false);
            }
            // Seconds counts per side: 12 s in 6 blocks gives blocks of 4 s, three for each side.
            var block = TimeSpan.FromSeconds(opts.Seconds * 2 / opts.Blocks);
            // For b from 0 to 5 the index below runs 0, 1, 1, 0, 0, 1. Each pair of blocks holds
            // both sides once, so an even number of blocks gives them equal time.
            for (var b = 0; b < opts.Blocks; b++)
            {
                // A B B A: neither side always goes first.
                var side = sides[(b % 2) ^ ((b / 2) % 2)];
                var allocated = GC.GetTotalAllocatedBytes();
                // The messages the schedule aims at in this block: 500 rooms x 2 x 20 a second x 4
                // s = 80,000. It serves as the divisor for allocations and can differ a little
                // from what is really sent.
                var scheduled = (long)(opts.Rooms * 2 * opts.Rate * block.TotalSeconds);
                if (opts.Probe)
                {
                    // The answer is thrown away; the call empties the samples and moves the
                    // baselines, so that the one after the block covers that block alone.
                    server.Probe(scheduled);
                }
                await side.RunBlockAsync(server, opts, block, record: true);
                if (opts.Probe)
                {
                    var clientBytes = (GC.GetTotalAllocatedBytes() - allocated) / Math.Max(1, scheduled);
                    Console.WriteLine($"block {b} {(side == relay ? "relay" : "echo ")}: clients allocated {clientBytes} bytes per message; {server.Probe(scheduled)}");
                }
            }
            Console.WriteLine();
            Console.WriteLine($"{"load",-28} {"sent",9} {"echoes",9} {"lost",7} {"p50 ms",8} {"p99 ms",8} {"p99.9 ms",9} {"max ms",8} {"server CPU",11} {"client CPU",11}");
            var results = sides.Select(x => x.Result()).ToList();
            foreach (var r in results)
            {
                Console.WriteLine($"{r.Name,-28} {r.Sent,9} {r.Echoes,9} {r.Sent - r.Echoes,7} {r.P50,8:F2} {r.P99,8:F2} {r.P999,9:F2} {r.Max,8:F2} {r.ServerCores * 100,10:F0}% {r.ClientCores * 100,10:F0}%");
            }
            // The floor of 0.001 ms guards against dividing by a zero percentile.
            Console.WriteLine($"p99 room service / bare echo: {results[0].P99 / Math.Max(0.001, results[1].P99):F2}x (goal <= 1.5x and <= 5 ms); p50 {results[0].P50 / Math.Max(0.001, results[1].P50):F2}x");
            Console.WriteLine($"relay messages refused by the server: {relay.Refused}; payload {relay.FrameBytes} bytes on both sides");
            // A message sent in a block and never echoed (a dropped client, a refused frame) is lost; the p99 of the
            // survivors alone would hide it.
            lost = results.Sum(r => r.Sent - r.Echoes);
            Console.WriteLine($"lost messages: room service {results[0].Sent - results[0].Echoes}, bare echo {results[1].Sent - results[1].Echoes}");
            verdict = BenchHost.Against("realtime", results[0].P99, results[1].P99, 1.5);
            // Both sides let go of their connections while the server is still running; it is told
            // to quit when this scope ends.
            relay.Disconnect();
            echo.Disconnect();
        }
        if (opts.Only is null or "throughput")
        {
            // A sender without pause would run into the rate limit, so this server is started with
            // the limit off.
            using var server = ServerProcess.Start(noRateLimit: true);
            var (perSecond, cores) = await Throughput.RunAsync(server, opts);
            Console.WriteLine($"single room, 2 clients, one sender flat out (rate limit off for this one): {perSecond:N0} messages/s delivered to the other member (server CPU {cores * 100:F0}%)");
        }
        Console.WriteLine($"machine load at end (/proc/loadavg): {Load.Now()}");
        if (lost > 0)
            Console.WriteLine($"FAILED: {lost} messages lost");
        if (verdict != null)
            Console.WriteLine(verdict);
        return lost > 0 ? 1 : 0;
    }
}

internal static class Load
{
    /// <summary>
    /// /proc/loadavg exists on Linux; elsewhere the figure is given as "n/a" and the run goes on.
    /// </summary>
    public static string Now() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "n/a";
}

/// <summary>One side of the comparison: its connections stay open; each block sends on the schedule and may record.</summary>
internal interface ISide
{
    /// <summary>
    /// Connections must already be open. With record false the block sends the same load but leaves
    /// the sums untouched, as in the warm-up.
    /// </summary>
    Task RunBlockAsync(ServerProcess server, Options o, TimeSpan duration, bool record);

    /// <summary>
    /// Meaningful after a recorded block; before that there are no round trips and no wall time,
    /// and the figures come out as NaN.
    /// </summary>
    Result Result();

    void Disconnect();
}

/// <summary>Round trips and CPU time summed over the recorded blocks of one side.</summary>
internal sealed class Tally(string name)
{
    public readonly List<double> Rtts = [];
    public long Sent;
    public TimeSpan ServerCpu;
    public TimeSpan ClientCpu;
    /// <summary>
    /// Sums the sending time of the recorded blocks, without the pause after each, and so matches
    /// the span over which the CPU times were taken.
    /// </summary>
    public TimeSpan Wall;

    /// <summary>
    /// CPU time over wall time gives busy cores: 18 s of CPU in three blocks of 4 s is 1.5. The
    /// type is written with its namespace because this method has the same name.
    /// </summary>
    public Result Result() => RealtimeBench.Result.From(name, Sent, Rtts, ServerCpu / Wall, ClientCpu / Wall);

    /// <summary>
    /// Sends one block from <paramref name="senders"/> on the schedule, timing the server's and this program's CPU
    /// over it; after a pause for its late echoes, which still count for it, <paramref name="collect"/> stops each
    /// sender's recording and hands its figures to <see cref="Add"/> when the block is <paramref name="record"/>ed.
    /// </summary>
    public async Task BlockAsync(ServerProcess server, int senders, int rate, TimeSpan duration, bool record, Action<int> send, Action collect)
    {
        var cpu0 = server.Cpu();
        var own0 = RealtimeBench.Result.ClientCpu();
        var wall = Stopwatch.StartNew();
        await Schedule.RunAsync(senders, rate, duration, send);
        // Read before the pause below, so half a second of near idleness does not thin out the CPU
        // figures.
        var serverCpu = server.Cpu() - cpu0;
        var clientCpu = RealtimeBench.Result.ClientCpu() - own0;
        var elapsed = wall.Elapsed;
        await Task.Delay(500);
        // Runs for unrecorded blocks too, since it also switches recording off and empties the
        // senders' lists for the next block.
        collect();
        if (record)
        {
            ServerCpu += serverCpu;
            ClientCpu += clientCpu;
            Wall += elapsed;
        }
    }

    /// <summary>One sender's round trips and sends of a recorded block.</summary>
    public void Add(List<double> rtts, long sent)
    {
        // Copies the values, so the caller is free to clear its list straight afterwards.
        Rtts.AddRange(rtts);
        Sent += sent;
    }
}

internal sealed record Options(int Rooms, int Rate, double Seconds, int Blocks, double Warmup, double ThroughputSeconds, string? Only, bool Server,
    bool NoRateLimit, bool Probe)
{
    public static Options Parse(string[] args)
    {
        // Gives the argument following the name, or null when the name is missing or is the last
        // one.
        string? Get(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        // Falls back to the default for an absent option; a value that is no number throws a
        // FormatException.
        double Num(string name, double fallback) => Get(name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;
        // Dividing by 2 and multiplying again rounds the blocks down to an even number, with 2 as
        // the least: 7 becomes 6 and 1 becomes 2. Both sides then get equally many blocks.
        return new((int)Num("--rooms", 500), (int)Num("--rate", 20), Num("--seconds", 12), Math.Max(2, (int)Num("--blocks", 6) / 2 * 2), Num("--warmup", 3),
            Num("--throughput-seconds", 5), Get("--only"), args.Contains("--server"), args.Contains("--no-rate-limit"),
            args.Contains("--probe"));
    }
}

internal sealed record Result(string Name, long Sent, long Echoes, double P50, double P99, double P999, double Max, double ServerCores, double ClientCores)
{
    public static Result From(string name, long sent, List<double> rtts, double cores, double clientCores)
    {
        // Orders the given list in place; the percentiles and the maximum below are then plain
        // lookups by position.
        rtts.Sort();
        // Takes a measured value, not an interpolated one: with 240,000 round trips P(0.50) reads
        // index 120,000. Without samples it gives NaN.
        double P(double q) => rtts.Count == 0 ? double.NaN : rtts[Math.Min(rtts.Count - 1, (int)(q * rtts.Count))];
        return new(name, sent, rtts.Count, P(0.50), P(0.99), P(0.999), rtts.Count == 0 ? double.NaN : rtts[^1], cores, clientCores);
    }

    /// <summary>
    /// Covers the whole client process, all threads and cores together, so differences between two
    /// calls are what counts.
    /// </summary>
    public static TimeSpan ClientCpu() => Process.GetCurrentProcess().TotalProcessorTime;
}

/// <summary>The child process: room service hub and a bare WebSocket relay, on one loopback port.</summary>
internal sealed class ServerProcess : IDisposable
{
    /// <summary>
    /// The pipes of this process carry one command and one answer line at a time; callers must
    /// finish a Cpu or Probe call before starting another.
    /// </summary>
    private readonly Process _process;

    private ServerProcess(Process process, string address)
    {
        _process = process;
        Address = address;
    }

    public string Address { get; }
    public int Pid => _process.Id;

    public static ServerProcess Start(bool noRateLimit, bool probe = false)
    {
        var psi = BenchHost.Self("realtime", "--server");
        psi.RedirectStandardInput = true;
        psi.RedirectStandardOutput = true;
        // The servers collect as the relay host does (src/Services/Services.csproj); the clients keep their own settings.
        psi.Environment["DOTNET_GCHeapCount"] = "2";
        // The runtime reads these settings as it starts, so they have to be in place before the
        // child is launched; the parent's own environment is unchanged.
        psi.Environment["DOTNET_GCNoAffinitize"] = "1";
        // The flags are passed on as arguments, which the child's own Options.Parse reads and
        // hands to RunAsync.
        if (noRateLimit)
        {
            psi.ArgumentList.Add("--no-rate-limit");
        }
        if (probe)
        {
            psi.ArgumentList.Add("--probe");
        }
        var p = Process.Start(psi)!;
        // Waits for the address, printed once the child listens. Null means its output closed
        // first, so the child has ended without starting.
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The server process did not start.");
        return new ServerProcess(p, line.Trim());
    }

    /// <summary>The server's probe figures since the last call (with --probe), as one line.</summary>
    public string Probe(long scheduled)
    {
        // Sends the scheduled count along, because the child cannot know it and needs it to give
        // allocations per message.
        _process.StandardInput.WriteLine($"probe {scheduled}");
        return _process.StandardOutput.ReadLine()!;
    }

    /// <summary>CPU time the server process has used so far.</summary>
    public TimeSpan Cpu()
    {
        _process.StandardInput.WriteLine("cpu");
        return TimeSpan.FromMilliseconds(double.Parse(_process.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        // The child gets five seconds to shut down after "quit" and is killed if it has not ended
        // by then.
        try
        {
            _process.StandardInput.WriteLine("quit");
            if (!_process.WaitForExit(5000))
            {
                _process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    /// <summary>
    /// Runs in the child until the parent sends "quit" or its end of the pipe closes, which makes
    /// ReadLine return null. Output is reserved for the address and the answers to commands.
    /// </summary>
    public static async Task RunAsync(bool noRateLimit, bool probe)
    {
        var builder = BenchHost.LoopbackBuilder();
        if (probe)
        {
            builder.Services.AddSingleton<IRealtimeCallFilter>(new RelayProbe());
        }
        builder.Services.AddRealtime(configure: o =>
        {
            // Without the flag the service keeps its own rate and queue limits; the client timeout
            // is set to a minute in both cases.
            if (noRateLimit)
            {
                o.MessagesPerSecond = 0;
                o.MaxQueuedPerConnection = 1_000_000;
            }
            o.ClientTimeoutSeconds = 60;
        });
        var app = builder.Build();
        app.UseWebSockets();
        app.MapRealtime();
        var pairs = new System.Collections.Concurrent.ConcurrentDictionary<string, EchoPair>();
        app.Map("/echo", async ctx =>
        {
            if (!ctx.WebSockets.IsWebSocketRequest)
            {
                ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            var ws = await ctx.WebSockets.AcceptWebSocketAsync();
            // Whichever of the two sockets comes first creates the pair, and GetOrAdd gives the
            // other the same one, also when both arrive together.
            var pair = pairs.GetOrAdd(ctx.Request.Query["room"].ToString(), _ => new EchoPair());
            // Awaited to the end, since the WebSocket is closed when its request handler returns.
            await pair.RunAsync(ws);
        });
        await app.StartAsync();
        var address = BenchHost.Address(app);
        Console.WriteLine(address);
        while (Console.ReadLine() is { } cmd && cmd != "quit")
        {
            if (cmd == "cpu")
            {
                Console.WriteLine(Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds.ToString(CultureInfo.InvariantCulture));
            }
            else if (cmd.StartsWith("probe ", StringComparison.Ordinal))
            {
                // Cuts off the six characters of "probe " and parses the rest: "probe 80000" gives
                // 80000.
                Console.WriteLine(RelayProbe.TakeSummary(long.Parse(cmd[6..], CultureInfo.InvariantCulture)));
            }
        }
        await app.StopAsync();
    }

    /// <summary>Two sockets; every message from either goes to both, as the room service's "all via server" does.</summary>
    private sealed class EchoPair
    {
        /// <summary>
        /// The list is its own lock. Each socket has a semaphore because both members' loops send
        /// to it and a WebSocket allows one outstanding send.
        /// </summary>
        private readonly List<(WebSocket Socket, SemaphoreSlim Gate)> _members = [];

        public async Task RunAsync(WebSocket ws)
        {
            var me = (ws, new SemaphoreSlim(1));
            lock (_members)
            {
                _members.Add(me);
            }
            var buffer = new byte[4096];
            try
            {
                while (ws.State == WebSocketState.Open)
                {
                    var r = await ws.ReceiveAsync(buffer, CancellationToken.None);
                    if (r.MessageType == WebSocketMessageType.Close)
                    {
                        break;
                    }
                    var message = buffer.AsMemory(0, r.Count).ToArray();
                    (WebSocket, SemaphoreSlim)[] targets;
                    // A snapshot lets the sends below run without the lock, which could not be
                    // held across their awaits.
                    lock (_members)
                    {
                        targets = [.. _members];
                    }
                    foreach (var (socket, gate) in targets)
                    {
                        await gate.WaitAsync();
                        try
                        {
                            // If the target has gone, the exception is dropped and the remaining
                            // member is still served; the gate is released either way.
                            await socket.SendAsync(message, WebSocketMessageType.Binary, true, CancellationToken.None);
                        }
                        catch (WebSocketException)
                        {
                        }
                        finally
                        {
                            gate.Release();
                        }
                    }
                }
            }
            catch (WebSocketException)
            {
            }
            // Takes the socket out after a close or a broken connection, so the partner stops
            // sending to it from its next message on.
            lock (_members)
            {
                _members.Remove(me);
            }
        }
    }
}

/// <summary>
/// With --probe, times each relayed message on the server: from the client's send (the frame's first argument, a
/// Stopwatch timestamp of the same machine) to the relay call's start, and the call itself, which ends once the
/// message is written to both members' connections; also the thread pool's queue length at the call's start and,
/// for either side, sampled every 10 ms.
/// </summary>
internal sealed class RelayProbe : IRealtimeCallFilter
{
    /// <summary>
    /// Static, because the calls come in through the registered instance while the command loop
    /// asks through the class. Relay calls run side by side, hence a concurrent queue.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentQueue<(double In, double Hub, long Pending)> Samples = new();

    public async ValueTask<object?> InvokeAsync(string method, object?[] args, Func<ValueTask<object?>> next)
    {
        // Joins and other calls pass through untimed, as does a relay call whose arguments are not
        // a single byte array.
        if (method != Wire.Relay || args is not [byte[] frame])
        {
            return await next();
        }
        var start = Stopwatch.GetTimestamp();
        var pending = ThreadPool.PendingWorkItemCount;
        // This counter belongs to the current thread, so it is compared before the await below,
        // after which the method may go on elsewhere. It therefore covers the part of the call
        // that runs synchronously.
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var pendingWrite = next();
        Interlocked.Add(ref _hubBytes, GC.GetAllocatedBytesForCurrentThread() - bytes0);
        var result = await pendingWrite;
        var end = Stopwatch.GetTimestamp();
        // The frame is decoded after the end time is taken, so the probe's own decoding is not
        // part of the measured call. Frames whose first argument is no long leave no sample.
        if (Frames.ReadRpc(frame).Args is [long sent, ..])
        {
            Samples.Enqueue((Stopwatch.GetElapsedTime(sent, start).TotalMilliseconds, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, pending));
        }
        return result;
    }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<double> QueueSamples = new();
    /// <summary>
    /// Starts when the class's static fields are first set up, and the field keeps the timer from
    /// being garbage collected.
    /// </summary>
    private static readonly Timer QueueSampler = new(_ => QueueSamples.Enqueue(ThreadPool.PendingWorkItemCount), null, 10, 10);
    /// <summary>
    /// The totals as they stood at the last TakeSummary. They begin at zero, so the first call
    /// reports everything since the process started.
    /// </summary>
    private static int _gcs;
    private static long _bytes;
    private static long _hubBytes;
    private static TimeSpan _paused;

    /// <summary>
    /// The timings since the last call and the server's allocations and GC pauses over the same span; allocations
    /// are given per message the clients were scheduled to send (<paramref name="scheduled"/>).
    /// </summary>
    public static string TakeSummary(long scheduled)
    {
        // The runtime's counters run from the start of the process; the span's share is the
        // difference from the stored totals, which are then moved up to now.
        var bytes = GC.GetTotalAllocatedBytes() - _bytes;
        var gcs = GC.CollectionCount(0) - _gcs;
        var paused = GC.GetTotalPauseDuration() - _paused;
        (_bytes, _gcs, _paused) = (GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.GetTotalPauseDuration());
        // Reads and zeroes in one step, so bytes added by a relay call at the same moment land
        // either in this span or in the next.
        var hubBytes = Interlocked.Exchange(ref _hubBytes, 0);
        var all = new List<(double In, double Hub, long Pending)>();
        while (Samples.TryDequeue(out var x))
        {
            all.Add(x);
        }
        // Expects at least one value; both uses below check for an empty list first. With 200
        // values it reads indexes 100 and 198.
        string Pct(IEnumerable<double> xs)
        {
            var v = xs.Order().ToList();
            return $"p50 {v[v.Count / 2]:F2} p99 {v[(int)(v.Count * 0.99)]:F2}";
        }
        var queue = new List<double>();
        while (QueueSamples.TryDequeue(out var q))
        {
            queue.Add(q);
        }
        var line = $"server allocated {bytes / Math.Max(1, scheduled)} bytes per message, {gcs} gen0+ GCs pausing {paused.TotalMilliseconds:F0} ms, "
            + $"thread pool queue every 10 ms {(queue.Count == 0 ? "-" : Pct(queue))}";
        // During an echo block no relay calls come in, so the line stops at the server-wide
        // figures and the division by the number of samples is not reached.
        return all.Count == 0 ? line : $"{line}; {all.Count} relayed: client send -> relay call {Pct(all.Select(x => x.In))} ms, "
            + $"relay call {Pct(all.Select(x => x.Hub))} ms ({hubBytes / all.Count} bytes allocated in it), thread pool queue at its start {Pct(all.Select(x => (double)x.Pending))}";
    }
}

/// <summary>
/// Sends for every client on a fixed schedule spread over the period, so the load is even. The clients are split
/// over several sending loops, as they would be spread over many machines.
/// </summary>
internal static class Schedule
{
    /// <summary>
    /// Starts one sending loop per two cores, between 1 and 8, and completes when they have all
    /// passed the duration. A client stays with one loop, so send may update that client's own
    /// counter without meeting itself on another thread.
    /// </summary>
    public static Task RunAsync(int clients, int rate, TimeSpan duration, Action<int> send)
    {
        var loops = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        return Task.WhenAll(Enumerable.Range(0, loops).Select(k => Task.Run(() => LoopAsync(clients, rate, duration, send, k, loops))));
    }

    private static async Task LoopAsync(int clients, int rate, TimeSpan duration, Action<int> send, int k, int loops)
    {
        // Needs a rate above zero. For 20 messages a second this is 50 ms, split by the 25 slots
        // into ticks of 2 ms.
        var period = TimeSpan.FromSeconds(1.0 / rate);
        const int slots = 25;
        var sw = Stopwatch.StartNew();
        var done = 0L;
        using var timer = new PeriodicTimer(period / slots);
        while (sw.Elapsed < duration && await timer.WaitForNextTickAsync())
        {
            // Worked out from elapsed time, so slots missed by a late timer are sent in one go and
            // the rate holds: at 11 ms, 5 slots of 2 ms are due.
            var due = (long)(sw.Elapsed.Ticks / (period.Ticks / (double)slots));
            for (; done < due; done++)
            {
                var slot = (int)(done % slots);
                // Steps through the clients of this slot: slot 5 holds clients 5, 30, 55 and so
                // on. Of these, the loop sends for those whose number modulo the loop count is its
                // own.
                for (var c = slot; c < clients; c += slots)
                {
                    if (c % loops == k)
                    {
                        send(c);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Takes a Stopwatch timestamp, not a date; the messages carry such timestamps for this reason.
    /// </summary>
    public static double Ms(long fromTimestamp) => Stopwatch.GetElapsedTime(fromTimestamp).TotalMilliseconds;
}

/// <summary>The room service: pairs of clients in rooms, each sending "all via server" and timing its own echo.</summary>
internal sealed class RelayLoad : ISide
{
    private sealed class Member(RealtimeClient client)
    {
        /// <summary>
        /// Protects the client and the three fields after it. The client's callbacks run inside
        /// this lock as well, so they cannot interleave with a send or a collection.
        /// </summary>
        public readonly object Gate = new();
        public readonly RealtimeClient Client = client;
        public readonly List<double> Rtts = [];
        public bool Recording;
        public long Sent;
    }

    private sealed class RefusalCounter(RelayLoad load) : IRealtimeCallbacks
    {
        /// <summary>
        /// Members have separate gates, so failures of two of them can be reported at once; the
        /// increment must be atomic.
        /// </summary>
        public void OnOperationFailed(string operation, short code, string message) => Interlocked.Increment(ref load._refused);
    }

    private readonly Member[] _members;
    private readonly Tally _tally = new("room service");
    private long _refused;

    private RelayLoad(Member[] members) => _members = members;

    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>The frame a member sends, built as the client builds it: the send time and a number.</summary>
    public int FrameBytes { get; } = Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_Bench", [Stopwatch.GetTimestamp(), 0]).Length;

    /// <summary>
    /// Returns when both members of each room see each other. The clients then stay connected
    /// through all blocks until Disconnect.
    /// </summary>
    public static async Task<RelayLoad> ConnectAsync(ServerProcess server, Options o)
    {
        var members = new Member[o.Rooms * 2];
        var load = new RelayLoad(members);
        for (var i = 0; i < members.Length; i++)
        {
            // Client and member need each other: the lambda reads this variable when a callback is
            // dispatched, so it has to be assigned before the client connects.
            Member? m = null;
            var client = new RealtimeClient(new RealtimeSettings { ServerAddress = server.Address, AppId = "bench" }, a =>
            {
                lock (m!.Gate)
                {
                    a();
                }
            })
            {
                // With this hook the send time that reaches the handler is a Stopwatch timestamp,
                // which Schedule.Ms can turn into a round trip.
                UserId = $"u{i}",
                SendTimeHook = Stopwatch.GetTimestamp,
            };
            m = new Member(client);
            var view = new NetworkView();
            var member = m;
            view.RegisterRpc("RPC_Bench", (long sendDate, int n, MessageInfo info) =>
            {
                // The partner's messages arrive here too; they are left out so that each message
                // sent yields at most one round trip and the difference counts as lost.
                if (info.SenderActorNumber == member.Client.LocalActorNumber && member.Recording)
                {
                    member.Rtts.Add(Schedule.Ms(sendDate));
                }
            });
            client.RegisterSceneViews([view]);
            client.AddCallbackTarget(new RefusalCounter(load));
            members[i] = m;
        }

        var sw = Stopwatch.StartNew();
        // At most 64 joins run at once, which spares the server a burst of all clients connecting
        // together.
        using (var gate = new SemaphoreSlim(64))
        {
            await Task.WhenAll(members.Select(async (m, i) =>
            {
                await gate.WaitAsync();
                try
                {
                    // Halving the index puts neighbours together: members 8 and 9 meet in room4.
                    await JoinAsync(m, $"room{i / 2}");
                }
                finally
                {
                    gate.Release();
                }
            }));
        }
        // The first of a pair joins an empty room, so finished joins are not enough; no block may
        // start before both are there to receive.
        while (members.Any(m => { lock (m.Gate) { return m.Client.CurrentRoom?.PlayerCount != 2; } }))
        {
            await Task.Delay(50);
        }
        Console.WriteLine($"room service: {members.Length} clients in {o.Rooms} rooms after {sw.Elapsed.TotalSeconds:F1} s");
        return load;
    }

    public async Task RunBlockAsync(ServerProcess server, Options o, TimeSpan duration, bool record)
    {
        void Send(int c)
        {
            var m = _members[c];
            lock (m.Gate)
            {
                // The second argument is the message's number within the block, starting from 0;
                // the increment also keeps the count of sends.
                m.Client.Views[1].Rpc("RPC_Bench", MessageTarget.AllViaServer, (int)m.Sent++);
            }
        }

        // The last block ended with recording off and empty lists, so setting the flag and the
        // counter is enough to start a new one.
        foreach (var m in _members)
        {
            lock (m.Gate)
            {
                m.Recording = record;
                m.Sent = 0;
            }
        }
        await _tally.BlockAsync(server, _members.Length, o.Rate, duration, record, Send, () =>
        {
            foreach (var m in _members)
            {
                lock (m.Gate)
                {
                    // Switching off, handing over and clearing happen under one hold of the gate,
                    // so no echo can slip in between and be carried into the next block.
                    m.Recording = false;
                    if (record)
                        _tally.Add(m.Rtts, m.Sent);
                    m.Rtts.Clear();
                }
            }
        });
    }

    public Result Result() => _tally.Result();

    public void Disconnect()
    {
        foreach (var m in _members)
        {
            lock (m.Gate)
            {
                m.Client.Disconnect();
            }
        }
    }

    private static async Task JoinAsync(Member m, string room)
    {
        // The callbacks complete this while holding the gate; asynchronous continuations keep the
        // code after the await out of that lock.
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var cb = new JoinWaiter(m, room, ready);
        lock (m.Gate)
        {
            m.Client.AddCallbackTarget(cb);
            m.Client.Connect(RegionCode.Jp);
        }
        // Gives up with a TimeoutException after a minute without an answer.
        await ready.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// Links the steps of joining: the master connection triggers the request for the room, and
    /// entering it, failing or disconnecting settles the task. Later calls, such as the final
    /// disconnect, change nothing, as the first result stands.
    /// </summary>
    private sealed class JoinWaiter(Member m, string room, TaskCompletionSource ready) : IRealtimeCallbacks
    {
        public void OnConnectedToMaster() => m.Client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 2, IsVisible = false });
        public void OnJoinedRoom() => ready.TrySetResult();
        public void OnJoinRoomFailed(short code, string message) => ready.TrySetException(new InvalidOperationException(message));
        public void OnDisconnected(DisconnectCause cause) => ready.TrySetException(new InvalidOperationException(cause.ToString()));
    }
}

/// <summary>
/// The transport's limit: the same pairs and rate over bare WebSockets, each message sent to both members. A message
/// is the room client's own frame (the send time and the socket's number as the RPC's arguments), read back the same way.
/// </summary>
internal sealed class EchoLoad : ISide
{
    private sealed class Socket
    {
        public readonly ClientWebSocket Ws = new();
        public readonly SemaphoreSlim Gate = new(1);
        public readonly List<double> Rtts = [];
        /// <summary>
        /// Volatile, since the main flow switches it while the socket's reader task is checking it.
        /// </summary>
        public volatile bool Recording;
        public long Sent;
        public int Index;
    }

    private readonly Socket[] _sockets;
    private readonly Task[] _readers;
    private readonly Tally _tally = new("bare WebSocket echo");

    private EchoLoad(Socket[] sockets)
    {
        _sockets = sockets;
        // The readers receive at once, so the sockets have to be connected before this constructor
        // runs; ConnectAsync sees to that.
        _readers = sockets.Select(s => Task.Run(() => ReadAsync(s))).ToArray();
    }

    public static async Task<EchoLoad> ConnectAsync(ServerProcess server, Options o)
    {
        // The client WebSocket needs a ws address, while the server reports an http one; host and
        // port stay the same.
        var baseUri = server.Address.Replace("http://", "ws://", StringComparison.Ordinal);
        var sockets = Enumerable.Range(0, o.Rooms * 2).Select(i => new Socket { Index = i }).ToArray();
        using (var gate = new SemaphoreSlim(64))
        {
            await Task.WhenAll(sockets.Select(async s =>
            {
                await gate.WaitAsync();
                try
                {
                    await s.Ws.ConnectAsync(new Uri($"{baseUri}/echo?room={s.Index / 2}"), CancellationToken.None);
                }
                finally
                {
                    gate.Release();
                }
            }));
        }
        Console.WriteLine($"bare echo: {sockets.Length} sockets in {o.Rooms} pairs");
        return new EchoLoad(sockets);
    }

    public async Task RunBlockAsync(ServerProcess server, Options o, TimeSpan duration, bool record)
    {
        void Send(int c)
        {
            var s = _sockets[c];
            // The send time is taken as the frame is built, before waiting for the socket's gate,
            // so time in the queue counts as latency.
            var msg = Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_Bench", [Stopwatch.GetTimestamp(), s.Index]);
            s.Sent++;
            // Left to run by itself so that one slow socket does not delay the rest. Sent is
            // already counted, so a send that fails shows up as a lost message.
            _ = SendAsync(s, msg);
        }

        // No sending loop is running at this point, so the counters can be reset without a lock.
        foreach (var s in _sockets)
        {
            s.Sent = 0;
            s.Recording = record;
        }
        await _tally.BlockAsync(server, _sockets.Length, o.Rate, duration, record, Send, () =>
        {
            foreach (var s in _sockets)
            {
                s.Recording = false;
                // The reader may still be adding a last value, so reading and clearing share its
                // lock.
                lock (s.Rtts)
                {
                    if (record)
                        _tally.Add(s.Rtts, s.Sent);
                    s.Rtts.Clear();
                }
            }
        });
    }

    public Result Result() => _tally.Result();

    public void Disconnect()
    {
        // Aborted sockets make their pending receives throw, which ends the readers; waiting for
        // them first would block for good.
        foreach (var s in _sockets)
        {
            s.Ws.Abort();
        }
        Task.WaitAll(_readers);
    }

    private static async Task SendAsync(Socket s, byte[] msg)
    {
        // A client's next send can fall due while its last is still being written; the gate queues
        // them, as the socket takes one at a time.
        await s.Gate.WaitAsync();
        try
        {
            await s.Ws.SendAsync(msg, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        catch (WebSocketException)
        {
        }
        finally
        {
            s.Gate.Release();
        }
    }

    /// <summary>
    /// Runs for the life of the connection, including the blocks in which the other side is
    /// measured. A close frame or the exception raised by an abort ends it quietly, so waiting on
    /// the readers does not throw.
    /// </summary>
    private static async Task ReadAsync(Socket s)
    {
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var r = await s.Ws.ReceiveAsync(buffer, CancellationToken.None);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                var (_, _, rpcArgs) = Frames.ReadRpc(buffer.AsSpan(0, r.Count));
                // Both members' frames arrive here; the index picks out the socket's own. Decoding
                // comes before the flag is checked, so its cost falls on every message, as it does
                // for the room client.
                if (rpcArgs is [long sendDate, int index] && index == s.Index && s.Recording)
                {
                    // Taken before the lock, so that waiting for it does not add to the figure.
                    var rtt = Schedule.Ms(sendDate);
                    lock (s.Rtts)
                    {
                        s.Rtts.Add(rtt);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}

/// <summary>One room: one member sends as fast as the window allows, the other counts what arrives.</summary>
internal static class Throughput
{
    public static async Task<(double PerSecond, double Cores)> RunAsync(ServerProcess server, Options o)
    {
        // Shared by both clients, their callbacks and the two counters, which can then be plain
        // variables.
        var gate = new object();
        long received = 0, echoed = 0;
        // Builds a client whose handler counts into received or echoed. Both see the sender's
        // messages: the sender's own copies open its window, the receiver's make up the result.
        RealtimeClient Make(string user, bool counts)
        {
            var c = new RealtimeClient(new RealtimeSettings { ServerAddress = server.Address, AppId = "bench-throughput" }, a =>
            {
                lock (gate)
                {
                    a();
                }
            })
            { UserId = user };
            var view = new NetworkView();
            view.RegisterRpc("RPC_Flood", (long sendDate, int n, MessageInfo info) =>
            {
                if (counts)
                {
                    received++;
                }
                else
                {
                    echoed++;
                }
            });
            c.RegisterSceneViews([view]);
            return c;
        }
        var a = Make("sender", counts: false);
        var b = Make("receiver", counts: true);
        foreach (var c in new[] { a, b })
        {
            lock (gate)
            {
                c.Connect(RegionCode.Jp);
            }
            // The room can be asked for once the client is connected to the master, so this polls
            // its state under the gate, every 10 ms.
            while (true)
            {
                lock (gate)
                {
                    if (c.State == ClientState.ConnectedToMaster)
                    {
                        c.JoinOrCreateRoom("flood", new RoomOptions { MaxPlayers = 2 });
                        break;
                    }
                }
                await Task.Delay(10);
            }
        }
        while (true)
        {
            lock (gate)
            {
                // Sending starts when both see two players, so that no early message misses the
                // receiver.
                if (a.CurrentRoom?.PlayerCount == 2 && b.CurrentRoom?.PlayerCount == 2)
                {
                    break;
                }
            }
            await Task.Delay(10);
        }
        // Limits the messages on their way, so that the sender goes at the pace of the echoes:
        // with 3000 sent and 1200 echoed, 1800 are open and 200 more may follow.
        const int window = 2000;
        long sent = 0;
        var cpu0 = server.Cpu();
        var sw = Stopwatch.StartNew();
        long startReceived;
        lock (gate)
        {
            startReceived = received;
        }
        while (sw.Elapsed.TotalSeconds < o.ThroughputSeconds)
        {
            var burst = false;
            lock (gate)
            {
                // Fills the whole window under one hold of the gate; echoes waiting to be counted
                // get their turn when it is released.
                while (sent - echoed < window)
                {
                    a.Views[1].Rpc("RPC_Flood", MessageTarget.AllViaServer, (int)sent++);
                    burst = true;
                }
            }
            if (!burst)
            {
                // With the window full there is nothing to send, so the thread goes back to the
                // pool and the callbacks can move on.
                await Task.Yield();
            }
        }
        long total;
        lock (gate)
        {
            // Counts what has arrived by now; messages still under way are left out, and the time
            // is read straight after to fit.
            total = received - startReceived;
        }
        var elapsed = sw.Elapsed;
        var cores = (server.Cpu() - cpu0) / elapsed;
        lock (gate)
        {
            a.Disconnect();
            b.Disconnect();
        }
        // Deliveries to the receiver per second: 1,000,000 in 5 s gives 200,000. The sender's own
        // echoes are not included.
        return (total / elapsed.TotalSeconds, cores);
    }
}
