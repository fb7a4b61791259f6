namespace NitroLanes.Game.Autoplay;

/// <summary>A car seen by the built-in player: metres along the road ahead of it (negative behind) and its lateral offset.</summary>
public readonly record struct CarAhead(float Gap, float Offset);

/// <summary>
/// Where across the road the built-in player wants its car: the road's centre, unless a car ahead
/// sits on that line, then the nearest clear line, kept off the edges. Offsets are metres from
/// the road's centre line, positive to the right, as the cars' own target offsets.
/// </summary>
public static class LanePicker
{
    /// <summary>Lines tried across the usable width.</summary>
    public const int Lines = 9;

    /// <summary>Metres kept between the car's line and the road's edge.</summary>
    public const float EdgeMargin = 1.2f;

    /// <summary>Two cars whose lines are closer than this, metres, would touch.</summary>
    public const float Clearance = 2.4f;

    /// <summary>Cars further ahead than this, metres, are not looked at yet.</summary>
    public const float LookAhead = 32f;

    // Weights of the cost of a line: a blocked line costs far more than any distance across.
    private const float BlockedCost = 20f;
    private const float NearerCost = 0.6f;
    private const float CentreCost = 0.3f;
    private const float MoveCost = 0.25f;

    /// <summary>
    /// The line to drive on, given the road's half width here, the car's current target offset and
    /// the other cars. The current line is among the candidates, so a clear car stays where it is
    /// unless the centre is cheaper.
    /// </summary>
    public static float Pick(float halfWidth, float currentTarget, ReadOnlySpan<CarAhead> cars)
    {
        float limit = MathF.Max(0f, halfWidth - EdgeMargin);
        float best = 0f, bestCost = float.PositiveInfinity;
        for (int i = 0; i <= Lines; i++)
        {
            // The last candidate is the current line (clamped to the usable width).
            float line = i < Lines
                ? (Lines == 1 ? 0f : -limit + 2f * limit * i / (Lines - 1))
                : Math.Clamp(currentTarget, -limit, limit);
            float cost = Cost(line, currentTarget, cars);
            if (cost < bestCost - 1e-4f)
            {
                bestCost = cost;
                best = line;
            }
        }
        return best;
    }

    /// <summary>What driving on <paramref name="line"/> costs: distance from the centre and from the current line, and the cars ahead on it.</summary>
    public static float Cost(float line, float currentTarget, ReadOnlySpan<CarAhead> cars)
    {
        float cost = MathF.Abs(line) * CentreCost + MathF.Abs(line - currentTarget) * MoveCost;
        foreach (var car in cars)
        {
            if (car.Gap <= 0f || car.Gap >= LookAhead) continue;
            if (MathF.Abs(car.Offset - line) >= Clearance) continue;
            cost += BlockedCost + (LookAhead - car.Gap) * NearerCost;
        }
        return cost;
    }
}
