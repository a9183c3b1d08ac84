/*
 * Runs two simulated clients over the relay and checks which battle messages each one applies,
 * judged by who sent them. AddProbes gives both clients a view whose handlers ask
 * BattleMessageRules.Accept and log accepted messages in one shared list. Send then issues a
 * message as a chosen client, and nothing may be asserted until sim.Drain has delivered it.
 * Acceptance is read from the list, rejection from the captured warnings. The last test needs no
 * simulation and queries the rule table directly.
 */
using BattleSim;
using Game.Battle;
using Game.Online;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>The sender table checked on receipt, for two clients over the relay of the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class SenderRuleTests
{
    /// <summary>
    /// Registered under the same id on both clients, so a message sent through one client's view
    /// finds its counterpart on the other.
    /// </summary>
    const int ProbeViewId = 40_001;

    /// <summary>
    /// Client is the receiver's index, counted from 1, while Sender is an actor number. PlayerNo is
    /// 0 for a start, which names no player.
    /// </summary>
    sealed record Received(int Client, int Sender, long SendDate, int PlayerNo);

    // Each client's battle-state view carries a surrender message (sent by the client that plays the named player)
    // and a start (master only); every client logs what it applied.
    static List<Received> AddProbes(Simulation sim)
    {
        var applied = new List<Received>();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var view = new NetworkView();
                var index = c.Index;
                view.RegisterRpc("RPC_GameSurrender", (Action<long, int, MessageInfo>)((sendDate, playerNo, info) =>
                {
                    // A refused message adds nothing, so its absence from the list is what shows
                    // the drop.
                    if (BattleMessageRules.Accept("GameMainState", "RPC_GameSurrender", info, playerNo))
                        applied.Add(new Received(index, info.SenderActorNumber, sendDate, playerNo));
                }));
                view.RegisterRpc("RPC_GameStart", (Action<long, MessageInfo>)((sendDate, info) =>
                {
                    if (BattleMessageRules.Accept("GameMainState", "RPC_GameStart", info))
                        applied.Add(new Received(index, info.SenderActorNumber, sendDate, 0));
                }));
                c.Network.RegisterSceneView(view, ProbeViewId);
            }
        return applied;
    }

    /// <summary>
    /// The callers pass no send date, though the handlers receive one first. The returned clock
    /// reading is compared with that date for equality, so both must fall on the same clock value.
    /// </summary>
    static long Send(SimClient c, string method, params object?[] args)
    {
        using var entered = c.Enter();
        // The sender gets its own message back too, which is why one refused send yields two
        // warnings.
        c.Network.Views[ProbeViewId].Rpc(method, MessageTarget.AllViaServer, args);
        return BattleClock.GetUnixTimeMilliNow();
    }

    /// <summary>
    /// Client a is the master and plays player 1, b plays player 2. Of the five sends only b's
    /// surrender for 2 and a's start pass, so each client logs two entries.
    /// </summary>
    [Fact]
    public void A_message_naming_another_player_is_dropped_on_every_client_and_its_own_number_passes()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 3, ContentRoot = ContentPaths.Repository });
        var applied = AddProbes(sim);
        var (a, b) = (sim.Clients[0], sim.Clients[1]);
        var bActor = b.Network.LocalActorNumber;

        // Started after the setup, so the counts below cover the sends alone.
        using var log = Engine.LogCapture.Start();
        Send(b, "RPC_GameSurrender", 1);
        var ownDate = Send(b, "RPC_GameSurrender", 2);
        Send(b, "RPC_GameStart");
        var masterDate = Send(a, "RPC_GameStart");
        Send(b, "RPC_GameSurrender", 9);
        sim.Drain();

        // Both clients apply the same messages in the relay's one order (the two senders' messages may interleave).
        var byClient = applied.GroupBy(r => r.Client).ToDictionary(g => g.Key, g => g.Select(r => (r.Sender, r.SendDate, r.PlayerNo)).ToList());
        Assert.Equal(byClient[1], byClient[2]);
        // Sorting by player number puts the start (0) before the surrender (2), whichever arrived
        // first.
        Assert.Equal([(a.Network.LocalActorNumber, masterDate, 0), (bActor, ownDate, 2)], byClient[1].OrderBy(r => r.PlayerNo));
        Assert.Equal(2, log.Warnings.Count(w => w.Message == $"GameMainState.RPC_GameSurrender. sender rejected. sender:{bActor} expected:{a.Network.LocalActorNumber}"));
        Assert.Equal(2, log.Warnings.Count(w => w.Message == $"GameMainState.RPC_GameStart. sender rejected. sender:{bActor} expected:{a.Network.LocalActorNumber}"));
        // No client plays player 9, so the expected sender is 0, which does not match b's actor
        // number.
        Assert.Equal(2, log.Warnings.Count(w => w.Message == $"GameMainState.RPC_GameSurrender. sender rejected. sender:{bActor} expected:0"));

        // The final hashes are compared only once the battle has run out; equal ones mean both
        // clients ended in the same state.
        while (!sim.Finished)
            sim.StepFrame();
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }

    /// <summary>
    /// Player 2 is b's own seat, yet once it is marked as a computer player b's surrender for it is
    /// refused and the master's passes.
    /// </summary>
    [Fact]
    public void A_computer_player_is_played_by_the_master_client()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 1, ContentRoot = ContentPaths.Repository });
        var applied = AddProbes(sim);
        var (a, b) = (sim.Clients[0], sim.Clients[1]);
        // Each client checks messages against its own player data, so the flag has to be set on
        // both.
        foreach (var c in sim.Clients)
            using (c.Enter())
                GameMain.GetGamePlayerData(2)!.IsCpuPlayer = true;

        using var log = Engine.LogCapture.Start();
        Send(b, "RPC_GameSurrender", 2);
        Send(a, "RPC_GameSurrender", 2);
        sim.Drain();

        Assert.Equal(2, applied.Count(r => r.Sender == a.Network.LocalActorNumber && r.PlayerNo == 2));
        Assert.DoesNotContain(applied, r => r.Sender == b.Network.LocalActorNumber);
        Assert.Equal(2, log.Warnings.Count(w => w.Message == $"GameMainState.RPC_GameSurrender. sender rejected. sender:{b.Network.LocalActorNumber} expected:{a.Network.LocalActorNumber}"));
    }

    /// <summary>
    /// Rules are looked up by type and method together. RPC_Unlisted pins that such a name gets Any
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("GameMainState", "RPC_GameStart", BattleMessageRules.Sender.Master)]
    [InlineData("GameMainState", "RPC_GameTimeup", BattleMessageRules.Sender.Any)]
    [InlineData("GameMainState", "RPC_GameSeized", BattleMessageRules.Sender.Any)]
    [InlineData("GameMainState", "RPC_GameSurrender", BattleMessageRules.Sender.Player)]
    [InlineData("GameMainState", "RPC_PrepareToSummonHero", BattleMessageRules.Sender.Player)]
    [InlineData("GameMainState", "RPC_SendMessage", BattleMessageRules.Sender.Player)]
    [InlineData("MapNode", "RPC_UnitRecovery", BattleMessageRules.Sender.Master)]
    [InlineData("Unit", "RPC_PlayAnimation", BattleMessageRules.Sender.Owner)]
    [InlineData("GameMainState", "RPC_Unlisted", BattleMessageRules.Sender.Any)]
    [InlineData("UnitHero", "RPC_AttackToHero", BattleMessageRules.Sender.Owner)]
    [InlineData("UnitHero", "RPC_AttackToNode", BattleMessageRules.Sender.Owner)]
    [InlineData("UnitHero", "RPC_ReinforceHP", BattleMessageRules.Sender.Owner)]
    [InlineData("UnitHero", "RPC_ReinforcePower", BattleMessageRules.Sender.Owner)]
    [InlineData("UnitHero", "RPC_DeathHero", BattleMessageRules.Sender.Any)]
    [InlineData("MapNode", "RPC_RangedAttackToHero", BattleMessageRules.Sender.Master)]
    public void The_table_names_who_sends_each_message(string type, string method, BattleMessageRules.Sender rule) =>
        Assert.Equal(rule, BattleMessageRules.RuleOf(type, method));
}
