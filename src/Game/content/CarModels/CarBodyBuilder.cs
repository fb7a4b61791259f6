/*
 * Turns a car id and an upgrade tier into the paint, glass, trim, light, shadow and decal geometry
 * of one car, plus its wheel and exhaust positions. Build is the entry point: it wraps the profile
 * in a Shape, then passes that Shape and four mesh builders through the part methods, which append
 * to them. Shape answers how high and how wide the body is at a given z, so parts placed with it
 * follow the same outline. The space is x across, y up and z along the car, with the nose at +z,
 * the middle of the length at z = 0 and the ground at y = 0.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

/// <summary>
/// Builds the meshes of a car body from its <see cref="CarProfile"/>: the lower body is lofted
/// from cross-sections along the car (fender humps and wheel arches come from the sections), the
/// cabin is a second loft whose roof takes the paint and whose sides are glass; bumpers, aero and
/// lights are added on top. Tier 1 adds a splitter and a wing; tier 2 wider fenders, side skirts,
/// a bigger wing and glowing accents.
/// </summary>
public static class CarBodyBuilder
{
    /// <summary>Radius of the standard wheel; a profile's wheel scale multiplies it.</summary>
    public const float WheelRadius = 0.36f;

    /// <summary>
    /// Valid tiers run from 0 to TierCount - 1. The part methods compare the tier with 1 and 2
    /// literally, so raising this number alone gives a new tier 3 none of the extras that test for
    /// exactly 2.
    /// </summary>
    public const int TierCount = 3;

    /// <summary>
    /// Vertex colour of the paint and glass faces, so the car's own colour is not baked into these
    /// meshes.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color Headlight = new(1f, 0.97f, 0.86f);
    private static readonly Color Taillight = new(1f, 0.08f, 0.06f);
    private static readonly Color Indicator = new(1f, 0.55f, 0.05f);
    private static readonly Color TrimDark = new(0.55f, 0.55f, 0.58f);
    private static readonly Color TrimBlack = new(0.25f, 0.25f, 0.27f);

    /// <summary>
    /// Makes new meshes on each call and keeps nothing between calls.
    /// </summary>
    public static CarBodyMeshes Build(int carId, int tier)
    {
        var p = CarProfiles.Get(carId);
        // Out-of-range tiers are pulled in rather than rejected: -1 builds tier 0 and 5 builds
        // tier 2. The mesh names below use the clamped value.
        tier = Math.Clamp(tier, 0, TierCount - 1);
        var shape = new Shape(p, tier);
        // One builder per surface kind. A part may write to several of them, as the cabin does
        // with its painted roof, glass sides and trim mirrors.
        var paint = new CarMeshBuilder();
        var glass = new CarMeshBuilder();
        var trim = new CarMeshBuilder();
        var lights = new CarMeshBuilder();

        BuildLowerBody(shape, paint);
        BuildCabin(shape, paint, glass, trim);
        BuildBumpers(shape, trim, lights);
        BuildLights(shape, lights, trim);
        BuildAero(shape, paint, trim, lights);

        string name = $"car {carId} tier {tier}";
        var wheels = shape.WheelPositions();
        // The decals receive the outline as two functions, so they are laid out against the same
        // top height and width that shaped the body.
        var decals = CarDecalBuilder.Build(shape.Profile, shape.SurfaceAt, shape.TopHalfWidth, name);
        return new CarBodyMeshes(
            paint.Build(name + " paint")!,
            glass.Build(name + " glass")!,
            trim.Build(name + " trim")!,
            lights.Build(name + " lights")!,
            BuildShadow(shape, name + " shadow"),
            wheels,
            p.WheelScale,
            new Vector3(0f, p.RideHeight + 0.25f, 0.05f),
            decals)
        {
            Exhausts = Exhausts(shape),
        };
    }

    /// <summary>The mouths of the two exhausts under the rear bumper, where the flames and smoke come out.</summary>
    private static Vector3[] Exhausts(Shape s)
    {
        var p = s.Profile;
        float rear = -p.Length * 0.5f;
        // The offset, the width sample and the height repeat those of the exhaust boxes in
        // BuildBumpers. Those boxes are centred at rear - 0.03 and 0.12 deep, so their ends lie at
        // rear - 0.09, the z returned here. Change both places together or the flames leave the
        // pipes.
        float ex = s.HalfWidth(rear + 0.1f) * (s.Tier == 2 ? 0.35f : 0.55f);
        float y = p.RideHeight + 0.1f;
        return [new Vector3(-ex, y, rear - 0.09f), new Vector3(ex, y, rear - 0.09f)];
    }

    /// <summary>
    /// Stations come sorted from tail to nose and BodyRing returns ten points in a fixed order, so
    /// point k of one ring matches point k of the next.
    /// </summary>
    private static void BuildLowerBody(Shape s, CarMeshBuilder paint)
    {
        var rings = new List<Vector3[]>();
        foreach (float z in s.Stations()) rings.Add(s.BodyRing(z));
        paint.Loft(rings, caps: true, _ => White);
    }

    private static void BuildCabin(Shape s, CarMeshBuilder paint, CarMeshBuilder glass, CarMeshBuilder trim)
    {
        var p = s.Profile;
        // The profile gives cabin positions as fractions of the car's length, 0 at the tail and 1
        // at the nose; Z turns them into coordinates.
        float zRear = s.Z(p.CabinRear), zRoofRear = s.Z(p.RoofRear), zRoofFront = s.Z(p.RoofFront), zFront = s.Z(p.CabinFront);
        float roofHalf = p.Width * 0.5f * p.CabinWidth;
        // Five rings from tail to nose: rear window base, roof rear, roof middle, roof front,
        // windscreen base. The middle roof ring is 0.02 higher and slightly wider than its
        // neighbours, which gives the roof a shallow crown.
        var rings = new List<Vector3[]>
        {
            CabinRing(zRear, s.TopAt(zRear) + 0.01f, s.TopHalfWidth(zRear) * 0.92f),
            CabinRing(zRoofRear, p.RoofHeight - 0.02f, roofHalf * 0.96f),
            CabinRing(Lerp(zRoofRear, zRoofFront, 0.5f), p.RoofHeight, roofHalf),
            CabinRing(zRoofFront, p.RoofHeight - 0.02f, roofHalf * 0.97f),
            CabinRing(zFront, s.TopAt(zFront) + 0.01f, s.TopHalfWidth(zFront) * 0.92f),
        };
        // The loft starts on the glass builder, and this callback picks the builder for a face
        // from its ring edge, centre and normal.
        glass.Loft(rings, caps: true, _ => White, (k, centre, normal) =>
        {
            // Ring edges 0 and 4 are the door tops below the side windows; 2 is the roof.
            if (k == 0 || k == 4) return paint;
            // Edge 2 also spans the rear window and the windscreen. Their centres fall outside the
            // roof's z range, so they stay glass; the normal test also demands a mostly upward
            // face.
            if (k == 2 && centre.Z > zRoofRear - 0.01f && centre.Z < zRoofFront + 0.01f && normal.Y > 0.6f) return paint;
            return glass;
        });

        // Mirrors just behind the windscreen base.
        float mz = Lerp(zFront, zRoofFront, 0.25f);
        // The mirror box is 0.14 wide, so its inner face sits 0.01 outside the body's top edge.
        float mx = s.TopHalfWidth(mz) + 0.08f;
        float my = s.TopAt(mz) + 0.12f;
        trim.Box(new Vector3(-mx, my, mz), new Vector3(0.14f, 0.08f, 0.1f), TrimDark);
        trim.Box(new Vector3(mx, my, mz), new Vector3(0.14f, 0.08f, 0.1f), TrimDark);

        // Six points from the -x base over the roof to the +x base. Edge 0 joins points 0 and 1,
        // edge 2 is the top, and the face selector above relies on this numbering.
        Vector3[] CabinRing(float z, float top, float half)
        {
            // The base is sunk 0.02 below the body's top line so that no gap shows where the cabin
            // meets the body.
            float baseY = s.TopAt(z) - 0.02f;
            float baseHalf = s.TopHalfWidth(z) * 0.97f;
            // Keeps the ring at least 0.03 high. The two end rings ask for 0.01 above the body
            // top, which is exactly this minimum, so the glass tapers almost to nothing there.
            top = MathF.Max(top, baseY + 0.03f);
            // The belt is 0.06 above the base on a tall ring but 30% of the height on a low one,
            // so it stays under the top: a 0.03 high end ring gets 0.009.
            float beltY = baseY + MathF.Min(0.06f, (top - baseY) * 0.3f);
            float beltHalf = Lerp(baseHalf, half, 0.12f);
            // The top may not be wider than the belt, so the side windows lean inward or stand
            // upright.
            half = MathF.Min(half, beltHalf);
            return
            [
                new Vector3(-baseHalf, baseY, z),
                new Vector3(-beltHalf, beltY, z),
                new Vector3(-half, top, z),
                new Vector3(half, top, z),
                new Vector3(beltHalf, beltY, z),
                new Vector3(baseHalf, baseY, z),
            ];
        }
    }

    private static void BuildBumpers(Shape s, CarMeshBuilder trim, CarMeshBuilder lights)
    {
        var p = s.Profile;
        float front = p.Length * 0.5f, rear = -p.Length * 0.5f;
        // Width is sampled 0.1 inside the end, where the nose taper is not yet complete.
        float w = s.HalfWidth(front - 0.1f);
        float bottom = p.RideHeight;
        // Front lip and grille.
        trim.Box(new Vector3(0f, bottom + 0.06f, front - 0.08f), new Vector3(w * 1.9f, 0.12f, 0.2f), TrimBlack);
        // The grille reaches 55% of the way from the ride height to the nose top. Its lower edge,
        // at bottom + 0.13, clears the lip box, whose top is at bottom + 0.12.
        float grilleTop = Lerp(bottom, s.TopAt(front), 0.55f);
        float grilleHalf = p.Nose == NoseShape.Blunt ? w * 0.55f : w * 0.4f;
        trim.FacingQuad(
            new Vector3(-grilleHalf, bottom + 0.13f, front + 0.006f), new Vector3(-grilleHalf, grilleTop, front + 0.006f),
            new Vector3(grilleHalf, grilleTop, front + 0.006f), new Vector3(grilleHalf, bottom + 0.13f, front + 0.006f),
            Vector3.UnitZ, TrimBlack);
        // Rear bumper with a diffuser and exhausts.
        float rw = s.HalfWidth(rear + 0.1f);
        trim.Box(new Vector3(0f, bottom + 0.07f, rear + 0.08f), new Vector3(rw * 1.9f, 0.14f, 0.2f), TrimBlack);
        // Keep this factor equal to the one in Exhausts, which works out the pipe mouths
        // separately.
        float ex = rw * (s.Tier == 2 ? 0.35f : 0.55f);
        trim.Box(new Vector3(-ex, bottom + 0.1f, rear - 0.03f), new Vector3(0.1f, 0.08f, 0.12f), TrimDark);
        trim.Box(new Vector3(ex, bottom + 0.1f, rear - 0.03f), new Vector3(0.1f, 0.08f, 0.12f), TrimDark);
        if (s.Tier == 2)
        {
            // Two upright diffuser fins, reaching 0.11 behind the car's end and 0.02 below the
            // ride height.
            trim.Box(new Vector3(-0.12f, bottom + 0.04f, rear + 0.05f), new Vector3(0.02f, 0.12f, 0.32f), TrimBlack);
            trim.Box(new Vector3(0.12f, bottom + 0.04f, rear + 0.05f), new Vector3(0.02f, 0.12f, 0.32f), TrimBlack);
        }

        if (s.Tier < 1) return;
        // Splitter.
        trim.Box(new Vector3(0f, bottom - 0.01f, front - 0.02f), new Vector3(w * 2.05f, 0.03f, 0.3f), TrimBlack);
        // The two returns make the extras cumulative: tier 0 has left already, tier 1 leaves here
        // with its splitter, and tier 2 goes on to the skirts and glow strips.
        if (s.Tier < 2) return;
        // Side skirts between the arches, with a glowing strip under each.
        float zFrom = -p.Wheelbase * 0.5f + s.WheelRadius + 0.08f;
        float zTo = p.Wheelbase * 0.5f - s.WheelRadius - 0.08f;
        float len = zTo - zFrom;
        float mid = (zFrom + zTo) * 0.5f;
        float sx = s.HalfWidth(mid) + 0.02f;
        trim.Box(new Vector3(-sx, bottom + 0.05f, mid), new Vector3(0.1f, 0.12f, len), TrimBlack);
        trim.Box(new Vector3(sx, bottom + 0.05f, mid), new Vector3(0.1f, 0.12f, len), TrimBlack);
        // The skirt's underside is at bottom - 0.01. The strip hangs 0.002 lower so that the two
        // surfaces do not share a plane and flicker.
        float gy = bottom - 0.012f;
        lights.FacingQuad(new Vector3(-sx - 0.04f, gy, zFrom), new Vector3(-sx - 0.04f, gy, zTo), new Vector3(-sx + 0.03f, gy, zTo), new Vector3(-sx + 0.03f, gy, zFrom), -Vector3.UnitY, p.Accent);
        lights.FacingQuad(new Vector3(sx - 0.03f, gy, zFrom), new Vector3(sx - 0.03f, gy, zTo), new Vector3(sx + 0.04f, gy, zTo), new Vector3(sx + 0.04f, gy, zFrom), -Vector3.UnitY, p.Accent);
        // Outer faces of the skirts glow along their lower edge.
        lights.FacingQuad(new Vector3(-sx - 0.052f, bottom, zFrom), new Vector3(-sx - 0.052f, bottom + 0.025f, zFrom), new Vector3(-sx - 0.052f, bottom + 0.025f, zTo), new Vector3(-sx - 0.052f, bottom, zTo), -Vector3.UnitX, p.Accent);
        lights.FacingQuad(new Vector3(sx + 0.052f, bottom, zFrom), new Vector3(sx + 0.052f, bottom + 0.025f, zFrom), new Vector3(sx + 0.052f, bottom + 0.025f, zTo), new Vector3(sx + 0.052f, bottom, zTo), Vector3.UnitX, p.Accent);
        // The splitter's front edge glows too.
        float fz = front + 0.132f;
        // The splitter box ends at front + 0.13, so this strip also stands 0.002 clear of it.
        lights.FacingQuad(new Vector3(-w, bottom - 0.02f, fz), new Vector3(-w, bottom + 0.005f, fz), new Vector3(w, bottom + 0.005f, fz), new Vector3(w, bottom - 0.02f, fz), Vector3.UnitZ, p.Accent);
    }

    private static void BuildLights(Shape s, CarMeshBuilder lights, CarMeshBuilder trim)
    {
        var p = s.Profile;
        // Lamps stand 0.008 off the body's end faces, and so in front of the grille, which is at
        // 0.006.
        float front = p.Length * 0.5f + 0.008f;
        float rear = -p.Length * 0.5f - 0.008f;
        float noseLow = s.LowAt(p.Length * 0.5f);
        float noseTop = s.TopAt(p.Length * 0.5f);
        float hw = s.HalfWidth(p.Length * 0.5f);
        // Lamp height follows the nose shape: 0.07 on a wedge, 0.1 on a round nose and 0.14 on a
        // blunt one.
        float lampH = p.Nose == NoseShape.Wedge ? 0.07f : p.Nose == NoseShape.Round ? 0.1f : 0.14f;
        // Lamps sit 72% of the way up the nose, but their centre stays at least 0.03 below its top
        // edge when the nose is shallow.
        float ly = MathF.Min(Lerp(noseLow, noseTop, 0.72f), noseTop - 0.03f);
        float lw = hw * 0.34f;
        // With this centre and width a headlight covers 0.45 to 0.79 of the half-width. The
        // indicator begins 0.02 further out.
        float lx = hw * 0.62f;
        foreach (float side in new[] { -1f, 1f })
        {
            float cx = side * lx;
            lights.FacingQuad(new Vector3(cx - lw * 0.5f, ly - lampH * 0.5f, front), new Vector3(cx - lw * 0.5f, ly + lampH * 0.5f, front),
                new Vector3(cx + lw * 0.5f, ly + lampH * 0.5f, front), new Vector3(cx + lw * 0.5f, ly - lampH * 0.5f, front), Vector3.UnitZ, Headlight);
            // Indicator at the outer corner.
            float ix = side * (lx + lw * 0.5f + 0.06f);
            lights.FacingQuad(new Vector3(ix - 0.04f, ly - 0.025f, front), new Vector3(ix - 0.04f, ly + 0.025f, front),
                new Vector3(ix + 0.04f, ly + 0.025f, front), new Vector3(ix + 0.04f, ly - 0.025f, front), Vector3.UnitZ, Indicator);
        }

        float tailLow = s.LowAt(-p.Length * 0.5f);
        float tailTop = s.TopAt(-p.Length * 0.5f);
        float tw = s.HalfWidth(-p.Length * 0.5f);
        // Same rule as at the front: 70% of the way up the tail, with the centre at least 0.04
        // below the top.
        float ty = MathF.Min(Lerp(tailLow, tailTop, 0.7f), tailTop - 0.04f);
        float th = 0.07f;
        // A dark panel behind the lamps, then the lamps (a full-width bar at the top tier).
        trim.FacingQuad(new Vector3(-tw * 0.92f, ty - th, rear + 0.003f), new Vector3(-tw * 0.92f, ty + th, rear + 0.003f),
            new Vector3(tw * 0.92f, ty + th, rear + 0.003f), new Vector3(tw * 0.92f, ty - th, rear + 0.003f), -Vector3.UnitZ, TrimBlack);
        // The tier 2 bar is an addition, not a replacement: the loop below runs for every tier,
        // and the thin bar joins the two taller lamps. The dark panel lies 0.003 nearer the body
        // than both.
        if (s.Tier == 2)
        {
            lights.FacingQuad(new Vector3(-tw * 0.88f, ty - 0.02f, rear), new Vector3(-tw * 0.88f, ty + 0.02f, rear),
                new Vector3(tw * 0.88f, ty + 0.02f, rear), new Vector3(tw * 0.88f, ty - 0.02f, rear), -Vector3.UnitZ, Taillight);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * tw * 0.88f, x1 = side * tw * 0.5f;
            lights.FacingQuad(new Vector3(x0, ty - th * 0.5f, rear), new Vector3(x0, ty + th * 0.5f, rear),
                new Vector3(x1, ty + th * 0.5f, rear), new Vector3(x1, ty - th * 0.5f, rear), -Vector3.UnitZ, Taillight);
        }
    }

    private static void BuildAero(Shape s, CarMeshBuilder paint, CarMeshBuilder trim, CarMeshBuilder lights)
    {
        var p = s.Profile;
        var kind = p.Spoiler;
        // Tier 1 moves the stock spoiler up one step: none becomes a lip and a lip becomes a wing,
        // while a car that already has a wing keeps its kind. Tier 2 ignores the profile and fits
        // the high wing.
        if (s.Tier == 1) kind = kind switch { SpoilerKind.None => SpoilerKind.Lip, SpoilerKind.Lip => SpoilerKind.Wing, _ => kind };
        if (s.Tier == 2) kind = SpoilerKind.HighWing;
        float rear = -p.Length * 0.5f;
        // Deck height and width are read 0.2 ahead of the tail, and the spoiler is placed relative
        // to them.
        float deck = s.TopAt(rear + 0.2f);
        float hw = s.TopHalfWidth(rear + 0.2f);
        switch (kind)
        {
            case SpoilerKind.None:
                return;
            case SpoilerKind.Lip:
                // A positive turn about x raises the edge facing -z, so the lip kicks up toward
                // the tail. It goes into the paint mesh and takes the body colour.
                paint.Box(new Vector3(0f, deck + 0.03f, rear + 0.1f), new Vector3(hw * 1.9f, 0.05f, 0.2f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), White);
                return;
        }

        bool big = s.Tier == 2;
        // Height of the wing above the deck: 0.18 for a plain wing, 0.3 for a high wing, 0.34 at
        // tier 2.
        float lift = kind == SpoilerKind.HighWing ? (big ? 0.34f : 0.3f) : 0.18f;
        float span = hw * (big ? 2.15f : 1.85f);
        float chord = big ? 0.36f : 0.28f;
        float wz = rear + (big ? 0.2f : 0.22f);
        float wy = deck + lift;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        paint.Box(new Vector3(0f, wy, wz), new Vector3(span, 0.04f, chord), tilt, White);
        // The struts stand 60% of the way from the centre to the wing tips. Their height equals
        // the lift, so they run from the deck to the blade.
        float strutX = span * 0.3f;
        foreach (float side in new[] { -1f, 1f })
            trim.Box(new Vector3(side * strutX, deck + lift * 0.5f, wz + 0.02f), new Vector3(0.04f, lift, 0.12f), TrimBlack);
        // End plates belong to high wings; a plain wing is finished once it has its struts.
        if (!big && kind != SpoilerKind.HighWing) return;
        foreach (float side in new[] { -1f, 1f })
            trim.Box(new Vector3(side * (span * 0.5f + 0.012f), wy + 0.02f, wz), new Vector3(0.025f, 0.16f, chord + 0.06f), TrimBlack);
        if (!big) return;
        // A glowing edge along the wing's trailing lip.
        float ez = wz - chord * 0.5f - 0.012f;
        lights.FacingQuad(new Vector3(-span * 0.48f, wy - 0.005f, ez), new Vector3(-span * 0.48f, wy + 0.02f, ez),
            new Vector3(span * 0.48f, wy + 0.02f, ez), new Vector3(span * 0.48f, wy - 0.005f, ez), -Vector3.UnitZ, p.Accent);
    }

    /// <summary>
    /// A flat 4 by 4 grid works as a soft blob: the four inner vertices have alpha 0.6 and the
    /// twelve outer ones 0, so interpolation fades the edge without a texture.
    /// </summary>
    private static Mesh BuildShadow(Shape s, string name)
    {
        var p = s.Profile;
        float ix = p.Width * 0.42f, iz = p.Length * 0.42f;
        // The faded border reaches 0.3 past the sides and 0.35 past the ends of the car.
        float ox = p.Width * 0.5f + 0.3f, oz = p.Length * 0.5f + 0.35f;
        float[] xs = [-ox, -ix, ix, ox];
        float[] zs = [-oz, -iz, iz, oz];
        var vertices = new Vector3[16];
        var colors = new Color[16];
        var normals = new Vector3[16];
        var uvs = new Vector2[16];
        for (int zi = 0; zi < 4; zi++)
        for (int xi = 0; xi < 4; xi++)
        {
            int k = zi * 4 + xi;
            // Lifted 0.015 above the ground plane so that it does not coincide with it.
            vertices[k] = new Vector3(xs[xi], 0.015f, zs[zi]);
            bool inner = xi is 1 or 2 && zi is 1 or 2;
            colors[k] = new Color(0f, 0f, 0f, inner ? 0.6f : 0f);
            normals[k] = Vector3.UnitY;
            uvs[k] = new Vector2(xi / 3f, zi / 3f);
        }
        var indices = new List<int>();
        for (int zi = 0; zi < 3; zi++)
        for (int xi = 0; xi < 3; xi++)
        {
            // Rows hold four vertices, so b is the vertex one row nearer the nose. The first cell
            // gives triangles 0, 4, 5 and 0, 5, 1.
            int a = zi * 4 + xi, b = a + 4;
            // Seen from above with +z up the screen: near-left, far-left, far-right is clockwise.
            indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices, indices.ToArray(), normals, uvs, colors);
        return mesh;
    }

    /// <summary>
    /// Does not clamp t: values outside 0 to 1 extrapolate, so callers clamp or use Smooth where
    /// that matters.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Clamps t and eases it with zero slope at both ends: 0.25 gives about 0.16 and 0.5 gives 0.5.
    /// Callers rely on the clamp to pass values below 0 or above 1.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The body's outline as functions of the position along the car.</summary>
    private sealed class Shape
    {
        public Shape(CarProfile profile, int tier)
        {
            Profile = profile;
            Tier = tier;
            WheelRadius = CarBodyBuilder.WheelRadius * profile.WheelScale;
            // The wider tier 2 fenders enter here, so everything measured with HalfWidth moves
            // outward with them.
            Fender = profile.Fender + (tier == 2 ? 0.06f : 0f);
        }

        public CarProfile Profile { get; }
        public int Tier { get; }
        public float WheelRadius { get; }
        public float Fender { get; }

        private float Half => Profile.Length * 0.5f;

        /// <summary>
        /// Maps a length fraction to z; F is the inverse. For a car 4 long, 0.25 gives -1.
        /// </summary>
        public float Z(float fraction) => -Half + Profile.Length * fraction;

        public float F(float z) => (z + Half) / Profile.Length;

        /// <summary>
        /// Order is front -x, front +x, rear -x, rear +x. The height equals the wheel radius, so
        /// the tyres touch y = 0.
        /// </summary>
        public Vector3[] WheelPositions()
        {
            float x = Profile.Track * 0.5f, y = WheelRadius, z = Profile.Wheelbase * 0.5f;
            return [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
        }

        /// <summary>Stations of the loft: ends, cabin points and a fan of sections round each arch.</summary>
        public List<float> Stations()
        {
            var list = new List<float>();
            foreach (float f in new[] { 0f, 0.025f, 0.07f, Profile.CabinRear, Profile.CabinFront, 0.5f, 0.86f, 0.95f, 0.985f, 1f })
                list.Add(Z(f));
            // Wider than the reach in ArchAt, so the outermost sections of a fan fall just outside
            // the arch and close it. At radius 0.36 the fan ends 0.46 from the axle and the arch
            // 0.41.
            float reach = WheelRadius + 0.1f;
            foreach (float axle in new[] { -Profile.Wheelbase * 0.5f, Profile.Wheelbase * 0.5f })
                foreach (float t in new[] { -1f, -0.72f, -0.38f, 0f, 0.38f, 0.72f, 1f })
                    list.Add(axle + t * reach);
            // The spacing filter compares a station with the last one kept, so the list must be in
            // order first.
            list.Sort();
            var kept = new List<float>();
            foreach (float z in list)
            {
                if (z < -Half || z > Half) continue;
                bool end = MathF.Abs(z + Half) < 1e-4f || MathF.Abs(z - Half) < 1e-4f;
                // Sections closer than 0.045 are dropped to avoid sliver faces, but an end of the
                // car takes the place of its neighbour instead. If the last kept section is 0.03
                // short of the nose it moves onto the nose, so the body keeps its full length.
                if (kept.Count > 0 && z - kept[^1] < 0.045f)
                {
                    if (end) kept[^1] = z;
                    continue;
                }
                kept.Add(z);
            }
            return kept;
        }

        /// <summary>Height of the arch over the nearest wheel, or -inf away from the wheels.</summary>
        public float ArchAt(float z)
        {
            float reach = WheelRadius + 0.05f;
            float best = float.NegativeInfinity;
            foreach (float axle in new[] { -Profile.Wheelbase * 0.5f, Profile.Wheelbase * 0.5f })
            {
                float dz = z - axle;
                // Outside the arch there is no height to give, and the skip also keeps the square
                // root's argument positive.
                if (MathF.Abs(dz) >= reach) continue;
                // A half circle round the axle, 0.05 larger than the tyre. At radius 0.36 its top
                // is 0.36 + 0.41 = 0.77.
                best = MathF.Max(best, WheelRadius + MathF.Sqrt(reach * reach - dz * dz));
            }
            return best;
        }

        /// <summary>How close z is to a wheel: 1 over the axle, 0 beyond the arch.</summary>
        public float FenderWeight(float z)
        {
            float reach = WheelRadius * 1.5f;
            float w = 0f;
            // Takes the stronger of the two axles instead of their sum, so the weight stays within
            // 0 to 1. At radius 0.36 the bulge fades out 0.54 from the axle and is half strength
            // at 0.27.
            foreach (float axle in new[] { -Profile.Wheelbase * 0.5f, Profile.Wheelbase * 0.5f })
                w = MathF.Max(w, Smooth(1f - MathF.Abs(z - axle) / reach));
            return w;
        }

        /// <summary>Height of the body's top along the centre line.</summary>
        public float TopAt(float z)
        {
            var p = Profile;
            float f = F(z);
            float noseTop = p.Nose switch
            {
                NoseShape.Wedge => MathF.Max(p.RideHeight + 0.24f, p.HoodHeight - 0.24f),
                NoseShape.Round => p.HoodHeight - 0.13f,
                _ => p.HoodHeight - 0.04f,
            };
            if (f <= p.CabinRear)
            {
                float tail = p.DeckHeight - 0.06f;
                // The tail rises 0.06 to the deck height by halfway to the cabin's rear. The 0.08
                // floor prevents a division by zero when the cabin starts right at the tail.
                return Lerp(tail, p.DeckHeight, Smooth(f / MathF.Max(0.08f, p.CabinRear * 0.5f)));
            }
            // Under the cabin the line blends from deck to hood. Equal cabin ends cannot divide by
            // zero here, because the branch above has already returned.
            if (f <= p.CabinFront)
                return Lerp(p.DeckHeight, p.HoodHeight, Smooth((f - p.CabinRear) / (p.CabinFront - p.CabinRear)));
            float t = (f - p.CabinFront) / (1f - p.CabinFront);
            // Shape of the hood's fall toward the nose. Halfway along, a wedge has dropped 50%, a
            // round nose 25% and a blunt one nothing, since it stays level until 75%.
            float drop = p.Nose switch
            {
                NoseShape.Wedge => t,
                NoseShape.Round => t * t,
                _ => Smooth((t - 0.75f) * 4f),
            };
            return Lerp(p.HoodHeight, noseTop, drop);
        }

        /// <summary>
        /// Stays 0.05 under the top, so a low hood or deck pulls the belt down with it.
        /// </summary>
        public float BeltAt(float z) => MathF.Min(Profile.BeltHeight, TopAt(z) - 0.05f);

        public float LowAt(float z)
        {
            float f = F(z);
            // The underside curves up at both ends: 0.06 at the very tail and 0.084 at the very
            // nose.
            float lift = f < 0.05f ? (0.05f - f) * 1.2f : f > 0.93f ? (f - 0.93f) * 1.2f : 0f;
            return Profile.RideHeight + lift;
        }

        /// <summary>Half-width at the belt line, with the fender bulge.</summary>
        public float HalfWidth(float z)
        {
            var p = Profile;
            float f = F(z);
            float taperFront = p.Nose switch { NoseShape.Wedge => 0.86f, NoseShape.Round => 0.9f, _ => 0.97f };
            float taper = 1f;
            // Tapers the last fifth toward the nose by its shape, and the line below narrows the
            // tail to 93%. A wedge car 1.8 wide has a half-width of 0.774 at the nose and 0.837 at
            // the tail before any fender is added.
            if (f > 0.8f) taper = Lerp(1f, taperFront, Smooth((f - 0.8f) / 0.2f));
            if (f < 0.12f) taper = Lerp(0.93f, 1f, Smooth(f / 0.12f));
            return p.Width * 0.5f * taper + Fender * FenderWeight(z);
        }

        /// <summary>
        /// Half-width of the upper surface, without the fender bulge, so the deck and cabin keep
        /// their width when the fenders grow. It narrows by up to 10% over the last 15% of the
        /// nose.
        /// </summary>
        public float TopHalfWidth(float z)
        {
            float f = F(z);
            float crown = Profile.Nose == NoseShape.Blunt ? 0.88f : 0.8f;
            return (Profile.Width * 0.5f) * crown * (f > 0.85f ? Lerp(1f, 0.9f, (f - 0.85f) / 0.15f) : 1f);
        }

        /// <summary>Height of the centre of the body's top at a station, as the loft builds it.</summary>
        public float CentreTopAt(float z)
        {
            // Repeats the height rules of BodyRing for the two middle points. Change them
            // together, or whatever is laid on SurfaceAt will float above the body or sink into
            // it.
            float top = TopAt(z);
            float arch = ArchAt(z);
            float sideTop = top - 0.03f;
            if (!float.IsNegativeInfinity(arch))
                sideTop = MathF.Max(sideTop, arch + 0.07f);
            sideTop = MathF.Max(sideTop, MathF.Max(BeltAt(z), float.IsNegativeInfinity(arch) ? BeltAt(z) : arch + 0.04f) + 0.04f);
            return MathF.Max(top, sideTop - 0.12f);
        }

        /// <summary>Height of the centre of the top anywhere along the car, following the loft between stations.</summary>
        public float SurfaceAt(float z)
        {
            // Rebuilds the station list on each call, so fetch heights once rather than in a tight
            // loop. Positions beyond either end get the height of that end.
            var stations = Stations();
            if (z <= stations[0]) return CentreTopAt(stations[0]);
            for (int i = 0; i + 1 < stations.Count; i++)
            {
                if (z > stations[i + 1]) continue;
                float t = (z - stations[i]) / MathF.Max(1e-5f, stations[i + 1] - stations[i]);
                // Blends in a straight line between sections, as the flat faces of the loft do;
                // asking CentreTopAt directly at z could miss the built surface.
                return Lerp(CentreTopAt(stations[i]), CentreTopAt(stations[i + 1]), t);
            }
            return CentreTopAt(stations[^1]);
        }

        /// <summary>
        /// Ten points from the lower edge on -x, up over the top and down to the lower edge on +x;
        /// the second half mirrors the first.
        /// </summary>
        public Vector3[] BodyRing(float z)
        {
            float top = TopAt(z);
            float belt = BeltAt(z);
            float arch = ArchAt(z);
            float w = HalfWidth(z);
            float wt = TopHalfWidth(z);
            float low = LowAt(z);
            // Over a wheel the shoulder and the fender tops rise clear of the tyre.
            float sideBelt = belt, sideTop = top - 0.03f, sideLow = low;
            if (!float.IsNegativeInfinity(arch))
            {
                sideBelt = MathF.Max(belt, arch + 0.04f);
                sideTop = MathF.Max(sideTop, arch + 0.07f);
                // Lifts the lower edge to the arch to open the wheel cut-out, yet keeps 0.05 of
                // side below the belt. With an arch of 0.77 and a belt of 0.6, the side belt
                // becomes 0.81 and this edge 0.76, still above the tyre's top at 0.72.
                sideLow = MathF.Min(MathF.Max(low, arch), sideBelt - 0.05f);
            }
            // Applies away from the wheels too, so the shoulder is always at least 0.04 above the
            // belt and the side cannot fold over.
            sideTop = MathF.Max(sideTop, sideBelt + 0.04f);
            // Away from the wheels arch is negative infinity, so the inner Max falls back to low.
            // The outer Min keeps the inner edge from rising above the side's lower edge.
            float innerLow = MathF.Min(MathF.Max(low, arch - 0.02f), sideLow);
            float sill = Lerp(sideLow, sideBelt, 0.45f);
            return
            [
                new Vector3(-w * 0.86f, innerLow, z),
                new Vector3(-w * 0.98f, sill, z),
                new Vector3(-w, sideBelt, z),
                new Vector3(-wt, sideTop, z),
                new Vector3(-wt * 0.45f, MathF.Max(top, sideTop - 0.12f), z),
                new Vector3(wt * 0.45f, MathF.Max(top, sideTop - 0.12f), z),
                new Vector3(wt, sideTop, z),
                new Vector3(w, sideBelt, z),
                new Vector3(w * 0.98f, sill, z),
                new Vector3(w * 0.86f, innerLow, z),
            ];
        }
    }
}
