/*
 * Boots a full game through the UI harness, starts the level where a run is needed, and reads the
 * effects' playing flags around the calls that should switch them. Boot supplies the saved prefs,
 * and AllPlaying and NonePlaying reduce an array of effects to one answer. The nitro test lets
 * frames pass before it looks at the flames, while the pad and finish tests look straight after
 * the call.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Effects;

/// <summary>The effects a raced car plays: nitro flames, the speed pad's, the finish fireworks.</summary>
public sealed class CarEffectsTests
{
    private static HubHarness Boot() => new(() =>
    {
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    private static bool AllPlaying(IParticleEffect?[]? effects) => effects is { Length: > 0 } && effects.All(e => e is { IsPlaying: true });

    /// <summary>
    /// Not the opposite of AllPlaying: a half-lit set fails both. A null or empty array counts as
    /// silent here, but can never count as all playing.
    /// </summary>
    private static bool NonePlaying(IParticleEffect?[]? effects) => effects == null || effects.All(e => e is not { IsPlaying: true });

    [Fact]
    public void The_nitro_flames_burn_from_the_nitro_s_start_to_its_end()
    {
        using var h = Boot();
        var player = h.Game.Player!;
        h.Game.StartButton();
        h.Run(0.2f);
        Assert.True(NonePlaying(player.parNitro));
        player.CallNitro();
        Assert.True(player.parIncreaseNitroInstant!.IsPlaying);
        h.Run(0.5f);
        Assert.True(AllPlaying(player.parNitro));
        player.EndNitro();
        Assert.True(NonePlaying(player.parNitro));
    }

    [Fact]
    public void A_speed_pad_plays_the_boost_s_effects_and_its_own_burst()
    {
        using var h = Boot();
        var game = h.Game;
        var player = game.Player!;
        game.StartButton();
        h.Run(0.2f);
        var pad = game.CurLevelmap!.InCreaseSpeedRoadBoxes.First(p => p.GameObject.ActiveSelf);
        Assert.NotNull(pad.par);
        player.CollisionIncreaseSpeedRoad();
        pad.OnCar();
        Assert.True(AllPlaying(player.parIncreaseRoad));
        Assert.True(AllPlaying(player.parIncreaseRoadInstant));
        Assert.True(player.parIncreaseRoadAppear!.IsPlaying);
        // The cast is reached only when IsPlaying is already false, so a burst that has stopped
        // emitting still passes while its group is alive.
        Assert.True(pad.par!.IsPlaying || ((FxGroup)pad.par).IsAlive);
    }

    [Fact]
    public void The_level_s_finish_brings_its_fireworks()
    {
        using var h = Boot();
        var level = h.Game.CurLevelmap!;
        var show = Assert.IsType<FinishFireworks>(Assert.Single(level.parFinishFires));
        level.PlayParFinish();
        Assert.True(show.IsPlaying);
        Assert.Equal(1, show.Bursts);
    }
}
