using Raylib_cs;

namespace NitroLanes.Engine.Desktop;

/// <summary>What a <see cref="Rendering.Texture"/> keeps in its backend slot: the GPU copy and the version it holds.</summary>
internal sealed class RaylibTextureHandle
{
    public RaylibTextureHandle(RaylibTextureCache owner, Texture2D gpu, int version, bool smooth, bool repeat, bool mipmaps)
    {
        Owner = owner;
        Gpu = gpu;
        Version = version;
        Smooth = smooth;
        Repeat = repeat;
        Mipmaps = mipmaps;
    }

    /// <summary>The cache (and so the GL context) that uploaded it; another owner means re-upload.</summary>
    public RaylibTextureCache Owner { get; }
    public Texture2D Gpu;
    public int Version;
    public bool Smooth;
    public bool Repeat;
    public bool Mipmaps;
}
