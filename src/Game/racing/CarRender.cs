using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The visible parts of one car rig: a catalogue body at a body tier, four wheel models, a skin
/// and an optional under-glow kit, all taken from the visual pools (<see cref="DataBaseObject"/>).
/// <see cref="RenderCar"/> gives the parts shown so far back to the pools (by deactivating
/// them) and takes the new ones, so once every id has been shown an assembly creates nothing.
/// <para>
/// The rig's physics wheel anchors (<see cref="parentWheel"/>) follow the body's wheel positions
/// across and along the car but keep their mount height, so the suspension stands as tuned
/// whatever the body; the visible wheels (<see cref="parrentWheelRender"/>) go exactly where the
/// body draws them. Main thread only.
/// </para>
/// </summary>
public sealed class CarRender : Component
{
    public const int WheelCount = 4;

    /// <summary>Neon id that means no kit.</summary>
    public const int NoNeon = 0;

    /// <summary>Parent of the body and the neon kit.</summary>
    public Transform? parentBody;

    /// <summary>The rig's physics wheel anchors; entry i moves to the body's wheel i.</summary>
    public Transform[] parentWheel = [];

    /// <summary>The visible wheels the wheel models go under (the car spins and steers these).</summary>
    public Transform[] parrentWheelRender = [];

    /// <summary>The rig's car, which receives the parts.</summary>
    public CarController? carController;

    /// <summary>The body shown now; null before the first assembly.</summary>
    public CarBody? objBody;

    /// <summary>The wheel models shown now, one per visible wheel; made with 4 empty slots on first use.</summary>
    public Transform?[]? objWheel;

    /// <summary>The neon kit shown now, or null.</summary>
    public Transform? neonObj;

    /// <summary>The rig's stand-in body and wheels, shown only while no catalogue body is.</summary>
    public SceneObject[] placeholders = [];

    public CarBody? ObjBody => objBody;

    /// <summary>The car id of the last assembly, as asked for (what the rig races as); -1 before the first.</summary>
    public int ShownCar { get; private set; } = -1;

    /// <summary>The body tier of the last assembly; -1 before the first.</summary>
    public int ShownTier { get; private set; } = -1;

    public Transform? NeonObj => neonObj;

    /// <summary>
    /// Shows car <paramref name="indexBody"/> at body tier <paramref name="level"/> with wheel
    /// <paramref name="indexWheel"/>, skin <paramref name="skin"/> and neon kit
    /// <paramref name="neon"/> (0 for none). Unknown ids fall back inside the catalogues. Without
    /// the pools or a body template the placeholders show instead.
    /// </summary>
    public void RenderCar(int indexBody, int indexWheel, int level, int skin, int neon)
    {
        objWheel ??= new Transform?[WheelCount];
        Release();
        ShownCar = indexBody;
        ShownTier = level;

        var pools = DataBaseObject.Instance;
        var body = pools?.PoolCarBody(indexBody, level, parentBody);
        objBody = body;
        if (body != null)
        {
            Place(body.Transform, Vector3.Zero, Quaternion.Identity, Vector3.One);
            body.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(skin));

            var wheelTrs = body.WheelTrs;
            for (int i = 0; i < parentWheel.Length && i < wheelTrs.Length; i++)
            {
                var at = wheelTrs[i].LocalPosition;
                var anchor = parentWheel[i];
                anchor.LocalPosition = new Vector3(at.X, anchor.LocalPosition.Y, at.Z);
            }
            for (int j = 0; j < parrentWheelRender.Length && j < wheelTrs.Length; j++)
            {
                var shown = parrentWheelRender[j];
                shown.LocalPosition = wheelTrs[j].LocalPosition;
                var wheel = pools!.PoolCarWheel(indexWheel, shown);
                // The body's entry turns the left wheels' rims outwards and sizes the wheel to its arches.
                if (wheel != null) Place(wheel, Vector3.Zero, wheelTrs[j].LocalRotation, wheelTrs[j].LocalScale);
                if (j < objWheel.Length) objWheel[j] = wheel;
            }

            if (neon != NoNeon)
            {
                neonObj = pools!.PoolNeon(neon, parentBody);
                if (neonObj != null) Place(neonObj, Vector3.Zero, Quaternion.Identity, Vector3.One);
            }
        }

        foreach (var placeholder in placeholders)
            if (SceneObject.IsAlive(placeholder) && placeholder.ActiveSelf != (body == null)) placeholder.SetActive(body == null);

        HandOver(body);
    }

    /// <summary>Deactivates the parts shown now, which frees them in their pools.</summary>
    private void Release()
    {
        if (neonObj != null)
        {
            Deactivate(neonObj.GameObject);
            neonObj = null;
        }
        if (objBody != null) Deactivate(objBody.GameObject);
        if (objWheel == null) return;
        foreach (var wheel in objWheel)
            if (wheel != null) Deactivate(wheel.GameObject);
    }

    // The car gets the body's centre of mass (it takes effect at its next set-up), the kit and
    // the body's effects: its smoke, its nitro flames (stopped) and its speed-pad effects.
    private void HandOver(CarBody? body)
    {
        var car = carController;
        if (car == null) return;
        car.SetNeon(neonObj?.GameObject);
        if (body?.CenterOfMass != null) car.SetCenterOfMass(body.CenterOfMass);
        car.SetSmoke(body?.ParSmoke);
        car.SetNitro(body?.ParNitro);
        car.SetIncreaseSpeedRoad(body?.ParIncreaseSpeed, body?.MeshShadow?.Mesh);
    }

    private static void Deactivate(SceneObject obj)
    {
        if (SceneObject.IsAlive(obj) && obj.ActiveSelf) obj.SetActive(false);
    }

    private static void Place(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
    }
}
