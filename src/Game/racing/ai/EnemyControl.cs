using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The driver of one opponent car. Every frame of a race it paces the car against the player
/// from its difficulty record: it slows down when it has run far ahead, takes a catch-up boost
/// and then a top-speed hold when it has been behind for a while, is put back just behind the
/// player when it has fallen far behind, and eases off near the finish. It dodges obstacles and
/// other cars ahead by choosing a new lateral offset (the avoidance lives in EnemyControl.Avoid.cs).
/// Runs only in the gameplay state while the car is released; main thread only, no allocation.
/// </summary>
public sealed partial class EnemyControl : Component
{
    /// <summary>km/h taken off the cap while the car has run far ahead of the player.</summary>
    public const float LeadSlowDown = 40f;

    /// <summary>Metres behind the player a car falling far behind is put back to.</summary>
    public const float TeleportBehindPlayer = 10f;

    public DataAIvsObstacles? dataAIvsObstacles;
    public CarController? carController;

    /// <summary>Game time at which the running obstacle reaction ends; none starts before it.</summary>
    public float lastTimeAvoidObstacle;

    /// <summary>The car is far ahead of the player and slowed down.</summary>
    public bool isLowAvoid;

    public EnemyState enemyState = EnemyState.normal;

    /// <summary>Layer masks of the obstacles and of the cars; 0 takes the race layers.</summary>
    public int layerMask;

    public int layerMaskCar;

    /// <summary>
    /// km/h per second the car sheds while braking for an obstacle (game time, so it follows the
    /// time scale); taken per frame times the frame time, so it does not depend on the frame rate.
    /// </summary>
    public float speedDown = 60f;

    /// <summary>Game seconds spent continuously behind the player.</summary>
    public float timeBehindPlayer;

    public DataAIvsObstacles? DataAIvsObstacles { get => dataAIvsObstacles; set => dataAIvsObstacles = value; }

    protected override void Awake()
    {
        carController ??= GetComponent<CarController>();
        if (layerMask == 0) layerMask = RaceLayers.ObstacleMask;
        if (layerMaskCar == 0) layerMaskCar = RaceLayers.CarMask;
    }

    /// <summary>
    /// Readies the opponent for the coming race with its record (set just before): pacing state
    /// cleared, the record's movement tuning on the car when it carries one, the speed cap set.
    /// </summary>
    public void Init()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        carController ??= GetComponent<CarController>();
        enemyState = EnemyState.normal;
        lastTimeAvoidObstacle = 0f;
        isLowAvoid = false;
        timeBehindPlayer = 0f;
        var car = carController;
        if (car == null) return;
        car.DistanceWithPlayer = 0f;
        car.TimeForwardPlayer = 0f;
        if (dataAIvsObstacles?.MovementParameters is { } parameters) car.carMovementParameters = parameters;
        ChangeMaxSpeed();
    }

    /// <summary>
    /// The opponent's cap: the base speed of the player's selected car plus the record's
    /// <see cref="DataAIvsObstacles.ValueAddMaxSpeed"/>; without the car catalogue the race's
    /// fallback top speed stands in for that base.
    /// </summary>
    public void ChangeMaxSpeed()
    {
        var car = carController;
        if (car == null) return;
        float add = dataAIvsObstacles?.ValueAddMaxSpeed ?? 0f;
        car.SetMaxSpeed(0f);
        car.ChangeMaxSpeedEnemy(add);
        if (car.MaxSpeedKm <= 0f) car.SetMaxSpeed(GameManager.FallbackMaxSpeedKm + add);
    }

    /// <summary>The race starts: both pacing timers from zero.</summary>
    public void SetStart()
    {
        timeBehindPlayer = 0f;
        if (carController != null) carController.TimeForwardPlayer = 0f;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var car = carController;
        if (game == null || car == null || game.gameState != GameState.gameplay || car.IsRespawing) return;
        var player = game.Player;
        var record = dataAIvsObstacles;
        if (record == null || player == null || ReferenceEquals(player, car))
        {
            // Without a record or a player to pace against, the car simply races.
            car.IsAccelerating = true;
            return;
        }
        Pace(car, player, record, GameTime.DeltaTime);
    }

    /// <summary>One frame of pacing of <paramref name="dt"/> game seconds.</summary>
    private void Pace(CarController car, CarController player, DataAIvsObstacles record, float dt)
    {
        bool yieldToNitro = player.IsUseNitro && record.IsSlowWhenNitro;

        // The timers run on the distance the previous frame left.
        float d = car.DistanceWithPlayer;
        if (d < 0f)
        {
            timeBehindPlayer += dt;
            car.TimeForwardPlayer = 0f;
        }
        else if (d > 0f)
        {
            timeBehindPlayer = 0f;
            car.TimeForwardPlayer += dt;
        }

        CheckAvoidObstacle();

        var level = car.levelMapControl;
        if (!car.IsDie && car.IsAboveRoad)
        {
            d = car.DistanceFromStart - player.DistanceFromStart;
            car.DistanceWithPlayer = d;
            float toFinish = level != null ? level.GetDistanceVsFinish(car.DistanceFromStart) : float.PositiveInfinity;
            bool nearFinish = record.IsSlowDownNearFinish && toFinish < record.DistanceNearFinish;
            PaceLead(car, player, record, d, nearFinish);
            PaceCatchUp(car, record, toFinish, yieldToNitro);
        }

        ReactToObstacle(car, record, dt);
        car.SetAlwaysMaxSpeed(timeBehindPlayer >= record.TimeToMaxSpeed && !yieldToNitro);
    }

    /// <summary>Slows a car that has run far ahead, eases off near the finish, and puts a car far behind back behind the player.</summary>
    private void PaceLead(CarController car, CarController player, DataAIvsObstacles record, float d, bool nearFinish)
    {
        if (d > record.DistanceToSlowAndLowAvoid)
        {
            if (nearFinish)
            {
                car.IncreaseSpeed = 0f;
                car.DecreaseSpeed = record.SpeedDownNearFinish + LeadSlowDown;
            }
            else
            {
                car.DecreaseSpeed = LeadSlowDown;
            }
            isLowAvoid = true;
            return;
        }

        if (nearFinish)
        {
            car.IncreaseSpeed = 0f;
            car.DecreaseSpeed = record.SpeedDownNearFinish;
        }
        else
        {
            car.DecreaseSpeed = 0f;
        }
        isLowAvoid = false;
        if (d < record.DistanceToTeleportToBehindPlayer && car.Teleport(player, TeleportBehindPlayer))
            car.DistanceWithPlayer = -TeleportBehindPlayer;
    }

    /// <summary>The catch-up boost: on after long enough behind or far enough behind, off once far enough ahead.</summary>
    private void PaceCatchUp(CarController car, DataAIvsObstacles record, float toFinish, bool yieldToNitro)
    {
        if (!record.EnableAddSpeed) return;
        float d = car.DistanceWithPlayer;
        if (record.IsSlowDownNearFinish && toFinish <= record.DistanceNoAddSpeed && d >= 0f)
        {
            car.IncreaseSpeed = 0f;
            return;
        }
        if (timeBehindPlayer > record.TimeToAddSpeed || d < record.DistanceAddSpeed.min)
        {
            car.IncreaseSpeed = yieldToNitro ? record.SpeedAddValue * 0.5f : record.SpeedAddValue;
            return;
        }
        float switchOff = yieldToNitro ? 0f : record.DistanceAddSpeed.max;
        if (d > switchOff) car.IncreaseSpeed = 0f;
    }

    /// <summary>
    /// Drives on, or, while reacting to an obstacle with a record that brakes for it, holds the
    /// speed inside the braking band under the cap; the reaction ends once its time is up.
    /// </summary>
    private void ReactToObstacle(CarController car, DataAIvsObstacles record, float dt)
    {
        if (enemyState == EnemyState.normal)
        {
            car.IsAccelerating = true;
            CheckAvoidObstaclePlayer();
            return;
        }

        float d = car.DistanceWithPlayer;
        if (record.IsSpeedDownAvoidObstacle && d >= 0f && timeBehindPlayer < record.TimeToMaxSpeed && timeBehindPlayer < record.TimeToAddSpeed)
        {
            float cap = car.GetMaxSpeedKmperHourNitro();
            float speed = car.SpeedKmPerHour;
            if (speed > cap - record.SpeedDownRange.min)
            {
                car.IsAccelerating = false;
                car.SpeedKmPerHour = speed - speedDown * dt;
            }
            else if (speed < cap - record.SpeedDownRange.max)
            {
                car.IsAccelerating = true;
            }
        }
        else
        {
            car.IsAccelerating = true;
            CheckAvoidObstaclePlayer();
        }

        if (lastTimeAvoidObstacle < GameTime.Time) enemyState = EnemyState.normal;
    }
}
