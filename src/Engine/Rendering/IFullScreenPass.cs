namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A full-screen effect run over a camera's finished picture before the interface draws. The
/// backend draws the picture through <see cref="Material"/>'s shader (its <see cref="Material.Shader"/>
/// names a pass shader), uploading the material's named properties as uniforms.
/// </summary>
public interface IFullScreenPass
{
    Material Material { get; }

    /// <summary>False skips the pass this frame; with no pass active the camera draws straight to the window.</summary>
    bool IsActive { get; }
}
