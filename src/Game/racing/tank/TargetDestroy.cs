using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A shooting-mode target beside the road. It counts the shots fired at it (the turret's
/// bookkeeping) and the hits that land (projectiles tagged "Bullet"); when the hits reach
/// <see cref="NumberBulletNeed"/> it is destroyed: it turns to its wrecked look, its collider
/// goes off (later shots pass through), the run's destroyed-target count rises by one and the
/// turret moves on to the next target in its zone.
/// </summary>
public sealed class TargetDestroy : Component
{
    /// <summary>The tag a projectile must carry for its hit to count.</summary>
    public const string BulletTag = "Bullet";

    public const string DestroyState = "Destroy";
    public const string IdleState = "Idle";

    /// <summary>The aim point.</summary>
    public Transform? posTarget;

    public Collider? collider;

    /// <summary>Plays "Destroy" and "Idle"; may be absent.</summary>
    public Animator? animator;

    /// <summary>Break-apart pieces released on destruction; may be absent.</summary>
    public IRigidDestroy? rigidDestroy;

    public List<MeshRenderer> meshRenderers = [];
    public Material? materialDefault;
    public Material? materialDestroyed;

    /// <summary>Fire and smoke shown once the target is destroyed.</summary>
    public List<SceneObject> parExplosion = [];

    public WeaponType weaponType;

    /// <summary>Hits that destroy the target.</summary>
    public int NumberBulletNeed = 4;

    /// <summary>Hits received.</summary>
    public int CountBulletReceivePhysic;

    /// <summary>Shots fired at it.</summary>
    public int CountBulletReceiveLogic;

    /// <summary>Shot down in this run (not the component's own destruction, which the base reports).</summary>
    public new bool IsDestroyed;

    public bool IsShooting;

    /// <summary>The aim point, or the target itself without one.</summary>
    public Transform PosTarget => posTarget ?? Transform;

    public WeaponType WeaponType => weaponType;

    /// <summary>Shots still to fire at it: its need less the shots already fired, never below 0.</summary>
    public int RemainingNeed => Math.Max(0, NumberBulletNeed - CountBulletReceiveLogic);

    /// <summary>Ready again, as at the start of a run.</summary>
    public void Init()
    {
        IsDestroyed = false;
        IsShooting = false;
        foreach (var renderer in meshRenderers)
            if (materialDefault != null) renderer.Material = materialDefault;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (collider != null) collider.Enabled = true;
        foreach (var fx in parExplosion)
            if (fx.ActiveSelf) fx.SetActive(false);
        animator?.Play(IdleState);
        CountBulletReceivePhysic = 0;
        CountBulletReceiveLogic = 0;
    }

    /// <summary>One more shot is on its way.</summary>
    public void AddCountBulletReceive() => CountBulletReceiveLogic++;

    /// <summary>
    /// A projectile struck the target. Only projectiles tagged "Bullet" count, and only while the
    /// collider is on: a destroyed target ignores the rest of a salvo.
    /// </summary>
    public void OnHit(SceneObject projectile)
    {
        if (projectile.Tag != BulletTag || IsDestroyed || collider is { Enabled: false }) return;
        CountBulletReceivePhysic++;
        if (CountBulletReceivePhysic == NumberBulletNeed) Destroy();
    }

    public void Destroy()
    {
        var turret = DestroyTankCtrl.Instance;
        // Only this target's turn ends: a stray hit on another target must not drop the one being shot.
        if (turret != null && ReferenceEquals(turret.CurrentTarget, this)) turret.CurrentTarget = null;
        IsDestroyed = true;
        IsShooting = false;
        foreach (var renderer in meshRenderers)
            if (materialDestroyed != null) renderer.Material = materialDestroyed;
        if (collider != null) collider.Enabled = false;
        AudioManager.Instance?.Explosion();
        DataModeGameController.Instance?.AddCountTargetDestroy(1);
        animator?.Play(DestroyState);
        rigidDestroy?.Destroy();
        foreach (var fx in parExplosion)
            if (!fx.ActiveSelf) fx.SetActive(true);
        TankFx.Play(TankFx.Explosion, PosTarget.Position);

        if (turret == null) return;
        turret.RemoveFromQueue(this);
        turret.SetTargetDestroyGun(this);
        turret.CheckTargetDestroyInZone();
    }

    /// <summary>The end of the "Destroy" animation: the wreck goes.</summary>
    public void OnDestroyDone()
    {
        animator?.Play(IdleState);
        GameObject.SetActive(false);
    }
}

/// <summary>Pieces that break apart when their owner is destroyed.</summary>
public interface IRigidDestroy
{
    void Destroy();
}
