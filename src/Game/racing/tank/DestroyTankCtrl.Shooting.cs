using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

public sealed partial class DestroyTankCtrl
{
    /// <summary>
    /// Up to <paramref name="amountUse"/> bullets at <paramref name="target"/>, left and right
    /// muzzles in turn: the first at once, shot i after i × 0.1 real seconds. Each spends a round;
    /// without one the salvo ends and the target keeps the rest of its need.
    /// </summary>
    public void ShootBullets(TargetDestroy target, int amountUse)
    {
        for (int i = 0; i < amountUse; i++)
        {
            if (!TakeRound(target)) return;
            var muzzle = i % 2 == 0 ? posSpawnBulletLeft : posSpawnBulletRight;
            var flash = i % 2 == 0 ? parBulletLeft : parBulletRight;
            if (i == 0)
            {
                target.IsShooting = true;
                FireBullet(target, muzzle, flash);
            }
            else
            {
                Tweens.DelayedCall(i * ShotSpacing, () => FireBullet(target, muzzle, flash)).SetLink(GameObject);
            }
        }
        target.IsShooting = false;
    }

    /// <summary>As <see cref="ShootBullets"/>, with rockets from the one launcher; they spend the same rounds.</summary>
    public void ShootRockets(TargetDestroy target, int amountUse)
    {
        for (int i = 0; i < amountUse; i++)
        {
            if (!TakeRound(target)) return;
            if (i == 0)
            {
                target.IsShooting = true;
                FireRocket(target);
            }
            else
            {
                Tweens.DelayedCall(i * ShotSpacing, () => FireRocket(target)).SetLink(GameObject);
            }
        }
        target.IsShooting = false;
    }

    /// <summary>Spends one round on <paramref name="target"/>; false (and the salvo stops) when there is none.</summary>
    private static bool TakeRound(TargetDestroy target)
    {
        var data = DataModeGameController.Instance;
        if (data == null || data.CountBullet <= 0)
        {
            target.IsShooting = false;
            return false;
        }
        target.AddCountBulletReceive();
        data.RemoveCountBullet(1);
        return true;
    }

    private void FireBullet(TargetDestroy target, Transform? muzzle, IParticleEffect? flash)
    {
        if (muzzle == null) return;
        ShootBullet(target, muzzle);
        flash?.Play();
        TankFx.Play(TankFx.Muzzle, muzzle.Position);
    }

    private void FireRocket(TargetDestroy target)
    {
        ShootRocket(target);
        parRocket?.Play();
        if (posSpawnRocket != null) TankFx.Play(TankFx.Muzzle, posSpawnRocket.Position);
    }

    public void ShootBullet(TargetDestroy target, Transform posSpawn)
    {
        var shot = GetBullet();
        if (shot == null) return;
        Launch(shot, posSpawn, target);
        AudioManager.Instance?.ShootBullet();
    }

    public void ShootRocket(TargetDestroy target)
    {
        var shot = GetRocket();
        if (shot == null || posSpawnRocket == null) return;
        Launch(shot, posSpawnRocket, target);
        AudioManager.Instance?.ShootRocket();
    }

    private static void Launch(Weapon shot, Transform from, TargetDestroy target)
    {
        shot.Transform.Position = from.Position;
        shot.Transform.Rotation = from.Rotation;
        shot.Init(target.PosTarget);
    }

    /// <summary>A bullet from the pool (inactive, ready to launch); the pool grows only when every bullet is in flight.</summary>
    public BulletDestroy? GetBullet()
    {
        var shot = FromPool(_listBullet, bullet);
        if (shot != null && shot.GameObject.ActiveSelf) shot.GameObject.SetActive(false);
        return shot;
    }

    /// <summary>A rocket from the pool; the pool grows only when every rocket is in flight.</summary>
    public RocketDestroy? GetRocket() => FromPool(_listRocket, rocket);

    private T? FromPool<T>(List<T> pool, Prefab<T>? template) where T : Weapon
    {
        foreach (var item in pool)
            if (SceneObject.IsAlive(item.GameObject) && !item.GameObject.ActiveInHierarchy) return item;
        if (template == null) return null;
        var made = template.Instantiate(posContainer);
        pool.Add(made);
        return made;
    }
}
