using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// One font atlas for interface text, loaded once at a large size and drawn scaled. Glyph
/// metrics are copied out at load so measuring and drawing touch only managed arrays: no lookups
/// in native code and no allocation per call. Advances come from the font (no kerning).
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the atlas is rasterised at; smaller text samples its mipmaps.</summary>
    public const int BaseSize = 96;

    private const int DirectCount = 256;

    // Beyond Latin-1: dashes, quotes, bullet, ellipsis, euro, trade mark, arrows, check, star,
    // multiplication and infinity signs the interface may show.
    private static readonly int[] ExtraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2713, 0x2715, 0x2605, 0x2606, 0x25B6, 0x25C0,
    };

    private readonly Font _font;
    private readonly bool _owned;
    private readonly int[] _direct = new int[DirectCount];
    private readonly Dictionary<int, int> _other = new();
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;
    private bool _disposed;

    private UiFont(Font font, bool owned, string? path)
    {
        _font = font;
        _owned = owned;
        Path = path;
        Array.Fill(_direct, -1);
        var n = font.GlyphCount;
        _source = new Rectangle[n];
        _offset = new Vector2[n];
        _advance = new float[n];
        var pad = font.GlyphPadding;
        unsafe
        {
            for (var i = 0; i < n; i++)
            {
                var rec = font.Recs[i];
                var glyph = font.Glyphs[i];
                _source[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                _offset[i] = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
                _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
                if (glyph.Value is >= 0 and < DirectCount) _direct[glyph.Value] = i;
                else _other.TryAdd(glyph.Value, i);
            }
        }
        _fallback = Lookup('?');
        if (_fallback < 0) _fallback = 0;
        // Raylib's built-in font is tight and pixel-sized; it wants a gap of a tenth of the size.
        SpacingPerPixel = owned ? 0f : 0.1f;
    }

    /// <summary>The TrueType file in use, or null for Raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>Extra gap between glyphs, per pixel of text size.</summary>
    public float SpacingPerPixel { get; }

    /// <summary>Glyphs rasterised ahead, off the main thread, while the window opens.</summary>
    private sealed unsafe class Prepared
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    private static Task<Prepared?>? _prepared;

    /// <summary>
    /// Starts rasterising the interface font on a worker thread. The glyph bitmaps and the atlas
    /// image need no graphics context; <see cref="Load"/> then only uploads the atlas. Call it
    /// before the window opens so the two overlap.
    /// </summary>
    public static void Prepare(string? path)
    {
        if (_prepared != null) return;
        var file = path != null && File.Exists(path) ? path : FontLocator.Find();
        if (file == null) return;
        _prepared = Background.Run(() => Rasterise(file), "rasterising the interface font");
    }

    private static unsafe Prepared? Rasterise(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPaddingPixels, 0);
            // Mipmaps on the CPU here: generating them on the GPU side blocks the main thread
            // for a tenth of a second under a software renderer.
            Raylib.ImageMipmaps(&atlas);
            return new Prepared { Path = path, Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
        }
        catch (Exception e)
        {
            Log.Warning($"Could not prepare font '{path}': {e.Message}");
            return null;
        }
    }

    private const int GlyphPaddingPixels = 4;

    private static int[] Codepoints()
    {
        var codepoints = new int[224 + ExtraCodepoints.Length];
        for (var c = 32; c < 256; c++) codepoints[c - 32] = c;
        ExtraCodepoints.CopyTo(codepoints, 224);
        return codepoints;
    }

    /// <summary>Builds the font from glyphs prepared ahead, uploading the atlas; null if none match.</summary>
    private static unsafe UiFont? TakePrepared(string? path)
    {
        var task = Interlocked.Exchange(ref _prepared, null);
        var p = task?.GetAwaiter().GetResult();
        if (p == null) return null;
        if (path != null && p.Path != path)
        {
            Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
            Raylib.UnloadImage(p.Atlas);
            return null;
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPaddingPixels,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
        };
        Raylib.UnloadImage(p.Atlas);
        if (font.Texture.Id == 0) return null;
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return new UiFont(font, owned: true, p.Path);
    }

    /// <summary>Loads <paramref name="path"/> (or a font found on the machine), falling back to Raylib's built-in one.</summary>
    public static UiFont Load(string? path)
    {
        if (path != null && !File.Exists(path))
        {
            Log.Warning($"Font file '{path}' not found; looking for another.");
            path = null;
        }
        var ready = TakePrepared(path);
        if (ready != null) return ready;
        var searched = path == null;
        path ??= FontLocator.Find();
        while (path != null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            var builtin = Raylib.GetFontDefault();
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != builtin.Texture.Id)
            {
                // Mipmaps keep small text smooth instead of shimmering when the atlas is shrunk a lot.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
                return new UiFont(font, owned: true, path);
            }
            Log.Warning($"Could not load font '{path}'.");
            if (searched) break;
            // The asked-for file is broken: the machine's own font beats the built-in one.
            searched = true;
            var other = FontLocator.Find();
            path = other != path ? other : null;
        }
        Log.Warning("No usable TrueType font; using the built-in font.");
        return new UiFont(Raylib.GetFontDefault(), owned: false, null);
    }

    /// <summary>Width and height in pixels of one line at <paramref name="sizePixels"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float sizePixels)
    {
        if (text.IsEmpty) return new Vector2(0, sizePixels);
        var scale = sizePixels / _font.BaseSize;
        var spacing = SpacingPerPixel * sizePixels;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            width += _advance[IndexOf(cp)] * scale;
            count++;
        }
        return new Vector2(width + spacing * (count - 1), sizePixels);
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Raylib_cs.Color color)
    {
        if (text.IsEmpty || sizePixels <= 0f) return;
        var scale = sizePixels / _font.BaseSize;
        var spacing = SpacingPerPixel * sizePixels;
        var texId = _font.Texture.Id;
        var invW = 1f / _font.Texture.Width;
        var invH = 1f / _font.Texture.Height;
        // Whole-pixel origin: every line starts on the same sub-pixel phase, so text doesn't swim.
        var x = MathF.Round(topLeft.X);
        var y = MathF.Round(topLeft.Y);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            var g = IndexOf(cp);
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
            {
                var src = _source[g];
                var x0 = x + _offset[g].X * scale;
                var y0 = y + _offset[g].Y * scale;
                var x1 = x0 + src.Width * scale;
                var y1 = y0 + src.Height * scale;
                var u0 = src.X * invW;
                var v0 = src.Y * invH;
                var u1 = (src.X + src.Width) * invW;
                var v1 = (src.Y + src.Height) * invH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texId);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }
            x += _advance[g] * scale + spacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>True when the font has its own glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => Lookup(codepoint) >= 0;

    private int IndexOf(int codepoint)
    {
        var i = Lookup(codepoint);
        return i >= 0 ? i : _fallback;
    }

    private int Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < DirectCount) return _direct[codepoint];
        return _other.TryGetValue(codepoint, out var i) ? i : -1;
    }

    /// <summary>The codepoint at <paramref name="i"/>; steps over the low half of a surrogate pair.</summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(_font);
    }
}
