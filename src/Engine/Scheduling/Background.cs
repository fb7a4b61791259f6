using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scheduling;

/// <summary>
/// Work handed to the thread pool on behalf of the current runtime: the worker enters that
/// runtime (so its log lines reach the session's report), and a failure is logged, never lost in
/// an unobserved task. The returned task still faults, for a caller that waits on it.
/// </summary>
public static class Background
{
    public static Task Run(Action work, string what) => Run(() =>
    {
        work();
        return true;
    }, what);

    public static Task<T> Run<T>(Func<T> work, string what)
    {
        var runtime = Runtime.CurrentOrNull;
#pragma warning disable RS0030 // the one place that hands work to the pool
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
