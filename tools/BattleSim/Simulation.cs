using Engine;
using Game.Api;
using Game.Battle;
using Game.Online;
using Platform.Realtime;
using Services;
using Store = Game.MasterData.MasterData;

namespace BattleSim;

/// <summary>
/// A battle of several in-process clients over the real relay of the local services (or one offline client): every
/// client is an isolated engine runtime stepped in turn with a fixed frame; before each per-second digest every
/// client sends a marker and the run waits until every client has received every marker, so all that was sent
/// before has been applied everywhere. Waiting is for network input only; the battle clocks move only with frames.
/// </summary>
public sealed class Simulation : IDisposable
{
    static readonly TimeSpan NetworkTimeout = TimeSpan.FromSeconds(20);

    readonly SimOptions options;
    readonly Action<string> output;
    readonly SemaphoreSlim arrived = new(0);
    readonly LocalServicesHost? services;
    readonly string? dataDirectory;
    int frame;
    int sequence;

    public IReadOnlyList<SimClient> Clients { get; }

    /// <summary>What the clients asked the game server.</summary>
    public SimBattleRequests Requests { get; } = new();

    /// <summary>What the clients of a raid asked the game server.</summary>
    public SimRaidRequests RaidRequests { get; } = new();

    public int TotalFrames => options.Seconds * options.FramesPerSecond;

    public bool Finished => frame >= TotalFrames;

    /// <summary>The per-second digest lines printed so far.</summary>
    public List<string> Lines { get; } = [];

    Simulation(SimOptions options, Action<string>? output)
    {
        this.options = options;
        this.output = output ?? (_ => { });
        var contentRoot = options.ContentRoot ?? LocalServices.FindContentRoot();
        var content = LoadContent(Path.Combine(contentRoot, "master", "en"));
        var startUtc = new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero).AddMinutes(options.Seed);
        var offline = options.Clients == 0;
        RealtimeSettings settings = new() { AppId = "local-realtime" };
        if (!offline)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), $"battlesim-{Guid.NewGuid():N}");
            // The simulator runs many times faster than the wall clock: the relay's messages-a-second limit would refuse
            // a busy battle's messages (and the drain's markers with them).
            services = LocalServices.Start(new LocalServicesOptions
            {
                DataDirectory = dataDirectory, ContentRoot = contentRoot, Log = line => this.output("services: " + line),
                Realtime = o => o.MessagesPerSecond = 1_000_000,
            });
            settings = new RealtimeSettings { ServerAddress = services.Urls.GameServer, AppId = "local-realtime" };
        }
        var count = Math.Max(1, options.Clients);
        Clients = Enumerable.Range(1, count).Select(i => new SimClient(i, content, settings, offline, startUtc, () => arrived.Release())).ToList();
        if (offline)
            JoinOffline();
        else
            JoinOnline();
        BuildBattle();
        Drain();
        foreach (var c in Clients)
            using (c.Enter())
            {
                c.Game!.Requests = Requests;
                c.Game.BattleLength = TimeSpan.FromSeconds(options.BattleSeconds);
                if (c.Raid != null)
                {
                    c.Raid.Requests = RaidRequests;
                    c.Raid.BattleLength = c.Game.BattleLength;
                    if (options.RaidCpu)
                        Game.Raids.RaidCpuPlayers.Create(c.Game);
                    options.BeforeStart?.Invoke(services, c);
                    c.Raid.BeginStart();
                }
                else
                {
                    options.BeforeStart?.Invoke(services, c);
                    c.Game.BeginStart();
                }
            }
        WaitFor(() => Clients.All(c => c.Game!.isStart), "the start message");
        Drain();
        foreach (var step in options.Script.Steps)
        {
            if (step.Client > count)
                throw new ArgumentException($"input for client {step.Client}, but the battle has {count}");
            Clients[step.Client - 1].Plan(step, (int)Math.Round(step.Seconds * options.FramesPerSecond));
        }
    }

    static Store LoadContent(string folder)
    {
        // The tables are loaded once, in a runtime of their own, and shared by every client.
        using var loader = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        using var entered = loader.Runtime.Enter();
        var problems = Store.Inst.LoadFolder(folder);
        if (problems.Count > 0)
            throw new InvalidOperationException("master tables did not load: " + string.Join("; ", problems));
        return Store.Inst;
    }

    /// <summary>Sets the battle up and starts it on every client.</summary>
    public static Simulation Create(SimOptions options, Action<string>? output = null) => new(options, output);

    /// <summary>Runs the whole battle and returns each client's final hash.</summary>
    public static IReadOnlyList<string> Run(SimOptions options, Action<string>? output = null)
    {
        using var sim = Create(options, output);
        while (!sim.Finished)
            sim.StepFrame();
        return sim.FinalHashes();
    }

    /// <summary>Steps every client one frame in turn; at each whole second drains the relay and takes the digests.</summary>
    public void StepFrame()
    {
        if (Finished)
            return;
        frame++;
        var delta = 1f / options.FramesPerSecond;
        if (options.Kill > 0 && frame == (int)Math.Round(options.KillSeconds * options.FramesPerSecond))
            KillClient(Clients[options.Kill - 1]);
        var sentBefore = Live.Sum(c => c.Sent);
        foreach (var c in Live)
            c.Step(frame, delta);
        if (frame % options.FramesPerSecond != 0)
        {
            if (options.Lockstep && options.Clients > 0 && Live.Sum(c => c.Sent) != sentBefore)
                Drain();
            return;
        }
        Drain();
        var hashes = new List<string>();
        foreach (var c in InBattle)
            using (c.Enter())
            {
                var description = BattleDigest.Describe(c.Game!);
                c.Descriptions.Add(description);
                hashes.Add($"c{c.Index} {BattleDigest.HashOf(description)}");
            }
        var line = $"t={frame / options.FramesPerSecond,4}s  {string.Join("  ", hashes)}";
        Lines.Add(line);
        output(line);
    }

    /// <summary>Player 1's result on client 1: 1 won, 0 drawn, −1 lost. A taken home (or a surrender) is the set's
    /// winner; a battle still on, or ended by time, is decided by the time-up rule over forts and soldiers.</summary>
    public int PlayerOneResult()
    {
        var c = Clients[0];
        using var entered = c.Enter();
        var game = c.Game!;
        var one = game.PlayerManager!.FindPlayer(1)!;
        if (game.SetType is GameSetType.Seize or GameSetType.Surrender)
            return game.WinnerGroupNo == one.GroupNo ? 1 : game.WinnerGroupNo == 0 ? 0 : -1;
        (int Forts, int Units) Count(GamePlayerData player)
        {
            var forts = game.Map!.Nodes.Where(n => n.IsSameGroup(player)).ToList();
            return (forts.Count, forts.Sum(n => n.UnitNum) + game.UnitCtlr.Soldiers.Count(s => s?.MasterPlayer?.IsSameGroup(player) == true));
        }
        var (own, enemy) = (Count(one), Count(game.PlayerManager!.FindPlayer(2)!));
        return BattleEndRules.TimeupWinner(own.Forts, enemy.Forts, own.Units, enemy.Units);
    }

    /// <summary>The hash over all its per-second digests of each client still in the battle.</summary>
    public IReadOnlyList<string> FinalHashes() => InBattle.Select(c => BattleDigest.HashOf(string.Concat(c.Descriptions))).ToList();

    IEnumerable<SimClient> Live => Clients.Where(c => c.Alive);

    // The clients a drain waits for: a client that has left the room neither sends markers nor receives them.
    IEnumerable<SimClient> InBattle => Clients.Where(c => c.InBattle);

    // The others go on once each has seen the departure and one of them is the master, at the same battle time on
    // every run (frames of no length meanwhile).
    void KillClient(SimClient killed)
    {
        if (!killed.Alive)
            return;
        var seen = Live.Where(c => c != killed).ToDictionary(c => c, c => c.DeparturesSeen);
        killed.Kill();
        output($"t={frame / (double)options.FramesPerSecond:0.00}s  client {killed.Index} killed");
        WaitFor(() => seen.All(kv => kv.Key.DeparturesSeen > kv.Value) && seen.Keys.Any(c => c.Network.IsMasterClient), $"the departure of client {killed.Index}");
    }

    void JoinOffline()
    {
        var c = Clients[0];
        using (c.Enter())
            c.Network.JoinOrCreateRoom("battlesim");
        WaitFor(() => c.Network.InRoom, "the offline room");
    }

    void JoinOnline()
    {
        var room = $"battlesim-{options.Seed}-{Guid.NewGuid():N}";
        foreach (var c in Clients)
        {
            var account = services!.CreateAccount();
            c.Network.UserId = account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            c.Network.AuthToken = account.Token;
            c.Network.NickName = $"sim{c.Index}";
            c.PlayerId = (int)account.UserId;
            c.Network.LocalPlayerProperties[PlayerPropertyKey.PlayerId] = c.PlayerId;
            using (c.Enter())
                c.Network.Connect(RegionCode.Jp);
        }
        WaitFor(() => Clients.All(c => c.Network.State == ClientState.ConnectedToMaster), "the connections");
        var first = Clients[0];
        using (first.Enter())
            first.Network.CreateRoom(room, new RoomOptions { MaxPlayers = Clients.Count });
        WaitFor(() => first.Network.InRoom, "the room");
        foreach (var c in Clients.Skip(1))
        {
            using (c.Enter())
                c.Network.JoinRoom(room);
            WaitFor(() => c.Network.InRoom, $"client {c.Index} in the room");
        }
        WaitFor(() => Clients.All(c => c.Network.CurrentRoom?.PlayerCount == Clients.Count), "every player in every room view");
    }

    void BuildBattle()
    {
        if (options.Raid)
        {
            BuildRaid();
            return;
        }
        var offline = options.Clients == 0;
        var actors = Clients.Select(c => c.Network.LocalActorNumber).ToList();
        // Every client keeps its own player records and decks, as separate programs would.
        List<GamePlayerData> Players() => offline
            ? new List<GamePlayerData>
            {
                new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "sim1", PlayerId = 1 },
                new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "cpu", IsCpuPlayer = true, PlayerId = 2 },
            }
            // The computer's player is known as such on every client, as one that took over a player would be.
            : Clients.Select((c, i) => new GamePlayerData
            {
                PlayerNo = i + 1, GroupNo = i + 1, ColorNo = i + 1, Name = c.Network.NickName, PlayerId = c.PlayerId,
                IsCpuPlayer = i + 1 == options.Cpu, Fame = options.Fame,
            }).ToList();
        foreach (var c in Clients)
            using (c.Enter())
            {
                var players = Players();
                foreach (var p in players)
                    p.Deck = SimDecks.For(p, options.Deck);
                GameMain.AchievementTotalBattleJoin = options.Beginner ? 0 : options.BattlesJoined;
                if (options.Beginner)
                {
                    players[0].Deck = SimDecks.Starting(players[0]);
                    players[1] = SimDecks.BeginnerOpponent(players, options.OpponentCpu);
                }
                c.Game = BattleStage.Create(new BattleStageOptions(options.Map, offline ? GamePlayType.Solo : GamePlayType.VS,
                    players, c.Index));
            }
        if (actors.Distinct().Count() != actors.Count)
            throw new InvalidOperationException("two clients share an actor number");
        if (options.Cpu == 0)
            return;
        var master = Clients[0];
        using (master.Enter())
        {
            var player = master.Game!.PlayerManager?.FindPlayer(options.Cpu)
                ?? throw new ArgumentException($"no player {options.Cpu} for the computer");
            var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
            ai.transform.SetParent(master.Game!.transform);
            ai.Init(player);
            if (options.Beginner)
            {
                var user = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
                user.transform.SetParent(master.Game!.transform);
                user.Init(master.Game!.PlayerManager!.FindPlayer(1)!);
            }
            if (options.CpuModel is { } model)
            {
                var policy = Platform.Agents.OnnxPolicy.TryLoad("sim-cpu", model, Platform.Agents.AgentShape.Battle, out var error)
                    ?? throw new ArgumentException("the computer's model does not load: " + error);
                ai.AttachAgent(new UnitAgent(master.Game, player, policy));
            }
        }
    }

    // Every client numbers the room's members as the raid does (by actor number, the clients in order), CPU allies
    // fill the places up to 3 and the boss side is player 4; the master client drives the computer players.
    void BuildRaid()
    {
        var stage = Store.Find<Game.MasterData.RaidStageData>(options.RaidStageId)
            ?? throw new ArgumentException($"no raid stage {options.RaidStageId}");
        var humans = Math.Max(1, options.Clients);
        foreach (var c in Clients)
            using (c.Enter())
            {
                Game.Raids.GameMainRaid.PassToBattleRaidInst = new Game.Raids.PassToBattleRaid { RaidID = 900_000 + options.Seed, RaidBossID = 1 };
                var (players, userNo) = Game.Raids.RaidRoomPlayers.Build(c.Network.CurrentRoom!.Players, c.Network.LocalActorNumber);
                if (userNo != c.Index)
                    throw new InvalidOperationException($"client {c.Index} numbered {userNo} in the raid");
                foreach (var p in players.Where(p => !p.IsCpu))
                    p.Deck = SimDecks.For(p, options.Deck);
                foreach (var p in players.Where(p => p.IsCpu))
                    p.Deck = new Deck([]);
                c.Game = BattleStage.Create(new BattleStageOptions(stage.AssetInfo.MapName!, GamePlayType.Raid, players, c.Index));
                c.Raid = c.Game.gameObject.AddComponent<Game.Raids.GameMainRaid>();
                c.Raid.Init(c.Game, stage, humans);
            }
    }

    /// <summary>Every client sends a marker; returns once every client has applied every marker (and so everything
    /// sent before it, the relay keeping one order per room).</summary>
    public void Drain()
    {
        // A message applied while draining may send others (a buff started on receipt): drain again until a round
        // carried nothing but its markers.
        for (var round = 0; round < 50; round++)
        {
            var seq = ++sequence;
            var live = InBattle.ToList();
            var sentBefore = live.Sum(c => c.Sent);
            foreach (var c in live)
                using (c.Enter())
                    c.SendMarker(seq);
            // A client leaving meanwhile is waited for no longer, nor are its markers.
            WaitFor(() => live.Where(c => c.InBattle).All(c => live.Where(o => o.InBattle).All(o => c.HasMarker(o.Network.LocalActorNumber, seq))), $"drain {seq}");
            if (live.Sum(c => c.Sent) - sentBefore == live.Count)
                return;
        }
        throw new InvalidOperationException("BattleSim. the clients kept sending while the relay was drained");
    }

    // Steps zero-length frames (the clocks stay) until the condition holds, waiting for network input in between.
    void WaitFor(Func<bool> condition, string what)
    {
        while (true)
        {
            foreach (var c in Live)
                c.Host.Step(1, 0f);
            if (condition())
                return;
            if (!arrived.Wait(NetworkTimeout))
                throw new TimeoutException($"BattleSim. waited {NetworkTimeout.TotalSeconds:0} s for {what}");
        }
    }

    public void Dispose()
    {
        foreach (var c in Clients)
            c.Dispose();
        services?.Dispose();
        if (dataDirectory != null && Directory.Exists(dataDirectory))
        {
            try { Directory.Delete(dataDirectory, recursive: true); }
            catch (IOException) { }
        }
        arrived.Dispose();
    }
}
