/*
 * Plays the same adds and removes into a ShapeOwnerMap and a Dictionary, then compares count,
 * lookups and the set of keys. The cases pick ids that share slots, so the removals cut into probe
 * runs. The scene is there only to make real colliders as values.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>The shape table must answer as a dictionary would, through id clashes, removals in a probe run and growth.</summary>
public sealed class ShapeOwnerMapTests
{
    // Ids that land on the same slot of the starting table (256 slots) and ids that wrap its end.
    public static TheoryData<ulong[], ulong[]> Cases => new()
    {
        { [5, 261, 517, 6, 262], [261] },
        { [5, 261, 517, 6, 262], [5, 517] },
        { [255, 511, 1, 2, 767], [255, 1] },
        { [255, 511, 1, 2, 767], [511, 767, 2] },
        { Enumerable.Range(1, 600).Select(i => (ulong)(i * 7)).ToArray(), Enumerable.Range(1, 300).Select(i => (ulong)(i * 14)).ToArray() },
        { Enumerable.Range(1, 400).Select(i => (ulong)(i * 256)).ToArray(), Enumerable.Range(1, 200).Select(i => (ulong)(i * 512)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Looks_up_what_a_dictionary_would(ulong[] added, ulong[] removed)
    {
        using var s = new PhysicsScene();
        Collider[] colliders = [s.StaticBox(Vector3.Zero, Vector3.One, "a"), s.StaticBox(Vector3.Zero, Vector3.One, "b"), s.StaticBox(Vector3.Zero, Vector3.One, "c")];
        var map = new ShapeOwnerMap();
        var expected = new Dictionary<ulong, Collider>();
        for (var i = 0; i < added.Length; i++)
        {
            // Owners cycle through three colliders, so ids that share a slot get different ones:
            // 5, 261 and 517 map to a, b and c. A probe that stops at the wrong entry then returns
            // the wrong owner.
            map[added[i]] = colliders[i % colliders.Length];
            expected[added[i]] = colliders[i % colliders.Length];
        }
        foreach (var id in removed)
        {
            // Ids to remove must be among the added ones and not repeat, or this assert fails.
            Assert.True(map.Remove(id), $"shape {id} was there to remove");
            Assert.False(map.Remove(id), $"shape {id} was removed already");
            expected.Remove(id);
        }

        Assert.Equal(expected.Count, map.Count);
        // 999,999 is in no case, so it tests a miss on an id that was never added.
        foreach (var id in added.Concat(removed).Append(999_999UL))
        {
            var found = map.TryGetValue(id, out var owner);
            Assert.True(found == expected.ContainsKey(id), $"shape {id}: found {found}");
            if (found) Assert.Same(expected[id], owner);
        }
        // Both sides are sorted because the order of enumeration is not part of the comparison.
        Assert.Equal(expected.OrderBy(e => e.Key).Select(e => e.Key), Enumerable.Order(EnumerateKeys(map)));
    }

    private static IEnumerable<ulong> EnumerateKeys(ShapeOwnerMap map)
    {
        using var e = map.GetEnumerator();
        while (e.MoveNext()) yield return e.Current.Key;
    }
}
