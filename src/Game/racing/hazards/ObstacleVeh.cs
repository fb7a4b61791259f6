using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Sends vehicles from start anchors to the matching end anchors, one every random
/// [<see cref="timeSpawnFrom"/>, <see cref="timeSpawnTo"/>] game seconds for as long as it is
/// active. Each takes a whole 3 to 9 seconds for its run (its wheels spin faster the quicker it
/// goes) and is removed at its end anchor. Without a template or an anchor pair it sends none.
/// </summary>
public sealed class ObstacleVeh : Component
{
    public Transform[] startTrs = [];
    public Transform[] endTrs = [];
    public float timeSpawnFrom = 3f;
    public float timeSpawnTo = 6f;
    public List<Prefab<ObstacleVehMove>> listVeh = new();

    /// <summary>Vehicles sent since made.</summary>
    public int Sent { get; private set; }

    /// <summary>The last vehicle's run, seconds.</summary>
    public int LastRunSeconds { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        StartRoutine(Spawn());
    }

    protected override void OnEnable()
    {
        if (started) StartRoutine(Spawn());
    }

    /// <summary>A random spawn interval in [<see cref="timeSpawnFrom"/>, <see cref="timeSpawnTo"/>].</summary>
    public float TimeSpawm() => EngineRandom.Range(timeSpawnFrom, timeSpawnTo);

    private IEnumerator Spawn()
    {
        while (true)
        {
            yield return Wait.Seconds(TimeSpawm());
            int pairs = Math.Min(startTrs.Length, endTrs.Length);
            if (pairs == 0 || listVeh.Count == 0) continue;
            int a = EngineRandom.Range(0, pairs);
            var template = listVeh[EngineRandom.Range(0, listVeh.Count)];
            var start = startTrs[a];
            var end = endTrs[a];
            if (start == null || end == null) continue;
            var vehicle = template.Instantiate(start);
            int d = EngineRandom.Range(3, 10);
            vehicle.Speed = 10 - d;
            LastRunSeconds = d;
            Sent++;
            vehicle.Transform.TweenMove(end.Position, d).OnComplete(vehicle.DestroyVeh);
        }
    }
}
