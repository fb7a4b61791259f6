/*
 * Records each full-screen blit of GraphicsUtility into a CommandBuffer and checks the command
 * list it leaves, so the tests read recorded steps and compare no pixels. The Blits table pairs a
 * call with the source, colour targets and depth target it has to record, and one theory runs them
 * all. Its rows and assertions share the static material, textures and targets below, since the
 * source, depth and material checks go by reference. The remaining tests pin the shared quad and
 * the shader property ids which those commands carry.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Periphery;

public sealed class GraphicsUtilityTests
{
    private static readonly Material Copy = new("Copy");
    private static readonly RenderTexture A = new(8, 8, "A"), B = new(8, 8, "B"), Depth = new(8, 8, "Depth");
    private static readonly Texture Picture = new("Picture", 4, 4);

    [Fact]
    public void The_quad_covers_clip_space_at_half_depth_with_v_running_against_y_and_is_made_once()
    {
        var quad = GraphicsUtility.mesh;
        // The second read has to give the same object: the blit theory recognises the drawn mesh
        // by reference.
        Assert.Same(quad, GraphicsUtility.mesh);
        Assert.Equal(new Vector3[] { new(-1, -1, 0.5f), new(-1, 1, 0.5f), new(1, 1, 0.5f), new(1, -1, 0.5f) }, quad.Vertices);
        Assert.Equal(new Vector2[] { new(0, 1), new(0, 0), new(1, 0), new(1, 1) }, quad.Uvs);
        // V is 1 along the bottom edge (Y = -1) and 0 along the top, so vertex 0 at (-1, -1)
        // carries (0, 1).
        for (int i = 0; i < 4; i++) Assert.Equal(quad.Vertices[i].Y < 0 ? 1f : 0f, quad.Uvs[i].Y);
        // The quad face 0-1-2-3 as its two triangles.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, quad.Indices);
    }

    /// <summary>The blit, what it must bind as "_MainTex" (null: nothing), and the colour and depth targets it sets.</summary>
    public static TheoryData<string, Action<CommandBuffer>, object?, RenderTexture[], RenderTexture?> Blits => new()
    {
        { "SRT to a target", c => GraphicsUtility.BlitSRT(c, A, Copy, 2), null, [A], null },
        { "SRT from a texture", c => GraphicsUtility.BlitSRT(c, Picture, A, Copy, 2), Picture, [A], null },
        { "SRT from a target", c => GraphicsUtility.BlitSRT(c, (RenderTargetIdentifier)B, A, Copy, 2), B, [A], null },
        { "MRT", c => GraphicsUtility.BlitMRT(c, [A, B], Depth, Copy, 2), null, [A, B], Depth },
        { "MRT from a texture", c => GraphicsUtility.BlitMRT(c, Picture, [A, B], Depth, Copy, 2), Picture, [A, B], Depth },
        { "stencil from a source", c => GraphicsUtility.BlitStencil(c, B, A, Depth, Copy, 2), B, [A], Depth },
        { "stencil", c => GraphicsUtility.BlitStencil(c, A, Depth, Copy, 2), null, [A], Depth },
    };

    [Theory]
    [MemberData(nameof(Blits))]
    public void Each_blit_binds_its_source_sets_its_targets_and_records_one_quad_draw(string name, Action<CommandBuffer> blit,
        object? source, RenderTexture[] colors, RenderTexture? depth)
    {
        var buffer = new CommandBuffer(name);
        blit(buffer);

        // A copy of the list, so the optional bind can be taken off the front and the target and
        // draw sit at 0 and 1 for every row.
        var steps = buffer.Commands.ToList();
        if (source != null)
        {
            var bind = steps[0];
            Assert.Equal(RenderCommandKind.SetGlobalTexture, bind.Kind);
            Assert.Equal("_MainTex", ShaderPropertyIds.NameOf(bind.PropertyId));
            // The identifier holds its source as either a target or a plain texture; the cast to
            // object lets ?? join the two types. Picture is found through Texture, B through
            // Target.
            Assert.Same(source, (object?)bind.Texture.Target ?? bind.Texture.Texture);
            steps.RemoveAt(0);
        }
        // Catches an unexpected bind too: a row with a null source that still bound something
        // would have three steps here.
        Assert.Equal(2, steps.Count);
        Assert.Equal(RenderCommandKind.SetRenderTarget, steps[0].Kind);
        Assert.Equal(colors, steps[0].Colors.Select(c => c.Target!));
        Assert.Same(depth, steps[0].Depth.Target);
        var draw = steps[1];
        Assert.Equal(RenderCommandKind.DrawMesh, draw.Kind);
        Assert.Same(GraphicsUtility.mesh, draw.Mesh);
        Assert.Equal(Matrix4x4.Identity, draw.Matrix);
        Assert.Same(Copy, draw.Material);
        // Each row passes 2 as its pass, so a blit that dropped the argument and drew pass 0 would
        // fail.
        Assert.Equal((0, 2), (draw.SubMesh, draw.Pass));
    }

    [Fact]
    public void The_shared_ids_name_their_properties()
    {
        Assert.Equal("_MainTex", ShaderPropertyIds.NameOf(ShaderIDs._MainTex));
        // Field and property names differ here: _DepthTex is the id of "_DepthTexture", so the
        // shader name can't be read off the field.
        Assert.Equal("_DepthTexture", ShaderPropertyIds.NameOf(ShaderIDs._DepthTex));
        Assert.Equal(ShaderPropertyIds.ToId("_BlurOffset"), ShaderIDs._BlurOffset);
        // Two fields sharing an id would overwrite each other's shader value.
        Assert.Equal(6, new[] { ShaderIDs._MainTex, ShaderIDs._TempTex, ShaderIDs._DepthTex, ShaderIDs._MirrorNormal, ShaderIDs._MirrorPos, ShaderIDs._BlurOffset }.Distinct().Count());
    }
}
