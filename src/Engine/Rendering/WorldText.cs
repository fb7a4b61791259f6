using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A label standing at its object's position in the world (a name over a car): drawn flat to the
/// screen, so it always faces the camera, over the 3D picture and under the interface. Its text
/// is <see cref="Height"/> metres tall at the distance it stands, kept between
/// <see cref="MinPixels"/> and <see cref="MaxPixels"/>; it fades out from <see cref="FadeFrom"/>
/// to <see cref="HideBeyond"/> metres and is not drawn behind the camera or off the screen. An
/// optional <see cref="Icon"/> (a flag) goes before the text, both on a soft plate.
/// </summary>
public sealed class WorldText : Component
{
    private sealed class ActiveList
    {
        public readonly List<WorldText> Items = new();
        public readonly List<(WorldText Text, Vector2 Centre, float Pixels, float Alpha, float Depth)> Placed = new();
    }

    private static readonly Comparison<(WorldText Text, Vector2 Centre, float Pixels, float Alpha, float Depth)> FarthestFirst =
        (a, b) => b.Depth.CompareTo(a.Depth);

    public string Text = string.Empty;
    public Color Color = Color.White;

    /// <summary>The plate behind icon and text; a clear colour draws none.</summary>
    public Color Plate = new(0f, 0f, 0f, 0.45f);

    public Sprite? Icon;

    /// <summary>Metres from the bottom to the top of the text line where the label stands.</summary>
    public float Height = 0.55f;

    public float MinPixels = 12f;
    public float MaxPixels = 34f;
    public float FadeFrom = 70f;
    public float HideBeyond = 100f;

    /// <summary>Only this camera's view shows the label; null: whichever camera draws the window.</summary>
    public Camera? Camera;

    /// <summary>The current runtime's enabled labels.</summary>
    public static IReadOnlyList<WorldText> AllActive => Runtime.Current.Services.Get<ActiveList>().Items;

    protected internal override void OnEnable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Remove(this);

    /// <summary>
    /// Where the label lands in a picture of <paramref name="screen"/> pixels seen by
    /// <paramref name="camera"/>: the centre of its text line (y down), its text size in pixels
    /// and its opacity; false when it is not to be drawn (behind the camera, too far, off screen,
    /// empty, or meant for another camera).
    /// </summary>
    public bool TryPlace(Camera camera, Vector2 screen, out Vector2 centre, out float pixels, out float alpha)
    {
        centre = default;
        pixels = 0f;
        alpha = 0f;
        if (string.IsNullOrEmpty(Text) || (Camera != null && !ReferenceEquals(Camera, camera))) return false;
        var at = Transform.Position;
        var p = camera.WorldToScreenPoint(at, screen);
        float depth = p.Z;
        if (depth <= MathF.Max(camera.NearClip, 1e-3f)) return false;
        float distance = Vector3.Distance(at, camera.Transform.Position);
        if (distance >= HideBeyond) return false;
        alpha = distance <= FadeFrom ? 1f : 1f - (distance - FadeFrom) / MathF.Max(1e-3f, HideBeyond - FadeFrom);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        pixels = Math.Clamp(Height * screen.Y / (2f * tan * depth), MinPixels, MathF.Max(MinPixels, MaxPixels));
        centre = new Vector2(p.X, p.Y);
        // Off the picture by more than the label's own reach: nothing of it would show.
        float reach = pixels * 8f;
        if (centre.X < -reach || centre.X > screen.X + reach || centre.Y < -reach || centre.Y > screen.Y + reach) return false;
        return alpha > 0.01f;
    }

    /// <summary>Draws every enabled label of <paramref name="runtime"/> for <paramref name="camera"/>, the nearest on top.</summary>
    public static void DrawAll(Runtime runtime, Camera? camera, IUiPainter painter, Vector2 screen)
    {
        if (camera == null) return;
        var lists = runtime.Services.Get<ActiveList>();
        if (lists.Items.Count == 0) return;
        var placed = lists.Placed;
        placed.Clear();
        foreach (var label in lists.Items)
        {
            if (!label.TryPlace(camera, screen, out var centre, out var pixels, out var alpha)) continue;
            float depth = Vector3.Distance(label.Transform.Position, camera.Transform.Position);
            placed.Add((label, centre, pixels, alpha, depth));
        }
        if (placed.Count > 1) placed.Sort(FarthestFirst);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var (label, centre, pixels, alpha, _) in placed) label.Paint(painter, centre, pixels, alpha, corners);
        placed.Clear();
    }

    private void Paint(IUiPainter painter, Vector2 centre, float pixels, float alpha, Span<Vector2> corners)
    {
        var size = painter.MeasureText(Text, pixels);
        float icon = Icon != null ? pixels * 1.1f : 0f;
        float gap = Icon != null ? pixels * 0.3f : 0f;
        float pad = pixels * 0.35f;
        float width = icon + gap + size.X;
        float height = MathF.Max(size.Y, icon);
        float left = centre.X - width * 0.5f;
        float top = centre.Y - height * 0.5f;
        if (Plate.A > 0f)
        {
            Box(corners, left - pad, top - pad * 0.5f, width + 2f * pad, height + pad);
            painter.FillQuad(corners, Plate with { A = Plate.A * alpha });
        }
        if (Icon is { } sprite)
        {
            Box(corners, left, centre.Y - icon * 0.5f, icon, icon);
            var t = sprite.Texture;
            var uv = new Vector4((float)sprite.X / t.Width, (float)sprite.Y / t.Height,
                (float)(sprite.X + sprite.Width) / t.Width, (float)(sprite.Y + sprite.Height) / t.Height);
            painter.DrawSprite(sprite, corners, uv, Color.White with { A = alpha });
        }
        painter.DrawText(Text, new Vector2(left + icon + gap, centre.Y - size.Y * 0.5f), pixels, Color with { A = Color.A * alpha });
    }

    // Bottom-left, bottom-right, top-right, top-left, y down.
    private static void Box(Span<Vector2> c, float x, float y, float w, float h)
    {
        c[0] = new Vector2(x, y + h);
        c[1] = new Vector2(x + w, y + h);
        c[2] = new Vector2(x + w, y);
        c[3] = new Vector2(x, y);
    }
}
