using BattleSim;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>A client of a two-client battle over the relay is killed mid-battle: the other goes on with the computer
/// playing the departed opponent, or wins by its surrender, by the local fame against CommonData 200020.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class DisconnectionTests
{
    static SimOptions Killing(int fame) => new()
    {
        Map = "BattleMap_01",
        Clients = 2,
        Seconds = 40,
        Kill = 1,
        KillSeconds = 10,
        Fame = fame,
        Lockstep = true,
        ContentRoot = ContentPaths.Repository,
    };

    static int Threshold(Simulation sim)
    {
        using (sim.Clients[1].Enter())
            return CommonDataID.OnDisconnectedPlayerFame.GetValue1();
    }

    // "player 1 ..." of a digest: what the departed side has on the map and has played.
    static string Departed(string description) => description.Split('\n').First(l => l.StartsWith("player 1 ", StringComparison.Ordinal));

    [Fact]
    public void Below_the_threshold_the_computer_plays_on_for_the_departed_master_and_a_repeat_ends_alike()
    {
        string FinalHash(out Simulation finished)
        {
            var sim = Simulation.Create(Killing(fame: 499));
            Assert.Equal(500, Threshold(sim));
            while (!sim.Finished)
                sim.StepFrame();
            finished = sim;
            return Assert.Single(sim.FinalHashes());
        }
        var first = FinalHash(out var sim);
        using (sim)
        {
            var survivor = sim.Clients[1];
            Assert.False(sim.Clients[0].Alive);
            Assert.True(survivor.Network.IsMasterClient);
            using (survivor.Enter())
            {
                var game = survivor.Game!;
                Assert.NotNull(game.TakenOverBy);
                Assert.Equal(1, game.TakenOverBy!.Player!.PlayerNo);
                Assert.True(game.PlayerManager!.FindPlayer(1)!.IsCpuPlayer);
                Assert.False(game.IsEnd);
                Assert.True(game.isOnPlay.Value);
            }
            // Before the departure player 1 did nothing; afterwards the computer sends its soldiers or plays its cards.
            var atKill = Departed(survivor.Descriptions[9]);
            Assert.Contains(survivor.Descriptions.Skip(10), d => Departed(d) != atKill);
        }
        string second;
        using (var again = Simulation.Create(Killing(fame: 499)))
        {
            while (!again.Finished)
                again.StepFrame();
            second = Assert.Single(again.FinalHashes());
        }
        Assert.Equal(first, second);
    }

    [Fact]
    public void At_the_threshold_the_departed_opponent_surrenders_and_the_survivor_wins()
    {
        using var sim = Simulation.Create(Killing(fame: 500) with { Seconds = 15 });
        while (!sim.Finished)
            sim.StepFrame();
        var survivor = sim.Clients[1];
        using (survivor.Enter())
        {
            var game = survivor.Game!;
            Assert.Null(game.TakenOverBy);
            Assert.Equal(GameSetType.Surrender, game.SetType);
            Assert.Equal(2, game.WinnerGroupNo);
            Assert.Equal(GameEndResult.SeizeWin, game.Result);
        }
        Assert.Contains("end Surrender winner 2\n", survivor.Descriptions[^1], StringComparison.Ordinal);
        // Only the survivor reported an end: the departed client never got there.
        Assert.Equal([GameEndResult.SeizeWin], sim.Requests.Ends.Select(e => e.resultType));
    }
}
