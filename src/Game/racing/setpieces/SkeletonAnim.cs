using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Picks a prop's pose when it starts: the animator has no parameters, so the choice
/// "Ske" = <see cref="num"/> is the state named "Ske" followed by the number.
/// </summary>
public sealed class SkeletonAnim : Component
{
    public const string Parameter = "Ske";

    public Animator? anim;
    public int num;

    protected override void Start()
    {
        var name = Parameter + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (anim != null && anim.HasState(name)) anim.Play(name);
    }
}
