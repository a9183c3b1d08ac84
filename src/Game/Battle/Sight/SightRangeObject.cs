namespace Game.Battle;

/// <summary>
/// A sight circle of a fort or unit: full radius <see cref="Sight"/>, radius in force <see cref="CurrentSight"/> (it
/// tweens open and closed over a second) and the centre cached once per frame. Its object's scale follows twice the
/// radius, so a circle picture of diameter 1 matches it.
/// </summary>
public sealed class SightRangeObject : Behaviour
{
    [NonSerialized] Vector3 currentPosition;
    [NonSerialized] float sight;
    [NonSerialized] float currentSight;
    [NonSerialized] float sightsSquare;
    [NonSerialized] bool opened;
    // The transform's stamp when currentPosition was read.
    [NonSerialized] int positionStamp;

    public InColliderUnitList? UnitHit { get; set; }

    public Transform Trans => transform;

    public GameObject GameObj => gameObject;

    public Vector3 CurrentPosition => currentPosition;

    public float SightsSquare => sightsSquare;

    public float Sight
    {
        get => sight;
        set
        {
            sight = value;
            CurrentSight = value;
        }
    }

    public float CurrentSight
    {
        get => currentSight;
        set
        {
            currentSight = value;
            CalcSightsSquare();
        }
    }

    public void CalcSightsSquare() => sightsSquare = currentSight * currentSight;

    protected override void Awake()
    {
        UnitHit ??= gameObject.GetComponent<InColliderUnitList>();
        ReadPosition();
    }

    protected override void OnEnable()
    {
        ReadPosition();
        if (opened)
            return;
        opened = true;
        CurrentSight = sight;
    }

    protected override void Update()
    {
        if (transform.Stamp != positionStamp)
            ReadPosition();
    }

    void ReadPosition()
    {
        var t = transform;
        // A circle at its parent's origin stands exactly at the parent's translation (its own matrix adds zeros to
        // it), so its own world matrix need not be built for the centre.
        currentPosition = t.parent is { } parent && t.localPosition == Vector3.Zero ? parent.position : t.position;
        positionStamp = t.Stamp;
    }

    public void SetSightRangeMax()
    {
        CurrentSight = sight;
        transform.localScale = new Vector3(2 * currentSight);
    }

    public void SetSightRangeMin()
    {
        CurrentSight = 0;
        transform.localScale = Vector3.Zero;
    }

    public bool IsSightRangeMax => currentSight == sight;

    public bool IsSightRangeMin => currentSight == 0;

    /// <summary>Tweens the radius to full (true) or to 0 (false) over one second.</summary>
    public Tween SetSightObjectEnable(bool isEnable) =>
        DOTween.To(() => currentSight, v =>
        {
            CurrentSight = v;
            transform.localScale = new Vector3(2 * currentSight);
        }, isEnable ? sight : 0f, 1f).SetLink(gameObject);

    /// <summary>Lowers <paramref name="distance"/> to the squared x-y distance from the centre when smaller; true when
    /// the position lies inside or on the rim.</summary>
    public bool CheckInSight(Vector3 position, ref float distance)
    {
        var dx = currentPosition.X - position.X;
        var dy = currentPosition.Y - position.Y;
        var d = dx * dx + dy * dy;
        if (d < distance)
            distance = d;
        return d <= sightsSquare;
    }
}
