using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A prop that plays its "active" animation when the first ready car enters its "activeAnim"
/// trigger; its trigger then goes off until the level is set up again (<see cref="Init"/>).
/// </summary>
public sealed class ActiveAnimController : Component
{
    public Collider? activeCollider;
    public bool isActived;
    public Animator? anim;

    /// <summary>Times it fired since made.</summary>
    public int Fired { get; private set; }

    public void Init()
    {
        isActived = false;
        if (activeCollider is { Enabled: false }) activeCollider.Enabled = true;
        anim?.Play(SetPieceStates.Awake);
    }

    public void Active()
    {
        if (isActived) return;
        isActived = true;
        Fired++;
        if (activeCollider != null) activeCollider.Enabled = false;
        anim?.Play(SetPieceStates.Active, 0f);
    }
}
