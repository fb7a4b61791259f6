using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Time;

/// <summary>
/// The clocks of one runtime. Game time follows the time scale; real time does not. Inside a
/// fixed step <see cref="DeltaTime"/> reads the fixed step, so per-step code can use it alike.
/// Headless runs feed a virtual frame delta, so both clocks are virtual there.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed physics step in seconds: one constant, at the frame-rate target.</summary>
    public const float FixedStep = 1f / 80f;

    /// <summary>A frame longer than this (a hitch, a debugger stop) counts as this long.</summary>
    public const float MaxFrameDelta = 0.25f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame (the fixed step while a fixed step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds per fixed step; time scale changes how many steps a second holds.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled game seconds since start (advances by fixed steps inside a fixed step).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup => UnscaledTime;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the driver aims for; the window loop and headless clock read it.</summary>
    public int TargetFrameRate { get; set; } = 80;

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaxFrameDelta);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }
}

/// <summary>Static view of the current runtime's clock, for game code.</summary>
public static class GameTime
{
    private static GameClock C => Core.Runtime.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float Time => (float)C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static long FrameCount => C.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}

/// <summary>
/// The local wall clock as 64-bit ticks (100 ns units since 1 January of year 1), the only place
/// the game reads the date. Tests set <see cref="Source"/> to move days.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    private static readonly Func<DateTime> Default = () => DateTime.Now;
#pragma warning restore RS0030

    private sealed class State
    {
        public Func<DateTime> Source = Default;
    }

    /// <summary>Where the current runtime reads the date; tests and <c>--now</c> replace it.</summary>
    public static Func<DateTime> Source
    {
        get => Runtime.Current.Services.Get<State>().Source;
        set => Runtime.Current.Services.Get<State>().Source = value ?? Default;
    }

    public static DateTime Now => Source();
    public static long NowTicks => Source().Ticks;
    public static DateTime Today => Source().Date;

    public static void Reset() => Source = Default;
}
