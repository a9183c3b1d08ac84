/*
 * Simulates 2D particles on the CPU and works out their current colour and size, without drawing
 * them. The module classes hold settings that the simulation reads as it runs, so changes take
 * effect without a restart. Play starts the clock. Update then emits by bursts and rate through
 * Spawn, and afterwards ages, moves and removes particles. Live particles fill the front of one
 * array, whose length in use is the shared count. Random choices come from one seeded generator,
 * so the order of draws is part of the result.
 */
namespace Engine.Particles;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

public enum ParticleSystemShapeType { Circle, Box, Point }

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>A value or a random value between two bounds.</summary>
public struct MinMaxCurve
{
    public MinMaxCurve(float constant) { constantMin = constant; constantMax = constant; }
    public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }

    public float constantMin;
    public float constantMax;
    /// <summary>
    /// Reads back the upper bound only; setting it collapses the range to one value.
    /// </summary>
    public float constant { readonly get => constantMax; set { constantMin = value; constantMax = value; } }

    /// <summary>
    /// Linear between the bounds, without clamping: 2 to 6 at 0.25 gives 3. Equal bounds give the
    /// same value whatever the random number.
    /// </summary>
    public readonly float Evaluate(float random01) => constantMin + (constantMax - constantMin) * random01;

    public static implicit operator MinMaxCurve(float value) => new(value);
}

/// <summary>A colour over a 0..1 range: a linear run from <see cref="Start"/> to <see cref="End"/>.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public Color Evaluate(float t) => Start.Lerp(End, t);
    public static ColorGradient Constant(Color c) => new(c, c);
}

/// <summary>A colour, a gradient, or a random pick between two of either.</summary>
public struct MinMaxGradient
{
    public MinMaxGradient(Color color) { gradientMin = gradientMax = ColorGradient.Constant(color); }
    public MinMaxGradient(Color min, Color max) { gradientMin = ColorGradient.Constant(min); gradientMax = ColorGradient.Constant(max); }
    public MinMaxGradient(ColorGradient gradient) { gradientMin = gradientMax = gradient; }
    public MinMaxGradient(ColorGradient min, ColorGradient max) { gradientMin = min; gradientMax = max; }

    public ColorGradient gradientMin;
    public ColorGradient gradientMax;

    public Color color
    {
        // Reads only the start of the upper gradient, so a range or a run over lifetime is not
        // visible here.
        readonly get => gradientMax.Start;
        set => gradientMin = gradientMax = ColorGradient.Constant(value);
    }

    /// <summary>The colour at lifetime fraction t for a particle whose pick between the two sets is <paramref name="pick"/>.</summary>
    public readonly Color Evaluate(float t, float pick) => gradientMin.Evaluate(t).Lerp(gradientMax.Evaluate(t), pick);

    public static implicit operator MinMaxGradient(Color c) => new(c);
}

/// <summary>
/// Times are seconds from the start of a loop, and cycle c fires at time + c * repeatInterval. A
/// burst at 1 with three cycles 0.5 apart fires at 1, 1.5 and 2. A cycleCount below one counts as
/// one.
/// </summary>
public readonly record struct ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f);

public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>
    /// Seconds lived in simulation time, so simulationSpeed is already included.
    /// </summary>
    public float age;
    public float startLifetime;
    public Vector2 startSize;
    public Color startColor;
    public float rotation;
    /// <summary>
    /// Drawn once at spawn and kept, so the particle stays on the same mix of the two lifetime
    /// gradients instead of flickering between frames.
    /// </summary>
    public float colorPick;
    public readonly float remainingLifetime => startLifetime - age;
}

/// <summary>
/// The start values are read at spawn and affect new particles only, while gravityModifier and
/// simulationSpeed are read in each running update and affect live ones too. startDelay is read
/// when Play begins from a stopped state.
/// </summary>
public sealed class MainModule
{
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public MinMaxCurve startDelay { get; set; }
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public bool startSize3D { get; set; }
    public MinMaxCurve startSize { get; set; } = 1f;
    /// <summary>
    /// An alias of startSize with no storage of its own, which is why copying settings skips it.
    /// </summary>
    public MinMaxCurve startSizeX { get => startSize; set => startSize = value; }
    public MinMaxCurve startSizeY { get; set; } = 1f;
    public MinMaxCurve startRotation { get; set; }
    public MinMaxGradient startColor { get; set; } = Color.White;
    public float gravityModifier { get; set; }
    public float simulationSpeed { get; set; } = 1f;
    /// <summary>
    /// Checked at spawn only; lowering it stops new particles but removes no live ones.
    /// </summary>
    public int maxParticles { get; set; } = 1000;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
}

public sealed class EmissionModule
{
    readonly List<ParticleBurst> bursts = [];
    public bool enabled { get; set; } = true;
    public MinMaxCurve rateOverTime { get; set; } = 10f;
    public float rateOverTimeMultiplier
    {
        get => rateOverTime.constantMax;
        set
        {
            var r = rateOverTime;
            // Scales the lower bound by the same factor as the upper one: a rate of 5 to 10 set to
            // 20 becomes 10 to 20. An upper bound of zero has no ratio to keep, so the rate
            // becomes a constant.
            var scale = r.constantMax != 0f ? value / r.constantMax : 0f;
            rateOverTime = r.constantMax != 0f ? new MinMaxCurve(r.constantMin * scale, value) : new MinMaxCurve(value);
        }
    }
    public int burstCount => bursts.Count;
    public ParticleBurst GetBurst(int index) => bursts[index];
    public void SetBurst(int index, ParticleBurst burst)
    {
        // An index equal to the count appends, so bursts can be filled in order from zero; a
        // larger index throws.
        if (index == bursts.Count) bursts.Add(burst); else bursts[index] = burst;
    }
    public void SetBursts(ParticleBurst[] value) { bursts.Clear(); bursts.AddRange(value); }
    internal List<ParticleBurst> Bursts => bursts;
}

public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Circle;
    public float radius { get; set; } = 1f;
    /// <summary>0 emits from the ring only, 1 from the whole disc.</summary>
    public float radiusThickness { get; set; } = 1f;
    /// <summary>
    /// Degrees measured from the positive X axis towards positive Y, clamped to 0..360 at spawn.
    /// </summary>
    public float arc { get; set; } = 360f;
    public Vector2 boxSize { get; set; } = Vector2.One;
}

public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public MinMaxGradient color { get; set; } = Color.White;
}

public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public float startMultiplier { get; set; } = 1f;
    public float endMultiplier { get; set; } = 1f;
}

/// <summary>
/// One emitter's simulation: emission by rate and bursts over a duration (looping or not), particles with
/// lifetime, speed, size, colour and gravity, and the play / pause / stop / clear state machine.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>
    /// Entries from 0 up to count are live; those beyond are leftovers that Spawn overwrites.
    /// </summary>
    Particle[] particles = new Particle[64];
    int count;
    uint rng;
    /// <summary>
    /// The fraction of a particle still owed by the rate, carried from step to step so that low
    /// rates emit at all.
    /// </summary>
    float emitAccumulator;
    float delayLeft;
    int loopIndex;
    /// <summary>
    /// Bursts already fired since the clock was reset. The loop number is in the key so that a
    /// burst can fire again in the next loop.
    /// </summary>
    readonly HashSet<(int Loop, int Burst, int Cycle)> firedBursts = [];

    public ParticleSimulation(uint seed = 0x9E3779B9u)
    {
        // Zero is replaced because the xor-shift generator would stay at zero for good.
        rng = seed == 0 ? 1u : seed;
    }

    /// <summary>Takes every module setting of another simulation (not its particles or state).</summary>
    public void CopySettingsFrom(ParticleSimulation other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Copy(other.main, main);
        Copy(other.emission, emission);
        // The burst list has no public writable property, so the property copy misses it. The
        // spread makes a new array, and the two simulations never share a list.
        emission.SetBursts([.. other.emission.Bursts]);
        Copy(other.shape, shape);
        Copy(other.colorOverLifetime, colorOverLifetime);
        Copy(other.sizeOverLifetime, sizeOverLifetime);
    }

    static void Copy<T>(T from, T to) where T : class
    {
        // Copies by reflection, so a new public read-write property is included automatically. The
        // two names left out are views onto startSize and rateOverTime, which are copied
        // themselves.
        foreach (var p in typeof(T).GetProperties())
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.Name != nameof(MainModule.startSizeX) && p.Name != nameof(EmissionModule.rateOverTimeMultiplier))
                p.SetValue(to, p.GetValue(from));
    }

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool isStopped => !isPlaying && !isPaused;
    public bool isEmitting { get; private set; }
    public int particleCount => count;
    /// <summary>Seconds into the current loop of the duration.</summary>
    public float time { get; private set; }

    /// <summary>Where new particles start, in the simulation's space.</summary>
    public Vector2 EmitterPosition { get; set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    float Next01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        // Keeps the top 24 bits, which a float holds exactly, and divides by 2 to the 24th; the
        // result can be 0 but never reaches 1.
        return (rng >> 8) * (1f / 16777216f);
    }

    public void Play()
    {
        if (isPlaying)
            return;
        // Resuming from a pause keeps the clock, fired bursts and remaining delay; a start from
        // stopped resets them.
        if (!isPaused)
        {
            time = 0f;
            loopIndex = 0;
            firedBursts.Clear();
            emitAccumulator = 0f;
            delayLeft = main.startDelay.Evaluate(Next01());
        }
        isPlaying = true;
        isPaused = false;
        isEmitting = true;
    }

    public void Pause()
    {
        if (!isPlaying)
            return;
        // isEmitting is left alone, so IsAlive still reports true for an emitter paused in
        // mid-emission.
        isPlaying = false;
        isPaused = true;
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmitting"/> live particles finish.</summary>
    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        isEmitting = false;
        isPaused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            Clear();
        // Must follow the clear, because it depends on count. While particles remain the system
        // still counts as playing, and Update ends that state when the last one dies.
        isPlaying = count > 0;
        if (!isPlaying)
            ResetClock();
    }

    void ResetClock()
    {
        time = 0f;
        loopIndex = 0;
        firedBursts.Clear();
    }

    /// <summary>
    /// Drops the particles but keeps the array for reuse; the clock and emission carry on.
    /// </summary>
    public void Clear() => count = 0;

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsAlive() => isEmitting && (isPlaying || isPaused) || count > 0;

    /// <summary>Emits particles at once, whatever the state.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++)
            Spawn(EmitterPosition);
    }

    /// <summary>
    /// The position is in simulation space, so callers convert world positions first. A count of
    /// zero or less emits nothing.
    /// </summary>
    public void Emit(Vector2 position, int n)
    {
        for (var i = 0; i < n; i++)
            Spawn(position);
    }

    void Spawn(Vector2 origin)
    {
        // Particles over the cap are dropped silently, not queued.
        if (count >= main.maxParticles)
            return;
        // Doubles, but not beyond the cap: 64 grows to 100 when maxParticles is 100. The check
        // above guarantees that this leaves room for one more.
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(main.maxParticles, 1)));
        Vector2 offset = default, dir;
        // A full-circle direction for the box and point cases; the circle replaces it with an
        // angle inside its arc.
        var angle = Next01() * MathF.PI * 2f;
        if (shape.enabled && shape.shapeType == ParticleSystemShapeType.Circle)
        {
            angle = Next01() * Math.Clamp(shape.arc, 0f, 360f) * MathF.PI / 180f;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var inner = 1f - Math.Clamp(shape.radiusThickness, 0f, 1f);
            // The square root spreads particles evenly by area. With thickness 1 a draw of 0.25
            // gives half the radius, so a quarter of them land in the inner half. With thickness
            // 0, inner is 1 and the result is the ring itself.
            var r = shape.radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * Next01());
            offset = dir * r;
        }
        else if (shape.enabled && shape.shapeType == ParticleSystemShapeType.Box)
        {
            offset = new Vector2((Next01() - 0.5f) * shape.boxSize.X, (Next01() - 0.5f) * shape.boxSize.Y);
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        else
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var size = main.startSize.Evaluate(Next01());
        // Initialisers run in written order and each draw advances the generator, so reordering
        // them changes what a given seed produces. The lifetime floor keeps the later division of
        // age by lifetime valid.
        particles[count++] = new Particle
        {
            position = origin + offset,
            velocity = dir * main.startSpeed.Evaluate(Next01()),
            startLifetime = MathF.Max(main.startLifetime.Evaluate(Next01()), 1e-4f),
            startSize = new Vector2(size, main.startSize3D ? main.startSizeY.Evaluate(Next01()) : size),
            startColor = main.startColor.Evaluate(0f, Next01()),
            rotation = main.startRotation.Evaluate(Next01()),
            colorPick = Next01(),
        };
    }

    /// <summary>Advances the emitter and its particles by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (isPaused || deltaTime <= 0f)
            return;
        var dt = deltaTime * main.simulationSpeed;
        if (isPlaying && isEmitting)
            Emitting(dt);
        // Runs even when stopped, so particles from a direct Emit still move and die. It comes
        // after emission, so particles born in this update are also advanced by the whole dt.
        Age(dt);
        if (isPlaying && !isEmitting && count == 0)
        {
            isPlaying = false;
            ResetClock();
        }
    }

    void Emitting(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            // Spends only what is left after the delay: 0.1 of delay and a dt of 0.25 leave 0.15
            // to emit with.
            dt = -delayLeft;
        }
        var duration = MathF.Max(main.duration, 1e-3f);
        var remaining = dt;
        // Splits the update at loop ends. With duration 5, time 4.9 and 0.3 to spend, it takes a
        // step of 0.1, wraps, then takes one of 0.2.
        while (remaining > 0f && isEmitting)
        {
            var stepEnd = MathF.Min(time + remaining, duration);
            // Snaps to the end when rounding leaves a sliver, so the loop closes now instead of
            // after a near-zero step.
            if (duration - stepEnd < 1e-6f)
                stepEnd = duration;
            var step = stepEnd - time;
            if (emission.enabled)
            {
                var bursts = emission.Bursts;
                for (var bi = 0; bi < bursts.Count; bi++)
                {
                    var b = bursts[bi];
                    for (var c = 0; c < Math.Max(b.cycleCount, 1); c++)
                    {
                        var bt = b.time + c * b.repeatInterval;
                        // The step's end is excluded, leaving a burst on a boundary to the next
                        // step. The last step includes it, since a burst exactly at duration would
                        // otherwise be lost.
                        var inStep = bt >= time && (bt < stepEnd || (stepEnd >= duration && bt <= duration));
                        if (inStep && firedBursts.Add((loopIndex, bi, c)))
                            Emit(b.count);
                    }
                }
                // At rate 10 a step of 0.016 adds 0.16, so the seventh step reaches 1.12, emits
                // one and keeps 0.12. A ranged rate is drawn anew for each step.
                emitAccumulator += emission.rateOverTime.Evaluate(Next01()) * step;
                var n = (int)emitAccumulator;
                emitAccumulator -= n;
                Emit(n);
            }
            time = stepEnd;
            // A step that is not positive, as when duration was lowered below the current time,
            // ends the loop instead of adding to the remainder.
            remaining = step > 0f ? remaining - step : 0f;
            if (time >= duration)
            {
                if (main.loop)
                {
                    time = 0f;
                    loopIndex++;
                }
                else
                {
                    // Live particles carry on; Update marks the system stopped once they are gone.
                    isEmitting = false;
                }
            }
        }
    }

    void Age(float dt)
    {
        var gravity = new Vector2(0f, -9.81f * main.gravityModifier);
        // Write index for compacting in place. It never passes the read index, so survivors keep
        // their order and no unread particle is overwritten.
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            // Removal at exactly the lifetime keeps age / startLifetime below 1 for survivors.
            if (p.age >= p.startLifetime)
                continue;
            // Velocity changes before position, so this step's gravity already affects this step's
            // movement.
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color ColorOf(in Particle p)
    {
        if (!colorOverLifetime.enabled)
            return p.startColor;
        var c = colorOverLifetime.color.Evaluate(p.age / p.startLifetime, p.colorPick);
        // Multiplies channel by channel with 255 as one: 200 tinted by 128 gives 100, rounded
        // down.
        return new Color((byte)(p.startColor.R * c.R / 255), (byte)(p.startColor.G * c.G / 255), (byte)(p.startColor.B * c.B / 255), (byte)(p.startColor.A * c.A / 255));
    }

    /// <summary>The size a particle is drawn with now.</summary>
    public Vector2 SizeOf(in Particle p)
    {
        if (!sizeOverLifetime.enabled)
            return p.startSize;
        var t = p.age / p.startLifetime;
        // Scales both axes by a linear blend: multipliers 1 to 0 at a quarter of the lifetime give
        // 0.75 of the start size.
        return p.startSize * (sizeOverLifetime.startMultiplier + (sizeOverLifetime.endMultiplier - sizeOverLifetime.startMultiplier) * t);
    }
}
