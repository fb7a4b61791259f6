/*
 * Drives SplineFollower in fixed time steps and checks where it ends up, which end events it fires
 * and how it places an object. Advance turns speed and time into distance along the arc, and the
 * wrap mode decides what happens at an end: stop, start over or turn round. Most expected numbers
 * come from speed times time on the 20 m line or on a circle whose speed is set from its length.
 * The remaining tests cover restarting, stopping, offsets, rotation, an edited spline and no
 * spline.
 */
using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplineFollowerTests
{
    /// <summary>
    /// Sixty steps make one second, so frame counts below divide by 60 to give seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A follower with its end and beginning events counted.</summary>
    private sealed class Counted
    {
        public readonly SplineFollower Follower;
        public int Ends;
        public int Beginnings;

        /// <summary>
        /// The counting handlers are attached here, ahead of any that a test adds, and .NET calls
        /// handlers in the order they were added. Events are counted from after construction on.
        /// </summary>
        public Counted(Spline spline, double percent = 0.0)
        {
            Follower = new SplineFollower(spline, percent);
            Follower.OnEndReached += () => Ends++;
            Follower.OnBeginningReached += () => Beginnings++;
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Follower.Advance(Dt);
        }
    }

    /// <summary>
    /// The sign of the speed and the direction combine, and the end reached follows from the
    /// result, not from Direction alone.
    /// </summary>
    [Theory]
    [InlineData(10f, SplineDirection.Forward, 0.2, 1.0, 1, 0)]
    [InlineData(-10f, SplineDirection.Forward, 0.8, 0.0, 0, 1)]
    [InlineData(10f, SplineDirection.Backward, 0.8, 0.0, 0, 1)]
    [InlineData(-10f, SplineDirection.Backward, 0.2, 1.0, 1, 0)] // two reversals go forward
    public void Clamped_follower_stops_at_the_end_it_heads_for_and_fires_once(
        float speed, SplineDirection direction, double start, double stop, int ends, int beginnings)
    {
        var c = new Counted(Road(), start);
        c.Follower.FollowSpeed = speed;
        c.Follower.Direction = direction;

        // 1800 frames at 10 m/s ask for 300 m. Most of them push against the end, so a count of
        // one shows that the event marks arrival and is not repeated while held there.
        c.Run(60 * 30); // far longer than the road

        Assert.Equal(stop, c.Follower.Percent);
        Assert.Equal(ends, c.Ends);
        Assert.Equal(beginnings, c.Beginnings);
    }

    [Fact]
    public void Clamped_follower_fires_again_after_leaving_the_end_and_coming_back()
    {
        // From 0.9 there are 2 m left, covered in 0.2 s, and the rest of the second is spent
        // resting at the end.
        var c = new Counted(Line(), 0.9) { Follower = { FollowSpeed = 10f } };
        c.Run(60);
        c.Follower.FollowSpeed = -10f;
        // Half a second backward is 5 m, to percent 0.75, so the last run of 10 m reaches the end
        // a second time.
        c.Run(30);
        c.Follower.FollowSpeed = 10f;
        c.Run(60);

        Assert.Equal(2, c.Ends);
    }

    [Fact]
    public void Moves_at_its_speed_along_the_arc_however_the_points_are_spaced()
    {
        Spline road = Road();
        var follower = new SplineFollower(road) { FollowSpeed = 12f };

        for (int i = 0; i < 180; i++) follower.Advance(Dt);

        // Three seconds at 12 m/s are 36 m. The check measures arc length because equal steps in
        // percent are not equal distances when points are unevenly spaced.
        Assert.Equal(12f * 3f, road.CalculateLength(0, follower.Percent), 1e-2f);
    }

    [Fact]
    public void Looping_follower_wraps_and_fires_once_per_lap()
    {
        Spline circle = Circle();
        float lap = circle.Length;
        var c = new Counted(circle) { Follower = { Wrap = SplineWrapMode.Loop, FollowSpeed = lap / 2f } }; // 2 s a lap

        c.Run(60 * 5 + 30); // 5.5 s

        // 5.5 s at 2 s a lap are 2.75 laps: the seam is crossed twice and 0.75 of a lap remains.
        Assert.Equal(2, c.Ends);
        Assert.Equal(0, c.Beginnings);
        Assert.Equal(0.75, c.Follower.Percent, 1e-3);
    }

    [Fact]
    public void Looping_follower_going_backward_fires_at_the_beginning()
    {
        Spline circle = Circle();
        var c = new Counted(circle, 0.5)
        {
            Follower = { Wrap = SplineWrapMode.Loop, FollowSpeed = -circle.Length / 2f },
        };

        // The follower starts at 0.5, so one full lap backward crosses the seam once, after 1 s.
        c.Run(60 * 2); // 2 s: past 0 once, back to 0.5

        Assert.Equal(1, c.Beginnings);
        Assert.Equal(0, c.Ends);
        Assert.Equal(0.5, c.Follower.Percent, 1e-3);
    }

    [Fact]
    public void Ping_pong_follower_bounces_between_the_ends()
    {
        Spline line = Line(); // 20 m
        var c = new Counted(line) { Follower = { Wrap = SplineWrapMode.PingPong, FollowSpeed = 20f } };

        c.Run(90); // 1.5 s = 30 m: to the end and halfway back
        Assert.Equal(1, c.Ends);
        Assert.Equal(0.5, c.Follower.Percent, 1e-3);
        // Percent 0.5 is passed on both legs, so TravelDirection is needed to tell the way back
        // from the way out.
        Assert.Equal(SplineDirection.Backward, c.Follower.TravelDirection);

        c.Run(60); // 20 m more: bounce off the start, halfway out again
        Assert.Equal(1, c.Beginnings);
        Assert.Equal(0.5, c.Follower.Percent, 1e-3);
        Assert.Equal(SplineDirection.Forward, c.Follower.TravelDirection);
    }

    [Fact]
    public void Ping_pong_handles_a_step_longer_than_several_round_trips()
    {
        var c = new Counted(Line()) { Follower = { Wrap = SplineWrapMode.PingPong, FollowSpeed = 20f } };

        // The whole distance is given in a single call, so several bounces have to be resolved
        // inside one step.
        c.Follower.Advance(5.25f); // 105 m = two round trips and 25 m: bounced once, at 15 m going back

        Assert.Equal(0.75, c.Follower.Percent, 1e-4);
        Assert.Equal(SplineDirection.Backward, c.Follower.TravelDirection);
    }

    [Fact]
    public void Restart_from_an_end_handler_sends_it_round_again()
    {
        var c = new Counted(Line()) { Follower = { FollowSpeed = 40f } };
        // The counter's own handler runs before this one, so the arrival is counted before Restart
        // moves the follower away.
        c.Follower.OnEndReached += () => c.Follower.Restart();

        // At 40 m/s the 20 m take 30 frames. One more frame allows for rounding and adds at most
        // 0.67 m, about 0.033 in percent, well below the 0.1 checked next.
        c.Run(31); // 0.5 s reaches the end

        Assert.Equal(1, c.Ends);
        Assert.True(c.Follower.Percent < 0.1, $"Percent {c.Follower.Percent} was not restarted.");
        // Result must belong to the restarted percent; a sample left over from the end would be
        // close to 20 m away.
        AssertNear(c.Follower.Result.Position, Line().EvaluatePosition(c.Follower.Percent), 1e-4f);
    }

    [Fact]
    public void Stopped_follower_stays_put()
    {
        var follower = new SplineFollower(Road(), 0.3) { FollowSpeed = 10f, Follow = false };

        for (int i = 0; i < 60; i++) follower.Advance(Dt);

        Assert.Equal(0.3, follower.Percent);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.5f)]
    public void Motion_offset_is_right_and_up_in_the_sample_frame(float right, float up)
    {
        var onLine = new SplineFollower(Line(), 0.25) { MotionOffset = new Vector2(right, up) };
        // A quarter of 20 m is z = 5, and on this line right is +X and up is +Y, so the offset
        // shows up unchanged in x and y.
        AssertNear(new Vector3(right, up, 5f), onLine.WorldPosition, 1e-4f);

        // On the counter-clockwise circle right points away from the centre.
        var onCircle = new SplineFollower(Circle(), 0.3) { MotionOffset = new Vector2(right, up) };
        Vector3 flat = onCircle.WorldPosition with { Y = 0f };
        // Dropping Y leaves the distance from the centre, which changes by the right offset alone:
        // -1.5 brings the follower 1.5 closer.
        Assert.Equal(onCircle.Result.Position.Length() + right, flat.Length(), 2e-3f);
        Assert.Equal(up, onCircle.WorldPosition.Y, 1e-4f);
    }

    [Fact]
    public void World_rotation_faces_along_the_spline()
    {
        var follower = new SplineFollower(Road()) { FollowSpeed = 15f };

        for (int i = 0; i < 120; i++)
        {
            follower.Advance(Dt);
            Quaternion q = follower.WorldRotation;
            // Rotating the local +Z and +Y axes must give the sample's forward and up, which fixes
            // the convention that objects face along +Z.
            AssertNear(follower.Result.Forward, Vector3.Transform(Vector3.UnitZ, q), 1e-5f);
            AssertNear(follower.Result.Up, Vector3.Transform(Vector3.UnitY, q), 1e-5f);
        }
    }

    [Fact]
    public void Picks_up_an_edited_spline_on_the_next_advance()
    {
        Spline line = Line();
        var follower = new SplineFollower(line, 1.0);

        // Point 2 is the last one, moved from z 20 to z 50. The follower already rests at percent
        // 1.0, so Advance has to sample the spline again even though the percent has nowhere to
        // go.
        line.SetPoint(2, new SplinePoint(new Vector3(0, 0, 50)));
        follower.Advance(Dt);

        AssertNear(new Vector3(0, 0, 50), follower.WorldPosition, 1e-4f);
    }

    [Fact]
    public void Without_a_spline_advance_does_nothing()
    {
        var follower = new SplineFollower { FollowSpeed = 10f };

        follower.Advance(Dt);

        Assert.Equal(0.0, follower.Percent);
    }
}
