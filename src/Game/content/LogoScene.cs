/*
 * Builds the opening screen as an iterator and hands it to a LogoLoading component, which gets the
 * logo image and the canvas group. The logo starts inactive and its title hangs under it, so both
 * stay hidden until the logo is activated. AlphaFollower then copies the logo's alpha to the
 * title, so fading the logo fades both.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Boot;

namespace NitroLanes.Game.Content;

/// <summary>The first scene: the game's badge and name on a dark backdrop.</summary>
public static class LogoScene
{
    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var canvasObj = UiBuild.Canvas("LogoCanvas", sortOrder: 10);
        var cv = canvasObj.AddComponent<CanvasGroup>();
        UiBuild.Image(canvasObj.Transform, "Backdrop", Color.White,
            Art.Backdrop("logo", Color.FromHex("#0E1526"), Color.FromHex("#1D2B4F"))).Stretch();

        var logo = UiBuild.Image(canvasObj.Transform, "Logo", Color.White, Art.Logo, active: false)
            .Place(UiBuild.Center, new Vector2(0, 160), new Vector2(560, 560));
        var title = UiBuild.Text(logo.Transform, "Title", "NITRO LANES", 120, Color.White)
            .Place(UiBuild.Bottom, new Vector2(0, -150), new Vector2(1000, 160));
        title.GameObject.AddComponent(new AlphaFollower { Source = logo });

        var host = new SceneObject("LogoLoading");
        host.AddComponent(new LogoLoading { imgLogo = logo, cv = cv });
        yield return 1f;
    }
}

/// <summary>Keeps a graphic's alpha equal to another's, so a logo's caption fades with it.</summary>
public sealed class AlphaFollower : Component
{
    public UiGraphic Source = null!;

    /// <summary>
    /// LateUpdate comes after the frame's Update calls, so an alpha changed there reaches the
    /// caption in the same frame.
    /// </summary>
    protected override void LateUpdate() => Follow();

    protected override void Start() => Follow();

    private void Follow()
    {
        var own = GetComponent<UiGraphic>();
        if (own != null) own.Alpha = Source.Alpha;
    }
}
