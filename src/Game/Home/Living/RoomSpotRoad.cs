/*
 * Moves one placed figure along a line of way points on a repeating clock. Awake builds the
 * points, the segment directions and the total length once; Place takes the figure and starts the
 * clock; Update then turns the clock into a fade and a position. Move finds the segment for the
 * distance walked and calls Reach when a new way point is passed, which turns, shows or hides the
 * figure. The figure's talk events hold and release the clock through the stopped flag.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>
/// A road: a figure walks from the spot through the active children of <see cref="Points"/> over length × 0.1 s,
/// fading in over the first fifteenth and out over the last, rests hidden 3 s and starts again. It stands still while
/// it talks.
/// </summary>
public sealed class RoomSpotRoad : RoomSpot
{
    public const float SecondsPerUnit = 0.1f;
    public const float RestSeconds = 3f;

    public Transform? Points;

    [NonSerialized] readonly List<Vector3> paths = [];
    [NonSerialized] readonly List<Vector3> directions = [];
    [NonSerialized] float totalLength;
    /// <summary>
    /// Seconds since the walk began, rest included; −1 until Place, which keeps Update idle.
    /// </summary>
    [NonSerialized] float clock = -1;
    [NonSerialized] bool stopped;
    /// <summary>
    /// Index of the last way point handled by Reach; −1 makes the next Move call Reach(0), which
    /// shows the figure again.
    /// </summary>
    [NonSerialized] int reached = -1;
    [NonSerialized] Color spriteDefaultColor = Color.White;
    [NonSerialized] Color shadowDefaultColor = Color.White;

    public IReadOnlyList<Vector3> Paths => paths;
    public float TotalLength => totalLength;
    public bool IsStopped => stopped;

    protected override void Awake()
    {
        // Set before the base call, because FindData there picks the row by this type.
        spotType = RoomSpotType.Road;
        base.Awake();
        // Way points in the parent's space, where the figures live.
        paths.Clear();
        var self = Anchored(transform);
        paths.Add(self);
        if (Points != null)
            for (var i = 0; i < Points.childCount; i++)
                if (Points.GetChild(i) is { } child && child.gameObject.activeSelf)
                    paths.Add(self + Anchored(Points) + Anchored(child));
        directions.Clear();
        totalLength = 0;
        for (var i = 1; i < paths.Count; i++)
        {
            var d = paths[i] - paths[i - 1];
            // Normalizing a zero vector would give NaN, so coinciding points get a zero direction.
            // Entry i leads from point i to i + 1, hence one entry fewer than paths.
            directions.Add(d.Length() > 0 ? Vector3.Normalize(d) : Vector3.Zero);
            totalLength += d.Length();
        }
    }

    static Vector3 Anchored(Transform t) => t is RectTransform rt ? new Vector3(rt.anchoredPosition, 0) : t.localPosition;

    static void MoveTo(UnitSortie hero, Vector3 p) => ((RectTransform)hero.transform).anchoredPosition = new Vector2(p.X, p.Y);

    public override void Place(UnitSortie hero)
    {
        base.Place(hero);
        if (hero.spriteRenderer != null)
            spriteDefaultColor = hero.spriteRenderer.color;
        if (hero.shadow != null)
            shadowDefaultColor = hero.shadow.color;
        // The default colours must be read before this call, or the alpha of 0 would become the
        // full value for later fades.
        SetAlpha(0);
        clock = 0;
        reached = -1;
        hero.OnStartTalk += _ => Stop();
        hero.OnEndTalk += _ => Restart();
    }

    public void Stop() => stopped = true;

    public void Restart() => stopped = false;

    float Duration => totalLength * SecondsPerUnit;

    protected override void Update()
    {
        if (clock < 0 || Hero == null || paths.Count < 2)
            return;
        var dt = Time.deltaTime;
        var duration = Duration;
        // A length of 300 gives 30 s and a fade of 2 s: alpha is 0.5 at 1 s and again at 29 s.
        var fade = duration / 15f;
        // Fades run on while the walk is stopped.
        var alpha = clock < fade ? clock / fade : clock > duration - fade ? Math.Clamp((duration - clock) / fade, 0, 1) : 1f;
        SetAlpha(alpha);
        // A stop holds the clock only during the walk; past its end the rest runs out regardless.
        if (stopped && clock < duration)
            return;
        clock += dt;
        if (clock < duration)
        {
            Move(clock / duration);
            return;
        }
        if (reached < paths.Count - 1)
            Reach(paths.Count - 1);
        if (clock >= duration + RestSeconds)
        {
            MoveTo(Hero, paths[0]);
            clock = 0;
            reached = -1;
        }
    }

    void Move(float fraction)
    {
        var target = fraction * totalLength;
        for (var i = 1; i < paths.Count; i++)
        {
            var len = (paths[i] - paths[i - 1]).Length();
            // With segments of 10 and 30, half way is 20: 10 is taken off, leaving a third of the
            // second segment. The last segment also takes any rounding remainder.
            if (target <= len || i == paths.Count - 1)
            {
                if (reached < i - 1)
                    Reach(i - 1);
                MoveTo(Hero!, Vector3.Lerp(paths[i - 1], paths[i], len > 0 ? Math.Clamp(target / len, 0, 1) : 1));
                return;
            }
            target -= len;
        }
    }

    void Reach(int w)
    {
        reached = w;
        var hero = Hero!;
        if (w == 0)
        {
            hero.gameObject.SetActive(true);
            hero.StartDefaultAnimation();
        }
        if (w < directions.Count)
        {
            hero.SetFlipX(directions[w].X > 0);
            hero.animator?.SetFloat(FigureAnimationSet.DirY, directions[w].Y);
        }
        if (w == paths.Count - 1)
            hero.gameObject.SetActive(false);
    }

    void SetAlpha(float alpha)
    {
        // Scales the figure's own alpha, so a shadow with alpha 128 gets 64 at half fade.
        if (Hero?.spriteRenderer is { } s)
            s.color = spriteDefaultColor.WithAlpha((byte)(spriteDefaultColor.A * alpha));
        if (Hero?.shadow is { } sh)
            sh.color = shadowDefaultColor.WithAlpha((byte)(shadowDefaultColor.A * alpha));
        // A walker's present balloon comes and goes with it.
        if (Hero?.GetComponentInChildren<PresentBalloonUI>() is { Receiving: false, canvasGroup: { } balloon })
            balloon.alpha = alpha;
    }
}
