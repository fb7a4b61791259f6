using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The world's bodies sorted along x by the low edge of their bounds, so a static trigger finds
/// the few bodies near it by halving instead of testing every body. What it hands back is the
/// bodies that may overlap a box, in the world's body order; every body left out is one whose
/// bounds lie clear of the box along x, so the caller's own box test would have passed it over.
/// The order is kept from step to step (bodies barely change places), so sorting it again is
/// nearly a single pass.
/// </summary>
internal sealed class BodySweep
{
    /// <summary>Bounds this far from the origin or beyond are left to the plain scan.</summary>
    private const float Extent = 1e7f;

    /// <summary>Slack, metres, on the widest body when reaching back from a box's low edge; far above any rounding.</summary>
    private const double Slack = 1.0;

    private int[] _order = [];
    private float[] _keys = [];
    private int[] _near = [];
    private int _bodies = -1;
    private int _version = -1;
    private int _count;
    private double _reach;

    /// <summary>
    /// False when some body's bounds cannot be placed on the axis (not finite, inside out, or
    /// absurdly far): callers then test every body, as if there were no sweep.
    /// </summary>
    public bool Ready { get; private set; }

    /// <summary>Sorts this step's body bounds, in the world's body order; <paramref name="hasShapes"/> says which bodies have any.</summary>
    public void Sort(ReadOnlySpan<JBoundingBox> bounds, ReadOnlySpan<bool> hasShapes, int version)
    {
        var n = bounds.Length;
        if (n != _bodies || version != _version)
        {
            if (_order.Length < n)
            {
                _order = new int[n];
                _keys = new float[n];
                _near = new int[n];
            }
            for (var i = 0; i < n; i++) _order[i] = i;
            _bodies = n;
            _version = version;
        }

        Ready = false;
        _reach = 0;
        _count = 0;
        for (var i = 0; i < n; i++)
        {
            if (!hasShapes[i])
            {
                // No shapes, nothing to touch: sorted past the end and never handed out.
                _keys[i] = float.PositiveInfinity;
                continue;
            }
            var lo = bounds[i].Min.X;
            var hi = bounds[i].Max.X;
            if (!(lo >= -Extent && hi <= Extent && lo <= hi)) return;
            _keys[i] = lo;
            _reach = Math.Max(_reach, (double)hi - lo);
            _count++;
        }

        var order = _order;
        var keys = _keys;
        for (var i = 1; i < n; i++)
        {
            var item = order[i];
            var key = keys[item];
            var j = i - 1;
            while (j >= 0 && keys[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
        Ready = true;
    }

    /// <summary>
    /// Indices of the bodies whose bounds may overlap <paramref name="box"/> (finite), ascending.
    /// Valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Near(in JBoundingBox box)
    {
        // Bodies starting above the box's top edge lie clear of it; so do bodies starting so far
        // below its low edge that even the widest body would end before it.
        var end = FirstAbove(box.Max.X);
        var start = FirstAtOrAbove(box.Min.X - _reach - Slack);
        var count = 0;
        for (var k = start; k < end; k++) _near[count++] = _order[k];
        var near = _near.AsSpan(0, count);
        near.Sort();
        return near;
    }

    /// <summary>First sorted position whose key is above <paramref name="x"/> (or the count).</summary>
    private int FirstAbove(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_keys[_order[mid]] > x) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>First sorted position whose key is at or above <paramref name="x"/> (or the count).</summary>
    private int FirstAtOrAbove(double x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_keys[_order[mid]] >= x) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
