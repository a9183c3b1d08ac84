namespace Game.Home.Living;

/// <summary>
/// The emotion bubble over a room figure: every 1–20 s, one time in two (50 of 99 draws) it shows one of seven
/// emotions for twice its clip length on the side the figure faces. The renderer is on exactly while one shows.
/// </summary>
public sealed class ReactionController : Behaviour
{
    public enum ReactionType { Despair = 0, Gayagaya = 1, Heart = 2, Question = 3, Surprised = 4, Sweat = 5, Think = 6 }

    public Image? spriteRenderer;
    public FigureAnimator? animator;

    [NonSerialized] float hideAt = -1;

    /// <summary>The draws of the loop; tests seed it.</summary>
    public static Func<Random> Draws { get; set; } = () => Random.Shared;

    public UnitSortie? ownerHero { get; private set; }
    public float animationTime { get; private set; }
    public ReactionType? Showing { get; private set; }

    protected override void Awake()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.sprite = null;
            spriteRenderer.enabled = false;
        }
    }

    public void Init(UnitSortie owner)
    {
        ownerHero = owner;
        StartCoroutine(Loop());
    }

    IEnumerator Loop()
    {
        var random = Draws();
        while (true)
        {
            yield return new WaitForSeconds(1f + (float)random.NextDouble() * 19f);
            if (React(random))
                yield return new WaitForSeconds(Math.Max(0, animationTime));
        }
    }

    /// <summary>One draw: shows an emotion and returns true, or returns false.</summary>
    public bool React(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (random.Next(1, 100) >= 51)
            return false;
        var type = (ReactionType)random.Next(7);
        var right = ownerHero != null && ownerHero.FlipX;
        var rt = (RectTransform)transform;
        var p = rt.localPosition;
        rt.localPosition = p with { X = right ? MathF.Abs(p.X) : -MathF.Abs(p.X) };
        var name = type.ToString().ToLowerInvariant();
        if (spriteRenderer != null)
        {
            var s = spriteRenderer.rectTransform.localScale;
            spriteRenderer.rectTransform.localScale = s with { X = MathF.Abs(s.X) * (right ? -1 : 1) };
            spriteRenderer.enabled = true;
        }
        animator?.PlayAt(Engine.Animation.Animator.StringToHash(name), 0);
        animationTime = (animator?.GetAnimationClipTime(name) ?? -1f) * 2f;
        Showing = type;
        hideAt = Time.time + Math.Max(0, animationTime);
        if (animationTime <= 0)
            Hide();
        return true;
    }

    protected override void Update()
    {
        if (hideAt >= 0 && Time.time >= hideAt)
            Hide();
    }

    void Hide()
    {
        hideAt = -1;
        Showing = null;
        if (spriteRenderer != null)
            spriteRenderer.enabled = false;
    }
}
