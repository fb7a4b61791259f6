using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the box. Filled images show only <see cref="FillAmount"/>
/// of themselves, from the left (horizontal), the bottom (vertical) or clockwise from the top
/// (radial: the angle is measured in the box as if it were square, so a round sprite fills by
/// its true angle, and the fill never leaves the box). With <see cref="PreserveAspect"/> a
/// sprite keeps its proportions, centred in the box. Sliced images cut the sprite by
/// <see cref="Border"/> into nine parts: the corners keep their size (border pixels times
/// <see cref="BorderScale"/> canvas units, shrunk together when the box is smaller), the edges
/// stretch along one axis and the centre along both.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;

    /// <summary>Sliced borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    /// <summary>Canvas units per border pixel of a sliced image.</summary>
    public float BorderScale = 1f;

    private float _fill = 1f;

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the box to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    public override void Paint(IUiPainter painter, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(Rect, c);
        var uv = Sprite == null
            ? new Vector4(0, 0, 1, 1)
            : new Vector4((float)Sprite.X / Sprite.Texture.Width, (float)Sprite.Y / Sprite.Texture.Height,
                (float)(Sprite.X + Sprite.Width) / Sprite.Texture.Width, (float)(Sprite.Y + Sprite.Height) / Sprite.Texture.Height);
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 }) FitAspect(c, Sprite.Width / (float)Sprite.Height);

        if (Type == ImageType.Sliced && Sprite != null && Border != Vector4.Zero)
        {
            PaintSliced(painter, c, uv, color);
            return;
        }

        if (Type == ImageType.Filled && _fill < 1f)
        {
            if (_fill <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                PaintRadial(painter, c, uv, color);
                return;
            }
            if (FillMethod == FillMethod.Horizontal)
            {
                c[1] = Vector2.Lerp(c[0], c[1], _fill);
                c[2] = Vector2.Lerp(c[3], c[2], _fill);
                uv.Z = uv.X + (uv.Z - uv.X) * _fill;
            }
            else
            {
                c[3] = Vector2.Lerp(c[0], c[3], _fill);
                c[2] = Vector2.Lerp(c[1], c[2], _fill);
                uv.Y = uv.W - (uv.W - uv.Y) * _fill;
            }
        }
        if (Sprite != null) painter.DrawSprite(Sprite, c, uv, color);
        else painter.FillQuad(c, color);
    }

    private void PaintSliced(IUiPainter painter, ReadOnlySpan<Vector2> c, Vector4 uv, Color color)
    {
        var sprite = Sprite!;
        var size = Rect.Size;
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        if (w <= 0f || h <= 0f) return;
        // Border sizes in canvas units, shrunk together on an axis too short for both.
        float l = Border.X * BorderScale, b = Border.Y * BorderScale, r = Border.Z * BorderScale, t = Border.W * BorderScale;
        if (l + r > w) { var k = w / (l + r); l *= k; r *= k; }
        if (b + t > h) { var k = h / (b + t); b *= k; t *= k; }

        // Cuts across the box as fractions (x left to right, y bottom to top) and across the sprite;
        // texture rows run down, so the bottom cut is nearest uv.W.
        Span<float> fx = stackalloc float[4];
        Span<float> fy = stackalloc float[4];
        Span<float> ux = stackalloc float[4];
        Span<float> vy = stackalloc float[4];
        fx[0] = 0f; fx[1] = l / w; fx[2] = 1f - r / w; fx[3] = 1f;
        fy[0] = 0f; fy[1] = b / h; fy[2] = 1f - t / h; fy[3] = 1f;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        ux[0] = uv.X; ux[1] = uv.X + Border.X / tw; ux[2] = uv.Z - Border.Z / tw; ux[3] = uv.Z;
        vy[0] = uv.W; vy[1] = uv.W - Border.Y / th; vy[2] = uv.Y + Border.W / th; vy[3] = uv.Y;

        var ex = c[1] - c[0];
        var ey = c[3] - c[0];
        Span<Vector2> q = stackalloc Vector2[4];
        for (var j = 0; j < 3; j++)
        {
            if (fy[j + 1] - fy[j] <= 0f) continue;
            for (var i = 0; i < 3; i++)
            {
                if (fx[i + 1] - fx[i] <= 0f) continue;
                q[0] = c[0] + ex * fx[i] + ey * fy[j];
                q[1] = c[0] + ex * fx[i + 1] + ey * fy[j];
                q[2] = c[0] + ex * fx[i + 1] + ey * fy[j + 1];
                q[3] = c[0] + ex * fx[i] + ey * fy[j + 1];
                painter.DrawSprite(sprite, q, new Vector4(ux[i], vy[j + 1], ux[i + 1], vy[j]), color);
            }
        }
    }

    /// <summary>Shrinks the quad about its centre along one edge so its sides have the given ratio.</summary>
    private static void FitAspect(Span<Vector2> c, float aspect)
    {
        var ex = c[1] - c[0];
        var ey = c[3] - c[0];
        var w = ex.Length();
        var h = ey.Length();
        if (w <= 0f || h <= 0f) return;
        float fx = 1f, fy = 1f;
        if (w / h > aspect) fx = h * aspect / w;
        else fy = w / aspect / h;
        var center = (c[0] + c[2]) * 0.5f;
        ex *= fx * 0.5f;
        ey *= fy * 0.5f;
        c[0] = center - ex - ey;
        c[1] = center + ex - ey;
        c[2] = center + ex + ey;
        c[3] = center - ex + ey;
    }

    // Piece boundaries of the radial fill in degrees clockwise from the top: the top middle, then
    // the corners, so each piece is one triangle from the centre to a single edge.
    private static readonly float[] RadialBreaks = [0f, 45f, 135f, 225f, 315f, 360f];

    private void PaintRadial(IUiPainter painter, ReadOnlySpan<Vector2> c, Vector4 uv, Color color)
    {
        var center = (c[0] + c[2]) * 0.5f;
        var halfX = (c[1] - c[0]) * 0.5f;
        var halfY = (c[3] - c[0]) * 0.5f;
        var end = _fill * 360f;
        Span<Vector2> q = stackalloc Vector2[4];
        Span<Vector2> t = stackalloc Vector2[4];
        for (var i = 0; i + 1 < RadialBreaks.Length && RadialBreaks[i] < end; i++)
        {
            var p0 = EdgePoint(RadialBreaks[i]);
            var p1 = EdgePoint(MathF.Min(RadialBreaks[i + 1], end));
            // Centre, later point, earlier point: the same winding as the box's own corners.
            q[0] = center;
            q[1] = center + halfX * p1.X + halfY * p1.Y;
            q[2] = q[3] = center + halfX * p0.X + halfY * p0.Y;
            if (Sprite == null)
            {
                painter.FillQuad(q, color);
                continue;
            }
            t[0] = Uv(Vector2.Zero, uv);
            t[1] = Uv(p1, uv);
            t[2] = t[3] = Uv(p0, uv);
            painter.DrawSpriteQuad(Sprite, q, t, color);
        }
    }

    /// <summary>Where the ray at this angle (clockwise from up) leaves the square [-1, 1]².</summary>
    internal static Vector2 EdgePoint(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>A point of the square [-1, 1]² (y up) to the sprite's texture fractions (y down).</summary>
    private static Vector2 Uv(Vector2 p, Vector4 uv) =>
        new(uv.X + (p.X + 1f) * 0.5f * (uv.Z - uv.X), uv.W - (p.Y + 1f) * 0.5f * (uv.W - uv.Y));
}
