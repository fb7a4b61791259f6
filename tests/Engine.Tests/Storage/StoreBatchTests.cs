/*
 * Checks how BeginBatch changes Flush: on the thread that opened the batch a flush is only
 * remembered, and the commit follows when the outermost batch is disposed. CommitCount measures
 * the commits, for stores with a file and in memory alike.
 */
using Xunit;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Engine.Tests.Storage;

/// <summary>A batch puts flushes off to its end, so saves that belong together reach the file in one write.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private PreferencesStore Open() => new(_dir.Root);

    [Fact]
    public void Flushes_inside_a_batch_reach_the_file_once_at_its_end_with_every_change()
    {
        var store = Open();
        using (store.BeginBatch())
        {
            store.SetInt("Cash", 400);
            // Within a batch, true means that the request was accepted; the file does not exist
            // yet.
            Assert.True(store.Flush());
            store.SetInt("card", 0);
            store.Flush();
            Assert.False(File.Exists(Path.Combine(_dir.Root, PreferencesStore.DefaultFileName)), "a flush inside the batch wrote the file");
            // Set after the last flush request, yet still saved, because the commit takes the
            // store as it is when the batch ends.
            store.SetString("car", "level 3");
        }

        Assert.Equal(1, store.CommitCount);
        Assert.False(store.IsDirty);
        var reopened = Open();
        Assert.Equal(400, reopened.GetInt("Cash"));
        Assert.Equal("level 3", reopened.GetString("car"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_batch_flushes_at_its_end_only_when_a_flush_was_asked_for(bool askFlush, int commits)
    {
        var store = Open();
        using (store.BeginBatch())
        {
            store.SetInt("a", 1);
            if (askFlush) store.Flush();
        }
        Assert.Equal(commits, store.CommitCount);
        // A batch is no implicit save: without a flush request the change stays dirty and
        // CommitCount stays 0.
        Assert.Equal(!askFlush, store.IsDirty);
    }

    [Fact]
    public void Nested_batches_write_once_at_the_end_of_the_outermost()
    {
        var store = new PreferencesStore(null);
        var outer = store.BeginBatch();
        using (store.BeginBatch())
        {
            store.SetInt("a", 1);
            store.Flush();
        }
        // Disposing the inner batch closes just its own level and carries its flush request over
        // to the outer one.
        Assert.Equal(0, store.CommitCount);
        Assert.True(store.IsBatching);
        outer.Dispose();
        Assert.False(store.IsBatching);
        Assert.Equal(1, store.CommitCount);

        // Disposing again does nothing more, and a new batch starts clean.
        outer.Dispose();
        using (store.BeginBatch())
        {
            store.SetInt("a", 2);
            store.Flush();
            Assert.Equal(1, store.CommitCount);
        }
        Assert.Equal(2, store.CommitCount);
    }

    [Fact]
    public void A_flush_from_another_thread_during_a_batch_is_not_put_off()
    {
        var store = Open();
        using (store.BeginBatch())
        {
            store.SetInt("Cash", 7);
            var other = new Thread(() => store.Flush());
            other.Start();
            // Join keeps the batch open until the other thread has flushed, so the count of 1
            // cannot come from the batch's own end.
            other.Join();
            Assert.Equal(1, store.CommitCount);
        }
        Assert.Equal(7, Open().GetInt("Cash"));
    }
}
