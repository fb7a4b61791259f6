using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tests.Animation;

/// <summary>
/// A runtime stepped by a sixteenth of a second (exact in binary, so clip times land on frames
/// without drift) and helpers to build animated objects.
/// </summary>
internal sealed class AnimWorld
{
    public const float Dt = 1f / 16f;

    public readonly Runtime Runtime = new() { RethrowCallbackErrors = true };

    public long Frame => Runtime.Clock.FrameCount;

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(dt);
    }

    public SceneObject Object(string name, SceneObject? parent = null, bool active = true) =>
        new(Runtime, name, parent?.Transform, active);

    /// <summary>An object with an event probe and an animator holding <paramref name="states"/> (the first is the default).</summary>
    public (Animator Animator, EventProbe Probe) Animated(string name, params AnimationClip[] states)
    {
        var obj = Object(name);
        var probe = obj.AddComponent<EventProbe>();
        var animator = new Animator();
        foreach (var clip in states) animator.AddState(clip.Name, clip);
        obj.AddComponent(animator);
        return (animator, probe);
    }
}
