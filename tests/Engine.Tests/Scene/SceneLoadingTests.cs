/*
 * Covers loading, adding and unloading named scenes. A scene is registered as a builder that
 * creates its objects and yields its progress; a plain load runs the builder through at once,
 * while an async load advances as frames are stepped. Marker components note the scene they woke
 * in, through a static list that WithScenes clears, so tests that read it must start there.
 */
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Scene;

public sealed class SceneLoadingTests
{
    private sealed class Marker : Component
    {
        public static readonly List<string> Woke = new();
        public string Label = "";
        protected internal override void Awake() => Woke.Add(Label + ":" + GameObject.Scene.Name);
    }

    private static TestRuntime WithScenes()
    {
        Marker.Woke.Clear();
        var t = new TestRuntime();
        foreach (var name in new[] { "Logo", "SPL", "Game" })
        {
            t.Runtime.Scenes.Register(name, scene => Build(name, 4));
        }
        return t;
    }

    private static IEnumerable<float> Build(string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            var o = new SceneObject($"{name}{i}");
            // Label is set before the component is added, since Awake reads it; the first marker
            // of SPL notes "SPL0:SPL".
            var m = new Marker { Label = o.Name };
            o.AddComponent(m);
            // With 4 steps the yields are 0.25, 0.5, 0.75 and 1, one object per step.
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void Single_load_replaces_every_scene_but_kept_objects_survive()
    {
        var t = WithScenes();
        t.Runtime.Scenes.LoadScene("Logo");
        var kept = t.Runtime.Scenes.ActiveScene.Roots[0];
        SceneObject.DontDestroyOnLoad(kept);
        // The kept object has left the scene's roots, so index 0 now gives a different one, which
        // must go with the scene.
        var gone = t.Runtime.Scenes.ActiveScene.Roots[0];
        t.Runtime.Scenes.LoadScene("Game");
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.Equal(new[] { "Game" }, t.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Game", t.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Async_additive_load_reports_progress_one_step_per_frame_and_wakes_objects_in_their_scene()
    {
        var t = WithScenes();
        t.Runtime.Scenes.LoadScene("Logo");
        var load = t.Runtime.Scenes.LoadSceneAsync("SPL", LoadMode.Additive);
        var progress = new List<float>();
        while (!load.IsDone)
        {
            t.Frames(1);
            progress.Add(load.Progress);
        }
        // Four yields at one per frame need at least four frames. Sorting the values and getting
        // the same list back shows that progress does not fall.
        Assert.True(progress.Count >= 4, string.Join(",", progress));
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(new[] { "Logo", "SPL" }, t.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("SPL0:SPL", Marker.Woke);
        Assert.Equal("Logo", t.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unload_destroys_the_scene_objects_and_drops_the_scene()
    {
        var t = WithScenes();
        t.Runtime.Scenes.LoadScene("Logo");
        t.Runtime.Scenes.LoadScene("SPL", LoadMode.Additive);
        var logoRoot = t.Runtime.Scenes.GetLoaded("Logo")!.Roots[0];
        // Unloading is done after one frame; since Logo was the active scene, SPL takes its place.
        var op = t.Runtime.Scenes.UnloadSceneAsync("Logo");
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(logoRoot.IsDestroyed);
        Assert.Null(t.Runtime.Scenes.GetLoaded("Logo"));
        Assert.Equal("SPL", t.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Whole_scene_exists_before_any_of_it_wakes()
    {
        var t = new TestRuntime();
        var seen = new List<int>();
        t.Runtime.Scenes.Register("S", _ => BuildPair(seen));
        t.Runtime.Scenes.LoadScene("S");
        Assert.Equal(new[] { 2 }, seen);
    }

    private sealed class CountsRoots : Component
    {
        public List<int> Seen = null!;
        protected internal override void Awake() => Seen.Add(GameObject.Scene.Roots.Count);
    }

    private static IEnumerable<float> BuildPair(List<int> seen)
    {
        // The counter is added before "b" exists. Waking at that moment would record 1, so the
        // expected 2 shows that Awake waits until the builder is done.
        new SceneObject("a").AddComponent(new CountsRoots { Seen = seen });
        _ = new SceneObject("b");
        yield break;
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_loudly()
    {
        var t = new TestRuntime();
        Assert.Throws<ArgumentException>(() => t.Runtime.Scenes.LoadScene("Nope"));
    }
}
