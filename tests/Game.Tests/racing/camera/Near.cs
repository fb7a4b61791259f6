/*
 * Float and vector comparisons with an inclusive tolerance. For vectors it limits the whole
 * distance, not each component, and a NaN fails because its comparison is false.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (off by {d})");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
