using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>Sits on a flame and tells its <see cref="FireAttack"/> when the flame has stopped.</summary>
public sealed class CallBackParticle : Component
{
    public FireAttack? fireAttack;

    private HazardFlame? flame;

    protected override void Awake()
    {
        flame = GetComponent<HazardFlame>();
        if (flame != null) flame.Stopped += OnParticleSystemStopped;
    }

    protected override void OnDestroy()
    {
        if (flame != null) flame.Stopped -= OnParticleSystemStopped;
    }

    public void OnParticleSystemStopped() => fireAttack?.OnAttackDone();
}
