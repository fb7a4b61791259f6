using System.Numerics;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Particles;
using NitroLanes.Game.Racing;

namespace NitroLanes.Bench;

/// <summary>
/// Window screenshots of the race's effects, each taken mid-race at its moment: "fx-nitro" (the
/// flames of a burning nitro), "fx-pad" (a speed pad taken: its burst, the ring and the sparks at
/// the rear wheels, the speed lines), "fx-tags" (the opponents' name tags over the pack just
/// after the start) and "fx-fireworks" (the finish fireworks once the player is over the line,
/// seen from behind the line, where the race camera's finish swing does not look).
/// </summary>
internal static class FxShots
{
    // No car in the player's lane within 25 m ahead, so the shot shows the flames and not a crash.
    private static bool ClearAhead(GameManager game, CarController player)
    {
        foreach (var enemy in game.enemyArray)
        {
            float gap = enemy.DistanceFromStart - player.DistanceFromStart;
            bool sameLane = MathF.Abs(enemy.CurrentOffset - player.CurrentOffset) < 2.6f;
            if (gap > -3f && gap < 25f && sameLane) return false;
        }
        return true;
    }

    private static readonly Vector2 HoldPoint = new(270f, 640f);

    public static int Shot(string what, string path)
    {
        using var session = LooksBenches.Boot(LooksBenches.TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = what == "fx-fireworks" ? 240 : 150 });
        var finger = new Finger(host);
        var started = false;
        var startedAt = 0.0;
        var play = new LooksBenches.PlayButton();
                var moment = -1.0;
        var shotAfter = what switch { "fx-nitro" => 0.35, "fx-pad" => 0.09, "fx-tags" => 0.0, "fx-fireworks" => 0.55, _ => throw new ArgumentException($"unknown view {what}") };
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            var game = GameManager.Instance!;
            if (!started)
            {
                started = true;
                startedAt = session.Runtime.Clock.Time;
            }
            play.Press(game);
            var raced = session.Runtime.Clock.Time - startedAt;
            var player = game.player!;
            // The nitro shot drags over to a free lane first.
            var x = what == "fx-nitro" ? HoldPoint.X - (float)Math.Clamp((raced - 5.0) * 60.0, 0.0, 150.0) : HoldPoint.X;
            finger.Hold(new Vector2(x, HoldPoint.Y), player.IsAccelerating);
            if (moment >= 0 && what == "fx-fireworks" && game.CurLevelmap?.TrsFinish is { } line)
            {
                // The race camera swings round the car at the finish; this shot stands behind the line looking up the road.
                if (CameraControl.Instance is { } control) control.Enabled = false;
                var eye = NitroLanes.Engine.Rendering.Camera.Main!.Transform;
                eye.Position = line.Position - line.Forward * 14f + Vector3.UnitY * 5f;
                eye.LookAt(line.Position + line.Forward * 36f + Vector3.UnitY * 9f, Vector3.UnitY);
            }
            if (moment >= 0) return;
            switch (what)
            {
                case "fx-nitro":
                    // In a lane of its own, so the flames show clear of the other cars.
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
                    // As soon as four of the five names are in the picture (or after half a minute).
                    var eye = NitroLanes.Engine.Rendering.Camera.Main;
                    var screen = new Vector2(540f, 960f);
                    int shown = eye == null ? 0 : game.enemyArray.Count(e => e.nameTagControl?.txt is { } t && t.TryPlace(eye, screen, out var at, out _, out _) && at.X > 30f && at.X < 510f);
                    if (raced > 1.0 && (shown >= 4 || raced > 30.0)) moment = session.Runtime.Clock.Time;
                    break;
                case "fx-fireworks":
                    if (player.IsWin) moment = session.Runtime.Clock.Time;
                    break;
            }
        };
        LooksBenches.Check(host.Run(session.Runtime, () => moment >= 0 && session.Runtime.Clock.Time >= moment + shotAfter), what);
        Console.WriteLine($"{what}: {path}, {ParticleWorld.For(session.Runtime).LiveCount} particles alive");
        return 0;
    }
}
