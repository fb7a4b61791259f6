using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Drives the radial blur's "_Strength": (10, 10, 0, 0) while the player's nitro burns in a
/// race, eased in over <see cref="RiseSeconds"/> and out over <see cref="FallSeconds"/> (game
/// time, so a pause holds it), and zero otherwise, which takes the pass off the picture.
/// </summary>
public sealed class RadialBlurControl : Component
{
    public static readonly Vector4 FullStrength = new(10f, 10f, 0f, 0f);
    public const float RiseSeconds = 0.25f;
    public const float FallSeconds = 0.6f;

    public RadialBlur_RF? radialBlur_RF;

    private float weight;

    /// <summary>How much of the full strength is on now, 0 to 1.</summary>
    public float Weight => weight;

    protected override void Update()
    {
        var mat = radialBlur_RF?.blurMat;
        if (mat == null) return;
        var game = GameManager.Instance;
        bool burning = game != null && SceneObject.IsAlive(game.GameObject) && game.gameState == GameState.gameplay
            && game.player is { IsNitro: true, IsDie: false };
        float dt = GameTime.DeltaTime;
        weight = burning
            ? MathF.Min(1f, weight + dt / RiseSeconds)
            : MathF.Max(0f, weight - dt / FallSeconds);
        // Eased so the blur swells in rather than switching on.
        float k = weight * weight * (3f - 2f * weight);
        mat.SetVector(RadialBlurPass.StrengthProperty, FullStrength * k);
    }

    protected override void OnDisable() => radialBlur_RF?.blurMat?.SetVector(RadialBlurPass.StrengthProperty, Vector4.Zero);
}
