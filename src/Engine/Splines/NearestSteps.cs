namespace NitroLanes.Engine.Splines;

/// <summary>
/// The polyline steps nearest to a query during <see cref="Spline.Project"/>: the best, and the
/// best that lies away from it (another stretch of road), since on a coarse polyline the runner-up
/// can hide the true nearest point of the curve.
/// </summary>
internal struct NearestSteps
{
    // Steps this close to the best fall inside its refinement bracket.
    private const int Separation = 3;

    public float BestDistSq;
    public double BestX;
    public int BestStep;

    public float OtherDistSq;
    public double OtherX;
    public int OtherStep;

    private readonly int _wrapSteps;

    /// <param name="wrapSteps">Step count when the search may run through the seam of a closed spline, else 0.</param>
    public NearestSteps(int wrapSteps)
    {
        BestDistSq = float.PositiveInfinity;
        OtherDistSq = float.PositiveInfinity;
        BestStep = OtherStep = int.MinValue / 2;
        _wrapSteps = wrapSteps;
    }

    public readonly bool HasOther => OtherDistSq < float.PositiveInfinity;

    public void Offer(int step, float distSq, double x)
    {
        if (distSq < BestDistSq)
        {
            if (IsApart(step, BestStep))
            {
                OtherDistSq = BestDistSq;
                OtherX = BestX;
                OtherStep = BestStep;
            }
            else if (!IsApart(step, OtherStep))
            {
                OtherDistSq = float.PositiveInfinity;
            }

            BestDistSq = distSq;
            BestX = x;
            BestStep = step;
        }
        else if (distSq < OtherDistSq && IsApart(step, BestStep))
        {
            OtherDistSq = distSq;
            OtherX = x;
            OtherStep = step;
        }
    }

    private readonly bool IsApart(int a, int b)
    {
        long gap = Math.Abs((long)a - b);
        if (_wrapSteps > 0) gap = Math.Min(gap, _wrapSteps - gap % _wrapSteps);
        return gap >= Separation;
    }
}
