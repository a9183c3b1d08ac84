namespace Game.Avatar;

/// <summary>One layer of a part and its texture (none until loaded, or when the load failed).</summary>
public readonly record struct ImageAvatarSourcePair(Texture2D? Texture, AvatarPartsSource AvatarPartsSource);
