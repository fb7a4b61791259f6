using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// A renderer found visible this view: its program, placement, depth along the view, and a key
/// that brings copies of the same mesh and program together when sorted.
/// </summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, GpuShader Shader, Matrix4x4 World, float Depth, int Key);
