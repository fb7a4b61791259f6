/*
 * Checks when an asynchronous asset load finishes and on which thread its Completed handlers run.
 * The database is given a QueuedDispatcher, so a completion posted by a load waits in a queue
 * until the test calls Pump. A request can thus be done before its handlers have run. Reading
 * Asset is the other way to complete it: that waits if needed and notifies on the spot, and the
 * later post must not notify again.
 */
using System.Runtime.InteropServices;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Tests.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Assets;

public sealed class AssetRequestTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly QueuedDispatcher _main = new();
    private readonly AssetDatabase _db;
    /// <summary>
    /// Taken while xUnit constructs the instance, on the thread that then runs the synchronous
    /// tests and calls Pump.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public AssetRequestTests()
    {
        _db = new AssetDatabase(_dir.PathOf("assets"), _main.Post);
        _dir.Write("assets/Data/CarBody/0.json", "{\"Name\":\"Roadster\",\"Mass\":950}");
    }

    public void Dispose()
    {
        _main.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void AFileLoadCompletesInTheBackgroundAndNotifiesOnTheMainThread()
    {
        var calls = new List<(int Thread, CarBodyData? Asset)>();
        var request = _db.LoadAsync<CarBodyData>("Data/CarBody/0");
        request.Completed += r => calls.Add((Environment.CurrentManagedThreadId, r.Asset));

        // A post means the background read has ended. Asset is left alone until after Pump, since
        // reading it would run the handlers here and hide the order under test.
        Assert.True(_main.WaitForPost());
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Empty(calls);

        _main.Pump();
        var (thread, asset) = Assert.Single(calls);
        Assert.Equal(_mainThread, thread);
        Assert.Equal("Roadster", asset!.Name);
        Assert.Same(asset, request.Asset);
        Assert.Same(asset, _db.Load<CarBodyData>("Data/CarBody/0"));

        // A further Pump must not call the handler a second time.
        _main.Pump();
        Assert.Single(calls);
    }

    [Fact]
    public async Task ReadingTheAssetWaitsForARunningLoadAndCompletesItThere()
    {
        // A named pipe as the asset file holds the background read until the test writes it, so
        // the request is provably still running when the asset is read.
        if (OperatingSystem.IsWindows()) return;
        string fifo = _dir.PathOf("assets/Data/Slow.json");
        // The mode is octal 600, read and write for the owner. mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(fifo, Convert.ToUInt32("600", 8)));

        var request = _db.LoadAsync<CarBodyData>("Data/Slow");
        int fired = 0;
        request.Completed += _ => fired++;
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);

        // Opening a pipe for writing blocks until a reader has it open, and this thread is about
        // to block in Asset, so the write needs a thread of its own.
        var writer = Task.Run(() => File.WriteAllText(fifo, "{\"Name\":\"late\"}"));
        try
        {
            // Blocks until the load ends and then runs the handlers on this thread, which is why
            // fired is 1 before any Pump.
            var asset = request.Asset;

            Assert.Equal("late", asset!.Name);
            Assert.True(request.IsDone);
            Assert.Equal(1, fired);
            // The background post may arrive after Asset has returned, so wait for it before
            // pumping; otherwise the check for a second notification could pass with nothing
            // queued.
            _main.WaitForPost();
            _main.Pump();
            Assert.Equal(1, fired);
        }
        finally
        {
            // If the load never opened the pipe, the writer is still blocked in its open. Reading
            // the pipe here lets it finish, so that awaiting it does not hang the test run.
            if (!writer.IsCompleted)
            {
                using var drain = new FileStream(fifo, FileMode.Open, FileAccess.Read);
                await drain.CopyToAsync(Stream.Null);
            }
            await writer;
        }
    }

    [Fact]
    public void AMissingFileCompletesWithNull()
    {
        using var log = new LogCapture();
        var request = _db.LoadAsync<CarBodyData>("Data/CarBody/9");

        Assert.Null(request.Asset);
        Assert.True(request.IsDone);
        Assert.Contains(log.Warnings, w => w.Contains("Data/CarBody/9"));
    }

    /// <summary>
    /// One path for each route that needs no background read: a provider, an asset already cached,
    /// and a rejected path, which is done with a null asset.
    /// </summary>
    public static TheoryData<string, bool> ImmediateCases => new()
    {
        { "UI/Deal1", true },
        { "Data/CarBody/0", true },
        { "../escape", false },
    };

    [Theory]
    [MemberData(nameof(ImmediateCases))]
    public void ProvidersCachedAssetsAndRejectedPathsAreDoneAtOnceButNotifyThroughTheDispatcher(string path, bool found)
    {
        _db.Register("UI/Deal1", () => new CarBodyData { Name = "deal" });
        var cached = _db.Load<CarBodyData>("Data/CarBody/0");
        // Empties the queue, so the single action counted by the later Pump can only come from the
        // request under test.
        _main.Pump();

        var request = _db.LoadAsync<CarBodyData>(path);
        int fired = 0;
        request.Completed += _ => fired++;

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(found, request.Asset is not null);
        if (path == "Data/CarBody/0") Assert.Same(cached, request.Asset);

        // Reading the asset completed the request; the posted completion must not notify again.
        Assert.Equal(1, fired);
        Assert.Equal(1, _main.Pump());
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CompletionIsNotifiedOnlyWhenTheDispatcherRuns()
    {
        _db.Register("UI/Deal1", () => new CarBodyData());
        var request = _db.LoadAsync<CarBodyData>("UI/Deal1");
        int fired = 0;
        request.Completed += _ => fired++;

        // Asking IsDone, unlike reading Asset, does not run the handlers.
        Assert.True(request.IsDone);
        Assert.Equal(0, fired);
        _main.Pump();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AHandlerAddedAfterCompletionRunsAtOnce()
    {
        var request = _db.LoadAsync<CarBodyData>("Data/CarBody/0");
        _main.WaitForPost();
        _main.Pump();

        CarBodyData? seen = null;
        // The completion has already been delivered, so adding the handler calls it straight away,
        // with no further Pump.
        request.Completed += r => seen = r.Asset;
        Assert.Equal("Roadster", seen!.Name);
    }

    [Fact]
    public void AThrowingHandlerDoesNotStopTheOthers()
    {
        _db.Register("UI/Deal1", () => new CarBodyData());
        var request = _db.LoadAsync<CarBodyData>("UI/Deal1");
        bool second = false;
        request.Completed += _ => throw new InvalidOperationException("handler bug");
        request.Completed += _ => second = true;

        // The first handler's exception must neither escape Pump nor keep the second handler from
        // running.
        _main.Pump();
        Assert.True(second);
    }

    [Fact]
    public void TheDefaultDispatcherCompletesInline()
    {
        // Built without a dispatcher, so there is no queue to pump: the handler has its result as
        // soon as it is added.
        var db = new AssetDatabase(_dir.PathOf("assets"));
        db.Register("UI/Deal1", () => new CarBodyData { Name = "deal" });

        var request = db.LoadAsync<CarBodyData>("UI/Deal1");
        string? seen = null;
        request.Completed += r => seen = r.Asset?.Name;

        Assert.Equal("deal", seen);
    }

    [Fact]
    public void ConcurrentLoadsOfOneAssetShareOneInstance()
    {
        // Eight background loads race one synchronous load of the same path. Whichever finishes
        // first, the callers must share one instance and one cache entry.
        var requests = Enumerable.Range(0, 8).Select(_ => _db.LoadAsync<CarBodyData>("Data/CarBody/0")).ToList();
        var sync = _db.Load<CarBodyData>("Data/CarBody/0");

        Assert.All(requests, r => Assert.Same(sync, r.Asset));
        Assert.Equal(1, _db.CachedCount);
    }

    /// <summary>
    /// Linked only on first call, so Windows, where the test returns early, never looks for libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
