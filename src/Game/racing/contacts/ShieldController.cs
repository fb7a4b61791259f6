using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The shield on a car: a trigger round the body (on the shield layer, so it meets only
/// obstacles) and a glowing bubble. While the shield object is active the car is not wrecked by
/// "Wall" contacts; the shield's own trigger clears every "Wall" volume it enters, spending one of
/// the player's shields, or none while a nitro holds the shield up. The show and hide play as the
/// states "ShowShield" and "HideShield"; the end of the hide calls <see cref="OnHideShieldDone"/>.
/// Game time.
/// </summary>
public sealed class ShieldController : Component, ITriggerEnter
{
    public const string ShowState = "ShowShield";
    public const string HideState = "HideShield";

    /// <summary>Seconds of the show and the hide.</summary>
    public const float ShowSeconds = 0.35f;
    public const float HideSeconds = 0.3f;

    /// <summary>Burst where the shield meets a wall.</summary>
    public AutoPlayFx? fxExplosion;

    /// <summary>The frozen burst of the kart mode; may be absent.</summary>
    public IParticleEffect? fxExplosionFreeze;

    /// <summary>The shield count shown on the bubble; may be absent.</summary>
    public Action<int>? txtShield;

    /// <summary>The visible bubble and its count text.</summary>
    public SceneObject? ojbShield, objTextShield;

    /// <summary>Shakes the race camera; the race camera when not set.</summary>
    public ICameraShake? cameraShake;

    private bool _isPlayer;
    private string _name = "";
    private int _numberShield;
    private bool _isPlayNitro;
    private bool _isHaveShield;

    private string state = "";
    private float stateTime;
    private Material? bubbleMaterial;
    private Color bubbleColor;

    /// <summary>The animation state playing ("ShowShield", "HideShield"), or empty when idle.</summary>
    public string State => state;

    public bool IsHaveShield => _isHaveShield;

    public bool IsPlayNitro => _isPlayNitro;

    public int NumberShield => _numberShield;

    /// <summary>Set-up with the car: the shield starts hidden.</summary>
    public void Init(bool isPlayer, string name)
    {
        _isPlayer = isPlayer;
        _name = name;
        _numberShield = 0;
        _isPlayNitro = false;
        _isHaveShield = false;
        state = "";
        SetActive(false);
    }

    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }

    /// <summary>The shield is up: its object is active in the scene.</summary>
    public bool IsActive() => GameObject.ActiveInHierarchy;

    /// <summary>Shows the shield while the player has shields, else takes it down.</summary>
    public void CheckShield()
    {
        int count = GameManager.Instance?.shield ?? 0;
        if (count <= 0)
        {
            _isHaveShield = false;
            TakeDown();
            return;
        }
        _isHaveShield = true;
        SetTextShield(count);
        SetActive(true);
        Play(ShowState);
    }

    public void SetTextShield() => SetTextShield(GameManager.Instance?.shield ?? 0);

    public void SetTextShield(int numShield) => txtShield?.Invoke(numShield);

    /// <summary>The player's nitro starts: the shield object goes up, invisibly when there are no shields.</summary>
    public void ShowShieldNitro()
    {
        _isPlayNitro = true;
        if (!_isHaveShield) SetVisible(false);
        SetActive(true);
    }

    /// <summary>The nitro ends: the bubble shows again, and without shields the shield goes.</summary>
    public void HideShieldNitro()
    {
        _isPlayNitro = false;
        SetVisible(true);
        if (!_isHaveShield) SetActive(false);
    }

    // Kart mode ------------------------------------------------------------------------------

    public void CheckShieldSuperKart()
    {
        if (_numberShield <= 0)
        {
            TakeDown();
            return;
        }
        SetTextShield(_numberShield);
        SetActive(true);
        Play(ShowState);
    }

    public void ShowShield()
    {
        _isHaveShield = true;
        if (_isPlayer)
        {
            _numberShield++;
            SetTextShield(_numberShield);
        }
        _isPlayNitro = false;
        SetVisible(true);
        SetActive(true);
        Play(ShowState);
    }

    public void UseShieldSuperKart()
    {
        if (_isPlayer)
        {
            Shake();
            _numberShield = Math.Max(0, _numberShield - 1);
            CheckShieldSuperKart();
            return;
        }
        TakeDown();
    }

    public void HideShield()
    {
        _isHaveShield = false;
        Play(HideState);
    }

    public void PlayExplosionFreeze() => fxExplosionFreeze?.Play();

    /// <summary>End of the hide: the shield object goes.</summary>
    public void OnHideShieldDone()
    {
        state = "";
        SetActive(false);
    }

    // Walls ----------------------------------------------------------------------------------

    public void OnTriggerEnter(Collider other)
    {
        // A wall with two colliders (a zone and a solid core) reports both in one step; once the
        // first has cleared it, the second is gone and must not spend another shield.
        if (other.GameObject.Tag != HazardTags.Wall || !IsActive() || !other.GameObject.ActiveInHierarchy) return;
        var mode = RaceEvents.Mode;
        if (mode == ModeGame.SuperKart && other.GameObject.GetComponentInParent<IWallOwner>() is { } owned && owned.GetOwner() == _name) return;

        Vector3 p = Transform.Position;
        Vector3 q = other.ClosestPoint(p);
        if (_isPlayNitro)
        {
            Shake();
        }
        else if (mode == ModeGame.SuperKart)
        {
            UseShieldSuperKart();
            if (!_isPlayer) return;
        }
        else
        {
            if (mode == ModeGame.Normal)
                FirebaseCtrl.LogEventLevel(DataLevelManager.Instance?.Level ?? 1, -1, ActionLevel.use_shield);
            GameManager.Instance?.ChangeShield(-1, LedgerSource.RaceUse);
            RaceEvents.For(GameObject.Runtime).Hud?.ShieldSpent();
            Shake();
            CheckShield();
            SetTextShield();
        }
        ClearWall(other, q);
    }

    /// <summary>The wall goes, with its listed objects; the burst shows where the shield met it.</summary>
    private void ClearWall(Collider wall, Vector3 contact)
    {
        var hide = wall.GetComponent<AutoHideObject>();
        if (hide == null || hide.IsPlayFx) PlayBurst(contact);
        wall.GameObject.SetActive(false);
        hide?.HideObject();
    }

    private void PlayBurst(Vector3 contact)
    {
        if (fxExplosion == null) return;
        var parent = fxExplosion.Transform.Parent;
        fxExplosion.Play(parent != null ? parent.InverseTransformPoint(contact) : contact);
    }

    private void Shake()
    {
        if (_isPlayer) (cameraShake ?? CameraControl.Instance)?.StartShake(new Vector3(0f, -1f, 0f), 0.3f);
    }

    // Show and hide --------------------------------------------------------------------------

    /// <summary>"HideShield" when the shield is up, else hidden at once.</summary>
    private void TakeDown()
    {
        if (IsActive()) Play(HideState);
        else SetActive(false);
    }

    private void Play(string name)
    {
        state = name;
        stateTime = 0f;
        Animate();
    }

    private void SetVisible(bool visible)
    {
        ojbShield?.SetActive(visible);
        objTextShield?.SetActive(visible);
    }

    protected override void Update()
    {
        if (state.Length == 0 && bubbleMaterial == null) return;
        stateTime += GameTime.DeltaTime;
        Animate();
    }

    private void Animate()
    {
        var bubble = ojbShield?.Transform;
        if (bubble == null)
        {
            if (state == HideState && stateTime >= HideSeconds) OnHideShieldDone();
            else if (state == ShowState && stateTime >= ShowSeconds) state = "";
            return;
        }
        bubbleMaterial ??= bubble.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        if (bubbleMaterial != null && bubbleColor.A == 0f) bubbleColor = bubbleMaterial.Color;

        float size = 1f, alpha = 1f;
        if (state == ShowState)
        {
            float u = Math.Clamp(stateTime / ShowSeconds, 0f, 1f);
            // A pop past full size that settles back.
            size = 1f + 2.70158f * MathF.Pow(u - 1f, 3) + 1.70158f * MathF.Pow(u - 1f, 2);
            alpha = u;
            if (u >= 1f) state = "";
        }
        else if (state == HideState)
        {
            float u = Math.Clamp(stateTime / HideSeconds, 0f, 1f);
            size = 1f + 0.25f * u;
            alpha = 1f - u;
            if (u >= 1f)
            {
                bubble.LocalScale = Vector3.One;
                if (bubbleMaterial != null) bubbleMaterial.Color = bubbleColor;
                OnHideShieldDone();
                return;
            }
        }
        // A slow shimmer while the shield is up.
        float shimmer = 0.85f + 0.15f * MathF.Sin(GameTime.Time * 5f);
        bubble.LocalScale = Vector3.One * size;
        if (bubbleMaterial != null) bubbleMaterial.Color = bubbleColor.WithAlpha(bubbleColor.A * alpha * shimmer);
    }
}
