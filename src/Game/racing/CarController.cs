using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Drives one car of a race, the player's or an opponent's, on the car's physics body. The car
/// follows the road spline of the level at a lateral offset: every physics step it projects
/// itself onto the road, moves its offset toward the target offset, aims at a look-ahead point,
/// drives its wheels and then sets its velocity in the road's frame so that it moves along the
/// surface at the controlled speed, under its own gravity toward the road.
///
/// <para>The aspects live in partial files: set-up, movement, road contact and attitude clamps,
/// speed caps, boosters. Links (<c>rigid</c>, wheels, colliders, layer masks) are set on the car
/// object by the rig; the level by the race controller before every set-up.</para>
///
/// <para>Units: km/h for the controlled speeds, metres and m/s for the body, degrees for angles,
/// game seconds for times. Main thread only; the physics step allocates nothing.</para>
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Distance ahead of the car's next road position at which it aims, metres.</summary>
    public const float LookAheadDistance = 15f;

    /// <summary>km/h below which the look-ahead still moves as at this speed.</summary>
    public const float MinLookAheadSpeed = 4f;

    /// <summary>Layer whose objects the road rays see through.</summary>
    public const int IgnoredGroundLayer = 14;

    // Links set on the car object --------------------------------------------------------------

    /// <summary>The physics body of the car.</summary>
    public Rigidbody? rigid;

    /// <summary>Its local position becomes the body's centre of mass at set-up.</summary>
    public Transform? centerOfMass;

    /// <summary>The visible wheels; entry i shows driven wheel i.</summary>
    public Transform[] wheelsTransform = [];

    /// <summary>The steered wheels.</summary>
    public WheelCollider[] wheelTurn = [];

    /// <summary>The driven wheels; the road rays start at their positions.</summary>
    public WheelCollider[] wheelDriver = [];

    /// <summary>One per steered wheel.</summary>
    public FloatValueSmoothDamper[] floatValueSmoothDampersWheelSteering = [];

    public CarMovementParameters carMovementParameters = new();

    /// <summary>The level the car races on.</summary>
    public LevelMapControl? levelMapControl;

    /// <summary>The car's colliders for the road and for other cars.</summary>
    public Collider? carToRoad;

    public Collider? carToCar;

    /// <summary>Layer masks of the road colliders the rays look for.</summary>
    public int groundLayer = 6;

    public int blockGroundLayer = 14;

    /// <summary>Exhaust smoke, played while the car stands.</summary>
    public IParticleEffect?[]? parSmoke;

    /// <summary>Touch-down effect after a flight; may be absent.</summary>
    public IParticleEffect? parCarToRoad;

    /// <summary>Under-glow, shown while every driven wheel touches ground; may be absent.</summary>
    public SceneObject? objNeon;

    /// <summary>Tyre and landing sounds; may be absent.</summary>
    public ICarEngineSound? engineSoundControl;

    /// <summary>The race camera's shake, for the player's car; may be absent.</summary>
    public ICameraShake? cameraShake;

    /// <summary>km/h per world unit per second.</summary>
    public float scaleKmPerHourView = 3.6f;

    // Movement state ---------------------------------------------------------------------------

    private SplineSample curentSameple;
    private RoadProjectData lastSameple;
    private LevelPieceData? levelPieceData;
    private int indexLevelPiece;
    private Vector3 roadNormal = Vector3.UnitY;
    private Vector3 roadForward = Vector3.UnitZ;
    private Vector3 positionOnRoadSurface;
    private Vector3 targetPosition;
    private Vector3 targetForward = Vector3.UnitZ;
    private float currentOffset;
    private float targetOffset;
    private float nextOffset;
    private float smoothNextOffset;
    private float normalizedLateralOffset;
    private float speedKmPerHour;
    private float lastSpeedKmPerHour;
    private float maxSpeedKm;
    private float increaseSpeed;
    private float decreaseSpeed;
    private float increaseSpeedRoad;
    private bool alwaysMaxSpeed;
    private float wheelsSteeringAngle;
    private float heighAboveRoad;
    private float distanceFromStart;
    private float distanceFromStartRealty;
    private float posNormalize;
    private float timeCountFly;
    private float lastHighest;
    private bool isAccelerating;
    private bool isAboveRoad;

    // Race state -------------------------------------------------------------------------------

    private bool isRespawing = true;
    private bool isPlayer;
    private bool isDie;
    private bool isWin;
    private float timeUpSideDown;
    private float timeStuck;
    private float startTimeFall;
    private float timeStart;
    private bool _isFreeze;

    // Properties -------------------------------------------------------------------------------

    public Vector3 RoadForward { get => roadForward; set => roadForward = value; }
    public Vector3 RoadNormal { get => roadNormal; set => roadNormal = value; }
    public Vector3 PositionOnRoadSurface { get => positionOnRoadSurface; set => positionOnRoadSurface = value; }
    public SplineSample CurentSameple { get => curentSameple; set => curentSameple = value; }
    public float SpeedKmPerHour { get => speedKmPerHour; set => speedKmPerHour = value; }
    public float MaxSpeedKm { get => maxSpeedKm; set => maxSpeedKm = value; }
    public float NormalizedLateralOffset { get => normalizedLateralOffset; set => normalizedLateralOffset = value; }
    public float CurrentOffset { get => currentOffset; set => currentOffset = value; }
    public bool IsAccelerating { get => isAccelerating; set => isAccelerating = value; }
    public bool IsAboveRoad { get => isAboveRoad; set => isAboveRoad = value; }
    public LevelPieceData? LevelPieceData { get => levelPieceData; set => levelPieceData = value; }
    public float DistanceFromStart { get => distanceFromStart; set => distanceFromStart = value; }
    public float DistanceFromStartRealty { get => distanceFromStartRealty; set => distanceFromStartRealty = value; }
    public float IncreaseSpeed { get => increaseSpeed; set => increaseSpeed = value; }
    public float DecreaseSpeed { get => decreaseSpeed; set => decreaseSpeed = value; }
    public float PosNormalize { get => posNormalize; set => posNormalize = value; }
    public float HeighAboveRoad { get => heighAboveRoad; set => heighAboveRoad = value; }

    /// <summary>Seconds the car has been off the ground in the current flight.</summary>
    public float TimeCountFly => timeCountFly;

    /// <summary>Held on the start grid until the race starts.</summary>
    public bool IsRespawing { get => isRespawing; set => isRespawing = value; }

    public bool IsPlayer { get => isPlayer; set => isPlayer = value; }

    /// <summary>Wrecked, waiting for the respawn.</summary>
    public bool IsDie { get => isDie; set => isDie = value; }

    /// <summary>Over a finish line.</summary>
    public bool IsWin { get => isWin; set => isWin = value; }

    /// <summary>While set, the physics step does not run.</summary>
    public bool IsFreeze { get => _isFreeze; set => _isFreeze = value; }

    /// <summary>The lateral offset the car is asked to reach.</summary>
    public float TargetOffset => targetOffset;

    /// <summary>The smoothed offset the look-ahead point lies at.</summary>
    public float NextOffset => nextOffset;

    /// <summary>The look-ahead point the car steers at, and the road's forward there.</summary>
    public Vector3 TargetPosition => targetPosition;

    public Vector3 TargetForward => targetForward;

    public float WheelsSteeringAngle => wheelsSteeringAngle;

    public int IndexLevelPiece => indexLevelPiece;

    /// <summary>The road point of the last step on the road while racing; where a wreck comes back.</summary>
    public RoadProjectData LastSameple => lastSameple;

    /// <summary>Game time at which the car last stopped being above the road.</summary>
    public float StartTimeFall => startTimeFall;

    /// <summary>Game time of the race start for this car.</summary>
    public float TimeStart => timeStart;

    /// <summary>Seconds upside down, and seconds stuck under 4 km/h while driven.</summary>
    public float TimeUpSideDown { get => timeUpSideDown; set => timeUpSideDown = value; }

    public float TimeStuck { get => timeStuck; set => timeStuck = value; }

    protected override void FixedUpdate()
    {
        if (_isFreeze) return;
        UpdateObject(GameTime.FixedDeltaTime);
    }
}
