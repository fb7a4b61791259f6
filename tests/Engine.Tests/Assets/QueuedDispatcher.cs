namespace NitroLanes.Engine.Tests.Assets;

/// <summary>
/// Stands in for the main-thread dispatcher: <see cref="Post"/> may be called from any thread and
/// only queues; <see cref="Pump"/> runs the queue on the calling (test) thread, like a frame would.
/// </summary>
public sealed class QueuedDispatcher : IDisposable
{
    private readonly Queue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public void Post(Action action)
    {
        lock (_queue) _queue.Enqueue(action);
        _posted.Release();
    }

    public int Pending
    {
        get { lock (_queue) return _queue.Count; }
    }

    /// <summary>Blocks until something was posted (a generous guard against a hang, not a timing check).</summary>
    public bool WaitForPost() => _posted.Wait(TimeSpan.FromSeconds(30));

    public int Pump()
    {
        int ran = 0;
        while (true)
        {
            Action next;
            lock (_queue)
            {
                if (_queue.Count == 0) return ran;
                next = _queue.Dequeue();
            }
            next();
            ran++;
        }
    }

    public void Dispose() => _posted.Dispose();
}
