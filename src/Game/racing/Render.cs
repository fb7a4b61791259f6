using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The car of the preview scene "RenderCar": one body per car id (made at the tier it was first
/// asked for, kept while the scene lives) and wheel instances per wheel id, its own pools that
/// go with the scene. No neon kit is shown here.
/// </summary>
public sealed class Render : Component
{
    /// <summary>The preview's <see cref="Render"/> woken last; dead once its scene is unloaded.</summary>
    public static Render? Instance => Runtime.CurrentOrNull?.Services.Find<Render>();

    /// <summary>Parent of the bodies.</summary>
    public Transform? posBody;

    /// <summary>The four wheel anchors, moved to the shown body's wheel positions.</summary>
    public List<Transform> posWheel = new();

    private readonly Dictionary<int, CarBody> _poolCar = new();
    private readonly Dictionary<int, List<SceneObject>> _poolWheel = new();

    /// <summary>The body shown now, or null.</summary>
    public CarBody? Shown { get; private set; }

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Only forwards to <see cref="RenderCarBody"/>.</summary>
    public void Init(int idCar, int idWheel, int idSkin, int level) => RenderCarBody(idCar, idWheel, idSkin, level);

    /// <summary>Shows car <paramref name="idCar"/> painted with skin <paramref name="idSkin"/> on wheels <paramref name="idWheel"/>.</summary>
    public void RenderCarBody(int idCar, int idWheel, int idSkin, int level)
    {
        foreach (var shown in _poolCar.Values)
            if (SceneObject.IsAlive(shown.GameObject) && shown.GameObject.ActiveSelf) shown.GameObject.SetActive(false);
        Shown = null;
        var body = GetCarPool(idCar, level);
        if (body == null) return;
        body.GameObject.SetActive(true);
        var t = body.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        body.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(idSkin));
        RenderCarWheel(idWheel, body);
        Shown = body;
    }

    /// <summary>The body kept for car <paramref name="id"/>, whatever tier it was made at; else a new one at <paramref name="level"/>.</summary>
    public CarBody? GetCarPool(int id, int level)
    {
        if (_poolCar.TryGetValue(id, out var kept) && SceneObject.IsAlive(kept.GameObject)) return kept;
        var template = CarDataBaseManager.Instance?.GetCarBody(id, level);
        var body = template?.Instantiate(posBody).GetComponent<CarBody>();
        if (body != null) _poolCar[id] = body;
        return body;
    }

    /// <summary>Wheels <paramref name="id"/> at the wheel positions of <paramref name="c"/>.</summary>
    public void RenderCarWheel(int id, CarBody c)
    {
        foreach (var list in _poolWheel.Values)
            foreach (var wheel in list)
                if (SceneObject.IsAlive(wheel) && wheel.ActiveSelf) wheel.SetActive(false);
        var entries = c.WheelTrs;
        for (int k = 0; k < entries.Length && k < posWheel.Count; k++)
        {
            var wheel = GetWheelPool(id, posWheel[k]);
            if (wheel == null) continue;
            wheel.SetActive(true);
            posWheel[k].LocalPosition = entries[k].LocalPosition;
            wheel.Transform.LocalPosition = Vector3.Zero;
            wheel.Transform.LocalScale = entries[k].LocalScale;
            wheel.Transform.LocalRotation = entries[k].LocalRotation;
        }
    }

    /// <summary>
    /// The first inactive wheel of <paramref name="id"/> (under the anchor it was made under), or
    /// a new one under <paramref name="trs"/>; since every wheel is put away first and they are
    /// fetched in anchor order, the k-th instance comes back to anchor k.
    /// </summary>
    public SceneObject? GetWheelPool(int id, Transform trs)
    {
        if (_poolWheel.TryGetValue(id, out var list))
        {
            list.RemoveAll(w => !SceneObject.IsAlive(w));
            foreach (var wheel in list)
                if (!wheel.ActiveSelf) return wheel;
        }
        var made = DataWheelManager.Instance?.GetCarWhel(id)?.Instantiate(trs);
        if (made == null) return null;
        made.SetActive(true);
        if (list == null) _poolWheel[id] = list = new List<SceneObject>();
        list.Add(made);
        return made;
    }
}
