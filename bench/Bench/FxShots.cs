using System.Numerics;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Particles;
using NitroLanes.Game.Racing;

namespace NitroLanes.Bench;

/// <summary>
/// Window screenshots of the race's effects, each taken mid-race at its moment: "fx-nitro" (the
/// flames of a burning nitro), "fx-pad" (a speed pad taken: its burst, the ring and the sparks at
/// the rear wheels, the speed lines), "fx-tags" (the opponents' name tags over the pack just
/// after the start) and "fx-fireworks" (the finish fireworks once the player is over the line).
/// </summary>
internal static class FxShots
{
    // No car on the road within 18 m ahead or 5 m behind, so the shot shows the flames and not a crash.
    private static bool ClearAhead(GameManager game, CarController player)
    {
        foreach (var enemy in game.enemyArray)
        {
            float gap = enemy.DistanceFromStart - player.DistanceFromStart;
            if (gap > -5f && gap < 18f) return false;
        }
        return true;
    }

    private static int Test(string path)
    {
        using var session = LooksBenches.Boot(LooksBenches.TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 60 });
        var frames = 0;
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            if (++frames != 1) return;
            var cam = NitroLanes.Engine.Rendering.Camera.Main!.Transform;
            var obj = new NitroLanes.Engine.Scene.SceneObject("test");
            obj.Transform.Position = cam.Position + cam.Forward * 10f;
            var red = new ParticleSettings { Looping = true, Rate = 40f, Lifetime = 2f, Size = 2f, Speed = 1f, ConeAngle = 60f, Blend = ParticleBlend.Alpha,
                StartColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f), MidColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f), EndColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f) };
            var which = Environment.GetEnvironmentVariable("FXT") ?? "red";
            var layers = which switch { "red" => new[] { red }, "redadd" => new[] { new ParticleSettings { Looping = true, Rate = 40f, Lifetime = 2f, Size = 2f, Speed = 1f, ConeAngle = 60f, Blend = ParticleBlend.Additive,
                StartColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f), MidColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f), EndColor = new NitroLanes.Engine.Rendering.Color(1f, 0f, 0f, 1f) } }, "redtwo" => new[] { red, red }, "smoke" => new[] { FxLooks.ExhaustSmoke }, "flame" => new[] { FxLooks.NitroFlame }, _ => FxLooks.Kinds[which].Layers };
            FxGroup.Create("T", obj.Transform, Vector3.Zero, Quaternion.Identity, layers).Play();
        };
        session.Runtime.AnimationPhase += () =>
        {
            if (frames != 12 || true) return;
            foreach (var sys in ParticleWorld.For(session.Runtime).Enabled)
                if (sys.AliveCount > 0)
                    Console.WriteLine($"{sys.GameObject.Name}: {sys.AliveCount} layer {sys.GameObject.Layer} bounds {sys.Bounds} first {sys.Particles[0].Position} size {sys.Particles[0].Size} colour {sys.Particles[0].Color} cam {NitroLanes.Engine.Rendering.Camera.Main!.Transform.Position} mask {NitroLanes.Engine.Rendering.Camera.Main!.CullingMask}");
        };
        LooksBenches.Check(host.Run(session.Runtime, () => frames > int.Parse(Environment.GetEnvironmentVariable("FXF") ?? "12")), "test");
        Console.WriteLine($"test: {ParticleWorld.For(session.Runtime).LiveCount} alive, {host.Renderer?.LastFrame.Particles} drawn");
        return 0;
    }

    private static readonly Vector2 HoldPoint = new(270f, 640f);

    public static int Shot(string what, string path)
    {
        if (what == "fx-test") return Test(path);
        using var session = LooksBenches.Boot(LooksBenches.TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = what == "fx-fireworks" ? 240 : 150 });
        var finger = new Finger(host);
        var started = false;
        var startedAt = 0.0;
        var frames = 0;
        var moment = -1.0;
        var shotAfter = what switch { "fx-nitro" => 0.35, "fx-pad" => 0.09, "fx-tags" => 0.0, "fx-fireworks" => 0.9, _ => throw new ArgumentException($"unknown view {what}") };
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            var game = GameManager.Instance!;
            if (!started)
            {
                started = true;
                startedAt = session.Runtime.Clock.Time;
                game.StartButton();
            }
            frames++;
            var raced = session.Runtime.Clock.Time - startedAt;
            var player = game.player!;
            if (frames % 100 == 0) Console.WriteLine($"t {raced:F1}: {ParticleWorld.For(session.Runtime).LiveCount} alive, {host.Renderer?.LastFrame.Particles} drawn, nitro flames {player.parNitro?.Length}");
            finger.Hold(HoldPoint, player.IsAccelerating);
            if (moment >= 0)
            {
                if (player.parNitro?[0] is FxGroup g)
                    Console.WriteLine($"flame: playing {g.IsPlaying}, alive {g.systems[0].AliveCount}, bounds {g.systems[0].Bounds}, at {g.Transform.Position}, active {g.GameObject.ActiveInHierarchy}, car {player.Transform.Position}, cam {NitroLanes.Engine.Rendering.Camera.Main?.Transform.Position}");
                return;
            }
            switch (what)
            {
                case "fx-nitro":
                    // Once the pack is behind, so the flames show clear of the other cars.
                    if (raced > 8.0 && player.SpeedKmPerHour > 120f && !player.IsNitro && ClearAhead(game, player)) player.CallNitro();
                    if (player.IsNitro) moment = session.Runtime.Clock.Time;
                    break;
                case "fx-pad":
                    // A pad taken on the way, or one laid on at speed if the line misses them all.
                    if (player.IsIncreaseSpeedRoad) moment = session.Runtime.Clock.Time;
                    else if (player.SpeedKmPerHour > 110f && raced > 20.0)
                    {
                        player.CollisionIncreaseSpeedRoad();
                        RaceFx.Instance?.Play("padBurst", player.Transform.Position);
                        moment = session.Runtime.Clock.Time;
                    }
                    break;
                case "fx-tags":
                    if (raced > 2.0) moment = session.Runtime.Clock.Time;
                    break;
                case "fx-fireworks":
                    if (player.IsWin) moment = session.Runtime.Clock.Time;
                    break;
            }
        };
        LooksBenches.Check(host.Run(session.Runtime, () => moment >= 0 && session.Runtime.Clock.Time >= moment + shotAfter), what);
        Console.WriteLine($"{what}: {path}, {ParticleWorld.For(session.Runtime).LiveCount} particles alive, {host.Renderer?.LastFrame.Particles ?? -1} drawn in the last frame");
        return 0;
    }
}
