using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A block that shatters on <see cref="Play"/>: every piece flies up and out, and the whole object goes 2.5 real seconds later.</summary>
public sealed class RigidIcePiece : Component
{
    public const float HideAfter = 2.5f;

    public Rigidbody[] rigids = [];
    public float minForce = 20f;
    public float maxForce = 40f;

    public bool Played { get; private set; }

    public void Play()
    {
        Played = true;
        foreach (var piece in rigids)
        {
            if (piece == null) continue;
            piece.IsKinematic = false;
            piece.AddForce((Vector3.UnitY + 2f * HazardRandom.InsideUnitSphere()) * EngineRandom.Range(minForce, maxForce), ForceMode.Impulse);
        }
        this.RealDelay(HideAfter, Hide);
    }

    private void Hide()
    {
        if (SceneObject.IsAlive(GameObject)) GameObject.SetActive(false);
    }
}
