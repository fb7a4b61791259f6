namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Consecutive sorted opaque items drawn as one: a single draw when <see cref="Instance"/> is
/// negative, else <see cref="Count"/> copies whose per-copy data starts at that instance.
/// <see cref="Depth"/> is the nearest of its items, for drawing runs nearest first.
/// </summary>
internal readonly record struct DrawRun(int Start, int Count, int Instance, float Depth);
