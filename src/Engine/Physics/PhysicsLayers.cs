namespace NitroLanes.Engine.Physics;

/// <summary>
/// The one table of named layers (0..31, <see cref="Scene.SceneObject.Layer"/>) and which layer pairs
/// collide. Contacts and trigger overlaps between layers that do not collide are skipped; queries take
/// a layer mask instead (bit n set = layer n included). Every pair collides until told otherwise.
/// A change to the table applies to pairs that start touching afterwards; a contact already in
/// progress runs out on its own. An object layer outside 0..31 counts as layer 0.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private static readonly string[] Names = new string[Count];
    private static readonly uint[] Matrix = new uint[Count];

    static PhysicsLayers() => Reset();

    /// <summary>Back to the start: only layer 0 ("Default") named, every pair colliding.</summary>
    public static void Reset()
    {
        Array.Fill(Names, string.Empty);
        Names[Default] = "Default";
        Array.Fill(Matrix, uint.MaxValue);
    }

    /// <summary>Names a layer. A name belongs to one layer only; an empty name clears the slot.</summary>
    public static void Define(int index, string name)
    {
        CheckIndex(index);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != index)
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }
        Names[index] = name;
    }

    private static readonly object NamingGate = new();

    /// <summary>
    /// The layer called <paramref name="name"/>; when none is, names the first unnamed slot from
    /// <paramref name="preferred"/> on. Atomic: runtimes side by side (tests) may ask at once, and
    /// two of them naming a slot each would otherwise give one name two layers or two names one.
    /// </summary>
    /// <exception cref="InvalidOperationException">No slot from <paramref name="preferred"/> on is free.</exception>
    public static int NameOnFirstUse(string name, int preferred)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckIndex(preferred);
        var named = NameToLayer(name);
        if (named >= 0) return named;
        lock (NamingGate)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) return layer;
            layer = preferred;
            while (Names[layer].Length > 0)
                if (++layer >= Count) throw new InvalidOperationException($"No free physics layer for '{name}'.");
            Define(layer, name);
            return layer;
        }
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty when it has none.</summary>
    public static string LayerToName(int layer)
    {
        CheckIndex(layer);
        return Names[layer];
    }

    /// <summary>The mask of the named layers. An unknown name throws: a typo would silently drop a layer.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static void SetCollision(int a, int b, bool collide)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (collide)
        {
            Matrix[a] |= 1u << b;
            Matrix[b] |= 1u << a;
        }
        else
        {
            Matrix[a] &= ~(1u << b);
            Matrix[b] &= ~(1u << a);
        }
    }

    public static bool GetCollision(int a, int b)
    {
        CheckIndex(a);
        CheckIndex(b);
        return (Matrix[a] & (1u << b)) != 0;
    }

    /// <summary>The mask of every layer that collides with <paramref name="layer"/>.</summary>
    public static int CollisionMask(int layer)
    {
        CheckIndex(layer);
        return unchecked((int)Matrix[layer]);
    }

    internal static int Clamp(int layer) => (uint)layer < Count ? layer : Default;

    /// <summary>Unchecked lookup for the solver's pair filter.</summary>
    internal static bool Collide(int a, int b) => (Matrix[Clamp(a)] & (1u << Clamp(b))) != 0;

    internal static bool InMask(int layer, int mask) => (mask & (1 << Clamp(layer))) != 0;

    private static void CheckIndex(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are 0 to 31.");
    }
}
