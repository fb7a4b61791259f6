using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>
    /// The set-piece rows of the trigger table: "activeEffect" for any car in any state,
    /// "activeAnim" and "activeanimDelay" for a ready car. A trigger without its component is
    /// ignored. True when the tag was one of them.
    /// </summary>
    private bool ResolveSetPieceTrigger(SceneObject obj)
    {
        switch (obj.Tag)
        {
            case HazardTags.ActiveEffect:
                obj.GetComponent<ActiveEffectController>()?.Active();
                return true;
            case HazardTags.ActiveAnim:
                if (IsReady) obj.GetComponent<ActiveAnimController>()?.Active();
                return true;
            case HazardTags.ActiveAnimDelay:
                if (IsReady) obj.GetComponent<ActiveAnimDelay>()?.Active();
                return true;
            default:
                return false;
        }
    }
}
