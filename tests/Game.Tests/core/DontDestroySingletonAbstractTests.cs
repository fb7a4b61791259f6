/*
 * Checks a singleton base class whose first object outlives scene loads. The tests use a small
 * subclass that counts its late initialisation. One loads a scene whose builder creates a second
 * object of the type, and the other destroys the registered object and makes a successor. Each
 * runs a frame after the load or the destruction before it looks at the outcome.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class DontDestroySingletonAbstractTests
{
    private sealed class Keeper : DontDestroySingletonAbstract<Keeper>
    {
        public int LateAwakeCalls;

        protected override void LateAwake() => LateAwakeCalls++;
    }

    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };
    private Keeper? _builtInScene;

    public DontDestroySingletonAbstractTests()
    {
        _runtime.Scenes.Register("WithDuplicate", BuildWithDuplicate);
    }

    /// <summary>
    /// As an iterator this body runs only when the load enumerates it, by which time the first
    /// keeper is registered. The duplicate is stored in a field so the test can inspect it after
    /// its destruction.
    /// </summary>
    private IEnumerable<float> BuildWithDuplicate(Scene scene)
    {
        _builtInScene = new SceneObject("duplicate").AddComponent<Keeper>();
        _ = new SceneObject("scenery");
        yield break;
    }

    [Fact]
    public void Survives_a_single_scene_load_and_the_loaded_duplicate_destroys_itself()
    {
        var keeper = new SceneObject("keeper").AddComponent<Keeper>();
        _runtime.Scenes.LoadScene("WithDuplicate");
        _runtime.Frame(0.1f);

        Assert.True(SceneObject.IsAlive(keeper), "the registered object outlives the scene it was made in");
        Assert.True(_runtime.Scenes.IsKept(keeper.GameObject));
        Assert.Same(keeper, Keeper.Instance);
        Assert.Equal(1, keeper.LateAwakeCalls);

        // The type check also fails on null, which would mean the builder never ran.
        var duplicate = Assert.IsType<Keeper>(_builtInScene);
        Assert.True(duplicate.GameObject.IsDestroyed, "a second object of the type destroys its scene object");
        Assert.Equal(0, duplicate.LateAwakeCalls);
        // The flag belongs to the object, not the type: the rejected duplicate is quitting while
        // the registered keeper is not.
        Assert.True(duplicate.IsQuitting);
        Assert.False(keeper.IsQuitting);
    }

    [Fact]
    public void Destroying_the_registered_object_empties_Instance_and_marks_it_quitting()
    {
        var keeper = new SceneObject("keeper").AddComponent<Keeper>();
        SceneObject.Destroy(keeper.GameObject);
        _runtime.Frame(0.1f);

        Assert.Null(Keeper.Instance);
        Assert.True(keeper.IsQuitting);
        Assert.False(keeper.IsInitialized);

        // Once emptied, the slot is open again and the next object registers normally.
        var next = new SceneObject("next").AddComponent<Keeper>();
        Assert.Same(next, Keeper.Instance);
    }
}
