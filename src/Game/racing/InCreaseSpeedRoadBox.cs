using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A speed pad on the road (trigger tag "increasespeedroad"). Switched on or off per race; after a
/// car takes it, it is spent for half a second.
/// </summary>
public sealed class InCreaseSpeedRoadBox : Component
{
    /// <summary>Seconds a taken pad stays spent.</summary>
    public const float ReactiveDelay = 0.5f;

    private CapsuleCollider? capsuleCollider;
    private SceneObject? fx;

    /// <summary>The burst played when a car takes the pad.</summary>
    public IParticleEffect? par;

    /// <summary>The pad's trigger.</summary>
    public CapsuleCollider? CapsuleCollider
    {
        get => capsuleCollider;
        set => capsuleCollider = value;
    }

    /// <summary>The pad's glow.</summary>
    public SceneObject? Fx
    {
        get => fx;
        set => fx = value;
    }

    /// <summary>On: the pad, its trigger and its glow show. Off: the pad object goes inactive.</summary>
    public void Init(bool active)
    {
        if (active)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            if (capsuleCollider != null) capsuleCollider.Enabled = true;
            fx?.SetActive(true);
            PadFx.Attach(this);
        }
        else if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>A car took the pad: spent until <see cref="Reactive"/> runs.</summary>
    public void OnCar()
    {
        if (capsuleCollider != null) capsuleCollider.Enabled = false;
        fx?.SetActive(false);
        if (par != null)
        {
            if (par.IsPlaying) par.Stop();
            par.Play();
        }
        Invoke(nameof(Reactive), ReactiveDelay);
    }

    public void Reactive()
    {
        if (capsuleCollider != null) capsuleCollider.Enabled = true;
        fx?.SetActive(true);
    }
}
