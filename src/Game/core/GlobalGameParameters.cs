using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Core;

/// <summary>
/// The global tuning asset of the racing code, read from the resource "GlobalGameParameters" on the
/// first read of <see cref="Instance"/> and shared for the run. Speeds are km/h, times seconds.
/// The JSON members are the public fields in declaration order. Changes made at run time
/// last until the process ends and are never saved. Main thread only.
/// </summary>
public sealed class GlobalGameParameters
{
    public const string ResourcePath = "GlobalGameParameters";

    /// <summary>Label width of the authoring tool.</summary>
    public const float LongLabelWidth = 250f;

    public const string GeneralHeading = "General";
    public const string RespawnHeading = "Respawn";
    public const string ControlsHeading = "Controls";
    public const string CarsSpawningHeading = "Cars Spawning";
    public const string CarsRepulsionHeading = "Cars Repulsion";

    // General -----------------------------------------------------------------------------

    public bool OptimizeProjectionCalculation;
    public bool UseJobForRoadSliceByDistanceEvaluation;
    public EIntersitialAdDisplayPoint InterstitialAdDisplayPoint;
    public bool AIAirbornBehaviourFix;
    public int NumberOfAdditionalBots;
    public float CameraDefaultCullDistance;
    public float CarOffTrackStateDetectionTime;

    /// <summary>Seconds a car may fall off the road, or lie upside down, before it is wrecked.</summary>
    public float CarUpsideDownStateDetectionTime;

    /// <summary>Seconds a driven car may stay under 4 km/h before it is wrecked.</summary>
    public float CarStuckStateDetectionTime;

    /// <summary>km/h: the other car's speed minus this car's, mapped back to the hit strength 0-1.</summary>
    public FloatRange CarSpeedRangeForObstacleRepulsionForce = new();

    /// <summary>The car-to-car push force at the hit strength.</summary>
    public FloatRange ObstalceRepulsionForceOverCarSpeed = new();

    /// <summary>A factor on the push, at the other car's speed mapped back through <see cref="SpeedPowerObstalceRepulsionForceOverCarSpeed"/>.</summary>
    public FloatRange PowerObstalceRepulsionForceOverCarSpeed = new();

    /// <summary>Hit sound volume at the hit strength.</summary>
    public FloatRange PowerObstalceRepulsionForceOverCarSpeedSound = new();

    /// <summary>km/h: the speed range for the push factor.</summary>
    public FloatRange SpeedPowerObstalceRepulsionForceOverCarSpeed = new();

    /// <summary>A physics force mode, by its number in the engine's force-mode enumeration.</summary>
    public int ObstalceRepulsionForceMode;

    public float ObstacleRepulsionEffectTime;

    /// <summary>km/h over which the car's own gravity toward the road is scaled.</summary>
    public FloatRange CarSpeedRangeForGravityScaling = new();

    /// <summary>The gravity scale over that speed range.</summary>
    public FloatRange CarGravityScaleOverSpeedRange = new();

    /// <summary>Shape of the gravity change: speed factor 0-1 in, scale factor 0-1 out.</summary>
    public TuningCurve CarGravityScaleOverSpeedChangingCurve = new();

    // Respawn -----------------------------------------------------------------------------

    /// <summary>Seconds from a wreck to the respawn.</summary>
    public float PlayerRespawnDelayAfterCrash;

    public float CarRollbackDistanceAfterCrash;
    public float ExtraSpacingBetweenCarsOnRespawn = 1f;
    public float ExtraSpacingFromObstaclesOnRespawn = 5f;
    public float ObstaclesInFrontOfTheCarDetectionDistanceOnRespawn;
    public bool CarsInvulnerabilityAfterCrashEnabled = true;

    /// <summary>Seconds.</summary>
    public float CarsInvulnerabilityAfterCrashDuration = 5f;

    public FloatRange CarsInvulnerabilityFlickRate = new();
    public TuningCurve CarsInvulnerabilityAnimationEffectCurve = new();

    // Controls ----------------------------------------------------------------------------

    /// <summary>Swipe length, in pixels of a 1080-wide reference screen, that moves the car one unit of lateral offset.</summary>
    public float SwipeLengthToOffsetByOneUnit;

    /// <summary>Pixels of a 1080-wide reference screen: a resting finger keeps moving the car beyond max after a right swipe, below min after a left one.</summary>
    public FloatRange ConstantLateralOffsetScreenXPositionRange = new();

    /// <summary>Units of lateral offset per second across that band.</summary>
    public FloatRange ConstantLateralOffsetChangingSpeedRange = new();

    /// <summary>Seconds: smoothing time of the lateral offset toward its target.</summary>
    public float LateralOffsetSmoothingTime;

    /// <summary>Units per second: the top speed of that smoothing.</summary>
    public float LateralOffsetSmoothingMaxSpeed;

    // Cars spawning -----------------------------------------------------------------------

    public int m_OpponentCarsNumber;
    public float SpawnAreaMinOffsetFromTrackStart = 20f;
    public int CarsStartPositionsMatrixColumns = 3;
    public float CarsStartPositionsColumnsInterval;
    public float CarsStartPositionsRowsInterval;
    public float CarsStartPositionsIntervalOnBossLevel;
    public CarsFinishingAnimationParametes CarsFinishingAnimationParametes = new();

    // Cars repulsion ----------------------------------------------------------------------

    public bool CarsRepulsionEnabled = true;

    /// <summary>Force mode of the car-to-car push, by its number in the engine's force-mode enumeration.</summary>
    public int RepulsionForceMode;

    public float ContiguousRepulsionIgnoreTime;

    /// <summary>Only <see cref="CarsRepulsionParameters.repulsionTime"/> is read: the longest push, in seconds.</summary>
    public CarsRepulsionParameters LateralRepulsionParameters;

    public CarsRepulsionParameters ForwardRepulsionParameters;
    public float PlayerResistanceToLateralRepulsion;
    public float PlayerResistanceToForwardRepulsion;

    /// <summary>km/h: a speed loss since the previous physics step beyond this plays the tyre sound.</summary>
    public float SpeedDeltaWheelSound;

    public float TestRepulsionForcePower;

    /// <summary>The maximum of each car stat (0 handling, 1 speed in km/h, 2 acceleration); a stat bar shows value / maximum.</summary>
    public float[] MaxValueUpgrade = new float[3];

    public NitroInfo nitroInfo = new();

    /// <summary>Seconds of airtime beyond which a landing plays the landing sound.</summary>
    public float timePlayOnGround;

    /// <summary>Highest height above the road in the air, mapped back to 0-1 for the landing sound.</summary>
    public FloatRange powerSoundOnGround = new();

    /// <summary>Landing sound volume at that factor.</summary>
    public FloatRange powerSoundOnGroundNormal = new();

    /// <summary>Seconds a speed pad's boost keeps building.</summary>
    public float timeIncreaseOnRoadSpeed;

    /// <summary>km/h: the speed pad boost's ceiling; it builds and decays at twice this per second.</summary>
    public float valueIncreaseOnRoadSpeed;

    /// <summary><see cref="m_OpponentCarsNumber"/>; nothing reads it.</summary>
    public int OpponentCarsNumber => m_OpponentCarsNumber;

    /// <summary>
    /// The shared asset, loaded synchronously on the first read. Null while no asset exists at
    /// <see cref="ResourcePath"/>; the load is tried again at the next read.
    /// </summary>
    public static GlobalGameParameters? Instance
    {
        get
        {
            var services = Runtime.Current.Services;
            if (services.Find<GlobalGameParameters>() is { } loaded) return loaded;
            loaded = Assets.Load<GlobalGameParameters>(ResourcePath);
            services.Set(loaded);
            return loaded;
        }
    }

    /// <summary>The four invulnerability settings as JSON text (members named as in <see cref="CarInvulnerabilityParametersWrapper"/>).</summary>
    public string ExportCarInvulnerabilityParametersToJson()
    {
        var wrapper = new CarInvulnerabilityParametersWrapper
        {
            carsInvulnerabilityAfterCrashEnabled = CarsInvulnerabilityAfterCrashEnabled,
            carsInvulnerabilityAfterCrashDuration = CarsInvulnerabilityAfterCrashDuration,
            carsInvulnerabilityFlickRate = CarsInvulnerabilityFlickRate,
            carsInvulnerabilityAnimationEffectCurve = CarsInvulnerabilityAnimationEffectCurve,
        };
        return JsonRecord.Serialize(wrapper);
    }

    /// <summary>
    /// Copies the four invulnerability settings from JSON text into this asset. Blank text logs
    /// "Json is empty!" and changes nothing; so does text that holds no readable record (with its
    /// own warning), rather than resetting the settings. Members missing from the text take the
    /// record's defaults; a member given as null keeps the asset's value.
    /// </summary>
    public void ImportCarInvulnerabilityParametersFromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("Json is empty!");
            return;
        }
        if (!JsonRecord.TryDeserialize(json, out CarInvulnerabilityParametersWrapper wrapper))
        {
            Log.Warning("Car invulnerability parameters: the JSON text holds no readable record; nothing changed.");
            return;
        }
        CarsInvulnerabilityAfterCrashEnabled = wrapper.carsInvulnerabilityAfterCrashEnabled;
        CarsInvulnerabilityAfterCrashDuration = wrapper.carsInvulnerabilityAfterCrashDuration;
        CarsInvulnerabilityFlickRate = wrapper.carsInvulnerabilityFlickRate ?? CarsInvulnerabilityFlickRate;
        CarsInvulnerabilityAnimationEffectCurve = wrapper.carsInvulnerabilityAnimationEffectCurve ?? CarsInvulnerabilityAnimationEffectCurve;
    }

    /// <summary>Makes <see cref="Instance"/> answer <paramref name="parameters"/>; null makes the next read load the asset again.</summary>
    internal static void SetInstanceForTests(GlobalGameParameters? parameters) => Runtime.Current.Services.Set(parameters);
}
