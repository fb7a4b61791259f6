/*
 * Supplies the state names that the drill, rocket and figure components pass to Animator.Play.
 */
namespace NitroLanes.Game.Racing;

/// <summary>The animator states the set pieces play.</summary>
public static class SetPieceStates
{
    public const string Awake = "awake";
    public const string Idle = "idle";
    public const string Active = "active";
    /// <summary>
    /// Differs from Idle only in letter case, as ActiveProp does from Active.
    /// </summary>
    public const string IdleProp = "Idle";
    public const string ActiveProp = "Active";
    public const string Show = "Show";
    public const string TransformHero = "TransformHero";
}
