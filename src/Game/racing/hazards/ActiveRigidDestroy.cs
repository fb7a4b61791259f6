using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>The pieces of a shooting-mode target: <see cref="Destroy"/> drops them to gravity and hides each one a real second later.</summary>
public sealed class ActiveRigidDestroy : Component
{
    public const float HideAfter = 1f;

    public Rigidbody[] rigids = [];

    public void Destroy()
    {
        foreach (var piece in rigids)
            if (piece != null) piece.IsKinematic = false;
        this.RealDelay(HideAfter, HidePieces);
    }

    private void HidePieces()
    {
        foreach (var piece in rigids)
            if (SceneObject.IsAlive(piece)) piece.GameObject.SetActive(false);
    }
}
