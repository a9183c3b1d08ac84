namespace Engine;

/// <summary>
/// Our own seeded generator (xorshift128 with a fixed seeding), identical on every runtime and version, so every
/// client that seeds it alike draws one sequence. Not thread-safe: main thread only.
/// </summary>
public sealed class SeededRandom
{
    uint x, y, z, w;

    public SeededRandom(int seed) => InitState(seed);

    /// <summary>The four words of the generator, to save and restore a sequence position.</summary>
    public readonly record struct State(uint S0, uint S1, uint S2, uint S3);

    public State state
    {
        get => new(x, y, z, w);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("A generator state is not all zero.", nameof(value));
            (x, y, z, w) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Restarts the sequence of a 32-bit seed.</summary>
    public void InitState(int seed)
    {
        x = (uint)seed;
        y = x * 1812433253u + 1;
        z = y * 1812433253u + 1;
        w = z * 1812433253u + 1;
    }

    uint NextUInt()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A full-range 32-bit integer.</summary>
    public int NextInt() => unchecked((int)NextUInt());

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() & 0x7FFFFFu) / 8388607f;
}

/// <summary>
/// The two generators: <see cref="Battle"/>, which every client of a battle seeds alike (for example with the low
/// 32 bits of the battle start time), and <see cref="Local"/>, for draws only this client makes (screens,
/// decoration, talk lines, shakes), so that such a draw never shifts the battle sequence.
/// </summary>
public static class GameRandom
{
    public static SeededRandom Battle => EngineRuntime.Require().BattleRandom;
    public static SeededRandom Local => EngineRuntime.Require().LocalRandom;

    /// <summary>Seeds the battle generator.</summary>
    public static void InitState(int seed) => Battle.InitState(seed);

    /// <summary>Battle draws in [min, max).</summary>
    public static int Range(int min, int max) => Battle.Range(min, max);

    /// <summary>Battle draws in [min, max].</summary>
    public static float Range(float min, float max) => Battle.Range(min, max);

    public static float value => Battle.value;
}
