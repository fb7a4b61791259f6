/*
 * Checks how RenderTexturePool lends, takes back and retires render textures. Get hands out a free
 * texture of the exact size or makes a new one, Release returns it, EndFrame ages the free ones,
 * and Clear drops them. The tests follow this cycle through object identity, the pool's counts and
 * ReleaseRequested. The last two check RenderTexture by itself.
 */
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class RenderTexturePoolTests
{
    [Fact]
    public void A_returned_texture_is_handed_out_again_for_the_same_size()
    {
        var pool = new RenderTexturePool();
        var a = pool.Get(540, 960);
        pool.Release(a);
        Assert.Same(a, pool.Get(540, 960));
        Assert.Equal(1, pool.MadeCount);
    }

    /// <summary>
    /// One pixel more on either side must already miss, and so must the swapped size, which has the
    /// same area.
    /// </summary>
    [Theory]
    [InlineData(540, 961)]
    [InlineData(541, 960)]
    [InlineData(960, 540)]
    public void Another_size_gets_its_own_texture(int width, int height)
    {
        var pool = new RenderTexturePool();
        var a = pool.Get(540, 960);
        pool.Release(a);
        var b = pool.Get(width, height);
        Assert.NotSame(a, b);
        Assert.Equal((width, height), (b.Width, b.Height));
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void A_lent_texture_is_not_lent_twice()
    {
        var pool = new RenderTexturePool();
        var a = pool.Get(64, 64);
        var b = pool.Get(64, 64);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.LentCount);
        pool.Release(a);
        pool.Release(b);
        var c = pool.Get(64, 64);
        var d = pool.Get(64, 64);
        // Compared as sets, since the order in which free textures come back is not part of the
        // rule.
        Assert.Equal(new HashSet<RenderTexture> { a, b }, new HashSet<RenderTexture> { c, d });
        Assert.Equal(2, pool.MadeCount);
    }

    [Fact]
    public void Giving_back_twice_or_giving_back_a_stranger_throws()
    {
        var pool = new RenderTexturePool();
        var a = pool.Get(8, 8);
        pool.Release(a);
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        Assert.Throws<InvalidOperationException>(() => pool.Release(new RenderTexture(8, 8)));
        // This texture really is on loan, but from another pool: a pool takes back only what it
        // lent itself.
        Assert.Throws<InvalidOperationException>(() => new RenderTexturePool().Release(pool.Get(8, 8)));
    }

    [Fact]
    public void Idle_textures_are_dropped_and_released_after_the_keep_time()
    {
        var pool = new RenderTexturePool(keepIdleFrames: 3);
        var a = pool.Get(16, 16);
        pool.Release(a);
        // With a keep time of 3, three idle frames leave the texture in the pool and the fourth
        // drops it.
        for (var i = 0; i < 3; i++) pool.EndFrame();
        Assert.Equal(1, pool.FreeCount);
        Assert.False(a.ReleaseRequested);
        pool.EndFrame();
        Assert.Equal(0, pool.FreeCount);
        Assert.True(a.ReleaseRequested);
        Assert.NotSame(a, pool.Get(16, 16));
    }

    [Fact]
    public void Using_a_texture_every_frame_keeps_it()
    {
        var pool = new RenderTexturePool(keepIdleFrames: 2);
        var first = pool.Get(16, 16);
        pool.Release(first);
        // Twenty frames go far past the keep time of 2, so the texture survives only if each use
        // starts its idle count again.
        for (var frame = 0; frame < 20; frame++)
        {
            var t = pool.Get(16, 16);
            Assert.Same(first, t);
            pool.Release(t);
            pool.EndFrame();
        }
        Assert.False(first.ReleaseRequested);
    }

    [Fact]
    public void Lent_textures_survive_a_clear()
    {
        var pool = new RenderTexturePool();
        var lent = pool.Get(4, 4);
        var free = pool.Get(4, 4);
        pool.Release(free);
        // Clear touches only textures that have been returned. One still on loan stays known to
        // the pool, so releasing it afterwards works and it can be lent again.
        pool.Clear();
        Assert.True(free.ReleaseRequested);
        Assert.False(lent.ReleaseRequested);
        pool.Release(lent);
        Assert.Same(lent, pool.Get(4, 4));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-1, 10)]
    public void Render_textures_need_a_real_size(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Release_asks_the_backend_to_free_and_resize_keeps_the_object()
    {
        var t = new RenderTexture(32, 16);
        t.Resize(64, 48);
        Assert.Equal((64, 48), (t.Width, t.Height));
        t.Release();
        Assert.True(t.ReleaseRequested);
    }
}
