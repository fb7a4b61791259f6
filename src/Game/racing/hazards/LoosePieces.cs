using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// What the crowds of loose pieces share: the pieces are kinematic bodies standing in the level
/// until released; a released crowd hides its pieces once each is out of view of the main camera
/// (checked every <see cref="timeDelayHide"/> real seconds), so none vanishes in view, and the
/// obstacle goes when the last one has.
/// </summary>
public abstract class LoosePieces : Component
{
    public bool isHideObject = true;
    public float timeDelayHide = 5f;
    public Rigidbody[] rigids = [];
    public bool isActive;

    /// <summary>Sweeps run since the release.</summary>
    public int Sweeps { get; private set; }

    /// <summary>Sets every piece free to fall and be pushed.</summary>
    protected void Release()
    {
        foreach (var piece in rigids)
            if (piece != null) piece.IsKinematic = false;
    }

    protected void StartHiding()
    {
        if (!isHideObject)
        {
            GameObject.SetActive(false);
            return;
        }
        this.RealDelay(timeDelayHide, Sweep);
    }

    private void Sweep()
    {
        Sweeps++;
        bool done = true;
        foreach (var piece in rigids)
        {
            if (piece == null || !piece.GameObject.ActiveInHierarchy) continue;
            if (HazardView.IsVisible(GameObject.Runtime, piece.Transform.Position)) done = false;
            else piece.GameObject.SetActive(false);
        }
        if (done) GameObject.SetActive(false);
        else this.RealDelay(timeDelayHide, Sweep);
    }

    /// <summary>The car behind a collider, on its object or above.</summary>
    protected static CarController? CarOf(Collider other) =>
        other.AttachedRigidbody?.GetComponent<CarController>() ?? other.GameObject.GetComponentInParent<CarController>();
}
