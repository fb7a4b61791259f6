using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The name floating over an opponent's car: the racer's name (and flag, where the roster has
/// one) as a label in the world, shown only in the race camera's view.
/// </summary>
public sealed class NameTagControl : Component
{
    /// <summary>Metres above the car's origin the tag floats at.</summary>
    public const float Height = 2.3f;

    public Sprite? sprFlag;
    public WorldText? txt;
    public CarController? carController;

    /// <summary>A tag over <paramref name="car"/>, with no name yet.</summary>
    public static NameTagControl Create(CarController car)
    {
        var obj = new SceneObject("NameTag", car.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        // Readable over the pack, never so big that two cars' names cover the road.
        var text = obj.AddComponent(new WorldText
        {
            Color = Color.White, Plate = new Color(0.05f, 0.07f, 0.12f, 0.55f), Height = 0.42f, MinPixels = 11f, MaxPixels = 26f,
        });
        var tag = obj.AddComponent<NameTagControl>();
        tag.txt = text;
        tag.carController = car;
        return tag;
    }

    /// <summary>Shows <paramref name="_name"/> with flag <paramref name="_spr"/>, in the race camera's view.</summary>
    public void SetValue(string _name, Sprite? _spr)
    {
        sprFlag = _spr;
        if (txt == null) return;
        txt.Text = _name;
        txt.Icon = _spr;
        // Drawn flat to the screen, the label always faces the camera; it is kept to the race
        // camera's view so that the garage's camera never shows it.
        var control = CameraControl.Instance;
        if (control != null && SceneObject.IsAlive(control.GameObject)) txt.Camera = control.c;
    }
}
