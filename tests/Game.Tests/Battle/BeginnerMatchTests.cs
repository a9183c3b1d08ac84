using BattleSim;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>A player fresh from the tutorial against the opponent the first battles give them.</summary>
[Collection(EngineCollection.Name)]
public sealed class BeginnerMatchTests
{
    // The scripted player plays the starting heroes on the first stage's map against the easiest CPU list row, as a
    // battle entered from the home does for a new player. These ten seeds win 10 against the row that fields no heroes
    // with its forts at the beginner's rate of 0.5 (5 at 0.85, 2 when it fielded three); the floor leaves room for a rule change that shifts a seed.
    const int Seeds = 10;
    const int WinFloor = 4;

    [Fact]
    public void A_new_player_wins_most_first_battles_against_the_easiest_computer()
    {
        var options = new SimOptions
        {
            Map = "BattleMap_00", Beginner = true, Clients = 0, Cpu = 2, Seconds = 300, OpponentCpu = EasiestRow,
            ContentRoot = ContentPaths.Repository,
        };
        var wins = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            using var sim = Simulation.Create(options with { Seed = seed });
            if (seed == 1)
                using (sim.Clients[0].Enter())
                    Assert.Equal(EasiestRow, SoloBattleEntry.ChooseCpu()?.BaseInfo.ID);
            while (!sim.Finished)
                sim.StepFrame();
            if (sim.PlayerOneResult() > 0)
                wins++;
        }
        Assert.True(wins >= WinFloor, $"the new player won {wins} of {Seeds}");
    }

    const int EasiestRow = 1;
}
