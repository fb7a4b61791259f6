using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A crowd of loose pieces that bursts away from its centre when the player's own car enters its
/// trigger; opponents leave it standing. Once per level.
/// </summary>
public sealed class ActiveRigidWithForce : LoosePieces, ITriggerEnter
{
    public float minForce = 20f;
    public float maxForce = 40f;

    public void OnTriggerEnter(Collider other)
    {
        if (isActive || other.GameObject.Tag != HazardTags.Player) return;
        if (CarOf(other) is not { IsPlayer: true }) return;
        isActive = true;
        Vector3 centre = Transform.Position;
        foreach (var piece in rigids)
        {
            if (piece == null) continue;
            piece.IsKinematic = false;
            Vector3 away = piece.Transform.Position - centre;
            float distance = away.Length();
            Vector3 d = distance <= 0.00001f ? Vector3.Zero : away / distance;
            piece.AddForce((d + 2f * HazardRandom.InsideUnitSphere()) * EngineRandom.Range(minForce, maxForce), ForceMode.Impulse);
        }
        StartHiding();
    }
}
