using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The slot-machine coin floating over the road (trigger tag "CoinMachine"). It spins while it
/// waits; when the player's car takes it, the slot-bar sound stops and the coin flies up, spins
/// fast and shrinks away, then the race HUD shows its coin panel and the coin hides.
/// </summary>
public sealed class ItemCoinMachine : Component
{
    /// <summary>Seconds of the take-away animation.</summary>
    public const float RewardSeconds = 0.8f;

    private const float IdleSpinDegreesPerSecond = 90f;
    private const float RewardSpinDegreesPerSecond = 900f;
    private const float RewardRise = 2.5f;

    private BoxCollider? collider;
    private Transform? anim;
    private bool rewarding;
    private float rewardTime;
    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;
    private float spin;

    public BoxCollider? Collider
    {
        get => collider;
        set => collider = value;
    }

    /// <summary>The animated coin body.</summary>
    public Transform? Anim
    {
        get => anim;
        set => anim = value;
    }

    public bool IsRewarding => rewarding;

    protected override void OnEnable()
    {
        rewarding = false;
        if (collider != null) collider.Enabled = true;
        if (anim != null)
        {
            restPosition = anim.LocalPosition;
            restScale = anim.LocalScale;
        }
    }

    protected override void Update()
    {
        if (anim == null) return;
        float dt = GameTime.DeltaTime;
        if (!rewarding)
        {
            spin = (spin + IdleSpinDegreesPerSecond * dt) % 360f;
            anim.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * (MathF.PI / 180f));
            return;
        }

        rewardTime += dt;
        float t = Math.Clamp(rewardTime / RewardSeconds, 0f, 1f);
        spin = (spin + RewardSpinDegreesPerSecond * dt) % 360f;
        anim.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * (MathF.PI / 180f));
        anim.LocalPosition = restPosition + new Vector3(0f, RewardRise * t * (2f - t), 0f);
        anim.LocalScale = restScale * (1f - t * t);
        if (t >= 1f) OnDone();
    }

    /// <summary>A car took the coin: it is counted and saved at once, the sound plays, the take-away plays and the trigger goes off.</summary>
    public void GetCoin()
    {
        if (rewarding) return;
        LevelMapControl.Gates.CoinCollected();
        AudioManager.Instance?.StopSlotBar();
        rewarding = true;
        rewardTime = 0f;
        if (collider != null) collider.Enabled = false;
        if (anim == null) OnDone();
    }

    /// <summary>End of the take-away: the HUD shows the coin panel and the coin hides.</summary>
    public void OnDone()
    {
        rewarding = false;
        if (anim != null)
        {
            anim.LocalPosition = restPosition;
            anim.LocalScale = restScale;
        }
        RaceEvents.For(GameObject.Runtime).Hud?.CoinTaken();
        GameObject.SetActive(false);
    }
}
