/*
 * Checks that the hand draws each hero's own icon, and that the sprite names behind the pictures
 * and frames are cached yet follow a change. The drawing test swaps each card's master row for one
 * of the language under test, then steps and draws the hand into a recorder until the icon atlas
 * turns up. It then matches source rectangles against atlas regions, so no pixels are needed. The
 * naming test works on a bare asset record without a battle.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Battle;

/// <summary>The hand's cards show each hero's own picture, the one the sortie shows, in either game language.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardPictureTests
{
    /// <summary>Keeps the atlas and source rectangle of every atlas quad drawn; draws nothing else.</summary>
    sealed class AtlasQuadRecorder(int width, int height) : IRenderer
    {
        /// <summary>
        /// Grows with every draw call until the caller clears it.
        /// </summary>
        public List<(AtlasTexture Atlas, int X, int Y, int W, int H)> Quads { get; } = [];
        public int Width { get; set; } = width;
        public int Height { get; set; } = height;
        public void Clear(Color color) { }
        public void FillRect(float x, float y, float w, float h, Color color) { }
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) { }
        public void Text(string text, float x, float y, float size, Color color) { }
        /// <summary>
        /// A fixed measure that needs no font: 10 characters at size 20 come out 100 wide and 20
        /// high.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

        /// <summary>
        /// The span cannot outlive the call, so the values of each quad are copied into the list.
        /// </summary>
        public void DrawAtlasQuads(AtlasTexture atlas, ReadOnlySpan<AtlasQuad> quads)
        {
            foreach (ref readonly var q in quads)
                Quads.Add((atlas, q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight));
        }
    }

    static HeroData Row(string lang, int id)
    {
        var rows = JArray.Parse(File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", lang, "Item_UnitList.json")));
        // IDs that are not integers are passed over before the cast, and Single throws if the hero
        // is missing from the table or listed twice.
        var row = rows.OfType<JObject>().Single(r => r["ID"] is JValue { Type: JTokenType.Integer } v && (long)v == id);
        return MasterRows.Row<HeroData>(row.ToString())!;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]   // the job names are Japanese there
    public void Each_card_in_the_hand_draws_its_heros_icon_from_the_hero_icon_atlas(string lang)
    {
        using var f = HeroFixture.Create();
        var hand = f.Game!.UserPlayerCtrl!.Hand!;
        var expected = new List<string>();
        using (f.Enter())
        {
            for (var i = 0; i < hand.Cards.Count; i++)
            {
                var card = hand.Cards[i].HeroData!;
                var master = Row(lang, card.MasterHeroData!.BaseInfo.ID);
                // The user's hero stays the same and the master row alone is replaced, so the
                // expected sprite name comes from this language's row and the card's own colour.
                hand.Cards[i].Init(new SelectedHeroData(card.UserHeroData.Value, master));
                expected.Add(master.AssetInfo.ImageSpriteName(card.UserHeroData.Value.color.Value));
            }
        }
        var recorder = new AtlasQuadRecorder(1920, 1080);
        AtlasTexture? icons = null;
        // The icon atlas may take some frames to show up in the drawing; after 600 the loop gives
        // up and the null check below fails the test.
        for (var frame = 0; frame < 600 && icons == null; frame++)
        {
            f.Step();
            using (f.Enter())
            {
                // Cleared on each pass, so the quads left after the loop are those of a single
                // drawing, the first that used the icon atlas.
                recorder.Quads.Clear();
                hand.Draw(recorder, recorder.Width, recorder.Height);
                // The atlas is recognised by holding a region named after the first card's
                // picture, which needs at least one card in the hand.
                icons = recorder.Quads.Select(q => q.Atlas).FirstOrDefault(a => a.TryGetRegion(expected[0], out _));
            }
        }
        Assert.NotNull(icons);
        var drawn = recorder.Quads.Where(q => q.Atlas == icons).Select(q => (q.X, q.Y, q.W, q.H)).ToList();
        foreach (var name in expected)
        {
            Assert.True(icons.TryGetRegion(name, out var region), name);
            // The quad must cover the whole region; a cropped icon would not match.
            Assert.Contains((region.X, region.Y, region.Width, region.Height), drawn);
        }
        // With equal pictures, a hand that drew one icon on every card would pass the checks
        // above.
        Assert.NotEqual(expected[0], expected[1]);
    }
    [Fact]
    public void A_cards_picture_and_frame_names_are_made_once_and_follow_a_new_colour_or_picture()
    {
        var asset = new UnitAssetInfo { ImageResourcePath = "hero_a" };
        // Colour 0 adds no suffix; other colours add two digits, so 3 gives _03.
        Assert.Equal("hero_a", asset.ImageSpriteName(0));
        var first = asset.ImageSpriteName(3);
        Assert.Equal("hero_a_03", first);
        // Called once before counting, so that building the names the first time is not measured.
        CardFrameArt.Names(4);
        // Asked again every frame: the same names without a new string.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Same(first, asset.ImageSpriteName(3));
            CardFrameArt.Names(4);
        }
        // The count must not move by a single byte over the 100 rounds; it covers this thread
        // alone.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal((IconLoader.RarityBackgroundSprite(4), IconLoader.RarityFrameSprite(4)), CardFrameArt.Names(4));
        Assert.Equal("hero_a_12", asset.ImageSpriteName(12));
        asset.ImageResourcePath = "hero_b";
        // The colour is still 12, so a name cached by colour alone would wrongly come back as
        // hero_a_12.
        Assert.Equal("hero_b_12", asset.ImageSpriteName(12));
        asset.NextImageResourcePath = "hero_c";
        Assert.Equal("hero_c_12", asset.NextImageSpriteName(12));
        // The next picture keeps a name of its own, and asking for it leaves the current one as it
        // was.
        Assert.Equal("hero_b_12", asset.ImageSpriteName(12));
    }
}
