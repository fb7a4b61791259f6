using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The speed blur of the race view: every frame of a race it sets the blur material's strength
/// ("_Blur_Strength") and width ("_Blur_Width") from the player's speed, each interpolated over
/// its own speed range (km/h) and clamped at the ends; both are 0 while the player is wrecked or
/// finished and in every race state but gameplay. Runs late in the frame, so a state change
/// made by this frame's updates shows in this frame's picture.
/// </summary>
public sealed class BlurManager : Component
{
    public const string StrengthName = "_Blur_Strength";
    public const string WidthName = "_Blur_Width";

    /// <summary>The speed-blur material (the race camera's speed-blur pass draws with it).</summary>
    public Material? m;

    public FloatRange widthBlur = new(0.05f, 0.16f);
    public FloatRange speedWidthBlur = new(80f, 190f);
    public FloatRange strengthBlur = new(0f, 0.85f);
    public FloatRange speedStrengthBlur = new(80f, 170f);

    protected override void Start() => SetMat(0f, 0f);

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game == null || !SceneObject.IsAlive(game.GameObject)) return;
        if (game.gameState != GameState.gameplay)
        {
            SetMat(0f, 0f);
            return;
        }
        var player = game.player;
        if (player == null) return;
        if (player.IsDie || player.IsWin)
        {
            SetMat(0f, 0f);
            return;
        }
        float speed = player.SpeedKmPerHour;
        float s = strengthBlur.Lerp(speedStrengthBlur.GetInverseLerpValue(speed));
        float w = widthBlur.Lerp(speedWidthBlur.GetInverseLerpValue(speed));
        SetMat(w, s);
    }

    /// <summary>Sets the material's width to <paramref name="w"/> and strength to <paramref name="s"/>.</summary>
    public void SetMat(float w, float s)
    {
        if (m == null) return;
        m.SetFloat(StrengthName, s);
        m.SetFloat(WidthName, w);
    }
}
