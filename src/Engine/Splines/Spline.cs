using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace NitroLanes.Engine.Splines;

/// <summary>
/// A curve through an ordered list of world-space points, open or closed.
///
/// <para><b>Percent.</b> Positions on the spline are given as a percent in [0, 1]: each segment
/// (point i to point i + 1) takes an equal share, so percent is the curve parameter, not a
/// fraction of the length. Use <see cref="PercentToDistance"/>, <see cref="DistanceToPercent"/>
/// and <see cref="Travel(double, float, SplineDirection)"/> to work in metres. On an open spline
/// percents outside [0, 1] are clamped; on a closed one they wrap, and 0 and 1 are both the
/// first point.</para>
///
/// <para><b>Sampling.</b> <see cref="Rebuild"/> cuts each segment into
/// <see cref="SamplesPerSegment"/> steps (one for <see cref="SplineInterpolation.Linear"/>) and
/// records a polyline and a cumulative arc-length table. Lengths are integrated on the true curve,
/// so they do not shrink with coarse sampling; converting between distance and percent is linear
/// within a step. <see cref="Evaluate(double)"/> and <see cref="Project"/> always answer on the
/// true curve; the polyline only guides the nearest-point search.</para>
///
/// <para><b>Rebuilding.</b> Changing points or settings marks the spline dirty; the next query
/// rebuilds it. Call <see cref="Rebuild"/> yourself to take that cost at a chosen moment. Queries
/// do not allocate. A dirty spline is not safe to query from several threads at once; a built one
/// is, as long as nobody edits it.</para>
///
/// <para>A closed spline needs three points; with fewer it behaves as open. An empty spline
/// throws on queries; a single point answers with that point and zero length.</para>
/// </summary>
public sealed partial class Spline
{
    public const int DefaultSamplesPerSegment = 16;
    public const int MaxSamplesPerSegment = 256;

    // Cap on refinement steps in Project; Newton usually settles in 2-4, bisection fallbacks need more.
    private const int RefineIterations = 16;

    private SplinePoint[] _points = [];
    private int _pointCount;
    private bool _closed;
    private SplineInterpolation _interpolation;
    private int _samplesPerSegment = DefaultSamplesPerSegment;
    private bool _dirty = true;

    // Built from the points by Rebuild.
    private SplineCubic[] _cubics = [];
    private Vector3[] _chords = []; // unit chord per segment, the tangent where the curve stalls
    private Vector3[] _normals = []; // unit normal per point
    private Vector3[] _stepPositions = []; // _stepCount + 1 polyline vertices
    private double[] _stepDistances = []; // cumulative arc length at each vertex
    // The steps again in lanes for the nearest-point search: start x, y, z, chord x, y, z and
    // chord length squared, each _stepCount long.
    private float[] _stepStartX = [], _stepStartY = [], _stepStartZ = [];
    private float[] _stepChordX = [], _stepChordY = [], _stepChordZ = [], _stepChordLengthSq = [];
    private Vector3[] _chunkCenters = []; // bounding sphere of each segment's polyline
    private float[] _chunkRadii = [];
    private float[] _chunkCenterX = [], _chunkCenterY = [], _chunkCenterZ = []; // the centres in lanes
    private float _maxSag; // farthest the curve strays from its polyline, metres (over-estimated)
    private int _segmentCount;
    private int _stepsPerSegment = 1;
    private int _stepCount;
    private double _length;
    private bool _loop;
    private int _version;

    public Spline() { }

    public Spline(ReadOnlySpan<SplinePoint> points, bool closed = false,
        SplineInterpolation interpolation = SplineInterpolation.CatmullRom,
        int samplesPerSegment = DefaultSamplesPerSegment)
    {
        _closed = closed;
        _interpolation = interpolation;
        SamplesPerSegment = samplesPerSegment;
        SetPoints(points);
    }

    /// <summary>Whether the last point joins back to the first. Needs three points to take effect.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            _dirty = true;
        }
    }

    public SplineInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value) return;
            _interpolation = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Polyline steps per segment for the length table and the nearest-point search, 1 to
    /// <see cref="MaxSamplesPerSegment"/>. Ignored by linear splines, whose segments are exact in
    /// one step.
    /// </summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxSamplesPerSegment);
            if (_samplesPerSegment == value) return;
            _samplesPerSegment = value;
            _dirty = true;
        }
    }

    public int PointCount => _pointCount;

    /// <summary>The points as last set. Read-only: edit through <see cref="SetPoint"/> so the spline knows.</summary>
    public ReadOnlySpan<SplinePoint> Points => new(_points, 0, _pointCount);

    /// <summary>True when points or settings changed since the last build.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Goes up by one on every build, so holders of derived data can tell the shape changed.</summary>
    public int Version => _version;

    /// <summary>Whether the spline actually closes: <see cref="Closed"/> and at least three points.</summary>
    public bool IsLoop => _closed && _pointCount >= 3;

    public int SegmentCount => IsLoop ? _pointCount : Math.Max(_pointCount - 1, 0);

    /// <summary>Total arc length in metres.</summary>
    public float Length => (float)LengthPrecise;

    internal double LengthPrecise
    {
        get
        {
            EnsureBuilt();
            return _length;
        }
    }

    public SplinePoint GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _pointCount);
        return _points[index];
    }

    /// <summary>Copies the points into <paramref name="destination"/>, which must hold them all; returns the count.</summary>
    public int GetPoints(Span<SplinePoint> destination)
    {
        if (destination.Length < _pointCount)
            throw new ArgumentException($"Needs room for {_pointCount} points, got {destination.Length}.", nameof(destination));
        Points.CopyTo(destination);
        return _pointCount;
    }

    /// <summary>Replaces all points. Reuses storage when it is big enough, so editing in place does not allocate.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> points)
    {
        for (int i = 0; i < points.Length; i++) ThrowIfNotFinite(points[i], i);
        if (_points.Length < points.Length) _points = new SplinePoint[points.Length];
        points.CopyTo(_points);
        _pointCount = points.Length;
        _dirty = true;
    }

    public void SetPoint(int index, SplinePoint point)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _pointCount);
        ThrowIfNotFinite(point, index);
        _points[index] = point;
        _dirty = true;
    }

    /// <summary>Builds the segments, polyline and length table now rather than on the next query.</summary>
    public void Rebuild()
    {
        _loop = IsLoop;
        _segmentCount = SegmentCount;
        _stepsPerSegment = _interpolation == SplineInterpolation.Linear ? 1 : _samplesPerSegment;
        _stepCount = _segmentCount * _stepsPerSegment;

        EnsureCapacity(ref _normals, _pointCount);
        EnsureCapacity(ref _cubics, _segmentCount);
        EnsureCapacity(ref _chords, _segmentCount);
        EnsureCapacity(ref _chunkCenters, _segmentCount);
        EnsureCapacity(ref _chunkRadii, _segmentCount);
        EnsureCapacity(ref _chunkCenterX, _segmentCount);
        EnsureCapacity(ref _chunkCenterY, _segmentCount);
        EnsureCapacity(ref _chunkCenterZ, _segmentCount);
        EnsureCapacity(ref _stepPositions, _stepCount + 1);
        EnsureCapacity(ref _stepDistances, _stepCount + 1);
        EnsureCapacity(ref _stepStartX, _stepCount);
        EnsureCapacity(ref _stepStartY, _stepCount);
        EnsureCapacity(ref _stepStartZ, _stepCount);
        EnsureCapacity(ref _stepChordX, _stepCount);
        EnsureCapacity(ref _stepChordY, _stepCount);
        EnsureCapacity(ref _stepChordZ, _stepCount);
        EnsureCapacity(ref _stepChordLengthSq, _stepCount);

        for (int i = 0; i < _pointCount; i++)
        {
            Vector3 n = _points[i].Normal;
            float ls = n.LengthSquared();
            _normals[i] = ls > 1e-12f && float.IsFinite(ls) ? n / MathF.Sqrt(ls) : Vector3.UnitY;
        }

        BuildSegments();
        BuildTable();

        _dirty = false;
        _version++;
    }

    /// <summary>The point and frame at <paramref name="percent"/>.</summary>
    public SplineSample Evaluate(double percent)
    {
        Evaluate(percent, out SplineSample sample);
        return sample;
    }

    /// <inheritdoc cref="Evaluate(double)"/>
    public void Evaluate(double percent, out SplineSample sample)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        double p = NormalizePercent(percent);
        EvaluateAt(p * _segmentCount, p, out sample);
    }

    /// <summary>Only the position at <paramref name="percent"/>; cheaper than a full sample.</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        if (_segmentCount == 0) return _points[0].Position;
        Locate(NormalizePercent(percent) * _segmentCount, out int segment, out float u);
        return _cubics[segment].Position(u);
    }

    /// <summary>
    /// Arc length from <paramref name="from"/> to <paramref name="to"/>. On a closed spline this
    /// goes forward and wraps through the first point when <paramref name="to"/> is before
    /// <paramref name="from"/>; on an open spline the order does not matter.
    /// </summary>
    public float CalculateLength(double from = 0.0, double to = 1.0)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        double a = PercentToDistancePrecise(from);
        double b = PercentToDistancePrecise(to);
        if (_loop && b < a) return (float)(_length - a + b);
        return (float)Math.Abs(b - a);
    }

    /// <summary>Arc length from the start to <paramref name="percent"/>.</summary>
    public float PercentToDistance(double percent) => (float)PercentToDistancePrecise(percent);

    /// <summary>The percent at <paramref name="distance"/> metres from the start; clamped when open, wrapped when closed.</summary>
    public double DistanceToPercent(float distance) => DistanceToPercentPrecise(distance);

    /// <summary>
    /// The percent reached by moving <paramref name="distance"/> metres from
    /// <paramref name="fromPercent"/>. A negative distance moves the other way. Open splines stop
    /// at their ends; closed ones wrap.
    /// </summary>
    public double Travel(double fromPercent, float distance, SplineDirection direction = SplineDirection.Forward)
        => Travel(fromPercent, distance, out _, direction);

    /// <inheritdoc cref="Travel(double, float, SplineDirection)"/>
    /// <param name="fromPercent">Where the move starts, as a percent.</param>
    /// <param name="distance">Metres to move; negative moves the other way.</param>
    /// <param name="direction">Which way along the spline a positive distance goes.</param>
    /// <param name="moved">Metres actually covered, never negative; less than asked when an open end stopped the move.</param>
    public double Travel(double fromPercent, float distance, out float moved, SplineDirection direction = SplineDirection.Forward)
    {
        double delta = direction == SplineDirection.Forward ? distance : -(double)distance;
        double percent = TravelPrecise(fromPercent, delta, out double movedPrecise);
        moved = (float)movedPrecise;
        return percent;
    }

    /// <summary>
    /// The checks and the search range shared by the projections: false (with the spline's start
    /// as the sample) when there is no segment to search. The range in segments, and in polyline
    /// steps numbered unwrapped (on a closed spline k may pass the step count).
    /// </summary>
    private bool BeginProject(double from, double to, out SplineSample result, out double xFrom, out double xTo,
        out int kStart, out int kEnd, out bool unbounded)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        if (double.IsNaN(from) || double.IsNaN(to)) throw new ArgumentOutOfRangeException(nameof(from), "Range ends must be numbers.");
        result = default;
        xFrom = xTo = 0.0;
        kStart = kEnd = 0;
        unbounded = false;
        if (_segmentCount == 0)
        {
            EvaluateAt(0.0, 0.0, out result);
            return false;
        }

        from = Math.Clamp(from, 0.0, 1.0);
        to = Math.Clamp(to, 0.0, 1.0);
        if (_loop)
        {
            if (to < from) to += 1.0;
            else if (from == 0.0 && to == 1.0) unbounded = true; // free to cross the seam
        }
        else if (to < from)
        {
            (from, to) = (to, from);
        }

        xFrom = from * _segmentCount;
        xTo = to * _segmentCount;
        int steps = _stepsPerSegment;
        kStart = (int)Math.Floor(xFrom * steps);
        kEnd = (int)Math.Ceiling(xTo * steps);
        if (!_loop) kStart = Math.Min(kStart, _stepCount - 1);
        if (kEnd <= kStart) kEnd = kStart + 1;
        return true;
    }

    /// <summary>
    /// The nearest point of the curve to <paramref name="point"/>, searched between
    /// <paramref name="from"/> and <paramref name="to"/>. On a closed spline a range with
    /// <paramref name="to"/> before <paramref name="from"/> runs through the first point, which
    /// suits searching a window around a car's last percent.
    /// Finds the nearest polyline step, skipping segments whose bounding sphere is too far to
    /// matter, then settles on the true curve near it with Newton steps. Since the polyline cuts
    /// corners, the nearest step on another stretch of road is refined too when it is within the
    /// polyline's sag of the best, and the nearer curve point wins.
    /// </summary>
    public void Project(Vector3 point, out SplineSample result, double from = 0.0, double to = 1.0)
    {
        if (!BeginProject(from, to, out result, out double xFrom, out double xTo, out int kStart, out int kEnd, out bool unbounded)) return;
        int steps = _stepsPerSegment;

        var nearest = new NearestSteps(unbounded ? _stepCount : 0);
        // The curve is within _maxSag of the polyline, so a step can only hide a nearer curve
        // point if its polyline distance is within twice that of the best.
        float margin = 2f * _maxSag;

        // Seed with the segment whose sphere centre is nearest, then scan the others that could beat it.
        int chunkFirst = kStart / steps;
        int chunkLast = (kEnd - 1) / steps;
        int seed = chunkFirst;
        float seedDistSq = float.PositiveInfinity;
        int c = chunkFirst;
        // Four segments at a time where they lie side by side in the arrays (not across the seam).
        if (Vector128.IsHardwareAccelerated)
        {
            for (; c + 3 <= chunkLast && c + 4 <= _segmentCount; c += 4)
            {
                var d = ChunkDistancesSq(point, c);
                for (int i = 0; i < 4; i++)
                {
                    if (d.GetElement(i) < seedDistSq)
                    {
                        seedDistSq = d.GetElement(i);
                        seed = c + i;
                    }
                }
            }
        }

        for (; c <= chunkLast; c++)
        {
            float d = Vector3.DistanceSquared(point, _chunkCenters[WrapSegment(c)]);
            if (d < seedDistSq)
            {
                seedDistSq = d;
                seed = c;
            }
        }

        double sFrom = xFrom * steps, sTo = xTo * steps;
        ScanChunk(point, seed, kStart, kEnd, sFrom, sTo, ref nearest);
        float beatable = MathF.Sqrt(nearest.BestDistSq) + margin; // changes only with a scan
        c = chunkFirst;
        if (Vector128.IsHardwareAccelerated)
        {
            for (; c + 3 <= chunkLast && c + 4 <= _segmentCount; c += 4)
            {
                // Vector3.Distance is the square root of the squared distance.
                var reach = Vector128.Sqrt(ChunkDistancesSq(point, c)) - Vector128.Create(_chunkRadii.AsSpan(c, 4));
                for (int i = 0; i < 4; i++)
                {
                    float r = reach.GetElement(i);
                    if (c + i == seed || (r > 0f && r >= beatable)) continue;
                    ScanChunk(point, c + i, kStart, kEnd, sFrom, sTo, ref nearest);
                    beatable = MathF.Sqrt(nearest.BestDistSq) + margin;
                }
            }
        }

        for (; c <= chunkLast; c++)
        {
            if (c == seed) continue;
            int s = WrapSegment(c);
            float reach = Vector3.Distance(point, _chunkCenters[s]) - _chunkRadii[s];
            if (reach > 0f && reach >= beatable) continue;
            ScanChunk(point, c, kStart, kEnd, sFrom, sTo, ref nearest);
            beatable = MathF.Sqrt(nearest.BestDistSq) + margin;
        }

        double x = RefineStep(point, nearest.BestStep, nearest.BestX, xFrom, xTo, unbounded, out float distSq);
        if (nearest.HasOther && MathF.Sqrt(nearest.OtherDistSq) < MathF.Sqrt(nearest.BestDistSq) + margin)
        {
            double other = RefineStep(point, nearest.OtherStep, nearest.OtherX, xFrom, xTo, unbounded, out float otherDistSq);
            if (otherDistSq < distSq) x = other;
        }

        double percent = x / _segmentCount;
        if (_loop)
        {
            if (percent > 1.0) percent -= 1.0;
            else if (percent < 0.0) percent += 1.0;
        }

        EvaluateAt(x, Math.Clamp(percent, 0.0, 1.0), out result);
    }

    internal double PercentToDistancePrecise(double percent)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        if (_stepCount == 0) return 0.0;
        double s = NormalizePercent(percent) * _stepCount;
        int k = Math.Min((int)s, _stepCount - 1);
        double a = _stepDistances[k];
        return a + (_stepDistances[k + 1] - a) * (s - k);
    }

    internal double DistanceToPercentPrecise(double distance)
    {
        EnsureBuilt();
        ThrowIfEmpty();
        if (double.IsNaN(distance)) throw new ArgumentOutOfRangeException(nameof(distance), "Distance must be a number.");
        if (_stepCount == 0 || _length <= 0.0) return 0.0;

        if (_loop)
        {
            if (distance < 0.0 || distance > _length) distance -= Math.Floor(distance / _length) * _length;
        }
        else
        {
            distance = Math.Clamp(distance, 0.0, _length);
        }

        // First step whose end reaches the distance.
        int lo = 0, hi = _stepCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_stepDistances[mid + 1] >= distance) hi = mid;
            else lo = mid + 1;
        }

        double a = _stepDistances[lo];
        double span = _stepDistances[lo + 1] - a;
        double frac = span > 0.0 ? Math.Clamp((distance - a) / span, 0.0, 1.0) : 0.0;
        return (lo + frac) / _stepCount;
    }

    /// <summary>Moves <paramref name="delta"/> metres (signed) from a percent; clamps when open, wraps when closed.</summary>
    internal double TravelPrecise(double fromPercent, double delta, out double moved)
    {
        double start = PercentToDistancePrecise(fromPercent);
        double target = start + delta;
        if (_loop)
        {
            moved = Math.Abs(delta);
        }
        else
        {
            target = Math.Clamp(target, 0.0, _length);
            moved = Math.Abs(target - start);
        }

        return DistanceToPercentPrecise(target);
    }

    private void EnsureBuilt()
    {
        if (_dirty) Rebuild();
    }

    private void ThrowIfEmpty()
    {
        if (_pointCount == 0) throw new InvalidOperationException("The spline has no points.");
    }

    private static void ThrowIfNotFinite(in SplinePoint point, int index)
    {
        Vector3 p = point.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(point.Size))
            throw new ArgumentException($"Point {index} has a non-finite position or size.", nameof(point));
    }

    private static void EnsureCapacity<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }

    private double NormalizePercent(double percent)
    {
        if (double.IsNaN(percent)) throw new ArgumentOutOfRangeException(nameof(percent), "Percent must be a number.");
        if (percent >= 0.0 && percent <= 1.0) return percent;
        if (_loop && !double.IsInfinity(percent)) return percent - Math.Floor(percent);
        return Math.Clamp(percent, 0.0, 1.0);
    }

    private int WrapSegment(int segment)
    {
        if (segment >= _segmentCount) segment -= _segmentCount;
        return segment;
    }

    private int NextPoint(int index) => index + 1 < _pointCount ? index + 1 : 0;

    /// <summary>Splits a curve parameter (0 to segment count; wrapped when closed) into segment and local u.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Locate(double x, out int segment, out float u)
    {
        if (_loop)
        {
            if (x < 0.0 || x >= _segmentCount) x -= Math.Floor(x / _segmentCount) * _segmentCount;
        }
        else
        {
            x = Math.Clamp(x, 0.0, _segmentCount);
        }

        segment = (int)x;
        if (segment >= _segmentCount) segment = _segmentCount - 1;
        u = (float)(x - segment);
    }

    private void EvaluateAt(double x, double percent, out SplineSample sample)
    {
        sample.Percent = percent;
        if (_segmentCount == 0)
        {
            sample.Position = _points[0].Position;
            sample.Up = _normals[0];
            sample.Forward = SplineMath.PerpendicularUp(_normals[0], Vector3.UnitZ);
            sample.Size = _points[0].Size;
            return;
        }

        Locate(x, out int segment, out float u);
        ref readonly SplineCubic cubic = ref _cubics[segment];
        sample.Position = cubic.Position(u);

        Vector3 tangent = cubic.Derivative(u);
        float ls = tangent.LengthSquared();
        Vector3 forward = ls > 1e-12f ? tangent / MathF.Sqrt(ls) : _chords[segment];
        sample.Forward = forward;

        int next = NextPoint(segment);
        sample.Up = SplineMath.PerpendicularUp(forward, Vector3.Lerp(_normals[segment], _normals[next], u));
        sample.Size = _points[segment].Size + (_points[next].Size - _points[segment].Size) * u;
    }

    private void BuildSegments()
    {
        for (int i = 0; i < _segmentCount; i++)
        {
            int i2 = NextPoint(i);
            Vector3 p1 = _points[i].Position;
            Vector3 p2 = _points[i2].Position;
            if (_interpolation == SplineInterpolation.Linear)
            {
                _cubics[i] = SplineCubic.Line(p1, p2);
            }
            else
            {
                // Open ends get a mirrored neighbour, which keeps the end tangent along the end chord.
                Vector3 p0 = _loop || i > 0 ? _points[i > 0 ? i - 1 : _pointCount - 1].Position : 2f * p1 - p2;
                Vector3 p3 = _loop || i2 + 1 < _pointCount ? _points[NextPoint(i2)].Position : 2f * p2 - p1;
                _cubics[i] = SplineCubic.CentripetalCatmullRom(p0, p1, p2, p3);
            }

            Vector3 chord = p2 - p1;
            _chords[i] = chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
        }

        // Coincident points have no chord: borrow the nearest real one so their tangent still points along the road.
        Vector3 last = Vector3.Zero;
        for (int i = 0; i < _segmentCount; i++)
        {
            if (_chords[i] != Vector3.Zero) last = _chords[i];
            else _chords[i] = last;
        }

        for (int i = _segmentCount - 1; i >= 0; i--)
        {
            if (_chords[i] != Vector3.Zero) last = _chords[i];
            else _chords[i] = last != Vector3.Zero ? last : Vector3.UnitZ;
        }
    }

    private void BuildTable()
    {
        if (_pointCount == 0)
        {
            _length = 0.0;
            return;
        }

        int steps = _stepsPerSegment;
        float maxSag = 0f;
        _stepPositions[0] = _segmentCount > 0 ? _cubics[0].D : _points[0].Position;
        _stepDistances[0] = 0.0;
        int k = 0;
        for (int s = 0; s < _segmentCount; s++)
        {
            ref readonly SplineCubic cubic = ref _cubics[s];
            Vector3 min = _stepPositions[k], max = min;
            for (int j = 0; j < steps; j++)
            {
                float u0 = (float)j / steps;
                float u1 = (float)(j + 1) / steps;
                _stepDistances[k + 1] = _stepDistances[k] + cubic.Length(u0, u1);
                Vector3 p = cubic.Position(u1);
                _stepPositions[k + 1] = p;
                // Mid-step curve point against the chord's middle: at least the sideways stray, plus any uneven pacing.
                Vector3 chordMid = (_stepPositions[k] + p) * 0.5f;
                maxSag = MathF.Max(maxSag, Vector3.Distance(cubic.Position(0.5f * (u0 + u1)), chordMid));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                k++;
            }

            Vector3 center = (min + max) * 0.5f;
            float radiusSq = 0f;
            for (int j = k - steps; j <= k; j++)
                radiusSq = MathF.Max(radiusSq, Vector3.DistanceSquared(center, _stepPositions[j]));
            _chunkCenters[s] = center;
            _chunkCenterX[s] = center.X;
            _chunkCenterY[s] = center.Y;
            _chunkCenterZ[s] = center.Z;
            // A hair of slack so rounding never prunes the segment that holds the answer.
            _chunkRadii[s] = MathF.Sqrt(radiusSq) * 1.0001f + 1e-5f;
        }

        for (int t = 0; t < _stepCount; t++)
        {
            Vector3 a = _stepPositions[t];
            Vector3 chord = _stepPositions[t + 1] - a;
            _stepStartX[t] = a.X;
            _stepStartY[t] = a.Y;
            _stepStartZ[t] = a.Z;
            _stepChordX[t] = chord.X;
            _stepChordY[t] = chord.Y;
            _stepChordZ[t] = chord.Z;
            _stepChordLengthSq[t] = chord.LengthSquared();
        }

        _length = _stepDistances[_stepCount];
        _maxSag = _interpolation == SplineInterpolation.Linear ? 0f : maxSag * 1.5f + 1e-5f;
    }

    /// <summary>
    /// Tests the polyline steps of one segment (unwrapped index) that fall inside [kStart, kEnd),
    /// clipping the end steps to the search range [sFrom, sTo] (in unwrapped step units) so a
    /// near stretch just outside the range cannot win and pull the refinement away.
    /// </summary>
    private void ScanChunk(Vector3 point, int chunk, int kStart, int kEnd, double sFrom, double sTo,
        ref NearestSteps nearest)
    {
        int steps = _stepsPerSegment;
        int first = Math.Max(kStart, chunk * steps);
        int end = Math.Min(kEnd, (chunk + 1) * steps);
        int offset = _loop && first >= _stepCount ? _stepCount : 0;
        int k = first;
        if (Vector128.IsHardwareAccelerated && k >= sFrom) k = ScanLanes(point, k, Math.Min(end, (int)Math.Floor(sTo)), offset, ref nearest);
        for (; k < end; k++)
        {
            int t = k - offset;
            Vector3 a = _stepPositions[t];
            Vector3 ab = _stepPositions[t + 1] - a;
            float lengthSq = ab.LengthSquared();
            float fMin = k >= sFrom ? 0f : (float)(sFrom - k);
            float fMax = k + 1 <= sTo ? 1f : (float)(sTo - k);
            float f = lengthSq > 0f ? Vector3.Dot(point - a, ab) / lengthSq : 0f;
            f = Math.Clamp(f, fMin, Math.Max(fMin, fMax));
            float distSq = Vector3.DistanceSquared(point, a + ab * f);
            // An offer can only change anything below the runner-up, which is never below the best.
            if (distSq < nearest.OtherDistSq) nearest.Offer(k, distSq, (k + f) / steps);
        }
    }

    /// <summary>
    /// Squared distances from the point to the sphere centres of segments c to c + 3, as
    /// <see cref="Vector3.DistanceSquared"/> gives them (its sum runs x, y, then z).
    /// </summary>
    private Vector128<float> ChunkDistancesSq(Vector3 point, int c)
    {
        var dx = Vector128.Create(point.X) - Vector128.Create(_chunkCenterX.AsSpan(c, 4));
        var dy = Vector128.Create(point.Y) - Vector128.Create(_chunkCenterY.AsSpan(c, 4));
        var dz = Vector128.Create(point.Z) - Vector128.Create(_chunkCenterZ.AsSpan(c, 4));
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// The loop of <see cref="ScanChunk"/> four whole steps at a time, from step k on while the
    /// steps end by <paramref name="end"/>; returns the first step left. Each lane does what the
    /// loop's vector operators do for its step, in the same order, so distances and fractions
    /// come out the same (a zero's sign aside, which neither the distance nor the fraction's use
    /// keeps); the offers go in step order.
    /// </summary>
    private int ScanLanes(Vector3 point, int k, int end, int offset, ref NearestSteps nearest)
    {
        int steps = _stepsPerSegment;
        var px = Vector128.Create(point.X);
        var py = Vector128.Create(point.Y);
        var pz = Vector128.Create(point.Z);
        var zero = Vector128<float>.Zero;
        var one = Vector128.Create(1f);
        for (; k + 4 <= end; k += 4)
        {
            int t = k - offset;
            var ax = Vector128.Create(_stepStartX.AsSpan(t, 4));
            var ay = Vector128.Create(_stepStartY.AsSpan(t, 4));
            var az = Vector128.Create(_stepStartZ.AsSpan(t, 4));
            var cx = Vector128.Create(_stepChordX.AsSpan(t, 4));
            var cy = Vector128.Create(_stepChordY.AsSpan(t, 4));
            var cz = Vector128.Create(_stepChordZ.AsSpan(t, 4));
            var lengthSq = Vector128.Create(_stepChordLengthSq.AsSpan(t, 4));

            var dot = (px - ax) * cx + (py - ay) * cy + (pz - az) * cz;
            var f = Vector128.ConditionalSelect(Vector128.GreaterThan(lengthSq, zero), dot / lengthSq, zero);
            f = Vector128.ConditionalSelect(Vector128.LessThan(f, zero), zero, f);
            f = Vector128.ConditionalSelect(Vector128.GreaterThan(f, one), one, f);
            var ex = px - (ax + cx * f);
            var ey = py - (ay + cy * f);
            var ez = pz - (az + cz * f);
            var distSq = ex * ex + ey * ey + ez * ez;

            for (int i = 0; i < 4; i++)
            {
                float d = distSq.GetElement(i);
                if (d < nearest.OtherDistSq) nearest.Offer(k + i, d, (k + i + f.GetElement(i)) / steps);
            }
        }

        return k;
    }

    /// <summary>
    /// Settles on the curve's nearest point inside [lo, hi], starting from the polyline's answer:
    /// Newton on the slope of the squared distance, falling back to bisection whenever Newton
    /// would leave the bracket or the distance is not convex there (the second derivative jumps
    /// at points, and a query on the inside of a bend can see a concave stretch). Keeps the best
    /// point seen, so it never ends farther than where it started.
    /// </summary>
    private double RefineStep(Vector3 point, int step, double x, double xFrom, double xTo, bool unbounded, out float distSq)
    {
        int steps = _stepsPerSegment;
        double lo = (double)(step - 1) / steps;
        double hi = (double)(step + 2) / steps;
        if (!unbounded)
        {
            lo = Math.Max(lo, xFrom);
            hi = Math.Min(hi, xTo);
        }

        return Refine(point, Math.Clamp(x, lo, hi), lo, hi, out distSq);
    }

    private double Refine(Vector3 point, double x, double lo, double hi, out float distSq)
    {
        var seen = new EvaluatedPoints();
        double bestX = x;
        float bestDistSq = Evaluate(point, x, ref seen, out float slope, out float curvature);

        float slopeLo = 0f, slopeHi = 0f;
        float distLo = lo < hi ? Evaluate(point, lo, ref seen, out slopeLo, out _) : bestDistSq;
        float distHi = lo < hi ? Evaluate(point, hi, ref seen, out slopeHi, out _) : bestDistSq;
        if (distLo < bestDistSq)
        {
            bestDistSq = distLo;
            bestX = lo;
        }

        if (distHi < bestDistSq)
        {
            bestDistSq = distHi;
            bestX = hi;
        }

        // A minimum lies where the distance stops falling and starts rising: look on the side of
        // the start point where that happens. Without one, the best of the three points stands.
        if (slopeLo < 0f && slope > 0f) hi = x;
        else if (slope < 0f && slopeHi > 0f) lo = x;
        else
        {
            distSq = bestDistSq;
            return bestX;
        }

        for (int i = 0; i < RefineIterations; i++)
        {
            if (slope < 0f) lo = x;
            else if (slope > 0f) hi = x;
            else break;

            double next = x - slope / curvature;
            if (!(curvature > 0f) || !(next > lo && next < hi)) next = 0.5 * (lo + hi);
            if (Math.Abs(next - x) < 1e-9) break;
            x = next;

            // Near the answer Newton's steps are finer than u's float grid and often land on a
            // curve point evaluated already: its terms are the same again, and its distance is no
            // better than the best, which has seen it.
            Locate(x, out int segment, out float u);
            if (seen.Find(segment, u, out slope, out curvature)) continue;
            float d = DistanceTerms(point, segment, u, out slope, out curvature);
            seen.Add(segment, u, slope, curvature);
            if (d < bestDistSq)
            {
                bestDistSq = d;
                bestX = x;
            }
        }

        distSq = bestDistSq;
        return bestX;
    }

    private float Evaluate(Vector3 point, double x, ref EvaluatedPoints seen, out float slope, out float curvature)
    {
        Locate(x, out int segment, out float u);
        float d = DistanceTerms(point, segment, u, out slope, out curvature);
        seen.Add(segment, u, slope, curvature);
        return d;
    }

    /// <summary>Squared distance from the curve at x to the point, with its first and second derivatives over 2.</summary>
    private float DistanceTerms(Vector3 point, double x, out float slope, out float curvature)
    {
        Locate(x, out int segment, out float u);
        return DistanceTerms(point, segment, u, out slope, out curvature);
    }

    /// <summary>The same at local <paramref name="u"/> of <paramref name="segment"/>.</summary>
    private float DistanceTerms(Vector3 point, int segment, float u, out float slope, out float curvature)
    {
        ref readonly SplineCubic cubic = ref _cubics[segment];
        Vector3 diff = cubic.Position(u) - point;
        Vector3 d1 = cubic.Derivative(u);
        slope = Vector3.Dot(diff, d1);
        curvature = d1.LengthSquared() + Vector3.Dot(diff, cubic.SecondDerivative(u));
        return diff.LengthSquared();
    }

    /// <summary>The last four curve points a refinement evaluated, by segment and the bits of u, with their terms.</summary>
    private struct EvaluatedPoints
    {
        private Point _p0, _p1, _p2, _p3;
        private int _count;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Find(int segment, float u, out float slope, out float curvature)
        {
            int bits = BitConverter.SingleToInt32Bits(u);
            if (_p0.Is(segment, bits)) return _p0.Get(out slope, out curvature);
            if (_p1.Is(segment, bits)) return _p1.Get(out slope, out curvature);
            if (_p2.Is(segment, bits)) return _p2.Get(out slope, out curvature);
            if (_p3.Is(segment, bits)) return _p3.Get(out slope, out curvature);
            slope = curvature = 0f;
            return false;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(int segment, float u, float slope, float curvature)
        {
            var p = new Point(segment + 1, BitConverter.SingleToInt32Bits(u), slope, curvature);
            switch (_count++ & 3)
            {
                case 0: _p0 = p; break;
                case 1: _p1 = p; break;
                case 2: _p2 = p; break;
                default: _p3 = p; break;
            }
        }

        // The segment is kept plus one, so the zeroed entries of a new memo match nothing.
        private readonly struct Point(int segmentPlusOne, int uBits, float slope, float curvature)
        {
            private readonly int _segmentPlusOne = segmentPlusOne;
            private readonly int _uBits = uBits;
            private readonly float _slope = slope;
            private readonly float _curvature = curvature;

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool Is(int segment, int uBits) => _segmentPlusOne == segment + 1 && _uBits == uBits;

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool Get(out float slope, out float curvature)
            {
                slope = _slope;
                curvature = _curvature;
                return true;
            }
        }
    }
}
