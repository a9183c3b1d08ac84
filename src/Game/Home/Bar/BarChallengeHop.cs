namespace Game.Home.Bar;

/// <summary>
/// A bought challenge's cheer: a copy of the happy sprite hops twice while drifting left, four legs of
/// <see cref="LegSeconds"/> (up, down, up, down), then removes itself.
/// </summary>
public sealed class BarChallengeHop : Behaviour
{
    public const float LegSeconds = 0.15f;
    public const float DriftPerLeg = 30;

    // Heights above the start at the end of each leg, and each leg's ease.
    static readonly float[] Heights = [30, 9, 39, 18];
    static readonly Ease[] Eases = [Ease.OutCubic, Ease.InCubic, Ease.OutCubic, Ease.InCubic];

    public static float Duration => LegSeconds * Heights.Length;

    [NonSerialized] Vector2 start;
    [NonSerialized] float clock = -1;

    /// <summary>The offset from the start at a time of the hop (clamped to its end).</summary>
    public static Vector2 OffsetAt(float time)
    {
        var t = Math.Clamp(time, 0, Duration);
        var leg = Math.Min((int)(t / LegSeconds), Heights.Length - 1);
        var k = Math.Clamp((t - leg * LegSeconds) / LegSeconds, 0, 1);
        var from = leg == 0 ? 0 : Heights[leg - 1];
        var y = from + (Heights[leg] - from) * Easing.Evaluate(Eases[leg], k);
        return new Vector2(-DriftPerLeg * t / LegSeconds, y);
    }

    /// <summary>Copies the sprite beside itself and starts the hop from its place.</summary>
    public static BarChallengeHop? Play(RectTransform? sprite)
    {
        if (sprite == null || sprite.parent == null)
            return null;
        var copy = EngineObject.Instantiate(sprite.gameObject, sprite.parent);
        copy.SetActive(true);
        var hop = copy.GetComponent<BarChallengeHop>() ?? copy.AddComponent<BarChallengeHop>();
        hop.start = sprite.anchoredPosition;
        hop.clock = 0;
        return hop;
    }

    protected override void Update()
    {
        if (clock < 0)
            return;
        clock += Time.deltaTime;
        ((RectTransform)transform).anchoredPosition = start + OffsetAt(clock);
        if (clock >= Duration)
        {
            clock = -1;
            Destroy(gameObject);
        }
    }
}
