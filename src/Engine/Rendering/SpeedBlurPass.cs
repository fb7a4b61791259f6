namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Speed streaks: the edges of the picture smear outward from the middle while the middle stays
/// sharp. Does nothing at strength 0, and is skipped then.
/// </summary>
public sealed class SpeedBlurPass : FullScreenPass
{
    public const string ShaderName = "SpeedBlur";
    public const string StrengthProperty = "_Strength";

    public SpeedBlurPass() : base(ShaderName) => Strength = 0f;

    public float Strength
    {
        get => Material.GetFloat(StrengthProperty);
        set => Material.SetFloat(StrengthProperty, value);
    }

    public override bool IsActive => Enabled && Strength > 0f;
}
