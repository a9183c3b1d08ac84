using Engine.Cameras;

namespace Game.Online;

/// <summary>
/// The way from the matching screen into the prepared battle: a zoom blur of the screen (0 to 1.5 s), then a
/// dissolve of a snapshot of it while the battle camera zooms out by one map tile (1.5 s to 4.5 s); at its end the
/// battle's intro starts. The blur is the matching camera's <see cref="ZoomBlurImageEffect"/> and the dissolve the
/// snapshot's <see cref="DissolveImageEffect"/>.
/// </summary>
public sealed class MatchingTransition : Behaviour
{
    public const float BlurStrengthSeconds = 1.3f;
    public const float BlurSeconds = 1.5f;
    public const float DissolveSeconds = 3f;
    public const float BlurStrengthTarget = 0.3f;
    public const float BlurScaleTarget = 2f;

    /// <summary>The animated values at a moment of the timeline.</summary>
    public readonly record struct Frame(bool BlurEnabled, float BlurStrength, float Scale, bool Dissolving, float DissolveProgress, float CameraOffset);

    Action? onDissolve, onComplete;
    Camera? camera;
    float cameraDefaultSize;
    float elapsed;
    bool dissolveStarted, dissolveShown;

    /// <summary>The blur on the camera that draws the matching screen; the snapshot of the screen and its dissolve.</summary>
    public ZoomBlurImageEffect? zoomBlur;
    public BlurredBackdrop? snapshot;
    public DissolveImageEffect? dissolve;

    public bool IsStarted { get; private set; }

    /// <summary>Seconds since the transition started.</summary>
    public float Elapsed => elapsed;
    public bool IsFinished { get; private set; }

    public static float QuadInOut(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;

    public static float QuadOut(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>The values <paramref name="t"/> seconds after the battle's preparation ended.</summary>
    public static Frame Sample(float t)
    {
        if (t < BlurSeconds)
        {
            var strength = BlurStrengthTarget * QuadInOut(Math.Clamp(t / BlurStrengthSeconds, 0, 1));
            var scale = 1 + (BlurScaleTarget - 1) * QuadInOut(Math.Clamp(t / BlurSeconds, 0, 1));
            return new Frame(true, strength, scale, false, 1, 0);
        }
        var d = Math.Clamp((t - BlurSeconds) / DissolveSeconds, 0, 1);
        var eased = QuadOut(d);
        return new Frame(false, BlurStrengthTarget, BlurScaleTarget, true, 1 - eased, -1 + eased);
    }

    /// <summary>Runs the timeline once: <paramref name="dissolve"/> when the snapshot replaces the screen,
    /// <paramref name="complete"/> at the end.</summary>
    public void Play(Camera? battleCamera, Action dissolve, Action complete)
    {
        if (IsStarted)
            return;
        (onDissolve, onComplete, camera) = (dissolve, complete, battleCamera);
        cameraDefaultSize = battleCamera?.orthographicSize ?? 0;
        IsStarted = true;
        elapsed = 0;
        Apply(Sample(0));
    }

    protected override void Update()
    {
        if (!IsStarted || IsFinished)
            return;
        elapsed += Time.deltaTime;
        var frame = Sample(elapsed);
        if (frame.Dissolving && !dissolveStarted)
        {
            dissolveStarted = true;
            if (snapshot != null)
            {
                snapshot.gameObject.SetActive(true);
                snapshot.Recapture();
            }
        }
        // The screen goes, and its blur with it, once the snapshot has caught it (blurred) on the frame drawn since.
        if (dissolveStarted && !dissolveShown && (snapshot == null || snapshot.isCaptured))
        {
            dissolveShown = true;
            onDissolve?.Invoke();
        }
        if (dissolveStarted && !dissolveShown)
            frame = frame with { BlurEnabled = true };
        Apply(frame);
        if (elapsed < BlurSeconds + DissolveSeconds)
            return;
        IsFinished = true;
        if (snapshot != null)
            snapshot.gameObject.SetActive(false);
        if (camera != null)
            camera.orthographicSize = cameraDefaultSize;
        onComplete?.Invoke();
    }

    void Apply(Frame frame)
    {
        if (zoomBlur != null)
        {
            zoomBlur.enabled = frame.BlurEnabled;
            zoomBlur.blurStrength = frame.BlurStrength;
            zoomBlur.scale = frame.Scale;
        }
        if (frame.Dissolving && dissolve != null)
        {
            dissolve.progress = frame.DissolveProgress;
            dissolve.SetPropertyToShader();
        }
        if (camera != null)
            camera.orthographicSize = cameraDefaultSize + frame.CameraOffset * Game.Battle.BattleParameter.Default.UnitWorldScale;
    }
}
