using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A dropped rubbish bag: its dropper removes it after <see cref="time"/> game seconds.</summary>
public sealed class ObsTrashBag : Component
{
    public int time = 6;

    public void DestroyBag() => SceneObject.Destroy(GameObject);
}
