/*
 * Builds the chest detail window from its template inside a loader sandbox and checks, for one
 * range per case, that its icon has the expected sprite and an untinted white colour.
 */
using Engine;
using Engine.UI;
using Game.Shop.Chests;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Shop.Chests;

/// <summary>The chest detail's currency ranges each show the built-in picture of their currency.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChestDetailIconTests : EnteredRuntimeTest
{
    [Theory]
    [InlineData("Golds", "image_cmn_silverCoinIcon")]
    [InlineData("Luck", "image_cmn_luckIcon_fix")]
    [InlineData("RewardDiamond/Diamond", "image_cmn_goldCoinIcon")]
    public void Each_range_shows_its_currency_picture(string range, string sprite)
    {
        using var sandbox = new LoaderSandbox();
        var window = ChestWindowTemplates.BuildDetail();
        // Icons share the name "Icon", so the parent tells them apart: "RewardDiamond/Diamond" is
        // cut to "Diamond".
        var icon = window.transform.GetComponentsInChildren<Image>(true)
            .Single(i => i.name == "Icon" && i.transform.parent?.name == range.Split('/')[^1]);
        Assert.Equal(sprite, icon.sprite?.Name);
        Assert.Equal(Engine.Rendering.Color.White, icon.color);
    }
}
