/*
 * Boots the game on an emptied profile, drives one race from a per-frame callback and ends the run
 * when the chosen hazard looks right. Shot holds the state in locals that the callback and the
 * host's stop condition share: it presses Play, holds the finger, lets the race run for a while,
 * moves the car once, then asks Ready each frame until it answers true. PointAt turns a distance
 * along the track into a world point for that move. Ready compares distances on the same scale, so
 * siteAt and the player's DistanceFromStart must both be measured from the track's start.
 */
using System.Numerics;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game;
using NitroLanes.Game.Racing;

namespace NitroLanes.Bench;

/// <summary>
/// "looks site:KIND FILE": a window screenshot of a race on a track that has a site of that kind
/// (or "site:Drone" for the strafing drone), the player's car put on the road shortly before it
/// and the picture taken once the hazard is firing or the set piece has gone off.
/// </summary>
internal static class HazardLooks
{
    private static readonly Vector2 HoldPoint = new(270f, 640f);

    // Level 6 of a fresh profile races the first track of the first environment, which shows
    // flame jets, the electric gate, crates, the rubbish lorry, the barrier arm, the flags and the drone.
    private static int LevelFor(string kind) => kind switch
    {
        _ => 6,
    };

    public static int Shot(string kind, string path)
    {
        // LooksBenches.Boot is not used here because it sets level 1. The preferences are written
        // after the session is created on the emptied directory and before Boot.
        string dir = LooksBenches.TempDir();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        var session = new GameSession(dir);
        using var owned = session;
        Prefs.SetInt("Level", LevelFor(kind));
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        Prefs.SetString("NamePlayer", "Racer");
        Prefs.SetInt(NitroLanes.Game.Ui.UIName.KeyFirstOpen, 1);
        Prefs.Flush();
        session.Boot();

        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 420 });
        var finger = new Finger(host);
        var play = new LooksBenches.PlayButton();
        bool started = false, placed = false, done = false;
        int racing = 0, settle = 0;
        float siteAt = 0f;
        SceneObject? site = null;
        session.Runtime.AnimationPhase += () =>
        {
            // Once done is set the callback does nothing more, so a later frame cannot turn it
            // back to false before the host reads it.
            if (!session.IsHomeReady || done) return;
            var game = GameManager.Instance!;
            play.Press(game);
            if (!started)
            {
                started = true;
                return;
            }
            var player = game.player;
            if (player == null) return;
            // Held on each frame from here on, before the state check, because Finger counts idle
            // frames per call and lifts the touch by that count.
            finger.Hold(HoldPoint, player.IsAccelerating);
            if (game.gameState != GameState.gameplay) return;
            // Counts gameplay frames only; the car is moved on the 120th.
            if (++racing < 120) return;
            var level = game.CurLevelmap!;
            if (!placed)
            {
                placed = true;
                float from;
                if (kind == "Drone")
                {
                    var drone = level.ObjMoveSplinefollows.FirstOrDefault();
                    if (drone?.objMove == null) throw new InvalidOperationException("this track has no drone");
                    site = drone.GameObject;
                    // A drone moves, so the start is taken 70 behind where it is at this moment.
                    // siteAt stays 0, and Ready measures to the drone's gun instead.
                    from = level.GetCurrentLenght(drone.objMove.Position) - 70f;
                }
                else
                {
                    var sites = level.GetComponentInChildren<HazardSites>(includeInactive: true)
                        ?? throw new InvalidOperationException("this track has no sites");
                    int i = -1;
                    // The space before the kind makes it match a whole last word: "Gate" does not
                    // pick a name ending in " ZapGate". The first match in the list wins.
                    for (int k = 0; k < sites.Sites.Count; k++)
                        if (sites.Sites[k].Name.EndsWith(" " + kind, StringComparison.Ordinal)) { i = k; break; }
                    if (i < 0) throw new InvalidOperationException($"no {kind} site on {level.Name}");
                    site = sites.Sites[i];
                    siteAt = level.GetCurrentLenght(site.Transform.Position);
                    from = siteAt - 120f;
                }
                // SetPosition takes a transform, so a temporary object carries the pose and is
                // destroyed straight after.
                var spot = new SceneObject("Spot");
                var back = level.GetRoadDataBack(level.Project(PointAt(level, from + 1f)), 1f).SplineSample;
                spot.Transform.SetPositionAndRotation(back.Position + back.Up * 0.6f, NitroLanes.Engine.Splines.SplineMath.LookRotation(back.Forward, back.Up));
                player.SetPosition(spot.Transform);
                // Keeps the current speed but points it along the road at the new spot. Dividing
                // by 3.6 turns km/h into m/s: 108 km/h becomes 30.
                player.rigid!.Velocity = back.Forward * (player.SpeedKmPerHour / 3.6f);
                SceneObject.Destroy(spot);
                return;
            }
            // Ready is first asked on the 30th frame after the move, then on each frame until it
            // answers true.
            if (++settle < 30) return;
            done = Ready(kind, site!, player, level, siteAt);
        };
        LooksBenches.Check(host.Run(session.Runtime, () => done), $"the {kind} site");
        Console.WriteLine($"site {kind}: {path}");
        return 0;
    }

    /// <summary>
    /// Walks the pieces in order, adding up their lengths. With pieces of 100 and 150, distance 130
    /// passes the first and travels 30 into the second. A distance past the last piece gives the
    /// track's end point.
    /// </summary>
    private static Vector3 PointAt(LevelMapControl level, float distance)
    {
        float start = 0f;
        foreach (var piece in level.LevelPieceDatas)
        {
            float length = piece.GetLenght();
            if (distance <= start + length)
            {
                var spline = piece.RoadSpline;
                return spline.Evaluate(spline.Travel(0.0, distance - start)).Position;
            }
            start += length;
        }
        return level.LevelPieceDatas[^1].GetEndPos();
    }

    /// <summary>The moment worth a picture: near the site and the hazard visibly at work.</summary>
    private static bool Ready(string kind, SceneObject site, CarController player, LevelMapControl level, float siteAt)
    {
        // Positive while the site is still in front, negative once passed: a site at 500 with the
        // car at 480 gives 20. Meaningless for the drone, whose case does not read it.
        float ahead = siteAt - player.DistanceFromStart;
        switch (kind)
        {
            case "Drone":
                var gun = site.GetComponentInChildren<AutoShooter>();
                return gun != null && gun.Bullets.Count(b => b.GameObject.ActiveSelf && b.objWeapon is { ActiveSelf: true }) >= 2
                    && level.GetCurrentLenght(gun.Transform.Position) - player.DistanceFromStart is > 8f and < 40f;
            case "FlameJets":
                return ahead is > 12f and < 24f && site.GetComponentsInChildren<HazardFlame>().Any(f => f.IsPlaying && f.Age > 0.2f);
            case "ZapGate":
                return ahead is > 8f and < 45f && site.GetComponent<AttackerInterval>() is { IsOn: true };
            // The vehicles move, so the range that frames the picture is taken to a vehicle
            // itself, and the site's own range is only a loose bound.
            case "Oncoming":
                return ahead is > -10f and < 40f && site.GetComponentsInChildren<ObstacleVehMove>().Any(v =>
                    level.GetCurrentLenght(v.Transform.Position) - player.DistanceFromStart is > 12f and < 45f);
            case "Mortar":
                return ahead is > 4f and < 30f && site.GetComponentsInChildren<NitroLanes.Engine.Physics.Rigidbody>().Any(b => b.Name == "Boulder" && b.Transform.Position.Y > site.Transform.Position.Y + 2.5f);
            case "RocketSilo":
                var rocket = site.GetComponentInChildren<RocketFireLoop>()?.rocket;
                return ahead is > 10f and < 40f && rocket != null && rocket.ActiveSelf && rocket.Transform.LocalPosition.Y > 6f;
            case "Garbage":
                return ahead is > 4f and < 26f && site.GetComponent<ObstacleGarbag>() is { Dropped: >= 3 };
            case "CrateStack":
                return ahead is > -2f and < 4f;
            case "BoomGate":
                var arm = site.GetComponentInChildren<NitroLanes.Engine.Animation.Animator>();
                return ahead > 14f && arm != null && arm.IsInState(SetPieceStates.Active) && arm.NormalizedTime is > 0.3f and < 0.8f;
            case "PopFlags":
                var flags = site.GetComponentsInChildren<NitroLanes.Engine.Animation.Animator>();
                // Wants one flag in its active state and another not yet or no longer in it, which
                // catches the row part way through.
                return ahead > 6f && flags.Any(f => f.IsInState(SetPieceStates.Active)) && flags.Any(f => !f.IsInState(SetPieceStates.Active));
            case "NeonSign":
                return ahead is > 10f and < 20f;
            case "SwingGate":
                var slider = site.Transform.Find("Slider");
                return ahead is > 10f and < 24f && slider != null && MathF.Abs(slider.LocalPosition.X) < 6.5f;
            // Kinds without a case of their own go by distance alone. A misspelt kind does not get
            // this far, as Shot throws when no site has that name.
            default:
                return ahead is > 10f and < 25f;
        }
    }
}
