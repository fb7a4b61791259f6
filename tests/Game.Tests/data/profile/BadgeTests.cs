/*
 * Checks when the shop and garage notification badges show again after being dismissed. A
 * dismissal stores the clock's ticks under the badge's own key, and the badge stays hidden while
 * the current date equals the stored one. The tests drive this through WallClock.Source and use a
 * second boot on the same directory to prove that the stored value is what counts.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Profile;

public sealed class BadgeTests
{
    private static readonly DateTime Dismissed = new(2024, 3, 10, 9, 15, 0);

    /// <summary>
    /// The calendar date decides, not the time elapsed: midnight comes only 14 h 45 min after the
    /// dismissal yet shows the badge, and so does a clock set back to the day before.
    /// </summary>
    public static TheoryData<string, DateTime, bool> Moments => new()
    {
        { "the same moment", Dismissed, false },
        { "later that day", new DateTime(2024, 3, 10, 23, 59, 59), false },
        { "earlier that day", new DateTime(2024, 3, 10, 0, 0, 0), false },
        { "the next midnight", new DateTime(2024, 3, 11, 0, 0, 0), true },
        { "a month on", new DateTime(2024, 4, 10, 9, 15, 0), true },
        { "the clock set back a day", new DateTime(2024, 3, 9, 12, 0, 0), true },
        { "the same date a year on", new DateTime(2025, 3, 10, 9, 15, 0), true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_dismissed_badge_stays_hidden_for_the_rest_of_that_date_only(string because, DateTime now, bool shows)
    {
        using var dir = new TempDataDir();
        // This harness has to be disposed before the second boot, so that the next one starts from
        // what is on disk.
        using (var h = ProfileHarness.Booted(dir.Path))
        {
            Assert.True(h.User.IsShowNotiShop());
            Assert.True(h.User.IsShowNotiGarage());
            WallClock.Source = () => Dismissed;
            h.User.DismissNotiShop();
            Assert.False(h.User.IsShowNotiShop());
            Assert.True(h.User.IsShowNotiGarage());
        }

        // The dismissal is on disk and survives a restart.
        Assert.Equal(Dismissed.Ticks, JsonRecord.Deserialize<NotificationInfo>(new PreferencesStore(dir.Path).GetString("NotiShop"))!.NotiDay);
        using var next = ProfileHarness.Booted(dir.Path);
        // Disposing the first harness put the clock back, so the new moment is set afresh here.
        WallClock.Source = () => now;
        Assert.True(shows == next.User.IsShowNotiShop(), because);
        Assert.True(next.User.IsShowNotiGarage());
    }

    [Fact]
    public void Dismissing_the_garage_badge_writes_its_own_key_only()
    {
        using var dir = new TempDataDir();
        using var h = ProfileHarness.Booted(dir.Path);
        WallClock.Source = () => Dismissed;

        h.User.DismissNotiGarage();

        var onDisk = new PreferencesStore(dir.Path);
        // Comparing the exact text shows that a dismissal changes NotiDay alone and leaves IsDone
        // false.
        Assert.Equal($"{{\"NotiDay\":{Dismissed.Ticks},\"IsDone\":false}}", onDisk.GetString("NotiGara"));
        Assert.Equal("{\"NotiDay\":0,\"IsDone\":false}", onDisk.GetString("NotiShop"));
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void A_badge_date_outside_the_calendar_shows_the_badge_instead_of_failing(long ticks)
    {
        // DateTime accepts ticks from 0 to DateTime.MaxValue.Ticks and throws for these three
        // values, so IsShow must cope with them before or without building a date.
        var badge = new NotificationInfo { NotiDay = ticks };
        Assert.True(badge.IsShow(Dismissed));
        Assert.True(badge.IsShow(DateTime.MaxValue));
    }
}
