using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Data.Levels;

/// <summary>
/// A headless session with the track catalogue registered, the level and progress managers and a
/// remote configuration on scene objects. Seed the store, then <see cref="Load"/>; race with
/// <see cref="Finish"/>. Random sources are put back when it is disposed.
/// </summary>
internal sealed class LevelHarness : IDisposable
{
    public const string MapKey = "data_map";
    public const string GameplayKey = "data_gameplay";

    public LevelHarness(string? dataDir = null, bool registerTracks = true)
    {
        Session = new GameSession(dataDir);
        if (registerTracks) TrackCatalogue.Register();
        var root = new SceneObject("data");
        Remote = new SceneObject("remote", root.Transform).AddComponent<RemoteConfigController>();
        Levels = new SceneObject("levels", root.Transform).AddComponent<DataLevelManager>();
        Gameplay = new SceneObject("gameplay", root.Transform).AddComponent<GameplayDataManager>();
    }

    public GameSession Session { get; }
    public RemoteConfigController Remote { get; }
    public DataLevelManager Levels { get; }
    public GameplayDataManager Gameplay { get; }
    public DataMap Map => Levels.DataMap;

    /// <summary>Races in one environment before the rotation moves on.</summary>
    public int RacesPerEnvironment
    {
        get => Remote.countMapChangeEnvironment;
        set => Remote.countMapChangeEnvironment = value;
    }

    /// <summary>Runs the level manager's loading routine to its end and reads the progress record; returns the progress seen before each frame.</summary>
    public List<float> Load()
    {
        var seen = new List<float>();
        var routine = Levels.StartRoutine(Levels.Init());
        for (int frame = 0; frame < 1000 && !routine.IsDone; frame++)
        {
            seen.Add(Levels.GetProcessLoad());
            Session.Runtime.Frame(1f / 80f);
        }
        Assert.True(routine.IsDone, "the loading routine did not end");
        Assert.True(Session.Errors.Count == 0, "errors while loading: " + string.Join("; ", Session.Errors));
        Gameplay.Init();
        return seen;
    }

    public static LevelHarness Loaded(string? dataDir = null, Action? seed = null)
    {
        var h = new LevelHarness(dataDir);
        seed?.Invoke();
        h.Load();
        return h;
    }

    /// <summary>Finishes a normal race and returns the (environment, map) the next one uses.</summary>
    public (int Envi, int Map) Finish()
    {
        Levels.GetMap();
        return (Map.CurrentEnvi, Map.CurrentMap);
    }

    /// <summary>Finishes races until the first levels are behind; returns the track of the first rotation race.</summary>
    public (int Envi, int Map) FinishStartLevels()
    {
        while (Levels.Level < Levels.LevelStart.Length) Finish();
        return Finish();
    }

    public void Dispose()
    {
        Session.Dispose();
    }
}
