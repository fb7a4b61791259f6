using System.Diagnostics.CodeAnalysis;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// The runtime's queue of <see cref="Snapshot"/>s. A window backend draws every queued one at
/// the start of each frame's drawing, before the cameras, in the order they were taken; a
/// headless run has none, so <see cref="Served"/> stays false there and queued snapshots wait.
/// Main thread of the runtime only.
/// </summary>
public static class Snapshots
{
    private sealed class State
    {
        public readonly Queue<Snapshot> Queue = new();
        public bool Served;
    }

    private static State Current => Runtime.Current.Services.Get<State>();

    /// <summary>True while a backend draws this runtime's snapshots (a window is open).</summary>
    public static bool Served => Current.Served;

    /// <summary>Snapshots queued and not yet drawn.</summary>
    public static int Pending => Current.Queue.Count;

    /// <summary>Queues <paramref name="shot"/>; it is drawn in the next frame a backend draws.</summary>
    public static void Take(Snapshot shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (shot.State != SnapshotState.Pending) throw new InvalidOperationException("This snapshot was already taken.");
        Current.Queue.Enqueue(shot);
    }

    /// <summary>For backends: says whether one draws <paramref name="runtime"/>'s snapshots from now on.</summary>
    public static void Serve(Runtime runtime, bool served)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.Get<State>().Served = served;
    }

    /// <summary>For backends: the oldest queued snapshot, taken off the queue; the backend then completes it.</summary>
    public static bool TryNext([NotNullWhen(true)] out Snapshot? shot) => Current.Queue.TryDequeue(out shot);
}
