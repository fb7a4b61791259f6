using NitroLanes.Engine.Physics;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// The physics world's speed-ups reach into the solver's internals by reflection, and a hook not
/// found only switches its speed-up off. One row per hook, so a solver upgrade that renames or
/// reshapes an internal fails here by name instead of slowing the races down unnoticed.
/// </summary>
public sealed class SolverHookTests
{
    public static TheoryData<string> Hooks()
    {
        var rows = new TheoryData<string>();
        foreach (var hook in PhysicsWorld.SolverHooks) rows.Add(hook.Name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Every_reflective_hook_into_the_solver_is_found(string name)
    {
        var hook = Assert.Single(PhysicsWorld.SolverHooks, h => h.Name == name);
        Assert.True(hook.Found,
            $"The solver has no {hook.Name} any more, so {hook.SpeedUp} is off: find what it became in the solver and update PhysicsWorld's lookup.");
    }
}
