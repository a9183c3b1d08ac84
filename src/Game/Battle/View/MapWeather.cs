namespace Game.Battle;

/// <summary>
/// The stage's weather: a rain and a snow fall over the field. The battle keeps the one its start chose and
/// destroys the other (both for sun); a destroyed fall never comes back.
/// </summary>
public sealed class MapWeather : Behaviour
{
    public enum eWeatherType
    {
        Sun = 0,
        Rain = 1,
        Snow = 2,
    }

    /// <summary>The falls, none once destroyed.</summary>
    public WeatherFall? snow, rain;

    protected override void Awake()
    {
        rain ??= new WeatherFall(WeatherFall.Kind.Rain, new Random(3));
        snow ??= new WeatherFall(WeatherFall.Kind.Snow, new Random(5));
    }

    public void ChangeWeather(eWeatherType weather)
    {
        switch (weather)
        {
            case eWeatherType.Sun:
                (snow, rain) = (null, null);
                break;
            case eWeatherType.Rain:
                snow = null;
                break;
            case eWeatherType.Snow:
                rain = null;
                break;
            default:
                return;
        }
        // The kept fall starts once the weather is chosen: before that neither falls.
        rain?.Play();
        snow?.Play();
    }

    protected override void Update()
    {
        rain?.Step(Time.deltaTime);
        snow?.Step(Time.deltaTime);
    }
}

/// <summary>
/// Drops or flakes falling over the 1920 × 1080 field: each falls at its speed, drifts sideways and starts again at
/// the top once it passes the bottom. Drawn from a random generator of its own (decoration only).
/// </summary>
public sealed class WeatherFall
{
    public enum Kind { Rain, Snow }

    public readonly record struct Drop(Vector2 Position, float Speed, float Drift, float Size);

    const float HalfWidth = 980, HalfHeight = 560;
    readonly Random random;
    readonly Drop[] drops;

    public WeatherFall(Kind kind, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
        FallKind = kind;
        drops = new Drop[kind == Kind.Rain ? 220 : 140];
        for (var i = 0; i < drops.Length; i++)
            drops[i] = NewDrop(Range(-HalfHeight, HalfHeight));
    }

    public Kind FallKind { get; }
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Drop> Drops => drops;

    public void Play() => IsPlaying = true;

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    Drop NewDrop(float y) => FallKind == Kind.Rain
        ? new Drop(new Vector2(Range(-HalfWidth, HalfWidth), y), Range(900, 1300), -160, Range(26, 40))
        : new Drop(new Vector2(Range(-HalfWidth, HalfWidth), y), Range(60, 120), Range(-40, 40), Range(10, 20));

    public void Step(float deltaTime)
    {
        if (!IsPlaying)
            return;
        for (var i = 0; i < drops.Length; i++)
        {
            var d = drops[i];
            var p = d.Position + new Vector2(d.Drift, -d.Speed) * deltaTime;
            drops[i] = p.Y < -HalfHeight ? NewDrop(HalfHeight) : d with { Position = new Vector2(p.X < -HalfWidth ? HalfWidth : p.X > HalfWidth ? -HalfWidth : p.X, p.Y) };
        }
    }
}
