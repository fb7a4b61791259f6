/*
 * Checks that background work keeps the caller's runtime and that its result or failure gets back
 * to the caller. Both tests enter a runtime scope first, then start the work and await its task.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;
using Xunit;

namespace NitroLanes.Engine.Tests.Scheduling;

public sealed class BackgroundTests
{
    [Theory]
    [InlineData(true)]  // work for a session
    [InlineData(false)] // work before any runtime exists (the window's font)
    public async Task The_worker_runs_in_the_callers_runtime_and_hands_back_the_result(bool withRuntime)
    {
        // Entering null is a case of its own: the worker must then see no runtime at all.
        var runtime = withRuntime ? new Runtime() : null;
        using var scope = Runtime.Enter(runtime);

        var (seen, value) = await Background.Run(() => (Runtime.CurrentOrNull, 42), "a probe");

        Assert.Same(runtime, seen);
        Assert.Equal(42, value);
    }

    [Fact]
    public async Task A_failure_is_logged_to_the_callers_runtime_and_still_faults_the_task()
    {
        using var scope = Runtime.Enter(new Runtime());
        var errors = new List<string>();
        using var sink = Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Text);
        });

        var failing = Background.Run(() => throw new InvalidOperationException("boom"), "a probe");

        var thrown = await Assert.ThrowsAsync<InvalidOperationException>(() => failing);
        Assert.Equal("boom", thrown.Message);
        // Read after the await, so the log entry has to be written before the task is seen to
        // fail.
        Assert.Equal(["a probe failed on a worker: InvalidOperationException: boom"], errors);
    }
}
