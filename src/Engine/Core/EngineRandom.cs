namespace NitroLanes.Engine.Core;

/// <summary>
/// The session's one source of chance: every draw of the game, the opponents and the built-in
/// player comes from here, so the same seed and flags give the same run. Float ranges include
/// both ends, integer ranges exclude the upper bound. Main thread of its runtime only.
/// </summary>
public sealed class SessionRandom
{
    private Random _random;

    public SessionRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed the source started from (or was last reseeded with).</summary>
    public int Seed { get; private set; }

    /// <summary>Lets a test script the draws: every call of the float or int range reads from it.</summary>
    public Func<double>? Override { get; set; }

    /// <summary>
    /// Stands in for a freshly created general-purpose generator: by default each call gives one
    /// uniform double in [0, 1) from the session source. Tests replace it to script the draws.
    /// </summary>
    public Func<Random>? GeneralFactory { get; set; }

    /// <summary>A seed from the clock, for a run that names none.</summary>
#pragma warning disable RS0030 // taken while the runtime is made, before its wall clock exists; no date is read
    public static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & 0x7fffffff);
#pragma warning restore RS0030

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    private double Next01Inclusive()
    {
        if (Override is { } o) return o();
        // Both ends reachable: draw over 2^24 + 1 steps.
        return _random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => (float)(min + (max - min) * Next01Inclusive());

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        if (Override is { } o) return Math.Min(max - 1, min + (int)Math.Floor(o() * (max - min)));
        return _random.Next(min, max);
    }

    /// <summary>Uniform double in [0, 1) for the general-purpose draws (weighted tables).</summary>
    public double NextDouble() => GeneralFactory is { } f ? f().NextDouble() : _random.NextDouble();

    /// <summary>A generator for a caller that needs a whole <see cref="Random"/>, seeded from this source.</summary>
    public Random NewGenerator() => GeneralFactory is { } f ? f() : new Random(_random.Next());
}

/// <summary>The current runtime's <see cref="SessionRandom"/>, for the visual and map choices.</summary>
public static class EngineRandom
{
    private static SessionRandom Source => Runtime.Current.Random;

    /// <summary>Restarts the current session's sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Source.Reseed(seed);

    /// <summary>Lets a test script the draws of the current session.</summary>
    public static Func<double>? Override
    {
        get => Source.Override;
        set => Source.Override = value;
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Source.Range(0f, 1f);
}

/// <summary>
/// The general-purpose draws (weighted tables), from the current session's source. Tests replace
/// <see cref="Factory"/> to script them; each call then reads the first double of a generator the
/// factory makes.
/// </summary>
public static class GeneralRandom
{
    /// <summary>Scripts the draws of the current session (a test's generators); <see cref="Reset"/> goes back to the session source.</summary>
    public static Func<Random> Factory
    {
        get => Runtime.Current.Random.NewGenerator;
        set => Runtime.Current.Random.GeneralFactory = value;
    }

    /// <summary>A generator for a caller that needs a whole <see cref="Random"/> (a shuffle).</summary>
    public static Random NewGenerator() => Runtime.Current.Random.NewGenerator();

    public static double NextDouble() => Runtime.Current.Random.NextDouble();

    public static void Reset() => Runtime.Current.Random.GeneralFactory = null;
}
