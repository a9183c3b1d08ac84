namespace Game.Avatar;

/// <summary>What a view draws, how, and whether it removes itself after the first draw.</summary>
public readonly record struct AvatarViewParam(AvatarRoot? AvatarRoot, DrawType DrawType, bool IsOneTime = false);
