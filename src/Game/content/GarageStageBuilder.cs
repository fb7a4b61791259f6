using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// The garage set of the game scene, drawn behind the garage screen: a lit round room far below
/// the race world (its camera draws nothing farther than the room, so no level shows), a floor,
/// a stand with a glowing rim, the preview car's anchors (body, neon kit and four wheel mounts,
/// each with a wheel parent and a particle anchor), a soft shadow, the show's trail ring and
/// effect, and the camera rig: the pivot the drags turn, the arm that keeps the distance, the rig
/// the show moves and the camera with its own studio light. The whole set starts hidden;
/// <see cref="GameManager.ActiveCamera"/> shows it with the garage and hides it again.
/// </summary>
public static class GarageStageBuilder
{
    /// <summary>Where the set stands: far below the race world and the car preview scene.</summary>
    public static readonly Vector3 Origin = new(0f, -3000f, 0f);

    /// <summary>The car is shown at this scale so that it fits the portrait view at the camera's distance.</summary>
    public const float CarScale = 0.5f;

    /// <summary>Height of the stand's top above the floor.</summary>
    public const float StandTop = 0.16f;

    public const float StandRadius = 1.4f;

    /// <summary>The pivot's height above the floor: about the middle of a car on the stand.</summary>
    public const float PivotHeight = 0.5f;

    /// <summary>Degrees the camera looks down from its arm, so the car sits in the upper half of the screen.</summary>
    public const float CameraTilt = 8.5f;

    /// <summary>Resting view: a three-quarter view of the car's front from its right, from a little above.</summary>
    public static readonly Vector3 RotationDefault = new(13f, 216f, 0f);

    /// <summary>The tier-up show's view: the car's right side, lower.</summary>
    public static readonly Vector3 RotationTarget = new(6f, 268f, 0f);

    private const float RoomRadius = 12f;
    private const float RoomHeight = 7f;

    private static readonly Color Horizon = Color.FromHex("#1E2C55");
    private static readonly Color SkyTop = Color.FromHex("#070B1C");
    private static readonly Color Neon = Color.FromHex("#3FD8FF");
    private static readonly Color Warm = Color.FromHex("#FF9A3C");

    public static GarageStage Build(Color ambient)
    {
        var root = new SceneObject("GarageStage");
        root.Transform.Position = Origin;
        var set = new SceneObject("GarageSet", root.Transform, active: false);
        var t = set.Transform;

        BuildRoom(t);
        BuildStand(t);

        var shadow = new SceneObject("ShadowFake", t, active: false);
        shadow.Transform.LocalPosition = new Vector3(0f, StandTop + 0.006f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.95f, 1f, 1.75f);
        shadow.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.Disc("garage fake shadow", 1f, 40, 4, r => Color.Black.WithAlpha(0.62f * (1f - r * r))),
            Material = new Material("Unlit") { Color = Color.White, Transparent = true },
            CastShadows = false,
        });

        var trail = new Material("Unlit") { Color = Neon.WithAlpha(0f), Emission = Neon * 0.6f, Transparent = true };
        var trailRing = new SceneObject("Trail", t, active: false);
        trailRing.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        trailRing.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.Annulus("garage trail", StandRadius + 0.08f, StandRadius + 1.1f, 64, 3, r => Color.White.WithAlpha((1f - r) * (1f - r))),
            Material = trail,
            CastShadows = false,
        });

        // The car: scaled to the view; its animator moves the car object on the stand.
        var scale = new SceneObject("CarScale", t);
        scale.Transform.LocalPosition = new Vector3(0f, StandTop, 0f);
        scale.Transform.LocalScale = new Vector3(CarScale);
        var car = new SceneObject("Car", scale.Transform);
        var carAnim = car.AddComponent(new Animator { States = GarageStageAnims.Car, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        car.AddComponent(new TriggerAnimCar { materialTrail = trail, objTrail = trailRing, colorDefault = Neon.WithAlpha(0.9f) });
        var body = new SceneObject("Body", car.Transform).Transform;
        var neon = new SceneObject("Neon", car.Transform).Transform;
        var mounts = new Transform[CarRender.WheelCount];
        var wheels = new Transform[CarRender.WheelCount];
        var particles = new Transform[CarRender.WheelCount];
        for (var i = 0; i < CarRender.WheelCount; i++)
        {
            mounts[i] = new SceneObject($"WheelMount {i}", car.Transform).Transform;
            wheels[i] = new SceneObject($"Wheel {i}", mounts[i]).Transform;
            particles[i] = new SceneObject($"WheelParticle {i}", car.Transform).Transform;
        }

        var effect = new SceneObject("CarUpdating", t);
        effect.Transform.LocalPosition = new Vector3(0f, StandTop, 0f);
        var show = effect.AddComponent(new GarageShowEffect { radius = StandRadius + 0.15f, height = 2.1f, smokeAnchors = particles });

        // The camera rig: pivot (turned by drags) > arm (kept at its distance) > rig (moved by the show) > camera (tilted down).
        var pivot = new SceneObject("Pivot", t);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        pivot.Transform.Rotation = MathEx.FromEuler(RotationDefault);
        var arm = new SceneObject("CamArm", pivot.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, -DragCam.PortraitDistance);
        var rig = new SceneObject("CamRig", arm.Transform);
        var rigAnim = rig.AddComponent(new Animator { States = GarageStageAnims.Rig, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        rig.AddComponent<TriggerAnimGara>();
        var eye = new SceneObject("GarageCamera", rig.Transform);
        eye.Transform.LocalRotation = MathEx.FromEuler(CameraTilt, 0f, 0f);

        // The studio light turns with the pivot, so the side the player looks at is always lit.
        var lamp = new SceneObject("StudioLight", pivot.Transform);
        lamp.Transform.LocalRotation = MathEx.FromEuler(38f, -32f, 0f);
        var light = lamp.AddComponent(new Light
        {
            IsSceneSun = false,
            Intensity = 1.2f,
            Color = Color.FromHex("#FFF6EA"),
            Ambient = ambient,
        });
        var camera = eye.AddComponent(new Camera
        {
            ClearColor = Horizon,
            SkyTop = SkyTop,
            SkyBottom = Horizon,
            FieldOfView = 60f,
            NearClip = 0.1f,
            FarClip = 40f,
            Light = light,
            UseFog = false,
        });
        eye.AddComponent(new ScaleCamUpgrade { cam = camera });

        var drag = pivot.AddComponent(new DragCam
        {
            objCam = arm,
            rotationDefault = RotationDefault,
            rotationTarget = RotationTarget,
            // The stand's floor stays below the camera.
            yMinLimit = 0f,
        });
        var controller = set.AddComponent(new GaraController
        {
            animCar = carAnim,
            animGarage = rigAnim,
            parCarUpdating = show,
            dragCam = drag,
        });

        if (GarageStagePreview.FromEnvironment() is { } preview) root.AddComponent(preview);

        return new GarageStage
        {
            Root = root,
            Set = set,
            Camera = camera,
            ShadowFake = shadow,
            Controller = controller,
            DragCam = drag,
            CarAnimator = carAnim,
            RigAnimator = rigAnim,
            Body = body,
            Neon = neon,
            WheelMounts = mounts,
            WheelInstances = wheels,
            WheelParticles = particles,
            Effect = show,
            Trail = trail,
        };
    }

    private static void BuildRoom(Transform set)
    {
        var floor = new SceneObject("Floor", set);
        floor.AddComponent(new MeshRenderer
        {
            // Unlit, with the pool of the studio light painted in: the floor fills much of the
            // picture, and software rendering pays for every lit pixel.
            Mesh = GarageStageMeshes.Disc("garage floor", RoomRadius, 48, 6, r =>
                Color.Lerp(Color.FromHex("#4A5A86"), Color.FromHex("#141B36"), MathF.Min(1f, MathF.Sqrt(r) * 1.1f))),
            Material = new Material("Unlit") { Color = Color.White },
            CastShadows = false,
        });

        var wall = new SceneObject("Wall", set);
        wall.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.InnerWall("garage wall", RoomRadius, 0f, RoomHeight, 48, Color.FromHex("#1A2550"), Color.FromHex("#080C1E")),
            Material = new Material("Unlit") { Color = Color.White },
            CastShadows = false,
        });

        // A neon line round the foot of the wall and a light strip higher up.
        var band = new SceneObject("WallNeon", set);
        band.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.InnerWall("garage wall neon", RoomRadius - 0.02f, 0.34f, 0.42f, 48, Neon, Neon),
            Material = new Material("Unlit") { Color = Color.White, Emission = Neon * 0.5f },
            CastShadows = false,
        });
        var top = new SceneObject("WallLight", set);
        top.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.InnerWall("garage wall light", RoomRadius - 0.02f, 4.2f, 4.32f, 48, Color.FromHex("#8FB4FF"), Color.FromHex("#8FB4FF")),
            Material = new Material("Unlit") { Color = Color.FromHex("#B8CCF5"), Emission = Color.FromHex("#5A78B8") * 0.3f },
            CastShadows = false,
        });
    }

    private static void BuildStand(Transform set)
    {
        var stand = new SceneObject("Stand", set);
        stand.Transform.LocalPosition = new Vector3(0f, StandTop * 0.5f, 0f);
        stand.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Cylinder(StandRadius, StandTop, 56, true, Color.White, "garage stand"),
            Material = new Material { Color = Color.FromHex("#2C3350"), Metallic = 0.55f, Smoothness = 0.8f },
            CastShadows = false,
        });
        var rim = new SceneObject("StandRim", set);
        rim.Transform.LocalPosition = new Vector3(0f, StandTop - 0.03f, 0f);
        rim.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Cylinder(StandRadius + 0.02f, 0.035f, 56, false, Color.White, "garage stand rim"),
            Material = new Material("Unlit") { Color = Neon, Emission = Neon * 0.6f },
            CastShadows = false,
        });
        var inlay = new SceneObject("StandInlay", set);
        inlay.Transform.LocalPosition = new Vector3(0f, StandTop + 0.002f, 0f);
        inlay.AddComponent(new MeshRenderer
        {
            Mesh = GarageStageMeshes.Annulus("garage stand inlay", StandRadius - 0.22f, StandRadius - 0.16f, 56, 1, _ => Warm.WithAlpha(0.75f)),
            Material = new Material("Unlit") { Color = Color.White, Emission = Warm * 0.3f, Transparent = true },
            CastShadows = false,
        });
    }
}
