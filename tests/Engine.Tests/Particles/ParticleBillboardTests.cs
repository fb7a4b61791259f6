/*
 * Checks the four corners ParticleBillboard computes for one particle, seen from an eye at the
 * origin with +x right and +y up. Without stretch the result is a square facing the camera; with
 * stretch it is a streak whose long side follows the motion. The tests compare corners, or edges
 * and midpoints built from them, within small tolerances.
 */
using System.Numerics;
using NitroLanes.Engine.Particles;
using Xunit;

namespace NitroLanes.Engine.Tests.Particles;

public sealed class ParticleBillboardTests
{
    private static readonly Vector3 Eye = Vector3.Zero;

    private static Vector3[] Corners(Vector3 at, Vector3 velocity, float size, float stretch, Matrix4x4? frame = null)
    {
        var corners = new Vector3[4];
        var p = new Particle { Position = at, Velocity = velocity, Size = size };
        // Corners run (0, 0), (1, 0), (1, 1), (0, 1), so c[0] to c[1] is the length and c[0] to
        // c[3] the width.
        ParticleBillboard.Corners(p, frame ?? Matrix4x4.Identity, stretch, Eye, Vector3.UnitX, Vector3.UnitY, corners);
        return corners;
    }

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: {actual}, wanted {expected}");

    [Fact]
    public void A_round_particle_is_a_square_of_its_size_facing_the_camera()
    {
        // The velocity is not zero, but with stretch 0 it must have no effect.
        var c = Corners(new Vector3(2f, 1f, 10f), new Vector3(0f, 0f, 5f), size: 2f, stretch: 0f);
        Near(new Vector3(1f, 0f, 10f), c[0], "corner (0, 0)");
        Near(new Vector3(3f, 0f, 10f), c[1], "corner (1, 0)");
        Near(new Vector3(3f, 2f, 10f), c[2], "corner (1, 1)");
        Near(new Vector3(1f, 2f, 10f), c[3], "corner (0, 1)");
    }

    /// <summary>
    /// Expected length is size plus stretch times the speed across the view: for (6, 0, -8) seen
    /// along z that is 0.5 + 0.1 × 6 = 1.1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Streaks => new()
    {
        // Moving right at 10 m/s with 0.1 s of stretch: 1 m of tail behind a 0.5 m head.
        { "across the view", new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 0f), 0.5f + 1f },
        // Only the part across the line of sight shows.
        { "partly toward the camera", new Vector3(0f, 0f, 10f), new Vector3(6f, 0f, -8f), 0.5f + 0.6f },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void A_streak_runs_back_along_the_motion_seen_across_the_view(string name, Vector3 at, Vector3 velocity, float length)
    {
        var c = Corners(at, velocity, size: 0.5f, stretch: 0.1f);
        var along = c[1] - c[0];
        var side = c[3] - c[0];
        Assert.True(MathF.Abs(along.Length() - length) < 1e-3f, $"{name}: length {along.Length()}");
        Assert.True(MathF.Abs(side.Length() - 0.5f) < 1e-3f, $"{name}: width {side.Length()}");
        Assert.True(Vector3.Dot(Vector3.Normalize(along), Vector3.UnitX) > 0.999f, $"{name}: not along the motion");
        // The head is at the particle's leading edge.
        Near(at + Vector3.UnitX * 0.25f, (c[1] + c[2]) * 0.5f, name + " head");
    }

    [Fact]
    public void A_streak_flying_straight_at_the_camera_shows_as_a_square()
    {
        // No speed is left across the view, so there is no direction to stretch in and the square
        // remains.
        var c = Corners(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -20f), size: 1f, stretch: 0.2f);
        Near(new Vector3(-0.5f, -0.5f, 10f), c[0], "corner (0, 0)");
        Near(new Vector3(0.5f, 0.5f, 10f), c[2], "corner (1, 1)");
    }

    [Fact]
    public void A_local_particle_is_placed_by_its_system_s_frame()
    {
        var frame = Matrix4x4.CreateTranslation(5f, 0f, 20f);
        var c = Corners(new Vector3(1f, 0f, 0f), Vector3.Zero, size: 2f, stretch: 0f, frame);
        // Opposite corners average to the centre: (1, 0, 0) moved by (5, 0, 20).
        Near(new Vector3(6f, 0f, 20f), (c[0] + c[2]) * 0.5f, "centre");
    }
}
