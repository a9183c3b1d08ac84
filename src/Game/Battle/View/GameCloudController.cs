namespace Game.Battle;

/// <summary>
/// Drifting clouds with shadows: a few sprinkled at the start, then one at <see cref="horizontalPos"/> every
/// 10 ÷ <see cref="amount"/> seconds (± <see cref="amount"/> ÷ 2), each moving along x at <see cref="speed"/>
/// ± <see cref="speedRange"/> (reference pixels a second) until it passes −<see cref="horizontalPos"/>. A drawn speed
/// of 0 is allowed: that cloud stands where it appeared.
/// </summary>
public sealed class GameCloudController(Random random)
{
    public float horizontalPos = -1100;
    public int firstCount = 3;
    public int firstCountRange = 3;
    public float amount = 1;
    public float alpha = 0.8f;
    public float shadowAlpha = 0.5f;
    public float height = 60;
    public float speed = 30;
    public float speedRange = 30;
    public int poolLimit = 16;

    float interval = 8;
    float elapsedTime;
    Vector2 verticalRange;
    readonly List<Cloud> clouds = [];

    public bool Initialized { get; private set; }
    public IReadOnlyList<Cloud> Clouds => clouds;
    public float Interval => interval;

    public void Init(Vector2 range)
    {
        verticalRange = range;
        elapsedTime = 0;
        interval = GetInterval();
        Initialized = true;
        SprinkleCloud(random.Next(firstCount, firstCount + firstCountRange + 1));
    }

    public float GetInterval() => 10 / amount + Range(-amount / 2, amount / 2);

    public float GetSpeed() => speed + Range(-speedRange, speedRange);

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void SprinkleCloud(int count)
    {
        for (var i = 0; i < count; i++)
            CreateCloud(new Vector2(Range(-MathF.Abs(horizontalPos), MathF.Abs(horizontalPos)), Range(verticalRange.X, verticalRange.Y)));
    }

    public Cloud? CreateCloud(Vector2 position)
    {
        if (clouds.Count >= poolLimit)
            return null;
        var cloud = new Cloud(position, -horizontalPos, GetSpeed(), height, alpha, shadowAlpha, 150 + (float)random.NextDouble() * 120, random.NextDouble() >= 0.5);
        clouds.Add(cloud);
        return cloud;
    }

    public void ManualUpdate(float deltaTime)
    {
        if (!Initialized)
            return;
        if (elapsedTime > interval)
        {
            CreateCloud(new Vector2(horizontalPos, Range(verticalRange.X, verticalRange.Y)));
            elapsedTime = 0;
            interval = GetInterval();
        }
        elapsedTime += deltaTime;
        for (var i = clouds.Count - 1; i >= 0; i--)
        {
            var c = clouds[i];
            c.Position += new Vector2(c.Speed * deltaTime, 0);
            if (c.Position.X > c.ArriveX)
                clouds.RemoveAt(i);
        }
    }
}
