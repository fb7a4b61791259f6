using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The pool of bump effects shown where the player's car and another meet: the first instance
/// that is not in use is handed out again, else a new one is made under the asking transform.
/// The effect switches itself off once played (an <see cref="AutoDeactive"/>), which frees it.
/// </summary>
public sealed class PoolObjectManager : SingletonAbstract<PoolObjectManager>
{
    public Prefab? objHit;
    public List<SceneObject> listObjHit = new();

    protected override void LateAwake() => listObjHit = new List<SceneObject>();

    /// <summary>A free effect object, active; null without a template.</summary>
    public SceneObject? PoolObjHit(Transform trs)
    {
        foreach (var obj in listObjHit)
        {
            if (!SceneObject.IsAlive(obj) || obj.ActiveSelf) continue;
            obj.SetActive(true);
            return obj;
        }
        if (objHit == null) return null;
        var made = objHit.Instantiate(trs);
        listObjHit.Add(made);
        return made;
    }
}
