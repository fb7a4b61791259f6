using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A ghost prop by the road: the first car (tagged "Player") to drive through its trigger sets
/// off its "Move" animation; the trigger switches itself off, so it plays once.
/// </summary>
public sealed class GhostCtrl : Component, ITriggerEnter
{
    public const string MoveState = "Move";

    /// <summary>The tag every car rig carries.</summary>
    public const string CarTag = "Player";

    public Animator? anim;
    public BoxCollider? box;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != CarTag) return;
        if (box != null) box.Enabled = false;
        anim?.Play(MoveState);
    }
}
