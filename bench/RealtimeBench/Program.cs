/*
 * Runs as one of two processes, chosen by the --server flag. The parent parses the options, starts
 * itself again as the child and reads the child's address from its first output line; later it
 * asks for CPU time over the same pipes. RelayLoad and EchoLoad then run in turn, each connecting
 * its pairs, warming up, measuring and disconnecting, with Schedule deciding when a client sends.
 * Each hands its round trips to Result.From, which turns them into percentiles for the table.
 * Throughput comes last and uses no schedule: it keeps a fixed number of messages in flight.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Numerics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Realtime;
using Services.Realtime;

// Load test of the room service against a bare WebSocket relay carrying the same load, both on loopback.
// The servers run in a child process so that their CPU time is measured apart from the clients'.
//   RealtimeBench [--rooms 500] [--rate 20] [--seconds 10] [--warmup 3] [--throughput-seconds 5] [--only relay|echo|throughput]
var opts = Options.Parse(args);
// The pool adds threads beyond its minimum slowly, so a higher minimum keeps a burst of work from
// waiting for threads and showing up as latency.
ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);
// The child must branch off before anything is printed, because the parent takes the child's first
// output line as the server address.
if (opts.Server)
{
    await ServerProcess.RunAsync();
    return;
}

Console.WriteLine($"RealtimeBench: {opts.Rooms} rooms x 2 clients x {opts.Rate} msg/s, {opts.Seconds} s measured after {opts.Warmup} s warm-up, {Environment.ProcessorCount} cores");
// Lives until the program ends; its disposal then tells the child to quit.
using var server = ServerProcess.Start();
Console.WriteLine($"servers at {server.Address} (pid {server.Pid})");
// The order of adding matters: the ratio below takes index 0 as the room service and index 1 as
// the echo.
var results = new List<Result>();
if (opts.Only is null or "relay")
{
    results.Add(await RelayLoad.RunAsync(server, opts));
}
if (opts.Only is null or "echo")
{
    results.Add(await EchoLoad.RunAsync(server, opts));
}
Console.WriteLine();
Console.WriteLine($"{"load",-28} {"sent",9} {"echoes",9} {"p50 ms",8} {"p99 ms",8} {"p99.9 ms",9} {"max ms",8} {"server CPU",11} {"client CPU",11}");
foreach (var r in results)
{
    Console.WriteLine($"{r.Name,-28} {r.Sent,9} {r.Echoes,9} {r.P50,8:F2} {r.P99,8:F2} {r.P999,9:F2} {r.Max,8:F2} {r.ServerCores * 100,10:F0}% {r.ClientCores * 100,10:F0}%");
}
// Two results exist when --only was left out; with a single load there is nothing to compare.
if (results.Count == 2)
{
    // The floor of 0.001 ms keeps a zero echo percentile from dividing by zero.
    Console.WriteLine($"p99 room service / bare echo: {results[0].P99 / Math.Max(0.001, results[1].P99):F2}x (goal <= 1.5x and <= 5 ms)");
}
if (opts.Only is null or "throughput")
{
    var (perSecond, cores) = await Throughput.RunAsync(server, opts);
    Console.WriteLine($"single room, 2 clients, one sender flat out: {perSecond:N0} messages/s delivered to the other member (server CPU {cores * 100:F0}%)");
}

internal sealed record Options(int Rooms, int Rate, double Seconds, double Warmup, double ThroughputSeconds, string? Only, bool Server)
{
    public static Options Parse(string[] args)
    {
        // Yields the argument after the first occurrence of the name, or null when the name is
        // absent or stands last: for "--rate 50" it returns "50".
        string? Get(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        // Parsing with the invariant culture reads "2.5" alike on every machine; text that is no
        // number throws a FormatException.
        double Num(string name, double fallback) => Get(name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;
        // The casts cut off fractions, so "--rooms 10.9" gives 10 rooms.
        return new((int)Num("--rooms", 500), (int)Num("--rate", 20), Num("--seconds", 10), Num("--warmup", 3), Num("--throughput-seconds", 5),
            Get("--only"), args.Contains("--server"));
    }
}

/// <summary>
/// ServerCores and ClientCores are CPU time divided by wall time: 1.5 means one and a half cores
/// kept busy, printed as 150%. Echoes is the number of round trips recorded, to be held against
/// Sent.
/// </summary>
internal sealed record Result(string Name, long Sent, long Echoes, double P50, double P99, double P999, double Max, double ServerCores, double ClientCores)
{
    /// <summary>
    /// Sorts the caller's list in place, since the percentiles and the maximum are read by
    /// position. An empty list gives NaN for them instead of an index error.
    /// </summary>
    public static Result From(string name, long sent, List<double> rtts, double cores, double clientCores)
    {
        rtts.Sort();
        // Picks a measured value without interpolation: with 1000 samples P(0.99) reads index 990.
        // The Min keeps a q of 1 inside the list.
        double P(double q) => rtts.Count == 0 ? double.NaN : rtts[Math.Min(rtts.Count - 1, (int)(q * rtts.Count))];
        return new(name, sent, rtts.Count, P(0.50), P(0.99), P(0.999), rtts.Count == 0 ? double.NaN : rtts[^1], cores, clientCores);
    }

    /// <summary>
    /// Takes a new Process object per call, because an existing one may hold on to figures it has
    /// already read. The time is summed over all cores, so it can grow faster than the clock.
    /// </summary>
    public static TimeSpan ClientCpu() => Process.GetCurrentProcess().TotalProcessorTime;
}

/// <summary>The child process: room service hub and a bare WebSocket relay, on one loopback port.</summary>
internal sealed class ServerProcess : IDisposable
{
    /// <summary>
    /// Commands go to the child's standard input and each answer comes back as one line on its
    /// standard output. Calls must therefore not overlap, or one would read the other's answer.
    /// </summary>
    private readonly Process _process;

    private ServerProcess(Process process, string address)
    {
        _process = process;
        Address = address;
    }

    public string Address { get; }
    public int Pid => _process.Id;

    /// <summary>
    /// Blocks until the child has printed its address, which it does once it is listening, so
    /// clients may connect as soon as this returns. A child that exits first closes its output,
    /// ReadLine gives null and this throws.
    /// </summary>
    public static ServerProcess Start()
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // When started through the dotnet host, the process path is the host itself, which needs
        // the assembly's path as its first argument; a program with its own executable needs no
        // such argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        }
        psi.ArgumentList.Add("--server");
        var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The server process did not start.");
        return new ServerProcess(p, line.Trim());
    }

    /// <summary>CPU time the server process has used so far.</summary>
    public TimeSpan Cpu()
    {
        // One "cpu" line out, one number of milliseconds back: "1234.5" becomes 1.2345 seconds.
        // Both ends use the invariant culture so that the decimal point survives.
        _process.StandardInput.WriteLine("cpu");
        return TimeSpan.FromMilliseconds(double.Parse(_process.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try
        {
            // Asks the child to stop by itself and waits up to five seconds before killing it, so
            // that no server outlives the benchmark.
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
    /// The child's whole life: start both servers on one port, print the address, answer commands
    /// until told to quit. Standard output belongs to this protocol, so nothing else may print
    /// there.
    /// </summary>
    public static async Task RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free port; the real number is known after StartAsync and
        // is read from the server's features below.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        // Console logging would write to standard output, where the parent would take a log line
        // for the address or a CPU figure.
        builder.Logging.ClearProviders();
        builder.Services.AddRealtime(configure: o =>
        {
            o.MessagesPerSecond = 0;
            o.MaxQueuedPerConnection = 1_000_000;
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
            // Two sockets with the same room value may arrive together. GetOrAdd hands both the
            // one stored pair, even if its factory ran twice.
            var pair = pairs.GetOrAdd(ctx.Request.Query["room"].ToString(), _ => new EchoPair());
            // The handler has to stay in this await while the socket is in use, since ASP.NET Core
            // ends the connection when the request completes.
            await pair.RunAsync(ws);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Console.WriteLine(address);
        // ReadLine gives null once the parent's end of the pipe is closed, so the child also stops
        // when the parent dies without sending "quit".
        while (Console.ReadLine() is { } cmd && cmd != "quit")
        {
            if (cmd == "cpu")
            {
                Console.WriteLine(Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds.ToString(CultureInfo.InvariantCulture));
            }
        }
        await app.StopAsync();
    }

    /// <summary>Two sockets; every message from either goes to both, as the room service's "all via server" does.</summary>
    private sealed class EchoPair
    {
        /// <summary>
        /// Guarded by a lock on the list itself. The semaphore beside each socket lets one send
        /// through at a time, as a WebSocket permits a single outstanding send.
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
                    // The targets are copied under the lock and used outside it, because a lock
                    // cannot be held across an await and the partner may join or leave meanwhile.
                    lock (_members)
                    {
                        targets = [.. _members];
                    }
                    foreach (var (socket, gate) in targets)
                    {
                        // Both members' loops write to both sockets, so without the gate two sends
                        // could overlap on one of them.
                        await gate.WaitAsync();
                        try
                        {
                            // A target that has gone away raises a WebSocketException, which is
                            // swallowed so that the loop still serves the other member.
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
            // Reached after a close frame as well as after a WebSocketException, so the partner's
            // next snapshot no longer contains this socket.
            lock (_members)
            {
                _members.Remove(me);
            }
        }
    }
}

/// <summary>
/// Sends for every client on a fixed schedule spread over the period, so the load is even. The clients are split
/// over several sending loops, as they would be spread over many machines.
/// </summary>
internal static class Schedule
{
    /// <summary>
    /// Uses half the cores, held between 1 and 8, as sending loops. They call send at the same
    /// time, but a given client belongs to one loop, so calls for the same client do not overlap;
    /// the callers' counters rely on this.
    /// </summary>
    public static Task RunAsync(int clients, int rate, TimeSpan duration, Action<int> send)
    {
        var loops = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        return Task.WhenAll(Enumerable.Range(0, loops).Select(k => Task.Run(() => LoopAsync(clients, rate, duration, send, k, loops))));
    }

    private static async Task LoopAsync(int clients, int rate, TimeSpan duration, Action<int> send, int k, int loops)
    {
        // The rate must be above zero. At 20 messages a second the period is 50 ms, and 25 slots
        // make a timer tick of 2 ms.
        var period = TimeSpan.FromSeconds(1.0 / rate);
        const int slots = 25;
        var sw = Stopwatch.StartNew();
        var done = 0L;
        using var timer = new PeriodicTimer(period / slots);
        while (sw.Elapsed < duration && await timer.WaitForNextTickAsync())
        {
            // Counts due slots from the clock and not from ticks, so a late tick is made up for:
            // at 101 ms with 2 ms slots, 50 are due, and the loop runs those not yet done.
            var due = (long)(sw.Elapsed.Ticks / (period.Ticks / (double)slots));
            for (; done < due; done++)
            {
                var slot = (int)(done % slots);
                // Client c sends in the slot c % 25, once per period: client 30 goes in slot 5.
                // With 8 loops it falls to loop 30 % 8 = 6, and the others pass over it.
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

    public static double Ms(long fromTimestamp) => Stopwatch.GetElapsedTime(fromTimestamp).TotalMilliseconds;
}

/// <summary>The room service: pairs of clients in rooms, each sending "all via server" and timing its own echo.</summary>
internal static class RelayLoad
{
    /// <summary>
    /// Gate guards the client and the fields beside it. The client's callbacks are run under the
    /// same gate, so the RPC handler and the sending loop never touch them together.
    /// </summary>
    private sealed class Member(RealtimeClient client)
    {
        public readonly object Gate = new();
        public readonly RealtimeClient Client = client;
        public readonly List<double> Rtts = [];
        public bool Recording;
        public long Sent;
    }

    public static async Task<Result> RunAsync(ServerProcess server, Options o)
    {
        var members = new Member[o.Rooms * 2];
        for (var i = 0; i < members.Length; i++)
        {
            // The dispatch lambda needs the member, and the member needs the client, so the
            // variable is declared first and filled in after. It must be set before Connect, when
            // callbacks start to arrive.
            Member? m = null;
            var client = new RealtimeClient(new RealtimeSettings { ServerAddress = server.Address, AppId = "bench" }, a =>
            {
                lock (m!.Gate)
                {
                    a();
                }
            })
            {
                // The hook makes the RPC's send time a Stopwatch timestamp, the unit Schedule.Ms
                // expects.
                UserId = $"u{i}",
                SendTimeHook = Stopwatch.GetTimestamp,
            };
            m = new Member(client);
            var view = new NetworkView();
            var member = m;
            view.RegisterRpc("RPC_Bench", (long sendDate, int n, MessageInfo info) =>
            {
                // Each message reaches both members; taking just the sender's own copy gives one
                // round trip per message sent, so Echoes and Sent can be compared.
                if (info.SenderActorNumber == member.Client.LocalActorNumber && member.Recording)
                {
                    member.Rtts.Add(Schedule.Ms(sendDate));
                }
            });
            client.RegisterSceneViews([view]);
            members[i] = m;
        }

        var sw = Stopwatch.StartNew();
        // Lets 64 clients join at a time, so that connecting a thousand does not hit the server as
        // a single burst.
        using (var gate = new SemaphoreSlim(64))
        {
            await Task.WhenAll(members.Select(async (m, i) =>
            {
                await gate.WaitAsync();
                try
                {
                    // Integer division pairs neighbours: members 6 and 7 both go to room3.
                    await JoinAsync(m, $"room{i / 2}");
                }
                finally
                {
                    gate.Release();
                }
            }));
        }
        // A join completes for each member by itself, so the first of a pair may still be alone. A
        // room that is null also counts as not ready.
        while (members.Any(m => { lock (m.Gate) { return m.Client.CurrentRoom?.PlayerCount != 2; } }))
        {
            await Task.Delay(50);
        }
        Console.WriteLine($"room service: {members.Length} clients in {o.Rooms} rooms after {sw.Elapsed.TotalSeconds:F1} s");

        void Send(int c)
        {
            var m = members[c];
            lock (m.Gate)
            {
                m.Client.Views[1].Rpc("RPC_Bench", MessageTarget.AllViaServer, (int)m.Sent++);
            }
        }

        await Schedule.RunAsync(members.Length, o.Rate, TimeSpan.FromSeconds(o.Warmup), Send);
        // The warm-up ran with Recording off; the counter restarts so that Sent covers the
        // measured span alone.
        foreach (var m in members)
        {
            lock (m.Gate)
            {
                m.Recording = true;
                m.Sent = 0;
            }
        }
        // CPU readings are taken right around the schedule, leaving out connecting, warm-up and
        // the pause for late echoes.
        var cpu0 = server.Cpu();
        var own0 = Result.ClientCpu();
        var wall = Stopwatch.StartNew();
        await Schedule.RunAsync(members.Length, o.Rate, TimeSpan.FromSeconds(o.Seconds), Send);
        // Dividing two TimeSpans gives a plain number: 15 s of CPU over 10 s of wall time is 1.5
        // cores.
        var cores = (server.Cpu() - cpu0) / wall.Elapsed;
        var clientCores = (Result.ClientCpu() - own0) / wall.Elapsed;
        // Recording is still on, so echoes of the last messages count if they arrive within this
        // half second.
        await Task.Delay(500);
        var rtts = new List<double>();
        long sent = 0;
        foreach (var m in members)
        {
            lock (m.Gate)
            {
                m.Recording = false;
                rtts.AddRange(m.Rtts);
                sent += m.Sent;
            }
        }
        foreach (var m in members)
        {
            lock (m.Gate)
            {
                m.Client.Disconnect();
            }
        }
        return Result.From("room service (SignalR)", sent, rtts, cores, clientCores);
    }

    private static async Task JoinAsync(Member m, string room)
    {
        // The result is set from a callback that holds the member's gate. Running continuations
        // asynchronously keeps the awaiting code from resuming inside that lock.
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var cb = new JoinWaiter(m, room, ready);
        lock (m.Gate)
        {
            m.Client.AddCallbackTarget(cb);
            m.Client.Connect(RegionCode.Jp);
        }
        // Throws a TimeoutException after a minute, which ends the run instead of leaving it
        // waiting for a client that cannot join.
        await ready.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// Carries the join forward: reaching the master asks for the room, and entering it completes
    /// the task. The first outcome wins, so the disconnect at the end of the run has no effect on a
    /// task already completed.
    /// </summary>
    private sealed class JoinWaiter(Member m, string room, TaskCompletionSource ready) : IRealtimeCallbacks
    {
        public void OnConnectedToMaster() => m.Client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 2, IsVisible = false });
        public void OnJoinedRoom() => ready.TrySetResult();
        public void OnJoinRoomFailed(short code, string message) => ready.TrySetException(new InvalidOperationException(message));
        public void OnDisconnected(DisconnectCause cause) => ready.TrySetException(new InvalidOperationException(cause.ToString()));
    }
}

/// <summary>The transport's limit: the same pairs and rate over bare WebSockets, each message sent to both members.</summary>
internal static class EchoLoad
{
    /// <summary>
    /// Rtts is guarded by a lock on the list, Gate by contrast serialises sends. Recording is
    /// volatile because the reader task sees it change from another thread.
    /// </summary>
    private sealed class Socket
    {
        public readonly ClientWebSocket Ws = new();
        public readonly SemaphoreSlim Gate = new(1);
        public readonly List<double> Rtts = [];
        public volatile bool Recording;
        public long Sent;
        public int Index;
    }

    public static async Task<Result> RunAsync(ServerProcess server, Options o)
    {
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
        // One reader per socket, started before the first send, so that echoes are taken off the
        // connection as they arrive.
        var readers = sockets.Select(s => Task.Run(() => ReadAsync(s))).ToArray();
        Console.WriteLine($"bare echo: {sockets.Length} sockets in {o.Rooms} pairs");

        void Send(int c)
        {
            var s = sockets[c];
            // Bytes 0 to 7 hold the send time and bytes 8 to 11 the sender's index; the rest stays
            // zero and just fills the message up to 48 bytes.
            var msg = new byte[48];
            BitConverter.TryWriteBytes(msg.AsSpan(0), Stopwatch.GetTimestamp());
            BitConverter.TryWriteBytes(msg.AsSpan(8), s.Index);
            s.Sent++;
            // Not awaited, so a slow socket does not hold up the schedule for others. The
            // timestamp was taken before the wait for the gate, so time spent queueing counts in
            // the round trip.
            _ = SendAsync(s, msg);
        }

        await Schedule.RunAsync(sockets.Length, o.Rate, TimeSpan.FromSeconds(o.Warmup), Send);
        foreach (var s in sockets)
        {
            s.Sent = 0;
            s.Recording = true;
        }
        var cpu0 = server.Cpu();
        var own0 = Result.ClientCpu();
        var wall = Stopwatch.StartNew();
        await Schedule.RunAsync(sockets.Length, o.Rate, TimeSpan.FromSeconds(o.Seconds), Send);
        var cores = (server.Cpu() - cpu0) / wall.Elapsed;
        var clientCores = (Result.ClientCpu() - own0) / wall.Elapsed;
        await Task.Delay(500);
        var rtts = new List<double>();
        foreach (var s in sockets)
        {
            s.Recording = false;
            lock (s.Rtts)
            {
                rtts.AddRange(s.Rtts);
            }
        }
        // Aborting makes the pending receives throw, which ReadAsync catches; without it the wait
        // for the readers below would not end.
        foreach (var s in sockets)
        {
            s.Ws.Abort();
        }
        await Task.WhenAll(readers);
        return Result.From("bare WebSocket echo", sockets.Sum(s => s.Sent), rtts, cores, clientCores);
    }

    private static async Task SendAsync(Socket s, byte[] msg)
    {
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
                // Twelve bytes are the timestamp and the index together. The index tells the
                // socket's own echo from its partner's message, which arrives on the same
                // connection.
                if (r.Count >= 12 && BitConverter.ToInt32(buffer, 8) == s.Index && s.Recording)
                {
                    // Measured before taking the lock, so waiting for the lock does not lengthen
                    // it.
                    var rtt = Schedule.Ms(BitConverter.ToInt64(buffer, 0));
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
        // One lock serves both clients, their callbacks and both counters, so the counters need no
        // atomic operations.
        var gate = new object();
        long received = 0, echoed = 0;
        // The sender's handler counts its own echoes, which open the window again; the receiver's
        // counts deliveries, which are the result.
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
            // Polls until the client has reached the master, since the room can be requested from
            // there. The state is read under the gate because callbacks change it.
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
                if (a.CurrentRoom?.PlayerCount == 2 && b.CurrentRoom?.PlayerCount == 2)
                {
                    break;
                }
            }
            await Task.Delay(10);
        }
        // The most messages that may be sent and not yet echoed: with 5000 sent and 3500 echoed,
        // 1500 are on their way and 500 more may go.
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
                while (sent - echoed < window)
                {
                    a.Views[1].Rpc("RPC_Flood", MessageTarget.AllViaServer, (int)sent++);
                    burst = true;
                }
            }
            // The window is full, so the loop gives its thread back and lets the callbacks take
            // the gate and count echoes.
            if (!burst)
            {
                await Task.Yield();
            }
        }
        long total;
        lock (gate)
        {
            // Messages still on their way at this moment are left out; the clock is read right
            // after, so count and time match.
            total = received - startReceived;
        }
        var elapsed = sw.Elapsed;
        var cores = (server.Cpu() - cpu0) / elapsed;
        lock (gate)
        {
            a.Disconnect();
            b.Disconnect();
        }
        return (total / elapsed.TotalSeconds, cores);
    }
}
