using System.Numerics;

namespace NitroLanes.Engine.Tweens;

/// <summary>Something with a linear RGBA colour (x, y, z, w = r, g, b, a, each 0 to 1) that colour tweens can drive.</summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}
