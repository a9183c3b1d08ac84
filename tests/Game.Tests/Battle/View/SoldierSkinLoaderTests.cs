/*
 * Checks how soldier skins are loaded, stored and looked up, with a fake asset source that can
 * withhold one piece of a named skin. Each test builds its own loader, loads skins through
 * LoadCustomSkin and then compares what the lookups return with the lines caught by the log
 * capture. Skin 10000 plays the fallback, so a test that expects it must load it first.
 */
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.View;

[Collection(EngineCollection.Name)]
public sealed class SoldierSkinLoaderTests
{
    /// <summary>Skin pieces by asset name; a name listed as lacking a piece answers null for it.</summary>
    sealed class FakeAssets(string? noMotivation = null, string? noController = null, string? noEffect = null) : ISoldierSkinAssets
    {
        /// <summary>
        /// Records the motivation picture requests alone; the repeat-load test compares its length
        /// to see whether the assets were asked again.
        /// </summary>
        public List<string> Loads { get; } = [];

        public string? MotivationPicture(string assetName, bool front, int index)
        {
            Loads.Add($"motivation {assetName}");
            return assetName == noMotivation ? null : $"{assetName}_{(front ? "front" : "back")}_{index}";
        }

        /// <summary>
        /// The zero-based colour index becomes part of the prefix, so a test can read from Prefix
        /// which skin and colour it was given. Any picture name ending in 0 to 3 gets a region,
        /// which is enough for the walk that Create needs.
        /// </summary>
        public SoldierAnimatorController? AnimController(string assetName, int colorIndex) =>
            assetName == noController ? null : SoldierAnimatorController.Create($"{assetName}/{colorIndex}", name => name[^1] is >= '0' and <= '3' ? new Engine.Rendering.AtlasRegion(name, 0, 0, 8, 8, default) : null);

        public string? CrashEffect(string assetName, string effectName) => assetName == noEffect ? null : $"{assetName}/{effectName}";
    }

    static SoldierSkinDataInfo Skin(int id, string asset) => new() { ID = id, AssetName = asset };

    /// <summary>
    /// Each case withholds one piece of "crimson" and leaves "default" whole. A single error line
    /// is expected, and the lookups for 20001 must then answer with the pieces of 10000.
    /// </summary>
    [Theory]
    [InlineData("motivation", "Motivation tex is not valid. ID=20001")]
    [InlineData("controller", "RuntimeAnimatorController is not found. ID=20001")]
    [InlineData("effect", "Attack On Damage Effect Not Found. ID=20001")]
    public void A_skin_missing_a_piece_is_not_stored_and_its_soldiers_wear_skin_10000(string missing, string error)
    {
        var assets = new FakeAssets(missing == "motivation" ? "crimson" : null, missing == "controller" ? "crimson" : null, missing == "effect" ? "crimson" : null);
        var loader = new SoldierSkinLoader(assets);
        using var log = LogCapture.Start();
        loader.LoadCustomSkin(Skin(10000, "default"), false);
        loader.LoadCustomSkin(Skin(20001, "crimson"), false);
        Assert.Equal([error], log.Errors.Select(e => e.Message));
        Assert.False(loader.IsLoaded(20001));
        // Colour numbers count from one and prefixes from zero, so colour 2 reads "default/1".
        Assert.Equal("default/1", loader.GetCustomAnimController(20001, 2)?.Prefix);
        Assert.Equal("default/eff_crash_soldier_blue", loader.GetCustomDamageEffectPrefab(20001, 1));
        Assert.Equal(["default_front_1", "default_front_2", "default_front_3"], loader.GetCustomMotivationTexFront(20001)!);
    }

    [Fact]
    public void A_second_load_of_a_stored_skin_only_logs_the_skip_line()
    {
        var assets = new FakeAssets();
        var loader = new SoldierSkinLoader(assets);
        loader.LoadCustomSkin(Skin(20002, "forest"), false);
        // Counted after the first load, and the log starts later still, so both checks see the
        // second load alone.
        var loads = assets.Loads.Count;
        using var log = LogCapture.Start();
        loader.LoadCustomSkin(Skin(20002, "forest"), false);
        Assert.Equal(loads, assets.Loads.Count);
        Assert.Equal(["skip LoadCustomSkin. ID:20002"], log.Entries.Select(e => e.Message));
        Assert.Equal("forest/0", loader.GetCustomAnimController(20002, 1)?.Prefix);
    }

    /// <summary>
    /// An ordinary battle holds colours 1 and 2 and a raid holds 4 and 5, as indexes 0, 1, 3 and 4.
    /// A colour of the other kind, or one past the range such as 9, gives null without an error
    /// line.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "iron/0")]
    [InlineData(false, 2, "iron/1")]
    [InlineData(false, 4, null)]
    [InlineData(true, 4, "iron/3")]
    [InlineData(true, 5, "iron/4")]
    [InlineData(true, 2, null)]
    [InlineData(true, 9, null)]
    public void A_skin_holds_the_colours_of_its_kind_of_battle(bool raid, int colorNo, string? controller)
    {
        var loader = new SoldierSkinLoader(new FakeAssets());
        loader.LoadCustomSkin(Skin(20003, "iron"), raid);
        using var log = LogCapture.Start();
        Assert.Equal(controller, loader.GetCustomAnimController(20003, colorNo)?.Prefix);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Lookups_fail_with_one_error_line_when_neither_skin_is_held_or_the_colour_is_below_one()
    {
        var loader = new SoldierSkinLoader(new FakeAssets());
        using var log = LogCapture.Start();
        Assert.Null(loader.GetCustomAnimController(20004, 1));
        Assert.Null(loader.GetCustomMotivationTexBack(20004));
        // Until here no skin is held, so the id itself is reported as missing. With 10000 stored
        // the id is found, and colour 0 fails on the range instead.
        loader.LoadCustomSkin(Skin(10000, "default"), false);
        Assert.Null(loader.GetCustomAnimController(10000, 0));
        Assert.Equal(
            [
                "GetCustomAnimController. id is not found. id:20004",
                "GetCustomMotivationTexBack. id is not found. id:20004",
                "GetCustomAnimController. id is out of range. id:10000",
            ],
            log.Errors.Select(e => e.Message));
    }

    /// <summary>
    /// An ordinary battle keeps a positive id and turns 0 or -3 into 10000; a raid gives 10000 even
    /// when 20005 was chosen.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10000)]
    [InlineData(false, -3, 10000)]
    [InlineData(false, 20005, 20005)]
    [InlineData(true, 20005, 10000)]
    public void Raids_and_players_without_a_skin_wear_skin_10000(bool raid, int chosen, int worn) =>
        Assert.Equal(worn, SoldierSkinLoader.SkinIdOf(new GamePlayerData { CustomSoldierSkinID = chosen }, raid));
}
