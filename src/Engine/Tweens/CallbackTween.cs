namespace NitroLanes.Engine.Tweens;

/// <summary>A tween with no value: waits its duration, then runs an action (delayed calls).</summary>
internal sealed class CallbackTween : TweenCore
{
    private Action? _action;

    internal void Init(Action action) => _action = action;

    protected override void Begin() { }

    protected override void Render(double fraction, long loop) { }

    protected override void ReachedEnd() => Runner.Invoke(_action);

    internal override void Reset()
    {
        base.Reset();
        _action = null;
    }
}
