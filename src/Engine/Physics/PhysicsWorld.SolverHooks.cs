using System.Reflection;
using Jitter2;
using NitroLanes.Engine.Core;
using ArbiterShard = System.Collections.Generic.Dictionary<Jitter2.Dynamics.ArbiterKey, Jitter2.Dynamics.Arbiter>;

namespace NitroLanes.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The solver's internals that the speed-ups below reach by reflection, looked up once. A
    // lookup is null when this build of the solver lacks the member (or it changed shape); the
    // speed-up it serves is then off, which SolverHooks reports and the first world logs.
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private const string PairSetSpeedUp = "trimming the potential-pair set";
    private const string ArbiterTableSpeedUp = "reserving room in the arbiter table";
    private const string ArbiterPoolSpeedUp = "filling the arbiter pool up front";
    private const string BodyContactsSpeedUp = "reserving room in each body's contact set";

    private static readonly FieldInfo? PairSetField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", AnyInstance);

    private static readonly MethodInfo? PairSetResize =
        PairSetField?.FieldType.GetMethod("Resize", AnyInstance, [typeof(int)]) is { } m && m.ReturnType == typeof(void) ? m : null;

    private static readonly FieldInfo? ArbiterTableField = typeof(World).GetField("arbiters", AnyInstance);

    // The shards are named as their type, so their EnsureCapacity is called as compiled code
    // (the ahead-of-time build has no code for a method it never saw called).
    private static readonly FieldInfo? ArbiterShardsField =
        ArbiterTableField?.FieldType.GetField("dictionaries", AnyInstance) is { } f
        && f.FieldType == typeof(ArbiterShard[]) ? f : null;

    private static readonly FieldInfo? ArbiterPoolField =
        typeof(World).GetField("arbiterPool", AnyInstance) is { } f
        && typeof(Stack<Jitter2.Dynamics.Arbiter>).IsAssignableFrom(f.FieldType) ? f : null;

    private static readonly ConstructorInfo? NewArbiter =
        typeof(Jitter2.Dynamics.Arbiter).GetConstructor(AnyInstance, Type.EmptyTypes);

    private static readonly FieldInfo? BodyContacts =
        typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", AnyInstance) is { } f
        && typeof(HashSet<Jitter2.Dynamics.Arbiter>).IsAssignableFrom(f.FieldType) ? f : null;

    /// <summary>One solver internal a speed-up reaches by reflection, and whether this build of the solver has it.</summary>
    internal readonly record struct SolverHook(string Name, string SpeedUp, bool Found);

    /// <summary>Every reflective hook into the solver. A hook not found switches its speed-up off.</summary>
    internal static IReadOnlyList<SolverHook> SolverHooks { get; } =
    [
        new("DynamicTree.potentialPairs", PairSetSpeedUp, PairSetField != null),
        new("DynamicTree.potentialPairs.Resize(int)", PairSetSpeedUp, PairSetResize != null),
        new("World.arbiters", ArbiterTableSpeedUp, ArbiterTableField != null),
        new("World.arbiters.dictionaries", ArbiterTableSpeedUp, ArbiterShardsField != null),
        new("World.arbiterPool", ArbiterPoolSpeedUp, ArbiterPoolField != null),
        new("new Arbiter()", ArbiterPoolSpeedUp, NewArbiter != null),
        new("RigidBody.InternalContacts", BodyContactsSpeedUp, BodyContacts != null),
    ];

    private static int _missingHooksLogged;

    /// <summary>Logs every hook not found, once per process, so a solver upgrade cannot switch a speed-up off unseen.</summary>
    private static void LogMissingHooks()
    {
        if (Interlocked.Exchange(ref _missingHooksLogged, 1) != 0) return;
        foreach (var hook in SolverHooks)
            if (!hook.Found) Log.Warning($"Physics: the solver has no {hook.Name}; {hook.SpeedUp} is off.");
    }

    /// <summary>Slots of the solver's potential-pair set while few shapes overlap; a power of two.</summary>
    internal const int PairSetSlots = 2048;

    /// <summary>The solver's own floor for the set; it never makes it smaller.</summary>
    private const int SolverPairSetSlots = 16384;

    /// <summary>
    /// The solver walks every slot of its potential-pair set in each step's narrow phase, and the
    /// set never shrinks below 16384 slots: about 15 µs a step spent on empty slots when a race
    /// has a few dozen pairs. So the set is rehashed into a small one (at first
    /// <see cref="PairSetSlots"/>) while it holds fewer than an eighth of its slots; it grows back
    /// on its own once more than half are taken. Each time it has had to grow, the small size
    /// doubles, so a world whose pairs swing wide settles instead of growing and shrinking on and
    /// on. The set is the solver's internal, reached once by reflection; without it nothing changes.
    /// </summary>
    private static Action<int>? PairSetResizer(World world)
    {
        if (PairSetResize == null) return null;
        var pairs = PairSetField!.GetValue(world.DynamicTree);
        if (pairs == null) return null;
        return (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), pairs, PairSetResize);
    }

    /// <summary>Room for this many touching shape pairs in each shard of the solver's arbiter table.</summary>
    internal const int ArbitersPerShard = 64;

    /// <summary>Arbiters made up front for the solver's pool.</summary>
    internal const int PooledArbiters = 128;

    /// <summary>
    /// The solver files its arbiters (touching shape pairs) in a table split into shards that start
    /// empty, and makes a new arbiter whenever its pool is empty: both allocate now and then as a
    /// race brings contacts it has not had that many of before. The shards get room and the pool
    /// its arbiters up front, so that the steps of a fresh world allocate next to nothing either.
    /// These are the solver's internals; whatever is not found is left as it is.
    /// </summary>
    private static void ReserveArbiters(World world)
    {
        var table = ArbiterTableField?.GetValue(world);
        if (table != null && ArbiterShardsField?.GetValue(table) is ArbiterShard[] shards)
        {
            foreach (var shard in shards) shard.EnsureCapacity(ArbitersPerShard);
        }

        if (NewArbiter != null && ArbiterPoolField?.GetValue(world) is Stack<Jitter2.Dynamics.Arbiter> pool)
        {
            for (var i = 0; i < PooledArbiters; i++)
                if (NewArbiter.Invoke(null) is Jitter2.Dynamics.Arbiter a)
                    pool.Push(a);
        }
    }

    /// <summary>Touching shape pairs a solver body keeps room for in its own contact list.</summary>
    internal const int ContactsPerBody = 32;

    /// <summary>
    /// Every solver body lists its arbiters in a set that grows as contacts come; a body on the
    /// road meets many triangles at once. The set is given room up front (an internal of the
    /// solver; left alone when not found).
    /// </summary>
    internal static void ReserveContacts(Jitter2.Dynamics.RigidBody body)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Jitter2.Dynamics.Arbiter> contacts) contacts.EnsureCapacity(ContactsPerBody);
    }

    private void TrimPairSet()
    {
        if (_resizePairSet == null) return;
        var (slots, entries) = Jitter.DynamicTree.HashSetInfo;
        if (slots <= _pairSetSlots) return;
        if (_pairSetTrimmed) _pairSetSlots = Math.Min(SolverPairSetSlots, _pairSetSlots * 2);
        _pairSetTrimmed = false;
        if (slots <= _pairSetSlots || entries * 8 >= _pairSetSlots) return;
        _resizePairSet(_pairSetSlots);
        _pairSetTrimmed = true;
    }
}
