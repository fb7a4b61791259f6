/*
 * Drives three hub popups (settings, not enough cash, no cards) end to end through a booted
 * HubHarness. Each test opens a popup, steps simulated time with Run or RunUntil, and then checks
 * scene objects, time scale, audio flags or stored preferences. The hub's shared mask takes the
 * taps while a popup animates, so tests let about half a second pass before tapping inside one.
 */
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;

namespace NitroLanes.Game.Tests.UI;

public sealed class SettingsPopupTests
{
    /// <summary>
    /// The popup sets the time scale to 0, so an animation driven by scaled time would stay on its
    /// first frame and leave the mask up. Running half a second and finding the mask down shows
    /// that it advances on real time.
    /// </summary>
    [Fact]
    public void Settings_stop_the_game_while_open_and_animate_in_real_time_behind_the_mask()
    {
        using var h = new HubHarness(seed: () => Prefs.SetString("NamePlayer", "Rook"), withAudio: true);
        h.Tap(h.Hub.homeUI.btnSetting!);
        var settings = h.Hub.UISetting!;
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal("Rook", settings.nametxt.Text);
        Assert.True(h.Hub.objMaskBlock.ActiveSelf, "the mask should be up while the popup animates");

        h.Run(0.5f);
        Assert.False(h.Hub.objMaskBlock.ActiveSelf, "the mask should drop when the appear animation ends at time scale 0");

        settings.Close();
        // Checked before another frame runs: Close restores the time scale in the call itself,
        // while the popup object goes inactive later, once its closing animation ends.
        Assert.Equal(1f, GameTime.TimeScale);
        h.RunUntil(() => !settings.GameObject.ActiveSelf);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(h.Hub.objMaskBlock.ActiveSelf);
    }

    [Fact]
    public void Switches_flip_the_audio_manager_and_vibration_is_stored_as_true_or_false()
    {
        using var h = new HubHarness(withAudio: true);
        var audio = h.Audio!;
        // Set before Appear, because the sprites asserted below show the manager's state as it was
        // when the popup opened.
        audio.IsVibro = false;
        var settings = h.Hub.UISetting!;
        settings.Appear();
        h.Run(0.5f);
        Assert.Same(settings.on, settings.music.Sprite);
        Assert.Same(settings.on, settings.sound.Sprite);
        Assert.Same(settings.off, settings.vibro.Sprite);

        h.Tap(settings.music);
        Assert.True(audio.isMuteMusic);
        Assert.Same(settings.off, settings.music.Sprite);
        // Two taps make a round trip, which shows that the switch toggles in both directions and
        // that sprite and flag stay in step.
        h.Tap(settings.sound);
        h.Tap(settings.sound);
        Assert.False(audio.isMuteFx);
        Assert.Same(settings.on, settings.sound.Sprite);

        h.Tap(settings.vibro);
        Assert.True(audio.IsVibro);
        // The preference is stored as the text of a bool, not as 0 or 1, so a reader of this key
        // has to expect "True" or "False".
        Assert.Equal("True", Prefs.GetString("Vibro"));
        h.Tap(settings.vibro);
        Assert.False(audio.IsVibro);
        Assert.Equal("False", Prefs.GetString("Vibro"));
        Assert.Same(settings.off, settings.vibro.Sprite);
    }

    [Theory]
    [InlineData("  Ace  ", "Ace")]
    [InlineData("\t Max Speed \n", "Max Speed")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    public void An_edited_name_is_stored_trimmed_and_an_empty_one_as_empty(string typed, string stored)
    {
        using var h = new HubHarness(seed: () => Prefs.SetString("NamePlayer", "Old"));
        var settings = h.Hub.UISetting!;
        settings.Appear();
        h.Run(0.5f);
        var field = settings.nametxt;
        h.Tap(field);
        Assert.True(field.IsFocused, "a tap should focus the name field");
        field.Text = typed;
        // Enter is held for a single frame and then released by the empty feed, so the field sees
        // one key press that commits the text and drops focus.
        GameInput.Keyboard.Feed(new[] { Key.Enter }, "");
        h.Run(HubHarness.Frame);
        GameInput.Keyboard.Feed(Array.Empty<Key>(), "");

        Assert.False(field.IsFocused);
        Assert.Equal(stored, h.Game.namePlayer);
        // The "missing" default separates an empty name that was stored from a key that does not
        // exist; without it both could read as empty.
        Assert.Equal(stored, Prefs.GetString("NamePlayer", "missing"));
    }

    [Fact]
    public void Not_enough_cash_opens_once_and_its_shop_button_leaves_for_the_shop_at_once()
    {
        using var h = new HubHarness();
        h.Hub.OpenNotEnoughCash();
        var popup = h.Hub.UINotEnoughCash!;
        // Stops partway through the appear animation. Had the second open restarted it, one frame
        // of progress would fall below the value reached after 0.15 seconds and the comparison
        // would fail.
        h.Run(0.15f);
        var progress = popup.anim.NormalizedTime;
        h.Hub.OpenNotEnoughCash();
        h.Run(HubHarness.Frame);
        Assert.True(popup.anim.NormalizedTime > progress, "opening a shown popup again restarted it");

        h.Run(0.5f);
        // The button is looked up by object names, Card and then Shop, so renaming either one in
        // the popup's builder breaks this test.
        h.Tap(popup.Transform.Find("Card")!.Find("Shop")!.GameObject.GetComponent<Engine.UI.UiButton>()!);
        Assert.False(popup.GameObject.ActiveSelf, "the popup should close without its animation");
        Assert.True(h.Hub.uiShop.GameObject.ActiveSelf);
        Assert.False(h.Hub.objMaskBlock.ActiveSelf);
    }

    [Fact]
    public void The_no_cards_quest_button_leaves_the_garage_for_the_quests_without_home()
    {
        using var h = new HubHarness();
        h.Hub.OpenGara();
        h.Run(0.5f);
        var popup = h.Hub.NoCardUI!;
        popup.Appear();
        Assert.False(popup.canvas.Interactable, "input should stay off while the popup appears");
        h.Run(0.5f);
        Assert.True(popup.canvas.Interactable);

        popup.OpenMission();
        // This close is animated, unlike the shop button's, so the test waits for the popup to go
        // inactive before checking which screen took over.
        h.RunUntil(() => !popup.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf);
        Assert.False(h.Hub.homeUI.GameObject.ActiveSelf, "home should not appear on the way to the quests");
        Assert.True(h.Hub.uiQuest.GameObject.ActiveSelf);
        Assert.False(h.Hub.objMaskBlock.ActiveSelf);
    }
}
