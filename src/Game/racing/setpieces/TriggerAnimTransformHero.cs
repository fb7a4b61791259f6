using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A figure that transforms ("TransformHero") when the player's car first enters its trigger; the trigger stays.</summary>
public sealed class TriggerAnimTransformHero : Component, ITriggerEnter
{
    public Animator? animator;
    public bool isTrigger;

    protected override void Start() => animator?.Play(SetPieceStates.IdleProp);

    public void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !SetPieceCars.IsPlayersCar(other)) return;
        isTrigger = true;
        animator?.Play(SetPieceStates.TransformHero);
    }
}
