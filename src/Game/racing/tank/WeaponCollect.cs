using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An ammunition crate on the road of a shooting run (trigger tag "WeaponCollect"). The player's
/// car takes it by driving through: the crate bursts, its trigger goes off and it disappears
/// half a real second later; the turret adds <see cref="CountBulletReceive"/> rounds.
/// </summary>
public sealed class WeaponCollect : Component
{
    /// <summary>Real seconds from the pickup to the crate going.</summary>
    public const float HideDelay = 0.5f;

    public Collider? collider;

    /// <summary>The visible crate.</summary>
    public SceneObject? objBullet;

    /// <summary>The pickup effect; may be absent.</summary>
    public IParticleEffect? fxGet;

    /// <summary>Rounds the crate grants.</summary>
    public int CountBulletReceive = 6;

    /// <summary>Still there to be taken: its trigger is on.</summary>
    public bool CanReceive => GameObject.ActiveInHierarchy && collider is not { Enabled: false };

    /// <summary>Back on the road, as at the start of a run.</summary>
    public void Init()
    {
        objBullet?.SetActive(true);
        fxGet?.Stop();
        if (collider != null) collider.Enabled = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>The player's car drove through: the pickup sound and burst, and the crate goes.</summary>
    public void OnReceive()
    {
        AudioManager.Instance?.StopSlotBar();
        fxGet?.Play();
        TankFx.Play(TankFx.Pickup, Transform.Position);
        if (collider != null) collider.Enabled = false;
        objBullet?.SetActive(false);
        var self = GameObject;
        Tweens.DelayedCall(HideDelay, () => self.SetActive(false)).SetLink(self);
    }
}
