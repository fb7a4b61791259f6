using System.Globalization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Core;

/// <summary>
/// The global tuning asset of the racing code, read from the resource "GlobalGameParameters" on the
/// first read of <see cref="Instance"/> and shared for the run. Speeds are km/h, times seconds.
/// The JSON members are the public fields in declaration order. Changes made at run time
/// last until the process ends and are never saved. Main thread only.
/// <para>
/// The field initialisers are the fallback tuning: a missing or broken asset gives a
/// <c>new GlobalGameParameters()</c>, and a loaded value that makes no sense (see <see cref="Mend"/>)
/// is replaced by its initial value. The fields the race cannot do without at zero start at the
/// shipped tuning's values.
/// </para>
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
    public float CarUpsideDownStateDetectionTime = 2.5f;

    /// <summary>Seconds a driven car may stay under 4 km/h before it is wrecked.</summary>
    public float CarStuckStateDetectionTime = 3f;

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
    public float PlayerRespawnDelayAfterCrash = 1.5f;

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
    public float SwipeLengthToOffsetByOneUnit = 60f;

    /// <summary>Pixels of a 1080-wide reference screen: a resting finger keeps moving the car beyond max after a right swipe, below min after a left one.</summary>
    public FloatRange ConstantLateralOffsetScreenXPositionRange = new();

    /// <summary>Units of lateral offset per second across that band.</summary>
    public FloatRange ConstantLateralOffsetChangingSpeedRange = new();

    /// <summary>Seconds: smoothing time of the lateral offset toward its target.</summary>
    public float LateralOffsetSmoothingTime = 0.08f;

    /// <summary>Units per second: the top speed of that smoothing.</summary>
    public float LateralOffsetSmoothingMaxSpeed = 40f;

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
    /// The shared asset, loaded synchronously on the first read and kept in the runtime's slot.
    /// When no asset loads at <see cref="ResourcePath"/> (missing or broken; the asset database
    /// reports why) the slot keeps the fallback tuning of a <c>new GlobalGameParameters()</c>, so
    /// later reads neither load again nor warn again. Loaded values are mended (<see cref="Mend"/>).
    /// </summary>
    public static GlobalGameParameters Instance
    {
        get
        {
            var services = Runtime.Current.Services;
            if (services.Find<GlobalGameParameters>() is { } loaded) return loaded;
            loaded = Load();
            services.Set(loaded);
            return loaded;
        }
    }

    /// <summary>The asset at <see cref="ResourcePath"/>, mended; the fallback tuning (with a warning) when none loads.</summary>
    private static GlobalGameParameters Load()
    {
        if (Assets.Load<GlobalGameParameters>(ResourcePath) is { } loaded)
        {
            loaded.Mend();
            return loaded;
        }
        Log.Warning($"GlobalGameParameters: no tuning asset loaded from '{ResourcePath}'; the race runs on the built-in defaults");
        return new GlobalGameParameters();
    }

    private enum Sense
    {
        /// <summary>Any number but NaN and the infinities.</summary>
        Finite,

        /// <summary>A duration, delay, distance or speed: finite and not below zero.</summary>
        NotNegative,

        /// <summary>A divisor or a top speed the race stops at: finite and above zero.</summary>
        Positive,
    }

    private sealed record Rule(string Name, Sense Sense, Func<GlobalGameParameters, float> Get, Action<GlobalGameParameters, float> Set);

    private static Rule Range(string name, Func<GlobalGameParameters, FloatRange> range, bool max) => max
        ? new Rule(name + ".max", Sense.Finite, p => range(p).max, (p, v) => range(p).max = v)
        : new Rule(name + ".min", Sense.Finite, p => range(p).min, (p, v) => range(p).min = v);

    private static Rule Nitro(string name, Func<NitroInfo, float> get, Func<NitroInfo, float, NitroInfo> with) =>
        new("nitroInfo." + name, Sense.NotNegative, p => get(p.nitroInfo), (p, v) => p.nitroInfo = with(p.nitroInfo, v));

    private static NitroInfo Copy(NitroInfo n, float? speedAdd = null, float? rise = null, float? fade = null,
        float? baseTime = null, float? addTime = null, float? delta = null) => new()
    {
        SpeedAddValue = speedAdd ?? n.SpeedAddValue,
        TimeChangeMaxSpeed = rise ?? n.TimeChangeMaxSpeed,
        TimeSpeedDown = fade ?? n.TimeSpeedDown,
        BaseTimeNitro = baseTime ?? n.BaseTimeNitro,
        AddTimeNitro = addTime ?? n.AddTimeNitro,
        DetalSpeed = delta ?? n.DetalSpeed,
    };

    private static IEnumerable<Rule> RangeRules(string name, Func<GlobalGameParameters, FloatRange> range)
    {
        yield return Range(name, range, max: false);
        yield return Range(name, range, max: true);
    }

    /// <summary>The values <see cref="Mend"/> checks. Column and row intervals may be signed, so they are not among them.</summary>
    private static readonly Rule[] Rules =
    [
        new(nameof(CameraDefaultCullDistance), Sense.NotNegative, p => p.CameraDefaultCullDistance, (p, v) => p.CameraDefaultCullDistance = v),
        new(nameof(CarOffTrackStateDetectionTime), Sense.NotNegative, p => p.CarOffTrackStateDetectionTime, (p, v) => p.CarOffTrackStateDetectionTime = v),
        new(nameof(CarUpsideDownStateDetectionTime), Sense.NotNegative, p => p.CarUpsideDownStateDetectionTime, (p, v) => p.CarUpsideDownStateDetectionTime = v),
        new(nameof(CarStuckStateDetectionTime), Sense.NotNegative, p => p.CarStuckStateDetectionTime, (p, v) => p.CarStuckStateDetectionTime = v),
        .. RangeRules(nameof(CarSpeedRangeForObstacleRepulsionForce), p => p.CarSpeedRangeForObstacleRepulsionForce),
        .. RangeRules(nameof(ObstalceRepulsionForceOverCarSpeed), p => p.ObstalceRepulsionForceOverCarSpeed),
        .. RangeRules(nameof(PowerObstalceRepulsionForceOverCarSpeed), p => p.PowerObstalceRepulsionForceOverCarSpeed),
        .. RangeRules(nameof(PowerObstalceRepulsionForceOverCarSpeedSound), p => p.PowerObstalceRepulsionForceOverCarSpeedSound),
        .. RangeRules(nameof(SpeedPowerObstalceRepulsionForceOverCarSpeed), p => p.SpeedPowerObstalceRepulsionForceOverCarSpeed),
        new(nameof(ObstacleRepulsionEffectTime), Sense.NotNegative, p => p.ObstacleRepulsionEffectTime, (p, v) => p.ObstacleRepulsionEffectTime = v),
        .. RangeRules(nameof(CarSpeedRangeForGravityScaling), p => p.CarSpeedRangeForGravityScaling),
        .. RangeRules(nameof(CarGravityScaleOverSpeedRange), p => p.CarGravityScaleOverSpeedRange),
        new(nameof(PlayerRespawnDelayAfterCrash), Sense.NotNegative, p => p.PlayerRespawnDelayAfterCrash, (p, v) => p.PlayerRespawnDelayAfterCrash = v),
        new(nameof(CarRollbackDistanceAfterCrash), Sense.NotNegative, p => p.CarRollbackDistanceAfterCrash, (p, v) => p.CarRollbackDistanceAfterCrash = v),
        new(nameof(ExtraSpacingBetweenCarsOnRespawn), Sense.NotNegative, p => p.ExtraSpacingBetweenCarsOnRespawn, (p, v) => p.ExtraSpacingBetweenCarsOnRespawn = v),
        new(nameof(ExtraSpacingFromObstaclesOnRespawn), Sense.NotNegative, p => p.ExtraSpacingFromObstaclesOnRespawn, (p, v) => p.ExtraSpacingFromObstaclesOnRespawn = v),
        new(nameof(ObstaclesInFrontOfTheCarDetectionDistanceOnRespawn), Sense.NotNegative, p => p.ObstaclesInFrontOfTheCarDetectionDistanceOnRespawn,
            (p, v) => p.ObstaclesInFrontOfTheCarDetectionDistanceOnRespawn = v),
        new(nameof(CarsInvulnerabilityAfterCrashDuration), Sense.NotNegative, p => p.CarsInvulnerabilityAfterCrashDuration, (p, v) => p.CarsInvulnerabilityAfterCrashDuration = v),
        .. RangeRules(nameof(CarsInvulnerabilityFlickRate), p => p.CarsInvulnerabilityFlickRate),
        new(nameof(SwipeLengthToOffsetByOneUnit), Sense.Positive, p => p.SwipeLengthToOffsetByOneUnit, (p, v) => p.SwipeLengthToOffsetByOneUnit = v),
        .. RangeRules(nameof(ConstantLateralOffsetScreenXPositionRange), p => p.ConstantLateralOffsetScreenXPositionRange),
        .. RangeRules(nameof(ConstantLateralOffsetChangingSpeedRange), p => p.ConstantLateralOffsetChangingSpeedRange),
        new(nameof(LateralOffsetSmoothingTime), Sense.NotNegative, p => p.LateralOffsetSmoothingTime, (p, v) => p.LateralOffsetSmoothingTime = v),
        new(nameof(LateralOffsetSmoothingMaxSpeed), Sense.Positive, p => p.LateralOffsetSmoothingMaxSpeed, (p, v) => p.LateralOffsetSmoothingMaxSpeed = v),
        new(nameof(SpawnAreaMinOffsetFromTrackStart), Sense.NotNegative, p => p.SpawnAreaMinOffsetFromTrackStart, (p, v) => p.SpawnAreaMinOffsetFromTrackStart = v),
        new(nameof(ContiguousRepulsionIgnoreTime), Sense.NotNegative, p => p.ContiguousRepulsionIgnoreTime, (p, v) => p.ContiguousRepulsionIgnoreTime = v),
        new(nameof(LateralRepulsionParameters) + ".repulsionTime", Sense.NotNegative, p => p.LateralRepulsionParameters.repulsionTime,
            (p, v) => p.LateralRepulsionParameters.repulsionTime = v),
        new(nameof(ForwardRepulsionParameters) + ".repulsionTime", Sense.NotNegative, p => p.ForwardRepulsionParameters.repulsionTime,
            (p, v) => p.ForwardRepulsionParameters.repulsionTime = v),
        new(nameof(SpeedDeltaWheelSound), Sense.NotNegative, p => p.SpeedDeltaWheelSound, (p, v) => p.SpeedDeltaWheelSound = v),
        Nitro(nameof(NitroInfo.SpeedAddValue), n => n.SpeedAddValue, (n, v) => Copy(n, speedAdd: v)),
        Nitro(nameof(NitroInfo.TimeChangeMaxSpeed), n => n.TimeChangeMaxSpeed, (n, v) => Copy(n, rise: v)),
        Nitro(nameof(NitroInfo.TimeSpeedDown), n => n.TimeSpeedDown, (n, v) => Copy(n, fade: v)),
        Nitro(nameof(NitroInfo.BaseTimeNitro), n => n.BaseTimeNitro, (n, v) => Copy(n, baseTime: v)),
        Nitro(nameof(NitroInfo.AddTimeNitro), n => n.AddTimeNitro, (n, v) => Copy(n, addTime: v)),
        Nitro(nameof(NitroInfo.DetalSpeed), n => n.DetalSpeed, (n, v) => Copy(n, delta: v)),
        new(nameof(timePlayOnGround), Sense.NotNegative, p => p.timePlayOnGround, (p, v) => p.timePlayOnGround = v),
        .. RangeRules(nameof(powerSoundOnGround), p => p.powerSoundOnGround),
        .. RangeRules(nameof(powerSoundOnGroundNormal), p => p.powerSoundOnGroundNormal),
        new(nameof(timeIncreaseOnRoadSpeed), Sense.NotNegative, p => p.timeIncreaseOnRoadSpeed, (p, v) => p.timeIncreaseOnRoadSpeed = v),
        new(nameof(valueIncreaseOnRoadSpeed), Sense.NotNegative, p => p.valueIncreaseOnRoadSpeed, (p, v) => p.valueIncreaseOnRoadSpeed = v),
    ];

    private static bool Fits(float value, Sense sense) => sense switch
    {
        Sense.Positive => float.IsFinite(value) && value > 0f,
        Sense.NotNegative => float.IsFinite(value) && value >= 0f,
        _ => float.IsFinite(value),
    };

    private static string Expected(Sense sense) => sense switch
    {
        Sense.Positive => "a finite number above zero",
        Sense.NotNegative => "a finite number not below zero",
        _ => "a finite number",
    };

    /// <summary>
    /// Puts back the initial value of every tuning value that makes no sense: a missing (null)
    /// range, curve, nitro set or stat maxima list; NaN or an infinity anywhere the race reads a
    /// number; a negative duration, delay, distance or speed; a zero swipe length or lateral top
    /// speed. Each mended value is one warning naming it. Returns the names of the mended values.
    /// </summary>
    public IReadOnlyList<string> Mend()
    {
        var defaults = new GlobalGameParameters();
        var mended = new List<string>();

        void Missing(string name)
        {
            mended.Add(name);
            Log.Warning($"GlobalGameParameters: {name} is missing (null); using the default");
        }

        if (CarSpeedRangeForObstacleRepulsionForce is null) { CarSpeedRangeForObstacleRepulsionForce = defaults.CarSpeedRangeForObstacleRepulsionForce; Missing(nameof(CarSpeedRangeForObstacleRepulsionForce)); }
        if (ObstalceRepulsionForceOverCarSpeed is null) { ObstalceRepulsionForceOverCarSpeed = defaults.ObstalceRepulsionForceOverCarSpeed; Missing(nameof(ObstalceRepulsionForceOverCarSpeed)); }
        if (PowerObstalceRepulsionForceOverCarSpeed is null) { PowerObstalceRepulsionForceOverCarSpeed = defaults.PowerObstalceRepulsionForceOverCarSpeed; Missing(nameof(PowerObstalceRepulsionForceOverCarSpeed)); }
        if (PowerObstalceRepulsionForceOverCarSpeedSound is null) { PowerObstalceRepulsionForceOverCarSpeedSound = defaults.PowerObstalceRepulsionForceOverCarSpeedSound; Missing(nameof(PowerObstalceRepulsionForceOverCarSpeedSound)); }
        if (SpeedPowerObstalceRepulsionForceOverCarSpeed is null) { SpeedPowerObstalceRepulsionForceOverCarSpeed = defaults.SpeedPowerObstalceRepulsionForceOverCarSpeed; Missing(nameof(SpeedPowerObstalceRepulsionForceOverCarSpeed)); }
        if (CarSpeedRangeForGravityScaling is null) { CarSpeedRangeForGravityScaling = defaults.CarSpeedRangeForGravityScaling; Missing(nameof(CarSpeedRangeForGravityScaling)); }
        if (CarGravityScaleOverSpeedRange is null) { CarGravityScaleOverSpeedRange = defaults.CarGravityScaleOverSpeedRange; Missing(nameof(CarGravityScaleOverSpeedRange)); }
        if (CarGravityScaleOverSpeedChangingCurve is null) { CarGravityScaleOverSpeedChangingCurve = defaults.CarGravityScaleOverSpeedChangingCurve; Missing(nameof(CarGravityScaleOverSpeedChangingCurve)); }
        if (CarsInvulnerabilityFlickRate is null) { CarsInvulnerabilityFlickRate = defaults.CarsInvulnerabilityFlickRate; Missing(nameof(CarsInvulnerabilityFlickRate)); }
        if (CarsInvulnerabilityAnimationEffectCurve is null) { CarsInvulnerabilityAnimationEffectCurve = defaults.CarsInvulnerabilityAnimationEffectCurve; Missing(nameof(CarsInvulnerabilityAnimationEffectCurve)); }
        if (ConstantLateralOffsetScreenXPositionRange is null) { ConstantLateralOffsetScreenXPositionRange = defaults.ConstantLateralOffsetScreenXPositionRange; Missing(nameof(ConstantLateralOffsetScreenXPositionRange)); }
        if (ConstantLateralOffsetChangingSpeedRange is null) { ConstantLateralOffsetChangingSpeedRange = defaults.ConstantLateralOffsetChangingSpeedRange; Missing(nameof(ConstantLateralOffsetChangingSpeedRange)); }
        if (CarsFinishingAnimationParametes is null) { CarsFinishingAnimationParametes = defaults.CarsFinishingAnimationParametes; Missing(nameof(CarsFinishingAnimationParametes)); }
        if (MaxValueUpgrade is null) { MaxValueUpgrade = defaults.MaxValueUpgrade; Missing(nameof(MaxValueUpgrade)); }
        if (nitroInfo is null) { nitroInfo = defaults.nitroInfo; Missing(nameof(nitroInfo)); }
        if (powerSoundOnGround is null) { powerSoundOnGround = defaults.powerSoundOnGround; Missing(nameof(powerSoundOnGround)); }
        if (powerSoundOnGroundNormal is null) { powerSoundOnGroundNormal = defaults.powerSoundOnGroundNormal; Missing(nameof(powerSoundOnGroundNormal)); }

        foreach (var rule in Rules)
        {
            float value = rule.Get(this);
            if (Fits(value, rule.Sense)) continue;
            float fallback = rule.Get(defaults);
            rule.Set(this, fallback);
            mended.Add(rule.Name);
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"GlobalGameParameters: {rule.Name} is {value}, which makes no sense (expected {Expected(rule.Sense)}); using the default {fallback}"));
        }

        // A stat maximum is what a stat bar divides by.
        for (int k = 0; k < MaxValueUpgrade.Length; k++)
        {
            float value = MaxValueUpgrade[k];
            if (Fits(value, Sense.NotNegative)) continue;
            float fallback = k < defaults.MaxValueUpgrade.Length ? defaults.MaxValueUpgrade[k] : 0f;
            MaxValueUpgrade[k] = fallback;
            string name = string.Create(CultureInfo.InvariantCulture, $"{nameof(MaxValueUpgrade)}[{k}]");
            mended.Add(name);
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"GlobalGameParameters: {name} is {value}, which makes no sense (expected {Expected(Sense.NotNegative)}); using the default {fallback}"));
        }
        return mended;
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
