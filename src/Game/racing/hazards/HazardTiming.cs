using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The hazards' two kinds of wait. A real-time delay is a delayed call of the tweening library:
/// it runs while the game is paused at time scale 0. A game-time wait is a routine wait or a
/// call by name. Both belong to the hazard's object, so they die with the level.
/// </summary>
public static class HazardTiming
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time, unless <paramref name="owner"/>'s object is destroyed first.</summary>
    public static Tween RealDelay(this Component owner, float seconds, Action action) =>
        TweenRunner.For(owner.GameObject.Runtime).DelayedCall(seconds, action).SetLink(owner.GameObject);
}
