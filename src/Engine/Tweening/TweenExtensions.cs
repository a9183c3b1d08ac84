namespace Engine;

/// <summary>Settings, callbacks and transform shortcuts; each returns the tween for chaining.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; t.customEase = null; return t; }

    /// <summary>A custom curve over [0, 1] (for example a keyframed curve's Evaluate).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.customEase = curve;
        return t;
    }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.delay = Math.Max(0, delay); return t; }

    /// <summary>-1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs in unscaled time.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween { t.unscaled = ignoreTimeScale; return t; }
    /// <summary>Normal (per frame) or Fixed (per physics step); <paramref name="ignoreTimeScale"/> for normal tweens.</summary>
    public static T SetUpdate<T>(this T t, UpdateType updateType, bool ignoreTimeScale = false) where T : Tween
    {
        t.fixedStep = updateType == UpdateType.Fixed;
        t.unscaled = ignoreTimeScale && !t.fixedStep;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.autoKill = autoKill; return t; }
    /// <summary>The end value is added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.relative = relative; return t; }
    /// <summary>The tween stops silently when <paramref name="life"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, EngineObject life) where T : Tween { t.link = life; return t; }
    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }

    public static T OnStart<T>(this T t, Action action) where T : Tween { t.onStart += action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.onUpdate += action; return t; }
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.onComplete += action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.onKill += action; return t; }
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween { t.onStepComplete += action; return t; }

    /// <summary>Links a tween to the object it animates: it stops with it and can be killed by it.</summary>
    internal static Tweener<TValue> Bind<TValue>(Tweener<TValue> tween, EngineObject target)
    {
        tween.link = target;
        tween.target = target;
        return tween;
    }

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 to, float duration) =>
        Bind(DOTween.To(() => t.position, v => t.position = v, to, duration), t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Bind(DOTween.To(() => t.localPosition, v => t.localPosition = v, to, duration), t);

    public static Tweener<float> DOMoveX(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.position.X, v => t.position = t.position with { X = v }, to, duration), t);

    public static Tweener<float> DOMoveY(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.position.Y, v => t.position = t.position with { Y = v }, to, duration), t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, to, duration), t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, to, duration), t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 to, float duration) =>
        Bind(DOTween.To(() => t.localScale, v => t.localScale = v, to, duration), t);

    public static Tweener<Vector3> DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

    public static Tweener<float> DOScaleX(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, to, duration), t);

    public static Tweener<float> DOScaleY(this Transform t, float to, float duration) =>
        Bind(DOTween.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, to, duration), t);

    /// <summary>Turns the local z angle to <paramref name="degrees"/>; values beyond 360 keep turning (continuous spin).</summary>
    public static Tweener<float> DOLocalRotateZ(this Transform t, float degrees, float duration) => Bind(DOTween.To(() => t.localEulerAngles.Z, v => t.localEulerAngles = t.localEulerAngles with { Z = v }, degrees, duration), t);
}
