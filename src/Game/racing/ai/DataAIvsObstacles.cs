using NitroLanes.Engine.Physics;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// One opponent's character for a race: its speed cap over the player's car, how it paces against
/// the player (catch-up boost, top-speed hold, slowing when far ahead, easing off near the finish)
/// and how it dodges what lies ahead. Speeds are km/h, times game seconds, distances road metres
/// (a signed distance to the player is positive ahead of the player). Read from the tier files
/// under "Data/AIvsObstacles/{tier}": the JSON members are the properties, matched
/// case-insensitively, so the files use the field names. Only <see cref="TimeAvoidObs"/> may
/// change after loading.
/// </summary>
public sealed class DataAIvsObstacles
{
    private float timeToAddSpeed;
    private float timeToMaxSpeed;
    private float valueAddMaxSpeed;
    private FloatRange speedDownRange = new();
    private bool isSpeedDownAvoidObstacle;
    private Bounds carBoundsCheck;
    private FloatRange offsetAvoidObstacle = new();
    private float timeAvoidObs;
    private float timeDelayCheckObstacle;
    private float distanceToSlowAndLowAvoid;
    private float distanceToIgnoreObstacle;
    private float distanceToTeleportToBehindPlayer;
    private bool enableAddSpeed;
    private FloatRange distanceAddSpeed = new();
    private float speedAddValue;
    private float distanceNoAddSpeed;
    private bool isSlowDownNearFinish;
    private float distanceNearFinish;
    private float speedDownNearFinish;
    private bool isSlowWhenNitro;

    private CarMovementParameters? movementParameters;

    /// <summary>Seconds behind the player after which the catch-up boost is given.</summary>
    public float TimeToAddSpeed { get => timeToAddSpeed; init => timeToAddSpeed = value; }

    /// <summary>Seconds behind the player after which the car is held at its top speed.</summary>
    public float TimeToMaxSpeed { get => timeToMaxSpeed; init => timeToMaxSpeed = value; }

    /// <summary>Added to the base speed of the player's selected car to make this opponent's cap.</summary>
    public float ValueAddMaxSpeed { get => valueAddMaxSpeed; init => valueAddMaxSpeed = value; }

    /// <summary>Braking band below the cap while reacting to an obstacle: brake above cap − min, drive again below cap − max.</summary>
    public FloatRange SpeedDownRange { get => speedDownRange; init => speedDownRange = value ?? new FloatRange(); }

    public bool IsSpeedDownAvoidObstacle { get => isSpeedDownAvoidObstacle; init => isSpeedDownAvoidObstacle = value; }

    /// <summary>Box in the car's own frame (centre and half extents) swept ahead, twice its z half extent long.</summary>
    public Bounds CarBoundsCheck { get => carBoundsCheck; init => carBoundsCheck = value; }

    /// <summary>Range of the lateral shift of an obstacle reaction, metres.</summary>
    public FloatRange OffsetAvoidObstacle { get => offsetAvoidObstacle; init => offsetAvoidObstacle = value ?? new FloatRange(); }

    /// <summary>Extra reaction time while the car is far ahead of the player (and slowed).</summary>
    public float TimeAvoidObs { get => timeAvoidObs; set => timeAvoidObs = value; }

    /// <summary>Duration of one obstacle reaction.</summary>
    public float TimeDelayCheckObstacle { get => timeDelayCheckObstacle; init => timeDelayCheckObstacle = value; }

    /// <summary>Lead over the player beyond which the car slows down.</summary>
    public float DistanceToSlowAndLowAvoid { get => distanceToSlowAndLowAvoid; init => distanceToSlowAndLowAvoid = value; }

    /// <summary>Carried; nothing reads it.</summary>
    public float DistanceToIgnoreObstacle { get => distanceToIgnoreObstacle; init => distanceToIgnoreObstacle = value; }

    /// <summary>Signed distance to the player below which the car is put back behind the player.</summary>
    public float DistanceToTeleportToBehindPlayer { get => distanceToTeleportToBehindPlayer; init => distanceToTeleportToBehindPlayer = value; }

    public bool EnableAddSpeed { get => enableAddSpeed; init => enableAddSpeed = value; }

    /// <summary>The boost switches on below min and off above max of the signed distance to the player.</summary>
    public FloatRange DistanceAddSpeed { get => distanceAddSpeed; init => distanceAddSpeed = value ?? new FloatRange(); }

    /// <summary>The catch-up boost, km/h.</summary>
    public float SpeedAddValue { get => speedAddValue; init => speedAddValue = value; }

    /// <summary>Distance left to the finish within which a car that is not behind gets no boost.</summary>
    public float DistanceNoAddSpeed { get => distanceNoAddSpeed; init => distanceNoAddSpeed = value; }

    public bool IsSlowDownNearFinish { get => isSlowDownNearFinish; init => isSlowDownNearFinish = value; }

    /// <summary>Distance left to the finish within which the car eases off.</summary>
    public float DistanceNearFinish { get => distanceNearFinish; init => distanceNearFinish = value; }

    /// <summary>The near-finish slow-down, km/h.</summary>
    public float SpeedDownNearFinish { get => speedDownNearFinish; init => speedDownNearFinish = value; }

    /// <summary>The pacing yields once the player has used nitro.</summary>
    public bool IsSlowWhenNitro { get => isSlowWhenNitro; init => isSlowWhenNitro = value; }

    /// <summary>The car's movement tuning; null keeps the set the car drew from the race's pool.</summary>
    public CarMovementParameters? MovementParameters { get => movementParameters; init => movementParameters = value; }
}
