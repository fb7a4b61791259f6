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
    // One open delegate per component type and method name, made on first use: a call then
    // costs no reflection and allocates nothing.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();

    // Named as compiled code, so the ahead-of-time build holds the shared code that closing it
    // over any component class reuses.
    private static readonly MethodInfo OpenCallMaker =
        ((Func<MethodInfo, Action<Component>>)OpenCall<Component>).Method.GetGenericMethodDefinition();

    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    internal Invoker(Runtime runtime) => _runtime = runtime;

    internal void Add(Component owner, string name, float delay, float rate)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed) return;
        var call = Methods.GetOrAdd((owner.GetType(), name), static key => Find(key.Item1, key.Item2));
        if (call == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {name}.");
            return;
        }
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Call = call;
        entry.DueAt = _runtime.Clock.Time + Math.Max(0f, delay);
        entry.Rate = rate;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    private static Action<Component>? Find(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, types: Type.EmptyTypes, modifiers: null);
        if (method == null) return null;
        var owner = method.DeclaringType!;
        if (owner.IsValueType || !typeof(Component).IsAssignableFrom(owner)) owner = type;
        return (Action<Component>)OpenCallMaker.MakeGenericMethod(owner).Invoke(null, [method])!;
    }

    /// <summary>A call of the parameterless <paramref name="method"/> of <typeparamref name="T"/> on any component of that type.</summary>
    private static Action<Component> OpenCall<T>(MethodInfo method) where T : Component
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return c => call((T)c);
        }
        return c => method.Invoke(c, null);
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
            Lifecycle.Guard(e.Owner, e.Call);
        }

        var write = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[write++] = e;
                continue;
            }
            e.Owner = null!;
            e.Call = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }
}
