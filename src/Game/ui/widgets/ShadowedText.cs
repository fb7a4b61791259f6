using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>A label drawn twice, a dark copy offset under the main text; both change together.</summary>
public sealed class ShadowedText : Component
{
    public UiText Main = null!;
    public UiText Shade = null!;

    public string Text
    {
        get => Main.Text;
        set
        {
            Main.Text = value;
            Shade.Text = value;
        }
    }

    /// <summary>Shows a plain integer; an unchanged value allocates nothing.</summary>
    public void SetNumber(long value)
    {
        Main.SetNumber(value, "0");
        Shade.SetNumber(value, "0");
    }
}
