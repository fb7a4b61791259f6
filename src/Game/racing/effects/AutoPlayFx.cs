using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An effect that shows at a local position when asked and hides itself <see cref="timeDone"/>
/// seconds later (real time, so a pause does not leave it hanging). Merely enabling the object
/// plays nothing.
/// </summary>
public sealed class AutoPlayFx : Component
{
    public IParticleEffect? fx;
    public float timeDone = 1.2f;

    private Tween? _tweenHide;

    /// <summary>Shows the effect at <paramref name="pos"/> (local to the parent) and plays it.</summary>
    public void Play(Vector3 pos)
    {
        Transform.LocalPosition = pos;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _tweenHide?.Kill();
        _tweenHide = Tweens.DelayedCall(timeDone, Hide).SetLink(GameObject);
        fx?.Play();
    }

    private void Hide()
    {
        _tweenHide = null;
        fx?.Stop();
        if (SceneObject.IsAlive(GameObject)) GameObject.SetActive(false);
    }
}
