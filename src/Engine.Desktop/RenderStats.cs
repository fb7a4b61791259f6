namespace NitroLanes.Engine.Desktop;

/// <summary>What the last frame's 3D drawing did, summed over every camera that drew.</summary>
public readonly record struct RenderStats(
    int Visible,
    int Culled,
    int DrawCalls,
    int Triangles,
    int Passes,
    int TargetCameras,
    int Shadows,
    int Particles = 0);
