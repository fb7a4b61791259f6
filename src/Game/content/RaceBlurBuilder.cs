using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// The race view's two blurs on its camera: the speed blur (its material set by the
/// <see cref="BlurManager"/>) and, after it, the radial blur of the nitro.
/// </summary>
public static class RaceBlurBuilder
{
    /// <summary>The speed blur's still point: a little above the middle, where the road runs to.</summary>
    public static readonly Vector2 SpeedBlurCenter = new(0.5f, 0.56f);

    public static BlurManager Build(Camera camera, Transform? parent = null)
    {
        var obj = new SceneObject("Blur", parent);
        var speed = new SpeedBlurPass { Center = SpeedBlurCenter };
        camera.Passes.Add(speed);
        var blur = obj.AddComponent(new BlurManager { m = speed.Material });

        var feature = new RadialBlur_RF();
        feature.Create();
        feature.AddRenderPasses(camera);
        obj.AddComponent(new RadialBlurControl { radialBlur_RF = feature });
        return blur;
    }
}
