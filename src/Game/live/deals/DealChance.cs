using NitroLanes.Engine.Core;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// The deals' and the board's draws (the day's card kinds, a featured deal): from the session's
/// seed and the day, so a seeded run draws the same on the same day, without taking numbers
/// from the stream the races draw from (a start on a new day must not change the race).
/// </summary>
public static class DealChance
{
    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>) for the draw named by <paramref name="purpose"/> today.</summary>
    public static int Range(int min, int max, int purpose)
    {
        var seed = Runtime.CurrentOrNull?.Random.Seed ?? 0;
        var day = DateOnly.FromDateTime(WallClock.Today).DayNumber;
        return new Random(unchecked((seed * 397) ^ (day * 31) ^ purpose)).Next(min, max);
    }
}
