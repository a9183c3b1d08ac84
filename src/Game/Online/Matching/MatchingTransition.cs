using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.UI;

namespace Game.Online;

/// <summary>
/// The way from the matching screen into the prepared battle: a zoom blur of the screen (0 to 1.5 s), then a
/// dissolve of a snapshot of it while the battle camera zooms out by one unit (1.5 s to 4.5 s); at its end the
/// battle's intro starts.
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
    bool dissolveStarted;

    /// <summary>The screen's root, zoomed while blurring; the veil darkens it; the snapshot dissolves.</summary>
    public RectTransform? screenRoot;
    public Image? veil;
    public BlurredBackdrop? snapshot;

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
            onDissolve?.Invoke();
        }
        Apply(frame);
        if (elapsed < BlurSeconds + DissolveSeconds)
            return;
        IsFinished = true;
        if (camera != null)
            camera.orthographicSize = cameraDefaultSize;
        onComplete?.Invoke();
    }

    void Apply(Frame frame)
    {
        if (frame.BlurEnabled)
        {
            if (screenRoot != null)
            {
                var zoom = 1 + (frame.Scale - 1) * 0.08f;
                screenRoot.localScale = new System.Numerics.Vector3(zoom, zoom, 1);
            }
            if (veil != null)
                veil.color = new Color(8, 10, 18, (byte)(frame.BlurStrength / BlurStrengthTarget * 150));
        }
        if (frame.Dissolving)
        {
            if (snapshot != null)
                snapshot.color = new Color(255, 255, 255, (byte)(frame.DissolveProgress * 255));
            if (veil != null)
                veil.color = new Color(8, 10, 18, (byte)(frame.DissolveProgress * 150));
        }
        if (camera != null)
            camera.orthographicSize = cameraDefaultSize + frame.CameraOffset;
    }
}
