/*
 * Covers handing command buffers to Graphics, which queues them for a backend to take or drops
 * them when there is none, and the table of shader property ids. Buffers come out in the order
 * they were handed over.
 */
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class CommandBufferTests
{
    [Fact]
    public void A_handed_over_buffer_runs_as_it_was_then_and_without_a_backend_is_dropped()
    {
        _ = new TestRuntime();
        var target = new RenderTexture(4, 4);
        var buffer = new CommandBuffer("test");
        buffer.SetRenderTarget(target);

        Graphics.ExecuteCommandBuffer(buffer);
        Assert.Equal(1, Graphics.Current.Dropped);
        Assert.False(Graphics.Current.TryTake(out _));

        Graphics.Current.HasBackend = true;
        Graphics.ExecuteCommandBuffer(buffer);
        // Clearing and refilling the buffer must not touch what was queued before, so the first
        // entry taken below still has the texture as its target.
        buffer.Clear();
        buffer.SetRenderTarget(RenderTargetIdentifier.CameraTarget);
        Graphics.ExecuteCommandBuffer(buffer);

        Assert.True(Graphics.Current.TryTake(out var first));
        Assert.Same(target, Assert.Single(first.Commands).Colors[0].Target);
        Assert.True(Graphics.Current.TryTake(out var second));
        Assert.True(Assert.Single(second.Commands).Colors[0].IsCameraTarget);
        Assert.False(Graphics.Current.TryTake(out _));
    }

    [Fact]
    public void Property_ids_are_stable_per_name_and_name_themselves()
    {
        var id = ShaderPropertyIds.ToId("_SomeTex");
        Assert.Equal(id, ShaderPropertyIds.ToId("_SomeTex"));
        Assert.NotEqual(id, ShaderPropertyIds.ToId("_OtherTex"));
        Assert.Equal("_SomeTex", ShaderPropertyIds.NameOf(id));
        // An id that was never given out yields null instead of throwing.
        Assert.Null(ShaderPropertyIds.NameOf(-5));
        // An empty list of colour targets is refused.
        Assert.Throws<ArgumentException>(() => new CommandBuffer().SetRenderTarget([], default));
    }
}
