using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Engine.Assets;

/// <summary>
/// Resources by path. A path resolves, in this order, to a code-registered provider (popup
/// templates, scenes) or to the JSON file <c>root/path.json</c>, read with
/// <see cref="JsonRecord"/> into the requested type.
/// <para>
/// File assets are cached per (path, type): loading again returns the same instance until
/// <see cref="Unload"/> or <see cref="ClearCache"/>. Providers are not cached; each load calls the
/// factory, which decides whether it hands out a shared or a new object.
/// </para>
/// <para>
/// Loads return null and log a warning when nothing loadable is at the path, including malformed
/// paths (see <see cref="AssetPath"/>). Load and register on the main thread; background reads of
/// <see cref="LoadAsync{T}"/> share the cache safely.
/// </para>
/// </summary>
public sealed class AssetDatabase
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Func<object>> _providers = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();
    private readonly Action<Action> _post;

    /// <param name="rootFolder">Folder of the JSON assets; null for providers only.</param>
    /// <param name="post">Queues an action to run on the main thread; it is called from
    /// background threads, so it must be thread-safe and must not block. Default: runs inline.</param>
    public AssetDatabase(string? rootFolder, Action<Action>? post = null)
    {
        RootFolder = rootFolder is null ? null : Path.GetFullPath(rootFolder);
        _post = post ?? (action => action());
    }

    public string? RootFolder { get; }

    /// <summary>
    /// When set, <see cref="LoadAsync{T}"/> reads files at once on the calling thread; the request
    /// still completes through the main-thread queue, like a background read that finished at
    /// once. A headless run sets it, so the frame each load completes on never depends on how
    /// the threads were scheduled and a seeded run repeats exactly.
    /// </summary>
    public bool ReadOnCallingThread { get; init; }

    /// <summary>Number of cached file assets.</summary>
    public int CachedCount
    {
        get { lock (_gate) return _cache.Count; }
    }

    /// <summary>Registers (or replaces) the provider of a path. Throws on a malformed path.</summary>
    public void Register(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (AssetPath.Validate(path) is { } reason) throw new ArgumentException($"'{path}': {reason}", nameof(path));
        lock (_gate) _providers[path] = factory;
    }

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        // Func<T> of a class converts to Func<object>; the cast picks the non-generic overload.
        Register(path, (Func<object>)factory);
    }

    public bool Unregister(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_gate) return _providers.Remove(path);
    }

    public bool IsRegistered(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_gate) return _providers.ContainsKey(path);
    }

    /// <summary>The file a path would load from, or null when the path is malformed or there is no root.</summary>
    public string? GetFilePath(string path) => RootFolder is null ? null : AssetPath.ToFile(RootFolder, path);

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null (logged).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!TryBegin(path, out var provider)) return null;
        return provider is not null ? FromProvider<T>(path, provider) : LoadFile<T>(path, null);
    }

    /// <summary>
    /// Starts loading the asset at <paramref name="path"/>. Files not yet cached are read on a
    /// background task; providers run here, on the calling thread, and the request is done at once.
    /// </summary>
    public AssetRequest<T> LoadAsync<T>(string path) where T : class
    {
        if (!TryBegin(path, out var provider)) return AssetRequest<T>.Done(path ?? string.Empty, null, _post);
        if (provider is not null) return AssetRequest<T>.Done(path, FromProvider<T>(path, provider), _post);
        if (TryGetCached(path, out T? cached)) return AssetRequest<T>.Done(path, cached, _post);
        if (ReadOnCallingThread) return AssetRequest<T>.Done(path, AssetRequest<T>.Guarded(path, () => LoadFile<T>(path, _ => { })), _post);
        return AssetRequest<T>.Run(path, report => LoadFile<T>(path, report), _post);
    }

    /// <summary>Drops the cached assets of a path (all types); true when any were cached.</summary>
    public bool Unload(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_gate)
        {
            int before = _cache.Count;
            foreach (var key in _cache.Keys.Where(k => k.Path == path).ToList()) _cache.Remove(key);
            return _cache.Count != before;
        }
    }

    /// <summary>Drops every cached file asset; the next load reads the file again.</summary>
    public void ClearCache()
    {
        lock (_gate) _cache.Clear();
    }

    private bool TryBegin(string path, out Func<object>? provider)
    {
        provider = null;
        if (AssetPath.Validate(path) is { } reason)
        {
            Log.Warning($"Assets: rejected path '{path}': {reason}");
            return false;
        }
        lock (_gate) _providers.TryGetValue(path, out provider);
        return true;
    }

    private static T? FromProvider<T>(string path, Func<object> provider) where T : class
    {
        object? made;
        try
        {
            made = provider();
        }
        catch (Exception ex)
        {
            Log.Warning($"Assets: the provider of '{path}' threw: {ex.Message}");
            return null;
        }
        if (made is T asset) return asset;
        Log.Warning(made is null
            ? $"Assets: the provider of '{path}' returned nothing"
            : $"Assets: '{path}' is a {made.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    private bool TryGetCached<T>(string path, out T? asset) where T : class
    {
        lock (_gate)
        {
            asset = _cache.TryGetValue((path, typeof(T)), out var found) ? (T)found : null;
            return asset is not null;
        }
    }

    private T? LoadFile<T>(string path, Action<float>? report) where T : class
    {
        if (TryGetCached(path, out T? cached)) return cached;

        string? file = GetFilePath(path);
        if (file is null || !File.Exists(file))
        {
            Log.Warning($"Assets: nothing at '{path}'");
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Assets: could not read '{path}' ({file}): {ex.Message}");
            return null;
        }
        report?.Invoke(0.5f);

        if (!JsonRecord.TryDeserialize(typeof(T), text, out object? parsed) || parsed is not T asset)
        {
            Log.Warning($"Assets: '{path}' ({file}) could not be read as {typeof(T).Name}");
            return null;
        }

        lock (_gate)
        {
            // A concurrent load of the same asset may have finished first: hand out its instance.
            if (_cache.TryGetValue((path, typeof(T)), out var first)) return (T)first;
            _cache[(path, typeof(T))] = asset;
            return asset;
        }
    }
}
