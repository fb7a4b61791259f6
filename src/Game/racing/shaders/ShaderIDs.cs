/*
 * Static ids filled at type initialisation; GraphicsUtility's blits that take a source bind it
 * under _MainTex.
 */
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>Property ids the full-screen passes share, looked up once by name.</summary>
public static class ShaderIDs
{
    public static readonly int _MainTex = ShaderPropertyIds.ToId("_MainTex");
    public static readonly int _TempTex = ShaderPropertyIds.ToId("_TempTex");
    /// <summary>
    /// The shader-side name is "_DepthTexture", so unlike its neighbours this field's name doesn't
    /// match the property.
    /// </summary>
    public static readonly int _DepthTex = ShaderPropertyIds.ToId("_DepthTexture");
    public static readonly int _MirrorNormal = ShaderPropertyIds.ToId("_MirrorNormal");
    public static readonly int _MirrorPos = ShaderPropertyIds.ToId("_MirrorPos");
    public static readonly int _BlurOffset = ShaderPropertyIds.ToId("_BlurOffset");
}
