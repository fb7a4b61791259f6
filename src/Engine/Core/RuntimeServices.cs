using System.Runtime.CompilerServices;

namespace NitroLanes.Engine.Core;

/// <summary>
/// The per-runtime registry: manager slots and the state behind the engine's static facades
/// (prefs, assets, input, canvas, fog, layers, random, clock, service stand-ins). Each type has
/// one slot, found by an index fixed per type, so a lookup is an array read. Two runtimes never
/// share a slot, which is what lets tests run side by side. Main thread of its runtime only.
/// </summary>
public sealed class RuntimeServices
{
    private static int s_nextIndex;
    private object?[] _slots = new object?[64];

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextIndex) - 1;
    }

    /// <summary>The object in <typeparamref name="T"/>'s slot, or null.</summary>
    public T? Find<T>() where T : class
    {
        var i = SlotOf<T>.Index;
        var slots = _slots;
        // Only Set<T> fills slot i, so what it holds is a T: no cast check on this hot path.
        return i < slots.Length ? Unsafe.As<T>(slots[i]) : null;
    }

    /// <summary>The object in <typeparamref name="T"/>'s slot, created with its parameterless constructor when empty.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? Put(new T());

    /// <summary>The object in <typeparamref name="T"/>'s slot, created by <paramref name="create"/> when empty.</summary>
    public T Get<T>(Func<T> create) where T : class => Find<T>() ?? Put(create());

    /// <summary>Fills <typeparamref name="T"/>'s slot, replacing what it held; null empties it.</summary>
    public void Set<T>(T? value) where T : class
    {
        var i = SlotOf<T>.Index;
        if (i >= _slots.Length)
        {
            if (value is null) return;
            Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        }
        _slots[i] = value;
    }

    /// <summary>Fills the slot when it is empty; false (and nothing changes) when another object holds it.</summary>
    public bool TryClaim<T>(T value) where T : class
    {
        if (Find<T>() is not null) return false;
        Set(value);
        return true;
    }

    /// <summary>Empties the slot when it holds <paramref name="value"/>.</summary>
    public void Release<T>(T value) where T : class
    {
        if (ReferenceEquals(Find<T>(), value)) Set<T>(null);
    }

    private T Put<T>(T value) where T : class
    {
        Set(value);
        return value;
    }
}
