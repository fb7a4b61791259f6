using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    private int indexInfo = -1;
    private Quaternion rotationWin = Quaternion.Identity;
    private Action? respawnAction;
    private float timeForwardPlayer;
    private float distanceWithPlayer;

    /// <summary>Pacing state of an opponent, written and read by the opponent logic; the nitro flames read it.</summary>
    public float TimeForwardPlayer { get => timeForwardPlayer; set => timeForwardPlayer = value; }

    /// <summary>The opponent's road distance ahead of the player (negative behind).</summary>
    public float DistanceWithPlayer { get => distanceWithPlayer; set => distanceWithPlayer = value; }

    /// <summary>The car's orientation frozen when it crossed the finish line.</summary>
    public Quaternion RotationWin => rotationWin;

    /// <summary>Run after every respawn (the race camera re-frames the player's car with it).</summary>
    public Action? RespawnAction { get => respawnAction; set => respawnAction = value; }

    public void SetRespawnAction(Action? action) => respawnAction = action;

    /// <summary>The player identity entry whose name this car shows; −1 for none.</summary>
    public int IndexInfo => indexInfo;

    public void SetIndexInfo(int value) => indexInfo = value;

    /// <summary>
    /// Prepares the car for a race where it stands: at rest on its projected road point, offsets
    /// at its present lateral position, steering centred, brakes on, held until
    /// <see cref="callStart"/>. <paramref name="c"/> replaces the movement parameters when given.
    /// Needs the body and the level.
    /// </summary>
    public void Init(CarMovementParameters? c, int indexInfo)
    {
        if (c != null) carMovementParameters = c;
        var body = rigid ?? throw new InvalidOperationException($"{Name}: the car has no physics body.");
        var level = levelMapControl ?? throw new InvalidOperationException($"{Name}: the car has no level.");
        var parameters = carMovementParameters;
        ShowNameTag(indexInfo);

        if (centerOfMass != null) body.CenterOfMass = centerOfMass.LocalPosition;
        foreach (var damper in floatValueSmoothDampersWheelSteering)
        {
            damper.SetMaxSpeed(float.PositiveInfinity);
            damper.Reset(0f);
        }

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        speedKmPerHour = 0f;
        lastSpeedKmPerHour = 0f;
        foreach (var wheel in wheelTurn) wheel.SteerAngle = 0f;
        for (int i = 0; i < wheelDriver.Length; i++)
        {
            wheelDriver[i].BrakeTorque = parameters.BrakeForce;
            wheelDriver[i].MotorTorque = 0f;
            if (i < wheelsTransform.Length) wheelsTransform[i].LocalRotation = Quaternion.Identity;
        }

        Vector3 position = body.Position;
        var p = level.Project(position);
        curentSameple = p.SplineSample;
        levelPieceData = p.LevelPieceData;
        indexLevelPiece = p.Index;
        lastSameple = p;
        distanceFromStart = distanceFromStartRealty = level.GetCurrentLenght(indexLevelPiece, curentSameple.Percent);
        posNormalize = 0f;

        Vector3 local = RoadFrame.Of(curentSameple).PointIn(position);
        currentOffset = targetOffset = nextOffset = local.X;
        smoothNextOffset = 0f;

        positionOnRoadSurface = targetPosition = position;
        targetForward = roadForward = curentSameple.Forward;
        roadNormal = curentSameple.Up;

        timeUpSideDown = 0f;
        timeStuck = 0f;
        timeCountFly = 0f;
        lastHighest = 0f;
        isUseNitro = false;

        if (isPlayer) ChangeMaxSpeed();

        isDie = false;
        isWin = false;
        alwaysMaxSpeed = false;
        increaseSpeed = 0f;
        decreaseSpeed = 0f;
        isRespawing = true;
        this.indexInfo = indexInfo;
        OnInit();
    }

    /// <summary>The race starts for this car.</summary>
    public void callStart()
    {
        timeStart = GameTime.Time;
        isRespawing = false;
    }

    /// <summary>Puts the car, body and transform, on <paramref name="trs"/> (a start-grid slot).</summary>
    public void SetPosition(Transform trs)
    {
        Transform.Position = trs.Position;
        if (rigid == null) return;
        rigid.Position = trs.Position;
        rigid.Rotation = trs.Rotation;
    }

    public void SetLevelMap(LevelMapControl? level) => levelMapControl = level;

    public void SetCenterOfMass(Transform? trs) => centerOfMass = trs;

    public void SetSmoke(IParticleEffect?[]? particles) => parSmoke = particles;

    public void SetNeon(SceneObject? neon) => objNeon = neon;

    public void SetCarToRoadCollider(Collider? collider) => carToRoad = collider;

    public void SetCarToCarCollider(Collider? collider) => carToCar = collider;

    public void SetCarMovementParams(CarMovementParameters parameters) =>
        carMovementParameters = parameters ?? throw new ArgumentNullException(nameof(parameters));

    /// <summary>The physics body's position.</summary>
    public Vector3 GetRigidPos() => rigid?.Position ?? Transform.Position;

    /// <summary>Set-up of the race state that the other aspects own (checkpoint, effects, shield, sounds).</summary>
    partial void OnInit();
}
