using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data;

/// <summary>
/// A headless session with a car manager on a scene object: seed the store, load, then change
/// cash and card counts through <see cref="Cash"/> and <see cref="Cards"/>.
/// </summary>
internal sealed class CarDataHarness : IDisposable
{
    public const string Key = "data_car";

    public CarDataHarness(string? dataDir = null)
    {
        Session = new GameSession(dataDir);
        Manager = new SceneObject("cars").AddComponent<CarDataBaseManager>();
        Manager.cashSource = () => Cash;
        Manager.cardSource = k => Cards[k];
    }

    public GameSession Session { get; }
    public CarDataBaseManager Manager { get; }
    public int Cash { get; set; }

    /// <summary>Leaf spring, clutch, piston.</summary>
    public int[] Cards { get; } = new int[3];

    public CarBase Record => Manager.Data;

    /// <summary>A session whose store holds <paramref name="stored"/> under "data_car" (none when null), loaded.</summary>
    public static CarDataHarness Loaded(string? stored = null)
    {
        var h = new CarDataHarness();
        if (stored != null) Prefs.SetString(Key, stored);
        h.Load();
        return h;
    }

    /// <summary>Runs the loading routine to its end, one frame at a time; returns the progress seen before each frame.</summary>
    public List<float> Load()
    {
        var seen = new List<float>();
        var routine = Manager.StartRoutine(Manager.InitData());
        for (int frame = 0; frame < 1000 && !routine.IsDone; frame++)
        {
            seen.Add(Manager.GetProcessLoad());
            Session.Runtime.Frame(1f / 80f);
        }
        Assert.True(routine.IsDone, "the loading routine did not end");
        Assert.False(routine.Stopped, "the loading routine was stopped");
        Assert.True(Session.Errors.Count == 0, "errors while loading: " + string.Join("; ", Session.Errors));
        return seen;
    }

    public CarBaseChil Entry(int id) => Record.Data[id];

    public void Own(params int[] ids)
    {
        foreach (var id in ids) Entry(id).IsUnlock = true;
    }

    public void Dispose()
    {
        Session.Dispose();
    }
}
