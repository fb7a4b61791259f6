using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The chase camera of the race. Bound once to the player's car, it computes the rig's pose in
/// every physics step, in every race state: it stands at a speed-dependent offset from the car in
/// a frame that follows the road, looks at a point on the road ahead, and widens its view with
/// speed. On top of that run the nitro ramp, short shakes, the swing round the car after the finish
/// and instant re-framing on a respawn or a new race.
///
/// <para>Frames and steps: the pose is computed and applied in the fixed step, nothing in the
/// frame update. The cars' bodies are drawn at their last step pose too, so the car keeps its place
/// on screen whatever the frame pacing; interpolating the camera alone between steps would make the
/// car itself shake. At the frame-rate target of 80 every frame holds exactly one step.</para>
///
/// <para>Enable the camera after the car so that its step follows the car's. Main thread only;
/// the step allocates nothing.</para>
/// </summary>
public sealed partial class CameraControl : SingletonAbstract<CameraControl>, ICameraShake
{
    /// <summary>Height / width above which the field of view is widened.</summary>
    public const float DefaultScreenAspect = 1.777778f;

    /// <summary>Maximum speed of every smoothing of the camera: none.</summary>
    public const float MaxSpeedOfPositionAndFovSmoothing = float.PositiveInfinity;

    /// <summary>Look-ahead on the start grid while the race waits in the menu.</summary>
    public const float MenuLookAtDistance = 3f;

    /// <summary>Look-ahead of the re-framing at a new race.</summary>
    public const float ResetLookAtDistance = 0.1f;

    /// <summary>Fraction per second by which the second camera glides back to the rig.</summary>
    public const float SecondCameraReturnRate = 0.3f;

    // Scene links and tuning ---------------------------------------------------------------

    /// <summary>The main camera.</summary>
    public Camera? c;

    /// <summary>The second camera, parked at <see cref="posStart"/> while the car is on the grid.</summary>
    public Camera? c1;

    public FollowCarCameraParameters followCarCameraParameters = new();

    /// <summary>Where the second camera is parked while the car is held on the grid.</summary>
    public Transform? posStart;

    public CameraPivot? cameraPivot;

    /// <summary>Shake strength over the shake's course [0, 1]; multiplied by the power.</summary>
    public TuningCurve curveShake = new(
        new TuningKeyframe(0f, 0f),
        new TuningKeyframe(0.08f, 1f),
        new TuningKeyframe(0.24f, -0.6f),
        new TuningKeyframe(0.42f, 0.35f),
        new TuningKeyframe(0.62f, -0.15f),
        new TuningKeyframe(0.82f, 0.05f),
        new TuningKeyframe(1f, 0f));

    /// <summary>Seconds a shake lasts.</summary>
    public float duringShake = 0.35f;

    /// <summary>Seconds of the swing after the finish.</summary>
    public float timeRotateFinish = 1f;

    // State ------------------------------------------------------------------------------

    private ICameraTarget? target;
    private Transform? carTransform;
    private Vector3 roadSampleForwardSmoothingVelocity;
    private Vector3 roadSampleUpwardsSmoothingVelocity;
    private Vector3 lastSamepleForward = Vector3.UnitZ;
    private Vector3 lastSamepleUpward = Vector3.UnitY;
    private SplineSample currentRoadSample;
    private Vector3 positionSmoothingVelocity;
    private Vector3 lastOffset;
    private float carSpeedKmPerHour;
    private float screenAspectRatioFactor = 1f;
    private bool isEnabled;
    private Vector3SmoothDamp? rotationForwardSmoothDamp;
    private Vector3SmoothDamp? rotationUpwardsSmoothDamp;
    private float fovSmoothingVelocity;
    private CameraData1 cameraData;

    private Vector3 directionShake;
    private float powerShake;
    private float startTimeShake;
    private bool isShaking;

    private float startTimeRotateFinish;

    private float fieldOffNitro;
    private float curFieldOffNitro;
    private float timeStartChangeFieldNitro;
    private int isNitro;
    private Vector3 ofsetNitro;
    private Vector3 curOfsetNitro;
    private float nitroLevel;
    private float curNitroLevel;

    private Action? respawnAction;
    private bool skyCaptured;
    private Color? sceneSkyTop;
    private Color? sceneSkyBottom;

    // Read-outs ----------------------------------------------------------------------------

    /// <summary>The followed car, once bound.</summary>
    public ICameraTarget? Target => target;

    public bool IsEnabled => isEnabled;

    /// <summary>The rig's unshaken pose of the last step or snap.</summary>
    public CameraData1 CameraData => cameraData;

    public bool IsShaking => isShaking;

    /// <summary>Nitro ramp: 0 none, 1 rising, 2 falling.</summary>
    public int IsNitro => isNitro;

    /// <summary>Degrees the nitro adds to the field of view now.</summary>
    public float FieldOffNitro => fieldOffNitro;

    /// <summary>Offset the nitro adds at the fast end now.</summary>
    public Vector3 OfsetNitro => ofsetNitro;

    /// <summary>The speed read in the last step, km/h.</summary>
    public float CarSpeedKmPerHour => carSpeedKmPerHour;

    public float ScreenAspectRatioFactor => screenAspectRatioFactor;

    // Lifecycle ----------------------------------------------------------------------------

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    protected override void FixedUpdate() => UpdateObject(GameTime.FixedDeltaTime);

    // Calls from the race and the car --------------------------------------------------------

    /// <summary>
    /// Binds the camera to the player's car for the rest of the run; a second call, or one without
    /// a car, does nothing. Follow it with <see cref="Respawn"/>.
    /// </summary>
    public void Init(ICameraTarget? player)
    {
        if (isEnabled || player == null) return;
        isEnabled = true;

        cameraPivot ??= GetComponent<CameraPivot>();
        cameraPivot?.SetCamera(c, c1);

        target = player;
        carTransform = player.Transform;
        currentRoadSample = player.CurentSameple;

        if (cameraPivot != null) cameraData.ReadFrom(cameraPivot);
        else cameraData = new CameraData1(Transform.Position, Transform.Rotation, CameraPivot.DefaultFieldOfView);

        var p = followCarCameraParameters;
        rotationForwardSmoothDamp = new Vector3SmoothDamp(Vector3.Transform(Vector3.UnitZ, cameraData.rotation),
            p.RotationForwardSmoothingTime, MaxSpeedOfPositionAndFovSmoothing);
        rotationUpwardsSmoothDamp = new Vector3SmoothDamp(Vector3.Transform(Vector3.UnitY, cameraData.rotation),
            p.RotationUpwardsSmoothingTime, MaxSpeedOfPositionAndFovSmoothing);

        RecalculateAspectRatioFactor();
        respawnAction ??= Respawn;
        player.RespawnAction = respawnAction;
    }

    /// <summary>Snaps the rig to its racing pose for the car's present place and speed.</summary>
    public void Respawn()
    {
        if (target == null) return;
        float n = followCarCameraParameters.TargetSpeedRangeForCalculations.GetInverseLerpValue(carSpeedKmPerHour);
        Snap(followCarCameraParameters.LookAtPointOnOffsetByCarSpeed.Lerp(n));
    }

    /// <summary>Re-frames the rig behind the car after a race set-up, looking just ahead.</summary>
    public void Reset()
    {
        if (target == null) return;
        Snap(ResetLookAtDistance);
    }

    /// <summary>Starts the nitro rise, from where a running fall has got to.</summary>
    public void StartNitro()
    {
        timeStartChangeFieldNitro = GameTime.Time - nitroLevel * followCarCameraParameters.TimeChangeFieldNitro;
        isNitro = 1;
    }

    /// <summary>Starts the nitro fall from the values reached.</summary>
    public void EndNitro()
    {
        timeStartChangeFieldNitro = GameTime.Time;
        isNitro = 2;
        curFieldOffNitro = fieldOffNitro;
        curOfsetNitro = ofsetNitro;
        curNitroLevel = nitroLevel;
    }

    /// <summary>
    /// A shake along <paramref name="dir"/> in the camera's frame. While a stronger shake runs the
    /// request is ignored; an equal or stronger one restarts the shake.
    /// </summary>
    public void StartShake(Vector3 dir, float power)
    {
        if (isShaking && powerShake > power) return;
        powerShake = power;
        directionShake = dir;
        isShaking = true;
        startTimeShake = GameTime.Time;
    }

    /// <summary>Starts the swing round the car; the car is over the finish line.</summary>
    public void Finish() => startTimeRotateFinish = GameTime.Time;

    /// <summary>Sky gradient (as set in the scene) or plain colour behind the scene.</summary>
    public void SetTypeCam(CameraClearMode mode)
    {
        if (c == null) return;
        if (!skyCaptured)
        {
            skyCaptured = true;
            sceneSkyTop = c.SkyTop;
            sceneSkyBottom = c.SkyBottom;
        }
        if (mode == CameraClearMode.Skybox)
        {
            c.SkyTop = sceneSkyTop;
            c.SkyBottom = sceneSkyBottom;
        }
        else
        {
            c.SkyTop = null;
            c.SkyBottom = null;
        }
    }

    /// <summary>The main camera's background colour.</summary>
    public void SetColorCamera(Color color)
    {
        if (c != null) c.ClearColor = color;
    }

    /// <summary>The second camera's far clipping distance.</summary>
    public void SetDistanceCameraField(float d)
    {
        if (c1 != null) c1.FarClip = d;
    }

    /// <summary>Field-of-view factor for screens taller than 16:9 (height / width over 1.777778).</summary>
    public void RecalculateAspectRatioFactor()
    {
        var size = Canvas.ScreenSize;
        float r = size.X > 0f ? size.Y / size.X : 0f;
        screenAspectRatioFactor = r > DefaultScreenAspect ? r / DefaultScreenAspect : 1f;
    }
}
