using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the box. Filled images show only <see cref="FillAmount"/>
/// of themselves, from the left (horizontal), the bottom (vertical) or clockwise from the top
/// (radial: the angle is measured in the box as if it were square, so a round sprite fills by
/// its true angle, and the fill never leaves the box). With <see cref="PreserveAspect"/> a
/// sprite keeps its proportions, centred in the box.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;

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
