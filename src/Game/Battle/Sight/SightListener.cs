namespace Game.Battle;

/// <summary>
/// Whether its object lies in the user's team's sight: inside at least one sight circle of a fort, hero or soldier of
/// that team. It keeps the circle that covered it last and answers from it while that still holds, and re-checks
/// every 2nd, 3rd or 6th frame by the distance to the nearest own sight object. Purely local; nothing is sent.
/// </summary>
public sealed class SightListener : Behaviour
{
    public const int NearRangeSkipFrame = 1;
    public const int MiddleRangeSkipFrame = 2;
    public const int FarRangeSkipFrame = 5;

    [NonSerialized] bool inSight;
    [NonSerialized] SightRangeObject? sightSubject;
    [NonSerialized] IUnitTarget? sightSubjectOwner;
    [NonSerialized] int prevFrame;
    [NonSerialized] int skipFrame = NearRangeSkipFrame;

    public float ShortSightDistance { get; private set; }

    public float MidiumSightDistance { get; private set; }

    public Transform Trans => transform;

    public bool InSight => inSight;

    /// <summary>Frames waited between periodic checks.</summary>
    public int SkipFrame => skipFrame;

    public event Action<bool>? OnChangeSight;

    protected override void Awake()
    {
        ShortSightDistance = GameMain.ShortSightDistance;
        MidiumSightDistance = GameMain.MidiumSightDistance;
    }

    protected override void Update()
    {
        var frame = Time.frameCount;
        if (frame <= prevFrame + skipFrame)
            return;
        prevFrame = frame;
        ChangeSight(Check(), false);
    }

    /// <summary>This object's test; updates the cached circle and, on a miss, the cadence.</summary>
    public bool Check()
    {
        var game = GameMain.instance;
        var user = game?.UserPlayerCtrl?.UserPlayer;
        var position = transform.position;
        if (sightSubject != null && sightSubjectOwner != null && !sightSubjectOwner.IsTargetTeam(user))
            sightSubject = null;
        if (sightSubject != null)
        {
            var ignored = float.MaxValue;
            if (sightSubject.CheckInSight(position, ref ignored))
                return true;
        }
        sightSubject = null;
        sightSubjectOwner = null;
        var (subject, owner, nearest) = Search(game, user, position);
        if (subject != null)
        {
            sightSubject = subject;
            sightSubjectOwner = owner;
            return true;
        }
        skipFrame = nearest > MidiumSightDistance ? FarRangeSkipFrame : nearest > ShortSightDistance ? MiddleRangeSkipFrame : NearRangeSkipFrame;
        return false;
    }

    /// <summary>Runs <see cref="Check"/> and reports its answer even when unchanged.</summary>
    public void CheckImmediate() => ChangeSight(Check(), true);

    public void ChangeSight(bool sight, bool force)
    {
        if (!force && sight == inSight)
            return;
        inSight = sight;
        OnChangeSight?.Invoke(sight);
    }

    /// <summary>Whether the transform's position is in the battle user's sight; the player argument is not used.</summary>
    public static bool Check(GamePlayerData? player, Transform transform) => Check(player, transform.position);

    /// <summary>Whether the point is in the battle user's sight; the player argument is not used.</summary>
    public static bool Check(GamePlayerData? player, Vector3 position)
    {
        var game = GameMain.instance;
        return Search(game, game?.UserPlayerCtrl?.UserPlayer, position).Subject != null;
    }

    // Forts, then heroes, then soldiers of the user's team; the first covering circle wins. On a miss the nearest
    // centre, closed circles included, sets the cadence band. The caller passes the running battle it read the user
    // from: the battle is looked up once per search.
    internal static (SightRangeObject? Subject, IUnitTarget? Owner, float Nearest) Search(GameMain? game, GamePlayerData? user, Vector3 position)
    {
        var nearest = float.MaxValue;
        if (game is null || user == null)
            return (null, null, nearest);
        // Plain loops: a search runs for thousands of listeners a frame.
        if (game.Map is { } map)
            foreach (var node in map.Nodes)
                if (node.OwnerPlayer is { } owner && owner.GroupNo == user.GroupNo && node.SightRangeObject is { } circle && circle.CheckInSight(position, ref nearest))
                    return (circle, node, nearest);
        foreach (var hero in game.UnitHeroManager.HeroValues)
            if (hero.IsTargetTeam(user) && hero.SightRangeObject is { } circle && circle.CheckInSight(position, ref nearest))
                return (circle, hero, nearest);
        // The soldiers through the team's grid: the first covering one in register order, as a walk would find it.
        if (game.UnitCtlr.FindSoldierSight(user, position, ref nearest, GameMain.ShortSightDistance, GameMain.MidiumSightDistance) is { SightRangeObject: { } covering } soldier)
            return (covering, soldier, nearest);
        return (null, null, nearest);
    }
}
