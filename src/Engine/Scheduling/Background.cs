using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scheduling;

/// <summary>
/// Work handed to the thread pool on behalf of the current runtime: the worker enters that
/// runtime (so its log lines reach the session's report), and a failure is logged, never lost in
/// an unobserved task. The returned task still faults, for a caller that waits on it. A runtime
/// that must repeat exactly (<see cref="Runtime.RunsBackgroundWorkInline"/>) has the work done at
/// once on the calling thread instead, so nothing it does depends on how threads were scheduled.
/// </summary>
public static class Background
{
    public static Task Run(Action work, string what)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is { RunsBackgroundWorkInline: true })
        {
            try
            {
                work();
                return Task.CompletedTask;
            }
            catch (Exception e)
            {
                Log.Error($"{what} failed: {e.GetType().Name}: {e.Message}");
                return Task.FromException(e);
            }
        }
#pragma warning disable RS0030 // the one place that hands work to the pool
        return Task.Run(() =>
        {
            using var scope = Runtime.Enter(runtime);
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"{what} failed on a worker: {e.GetType().Name}: {e.Message}");
                throw;
            }
        });
#pragma warning restore RS0030
    }

    public static Task<T> Run<T>(Func<T> work, string what)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is { RunsBackgroundWorkInline: true })
        {
            try
            {
                return Task.FromResult(work());
            }
            catch (Exception e)
            {
                Log.Error($"{what} failed: {e.GetType().Name}: {e.Message}");
                return Task.FromException<T>(e);
            }
        }
#pragma warning disable RS0030
        return Task.Run(() =>
        {
            using var scope = Runtime.Enter(runtime);
            try
            {
                return work();
            }
            catch (Exception e)
            {
                Log.Error($"{what} failed on a worker: {e.GetType().Name}: {e.Message}");
                throw;
            }
        });
#pragma warning restore RS0030
    }
}
