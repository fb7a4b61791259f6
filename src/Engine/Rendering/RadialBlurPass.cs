using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Zoom blur out of the middle of the picture (a boost): every pixel is averaged with the
/// pixels between it and a point a share of the way towards the centre. "_Strength" x and y
/// are that share in hundredths, across and up the picture: (10, 10) reaches a tenth of the way.
/// Does nothing at zero strength, and is skipped then.
/// </summary>
public sealed class RadialBlurPass : FullScreenPass
{
    public const string ShaderName = "RadialBlur";
    public const string StrengthProperty = "_Strength";

    public RadialBlurPass() : base(ShaderName) => Strength = Vector4.Zero;

    public Vector4 Strength
    {
        get => Material.GetVector(StrengthProperty);
        set => Material.SetVector(StrengthProperty, value);
    }

    public override bool IsActive => Enabled && (Strength.X != 0f || Strength.Y != 0f);
}
