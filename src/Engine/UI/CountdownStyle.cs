namespace NitroLanes.Engine.UI;

/// <summary>
/// How <see cref="Countdown"/> writes a remaining time. Every field has two digits with a leading
/// zero except the first, which has at least two (days: at least one) and is never wrapped.
/// </summary>
public enum CountdownStyle
{
    /// <summary>"mm:ss" under an hour, "hh:mm:ss" under a day, "Dd hhh" from a day on ("3d 07h").</summary>
    Auto,

    /// <summary>"mm:ss"; minutes run on past the hour ("125:00").</summary>
    MinutesSeconds,

    /// <summary>"hh:mm:ss"; hours run on past the day ("30:00:00").</summary>
    HoursMinutesSeconds,

    /// <summary>"Dd hhh": whole days, then whole hours ("0d 05h").</summary>
    DaysHours,
}
