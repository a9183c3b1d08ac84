using Engine.UI;
using Game.BattleEntry;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Home;

/// <summary>What the home screen shows of the shop and of an ended stage: the shop button's "new" and "limited" marks
/// in the pictures of the game language's atlas, and the stage notice with a reward button for each reward of the bands
/// reached and no other.</summary>
[Collection(EngineCollection.Name)]
public sealed class HomeMarksAndNoticeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly GuildScene scene;

    public HomeMarksAndNoticeSceneTests(LocalServerFixture fixture)
    {
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_marks_show_the_languages_pictures_instead_of_the_template_words(string language)
    {
        var client = scene.SignUp("Marks" + language, 1);
        // The home entered again in the language under test.
        Loader.Settings = Loader.Settings with { LanguageFolder = () => language };
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        client.StepUntil(() => client.Find<HomeScreen>() is { } h && h != old && client.Has<HomeScreen>(), "the home screen again");
        // The drawn atlas texture of each language, as committed.
        byte[] Texture(string lang) => File.ReadAllBytes(Path.Combine(Engine.Content.ContentSystem.DefaultAssetsRoot(), lang, HomeScreen.ShopInfoAtlasPath + ".png"));
        var own = Texture(language);
        Assert.NotEqual(own, Texture(language == "ja" ? "en" : "ja"));
        var home = client.Find<HomeScreen>()!;
        foreach (var (mark, sprite) in new[] { (home.shopNewImage!, HomeScreen.ShopNewSprite), (home.shopLimitedImage!, HomeScreen.ShopLimitedSprite) })
        {
            client.StepUntil(() => mark.GetComponent<Image>()!.sprite != null, "the mark's picture of " + sprite);
            Assert.True(mark.activeSelf);
            var picture = mark.GetComponent<Image>()!.sprite!;
            Assert.Equal(sprite, picture.Name);
            Assert.Equal(own, picture.Texture!.Encoded);
            // The template's English word no longer shows over the picture.
            Assert.All(mark.GetComponentsInChildren<Text>(true), t => Assert.False(t.gameObject.activeSelf));
        }
    }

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
