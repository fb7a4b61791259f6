using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>The meshes of one car body at one tier, shared by every instance of that body.</summary>
/// <param name="Paint">Surfaces that carry the skin.</param>
/// <param name="Glass">Windows.</param>
/// <param name="Trim">Bumpers, grille, skirts, wing struts and other dark parts.</param>
/// <param name="Lights">Head and tail lights and glowing accents, coloured per vertex.</param>
/// <param name="Shadow">A soft dark quad on the ground.</param>
/// <param name="WheelPositions">Wheel centres: front left, front right, rear left, rear right.</param>
/// <param name="WheelScale">Scale of the wheels against the standard wheel.</param>
/// <param name="CenterOfMass">Centre of mass of the body.</param>
/// <param name="Decals">Paint pattern overlays by index of <see cref="SkinPaint.Patterns"/>; null where a pattern has none.</param>
public sealed record CarBodyMeshes(
    Mesh Paint,
    Mesh Glass,
    Mesh Trim,
    Mesh Lights,
    Mesh Shadow,
    Vector3[] WheelPositions,
    float WheelScale,
    Vector3 CenterOfMass,
    Mesh?[] Decals)
{
    /// <summary>The exhaust mouths, where the flames and smoke come out (none on a body without exhausts).</summary>
    public Vector3[] Exhausts { get; init; } = [];

    public int TriangleCount => Paint.TriangleCount + Glass.TriangleCount + Trim.TriangleCount + Lights.TriangleCount + Shadow.TriangleCount;
}
