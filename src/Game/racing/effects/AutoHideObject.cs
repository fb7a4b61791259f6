using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// On a wall the shield can break: the objects that go with it (its props, its warning lights),
/// hidden together with it, and whether the shield's burst shows.
/// </summary>
public sealed class AutoHideObject : Component
{
    public List<SceneObject> listObjectHide = new();

    public bool IsPlayFx { get; set; } = true;

    /// <summary>Deactivates every listed object that is active in the hierarchy.</summary>
    public void HideObject()
    {
        foreach (var obj in listObjectHide)
            if (SceneObject.IsAlive(obj) && obj.ActiveInHierarchy) obj.SetActive(false);
    }
}
