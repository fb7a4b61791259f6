using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Drops <see cref="numOfBag"/> rubbish bags at random anchors, spread over 2 game seconds, each
/// time <see cref="CreateBag"/> is called; each bag removes itself after its own
/// <see cref="ObsTrashBag.time"/>. With no bags to drop, or no anchor to drop them at, it drops none.
/// </summary>
public sealed class ObstacleGarbag : Component
{
    /// <summary>Game seconds a whole drop is spread over.</summary>
    public const float DropSeconds = 2f;

    public Prefab<ObsTrashBag>? objBag;
    public float numOfBag;
    public float timeSpawn;
    public float num;
    public List<Transform> listTrs = new();

    private Routine? dropping;

    /// <summary>Bags made so far.</summary>
    public int Dropped { get; private set; }

    protected override void Start() => timeSpawn = numOfBag > 0f ? DropSeconds / numOfBag : 0f;

    public void CreateBag()
    {
        num = numOfBag;
        if (num <= 0f || objBag == null || listTrs.Count == 0) return;
        if (timeSpawn <= 0f) timeSpawn = DropSeconds / numOfBag;
        StopRoutine(dropping);
        dropping = StartRoutine(Drop());
    }

    private IEnumerator Drop()
    {
        while (true)
        {
            yield return Wait.Seconds(timeSpawn);
            var anchor = listTrs[EngineRandom.Range(0, listTrs.Count)];
            if (anchor != null && objBag != null)
            {
                var bag = objBag.Instantiate(anchor);
                bag.Invoke(nameof(ObsTrashBag.DestroyBag), bag.time);
                Dropped++;
            }
            num -= 1f;
            if (num <= 0f) yield break;
        }
    }
}
