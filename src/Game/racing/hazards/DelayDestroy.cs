using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>Removes its object <see cref="timeDestroy"/> real seconds after it starts (spawned projectiles and effects).</summary>
public sealed class DelayDestroy : Component
{
    public float timeDestroy = 2f;

    protected override void Start() => this.RealDelay(timeDestroy, () => SceneObject.Destroy(GameObject));
}
