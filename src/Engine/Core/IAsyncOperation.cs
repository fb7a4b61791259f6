namespace NitroLanes.Engine.Core;

/// <summary>Work that completes later (scene loads, resource loads); routines can wait on it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
