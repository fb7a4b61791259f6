using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The shapes of solid static colliders (those on their own static solver body, which moves only
/// when the collider is rebuilt or moved) sorted into columns over the XZ plane, for short rays: a ray
/// looks at the few columns its segment box covers instead of walking the solver's tree of every
/// shape. Each entry keeps a copy of its shape's world box and, for a mesh triangle, its world
/// corner, edges and face normal, made by the same float operations <see cref="SceneQueries"/>
/// applies to the solver's triangle on every ray, so a ray against an entry gives the same bits.
/// Valid for the <see cref="PhysicsWorld.StaticShapesVersion"/> it was built at.
/// </summary>
internal sealed class StaticRayGrid
{
    /// <summary>A shape whose box spans more columns than this goes on the list every ray looks at.</summary>
    private const int MaxColumnsPerEntry = 256;

    /// <summary>Upper bound on the columns of the grid; the column size grows to stay under it.</summary>
    private const int MaxColumns = 1 << 18;

    /// <summary>Columns across a typical shape: narrow columns give a ray fewer shapes to look at, at more entries per shape.</summary>
    private const float ColumnsPerShape = 4f;

    /// <summary>A shape as listed in a column: what a ray needs to pass it by (32 bytes, two to a cache line).</summary>
    internal struct Slot
    {
        /// <summary>The solver's world box of the shape.</summary>
        public JBoundingBox Box;
        /// <summary>Index into <see cref="Owners"/>.</summary>
        public int Owner;
        /// <summary>The shape's number, the same in every column it is listed in (see <see cref="Entry"/>).</summary>
        public int Index;
    }

    /// <summary>What a ray needs to test a shape whose box it meets.</summary>
    internal struct Entry
    {
        /// <summary>A mesh triangle's first world corner, its two edges from it and their cross product.</summary>
        public Vector3 A, E1, E2, N;
        /// <summary>Whether <see cref="A"/>..<see cref="N"/> hold a triangle; else the ray goes to the solver shape (<see cref="Shape"/>).</summary>
        public bool IsTriangle;
    }

    private Entry[] _entries = [];
    private Slot[] _slots = [];
    private RigidBodyShape[] _shapes = [];
    private Collider[] _owners = [];
    private int[] _cellStart = [];
    /// <summary>Copies of the slots, column after column, then those every ray looks at; a column's shapes lie together in memory.</summary>
    private Slot[] _cellItems = [];
    private int[] _big = [];
    private int _bigStart;
    private readonly List<Collider> _ownerList = new();
    private readonly Dictionary<Collider, int> _ownerIndex = new(ReferenceEqualityComparer.Instance);
    private bool[] _gone = [];
    private int[] _ownerStart = [];
    private JBoundingBox[] _ownerBox = [];
    private float[] _sizes = [];
    private int[] _next = [];
    private int _nx, _nz;
    private float _minX, _minZ, _inv;

    public int Count { get; private set; }
    private int BigCount { get; set; }
    public RigidBodyShape Shape(int index) => _shapes[index];
    public ref readonly Entry Test(int index) => ref _entries[index];
    public Collider[] Owners => _owners;

    /// <summary>Whether an owner's shapes have left the solver since the grid was built; rays pass them by.</summary>
    public bool Gone(int owner) => _gone[owner];

    public bool Holds(Collider c) => _ownerIndex.ContainsKey(c);

    /// <summary>Marks a collider's shapes as gone, if the grid holds it.</summary>
    public void Forget(Collider c)
    {
        if (_ownerIndex.TryGetValue(c, out var owner)) _gone[owner] = true;
    }
    public int OwnerCount => _ownerList.Count;

    /// <summary>An owner's shapes are the entries from <c>OwnerStart(owner)</c> up to <c>OwnerStart(owner + 1)</c>.</summary>
    public int OwnerStart(int owner) => _ownerStart[owner];

    /// <summary>The box around an owner's shape boxes (taken at build, like the slots' boxes).</summary>
    public ref readonly JBoundingBox OwnerBox(int owner) => ref _ownerBox[owner];
    /// <summary>The entries every ray looks at, whose boxes span too many columns to list them in each.</summary>
    public ReadOnlySpan<Slot> Big => _cellItems.AsSpan(_bigStart, BigCount);

    /// <summary>Entries listed in column (x, z).</summary>
    public ReadOnlySpan<Slot> Column(int x, int z)
    {
        var cell = z * _nx + x;
        var start = _cellStart[cell];
        return _cellItems.AsSpan(start, _cellStart[cell + 1] - start);
    }

    /// <summary>The range of columns a box between <paramref name="min"/> and <paramref name="max"/> touches, clamped to the grid.</summary>
    public void Columns(in JVector min, in JVector max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Column(min.X, _minX, _nx);
        x1 = Column(max.X, _minX, _nx);
        z0 = Column(min.Z, _minZ, _nz);
        z1 = Column(max.Z, _minZ, _nz);
    }

    // Monotonic in v, so boxes that overlap along an axis get column ranges that overlap.
    private int Column(float v, float min, int n) => Math.Clamp((int)MathF.Floor((v - min) * _inv), 0, n - 1);

    public void Build(PhysicsWorld world)
    {
        _ownerList.Clear();
        _ownerIndex.Clear();
        var total = 0;
        foreach (var c in world.ColliderList)
        {
            if (c.StaticBody == null || c.Shapes.Count == 0 || c.IsTrigger) continue;
            _ownerIndex[c] = _ownerList.Count;
            _ownerList.Add(c);
            total += c.Shapes.Count;
        }
        if (_entries.Length < total)
        {
            _entries = new Entry[total];
            _slots = new Slot[total];
            _shapes = new RigidBodyShape[total];
            _sizes = new float[total];
        }
        if (_owners.Length < _ownerList.Count)
        {
            _owners = new Collider[_ownerList.Count];
            _gone = new bool[_ownerList.Count];
            _ownerStart = new int[_ownerList.Count + 1];
            _ownerBox = new JBoundingBox[_ownerList.Count];
        }
        Array.Clear(_owners);
        Array.Clear(_gone);
        Array.Clear(_shapes);
        _ownerList.CopyTo(_owners);

        var n = 0;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var o = 0; o < _ownerList.Count; o++)
        {
            _ownerStart[o] = n;
            var around = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            foreach (var shape in _ownerList[o].Shapes)
            {
                ref var e = ref _entries[n];
                e = default;
                ref var slot = ref _slots[n];
                slot.Box = shape.WorldBoundingBox;
                slot.Owner = o;
                slot.Index = n;
                if (shape is TriangleShape tri)
                {
                    SceneQueries.TriangleFrame(tri, out e.A, out e.E1, out e.E2, out e.N);
                    e.IsTriangle = true;
                }
                _shapes[n] = shape;
                ref readonly var box = ref slot.Box;
                minX = MathF.Min(minX, box.Min.X);
                minZ = MathF.Min(minZ, box.Min.Z);
                maxX = MathF.Max(maxX, box.Max.X);
                maxZ = MathF.Max(maxZ, box.Max.Z);
                _sizes[n] = MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z);
                around = Around(in around, in box);
                n++;
            }
            _ownerBox[o] = around;
        }
        Count = n;
        if (_ownerStart.Length > 0) _ownerStart[_ownerList.Count] = n;
        BigCount = 0;
        if (n == 0)
        {
            _nx = _nz = 1;
            _minX = _minZ = 0f;
            _inv = 1f;
            Fill(0);
            return;
        }

        Array.Sort(_sizes, 0, n);
        var size = Math.Clamp(_sizes[n / 2] / ColumnsPerShape, 1f, 64f);
        if (!float.IsFinite(maxX - minX) || !float.IsFinite(maxZ - minZ)) size = float.MaxValue;
        while ((double)((maxX - minX) / size + 1f) * ((maxZ - minZ) / size + 1f) > MaxColumns) size *= 2f;
        _minX = minX;
        _minZ = minZ;
        _inv = 1f / size;
        _nx = Math.Max(1, Math.Min(MaxColumns, (int)((maxX - minX) * _inv) + 1));
        _nz = Math.Max(1, Math.Min(MaxColumns / _nx, (int)((maxZ - minZ) * _inv) + 1));
        Fill(n);
    }

    /// <summary>
    /// The box around both boxes. A box with a coordinate that is not a number meets every box in
    /// the tree's test, so the box around it is made to meet every box too.
    /// </summary>
    private static JBoundingBox Around(in JBoundingBox a, in JBoundingBox b)
    {
        if (float.IsNaN(b.Min.X + b.Min.Y + b.Min.Z + b.Max.X + b.Max.Y + b.Max.Z))
            return new JBoundingBox(new JVector(float.NegativeInfinity), new JVector(float.PositiveInfinity));
        return new JBoundingBox(
            new JVector(MathF.Min(a.Min.X, b.Min.X), MathF.Min(a.Min.Y, b.Min.Y), MathF.Min(a.Min.Z, b.Min.Z)),
            new JVector(MathF.Max(a.Max.X, b.Max.X), MathF.Max(a.Max.Y, b.Max.Y), MathF.Max(a.Max.Z, b.Max.Z)));
    }

    /// <summary>Lists every entry in each column its box touches (counting pass, then filling pass).</summary>
    private void Fill(int n)
    {
        var cells = _nx * _nz;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        if (_big.Length < n) _big = new int[n];
        var listed = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var box = ref _slots[i].Box;
            Columns(in box.Min, in box.Max, out var x0, out var z0, out var x1, out var z1);
            var span = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (span > MaxColumnsPerEntry)
            {
                _big[BigCount++] = i;
                continue;
            }
            listed += span;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _cellStart[z * _nx + x + 1]++;
        }
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        _bigStart = listed;
        if (_cellItems.Length < listed + BigCount) _cellItems = new Slot[listed + BigCount];
        for (var k = 0; k < BigCount; k++) _cellItems[listed + k] = _slots[_big[k]];
        if (_next.Length < cells) _next = new int[cells];
        var next = _next;
        Array.Copy(_cellStart, next, cells);
        var b = 0;
        for (var i = 0; i < n; i++)
        {
            if (b < BigCount && _big[b] == i)
            {
                b++;
                continue;
            }
            ref readonly var box = ref _slots[i].Box;
            Columns(in box.Min, in box.Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _cellItems[next[z * _nx + x]++] = _slots[i];
        }
    }
}
