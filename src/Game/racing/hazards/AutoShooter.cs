using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A gun with two muzzles that fires pairs of bullets every <see cref="fireInterval"/> game
/// seconds while it fires. Firing flips each time the gun's own trigger meets an object tagged
/// "activeAnim" (a gun carried along the track passes in and out of firing zones), or by
/// <see cref="SetShoot"/>. Bullets come from the gun's own pool, made as needed and reused once
/// they are disabled. At most one shot per frame, however short the interval.
/// </summary>
public sealed class AutoShooter : Component, ITriggerEnter
{
    public Transform? posContainer;
    public Prefab<BulletPlane>? bullet;
    public float fireInterval = 0.1f;

    /// <summary>Kept with the gun's data; the bullets fly at their own speed.</summary>
    public float bulletSpeed = 20f;

    public float nextFireTime;
    public bool isFiring;
    public Transform? posSpawnLeft;
    public IParticleEffect? parFireLeft;
    public Transform? posSpawnRight;
    public IParticleEffect? parFireRight;

    private readonly List<BulletPlane> _listBullet = new();

    /// <summary>The gun's bullets, active or free.</summary>
    public IReadOnlyList<BulletPlane> Bullets => _listBullet;

    public void SetShoot(bool isShoot) => isFiring = isShoot;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == HazardTags.ActiveAnim) isFiring = !isFiring;
    }

    protected override void Update()
    {
        if (!isFiring) return;
        float now = GameTime.Time;
        if (now < nextFireTime) return;
        Shoot();
        nextFireTime = now + fireInterval;
    }

    private void Shoot()
    {
        Fire(posSpawnLeft, parFireLeft);
        Fire(posSpawnRight, parFireRight);
    }

    private void Fire(Transform? muzzle, IParticleEffect? flash)
    {
        if (muzzle == null) return;
        var b = GetBullet();
        if (b == null) return;
        b.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        b.Fire(muzzle.Forward);
        flash?.Play();
        HazardFx.Play(HazardFx.Muzzle, muzzle.Position);
    }

    /// <summary>The first bullet of the pool that is not in play, else a new one under <see cref="posContainer"/>; returned inactive.</summary>
    public BulletPlane? GetBullet()
    {
        BulletPlane? found = null;
        foreach (var b in _listBullet)
        {
            if (SceneObject.IsAlive(b) && !b.GameObject.ActiveInHierarchy)
            {
                found = b;
                break;
            }
        }
        if (found == null)
        {
            if (bullet == null) return null;
            found = bullet.Instantiate(posContainer);
            _listBullet.Add(found);
        }
        found.GameObject.SetActive(false);
        return found;
    }
}
