using System.Globalization;
using System.Text.Json;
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
/// paths (see <see cref="AssetPath"/>). A file that is missing or does not load is reported once,
/// with the file and the reason (the line and position of a JSON error); later loads of it return
/// null quietly, without reading it again, until the file changes (its size or write time) or
/// <see cref="Unload"/> / <see cref="ClearCache"/> drop what is remembered. Load and register on
/// the main thread; background reads of <see cref="LoadAsync{T}"/> share the cache safely.
/// </para>
/// </summary>
public sealed class AssetDatabase
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Func<object>> _providers = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();
    private readonly Dictionary<(string Path, Type Type), FileStamp> _failed = new();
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

    /// <summary>Number of file assets remembered as missing or unloadable.</summary>
    public int FailedCount
    {
        get { lock (_gate) return _failed.Count; }
    }

    /// <summary>
    /// Whether <paramref name="root"/> can serve file assets: false, with the reason in
    /// <paramref name="problem"/>, when it is not given, does not exist, is not a folder, cannot
    /// be listed or holds no JSON file at all. Each of <paramref name="requiredFolders"/> (paths
    /// relative to the root, forward slashes) must be a folder holding at least one JSON file.
    /// </summary>
    public static bool CheckRoot(string? root, out string problem, params string[] requiredFolders)
    {
        ArgumentNullException.ThrowIfNull(requiredFolders);
        problem = "";
        if (string.IsNullOrWhiteSpace(root))
        {
            problem = "no assets folder is set";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(root);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            problem = $"the assets folder '{root}' is not a usable path: {ex.Message}";
            return false;
        }
        if (!Directory.Exists(full))
        {
            problem = File.Exists(full)
                ? $"the assets folder {full} is a file, not a folder"
                : $"the assets folder {full} is missing";
            return false;
        }
        if (FolderProblem(full, "the assets folder") is { } rootProblem)
        {
            problem = rootProblem;
            return false;
        }
        foreach (string folder in requiredFolders)
        {
            string? dir = AssetPath.Validate(folder) is null
                ? Path.Combine(full, folder.Replace('/', Path.DirectorySeparatorChar))
                : null;
            if (dir is null)
            {
                problem = $"'{folder}' is not a valid folder of the assets";
                return false;
            }
            if (!Directory.Exists(dir))
            {
                problem = $"the assets folder {full} has no {folder} folder";
                return false;
            }
            if (FolderProblem(dir, $"the {folder} folder of the assets") is { } folderProblem)
            {
                problem = folderProblem;
                return false;
            }
        }
        return true;
    }

    /// <summary>Null when <paramref name="dir"/> holds a JSON file somewhere below it, else why not.</summary>
    private static string? FolderProblem(string dir, string what)
    {
        try
        {
            using var files = Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).GetEnumerator();
            return files.MoveNext() ? null : $"{what} ({dir}) holds no asset files";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return $"{what} ({dir}) cannot be listed: {ex.Message}";
        }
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
            foreach (var key in _failed.Keys.Where(k => k.Path == path).ToList()) _failed.Remove(key);
            int before = _cache.Count;
            foreach (var key in _cache.Keys.Where(k => k.Path == path).ToList()) _cache.Remove(key);
            return _cache.Count != before;
        }
    }

    /// <summary>Drops every cached file asset and every remembered failure; the next load reads the file again.</summary>
    public void ClearCache()
    {
        lock (_gate)
        {
            _cache.Clear();
            _failed.Clear();
        }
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
        var stamp = FileStamp.Of(file);
        lock (_gate)
        {
            // Reported already and the file has not changed since: the same failure again.
            if (_failed.TryGetValue((path, typeof(T)), out var failed) && failed == stamp) return null;
        }

        if (file is null || !stamp.Exists)
        {
            return Fail<T>(path, stamp, RootFolder is null
                ? $"Assets: nothing at '{path}' (no asset folder)"
                : $"Assets: nothing at '{path}' ({file ?? RootFolder})");
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return Fail<T>(path, stamp, $"Assets: could not read '{path}' ({file}): {ex.Message}");
        }
        report?.Invoke(0.5f);

        if (Parse<T>(text, out string? reason) is not { } asset)
            return Fail<T>(path, stamp, $"Assets: '{path}' ({file}) could not be read as {typeof(T).Name}: {reason}");

        lock (_gate)
        {
            _failed.Remove((path, typeof(T)));
            // A concurrent load of the same asset may have finished first: hand out its instance.
            if (_cache.TryGetValue((path, typeof(T)), out var first)) return (T)first;
            _cache[(path, typeof(T))] = asset;
            return asset;
        }
    }

    private T? Fail<T>(string path, FileStamp stamp, string warning) where T : class
    {
        bool first;
        lock (_gate)
        {
            // Two loads of the same broken file at once report it once.
            first = !_failed.TryGetValue((path, typeof(T)), out var known) || known != stamp;
            _failed[(path, typeof(T))] = stamp;
        }
        if (first) Log.Warning(warning);
        return null;
    }

    /// <summary>The record in <paramref name="text"/> as <typeparamref name="T"/>, or null with the reason.</summary>
    internal static T? Parse<T>(string text, out string? reason) where T : class
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "the file is empty";
            return null;
        }
        T? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<T>(text, JsonRecord.Options);
        }
        catch (JsonException ex)
        {
            reason = DescribeJsonError(ex);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            // A member's setter or a converter rejected its value.
            reason = ex.Message;
            return null;
        }
        if (parsed is null) reason = "the file holds null";
        return parsed;
    }

    /// <summary>"line L, position P: what" (both counted from 1) for a JSON error.</summary>
    public static string DescribeJsonError(JsonException ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        // The serializer appends its own "Path: ... | LineNumber: ..." to the message; keep the first part.
        string message = ex.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut].TrimEnd();
        if (ex.LineNumber is not { } line) return message;
        string where = ex.BytePositionInLine is { } position
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, position {position + 1}")
            : string.Create(CultureInfo.InvariantCulture, $"line {line + 1}");
        return string.IsNullOrEmpty(ex.Path) || ex.Path == "$"
            ? $"{where}: {message}"
            : $"{where} ({ex.Path}): {message}";
    }

    /// <summary>What a file looked like when it failed: whether it existed, its size and write time.</summary>
    private readonly record struct FileStamp(bool Exists, long Length, DateTime WrittenUtc)
    {
        public static FileStamp Of(string? file)
        {
            if (file is null) return default;
            try
            {
                var info = new FileInfo(file);
                return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc) : default;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                return default;
            }
        }
    }
}
