/*
 * Turns a NeonGlow into two independent meshes: BuildStrips makes the coloured ring seen from
 * below, and BuildPool makes the flat patch of light just above y = 0. Strip quads join two rings
 * from Perimeter by index, and each quad takes one colour picked by the pattern. The pool uses the
 * main colour alone and fades out through vertex alpha. Colours and alpha are fixed at build time,
 * so a changed glow needs new meshes. No state is kept between calls.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>
/// Builds an under-glow kit from its <see cref="NeonGlow"/>: a ring of thin glowing strips under
/// the body's edges, coloured per segment (chase alternates the two colours, rainbow runs round
/// the hue wheel), and a soft pool of light on the road below.
/// </summary>
public static class NeonKitBuilder
{
    public const float KitWidth = 1.62f;
    public const float KitLength = 3.7f;
    public const float StripHeight = 0.09f;

    /// <summary>Points round the strip ring, starting at the front left corner.</summary>
    private static List<Vector3> Perimeter(float halfW, float halfL, int alongSide, int alongEnd, float y)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < alongEnd; i++) points.Add(new Vector3(-halfW + 2f * halfW * i / alongEnd, y, halfL));
        for (int i = 0; i < alongSide; i++) points.Add(new Vector3(halfW, y, halfL - 2f * halfL * i / alongSide));
        for (int i = 0; i < alongEnd; i++) points.Add(new Vector3(halfW - 2f * halfW * i / alongEnd, y, -halfL));
        for (int i = 0; i < alongSide; i++) points.Add(new Vector3(-halfW, y, -halfL + 2f * halfL * i / alongSide));
        return points;
    }

    public static Mesh BuildStrips(NeonGlow glow, string name)
    {
        var b = new CarMeshBuilder();
        var main = glow.GetMainColor();
        var second = glow.GetSecondaryColor();
        string pattern = glow.Pattern.ToLowerInvariant();
        var outer = Perimeter(KitWidth * 0.5f, KitLength * 0.5f, 10, 4, StripHeight);
        var inner = Perimeter(KitWidth * 0.5f - 0.07f, KitLength * 0.5f - 0.07f, 10, 4, StripHeight);
        for (int i = 0; i < outer.Count; i++)
        {
            // The last point wraps to the first, which closes the ring. The count of 28 is even,
            // so chase also alternates across that seam.
            int j = (i + 1) % outer.Count;
            var color = pattern switch
            {
                "chase" => i % 2 == 0 ? main : second,
                "rainbow" => Hue((float)i / outer.Count),
                "pulse" or "flicker" => Mix(main, second, 0.15f * (i % 3)),
                _ => main,
            };
            b.FacingQuad(outer[i], outer[j], inner[j], inner[i], -Vector3.UnitY, color);
        }
        return b.Build(name)!;
    }

    public static Mesh BuildPool(NeonGlow glow, string name)
    {
        var main = glow.GetMainColor();
        float[] xs = [-KitWidth * 0.5f - 0.55f, -KitWidth * 0.35f, KitWidth * 0.35f, KitWidth * 0.5f + 0.55f];
        float[] zs = [-KitLength * 0.5f - 0.6f, -KitLength * 0.4f, KitLength * 0.4f, KitLength * 0.5f + 0.6f];
        var vertices = new Vector3[16];
        var colors = new Color[16];
        var normals = new Vector3[16];
        for (int zi = 0; zi < 4; zi++)
        for (int xi = 0; xi < 4; xi++)
        {
            int k = zi * 4 + xi;
            // Only the four middle points of the 4 by 4 grid carry alpha, from 0.11 to 0.825 by
            // intensity; the twelve border points are 0, so the light fades to nothing at the
            // edge.
            bool inner = xi is 1 or 2 && zi is 1 or 2;
            vertices[k] = new Vector3(xs[xi], 0.025f, zs[zi]);
            colors[k] = new Color(main.R, main.G, main.B, inner ? 0.55f * Math.Clamp(glow.Intensity, 0.2f, 1.5f) : 0f);
            normals[k] = Vector3.UnitY;
        }
        var indices = new List<int>();
        for (int zi = 0; zi < 3; zi++)
        for (int xi = 0; xi < 3; xi++)
        {
            // a and c are the same column in neighbouring rows. The first cell gives 0, 4, 5 and
            // 0, 5, 1, wound to agree with the upward normals.
            int a = zi * 4 + xi, c = a + 4;
            indices.AddRange([a, c, c + 1, a, c + 1, a + 1]);
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices, indices.ToArray(), normals, null, colors);
        return mesh;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>
    /// Splits the wheel into six sectors, with x rising in even ones and falling in odd ones.
    /// Segment 7 of 28 gives h = 0.25, scaled to 1.5: sector 1 with x = 0.5, so (0.5, 1, 0).
    /// </summary>
    private static Color Hue(float h)
    {
        h = (h % 1f) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }
}
