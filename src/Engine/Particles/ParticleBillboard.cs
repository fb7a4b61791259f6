using System.Numerics;

namespace NitroLanes.Engine.Particles;

/// <summary>
/// The four world corners a particle is drawn with: a square of its size facing the camera, or,
/// for a system with <see cref="ParticleSettings.Stretch"/>, a streak along its motion as seen
/// from the camera, its head at the particle and its tail trailing back. Corners come in the
/// order (0, 0), (1, 0), (1, 1), (0, 1) of the quad's own uv square.
/// </summary>
public static class ParticleBillboard
{
    /// <summary>Writes the corners of <paramref name="p"/> into <paramref name="corners"/> (4 entries).</summary>
    /// <param name="p">The particle.</param>
    /// <param name="toWorld">Its system's frame (identity for world-space systems).</param>
    /// <param name="stretch">The system's <see cref="ParticleSettings.Stretch"/>.</param>
    /// <param name="cameraPosition">Where the camera stands.</param>
    /// <param name="cameraRight">The camera's right, in the world.</param>
    /// <param name="cameraUp">The camera's up, in the world.</param>
    /// <param name="corners">Receives the four corners.</param>
    public static void Corners(in Particle p, in Matrix4x4 toWorld, float stretch, Vector3 cameraPosition, Vector3 cameraRight,
        Vector3 cameraUp, Span<Vector3> corners)
    {
        var center = Vector3.Transform(p.Position, toWorld);
        float half = p.Size * 0.5f;
        if (stretch > 0f)
        {
            var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
            var view = center - cameraPosition;
            float viewLength = view.Length();
            if (viewLength > 1e-5f)
            {
                view /= viewLength;
                // The motion as it crosses the view; straight at the camera it has no length to show.
                var across = velocity - view * Vector3.Dot(velocity, view);
                float speed = across.Length();
                if (speed > 1e-3f)
                {
                    var along = across / speed;
                    var side = Vector3.Normalize(Vector3.Cross(view, along)) * half;
                    var head = center + along * half;
                    var tail = center - along * (half + speed * stretch);
                    corners[0] = tail - side;
                    corners[1] = head - side;
                    corners[2] = head + side;
                    corners[3] = tail + side;
                    return;
                }
            }
        }
        var r = cameraRight * half;
        var u = cameraUp * half;
        corners[0] = center - r - u;
        corners[1] = center + r - u;
        corners[2] = center + r + u;
        corners[3] = center - r + u;
    }
}
