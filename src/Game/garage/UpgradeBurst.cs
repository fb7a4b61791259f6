using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The interface burst of an upgrade: a flash ring swells and fades while a burst of glints
/// (<see cref="sparks"/>) flies out from the centre. <see cref="Play"/> starts it over from the
/// beginning, also while it still plays. Real time.
/// </summary>
public sealed class UpgradeBurst : Component, IParticleEffect
{
    /// <summary>Seconds the flash ring lasts.</summary>
    public const float Duration = 0.9f;

    /// <summary>The flash ring, swelling from the centre.</summary>
    public UiImage? ring;

    /// <summary>The glints thrown out all round.</summary>
    public UiSpriteBurst? sparks;

    private float _time = Duration;

    public bool IsPlaying => _time < Duration || sparks is { IsPlaying: true };

    /// <summary>Seconds since the burst started.</summary>
    public float Age => _time;

    public void Play()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _time = 0f;
        PoseRing();
        sparks?.Play();
    }

    public void Stop()
    {
        _time = Duration;
        PoseRing();
        sparks?.Stop();
    }

    protected override void OnDisable()
    {
        _time = Duration;
        PoseRing();
    }

    protected override void Update()
    {
        if (_time >= Duration) return;
        _time = MathF.Min(Duration, _time + GameTime.UnscaledDeltaTime);
        PoseRing();
    }

    private void PoseRing()
    {
        if (ring == null) return;
        var shown = _time < Duration;
        if (ring.GameObject.ActiveSelf != shown) ring.GameObject.SetActive(shown);
        if (!shown) return;
        var u = _time / Duration;
        var grow = 1f - (1f - u) * (1f - u);
        ring.Transform.LocalScale = new Vector3(0.3f + 1.5f * grow);
        ring.Alpha = 0.9f * (1f - u);
    }
}
