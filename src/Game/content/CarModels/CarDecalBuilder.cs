/*
 * Builds one overlay mesh per painted pattern, placed by the car's profile and laid over its hood,
 * deck and roof. Build works out the z range of each panel, fills a separate CarMeshBuilder for
 * each pattern and stores the mesh in the slot that Index finds for its name. Most shapes go
 * through Strip, which follows a height function along z; the flames place their corners directly.
 * Slots without geometry stay null.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>
/// Thin overlays laid just above the top of a body for the painted patterns: twin stripes over
/// hood, roof and deck, a contrasting roof, hood flames, a checkered hood, a bare hood panel and
/// camouflage blotches. Patterns without an overlay (solid, gradient, pearl) come from the paint.
/// </summary>
public static class CarDecalBuilder
{
    /// <summary>
    /// Gap in metres between overlay and body, so the two surfaces do not share the same depth and
    /// flicker.
    /// </summary>
    private const float Lift = 0.012f;

    public static Mesh?[] Build(CarProfile p, Func<float, float> surfaceAt, Func<float, float> topHalfWidth, string name)
    {
        var result = new Mesh?[SkinPaint.Patterns.Count];
        float half = p.Length * 0.5f;
        // Turns a body fraction into z: with Length 3.85, 0 gives -1.925, 1 gives 1.925 and 0.62
        // gives 0.462.
        float Z(float f) => -half + p.Length * f;
        float hoodFrom = Z(p.CabinFront) + 0.08f, hoodTo = Z(0.97f);
        float deckFrom = Z(0.03f), deckTo = Z(p.CabinRear) - 0.06f;
        float roofFrom = Z(p.RoofRear) + 0.04f, roofTo = Z(p.RoofFront) - 0.04f;
        float roofHalf = p.Width * 0.5f * p.CabinWidth;

        var stripes = new CarMeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // On the left side x0 is greater than x1; that is fine, as FacingQuad winds each face
            // upwards whatever the corner order.
            float x0 = side * 0.1f, x1 = side * 0.24f;
            Strip(stripes, x0, x1, hoodFrom, hoodTo, surfaceAt);
            Strip(stripes, x0, x1, deckFrom, deckTo, surfaceAt);
            Strip(stripes, x0, x1, roofFrom, roofTo, _ => p.RoofHeight);
        }
        result[Index("stripes")] = stripes.Build(name + " stripes");

        var roof = new CarMeshBuilder();
        Strip(roof, -roofHalf * 0.92f, roofHalf * 0.92f, roofFrom - 0.02f, roofTo + 0.02f, _ => p.RoofHeight);
        result[Index("twoTone")] = roof.Build(name + " two-tone");

        var carbon = new CarMeshBuilder();
        Strip(carbon, -0.3f, 0.3f, hoodFrom, hoodTo - 0.05f, surfaceAt);
        result[Index("carbon")] = carbon.Build(name + " carbon");

        var checker = new CarMeshBuilder();
        const int cols = 6, rows = 5;
        // Squares are 0.1 m wide, but their length follows the hood: a 1.27 m hood gives rows of
        // about 0.25 m.
        float cw = 0.6f / cols, ch = (hoodTo - hoodFrom) / rows;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
            if ((r + c) % 2 == 0)
                Strip(checker, -0.3f + c * cw, -0.3f + (c + 1) * cw, hoodFrom + r * ch, hoodFrom + (r + 1) * ch, surfaceAt);
        result[Index("checker")] = checker.Build(name + " checker");

        var flames = new CarMeshBuilder();
        int tongues = 5;
        float front = hoodTo, reach = (hoodTo - hoodFrom) * 0.85f;
        for (int i = 0; i < tongues; i++)
        {
            float x0 = -0.3f + i * (0.6f / tongues), x1 = x0 + 0.6f / tongues;
            // Tongues run from the nose back towards the windscreen, even ones at full reach and
            // odd ones at 65%: about 1.08 m and 0.70 m on a 1.27 m hood.
            float len = reach * (i % 2 == 0 ? 1f : 0.65f);
            float tipX = (x0 + x1) * 0.5f + 0.03f;
            var a = new Vector3(x0, surfaceAt(front) + Lift, front);
            var b = new Vector3(x1, surfaceAt(front) + Lift, front);
            var mid = new Vector3((x0 + x1) * 0.5f, surfaceAt(front - len * 0.5f) + Lift, front - len * 0.5f);
            var tip = new Vector3(tipX, surfaceAt(front - len) + Lift, front - len);
            flames.FacingQuad(a, mid, tip, b, Vector3.UnitY, Color.White);
        }
        result[Index("flames")] = flames.Build(name + " flames");

        var camo = new CarMeshBuilder();
        // Seeded from the length alone, so a car gets the same blotches on each build. The
        // xorshift below would stay at zero if seeded with zero.
        uint seed = (uint)(p.Length * 1000f) * 2654435761u;
        float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed & 0xFFFF) / 65535f;
        }
        foreach (var (from, to, height) in new[] { (hoodFrom, hoodTo, (Func<float, float>)surfaceAt), (deckFrom, deckTo, surfaceAt), (roofFrom, roofTo, _ => p.RoofHeight) })
        {
            for (int i = 0; i < 4; i++)
            {
                // Each blotch draws four numbers in a fixed order; adding, dropping or moving a
                // draw changes the blotches after it.
                float z0 = from + (to - from) * Next() * 0.7f;
                float z1 = MathF.Min(to, z0 + 0.15f + 0.25f * Next());
                float x0 = -0.5f + Next() * 0.7f;
                float x1 = MathF.Min(0.55f, x0 + 0.15f + 0.25f * Next());
                // Uses the narrower end so the blotch stays on the panel at both. One wholly past
                // the limit collapses: -0.5 to -0.35 with limit 0.3 becomes -0.3 to -0.3, which
                // Strip drops.
                float limit = MathF.Min(topHalfWidth(z0), topHalfWidth(z1)) * 0.45f;
                Strip(camo, Math.Clamp(x0, -limit, limit), Math.Clamp(x1, -limit, limit), z0, z1, height);
            }
        }
        result[Index("camo")] = camo.Build(name + " camo");
        return result;
    }

    private static int Index(string pattern)
    {
        // Looks up by name, so the list may be reordered, but a renamed or removed pattern throws
        // while the body is being built.
        for (int i = 0; i < SkinPaint.Patterns.Count; i++)
            if (SkinPaint.Patterns[i] == pattern) return i;
        throw new ArgumentException(pattern);
    }

    /// <summary>A band from x0 to x1 following the surface height along z, cut at every 0.1 m.</summary>
    private static void Strip(CarMeshBuilder b, float x0, float x1, float z0, float z1, Func<float, float> heightAt)
    {
        // Skips slivers and reversed z ranges; a pattern whose strips are all skipped ends up with
        // a null mesh.
        if (z1 - z0 < 0.02f || MathF.Abs(x1 - x0) < 0.01f) return;
        // Rounds up so no band exceeds 0.1 m: a 1.27 m strip gets 13 bands of about 0.098 m.
        int steps = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / 0.1f));
        for (int i = 0; i < steps; i++)
        {
            float za = z0 + (z1 - z0) * i / steps, zb = z0 + (z1 - z0) * (i + 1) / steps;
            float ya = heightAt(za) + Lift, yb = heightAt(zb) + Lift;
            b.FacingQuad(new Vector3(x0, ya, za), new Vector3(x0, yb, zb), new Vector3(x1, yb, zb), new Vector3(x1, ya, za), Vector3.UnitY, Color.White);
        }
    }
}
