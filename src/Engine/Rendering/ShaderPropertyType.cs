/*
 * Tells which kind of value a ShaderProperty declares; Float is the default.
 */
namespace NitroLanes.Engine.Rendering;

public enum ShaderPropertyType
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Texture,
}
