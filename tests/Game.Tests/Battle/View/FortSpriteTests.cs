/*
 * Loads the real battle atlases from the repository's assets and checks that the sprite names the
 * view builds can be found in them. Load reads one atlas from disk per call. The tests then ask it
 * for each combination of kind, level and colour, or go through the soldier skin loader for the
 * skins.
 */
using Engine.Content;
using Engine.Rendering;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.View;

/// <summary>Every picture the view asks the battle atlases for is drawn there.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortSpriteTests
{
    static AtlasTexture Load(string address)
    {
        using var content = new ContentSystem(new ContentOptions { Root = Path.Combine(ContentPaths.Repository, "assets") });
        var h = content.LoadAssetAsync<AtlasTexture>(address);
        // Loading advances through Update, so the loop pumps it until the handle is done. A
        // missing result becomes an exception carrying the handle's status text.
        while (!h.IsDone)
            content.Update();
        return h.Result ?? throw new InvalidOperationException(h.StatusText);
    }

    public static TheoryData<MapNodeType> Kinds => [MapNodeType.Home, MapNodeType.Fort, MapNodeType.Village, MapNodeType.RaidBoss];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_fort_kind_level_and_colour_has_its_picture(MapNodeType kind)
    {
        var field = Load(BattleFieldView.FieldAtlas);
        // Five levels times six colours make 30 pictures for each kind, and a failure names the
        // missing sprite.
        for (var level = 1; level <= 5; level++)
            for (var colorNo = 0; colorNo <= 5; colorNo++)
                Assert.True(field.TryGetRegion(BattleFieldView.FortSprite(kind, level, colorNo), out _), BattleFieldView.FortSprite(kind, level, colorNo));
        for (var colorNo = 0; colorNo <= 5; colorNo++)
            Assert.True(field.TryGetRegion("fort_wall_" + BattleColors.ArtOwner(colorNo), out _));
    }

    [Theory]
    [InlineData("default")]
    [InlineData("crimson")]
    [InlineData("forest")]
    [InlineData("iron")]
    public void Every_skin_serves_every_colour_of_a_raid_from_the_atlases(string asset)
    {
        var loader = new SoldierSkinLoader(new AtlasSoldierSkinAssets(Load(BattleFieldView.SoldiersAtlas), Load(BattleFieldView.FieldAtlas)));
        loader.LoadCustomSkin(new Game.MasterData.SoldierSkinDataInfo { ID = 7, AssetName = asset }, true);
        Assert.True(loader.IsLoaded(7));
        // The null-conditional Prefix makes a missing controller fail the assertion instead of
        // throwing.
        foreach (var colorNo in new[] { 1, 3, 4, 5 })
            Assert.StartsWith($"soldier_{asset}_", loader.GetCustomAnimController(7, colorNo)?.Prefix);
    }
}
