using System.Collections.Concurrent;
using System.Reflection;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls of a component's parameterless method by name, in game time.
/// They run in the routine phase of a frame and are cancelled by name, or all at once when the
/// owner's object is deactivated or destroyed. A name that matches no method logs an error once
/// at scheduling time and schedules nothing.
/// </summary>
public sealed class Invoker
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    internal Invoker(Runtime runtime) => _runtime = runtime;

    internal void Add(Component owner, string name, float delay, float rate)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed) return;
        var method = Methods.GetOrAdd((owner.GetType(), name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                binder: null, types: Type.EmptyTypes, modifiers: null));
        if (method == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {name}.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Method = method,
            DueAt = _runtime.Clock.Time + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal void CancelAll(SceneObject obj)
    {
        foreach (var e in _entries)
            if (e.Owner.GameObject == obj) e.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Run()
    {
        if (_entries.Count == 0) return;
        var now = _runtime.Clock.Time;
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.DueAt > now) continue;
            if (e.Rate > 0f) e.DueAt += e.Rate;
            else e.Cancelled = true;
            var owner = e.Owner;
            Lifecycle.Guard(owner, () => e.Method.Invoke(owner, null));
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
