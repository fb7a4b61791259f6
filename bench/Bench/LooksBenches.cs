using System.Numerics;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game;
using NitroLanes.Game.Content;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Bench;

/// <summary>
/// The whole game in a window, driven from outside for looking at the cars and timing race
/// frames: "grid" (the six assembled cars on the start grid from above), "preview" (the car
/// preview scene shown in a framed 3D view), "race" (holding the accelerator until top speed,
/// with the speed blur), "nitro" (the same with the nitro's radial blur), "garage" and
/// "garage-tierup" (see <see cref="GarageBench"/>) and "frame-time".
/// </summary>
internal static class LooksBenches
{
    private static readonly Vector2 HoldPoint = new(270f, 640f);

    /// <summary>Fails the benchmark when the window stopped for any reason but its own stop condition.</summary>
    internal static RunResult Check(RunResult result, string waitingFor)
    {
        if (result.Reason != StopReason.Requested)
            throw new InvalidOperationException($"stopped by {result.Reason} after {result.Frames} frames, still waiting for {waitingFor}");
        return result;
    }

    /// <summary>
    /// Presses Play, and again about once a second while the game is still on its menu: the home
    /// screen can hold a press back to show an offer first (a booster, a deal).
    /// </summary>
    internal sealed class PlayButton
    {
        private int _menuFrames;

        public void Press(GameManager game)
        {
            if (game.gameState != GameState.menu) return;
            if (_menuFrames++ % 80 == 0) game.StartButton();
        }
    }

    public static int Shot(string what, string path) => what switch
    {
        "grid" => Grid(path),
        "preview" => Preview(path),
        "race" => Race(path, nitro: false),
        "nitro" => Race(path, nitro: true),
        "garage" => GarageBench.Shot(path, tierUp: false),
        "garage-tierup" => GarageBench.Shot(path, tierUp: true),
        "fx-nitro" or "fx-pad" or "fx-tags" or "fx-fireworks" => FxShots.Shot(what, path),
        _ when what.StartsWith("site:", StringComparison.Ordinal) => HazardLooks.Shot(what[5..], path),
        _ => throw new ArgumentException($"unknown view {what}"),
    };

    /// <summary>A session at level 1 with the free booster offers taken, so Play starts the race at once.</summary>
    internal static GameSession Boot(string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var session = new GameSession(dataDir);
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        Prefs.SetString("NamePlayer", "Racer");
        // Not a first start: straight to the game scene, past the name entry.
        Prefs.SetInt(UIName.KeyFirstOpen, 1);
        Prefs.Flush();
        session.Boot();
        return session;
    }

    internal static string TempDir() => Path.Combine(Path.GetTempPath(), "nitro-looks-" + Environment.ProcessId);

    private static int Grid(string path)
    {
        using var session = Boot(TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 60 });
        var frames = 0;
        var done = false;
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady || done) return;
            var game = GameManager.Instance!;
            if (++frames == 1) MakeOpponentsDistinct(game);
            var camera = Camera.Main!;
            if (CameraControl.Instance is { } control) control.Enabled = false;
            if (UIManager.Instance is { } hub) hub.GameObject.SetActive(false);
            var grid = game.CurLevelmap!.StartPos;
            var centre = grid.Aggregate(Vector3.Zero, (a, t) => a + t.Position) / grid.Length;
            var forward = grid[GameManager.PlayerSlot].Forward;
            camera.Transform.Position = centre - forward * 24f + Vector3.UnitY * 12f;
            camera.Transform.LookAt(centre + forward * 1f, Vector3.UnitY);
            done = frames > 60;
            if (done)
                foreach (var car in game.Cars)
                    Console.WriteLine($"{car.Name}: {car.GetComponent<CarRender>()?.ObjBody?.Name} at {car.Transform.Position}");
        };
        Check(host.Run(session.Runtime, () => done), "the grid");
        Console.WriteLine($"grid: {path}");
        return 0;
    }

    // Draws the opponents again until no two cars of the grid share a car id.
    private static void MakeOpponentsDistinct(GameManager game)
    {
        for (int tries = 0; tries < 200; tries++)
        {
            var ids = game.carRenders.Select(r => r.ObjBody?.Name.Split(' ')[1]).ToArray();
            if (ids.Distinct().Count() == ids.Length) return;
            game.RenderEnemy();
        }
    }

    private static int Preview(string path)
    {
        using var session = Boot(TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 60 });
        var frames = 0;
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            if (++frames != 1) return;
            RenderCar.Instance!.CarRender(idCar: 12, idWheel: 5, idSkin: 17, level: 2);
            var canvas = UiBuild.Canvas("PreviewHarness", sortOrder: 50);
            UiBuild.Image(canvas.Transform, "Dim", UiSkin.Dim).Stretch();
            // Contents go on the panel's root, over its face.
            var panel = UiSkin.Panel(canvas.Transform, "Panel", UiBuild.Center, Vector2.Zero, new Vector2(940, 1180)).Transform.Parent!;
            UiSkin.Label(panel, "Title", "NEW CAR!", 84, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -90), new Vector2(860, 120));
            var view = UiBuild.Node("View", panel);
            view.Rect().Place(UiBuild.Center, new Vector2(0, -20), new Vector2(840, 840));
            view.AddComponent(new UiView3D { RenderTexture = RenderCar.PreviewTexture, Color = Color.White });
        };
        Check(host.Run(session.Runtime, () => frames > 150), "the preview");
        Console.WriteLine($"preview: {path}");
        return 0;
    }

    private static int Race(string path, bool nitro)
    {
        using var session = Boot(TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 120 });
        var atTop = 0;
        var burning = 0;
        var finger = new Finger(host);
        var play = new PlayButton();
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            var game = GameManager.Instance!;
            play.Press(game);
            // A slow drag to the left lane part way: the stand-in opponent behind follows the start lane.
            var x = HoldPoint.X - Math.Clamp(atTop - 40, 0, 40) * 4f;
            var player = game.player!;
            finger.Hold(new Vector2(x, HoldPoint.Y), player.IsAccelerating);
            if (player.SpeedKmPerHour >= player.MaxSpeedKm - 3f) atTop++;
            if (nitro && atTop > 0 && !player.IsNitro && burning == 0) player.CallNitro();
            if (player.IsNitro) burning++;
            if (session.Runtime.Clock.FrameCount % 40 == 0)
                Console.WriteLine($"{game.gameState}: {player.SpeedKmPerHour:F0} km/h nitro {player.IsNitro} radial {GameManager.Instance?.blurManager?.GetComponent<RadialBlurControl>()?.Weight:F2}");
        };
        Check(host.Run(session.Runtime, () => nitro ? burning > 45 : atTop > 260), nitro ? "a burning nitro" : "top speed");
        var p = GameManager.Instance!.player!;
        Console.WriteLine($"{(nitro ? "nitro" : "race")}: {path} at {p.SpeedKmPerHour:F0} km/h of {p.MaxSpeedKm:F0}");
        return 0;
    }

    /// <summary>
    /// Median wall milliseconds of a race frame at 540 x 960 with six assembled cars, fog and both
    /// blurs on (the player at speed on a burning nitro), the frame-rate cap off; then the same
    /// number of frames with the blurs switched off, for their share.
    /// </summary>
    public static int FrameTime()
    {
        using var session = Boot(TempDir());
        // The window is opened as the game opens its own (no multisampling); LOOKS_AA=1 measures it with 4x.
        var host = new DesktopHost(new DesktopOptions { MaxSeconds = 300, Antialias = Environment.GetEnvironmentVariable("LOOKS_AA") == "1" });
        var measured = Smoke.Pick(800, 100);
        var from = -1L;
        var frame = 0L;
        var bothOn = 0;
        // CPU spent over the measured frames with the blurs: the main thread's, and the whole process's.
        double threadCpu = 0, processCpu = 0;
        RenderStats stats = default;
        var finger = new Finger(host);
        var play = new PlayButton();
        // Each frame's simulation and drawing apart, and the collections during it, for the slow ones.
        var simMs = new List<double>();
        var collections = new List<(int Gen0, int Gen1, int Gen2)>();
        long frameAt = 0;
        var gcAt = (0, 0, 0);
        (int, int, int) Gc() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        session.Runtime.InputPhase += () =>
        {
            // The collections since the last frame began belong to that frame.
            var now = Gc();
            if (frameAt != 0) collections.Add((now.Item1 - gcAt.Item1, now.Item2 - gcAt.Item2, now.Item3 - gcAt.Item3));
            frameAt = System.Diagnostics.Stopwatch.GetTimestamp();
            gcAt = now;
        };
        session.Runtime.DrawPhase += () => simMs.Add(System.Diagnostics.Stopwatch.GetElapsedTime(frameAt).TotalMilliseconds);
        session.Runtime.AnimationPhase += () =>
        {
            frame++;
            if (!session.IsHomeReady) return;
            var game = GameManager.Instance!;
            play.Press(game);
            session.Runtime.Clock.TargetFrameRate = 0;
            Fog.Enabled = true;
            var player = game.player!;
            finger.Hold(HoldPoint, player.IsAccelerating);
            if (!player.IsNitro && player.SpeedKmPerHour > 60f) player.CallNitro();
            if (from < 0 && player.SpeedKmPerHour > 100f) from = frame + 60;
            var camera = Camera.Main;
            if (from < 0 || camera == null) return;
            bool second = frame >= from + measured;
            if (frame == from || frame == from + measured)
            {
                var sign = frame == from ? -1 : 1;
                threadCpu += sign * ThreadCpu.Seconds();
                processCpu += sign * ThreadCpu.ProcessSeconds();
                if (sign > 0 && host.Renderer is { } renderer) stats = renderer.LastFrame;
            }
            foreach (var pass in camera.Passes)
                if (pass is FullScreenPass fsp) fsp.Enabled = !second;
                else if (pass is RadialBlur_RP rp && second) rp.blurMat?.SetVector(RadialBlurPass.StrengthProperty, Vector4.Zero);
            if (!second && frame >= from && camera.Passes.Count(p => p.IsActive) == 2) bothOn++;
        };
        var result = Check(host.Run(session.Runtime, () => from >= 0 && frame >= from + 2 * measured), "100 km/h and the measured frames");
        var start = (int)from - 1;
        double Median(int skip)
        {
            var t = result.FrameTimesMs.Skip(start + skip).Take(measured).ToArray();
            Array.Sort(t);
            return t[t.Length / 2];
        }
        var withBlurs = result.FrameTimesMs.Skip(start).Take(measured).ToArray();
        Array.Sort(withBlurs);
        var cars = GameManager.Instance!.Cars.Count(c => c.GetComponent<CarRender>()?.ObjBody != null);
        Console.WriteLine($"{measured} race frames, {cars} assembled cars, fog on, both blurs on in {bothOn} of them");
        Console.WriteLine($"without the blurs: {Median(measured):F2} ms");
        Console.WriteLine($"last frame with the blurs: {stats.DrawCalls} draws, {stats.Triangles} triangles, {stats.Visible} visible, {stats.Culled} culled, {stats.Passes} passes, {stats.TargetCameras} target cameras, {stats.Shadows} shadows, {stats.Particles} particles");
        Console.WriteLine($"cpu per frame: main thread {threadCpu * 1000 / measured:F2} ms, whole process {processCpu * 1000 / measured:F2} ms");
        Console.WriteLine($"p10: {withBlurs[withBlurs.Length / 10]:F2} ms, p25: {withBlurs[withBlurs.Length / 4]:F2} ms");
        Console.WriteLine($"p99: {withBlurs[(int)(withBlurs.Length * 0.99)]:F2} ms");
        var slow = Enumerable.Range(start, Math.Min(2 * measured, result.FrameTimesMs.Count - start))
            .OrderByDescending(i => result.FrameTimesMs[i]).Take(Math.Max(1, measured / 50)).OrderBy(i => i);
        foreach (var i in slow)
        {
            var sim = i < simMs.Count ? simMs[i] : double.NaN;
            var gc = i < collections.Count ? collections[i] : default;
            Console.WriteLine($"  slow frame {i - start,4}: {result.FrameTimesMs[i]:F1} ms, simulation {sim:F1} ms, collections {gc.Gen0}/{gc.Gen1}/{gc.Gen2}");
        }
        Console.WriteLine($"race-frame: {Median(0):F2} ms");
        return 0;
    }
}
