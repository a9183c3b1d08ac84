namespace Game.Battle;

/// <summary>
/// The circle on the battlefield where a casting hero's spell takes effect. It is dragged while the card is played
/// (kept inside a restricted circle unless the drag is unlimited), locked by <see cref="EndDrag"/>, shows the
/// cast-time circle while the spell is cast, and its <see cref="InColliderUnitList"/> reports the units inside once
/// the spell activates it. Positions are world units; the caller converts the pointer to the map plane.
/// </summary>
public class DragableAttackRange : Behaviour
{
    /// <summary>Layers of a range that can be dragged and of one that is locked.</summary>
    public const int DRAGABLE_ATTACK_RANGE = 14, ATTACK_RANGE = 13;

    /// <summary>Height of the areas relative to their width (the battlefield's foreshortening).</summary>
    public const float HeightRatio = 0.6667f;

    [NonSerialized] readonly SkillArea inColliderUnitList = new();
    [NonSerialized] readonly SkillArea touchArea = new();
    [NonSerialized] Vector3 areaOrigin;
    [NonSerialized] float areaRadius;
    [NonSerialized] Vector3 offsetPosition;
    [NonSerialized] bool unitListActive;
    [NonSerialized] bool maskPlaying;
    [NonSerialized] bool maskPaused;
    [NonSerialized] float maskSpeed;

    static readonly RuntimeLocal<List<DragableAttackRange>> LiveRanges = new(static () => []);

    public event Action<DragableAttackRange>? OnEndDragBroadcast;

    /// <summary>The ranges of the current runtime, in creation order.</summary>
    public static IReadOnlyList<DragableAttackRange> Live => LiveRanges.Value!;

    public SkillArea InColliderUnitList => inColliderUnitList;

    public Transform Trans => transform;

    public Vector3 Position => transform.position;

    public float Radius { get; private set; }

    /// <summary>World units per map tile; scales the least touch radius of 1.5 tiles.</summary>
    public float WorldScale { get; set; } = 1;

    public bool DisableCollider { get; private set; }

    public bool UnlimitedDragRange { get; private set; }

    public Unit? OwnerUnit { get; set; }

    public GamePlayerData? OwnerPlayer { get; set; }

    public int Layer { get; private set; } = DRAGABLE_ATTACK_RANGE;

    public bool DragEnabled { get; private set; } = true;

    public bool IconShown { get; private set; }

    public bool ParticleShown { get; private set; }

    public bool CircleShown { get; private set; }

    /// <summary>Whether the drag is locked (the lock colours show).</summary>
    public bool Locked { get; private set; }

    /// <summary>Seconds since the lock, for the ring's short pulse.</summary>
    public float LockedSeconds { get; private set; }

    /// <summary>Normalised time of the cast-time circle, 0 to 1.</summary>
    public float CastProgress { get; private set; }

    public bool UnitListActive
    {
        get => unitListActive;
        set
        {
            unitListActive = value && !DisableCollider;
            inColliderUnitList.Enabled = unitListActive;
        }
    }

    public Vector3 AreaOrigin => areaOrigin;

    public float AreaRadius => areaRadius;

    public virtual void Init(Vector3 pos, float radius, bool disableCollider, bool unlimitedDragRange)
    {
        DisableCollider = disableCollider;
        UnlimitedDragRange = unlimitedDragRange;
        Radius = radius;
        ParticleShown = true;
        IconShown = true;
        transform.position = pos;
        areaOrigin = pos;
        if (!disableCollider)
        {
            touchArea.SetSize(radius, 1.5f * WorldScale, HeightRatio);
            inColliderUnitList.SetSize(radius, 0, HeightRatio);
        }
        UnitListActive = false;
        CircleShown = true;
        gameObject.SetActive(true);
        SyncAreas();
    }

    public void SetRestrictedArea(Vector3 origin, float radius)
    {
        areaOrigin = origin;
        areaRadius = radius;
    }

    /// <summary>Whether a world point touches the range (the touch area, at least 1.5 tiles wide).</summary>
    public bool HitTest(Vector3 world) => DragEnabled && !DisableCollider && touchArea.Contains(new Vector2(world.X, world.Y));

    public void OnBeginDrag(Vector3 touch)
    {
        if (DragEnabled)
            offsetPosition = transform.position - Touch(touch);
    }

    public void Drag(Vector3 touch)
    {
        if (!DragEnabled)
            return;
        transform.position = AdjustPosInRestrictedArea(Touch(touch) + offsetPosition);
        SyncAreas();
    }

    public void OnEndDrag() => OnEndDragBroadcast?.Invoke(this);

    Vector3 Touch(Vector3 touch) => touch with { Z = areaOrigin.Z };

    /// <summary>Keeps a dragged point inside the restricted circle (on its rim when outside), at the origin's depth.</summary>
    public Vector3 AdjustPosInRestrictedArea(Vector3 newPos)
    {
        var dx = newPos.X - areaOrigin.X;
        var dy = newPos.Y - areaOrigin.Y;
        if (!UnlimitedDragRange && dx * dx + dy * dy > areaRadius * areaRadius)
        {
            var d = Vector2.Normalize(new Vector2(dx, dy));
            return areaOrigin + new Vector3(d * areaRadius, 0);
        }
        return new Vector3(newPos.X, newPos.Y, areaOrigin.Z);
    }

    /// <summary>Places the range (the hero's instantiation moves it onto the aimed point).</summary>
    public void MoveTo(Vector3 position)
    {
        transform.position = position;
        SyncAreas();
    }

    public virtual void EndDrag()
    {
        Debug.Log("DragableAttackRange.EndDrag.");
        Layer = ATTACK_RANGE;
        DragEnabled = false;
        IconShown = false;
        Locked = true;
        LockedSeconds = 0;
    }

    public void PermitDrag() => Layer = DRAGABLE_ATTACK_RANGE;

    public void EndDispAttackRange()
    {
        ParticleShown = false;
        CircleShown = false;
    }

    /// <summary>Plays the cast-time circle so that it completes when the cast ends.</summary>
    public void PlayMaskCircleAnimation(float castTime)
    {
        maskPlaying = true;
        maskPaused = false;
        maskSpeed = castTime > 0 ? 1 / castTime : float.PositiveInfinity;
        CastProgress = 0;
    }

    public void PauseMaskCircleAnimation() => maskPaused = true;

    public void ResumeMaskCircleAnimation() => maskPaused = false;

    public void ChangeCastTime(float remainNormalizedTime) => CastProgress = Math.Clamp(remainNormalizedTime, 0, 1);

    void SyncAreas()
    {
        var c = new Vector2(transform.position.X, transform.position.Y);
        inColliderUnitList.Center = c;
        touchArea.Center = c;
    }

    protected override void Awake() => LiveRanges.Value!.Add(this);

    protected override void OnDestroy() => LiveRanges.Value!.Remove(this);

    protected override void Update()
    {
        SyncAreas();
        if (Locked)
            LockedSeconds += Time.deltaTime;
        if (maskPlaying && !maskPaused)
            CastProgress = MathF.Min(1, CastProgress + maskSpeed * Time.deltaTime);
        if (unitListActive)
            inColliderUnitList.Refresh();
    }
}
