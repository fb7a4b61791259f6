using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Ui;

/// <summary>Turns its object round and round, in real time, while it is enabled.</summary>
public sealed class LoopRotation : Component
{
    /// <summary>Real seconds of one whole turn (clockwise on screen).</summary>
    public float secondsPerTurn = 1.2f;

    private Tween? _spin;

    protected override void OnEnable()
    {
        _spin = Transform.TweenLocalRotate(new Vector3(0, 0, -360), secondsPerTurn)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetUpdate(true)
            .SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        _spin?.Kill();
        _spin = null;
    }
}
