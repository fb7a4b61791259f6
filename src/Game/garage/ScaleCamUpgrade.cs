using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>
/// Sets the garage camera's vertical field of view from the screen's aspect ratio: 60 degrees on
/// a 9:16 portrait screen, wider on taller ones. Applied when the component starts and again
/// each time the garage set is shown, so a window resized in between is framed anew.
/// </summary>
public sealed class ScaleCamUpgrade : Component
{
    /// <summary>Height / width of a 16:9 screen held upright.</summary>
    public const float PortraitRatio = 1.7777778f;

    public Camera? cam;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        Scale();
    }

    protected override void OnEnable()
    {
        if (_started) Scale();
    }

    /// <summary>The field of view in degrees for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float FieldOfViewFor(float width, float height) =>
        width > 0f && height > 0f ? height / width * 60f / PortraitRatio : 60f;

    public void Scale()
    {
        if (cam == null) return;
        var size = Canvas.ScreenSize;
        cam.FieldOfView = FieldOfViewFor(size.X, size.Y);
    }
}
