/*
 * Tests SplineMover, the scene component that advances a follower with the runtime's clock and
 * writes the result to a transform. Make builds a mover on the 20 m line, after which a test sets
 * its options, calls Restart to place it and runs the runtime for some frames or seconds. The
 * cases cover the clip, which cuts off the start of the spline, the choice of time base, stopping,
 * and moving a target other than the mover's own object.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplineMoverTests
{
    private readonly TestRuntime _w = new();

    /// <summary>A mover on the 20 m line with its events counted.</summary>
    private (SplineMover Mover, SceneObject Obj, int[] Events) Make(double clip = 0.0, float speed = 10f)
    {
        var obj = new SceneObject(_w.Runtime, "mover", null, true);
        var mover = obj.AddComponent<SplineMover>();
        mover.Follower.Spline = Line();
        mover.Follower.FollowSpeed = speed;
        mover.ClipFrom = clip;
        // Slot 0 counts arrivals at the end and slot 1 arrivals at the beginning; the lambdas
        // share this array with the caller.
        var events = new int[2];
        mover.EndReached += () => events[0]++;
        mover.BeginningReached += () => events[1]++;
        return (mover, obj, events);
    }

    /// <summary>
    /// The start position is measured within the clipped part, so 0.0 means the clip itself. NaN
    /// marks a looping mover, which has no resting place to compare.
    /// </summary>
    public static TheoryData<double, SplineDirection, SplineWrapMode, double, double, int, int> ClipCases() => new()
    {
        // clip, direction, wrap, start position, percent where a clamped mover rests, ends, beginnings
        { 0.0, SplineDirection.Backward, SplineWrapMode.Clamp, 1.0, 0.0, 0, 1 },
        { 0.5, SplineDirection.Backward, SplineWrapMode.Clamp, 1.0, 0.5, 0, 1 },   // stops at the clip, not at 0
        { 0.5, SplineDirection.Forward, SplineWrapMode.Clamp, 0.0, 1.0, 1, 0 },    // starts at the clip
        { 0.25, SplineDirection.Forward, SplineWrapMode.Loop, 0.0, double.NaN, 3, 0 },   // wraps back to the clip
        { 0.25, SplineDirection.Backward, SplineWrapMode.Loop, 1.0, double.NaN, 0, 3 },  // wraps from the clip to the end
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void Clipped_mover_never_travels_before_its_clip(double clip, SplineDirection direction, SplineWrapMode wrap,
        double start, double rest, int ends, int beginnings)
    {
        var (mover, obj, events) = Make(clip);
        mover.Follower.Direction = direction;
        mover.Follower.Wrap = wrap;
        // Restart comes after direction and wrap are set and before the first reading, so the
        // lowest percent seen starts from the clipped position.
        mover.Restart(start);
        double seen = mover.Follower.Percent;
        // 20 m at 10 m/s: 2 s for the whole line; run a little past three clipped laps.
        float lap = (float)(2.0 * (1.0 - clip));
        // With clip 0.25 a lap takes 1.5 s, so the run lasts about 4.55 s: three wraps are
        // complete and a fourth is far off. The extra 0.05 s keeps rounding from hiding the third.
        int frames = (int)MathF.Ceiling((3f * lap + 0.05f) / TestRuntime.Dt);
        for (int i = 0; i < frames; i++)
        {
            _w.Frames(1);
            seen = Math.Min(seen, mover.Follower.Percent);
            // The position is checked after every frame because a brief dip below the clip would
            // not show in the final state. Clip 0.25 puts the limit at z 5, less 5 cm.
            Assert.True(obj.Transform.Position.Z >= 20f * (float)clip - 0.05f, $"moved to z {obj.Transform.Position.Z} before the clip at frame {i}");
        }
        Assert.True(seen >= clip - 1e-9, $"went down to percent {seen}");
        if (!double.IsNaN(rest)) Assert.Equal(rest, mover.Follower.Percent, 6);
        // For a clamped mover the count is cut to one, so the check asks whether the end was
        // reached, not how often it was reported. A looping mover must match the exact count.
        Assert.Equal(ends, wrap == SplineWrapMode.Clamp ? Math.Min(events[0], 1) : events[0]);
        Assert.Equal(beginnings, wrap == SplineWrapMode.Clamp ? Math.Min(events[1], 1) : events[1]);
    }

    /// <summary>
    /// Half a second at 10 m/s is 5 m if time runs and 0 m if it does not. Ignoring the time scale
    /// matters only in the row where the scale is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 5f)]
    [InlineData(0f, false, false, 0f)]  // game time stands still
    [InlineData(0f, true, false, 5f)]   // real time goes on
    [InlineData(0f, false, true, 0f)]   // the fixed step stops with the time scale too
    [InlineData(1f, false, true, 5f)]
    public void Mover_carries_its_transform_in_its_time_base(float timeScale, bool ignoreTimeScale, bool fixedStep, float metres)
    {
        var (mover, obj, _) = Make();
        mover.IgnoreTimeScale = ignoreTimeScale;
        mover.UseFixedStep = fixedStep;
        mover.Restart();
        _w.Runtime.Clock.TimeScale = timeScale;
        _w.Seconds(0.5f);
        Assert.Equal(metres, obj.Transform.Position.Z, 1);
    }

    [Fact]
    public void Restart_maps_into_the_clipped_part_and_a_stopped_mover_leaves_the_transform_to_others()
    {
        var (mover, obj, _) = Make(clip: 0.25);
        mover.Restart(0.0);
        Assert.Equal(5f, obj.Transform.Position.Z, 3);
        Assert.Equal(mover.EvaluatePosition(0.0), obj.Transform.Position);
        // Two thirds of the clipped part is 0.25 + 2/3 * 0.75 = 0.75 of the whole line, or 15 m.
        Assert.Equal(15f, mover.EvaluatePosition(2.0 / 3.0).Z, 2);

        // With Follow off the mover must not write the transform at all, otherwise the position
        // set next would be overwritten within the 10 frames.
        mover.Follow = false;
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        _w.Frames(10);
        Assert.Equal(new Vector3(3f, 0f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void A_separate_target_is_moved_and_the_mover_itself_stays()
    {
        var (mover, obj, _) = Make();
        var prop = new SceneObject(_w.Runtime, "prop", null, true);
        mover.Target = prop.Transform;
        mover.Restart(0.5);
        _w.Seconds(0.25f);
        // Starting at 10 m, a quarter of a second at 10 m/s adds 2.5 m.
        Assert.Equal(12.5f, prop.Transform.Position.Z, 1);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }
}
