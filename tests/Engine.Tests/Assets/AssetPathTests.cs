/*
 * Checks the rules that decide whether an asset path is acceptable and which file it maps to.
 * Malformed paths must be refused alike by IsValid, Validate and ToFile, while valid ones gain
 * ".json" under the root.
 */
using NitroLanes.Engine.Assets;
using Xunit;

namespace NitroLanes.Engine.Tests.Assets;

public sealed class AssetPathTests
{
    /// <summary>
    /// Device names such as CON and nul.txt, drive letters and backslashes are refused on whichever
    /// platform the tests run.
    /// </summary>
    public static TheoryData<string?> Malformed => new()
    {
        null, "", "/", "/etc/passwd", "//server/share/x", "../secret", "Data/../../secret", "Data/..", "..",
        "./Data", "Data/./x", "Data//x", "Data/", "Data\\CarBody\\0", "..\\secret", "C:/Windows/x", "C:x",
        "Data/file:stream", "Data/*", "Data/?", "Data/a|b", "Data/\"x\"", "Data/<x>", "a\0b", "a\nb", "Data/x.",
        "Data/ x", "Data/x ", "...", "CON", "Data/nul.txt", "Data/com1",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedPathsAreRejected(string? path)
    {
        Assert.False(AssetPath.IsValid(path));
        Assert.NotNull(AssetPath.Validate(path));
        Assert.Null(AssetPath.ToFile("/tmp/root", path));
    }

    /// <summary>
    /// Dots are fine inside a segment or in front of a longer name, so "Data/..hidden" passes
    /// although "Data/.." does not.
    /// </summary>
    [Theory]
    [InlineData("GlobalGameParameters", "GlobalGameParameters.json")]
    [InlineData("Data/CarBody/0", "Data/CarBody/0.json")]
    [InlineData("UI/Deal1", "UI/Deal1.json")]
    [InlineData("Data/Track.Night/v2", "Data/Track.Night/v2.json")]
    [InlineData("Data/with space/x", "Data/with space/x.json")]
    [InlineData("Data/..hidden", "Data/..hidden.json")]
    public void ValidPathsMapUnderTheRoot(string path, string relativeFile)
    {
        string root = Path.Combine(Path.GetTempPath(), "asset-root");
        Assert.True(AssetPath.IsValid(path));
        Assert.Equal(Path.Combine(root, relativeFile.Replace('/', Path.DirectorySeparatorChar)), AssetPath.ToFile(root, path));
        // A root with a trailing separator must map to the same file as one without.
        Assert.Equal(AssetPath.ToFile(root, path), AssetPath.ToFile(root + Path.DirectorySeparatorChar, path));
    }
}
