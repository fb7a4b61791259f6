using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A gun's bullet: it flies straight at <see cref="speed"/>, and is disabled (back in the gun's
/// pool) <see cref="lifeTime"/> game seconds after it was fired, so a bullet that hits nothing
/// never flies for ever. Meeting a car or the road it stops dead, explodes and is disabled one
/// second later; a spent bullet no longer collides and stays where it hit, so an invisible one
/// can never wreck a car. Firing it again restarts its timer.
/// </summary>
public sealed class BulletPlane : Component, ICollisionEnter, ITriggerEnter
{
    /// <summary>Game seconds from a hit to the bullet's release.</summary>
    public const float HitLinger = 1f;

    /// <summary>Real seconds before the trail shows, so it does not streak from where the bullet last was.</summary>
    public const float TrailDelay = 0.005f;

    public Rigidbody? rb;
    public SceneObject? objWeapon;
    public SceneObject? parTrail;
    public IParticleEffect? parExplosion;
    public float speed = 100f;
    public float lifeTime = 5f;

    private Routine? disableRoutine;
    private Collider? hull;

    /// <summary>Times fired since made.</summary>
    public int Shots { get; private set; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1030", Justification = "A shot, not a notification: the gun calls it.")]
    public void Fire(Vector3 direction)
    {
        objWeapon?.SetActive(true);
        GameObject.SetActive(true);
        hull ??= GetComponent<Collider>();
        if (hull != null) hull.Enabled = true;
        if (rb != null) rb.IsKinematic = false;
        Shots++;
        if (parTrail != null) this.RealDelay(TrailDelay, ShowTrail);
        if (rb != null)
        {
            rb.Velocity = direction * speed;
            rb.AngularVelocity = Vector3.Zero;
        }
        RestartDisable(lifeTime);
    }

    private void ShowTrail()
    {
        if (GameObject.ActiveInHierarchy) parTrail?.SetActive(true);
    }

    public void OnCollisionEnter(Collision collision) => Hit(collision.GameObject.Tag);

    /// <summary>A bullet whose hull is a trigger (a fast one: it meets the thin road mesh by overlap) hits the same way.</summary>
    public void OnTriggerEnter(Collider other) =>
        Hit(other.AttachedRigidbody is { } body && body.GameObject.Tag == HazardTags.Player ? HazardTags.Player : other.GameObject.Tag);

    private void Hit(string tag)
    {
        if (tag != HazardTags.Player && tag != TrackTags.Road) return;
        if (!GameObject.ActiveInHierarchy || objWeapon is { ActiveSelf: false }) return;
        RestartDisable(HitLinger);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        hull ??= GetComponent<Collider>();
        if (hull != null) hull.Enabled = false;
        parTrail?.SetActive(false);
        objWeapon?.SetActive(false);
        parExplosion?.Play();
        HazardFx.Play(HazardFx.Explosion, Transform.Position);
    }

    private void RestartDisable(float seconds)
    {
        StopRoutine(disableRoutine);
        disableRoutine = StartRoutine(DisableAfter(seconds));
    }

    private IEnumerator DisableAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Disable();
    }

    /// <summary>Out of play: inactive and at rest, free in the gun's pool.</summary>
    public void Disable()
    {
        disableRoutine = null;
        parTrail?.SetActive(false);
        GameObject.SetActive(false);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
