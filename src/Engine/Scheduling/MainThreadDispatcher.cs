using System.Collections.Concurrent;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scheduling;

/// <summary>
/// Work posted from any thread, run on the main thread at the start of the next frame, in the
/// order posted. Service stand-ins deliver their results through it.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; work posted meanwhile waits a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                if (Runtime.Current.RethrowCallbackErrors) throw;
            }
        }
    }
}
