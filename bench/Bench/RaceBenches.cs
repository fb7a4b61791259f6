using System.Diagnostics;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Desktop;
using NitroLanes.Game.Content;

namespace NitroLanes.Bench;

internal static class RaceBenches
{
    /// <summary>Milliseconds of one fixed step of six cars racing (projection, movement, physics), and bytes per step once warm.</summary>
    public static int Step()
    {
        if (!Smoke.On) WarmUp(TrackCatalogue.Normal(1, 0));
        var scene = new RaceScene(TrackCatalogue.Normal(1, 0), cars: 6, withModels: false);
        scene.Start();
        scene.Step(Smoke.Pick(400, 60));
        var steps = Smoke.Pick(3000, 300);
        var samples = new double[steps];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var t = Stopwatch.GetTimestamp();
            scene.Step(1);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        Console.WriteLine($"cars moving at {scene.Player.SpeedKmPerHour:F0} km/h (player)");
        Console.WriteLine($"p99: {samples[(int)(steps * 0.99)]:F3} ms");
        Console.WriteLine($"allocated per step once warm: {bytes / (double)steps:F1} bytes");
        Console.WriteLine($"step: {samples[steps / 2]:F3} ms");
        return 0;
    }

    /// <summary>Runs races of six cars to the player's finish, one after another, for a sampling profiler to look at.</summary>
    public static int StepLong(int races)
    {
        var watch = new Stopwatch();
        long frames = 0;
        double cpu = 0;
        for (var r = 0; r < races; r++)
        {
            var scene = new RaceScene(TrackCatalogue.Normal(r % 4, r % 3), cars: 6, withModels: false);
            scene.Start();
            watch.Start();
            var cpu0 = ThreadCpu.Seconds();
            for (var f = 0; f < 80 * 180 && scene.Level.GetDistanceVsFinish(scene.Player.DistanceFromStart) > 0f; f++, frames++)
                scene.Step(1);
            cpu += ThreadCpu.Seconds() - cpu0;
            watch.Stop();
        }
        Console.WriteLine($"thread CPU {cpu * 1000 / frames:F4} ms per frame");
        Console.WriteLine($"step-long: {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame over {frames} frames");
        return 0;
    }

    /// <summary>
    /// How many times faster than real time a headless race of six cars runs, to the finish of the
    /// player. A headless session races on and on, so the figure is for a race once the code is
    /// compiled; the first race of the process is reported beside it.
    /// </summary>
    public static int RaceSpeed()
    {
        var design = TrackCatalogue.Normal(0, 1);
        var (coldGame, coldWall) = Race(design);
        // A smoke run times the second race without warming up first.
        if (!Smoke.On) WarmUp(design);
        var (game, wall) = Race(design);
        Console.WriteLine($"first race of the process: {coldGame:F1} s of game time in {coldWall:F2} s, {coldGame / coldWall:F0} x");
        Console.WriteLine($"race: {game:F1} s of game time in {wall:F2} s of wall time");
        Console.WriteLine($"race-speed: {game / wall:F0} x");
        return 0;
    }

    /// <summary>Game and wall seconds of one race of six cars on a fresh scene, to the player's finish.</summary>
    private static (double Game, double Wall) Race(TrackDesign design)
    {
        var scene = new RaceScene(design, cars: 6, withModels: false);
        scene.Start();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (frames < 80 * 180 && scene.Level.GetDistanceVsFinish(scene.Player.DistanceFromStart) > 0f)
        {
            scene.Step(1);
            frames++;
        }
        return (frames / 80.0, watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Races on a throwaway scene for a couple of wall seconds, so that the step's code is compiled
    /// at its final tier before anything is timed.
    /// </summary>
    internal static void WarmUp(TrackDesign design)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 2.0)
        {
            var scene = new RaceScene(design, cars: 6, withModels: false);
            scene.Start();
            for (var f = 0; f < 80 * 60 && watch.Elapsed.TotalSeconds < 2.0; f++) scene.Step(1);
        }
    }

    /// <summary>A window screenshot of a dressed car on a banked curve, seen from a chase view.</summary>
    public static int CarView(string path)
    {
        var scene = new RaceScene(TrackCatalogue.Normal(0, 0), cars: 3, withModels: true);
        var sun = new SceneObject("Sun").AddComponent(new Light { Intensity = 1.05f, Ambient = new Color(0.5f, 0.55f, 0.65f) });
        sun.Transform.Rotation = MathEx.FromEuler(50, 30, 0);
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent(new Camera
        {
            FieldOfView = 62, ClearColor = Color.FromHex("#BFE3F5"),
            SkyTop = Color.FromHex("#4A90D9"), SkyBottom = Color.FromHex("#BFE3F5"), FarClip = 900,
        });
        Fog.Enabled = true;
        Fog.Color = cam.ClearColor;
        Fog.Start = 120;
        Fog.End = 700;
        scene.Start(120);
        var banked = 0;
        // A busy machine or a hazard on the way can hold the car off the bends for a while.
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = Smoke.On ? 120 : 60 });
        host.Options.BeforeFirstFrame = () => { };
        var finger = new Finger(host);
        scene.Runtime.AnimationPhase += () =>
        {
            var car = scene.Player.Transform;
            var back = car.Position - car.Forward * 7.5f + car.Up * 2.8f;
            camObj.Transform.Position = Vector3.Lerp(camObj.Transform.Position == Vector3.Zero ? back : camObj.Transform.Position, back, 0.2f);
            camObj.Transform.LookAt(car.Position + car.Forward * 6f + car.Up * 0.8f, car.Up);
            finger.Hold(new Vector2(270, 600), scene.Player.IsAccelerating);
            foreach (var c in scene.Cars) if (c != scene.Player) c.IsAccelerating = true;
            var tilt = MathEx.Angle(scene.Player.CurentSameple.Up, Vector3.UnitY);
            banked = tilt > 3.5f ? banked + 1 : 0;
        };
        LooksBenches.Check(host.Run(scene.Runtime, () => banked > (Smoke.On ? 10 : 40)), "the car on a banked curve");
        Console.WriteLine($"car-view: {path}");
        return 0;
    }
}
