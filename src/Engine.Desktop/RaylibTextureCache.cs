using Raylib_cs;
using NitroLanes.Engine.Core;
using Texture = NitroLanes.Engine.Rendering.Texture;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Uploads code-made textures to the GPU on first use and again when their version changes; the
/// GPU copy lives in <see cref="Texture.BackendHandle"/>. Belongs to one window (one GL context):
/// disposing it frees every copy it made.
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    private readonly List<(WeakReference<Texture> Texture, RaylibTextureHandle Handle)> _uploaded = new();
    private bool _disposed;

    /// <summary>Number of textures currently held on the GPU.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded or refreshed as needed.</summary>
    public unsafe Texture2D Get(Texture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (texture.BackendHandle is RaylibTextureHandle h && h.Owner == this)
        {
            if (h.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(h.Gpu, p);
                texture.Repack();
                h.Version = texture.Version;
                if (h.Mipmaps) Raylib.GenTextureMipmaps(ref h.Gpu);
            }
            if (h.Mipmaps != texture.Mipmaps && texture.Mipmaps)
            {
                Raylib.GenTextureMipmaps(ref h.Gpu);
                h.Mipmaps = true;
                h.Smooth = !texture.Smooth; // filter again below
            }
            if (h.Smooth != texture.Smooth)
            {
                Raylib.SetTextureFilter(h.Gpu, Filter(texture, h.Mipmaps));
                h.Smooth = texture.Smooth;
            }
            if (h.Repeat != texture.Repeat)
            {
                Raylib.SetTextureWrap(h.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                h.Repeat = texture.Repeat;
            }
            return h.Gpu;
        }

        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // The driver keeps its own copy: a packed texture needs its unpacked pixels no longer.
        texture.Repack();
        if (gpu.Id == 0) Log.Warning($"Could not upload texture '{texture.Name}' ({texture.Width}x{texture.Height}).");
        if (texture.Mipmaps && gpu.Id != 0) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, Filter(texture, texture.Mipmaps));
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var handle = new RaylibTextureHandle(this, gpu, texture.Version, texture.Smooth, texture.Repeat, texture.Mipmaps);
        texture.BackendHandle = handle;
        PruneCollected();
        _uploaded.Add((new WeakReference<Texture>(texture), handle));
        return gpu;
    }

    private static TextureFilter Filter(Texture texture, bool mipmaps) =>
        !texture.Smooth ? TextureFilter.Point : mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    /// <summary>Frees the GPU copies of textures the game no longer references.</summary>
    public void PruneCollected()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var (weak, handle) = _uploaded[i];
            if (weak.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, handle)) continue;
            Raylib.UnloadTexture(handle.Gpu);
            _uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (weak, handle) in _uploaded)
        {
            Raylib.UnloadTexture(handle.Gpu);
            if (weak.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, handle)) t.BackendHandle = null;
        }
        _uploaded.Clear();
    }
}
