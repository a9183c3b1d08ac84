/*
 * Builds tweens from getter and setter delegates and moves them along with the frame clock. Each
 * factory in DOTween hands its new tween to the current runtime's TweenManager, which stamps the
 * creation frame and appends it to one list. Tick then advances the frame-driven tweens and
 * TickFixed the fixed-step ones, and both skip a tween created in the same frame. Inactive tweens
 * are swept out once a pass has ended, and a tween that joins a Sequence leaves the list because
 * the sequence drives it.
 */
namespace Engine;

/// <summary>Creates and controls tweens. Tweens advance once per frame after routines, in scaled time unless
/// <see cref="TweenExtensions.SetUpdate{T}"/> asks for unscaled time.</summary>
public static class DOTween
{
    /// <summary>The ease of tweens that set none: OutQuad.</summary>
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    /// <summary>Kill tweens when they complete (false keeps them for PlayBackwards or Restart).</summary>
    public static bool defaultAutoKill { get; set; } = true;

    static TweenManager Manager => EngineRuntime.Require().Tweens;

    /// <summary>
    /// The blend is not clamped, so an overshooting ease carries the value past the end: from 0 to
    /// 10, a progress of 1.1 gives 11.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.Add(new Tweener<float>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    /// <summary>An integer counter, rounded to the nearest whole number along the way.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Manager.Add(new Tweener<int>(getter, setter, endValue, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t), static (a, b) => a + b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.Add(new Tweener<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.Add(new Tweener<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    /// <summary>
    /// Passes null where the number and vector overloads pass an adder. LerpColor clamps the
    /// progress, so overshooting eases stop at the end colour.
    /// </summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.Add(new Tweener<Color>(getter, setter, endValue, duration, static (a, b, t) => LerpColor(a, b, t), null));

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A / 255f, a => setter(getter().WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255))), endAlpha, duration);

    /// <summary>A float tween with a per-step callback and no target (a virtual tween).</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onStep)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        // The captured local serves as the tweened value: the getter reads it, so the tween starts
        // at from, and the setter stores each step before onStep sees it.
        var value = from;
        return To(() => value, v =>
        {
            value = v;
            onStep(v);
        }, to, duration);
    }

    public static Sequence Sequence() => Manager.Add(new Sequence());

    /// <summary>Types a text toward <paramref name="endText"/> (see <see cref="TextTweener"/>); linear unless eased.</summary>
    public static TextTweener ToText(Func<string> getter, Action<string> setter, string endText, float duration,
        ScrambleMode scramble = ScrambleMode.None, string prefix = "", string suffix = "")
    {
        // The TextTweener constructor stores both delegates unchecked, so without these tests a
        // null would fail only once the tween runs.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Manager.Add(new TextTweener(getter, setter, endText, duration, scramble, prefix, suffix)).SetEase(Ease.Linear);
    }

    /// <summary>Kills every tween whose target or link is <paramref name="targetOrLink"/>; returns how many.</summary>
    public static int Kill(object targetOrLink, bool complete = false) => Manager.KillWhere(t => Equals(t.target, targetOrLink) || ReferenceEquals(t.link, targetOrLink), complete);

    public static int KillAll(bool complete = false) => Manager.KillWhere(_ => true, complete);

    /// <summary>
    /// Targets are compared with Equals, so equal but distinct objects can match, while a link must
    /// be the same object. A null argument matches tweens whose target or link is null.
    /// </summary>
    public static int Complete(object targetOrLink) =>
        Manager.ForWhere(t => Equals(t.target, targetOrLink) || ReferenceEquals(t.link, targetOrLink), t => t.Complete());

    /// <summary>
    /// The empty action leaves the matches untouched; ForWhere is used just for its count.
    /// </summary>
    public static bool IsTweening(object targetOrLink) =>
        Manager.ForWhere(t => t.IsPlaying() && (Equals(t.target, targetOrLink) || ReferenceEquals(t.link, targetOrLink)), _ => { }) > 0;

    /// <summary>Running tweens (sequence children not counted).</summary>
    public static int TotalPlayingTweens() => Manager.ForWhere(t => t.IsPlaying(), _ => { });

    static Color LerpColor(Color a, Color b, float t)
    {
        // Channel differences are computed as int, so falling channels work: 200 to 100 at 0.25
        // gives 175.
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }
}

internal sealed class TweenManager(EngineRuntime runtime)
{
    /// <summary>
    /// Kept in creation order, which is also the order of updates. Inactive tweens can stay here
    /// until a sweep, so readers must check active.
    /// </summary>
    readonly List<Tween> tweens = [];

    /// <summary>
    /// There is no check for duplicates: a tween added twice would advance twice per pass.
    /// </summary>
    public T Add<T>(T tween) where T : Tween
    {
        // The stamp holds back a tween made inside a frame until the next one. The value -1 equals
        // no frame count, so a tween made between frames moves on the next pass.
        tween.createdFrame = runtime.InFrame ? runtime.Clock.FrameCount : -1;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Sequence calls this when it takes a tween over, which may happen in a callback while a pass
    /// is looping.
    /// </summary>
    public void Detach(Tween tween) => tweens.Remove(tween);

    public void Tick()
    {
        var clock = runtime.Clock;
        var frame = clock.FrameCount;
        // Callbacks can change the list during the loop. The saved count leaves out tweens added
        // meanwhile, and the second test in the loop guards against a list that has shrunk.
        var end = tweens.Count;
        for (var i = 0; i < end && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.inSequence || t.createdFrame == frame || t.fixedStep)
                continue;
            // Tested before Advance, so the setter is not run on behalf of a dead link.
            if (t.link is not null && t.link.Dead)
            {
                t.Kill();
                continue;
            }
            t.Advance(t.unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
            // With autoKill off, a completed tween stays active and listed, ready to be replayed.
            if (t.isComplete && t.autoKill)
                t.Kill();
        }
        // Removal waits until here because taking entries out inside the loop would shift the
        // indexes.
        tweens.RemoveAll(static t => !t.active || t.inSequence);
    }

    /// <summary>Advances fixed-step tweens by one fixed step.</summary>
    public void TickFixed()
    {
        var clock = runtime.Clock;
        var frame = clock.FrameCount;
        var end = tweens.Count;
        // Spares the sweep on steps where no fixed-step tween was due.
        var any = false;
        for (var i = 0; i < end && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.inSequence || !t.fixedStep || t.createdFrame == frame)
                continue;
            any = true;
            if (t.link is not null && t.link.Dead)
            {
                t.Kill();
                continue;
            }
            // The unscaled flag is not consulted here; each step adds the same fixed amount.
            t.Advance(clock.FixedDeltaTime);
            if (t.isComplete && t.autoKill)
                t.Kill();
        }
        if (any)
            tweens.RemoveAll(static t => !t.active || t.inSequence);
    }

    public int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var n = 0;
        // Works on a copy because Kill can run callbacks that alter the list. The flags are read
        // as each entry is reached, so one made inactive by an earlier callback is not counted.
        foreach (var t in tweens.ToArray())
            if (t.active && !t.inSequence && match(t))
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    public int ForWhere(Func<Tween, bool> match, Action<Tween> action)
    {
        var n = 0;
        // Copied for the same reason as in KillWhere: the action may add or detach tweens.
        foreach (var t in tweens.ToArray())
            if (t.active && !t.inSequence && match(t))
            {
                action(t);
                n++;
            }
        return n;
    }
}
