using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The radial-blur feature of the race view: it owns the blur material, made from
/// <see cref="blurShader"/>, and the one full-screen pass that draws the camera's picture
/// through it. The pass goes only on cameras that draw the game view to the window, and only
/// while the feature has both a shader and a material.
/// </summary>
public sealed class RadialBlur_RF
{
    /// <summary>The shader pass the material draws with (our pass shaders have one).</summary>
    public int passIndex;

    /// <summary>Name of the radial-blur pass shader; null leaves the feature without one.</summary>
    public string? blurShader = RadialBlurPass.ShaderName;

    public Material? blurMat;

    public RadialBlur_RP? radialBlur_RP;

    /// <summary>Makes the material (when there is a shader) and the pass.</summary>
    public void Create()
    {
        if (blurShader != null) blurMat = new Material(blurShader);
        radialBlur_RP = new RadialBlur_RP(passIndex, blurMat);
    }

    /// <summary>Puts the pass on <paramref name="camera"/> once, if it draws the game view and the feature is complete.</summary>
    public void AddRenderPasses(Camera camera)
    {
        if (camera.TargetTexture != null || radialBlur_RP == null) return;
        if (blurShader == null || blurMat == null) return;
        if (!camera.Passes.Contains(radialBlur_RP)) camera.Passes.Add(radialBlur_RP);
    }

    /// <summary>Takes the pass off <paramref name="camera"/> and drops the material.</summary>
    public void Dispose(Camera? camera)
    {
        if (camera != null && radialBlur_RP != null) camera.Passes.Remove(radialBlur_RP);
        blurMat = null;
        if (radialBlur_RP != null) radialBlur_RP.blurMat = null;
    }
}

/// <summary>The full-screen pass of <see cref="RadialBlur_RF"/>: the picture drawn through the blur material; idle at zero "_Strength".</summary>
public sealed class RadialBlur_RP : IFullScreenPass
{
    public const string TempTextureName = "_tempRadialBlurTexture";

    private static readonly Material None = new(RadialBlurPass.ShaderName);

    public int passIndex;
    public Material? blurMat;

    public RadialBlur_RP(int passIndex, Material? blurMat)
    {
        this.passIndex = passIndex;
        this.blurMat = blurMat;
    }

    public Material Material => blurMat ?? None;

    public bool IsActive
    {
        get
        {
            if (blurMat == null) return false;
            var s = blurMat.GetVector(RadialBlurPass.StrengthProperty);
            return s.X != 0f || s.Y != 0f;
        }
    }
}
