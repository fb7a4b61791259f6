/*
 * Runs the picture studio from opening to finish without a real window. The constructor installs
 * the content, turns on snapshot serving and hooks the draw phase, where each pending snapshot is
 * matched to its subject, recorded, optionally inspected through Check and completed with the
 * answer from Draws. Tests open the studio, advance frames by hand and then look at the served
 * list, the picture book and the studio's stage. Between them they cover the full plan, the
 * priority of requested pictures, the pause during loading or racing, and the case where nothing
 * serves snapshots.
 */
using System.Diagnostics;
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Content.Pictures;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

/// <summary>The studio with the test standing in for the window: it takes the snapshots in the draw phase and completes them.</summary>
public sealed class PictureStudioTests
{
    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };
    private readonly List<(Snapshot Shot, PictureSubject Subject)> _served = new();
    /// <summary>
    /// A snapshot is identified here by the texture it draws into, so this map leads from the
    /// target back to the subject.
    /// </summary>
    private readonly Dictionary<Texture, PictureSubject> _subjectOf = new();

    public PictureStudioTests()
    {
        // The content goes in first, because the plan and the book's targets are read right after
        // it.
        GameContent.Install(_runtime);
        Snapshots.Serve(_runtime, true);
        foreach (var subject in PictureCatalogue.Plan) _subjectOf[PictureBook.Current.Target(subject)] = subject;
        // The plan has no raised tiers, so those targets are added here, starting at tier 1.
        // Without them the lookup in the draw handler would throw as soon as a raised car is
        // requested.
        for (int car = 0; car < CarModelCatalogue.CarCount; car++)
        for (int tier = 1; tier < CarBodyBuilder.TierCount; tier++)
            _subjectOf[PictureBook.Current.Target(PictureSubject.Car(car, tier))] = PictureSubject.Car(car, tier);
        _runtime.DrawPhase += () =>
        {
            // The queue is emptied on each draw phase, so a snapshot taken in a frame is completed
            // within that same frame.
            while (Snapshots.TryNext(out var shot))
            {
                var subject = _subjectOf[shot.Into];
                _served.Add((shot, subject));
                Check?.Invoke(shot, subject);
                // With Draws unset the snapshot counts as drawn; a false answer plays the part of
                // a window that failed.
                shot.Complete(Draws?.Invoke(subject) ?? true, 0.5);
            }
        };
    }

    /// <summary>Looks at a snapshot before it is completed.</summary>
    private Action<Snapshot, PictureSubject>? Check { get; set; }

    /// <summary>Whether the stand-in window manages to draw a subject (all by default).</summary>
    private Func<PictureSubject, bool>? Draws { get; set; }

    /// <summary>Frames until <paramref name="done"/>, within a wall-time limit (a worker builds the bodies meanwhile).</summary>
    private void RunUntil(Func<bool> done, double seconds = 60)
    {
        // The limit is in real time and not in frames, since the worker's progress does not depend
        // on how many frames have run.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"gave up after {seconds} s with {_served.Count} snapshots served");
            _runtime.Frame(1f / 80f);
        }
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _runtime.Frame(1f / 80f);
    }

    [Fact]
    public void Every_subject_is_posed_dressed_as_its_catalogue_says_framed_and_drawn_and_the_stage_is_cleared()
    {
        var studio = PictureStudio.Open();
        var problems = new List<string>();
        // Findings are collected instead of asserted on the spot, so one run reports on all
        // subjects.
        Check = (shot, subject) =>
        {
            var renderers = new List<MeshRenderer>();
            shot.CollectRenderers(renderers);
            if (renderers.Count == 0) problems.Add($"{subject}: nothing to draw");
            var size = new Vector2(shot.Into.Width, shot.Into.Height);
            // Transparent renderers are left out of the framing check, so they may reach past the
            // picture's edge.
            foreach (var r in renderers.Where(r => !r.Material.Transparent))
            {
                var (min, max) = r.Mesh!.Bounds;
                // The mesh bounds are in local space, so each of the eight corners goes through
                // the renderer's world matrix before it is projected. One pixel of overshoot is
                // tolerated at each edge.
                for (int k = 0; k < 8; k++)
                {
                    var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                    var s = shot.Camera.WorldToScreenPoint(Vector3.Transform(corner, r.Transform.LocalToWorld), size);
                    if (s.Z <= 0 || s.X < -1 || s.Y < -1 || s.X > size.X + 1 || s.Y > size.Y + 1)
                        problems.Add($"{subject}: {r.Name} shows outside the picture at {s}");
                }
            }
            // A lone wheel has no car body, so both the body and its paint may be null from here
            // on.
            var body = shot.Subject.GetComponentInChildren<CarBody>(includeInactive: true);
            var paint = body?.MeshRenderers[0].Material;
            switch (subject.Kind)
            {
                case PictureKind.Car:
                    // The expected paint is found in two steps, from the car's data to its basic
                    // skin id and from there to that skin's material. Reference equality demands
                    // that very material.
                    var basic = Assets.Load<CarDataObject>($"Data/CarBody/{subject.Id}")!.IdSkinBasic;
                    if (!ReferenceEquals(paint, Assets.Load<CarSkinDataObject>($"Data/CarSkin/{basic}")!.Material)) problems.Add($"{subject}: not in its basic skin");
                    if (body!.WheelTrs.Length != 4 || body.WheelTrs.Any(w => w.ChildCount != 1)) problems.Add($"{subject}: not on four wheels");
                    break;
                case PictureKind.Skin:
                    if (!ReferenceEquals(paint, Assets.Load<CarSkinDataObject>($"Data/CarSkin/{subject.Id}")!.Material)) problems.Add($"{subject}: the car wears another paint");
                    break;
                case PictureKind.Neon:
                    if (shot.Subject.GetComponentInChildren<NeonKitGlow>(includeInactive: true) == null) problems.Add($"{subject}: no kit under the car");
                    break;
                default:
                    if (body != null || renderers.Count < 2) problems.Add($"{subject}: not a lone wheel");
                    break;
            }
        };
        // Neon kits are made to fail, so the run also covers what the book offers when a drawing
        // does not succeed.
        Draws = subject => subject.Kind != PictureKind.Neon;

        RunUntil(() => studio.Finished);
        // The extra frames come before the counts are compared, so a subject served again after
        // the finish would show up.
        Frames(2);

        Assert.Empty(problems);
        // Together the two counts show that each planned subject was served exactly once; the
        // failed kits were not tried again.
        Assert.Equal(PictureCatalogue.Plan.Count, _served.Select(s => s.Subject).Distinct().Count());
        Assert.Equal(PictureCatalogue.Plan.Count, _served.Count);
        var book = PictureBook.Current;
        foreach (var subject in PictureCatalogue.Plan)
        {
            Assert.True(book.IsReady(subject), $"{subject} has no picture");
            // The kits the stand-in window failed to draw keep a painted picture.
            Assert.Equal(subject.Kind != PictureKind.Neon, book.IsDrawn(subject));
        }
        var stage = studio.Transform.Find("Stage")!;
        // Only the light may remain, which shows that the posed subjects were taken off the stage.
        Assert.Equal(new[] { "Light" }, Enumerable.Range(0, stage.ChildCount).Select(i => stage.GetChild(i).GameObject.Name));

        // A raised tier is drawn only once a screen shows it.
        Assert.DoesNotContain(_served, s => s.Subject.Tier > 0);
        // Loading the sprite is itself the request. The studio has already finished its plan, yet
        // it must serve this one within a single frame and still report itself finished.
        Assets.Load<Sprite>("Car/4/Picture2");
        Frames(1);
        Assert.Equal(PictureSubject.Car(4, 2), _served[^1].Subject);
        Assert.Empty(problems);
        Assert.True(studio.Finished);
    }

    [Fact]
    public void A_picture_a_screen_asks_for_is_drawn_first()
    {
        PictureStudio.Open();
        var asked = Assets.Load<Sprite>("Wheel/5/PictureGet")!;

        Frames(1);

        Assert.NotEmpty(_served);
        Assert.Equal(PictureSubject.Wheel(5), _served[0].Subject);
        Assert.True(PictureBook.Current.IsDrawn(PictureSubject.Wheel(5)));
        // The drawing goes into the texture the screen already holds, so the sprite handed out
        // earlier shows the result without being loaded again.
        Assert.Same(asked.Texture, _served[0].Shot.Into);
    }

    [Theory]
    [InlineData("loading screen")]
    [InlineData("race")]
    public void While_the_loading_screen_shows_or_a_race_runs_only_pictures_asked_for_are_drawn(string what)
    {
        var studio = PictureStudio.Open();
        // Waiting for the first snapshot makes sure the studio is already working through its plan
        // when the pause begins.
        RunUntil(() => _served.Count > 0);
        if (what == "race")
        {
            var game = new Engine.Scene.SceneObject("GameManager").AddComponent<GameManager>();
            Frames(1);
            // The state is set after the manager has had a frame, so nothing it does on starting
            // can replace it.
            game.GameState = GameState.gameplay;
        }
        else
        {
            // The scene is registered with a trivial builder and loaded additively, so the
            // studio's own scene stays in place.
            _runtime.Scenes.Register(LogoLoading.LoadingSceneName, _ => [1f]);
            _runtime.Scenes.LoadScene(LogoLoading.LoadingSceneName, Engine.Scene.LoadMode.Additive);
        }
        int before = _served.Count;

        // 200 frames are 2.5 seconds of game time in which the plan must not advance.
        Frames(200);
        Assert.Equal(before, _served.Count);
        Assets.Load<Sprite>("Skin/30/PictureLock");
        Frames(1);

        Assert.Equal(before + 1, _served.Count);
        Assert.Equal(PictureSubject.Skin(30), _served[^1].Subject);
        // Unfinished means that planned work was left, so the standstill above was a pause and not
        // an empty queue.
        Assert.False(studio.Finished);
        if (what == "race")
        {
            GameManager.Instance!.GameState = GameState.menu;
            // Back in the menu the studio has to pick up the rest of the plan by itself.
            RunUntil(() => studio.Finished);
        }
    }

    [Fact]
    public void Without_a_window_the_studio_poses_nothing()
    {
        // This reverses the constructor's setting and has to come before the studio opens.
        Snapshots.Serve(_runtime, false);
        var studio = PictureStudio.Open();
        Assets.Load<Sprite>("Car/2/Picture1");

        Frames(30);

        Assert.Equal(0, Snapshots.Pending);
        Assert.Equal(0, studio.Drawn);
        // The single child is the light, so not even the requested car was posed.
        Assert.Equal(1, studio.Transform.Find("Stage")!.ChildCount);
    }
}
