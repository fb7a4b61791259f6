namespace NitroLanes.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still at time scale 0.</summary>
    Normal,

    /// <summary>Real frame time: keeps playing while the game is paused (pause menus, popups).</summary>
    UnscaledTime,
}
