/*
 * Runs the whole online path with two clients in one process: search, shared matching room, battle
 * room and, in the second test, the battle up to a surrender. Each RelaySide owns a runtime, so
 * its state may only be looked at through Read, which enters that runtime first. StepUntil
 * advances both hosts together, because either client may be waiting for the other's messages. The
 * first client has to be in its room before the second opens, otherwise both could create one.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Battle;
using Game.Tests.Core;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Online;

/// <summary>
/// Two matching scenes, each in its own engine runtime with its own account, search through the relay of the local
/// services: the first creates a matching room, the second finds it in the lobby's list and joins, the master picks
/// the region, both leave and meet in the battle room named after the matching room.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RelayMatchingTests : IClassFixture<LocalServerFixture>
{
    readonly LocalServerFixture fixture;

    public RelayMatchingTests(LocalServerFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// Sides are turned into their hosts here, and the time limit is 60 seconds unless a test
    /// passes its own.
    /// </summary>
    static void StepUntil(IReadOnlyList<RelaySide> sides, Func<bool> condition, string what, LogCapture log, double seconds = 60) =>
        RelayStepping.StepUntil(sides.Select(s => s.Host).ToList(), condition, what, log, seconds);

    [Fact]
    public void Two_searching_clients_meet_in_one_matching_room_and_move_to_its_battle_room()
    {
        using var log = LogCapture.Start();
        using var first = new RelaySide(fixture, "first");
        using var second = new RelaySide(fixture, "second");
        RelaySide[] both = [first, second];

        first.Open();
        StepUntil(both, () => first.Read(() => first.Network.InRoom), "the first client's own matching room", log);
        // The name is taken now because the current room changes once the clients move on to the
        // battle.
        var matchingRoom = first.Read(() => first.Network.CurrentRoom!.Name);
        var published = first.Read(() => first.Network.CurrentRoom!.CustomProperties);
        Assert.Equal((int)GamePlayType.VS, published[RoomPropertyKey.GameTypeKey]);
        // The stage is published as a long, and a boxed int of the same value would not compare
        // equal, hence the cast. The rank of 5 below is RelaySide's default.
        Assert.Equal((long)RelaySide.StageId, published[RoomPropertyKey.StageId]);
        Assert.Equal(5, published[RoomPropertyKey.FameRank]);
        Assert.Equal(1, first.Requests.ActiveAsks);

        second.Open();
        StepUntil(both, () => both.All(s => s.Read(() => s.Net!.Launcher!.State == PhotonLauncher.MatchingState.OnBattle)), "both clients in the battle room", log);

        var battleRoom = RoomNames.BattleRoomId(matchingRoom, GamePlayType.VS);
        Assert.Equal(matchingRoom + "1", battleRoom);
        // The assertions run inside Read so that they see this side's runtime; the returned 0 only
        // satisfies its signature.
        foreach (var side in both)
            side.Read(() =>
            {
                Assert.Equal(battleRoom, side.Network.CurrentRoom!.Name);
                Assert.Equal(2, side.Network.CurrentRoom.PlayerCount);
                Assert.True(side.Net!.Launcher!.IsSetBattleRoomInfo);
                Assert.False(side.Net.MatchingUI!.IsMarching);
                Assert.Equal(Store.TextSourceCode.Get("text_source_code_319"), side.Net.MatchingUI.ui.matchingCaptionText!.text);
                return 0;
            });
        // The client that created the matching room becomes the battle host, and the one that
        // joined does not.
        Assert.True(first.Read(() => first.Net!.Launcher!.IsBattleHost));
        Assert.False(second.Read(() => second.Net!.Launcher!.IsBattleHost));
        // The host decides the region and the other client receives it, which is why the shared
        // log must hold one message of each kind.
        Assert.Equal(first.Read(() => first.Net!.Launcher!.BattleRegion), second.Read(() => second.Net!.Launcher!.BattleRegion));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Dicide battle region. BattleRegion:", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Get battle region. BattleRegion:", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_matched_clients_play_the_battle_of_the_battle_room_to_its_end()
    {
        using var log = LogCapture.Start();
        // With withBattle the side also registers the battle scene and answers that scene's server
        // requests itself.
        using var first = new RelaySide(fixture, "first", withBattle: true);
        using var second = new RelaySide(fixture, "second", withBattle: true);
        RelaySide[] both = [first, second];
        first.Open();
        StepUntil(both, () => first.Read(() => first.Network.InRoom), "the first client's own matching room", log);
        second.Open();
        StepUntil(both, () => both.All(s => s.Read(() => GameMain.instance is { isOnPlay.Value: true })), "the battle on play on both clients", log, 90);

        // Every client numbers the players alike, by their order in the battle room; each plays its own number.
        var order = both.Select(s => s.Read(() => string.Join(",", GameMain.instance!.PlayerManager!.Players.Select(p => $"{p.PlayerNo}:{p.Name}")))).ToList();
        // Both sides must produce the same text, such as "1:first,2:second"; which name gets
        // number 1 is left open.
        Assert.Equal(order[0], order[1]);
        Assert.Contains("first", order[0], StringComparison.Ordinal);
        Assert.Contains("second", order[0], StringComparison.Ordinal);
        var numbers = both.Select(s => s.Read(() => GameMain.instance!.UserPlayerCtrl!.UserPlayer!.PlayerNo)).ToList();
        // Sorted because either client may hold number 1.
        Assert.Equal([1, 2], numbers.Order());
        StepUntil(both, () => both.All(s => s.Read(() => ConnectNet.Current == null)), "the matching scene unloaded once the battle plays", log);
        // The sum over both sides is 1: the start of a shared battle is reported by one client,
        // not by each.
        Assert.Equal(1, both.Sum(s => s.BattleRequests.Starts.Count));

        // The index selects the client, not the player number. If the numbers are 2 and 1, the
        // second client surrenders as player 1 and both sides must name 2 as the winner.
        var loser = numbers[1];
        second.Read(() =>
        {
            GameMain.instance!.SendGameSurrender(loser);
            return 0;
        });
        StepUntil(both, () => both.All(s => s.Read(() => GameMain.instance is { IsEnd: true })), "the end on both clients", log);
        var winners = both.Select(s => s.Read(() => GameMain.instance!.WinnerGroupNo)).ToList();
        Assert.Equal([numbers[0], numbers[0]], winners);
        // Once the last messages have arrived both clients hold the same ended battle.
        StepUntil(both, () => first.Read(() => BattleDigest.Hash(GameMain.instance!)) == second.Read(() => BattleDigest.Hash(GameMain.instance!)),
            "equal battle digests on both clients", log, 30);
        // Equal digests alone could also come from a battle still running, so the description must
        // show the end too.
        Assert.Contains("end ", first.Read(() => BattleDigest.Describe(GameMain.instance!)), StringComparison.Ordinal);
    }
}
