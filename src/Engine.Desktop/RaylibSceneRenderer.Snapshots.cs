using System.Diagnostics;
using Raylib_cs;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    // GL blend factors and equation for the snapshots' transparent pass.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<MeshRenderer> _subject = new(32);

    /// <summary>Snapshots drawn so far by this renderer.</summary>
    public int SnapshotCount { get; private set; }

    /// <summary>
    /// Draws every queued <see cref="Snapshot"/> of the current runtime, each into a pooled target
    /// (its texture's size times its supersampling), reads it back and fills its texture. Outside
    /// any 3D span, before the cameras draw.
    /// </summary>
    internal void DrawSnapshots()
    {
        while (Snapshots.TryNext(out var shot))
        {
            var start = Stopwatch.GetTimestamp();
            bool drawn;
            try
            {
                drawn = DrawSnapshot(shot);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                Log.Warning($"Could not draw the snapshot of {shot.Subject.Name}: {ex.Message}");
                drawn = false;
            }
            if (drawn) SnapshotCount++;
            shot.Complete(drawn, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private bool DrawSnapshot(Snapshot shot)
    {
        var into = shot.Into;
        var k = shot.Supersample;
        var target = _pool.Get(into.Width * k, into.Height * k);
        try
        {
            var gpu = _targets.Get(target);
            if (gpu.Id == 0) return false;
            _subject.Clear();
            shot.CollectRenderers(_subject);
            var camera = shot.Camera;
            Raylib.BeginTextureMode(gpu);
            // The target holds premultiplied colour from here on, so the background is premultiplied too.
            var c = camera.ClearColor;
            Raylib.ClearBackground(RaylibUiPainter.ToRaylib(new Rendering.Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A)));
            WorldView.Begin(camera);
            try
            {
                BeginView(camera, target.Width, target.Height, _subject);
                DrawOpaque();
                // Coverage adds up as it should (a over b), leaving the colour premultiplied.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                try
                {
                    DrawTransparent(blobShadows: false);
                }
                finally
                {
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }
            }
            finally
            {
                WorldView.End();
                Raylib.EndTextureMode();
                _subject.Clear();
            }
            ReadBack(gpu.Texture, target.Width, target.Height, k, into);
            return true;
        }
        finally
        {
            _pool.Release(target);
        }
    }

    private static unsafe void ReadBack(Texture2D texture, int width, int height, int factor, Rendering.Texture into)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Width != width || image.Height != height || image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException($"the picture read back as {image.Width}x{image.Height} {image.Format}");
            // GL reads a target from its bottom row up.
            SnapshotPixels.Resolve(new ReadOnlySpan<byte>(image.Data, width * height * 4), width, height, bottomUp: true, factor, into);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
