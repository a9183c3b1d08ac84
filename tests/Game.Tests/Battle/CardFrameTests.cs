/*
 * Checks the pair of atlas regions, background and frame, that a card draws for its hero's rarity,
 * and the text size at which a name fits its tag. The frame tests load the built atlas through
 * LoadFrames and compare the region names that TryRegions returns. The name test needs no atlas
 * and measures with a recording renderer.
 */
using Engine.Content;
using Engine.Rendering;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>The hand's card frames: each rarity's own pair from the built rarity-frame atlas, the default otherwise.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardFrameTests
{
    internal static AtlasTexture LoadFrames()
    {
        using var content = new ContentSystem(new ContentOptions { Root = Path.Combine(ContentPaths.Repository, "assets") });
        var h = content.LoadAssetAsync<AtlasTexture>(IconLoader.RarityFrameAtlas);
        // No engine host runs here, so the load is pumped by hand until its handle is done,
        // whether it succeeded or failed.
        while (!h.IsDone)
            content.Update();
        return h.Result ?? throw new InvalidOperationException(h.StatusText);
    }

    [Fact]
    public void Every_hero_rarity_draws_its_own_background_and_frame()
    {
        var atlas = LoadFrames();
        var drawn = new List<(string, string)>();
        for (var rarity = 1; rarity <= 5; rarity++)
        {
            Assert.True(CardFrameArt.TryRegions(atlas, rarity, out var bg, out var frame), $"rarity {rarity}");
            Assert.Equal(CardFrameArt.Names(rarity), (bg.Name, frame.Name));
            Assert.NotEqual(bg.Name, frame.Name);
            drawn.Add((bg.Name, frame.Name));
        }
        // Pairs are compared whole: two rarities may share a background or a frame, but not both.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
    }

    [Theory]
    [InlineData(null)]   // an empty slot
    [InlineData(9)]      // a rarity the atlas does not hold
    public void An_empty_slot_or_an_unknown_rarity_takes_the_default_pair(int? rarity)
    {
        var atlas = LoadFrames();
        // The lookup also returns true for the fallback, so the names are what tell the default
        // pair apart.
        Assert.True(CardFrameArt.TryRegions(atlas, rarity, out var bg, out var frame));
        Assert.Equal((IconLoader.DefaultFrameBGSprite, IconLoader.DefaultFrameSprite), (bg.Name, frame.Name));
    }

    [Theory]
    [InlineData("Garth", 100f)]
    [InlineData("Village Quartermaster", 100f)]
    [InlineData("Watchtower Sentinel Captain", 100f)]
    [InlineData("見張り塔の守備隊長ガレス", 100f)]
    public void A_cards_name_fits_its_tag_and_only_a_long_name_is_drawn_smaller(string name, float room)
    {
        var r = new RecordingRenderer(1920, 1080);
        var (size, width) = DeckUI.NameFit(r, name, 18, room);
        Assert.InRange(width, 1, room);
        Assert.Equal(r.MeasureText(name, size).X, width, 3);
        // A name 150 wide at size 18 in a room of 100 must get a size from 6 to 12: 12 just fills
        // the room, and half of that is the floor.
        if (r.MeasureText(name, 18).X <= room)
            Assert.Equal(18, size);
        else
            Assert.InRange(size, 18 * 0.5f * room / r.MeasureText(name, 18).X, 18 * room / r.MeasureText(name, 18).X);
    }
}
