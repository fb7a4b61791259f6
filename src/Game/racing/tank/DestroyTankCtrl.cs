using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The turret on the player's car in a shooting run. Targets that come into its zone (a box in
/// the car's frame, ahead of and beside the car) queue up in the order they came; the turret
/// takes one at a time, turns its gun on it and fires exactly the shots it still needs, a
/// tenth of a second apart (real time), bullets from the two muzzles in turn or rockets from
/// the launcher. Every shot spends one round of the run's shared ammunition
/// (<see cref="DataModeGameController.CountBullet"/>); when it runs out the target keeps what it
/// still needs and the next crate picked up resumes it. A destroyed target hands the gun to the
/// next one in the queue.
/// </summary>
public sealed partial class DestroyTankCtrl : Component
{
    /// <summary>Real seconds between the shots of a salvo.</summary>
    public const float ShotSpacing = 0.1f;

    public CarController? carController;
    public GunRotate? gunRotate;

    public Transform? posSpawnBulletLeft, posSpawnBulletRight, posSpawnRocket;

    /// <summary>Muzzle flashes; may be absent.</summary>
    public IParticleEffect? parBulletLeft, parBulletRight, parRocket;

    /// <summary>Projectile templates.</summary>
    public Prefab<BulletDestroy>? bullet;
    public Prefab<RocketDestroy>? rocket;

    /// <summary>Where projectiles are made: a world-space object, so shots do not ride with the car.</summary>
    public Transform? posContainer;

    /// <summary>The firing zone in the car's frame: its centre and half size, metres.</summary>
    // Reaching well ahead, so that the turret fires forward, into the player's view.
    public Vector3 zoneCenter = new(0f, 1f, 42f);
    public Vector3 zoneHalfExtents = new(34f, 14f, 40f);

    private readonly List<BulletDestroy> _listBullet = [];
    private readonly List<RocketDestroy> _listRocket = [];
    private readonly List<TargetDestroy> _inZone = [];

    public Queue<TargetDestroy> QueueTarget { get; } = new();
    public TargetDestroy? CurrentTarget { get; set; }

    /// <summary>Crates picked up in this run.</summary>
    public int CountWeaponCollect { get; private set; }

    /// <summary>The turret that woke last in the current runtime, or null.</summary>
    public static DestroyTankCtrl? Instance => Runtime.CurrentOrNull?.Services.Find<DestroyTankCtrl>();

    public IReadOnlyList<BulletDestroy> Bullets => _listBullet;
    public IReadOnlyList<RocketDestroy> Rockets => _listRocket;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameObject.Runtime.Services.Find<DestroyTankCtrl>(), this)) GameObject.Runtime.Services.Set<DestroyTankCtrl>(null);
        if (posContainer != null && SceneObject.IsAlive(posContainer.GameObject)) SceneObject.Destroy(posContainer.GameObject);
    }

    /// <summary>
    /// Prepares a run: the pools emptied, the queue cleared, the gun at rest, the turret shown
    /// only in a shooting run, and the ammunition and destroyed-target counts back at 0.
    /// </summary>
    public void Init()
    {
        ResetPool();
        QueueTarget.Clear();
        _inZone.Clear();
        CurrentTarget = null;
        CountWeaponCollect = 0;
        gunRotate?.ResetRotate();
        bool shooting = RaceEvents.Mode == ModeGame.DestroyTank;
        if (GameObject.ActiveSelf != shooting) GameObject.SetActive(shooting);
        var data = DataModeGameController.Instance;
        data?.ResetCountBullet();
        data?.ResetCountTargetDestroy();
    }

    /// <summary>Destroys every projectile under the container and empties both pools.</summary>
    public void ResetPool()
    {
        if (posContainer != null)
        {
            for (int i = posContainer.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(posContainer.GetChild(i).GameObject);
        }
        _listBullet.Clear();
        _listRocket.Clear();
    }

    // Targets ---------------------------------------------------------------------------------

    /// <summary>A target came into the zone: it queues, and is shot now if the gun is free.</summary>
    public void OnTargetEnter(TargetDestroy target)
    {
        if (target.IsDestroyed || QueueTarget.Contains(target) || ReferenceEquals(CurrentTarget, target)) return;
        QueueTarget.Enqueue(target);
        PrepareShoot(target);
    }

    /// <summary>
    /// A target left the zone. It leaves the queue; when it was the one being shot, the gun
    /// moves on to the next in the queue. Targets still waiting keep their places.
    /// </summary>
    public void OnTargetExit(TargetDestroy target)
    {
        if (RemoveFromQueue(target))
        {
            Log.Info("QueueTarget.Dequeue()");
            Log.Info("QueueTarget COunt: " + QueueTarget.Count);
        }
        if (CurrentTarget == null || CurrentTarget.Name != target.Name) return;
        CurrentTarget = null;
        gunRotate?.SetNullTargetDestroy(target);
        CheckTargetDestroyInZone();
    }

    /// <summary>
    /// Takes <paramref name="targetDestroy"/> as the target and fires what it still needs;
    /// nothing while another target is being shot, or when it is destroyed.
    /// </summary>
    public void PrepareShoot(TargetDestroy targetDestroy)
    {
        if (CurrentTarget != null && !CurrentTarget.IsDestroyed) return;
        if (targetDestroy.IsDestroyed) return;
        CurrentTarget = targetDestroy;
        RemoveFromQueue(targetDestroy);
        gunRotate?.StartRotate(targetDestroy);
        Shoot(targetDestroy);
    }

    /// <summary>The next target still standing in the queue, if any, is shot.</summary>
    public void CheckTargetDestroyInZone()
    {
        while (QueueTarget.Count > 0)
        {
            var next = QueueTarget.Dequeue();
            if (next.IsDestroyed || !SceneObject.IsAlive(next.GameObject)) continue;
            PrepareShoot(next);
            return;
        }
    }

    /// <summary>Fresh ammunition: the current target, if it still stands and no salvo is being laid, gets what it needs.</summary>
    public void CheckTargetWhenHaveWeapon()
    {
        if (CurrentTarget is { IsDestroyed: false, IsShooting: false } target) Shoot(target);
    }

    /// <summary>A crate was picked up: its rounds are added and shooting resumes.</summary>
    public void CollectWeapon(WeaponCollect bulletCollect)
    {
        CountWeaponCollect++;
        DataModeGameController.Instance?.AddCountBullet(bulletCollect.CountBulletReceive);
        CheckTargetWhenHaveWeapon();
        if (CurrentTarget == null) CheckTargetDestroyInZone();
    }

    public void SetTargetDestroyGun(TargetDestroy target) => gunRotate?.SetNullTargetDestroy(target);

    /// <summary>Removes <paramref name="target"/> wherever it waits in the queue; true when it was there.</summary>
    internal bool RemoveFromQueue(TargetDestroy target)
    {
        int count = QueueTarget.Count;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var t = QueueTarget.Dequeue();
            if (!found && ReferenceEquals(t, target))
            {
                found = true;
                continue;
            }
            QueueTarget.Enqueue(t);
        }
        return found;
    }

    private void Shoot(TargetDestroy target)
    {
        int need = target.RemainingNeed;
        if (target.WeaponType == WeaponType.Rocket) ShootRockets(target, need);
        else ShootBullets(target, need);
    }

    // The zone ----------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        var level = carController?.levelMapControl;
        if (level == null) return;
        var car = carController!.Transform;
        var targets = level.targetDestroys;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            bool present = target.GameObject.ActiveInHierarchy && target.collider is not { Enabled: false };
            bool inside = present && InZone(car, target.PosTarget.Position);
            int at = _inZone.IndexOf(target);
            if (inside && at < 0)
            {
                _inZone.Add(target);
                OnTargetEnter(target);
            }
            else if (!inside && at >= 0)
            {
                _inZone.RemoveAt(at);
                // A target whose collider went off (destroyed) has not left: it has gone.
                if (present) OnTargetExit(target);
            }
        }
    }

    /// <summary>Whether world point <paramref name="point"/> lies in the zone of a car posed as <paramref name="car"/>.</summary>
    public bool InZone(Transform car, Vector3 point)
    {
        Vector3 local = car.InverseTransformPoint(point) - zoneCenter;
        return MathF.Abs(local.X) <= zoneHalfExtents.X && MathF.Abs(local.Y) <= zoneHalfExtents.Y
            && MathF.Abs(local.Z) <= zoneHalfExtents.Z;
    }
}
