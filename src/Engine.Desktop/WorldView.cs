using System.Numerics;
using Raylib_cs;
using Camera = NitroLanes.Engine.Rendering.Camera;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// The one place where our world meets Raylib's. Our world is left-handed (x right, y up,
/// z forward); Raylib and OpenGL are right-handed. Between <see cref="Begin"/> and <see cref="End"/>
/// the modelview carries a z mirror, so everything drawn there is given in our own world
/// coordinates, unchanged. Raylib helpers that take a position or a <see cref="Camera3D"/>
/// outside that span (picking rays, billboards, world-to-screen) want <see cref="ToRaylib"/>.
///
/// Culling: a mirror turns winding around, so in the 3D span front faces are the ones that
/// appear clockwise on screen (the left-handed convention) and the counter-clockwise ones are
/// culled. The interface draws with culling off.
/// </summary>
public static class WorldView
{
    // rlgl's face selectors (RL_CULL_FACE_FRONT / RL_CULL_FACE_BACK).
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    /// <summary>A world point or direction in Raylib's right-handed space (z negated).</summary>
    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A Raylib-space point or direction back in our world (the mirror is its own inverse).</summary>
    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>The camera's view in Raylib space: position, a target one unit ahead, up, vertical FOV in degrees.</summary>
    public static Camera3D ToCamera3D(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Starts 3D drawing from <paramref name="camera"/>: projection, view, depth test, mirror, culling.</summary>
    internal static void Begin(Camera camera)
    {
        var near = camera.NearClip > 0 ? camera.NearClip : 0.01f;
        var far = camera.FarClip > near ? camera.FarClip : near + 1f;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(ToCamera3D(camera));
        // The batch is empty here (BeginMode3D flushed it), so state can change without a flush.
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);
    }

    internal static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullFaceBack);
    }
}
