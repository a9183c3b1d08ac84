using Engine.UI;
using Game.BattleEntry;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry;

/// <summary>The notice of an ended ranked stage shows a reward button for each reward of the bands reached and no other.</summary>
[Collection(EngineCollection.Name)]
public sealed class CreditNoticeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly GuildScene scene;

    public CreditNoticeSceneTests(LocalServerFixture fixture)
    {
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    static int Shown(IEnumerable<Game.Shop.CompensationButton> buttons) => buttons.Count(b => b.gameObject.activeSelf);

    // Band 0 names no ranking row: the ranking part shows no button. A band with a row shows exactly its rewards
    // (gold and silver), never a blank spare. The achievement band of a credit of 0 shows its silver (luck has no
    // button picture and stays hidden).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(101, 2)]
    public void Only_the_rewards_of_the_bands_reached_are_shown(int rankingRow, int rankingShown)
    {
        var client = scene.SignUp("Notice" + rankingRow, 6);
        var table = Game.MasterData.MasterData.GetMasterData<CreditRankingData>()!.Values;
        var achievement = table.First(r => r.BaseInfo.TableID == 1 && r.RewardInfo.Category == CreditRankingCategory.Achievement && r.Contains(0));
        var achievementShown = achievement.Reward.Count(r => r.Type != QuestRewardType.Luck && r.Type != QuestRewardType.None);
        UIManager.Inst!.OpenWindow(CreditRankingRewardNoticeNodeWindow.PrefabPath, new CreditRankingRewardNoticeParam
        {
            stageInfo = new PastStageInfo { id = 7, stage_id = 1, reward_table_id = 1, stage_ranking_data_id = rankingRow, credit = 0 },
        });
        client.StepUntil(() => client.Find<CreditRankingRewardNoticeNodeWindow>() is { } w && w.gameObject.activeInHierarchy, "the notice");
        client.Host.Step(3);
        var notice = client.Find<CreditRankingRewardNoticeNodeWindow>()!;
        Assert.Equal(3, notice.rankingRewardObjects.Count);
        Assert.Equal((rankingShown, achievementShown), (Shown(notice.rankingRewardObjects), Shown(notice.creditRewardObjects)));
        Assert.True(achievementShown > 0);
    }
}
