/*
 * Checks that layers decide which pairs collide, which triggers fire and what rays see, and that
 * the table of names and masks keeps its rules. The scene tests put objects on a layer, change one
 * pair in the table, then step and read a ContactLog or cast rays. PhysicsLayers is reached
 * through static members and so shared between runtimes, which is why one test hammers it from
 * several threads and cleans up after itself.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

using Physics = NitroLanes.Engine.Physics.Physics;

public sealed class LayerTests
{
    /// <summary>
    /// Layer numbers, not masks: a mask needs the shifted bit, so 8 becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Cars = 8;
    private const int Ghosts = 9;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Layer_collision_decides_whether_a_box_lands_on_the_floor(bool collide, bool lands)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0f, 1f, 0f), Vector3.One);
        box.GameObject.Layer = Ghosts;
        PhysicsLayers.SetCollision(Ghosts, PhysicsLayers.Default, collide);
        var log = box.GameObject.AddComponent<ContactLog>();

        s.Seconds(1f);

        // A unit box resting on a floor with its top at 0 has its centre at 0.5; 0.4 leaves room
        // for slight sinking, while a box that passed through is far below after a second.
        Assert.Equal(lands, box.Transform.Position.Y > 0.4f);
        Assert.Equal(lands ? 1 : 0, log.Count("CollisionEnter"));
    }

    [Fact]
    public void Layer_collision_also_filters_trigger_overlaps()
    {
        using var s = new PhysicsScene();
        // The zone reaches 2 m from the origin on each axis, so both balls lie inside it. Only the
        // layer pair can keep the ghost out of the log.
        var zone = s.StaticBox(Vector3.Zero, new Vector3(4f), "zone", trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        var ghost = s.Ball(Vector3.Zero, 0.5f, gravity: false, name: "ghost");
        ghost.GameObject.Layer = Ghosts;
        s.Ball(new Vector3(1f, 0f, 0f), 0.5f, gravity: false, name: "solid");
        PhysicsLayers.SetCollision(Ghosts, PhysicsLayers.Default, false);

        s.Steps(2);

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal("solid", log.First("TriggerEnter").Other.Name);
    }

    /// <summary>
    /// Faces lie at z = 2.5 and 7.5. With only the Ghosts bit set the ray must pass through the
    /// nearer box to report the far one, and a mask of 0 sees nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, "near")]
    [InlineData(1 << Ghosts, "far")]
    [InlineData(1 << Cars, "near")]
    [InlineData(0, null)]
    public void Raycasts_see_only_the_layers_in_their_mask(int mask, string? expected)
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "near").GameObject.Layer = Cars;
        s.StaticBox(new Vector3(0f, 0f, 8f), Vector3.One, "far").GameObject.Layer = Ghosts;

        var found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask);
        var all = new RaycastHit[4];
        var count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, all, layerMask: mask);

        // Null stands for no hit, so one expected value serves both the single and the buffered
        // query.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
        Assert.Equal(expected, count > 0 ? all[0].Collider.Name : null);
    }

    [Fact]
    public void Layer_table_names_layers_and_builds_masks()
    {
        using var s = new PhysicsScene();
        PhysicsLayers.Define(Cars, "Cars");
        PhysicsLayers.Define(Ghosts, "Ghosts");

        Assert.Equal(Cars, PhysicsLayers.NameToLayer("Cars"));
        // Looking up an unknown name gives -1, but building a mask from one throws, so a misspelt
        // name cannot turn into a mask unnoticed.
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        Assert.Equal("Ghosts", PhysicsLayers.LayerToName(Ghosts));
        Assert.Equal("Default", PhysicsLayers.LayerToName(0));
        Assert.Equal((1 << Cars) | (1 << Ghosts), PhysicsLayers.GetMask("Cars", "Ghosts"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.GetMask("Carz"));
        // A name belongs to one layer at a time: "Cars" is on layer 8, so giving it to layer 3 is
        // refused.
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Define(3, "Cars"));
        // Masks are 32-bit ints, so layers run from 0 to 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Define(32, "Far"));

        PhysicsLayers.SetCollision(Cars, Ghosts, false);
        // Set as (Cars, Ghosts) and read as (Ghosts, Cars): the setting holds in both directions
        // and leaves other pairs alone.
        Assert.False(PhysicsLayers.GetCollision(Ghosts, Cars));
        Assert.True(PhysicsLayers.GetCollision(Cars, Cars));
        // Every bit but bit 9 stays set, including the layer's own bit 8.
        Assert.Equal(~(1 << Ghosts), PhysicsLayers.CollisionMask(Cars));
    }

    // Runtimes side by side name their layers on first use at the same moment: every name must
    // end up on one layer of its own, and a taken preferred slot passes the name on to the next.
    [Fact]
    public void Naming_on_first_use_gives_each_name_one_layer_of_its_own_when_asked_at_once()
    {
        string[] names = ["first-use A", "first-use B", "first-use C", "first-use D"];
        const int preferred = 24;
        try
        {
            var seen = new System.Collections.Concurrent.ConcurrentBag<(string Name, int Layer)>();
            // 64 calls over four names ask for each name 16 times, on up to eight threads, and all
            // want the same slot.
            Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 },
                i => seen.Add((names[i % names.Length], PhysicsLayers.NameOnFirstUse(names[i % names.Length], preferred))));

            var byName = seen.GroupBy(x => x.Name).ToDictionary(g => g.Key, g => g.Select(x => x.Layer).Distinct().ToArray());
            Assert.All(byName.Values, layers => Assert.Single(layers));
            var layers = byName.Values.Select(l => l[0]).ToArray();
            Assert.Equal(names.Length, layers.Distinct().Count());
            // Four names that all prefer 24 must fill 24 to 27 without gaps; which name gets which
            // slot depends on the threads. This needs those four slots to be free beforehand.
            Assert.All(layers, l => Assert.InRange(l, preferred, preferred + names.Length - 1));
            // Once a name has a layer the preferred slot no longer counts: asking with 0 returns
            // the layer it already holds.
            Assert.All(names, n => Assert.Equal(PhysicsLayers.NameToLayer(n), PhysicsLayers.NameOnFirstUse(n, 0)));
        }
        finally
        {
            // Runs even when an assertion fails, because the names would otherwise stay in the
            // shared table. A name that never got a layer gives -1 and is skipped.
            foreach (var n in names)
                if (PhysicsLayers.NameToLayer(n) is var l and >= 0) PhysicsLayers.Define(l, string.Empty);
        }
    }
}
