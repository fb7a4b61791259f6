using Xunit;

namespace NitroLanes.Game.Tests.Core;

/// <summary>
/// The race, the data and the services never reach into the interface: the interface listens
/// to race events and reads the data, never the other way round. Checked on the source, so a
/// new import of the interface's namespace in those folders fails here.
/// </summary>
public sealed class LayeringTests
{
    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("core")]
    [InlineData("data")]
    [InlineData("racing")]
    [InlineData("services")]
    public void A_lower_folder_never_imports_the_interface(string folder)
    {
        var offenders = Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => File.ReadLines(f).Any(l => l.Trim() is "using NitroLanes.Game.Ui;" || l.Contains("NitroLanes.Game.Ui.", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(GameSource(), f))
            .ToList();
        Assert.True(offenders.Count == 0, $"{folder} imports the interface in: {string.Join(", ", offenders)}");
    }
}
