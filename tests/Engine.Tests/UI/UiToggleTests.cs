/*
 * Checks that a UiToggleGroup keeps at most one of its UiToggles on, whether the change comes from
 * a click, from code or from a toggle joining late. Tabs builds three toggles in one group and
 * logs toggle and group events in a single list, so tests can check the order between them as well
 * as the resulting states.
 */
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiToggleTests
{
    /// <summary>Three toggles side by side (100 wide, from x 0) in one group, with a change log.</summary>
    private sealed class Tabs
    {
        public readonly UiFixture Ui = new();
        public readonly UiToggleGroup Group;
        public readonly UiToggle[] Toggles = new UiToggle[3];
        public readonly List<string> Log = new();

        public Tabs(bool allowOff = false, bool firstOn = true)
        {
            Group = Ui.Box("group", null, 0, 0, 300, 100).GameObject.AddComponent<UiToggleGroup>();
            Group.AllowSwitchOff = allowOff;
            // Attached before any toggle joins, so the empty logs in later tests also show that
            // joining while on raises no group event. The argument is null when no toggle is left
            // on.
            Group.OnActiveChanged.AddListener(t => Log.Add($"active {t?.Name ?? "none"}"));
            for (var i = 0; i < 3; i++)
            {
                var image = Ui.Image($"t{i}", Group.Transform, i * 100, 0, 100, 100);
                var check = Ui.Image($"check{i}", image.Transform, 25, 25, 50, 50);
                var toggle = image.GameObject.AddComponent(new UiToggle { Checkmark = check });
                // Set before joining the group and before the listener is added, so this first
                // state leaves no entry in the log.
                toggle.IsOn = firstOn && i == 0;
                toggle.Group = Group;
                var name = toggle.Name;
                toggle.OnValueChanged.AddListener(on => Log.Add($"{name} {(on ? "on" : "off")}"));
                Toggles[i] = toggle;
            }
        }

        public bool[] States => Toggles.Select(t => t.IsOn).ToArray();
    }

    [Fact]
    public void Clicking_one_turns_it_on_and_the_others_off()
    {
        var tabs = new Tabs();
        Assert.Equal([true, false, false], tabs.States);
        tabs.Ui.Tap(150, 50);
        Assert.Equal([false, true, false], tabs.States);
        // The clicked toggle reports first, then the one it replaces, and the group speaks once at
        // the end, when the states have settled.
        Assert.Equal(["t1 on", "t0 off", "active t1"], tabs.Log);
        Assert.Same(tabs.Toggles[1], tabs.Group.ActiveToggle);
        Assert.True(tabs.Toggles[1].Checkmark!.Enabled);
        Assert.False(tabs.Toggles[0].Checkmark!.Enabled);
    }

    [Fact]
    public void The_one_that_is_on_stays_on_when_clicked_unless_the_group_allows_none()
    {
        var strict = new Tabs();
        strict.Ui.Tap(50, 50);
        Assert.Equal([true, false, false], strict.States);
        Assert.Empty(strict.Log);

        var loose = new Tabs(allowOff: true);
        loose.Ui.Tap(50, 50);
        Assert.Equal([false, false, false], loose.States);
        Assert.Equal(["t0 off", "active none"], loose.Log);
    }

    [Fact]
    public void Joining_the_group_already_on_gives_way_to_the_one_that_is_on()
    {
        var tabs = new Tabs();
        var late = tabs.Ui.Image("late", tabs.Group.Transform, 0, 200, 100, 100).GameObject
            .AddComponent(new UiToggle());
        // On before it joins, so for a moment two toggles claim to be on. The member already on
        // wins, unlike a click, where the newcomer does.
        late.IsOn = true;
        late.Group = tabs.Group;
        Assert.False(late.IsOn);
        Assert.Same(tabs.Toggles[0], tabs.Group.ActiveToggle);
    }

    [Fact]
    public void Setting_without_notify_still_keeps_one_on_but_raises_nothing()
    {
        var tabs = new Tabs();
        // The silence covers the toggle that is pushed out too: t0 goes off without an entry.
        tabs.Toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal([false, false, true], tabs.States);
        Assert.Empty(tabs.Log);
        // Clears the group although it does not allow switching off by click; that rule binds the
        // user and not this call, which does notify.
        tabs.Group.SetAllTogglesOff();
        Assert.Equal([false, false, false], tabs.States);
        Assert.Equal(["t2 off", "active none"], tabs.Log);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        // A group may start with none on even when it does not allow switching off; the rule takes
        // hold once one is on.
        var tabs = new Tabs(firstOn: false);
        tabs.Toggles[1].Interactable = false;
        tabs.Ui.Tap(150, 50);
        Assert.Equal([false, false, false], tabs.States);
        tabs.Ui.Tap(250, 50);
        // The second tap would turn it off again if the group allowed that, so the final state
        // checks both that clicks work and that the last one stays on.
        tabs.Ui.Tap(250, 50);
        Assert.Equal([false, false, true], tabs.States);
    }
}
