namespace Game.Battle;

/// <summary>Where a soldier skin's pieces come from; each answers null when the piece is missing.</summary>
public interface ISoldierSkinAssets
{
    /// <summary>A morale picture (1-based <paramref name="index"/>) of the skin, from the front or the back.</summary>
    string? MotivationPicture(string assetName, bool front, int index);

    /// <summary>The animation controller a soldier of the skin plays, for colour entry <paramref name="colorIndex"/> (colour number − 1).</summary>
    SoldierAnimatorController? AnimController(string assetName, int colorIndex);

    /// <summary>The crash effect of the skin, by effect name.</summary>
    string? CrashEffect(string assetName, string effectName);
}
