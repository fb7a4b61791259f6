/*
 * Checks the tutorial overlay that points at one button, for missions or for daily quests. Its
 * show methods take an action; pressing the highlighted button runs that action, saves a done flag
 * and hides the overlay. The flags are stored in Prefs and read back through DataUserManager, and
 * a saved flag keeps the home screen from opening the quest tutorial again.
 */
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.UI.Tutorial;

public sealed class TutorialTests
{
    [Theory]
    [InlineData(true, DataUserManager.KeyDoneTutorial)]
    [InlineData(false, DataUserManager.KeyDoneTutorialDailyQuest)]
    public void Pressing_the_highlighted_button_marks_the_tutorial_done_runs_the_action_and_closes(bool mission, string key)
    {
        using var h = new HubHarness();
        var tutorial = h.Hub.UITutorial!;
        var ran = 0;

        if (mission) tutorial.ShowTutMission(() => ran++);
        else tutorial.ShowDailyQuest(() => ran++);
        h.Run(0.5f);
        var own = mission ? tutorial.btnMission! : tutorial.btnDailyQuest!;
        var other = mission ? tutorial.btnDailyQuest! : tutorial.btnMission!;
        Assert.True(tutorial.IsShown);
        Assert.True(own.GameObject.ActiveInHierarchy);
        Assert.False(other.GameObject.ActiveInHierarchy, "each tutorial points at its own button only");
        // The animated panel belongs to the daily quest tutorial and must stay off for the mission
        // one.
        Assert.Equal(!mission, tutorial.animatorDailyQuest!.GameObject.ActiveSelf);

        h.Tap(own);
        h.Run(0.5f);

        Assert.Equal(1, ran);
        // The flag is saved as the word true inside its own quotation marks, so the quotes are
        // part of the expected value.
        Assert.Equal("\"true\"", Prefs.GetString(key));
        Assert.False(tutorial.IsShown, "the overlay should hide after its button");
        var user = DataUserManager.Instance!;
        Assert.True(mission ? user.IsDoneTutMission() : user.IsDoneTutDailyQuest());
    }

    [Fact]
    public void The_quest_panel_s_next_button_only_hides_the_panel()
    {
        using var h = new HubHarness();
        var tutorial = h.Hub.UITutorial!;
        tutorial.ShowDailyQuest(null);
        h.Run(0.5f);

        // This button closes the panel but leaves the overlay waiting, so the done flag must stay
        // unset until the highlighted button is pressed.
        h.Tap(tutorial.btnNextFeatureDailyQuest!);
        h.Run(0.5f);

        Assert.False(tutorial.animatorDailyQuest!.GameObject.ActiveSelf);
        Assert.True(tutorial.IsShown);
        Assert.False(DataUserManager.Instance!.IsDoneTutDailyQuest());
        h.Tap(tutorial.btnDailyQuest!);
        h.Run(0.5f);
        Assert.True(DataUserManager.Instance.IsDoneTutDailyQuest(), "an empty action still marks the tutorial done");
        Assert.False(tutorial.IsShown);
    }

    [Fact]
    public void At_level_four_home_opens_the_quest_tutorial_whose_button_opens_the_quests_and_it_never_shows_again()
    {
        // The level is seeded before boot because the tutorial opens together with the home
        // screen, before the test runs any frame of its own.
        using var h = new HubHarness(seed: () => Prefs.SetInt("Level", 4));
        var tutorial = h.Hub.UITutorial!;
        Assert.True(tutorial.IsShown, "the quest tutorial should open with the home screen at level 4");
        Assert.True(tutorial.btnDailyQuest!.GameObject.ActiveInHierarchy);

        h.Tap(tutorial.btnDailyQuest);
        h.Run(0.5f);
        Assert.True(h.Hub.uiQuest.GameObject.ActiveSelf, "the daily quests should open");
        Assert.False(tutorial.IsShown);

        // Repeats the home screen's entry at the same level, so it is the done flag that has to
        // keep the tutorial closed.
        h.Hub.homeUI.Appear();
        h.Run(0.5f);
        Assert.False(tutorial.IsShown, "a done tutorial does not show again");
    }
}
