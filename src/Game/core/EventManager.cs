using System.Buffers;

namespace NitroLanes.Game.Core;

/// <summary>
/// Publish/subscribe bus from topic strings (<see cref="EventName"/>) to callbacks. Components
/// subscribe when enabled and unsubscribe, with an equal callback, when disabled. Everything runs
/// on the main thread, without locking.
/// </summary>
public sealed class EventManager : SingletonAbstract<EventManager>
{
    /// <summary>
    /// A subscriber: takes the published data (possibly null), returns nothing. Two callbacks are
    /// equal when they call the same method on the same object, so a method group converted anew
    /// at each subscribe still matches.
    /// </summary>
    public delegate void CallBackObserver(object? data);

    // A topic's set, once created, lives as long as the manager.
    private readonly Dictionary<string, HashSet<CallBackObserver>> _dictObserver = new(StringComparer.Ordinal);

    /// <summary>Adds the callback to the topic's set (once per equal callback). A null callback is ignored.</summary>
    public void AddEvent(string topicName, CallBackObserver callback)
    {
        var observers = CreateListObserverForTopic(topicName);
        if (callback is null) return;
        observers.Add(callback);
    }

    /// <summary>Removes an equal callback from the topic's set; nothing when it is not there.</summary>
    public void RemoveEvent(string topicName, CallBackObserver callback)
    {
        var observers = CreateListObserverForTopic(topicName);
        if (callback is null) return;
        observers.Remove(callback);
    }

    /// <summary>Calls every callback of the topic with null data.</summary>
    public void Notify(string topicName) => Notify(topicName, null);

    /// <summary>
    /// Calls every callback of the topic with <paramref name="data"/>, in no promised order, on the
    /// calling thread. A callback that throws ends this delivery and the exception reaches the caller.
    /// Delivery walks a snapshot of the set: a callback may subscribe or unsubscribe without breaking
    /// the walk; the change takes effect from the next <see cref="Notify(string, object?)"/>.
    /// </summary>
    public void Notify(string topicName, object? data)
    {
        var observers = CreateListObserverForTopic(topicName);
        int count = observers.Count;
        if (count == 0) return;

        // Pooled snapshot: no allocation per publish, and safe for nested publishes.
        var snapshot = ArrayPool<CallBackObserver>.Shared.Rent(count);
        try
        {
            observers.CopyTo(snapshot);
            for (int i = 0; i < count; i++) snapshot[i](data);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<CallBackObserver>.Shared.Return(snapshot);
        }
    }

    /// <summary>The topic's set, created empty and stored first when the topic has none.</summary>
    public HashSet<CallBackObserver> CreateListObserverForTopic(string topicName)
    {
        if (!_dictObserver.TryGetValue(topicName, out var observers))
        {
            observers = new HashSet<CallBackObserver>();
            _dictObserver[topicName] = observers;
        }
        return observers;
    }
}
