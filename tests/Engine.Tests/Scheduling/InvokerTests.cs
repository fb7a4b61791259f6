/*
 * Covers delayed and repeating calls made by method name, and work posted to the main thread. Time
 * moves only when a test steps its runtime, so a delay can be checked just before and just after
 * it falls due. The owner matters too: switching its object off drops the calls it has pending.
 */
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Scheduling;

public sealed class InvokerTests
{
    private sealed class Target : Component
    {
        public int Calls;
        public List<double> At = new();
        /// <summary>
        /// Private, so the lookup by name has to reach non-public methods as well.
        /// </summary>
        private void CallWin() { Calls++; At.Add(Engine.Core.Runtime.Current.Clock.Time); }
        public void UpdateCountdown() => Calls++;
    }

    [Fact]
    public void Delayed_call_by_name_runs_once_after_the_delay_in_game_time()
    {
        var t = new TestRuntime();
        var target = new SceneObject("t").AddComponent<Target>();
        target.Invoke("CallWin", 3f);
        Assert.True(target.IsInvoking("CallWin"));
        t.Seconds(2.9f);
        Assert.Equal(0, target.Calls);
        // 2.9 + 0.2 = 3.1 s passes the 3 s delay; the five seconds after it show that the call
        // does not repeat.
        t.Seconds(0.2f);
        Assert.Equal(1, target.Calls);
        t.Seconds(5f);
        Assert.Equal(1, target.Calls);
        Assert.False(target.IsInvoking("CallWin"));
    }

    [Fact]
    public void Repeating_call_runs_every_rate_until_cancelled()
    {
        var t = new TestRuntime();
        var target = new SceneObject("t").AddComponent<Target>();
        target.InvokeRepeating("UpdateCountdown", 0f, 1f);
        t.Seconds(3.5f);
        Assert.Equal(4, target.Calls); // at 0, 1, 2, 3
        target.CancelInvoke("UpdateCountdown");
        t.Seconds(3f);
        Assert.Equal(4, target.Calls);
    }

    [Fact]
    public void Deactivating_the_owner_cancels_and_unknown_names_log_an_error()
    {
        var t = new TestRuntime();
        var target = new SceneObject("t").AddComponent<Target>();
        target.Invoke("CallWin", 1f);
        target.GameObject.SetActive(false);
        // Switching back on does not revive the pending call, so the count is still 0 after 2 s.
        target.GameObject.SetActive(true);
        t.Seconds(2f);
        Assert.Equal(0, target.Calls);

        var errors = new List<string>();
        using var sink = Engine.Core.Log.AddSink(e => errors.Add(e.Text));
        // An unknown name is reported in the log without an exception, and nothing stays
        // scheduled.
        target.Invoke("NoSuchMethod", 0f);
        Assert.Single(errors);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void Main_thread_work_posted_from_another_thread_runs_in_the_next_frame()
    {
        var t = new TestRuntime();
        var ranOn = -1;
        var main = Environment.CurrentManagedThreadId;
        // A thread of its own, joined before the frame: the post has happened, off the main thread.
        var poster = new Thread(() => t.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        poster.Join();
        Assert.Equal(-1, ranOn);
        t.Frames(1);
        Assert.Equal(main, ranOn);
    }
}
