/*
 * Builds the object tree of one car body: a root with paint, glass, trim, light and shadow parts,
 * four wheel anchors, a centre of mass marker and the pattern overlays as children. Create adds
 * the CarBody after the parts it refers to, fills its fields and then hands it to CarFx. AddPart
 * gives each visible part its own child object with a renderer.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game;

/// <summary>Turns the meshes of a body into a scene object with its <see cref="CarBody"/>.</summary>
public static class CarBodyTemplate
{
    /// <summary>Wheel anchor names, in <see cref="CarBody.wheelTrs"/> order.</summary>
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>
    /// WheelPositions needs at least four entries in WheelNames order, and Decals must line up with
    /// SkinPaint.Patterns, because both are read by index.
    /// </summary>
    public static SceneObject Create(string name, CarBodyMeshes meshes, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var paint = AddPart(root, "Paint", meshes.Paint, CarMaterials.Primer, true);
        AddPart(root, "Glass", meshes.Glass, CarMaterials.Glass, true);
        AddPart(root, "Trim", meshes.Trim, CarMaterials.Trim, true);
        AddPart(root, "Lights", meshes.Lights, CarMaterials.Lights, false);
        var shadow = AddPart(root, "Shadow", meshes.Shadow, CarMaterials.Shadow, false);

        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var anchor = new SceneObject(WheelNames[i], root.Transform);
            anchor.Transform.LocalPosition = meshes.WheelPositions[i];
            // Wheel models face +x; the left wheels turn round so their rims face outwards.
            anchor.Transform.LocalRotation = meshes.WheelPositions[i].X < 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
                : Quaternion.Identity;
            anchor.Transform.LocalScale = new Vector3(meshes.WheelScale);
            wheels[i] = anchor.Transform;
        }

        var centre = new SceneObject("CenterOfMass", root.Transform);
        centre.Transform.LocalPosition = meshes.CenterOfMass;

        var decals = new MeshRenderer?[meshes.Decals.Length];
        for (int i = 0; i < decals.Length; i++)
        {
            // A pattern without an overlay keeps a null slot, so an index means the same pattern
            // here, in meshes.Decals and in SkinPaint.Patterns.
            if (meshes.Decals[i] is not { } decal) continue;
            decals[i] = AddPart(root, $"Pattern {SkinPaint.Patterns[i]}", decal, CarMaterials.Primer, false);
            // Overlays start hidden; otherwise the patterns would all show at once, on top of each
            // other.
            decals[i]!.GameObject.SetActive(false);
        }

        var body = root.AddComponent<CarBody>();
        body.wheelTrs = wheels;
        // Only the paint renderer is listed, so glass, trim and lights are not reached through
        // this array.
        body.meshRenderers = [paint];
        body.indexMaterial = 0;
        body.centerOfMass = centre.Transform;
        body.meshShadow = shadow;
        body.patternDecals = decals;
        CarFx.AttachBody(body, meshes.Exhausts, meshes.Paint.Bounds);
        return root;
    }

    private static MeshRenderer AddPart(SceneObject root, string name, Mesh mesh, Material material, bool castShadows)
    {
        var part = new SceneObject(name, root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }
}
