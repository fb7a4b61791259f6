/*
 * Turns a scenery kind into geometry appended to a shared mesh builder, in the builder's current
 * transform. One switch picks the shapes; sizes and colours come from the theme and from draws on
 * the caller's random source, through three small helpers. TrackBuilder goes on using that source
 * for the next piece, so adding, dropping or reordering a draw here changes the scenery that
 * follows on the same track. The ground radius is looked up before a piece is placed and has to
 * cover what the switch builds.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>The scenery pieces, each a handful of boxes, prisms, cones and lumps in the environment's colours.</summary>
public static class PropMeshes
{
    /// <summary>Ground radius a piece needs, metres at scale 1.</summary>
    public static float Radius(PropKind kind) => kind switch
    {
        PropKind.Building => 9f,
        PropKind.Tower => 5f,
        PropKind.Mesa => 14f,
        PropKind.Dune => 16f,
        PropKind.Container => 7f,
        PropKind.Hut => 5f,
        PropKind.LampPost => 1f,
        PropKind.NeonPillar => 2f,
        _ => 3f,
    };

    /// <summary>Adds one piece at the builder's transform (origin on the ground, +z facing the road).</summary>
    public static void Add(MeshBuilder b, PropKind kind, EnvironmentTheme theme, Random random)
    {
        // Drawn before the switch for every kind, even those without foliage, so each piece uses
        // up at least this one number.
        Color foliage = Pick(random, theme.Foliage, theme.FoliageAlt);
        switch (kind)
        {
            case PropKind.Tree:
            {
                float h = Range(random, 3f, 5f);
                b.AddCylinder(Vector3.Zero, 0.35f, h, 6, theme.Trunk);
                b.AddRock(new Vector3(0f, h + 1.6f, 0f), new Vector3(2.6f, 2.2f, 2.6f), random, foliage);
                b.AddRock(new Vector3(0.9f, h + 0.6f, 0.4f), new Vector3(1.6f, 1.4f, 1.6f), random, Shade(foliage, 0.9f));
                break;
            }
            case PropKind.Pine:
            {
                // With h = 10 the cones start at 1.5, 4.5 and 7 m and are 5.5, 5 and 4.5 m high,
                // so each begins at or below the tip of the one before and no gap shows. The
                // lowest starts half a metre below the trunk's 2 m top.
                float h = Range(random, 7f, 11f);
                b.AddCylinder(Vector3.Zero, 0.35f, 2f, 6, theme.Trunk);
                b.AddCone(new Vector3(0f, 1.5f, 0f), 2.8f, h * 0.55f, 8, foliage);
                b.AddCone(new Vector3(0f, 1.5f + h * 0.3f, 0f), 2.2f, h * 0.5f, 8, Shade(foliage, 1.08f));
                b.AddCone(new Vector3(0f, 1.5f + h * 0.55f, 0f), 1.5f, h * 0.45f, 8, Shade(foliage, 1.16f));
                break;
            }
            case PropKind.Palm:
            {
                float h = Range(random, 6f, 9f);
                b.AddFrustum(Vector3.Zero, 0.4f, 0.25f, h, 6, theme.Trunk, theme.Trunk);
                Vector3 top = new(0f, h, 0f);
                for (int i = 0; i < 6; i++)
                {
                    // Leaves sit 60 degrees apart with up to 0.2 radians of jitter each way, so
                    // two neighbours stay at least about 37 degrees apart.
                    float a = MathF.Tau * i / 6f + Range(random, -0.2f, 0.2f);
                    Vector3 dir = new(MathF.Sin(a), 0f, MathF.Cos(a));
                    // The horizontal perpendicular of the leaf's direction; half a metre to either
                    // side gives a leaf base 1 m wide.
                    Vector3 side = new(dir.Z, 0f, -dir.X);
                    Vector3 tip = top + dir * 3.6f + new Vector3(0f, -1.4f, 0f);
                    // The same three corners are added twice in opposite winding, which gives the
                    // flat leaf a face on both sides, one of them darker.
                    b.AddTriangle(top + side * 0.5f, tip, top - side * 0.5f, foliage);
                    b.AddTriangle(top - side * 0.5f, tip, top + side * 0.5f, Shade(foliage, 0.85f));
                }
                break;
            }
            case PropKind.Bush:
                b.AddRock(new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 1.2f, 1.8f), random, foliage);
                b.AddRock(new Vector3(1.2f, 0.6f, 0.3f), new Vector3(1.1f, 0.8f, 1.1f), random, Shade(foliage, 1.1f));
                break;
            case PropKind.Rock:
                // Arguments are evaluated left to right, so the draws go to width, height and
                // depth in that order.
                b.AddRock(new Vector3(0f, 0.8f, 0f), new Vector3(Range(random, 1.4f, 2.6f), Range(random, 1f, 2f), Range(random, 1.4f, 2.6f)), random, theme.Rock);
                break;
            case PropKind.Mesa:
            {
                float h = Range(random, 10f, 22f);
                b.AddFrustum(Vector3.Zero, 12f, 9f, h, 7, theme.Rock, Shade(theme.Rock, 1.15f));
                // The cap begins at the height where the lower block ends. Its 8.5 m foot on a 9 m
                // top leaves a ledge of half a metre.
                b.AddFrustum(new Vector3(0f, h, 0f), 8.5f, 7.5f, 2f, 7, Shade(theme.Rock, 0.85f), Shade(theme.Rock, 1.2f));
                break;
            }
            case PropKind.Cactus:
            {
                float h = Range(random, 3f, 5.5f);
                b.AddCylinder(Vector3.Zero, 0.45f, h, 6, foliage);
                // Arm heights are fractions of the trunk: with h = 4 this arm runs from 1.8 to 3.2
                // m and the other from 2.4 to 3.4 m, both below the top. The boxes reach inside
                // the trunk's 0.45 m radius, so the arms stay joined to it.
                b.AddCylinder(new Vector3(0.9f, h * 0.45f, 0f), 0.3f, h * 0.35f, 6, foliage);
                b.AddBox(new Vector3(0.55f, h * 0.45f, 0f), new Vector3(0.8f, 0.4f, 0.4f), foliage);
                b.AddCylinder(new Vector3(-0.8f, h * 0.6f, 0f), 0.28f, h * 0.25f, 6, Shade(foliage, 1.1f));
                b.AddBox(new Vector3(-0.5f, h * 0.6f, 0f), new Vector3(0.7f, 0.35f, 0.35f), Shade(foliage, 1.1f));
                break;
            }
            case PropKind.Dune:
                // Placed at height 0, unlike the raised lumps of the other kinds, and tinted from
                // the ground colour so that it blends in.
                b.AddRock(new Vector3(0f, 0f, 0f), new Vector3(Range(random, 10f, 16f), Range(random, 3f, 6f), Range(random, 6f, 10f)), random, Shade(theme.Ground, 1.06f));
                break;
            case PropKind.Building:
            {
                float h = Range(random, 14f, 48f), wide = Range(random, 10f, 16f), deep = Range(random, 10f, 16f);
                Color body = Pick(random, theme.Accent, theme.AccentAlt);
                b.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(wide, h, deep), body, Shade(body, 0.8f));
                // Rows of lit windows on the face toward the road.
                Color window = Color.Lerp(theme.PadGlow, Color.White, 0.4f);
                // Rows start at 3 m and stop 2 m short of the roof: a 14 m block gets three (3, 7,
                // 11), a 48 m block eleven. Each strip is 0.1 m deep and set 0.05 m beyond the
                // wall, so it stands out from the face instead of lying in it.
                for (float y = 3f; y < h - 2f; y += 4f)
                    b.AddBox(new Vector3(0f, y, deep * 0.5f + 0.05f), new Vector3(wide * 0.8f, 1.2f, 0.1f), window);
                break;
            }
            case PropKind.Tower:
            {
                float h = Range(random, 30f, 60f);
                b.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(6f, h, 6f), theme.AccentAlt, Shade(theme.AccentAlt, 0.8f));
                b.AddCylinder(new Vector3(0f, h, 0f), 0.3f, 8f, 4, theme.Rock);
                b.AddBox(new Vector3(0f, h + 8f, 0f), new Vector3(0.8f, 0.8f, 0.8f), theme.PadGlow);
                break;
            }
            case PropKind.LampPost:
            {
                b.AddCylinder(Vector3.Zero, 0.18f, 8f, 6, theme.Rock);
                // The arm reaches along +z to 2.5 m and the lamp head to 2.85 m, so the caller
                // must turn +z to the road.
                b.AddBox(new Vector3(0f, 8f, 1.2f), new Vector3(0.25f, 0.25f, 2.6f), theme.Rock);
                b.AddBox(new Vector3(0f, 7.8f, 2.4f), new Vector3(0.6f, 0.25f, 0.9f), Color.Lerp(theme.Sun, Color.White, 0.5f));
                break;
            }
            case PropKind.NeonPillar:
            {
                float h = Range(random, 6f, 10f);
                b.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(1.2f, h, 1.2f), Shade(theme.Accent, 0.5f));
                // The rings are 0.15 m wider than the pillar and so show on all four sides. Each
                // one draws its own colour, so a 6 m pillar uses three draws here and a 10 m one
                // five.
                for (float y = 1f; y < h; y += 2f)
                    b.AddBox(new Vector3(0f, y, 0f), new Vector3(1.35f, 0.3f, 1.35f), Pick(random, theme.PadGlow, theme.EdgeLine));
                break;
            }
            case PropKind.IceBlock:
            {
                Color ice = Color.Lerp(theme.AccentAlt, Color.White, 0.35f);
                b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(Range(random, 2f, 3.4f), 2.4f, Range(random, 2f, 3.4f)), ice, Color.White);
                b.AddBox(new Vector3(1.4f, 0.7f, 1f), new Vector3(1.6f, 1.4f, 1.6f), Shade(ice, 1.1f), Color.White);
                break;
            }
            case PropKind.Crystal:
            {
                Color glow = Pick(random, theme.Accent, theme.AccentAlt);
                b.AddRock(new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 0.8f, 1.6f), random, theme.Rock);
                b.AddCone(new Vector3(0f, 0.5f, 0f), 0.8f, Range(random, 3f, 5f), 5, glow);
                b.AddCone(new Vector3(0.9f, 0.4f, 0.3f), 0.5f, Range(random, 1.8f, 2.8f), 5, Shade(glow, 1.15f));
                break;
            }
            case PropKind.Container:
            {
                // Next(3) gives 0 to 2, so one to three containers. The 2.6 m step equals their
                // height, which puts the centres at 1.3, 3.9 and 6.5 m with no gap between.
                int stack = 1 + random.Next(3);
                for (int i = 0; i < stack; i++)
                {
                    Color c = Pick(random, theme.Accent, theme.AccentAlt);
                    b.AddBox(new Vector3(Range(random, -0.4f, 0.4f), 1.3f + i * 2.6f, 0f), new Vector3(12f, 2.6f, 2.5f), c, Shade(c, 0.85f));
                }
                break;
            }
            case PropKind.Hut:
            {
                Color wall = Pick(random, theme.Accent, theme.AccentAlt);
                b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 5f), wall);
                // The roof starts at 3.2 m, exactly the top of the walls.
                b.AddFrustum(new Vector3(0f, 3.2f, 0f), 4.6f, 0.3f, 2.4f, 4, Shade(theme.Trunk, 1.1f), Shade(theme.Trunk, 1.1f));
                break;
            }
        }
    }

    /// <summary>
    /// Uses one draw even when both colours are equal, so the sequence does not depend on the
    /// theme's colours.
    /// </summary>
    private static Color Pick(Random random, Color a, Color b) => random.NextDouble() < 0.5 ? a : b;

    /// <summary>
    /// Scales the colour channels and leaves alpha alone. The clamp matters for factors above 1:
    /// 0.9 times 1.16 would be 1.044 and becomes 1.
    /// </summary>
    private static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>
    /// One draw for each call. The cast to float can round up to 1, so max itself can come out.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
