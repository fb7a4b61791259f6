/*
 * Sets the player's speed, race state or nitro on a LooksFixture, runs frames, and reads the
 * result from the blur material and the camera's passes. Make builds both blurs on a new camera
 * and hands the BlurManager to the game, so the values are updated as frames run. Inputs therefore
 * have to be set before Run, and values read after it.
 */
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>The speed blur follows the player's speed only while a race runs; the radial blur swells with the nitro.</summary>
public sealed class RaceBlurTests
{
    private static (LooksFixture F, BlurManager Blur, Camera Camera) Make()
    {
        var f = new LooksFixture();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var blur = RaceBlurBuilder.Build(camera);
        f.Game.blurManager = blur;
        f.Run();
        return (f, blur, camera);
    }

    /// <summary>
    /// The fallback of -1 keeps a property that was never set from being taken for a blur of zero.
    /// </summary>
    private static (float Strength, float Width) Values(BlurManager b) =>
        (b.m!.GetFloat(BlurManager.StrengthName, -1f), b.m.GetFloat(BlurManager.WidthName, -1f));

    [Theory]
    [InlineData(GameState.menu, 160f, false, false)]
    [InlineData(GameState.engame, 160f, false, false)]
    [InlineData(GameState.gameplay, 160f, true, false)]
    [InlineData(GameState.gameplay, 160f, false, true)]
    public void The_speed_blur_is_zero_outside_a_race_and_for_a_wrecked_or_finished_player(GameState state, float speed, bool dead, bool won)
    {
        var (f, blur, camera) = Make();
        using (f)
        {
            // Blur is first brought up in a running race, so the zeros checked later show that it
            // was cleared and not merely never set.
            f.Game.gameState = GameState.gameplay;
            f.Car.SpeedKmPerHour = speed;
            f.Run();
            Assert.True(Values(blur).Strength > 0f, "no blur at speed in a race");

            // Two cases leave the race state and two stay in it with the player wrecked or
            // finished; each alone must end the blur.
            f.Car.IsDie = dead;
            f.Car.IsWin = won;
            f.Game.gameState = state;
            f.Run();
            Assert.Equal((0f, 0f), Values(blur));
            Assert.DoesNotContain(camera.Passes, p => p is SpeedBlurPass && p.IsActive);
        }
    }

    // speed km/h -> strength, width, with the shipped ranges clamped at their ends
    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(80f, 0f, 0.05f)]
    [InlineData(125f, 0.425f, 0.095f)]
    [InlineData(170f, 0.85f, 0.14f)]
    [InlineData(400f, 0.85f, 0.16f)]
    public void In_a_race_the_speed_blur_follows_the_speed_within_its_ranges(float speed, float strength, float width)
    {
        // Strength climbs from 0 at 80 km/h to 0.85 at 170, so 125 km/h, halfway, gives 0.425.
        // Width starts from 0.05 at 80 and grows by 0.001 per km/h: 0.05 + 0.045 = 0.095 at 125,
        // held at 0.16 for high speeds.
        var (f, blur, _) = Make();
        using (f)
        {
            f.Game.gameState = GameState.gameplay;
            f.Car.SpeedKmPerHour = speed;
            f.Run();
            var (s, w) = Values(blur);
            Assert.Equal(strength, s, 3);
            Assert.Equal(width, w, 3);
        }
    }

    [Fact]
    public void A_speed_range_with_equal_ends_gives_the_low_end_at_any_speed()
    {
        var (f, blur, _) = Make();
        using (f)
        {
            // A range of zero length leaves nothing to divide by when the speed is placed within
            // it. The low end is expected even at 300 km/h, well above the range.
            blur.speedStrengthBlur = new FloatRange(100f, 100f);
            f.Game.gameState = GameState.gameplay;
            f.Car.SpeedKmPerHour = 300f;
            f.Run();
            Assert.Equal(blur.strengthBlur.min, Values(blur).Strength);
        }
    }

    [Fact]
    public void The_radial_blur_swells_while_the_nitro_burns_and_goes_when_it_ends()
    {
        var (f, blur, camera) = Make();
        using (f)
        {
            var control = blur.GetComponent<RadialBlurControl>()!;
            var pass = Assert.Single(camera.Passes.OfType<RadialBlur_RP>());
            f.Game.gameState = GameState.gameplay;
            f.Run(10);
            Assert.False(pass.IsActive, "radial blur without nitro");

            f.Car.CallNitro();
            // The cast drops any part frame, and the two extra frames make sure the rise is
            // complete. A rise of 0.5 s would be 40 frames at 1/80 s, plus 2.
            f.Run((int)(RadialBlurControl.RiseSeconds / LooksFixture.Frame) + 2);
            Assert.Equal(RadialBlurControl.FullStrength, pass.Material.GetVector(RadialBlurPass.StrengthProperty));
            Assert.True(pass.IsActive);

            f.Car.EndNitro();
            // The fall is given its own duration in frames, with the same margin.
            f.Run((int)(RadialBlurControl.FallSeconds / LooksFixture.Frame) + 2);
            Assert.False(pass.IsActive, "the radial blur outlived the nitro");
        }
    }

    [Fact]
    public void The_radial_blur_feature_draws_only_on_the_game_view_and_only_with_a_shader()
    {
        var window = new Camera();
        var target = new Camera { TargetTexture = new RenderTexture(8, 8) };

        var feature = new RadialBlur_RF();
        feature.Create();
        feature.AddRenderPasses(window);
        // Adding to the same camera twice must still leave a single pass there.
        feature.AddRenderPasses(window);
        feature.AddRenderPasses(target);
        Assert.Single(window.Passes);
        Assert.Empty(target.Passes);

        // The material is supplied and only the shader is missing, so the shader alone decides
        // that no pass is added.
        var bare = new RadialBlur_RF { blurShader = null, blurMat = new Material(RadialBlurPass.ShaderName) };
        bare.Create();
        var other = new Camera();
        bare.AddRenderPasses(other);
        Assert.Empty(other.Passes);
    }
}
