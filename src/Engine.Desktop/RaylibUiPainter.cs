using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using Color = NitroLanes.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RenderTexture = NitroLanes.Engine.Rendering.RenderTexture;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Draws the interface with Raylib in screen pixels (origin top-left, y down). Quads draw with
/// face culling off, so either corner winding shows (mirrored or flipped boxes included). Clips
/// nest: each one is cut to the one around it.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly RaylibTextureCache _textures;
    private readonly UiFont _font;
    private readonly List<(int X, int Y, int W, int H)> _clips = new(16);
    private bool _disposed;

    /// <summary>Needs an open window. <paramref name="fontPath"/> null looks for a font on the machine.</summary>
    public RaylibUiPainter(RaylibTextureCache textures, string? fontPath = null)
    {
        _textures = textures;
        _font = UiFont.Load(fontPath);
    }

    public UiFont Font => _font;

    /// <summary>Clips currently pushed.</summary>
    public int ClipDepth => _clips.Count;

    /// <summary>Before the interface draws: finishes pending 3D work and turns culling off.</summary>
    internal void BeginUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _clips.Clear();
    }

    /// <summary>After the interface: drops clips left pushed and restores culling for the next frame's 3D.</summary>
    internal void EndUi()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void FillQuad(ReadOnlySpan<Vector2> corners, Color color)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        // Corners come bottom-left, bottom-right, top-right, top-left: counter-clockwise on screen.
        Raylib.DrawTriangle(corners[0], corners[1], corners[2], c);
        Raylib.DrawTriangle(corners[0], corners[2], corners[3], c);
    }

    public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        var gpu = _textures.Get(sprite.Texture);
        // uv is (x0, y0, x1, y1) with y down, as are the texture's rows, so the top corners take y0.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawSpriteQuad(Sprite sprite, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        var gpu = _textures.Get(sprite.Texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws a camera's picture: an engine <see cref="RenderTexture"/> (once something drew into
    /// it) or a boxed Raylib <see cref="RenderTexture2D"/>; other handles draw nothing.
    /// </summary>
    public void DrawRenderTexture(object handle, ReadOnlySpan<Vector2> corners, Color color)
    {
        if (handle is RenderTexture engine) handle = engine.BackendHandle!;
        if (handle is not RenderTexture2D target || target.Texture.Id == 0) return;
        var c = ToRaylib(color);
        if (c.A == 0) return;
        // GL keeps a render target's rows bottom first, so its top edge is v = 1 (see FullScreenBlit.ShownUv).
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        _font.Draw(text, topLeft, sizePixels, c);
    }

    public Vector2 MeasureText(string text, float sizePixels) => _font.Measure(text, sizePixels);

    public void PushClip(float x, float y, float width, float height)
    {
        // Whole pixels that cover the rectangle, cut to the clip around it.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var x1 = (int)MathF.Ceiling(x + MathF.Max(0, width));
        var y1 = (int)MathF.Ceiling(y + MathF.Max(0, height));
        if (_clips.Count > 0)
        {
            var p = _clips[^1];
            x0 = Math.Max(x0, p.X);
            y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W);
            y1 = Math.Min(y1, p.Y + p.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var p = _clips[^1];
        Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H);
    }

    internal static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _font.Dispose();
    }
}
