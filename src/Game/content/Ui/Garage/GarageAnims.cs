using NitroLanes.Engine.Animation;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The animator states of the garage screen, its top bar and its tab panels.</summary>
public static class GarageAnims
{
    private static StateSet? _screen, _topBar, _panel;

    /// <summary>The garage screen: "uimainappear" fades in and opens its input, "uimaindisappear" fades out and deactivates it.</summary>
    public static StateSet Screen => _screen ??= new StateSet()
        .AddState("idle", new AnimationClip("idle", 0f).Alpha("", (0f, 1f)))
        .AddState("uimainappear", new AnimationClip("uimainappear", 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(GaraUIManager.ActiveCanvaseGroup)))
        .AddState("uimaindisappear", new AnimationClip("uimaindisappear", 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(GaraUIManager.EndDisable)));

    /// <summary>Every top-bar transition: a short settle that ends by opening the bar's input.</summary>
    public static StateSet TopBar
    {
        get
        {
            if (_topBar != null) return _topBar;
            var set = new StateSet();
            foreach (var name in Enum.GetNames<TypeTopGarageUiChange>())
            {
                var hides = name is "disappear" or "disappear1";
                set.AddState(name, new AnimationClip(name, 0.2f)
                    .Alpha("", (0f, hides ? 1f : 0.4f), (0.2f, hides ? 0f : 1f))
                    .Event(0.2f, nameof(TopGaraUI.ActiveCanvasGroup)));
            }
            return _topBar = set;
        }
    }

    /// <summary>
    /// A tab panel: "idle" holds it shown, "appear" fades it in and calls ActiveCanvasGroup,
    /// "disappear" fades it out and calls Deactive.
    /// </summary>
    public static StateSet Panel => _panel ??= new StateSet()
        .AddState("idle", new AnimationClip("idle", 0f).Alpha("", (0f, 1f)))
        .AddState("appear", new AnimationClip("appear", 0.2f)
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .Event(0.2f, "ActiveCanvasGroup"))
        .AddState("disappear", new AnimationClip("disappear", 0.15f)
            .Alpha("", (0f, 1f), (0.15f, 0f))
            .Event(0.15f, "Deactive"));
}
