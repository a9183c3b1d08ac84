namespace Game.Battle;

/// <summary>One placed decoration of a stage: a sprite of the field atlas, its world position (feet), size and flip.</summary>
public readonly record struct DecorationItem(string Sprite, Vector2 Position, float Size, bool Flip);
