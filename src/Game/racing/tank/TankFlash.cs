using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>A muzzle's flash: its glowing child shows for a moment of real time after each shot.</summary>
public sealed class TankFlash : Component, IParticleEffect
{
    public const float ShowSeconds = 0.06f;

    public SceneObject? glow;

    private Tween? _hide;
    private Action? _hideGlow;

    public bool IsPlaying => glow is { ActiveSelf: true };

    public void Play()
    {
        if (glow == null) return;
        glow.SetActive(true);
        _hide?.Kill();
        _hideGlow ??= Stop;
        _hide = Tweens.DelayedCall(ShowSeconds, _hideGlow).SetLink(GameObject);
    }

    public void Stop()
    {
        if (glow != null && glow.ActiveSelf) glow.SetActive(false);
    }
}
