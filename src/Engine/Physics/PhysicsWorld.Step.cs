using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Applies pending structural changes and teleports, as the next step would.</summary>
    internal void EnsureSynced()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncStructure();
        if (_posesDirty) PushPoses(0f, includeMoves: false);
    }

    /// <summary>Rebuilds what changed: colliders that moved between bodies, resized or moved, and bodies whose shapes are stale.</summary>
    internal void SyncStructure()
    {
        if (!_structureDirty || _disposed) return;
        _structureDirty = false;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (c.World == this) Resolve(c);
        }
        _dirty.Clear();
        foreach (var rb in _bodies)
            if (rb.ShapesDirty && rb.JBody != null) BodyBuilder.RebuildBody(this, rb);
    }

    private void Resolve(Collider c)
    {
        var rb = FindBody(c.Transform);
        if (!ReferenceEquals(rb, c.Body))
        {
            if (c.Body != null)
            {
                ReleaseShapes(c);
                c.Body.Colliders.Remove(c);
                c.Body.ShapesDirty = true;
            }
            else
            {
                ReleaseShapes(c);
            }
            c.Body = rb;
            if (rb != null)
            {
                rb.Colliders.Add(c);
                rb.ShapesDirty = true;
            }
            else
            {
                BodyBuilder.BuildStatic(this, c);
            }
            return;
        }

        if (rb != null)
        {
            if (rb.ShapesDirty) return;
            var t = rb.Transform;
            var placement = BodyBuilder.Place(c, rb, t.Position, t.Rotation);
            if (!placement.SameAs(c.Built)) rb.ShapesDirty = true;
            return;
        }

        var own = BodyBuilder.PlaceStatic(c);
        if (c.StaticBody == null || !own.SameAs(c.Built)) BodyBuilder.BuildStatic(this, c);
        else BodyBuilder.MoveStatic(c);
    }

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    internal Rigidbody? FindBody(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { JBody: not null } rb && rb.World == this) return rb;
        }
        return null;
    }

    /// <summary>Teleports one body to its transform at once.</summary>
    internal void PushPose(Rigidbody rb)
    {
        SyncStructure();
        Teleport(rb);
    }

    private void Teleport(Rigidbody rb)
    {
        rb.PoseDirty = false;
        var jb = rb.JBody;
        if (jb == null) return;
        var t = rb.Transform;
        var rot = t.Rotation;
        SetPose(jb, t.Position + Vector3.Transform(rb.ComLocal, rot), rot);
        rb.WakeRequested = true;
    }

    private void PushPoses(float dt, bool includeMoves)
    {
        _posesDirty = false;
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null) continue;
            if (rb.PoseDirty) Teleport(rb);
            if (!includeMoves || !(rb.HasMovePosition || rb.HasMoveRotation)) continue;

            var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : jb.Orientation.ToNumerics();
            var pos = rb.HasMovePosition ? rb.MovePositionTarget : rb.Position;
            var turnOnly = !rb.HasMovePosition;
            rb.HasMovePosition = rb.HasMoveRotation = false;
            var comTarget = pos + Vector3.Transform(rb.ComLocal, rot);
            if (rb.BodyType == RigidbodyType.Kinematic && dt > 0f)
            {
                // Sweep there within the step so what is in the way is pushed, then snap exactly.
                rb.SavedVelocity = jb.Velocity.ToNumerics();
                rb.SavedAngularVelocity = jb.AngularVelocity.ToNumerics();
                rb.KinematicMoving = true;
                rb.MovePositionTarget = pos;
                rb.MoveRotationTarget = rot;
                jb.Velocity = ((comTarget - jb.Position.ToNumerics()) / dt).ToJitter();
                jb.AngularVelocity = (AngularDelta(jb.Orientation.ToNumerics(), rot) / dt).ToJitter();
            }
            else if (turnOnly && rb.BodyType == RigidbodyType.Dynamic && jb.IsActive && IsSmallTurn(jb.Orientation.ToNumerics(), rot))
            {
                // A small turn of an awake body, as the cars' attitude clamps ask for every step. The
                // solver's pose setter would also refit the body's shapes in the tree at once,
                // re-pairing them with every triangle around; the step refits moving shapes itself
                // after integrating and refreshes the world inertia before solving, so the turn
                // goes in raw. The cached contact points are dropped, as the setter does.
                jb.Data.Position = comTarget.ToJitter();
                jb.Data.Orientation = rot.ToJitter();
                jb.ClearContactCache();
            }
            else
            {
                SetPose(jb, comTarget, rot);
            }
        }
    }

    /// <summary>
    /// Turns up to this many degrees are written raw: a 4 m body's corners then move less than the
    /// tree's 0.1 m box margin, so its shapes stay inside the boxes its pairs were found with.
    /// </summary>
    internal const float SmallTurnDegrees = 2f;

    private static readonly float SmallTurnCos = MathF.Cos(SmallTurnDegrees * MathF.PI / 360f);

    private static bool IsSmallTurn(Quaternion from, Quaternion to) => MathF.Abs(Quaternion.Dot(from, to)) >= SmallTurnCos;

    /// <summary>
    /// Places a solver body. Each of the solver's pose setters refits the body's shapes in the tree
    /// (out and back in, with their pairs), so the position goes in raw and the orientation setter
    /// does the one refit, for the final pose.
    /// </summary>
    private static void SetPose(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        jb.Data.Position = position.ToJitter();
        jb.Orientation = rotation.ToJitter();
    }

    /// <summary>Rotation vector (axis times angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>, shortest way.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * angle;
    }

    private void ApplyForces(float dt)
    {
        var g = Gravity;
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null) continue;
            if (rb.BodyType != RigidbodyType.Dynamic)
            {
                rb.ClearPending();
                rb.WakeRequested = false;
                continue;
            }
            var pending = rb.HasPendingForces;
            var waking = rb.WakeRequested;
            rb.WakeRequested = false;
            if (!pending && !waking && !jb.IsActive) continue; // asleep: gravity would only wake it
            var dv = rb.PendingDeltaV + rb.PendingImpulse / rb.Mass;
            if (rb.UseGravity) dv += g * dt;
            if (dv != Vector3.Zero)
            {
                var velocity = (jb.Velocity.ToNumerics() + dv).ToJitter();
                // The solver's velocity setter restarts a body's rest timer whenever the velocity is
                // not zero, so gravity written through it every step would keep a resting body (a
                // cone on the road) awake for ever, with its contacts solved each step. Gravity
                // alone on an awake body goes in raw; a push, a wake or a body that sweeps (its
                // swept bounds follow the velocity) goes through the setter.
                if (pending || waking || jb.EnableCcd) jb.Velocity = velocity;
                else jb.Data.Velocity = velocity;
            }
            if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingDeltaW != Vector3.Zero)
            {
                var dw = rb.PendingDeltaW + rb.InverseInertiaWorld(rb.PendingAngularImpulse);
                jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJitter();
            }
            if (pending || waking) jb.SetActivationState(true);
            rb.ClearPending();
        }
    }

    /// <summary>Every wheel finds the ground before any pushes, so each knows how many share its body.</summary>
    private void ProbeWheels()
    {
        if (_wheels.Count == 0) return;
        foreach (var rb in _bodies) rb.GroundedWheels = 0;
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Probe(this);
    }

    private void PushWheels(float dt)
    {
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].ComputeForces(dt);
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].ApplyForces();
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null || rb.BodyType == RigidbodyType.Static) continue;
            var active = jb.IsActive;
            if (!active && !rb.WasActive && !rb.KinematicMoving) continue;
            if (!active && rb.WasActive && rb.BodyType == RigidbodyType.Dynamic)
            {
                // Put to sleep before this step's solve, it still holds the gravity given it before
                // the step; a body asleep is at rest.
                jb.Data.Velocity = Jitter2.LinearMath.JVector.Zero;
                jb.Data.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            rb.WasActive = active;
            Vector3 pos;
            Quaternion rot;
            if (rb.KinematicMoving)
            {
                pos = rb.MovePositionTarget;
                rot = rb.MoveRotationTarget;
                rb.KinematicMoving = false;
                jb.Velocity = rb.SavedVelocity.ToJitter();
                jb.AngularVelocity = rb.SavedAngularVelocity.ToJitter();
            }
            else
            {
                rot = jb.Orientation.ToNumerics();
                pos = jb.Position.ToNumerics() - Vector3.Transform(rb.ComLocal, rot);
            }
            WritingBody = rb;
            try
            {
                rb.Transform.SetPositionAndRotation(pos, rot);
            }
            finally
            {
                WritingBody = null;
            }
        }
    }

    private void Step(float dt)
    {
        if (_disposed) return;
        StepCount++;
        SyncStructure();
        PushPoses(dt, includeMoves: true);
        ProbeWheels();
        ApplyForces(dt);
        PushWheels(dt);
        foreach (var rb in _bodies)
            rb.PreStepVelocity = rb.JBody != null && rb.BodyType != RigidbodyType.Static ? rb.JBody.Velocity.ToNumerics() : Vector3.Zero;
        TrimPairSet();
        Jitter.Step(dt, false);
        WriteBack();
        _contacts.Collect(StepCount);
        _contacts.Dispatch();
    }
}
