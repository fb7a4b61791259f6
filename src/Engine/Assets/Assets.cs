using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Assets;

/// <summary>
/// The game's resources by path, forwarding to <see cref="Current"/>. Until the driver installs
/// its database (with the main-thread dispatcher) the default reads <c>assets/</c> under the
/// application folder and completes async requests inline. One database per runtime.
/// </summary>
public static class Assets
{
    /// <summary>The folder the default database reads from.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The database in use; setting null goes back to the default one.</summary>
    public static AssetDatabase Current
    {
        get => Runtime.Current.Services.Get(static () => new AssetDatabase(DefaultRoot));
        set => Runtime.Current.Services.Set(value);
    }

    public static T? Load<T>(string path) where T : class => Current.Load<T>(path);
    public static AssetRequest<T> LoadAsync<T>(string path) where T : class => Current.LoadAsync<T>(path);
    public static void Register(string path, Func<object> factory) => Current.Register(path, factory);
    public static void Register<T>(string path, Func<T> factory) where T : class => Current.Register(path, factory);
    public static bool Unregister(string path) => Current.Unregister(path);
    public static bool Unload(string path) => Current.Unload(path);
    public static void ClearCache() => Current.ClearCache();
}
