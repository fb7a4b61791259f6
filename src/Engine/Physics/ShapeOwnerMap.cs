using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The collider of every solver shape in the world, by shape id, and what the pair filter keeps
/// per shape. The solver hands out shape ids from one counter, so the shapes of a world carry
/// ids that mostly follow one another: the table is indexed by the id's low bits (open
/// addressing, probing on), which puts nearly every shape in its own slot and makes a look-up one
/// array read, where the narrow phase and the contact tracker ask for a few hundred a step.
/// Not thread-safe; the world steps on one thread.
/// </summary>
internal sealed class ShapeOwnerMap
{
    private const int InitialSlots = 256;

    /// <summary>One shape: its id (0 for a free slot), its collider, and what the pair filter found out about it.</summary>
    internal struct Entry
    {
        public ulong Key;
        public Collider Owner;
        public ShapeKind Kind;
        public TrianglePlane Plane;
    }

    private Entry[] _slots = new Entry[InitialSlots];
    private int _mask = InitialSlots - 1;

    public int Count { get; private set; }

    /// <summary>Sets the collider of a shape; a shape registered anew starts without a cached plane.</summary>
    public Collider this[ulong shapeId]
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ref var e = ref FindOrAdd(shapeId);
            e.Owner = value;
            e.Kind = ShapeKind.Unknown;
            e.Plane = default;
        }
    }

    public bool TryGetValue(ulong shapeId, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Collider owner)
    {
        ref var e = ref Find(shapeId);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e))
        {
            owner = null;
            return false;
        }
        owner = e.Owner;
        return true;
    }

    /// <summary>The entry of a shape, or a null reference when the shape has no collider here.</summary>
    public ref Entry Find(ulong shapeId)
    {
        var slots = _slots;
        var mask = _mask;
        for (var i = Home(shapeId, mask); ; i = (i + 1) & mask)
        {
            ref var e = ref slots[i];
            if (e.Key == shapeId) return ref e;
            if (e.Key == 0) return ref System.Runtime.CompilerServices.Unsafe.NullRef<Entry>();
        }
    }

    public bool Remove(ulong shapeId)
    {
        var slots = _slots;
        var mask = _mask;
        var i = Home(shapeId, mask);
        while (slots[i].Key != shapeId)
        {
            if (slots[i].Key == 0) return false;
            i = (i + 1) & mask;
        }
        // Close the gap: later entries of the probe run move back so none is cut off from its home.
        var gap = i;
        for (var j = (gap + 1) & mask; slots[j].Key != 0; j = (j + 1) & mask)
        {
            var home = Home(slots[j].Key, mask);
            if (((j - home) & mask) >= ((j - gap) & mask))
            {
                slots[gap] = slots[j];
                gap = j;
            }
        }
        slots[gap] = default;
        Count--;
        return true;
    }

    /// <summary>Every shape id and its collider, in no particular order (for tools; allocates).</summary>
    public IEnumerator<KeyValuePair<ulong, Collider>> GetEnumerator()
    {
        var slots = _slots;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].Key != 0) yield return new KeyValuePair<ulong, Collider>(slots[i].Key, slots[i].Owner);
    }

    /// <summary>The slot a shape id starts probing from: its low bits.</summary>
    private static int Home(ulong shapeId, int mask) => (int)(shapeId & (uint)mask);

    public void Clear()
    {
        Array.Clear(_slots);
        Count = 0;
    }

    private ref Entry FindOrAdd(ulong shapeId)
    {
        if (shapeId == 0) throw new ArgumentOutOfRangeException(nameof(shapeId), "Shape ids start at 1.");
        ref var found = ref Find(shapeId);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref found)) return ref found;
        // At most half full, so probe runs stay short.
        if ((Count + 1) * 2 > _slots.Length) Grow();
        var slots = _slots;
        var mask = _mask;
        var i = Home(shapeId, mask);
        while (slots[i].Key != 0) i = (i + 1) & mask;
        slots[i].Key = shapeId;
        Count++;
        return ref slots[i];
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Entry[old.Length * 2];
        _mask = _slots.Length - 1;
        foreach (ref readonly var e in old.AsSpan())
        {
            if (e.Key == 0) continue;
            var i = Home(e.Key, _mask);
            while (_slots[i].Key != 0) i = (i + 1) & _mask;
            _slots[i] = e;
        }
    }
}

/// <summary>Whether a shape is a mesh triangle; unknown until the pair filter first meets it.</summary>
internal enum ShapeKind : byte
{
    Unknown,
    Triangle,
    Solid,
}

/// <summary>
/// A mesh triangle's plane in world space (unit normal, and the normal's dot with the first
/// vertex) as the pair filter works it out, kept with the solver body pose it was found for: while
/// the body keeps that pose to the bit, the same sums on the same vertices give the same floats,
/// so the kept plane stands in for the sums exactly.
/// </summary>
internal struct TrianglePlane
{
    private Jitter2.Dynamics.RigidBody? _body;
    private JVector _position;
    private JQuaternion _orientation;
    private bool _known;
    public Vector3 Normal;
    public float Offset;
    /// <summary>False for a triangle with no area: it is never judged clear of anything.</summary>
    public bool HasArea;

    public static TrianglePlane Of(TriangleShape triangle)
    {
        var plane = new TrianglePlane { _known = true, _body = triangle.RigidBody };
        if (plane._body != null)
        {
            ref var data = ref plane._body.Data;
            plane._position = data.Position;
            plane._orientation = data.Orientation;
        }
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja.ToNumerics();
        Vector3 n = Vector3.Cross(jb.ToNumerics() - a, jc.ToNumerics() - a);
        float length = n.Length();
        if (!(length > 1e-12f)) return plane;
        n /= length;
        plane.Normal = n;
        plane.Offset = Vector3.Dot(n, a);
        plane.HasArea = true;
        return plane;
    }

    /// <summary>Whether this plane was found for <paramref name="body"/> in exactly its current pose.</summary>
    public readonly bool FitsPose(Jitter2.Dynamics.RigidBody? body)
    {
        if (!_known || !ReferenceEquals(body, _body)) return false;
        if (body == null) return true;
        ref var data = ref body.Data;
        return Same(data.Position.X, _position.X) && Same(data.Position.Y, _position.Y) && Same(data.Position.Z, _position.Z)
               && Same(data.Orientation.X, _orientation.X) && Same(data.Orientation.Y, _orientation.Y)
               && Same(data.Orientation.Z, _orientation.Z) && Same(data.Orientation.W, _orientation.W);
    }

    private static bool Same(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);
}
