/*
 * Runs the start of a two-player battle against local services, with player 2 connected through a
 * proxy that can stop passing his traffic. Both clients connect, enter one room and build the same
 * stage; then the proxy stalls, the master begins its start, and the test clock moves in two steps
 * so that the silent member alone goes past the relay's limit. Each wait for a network result goes
 * through the local function WaitFor, which steps both clients before each check.
 */
using BattleSim;
using Game.Api;
using Game.Battle;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Platform.Realtime;
using Services;

namespace Game.Tests.Battle.Flow;

/// <summary>The master's wait for every player's "Ready" over the local relay, whose clock the test moves.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReadyWaitTests
{
    // Player 2's network hangs before it is ready. The master is ready and waits; once the relay has heard nothing
    // from player 2 for over 10 s of its clock it drops him, and the master starts the battle without him.
    [Fact]
    public void The_master_starts_once_the_relay_drops_a_member_that_fell_silent_before_it_was_ready()
    {
        var data = Path.Combine(Path.GetTempPath(), "ready-wait-" + Guid.NewGuid().ToString("N"));
        var clock = new TestClock(new DateTimeOffset(2026, 4, 1, 3, 0, 0, TimeSpan.Zero));
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = data, Clock = clock, Log = log.Enqueue });
        using var proxy = new StallingProxy(new Uri(services.Urls.GameServer).Port);
        using var arrived = new SemaphoreSlim(0);
        var start = new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);
        // The position in the array gives the player number: index 0 becomes player 1 on the
        // direct address, index 1 becomes player 2 behind the proxy. The callback releases the
        // semaphore that WaitFor sleeps on.
        var clients = new[] { services.Urls.GameServer, proxy.Address }
            .Select((address, i) => new SimClient(i + 1, BattleFixture.SharedContent, new RealtimeSettings { ServerAddress = address, AppId = "local-realtime" },
                offline: false, start, () => arrived.Release()))
            .ToList();
        try
        {
            void WaitFor(Func<bool> condition, string what)
            {
                // A guard against a hang, not a pause: the loop runs as soon as a message arrives.
                var give = DateTime.UtcNow.AddSeconds(60);
                while (true)
                {
                    // Both hosts step with a frame time of 0, so waiting for messages does not
                    // move engine time.
                    foreach (var c in clients)
                        c.Host.Step(1, 0f);
                    if (condition())
                        return;
                    // The limit uses the machine's real time, because the test clock stands still
                    // while the loop runs.
                    Assert.True(DateTime.UtcNow < give, $"waited for {what}");
                    // The timeout makes the loop step and check again after 100 ms even when no
                    // message has released the semaphore.
                    arrived.Wait(TimeSpan.FromMilliseconds(100));
                }
            }

            foreach (var c in clients)
            {
                var account = services.CreateAccount();
                c.Network.UserId = account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                c.Network.AuthToken = account.Token;
                c.Network.NickName = $"p{c.Index}";
                using (c.Enter())
                    c.Network.Connect(RegionCode.Jp);
            }
            // These waits keep the order: a room is created only from a connected client, player 2
            // joins only once it exists, and the stages are built only when both clients count two
            // players.
            WaitFor(() => clients.All(c => c.Network.State == ClientState.ConnectedToMaster), "the connections");
            using (clients[0].Enter())
                clients[0].Network.CreateRoom("ready-wait", new RoomOptions { MaxPlayers = 2 });
            WaitFor(() => clients[0].Network.InRoom, "the room");
            using (clients[1].Enter())
                clients[1].Network.JoinRoom("ready-wait");
            WaitFor(() => clients.All(c => c.Network.CurrentRoom?.PlayerCount == 2), "both players in the room");

            var players = clients.Select(c => new GamePlayerData { PlayerNo = c.Index, GroupNo = c.Index, ColorNo = c.Index, Name = c.Network.NickName }).ToList();
            // Both games share this recorder, so the single start checked at the end is counted
            // over both clients.
            var requests = new RecordingBattleRequests();
            foreach (var c in clients)
                using (c.Enter())
                {
                    // Each client gets the same player list but its own index. Player, group and
                    // colour numbers are equal, which puts the two players in different groups.
                    c.Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, players, c.Index));
                    c.Game.Requests = requests;
                }
            var master = clients[0];

            // The stall must come before the clock moves. Player 2's last word then stays at 0 s,
            // while the master can still be heard at 6 s.
            proxy.Stall();
            clock.Advance(TimeSpan.FromSeconds(6));
            using (master.Enter())
                master.Game!.BeginStart();
            WaitFor(() => master.Network.LocalPlayer!.CustomProperties.TryGetValue(PlayerPropertyKey.Ready, out var v) && v is true, "the master's own Ready");
            // Half a second of engine time (30 frames of 1/60 s) on the master alone. Player 2 has
            // been silent for 6 s, under the limit, so he must still be counted and no start
            // requested.
            for (var i = 0; i < 30; i++)
                master.Host.Step(1, 1 / 60f);
            Assert.Empty(requests.Starts);
            Assert.Equal(2, master.Network.CurrentRoom!.PlayerCount);

            // 11 s after player 2's last word, 5 s after the master's.
            clock.Advance(TimeSpan.FromSeconds(5));
            WaitFor(() => master.Game!.isStart, "the start");
            Assert.Equal(1, master.Network.CurrentRoom!.PlayerCount);
            Assert.Single(requests.Starts);
            // The log line ties the drop to the relay's silence rule and not to some other way of
            // leaving the room.
            Assert.Contains(log, line => line.Contains("no word from connection", StringComparison.Ordinal));
            Assert.False(clients[1].Game!.isStart);
        }
        finally
        {
            foreach (var c in clients)
                c.Dispose();
            // The services are disposed only when the method ends, after this block, so their
            // files may still be open. A folder that can't be deleted then does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
