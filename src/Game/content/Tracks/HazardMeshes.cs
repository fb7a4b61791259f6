using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>
/// Models of the hazards, in the hazard's frame: x across the road, y up, z along it, standing on
/// y = 0 and centred on the origin.
/// </summary>
public static class HazardMeshes
{
    public const float BarricadeHeight = 1.35f;
    public const float ConcreteHeight = 1.05f;
    public const float ConcreteDepth = 0.9f;
    public const float ConeHeight = 0.8f;

    private static readonly Color Red = new(0.86f, 0.1f, 0.08f);
    private static readonly Color White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Post = new(0.25f, 0.25f, 0.27f);
    private static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    private static readonly Color Yellow = new(0.98f, 0.78f, 0.08f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Orange = new(1f, 0.42f, 0.05f);

    /// <summary>A barricade: two posts and two boards striped red and white, sandbags at the feet.</summary>
    public static Mesh Barricade(float width)
    {
        var b = new MeshBuilder();
        float half = width * 0.5f;
        foreach (float x in (ReadOnlySpan<float>)[-half + 0.25f, half - 0.25f])
        {
            b.AddBox(new Vector3(x, BarricadeHeight * 0.5f, 0f), new Vector3(0.16f, BarricadeHeight, 0.16f), Post);
            b.AddBox(new Vector3(x, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.6f), new Color(0.55f, 0.5f, 0.38f));
        }
        const float stripe = 0.7f;
        foreach (float y in (ReadOnlySpan<float>)[0.6f, 1.08f])
        {
            int n = Math.Max(2, (int)MathF.Round(width / stripe));
            for (int i = 0; i < n; i++)
            {
                float x0 = -half + width * i / n, x1 = -half + width * (i + 1) / n;
                b.AddBox(new Vector3((x0 + x1) * 0.5f, y, -0.1f), new Vector3(x1 - x0, 0.32f, 0.07f), (i & 1) == 0 ? Red : White);
            }
        }
        return b.ToMesh("barricade");
    }

    /// <summary>The barricade's warning lamps, drawn glowing.</summary>
    public static Mesh BarricadeLamps(float width)
    {
        var b = new MeshBuilder();
        float half = width * 0.5f;
        foreach (float x in (ReadOnlySpan<float>)[-half + 0.25f, half - 0.25f])
            b.AddBox(new Vector3(x, BarricadeHeight + 0.1f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Orange);
        return b.ToMesh("barricade lamps");
    }

    /// <summary>A concrete barrier with black and yellow chevrons on the face toward the traffic.</summary>
    public static Mesh ConcreteBarrier(float width)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(width, 0.34f, ConcreteDepth), Concrete);
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(width, 0.52f, ConcreteDepth * 0.62f), Concrete);
        b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(width, 0.2f, ConcreteDepth * 0.4f), Concrete);
        float z = -ConcreteDepth * 0.31f - 0.01f;
        const float band = 0.55f;
        int n = Math.Max(2, (int)MathF.Round(width / band));
        for (int i = 0; i < n; i++)
        {
            float x0 = -width * 0.5f + width * i / n, x1 = -width * 0.5f + width * (i + 1) / n;
            float skew = (x1 - x0) * 0.5f;
            // A slanted band on the face toward the oncoming cars (−z).
            b.AddQuad(new Vector3(x0, 0.36f, z), new Vector3(x0 + skew, 0.84f, z), new Vector3(x1 + skew, 0.84f, z), new Vector3(x1, 0.36f, z),
                (i & 1) == 0 ? Yellow : Black);
        }
        return b.ToMesh("concrete barrier");
    }

    /// <summary>A traffic cone on its square foot, orange with a white band.</summary>
    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Orange);
        b.AddFrustum(new Vector3(0f, 0.06f, 0f), 0.21f, 0.14f, 0.3f, 12, Orange, Orange);
        b.AddFrustum(new Vector3(0f, 0.36f, 0f), 0.14f, 0.1f, 0.16f, 12, White, White);
        b.AddFrustum(new Vector3(0f, 0.52f, 0f), 0.1f, 0.025f, ConeHeight - 0.52f, 12, Orange, Orange);
        return b.ToMesh("traffic cone");
    }
}
