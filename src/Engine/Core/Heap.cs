namespace NitroLanes.Engine.Core;

/// <summary>
/// The one way the game forces a garbage collection: each call names its reason (a level
/// unloaded, the asset cache cleared after the boot, the built-in player measuring the live heap),
/// and the collections are counted for the process.
/// </summary>
public static class Heap
{
    private static int s_collections;
    private static string? s_lastReason;

    /// <summary>Collections forced through <see cref="Collect"/> in this process.</summary>
    public static int Collections => Volatile.Read(ref s_collections);

    /// <summary>The reason given to the latest <see cref="Collect"/>, or null before the first.</summary>
    public static string? LastReason => Volatile.Read(ref s_lastReason);

    /// <summary>A full blocking collection of every generation, as <c>GC.Collect()</c> does.</summary>
    public static void Collect(string why)
    {
        Volatile.Write(ref s_lastReason, why);
        Interlocked.Increment(ref s_collections);
#pragma warning disable RS0030 // the one place that forces a collection
        GC.Collect();
#pragma warning restore RS0030
    }
}
