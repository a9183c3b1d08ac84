namespace Game.Battle;

/// <summary>
/// Soldier skins served from the soldier atlas: a skin's animation controller for a colour plays the frames
/// "soldier_{asset}_{owner}_…" the atlas holds (made once per skin and colour). The morale pictures are the skin's pennants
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

    public SoldierAnimatorController? AnimController(string assetName, int colorIndex) =>
        soldiers == null ? null : SoldierAnimatorController.Create($"soldier_{assetName}_{BattleColors.ArtOwner(colorIndex + 1)}",
            name => soldiers.TryGetRegion(name, out var region) ? region : null);

    public string? CrashEffect(string assetName, string effectName) =>
        field != null && field.TryGetRegion("fx_burst_0", out _) ? "fx_burst" : null;
}
