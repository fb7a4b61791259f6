using System.Numerics;

namespace NitroLanes.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // What the queries' caches of shapes were made from (see SceneQueries.GridRay): each is
    // valid only for the version it was made at.

    /// <summary>Bumped when a static collider's own solver body gets shapes the queries' grid does not hold, or moves or loses shapes it does.</summary>
    internal int StaticShapesVersion { get; private set; }

    /// <summary>Bumped when any static collider's shapes come, move or go (those outside the grid, mostly triggers, are listed apart).</summary>
    internal int LooseStaticVersion { get; private set; }

    /// <summary>Bumped when the shapes of the colliders on bodies change.</summary>
    internal int BodyShapesVersion { get; private set; }

    /// <summary>Whether colliders wait to be rebuilt: shapes may not match their colliders until the next sync.</summary>
    internal bool HasPendingStructure => _structureDirty;

    internal List<Collider> ColliderList => _colliders;

    /// <summary>A static collider's own body was moved to a new pose.</summary>
    internal void StaticMoved(Collider c)
    {
        LooseStaticVersion++;
        if (Queries.GridHolds(c)) StaticShapesVersion++;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed || rb.JBody != null) return;
        rb.JBody = Jitter.CreateRigidBody();
        ReserveContacts(rb.JBody);
        var t = rb.Transform;
        rb.JBody.Position = t.Position.ToJitter();
        rb.JBody.Orientation = t.Rotation.ToJitter();
        rb.ComLocal = Vector3.Zero;
        rb.ApplySettings();
        rb.ShapesDirty = true;
        rb.PoseDirty = false;
        rb.WasActive = true;
        _bodies.Add(rb);
        _bodiesVersion++;
        // Colliders below may belong to this body now (they were static or a parent's).
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.World == this) MarkDirty(c);
        _scratchColliders.Clear();
        _structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.JBody == null) return;
        foreach (var c in rb.Colliders)
        {
            ForgetShapes(c);
            c.Body = null;
            c.Built = default;
            MarkDirty(c); // goes to a body further up, or becomes static
        }
        rb.Colliders.Clear();
        if (!_disposed) Jitter.Remove(rb.JBody);
        rb.JBody = null;
        rb.ClearPending();
        rb.HasMovePosition = rb.HasMoveRotation = rb.KinematicMoving = false;
        _bodies.Remove(rb);
        _bodiesVersion++;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed) return;
        _colliders.Add(c);
        c.Built = default;
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        ReleaseShapes(c);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            c.Body.ShapesDirty = true; // mass and centre of mass change
            _structureDirty = true;
            c.Body = null;
        }
        _colliders.Remove(c);
        _triggers.Remove(c);
        if (c.Dirty)
        {
            c.Dirty = false;
            _dirty.Remove(c);
        }
        _contacts.ColliderRemoved(c);
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!_disposed) _wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    internal void MarkDirty(Collider c)
    {
        _structureDirty = true;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void MarkStructureDirty() => _structureDirty = true;
    internal void MarkPosesDirty() => _posesDirty = true;

    /// <summary>Detaches a collider's shapes from the solver (its own static body goes with them).</summary>
    internal void ReleaseShapes(Collider c)
    {
        if (c.StaticBody != null)
        {
            LooseStaticVersion++;
            // An up-to-date grid of static shapes leaves out a collider gone from it without being rebuilt.
            if (!Queries.StaticReleased(c)) StaticShapesVersion++;
            ForgetShapes(c);
            if (!_disposed) Jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Shapes.Count > 0)
        {
            var jb = c.Body?.JBody;
            if (jb != null && !_disposed)
                foreach (var s in c.Shapes)
                    jb.RemoveShape(s, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
        }
        c.Built = default;
    }

    internal void ForgetShapes(Collider c)
    {
        if (c.StaticBody == null && c.Shapes.Count > 0) BodyShapesVersion++;
        foreach (var s in c.Shapes) ShapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    internal void RegisterShapes(Collider c)
    {
        foreach (var s in c.Shapes) ShapeOwners[s.ShapeId] = c;
        if (c.StaticBody == null)
        {
            BodyShapesVersion++;
        }
        else
        {
            // The grid keeps static solid shapes; a new trigger goes on the short list beside it.
            LooseStaticVersion++;
            if (!c.IsTrigger) StaticShapesVersion++;
        }
        if (c.IsTrigger)
        {
            if (!_triggers.Contains(c)) _triggers.Add(c);
        }
        else
        {
            _triggers.Remove(c);
        }
    }
}
