/*
 * Checks how UIPrefabsManager loads the popup templates that GameContent.Install registers. Init
 * is a routine, so it advances only while the session runs frames, and AmountLoad and
 * GetProcessLoad show how far it is. The tests cover the pace of loading, the popups the templates
 * build, and a template that is not there.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Boot;

public sealed class UIPrefabsManagerTests
{
    [Fact]
    public void Templates_load_one_per_frame_and_progress_jumps_only_at_the_last()
    {
        using var session = new GameSession(null);
        GameContent.Install(session.Runtime);
        var manager = new SceneObject("prefabs").AddComponent<UIPrefabsManager>();
        var host = manager;
        var routine = host.StartRoutine(manager.Init());
        var seen = new List<(int Loaded, float Progress)>();
        while (!routine.IsDone)
        {
            // Recorded before the frame runs, so the first entry is the state right after
            // StartRoutine.
            seen.Add((manager.AmountLoad, manager.GetProcessLoad()));
            session.Runtime.Frame(1f / 80f);
        }
        // The counts seen must be 0 to 18 in order; loading two templates in one frame would leave
        // a gap. 19 is absent because the routine is done in the frame that reaches it.
        Assert.Equal(Enumerable.Range(0, 19), seen.Select(s => s.Loaded).Distinct());
        Assert.Equal(19, manager.AmountLoad);
        Assert.All(seen.Where(s => s.Loaded < 19), s => Assert.Equal(0f, s.Progress));
        Assert.Equal(1f, manager.GetProcessLoad());
        Assert.NotNull(manager.UISetting);
        Assert.NotNull(manager.UIPopupLuckyMachine);
    }

    [Fact]
    public void Every_template_builds_an_inactive_popup_carrying_its_component()
    {
        using var session = new GameSession(null);
        GameContent.Install(session.Runtime);
        foreach (var name in UIPrefabsManager.TemplateNames)
        {
            var template = Assets.Load<Prefab>("UI/" + name);
            Assert.True(template != null, $"no template at UI/{name}");
            var popup = template!.Instantiate();
            Assert.False(popup.ActiveSelf, $"{name} should be built hidden");
            // A type from a NitroLanes.Game namespace counts as the popup's own component; a plain
            // UiRect does not.
            Assert.Contains(popup.Components, c => c.GetType().Namespace?.StartsWith("NitroLanes.Game", StringComparison.Ordinal) == true && c.GetType() != typeof(Engine.UI.UiRect));
        }
    }

    [Fact]
    public void A_missing_template_is_still_counted_so_start_up_goes_on()
    {
        using var session = new GameSession(null);
        GameContent.Install(session.Runtime);
        // Must come after Install, which registers the template, and before Init, which looks it
        // up.
        Assets.Unregister("UI/Setting");
        var manager = new SceneObject("prefabs").AddComponent<UIPrefabsManager>();
        var routine = manager.StartRoutine(manager.Init());
        session.RunHeadless(200, null, () => routine.IsDone);
        Assert.True(routine.IsDone);
        // The missing template still adds to the count; otherwise it would stop at 18 and progress
        // would never reach 1.
        Assert.Equal(19, manager.AmountLoad);
        Assert.Null(manager.UISetting);
    }
}
