using BattleSim;
using Game.Api;
using Game.Battle;
using Game.Raids;
using Game.Tests.MasterData;
using LogType = Engine.LogType;

namespace Game.Tests.RaidBattle;

/// <summary>Raids of one to three headless clients over the local relay, as the simulator runs them.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidBattleSimTests
{
    static SimOptions Raid(int clients, int battleSeconds) => new()
    {
        Raid = true,
        Clients = clients,
        Seconds = battleSeconds + 3,
        BattleSeconds = battleSeconds,
        FramesPerSecond = 30,
        Seed = 3,
        ContentRoot = ContentPaths.Repository,
    };

    static int Index(SimClient c, string node)
    {
        using var entered = c.Enter();
        return c.Game!.Map!.Nodes.FindIndex(n => n.name == node);
    }

    static T On<T>(SimClient c, Func<GameMainRaid, T> read)
    {
        using var entered = c.Enter();
        return read(c.Raid!);
    }

    static void Do(SimClient c, Action<GameMainRaid> act)
    {
        using var entered = c.Enter();
        act(c.Raid!);
    }

    static MapNode Node(GameMainRaid raid, string name) => raid.Main!.Map!.Nodes.First(n => n.name == name);

    static void StepSeconds(Simulation sim, double seconds, int fps = 30)
    {
        for (var i = 0; i < (int)(seconds * fps) && !sim.Finished; i++)
            sim.StepFrame();
    }

    // Every client numbers the room alike: the members by actor number as players 1 to n with their account ids, computer
    // allies in the free seats up to 3 (none with three people), the boss side last as player 4.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_client_numbers_the_raid_room_alike_with_computer_allies_in_the_free_seats(int clients)
    {
        using var sim = Simulation.Create(Raid(clients, battleSeconds: 5));
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var players = c.Game!.PlayerManager!.Players;
                Assert.Equal(c.Index, c.Game.PlayerManager.UserPlayerNo);
                Assert.Equal([1, 2, 3, 4], players.Select(p => p.PlayerNo));
                Assert.Equal(Enumerable.Range(1, 3).Select(no => no > clients), players.Take(3).Select(p => p.IsCpu));
                Assert.All(players.Take(3), p => Assert.Equal((GameMainRaid.AllyGroupNo, PlayerManager.RaidPlayerNoToColorNo(p.PlayerNo)), (p.GroupNo, p.ColorNo)));
                Assert.Equal((GameMainRaid.BossGroupNo, true), (players[3].GroupNo, players[3].IsCpu));
                if (clients > 1)
                    Assert.Equal(sim.Clients.Select(o => (long)o.PlayerId), players.Take(clients).Select(p => p.PlayerId));
            }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_raid_of_several_clients_breaks_and_restores_forts_and_every_client_reports_its_own_end(int clients)
    {
        using var log = new LogCapture();
        using var sim = Simulation.Create(Raid(clients, battleSeconds: 45));
        var (master, member) = (sim.Clients[0], sim.Clients[1]);

        // One start, posted by the master once every client was ready, with the players and the raid's type.
        var start = Assert.Single(sim.RaidRequests.Starts);
        Assert.Equal((900_003L, clients, 7), (start.raidId, start.playerNum, start.gamePlayType));
        foreach (var c in sim.Clients)
            Do(c, raid =>
            {
                // The boss takes its initial forts with the rows' soldiers; its own fort and the rows' kept forts keep their owner.
                Assert.Equal((4, 30, true), (Node(raid, "Fort_D").OwnerPlayer?.PlayerNo, Node(raid, "Fort_D").UnitNum, Node(raid, "Fort_D").IsKeepOwner));
                Assert.Equal((4, 40, false), (Node(raid, "Fort_C").OwnerPlayer?.PlayerNo, Node(raid, "Fort_C").UnitNum, Node(raid, "Fort_C").IsKeepOwner));
                Assert.Equal((4, true), (Node(raid, "RaidBossNode").OwnerPlayer?.PlayerNo, Node(raid, "RaidBossNode").IsKeepOwner));
                Assert.False(Node(raid, "Fort_A").IsKeepOwner);
                // The allies' homes keep their owner in this run, so that a boss fort's break has forts to help.
                Node(raid, "Home_P1").IsKeepOwner = true;
                Node(raid, "Home_P2").IsKeepOwner = true;
            });

        // The boss side breaks the second home, then a member breaks a boss fort: the intact home gains the bonus
        // soldiers, the broken one's break ends earlier by the per-soldier seconds (0.5 s) for each of them.
        var home2 = Index(master, "Home_P2");
        var fortD = Index(master, "Fort_D");
        Do(member, raid => raid.State!.SendMapNodeFall(home2, 4));
        sim.Drain();
        var home1Soldiers = On(master, raid => Node(raid, "Home_P1").UnitNum);
        var home2End = On(master, raid => Node(raid, "Home_P2").MapNodeBreakEndDate);
        Do(member, raid => raid.State!.SendMapNodeFall(fortD, 2));
        sim.Drain();
        // Every client that sees the fort fall says so; the fort is broken already and ignores the others.
        Do(master, raid => raid.State!.SendMapNodeFall(fortD, 1));
        sim.Drain();
        foreach (var c in sim.Clients)
            Do(c, raid =>
            {
                Assert.True(Node(raid, "Fort_D").IsBreak);
                Assert.Equal((0, 0f), (Node(raid, "Fort_D").UnitNum, Node(raid, "Fort_D").HP));
                Assert.Equal("0,1,0,1", string.Join(",", raid.PlayersBreakData.GetAllData()));
            });
        Assert.Equal(home1Soldiers + 5, On(master, raid => Node(raid, "Home_P1").UnitNum));
        Assert.Equal(home2End - TimeSpan.FromSeconds(2.5), On(master, raid => Node(raid, "Home_P2").MapNodeBreakEndDate));

        // A restore from a member who is not the master is dropped everywhere.
        Do(member, raid => raid.State!.SendMapNodeRestored(fortD));
        sim.Drain();
        Assert.All(sim.Clients, c => Assert.True(On(c, raid => Node(raid, "Fort_D").IsBreak)));
        Assert.Contains(log.Of(LogType.Warning), l => l.StartsWith("GameMainStateRaid.RPC_RaidBattleMapNodeRestored. sender rejected", StringComparison.Ordinal));

        // The master restores the fort when its 30 s are over, with the row's soldiers at the boss's level.
        foreach (var c in sim.Clients)
            Do(c, raid => raid.RaidBossLevel = 7);
        StepSeconds(sim, 29);
        Assert.True(On(master, raid => Node(raid, "Fort_D").IsBreak));
        for (var frame = 0; frame < 90 && sim.Clients.Any(c => On(c, raid => Node(raid, "Fort_D").IsBreak)); frame++)
            sim.StepFrame();
        foreach (var c in sim.Clients)
            Do(c, raid =>
            {
                Assert.False(Node(raid, "Fort_D").IsBreak);
                Assert.Equal(45, Node(raid, "Fort_D").UnitNum);
                Assert.Equal(Node(raid, "Fort_D").MaxHP, Node(raid, "Fort_D").HP);
            });

        // Damage counted per player on every client; the master's counts replace the others' at the end.
        foreach (var c in sim.Clients)
            Do(c, raid =>
            {
                raid.AddBossDamage(1, 300);
                raid.AddBossDamage(2, c == master ? 500 : 450);
                raid.DefeatedRaidBoss(3);
            });
        while (!sim.Finished)
            sim.StepFrame();
        sim.Drain();

        Assert.Single(sim.RaidRequests.Starts);
        Assert.Equal(clients, sim.RaidRequests.Ends.Count);
        Assert.Equal(clients, sim.RaidRequests.RewardRequests.Count);
        // Each reports the counts it holds at its own time-up: the master's level 7 (6 defeated) may or may not have
        // reached a member by then.
        Assert.All(sim.RaidRequests.Ends, e => Assert.Equal((RaidGameEndStatus.Success, 900_003L), (e.resultType, e.raidId)));
        Assert.All(sim.RaidRequests.Ends, e => Assert.Contains(e.clearLevel, new[] { 3, 6 }));
        Assert.Equal(clients == 2 ? new[] { 0, 1 } : [0, 0, 1], sim.RaidRequests.Ends.Select(e => e.enemyNodeBreakCount).Order().ToArray());
        foreach (var c in sim.Clients)
            Do(c, raid =>
            {
                Assert.Equal(1, raid.EndRequestsSent);
                Assert.Equal(c != master, raid.PlayerDamageData.ChangeLock);
                Assert.Equal("300,500,0,0", string.Join(",", raid.PlayerDamageData.GetAllData()));
                Assert.Equal(c == master ? 3 : 6, raid.RaidBossRecord.MaxDefeatedRaidBossLevel);
                Assert.NotNull(raid.EndData);
            });
        Assert.Single(sim.FinalHashes().Distinct());
    }

    // The service drops a member's connection mid-raid: the run goes on without waiting for him, he sees the
    // connection error and posts no end, the others take his side over by the computer, agree with each other and end
    // at time-up.
    [Fact]
    public void A_member_whose_connection_drops_sees_the_connection_error_and_the_others_end_the_raid_without_him()
    {
        var presenter = new Game.Tests.Api.RecordingPresenter { CurrentHost = ServerDialogHost.BattleFrontCanvas };
        GameWWW.Presenter = presenter;
        try
        {
            using var sim = Simulation.Create(Raid(3, battleSeconds: 8));
            var (master, dropped) = (sim.Clients[0], sim.Clients[2]);
            StepSeconds(sim, 3);
            var actor = dropped.Network.LocalActorNumber;
            using (master.Enter())
                Assert.True(master.Network.CloseConnection(master.Network.CurrentRoom!.GetPlayer(actor)!));
            while (!sim.Finished)
                sim.StepFrame();
            sim.Drain();

            Assert.False(dropped.InBattle);
            Assert.True(On(dropped, raid => raid.Main!.IsConnectionErrorShown));
            Assert.Equal(0, On(dropped, raid => raid.EndRequestsSent));
            var dialog = Assert.Single(presenter.Dialogs);
            Assert.Equal(("Connection Error", "The connection was lost. Returning to the title screen."), (dialog.Title, dialog.Message));
            foreach (var c in sim.Clients.Take(2))
            {
                Assert.Equal(1, c.DeparturesSeen);
                Assert.Equal((1, true), (On(c, raid => raid.EndRequestsSent), On(c, raid => raid.EndData != null)));
            }
            Assert.Equal(2, sim.RaidRequests.Ends.Count);
            Assert.Equal(2, sim.FinalHashes().Count);
            Assert.Single(sim.FinalHashes().Distinct());
        }
        finally
        {
            GameWWW.Presenter = null;
        }
    }

    [Fact]
    public void A_solo_raid_starts_at_once_in_room_0_and_ends_once_at_time_up()
    {
        using var sim = Simulation.Create(Raid(1, battleSeconds: 6));
        var start = Assert.Single(sim.RaidRequests.Starts);
        Assert.Equal((0, 1), (start.roomId, start.playerNum));
        var c = sim.Clients[0];
        Assert.True(On(c, raid => raid.Main!.isStart));

        while (!sim.Finished)
            sim.StepFrame();
        sim.Drain();

        var end = Assert.Single(sim.RaidRequests.Ends);
        Assert.Equal((RaidGameEndStatus.Success, 0, 0, 0), (end.resultType, end.clearLevel, end.totalDamegeToBoss, end.enemyNodeBreakCount));
        Assert.Single(sim.RaidRequests.RewardRequests);
        Assert.True(On(c, raid => raid.Main!.IsEnd));
        Assert.Equal(1, On(c, raid => raid.EndRequestsSent));
        Assert.Equal(1, On(c, raid => raid.EndData!.UserPlayerNo));
    }

    [Fact]
    public void A_kept_fort_that_falls_on_a_client_is_broken_everywhere_and_a_capturable_one_changes_owner_instead()
    {
        using var sim = Simulation.Create(Raid(2, battleSeconds: 20));
        var (master, member) = (sim.Clients[0], sim.Clients[1]);

        // The member's client sees the boss's kept fort and its capturable centre fort run out of hit points.
        Do(member, raid =>
        {
            var now = GameMain.GameJstNow;
            Node(raid, "Fort_D").FallMapNode(MapNodeChangeHpReason.HeroAttack, null, now, 2);
            Node(raid, "Fort_C").FallMapNode(MapNodeChangeHpReason.HeroAttack, null, now, 2);
        });
        sim.Drain();

        Do(master, raid =>
        {
            Assert.True(Node(raid, "Fort_D").IsBreak);
            Assert.Equal(4, Node(raid, "Fort_D").OwnerPlayer?.PlayerNo);
            Assert.False(Node(raid, "Fort_C").IsBreak);
            Assert.Equal(1, raid.PlayersBreakData.GetBreakCount(2));
            Assert.Equal(raid.EnemyMapNodeFallSec, Node(raid, "Fort_D").MapNodeBreakEndDate - Node(raid, "Fort_D").MapNodeBreakStartDate);
        });
    }

    [Theory]
    [InlineData(99, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    [InlineData(0, 5)]
    public void A_fall_naming_no_fort_or_no_player_is_dropped_with_a_line(int nodeIndex, int ownerId)
    {
        using var log = new LogCapture();
        using var sim = Simulation.Create(Raid(1, battleSeconds: 20));
        var c = sim.Clients[0];
        var before = On(c, raid => string.Join(",", raid.Main!.Map!.Nodes.Select(n => n.IsBreak)));

        Do(c, raid => raid.State!.SendMapNodeFall(nodeIndex, ownerId));
        Do(c, raid => raid.State!.SendMapNodeRestored(nodeIndex));
        sim.Drain();

        Assert.Equal(before, On(c, raid => string.Join(",", raid.Main!.Map!.Nodes.Select(n => n.IsBreak))));
        Assert.Equal(0, On(c, raid => raid.PlayersBreakData.TotalBreakCount));
        Assert.Contains(log.Of(LogType.Warning), l => l.StartsWith("GameMainRaid.RaidBattleMapNodeFall.", StringComparison.Ordinal));
    }
}
