using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite or a plain colour over the box. Filled images show only <see cref="FillAmount"/>
/// of themselves, from the left (horizontal), the bottom (vertical) or round from the top (radial).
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
        Draw(painter, c, uv, color);
    }

    private void Draw(IUiPainter painter, ReadOnlySpan<Vector2> c, Vector4 uv, Color color)
    {
        if (Sprite != null) painter.DrawSprite(Sprite, c, uv, color);
        else painter.FillQuad(c, color);
    }

    private void PaintRadial(IUiPainter painter, ReadOnlySpan<Vector2> c, Vector4 uv, Color color)
    {
        // Clockwise from the top, drawn as thin wedges of the box.
        var center = (c[0] + c[2]) * 0.5f;
        var halfX = (c[1] - c[0]) * 0.5f;
        var halfY = (c[3] - c[0]) * 0.5f;
        const int segments = 48;
        var end = (int)MathF.Ceiling(segments * _fill);
        Span<Vector2> q = stackalloc Vector2[4];
        for (var i = 0; i < end; i++)
        {
            var a0 = i / (float)segments * MathF.Tau;
            var a1 = MathF.Min((i + 1) / (float)segments, _fill) * MathF.Tau;
            q[0] = center;
            q[1] = center + halfX * MathF.Sin(a0) * 1.42f + halfY * MathF.Cos(a0) * 1.42f;
            q[2] = center + halfX * MathF.Sin(a1) * 1.42f + halfY * MathF.Cos(a1) * 1.42f;
            q[3] = center;
            painter.FillQuad(q, color);
        }
    }
}
