namespace Game.Battle;

/// <summary>
/// One effect picture to draw this frame: the field atlas sprite, its centre in world units, its size in world
/// units, its opacity (0 to 1) and its layer.
/// </summary>
public readonly record struct EffectPicture(string Sprite, Vector2 At, float Size, float Alpha, EffectLayer Layer);
