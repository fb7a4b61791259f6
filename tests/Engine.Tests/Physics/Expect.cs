/*
 * Compares vectors by straight-line distance, not per axis; a gap of exactly the tolerance still
 * passes.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

internal static class Expect
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} within {tolerance}, got {actual}.");
    }
}
