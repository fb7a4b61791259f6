namespace NitroLanes.Game.Racing;

/// <summary>How a level draws its sky.</summary>
public enum EnvironmentType
{
    /// <summary>A dome or plain colour behind the scene; the camera clears to the level's colour.</summary>
    SkyDome = 0,

    /// <summary>The level's skybox material.</summary>
    SkyBox = 1,
}
