namespace Tavin.Engine;

/// <summary>The game's one seedable random source. Main thread only.</summary>
public static class Rng
{
    private const int FloatSteps = (1 << 24) - 1;

    private static ulong _state;

    static Rng() => Seed(Environment.TickCount);

    /// <summary>The generator for list reorderings. It follows the seed but does not disturb the other draws.</summary>
    public static Random Shuffler { get; private set; } = null!;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (Next() >> 8) / (float)FloatSteps;

    /// <summary>A point drawn uniformly from the unit disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            (float sin, float cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static void Seed(int seed)
    {
        _state = (ulong)seed;
        Shuffler = new Random((int)Next());
    }

    /// <summary>A float between the two bounds, both included.</summary>
    public static float Range(float min, float max) => (float)(min + ((double)max - min) * Value);

    /// <summary>
    /// An integer from <paramref name="min"/> up to but excluding the top; an empty range gives its start.
    /// </summary>
    public static int Range(int min, int max) =>
        max <= min ? min : (int)(min + (long)(Next() * (ulong)((long)max - min) >> 32));

    // SplitMix64.
    private static uint Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return (uint)((z ^ (z >> 31)) >> 32);
    }
}
