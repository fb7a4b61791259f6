/*
 * Pins down when the engine calls a component's hooks and which components it calls. Most tests
 * build objects against a fresh test runtime, step it by whole frames and compare the recorded
 * calls with the expected sequence. Awake, OnEnable and OnDisable are seen at once when an object
 * is built, switched or destroyed, while Start, the updates and OnDestroy wait for a frame.
 * Further tests cover hook discovery by type, focus and pause messages, and component lookup
 * through the hierarchy.
 */
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Records its callbacks in the order they arrive, so a test can compare whole sequences or
    /// look at the last entry. OnAwake runs inside Awake, and adding to an active object wakes the
    /// component at once, so the delegate has to be set while the object is still inactive.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public Action<Probe>? OnAwake;
        protected internal override void Awake() { Calls.Add("Awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnFocus(bool f) => Calls.Add("Focus:" + f);
        protected internal override void OnPause(bool p) => Calls.Add("Pause:" + p);
    }

    private sealed class Idle : Component;

    [Fact]
    public void Callbacks_run_in_lifecycle_order_within_a_frame()
    {
        // The first two hooks run inside AddComponent, before any frame. Destroy then calls
        // OnDisable at once, and OnDestroy follows in the next frame.
        var t = new TestRuntime();
        var p = new SceneObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        t.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Calls);
        SceneObject.Destroy(p.GameObject);
        Assert.Equal("OnDisable", p.Calls[^1]);
        t.Frames(1);
        Assert.Equal("OnDestroy", p.Calls[^1]);
        Assert.True(p.GameObject.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_parents_wake_first()
    {
        var t = new TestRuntime();
        var order = new List<string>();
        // Both objects are inactive here: the parent by its own flag, the child through its
        // parent. That leaves time to set OnAwake after AddComponent, and two frames pass without
        // a wake.
        var parent = new SceneObject("parent", active: false);
        var child = new SceneObject("child", parent.Transform);
        parent.AddComponent<Probe>().OnAwake = _ => order.Add("parent");
        child.AddComponent<Probe>().OnAwake = _ => order.Add("child");
        t.Frames(2);
        Assert.Empty(order);
        parent.SetActive(true);
        Assert.Equal(new[] { "parent", "child" }, order);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var t = new TestRuntime();
        var parent = new SceneObject("parent");
        var p = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        t.Frames(1);
        parent.SetActive(false);
        Assert.Equal("OnDisable", p.Calls[^1]);
        // OnDisable is the last entry, so an unchanged count over three frames shows that no
        // update reached the child. Switching the parent back on repeats OnEnable but not Awake or
        // Start.
        var n = p.Calls.Count;
        t.Frames(3);
        Assert.Equal(n, p.Calls.Count);
        parent.SetActive(true);
        Assert.Equal("OnEnable", p.Calls[^1]);
        Assert.Single(p.Calls, "Awake");
        Assert.Single(p.Calls, "Start");
    }

    [Fact]
    public void Disabled_component_starts_only_once_enabled()
    {
        var t = new TestRuntime();
        var obj = new SceneObject("a");
        // Enabled is cleared before the component joins the object. That holds back OnEnable and
        // Start, but not Awake, which needs only an active object.
        var p = new Probe { Enabled = false };
        obj.AddComponent(p);
        t.Frames(2);
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Calls);
    }

    /// <summary>
    /// Shows its target from inside Start, which changes what is waiting while the starts are being
    /// walked. It logs first, so its entry comes before anything the activation sets off.
    /// </summary>
    private sealed class Shows(SceneObject target, List<string> order) : Component
    {
        protected internal override void Start()
        {
            order.Add("shows");
            target.SetActive(true);
        }
    }

    private sealed class Named(string name, List<string> order) : Component
    {
        protected internal override void Start() => order.Add(name);
    }

    [Fact]
    public void Components_hidden_before_their_first_frame_start_when_shown_in_first_enable_order()
    {
        var t = new TestRuntime();
        var order = new List<string>();
        // Built and hidden at once, as screens are: each waits for its start while hidden.
        var early = new SceneObject("early");
        early.AddComponent(new Named("early", order));
        early.SetActive(false);
        var late = new SceneObject("late");
        late.AddComponent(new Named("late", order));
        late.SetActive(false);
        t.Frames(3);
        Assert.Empty(order);

        // Shown by a start: "early" sits before the starter in the waiting list, so the walk that
        // ran the starter has passed it; it starts at the frame's next round of starts.
        new SceneObject("starter").AddComponent(new Shows(early, order));
        t.Frames(1);
        Assert.Equal(new[] { "shows", "early" }, order);
        // Shown between frames, the late one starts in the very next frame. Hiding and showing the
        // early one afterwards adds nothing, as a component starts once, so the list stays at
        // three.
        late.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "shows", "early", "late" }, order);
        early.SetActive(false);
        early.SetActive(true);
        t.Frames(2);
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void Destroying_inside_update_does_not_skip_other_components()
    {
        var t = new TestRuntime();
        var victims = Enumerable.Range(0, 5).Select(i => new SceneObject("v" + i).AddComponent<Probe>()).ToList();
        // Victim 1 still gets its Update in the frame that destroys it. In the second frame the
        // four others must reach exactly two updates; a list that closed up during the walk could
        // skip a neighbour.
        var killer = new SceneObject("k").AddComponent(new Killer(victims[1].GameObject));
        t.Frames(1);
        Assert.All(victims, v => Assert.Contains("Update", v.Calls));
        t.Frames(1);
        Assert.True(victims[1].GameObject.IsDestroyed);
        Assert.All(victims.Where(v => v != victims[1]), v => Assert.Equal(2, v.Calls.Count(c => c == "Update")));
        Assert.NotNull(killer);
    }

    private sealed class Killer(SceneObject target) : Component
    {
        /// <summary>
        /// Runs again in the second frame, so Destroy is called twice on the same target and must
        /// put up with that.
        /// </summary>
        protected internal override void Update() => SceneObject.Destroy(target);
    }

    [Fact]
    public void Per_frame_hooks_are_opt_in()
    {
        var idle = ComponentHooks.For(typeof(Idle));
        var probe = ComponentHooks.For(typeof(Probe));
        Assert.False(idle.Update || idle.FixedUpdate || idle.LateUpdate, "a component without hooks joins no list");
        Assert.True(probe.Update && probe.FixedUpdate && probe.LateUpdate && probe.Focus && probe.Pause);
    }

    private class OnlyUpdate : Component
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Overrides only OnPause itself; its Update comes from the base, so looking at methods
    /// declared on this type alone would miss it.
    /// </summary>
    private sealed class InheritsUpdateAddsPause : OnlyUpdate
    {
        protected internal override void OnPause(bool paused) { }
    }

    private sealed class LookalikesOnly : Component
    {
        // Same names, not overrides of the hooks: a hidden method and an overload.
        public new void FixedUpdate() { }
        public void LateUpdate(float dt) => _ = dt;
    }

    // type; its hooks as (fixed, update, late, focus, pause)
    public static TheoryData<Type, (bool, bool, bool, bool, bool)> HookCases() => new()
    {
        { typeof(OnlyUpdate), (false, true, false, false, false) },
        { typeof(InheritsUpdateAddsPause), (false, true, false, false, true) },
        { typeof(LookalikesOnly), (false, false, false, false, false) },
    };

    [Theory]
    [MemberData(nameof(HookCases))]
    public void A_hook_counts_when_the_type_or_a_base_overrides_it(Type type, (bool, bool, bool, bool, bool) expected)
    {
        var hooks = ComponentHooks.For(type);
        // The tuple must list the hooks in the order of the expected values. The lookalikes have
        // to give false five times, so matching by name alone is not enough.
        Assert.Equal(expected, (hooks.FixedUpdate, hooks.Update, hooks.LateUpdate, hooks.Focus, hooks.Pause));
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_alive()
    {
        var t = new TestRuntime();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        t.Frames(1);
        // Given the component and not its object, Destroy removes just that component; the lookup
        // is checked after a frame has passed.
        SceneObject.Destroy(p);
        t.Frames(1);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Equal("OnDestroy", p.Calls[^1]);
    }

    [Fact]
    public void Focus_and_pause_reach_active_components_only()
    {
        var t = new TestRuntime();
        var on = new SceneObject("on").AddComponent<Probe>();
        var off = new SceneObject("off").AddComponent<Probe>();
        off.GameObject.SetActive(false);
        // Both messages are delivered straight away, with no frame in between.
        t.Runtime.SendFocus(false);
        t.Runtime.SendPause(true);
        Assert.Contains("Focus:False", on.Calls);
        Assert.Contains("Pause:True", on.Calls);
        Assert.DoesNotContain("Focus:False", off.Calls);
    }

    [Fact]
    public void Component_lookup_walks_children_and_parents()
    {
        _ = new TestRuntime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var p = leaf.AddComponent<Probe>();
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        // The downward search skips an inactive branch unless told otherwise. The upward search
        // starts at the object itself, so the leaf finds its own p before q on the root, although
        // mid is still inactive.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
        var q = root.AddComponent<Probe>();
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        Assert.Same(q, mid.GetComponentInParent<Probe>());
    }
}
