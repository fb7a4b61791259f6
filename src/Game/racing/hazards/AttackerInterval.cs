using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An attack zone: its particles and damaging collider are on for <see cref="timeExists"/> real
/// seconds, then off for <see cref="timeInterval"/>, over and over from the moment it starts
/// (and again from "on" each time its object wakes). Either may be missing.
/// </summary>
public sealed class AttackerInterval : Component
{
    public float timeInterval = 2f;
    public float timeExists = 1.5f;
    public IParticleEffect? parAttack;
    public SceneObject? objCollider;

    private Tween? pending;

    /// <summary>The zone is in its "on" part of the cycle.</summary>
    public bool IsOn { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        On();
    }

    // A site that sleeps and wakes starts its cycle again from "on".
    protected override void OnEnable()
    {
        if (started) On();
    }

    protected override void OnDisable()
    {
        pending?.Kill();
        pending = null;
    }

    private void On()
    {
        IsOn = true;
        parAttack?.Play();
        objCollider?.SetActive(true);
        pending?.Kill();
        pending = this.RealDelay(timeExists, Off);
    }

    private void Off()
    {
        IsOn = false;
        parAttack?.Stop();
        objCollider?.SetActive(false);
        pending = this.RealDelay(timeInterval, On);
    }
}
