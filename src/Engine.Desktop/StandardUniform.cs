namespace NitroLanes.Engine.Desktop;

/// <summary>The renderer's own uniforms, looked up once per program (names in <see cref="GpuShader.StandardNames"/>).</summary>
internal enum StandardUniform
{
    ViewProj,
    Model,
    NormalMatrix,
    Color,
    Emission,
    Surface,
    MainTex,
    LightDir,
    LightColor,
    Ambient,
    CameraPos,
    Fog,
    FogColor,
    Time,
    Source,
    Texel,
    Count,
}
