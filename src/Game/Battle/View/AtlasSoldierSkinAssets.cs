using Engine.Rendering;

namespace Game.Battle;

/// <summary>
/// Soldier skins served from the soldier atlas: a skin's clip set for a colour is the sprite prefix
/// "soldier_{asset}_{owner}" whose walk frames the atlas holds. The morale pictures are the skin's pennants
/// "soldier_{asset}_motivation_{front|back}_{level}" (drawn light, tinted with the owner's colour when drawn); the
/// crash effect is the field atlas's burst.
/// </summary>
public sealed class AtlasSoldierSkinAssets(AtlasTexture? soldiers, AtlasTexture? field) : ISoldierSkinAssets
{
    public string? MotivationPicture(string assetName, bool front, int index)
    {
        var name = $"soldier_{assetName}_motivation_{(front ? "front" : "back")}_{index - 1}";
        return soldiers != null && soldiers.TryGetRegion(name, out _) ? name : null;
    }

    public string? AnimController(string assetName, int colorIndex)
    {
        var prefix = $"soldier_{assetName}_{BattleColors.ArtOwner(colorIndex + 1)}";
        return soldiers != null && soldiers.TryGetRegion(prefix + "_walk_0", out _) ? prefix : null;
    }

    public string? CrashEffect(string assetName, string effectName) =>
        field != null && field.TryGetRegion("fx_burst_0", out _) ? "fx_burst" : null;
}
