using Engine;
using Game.Api;
using Game.Battle;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>
/// Two players of fame rank 1, past the beginner's battles against the computer, search through the relay on two
/// devices (their own random numbers). Whoever searches while the other already waits in a matching room finds that
/// room; two who search at the same moment either meet the same way (the relay listed the first room in time) or each
/// find an empty list, each waits in a room of its own, and the rank's search time limit ends both searches before the
/// first level's time would send either back to the lobby.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RandomSearchRaceTests(LocalServerFixture fixture) : IClassFixture<LocalServerFixture>
{
    const int Fame = 60;

    static readonly HashSet<LocalServerFixture> Warmed = [];

    // The services' first relay connection starts the relay itself, which can take longer than a beginner's time
    // limit on a loaded machine; one connection beforehand leaves the clients only their own connection time.
    static void Warm(LocalServerFixture fixture)
    {
        if (!Warmed.Add(fixture))
            return;
        using var log = LogCapture.Start();
        using var warm = new RelaySide(fixture, "warm");
        warm.Read(() =>
        {
            warm.Network.Connect(RegionCode.None);
            return 0;
        });
        RelayStepping.StepUntil([warm.Host], () => warm.Read(() => warm.Network.IsConnectedAndReady), "the warm-up connection", log, 60);
    }

    static PhotonLauncher Launcher(RelaySide side) => side.Net!.Launcher!;

    static bool Decided(RelaySide side) => side.Read(() => Launcher(side).State != PhotonLauncher.MatchingState.ConnectToMatchingMaster);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_beginners_meet_when_one_searches_after_the_other_waits_and_play_the_computer_when_both_search_at_once(bool oneAfterTheOther)
    {
        Warm(fixture);
        using var log = LogCapture.Start();
        using var first = new RelaySide(fixture, "first", withBattle: true, fameRank: 1, fame: Fame, seed: 11);
        using var second = new RelaySide(fixture, "second", withBattle: true, fameRank: 1, fame: Fame, seed: 23);
        RelaySide[] both = [first, second];
        var hosts = both.Select(s => s.Host).ToList();

        first.Open();
        if (oneAfterTheOther)
            RelayStepping.StepUntil(hosts, () => first.Read(() => first.Network.InRoom), "the first client's own matching room", log, 30);
        second.Open();
        RelayStepping.StepUntil(hosts, () => both.All(Decided), "both searches decided", log, 40);

        var created = log.Entries.Where(e => e.Message.StartsWith("CreateRoom. roomId(Str):", StringComparison.Ordinal)).ToList();
        var joins = log.Entries.Count(e => e.Message.StartsWith("OnReceivedRoomListUpdate. JoinRoom. Name:", StringComparison.Ordinal));
        var timeouts = log.Entries.Count(e => e.Message == "CumulativeSearchTime timeout.");
        if (oneAfterTheOther)
        {
            // The second's first room list held the first's room: one room created, one joined, no time limit reached.
            Assert.Equal((1, 1, 0), (created.Count, joins, timeouts));
            RelayStepping.StepUntil(hosts, () => both.All(s => s.Read(() => Launcher(s).State == PhotonLauncher.MatchingState.OnBattle)), "both clients in the battle room", log, 60);
            Assert.All(both, s => Assert.False(s.Read(() => s.Network.OfflineMode)));
            Assert.Equal(first.Read(() => first.Network.CurrentRoom!.Name), second.Read(() => second.Network.CurrentRoom!.Name));
            return;
        }
        // Pressed at once, the relay decides whose room exists when the other's list arrives: when the second's list
        // already held the first's room they meet as above; otherwise each created a room of its own with its
        // beginner's window, neither left it before the limit, and both play the computer. Never one of each.
        Assert.All(created, c => Assert.Contains(",fr=1,", c.Message, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("UpdateForLevel.LeaveRoom.", StringComparison.Ordinal));
        if (created.Count == 1)
        {
            Assert.Equal((1, 0), (joins, timeouts));
            RelayStepping.StepUntil(hosts, () => both.All(s => s.Read(() => Launcher(s).State == PhotonLauncher.MatchingState.OnBattle)), "both clients in the battle room", log, 60);
            Assert.Equal(first.Read(() => first.Network.CurrentRoom!.Name), second.Read(() => second.Network.CurrentRoom!.Name));
            return;
        }
        Assert.Equal((2, 0, 2), (created.Count, joins, timeouts));
        Assert.All(both, s => s.Read(() =>
        {
            Assert.True(s.Network.OfflineMode);
            Assert.Equal((GamePlayType.Solo, true), (GameMain.GameType, GameMain.IsExplicitCPU));
            Assert.Equal(1, Launcher(s).randomMatchingInfo.MatchingLevel);
            return 0;
        }));
    }
}
