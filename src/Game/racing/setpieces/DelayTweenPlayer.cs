using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>Holds a tween player back for <see cref="timeDelay"/> real seconds (or a random time in the range) after it starts.</summary>
public sealed class DelayTweenPlayer : Component
{
    public TweenPlayer? tween;
    public float timeDelay = 0.5f;
    public bool isRandom;
    public float timeMinRandom = 0.1f;
    public float timeMaxRandom = 0.5f;

    public float Delay { get; private set; }

    protected override void Start()
    {
        if (tween == null) return;
        tween.Enabled = false;
        Delay = isRandom ? EngineRandom.Range(timeMinRandom, timeMaxRandom) : timeDelay;
        this.RealDelay(Delay, () =>
        {
            if (SceneObject.IsAlive(tween)) tween.Enabled = true;
        });
    }
}
