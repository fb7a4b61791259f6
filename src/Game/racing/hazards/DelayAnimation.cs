using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Holds a looping prop's animator back for <see cref="timeDelay"/> real seconds (or a random
/// time in [<see cref="timeMinRandom"/>, <see cref="timeMaxRandom"/>]), so a row of props does not
/// move in step.
/// </summary>
public sealed class DelayAnimation : Component
{
    public Animator? animator;
    public float timeDelay = 0.5f;
    public bool isRandom;
    public float timeMinRandom = 0.1f;
    public float timeMaxRandom = 0.5f;

    /// <summary>The delay drawn at the start.</summary>
    public float Delay { get; private set; }

    protected override void Start()
    {
        if (animator == null) return;
        animator.Enabled = false;
        Delay = isRandom ? EngineRandom.Range(timeMinRandom, timeMaxRandom) : timeDelay;
        this.RealDelay(Delay, EnableAnimator);
    }

    private void EnableAnimator()
    {
        if (SceneObject.IsAlive(animator)) animator!.Enabled = true;
    }
}
