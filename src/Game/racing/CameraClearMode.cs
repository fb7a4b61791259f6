namespace NitroLanes.Game.Racing;

/// <summary>How the race camera fills the background.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient the camera was given in the scene.</summary>
    Skybox = 0,

    /// <summary>A plain background colour.</summary>
    SolidColor = 1,
}
