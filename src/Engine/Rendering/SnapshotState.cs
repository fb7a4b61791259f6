namespace NitroLanes.Engine.Rendering;

/// <summary>Where a <see cref="Snapshot"/> stands.</summary>
public enum SnapshotState
{
    /// <summary>Queued; no backend has drawn it yet.</summary>
    Pending,

    /// <summary>Drawn, and its texture holds the picture.</summary>
    Done,

    /// <summary>The backend could not draw it (no target could be made); its texture is unchanged.</summary>
    Failed,
}
