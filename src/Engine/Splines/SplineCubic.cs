using System.Numerics;

namespace NitroLanes.Engine.Splines;

/// <summary>One spline segment as a cubic in its local parameter u in [0, 1]: ((A u + B) u + C) u + D.</summary>
internal readonly struct SplineCubic
{
    // Square root of a 1e-8 chord: points closer than that count as coincident.
    private const float MinSpacing = 1e-4f;

    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly Vector3 C;
    public readonly Vector3 D;

    private SplineCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        A = a;
        B = b;
        C = c;
        D = d;
    }

    public Vector3 Position(float u) => ((A * u + B) * u + C) * u + D;

    public Vector3 Derivative(float u) => (A * (3f * u) + B * 2f) * u + C;

    public Vector3 SecondDerivative(float u) => A * (6f * u) + B * 2f;

    public static SplineCubic Line(Vector3 p1, Vector3 p2) => new(Vector3.Zero, Vector3.Zero, p2 - p1, p1);

    /// <summary>
    /// The centripetal Catmull-Rom piece from <paramref name="p1"/> to <paramref name="p2"/>,
    /// written as a Hermite cubic: the knot spacing is the square root of each chord length, and
    /// the end tangents are the non-uniform Catmull-Rom tangents rescaled to u in [0, 1].
    /// Coincident neighbours borrow the middle spacing so the tangent stays finite.
    /// </summary>
    public static SplineCubic CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float dt1 = KnotSpacing(p1, p2);
        if (dt1 <= MinSpacing) return new SplineCubic(Vector3.Zero, Vector3.Zero, Vector3.Zero, p1);
        float dt0 = KnotSpacing(p0, p1);
        float dt2 = KnotSpacing(p2, p3);
        if (dt0 <= MinSpacing) dt0 = dt1;
        if (dt2 <= MinSpacing) dt2 = dt1;

        Vector3 m1 = (p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1;
        Vector3 m2 = (p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2;
        m1 *= dt1;
        m2 *= dt1;

        Vector3 a = 2f * p1 - 2f * p2 + m1 + m2;
        Vector3 b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        return new SplineCubic(a, b, m1, p1);
    }

    /// <summary>Arc length between u0 and u1 by 3-point Gauss-Legendre; exact for straight segments.</summary>
    public double Length(float u0, float u1)
    {
        float half = 0.5f * (u1 - u0);
        float mid = 0.5f * (u0 + u1);
        const float node = 0.7745966692f; // sqrt(3/5)
        double sum = 8.0 / 9.0 * Derivative(mid).Length()
                     + 5.0 / 9.0 * (Derivative(mid - half * node).Length() + Derivative(mid + half * node).Length());
        return sum * half;
    }

    private static float KnotSpacing(Vector3 a, Vector3 b) => MathF.Sqrt(Vector3.Distance(a, b));
}
