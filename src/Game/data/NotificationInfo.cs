using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Data;

/// <summary>
/// The stored state of one home-screen badge; every stored key that begins with "Noti" holds one
/// as JSON ({"NotiDay": ticks, "IsDone": bool}). A new record has never been dismissed, so its
/// badge shows.
/// </summary>
public sealed class NotificationInfo
{
    /// <summary>Local-time ticks of the moment the badge was last dismissed; 0 for never.</summary>
    public long NotiDay { get; set; }

    /// <summary>Carried with the record; nothing reads or sets it.</summary>
    public bool IsDone { get; set; }

    /// <summary>
    /// Whether the badge shows on <paramref name="now"/>'s date: always, unless it was dismissed
    /// on that same date. A tick count outside the calendar (a damaged record) counts as never
    /// dismissed.
    /// </summary>
    public bool IsShow(DateTime now)
    {
        if (NotiDay < DateTime.MinValue.Ticks || NotiDay > DateTime.MaxValue.Ticks) return true;
        return new DateTime(NotiDay).Date != now.Date;
    }

    /// <summary><see cref="IsShow(DateTime)"/> on the wall clock's date.</summary>
    public bool IsShow() => IsShow(WallClock.Now);

    /// <summary>Marks the badge dismissed at <paramref name="now"/>; the owner saves.</summary>
    public void Dismiss(DateTime now) => NotiDay = now.Ticks;
}
