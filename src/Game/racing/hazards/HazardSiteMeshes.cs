/*
 * Builds the geometry for track hazards, set pieces and the drone out of simple solids. Nearly
 * every model sits behind a Lazy, so its recipe runs on the first read of Value and later reads
 * return the same mesh. Each recipe goes through Build, which hands it a new MeshBuilder and turns
 * the result into a named mesh. The sliding block depends on a width, so it comes from a method
 * that makes a new mesh per call. Parts that turn, fly or get stretched are separate meshes
 * modelled around their own pivot or centre.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Models of the hazard and set-piece sites, each in its own frame (x across the road, y up, z
/// along it, standing on y = 0), made once and shared by every level.
/// </summary>
public static class HazardSiteMeshes
{
    private static readonly Color Steel = new(0.32f, 0.33f, 0.36f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Red = new(0.86f, 0.12f, 0.1f);
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Yellow = new(0.98f, 0.8f, 0.1f);
    private static readonly Color Orange = new(1f, 0.5f, 0.08f);
    private static readonly Color Wood = new(0.66f, 0.46f, 0.24f);
    private static readonly Color WoodDark = new(0.45f, 0.3f, 0.15f);
    private static readonly Color Cyan = new(0.3f, 0.95f, 1f);
    private static readonly Color Green = new(0.18f, 0.36f, 0.2f);

    /// <summary>
    /// Edge length in metres. The crate is centred on its origin, so one resting on the ground
    /// needs its origin at 0.55 m.
    /// </summary>
    public const float CrateSize = 1.1f;
    public const float BoulderRadius = 0.55f;
    public const float BagRadius = 0.45f;

    public static readonly Lazy<Mesh> Vent = new(() => Build("flame vent", b =>
    {
        // The plate's top is at 0.12 m; the bars start at 0.115 m, slightly sunk into it, and rise
        // to 0.145 m, so no gap shows.
        b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(1.6f, 0.12f, 1.6f), Steel, Dark);
        for (int i = -2; i <= 2; i++) b.AddBox(new Vector3(i * 0.28f, 0.13f, 0f), new Vector3(0.08f, 0.03f, 1.4f), Steel);
    }));

    /// <summary>A flame tongue 4 m high, scaled by the flame effect.</summary>
    public static readonly Lazy<Mesh> Flame = new(() => Build("flame", b =>
    {
        // Frustum and cone join at 1.6 m with the same 0.35 m radius, and the cone ends at 1.6 +
        // 2.4 = 4 m. Change one and the other must follow. The white core is narrower at every
        // height: 0.225 m at the joint.
        b.AddFrustum(Vector3.Zero, 0.7f, 0.35f, 1.6f, 10, Orange, Yellow);
        b.AddCone(new Vector3(0f, 1.6f, 0f), 0.35f, 2.4f, 10, Yellow);
        b.AddCone(new Vector3(0f, 0f, 0f), 0.45f, 3.2f, 8, White);
    }));

    public static readonly Lazy<Mesh> Pylon = new(() => Build("zap pylon", b =>
    {
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Dark);
        b.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.35f, 2.7f, 0.35f), Yellow, Dark);
        for (int i = 0; i < 3; i++) b.AddBox(new Vector3(0f, 0.9f + i * 0.6f, 0f), new Vector3(0.5f, 0.12f, 0.5f), Dark);
    }));

    /// <summary>The arc between the pylons, 1 m long across x (scaled to the gap).</summary>
    public static readonly Lazy<Mesh> Arc = new(() => Build("zap arc", b =>
    {
        // The heights 0.7, 1.3 and 1.9 m are baked in, so only x may be scaled to the gap; scaling
        // y would lift the bars away from the pylons.
        for (int i = 0; i < 3; i++) b.AddBox(new Vector3(0f, 0.7f + i * 0.6f, 0f), new Vector3(1f, 0.1f, 0.1f), Cyan);
    }));

    /// <summary>
    /// The front faces +z, where the windscreen and lamps are. The underside is at 0.3 m and the
    /// wheels are not included, as they have a mesh of their own.
    /// </summary>
    public static readonly Lazy<Mesh> Van = new(() => Build("van", b =>
    {
        b.AddBox(new Vector3(0f, 1.05f, -0.3f), new Vector3(2f, 1.5f, 3.4f), White, White);
        b.AddBox(new Vector3(0f, 0.85f, 1.75f), new Vector3(1.95f, 1.1f, 0.8f), Red, Red);
        b.AddBox(new Vector3(0f, 1.15f, 2.16f), new Vector3(1.7f, 0.45f, 0.05f), Dark);
        b.AddBox(new Vector3(0f, 0.45f, 0.2f), new Vector3(2.05f, 0.3f, 4.5f), Red);
        b.AddBox(new Vector3(0.7f, 0.7f, 2.2f), new Vector3(0.3f, 0.2f, 0.05f), Yellow);
        b.AddBox(new Vector3(-0.7f, 0.7f, 2.2f), new Vector3(0.3f, 0.2f, 0.05f), Yellow);
    }));

    /// <summary>A wheel whose axle is its local z.</summary>
    public static readonly Lazy<Mesh> Wheel = new(() => Build("van wheel", b =>
    {
        // The quarter turn carries the builder's +y to +z, so a cylinder from y = −0.14 to 0.14
        // becomes an axle along z, centred on the origin.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.AddCylinder(new Vector3(0f, -0.14f, 0f), 0.42f, 0.28f, 12, Dark);
        // Sticks out 0.01 m past both tyre faces. Being longer than it is wide, it makes the spin
        // visible, which a plain round tyre would not.
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.3f, 0.12f), Steel);
        b.Transform = Matrix4x4.Identity;
    }));

    public static readonly Lazy<Mesh> Crate = new(() => Build("crate", b =>
    {
        float s = CrateSize;
        b.AddBox(Vector3.Zero, new Vector3(s, s, s), Wood, Wood);
        // The extra 0.02 m lifts the straps 0.01 m off the crate's faces, so the surfaces don't
        // coincide and flicker.
        b.AddBox(Vector3.Zero, new Vector3(s + 0.02f, 0.16f, s + 0.02f), WoodDark);
        b.AddBox(Vector3.Zero, new Vector3(0.16f, s + 0.02f, s + 0.02f), WoodDark);
    }));

    public static readonly Lazy<Mesh> Mortar = new(() => Build("mortar", b =>
    {
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(2.4f, 0.6f, 2.4f), Green, Steel);
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.9f, 0.4f, 12, Steel);
    }));

    /// <summary>The barrel along its local z, from the pivot.</summary>
    public static readonly Lazy<Mesh> Barrel = new(() => Build("mortar barrel", b =>
    {
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // After the turn the wide end is at the pivot and the muzzle at z = 2.2.
        b.AddFrustum(new Vector3(0f, 0f, 0f), 0.42f, 0.34f, 2.2f, 12, Dark, Dark);
        b.Transform = Matrix4x4.Identity;
    }));

    /// <summary>
    /// The fixed seed gives the same lumps on every run.
    /// </summary>
    public static readonly Lazy<Mesh> Boulder = new(() => Build("boulder", b =>
        b.AddRock(Vector3.Zero, new Vector3(BoulderRadius), new Random(17), new Color(0.5f, 0.45f, 0.4f))));

    public static readonly Lazy<Mesh> Pad = new(() => Build("rocket pad", b =>
    {
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(4f, 0.4f, 4f), Steel, Dark);
        // The cast gives the bracketed list a type, which foreach needs.
        foreach (float x in (ReadOnlySpan<float>)[-1.6f, 1.6f])
            b.AddBox(new Vector3(x, 2.5f, 0f), new Vector3(0.25f, 4.6f, 0.25f), Red);
        b.AddBox(new Vector3(0f, 4.6f, 0f), new Vector3(3.4f, 0.25f, 0.25f), Red);
    }));

    public static readonly Lazy<Mesh> Rocket = new(() => Build("rocket", b =>
    {
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.45f, 3.2f, 12, White);
        b.AddCone(new Vector3(0f, 3.8f, 0f), 0.45f, 1.2f, 12, Red);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            // Sine and cosine swap the box's sides at each quarter turn: at i = 0 it is 0.12 m in
            // x and 0.52 m in z, at i = 1 the reverse. This holds only for multiples of 90°, since
            // the box itself is not rotated.
            b.AddBox(new Vector3(MathF.Cos(a) * 0.55f, 0.9f, MathF.Sin(a) * 0.55f), new Vector3(0.12f + MathF.Abs(MathF.Sin(a)) * 0.4f, 0.9f, 0.12f + MathF.Abs(MathF.Cos(a)) * 0.4f), Red);
        }
        b.AddFrustum(new Vector3(0f, 0f, 0f), 0.25f, 0.4f, 0.6f, 10, Orange, Yellow);
    }));

    /// <summary>
    /// The cab faces +z; the load box ends at z = −3.1.
    /// </summary>
    public static readonly Lazy<Mesh> Lorry = new(() => Build("rubbish lorry", b =>
    {
        b.AddBox(new Vector3(0f, 1.7f, -0.6f), new Vector3(2.4f, 2.6f, 5f), Green, Green);
        b.AddBox(new Vector3(0f, 1.3f, 2.6f), new Vector3(2.3f, 1.9f, 1.5f), White, White);
        b.AddBox(new Vector3(0f, 0.4f, 0.3f), new Vector3(2.5f, 0.5f, 7.2f), Dark);
        b.AddBox(new Vector3(0f, 1.6f, 3.36f), new Vector3(2f, 0.7f, 0.04f), Dark);
    }));

    public static readonly Lazy<Mesh> Bag = new(() => Build("rubbish bag", b =>
    {
        b.AddRock(Vector3.Zero, new Vector3(BagRadius, BagRadius * 0.8f, BagRadius), new Random(5), new Color(0.08f, 0.1f, 0.09f));
        b.AddBox(new Vector3(0f, BagRadius * 0.8f, 0f), new Vector3(0.16f, 0.2f, 0.16f), Yellow);
    }));

    /// <summary>
    /// Makes a new mesh on each call, so a caller should keep the result rather than ask again.
    /// </summary>
    public static Mesh Slider(float width) => Build("sliding block", b =>
    {
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(width, 1.5f, 1.2f), Yellow, Dark);
        // Stripes are about 0.8 m wide and every second one is dark. A width of 3.2 gives n = 4,
        // with dark bands from −1.6 to −0.8 and from 0 to 0.8. The minimum of 2 keeps a narrow
        // block from being dark all over.
        int n = Math.Max(2, (int)MathF.Round(width / 0.8f));
        for (int i = 0; i < n; i += 2)
        {
            float x0 = -width * 0.5f + width * i / n, x1 = -width * 0.5f + width * (i + 1) / n;
            // Only the −z face is striped, with the bands just proud of the block's face at z =
            // −0.6.
            b.AddBox(new Vector3((x0 + x1) * 0.5f, 0.75f, -0.61f), new Vector3(x1 - x0, 1.3f, 0.02f), Dark);
        }
    });

    /// <summary>
    /// One metre long in x, so an x scale equals the length in metres.
    /// </summary>
    public static readonly Lazy<Mesh> Rail = new(() => Build("slider rail", b =>
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(1f, 0.06f, 1.6f), Steel)));

    public static readonly Lazy<Mesh> GatePost = new(() => Build("gate post", b =>
    {
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 0.6f), White, Red);
        b.AddBox(new Vector3(0f, 1.25f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Dark);
    }));

    /// <summary>A barrier arm 1 m long along +x from the pivot (scaled to the road).</summary>
    public static readonly Lazy<Mesh> GateArm = new(() => Build("gate arm", b =>
    {
        // Eight equal bands, red at the pivot and white at the tip; they stretch with the arm, so
        // their count stays the same on any road.
        for (int i = 0; i < 8; i++)
            b.AddBox(new Vector3((i + 0.5f) / 8f, 0f, 0f), new Vector3(1f / 8f, 0.18f, 0.12f), (i & 1) == 0 ? Red : White);
    }));

    public static readonly Lazy<Mesh> SignFrame = new(() => Build("sign frame", b =>
    {
        foreach (float x in (ReadOnlySpan<float>)[-3.2f, 3.2f])
            b.AddBox(new Vector3(x, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), Steel);
        b.AddBox(new Vector3(0f, 5.2f, 0.1f), new Vector3(7f, 3.4f, 0.2f), Dark);
    }));

    /// <summary>
    /// Shares the frame's origin: its back touches the board's front at z = 0 and leaves a 0.3 m
    /// dark border. The picture faces −z.
    /// </summary>
    public static readonly Lazy<Mesh> SignPanel = new(() => Build("sign panel", b =>
    {
        b.AddBox(new Vector3(0f, 5.2f, -0.05f), new Vector3(6.4f, 2.8f, 0.1f), White);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(-2.2f + i * 1.46f, 5.2f, -0.12f), new Vector3(0.9f, 1.6f, 0.05f), (i & 1) == 0 ? Yellow : Red);
    }));

    public static readonly Lazy<Mesh> Flag = new(() => Build("flag", b =>
    {
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 0.1f), White);
        b.AddBox(new Vector3(0f, 2.7f, 0.55f), new Vector3(0.04f, 0.9f, 1.1f), Red);
    }));

    public static readonly Lazy<Mesh> Tower = new(() => Build("turbine tower", b =>
    {
        b.AddFrustum(Vector3.Zero, 0.7f, 0.35f, 16f, 10, White, White);
        b.AddBox(new Vector3(0f, 16.2f, 0f), new Vector3(0.9f, 0.9f, 1.8f), White);
    }));

    /// <summary>Three blades turning about the local z axis.</summary>
    public static readonly Lazy<Mesh> Rotor = new(() => Build("turbine rotor", b =>
    {
        for (int i = 0; i < 3; i++)
        {
            b.Transform = Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            // Each blade runs from 0.2 to 8.2 m from the axis, its root hidden in the hub. With
            // the axis at the tower head's 16.2 m, the tips clear the ground by 8 m.
            b.AddBox(new Vector3(0f, 4.2f, 0f), new Vector3(0.7f, 8f, 0.15f), White);
        }
        // Without this reset the hub would keep the last blade's 240° turn.
        b.Transform = Matrix4x4.Identity;
        b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Red);
    }));

    public static readonly Lazy<Mesh> Balloon = new(() => Build("balloon", b =>
    {
        // The string ends at 2.2 m, inside the balloon, whose underside is near 1.9 m.
        b.AddFrustum(new Vector3(0f, 0f, 0f), 0.04f, 0.04f, 2.2f, 4, White, White);
        b.AddRock(new Vector3(0f, 2.9f, 0f), new Vector3(0.8f, 1f, 0.8f), new Random(3), Red);
    }));

    public static readonly Lazy<Mesh> Drone = new(() => Build("drone", b =>
    {
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(1.6f, 0.5f, 2.4f), Dark, Steel);
        b.AddBox(new Vector3(0f, -0.3f, 0.9f), new Vector3(0.6f, 0.3f, 0.6f), Red);
        foreach (float x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
        foreach (float z in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            // Each arm spans x from 0.26 to 1.3, from inside the hull to the rotor's centre.
            b.AddBox(new Vector3(x * 0.6f, 0.05f, z * 0.6f), new Vector3(MathF.Abs(x) * 0.8f, 0.1f, 0.12f), Steel);
            b.AddCylinder(new Vector3(x, 0.15f, z), 0.55f, 0.05f, 10, Steel);
        }
    }));

    public static readonly Lazy<Mesh> Bullet = new(() => Build("bullet", b =>
    {
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // Starts at −0.6 so that the 1.2 m bullet is centred on its origin, lying along z after
        // the turn.
        b.AddCylinder(new Vector3(0f, -0.6f, 0f), 0.2f, 1.2f, 6, Yellow);
        b.Transform = Matrix4x4.Identity;
    }));

    /// <summary>
    /// Each mesh gets its own builder, so a Transform left set in one recipe cannot reach another.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh(name);
    }
}
