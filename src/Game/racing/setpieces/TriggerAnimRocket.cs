using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A rocket on its pad that launches ("Active") when the player's car enters the trigger, which then goes.</summary>
public sealed class TriggerAnimRocket : Component, ITriggerEnter
{
    public Animator? animRocket;

    protected override void Start() => animRocket?.Play(SetPieceStates.IdleProp);

    public void OnTriggerEnter(Collider other)
    {
        if (!SetPieceCars.IsPlayersCar(other)) return;
        animRocket?.Play(SetPieceStates.ActiveProp);
        GameObject.SetActive(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1030", Justification = "A launch, not a notification: scene bindings call it.")]
    public void Fire() => animRocket?.Play(SetPieceStates.ActiveProp);
}
