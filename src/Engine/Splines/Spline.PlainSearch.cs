using System.Numerics;

namespace NitroLanes.Engine.Splines;

public sealed partial class Spline
{
    // The nearest-point search as first written: every step offered, every refinement point
    // evaluated. Project must give bit for bit the same sample; the tests hold it to this.

    internal void ProjectByPlainScan(Vector3 point, out SplineSample result, double from = 0.0, double to = 1.0)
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
        for (int c = chunkFirst; c <= chunkLast; c++)
        {
            float d = Vector3.DistanceSquared(point, _chunkCenters[WrapSegment(c)]);
            if (d < seedDistSq)
            {
                seedDistSq = d;
                seed = c;
            }
        }

        double sFrom = xFrom * steps, sTo = xTo * steps;
        PlainScanChunk(point, seed, kStart, kEnd, sFrom, sTo, ref nearest);
        for (int c = chunkFirst; c <= chunkLast; c++)
        {
            if (c == seed) continue;
            int s = WrapSegment(c);
            float reach = Vector3.Distance(point, _chunkCenters[s]) - _chunkRadii[s];
            if (reach > 0f && reach >= MathF.Sqrt(nearest.BestDistSq) + margin) continue;
            PlainScanChunk(point, c, kStart, kEnd, sFrom, sTo, ref nearest);
        }

        double x = PlainRefineStep(point, nearest.BestStep, nearest.BestX, xFrom, xTo, unbounded, out float distSq);
        if (nearest.HasOther && MathF.Sqrt(nearest.OtherDistSq) < MathF.Sqrt(nearest.BestDistSq) + margin)
        {
            double other = PlainRefineStep(point, nearest.OtherStep, nearest.OtherX, xFrom, xTo, unbounded, out float otherDistSq);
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

    private void PlainScanChunk(Vector3 point, int chunk, int kStart, int kEnd, double sFrom, double sTo,
        ref NearestSteps nearest)
    {
        int steps = _stepsPerSegment;
        int first = Math.Max(kStart, chunk * steps);
        int end = Math.Min(kEnd, (chunk + 1) * steps);
        int offset = _loop && first >= _stepCount ? _stepCount : 0;
        for (int k = first; k < end; k++)
        {
            int t = k - offset;
            Vector3 a = _stepPositions[t];
            Vector3 ab = _stepPositions[t + 1] - a;
            float lengthSq = ab.LengthSquared();
            float fMin = k >= sFrom ? 0f : (float)(sFrom - k);
            float fMax = k + 1 <= sTo ? 1f : (float)(sTo - k);
            float f = lengthSq > 0f ? Vector3.Dot(point - a, ab) / lengthSq : 0f;
            f = Math.Clamp(f, fMin, Math.Max(fMin, fMax));
            nearest.Offer(k, Vector3.DistanceSquared(point, a + ab * f), (k + f) / steps);
        }
    }

    private double PlainRefineStep(Vector3 point, int step, double x, double xFrom, double xTo, bool unbounded, out float distSq)
    {
        int steps = _stepsPerSegment;
        double lo = (double)(step - 1) / steps;
        double hi = (double)(step + 2) / steps;
        if (!unbounded)
        {
            lo = Math.Max(lo, xFrom);
            hi = Math.Min(hi, xTo);
        }

        return PlainRefine(point, Math.Clamp(x, lo, hi), lo, hi, out distSq);
    }

    private double PlainRefine(Vector3 point, double x, double lo, double hi, out float distSq)
    {
        double bestX = x;
        float bestDistSq = DistanceTerms(point, x, out float slope, out float curvature);

        float slopeLo = 0f, slopeHi = 0f;
        float distLo = lo < hi ? DistanceTerms(point, lo, out slopeLo, out _) : bestDistSq;
        float distHi = lo < hi ? DistanceTerms(point, hi, out slopeHi, out _) : bestDistSq;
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

            float d = DistanceTerms(point, x, out slope, out curvature);
            if (d < bestDistSq)
            {
                bestDistSq = d;
                bestX = x;
            }
        }

        distSq = bestDistSq;
        return bestX;
    }
}
