using Engine;
using Game.Api;
using Game.Raids;
using Game.Tests.Battle;

namespace Game.Tests.RaidBattle;

/// <summary>A solo raid from the debug entry through the "MatchingRaid" scene object to its end and home.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidBattleSceneTests
{
    sealed class Requests : IRaidBattleRequests
    {
        public List<RequestData.StartRaidBattle> Starts { get; } = [];
        public List<RequestData.EndRaidBattle> Ends { get; } = [];

        public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer)
        {
            Starts.Add(request);
            onAnswer(new ResponseData.StartBattle { battle_id = 41 });
        }

        public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer)
        {
            Ends.Add(request);
            onAnswer(new ResponseData.EndRaidBattle { is_end = true });
        }

        public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer) =>
            onAnswer(new ResponseData.RaidBattleRewardInfo { raid_id = raidId, clear_level = 2 });
    }

    [Fact]
    public void A_solo_raid_is_played_to_its_end_and_returns_home()
    {
        using var fixture = new BattleFixture(mapName: null);
        using var entered = fixture.Enter();
        var requests = new Requests();
        var home = false;
        SceneManager.Register("UI", _ => home = true);
        RaidDebugEntry.Fill(raidId: 77, stageId: 110011, raidBossId: 1, [new ResponseData.RaidBattlePlayer { player_id = 5, player_index = 1 }]);
        RaidBattleScene.Requests = requests;
        GameMainRaid? raid = null;
        RaidBattleScene.Built = r =>
        {
            raid = r;
            r.BattleLength = TimeSpan.FromSeconds(8);
        };
        RaidBattleScene.Build();

        for (var i = 0; i < 60 && raid?.Main?.isStart != true; i++)
            fixture.Host.Step();
        Assert.NotNull(raid);
        var start = Assert.Single(requests.Starts);
        Assert.Equal((77L, 0, 1, 7), (start.raidId, start.roomId, start.playerNum, start.gamePlayType));
        Assert.Equal(41, raid!.Main!.BattleId);
        Assert.Equal(4, raid.Main.PlayerManager!.Players.Count);
        Assert.Equal(4, raid.Main.Map!.Nodes.First(n => n.name == "RaidBossNode").OwnerPlayer?.PlayerNo);

        for (var i = 0; i < 60 * 12 && !home; i++)
            fixture.Host.Step(1, 1 / 60f);

        var end = Assert.Single(requests.Ends);
        Assert.Equal((77L, RaidGameEndStatus.Success), (end.raidId, end.resultType));
        Assert.Equal(2, raid.EndData?.RewardInfo.clear_level);
        Assert.True(home);
    }
}
