/*
 * Checks the text of a race time against a table of seconds and expected strings;
 * ChangeTimeToString is static, so no session is booted.
 */
using Xunit;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI;

public sealed class ItemPlayerWinTests
{
    /// <summary>
    /// 59.996 rounds up to 60.00 seconds, so the carry has to reach the minutes: 01:00.00.
    /// </summary>
    [Theory]
    [InlineData(83.257f, "01:23.26")]
    [InlineData(0f, "00:00.00")]
    [InlineData(59.994f, "00:59.99")]
    [InlineData(59.996f, "01:00.00")]
    [InlineData(119.999f, "02:00.00")]
    [InlineData(3600f, "60:00.00")]
    [InlineData(6012.34f, "100:12.34")]
    [InlineData(-2f, "00:00.00")]
    [InlineData(float.NaN, "--:--.--")]
    [InlineData(float.PositiveInfinity, "--:--.--")]
    public void A_race_time_reads_as_minutes_seconds_and_hundredths_that_never_read_100(float seconds, string expected)
    {
        var text = ItemPlayerWin.ChangeTimeToString(seconds);
        Assert.Equal(expected, text);
        Assert.DoesNotContain(".100", text);
    }
}
