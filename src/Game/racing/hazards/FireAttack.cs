using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A flame jet. Each burst plays the flame and turns the damaging collider on for
/// <see cref="timeDelayHideCollider"/> real seconds; when the flame has burnt out (its
/// <see cref="CallBackParticle"/> reports it) the next burst comes <see cref="timeDelay"/> real
/// seconds later. It starts when its object starts, and again each time its object wakes.
/// </summary>
public sealed class FireAttack : Component
{
    public IParticleEffect? parFire;
    public SceneObject? objCollider;
    public float timeDelay = 1f;
    public float timeDelayHideCollider = 2f;

    private Tween? _tweenPar;
    private Tween? nextBurst;

    /// <summary>Bursts since made.</summary>
    public int Bursts { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        Burst();
    }

    protected override void OnEnable()
    {
        if (started) Burst();
    }

    protected override void OnDisable()
    {
        _tweenPar?.Kill();
        nextBurst?.Kill();
        _tweenPar = nextBurst = null;
    }

    private void Burst()
    {
        nextBurst = null;
        Bursts++;
        parFire?.Play();
        objCollider?.SetActive(true);
        _tweenPar?.Kill();
        _tweenPar = this.RealDelay(timeDelayHideCollider, HideCollider);
    }

    private void HideCollider()
    {
        _tweenPar = null;
        objCollider?.SetActive(false);
    }

    /// <summary>The flame's particles stopped: the next burst after <see cref="timeDelay"/>.</summary>
    public void OnAttackDone()
    {
        if (!IsActiveAndEnabled) return;
        nextBurst?.Kill();
        nextBurst = this.RealDelay(timeDelay, Burst);
    }
}
