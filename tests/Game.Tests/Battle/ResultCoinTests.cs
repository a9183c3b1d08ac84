/*
 * Builds the result screen from its templates inside an entered battle fixture and checks that the
 * image under the coin section carries the very sprite the common atlas returns by name, drawn
 * untinted.
 */
using Engine.UI;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>The result screen's coins held show the silver coin picture beside the count.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResultCoinTests
{
    [Fact]
    public void The_coins_held_show_the_silver_coin_from_the_common_atlas()
    {
        using var f = HeroFixture.Create(start: false);
        using (f.Enter())
        {
            var atlas = Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas);
            // Checked first, because with a missing sprite the comparison below could pass on two
            // nulls.
            Assert.NotNull(atlas?.GetSprite(ResultTemplates.SilverCoinSprite));
            var end = ResultTemplates.Build();
            var coin = end.ui.resultUI.silverCoinSection!.transform.Find("Coin")!.GetComponent<Image>()!;
            Assert.Same(atlas!.GetSprite(ResultTemplates.SilverCoinSprite), coin.sprite);
            Assert.Equal(Engine.Rendering.Color.White, coin.color);
        }
    }
}
