namespace Game.Battle;

/// <summary>
/// Gusts of wind across the field: every <see cref="windTime"/> + 4 seconds a gust front sweeps along x from
/// <see cref="windPointMinX"/> to <see cref="windPointMaxX"/> in <see cref="windTime"/> seconds, and every tree it
/// passes that is not swaying yet sways. Decoration only: its random draws are its own.
/// </summary>
public sealed class MapTreeAnimationController(Random random)
{
    public float windPointMinX = -12, windPointMaxX = 12, windTime = 3;

    readonly List<MapTreeAnimation> animations = [];
    float interval, elapsedTime, windElapsed;

    public float WindPointX { get; private set; }
    public bool IsWhileWind { get; private set; }
    public IReadOnlyList<MapTreeAnimation> Animations => animations;

    public MapTreeAnimation Add(float x)
    {
        var tree = new MapTreeAnimation(x, random);
        animations.Add(tree);
        return tree;
    }

    /// <summary>Starts a gust: its front moves linearly from the lowest to the highest x.</summary>
    public void Wind()
    {
        IsWhileWind = true;
        windElapsed = 0;
        WindPointX = windPointMinX;
    }

    public void ManualUpdate(float deltaTime)
    {
        var ending = false;
        if (IsWhileWind)
        {
            windElapsed += deltaTime;
            WindPointX = windPointMinX + (windPointMaxX - windPointMinX) * Math.Min(1, windElapsed / windTime);
            ending = windElapsed >= windTime;
        }
        if (elapsedTime > interval)
        {
            interval = windTime + 4;
            Wind();
            ending = false;
            elapsedTime = 0;
        }
        // The front's last position still reaches the trees it has just passed.
        if (IsWhileWind)
            foreach (var tree in animations)
                if (tree.X < WindPointX && !tree.IsPlayed)
                    tree.Play(windTime);
        if (ending)
            IsWhileWind = false;
        elapsedTime += deltaTime;
        foreach (var tree in animations)
            tree.ManualUpdate(deltaTime);
    }
}

/// <summary>
/// One tree's sway: an idle sway every 8 to 15 whole seconds (the first after 1 or 2), and a sway at once when a
/// gust passes (<see cref="Play"/>), during which it does not take another gust.
/// </summary>
public sealed class MapTreeAnimation
{
    /// <summary>Length of the "TreeAnimation" sway, seconds.</summary>
    public const float SwaySeconds = 1.2f;

    readonly Random random;
    float nextIdle, playedLeft;

    public MapTreeAnimation(float x, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        X = x;
        this.random = random;
        nextIdle = random.Next(1, 3);
        SwayTime = -1;
    }

    public float X { get; }
    public bool IsPlayed { get; private set; }

    /// <summary>Seconds into the running sway; −1 while the tree stands still.</summary>
    public float SwayTime { get; private set; }

    /// <summary>Sways from the start and takes no gust for <paramref name="nextTime"/> seconds.</summary>
    public void Play(float nextTime)
    {
        IsPlayed = true;
        playedLeft = nextTime;
        SwayTime = 0;
    }

    public void ManualUpdate(float deltaTime)
    {
        if (SwayTime >= 0)
        {
            SwayTime += deltaTime;
            if (SwayTime >= SwaySeconds)
                SwayTime = -1;
        }
        if (IsPlayed && (playedLeft -= deltaTime) <= 0)
            IsPlayed = false;
        if ((nextIdle -= deltaTime) <= 0)
        {
            SwayTime = 0;
            nextIdle = random.Next(8, 16);
        }
    }

    /// <summary>The sway frame to draw (0 to 3), or −1 while standing still.</summary>
    public int Frame => SwayTime < 0 ? -1 : Math.Min(3, (int)(SwayTime / SwaySeconds * 4));
}
