using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// A placeholder car rig: a physics body with the colliders, centre of mass and wheel anchors
/// the movement needs, four wheel colliders (all driven, the front two steered), plain visible
/// wheels and a blocky body, and a <see cref="CarController"/> linked to all of it. The origin
/// sits on the ground between the wheels; the nose looks along +z. The rig's
/// <see cref="CarRender"/> puts catalogue bodies, wheels and neon in place of the placeholders
/// ("Looks" holds the body and the kit, each visible wheel its wheel model).
/// </summary>
public static class CarRigBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>Layer of the road pieces the rays see through.</summary>
    public const int BlockGroundLayer = CarController.IgnoredGroundLayer;

    public const float Mass = 1200f;
    public const float WheelRadius = 0.36f;
    public const float SuspensionTravel = 0.3f;
    public const float SpringRate = 80000f;
    public const float DamperRate = 7000f;
    /// <summary>Grip along the tyre: drive and brakes.</summary>
    public const float TyreGrip = 1.2f;

    /// <summary>
    /// Grip across the tyre, kept low: the car's heading and path come from the movement's clamps,
    /// and strong side grip would steer the car into the inside of every bend.
    /// </summary>
    public const float SideGrip = 0.5f;

    /// <summary>Mount height of the wheels above the origin: the wheels touch y = 0 under the car's weight.</summary>
    public const float WheelMountHeight = 0.47f;

    public static readonly Vector3 CenterOfMass = new(0f, 0.42f, 0.05f);

    /// <summary>Wheel anchors: front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelAnchors =
    [
        new(-0.82f, WheelMountHeight, 1.32f),
        new(0.82f, WheelMountHeight, 1.32f),
        new(-0.82f, WheelMountHeight, -1.28f),
        new(0.82f, WheelMountHeight, -1.28f),
    ];

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBodyMesh);
    private static readonly Lazy<Mesh> WheelMesh = new(() =>
        MeshShapes.Cylinder(WheelRadius, 0.28f, 14, true, new Color(0.12f, 0.12f, 0.13f), "placeholder wheel"));

    /// <summary>
    /// A car rig in the current runtime. <paramref name="isPlayer"/> adds the touch control;
    /// <paramref name="parameters"/> defaults to <see cref="CarMovementTuning.Standard"/>.
    /// </summary>
    public static CarController Build(string name = "Car", bool isPlayer = true, CarMovementParameters? parameters = null,
        Transform? parent = null, Color? paint = null)
    {
        var root = new SceneObject(name, parent, active: false) { Tag = PlayerTag };

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 1.5f;
        body.Friction = 0.2f;

        var centre = new SceneObject("CenterOfMass", root.Transform);
        centre.Transform.LocalPosition = CenterOfMass;

        var toRoad = new SceneObject("CarToRoad", root.Transform) { Tag = PlayerTag }.AddComponent<BoxCollider>();
        toRoad.Size = new Vector3(1.7f, 0.3f, 3.6f);
        toRoad.Center = new Vector3(0f, 0.42f, 0f);
        var toCar = new SceneObject("CarToCar", root.Transform) { Tag = PlayerTag }.AddComponent<BoxCollider>();
        toCar.Size = new Vector3(1.86f, 0.7f, 4.1f);
        toCar.Center = new Vector3(0f, 0.92f, 0f);

        var placeholder = new SceneObject("Body", root.Transform);
        placeholder.AddComponent(new MeshRenderer
        {
            Mesh = BodyMesh.Value,
            Material = new Material { Color = paint ?? new Color(0.85f, 0.18f, 0.16f), Smoothness = 0.6f },
        });

        var looks = new SceneObject("Looks", root.Transform);
        var wheels = new WheelCollider[WheelAnchors.Length];
        var visible = new Transform[WheelAnchors.Length];
        var placeholders = new List<SceneObject> { placeholder };
        var tyre = new Material { Color = Color.White, Smoothness = 0.1f };
        for (int i = 0; i < WheelAnchors.Length; i++)
        {
            var anchor = new SceneObject($"WheelAnchor {i}", root.Transform);
            anchor.Transform.LocalPosition = WheelAnchors[i];
            var wheel = anchor.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = SuspensionTravel;
            wheel.Spring = SpringRate;
            wheel.Damper = DamperRate;
            wheel.TargetPosition = 0.5f;
            wheel.Mass = 20f;
            wheel.ForwardFriction = TyreGrip;
            wheel.SidewaysFriction = SideGrip;
            wheels[i] = wheel;

            var shown = new SceneObject($"Wheel {i}", root.Transform);
            shown.Transform.LocalPosition = WheelAnchors[i] - new Vector3(0f, WheelMountHeight - WheelRadius, 0f);
            var rim = new SceneObject("Tyre", shown.Transform);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            rim.AddComponent(new MeshRenderer { Mesh = WheelMesh.Value, Material = tyre });
            visible[i] = shown.Transform;
            placeholders.Add(rim);
        }

        var car = root.AddComponent<CarController>();
        car.rigid = body;
        car.centerOfMass = centre.Transform;
        car.wheelsTransform = visible;
        car.wheelDriver = wheels;
        car.wheelTurn = [wheels[0], wheels[1]];
        car.floatValueSmoothDampersWheelSteering = [new FloatValueSmoothDamper(), new FloatValueSmoothDamper()];
        car.carMovementParameters = parameters ?? CarMovementTuning.Standard();
        car.carToRoad = toRoad;
        car.carToCar = toCar;
        car.groundLayer = TrackLayers.GroundMask;
        car.blockGroundLayer = 1 << BlockGroundLayer;
        car.IsPlayer = isPlayer;

        if (isPlayer) root.AddComponent<CarMovementControl>().carController = car;
        CarFittings.Attach(car);

        root.AddComponent(new CarRender
        {
            parentBody = looks.Transform,
            parentWheel = wheels.Select(w => w.Transform).ToArray(),
            parrentWheelRender = visible,
            carController = car,
            placeholders = placeholders.ToArray(),
        });

        root.SetActive(true);
        return car;
    }

    private static Mesh BuildBodyMesh()
    {
        var b = new MeshBuilder();
        var paint = Color.White;
        var glass = new Color(0.16f, 0.2f, 0.26f);
        var dark = new Color(0.1f, 0.1f, 0.11f);
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.84f, 0.5f, 4.1f), paint);
        b.AddBox(new Vector3(0f, 1.06f, -0.25f), new Vector3(1.5f, 0.42f, 2.0f), glass, paint);
        b.AddBox(new Vector3(0f, 0.42f, 2.02f), new Vector3(1.7f, 0.22f, 0.12f), dark);
        b.AddBox(new Vector3(0f, 0.9f, -2.0f), new Vector3(1.7f, 0.08f, 0.3f), dark);
        return b.ToMesh("placeholder car body");
    }
}
