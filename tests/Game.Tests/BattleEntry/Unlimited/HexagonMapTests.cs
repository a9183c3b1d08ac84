/*
 * A literal table of grid places serves as the reference for the encampment map, and the tests
 * compare the map's own place list, tile positions and ring distances with it. `NewMap` prepares
 * the save data and builds an empty map from the template; `Init` then adds the tiles, one per
 * village. The local player's id has to be in the save data before `Init`, because the tile
 * pictures depend on it. Positions and distances come from static functions, so those checks need
 * no map.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.BattleEntry.Unlimited;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.BattleEntry.Unlimited;

/// <summary>The encampment map: the ring order of its 157 places, their display positions, the tile limit and the picture pattern.</summary>
[Collection(EngineCollection.Name)]
public sealed class HexagonMapTests : EnteredRuntimeTest
{
    // The places in the order tiles are added: rings from the centre, each from straight above, clockwise, cut to the area.
    const string Expected = """
        0,0
        0,1 1,0 1,-1 0,-1 -1,-1 -1,0
        0,2 1,1 2,1 2,0 2,-1 1,-2 0,-2 -1,-2 -2,-1 -2,0 -2,1 -1,1
        0,3 1,2 2,2 3,1 3,0 3,-1 3,-2 2,-2 1,-3 0,-3 -1,-3 -2,-2 -3,-2 -3,-1 -3,0 -3,1 -2,2 -1,2
        0,4 1,3 2,3 3,2 4,2 4,1 4,0 4,-1 4,-2 3,-3 2,-3 1,-4 0,-4 -1,-4 -2,-3 -3,-3 -4,-2 -4,-1 -4,0 -4,1 -4,2 -3,2 -2,3 -1,3
        0,5 1,4 2,4 3,3 4,3 5,2 5,1 5,0 5,-1 5,-2 5,-3 4,-3 3,-4 2,-4 1,-5 0,-5 -1,-5 -2,-4 -3,-4 -4,-3 -5,-3 -5,-2 -5,-1 -5,0 -5,1 -5,2 -4,3 -3,3 -2,4 -1,4
        2,5 3,4 4,4 5,3 6,3 6,2 6,1 6,0 6,-1 6,-2 6,-3 5,-4 4,-4 3,-5 2,-5 -2,-5 -3,-5 -4,-4 -5,-4 -6,-3 -6,-2 -6,-1 -6,0 -6,1 -6,2 -6,3 -5,3 -4,4 -3,4 -2,5
        4,5 5,4 6,4 7,3 7,2 7,1 7,0 7,-1 7,-2 7,-3 7,-4 6,-4 5,-5 4,-5 -4,-5 -5,-5 -6,-4 -7,-4 -7,-3 -7,-2 -7,-1 -7,0 -7,1 -7,2 -7,3 -6,4 -5,4 -4,5
        6,5 7,4 6,-5 7,-5 -7,-5 -6,-5 -7,4 -6,5
        """;

    /// <summary>
    /// Each "column,row" pair becomes one vector, in reading order, so the index in this array is
    /// the index of the tile. Splitting on the carriage return as well keeps the parse independent
    /// of the source file's line endings, and the invariant culture keeps the minus signs readable
    /// everywhere.
    /// </summary>
    static readonly Vector2[] Table = [.. Expected.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(',')).Select(p => new Vector2(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))];

    /// <summary>
    /// The user is set before the map is built, so a test can pick the id that shifts the picture
    /// pattern. Tests that don't look at pictures leave it at 0.
    /// </summary>
    HexagonMapPrefab NewMap(long playerId = 0)
    {
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new Game.Api.ResponseData.User { player_id = (int)playerId };
        var root = DefaultControls.NewUI("Root", null, new Vector2(800, 700));
        return UnlimitedTemplates.BuildHexagonMap(root, 0, 0, 800);
    }

    [Fact]
    public void Every_place_follows_the_ring_table_in_order()
    {
        Assert.Equal(157, Table.Length);
        Assert.Equal(Table, NewMap().arrayMap);
    }

    /// <summary>
    /// A row is 60 high and a column 51.96 wide, with odd columns raised by 30. Column -1, row -1
    /// therefore lands at -60 + 30 = -30, and column 2, row -5 at -300 with no shift. Negative odd
    /// columns are raised just like positive ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 0, 51.961525f, 29.999998f)]
    [InlineData(-1, -1, -51.961525f, -30.000002f)]
    [InlineData(2, -5, 103.92305f, -300f)]
    public void A_place_sits_a_column_step_across_and_odd_columns_half_a_row_up(int column, int row, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), HexagonMapPrefab.Cal_HexPosToViewLocalPos(new Vector2(column, row)));

    /// <summary>
    /// A negative count gives no tiles and a count above 157 stops at 157. The 91 row is the point
    /// where rings 0 to 5 are exactly full.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(91, 91)]
    [InlineData(157, 157)]
    [InlineData(1000, 157)]
    public void Init_adds_one_tile_per_village_up_to_the_limit_at_the_table_places(int villages, int tiles)
    {
        var map = NewMap();
        map.Init(villages);
        Assert.Equal(tiles, map.Tiles.Count);
        // The list and the parent's children are counted separately, so a template tile left under
        // the parent would show up here.
        Assert.Equal(tiles, map.territotyHexList!.childCount);
        for (var i = 0; i < tiles; i++)
        {
            Assert.Same(map.territotyHexList, map.Tiles[i].transform.parent);
            Assert.True(map.Tiles[i].activeSelf);
            var at = HexagonMapPrefab.Cal_HexPosToViewLocalPos(Table[i]);
            Assert.Equal(new Vector2(at.X, at.Y), HexagonMapPrefab.PositionOf(map.Tiles[i].transform));
        }
    }

    [Fact]
    public void Rings_zero_to_five_are_whole_and_no_place_repeats()
    {
        var rings = Table.Select(p => HexagonMapPrefab.Distance(((int)p.X, (int)p.Y), (0, 0))).ToList();
        // Sorting must change nothing, which proves that the places never step back to an inner
        // ring.
        Assert.Equal(rings.Order(), rings);
        // A whole ring r above zero has 6r places, so rings 1 to 5 hold 6 to 30. Rings 6, 7 and 8
        // would hold 36, 42 and 48 but are cut to 30, 28 and 8 by the area's edge; the sum is 157.
        Assert.Equal([1, 6, 12, 18, 24, 30, 30, 28, 8], rings.GroupBy(r => r).Select(g => g.Count()));
        Assert.Equal(Table.Length, Table.Distinct().Count());
    }

    /// <summary>
    /// The picture is the tile index plus the player id, modulo 3. Player 10 starts at 10 mod 3 = 1
    /// and goes on 2, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(10L, new[] { 1, 2, 0, 1 })]
    [InlineData(0L, new[] { 0, 1, 2, 0 })]
    [InlineData(11L, new[] { 2, 0, 1, 2 })]
    public void A_tile_picture_depends_on_its_index_and_the_local_player(long playerId, int[] pictures)
    {
        var map = NewMap(playerId);
        map.Init(pictures.Length);
        var shown = map.Tiles.Select(t => t.GetComponent<SECTION_Hexagon>()!).ToList();
        Assert.Equal(pictures, shown.Select(s => s.PictureIndex));
        Assert.All(shown, s => Assert.Same(s.hexagonSprites[s.PictureIndex], s.image!.sprite));
    }

    [Fact]
    public void The_tile_pictures_are_drawn_hexagons_that_differ()
    {
        var tiles = HexTileArt.Tiles;
        Assert.Equal(3, tiles.Count);
        foreach (var sprite in tiles)
        {
            var t = sprite.Texture!;
            // Transparent corners, an opaque middle.
            Assert.Equal(0, t.GetPixel(1, 1).A);
            Assert.Equal(0, t.GetPixel(t.Width - 2, t.Height - 2).A);
            Assert.Equal(255, t.GetPixel(t.Width / 2, t.Height / 2).A);
            Assert.Equal(255, t.GetPixel(8, t.Height / 2).A);
        }
        // One pixel up and to the side of the middle is enough to tell the three pictures apart,
        // so a change to the art must keep them different at this spot.
        Assert.Equal(3, tiles.Select(s => s.Texture!.GetPixel(HexTileArt.Width / 2 - 30, HexTileArt.Height / 2 + 30)).Distinct().Count());
    }
}
