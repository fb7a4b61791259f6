using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>The built-in player's flags, as scripts and benchmarks pass them.</summary>
public sealed class DriverOptionsTests
{
    public static TheoryData<string, bool, int?, string?> Cases => new()
    {
        // command line -> autoplay, races, error (null: parsed)
        { "--autoplay", true, null, null },
        { "--headless --autoplay --races 10", true, 10, null },
        { "--races 3 --autoplay", true, 3, null },
        { "--races 3", false, null, "--races counts the built-in player's races (add --autoplay)" },
        { "--autoplay --races 0", false, null, "--races needs a whole number above 0" },
        { "--autoplay --races many", false, null, "--races needs a whole number above 0" },
        { "--autoplay --races", false, null, "--races needs a whole number above 0" },
        { "--headless", false, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Autoplay_flags(string line, bool autoplay, int? races, string? error)
    {
        var options = DriverOptions.Parse(line.Split(' '), out var why);

        Assert.Equal(error, why);
        if (error != null)
        {
            Assert.Null(options);
            return;
        }
        Assert.NotNull(options);
        Assert.Equal((autoplay, races), (options!.Autoplay, options.Races));
    }
}
