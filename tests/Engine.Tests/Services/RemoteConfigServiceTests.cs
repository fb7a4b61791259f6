/*
 * Checks how the scenario file in a data folder becomes the key and value texts in Remote, and
 * what is logged when the file is unusable in part or whole. A test prepares a temporary folder,
 * calls FromDataFolder, then compares the values and the captured warnings. The capture is
 * attached before the service is built, so warnings raised while loading are counted. xUnit makes
 * a new instance for each case, so folder and warnings start fresh.
 */
using System.Security;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Tests.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log;

    public RemoteConfigServiceTests()
    {
        // A runtime of its own, so the capture hears only this test's lines.
        _ = new Runtime();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Sorting by ordinal key makes the joined text independent of the order in which Remote
    /// enumerates.
    /// </summary>
    private static string Values(RemoteConfigService service) =>
        string.Join(";", service.Remote.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));

    /// <summary>
    /// Numbers keep the spelling of the file, so 1.50 stays "1.50" and -2e3 is not expanded. A
    /// null, an object or a list costs its own key and one warning quoting that key, while a
    /// comment or trailing comma passes silently.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"x\",\"b\":\"\"}", "a=x;b=", null)]
    [InlineData("{\"a\":\"x\",\"n\":3}", "a=x;n=3", null)]
    [InlineData("{\"f\":1.50,\"big\":-2e3,\"on\":true,\"off\":false}", "big=-2e3;f=1.50;off=false;on=true", null)]
    [InlineData("{\"a\":\"x\",\"gone\":null}", "a=x", "'gone'")]
    [InlineData("{\"a\":\"x\",\"nested\":{\"k\":\"v\"}}", "a=x", "'nested'")]
    [InlineData("{\"list\":[1,2],\"a\":\"x\"}", "a=x", "'list'")]
    [InlineData("// the stand-in's values\n{\"a\":\"x\",}", "a=x", null)]
    public void EveryTextNumberOrBooleanIsKeptAndABadValueDropsOnlyItself(string json, string values, string? warnedKey)
    {
        _dir.Write(RemoteConfigService.ScenarioFileName, json);

        var service = RemoteConfigService.FromDataFolder(_dir.Root);

        Assert.Equal(values, Values(service));
        if (warnedKey is null)
        {
            Assert.Empty(_log.Warnings);
            return;
        }
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(warnedKey, warning);
        Assert.Contains(RemoteConfigService.ScenarioFileName, warning);
    }

    [Theory]
    [InlineData("{\"a\":\"x\",\"b\":", "line 1")]
    [InlineData("{\"a\":\"x\"\n\"b\":\"y\"}", "line 2")]
    [InlineData("[\"a\",\"b\"]", "a list")]
    [InlineData("\"a\"", "a text")]
    [InlineData("", "empty")]
    public void AFileThatDoesNotParseAsAnObjectIsOneWarningAndNoValues(string json, string reason)
    {
        _dir.Write(RemoteConfigService.ScenarioFileName, json);

        var service = RemoteConfigService.FromDataFolder(_dir.Root);

        Assert.Empty(service.Remote);
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(RemoteConfigService.ScenarioFileName, warning);
        Assert.Contains(reason, warning);
    }

    public static TheoryData<Exception> ReadFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
        new SecurityException("not allowed"),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AFileThatCannotBeReadIsOneWarningAndNoValues(Exception failure)
    {
        _dir.Write(RemoteConfigService.ScenarioFileName, "{\"a\":\"x\"}");

        // The second argument stands in for reading the file. The file on disk is valid, so the
        // empty result can come only from the thrown failure.
        var service = RemoteConfigService.FromDataFolder(_dir.Root, _ => throw failure);

        Assert.Empty(service.Remote);
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(RemoteConfigService.ScenarioFileName, warning);
        Assert.Contains(failure.Message, warning);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsOneWarning()
    {
        // A directory with the file's name must not pass for a missing file, which would be
        // silent.
        Directory.CreateDirectory(_dir.PathOf(RemoteConfigService.ScenarioFileName));

        Assert.Empty(RemoteConfigService.FromDataFolder(_dir.Root).Remote);
        Assert.Contains(RemoteConfigService.ScenarioFileName, Assert.Single(_log.Warnings));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoFolderOrNoFileMeansNoValuesAndNoWarning(bool withFolder)
    {
        // False passes a null folder and true an existing folder without the file; both are normal
        // states, so nothing is logged.
        var service = RemoteConfigService.FromDataFolder(withFolder ? _dir.Root : null);
        Assert.Empty(service.Remote);
        Assert.Empty(_log.Warnings);
    }
}
