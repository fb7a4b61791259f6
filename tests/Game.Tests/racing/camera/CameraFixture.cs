using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

/// <summary>
/// A headless runtime with a <see cref="FakeCameraCar"/> and the camera rig (pivot, main and
/// second camera, grid parking point), the camera enabled after the car. One frame of
/// <see cref="Frame"/> is one fixed step. The tuning is round numbers, not the game's.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    public const float Frame = 1f / 80f;

    public static readonly Vector2 PortraitScreen = new(1080f, 1920f);

    public CameraFixture(Vector2? screen = null, bool withGameManager = false)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        Canvas.ScreenSize = screen ?? PortraitScreen;
        if (withGameManager) Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Car = new SceneObject("Car").AddComponent<FakeCameraCar>();

        var rig = new SceneObject("CameraRig");
        Pivot = rig.AddComponent<CameraPivot>();
        Main = new SceneObject("Main", rig.Transform).AddComponent<Camera>();
        Second = new SceneObject("Second", rig.Transform).AddComponent<Camera>();
        PosStart = new SceneObject("PosStart").Transform;
        PosStart.Position = new Vector3(20f, 10f, -30f);

        Camera = rig.AddComponent<CameraControl>();
        Camera.c = Main;
        Camera.c1 = Second;
        Camera.cameraPivot = Pivot;
        Camera.posStart = PosStart;
        Camera.followCarCameraParameters = Tuning();
        Runtime.Frame(0f);
    }

    public Runtime Runtime { get; }
    public GameManager? Game { get; }
    public FakeCameraCar Car { get; }
    public CameraPivot Pivot { get; }
    public Camera Main { get; }
    public Camera Second { get; }
    public Transform PosStart { get; }
    public CameraControl Camera { get; }

    public FollowCarCameraParameters P => Camera.followCarCameraParameters;

    /// <summary>Speeds 100-200 km/h; field of view 50-70; look-ahead 10-30; offsets behind and above.</summary>
    public static FollowCarCameraParameters Tuning() => new()
    {
        TargetSpeedRangeForCalculations = new FloatRange(100f, 200f),
        CameraFovRangeByCarSpeed = new FloatRange(50f, 70f),
        CameraFovSmoothingTime = 0.2f,
        LookAtPointOnOffsetByCarSpeed = new FloatRange(10f, 30f),
        OffsetFromCarAtMinSpeed = new Vector3(0f, 2f, -4f),
        OffsetFromCarAtMaxSpeed = new Vector3(0f, 3f, -8f),
        OffsetFromCarAtMaxNitro = new Vector3(0f, -1f, -2f),
        OffsetFromCarAtFinish = new Vector3(0f, 2f, -6f),
        LookAtPointMaxLateralOffsetByCar = 0.5f,
        PositionMaxLateralOffsetByCar = 0.5f,
        MaxFieldOfViewNitro = 10f,
        TimeChangeFieldNitro = 0.5f,
        CameraFollowSmoothingTimeRangeBySpeed = new FloatRange(0.05f, 0.05f),
        RoadSampleForwardSmoothingTime = 0.1f,
        RoadSampleUpwardsSmoothingTime = 0.1f,
        RotationForwardSmoothingTime = 0.05f,
        RotationUpwardsSmoothingTime = 0.1f,
    };

    /// <summary>Binds the camera to the car and snaps it, as the race does at scene start.</summary>
    public void Bind()
    {
        Camera.Init(Car);
        Camera.Respawn();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>Steps until the smoothing has settled (five seconds).</summary>
    public void Settle() => Step(400);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Pivot.Rotation);

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}
