using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Assets;

/// <summary>
/// A load started by <see cref="AssetDatabase.LoadAsync{T}"/>. File assets are read and parsed on
/// a background task; <see cref="IsDone"/> turns true as soon as the result is known, and
/// <see cref="Completed"/> then runs once through the database's main-thread dispatcher.
/// Cached and code-registered assets (and invalid paths) are done when the request is returned;
/// their <see cref="Completed"/> still goes through the dispatcher.
/// <para>
/// Reading <see cref="Asset"/> early blocks until the background work ends and completes the
/// request on the spot (firing <see cref="Completed"/> if it has not run yet), so read it only on
/// the main thread. A handler added after completion runs immediately.
/// </para>
/// </summary>
public sealed class AssetRequest<T> : NitroLanes.Engine.Core.IAsyncOperation where T : class
{
    private readonly object _gate = new();
    private readonly Action<Action> _post;
    private readonly TaskCompletionSource<T?> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AssetRequest<T>>? _completed;
    private bool _fired;
    private float _progress;

    private AssetRequest(string path, Action<Action> post)
    {
        Path = path;
        _post = post;
    }

    /// <summary>The resource path as requested.</summary>
    public string Path { get; }

    /// <summary>True once the asset (or the lack of one) is known.</summary>
    public bool IsDone => _result.Task.IsCompleted;

    /// <summary>0 when queued, 0.5 once the file is read, 1 when done.</summary>
    public float Progress => IsDone ? 1f : Volatile.Read(ref _progress);

    /// <summary>The loaded asset, null when nothing loadable is at the path. Waits for a running load.</summary>
    public T? Asset
    {
        get
        {
            T? asset = _result.Task.GetAwaiter().GetResult();
            Fire();
            return asset;
        }
    }

    /// <summary>Runs once on the main thread when the request completes.</summary>
    public event Action<AssetRequest<T>>? Completed
    {
        add
        {
            if (value is null) return;
            lock (_gate)
            {
                if (!_fired)
                {
                    _completed += value;
                    return;
                }
            }
            value(this);
        }
        remove
        {
            lock (_gate) _completed -= value;
        }
    }

    internal static AssetRequest<T> Done(string path, T? asset, Action<Action> post)
    {
        var request = new AssetRequest<T>(path, post);
        request._result.SetResult(asset);
        request.Dispatch();
        return request;
    }

    /// <summary>Starts <paramref name="work"/> on a background task; it reports progress through its argument.</summary>
    internal static AssetRequest<T> Run(string path, Func<Action<float>, T?> work, Action<Action> post)
    {
        var request = new AssetRequest<T>(path, post);
        Background.Run(() =>
        {
            var asset = Guarded(path, () => work(request.Report));
            request._result.SetResult(asset);
            request.Dispatch();
        }, $"Loading '{path}'");
        return request;
    }

    /// <summary>Runs a load; a failure is logged and gives no asset.</summary>
    internal static T? Guarded(string path, Func<T?> load)
    {
        try
        {
            return load();
        }
        catch (Exception ex)
        {
            Log.Warning($"Assets: loading '{path}' failed: {ex.Message}");
            return null;
        }
    }

    private void Report(float progress) => Volatile.Write(ref _progress, Math.Clamp(progress, 0f, 1f));

    private void Dispatch()
    {
        try
        {
            _post(Fire);
        }
        catch (Exception ex)
        {
            Log.Error($"Assets: the dispatcher rejected the completion of '{Path}': {ex.Message}");
        }
    }

    private void Fire()
    {
        Action<AssetRequest<T>>? handlers;
        lock (_gate)
        {
            if (_fired) return;
            _fired = true;
            handlers = _completed;
            _completed = null;
        }
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AssetRequest<T>>)handler)(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Assets: a completion handler of '{Path}' threw: {ex.Message}");
            }
        }
    }
}
