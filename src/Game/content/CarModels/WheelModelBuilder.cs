/*
 * Makes wheel geometry from rings of points round the x axis, all placed by Radial. The tyre takes
 * no style, so it is built once on first use and kept, while BuildRim makes a new mesh per call. A
 * rim is a lip from Annulus, a hub from Disc and a pattern of Spoke boxes chosen by the style's
 * shape. Tyre and lip meet at RimRadius and use the same segment count, so their edges line up.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>
/// Builds wheel meshes round the x axis, rim face towards +x: a tyre (tread, shoulders,
/// sidewalls and a dark barrel) shared by every wheel, and a rim per <see cref="WheelStyle"/>.
/// The standard wheel has radius <see cref="CarBodyBuilder.WheelRadius"/>.
/// </summary>
public static class WheelModelBuilder
{
    public const float TyreWidth = 0.26f;
    public const float RimRadius = 0.245f;
    private const int Segments = 18;

    private static readonly Lazy<Mesh> TyreMesh = new(BuildTyre);

    /// <summary>
    /// Callers receive the same instance, so a change to this mesh shows on every wheel that uses
    /// it.
    /// </summary>
    public static Mesh Tyre => TyreMesh.Value;

    /// <summary>
    /// Angle 0 points to +y and grows towards +z, the same sense as the rotation about x in Spoke.
    /// </summary>
    private static Vector3 Radial(float x, float r, float angle) => new(x, MathF.Cos(angle) * r, MathF.Sin(angle) * r);

    private static Mesh BuildTyre()
    {
        var b = new CarMeshBuilder();
        float R = CarBodyBuilder.WheelRadius, h = TyreWidth * 0.5f;
        // Cross-section of the tyre, outer side first, going round over the tread.
        (float X, float R)[] profile =
        [
            (h - 0.01f, RimRadius), (h, R - 0.05f), (h - 0.03f, R - 0.005f), (-h + 0.03f, R - 0.005f), (-h, R - 0.05f), (-h + 0.01f, RimRadius),
        ];
        // A point within the tyre's solid, halfway between rim and tread, taken at the middle
        // angle of each slice as the inside reference for its quads.
        float insideR = (RimRadius + R) * 0.5f;
        var grey = new Color(1f, 1f, 1f);
        for (int s = 0; s < Segments; s++)
        {
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments, am = (a0 + a1) * 0.5f;
            var inside = Radial(0f, insideR, am);
            // Six profile points give five bands: sidewall, shoulder, tread, shoulder, sidewall.
            // The profile is not closed, so the tyre has no surface at the rim radius.
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                var (x0, r0) = profile[k];
                var (x1, r1) = profile[k + 1];
                b.Quad(Radial(x0, r0, a0), Radial(x0, r0, a1), Radial(x1, r1, a1), Radial(x1, r1, a0), inside, grey);
            }
            // The barrel behind the rim, dark so the spokes read against it.
            var dark = new Color(0.35f, 0.35f, 0.35f);
            b.Triangle(new Vector3(-0.02f, 0f, 0f), Radial(-0.02f, RimRadius, a0), Radial(-0.02f, RimRadius, a1), new Vector3(-1f, 0f, 0f), dark);
        }
        return b.Build("tyre")!;
    }

    /// <summary>The rim of <paramref name="style"/>: lip, hub and spokes (or a dish) by its shape.</summary>
    public static Mesh BuildRim(WheelStyle style, string name)
    {
        var b = new CarMeshBuilder();
        var c = Color.White;
        // Keeps the spoke count within 3 to 16, whatever the style asks for.
        int n = Math.Clamp(style.Spokes, 3, 16);
        string shape = style.RimShape.ToLowerInvariant();
        // The lip sits 0.025 inside the tyre's half width of 0.13, so the sidewall stands proud of
        // the rim.
        float face = 0.105f;
        float lipInner = shape == "dish" ? 0.17f : 0.215f;
        Annulus(b, face, lipInner, RimRadius, c);
        // Hub and cap.
        Disc(b, face - 0.005f, 0.07f, 0.035f, c);
        float spokeX = shape == "dish" ? face - 0.05f : face - 0.02f;
        // Spokes start at 0.055, under the hub's 0.07 radius, and end 0.01 beyond the lip's inner
        // edge, so no gap shows at either end. With the usual lip of 0.215, mid is 0.14 and len
        // 0.17.
        float r0 = 0.055f, r1 = lipInner + 0.01f, mid = (r0 + r1) * 0.5f, len = r1 - r0;
        switch (shape)
        {
            case "steel":
                // A slightly darker plate fills the lip; the short blocks on it span radii 0.135
                // to 0.185 and touch neither hub nor lip.
                Disc(b, face - 0.03f, lipInner + 0.005f, 0.03f, new Color(0.85f, 0.85f, 0.85f));
                for (int i = 0; i < n; i++)
                    Spoke(b, i * MathF.Tau / n, mid + 0.02f, 0.05f, 0.04f, face - 0.01f, 0f, c);
                break;
            case "mesh":
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.Tau / n;
                    // Each count yields two thin bars leaning opposite ways. The second is set
                    // 0.012 further back so that crossing bars do not share a front plane.
                    Spoke(b, a + 0.18f, mid, len * 1.05f, 0.018f, spokeX, 0f, c, 0.35f);
                    Spoke(b, a - 0.18f, mid, len * 1.05f, 0.018f, spokeX - 0.012f, 0f, c, -0.35f);
                }
                break;
            case "split":
                // Bars come in pairs that open towards the lip, so an odd count rounds down: 5
                // spokes give two pairs, four bars.
                for (int i = 0; i < n / 2; i++)
                {
                    float a = i * MathF.Tau / (n / 2);
                    Spoke(b, a - 0.09f, mid, len, 0.022f, spokeX, 0f, c, -0.12f);
                    Spoke(b, a + 0.09f, mid, len, 0.022f, spokeX, 0f, c, 0.12f);
                }
                break;
            case "turbine":
                // The twist of 0.7 radians turns each bar about its own length, like a fan blade.
                for (int i = 0; i < n; i++)
                    Spoke(b, i * MathF.Tau / n, mid, len, 0.045f, spokeX, 0.7f, c, 0.25f);
                break;
            case "dish":
                Disc(b, face - 0.02f, lipInner, 0.02f, c);
                for (int i = 0; i < n; i++)
                    Spoke(b, i * MathF.Tau / n, (r0 + lipInner) * 0.5f, lipInner - r0, 0.028f, face - 0.015f, 0f, c);
                break;
            case "star":
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.Tau / n;
                    // Two overlapping boxes step the arm down from 0.075 wide near the hub to
                    // 0.035 at the lip. With len 0.17 they cover 0.055 to 0.157 and 0.123 to
                    // 0.225.
                    Spoke(b, a, mid - len * 0.2f, len * 0.6f, 0.075f, spokeX, 0f, c);
                    Spoke(b, a, mid + len * 0.2f, len * 0.6f, 0.035f, spokeX, 0f, c);
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                    Spoke(b, i * MathF.Tau / n, mid, len, 0.04f, spokeX, 0f, c);
                break;
        }
        return b.Build(name)!;
    }

    private static void Spoke(CarMeshBuilder b, float angle, float radius, float length, float width, float x, float twist, Color c, float lean = 0f)
    {
        // The rightmost rotation applies first: lean, then twist, then the turn to the spoke's
        // place round the wheel. The centre uses the angle alone, so lean and twist pivot about
        // the bar's middle and not the hub.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        var centre = new Vector3(x, 0f, 0f) + Vector3.Transform(new Vector3(0f, radius, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        b.Box(centre, new Vector3(0.03f, length, width), rotation, c);
    }

    private static void Annulus(CarMeshBuilder b, float x, float inner, float outer, Color c)
    {
        for (int s = 0; s < Segments; s++)
        {
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
            // The front ring faces +x. The wall behind it takes a reference point at twice the
            // inner radius, outside the opening, because it must face the axle.
            b.FacingQuad(Radial(x, inner, a0), Radial(x, outer, a0), Radial(x, outer, a1), Radial(x, inner, a1), Vector3.UnitX, c);
            // The lip's inner edge, so it has some depth.
            b.Quad(Radial(x, inner, a0), Radial(x, inner, a1), Radial(x - 0.03f, inner, a1), Radial(x - 0.03f, inner, a0), new Vector3(x, 0f, 0f) + Radial(0f, inner * 2f, (a0 + a1) * 0.5f), c);
        }
    }

    private static void Disc(CarMeshBuilder b, float x, float radius, float depth, Color c)
    {
        // Small discs such as the hub need only 10 segments; larger ones use the full 18.
        int segments = radius < 0.1f ? 10 : Segments;
        var centre = new Vector3(x, 0f, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            // A front fan, then a side wall running back by depth. There is no rear face, so a
            // disc is open from behind.
            b.Triangle(centre, Radial(x, radius, a0), Radial(x, radius, a1), centre - Vector3.UnitX, c);
            b.Quad(Radial(x, radius, a0), Radial(x, radius, a1), Radial(x - depth, radius, a1), Radial(x - depth, radius, a0), centre - new Vector3(depth * 0.5f, 0f, 0f), c);
        }
    }
}
