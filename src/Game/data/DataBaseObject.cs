using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The pools of car bodies (by car id and body tier), wheel models (by wheel id) and neon kits
/// (by kit id) shared by the race cars, the garage and the screens that show a car. An instance
/// is free while its own object is inactive: a user gives it back by deactivating it, and takes
/// one by asking here, which re-activates the first free instance of the key or instantiates the
/// catalogue's template. Pools only grow; their instances are never destroyed here.
/// <para>
/// A reused instance comes back under the new parent with the local placement its template
/// gave it when it was made, not where its last user left it. An instance destroyed by someone
/// else is dropped from its pool instead of being handed out again. When no template is
/// registered for an item, nothing is made and the call returns null (logged). Main thread only.
/// </para>
/// </summary>
public sealed class DataBaseObject : SingletonAbstract<DataBaseObject>
{
    /// <summary>Key format of the body pool: car id, body tier ("5-level2").</summary>
    public string nameDicBody = "{0}-level{1}";

    /// <summary>Key format of the wheel pool: wheel id.</summary>
    public string nameDicWheel = "{0}";

    private Dictionary<string, List<CarBody>> poolCarBody = new();
    private Dictionary<string, List<SceneObject>> poolCarWheel = new();
    private Dictionary<int, List<SceneObject>> poolCarNeon = new();

    // The local placement each instance had under its first parent, restored on every reuse.
    private readonly Dictionary<SceneObject, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> templatePlacement = new();

    protected override void LateAwake() => Init();

    protected override void LateStart()
    {
    }

    /// <summary>Starts the three pools empty, forgetting any previous ones (their instances stay in the scene).</summary>
    public void Init()
    {
        poolCarBody = new Dictionary<string, List<CarBody>>();
        poolCarWheel = new Dictionary<string, List<SceneObject>>();
        poolCarNeon = new Dictionary<int, List<SceneObject>>();
        templatePlacement.Clear();
    }

    /// <summary>
    /// An active body of car <paramref name="id"/> at body tier <paramref name="level"/> under
    /// <paramref name="trs"/>: a free pooled one, or a new instance of the car catalogue's
    /// template (car 0's when the catalogue has no car <paramref name="id"/>, still pooled under
    /// the requested key). Null when there is no template or its root has no <see cref="CarBody"/>.
    /// </summary>
    public CarBody? PoolCarBody(int id, int level, Transform? trs)
    {
        string key = string.Format(CultureInfo.InvariantCulture, nameDicBody, id, level);
        return Take(poolCarBody, key, trs, static body => body.GameObject, parent => CreateBody(id, level, parent));
    }

    /// <summary>
    /// The transform of an active wheel of wheel <paramref name="id"/> under <paramref name="trs"/>
    /// (wheel 0's template for an unknown id, pooled under the requested id); null when there is
    /// no template.
    /// </summary>
    public Transform? PoolCarWheel(int id, Transform? trs)
    {
        string key = string.Format(CultureInfo.InvariantCulture, nameDicWheel, id);
        var wheel = Take(poolCarWheel, key, trs, static obj => obj,
            parent => CreateObject(DataWheelManager.Instance?.GetCarWhel(id), parent, $"wheel {id}"));
        return wheel?.Transform;
    }

    /// <summary>
    /// The transform of an active neon kit of kit <paramref name="id"/> under <paramref name="trs"/>
    /// (kit 1's template for an unknown id, pooled under the requested id); null when there is no
    /// template.
    /// </summary>
    public Transform? PoolNeon(int id, Transform? trs)
    {
        var kit = Take(poolCarNeon, id, trs, static obj => obj,
            parent => CreateObject(DataNeonManager.Instance?.GetCarNeon(id), parent, $"neon kit {id}"));
        return kit?.Transform;
    }

    private T? Take<TKey, T>(Dictionary<TKey, List<T>> pool, TKey key, Transform? parent, Func<T, SceneObject> objectOf, Func<Transform?, T?> create)
        where TKey : notnull
        where T : class
    {
        if (pool.TryGetValue(key, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var obj = objectOf(list[i]);
                if (!SceneObject.IsAlive(obj))
                {
                    templatePlacement.Remove(obj);
                    list.RemoveAt(i--);
                    continue;
                }
                if (obj.ActiveSelf) continue;
                PlaceFresh(obj, parent);
                obj.SetActive(true);
                return list[i];
            }
        }

        var made = create(parent);
        if (made == null) return null;
        var madeObj = objectOf(made);
        var t = madeObj.Transform;
        templatePlacement[madeObj] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        madeObj.SetActive(true);
        if (list == null) pool[key] = [made];
        else list.Add(made);
        return made;
    }

    private void PlaceFresh(SceneObject obj, Transform? parent)
    {
        var t = obj.Transform;
        t.SetParent(parent, worldPositionStays: false);
        if (templatePlacement.TryGetValue(obj, out var placement))
        {
            t.LocalPosition = placement.Position;
            t.LocalRotation = placement.Rotation;
            t.LocalScale = placement.Scale;
        }
    }

    private static CarBody? CreateBody(int id, int level, Transform? parent)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars == null)
        {
            Log.Warning($"DataBaseObject: no car manager for the body of car {id} tier {level}");
            return null;
        }
        var obj = CreateObject(cars.GetCarBody(id, level), parent, $"body of car {id} tier {level}");
        if (obj == null) return null;
        var body = obj.GetComponent<CarBody>();
        if (body != null) return body;
        Log.Warning($"DataBaseObject: the body template of car {id} tier {level} has no CarBody on its root");
        SceneObject.Destroy(obj);
        return null;
    }

    private static SceneObject? CreateObject(Prefab? template, Transform? parent, string what)
    {
        if (template != null) return template.Instantiate(parent);
        Log.Warning($"DataBaseObject: no template for the {what}");
        return null;
    }
}
