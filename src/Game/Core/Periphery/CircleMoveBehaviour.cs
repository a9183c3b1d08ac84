/*
 * Moves an object along a circular arc by tweening an angle in degrees and turning each value into
 * a local position. Init stores the centre and the completion callback, Move starts the tween, and
 * Stop kills it through moveTweener. CircleParticle counts a timer down each frame and, when it
 * runs out, restarts move and particle system together and draws the next wait.
 */
using Engine.Particles;

namespace Game.Core;

/// <summary>Moves its object along an arc of a circle with a tween.</summary>
public class CircleMoveBehaviour : Behaviour
{
    public Vector2 center;
    public float radius;
    public float startDegree;
    public float endDegree;
    public float delay;
    public float duration;
    public Ease easeType = Ease.Linear;
    public Action? onComplete;
    public Vector3 center3D;
    public float progress;
    [NonSerialized] public Tween? moveTweener;

    public void Init(Action? onComplete)
    {
        this.onComplete = onComplete;
        // Positions are computed from this copy, so a later change of center has no effect until
        // Init runs again.
        center3D = new Vector3(center.X, center.Y, 0f);
    }

    void PlaceAt(float radians) =>
        transform.localPosition = new Vector3(center3D.X + radius * MathF.Cos(radians), center3D.Y + radius * MathF.Sin(radians), center3D.Z);

    public virtual void Move()
    {
        progress = startDegree;
        // Placed before the tween starts, so the object already stands at the start of the arc
        // during the delay. The factor is pi/180: with radius 2, 90 degrees gives an offset of (0,
        // 2).
        PlaceAt(startDegree * 0.017453292f);
        moveTweener = DOTween.To(() => progress, v => progress = v, endDegree, duration)
            .SetDelay(delay)
            .SetEase(easeType)
            .SetLink(gameObject)
            .OnUpdate(() => PlaceAt(progress * 0.017453292f))
            .OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Kills a running move without completing it.</summary>
    public virtual void Stop()
    {
        if (moveTweener == null)
            return;
        moveTweener.Kill();
        moveTweener = null;
    }
}

/// <summary>A particle effect that runs round its circle again at random intervals.</summary>
public sealed class CircleParticle : CircleMoveBehaviour
{
    public float sourceInterval;
    public float intervalRandam;
    [NonSerialized] public float timer;
    [NonSerialized] public ParticleSystem? particle;

    protected override void Awake()
    {
        particle = GetComponent<ParticleSystem>();
        if (particle != null)
            particle.main.playOnAwake = false;
    }

    protected override void Start() => Reset();

    /// <summary>
    /// With sourceInterval 3 and intervalRandam 2 the next wait lies between 3 and 5 seconds.
    /// </summary>
    public void Reset() => timer = sourceInterval + GameRandom.Range(0f, intervalRandam);

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0f)
            return;
        // Move overwrites moveTweener, so an unfinished tween is killed first; otherwise both
        // would write progress.
        Stop();
        particle?.Stop();
        Move();
        particle?.Play();
        Reset();
    }

    public void Play() => enabled = true;

    public void Hide() => gameObject.SetActive(false);

    public void Show() => gameObject.SetActive(true);

    protected override void OnDestroy() => Stop();
}
