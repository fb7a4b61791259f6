/*
 * Splits the cost of a six-car step into parts, and separately names the types such steps
 * allocate. `StepParts` warms the code, brackets the cars and the physics phase with time and byte
 * stamps, accumulates the differences over the measured steps, then runs 200 extra steps to count
 * overlapping pairs. `AllocationProbe` listens to the runtime's allocation events while scenes
 * run, and keeps those whose timestamps fall inside its recorded windows. Both take byte counts
 * from the current thread's counter, so allocations made on other threads are not in them.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;

namespace NitroLanes.Bench;

/// <summary>
/// Where the time of a six-car step goes, once the code is warm: the cars' fixed updates, the
/// physics step and the solver's own stages, and the rest of the frame. Stopwatch marks are laid
/// by two marker components around the cars in the fixed-update list and by a physics-phase
/// handler after the world's.
/// </summary>
internal static class StepParts
{
    /// <summary>
    /// Overwrites its stamps at each fixed update, so a reader must collect them after a single
    /// step. Two marks bracket the cars only while fixed updates run in the order the components
    /// were made.
    /// </summary>
    private sealed class Mark : Component
    {
        public long At;
        /// <summary>
        /// The thread's running allocation total at the stamp, not an amount for the step; only
        /// differences between two stamps mean anything.
        /// </summary>
        public long Bytes;

        protected internal override void FixedUpdate()
        {
            At = Stopwatch.GetTimestamp();
            Bytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public static int Run(int warmSteps, int steps)
    {
        if (!Smoke.On) RaceBenches.WarmUp(TrackCatalogue.Normal(1, 0));
        // Assigned inside the scene's constructor, where `beforeCars` runs ahead of building the
        // cars; creating it after the constructor would put it behind them.
        Mark before = null!;
        var scene = new RaceScene(TrackCatalogue.Normal(1, 0), cars: 6, withModels: false,
            beforeCars: () => before = new SceneObject("MarkBefore").AddComponent<Mark>());
        // Made once the constructor has added the cars, so its stamp closes their interval and
        // opens the physics one.
        var after = new SceneObject("MarkAfter").AddComponent<Mark>();
        long physicsEnd = 0, physicsBytes = 0;
        // Handlers run in the order they subscribe, so this one has to be added after the world's
        // own to stamp the end of its work.
        scene.Runtime.PhysicsPhase += _ =>
        {
            physicsEnd = Stopwatch.GetTimestamp();
            physicsBytes = GC.GetAllocatedBytesForCurrentThread();
        };

        var jitter = PhysicsWorld.For(scene.Runtime).Jitter;
        var tree = jitter.DynamicTree;
        string[] stageNames = Enum.GetNames<World.Timings>();
        string[] treeNames = Enum.GetNames<DynamicTree.Timings>();

        Console.WriteLine($"pair set after set-up: {tree.HashSetInfo}");
        scene.Start();
        Console.WriteLine($"pair set after start: {tree.HashSetInfo}");
        scene.Step(warmSteps);
        // Positions to three decimals: if two runs print different ones, their cars did not follow
        // the same path and their timings compare different work.
        var fingerprint = new System.Text.StringBuilder();
        foreach (var car in scene.Cars) fingerprint.Append($" {car.Transform.Position.X:F3},{car.Transform.Position.Y:F3},{car.Transform.Position.Z:F3}");
        Console.WriteLine($"cars after the warm steps:{fingerprint}");

        var frame = new double[steps];
        var cars = new double[steps];
        var physics = new double[steps];
        var stages = new double[jitter.DebugTimings.Length];
        var treeStages = new double[tree.DebugTimings.Length];
        // These are sums over the measured steps, except `animationAt`, which holds the latest
        // byte counter reading despite sitting among them.
        long pairSum = 0, carBytes = 0, stepBytes = 0, frameBytes = 0, startBytes = 0, updateBytes = 0, animationAt = 0;
        scene.Runtime.AnimationPhase += () => animationAt = GC.GetAllocatedBytesForCurrentThread();
        long preAt = 0, solverBytes = 0;
        // Hooked up after the warm steps, so the solver's sum starts with the measured ones. It is
        // a share of the physics bytes, not an addition to them.
        jitter.PreStep += _ => preAt = GC.GetAllocatedBytesForCurrentThread();
        jitter.PostStep += _ => solverBytes += GC.GetAllocatedBytesForCurrentThread() - preAt;
        for (var i = 0; i < steps; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // Must be exactly one frame: the marks keep only their last stamp, so several frames
            // here would leave the parts describing the last one and the frame total all of them.
            scene.Step(1);
            long t1 = Stopwatch.GetTimestamp();
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            startBytes += before.Bytes - b0;
            // Runs from the end of physics to the animation handler. What is allocated after that
            // handler counts only in the frame's total, so the parts need not add up to it.
            updateBytes += animationAt - physicsBytes;
            carBytes += after.Bytes - before.Bytes;
            stepBytes += physicsBytes - after.Bytes;
            frame[i] = Ms(t1 - t0);
            cars[i] = Ms(after.At - before.At);
            physics[i] = Ms(physicsEnd - after.At);
            for (var k = 0; k < stages.Length; k++) stages[k] += jitter.DebugTimings[k];
            for (var k = 0; k < treeStages.Length; k++) treeStages[k] += tree.DebugTimings[k];
            pairSum += tree.HashSetInfo.Item2;
        }

        Console.WriteLine($"{steps} steps after {warmSteps} warm ones, medians and means in ms; player at {scene.Player.DistanceFromStart:F2} m, {scene.Player.CurrentOffset:F3} m across");
        var frameMedian = Report("frame", frame);
        Report("cars' fixed updates", cars);
        Report("physics step", physics);
        for (var k = 0; k < stages.Length - 1; k++) Console.WriteLine($"  solver {stageNames[k],-18} mean {stages[k] / steps:F4}");
        for (var k = 0; k < treeStages.Length - 1; k++) Console.WriteLine($"  tree   {treeNames[k],-18} mean {treeStages[k] / steps:F4}");
        Console.WriteLine($"bytes per step: frame {frameBytes / (double)steps:F1}, before the cars {startBytes / (double)steps:F1}, cars {carBytes / (double)steps:F1}, physics {stepBytes / (double)steps:F1} (solver {solverBytes / (double)steps:F1}), updates {updateBytes / (double)steps:F1}");
        Console.WriteLine($"  potential pairs per step, mean: {pairSum / (double)steps:F1}");
        var kinds = new Dictionary<string, int>();
        var filter = new LayerFilter(PhysicsWorld.For(scene.Runtime));
        var owners = PhysicsWorld.For(scene.Runtime).ShapeOwners;
        string Name(IDynamicTreeProxy p) => p is Jitter2.Collision.Shapes.RigidBodyShape s && owners.TryGetValue(s.ShapeId, out var c)
            ? $"{c.GameObject.Name}{(c.IsTrigger ? " (trigger)" : "")}" : "?";
        // Runs after the timings are printed, because enumerating pairs and building name strings
        // would distort them. The divisor 200.0 below must match this count.
        for (var i = 0; i < 200; i++)
        {
            scene.Step(1);
            tree.EnumerateOverlaps((a, b) =>
            {
                // Ordering the two names ordinally puts (A, B) and (B, A) under one key. Pairs
                // that pass the filter get a suffix, so the same two names can fill two lines.
                var key = string.CompareOrdinal(Name(a), Name(b)) < 0 ? $"{Name(a)} - {Name(b)}" : $"{Name(b)} - {Name(a)}";
                if (filter.Filter(a, b)) key += " (to the overlap test)";
                kinds[key] = kinds.GetValueOrDefault(key) + 1;
            }, false);
        }
        foreach (var (k, n) in kinds.OrderByDescending(x => x.Value).Take(16)) Console.WriteLine($"  box-overlapping pairs per step {n / 200.0,7:F1}  {k}");
        // Awake bodies and their touching pairs: what the solver iterates over each step.
        var bodyNames = new Dictionary<Jitter2.Dynamics.RigidBody, string>();
        // Several shapes can share a body; `TryAdd` keeps the first name found for it.
        foreach (var (_, c) in owners) if (c.JitterBody is { } jb) bodyNames.TryAdd(jb, c.Body?.GameObject.Name ?? c.GameObject.Name);
        string BodyName(Jitter2.Dynamics.RigidBody b) => bodyNames.TryGetValue(b, out var n) ? n : "?";
        var awake = jitter.RigidBodies.Where(b => b.IsActive).Select(BodyName).ToList();
        Console.WriteLine($"  awake bodies: {awake.Count} of {jitter.RigidBodies.Count}: {string.Join(", ", awake.GroupBy(n => n).Select(g => $"{g.Key} x{g.Count()}"))}");
        var touching = new Dictionary<string, int>();
        // A contact is listed on both of its bodies, so counting it only from `Body1` counts it
        // once.
        foreach (var b in jitter.RigidBodies)
            foreach (var a in b.Contacts)
                if (ReferenceEquals(a.Body1, b))
                {
                    var key = $"{BodyName(a.Body1)} - {BodyName(a.Body2)}";
                    touching[key] = touching.GetValueOrDefault(key) + 1;
                }
        foreach (var (k, n) in touching.OrderByDescending(x => x.Value).Take(10)) Console.WriteLine($"  touching shape pairs {n,4}  {k}");
        Console.WriteLine($"  pair hash set (slots, entries): {tree.HashSetInfo}; proxies {tree.Proxies.Count}");
        Console.WriteLine($"step-parts: {frameMedian:F4} ms per step, median");
        return 0;
    }

    /// <summary>
    /// At a frequency of 10,000,000 ticks per second, 25,000 ticks give 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Prints the median, mean and 99th percentile of <paramref name="values"/>; returns the median.</summary>
    private static double Report(string name, double[] values)
    {
        // Sorts a copy, leaving the caller's samples in step order. With 3000 values the median is
        // index 1500 and p99 index 2970; an empty array would throw, so at least one step must be
        // measured.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        Console.WriteLine($"{name,-22} median {median:F4}  mean {values.Average():F4}  p99 {sorted[(int)(sorted.Length * 0.99)]:F4}");
        return median;
    }
}

/// <summary>
/// Names what the steady six-car step allocates: the runtime's allocation samples (one per
/// ~100 KB) over a long run, with the type and the stack of each.
/// </summary>
internal sealed class AllocationProbe : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Filled from event callbacks, which can come on another thread, so each access holds the lock
    /// on the list itself.
    /// </summary>
    private readonly List<(DateTime At, string Type)> samples = new();
    private readonly List<(DateTime From, DateTime To)> windows = new();
    private DateTime from;

#pragma warning disable RS0030 // the runtime stamps its events with the machine's clock: the windows read it too
    public void Start() => from = DateTime.UtcNow;

    public void Stop() => windows.Add((from, DateTime.UtcNow));
#pragma warning restore RS0030

    /// <summary>
    /// The base constructor can call this for sources that already exist. The lists are ready by
    /// then, since field initialisers run before it.
    /// </summary>
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event's name.
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        lock (samples) samples.Add((e.TimeStamp.ToUniversalTime(), $"{(i >= 0 ? e.Payload![i] : "?")}"));
    }

    public static int Run(int steps)
    {
        using var probe = new AllocationProbe();
        RaceBenches.WarmUp(TrackCatalogue.Normal(1, 0));
        // Works in whole rounds of 2000 on a fresh scene each: 20000 gives ten, 2001 gives two,
        // and zero gives none.
        for (var done = 0; done < steps; done += 2000)
        {
            var scene = new RaceScene(TrackCatalogue.Normal(1, 0), cars: 6, withModels: false);
            scene.Start();
            // Brings the cars up to speed outside the window and the byte count.
            scene.Step(300);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            probe.Start();
            scene.Step(2000);
            probe.Stop();
            Console.WriteLine($"bytes per step: {(GC.GetAllocatedBytesForCurrentThread() - b0) / 2000.0:F1}");
        }
#pragma warning disable RS0030 // the runtime's event thread delivers the last samples meanwhile
        Thread.Sleep(2000);
#pragma warning restore RS0030
        lock (probe.samples)
        {
            // Selection goes by each event's own timestamp, so a late delivery still lands in its
            // window. Warm-up and set-up samples drop out here but remain in the overall count.
            var inside = probe.samples.Where(s => probe.windows.Any(w => s.At >= w.From && s.At <= w.To)).Select(s => s.Type);
            foreach (var g in inside.GroupBy(s => s)) Console.WriteLine($"{g.Count(),4} {g.Key}");
            Console.WriteLine($"samples in all: {probe.samples.Count}");
        }
        return 0;
    }
}
