using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Speed blur: the picture smears along the lines through a still point, more the further a
/// pixel is from it, so the middle stays sharp while the edges streak. Does nothing at strength
/// 0, and is skipped then.
/// </summary>
public sealed class SpeedBlurPass : FullScreenPass
{
    public const string ShaderName = "SpeedBlur";
    public const string StrengthProperty = "_Blur_Strength";
    public const string WidthProperty = "_Blur_Width";
    public const string CenterProperty = "_Blur_Center";

    public SpeedBlurPass() : base(ShaderName)
    {
        Strength = 0f;
        Width = 0f;
        Center = new Vector2(0.5f, 0.5f);
    }

    /// <summary>How much of the smeared picture shows, 0 to 1; grows with distance from the centre.</summary>
    public float Strength
    {
        get => Material.GetFloat(StrengthProperty);
        set => Material.SetFloat(StrengthProperty, value);
    }

    /// <summary>How far along the line to the centre the smear reaches, as a fraction of the distance.</summary>
    public float Width
    {
        get => Material.GetFloat(WidthProperty);
        set => Material.SetFloat(WidthProperty, value);
    }

    /// <summary>The still point in picture coordinates (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Center
    {
        get
        {
            var v = Material.GetVector(CenterProperty);
            return new Vector2(v.X, v.Y);
        }
        set => Material.SetVector(CenterProperty, new Vector4(value, 0f, 0f));
    }

    public override bool IsActive => Enabled && Strength > 0f && Width > 0f;
}
