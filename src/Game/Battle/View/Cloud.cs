namespace Game.Battle;

/// <summary>One drifting cloud: its body's position (the shadow lies <see cref="Height"/> below), speed along x, and where it vanishes.</summary>
public sealed class Cloud(Vector2 position, float arriveX, float speed, float height, float alpha, float shadowAlpha, float size, bool flip)
{
    public Vector2 Position { get; set; } = position;
    public float ArriveX { get; } = arriveX;
    public float Speed { get; } = speed;
    public float Height { get; } = height;
    public float Alpha { get; } = alpha;
    public float ShadowAlpha { get; } = shadowAlpha;
    public float Size { get; } = size;
    public bool Flip { get; } = flip;
}
