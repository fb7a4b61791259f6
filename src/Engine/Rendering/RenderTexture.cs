namespace NitroLanes.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into (<see cref="Camera.TargetTexture"/>) and the
/// interface can show (<see cref="UI.UiView3D.RenderTexture"/> takes this object or its
/// <see cref="BackendHandle"/>). The backend makes the GPU side on first use and again after a
/// size change or <see cref="Release"/>. Temporary ones for passes come from
/// <see cref="GetTemporary"/> and go back with <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Name = name;
        Resize(width, height);
    }

    public string Name { get; }
    public int Width => _width;
    public int Height => _height;

    /// <summary>Bilinear filtering when shown scaled (otherwise nearest pixel).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// The backend's copy; on the desktop a boxed Raylib <c>RenderTexture2D</c>, null until the
    /// first draw into it. Changes when the backend remakes the target.
    /// </summary>
    public object? BackendHandle { get; set; }

    /// <summary>Width and height the backend currently holds for <see cref="BackendHandle"/>.</summary>
    public (int Width, int Height) BackendSize { get; set; }

    /// <summary>Set by <see cref="Release"/>: the backend frees its copy at its next chance.</summary>
    public bool ReleaseRequested { get; set; }

    /// <summary>Changes the size; the backend remakes its copy before the next draw into it.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "Width must be positive.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be positive.");
        _width = width;
        _height = height;
    }

    /// <summary>Frees the GPU copy; drawing into it again makes a new one.</summary>
    public void Release() => ReleaseRequested = true;

    public static RenderTexture GetTemporary(int width, int height) => RenderTexturePool.Shared.Get(width, height);

    public static void ReleaseTemporary(RenderTexture texture) => RenderTexturePool.Shared.Release(texture);

    public override string ToString() => $"{Name} {_width}x{_height}";
}
