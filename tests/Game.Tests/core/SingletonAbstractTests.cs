/*
 * Pins the life cycle of a scene component that registers itself as the single Instance of its
 * type. ProbeManager counts the hook calls, and Spawn puts it on a new scene object. Registration
 * happens on waking and belongs to the current runtime; constructing a Runtime makes it current,
 * so tests with two runtimes depend on the order of construction.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class SingletonAbstractTests
{
    private sealed class ProbeManager : SingletonAbstract<ProbeManager>
    {
        public int LateAwakeCalls;
        public int LateStartCalls;
        public bool InstanceSetWhenLateAwakeRan;

        protected override void LateAwake()
        {
            LateAwakeCalls++;
            // Recorded inside the hook, because a check made after waking could not tell whether
            // Instance was set before or after LateAwake ran.
            InstanceSetWhenLateAwakeRan = ReferenceEquals(Instance, this);
        }

        protected override void LateStart() => LateStartCalls++;
    }

    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };

    /// <summary>
    /// An active object wakes during AddComponent, so Instance can be read without running a frame.
    /// An inactive one wakes only when it is activated.
    /// </summary>
    private static ProbeManager Spawn(string name, bool active = true) =>
        new SceneObject(name, active: active).AddComponent<ProbeManager>();

    [Fact]
    public void First_object_to_wake_registers_and_a_duplicate_keeps_running_unregistered()
    {
        var first = Spawn("first");
        var second = Spawn("second");
        _runtime.Frame(0.1f);

        Assert.Same(first, ProbeManager.Instance);
        Assert.True(SceneObject.IsAlive(second), "the duplicate is neither registered nor destroyed");
        Assert.True(second.IsActiveAndEnabled);
        Assert.Equal(1, first.LateAwakeCalls);
        Assert.True(first.InstanceSetWhenLateAwakeRan, "LateAwake runs after the object is stored in Instance");
        Assert.Equal(0, second.LateAwakeCalls);
        // Registration leaves IsInitialized false, so that flag does not tell whether Instance is
        // filled.
        Assert.False(first.IsInitialized);
    }

    [Fact]
    public void Registration_follows_wake_order_not_creation_order()
    {
        var sleeping = Spawn("created first, inactive", active: false);
        var awake = Spawn("created second, active");
        // The sleeping object was created first but wakes second, so it is the duplicate.
        sleeping.GameObject.SetActive(true);

        Assert.Same(awake, ProbeManager.Instance);
        Assert.Equal(0, sleeping.LateAwakeCalls);
    }

    [Fact]
    public void Destroying_the_duplicate_keeps_Instance_and_destroying_the_registered_one_empties_it()
    {
        var first = Spawn("first");
        var second = Spawn("second");
        var third = Spawn("third");

        // The duplicate goes first: its destruction may empty Instance only if it is the
        // registered object itself. A frame follows each Destroy before the result is checked.
        SceneObject.Destroy(third.GameObject);
        _runtime.Frame(0.1f);
        Assert.Same(first, ProbeManager.Instance);

        SceneObject.Destroy(first.GameObject);
        _runtime.Frame(0.1f);
        Assert.Null(ProbeManager.Instance);
        Assert.True(SceneObject.IsAlive(second), "the unregistered duplicate does not take over");

        // An emptied Instance is filled by the next object to wake, and LateAwake runs for it as
        // for the first.
        var later = Spawn("later");
        Assert.Same(later, ProbeManager.Instance);
        Assert.Equal(1, later.LateAwakeCalls);
    }

    /// <summary>
    /// Covers waking, several frames and destruction, for both the registered object and the
    /// duplicate. Code placed in a LateStart override would not run.
    /// </summary>
    [Fact]
    public void LateStart_is_never_called()
    {
        var first = Spawn("first");
        var second = Spawn("second");
        for (int i = 0; i < 5; i++) _runtime.Frame(0.05f);
        SceneObject.Destroy(first.GameObject);
        _runtime.Frame(0.05f);

        Assert.Equal(0, first.LateStartCalls);
        Assert.Equal(0, second.LateStartCalls);
    }

    [Fact]
    public void A_required_manager_that_is_missing_is_logged_once_per_runtime_and_found_once_it_wakes()
    {
        var lines = new List<string>();
        using var sink = Log.AddSink(e => lines.Add(e.Text));

        // Both reads return null, but only the first one logs.
        Assert.Null(ProbeManager.Required);
        Assert.Null(ProbeManager.Required);
        Assert.Single(lines, l => l.Contains(nameof(ProbeManager), StringComparison.Ordinal));

        var manager = Spawn("manager");
        Assert.Same(manager, ProbeManager.Required);

        var other = new Runtime();
        Assert.Null(ProbeManager.Instance);
        Assert.Null(ProbeManager.Required);
        Assert.Single(lines, l => l.Contains(nameof(ProbeManager), StringComparison.Ordinal));
        Assert.NotSame(_runtime, other);
    }

    [Fact]
    public void Two_runtimes_keep_their_own_manager()
    {
        var first = Spawn("first runtime's");
        var other = new Runtime { RethrowCallbackErrors = true };
        Assert.Null(ProbeManager.Instance);
        var second = Spawn("second runtime's");
        Assert.Same(second, ProbeManager.Instance);
        // Enter makes the first runtime current until the scope is disposed, after which the
        // second is current again.
        using (Runtime.Enter(_runtime)) Assert.Same(first, ProbeManager.Instance);
        Assert.Same(second, ProbeManager.Instance);
        Assert.Same(other, second.GameObject.Runtime);
    }
}
