namespace NitroLanes.Engine.Tweens;

/// <summary>Something with an opacity, 0 (invisible) to 1, that fades can drive.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
