using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A drill that rises out of the ground on <see cref="Show"/>.</summary>
public sealed class PlayAnimShowDrill : Component
{
    public Animator? animator;

    protected override void Start() => animator?.Play(SetPieceStates.IdleProp);

    public void Show() => animator?.Play(SetPieceStates.Show);

    public void ResetAnim() => animator?.Play(SetPieceStates.IdleProp);
}
