using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Full-screen drawing into command buffers: each blit sets its target(s), binds its source (if
/// any) as the global "_MainTex", and records one draw of <see cref="mesh"/> with the identity
/// transform, the material, sub-mesh 0 and the pass. Recording only; the caller executes.
/// </summary>
public static class GraphicsUtility
{
    /// <summary>The quad's face, in the order its corners go round.</summary>
    public static readonly int[] QuadFace = [0, 1, 2, 3];

    private static Mesh? m_mesh;
    private static readonly Lock Gate = new();

    /// <summary>
    /// The screen-covering quad, made on first use and kept: corners at clip x, y = ±1 and depth
    /// 0.5, with v running opposite to y (v = 1 at y = -1). Meshes here are triangles, so the
    /// quad's face is stored as its two halves (0, 1, 2) and (0, 2, 3).
    /// </summary>
    public static Mesh mesh
    {
        get
        {
            lock (Gate)
            {
                if (m_mesh != null) return m_mesh;
                var quad = new Mesh("Full-screen quad");
                quad.Set(
                    [new(-1f, -1f, 0.5f), new(-1f, 1f, 0.5f), new(1f, 1f, 0.5f), new(1f, -1f, 0.5f)],
                    [QuadFace[0], QuadFace[1], QuadFace[2], QuadFace[0], QuadFace[2], QuadFace[3]],
                    normals: [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
                    uvs: [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)]);
                m_mesh = quad;
                return quad;
            }
        }
    }

    public static void BlitSRT(CommandBuffer buffer, RenderTargetIdentifier destination, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetRenderTarget(destination);
        Draw(buffer, material, pass);
    }

    public static void BlitSRT(CommandBuffer buffer, Texture source, RenderTargetIdentifier destination, Material material, int pass) =>
        BlitSRT(buffer, new RenderTargetIdentifier(source), destination, material, pass);

    public static void BlitSRT(CommandBuffer buffer, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetGlobalTexture(ShaderIDs._MainTex, source);
        buffer.SetRenderTarget(destination);
        Draw(buffer, material, pass);
    }

    public static void BlitMRT(CommandBuffer buffer, RenderTargetIdentifier[] colors, RenderTargetIdentifier depth, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetRenderTarget(colors, depth);
        Draw(buffer, material, pass);
    }

    public static void BlitMRT(CommandBuffer buffer, Texture source, RenderTargetIdentifier[] colors, RenderTargetIdentifier depth,
        Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetGlobalTexture(ShaderIDs._MainTex, new RenderTargetIdentifier(source));
        buffer.SetRenderTarget(colors, depth);
        Draw(buffer, material, pass);
    }

    public static void BlitStencil(CommandBuffer buffer, RenderTargetIdentifier colorSource, RenderTargetIdentifier colorTarget,
        RenderTargetIdentifier depthStencil, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetGlobalTexture(ShaderIDs._MainTex, colorSource);
        buffer.SetRenderTarget(colorTarget, depthStencil);
        Draw(buffer, material, pass);
    }

    public static void BlitStencil(CommandBuffer buffer, RenderTargetIdentifier colorTarget, RenderTargetIdentifier depthStencil,
        Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.SetRenderTarget(colorTarget, depthStencil);
        Draw(buffer, material, pass);
    }

    private static void Draw(CommandBuffer buffer, Material material, int pass) =>
        buffer.DrawMesh(mesh, Matrix4x4.Identity, material, 0, pass);
}
