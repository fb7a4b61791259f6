/*
 * Boots the game scene headless and reads the view from the engine's static state: the main
 * camera, the main light and the fog switch. The first test takes a snapshot with Capture, opens
 * the garage by its home button, leaves by one of three ways and compares a second snapshot with
 * the first. The tab and tier-up tests open the garage through Appear instead, and share
 * AssertGarageView with the first to judge what is on screen. The last test measures how far the
 * level's renderers stand from the garage camera.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Garage;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The view switch between the race and the garage in the game scene: the garage's camera and
/// set replace the race camera and the level's light on every tab, and every way out brings the
/// race view back exactly as it was.
/// </summary>
public sealed class GarageViewTests
{
    /// <summary>What the race view is made of, to compare before the garage and after it (the pose to a millimetre: the car still settles a little).</summary>
    private sealed record RaceView(Camera? Main, Vector3 Position, Quaternion Rotation, Color Clear, float Fov, bool Fog, Light? Sun, bool LevelLight);

    /// <summary>
    /// Reads the view as it is at the moment of the call, so frames must have run first. Without a
    /// main camera the camera values fall back to their defaults, and a missing level or level
    /// light counts as a light that is off.
    /// </summary>
    private static RaceView Capture(GarageHarness g)
    {
        var main = Camera.Main;
        return new RaceView(main, main?.Transform.Position ?? default, main?.Transform.Rotation ?? default, main?.ClearColor ?? default,
            main?.FieldOfView ?? 0f, Fog.Enabled, Light.Main, g.Game.CurLevelmap?.DirectionLight?.ActiveSelf ?? false);
    }

    /// <summary>
    /// The garage must already be open and a few frames old; the text in when opens each failure
    /// message, so a shared check still tells which step broke.
    /// </summary>
    private static void AssertGarageView(GarageHarness g, string when)
    {
        var main = Camera.Main;
        Assert.True(main != null && main.GameObject == g.Game.camGarage, $"{when}: the window draws {main?.Name ?? "nothing"}, not the garage camera");
        Assert.True(g.Game.objCarGarage!.ActiveInHierarchy, $"{when}: the garage set is hidden");
        Assert.False(g.Game.camGamePlay!.ActiveSelf, $"{when}: the race camera is still on");
        Assert.False(g.Game.CurLevelmap?.DirectionLight?.ActiveSelf ?? false, $"{when}: the level's light still shines");
        // The pattern also fails when the camera has no light at all, so one check covers a
        // missing light, a switched-off one and one marked as the scene's sun.
        Assert.True(main!.Light is { IsSceneSun: false, IsActiveAndEnabled: true }, $"{when}: the garage camera has no studio light of its own");
        Assert.False(main.UseFog, $"{when}: the level's fog reaches the garage");
        var body = g.Gara.objBody;
        Assert.True(body != null && body.GameObject.ActiveInHierarchy && body.Transform.Parent == g.Gara.parBody, $"{when}: no car on the stand");
    }

    /// <summary>
    /// These texts are also the case labels of the test's switch. A text added here without a case
    /// there leaves the garage open, and the test fails on the set that still shows.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "close button", "upgrade panel's next", "to the quests" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_garage_button_shows_the_set_in_place_of_the_race_and_leaving_brings_the_race_view_back_unchanged(string wayOut)
    {
        using var g = new GarageHarness();
        // The car settles on its springs behind the home screen for a few seconds, and the race camera with it.
        g.H.Run(6f);
        var before = Capture(g);
        Assert.True(before.Main != null && before.Main.GameObject == g.Game.camGamePlay, "the race camera does not draw before the garage");
        Assert.False(g.Game.objCarGarage!.ActiveSelf, "the garage set shows before the garage opens");

        g.OpenFromHome();
        g.H.Run(0.5f);
        AssertGarageView(g, "open");
        // The shown car's number is read from the body's name, as its second word between spaces,
        // so renaming the bodies breaks this check.
        Assert.Equal(g.Cars.Data.IndexSelectCar, int.Parse(g.Gara.objBody!.Name.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));

        switch (wayOut)
        {
            case "close button": g.H.Tap(g.Gara.btnBack!); break;
            case "upgrade panel's next": g.Gara.Close1(); break;
            case "to the quests": g.Gara.CloseToMission(); break;
        }
        g.H.Run(1f);
        var after = Capture(g);
        Assert.False(g.Game.objCarGarage.ActiveSelf, $"{wayOut}: the garage set still shows");
        Assert.True(Vector3.Distance(before.Position, after.Position) < 1e-3f && Quaternion.Dot(before.Rotation, after.Rotation) > 0.999999f,
            $"{wayOut}: the race camera moved from {before.Position} to {after.Position}");
        // The pose was compared with a tolerance just above, so both copies get the same default
        // pose here and the record's equality decides on the camera, colour, field of view, fog
        // and lights, which must match exactly.
        Assert.Equal(before with { Position = default, Rotation = default }, after with { Position = default, Rotation = default });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_tab_opens_on_the_garage_view(int tab)
    {
        using var g = new GarageHarness();
        g.Gara.Appear(tab, GaraUIManager.NoFocus);
        g.H.Run(0.5f);
        AssertGarageView(g, $"tab {tab}");
        // Tab 1 is the one tab that expects the fake shadow on; the others must open with it off.
        Assert.Equal(tab == 1, g.Game.shadowFakeInGara!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tier_up_show_gives_the_screen_back_even_when_the_rig_sends_no_events(bool rigSendsEvents)
    {
        using var g = new GarageHarness();
        g.Gara.Appear(1, GaraUIManager.NoFocus);
        // The garage must take input before the show starts, or the later check that the show
        // blocked it would prove nothing.
        g.H.RunUntil(() => g.Gara.CanvasGara is { Interactable: true }, 3f);
        var rig = g.Show.animGarage!;
        if (!rigSendsEvents)
        {
            // A rig whose states lost their events: the show must not keep the mask up for ever.
            var mute = new Engine.Animation.StateSet();
            // The copy keeps each state's name and clip length but none of its events, so the show
            // still finds its states and they last as long.
            foreach (var name in rig.States.StateNames)
                mute.AddState(name, new Engine.Animation.AnimationClip(name, rig.States.GetClip(name)!.Length));
            rig.States = mute;
        }
        // Counted just before the show, so that warnings from the boot and the opening do not
        // enter the difference checked at the end.
        var warnings = g.H.Session.Warnings;

        g.Gara.ActionMaxCar();
        // No frame has run since the call, so the mask and the input block must come up within
        // ActionMaxCar itself.
        Assert.True(g.Hub.IsMaskBlockShown);
        Assert.False(g.Gara.CanvasGara!.Interactable);
        g.H.RunUntil(() => !g.Show.IsShowing, 20f);

        Assert.False(g.Show.IsShowing, "the show never ended");
        g.H.Run(0.5f);
        Assert.False(g.Hub.IsMaskBlockShown, "the mask stayed up");
        Assert.True(g.Gara.CanvasGara.Interactable, "the garage never took input again");
        // With its events the rig ends the show without a warning; the mute rig must cost exactly
        // two.
        Assert.Equal(rigSendsEvents ? 0 : 2, g.H.Session.Warnings - warnings);
        AssertGarageView(g, "after the show");
    }

    [Fact]
    public void The_set_stands_far_from_the_race_world_and_its_camera_sees_nothing_of_the_level()
    {
        using var g = new GarageHarness();
        g.OpenFromHome();
        var camera = Camera.Main!;
        var level = g.Game.CurLevelmap!;
        // The distance is taken to a renderer's pivot, not its edges, so the filter below adds 200
        // to this reach as room for large meshes.
        var reach = camera.FarClip + 1f;
        var seen = level.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => Vector3.Distance(r.Transform.Position, camera.Transform.Position) < reach + 200f)
            .Select(r => r.Name).Take(5).ToList();
        Assert.True(seen.Count == 0, "level objects near the garage camera: " + string.Join(", ", seen));
    }
}
