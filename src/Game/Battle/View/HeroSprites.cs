using Engine.Content;

namespace Game.Battle;

/// <summary>
/// The heroes' pictures in the battle atlases, one atlas per owner colour: frames "hero_{job}_{owner}_{motion}_{n}"
/// with the job's letters and digits in lower case. The atlases load on first use.
/// </summary>
public sealed class HeroSprites
{
    readonly Dictionary<string, ContentHandle<AtlasTexture>?> handles = new(StringComparer.Ordinal);

    public static string AtlasPath(string owner) => $"cmn/Battle/Heroes_{owner}_SpriteAtlas.spriteatlas";

    public static string Slug(string? job) => new string((job ?? "").Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant();

    /// <summary>"idle", "walk", "attack" or "fall", and the frame count of each.</summary>
    public static (string Motion, int Frames) MotionOf(UnitActionState state) => state switch
    {
        UnitActionState.Move => ("walk", 4),
        UnitActionState.Attack or UnitActionState.PreAttack => ("attack", 3),
        UnitActionState.Skill or UnitActionState.Cast or UnitActionState.Magic => ("skill", 3),
        UnitActionState.Dead or UnitActionState.InDead => ("fall", 3),
        _ => ("idle", 2),
    };

    public static string FrameName(string? job, int colorNo, string motion, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"hero_{Slug(job)}_{OwnerOf(colorNo)}_{motion}_{frame}");

    /// <summary>Heroes are always drawn in a player's colour (a neutral number draws as player 1's).</summary>
    public static string OwnerOf(int colorNo) => BattleColors.ArtOwner(colorNo) is "neutral" ? "p1" : BattleColors.ArtOwner(colorNo);

    /// <summary>The atlas of that owner colour once it has loaded.</summary>
    public AtlasTexture? Atlas(int colorNo)
    {
        var owner = OwnerOf(colorNo);
        if (!handles.TryGetValue(owner, out var handle))
            handles[owner] = handle = ContentSystem.Current?.LoadAssetAsync<AtlasTexture>(AtlasPath(owner));
        return handle is { IsDone: true } ? handle.Result : null;
    }
}
