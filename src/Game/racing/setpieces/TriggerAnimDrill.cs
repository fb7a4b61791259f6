using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>Shows its drill when the player's car first enters the trigger, which then goes.</summary>
public sealed class TriggerAnimDrill : Component, ITriggerEnter
{
    public PlayAnimShowDrill? animDrill;
    public bool isTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !SetPieceCars.IsPlayersCar(other)) return;
        isTrigger = true;
        animDrill?.Show();
        GameObject.SetActive(false);
    }
}
