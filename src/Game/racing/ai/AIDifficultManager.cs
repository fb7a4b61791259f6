using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The pool of movement tunings the opponents draw from when their cars are set up; a record
/// that carries its own tuning replaces the drawn one. A pool left empty in the scene is filled
/// with <see cref="DefaultPool"/> when the component wakes.
/// </summary>
public sealed class AIDifficultManager : Component
{
    public CarMovementParameters[] carMovementParameters = [];

    public CarMovementParameters[] CarMovementParameters { get => carMovementParameters; set => carMovementParameters = value ?? []; }

    protected override void Awake()
    {
        if (carMovementParameters.Length == 0) carMovementParameters = DefaultPool();
    }

    /// <summary>
    /// The standard car tuning with a little more or less pull: off the line some opponents jump
    /// ahead and others take a moment, so the grid spreads out instead of leaving as one block.
    /// </summary>
    public static CarMovementParameters[] DefaultPool()
    {
        float[] torqueScales = [0.9f, 1f, 1.08f, 1.15f];
        var pool = new CarMovementParameters[torqueScales.Length];
        for (int i = 0; i < pool.Length; i++)
        {
            var set = CarMovementTuning.Standard();
            set.MotorTorqueRange.Scale(torqueScales[i]);
            pool[i] = set;
        }
        return pool;
    }
}
