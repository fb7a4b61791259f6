namespace NitroLanes.Engine.Core;

/// <summary>
/// The engine's random source, used for visual and map choices: float ranges include both ends,
/// integer ranges exclude the upper bound. Seeded through <see cref="Seed"/> so runs and tests
/// repeat.
/// </summary>
public static class EngineRandom
{
    private static Random _random = new(Environment.TickCount);

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Lets a test script the draws: every call of the float or int range reads from it.</summary>
    public static Func<double>? Override { get; set; }

    private static double Next01Inclusive()
    {
        if (Override is { } o) return o();
        // Both ends reachable: draw over 2^24 + 1 steps.
        return _random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => (float)(min + (max - min) * Next01Inclusive());

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        if (Override is { } o) return Math.Min(max - 1, min + (int)Math.Floor(o() * (max - min)));
        return _random.Next(min, max);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}

/// <summary>
/// The general-purpose generator, created per call: each <see cref="NextDouble"/> stands for a
/// freshly created generator's first uniform double in [0, 1). Tests replace <see cref="Factory"/>.
/// </summary>
public static class GeneralRandom
{
    private static readonly Func<Random> DefaultFactory = () => new Random();

    public static Func<Random> Factory { get; set; } = DefaultFactory;

    public static double NextDouble() => Factory().NextDouble();

    public static void Reset() => Factory = DefaultFactory;
}
