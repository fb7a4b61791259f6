using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Content;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Lays the mystery boxes on a kart track: rows of three across the lanes, the first
/// <see cref="FirstRow"/> metres into the road and then every <see cref="RowSpacing"/> metres,
/// none in the last <see cref="FinishClearance"/> metres before the finish. The boxes belong to
/// the level and go with it.
/// </summary>
public static class SkillBoxes
{
    public const string RootName = "SkillBoxes";
    public const float FirstRow = 160f;
    public const float RowSpacing = 260f;
    public const float FinishClearance = 120f;
    public const float BoxSize = 1.3f;

    private static readonly Lazy<Mesh> BoxMesh = new(BuildBox);

    /// <summary>Lays the boxes on <paramref name="level"/> unless it has them; returns them.</summary>
    public static BoxSecretItem[] Place(LevelMapControl level)
    {
        var existing = level.GameObject.GetComponentsInChildren<BoxSecretItem>(includeInactive: true);
        if (existing.Count > 0) return [.. existing];

        var root = new SceneObject(RootName, level.Transform);
        var material = new Material { Color = Color.White, Emission = new Color(0.35f, 0.3f, 0.45f), Smoothness = 0.6f };
        var boxes = new List<BoxSecretItem>();
        var pieces = level.LevelPieceDatas;
        float finish = level.LenghtFinish > 0f ? level.LenghtFinish : level.LenghtMap;
        float pieceStart = 0f;
        float next = FirstRow;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var spline = piece.RoadSpline;
            float length = piece.GetLenght();
            while (next < pieceStart + length && next < finish - FinishClearance)
            {
                var sample = spline.Evaluate(spline.Travel(0.0, next - pieceStart));
                float lane = piece.RoadWith * 2f / 3f;
                for (int k = -1; k <= 1; k++)
                    boxes.Add(Box(root, sample.Position + sample.Right * (lane * k), SplineMath.LookRotation(sample.Forward, sample.Up), material, boxes.Count));
                next += RowSpacing;
            }
            pieceStart += length;
            if (i + 1 < pieces.Length) pieceStart += Vector3.Distance(piece.GetEndPos(), pieces[i + 1].GetStartPos());
        }
        return [.. boxes];
    }

    private static BoxSecretItem Box(SceneObject root, Vector3 at, Quaternion rotation, Material material, int index)
    {
        var obj = new SceneObject($"SkillBox {index}", root.Transform);
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.2f, 2.4f, 2.2f);
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        var pivot = new SceneObject("Box", obj.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var visible = new SceneObject("Cube", pivot.Transform);
        visible.Transform.LocalRotation = MathEx.FromEuler(35f, 0f, 45f);
        var renderer = visible.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh.Value;
        renderer.Material = material;
        var box = obj.AddComponent<BoxSecretItem>();
        box.boxCollider = trigger;
        box.objBox = pivot;
        return box;
    }

    /// <summary>A bright cube with a band of each skill's colour round it.</summary>
    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        float s = BoxSize;
        b.AddBox(Vector3.Zero, new Vector3(s, s, s), new Color(0.95f, 0.75f, 0.2f), new Color(0.3f, 0.85f, 1f));
        b.AddBox(Vector3.Zero, new Vector3(s * 1.04f, s * 0.3f, s * 1.04f), new Color(0.85f, 0.25f, 0.9f));
        return b.ToMesh("mystery box");
    }
}
