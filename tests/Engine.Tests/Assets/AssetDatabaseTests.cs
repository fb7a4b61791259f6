/*
 * Exercises AssetDatabase against real files in a temporary folder, covering both loads that
 * succeed and loads that must give null. The first class covers lookup by path, the cache, path
 * rejection, providers registered in code and the static facade. The second covers how failures
 * are remembered, so that a broken file is logged once and not on each load. In both, the
 * constructor builds the database over the "assets" subfolder, tests write files there through
 * TempFolder, and LogCapture collects the warnings they check. CachedCount and FailedCount show
 * what the database remembers between calls.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Tests.Storage;
using Xunit;
using AssetsFacade = NitroLanes.Engine.Assets.Assets;

namespace NitroLanes.Engine.Tests.Assets;

/// <summary>
/// xUnit builds a new instance for each test case, so files, cache and providers never carry over
/// from one case to the next.
/// </summary>
public sealed class AssetDatabaseTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _root;
    private readonly AssetDatabase _db;

    public AssetDatabaseTests()
    {
        // The root is a subfolder of the temp folder, which leaves room beside it for files that
        // lie outside the root.
        _root = _dir.PathOf("assets");
        _db = new AssetDatabase(_root);
        // The keys here are lower case while CarBodyData has Name and Mass, so loading this file
        // also proves that property names match without regard to case.
        _dir.Write("assets/Data/CarBody/0.json", "{\"name\":\"Roadster\",\"mass\":950.5}");
        _dir.Write("assets/GlobalGameParameters.json", "{\"Name\":\"global\",\"Seats\":4}");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A property absent from the file keeps the default of CarBodyData: the first file has no
    /// Seats and gives 2, the second has no Mass and gives 0.
    /// </summary>
    [Theory]
    [InlineData("Data/CarBody/0", "Roadster", 950.5f, 2)]
    [InlineData("GlobalGameParameters", "global", 0f, 4)]
    public void JsonAssetsLoadByPath(string path, string name, float mass, int seats)
    {
        var body = _db.Load<CarBodyData>(path);

        Assert.NotNull(body);
        Assert.Equal(name, body.Name);
        Assert.Equal(mass, body.Mass);
        Assert.Equal(seats, body.Seats);
    }

    [Fact]
    public void ALoadedAssetIsCachedPerPathAndType()
    {
        var first = _db.Load<CarBodyData>("Data/CarBody/0");
        // The file changes on disk after the first load, yet the next load must return the old
        // instance, because a cached asset is not read again.
        _dir.Write("assets/Data/CarBody/0.json", "{\"Name\":\"changed\"}");

        Assert.Same(first, _db.Load<CarBodyData>("Data/CarBody/0"));
        Assert.Equal(1, _db.CachedCount);

        // The same path under another type is a second cache entry, which takes the count from 1
        // to 2.
        var asDictionary = _db.Load<Dictionary<string, object>>("Data/CarBody/0");
        Assert.NotNull(asDictionary);
        Assert.Equal(2, _db.CachedCount);

        // Unload goes by path alone and drops the entries of both types, so the count falls from 2
        // to 0 and the next load reads the changed file.
        Assert.True(_db.Unload("Data/CarBody/0"));
        Assert.Equal(0, _db.CachedCount);
        var reread = _db.Load<CarBodyData>("Data/CarBody/0");
        Assert.NotSame(first, reread);
        Assert.Equal("changed", reread!.Name);

        _db.ClearCache();
        Assert.NotSame(reread, _db.Load<CarBodyData>("Data/CarBody/0"));
    }

    /// <summary>
    /// The third case names a folder, and the fourth differs from the existing file only in letter
    /// case, which must not count as a match.
    /// </summary>
    [Theory]
    [InlineData("Data/CarBody/1")]
    [InlineData("Data/Missing/0")]
    [InlineData("Data/CarBody")]
    [InlineData("data/carbody/0")]
    public void NothingAtThePathGivesNullAndAWarning(string path)
    {
        using var log = new LogCapture();
        Assert.Null(_db.Load<CarBodyData>(path));
        Assert.Contains(log.Warnings, w => w.Contains(path));
        Assert.Equal(0, _db.CachedCount);
    }

    /// <summary>
    /// The cases are an empty file, cut-off JSON, a literal null, an array where an object is
    /// needed, and text where a number is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Name\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Mass\":\"heavy\"}")]
    public void AnUnreadableAssetGivesNullAndIsNotCached(string content)
    {
        _dir.Write("assets/Data/Bad.json", content);

        using var log = new LogCapture();
        Assert.Null(_db.Load<CarBodyData>("Data/Bad"));
        Assert.Contains(log.Warnings, w => w.Contains("Data/Bad"));

        // No Unload or ClearCache comes between the failure and this load, so rewriting the file
        // must be enough to make the database try it again.
        _dir.Write("assets/Data/Bad.json", "{\"Name\":\"fixed\"}");
        Assert.Equal("fixed", _db.Load<CarBodyData>("Data/Bad")!.Name);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Data/../../outside")]
    [InlineData("..\\outside")]
    [InlineData("/OUTSIDE_ABSOLUTE")]
    [InlineData("Data//CarBody/0")]
    [InlineData("Data/CarBody/0/")]
    [InlineData("./GlobalGameParameters")]
    public void PathsThatCouldLeaveTheRootAreRejected(string path)
    {
        // A readable file sits just outside the root, so a path that got through would return an
        // asset and fail the null check.
        _dir.Write("outside.json", "{\"Name\":\"secret\"}");
        // The absolute path is known only at run time, so a placeholder marks it in the case list.
        // Its leading slash is trimmed because the placeholder already has one; other cases pass
        // through unchanged.
        path = path.Replace("OUTSIDE_ABSOLUTE", _dir.PathOf("outside").TrimStart('/'));

        using var log = new LogCapture();
        Assert.Null(_db.Load<CarBodyData>(path));
        // The word "rejected" tells this outcome apart from a file that was merely not found.
        Assert.Contains(log.Warnings, w => w.Contains("rejected"));
        Assert.Null(_db.LoadAsync<CarBodyData>(path).Asset);
    }

    [Fact]
    public void RegisteredProvidersAnswerTheirPathOnEveryLoad()
    {
        int made = 0;
        // The counter makes each provider call visible: the first load gives Seats 1 and the
        // second gives 2, so the results of providers are not cached.
        _db.Register("UI/Deal1", () => new CarBodyData { Name = "deal", Seats = ++made });

        var first = _db.Load<CarBodyData>("UI/Deal1");
        var second = _db.Load<CarBodyData>("UI/Deal1");

        Assert.Equal(1, first!.Seats);
        Assert.Equal(2, second!.Seats);
        Assert.True(_db.IsRegistered("UI/Deal1"));
    }

    [Fact]
    public void AProviderTakesPrecedenceOverAFileUntilUnregistered()
    {
        var made = new CarBodyData { Name = "from code" };
        _db.Register<CarBodyData>("Data/CarBody/0", () => made);

        Assert.Same(made, _db.Load<CarBodyData>("Data/CarBody/0"));
        // Removing the provider uncovers the file at the same path, and a second removal returns
        // false since nothing is registered there any more.
        Assert.True(_db.Unregister("Data/CarBody/0"));
        Assert.Equal("Roadster", _db.Load<CarBodyData>("Data/CarBody/0")!.Name);
        Assert.False(_db.Unregister("Data/CarBody/0"));
    }

    [Fact]
    public void AProviderThatFailsOrGivesAnotherTypeYieldsNull()
    {
        // Three ways for a provider to fail a load: it throws, returns an object of another type,
        // or returns null. None of them may reach the caller as an exception.
        _db.Register("UI/Throws", () => throw new InvalidOperationException("boom"));
        _db.Register("UI/Text", () => "not a car");
        _db.Register("UI/Nothing", () => null!);

        using var log = new LogCapture();
        Assert.Null(_db.Load<CarBodyData>("UI/Throws"));
        Assert.Null(_db.Load<CarBodyData>("UI/Text"));
        Assert.Null(_db.Load<CarBodyData>("UI/Nothing"));
        // The provider itself works when asked for the type it makes, so this load adds no warning
        // and the total stays at three.
        Assert.Equal("not a car", _db.Load<string>("UI/Text"));
        Assert.Equal(3, log.Warnings.Count(w => w.Contains("UI/")));
    }

    [Theory]
    [InlineData("../UI/Deal1")]
    [InlineData("")]
    [InlineData("UI\\Deal1")]
    public void RegisteringAMalformedPathThrows(string path)
    {
        // Registering throws on a malformed path, whereas loading one only logs and returns null.
        // Assert.Throws wants exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => _db.Register(path, () => new object()));
    }

    [Fact]
    public void ADatabaseWithoutRootServesOnlyProviders()
    {
        // With a null root there is no folder to map paths into, so GetFilePath gives null and
        // only registered paths can load.
        var db = new AssetDatabase(null);
        db.Register("UI/Deal1", () => new CarBodyData());

        Assert.NotNull(db.Load<CarBodyData>("UI/Deal1"));
        Assert.Null(db.Load<CarBodyData>("Data/CarBody/0"));
        Assert.Null(db.GetFilePath("Data/CarBody/0"));
    }

    [Fact]
    public void TheFacadeForwardsToTheInstalledDatabase()
    {
        _ = new Runtime();
        AssetsFacade.Current = _db;
        Assert.Equal("Roadster", AssetsFacade.Load<CarBodyData>("Data/CarBody/0")!.Name);
        AssetsFacade.Register("UI/Deal1", () => new CarBodyData { Name = "deal" });
        // Reading through _db what was registered through the facade proves that both work on the
        // same instance.
        Assert.Equal("deal", _db.Load<CarBodyData>("UI/Deal1")!.Name);

        // Assigning null does not leave the facade empty: the next read of Current yields a
        // database over DefaultRoot.
        AssetsFacade.Current = null!;
        Assert.Equal(AssetsFacade.DefaultRoot, AssetsFacade.Current.RootFolder);
    }
}

/// <summary>What the database does with files that are missing or do not load: one report, then quiet.</summary>
public sealed class AssetFailureTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly AssetDatabase _db;
    private readonly LogCapture _log;

    public AssetFailureTests()
    {
        // A runtime of its own, so the capture hears only this test's lines.
        _ = new Runtime();
        _db = new AssetDatabase(_dir.PathOf("assets"));
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("   \n ", "the file is empty")]
    [InlineData("null", "the file holds null")]
    [InlineData("{\"Name\":", "line 1, position 9")]
    [InlineData("{\n  \"Name\": \"a\",\n  \"Mass\": ,\n}", "line 3, position 11")]
    [InlineData("[1,2]", "line 1, position 2")]
    [InlineData("{\"Mass\":\"heavy\"}", "line 1, position 16 ($.Mass)")]
    [InlineData("{\"Name\":\"a\"} trailing", "line 1, position 14")]
    public void ABrokenFileIsReportedOnceWithItsFileAndReason(string content, string reason)
    {
        string file = _dir.Write("assets/Data/Bad.json", content);

        // Five synchronous loads and one asynchronous load share one remembered failure, so six
        // attempts leave a single warning.
        for (int i = 0; i < 5; i++) Assert.Null(_db.Load<CarBodyData>("Data/Bad"));
        Assert.Null(_db.LoadAsync<CarBodyData>("Data/Bad").Asset);

        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("'Data/Bad'", warning);
        Assert.Contains(file, warning);
        Assert.Contains(reason, warning);
        Assert.Equal((0, 1), (_db.CachedCount, _db.FailedCount));
    }

    [Fact]
    public void AMissingFileIsReportedOnceAndLoadsOnceItAppears()
    {
        for (int i = 0; i < 5; i++) Assert.Null(_db.Load<CarBodyData>("Data/CarBody/7"));
        Assert.Contains("Data/CarBody/7", Assert.Single(_log.Warnings));

        // The remembered miss must give way once the file exists, without Unload, and its entry
        // must leave the failure count, hence (1, 0).
        _dir.Write("assets/Data/CarBody/7.json", "{\"Name\":\"late\"}");
        Assert.Equal("late", _db.Load<CarBodyData>("Data/CarBody/7")!.Name);
        Assert.Equal((1, 0), (_db.CachedCount, _db.FailedCount));
    }

    [Fact]
    public void AFailureIsRememberedPerTypeSinceTheTypeDecidesWhatParses()
    {
        _dir.Write("assets/Data/Shape.json", "[1,2]");

        Assert.Null(_db.Load<CarBodyData>("Data/Shape"));
        Assert.NotNull(_db.Load<List<int>>("Data/Shape"));
        // The successful load as a list must not clear the failure held for CarBodyData, so this
        // third load stays null and adds no second warning.
        Assert.Null(_db.Load<CarBodyData>("Data/Shape"));
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// The two ways to forget a failure, each with a label that the test prints if its count is
    /// wrong.
    /// </summary>
    public static TheoryData<string, Action<AssetDatabase>> Forgetting => new()
    {
        { "unload", db => db.Unload("Data/Bad") },
        { "clear", db => db.ClearCache() },
    };

    [Theory]
    [MemberData(nameof(Forgetting))]
    public void UnloadAndClearCacheForgetAFailureSoTheNextLoadReportsItAgain(string how, Action<AssetDatabase> forget)
    {
        _dir.Write("assets/Data/Bad.json", "{");
        Assert.Null(_db.Load<CarBodyData>("Data/Bad"));
        forget(_db);
        Assert.Equal(0, _db.FailedCount);
        Assert.Null(_db.Load<CarBodyData>("Data/Bad"));
        Assert.True(_log.Warnings.Count == 2, how);
    }

    [Fact]
    public void AnUnreadableFileIsReportedOnce()
    {
        // A folder where the file should be cannot be read as one.
        Directory.CreateDirectory(_dir.PathOf("assets/Data/Folder.json"));
        for (int i = 0; i < 3; i++) Assert.Null(_db.Load<CarBodyData>("Data/Folder"));
        Assert.Contains("Data/Folder", Assert.Single(_log.Warnings));
    }
}
