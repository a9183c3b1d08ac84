namespace Engine;

/// <summary>A tween that adds an offset curve to a vector's start value (shakes and punches); it ends at the start value.</summary>
public sealed class OffsetTweener : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Func<float, Vector3> offset;
    readonly bool snapping;
    Vector3 start;

    internal OffsetTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Func<float, Vector3> offset, bool snapping)
    {
        this.getter = getter;
        this.setter = setter;
        this.offset = offset;
        this.snapping = snapping;
        this.duration = Math.Max(0, duration);
        ease = Ease.Linear;
        // Killing a shake or punch part way puts the value back where it began.
        onKill += () =>
        {
            if (Begun)
                setter(start);
        };
    }

    internal override void Startup() => start = getter();

    internal override void Apply(float u)
    {
        var v = start + offset(Eased(u));
        setter(snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v);
    }
}

/// <summary>Adds its progress to a value as deltas, so several such tweens (and other changes) on one target add up.</summary>
public sealed class BlendTweener : Tween
{
    readonly Action<Vector3> add;
    readonly Vector3 by;
    Vector3 applied;

    internal BlendTweener(Action<Vector3> add, Vector3 by, float duration)
    {
        this.add = add;
        this.by = by;
        this.duration = Math.Max(0, duration);
    }

    internal override void Startup() => applied = Vector3.Zero;

    internal override void Apply(float u)
    {
        var now = by * Eased(u);
        add(now - applied);
        applied = now;
    }
}

/// <summary>Moves along straight segments from the start position through waypoints.</summary>
public sealed class PathTweener : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3[] waypoints;
    Vector3[] points = [];
    float[] cumulative = [];
    float speed = -1;
    int lastWaypoint = -1;
    internal Action<int>? onWaypointChange;

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = [.. waypoints];
        this.duration = Math.Max(0, duration);
        ease = Ease.Linear;
    }

    /// <summary>Takes the duration given at creation as a speed in units per second.</summary>
    public PathTweener SetSpeedBased()
    {
        speed = duration;
        return this;
    }

    /// <summary>Called with the index of each point reached: 0 is the start, 1 the first waypoint, and so on.</summary>
    public PathTweener OnWaypointChange(Action<int> action)
    {
        onWaypointChange += action;
        return this;
    }

    internal override void Startup()
    {
        points = [getter(), .. waypoints];
        cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        if (speed > 0)
            duration = cumulative[^1] / speed;
    }

    internal override void Apply(float u)
    {
        var total = cumulative.Length == 0 ? 0 : cumulative[^1];
        var d = Eased(u) * total;
        var i = 1;
        while (i < points.Length - 1 && cumulative[i] < d)
            i++;
        Vector3 p;
        if (points.Length < 2)
            p = points.Length == 1 ? points[0] : getter();
        else
        {
            var seg = cumulative[i] - cumulative[i - 1];
            var k = seg <= 0 ? 1 : Math.Clamp((d - cumulative[i - 1]) / seg, 0, 1);
            p = Vector3.Lerp(points[i - 1], points[i], k);
        }
        setter(p);
        var reached = 0;
        for (var w = 0; w < cumulative.Length; w++)
            if (cumulative[w] <= d + 1e-5f)
                reached = w;
        while (lastWaypoint < reached)
            Safe(() => onWaypointChange?.Invoke(++lastWaypoint));
    }

    internal override void Rewind()
    {
        base.Rewind();
        lastWaypoint = -1;
    }
}

public static class ShapeTweenExtensions
{
    /// <summary>
    /// Shakes the local position: about <paramref name="vibrato"/> shakes per second of <paramref name="strength"/>
    /// per axis, each turning up to <paramref name="randomness"/> degrees from the opposite of the last (directions
    /// from the local generator, so battles are not disturbed), fading out when asked, back to the start at the end.
    /// </summary>
    public static OffsetTweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true)
    {
        var shakes = Math.Max(2, (int)MathF.Ceiling(vibrato * Math.Max(duration, 0.01f)));
        // Points: the start, one per shake, then the start again.
        var points = new Vector3[shakes + 2];
        var angle = GameRandom.Local.Range(0f, 360f);
        for (var i = 0; i < shakes; i++)
        {
            var fade = fadeOut ? 1f - i / (float)shakes : 1f;
            if (i > 0)
                angle += 180 + GameRandom.Local.Range(-randomness, randomness);
            var rad = angle * MathF.PI / 180f;
            points[i + 1] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, MathF.Sin(rad) * strength.Z) * fade;
        }
        return Link(new OffsetTweener(() => t.localPosition, v => t.localPosition = v, duration, u =>
        {
            var f = u * (shakes + 1);
            var i = Math.Min((int)f, shakes);
            return Vector3.Lerp(points[i], points[i + 1], Math.Clamp(f - i, 0, 1));
        }, snapping), t);
    }

    /// <summary>Punches the local scale toward scale + <paramref name="punch"/> and springs back
    /// (<paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1 how far it swings past the start).</summary>
    public static OffsetTweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var swings = Math.Max(1, vibrato);
        var e = Math.Clamp(elasticity, 0f, 1f);
        return Link(new OffsetTweener(() => t.localScale, v => t.localScale = v, duration, u =>
        {
            if (u >= 1)
                return Vector3.Zero;
            var wave = MathF.Sin(u * swings * MathF.PI);
            if (wave < 0)
                wave *= e;
            return punch * wave * (1 - u);
        }, false), t);
    }

    /// <summary>Moves the world position through <paramref name="waypoints"/> on straight segments at an even pace.</summary>
    public static PathTweener DOPath(this Transform t, Vector3[] waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var tween = EngineRuntime.Require().Tweens.Add(new PathTweener(() => t.position, v => t.position = v, waypoints, duration));
        tween.link = t;
        tween.target = t;
        return tween;
    }

    /// <summary>Moves the local position by <paramref name="by"/>, adding to any other move of the same transform.</summary>
    public static BlendTweener DOBlendableLocalMoveBy(this Transform t, Vector3 by, float duration)
    {
        var tween = EngineRuntime.Require().Tweens.Add(new BlendTweener(d => t.localPosition += d, by, duration));
        tween.link = t;
        tween.target = t;
        return tween;
    }

    static OffsetTweener Link(OffsetTweener tween, Transform t)
    {
        EngineRuntime.Require().Tweens.Add(tween);
        tween.link = t;
        tween.target = t;
        return tween;
    }
}

public enum ScrambleMode
{
    None,
    Uppercase,
    Lowercase,
    Numerals,
    All,
}

/// <summary>Types a text from its current content to an end text: the first characters of the end text appear
/// in turn, and the rest shows the old text or, when scrambling, random characters of the chosen set (from the
/// local generator). Every step shows prefix + text + suffix.</summary>
public sealed class TextTweener : Tween
{
    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";

    readonly Func<string> getter;
    readonly Action<string> setter;
    readonly string end;
    readonly ScrambleMode scramble;
    readonly string prefix;
    readonly string suffix;
    string start = "";

    internal TextTweener(Func<string> getter, Action<string> setter, string end, float duration, ScrambleMode scramble, string prefix, string suffix)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end ?? "";
        this.duration = Math.Max(0, duration);
        this.scramble = scramble;
        this.prefix = prefix ?? "";
        this.suffix = suffix ?? "";
    }

    internal override void Startup()
    {
        start = getter() ?? "";
        // A text that already carries the prefix and suffix animates only its middle.
        if (prefix.Length > 0 && start.StartsWith(prefix, StringComparison.Ordinal))
            start = start[prefix.Length..];
        if (suffix.Length > 0 && start.EndsWith(suffix, StringComparison.Ordinal))
            start = start[..^suffix.Length];
    }

    internal override void Apply(float u)
    {
        var k = Eased(u);
        var shown = k >= 1 ? end.Length : (int)(k * end.Length);
        var sb = new System.Text.StringBuilder(prefix, prefix.Length + Math.Max(end.Length, start.Length) + suffix.Length);
        sb.Append(end, 0, shown);
        var set = scramble switch
        {
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.All => Upper + Lower + Digits,
            _ => null,
        };
        if (set != null)
            for (var i = shown; i < end.Length; i++)
                sb.Append(set[GameRandom.Local.Range(0, set.Length)]);
        else if (shown < start.Length)
            sb.Append(start, shown, start.Length - shown);
        sb.Append(suffix);
        setter(sb.ToString());
    }
}
