/*
 * Checks what AudioRig builds before any game code uses it: each source's clip, mixer group and
 * loop setting, the starting levels, and survival across a scene load. The group chosen for a
 * source decides which switch silences it, so these tests guard the routing that the mute and menu
 * calls of AudioManager depend on.
 */
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Sounds;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Audio;

public sealed class AudioRigTests : IDisposable
{
    private readonly AudioRigFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One row per source field. The garage engine and drift sit in the UI group, not in Effects,
    /// which keeps them audible while a menu silences the race sounds.
    /// </summary>
    [Theory]
    [InlineData("click", "UI", false)]
    [InlineData("change", "UI", false)]
    [InlineData("goods", "UI", false)]
    [InlineData("unlock", "UI", false)]
    [InlineData("upgrade", "UI", false)]
    [InlineData("endgame", "UI", false)]
    [InlineData("menu", "Music", true)]
    [InlineData("ingame", "Music", true)]
    [InlineData("bgEndGame", "Music", true)]
    [InlineData("SlotLoop", "UI", false)]
    [InlineData("SlotStop", "UI", false)]
    [InlineData("shootBullet", "Effects", false)]
    [InlineData("shootRocket", "Effects", false)]
    [InlineData("explosion", "Effects", false)]
    [InlineData("soundCarEngine", "UI", true)]
    [InlineData("soundCarDrift", "UI", true)]
    public void Every_source_has_its_clip_its_group_and_its_loop_setting(string field, string group, bool loops)
    {
        // Fields are looked up by name, so a row fails when its field is renamed, and the source's
        // own object name must match the field too.
        var source = (AudioSource?)typeof(AudioManager).GetField(field)!.GetValue(_f.Manager);

        Assert.NotNull(source);
        Assert.NotNull(source.Clip);
        Assert.Equal(group, source.OutputAudioMixerGroup?.Name);
        // A group of the same name on another mixer would pass the name check but ignore the
        // manager's level changes.
        Assert.Same(_f.Mixer, source.OutputAudioMixerGroup!.Mixer);
        Assert.Equal(loops, source.Loop);
        Assert.Equal(field, source.Name);
    }

    [Fact]
    public void The_mixer_starts_at_its_authored_levels_with_the_car_group_handed_over()
    {
        Assert.Equal(-10f, _f.Level("VolBg"));
        Assert.Equal(_f.Manager.defaultCarVolume, _f.Level("VolCar"));
        Assert.Equal(_f.Manager.defaultEffectVolume, _f.Level("VolEffects"));
        Assert.Equal(_f.Manager.defaultObsVolume, _f.Level("VolObs"));
        Assert.Equal("Car", _f.Manager.audioMixerGroupCar!.Name);
        Assert.Equal("VolCar", _f.Manager.audioMixerGroupCar.VolumeParameter);
        Assert.False(_f.Manager.isMuteFx);
        Assert.False(_f.Manager.isMuteMusic);
        Assert.Same(_f.Manager, AudioManager.Instance);
    }

    [Fact]
    public void An_open_menu_silences_race_effects_but_not_its_own_clicks_or_the_garage_car()
    {
        var m = _f.Manager;
        m.GoShop();

        // EffectiveGain includes the mixer group's level, so it can be checked without starting
        // the sounds.
        Assert.Equal(0f, m.shootBullet!.EffectiveGain);
        Assert.Equal(0f, m.explosion!.EffectiveGain);
        Assert.True(m.click!.EffectiveGain > 0f);
        Assert.True(m.soundCarDrift!.EffectiveGain > 0f);
        Assert.True(m.menu!.EffectiveGain > 0f);
    }

    [Fact]
    public void The_manager_lives_on_across_scene_loads_under_a_kept_object()
    {
        // Registers an empty scene, so loading it brings in nothing that could replace the
        // manager.
        _f.Runtime.Scenes.Register("Game", _ => Array.Empty<float>());
        // The parent object is marked as kept, and the manager below it survives with it; the
        // playing menu track shows that its sources do as well.
        SceneObject.DontDestroyOnLoad(_f.Kept);
        _f.Manager.Menu();
        _f.Runtime.Scenes.LoadScene("Game");
        _f.Frames(4);

        Assert.True(SceneObject.IsAlive(_f.Manager));
        Assert.True(_f.Manager.menu!.IsPlaying);
    }

    [Fact]
    public void The_name_screen_player_clicks_whatever_the_effect_switch_says()
    {
        // The mute flag belongs to AudioManager; the name screen has its own player, which does
        // not consult it.
        _f.Manager.isMuteFx = true;
        var player = AudioRig.CreateAudioName(null);

        player.Click();
        Assert.True(player.click!.IsPlaying);
        Assert.Same(player, AudioName.Instance);
        Assert.Equal("Music", player.bg!.OutputAudioMixerGroup?.Name);
        Assert.True(player.bg.Loop);
        // The background track is wired and set to loop, but creating the player does not start
        // it.
        Assert.False(player.bg.IsPlaying);
    }
}
