using NitroLanes.Engine.Core;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// Steps the enabled animators of one runtime in its animation phase, in the order they were
/// enabled. It attaches itself when the first animator is enabled, after the tween runner (the
/// runtime attaches that one first; asking for it here keeps the order without relying on it):
/// animators run after tweens, so an animated property shows the clip's value even when a tween
/// touched it earlier in the frame. Animators enabled during the walk
/// are stepped from the next phase on; ones disabled during it are skipped at once.
/// </summary>
internal sealed class AnimatorRunner
{

    private readonly Runtime _runtime;
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    private AnimatorRunner(Runtime runtime)
    {
        _runtime = runtime;
        TweenRunner.For(runtime);
        runtime.AnimationPhase += Update;
    }

    public static AnimatorRunner For(Runtime runtime)
    {
        if (runtime.Services.Find<AnimatorRunner>() is { } runner) return runner;
        runner = new AnimatorRunner(runtime);
        runtime.Services.Set(runner);
        return runner;
    }

    /// <summary>Animators being stepped.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animators)
                if (a != null) n++;
            return n;
        }
    }

    public void Add(Animator animator)
    {
        if (animator.RunnerIndex >= 0) return;
        animator.RunnerIndex = _animators.Count;
        _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        var i = animator.RunnerIndex;
        if (i < 0) return;
        animator.RunnerIndex = -1;
        _animators[i] = null;
        _holes = true;
    }

    internal void Update()
    {
        if (_holes) Compact();
        var clock = _runtime.Clock;
        var scaled = clock.FrameDeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var n = _animators.Count;
        for (var i = 0; i < n; i++) _animators[i]?.Step(scaled, unscaled);
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.RunnerIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
