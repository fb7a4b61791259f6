namespace NitroLanes.Engine.Rendering;

/// <summary>Source of a registered shader; a null vertex stage means the backend's standard one.</summary>
public sealed record ShaderCode(string Fragment, string? Vertex);
