using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The car's contacts, resolved on the other collider's tag: walls, the slot-machine coin,
/// ammunition crates, speed pads and checkpoints as triggers; walls, other cars, the road and harmless obstacles as
/// collisions. Tags the tables do not list are ignored. A car is ready while it is neither
/// wrecked nor finished.
/// </summary>
public sealed partial class CarController : ICollisionEnter
{
    /// <summary>The physics step of the last car-to-car contact, and with whom: one push per car pair and step.</summary>
    private int lastCarContactStep = -1;
    private CarController? lastCarContact;

    /// <summary>Sparks where the player's car and another meet; may be absent.</summary>
    public BurstEffect? fxHit;

    private bool IsReady => !isDie && !isWin;

    /// <summary>The trigger table (the finish lines are in CarController.Finish.cs).</summary>
    private void ResolveTrigger(Collider other)
    {
        var obj = other.GameObject;
        // Contacts of one step arrive together: one the shield has already cleared is gone.
        if (!obj.ActiveInHierarchy) return;
        if (ResolveSetPieceTrigger(obj)) return;
        switch (obj.Tag)
        {
            case HazardTags.Wall:
                if (!IsReady) return;
                if (isPlayer)
                {
                    Vibrate();
                    if (shieldController != null && shieldController.IsActive()) return;
                }
                CollisionWall(null, false);
                ShowExplosionAt(other.ClosestPoint(GetRigidPos()));
                PlayExplosionSound();
                return;

            case TrackTags.CoinMachine:
                if (!IsReady || !isPlayer || obj.GetComponent<ItemCoinMachine>() is not { } coin) return;
                Restart(parIncreaseRoadAppear);
                coin.GetCoin();
                return;

            case TrackTags.WeaponCollect:
                if (!IsReady || !isPlayer || obj.GetComponent<WeaponCollect>() is not { CanReceive: true } crate) return;
                crate.OnReceive();
                DestroyTankCtrl.Instance?.CollectWeapon(crate);
                return;

            case TrackTags.SpeedPad:
                if (!IsReady || _isFreeze) return;
                CollisionIncreaseSpeedRoad();
                if (isPlayer) QuestReport.Add(Quest.MiniNitro);
                obj.GetComponent<InCreaseSpeedRoadBox>()?.OnCar();
                return;

            case TrackTags.Spawn:
                if (!isAboveRoad || !IsReady) return;
                spawnType = obj.GetComponent<SpawnObject>()?.SpawnObjectType ?? SpawnObjectType.fixed_position;
                posSpawn = other.Transform.Position;
                return;
        }
    }

    /// <summary>The collision table.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.ActiveInHierarchy) return;
        switch (collision.GameObject.Tag)
        {
            case HazardTags.Wall:
                if (!IsReady) return;
                if (isPlayer)
                {
                    Vibrate();
                    if (shieldController != null && shieldController.IsActive()) return;
                }
                CollisionWall(collision, true);
                return;

            case HazardTags.WallNoRender:
            case TrackTags.TargetDestroy:
                if (IsReady) CollisionWall(collision, true);
                return;

            case HazardTags.Player:
                if (FindCar(collision) is { } other && !ReferenceEquals(other, this)) CarContact(other, collision);
                return;

            case HazardTags.ObstacleNoDie:
                if (isPlayer && IsReady) QuestReport.Add(Quest.CrashObstacle);
                return;

            case TrackTags.Road:
                if (ReferenceEquals(collision.OwnCollider, carToRoad) && parCarToRoad is { IsPlaying: false } dust) dust.Play();
                return;
        }
    }

    /// <summary>
    /// Two cars meet: how much faster the other came in gives the hit's power; an opponent is
    /// pushed away from the contact, the player's car only when it is clearly the slower one, and
    /// with a third of the force. Contacts with the player's car shake the camera toward the side
    /// of the hit.
    /// </summary>
    private void CarContact(CarController o, Collision collision)
    {
        var world = PhysicsWorld.For(GameObject.Runtime);
        if (lastCarContactStep == world.StepCount && ReferenceEquals(lastCarContact, o)) return;
        lastCarContactStep = world.StepCount;
        lastCarContact = o;

        var tuning = GlobalGameParameters.Instance;
        if (tuning == null) return;
        float power = tuning.CarSpeedRangeForObstacleRepulsionForce.GetInverseLerpValue(o.speedKmPerHour - speedKmPerHour);
        if (isPlayer) Vibrate();
        if (isPlayer) QuestReport.Add(Quest.CrashEnemy);

        (engineSoundControl as EngineSoundControl)?.PlayHit(power);
        if (!CalculateRepulsionForcePointAndDirection(collision, out Vector3 point, out Vector3 direction)) return;
        float a = tuning.ObstalceRepulsionForceOverCarSpeed.Lerp(power);
        float b = tuning.PowerObstalceRepulsionForceOverCarSpeed.Lerp(
            tuning.SpeedPowerObstalceRepulsionForceOverCarSpeed.GetInverseLerpValue(o.speedKmPerHour));
        var mode = (ForceMode)tuning.RepulsionForceMode;
        float longest = tuning.LateralRepulsionParameters.repulsionTime;
        if (!isPlayer)
        {
            ApplyRepulsionForceAtPosition(direction * a * b, point, mode, RepulsionTime(power, longest), 1f);
        }
        else if (speedKmPerHour < o.speedKmPerHour - 10f)
        {
            ApplyRepulsionForceAtPosition(direction * a * b / 3f, point, mode, RepulsionTime(power / 3f, longest), 1f);
        }

        if (!isPlayer && !o.isPlayer) return;
        if (fxHit != null)
        {
            fxHit.Transform.Position = point;
            fxHit.Play();
        }
        RaceFx.Instance?.Play("sparks", point);
        float side = currentOffset - o.currentOffset;
        bool right = isPlayer ? side > 0f : side < 0f;
        Shake(new Vector3(right ? 1f : -1f, 0f, 0f), power * 0.4f);
    }

    /// <summary>Seconds a push lasts: from half a second up to the tuned time with the hit's power.</summary>
    public static float RepulsionTime(float power, float longest) => 0.5f + Math.Clamp(power, 0f, 1f) * (longest - 0.5f);

    /// <summary>
    /// The mean of the collision's contact points and the mean of their normals (not normalised);
    /// false for a contact reported without points, which then pushes nothing.
    /// </summary>
    public static bool CalculateRepulsionForcePointAndDirection(Collision collision, out Vector3 forceApplyingPoint,
        out Vector3 forceApplyingDirection)
    {
        forceApplyingPoint = Vector3.Zero;
        forceApplyingDirection = Vector3.Zero;
        var contacts = collision.Contacts;
        if (contacts.Length == 0) return false;
        foreach (var c in contacts)
        {
            forceApplyingPoint += c.Point;
            forceApplyingDirection += c.Normal;
        }
        forceApplyingPoint /= contacts.Length;
        forceApplyingDirection /= contacts.Length;
        return true;
    }

    /// <summary>Whether <paramref name="other"/> is this car's car-to-car collider.</summary>
    public bool CheckSelftCarToCar(Collider other) => ReferenceEquals(other, carToCar);

    private static CarController? FindCar(Collision collision) =>
        collision.Rigidbody?.GetComponent<CarController>() ?? collision.GameObject.GetComponentInParent<CarController>();

    private static void Vibrate()
    {
        if (AudioManager.Instance?.IsVibro ?? false) Vibration.Pulse();
    }

    private static void Restart(IParticleEffect? effect)
    {
        if (effect == null) return;
        if (effect.IsPlaying) effect.Stop();
        effect.Play();
    }
}
