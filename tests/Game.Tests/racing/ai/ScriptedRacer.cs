using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>
/// A scripted player for a whole normal race in a booted session: holds the screen to
/// accelerate (or lets go while <see cref="Throttle"/> says so), and, like a player who keeps to
/// the road, swipes into a free lane when a car blocks the lane ahead. Steering needs the finger
/// down, so a released finger also stops steering.
/// </summary>
internal sealed class ScriptedRacer(HubHarness h, Func<float, bool> throttle)
{
    /// <summary>Lane centres across a road of the given half width.</summary>
    private static float[] Lanes(float w) => [-w * 0.62f, 0f, w * 0.62f];

    private const float BlockAhead = 22f;
    private const float LaneHalfWidth = 2.3f;

    private float x = Canvas.ScreenSize.X / 2f;
    private float? desired;

    public Func<float, bool> Throttle { get; } = throttle;

    /// <summary>Runs the race from Play until every car is over the line, at most <paramref name="maxSeconds"/>.</summary>
    public bool Race(float maxSeconds = 150f)
    {
        var game = h.Game;
        game.StartButton();
        float t = 0f;
        while (t < maxSeconds && !game.Cars.All(c => c.IsWin))
        {
            bool held = !game.Player!.IsWin && Throttle(t);
            if (held) Steer(game);
            GameInput.Pointer.Feed(new Vector2(x, 600f), held);
            h.Session.Runtime.Frame(HubHarness.Frame);
            t += HubHarness.Frame;
        }
        GameInput.Pointer.Feed(new Vector2(x, 600f), false);
        h.Session.Runtime.Frame(HubHarness.Frame);
        return game.Cars.All(c => c.IsWin);
    }

    private void Steer(GameManager game)
    {
        var me = game.Player!;
        float w = me.LevelPieceData?.RoadWith ?? 0f;
        if (Blocked(game, me, me.TargetOffset, -2f, BlockAhead))
        {
            float? best = null;
            foreach (var lane in Lanes(w))
            {
                if (Blocked(game, me, lane, -6f, BlockAhead + 8f)) continue;
                if (best == null || MathF.Abs(lane - me.CurrentOffset) < MathF.Abs(best.Value - me.CurrentOffset)) best = lane;
            }
            desired = best;
        }
        if (desired is not { } target) return;
        // One screen pixel is two reference pixels; a unit of offset is the tuning's swipe length.
        float unit = (GlobalGameParameters.Instance?.SwipeLengthToOffsetByOneUnit ?? 60f) / 2f;
        float dx = Math.Clamp((target - me.TargetOffset) * unit, -12f, 12f);
        if (MathF.Abs(dx) < 1f)
        {
            desired = null;
            return;
        }
        x = Math.Clamp(x + dx, 90f, 450f);
    }

    private static bool Blocked(GameManager game, CarController me, float offset, float from, float to)
    {
        foreach (var other in game.enemyArray)
        {
            float ahead = other.DistanceFromStartRealty - me.DistanceFromStartRealty;
            if (ahead > from && ahead < to && MathF.Abs(other.CurrentOffset - offset) < LaneHalfWidth) return true;
        }
        return false;
    }
}
