/*
 * Turns physics callbacks into a list that a test can inspect after stepping. A test adds the
 * component to an object that has the collider or the body, runs the scene, then asks by kind for
 * counts, first events or step numbers. The kind strings are the callback names without "On", and
 * they must match exactly.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>Records every trigger and collision callback it receives, copying what the reused collision holds.</summary>
internal sealed class ContactLog : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionStay, ICollisionExit
{
    /// <summary>
    /// Own is null and Points is empty for triggers, whose callbacks pass nothing but the other
    /// collider.
    /// </summary>
    public sealed record Seen(string Kind, Collider Other, Collider? Own, ContactPoint[] Points, Vector3 RelativeVelocity, int Step);

    public readonly List<Seen> Events = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    /// <summary>
    /// Throws when no such event came, so a test fails here and not on a null later.
    /// </summary>
    public Seen First(string kind) => Events.First(e => e.Kind == kind);

    public IEnumerable<int> StepsOf(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Step);

    /// <summary>
    /// Read while the callback runs, so each entry keeps the step it arrived in.
    /// </summary>
    private int Step => PhysicsWorld.For(GameObject.Runtime).StepCount;

    public void OnTriggerEnter(Collider other) => Events.Add(new Seen("TriggerEnter", other, null, [], default, Step));
    public void OnTriggerStay(Collider other) => Events.Add(new Seen("TriggerStay", other, null, [], default, Step));
    public void OnTriggerExit(Collider other) => Events.Add(new Seen("TriggerExit", other, null, [], default, Step));
    public void OnCollisionEnter(Collision c) => Add("CollisionEnter", c);
    public void OnCollisionStay(Collision c) => Add("CollisionStay", c);
    public void OnCollisionExit(Collision c) => Add("CollisionExit", c);

    private void Add(string kind, Collision c) =>
        Events.Add(new Seen(kind, c.Collider, c.OwnCollider, c.Contacts.ToArray(), c.RelativeVelocity, Step));
}
