using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A trigger that runs a scene binding the first time the player's car enters it (a rubbish drop as the player comes).</summary>
public sealed class SiteTrigger : Component, ITriggerEnter
{
    public Action? onPlayer;
    public bool fired;

    public void OnTriggerEnter(Collider other)
    {
        if (fired || !SetPieceCars.IsPlayersCar(other)) return;
        fired = true;
        onPlayer?.Invoke();
    }
}
