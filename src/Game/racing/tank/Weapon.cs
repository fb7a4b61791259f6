using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A pooled turret projectile that homes on its aim point at <see cref="CurSpeed"/> and strikes
/// the target whose aim point it is when its path enters that target's collider. An inactive
/// projectile is in the pool. Flight runs on game time (a paused race holds its shots); the
/// short waits after a launch and an impact run on real time.
///
/// <para>A projectile whose target went away (destroyed meanwhile, or the level unloaded)
/// bursts where the aim point was; one still flying after <see cref="LifeTime"/> game seconds
/// goes back to the pool, so no shot can fly on for ever.</para>
/// </summary>
public class Weapon : Component
{
    /// <summary>Real seconds from the launch to the trail showing.</summary>
    public const float TrailDelay = 0.005f;

    /// <summary>Real seconds from the impact to the projectile returning to the pool.</summary>
    public const float ReturnDelay = 0.2f;

    /// <summary>The visible body and the trail behind it.</summary>
    public SceneObject? objWeapon;
    public SceneObject? parTrail;

    /// <summary>Metres per second.</summary>
    public float CurSpeed = 100f;

    /// <summary>Kept with the template; the flight turns straight to its aim point.</summary>
    public float CurRotateSpeed = 3f;

    /// <summary>Game seconds a projectile may fly before it gives up.</summary>
    public float LifeTime = 4f;

    /// <summary>Length of the trail mesh at full size, metres; a new shot's trail grows to it as the shot leaves the gun.</summary>
    public float trailLength;

    private bool _isFollowTarget;
    private Vector3 _launchedAt;
    private Transform? _target;
    private TargetDestroy? _targetDestroy;
    private float _age;

    public bool IsFollowTarget => _isFollowTarget;

    /// <summary>Launches the projectile at <paramref name="transTarget"/> (a target's aim point).</summary>
    public void Init(Transform transTarget)
    {
        _target = transTarget;
        _targetDestroy = transTarget.GameObject.GetComponentInParent<TargetDestroy>();
        _isFollowTarget = true;
        _age = 0f;
        _launchedAt = Transform.Position;
        Face(transTarget.Position);
        objWeapon?.SetActive(true);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        parTrail?.SetActive(false);
        var trail = parTrail;
        if (trail != null) Tweens.DelayedCall(TrailDelay, () => trail.SetActive(_isFollowTarget)).SetLink(GameObject);
    }

    protected override void Update()
    {
        if (!_isFollowTarget) return;
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        if (_target == null || !SceneObject.IsAlive(_target.GameObject) || _age > LifeTime)
        {
            Stop();
            GameObject.SetActive(false);
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 aim = _target.Position;
        Vector3 to = aim - from;
        float distance = to.Length();
        float step = CurSpeed * dt;
        Vector3 next = distance <= step ? aim : from + to / distance * step;

        if (_targetDestroy?.collider is BoxCollider { Enabled: true } box && SegmentHitsBox(from, next, box))
        {
            Transform.Position = next;
            Impact(_targetDestroy);
            return;
        }

        Transform.Position = next;
        Face(aim);
        StretchTrail(next);
        // The aim point reached without a hit: its target was destroyed meanwhile.
        if (distance <= step) Impact(null);
    }

    /// <summary>The strike: the shot stops and bursts, the target counts it, and the shot returns to the pool shortly after.</summary>
    private void Impact(TargetDestroy? target)
    {
        Stop();
        TankFx.Play(TankFx.Hit, Transform.Position);
        target?.OnHit(GameObject);
        var self = GameObject;
        Tweens.DelayedCall(ReturnDelay, () => self.SetActive(false)).SetLink(self);
    }

    /// <summary>The trail reaches back no further than the muzzle, so it never shows through the gun.</summary>
    private void StretchTrail(Vector3 at)
    {
        if (parTrail == null || !(trailLength > 0f)) return;
        float length = MathF.Min(trailLength, Vector3.Distance(at, _launchedAt));
        var t = parTrail.Transform;
        t.LocalScale = new Vector3(1f, 1f, MathF.Max(0.01f, length / trailLength));
        t.LocalPosition = new Vector3(0f, 0f, -length * 0.5f);
    }

    private void Stop()
    {
        parTrail?.SetActive(false);
        _target = null;
        _targetDestroy = null;
        objWeapon?.SetActive(false);
        _isFollowTarget = false;
    }

    private void Face(Vector3 point)
    {
        Vector3 d = point - Transform.Position;
        if (d.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box collider.</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, BoxCollider box)
    {
        var t = box.Transform;
        Vector3 la = t.InverseTransformPoint(a) - box.Center;
        Vector3 lb = t.InverseTransformPoint(b) - box.Center;
        Vector3 half = box.Size * 0.5f;
        Vector3 d = lb - la;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = la[axis], delta = d[axis], h = half[axis];
            if (MathF.Abs(delta) < 1e-8f)
            {
                if (start < -h || start > h) return false;
                continue;
            }
            float t0 = (-h - start) / delta, t1 = (h - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}

/// <summary>A turret bullet.</summary>
public sealed class BulletDestroy : Weapon;

/// <summary>A turret rocket.</summary>
public sealed class RocketDestroy : Weapon;
