using System.Globalization;
using NitroLanes.Engine.Time;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Remaining times for countdown texts. A countdown shows whole seconds rounded down: 299.9 s
/// left shows "04:59", and "00:00" is shown through the last second, until the time is up.
/// Negative and not-a-number remaining times count as zero; times beyond
/// <see cref="MaxWholeSeconds"/> show that. Wall-clock times come from <see cref="WallClock"/>
/// (the local time the game sees), never from the machine's clock directly.
/// </summary>
public static class Countdown
{
    /// <summary>The longest time shown: 99 999 days.</summary>
    public const long MaxWholeSeconds = 99_999L * 86_400L;

    /// <summary>Characters enough for any text of any style.</summary>
    public const int MaxLength = 24;

    /// <summary>Whole seconds left of <paramref name="remainingSeconds"/>: rounded down, 0 when negative or not a number.</summary>
    public static long WholeSeconds(double remainingSeconds)
    {
        if (!(remainingSeconds > 0)) return 0;
        if (remainingSeconds >= MaxWholeSeconds) return MaxWholeSeconds;
        return (long)Math.Floor(remainingSeconds);
    }

    /// <summary>Seconds from the wall clock's now until <paramref name="targetTicks"/> (local ticks); negative once it has passed.</summary>
    public static double SecondsUntil(long targetTicks) => (targetTicks - WallClock.NowTicks) / (double)TimeSpan.TicksPerSecond;

    /// <summary>Seconds from the wall clock's now until <paramref name="target"/> (a local time); negative once it has passed.</summary>
    public static double SecondsUntil(DateTime target) => SecondsUntil(target.Ticks);

    /// <summary>Whole seconds left until <paramref name="targetTicks"/>, by whole ticks (no rounding error); 0 once it has passed.</summary>
    public static long WholeSecondsUntil(long targetTicks)
    {
        var ticks = targetTicks - WallClock.NowTicks;
        if (ticks <= 0) return 0;
        return Math.Min(ticks / TimeSpan.TicksPerSecond, MaxWholeSeconds);
    }

    /// <summary>The next local midnight after the wall clock's now (at midnight itself: the one a day later).</summary>
    public static DateTime NextMidnight() => WallClock.Today.AddDays(1);

    /// <summary>Seconds until the next local midnight, by the local calendar (a day is 86 400 s, whatever the clock change).</summary>
    public static double SecondsUntilMidnight() => SecondsUntil(NextMidnight());

    /// <summary>The text of <paramref name="wholeSeconds"/> left in <paramref name="style"/> ("04:59"). Allocates the string.</summary>
    public static string Format(long wholeSeconds, CountdownStyle style = CountdownStyle.Auto)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        var n = Write(wholeSeconds, buffer, style);
        return new string(buffer[..n]);
    }

    /// <summary>The text of <paramref name="remainingSeconds"/> left, rounded down to whole seconds.</summary>
    public static string FormatSeconds(double remainingSeconds, CountdownStyle style = CountdownStyle.Auto) =>
        Format(WholeSeconds(remainingSeconds), style);

    /// <summary>
    /// Writes the text of <paramref name="wholeSeconds"/> left into <paramref name="destination"/>
    /// (at least <see cref="MaxLength"/> long) without allocating; returns the characters written.
    /// </summary>
    public static int Write(long wholeSeconds, Span<char> destination, CountdownStyle style = CountdownStyle.Auto)
    {
        if (destination.Length < MaxLength)
            throw new ArgumentException($"A countdown needs room for {MaxLength} characters.", nameof(destination));
        var s = Math.Clamp(wholeSeconds, 0, MaxWholeSeconds);
        if (style == CountdownStyle.Auto)
            style = s < 3_600 ? CountdownStyle.MinutesSeconds : s < 86_400 ? CountdownStyle.HoursMinutesSeconds : CountdownStyle.DaysHours;

        var n = 0;
        switch (style)
        {
            case CountdownStyle.MinutesSeconds:
                n += Digits(s / 60, 2, destination);
                destination[n++] = ':';
                n += Digits(s % 60, 2, destination[n..]);
                break;
            case CountdownStyle.HoursMinutesSeconds:
                n += Digits(s / 3_600, 2, destination);
                destination[n++] = ':';
                n += Digits(s / 60 % 60, 2, destination[n..]);
                destination[n++] = ':';
                n += Digits(s % 60, 2, destination[n..]);
                break;
            default:
                n += Digits(s / 86_400, 1, destination);
                destination[n++] = 'd';
                destination[n++] = ' ';
                n += Digits(s / 3_600 % 24, 2, destination[n..]);
                destination[n++] = 'h';
                break;
        }
        return n;
    }

    private static int Digits(long value, int minDigits, Span<char> destination)
    {
        value.TryFormat(destination, out var written, minDigits == 2 ? "00" : "0", CultureInfo.InvariantCulture);
        return written;
    }
}
