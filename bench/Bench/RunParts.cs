using System.Diagnostics;
using NitroLanes.Game;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Racing;

namespace NitroLanes.Bench;

/// <summary>
/// Where the wall time of a whole headless one-race run goes: the process's start before the
/// first line of ours, the session's set-up and boot, then each frame by the part of the run it
/// belongs to (loading screen, menus, the frames that build a track, the race, the results after
/// it), and inside the frames by phase (input and the built-in player, fixed steps with the
/// solver, frame updates, late updates and animation, the rest). The run is the one
/// <c>run-speed</c> times (seed 1, a fresh data folder), inside this process (0 races: up to the home screen); the benchmark is
/// compiled as it runs (the game ahead of time), so its first frames take longer than the game's.
/// </summary>
internal static class RunParts
{
    private enum Part { Loading, Menus, TrackBuild, Race, Results }

    public static int Run(int races)
    {
        var process = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the process's start is stamped with the machine's clock
        var beforeMain = (DateTime.Now - process.StartTime).TotalSeconds;
#pragma warning restore RS0030
        var dir = Path.Combine(Path.GetTempPath(), "run-parts-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        var total = Stopwatch.StartNew();
        var watch = Stopwatch.StartNew();
        using var session = new GameSession(dir, seed: 1, repeatable: true);
        var setUp = watch.Elapsed.TotalSeconds;
        using var autoplay = new AutoPlayer(session.Runtime);
        autoplay.Attach();

        var runtime = session.Runtime;
        long inputEnd = 0, physicsEnd = 0, animationEnd = 0;
        runtime.InputPhase += () => inputEnd = Stopwatch.GetTimestamp();
        Action<float> onPhysics = _ => physicsEnd = Stopwatch.GetTimestamp();
        Action onAnimation = () => animationEnd = Stopwatch.GetTimestamp();

        watch.Restart();
        session.Boot();
        var boot = watch.Elapsed.TotalSeconds;

        var partWall = new double[5];
        var partGame = new double[5];
        var partFrames = new int[5];
        var phases = Enumerable.Range(0, 5).Select(_ => new double[4]).ToArray();
        var collections = new int[5];
        // Methods compiled on this thread during each part, and the time that took.
        var jitMethods = new long[5];
        var jitMs = new double[5];
        LevelMapControl? level = null;
        var raced = false;
        var raceFrames = new List<double>();
        var frames = 0;
        var limit = Smoke.On ? 80 * 30 : 80 * 600;
        while (frames++ < limit && (races > 0 ? autoplay.RacesRun < races : !session.IsHomeReady))
        {
            var part = !session.IsHomeReady ? Part.Loading
                : autoplay.IsRacing ? Part.Race
                : raced ? Part.Results : Part.Menus;
            // Last in their phases, behind the solver and the animation systems made since.
            runtime.PhysicsPhase -= onPhysics;
            runtime.PhysicsPhase += onPhysics;
            runtime.AnimationPhase -= onAnimation;
            runtime.AnimationPhase += onAnimation;
            var gen0 = GC.CollectionCount(0);
            var jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var t0 = Stopwatch.GetTimestamp();
            physicsEnd = 0;
            animationEnd = 0;
            runtime.Frame(1f / Math.Max(1, runtime.Clock.TargetFrameRate));
            var t1 = Stopwatch.GetTimestamp();
            var game = GameManager.Instance;
            if (game?.CurLevelmap is { } now && !ReferenceEquals(now, level))
            {
                // The frame that swapped the level in built the track (and set up the cars on it).
                level = now;
                part = Part.TrackBuild;
            }
            if (autoplay.IsRacing) raced = true;
            var p = (int)part;
            if (part == Part.Race) raceFrames.Add(Ms(t1 - t0));
            partWall[p] += Ms(t1 - t0);
            partGame[p] += 1.0 / Math.Max(1, runtime.Clock.TargetFrameRate);
            partFrames[p]++;
            collections[p] += GC.CollectionCount(0) - gen0;
            jitMethods[p] += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0;
            jitMs[p] += (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime0).TotalMilliseconds;
            // input and the player; fixed steps; frame updates to the end of animation; the rest
            var afterFixed = physicsEnd != 0 ? physicsEnd : inputEnd;
            phases[p][0] += Ms(inputEnd - t0);
            phases[p][1] += Ms(afterFixed - inputEnd);
            phases[p][2] += animationEnd != 0 ? Ms(animationEnd - afterFixed) : 0;
            phases[p][3] += animationEnd != 0 ? Ms(t1 - animationEnd) : Ms(t1 - afterFixed);
        }
        var frameWall = partWall.Sum() / 1000.0;
        watch.Restart();
        session.Quit();
        var quit = watch.Elapsed.TotalSeconds;
        var all = total.Elapsed.TotalSeconds;
        var gameSeconds = runtime.Clock.Time;

        Console.WriteLine($"process start to the first line of ours: {beforeMain:F3} s (runtime start, assembly loading)");
        Console.WriteLine($"session set-up (assets check, store, services): {setUp:F3} s");
        Console.WriteLine($"boot (content registration, start frame): {boot:F3} s");
        Console.WriteLine($"frames: {frameWall:F3} s wall for {gameSeconds:F1} s of game; quit {quit:F3} s");
        Console.WriteLine("part         frames  game s   wall ms  ms/frame | input  fixed  update  rest (ms)   gen0 GCs | compiled here: methods, ms");
        foreach (var part in Enum.GetValues<Part>())
        {
            var p = (int)part;
            if (partFrames[p] == 0) continue;
            Console.WriteLine($"{part,-12} {partFrames[p],6} {partGame[p],7:F1} {partWall[p],9:F1} {partWall[p] / partFrames[p],9:F3} | {phases[p][0],6:F0} {phases[p][1],6:F0} {phases[p][2],7:F0} {phases[p][3],5:F0}      {collections[p],5} | {jitMethods[p],6} {jitMs[p],6:F0}");
        }
        // The race's frames in runs of 400 (5 s of game): the first ones run before the hot code is rejitted.
        var runs = raceFrames.Chunk(400).Select(c => c.Average().ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine($"race ms per frame, 5 s at a time: {string.Join(" ", runs)}");
        Console.WriteLine($"run-parts: {gameSeconds / (all + beforeMain):F1} x game seconds per wall second, in-process");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
