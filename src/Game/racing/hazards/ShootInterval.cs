using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A turret that lobs a volley every <see cref="timeInterval"/> real seconds from one or two
/// muzzles: each projectile is made at the muzzle and pushed along it with <see cref="force"/>
/// for one physics step. Projectiles remove themselves (their template carries a
/// <see cref="DelayDestroy"/>); they are made under <see cref="projectileParent"/> so that those
/// still flying go with the level.
/// </summary>
public sealed class ShootInterval : Component
{
    public const string IdleState = "Idle";
    public const string ShootState = "Shoot";

    public float timeInterval = 2f;
    public Prefab<Rigidbody>? bullet;
    public Transform? posShoot, posShoot1;
    public bool isShootPos = true;
    public bool isShootPos1;
    public float force;
    public Animator? animator;
    public List<IParticleEffect?> listPar = new();

    /// <summary>Where the projectiles are made; the turret's own parent when not set.</summary>
    public Transform? projectileParent;

    private Tween? next;

    public int Volleys { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        Begin();
    }

    protected override void OnEnable()
    {
        if (started) Begin();
    }

    private void Begin()
    {
        next?.Kill();
        animator?.Play(IdleState);
        Volley();
    }

    protected override void OnDisable()
    {
        next?.Kill();
        next = null;
    }

    private void Volley()
    {
        Volleys++;
        animator?.Play(ShootState);
        if (isShootPos) Shoot(posShoot, 0);
        if (isShootPos1) Shoot(posShoot1, 1);
        next = this.RealDelay(timeInterval, Volley);
    }

    private void Shoot(Transform? muzzle, int parIndex)
    {
        if (muzzle == null || bullet == null) return;
        var shot = bullet.Instantiate(projectileParent ?? Transform.Parent);
        shot.Velocity = System.Numerics.Vector3.Zero;
        shot.Transform.Position = muzzle.Position;
        shot.AddForce(muzzle.Forward * force);
        if (parIndex < listPar.Count) listPar[parIndex]?.Play();
        HazardFx.Play(HazardFx.Muzzle, muzzle.Position);
    }

    /// <summary>End of the shoot animation.</summary>
    public void OnShootDone() => animator?.Play(IdleState);
}
