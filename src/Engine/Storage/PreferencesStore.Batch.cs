namespace NitroLanes.Engine.Storage;

// Batches: several saves that belong together reach the disk in one write.
public sealed partial class PreferencesStore
{
    private int _batchDepth;
    private int _batchThread;
    private bool _flushDue;

    /// <summary>
    /// How many flushes have committed pending changes: written the file, or for an in-memory
    /// store cleared them. A flush with nothing pending, a put-off one and a failed write do not count.
    /// </summary>
    public int CommitCount { get; private set; }

    /// <summary>True while a batch is open.</summary>
    public bool IsBatching
    {
        get { lock (_gate) return _batchDepth > 0; }
    }

    /// <summary>
    /// Opens a batch: until it is disposed, every <see cref="Flush"/> on this thread is put off,
    /// and the end of the outermost batch flushes once if any was asked for. Changes made inside
    /// therefore reach the file together or not at all, which is what a purchase that takes goods
    /// and grants something in separate records needs. Batches nest. A flush from another thread
    /// (the save at quit) is not put off. Dispose the batch exactly once, on the thread that
    /// opened it.
    /// </summary>
    public Batch BeginBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0)
            {
                _batchThread = Environment.CurrentManagedThreadId;
                _flushDue = false;
            }
            _batchDepth++;
        }
        return new Batch(this);
    }

    private bool IsBatchedHere() => _batchDepth > 0 && _batchThread == Environment.CurrentManagedThreadId;

    private void EndBatch()
    {
        bool flush;
        lock (_gate)
        {
            if (_batchDepth == 0) return;
            _batchDepth--;
            flush = _batchDepth == 0 && _flushDue;
            if (_batchDepth == 0) _flushDue = false;
        }
        if (flush) Flush();
    }

    /// <summary>An open batch of <see cref="BeginBatch"/>; disposing it ends the batch. A default value does nothing.</summary>
    public readonly struct Batch : IDisposable
    {
        private readonly PreferencesStore? _store;

        internal Batch(PreferencesStore store) => _store = store;

        public void Dispose() => _store?.EndBatch();
    }
}
