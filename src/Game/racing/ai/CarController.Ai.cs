using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game;

/// <summary>
/// What the opponents' pacing reads and writes on their cars: the signed distance to the player
/// and the time spent ahead of the player, the teleport that brings a car far behind back into
/// the race, and the test of whether a swept collider is this car's own.
/// </summary>
public sealed partial class CarController
{
    /// <summary>Half extents of the box that must be free where a car is put back on the road.</summary>
    public static readonly Vector3 ClearanceHalfExtents = new(0.5f, 1.5f, 2f);

    /// <summary>Metres a blocked put-back point moves back before the next try; four tries at most.</summary>
    public const float ClearanceStepBack = 3f;

    public const int ClearanceTries = 4;

    private float distanceWithPlayer;
    private float timeForwardPlayer;
    private readonly RaycastHit[] hitCastTeleEnemy = new RaycastHit[5];

    /// <summary>This car's distance from the start minus the player's, metres; positive ahead.</summary>
    public float DistanceWithPlayer { get => distanceWithPlayer; set => distanceWithPlayer = value; }

    /// <summary>Game seconds spent continuously ahead of the player.</summary>
    public float TimeForwardPlayer { get => timeForwardPlayer; set => timeForwardPlayer = value; }

    /// <summary>Whether <paramref name="other"/> is this car's own car-to-car collider.</summary>
    public bool CheckSelftCarToCar(Collider other) => carToCar != null && ReferenceEquals(other, carToCar);

    /// <summary>
    /// Moves this car (an opponent) to <paramref name="distance"/> metres behind car
    /// <paramref name="c"/> (the player) on the road, or to its own last road point when that lies
    /// further on, standing one metre above the road at rest. A point with a car in the way moves
    /// back 3 m at a time (after four blocked tries it is taken anyway). The car is never sent
    /// backward: then it stays where it is and the result is false.
    /// </summary>
    public bool Teleport(CarController c, float distance)
    {
        var level = levelMapControl;
        var body = rigid;
        if (level == null || body == null || level.LevelPieceDatas.Length == 0) return false;

        var d = level.GetRoadDataBack(c.lastSameple, distance);
        float ownLast = level.GetCurrentLenght(indexLevelPiece, lastSameple.SplineSample.Percent);
        if (ownLast > level.GetCurrentLenght(d.Index, d.SplineSample.Percent)) d = lastSameple;
        d = ClearSpace(level, d, hitCastTeleEnemy);

        curentSameple = d.SplineSample;
        levelPieceData = d.LevelPieceData;
        indexLevelPiece = d.Index;
        if (level.GetCurrentLenght(d.Index, d.SplineSample.Percent) < distanceFromStart) return false;

        Reset();
        var sample = d.SplineSample;
        Vector3 position = sample.Position + sample.Up;
        body.Position = position;
        body.Rotation = CarGeometry.LookRotation(sample.Forward, sample.Up);
        Transform.Position = position;
        Transform.Rotation = body.Rotation;
        UpdateTargetPositionAndOffset(GameTime.FixedDeltaTime, position);
        ValidateRoadNormalAndPositionOnRoad(false);
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = sample.Forward * (speedKmPerHour / scaleKmPerHourView);
        distanceFromStart = distanceFromStartRealty = level.GetCurrentLenght(indexLevelPiece, curentSameple.Percent);
        return true;
    }

    /// <summary>Clears the car's drive state: speed, offsets, steering, nitro, flight.</summary>
    public void Reset()
    {
        foreach (var damper in floatValueSmoothDampersWheelSteering) damper.Reset(0f);
        EndNitro();
        speedKmPerHour = 0f;
        lastSpeedKmPerHour = 0f;
        lastHighest = 0f;
        timeCountFly = 0f;
        currentOffset = 0f;
        nextOffset = 0f;
        targetOffset = 0f;
        smoothNextOffset = 0f;
        OnReset();
    }

    /// <summary>
    /// <paramref name="d"/>, or the first point 3 m further back at a time where a car-sized box
    /// meets no car; after four blocked tries the last point, unchecked.
    /// </summary>
    private RoadProjectData ClearSpace(LevelMapControl level, RoadProjectData d, RaycastHit[] buffer)
    {
        var world = PhysicsWorld.For(GameObject.Runtime);
        int mask = RaceLayers.CarMask;
        for (int i = 0; i < ClearanceTries; i++)
        {
            var sample = d.SplineSample;
            var rotation = CarGeometry.LookRotation(sample.Forward, sample.Up);
            int hits = world.BoxCastNonAlloc(sample.Position, ClearanceHalfExtents, sample.Forward, buffer, rotation, 1f, mask);
            if (!AnyOtherCar(buffer, hits)) return d;
            d = level.GetRoadDataBack(d, ClearanceStepBack);
        }
        return d;
    }

    private bool AnyOtherCar(RaycastHit[] hits, int count)
    {
        for (int i = 0; i < count; i++)
            if (!CheckSelftCarToCar(hits[i].Collider)) return true;
        return false;
    }

    /// <summary>Effects the reset clears besides the drive state (the explosion effect, engine sound).</summary>
    partial void OnReset();
}
