using System.Collections;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

/// <summary>
/// A headless session with the three cosmetic managers on scene objects (and, on request, the
/// car manager and the visual pools). Seed the store first, then load.
/// </summary>
internal sealed class CosmeticsHarness : IDisposable
{
    public CosmeticsHarness(string? dataDir = null)
    {
        ResetInstances();
        Session = new GameSession(dataDir);
        Skins = new SceneObject("skins").AddComponent<CarSkinDatabaseManager>();
        Wheels = new SceneObject("wheels").AddComponent<DataWheelManager>();
        Neon = new SceneObject("neon").AddComponent<DataNeonManager>();
    }

    public GameSession Session { get; }
    public CarSkinDatabaseManager Skins { get; }
    public DataWheelManager Wheels { get; }
    public DataNeonManager Neon { get; }

    /// <summary>A session with every cosmetic catalogue and record loaded from the shipped assets.</summary>
    public static CosmeticsHarness Loaded(string? dataDir = null)
    {
        var h = new CosmeticsHarness(dataDir);
        h.Run(h.Skins, h.Skins.InitData(), h.Skins.GetProcessLoad);
        h.Run(h.Wheels, h.Wheels.InitData(), h.Wheels.GetProcessLoad);
        h.Run(h.Neon, h.Neon.InitData(), h.Neon.GetProcessLoad);
        return h;
    }

    /// <summary>Runs a loading routine to its end, one frame at a time; returns the progress seen before each frame and at the end.</summary>
    public List<float> Run(Component owner, IEnumerator routine, Func<float> progress)
    {
        var seen = new List<float>();
        var running = owner.StartRoutine(routine);
        for (int frame = 0; frame < 1000 && !running.IsDone; frame++)
        {
            seen.Add(progress());
            Frame();
        }
        Assert.True(running.IsDone, "the loading routine did not end");
        Assert.False(running.Stopped, "the loading routine was stopped");
        Assert.True(Session.Errors.Count == 0, "errors while loading: " + string.Join("; ", Session.Errors));
        seen.Add(progress());
        return seen;
    }

    public void Frame() => Session.Runtime.Frame(1f / 80f);

    /// <summary>Adds the car manager, loaded from the shipped car assets.</summary>
    public CarDataBaseManager LoadCars()
    {
        var cars = new SceneObject("cars").AddComponent<CarDataBaseManager>();
        Run(cars, cars.InitData(), cars.GetProcessLoad);
        return cars;
    }

    public void Dispose()
    {
        Session.Dispose();
        ResetInstances();
    }

    private static void ResetInstances()
    {
    }
}
