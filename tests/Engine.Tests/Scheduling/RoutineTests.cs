/*
 * Covers routines, iterator methods that a component starts and the runtime resumes. A start runs
 * the body at once up to its first yield; what is yielded then decides when it goes on: the next
 * frame, a time, a condition, another routine or the end of the frame. The tests step time by hand
 * and look at the side effects of the body and at the handle, where IsDone tells that it has ended
 * and Stopped that it was cut short.
 */
using System.Collections;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using Xunit;

namespace NitroLanes.Engine.Tests.Scheduling;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    private static (TestRuntime, Host) Make()
    {
        var t = new TestRuntime();
        var host = new SceneObject("host").AddComponent<Host>();
        return (t, host);
    }

    [Fact]
    public void Runs_to_first_yield_at_once_and_resumes_next_frame()
    {
        var (t, host) = Make();
        var log = new List<long>();
        IEnumerator Body()
        {
            log.Add(t.Runtime.Clock.FrameCount);
            yield return null;
            log.Add(t.Runtime.Clock.FrameCount);
        }
        // The frame count is still 0 after StartRoutine, so the first part ran inside the call.
        // Running off the end in frame 1 sets IsDone but leaves Stopped false.
        var r = host.StartRoutine(Body());
        Assert.Equal(new long[] { 0 }, log);
        t.Frames(1);
        Assert.Equal(new long[] { 0, 1 }, log);
        Assert.True(r.IsDone);
        Assert.False(r.Stopped);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, 2)]   // game-time wait at half speed takes two real seconds
    [InlineData(true, 1f, 0.5f, 1)]    // real-time wait ignores the time scale
    [InlineData(true, 1f, 0f, 1)]      // and goes on in a pause
    public void Second_waits_follow_their_time_base(bool real, float seconds, float scale, float expectedReal)
    {
        var (t, host) = Make();
        t.Runtime.Clock.TimeScale = scale;
        var done = false;
        IEnumerator Body()
        {
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            done = true;
        }
        host.StartRoutine(Body());
        // The wait is checked 0.05 s on either side of its due time: at half speed, 1 s of game
        // time is unfinished after 1.95 real seconds and done after 2.05.
        t.Seconds(expectedReal - 0.05f);
        Assert.False(done);
        t.Seconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Game_time_wait_stands_still_at_time_scale_zero()
    {
        var (t, host) = Make();
        t.Runtime.Clock.TimeScale = 0f;
        var done = false;
        IEnumerator Body() { yield return Wait.Seconds(0.1f); done = true; }
        host.StartRoutine(Body());
        // Two real seconds at scale 0 add no game time; the wait survives them and ends within the
        // 0.2 s that follow at scale 1.
        t.Seconds(2f);
        Assert.False(done);
        t.Runtime.Clock.TimeScale = 1f;
        t.Seconds(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_and_handles_and_conditions_resume_the_parent()
    {
        var (t, host) = Make();
        var steps = new List<string>();
        var flag = false;
        IEnumerator Child() { steps.Add("child"); yield return null; steps.Add("child-end"); }
        IEnumerator Other() { yield return Wait.Seconds(0.2f); steps.Add("other"); }
        IEnumerator Parent()
        {
            // A bare iterator is run as a nested routine, while Other is started on its own and
            // waited for through its handle; in both cases the parent goes on only after the last
            // step of the other.
            yield return Child();
            steps.Add("after-child");
            yield return host.StartRoutine(Other());
            steps.Add("after-other");
            yield return Wait.Until(() => flag);
            steps.Add("after-flag");
        }
        var r = host.StartRoutine(Parent());
        // Half a second covers the child's one frame and the 0.2 s wait; after that the flag holds
        // the parent.
        t.Seconds(0.5f);
        Assert.Equal(new[] { "child", "child-end", "after-child", "other", "after-other" }, steps);
        flag = true;
        t.Frames(1);
        Assert.Equal("after-flag", steps[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing()
    {
        var (t, host) = Make();
        var order = new List<string>();
        t.Runtime.DrawPhase += () => order.Add("draw");
        IEnumerator Body() { yield return Wait.EndOfFrame; order.Add("end"); }
        host.StartRoutine(Body());
        t.Frames(1);
        Assert.Equal(new[] { "draw", "end" }, order);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Owner_deactivation_destruction_or_stop_cancels(string how)
    {
        var (t, host) = Make();
        var ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Body());
        t.Frames(2);
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(host.GameObject); break;
            default: r.Stop(); break;
        }
        t.Frames(1);
        // Counted after one more frame, so a last tick in that frame is allowed; from there the
        // endless loop must stand still.
        var n = ticks;
        t.Frames(3);
        Assert.Equal(n, ticks);
        Assert.True(r.IsDone && r.Stopped);
    }

    [Fact]
    public void Failing_routine_is_logged_and_ended_without_stopping_the_frame()
    {
        var t = new TestRuntime();
        // With rethrow off, the error goes to the log and Frames returns normally. The throw comes
        // after the first yield, so it happens inside a frame and not inside StartRoutine.
        t.Runtime.RethrowCallbackErrors = false;
        var host = new SceneObject("h").AddComponent<Host>();
        var errors = new List<string>();
        using var sink = NitroLanes.Engine.Core.Log.AddSink(e => { if (e.Level == NitroLanes.Engine.Core.LogLevel.Error) errors.Add(e.Text); });
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var r = host.StartRoutine(Bad());
        t.Frames(2);
        Assert.True(r.IsDone);
        Assert.Contains(errors, e => e.Contains("boom"));
    }
}
