using NitroLanes.Engine.Physics;

namespace NitroLanes.Game.Racing;

/// <summary>A crowd of loose pieces that any car ploughing into its trigger sets free; once per level.</summary>
public sealed class ActiveRigidObs : LoosePieces, ITriggerEnter
{
    public void OnTriggerEnter(Collider other)
    {
        if (isActive || other.GameObject.Tag != HazardTags.Player) return;
        isActive = true;
        Release();
        StartHiding();
    }
}
