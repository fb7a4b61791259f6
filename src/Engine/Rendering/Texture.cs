namespace NitroLanes.Engine.Rendering;

/// <summary>
/// An image made by code, RGBA8 rows from the top. The backend uploads it on first draw and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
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
    public void MarkChanged() => Version++;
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
