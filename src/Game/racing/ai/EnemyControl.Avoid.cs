using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

public sealed partial class EnemyControl
{
    /// <summary>Half width, metres, an opponent keeps clear around the player's car, and around another opponent.</summary>
    public const float PlayerMargin = 3.2f;

    public const float CarMargin = 2.9f;

    /// <summary>An offset this close to the road's half width counts as at the edge.</summary>
    public const float EdgeTolerance = 0.5f;

    public const int HitBufferSize = 10;

    private readonly RaycastHit[] boxCastHits = new RaycastHit[HitBufferSize];
    private readonly RaycastHit[] boxCastHitsPlayer = new RaycastHit[HitBufferSize];

    /// <summary>
    /// Sweeps the record's check box ahead against the obstacle layers; a hit while no reaction
    /// runs starts one: the car turns aside by a random shift within the record's range, away
    /// from the edge when it is at one, and the reaction lasts the record's delay (longer while
    /// the car is far ahead of the player).
    /// </summary>
    public void CheckAvoidObstacle()
    {
        var car = carController;
        var record = dataAIvsObstacles;
        if (car == null || record == null) return;
        int hits = Sweep(car, record.CarBoundsCheck, layerMask, boxCastHits);
        float now = GameTime.Time;
        if (hits == 0 || enemyState == EnemyState.obstacle || lastTimeAvoidObstacle >= now) return;

        enemyState = EnemyState.obstacle;
        lastTimeAvoidObstacle = now + record.TimeDelayCheckObstacle + (isLowAvoid ? record.TimeAvoidObs : 0f);
        float r = EngineRandom.Range(record.OffsetAvoidObstacle.min, record.OffsetAvoidObstacle.max);
        car.ChangeTargetOffest(ObstacleTarget(car.CurrentOffset, RoadWidth(car), r, EngineRandom.Value));
    }

    /// <summary>
    /// The offset that dodges an obstacle from offset <paramref name="o"/> on a road of half width
    /// <paramref name="w"/> by a shift <paramref name="r"/>: at the right edge back toward the
    /// middle; otherwise to a side drawn by <paramref name="draw"/> (below 0.5 one way), the other
    /// side when that one would leave the road.
    /// </summary>
    public static float ObstacleTarget(float o, float w, float r, float draw)
    {
        if (MathF.Abs(w - o) < EdgeTolerance) return o >= 0f ? o - r : o + r;
        float v = draw < 0.5f ? -r : r;
        return MathF.Abs(o - v) > w ? o + v : o - v;
    }

    /// <summary>
    /// Sweeps the same box against the cars; with another car ahead, steers to the nearer side of
    /// the cars in the way (keeping a wider berth around the player's car), else to the nearer
    /// side of the player's car alone, else holds its course.
    /// </summary>
    public void CheckAvoidObstaclePlayer()
    {
        var car = carController;
        var record = dataAIvsObstacles;
        if (car == null || record == null) return;
        int hits = Sweep(car, record.CarBoundsCheck, layerMaskCar, boxCastHitsPlayer);
        if (hits < 2) return;

        float w = RoadWidth(car);
        float left = w, right = -w, playerLeft = w, playerRight = -w;
        for (int i = 0; i < hits; i++)
        {
            var collider = boxCastHitsPlayer[i].Collider;
            if (car.CheckSelftCarToCar(collider)) continue;
            var other = collider.AttachedRigidbody?.GameObject.GetComponent<CarController>();
            if (other == null || ReferenceEquals(other, car)) continue;
            float m = other.IsPlayer ? PlayerMargin : CarMargin;
            float lo = other.CurrentOffset - m, hi = other.CurrentOffset + m;
            left = MathF.Min(left, lo);
            right = MathF.Max(right, hi);
            if (other.IsPlayer)
            {
                playerLeft = lo;
                playerRight = hi;
            }
        }

        if (CarTarget(car.CurrentOffset, w, left, right, playerLeft, playerRight) is { } target) car.ChangeTargetOffest(target);
    }

    /// <summary>
    /// The offset that passes the cars ahead: the side of the blocked band
    /// [<paramref name="left"/>, <paramref name="right"/>] that lies on the road and is nearer to
    /// <paramref name="o"/> (right on a tie); when neither does, the same with the player's band;
    /// null when that fails too.
    /// </summary>
    public static float? CarTarget(float o, float w, float left, float right, float playerLeft, float playerRight) =>
        Side(o, w, left, right) ?? Side(o, w, playerLeft, playerRight);

    private static float? Side(float o, float w, float left, float right)
    {
        bool leftFits = left >= -w, rightFits = right <= w;
        if (leftFits && rightFits) return MathF.Abs(left - o) < MathF.Abs(right - o) ? left : right;
        if (leftFits) return left;
        if (rightFits) return right;
        return null;
    }

    /// <summary>Sweeps <paramref name="box"/> (in the car's frame) ahead by twice its z half extent into <paramref name="buffer"/>.</summary>
    private static int Sweep(CarController car, Bounds box, int mask, RaycastHit[] buffer)
    {
        var body = car.rigid;
        Vector3 position = body?.Position ?? car.Transform.Position;
        Quaternion rotation = body?.Rotation ?? car.Transform.Rotation;
        Vector3 centre = position + Vector3.Transform(box.Center, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return PhysicsWorld.For(car.GameObject.Runtime)
            .BoxCastNonAlloc(centre, box.Extents, forward, buffer, rotation, 2f * box.Extents.Z, mask);
    }

    private static float RoadWidth(CarController car) => car.LevelPieceData?.RoadWith ?? 0f;
}
