/*
 * Builds the small worlds the physics tests run in. Creating it makes a new TestRuntime, and it
 * must come before any SceneObject, as the helpers make objects without passing a runtime. The
 * helpers set up an object, its collider and, for moving things, a Rigidbody through AddBody; the
 * test then advances time with Steps or Seconds and reads the results. Tests hold it in a using
 * declaration so that the world is disposed when they end, even on failure.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// A fresh runtime with helpers to place floors, boxes and balls. One frame is one fixed step.
/// Disposing frees the solver and resets the layer table, which is global.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public TestRuntime Test { get; } = new();
    public PhysicsWorld World => PhysicsWorld.For(Test.Runtime);

    /// <summary>
    /// Each frame advances the world by TestRuntime.Dt, so ten steps at 1 m/s move a body 10 * Dt
    /// metres.
    /// </summary>
    public void Steps(int count) => Test.Frames(count);
    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>A static 40 x 1 x 40 slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, string name = "floor")
    {
        var obj = new SceneObject(name);
        // The slab is 1 thick and centred on its object, so the centre goes half a metre below the
        // wanted top: top 0 gives a slab from -1 to 0.
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    /// <summary>
    /// Static because no Rigidbody is added; hits on it report a null body.
    /// </summary>
    public BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "box", bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, bool gravity = true, string name = "body",
        RigidbodyType type = RigidbodyType.Dynamic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // The collider is in place and sized before AddBody runs, so the body starts with its
        // final shape.
        obj.AddComponent<BoxCollider>().Size = size;
        return AddBody(obj, mass, gravity, type);
    }

    public Rigidbody Ball(Vector3 position, float radius, float mass = 1f, bool gravity = true, string name = "ball",
        RigidbodyType type = RigidbodyType.Dynamic, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var s = obj.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return AddBody(obj, mass, gravity, type);
    }

    /// <summary>
    /// Also takes an object whose colliders sit on its children; they join the new body. It uses no
    /// scene state, hence static.
    /// </summary>
    public static Rigidbody AddBody(SceneObject obj, float mass = 1f, bool gravity = true, RigidbodyType type = RigidbodyType.Dynamic)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.BodyType = type;
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
