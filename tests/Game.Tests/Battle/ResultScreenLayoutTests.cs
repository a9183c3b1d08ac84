using Engine.UI;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>The result screen: the coins held show the silver coin picture, and the rank badge and its texts cover no box but fill the right half.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResultScreenLayoutTests
{
    [Fact]
    public void The_coins_held_show_the_silver_coin_from_the_common_atlas()
    {
        using var f = HeroFixture.Create(start: false);
        using (f.Enter())
        {
            var atlas = Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas);
            Assert.NotNull(atlas?.GetSprite(ResultTemplates.SilverCoinSprite));
            var end = ResultTemplates.Build();
            var coin = end.ui.resultUI.silverCoinSection!.transform.Find("Coin")!.GetComponent<Image>()!;
            Assert.Same(atlas!.GetSprite(ResultTemplates.SilverCoinSprite), coin.sprite);
            Assert.Equal(Engine.Rendering.Color.White, coin.color);
        }
    }

    // A rectangle of the centred layout in screen units: the section's place plus the child's, then its size.
    static (float Left, float Bottom, float Right, float Top) Box(RectTransform section, RectTransform? child = null)
    {
        var at = section.anchoredPosition + (child?.anchoredPosition ?? default);
        var size = (child ?? section).sizeDelta;
        return (at.X - size.X / 2, at.Y - size.Y / 2, at.X + size.X / 2, at.Y + size.Y / 2);
    }

    static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Fact]
    public void The_rank_badge_and_its_texts_overlap_neither_the_fame_box_nor_the_credit_box()
    {
        using var f = HeroFixture.Create(start: false);
        using (f.Enter())
        {
            var end = ResultTemplates.Build();
            var b = end.ui.resultBattleUI;
            var fame = b.fameSection!;
            var boxes = new[] { Box(fame), Box(b.creditSection!), Box(b.coinSection!) };
            var chest = Box((RectTransform)end.ui.resultTreasureUI.resultTreasureSection!.transform);
            foreach (var (name, part) in new[] { ("badge", b.fameRankImage!.rectTransform), ("rank", b.fameRankText!.rectTransform), ("next rank", b.fameNextRankText!.rectTransform) })
            {
                Assert.All(boxes, box => Assert.False(Overlap(Box(fame, part), box), name));
                // They slide in with the fame section but fill the right half, inside the box the chest covers later.
                var at = Box(fame, part);
                Assert.True(at.Left > 0 && at.Left >= chest.Left && at.Right <= chest.Right && at.Bottom >= chest.Bottom && at.Top <= chest.Top, $"{name} {at} within the chest's {chest}");
            }
            Assert.True(Box(b.changeRank!).Left > 0, "the rank-change marker stands beside the rank");
        }
    }
}
