/*
 * Checks the test AssetDatabase.CheckRoot makes of an asset folder before use. Each case lays out
 * a small folder tree, passes the folders that must hold assets, and expects either true with an
 * empty problem text or false with a text naming the fault.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Tests.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Assets;

public sealed class AssetRootCheckTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Lays out "assets" under the temp folder: "dir/" makes a folder, anything else a file.</summary>
    private string Root(string[] entries)
    {
        // With no entries nothing is created, not even the root itself, which is how the "is
        // missing" case arises.
        foreach (var entry in entries)
        {
            if (entry.EndsWith('/')) Directory.CreateDirectory(_dir.PathOf("assets/" + entry));
            else _dir.Write("assets/" + entry, "{}");
        }
        return _dir.PathOf("assets");
    }

    /// <summary>
    /// Only .json files count as assets, so a folder of text files is as good as empty. In the
    /// sixth case Data passes and the second required folder is the one reported.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], "is missing")]
    [InlineData(new[] { "Data/" }, new string[0], "holds no asset files")]
    [InlineData(new[] { "readme.txt", "Data/notes.txt" }, new string[0], "holds no asset files")]
    [InlineData(new[] { "GlobalGameParameters.json" }, new[] { "Data" }, "has no Data folder")]
    [InlineData(new[] { "GlobalGameParameters.json", "Data/" }, new[] { "Data" }, "the Data folder of the assets")]
    [InlineData(new[] { "Data/CarBody/0.json" }, new[] { "Data", "Data/AIvsObstacles" }, "has no Data/AIvsObstacles folder")]
    [InlineData(new[] { "Data/CarBody/0.json" }, new[] { "../elsewhere" }, "is not a valid folder")]
    public void AMissingOrEmptyRootOrRequiredFolderIsAProblem(string[] entries, string[] required, string problem)
    {
        string root = Root(entries);
        Assert.False(AssetDatabase.CheckRoot(root, out string found, required));
        Assert.Contains(problem, found);
    }

    /// <summary>
    /// In the second case Data has no asset directly inside it, only in Data/CarBody, so files in
    /// subfolders count for a required folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "GlobalGameParameters.json" }, new string[0])]
    [InlineData(new[] { "Data/CarBody/0.json" }, new[] { "Data", "Data/CarBody" })]
    public void ARootWithAssetsInEveryRequiredFolderPasses(string[] entries, string[] required)
    {
        Assert.True(AssetDatabase.CheckRoot(Root(entries), out string problem, required));
        Assert.Equal("", problem);
    }

    /// <summary>
    /// Null, empty and blank roots must give a problem text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NoRootIsAProblem(string? root)
    {
        Assert.False(AssetDatabase.CheckRoot(root, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void AFileWhereTheRootShouldBeIsAProblem()
    {
        string file = _dir.Write("assets", "{}");
        Assert.False(AssetDatabase.CheckRoot(file, out string problem));
        Assert.Contains("is a file", problem);
    }
}
