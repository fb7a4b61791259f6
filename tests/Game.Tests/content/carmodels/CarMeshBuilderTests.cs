/*
 * Checks CarMeshBuilder, which collects lofts, boxes and quads and turns them into one mesh on
 * Build. Each test adds a shape and passes the result to CarModelGeometry or compares it with
 * values worked out by hand. Surfaces have to face outwards whatever order or turn the input has.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Game.Tests.Content.CarModels;

public sealed class CarMeshBuilderTests
{
    /// <summary>
    /// The corners go round from lower left by way of the top to lower right, in the plane at z.
    /// The width is twice half, so half = 1 gives a square 2 wide.
    /// </summary>
    private static Vector3[] Square(float z, float yLow, float yHigh, float half) =>
    [
        new(-half, yLow, z), new(-half, yHigh, z), new(half, yHigh, z), new(half, yLow, z),
    ];

    /// <summary>
    /// The last two rows flip the ring order or the direction of travel, and either would turn a
    /// naive loft inside out. In the stepped slab the middle section starts at 0.76, above its
    /// neighbours' top of 0.6, so the walls between them are steep.
    /// </summary>
    public static TheoryData<string, Vector3[][]> Shells => new()
    {
        { "straight prism", [Square(0f, 0f, 1f, 1f), Square(2f, 0f, 1f, 1f)] },
        { "tapered", [Square(0f, 0f, 1f, 1f), Square(1f, 0.1f, 0.9f, 0.7f), Square(2f, 0.3f, 0.6f, 0.2f)] },
        // A thin slab high up between two full sections, like a body section over a wheel arch.
        { "stepped slab", [Square(0f, 0f, 0.6f, 0.9f), Square(0.3f, 0.76f, 0.86f, 0.9f), Square(0.6f, 0f, 0.6f, 0.9f)] },
        { "reversed ring order", [Square(0f, 0f, 1f, 1f).Reverse().ToArray(), Square(2f, 0f, 1f, 1f).Reverse().ToArray()] },
        { "running backwards", [Square(2f, 0f, 1f, 1f), Square(0f, 0f, 1f, 1f)] },
    };

    [Theory]
    [MemberData(nameof(Shells))]
    public void A_capped_loft_is_a_closed_outward_shell(string name, Vector3[][] rings)
    {
        var builder = new CarMeshBuilder();
        builder.Loft(rings, caps: true, _ => Color.White);
        var mesh = builder.Build(name)!;

        CarModelGeometry.AssertIndicesInRange(mesh);
        CarModelGeometry.AssertNormalsMatchWinding(mesh);
        Assert.Equal(0, CarModelGeometry.InconsistentEdges(mesh));
        Assert.True(CarModelGeometry.SignedVolume(mesh) > 0f, name);
    }

    [Fact]
    public void A_prism_loft_encloses_its_volume()
    {
        var builder = new CarMeshBuilder();
        builder.Loft([Square(0f, 0f, 1f, 1f), Square(3f, 0f, 1f, 1f)], caps: true, _ => Color.White);

        // Width 2, height 1 and length 3 enclose 6. The caps are needed, since the tetrahedra sum
        // is a volume only for a closed surface.
        Assert.Equal(6f, CarModelGeometry.SignedVolume(builder.Build("prism")!), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.4f, 0.2f, 0f)]
    [InlineData(0f, 1.2f, 0.3f)]
    public void A_turned_box_faces_outwards(float yaw, float pitch, float roll)
    {
        var builder = new CarMeshBuilder();
        builder.Box(new Vector3(1f, 2f, -1f), new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll), Color.White);
        var mesh = builder.Build("box")!;

        Assert.Equal(12, mesh.TriangleCount);
        // The second argument holds full edge lengths: 1 x 2 x 3 = 6. Neither the turn nor the
        // position away from the origin may change it.
        Assert.Equal(6f, CarModelGeometry.SignedVolume(mesh), 3);
        Assert.Equal(0, CarModelGeometry.InconsistentEdges(mesh));
    }

    [Fact]
    public void A_facing_quad_faces_the_given_way()
    {
        var builder = new CarMeshBuilder();
        builder.FacingQuad(new Vector3(0, 0, 1), new Vector3(0, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 0, 1), -Vector3.UnitZ, Color.White);
        var mesh = builder.Build("quad")!;

        // The quad lies in the plane z = 1, so it can face only +z or -z. The bound also demands a
        // normal of nearly unit length.
        Assert.All(mesh.Normals, n => Assert.True(n.Z < -0.99f));
    }

    /// <summary>
    /// Build returns null, not an empty mesh, when nothing was added, so callers have to allow for
    /// that.
    /// </summary>
    [Fact]
    public void Nothing_added_builds_no_mesh() => Assert.Null(new CarMeshBuilder().Build("empty"));
}
