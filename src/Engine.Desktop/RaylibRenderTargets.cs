using Raylib_cs;
using NitroLanes.Engine.Core;
using RenderTexture = NitroLanes.Engine.Rendering.RenderTexture;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// GPU sides of <see cref="RenderTexture"/>s: made on first use, remade after a resize or a
/// release, kept in the texture's <see cref="RenderTexture.BackendHandle"/> as a boxed
/// <see cref="RenderTexture2D"/>. Belongs to one window; disposing frees everything it made.
/// </summary>
internal sealed class RaylibRenderTargets : IDisposable
{
    private readonly List<(WeakReference<RenderTexture> Texture, RenderTexture2D Gpu, int Width, int Height, bool Smooth)> _made = new();
    private bool _disposed;

    public int Count => _made.Count;

    /// <summary>The GPU target for <paramref name="texture"/> at its current size.</summary>
    public RenderTexture2D Get(RenderTexture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var i = IndexOf(texture);
        if (i >= 0)
        {
            var e = _made[i];
            var fits = !texture.ReleaseRequested && e.Width == texture.Width && e.Height == texture.Height
                && texture.BackendHandle is RenderTexture2D held && held.Id == e.Gpu.Id;
            if (fits)
            {
                if (e.Smooth != texture.Smooth)
                {
                    Raylib.SetTextureFilter(e.Gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                    e.Smooth = texture.Smooth;
                    _made[i] = e;
                }
                return e.Gpu;
            }
            Raylib.UnloadRenderTexture(e.Gpu);
            _made.RemoveAt(i);
        }

        texture.ReleaseRequested = false;
        var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (gpu.Id == 0) Log.Warning($"Could not make render target {texture}.");
        Raylib.SetTextureFilter(gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        // Boxed once here; readers unbox without allocating.
        texture.BackendHandle = gpu;
        texture.BackendSize = (texture.Width, texture.Height);
        _made.Add((new WeakReference<RenderTexture>(texture), gpu, texture.Width, texture.Height, texture.Smooth));
        return gpu;
    }

    /// <summary>Frees targets whose texture was released or is gone. Once per frame.</summary>
    public void Sweep()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            var e = _made[i];
            if (e.Texture.TryGetTarget(out var t))
            {
                if (!t.ReleaseRequested) continue;
                t.ReleaseRequested = false;
                if (t.BackendHandle is RenderTexture2D held && held.Id == e.Gpu.Id)
                {
                    t.BackendHandle = null;
                    t.BackendSize = default;
                }
            }
            Raylib.UnloadRenderTexture(e.Gpu);
            _made.RemoveAt(i);
        }
    }

    private int IndexOf(RenderTexture texture)
    {
        for (var i = 0; i < _made.Count; i++)
            if (_made[i].Texture.TryGetTarget(out var t) && ReferenceEquals(t, texture)) return i;
        return -1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _made)
        {
            Raylib.UnloadRenderTexture(e.Gpu);
            if (e.Texture.TryGetTarget(out var t) && t.BackendHandle is RenderTexture2D held && held.Id == e.Gpu.Id)
            {
                t.BackendHandle = null;
                t.BackendSize = default;
            }
        }
        _made.Clear();
    }
}
