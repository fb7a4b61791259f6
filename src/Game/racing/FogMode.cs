namespace NitroLanes.Game.Racing;

/// <summary>Distance fog falloff of a level.</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
