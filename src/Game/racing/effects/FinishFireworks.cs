using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The fireworks over a finish line: a short show of shells bursting on both sides of the road,
/// each a colour of <see cref="FxLooks.FireworkHues"/> in turn, played when a car the show is for
/// crosses the line. The shells are made with the show and reused; the show goes with its level.
/// </summary>
public sealed class FinishFireworks : Component, IParticleEffect
{
    /// <summary>
    /// Where the shells burst, in the finish line's frame (x across the road, y up, z along it), and when.
    /// The first ones burst ahead of the line while the race camera still looks down the road.
    /// </summary>
    public static readonly (Vector3 At, float Time)[] Show =
    [
        (new(-6f, 9f, 30f), 0f), (new(6f, 11f, 36f), 0.15f), (new(0f, 14f, 44f), 0.3f), (new(-9f, 12f, 40f), 0.5f),
        (new(8f, 8f, 28f), 0.75f), (new(-3f, 15f, 48f), 1.05f), (new(5f, 10f, 34f), 1.4f), (new(-7f, 9f, 30f), 1.8f),
    ];

    private FxGroup[] shells = [];
    private Routine? show;
    private int hue;

    /// <summary>A show on <paramref name="finish"/>, under it.</summary>
    public static FinishFireworks Create(Transform finish)
    {
        var obj = new SceneObject("FinishFireworks", finish);
        var fireworks = obj.AddComponent<FinishFireworks>();
        var recipe = FxLooks.Kinds["fireworks"];
        fireworks.shells = new FxGroup[4];
        for (int i = 0; i < fireworks.shells.Length; i++)
            fireworks.shells[i] = FxGroup.Create($"Shell {i}", obj.Transform, Vector3.Zero, Quaternion.Identity, recipe.Layers);
        return fireworks;
    }

    public bool IsPlaying => show != null;

    /// <summary>Shells burst so far (for the show's tests).</summary>
    public int Bursts { get; private set; }

    public void Play()
    {
        if (show != null) StopRoutine(show);
        show = StartRoutine(Run());
    }

    public void Stop()
    {
        if (show != null) StopRoutine(show);
        show = null;
        foreach (var s in shells) s.Stop();
    }

    private System.Collections.IEnumerator Run()
    {
        float clock = 0f;
        for (int i = 0; i < Show.Length; i++)
        {
            var (at, time) = Show[i];
            if (time > clock) yield return Wait.Seconds(time - clock);
            clock = time;
            var shell = shells[i % shells.Length];
            shell.Transform.LocalPosition = at;
            shell.SetTint(FxLooks.FireworkHues[hue++ % FxLooks.FireworkHues.Length]);
            shell.Restart();
            Bursts++;
        }
        show = null;
    }
}
