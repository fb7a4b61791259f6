namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Reusable render textures by size, for passes that need a target for a moment. A texture
/// handed out is not handed out again until it comes back; free ones left unused for a while
/// (after a window resize, say) are dropped by <see cref="EndFrame"/> and their GPU copies
/// released.
/// </summary>
public sealed class RenderTexturePool
{
    private readonly List<(RenderTexture Texture, long LastUsed)> _free = new();
    private readonly HashSet<RenderTexture> _lent = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private int _made;

    public RenderTexturePool(int keepIdleFrames = 120)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keepIdleFrames);
        KeepIdleFrames = keepIdleFrames;
    }

    /// <summary>The pool behind <see cref="RenderTexture.GetTemporary"/>.</summary>
    public static RenderTexturePool Shared { get; } = new();

    /// <summary>Frames a free texture may sit unused before <see cref="EndFrame"/> drops it.</summary>
    public int KeepIdleFrames { get; }

    public int FreeCount => _free.Count;
    public int LentCount => _lent.Count;

    /// <summary>Textures made so far (not reused ones).</summary>
    public int MadeCount => _made;

    /// <summary>A free texture of exactly this size, or a new one.</summary>
    public RenderTexture Get(int width, int height)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var t = _free[i].Texture;
            if (t.Width != width || t.Height != height) continue;
            _free.RemoveAt(i);
            _lent.Add(t);
            return t;
        }
        var made = new RenderTexture(width, height, "Temporary");
        _made++;
        _lent.Add(made);
        return made;
    }

    /// <summary>Gives back a texture from <see cref="Get"/>.</summary>
    public void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_lent.Remove(texture))
            throw new InvalidOperationException($"{texture} was not lent by this pool (or was given back twice).");
        _free.Add((texture, _frame));
    }

    /// <summary>Call once per frame: drops free textures idle for longer than <see cref="KeepIdleFrames"/>.</summary>
    public void EndFrame()
    {
        _frame++;
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (_frame - _free[i].LastUsed <= KeepIdleFrames) continue;
            _free[i].Texture.Release();
            _free.RemoveAt(i);
        }
    }

    /// <summary>Drops every free texture now (lent ones stay lent).</summary>
    public void Clear()
    {
        foreach (var e in _free) e.Texture.Release();
        _free.Clear();
    }
}
