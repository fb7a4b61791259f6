using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// The solver's pair filter turns away a solid lying clear of a mesh triangle's plane; on a steep
/// ramp the triangles' bounds are tall, so boxes well above it still pass the bounds test.
/// </summary>
public sealed class MeshPairFilterTests
{
    private const float Tilt = 40f;
    private static readonly Vector3 RampNormal = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Tilt * MathF.PI / 180f));

    /// <summary>One 20 x 20 quad through the origin, tilted about x so it climbs along +z, front face up.</summary>
    private static MeshCollider Ramp()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Tilt * MathF.PI / 180f);
        Vector3[] corners = [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)];
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], turn);
        var mesh = new SceneObject("ramp").AddComponent<MeshCollider>();
        mesh.SetMesh(corners, [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A unit box turned with the ramp, its centre <paramref name="offset"/> off the ramp's plane along its normal.</summary>
    private static Rigidbody BoxOffRamp(PhysicsScene s, float offset, bool continuous = false)
    {
        var body = s.Box(RampNormal * offset, Vector3.One, gravity: false);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Tilt * MathF.PI / 180f);
        body.ContinuousCollision = continuous;
        return body;
    }

    // centre off the plane (half height 0.5) -> the pair goes on to the overlap test
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(-1.0f, false)]
    [InlineData(0.505f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0f, true)]
    public void A_solid_clear_of_a_triangle_plane_is_turned_away(float offset, bool tested)
    {
        using var s = new PhysicsScene();
        var ramp = Ramp();
        var box = BoxOffRamp(s, offset);
        s.World.EnsureSynced();
        var filter = new LayerFilter(s.World);
        var boxShape = box.GetComponent<BoxCollider>()!.Shapes[0];

        foreach (var triangle in ramp.Shapes)
        {
            Assert.Equal(tested, filter.Filter(triangle, boxShape));
            Assert.Equal(tested, filter.Filter(boxShape, triangle));
        }
    }

    [Fact]
    public void A_sweeping_body_is_always_passed_on()
    {
        using var s = new PhysicsScene();
        var ramp = Ramp();
        var box = BoxOffRamp(s, 1f, continuous: true);
        s.World.EnsureSynced();
        var filter = new LayerFilter(s.World);
        Assert.True(filter.Filter(ramp.Shapes[0], box.GetComponent<BoxCollider>()!.Shapes[0]));
    }

    [Fact]
    public void The_kept_plane_of_a_triangle_follows_its_mesh_when_the_mesh_moves()
    {
        using var s = new PhysicsScene();
        var ramp = Ramp();
        var box = BoxOffRamp(s, 1f);
        s.World.EnsureSynced();
        var filter = new LayerFilter(s.World);
        var boxShape = box.GetComponent<BoxCollider>()!.Shapes[0];
        Assert.False(filter.Filter(ramp.Shapes[0], boxShape), "a box 1 m off the ramp is clear of it");

        foreach (var (lift, tested) in new[] { (1f, true), (0f, false), (1.2f, true), (3f, false) })
        {
            ramp.Transform.Position = RampNormal * lift;
            s.World.EnsureSynced();
            foreach (var triangle in ramp.Shapes)
                Assert.True(tested == filter.Filter(triangle, boxShape), $"ramp lifted {lift} m: the box should {(tested ? "" : "not ")}go to the overlap test");
        }
    }

    [Fact]
    public void A_box_dropped_on_a_steep_ramp_lands_on_it()
    {
        using var s = new PhysicsScene();
        Ramp();
        var box = s.Box(RampNormal * 2f, Vector3.One);
        s.Seconds(1.5f);
        float height = Vector3.Dot(box.Position, RampNormal);
        Assert.True(height > 0.3f, $"the box sank into the ramp: {height:F3} m off its plane");
    }
}
