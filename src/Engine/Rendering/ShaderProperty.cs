using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A uniform a shader declares for materials to fill, with the value it takes when a material
/// has none (a float's in <c>X</c>).
/// </summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default = default);
