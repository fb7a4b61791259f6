using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Data.Profile;

/// <summary>
/// A headless launch with the profile on a scene object and, when asked, a remote configuration
/// and a race controller. <see cref="Boot"/> runs the start frame and the boot's profile steps.
/// Clocks and random sources are put back when it is disposed.
/// </summary>
internal sealed class ProfileHarness : IDisposable
{
    public ProfileHarness(string? dataDir = null, bool withRemote = false, bool withGameManager = false)
    {
        Session = new GameSession(dataDir);
        var root = new SceneObject("data");
        if (withRemote) Remote = new SceneObject("remote", root.Transform).AddComponent<RemoteConfigController>();
        if (withGameManager) Game = new SceneObject("GameManager", root.Transform).AddComponent<GameManager>();
        User = new SceneObject("user", root.Transform).AddComponent<DataUserManager>();
    }

    public GameSession Session { get; }
    public DataUserManager User { get; }
    public RemoteConfigController? Remote { get; }
    public GameManager? Game { get; }

    /// <summary>The start frame (the profile's first-run check) and the boot's <see cref="DataUserManager.Init"/>.</summary>
    public ProfileHarness Boot()
    {
        Session.Runtime.Frame(0f);
        User.Init();
        return this;
    }

    public static ProfileHarness Booted(string? dataDir = null, Action? seed = null, bool withGameManager = false)
    {
        var h = new ProfileHarness(dataDir, withGameManager: withGameManager);
        seed?.Invoke();
        return h.Boot();
    }

    /// <summary>The store's keys and values as text, to compare before and after.</summary>
    public static Dictionary<string, string> Snapshot()
    {
        var keys = new List<string>();
        Prefs.Current.GetKeys(keys);
        return keys.ToDictionary(k => k, k => Prefs.Current.TryGetString(k, out var s) ? "s:" + s : "i:" + Prefs.GetInt(k));
    }

    public void Dispose()
    {
        Session.Dispose();
    }
}
