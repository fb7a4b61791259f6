using System.Numerics;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>Places a camera so a set of points fills a picture from a chosen direction.</summary>
public static class PictureFraming
{
    /// <summary>
    /// The camera position and the point it looks at so every one of <paramref name="points"/>
    /// lies inside the picture, centred, the widest of them reaching <paramref name="fill"/> of
    /// the way to the picture's edge. The camera looks from <paramref name="yawDegrees"/> round
    /// from +z toward +x and <paramref name="pitchDegrees"/> above the horizon, with a vertical
    /// field of view of <paramref name="fovDegrees"/> and a picture of <paramref name="aspect"/>
    /// (width over height).
    /// </summary>
    public static (Vector3 Position, Vector3 Target) Fit(IReadOnlyList<Vector3> points, float yawDegrees, float pitchDegrees,
        float fovDegrees, float aspect, float fill)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("There is nothing to frame.", nameof(points));
        if (fill is <= 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(fill), fill, "Fill must be above 0, at most 1.");
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var forward = -toCamera;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tanV = MathF.Tan(fovDegrees * MathF.PI / 360f) * fill;
        float tanH = tanV * aspect;

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // How far back the camera must stand, looking at target, for every point to fit.
        float Distance(Vector3 target)
        {
            float distance = 1e-3f;
            foreach (var p in points)
            {
                var d = p - target;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x) / tanH, MathF.Abs(y) / tanV) - z);
            }
            return distance;
        }

        var target = (min + max) * 0.5f;
        // The box's middle is not the picture's: aim at the middle of what shows, a few times over.
        for (int pass = 0; pass < 3; pass++)
        {
            float distance = Distance(target);
            float left = float.MaxValue, rightMost = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
            foreach (var p in points)
            {
                var d = p - target;
                float depth = Vector3.Dot(d, forward) + distance;
                float sx = Vector3.Dot(d, right) / depth, sy = Vector3.Dot(d, up) / depth;
                left = MathF.Min(left, sx);
                rightMost = MathF.Max(rightMost, sx);
                bottom = MathF.Min(bottom, sy);
                top = MathF.Max(top, sy);
            }
            target += right * ((left + rightMost) * 0.5f * distance) + up * ((bottom + top) * 0.5f * distance);
        }
        return (target + toCamera * Distance(target), target);
    }
}
