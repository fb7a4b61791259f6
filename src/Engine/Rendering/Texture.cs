using System.IO.Compression;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// An image made by code, RGBA8 rows from the top. The backend uploads it on first draw and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    // Brotli's fastest setting: a drawn list picture (mostly clear background) shrinks to a
    // fifth or less in about a millisecond, and comes back in a fraction of that.
    private const int PackQuality = 1;
    private const int PackWindow = 22;

    private byte[]? _pixels;
    private byte[]? _packed;
    private int _packedVersion;

    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The pixels, to read or to write (then <see cref="MarkChanged"/>). A packed texture unpacks
    /// them here into a new array; take the array afresh for each change rather than keeping it.
    /// </summary>
    public byte[] Pixels => _pixels ??= Unpack();

    /// <summary>True while the pixels are held only packed (see <see cref="Pack"/>).</summary>
    public bool IsPacked => _pixels == null;

    /// <summary>Bytes the pixels take in memory now: unpacked, packed, or both.</summary>
    public long HeldBytes => (_pixels?.LongLength ?? 0) + (HasCurrentPack ? _packed!.LongLength : 0);

    private bool HasCurrentPack => _packed != null && _packedVersion == Version;

    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;

    /// <summary>Tiles when sampled outside 0..1 (road markings, ground); otherwise edges stretch.</summary>
    public bool Repeat { get; set; }

    /// <summary>Keeps smaller copies for distant, shrunken use in the world (smoother, cheaper far away).</summary>
    public bool Mipmaps { get; set; }

    /// <summary>Backend slot for its uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    /// <summary>Call after changing pixels so the backend uploads them again.</summary>
    public void MarkChanged()
    {
        Version++;
        // Packed pixels cannot have been written to, so the pack still holds the picture; a
        // pack made before a change to the unpacked ones does not.
        if (_pixels == null) _packedVersion = Version;
        else _packed = null;
    }

    /// <summary>
    /// Keeps the pixels compressed (lossless) until they are next read: for pictures made once
    /// and drawn seldom, such as the list pictures, most of which no screen has shown yet.
    /// </summary>
    public void Pack()
    {
        if (_pixels == null) return;
        if (!HasCurrentPack)
        {
            var scratch = new byte[BrotliEncoder.GetMaxCompressedLength(_pixels.Length)];
            if (!BrotliEncoder.TryCompress(_pixels, scratch, out var written, PackQuality, PackWindow)) return;
            _packed = scratch.AsSpan(0, written).ToArray();
            _packedVersion = Version;
        }
        _pixels = null;
    }

    /// <summary>
    /// Drops the unpacked pixels again when a current pack holds the same picture (the backend
    /// calls it once it has uploaded them); a texture never packed, or changed since, keeps them.
    /// </summary>
    public void Repack()
    {
        if (HasCurrentPack) _pixels = null;
    }

    private byte[] Unpack()
    {
        var pixels = new byte[Width * Height * 4];
        if (_packed == null || !BrotliDecoder.TryDecompress(_packed, pixels, out var written) || written != pixels.Length)
            throw new InvalidOperationException($"The packed pixels of texture '{Name}' do not unpack to {Width}x{Height}.");
        return pixels;
    }
}

/// <summary>A part of a texture drawn by interface images, in pixels of the texture.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture) : this(texture, 0, 0, texture.Width, texture.Height) { }

    public Sprite(Texture texture, int x, int y, int width, int height)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name => Texture.Name;
}
