using BattleSim;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Platform.Agents;

namespace Game.Tests.Battle;

/// <summary>The simulator's agreement and its pinned fixture battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class BattleSimTests
{
    // The fixture battle: one offline client on BattleMap_01 for 30 s of a 125 s battle (the first time-bonus step
    // comes at 5 s), with taps and a drag from the user's home, the user's swordsman card played from the hand onto
    // the home toward fort 4 and the computer's knight summoned on its home. Re-pin when a rule changes the agreed
    // state, and say which rule in the commit. Re-pinned when the drag began to send soldiers, who attack fort 2,
    // again when the battle began to open through the agreed start message and drags to go through the controller's
    // order rules, again when heroes joined both sides (the digest now lists each hero and the cards played), and
    // again when the digest began to list the buffs of every fort and of each side's soldiers, and again when marching
    // soldiers and walking heroes began to slow in woods and shallows (the dragged soldiers cross the wood by fort 2),
    // again when forts began to build the walls of their layout (fort 4 stands with a wall of 30 and its buff),
    // again when the computer's forts against a beginner began to produce slower than the user's, not faster, and
    // again when that beginner's rate fell from 0.85 to 0.5 of the user's.
    const string GoldenHash = "8e57616037d404ec";

    static SimOptions Fixture => new()
    {
        Map = "BattleMap_01",
        Clients = 0,
        Seconds = 30,
        BattleSeconds = 125,
        Seed = 7,
        ContentRoot = ContentPaths.Repository,
        Script = InputScript.Parse("""
            # seconds client input
            1.0 1 tap 0
            2.5 1 drag 0 2
            4.0 1 tap 4
            5.0 1 card 0 0 4
            5.5 1 summon 2 1 1
            """),
    };

    [Fact]
    public void The_fixture_battle_ends_on_its_pinned_hash()
    {
        var hashes = Simulation.Run(Fixture);
        Assert.Equal([GoldenHash], hashes);
    }

    [Fact]
    public void The_digest_holds_the_forts_soldiers_and_the_time_bonus_of_the_run()
    {
        using var sim = Simulation.Create(Fixture with { Seconds = 6 });
        while (!sim.Finished)
            sim.StepFrame();
        var last = sim.Clients[0].Descriptions[^1];
        // 30 at the start, one a second until the bonus of 1.5 at 5 s rescales the running period to 5.67 s; the drag
        // at 2.5 s sent half of the 32 then in the fort, and the 16 are still marching to fort 2; the swordsman card
        // played on the home at 5 s paid its cost of 15 once, leaving 5.
        Assert.Contains("node 0 owner 1 soldiers 5 hp 1200000/1200000 burning 0 break 0 buffs -\n", last, StringComparison.Ordinal);
        Assert.Contains("player 1 soldiers 16 soldier buffs - heroes 1 [1001 ", last, StringComparison.Ordinal);
        Assert.Contains("node 2 owner 0 soldiers 0 hp 600000/600000", last, StringComparison.Ordinal);
        // Fort 4 (900 hit points) carries the map's wall of 30 as its wall buff (type 11).
        Assert.Contains("node 4 owner 0 soldiers 0 hp 930000/930000 burning 0 break 0 buffs 11\n", last, StringComparison.Ordinal);
        Assert.Contains("timebonus 1500\n", last, StringComparison.Ordinal);
        Assert.Equal(6, sim.Clients[0].Descriptions.Count);
    }

    // Clients agree at every digest whatever the relay's latency. Two runs end alike when the master's own decisions
    // do not hang on when its messages come back: within the first minute of a 300 s battle no time bonus rescales
    // a period at the moment of its echo, and no fort nears its soldier limit.
    [Fact]
    public void Two_clients_over_the_relay_agree_every_second_and_two_runs_end_alike()
    {
        var options = new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 60, ContentRoot = ContentPaths.Repository };
        var lines = new List<string>();
        var first = Simulation.Run(options, lines.Add);
        var second = Simulation.Run(options);
        Assert.Equal(2, first.Count);
        Assert.Equal(first[0], first[1]);
        Assert.Equal(first, second);
        Assert.Equal(60, lines.Count);
        Assert.All(lines, AgreeOnTheLine);
    }

    // The master starts once every client is ready; the start date seeds every client alike, and every client ends
    // the battle by time-up with the same digests and sends its own end request.
    [Fact]
    public void Two_clients_agree_the_start_its_random_draws_and_the_end_by_time_up()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 7, BattleSeconds = 5, ContentRoot = ContentPaths.Repository });
        var draws = sim.Clients.Select(c =>
        {
            using (c.Enter())
                return string.Join(",", Enumerable.Range(0, 8).Select(_ => Engine.GameRandom.Range(0, 1_000_000)));
        }).ToList();
        Assert.Equal(draws[0], draws[1]);
        Assert.Single(sim.Requests.Starts);
        Assert.Equal(["sim1", "sim2"], sim.Requests.Starts[0].infoList.Select(i => i.name));
        Assert.All(sim.Clients, c => Assert.Equal(1, c.Game!.BattleId));
        while (!sim.Finished)
            sim.StepFrame();
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.All(sim.Clients, c => Assert.Contains("end Timeup winner 0\n", c.Descriptions[^1], StringComparison.Ordinal));
        Assert.Equal([GameEndResult.Draw, GameEndResult.Draw], sim.Requests.Ends.Select(e => e.resultType));
        Assert.Equal([1L, 1L], sim.Requests.RewardRequests);
    }

    // Battles joined by a user past the beginner's, whose computer opponents produce at the user's rate: the computer
    // runs below show its full play (its hero cards) within their length.
    const int PastBeginner = 100;

    // The computer plays player 2 on the master client only; its sorties reach the other client through the relay and
    // both agree at every digest while its soldiers attack.
    [Fact]
    public void A_computer_player_on_the_master_client_plays_and_both_clients_agree()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 40, Cpu = 2, BattlesJoined = PastBeginner, ContentRoot = ContentPaths.Repository });
        while (!sim.Finished)
            sim.StepFrame();
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.All(sim.Lines, AgreeOnTheLine);
        // Seen on the client without the computer: its soldiers march and its hero cards are played.
        static string? Cpu(string description) => description.Split('\n').FirstOrDefault(l => l.StartsWith("player 2 ", StringComparison.Ordinal));
        Assert.Contains(sim.Clients[1].Descriptions, d => Cpu(d) is { } line && !line.StartsWith("player 2 soldiers 0 ", StringComparison.Ordinal));
        Assert.Contains(sim.Clients[1].Descriptions, d => Cpu(d) is { } line && !line.EndsWith(" played ", StringComparison.Ordinal));
    }

    // Over the relay a round trip takes as many frames as the machine's load gives it, and the computer's soldiers
    // march on their echoes: running free, two runs of this battle part within its first half minute. In lockstep
    // every message applies before the frame after the one that sent it, so two worlds in this process and two programs end on
    // the same digest every second.
    [Fact]
    public async Task A_computer_players_battle_over_the_relay_in_lockstep_repeats_in_one_process_and_in_two()
    {
        var options = new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 45, Seed = 3, Cpu = 2, BattlesJoined = PastBeginner, Lockstep = true, ContentRoot = ContentPaths.Repository };
        var programs = Enumerable.Range(0, 2).Select(_ => RunProgram("--cpu", "2", "--seconds", "45", "--seed", "3", "--battles-joined", PastBeginner.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        List<string> Run(out List<string> seen)
        {
            using var sim = Simulation.Create(options);
            while (!sim.Finished)
                sim.StepFrame();
            seen = [.. sim.Clients[1].Descriptions.SelectMany(d => d.Split('\n')).Where(l => l.StartsWith("player 2 ", StringComparison.Ordinal))];
            return [.. sim.Lines, "final  " + string.Join("  ", sim.FinalHashes().Select((h, i) => $"c{i + 1} {h}"))];
        }
        var first = Run(out var seen);
        var second = Run(out _);
        Assert.Equal(46, first.Count);
        Assert.Equal(first, second);
        Assert.All(first.SkipLast(1), AgreeOnTheLine);
        // The computer did play: the other client saw its soldiers out and its cards played.
        Assert.Contains(seen, l => !l.StartsWith("player 2 soldiers 0 ", StringComparison.Ordinal));
        Assert.Contains(seen, l => !l.EndsWith(" played ", StringComparison.Ordinal));
        foreach (var program in programs)
        {
            var lines = (await program).Split('\n').Where(l => l.StartsWith("t=", StringComparison.Ordinal) || l.StartsWith("final ", StringComparison.Ordinal));
            Assert.Equal(first, lines);
        }
    }

    // The command line's simulator in a process of its own; its standard output once it has ended with code 0.
    static async Task<string> RunProgram(params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "BattleSim.exe" : "BattleSim"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"BattleSim ended with {process.ExitCode}: {await errors}");
        return (await output).Replace("\r", "", StringComparison.Ordinal);
    }

    // The same with the neural-network agent deciding for the computer on the master client (every 0.2 s): what it
    // sends reaches the other client and both end on one hash.
    [Fact]
    public void A_neural_network_computer_on_the_master_client_plays_and_both_clients_agree()
    {
        var model = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Battle", "Agents", "Models", "BattleMap_01_Lv2_P2.nn"));
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 40, Cpu = 2, CpuModel = model, ContentRoot = ContentPaths.Repository });
        UnitAgent? agent;
        using (sim.Clients[0].Enter())
            agent = sim.Clients[0].Game!.GetComponentInChildren<EnemyAI>()?.Agent;
        Assert.NotNull(agent);
        var decisions = 0;
        agent.OnDecision += (_, _, _) => decisions++;
        while (!sim.Finished)
            sim.StepFrame();
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.All(sim.Lines, AgreeOnTheLine);
        // One decision each 0.2 s of the 40 s in play, on the master only.
        Assert.InRange(decisions, 190, 200);
        static string? Cpu(string description) => description.Split('\n').FirstOrDefault(l => l.StartsWith("player 2 ", StringComparison.Ordinal));
        Assert.Contains(sim.Clients[1].Descriptions, d => Cpu(d) is { } line && !line.StartsWith("player 2 soldiers 0 ", StringComparison.Ordinal));
    }

    // A battle the network computer played, replayed from its recorded decisions alone, shows the agent the same
    // observation at every decision and ends on the same hash; the same battle with the agent waiting throughout
    // ends elsewhere, so the hash does follow the decisions.
    [Fact]
    public void A_recorded_neural_network_battle_replayed_from_its_decisions_ends_on_the_same_hash()
    {
        var options = new SimOptions
        {
            Map = "BattleMap_01", Clients = 0, Seconds = 40, Cpu = 2, ContentRoot = ContentPaths.Repository,
            CpuModel = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Battle", "Agents", "Models", "BattleMap_01_Lv2_P2.nn")),
        };
        var recorded = Play(options, null);
        Assert.Contains(recorded.Decisions, d => d[0] == (int)UnitAction.DeploySoldier);

        var replayed = Play(options, new RecordedPolicy(recorded.Decisions));
        Assert.Equal(recorded.Hash, replayed.Hash);
        Assert.Equal(recorded.Observations.Count, replayed.Observations.Count);
        for (var i = 0; i < recorded.Observations.Count; i++)
            Assert.True(recorded.Observations[i].AsSpan().SequenceEqual(replayed.Observations[i]), $"decision {i} observed otherwise");

        var waiting = Play(options, new RecordedPolicy([.. recorded.Decisions.Select(_ => new int[3])]));
        Assert.NotEqual(recorded.Hash, waiting.Hash);
    }

    static (string Hash, List<int[]> Decisions, List<float[]> Observations) Play(SimOptions options, IAgentPolicy? replay)
    {
        using var sim = Simulation.Create(options);
        UnitAgent agent;
        using (sim.Clients[0].Enter())
            agent = sim.Clients[0].Game!.GetComponentInChildren<EnemyAI>()!.Agent!;
        if (replay != null)
            agent.Policy = replay;
        List<int[]> decisions = [];
        List<float[]> observations = [];
        agent.OnDecision += (observation, _, values) =>
        {
            decisions.Add([.. values]);
            observations.Add([.. observation]);
        };
        while (!sim.Finished)
            sim.StepFrame();
        return (sim.FinalHashes()[0], decisions, observations);
    }

    // Gives back recorded decisions in their order, whatever it observes.
    sealed class RecordedPolicy(IReadOnlyList<int[]> decisions) : IAgentPolicy
    {
        int next;

        public AgentShape Shape => AgentShape.Battle;

        public string Name => "recorded";

        public void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions) =>
            decisions[next++].CopyTo(actions);

        public void Dispose()
        {
        }
    }

    // "t=  27s  c1 HASH  c2 HASH": a hash may itself end in "c2", so the line is read word by word.
    internal static void AgreeOnTheLine(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(("c1", "c2"), (words[2], words[4]));
        Assert.Equal(words[3], words[5]);
    }

    [Theory]
    [InlineData("1 1 hop 2", "unknown input")]
    [InlineData("x 1 tap 2", "is not")]
    [InlineData("1 0 tap 2", "is not")]
    [InlineData("1 1 drag 2", "unknown input")]
    public void A_malformed_script_line_is_refused_with_its_line_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# header\n" + line));
        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
