using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>Switches its object off <see cref="delayTime"/> game seconds after each enable (pooled effects return to their pool so).</summary>
public sealed class AutoDeactive : Component
{
    public float delayTime;

    protected override void OnEnable()
    {
        if (delayTime > 0f) Invoke(nameof(DeActive), delayTime);
    }

    public void DeActive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
