namespace NitroLanes.Game.Autoplay;

/// <summary>A car seen by the built-in player: metres along the road ahead of it (negative behind) and its lateral offset.</summary>
public readonly record struct CarAhead(float Gap, float Offset);

/// <summary>A wall standing on the road: metres along the road ahead of the car (negative behind), its centre's lateral offset and its half width across.</summary>
public readonly record struct WallAhead(float Gap, float Offset, float HalfWidth);

/// <summary>A pickup the built-in player wants on its line: metres along the road ahead of it (negative behind) and its lateral offset.</summary>
public readonly record struct PickupAhead(float Gap, float Offset);

/// <summary>
/// Where across the road the built-in player wants its car: the road's centre, unless a car ahead
/// sits on that line, then the nearest clear line, kept off the edges. Offsets are metres from
/// the road's centre line, positive to the right, as the cars' own target offsets. A wanted
/// pickup ahead (the slot-machine coin) makes the lines that run through it cheaper, but never
/// a line a car blocks.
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

    /// <summary>A pickup is steered for from this far ahead, metres: far enough to cross the road at speed.</summary>
    public const float PickupLookAhead = 110f;

    /// <summary>A line within this many metres of a pickup's centre runs through it (its trigger is 3 m wide).</summary>
    public const float PickupReach = 1f;

    /// <summary>Metres kept between the car's line and the side of a wall while it goes for a pickup.</summary>
    public const float WallClearance = 1.4f;

    /// <summary>Metres past a pickup a wall on its line still counts: the car needs them to get back to the centre.</summary>
    public const float WallPastPickup = 20f;

    /// <summary>Metres behind the car a wall still counts (the car's own length).</summary>
    public const float WallBehind = 4f;

    // Weights of the cost of a line: a blocked line costs far more than any distance across.
    private const float BlockedCost = 20f;
    private const float NearerCost = 0.6f;
    private const float CentreCost = 0.3f;
    private const float MoveCost = 0.25f;
    // More than any clear line's distance costs on a road of a sane width, less than a blocked line.
    private const float PickupGain = BlockedCost / 2f;

    /// <summary>
    /// The line to drive on, given the road's half width here, the car's current target offset and
    /// the other cars. The current line is among the candidates, so a clear car stays where it is
    /// unless the centre is cheaper. With a <paramref name="pickup"/> ahead, its own line (kept
    /// inside the usable width) is a candidate too, and a clear line through it gains.
    /// </summary>
    public static float Pick(float halfWidth, float currentTarget, ReadOnlySpan<CarAhead> cars, PickupAhead? pickup = null)
    {
        float limit = MathF.Max(0f, halfWidth - EdgeMargin);
        bool wanted = pickup is { Gap: > 0f and < PickupLookAhead };
        float pickupLine = wanted ? Math.Clamp(pickup!.Value.Offset, -limit, limit) : 0f;
        float best = 0f, bestCost = float.PositiveInfinity;
        int candidates = wanted ? Lines + 2 : Lines + 1;
        for (int i = 0; i < candidates; i++)
        {
            // After the spread lines come the current line (clamped to the usable width) and the pickup's.
            float line = i < Lines
                ? (Lines == 1 ? 0f : -limit + 2f * limit * i / (Lines - 1))
                : i == Lines ? Math.Clamp(currentTarget, -limit, limit) : pickupLine;
            float cost = Cost(line, currentTarget, cars);
            if (wanted && MathF.Abs(line - pickup!.Value.Offset) <= PickupReach && !Blocked(line, cars)) cost -= PickupGain;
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

    /// <summary>True when a car ahead within the look-ahead sits on <paramref name="line"/>.</summary>
    public static bool Blocked(float line, ReadOnlySpan<CarAhead> cars)
    {
        foreach (var car in cars)
        {
            if (car.Gap > 0f && car.Gap < LookAhead && MathF.Abs(car.Offset - line) < Clearance) return true;
        }
        return false;
    }

    /// <summary>
    /// True when no wall stands on the pickup's line (kept inside the usable width, as
    /// <see cref="Pick"/> keeps it) from just behind the car to a little past the pickup, so the
    /// car can go for it and come back; walls are not cars, so a car that goes is wrecked.
    /// </summary>
    public static bool PickupClear(float halfWidth, PickupAhead pickup, ReadOnlySpan<WallAhead> walls)
    {
        float limit = MathF.Max(0f, halfWidth - EdgeMargin);
        float line = Math.Clamp(pickup.Offset, -limit, limit);
        foreach (var wall in walls)
        {
            if (wall.Gap < -WallBehind || wall.Gap > pickup.Gap + WallPastPickup) continue;
            if (MathF.Abs(wall.Offset - line) < wall.HalfWidth + WallClearance) return false;
        }
        return true;
    }
}
