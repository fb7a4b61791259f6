/*
 * Calls GhostCtrl.OnTriggerEnter directly with colliders of different tags, without running a
 * frame, and checks that only the Player tag starts the move animation.
 */
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

public sealed class GhostCtrlTests : IDisposable
{
    private readonly GameSession session = new(null);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Wall", false)]
    [InlineData("Untagged", false)]
    public void Only_a_car_sets_the_ghost_off_and_only_once(string tag, bool moves)
    {
        var ghost = new SceneObject("Ghost");
        var box = ghost.AddComponent(new BoxCollider { IsTrigger = true });
        var anim = ghost.AddComponent<Animator>().AddState(GhostCtrl.MoveState, new AnimationClip(GhostCtrl.MoveState, 1f));
        var ctrl = ghost.AddComponent(new GhostCtrl { anim = anim, box = box });
        var other = new SceneObject("Other") { Tag = tag }.AddComponent<BoxCollider>();

        ctrl.OnTriggerEnter(other);

        Assert.Equal(moves, anim.IsInState(GhostCtrl.MoveState));
        // The trigger box is switched off when the ghost starts, which keeps it from being set off
        // again; for other tags it stays on.
        Assert.Equal(!moves, box.Enabled);
    }
}
