using System.Globalization;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Racing;

/// <summary>Shows the frame rate, averaged over <see cref="updateInterval"/> real seconds, as "FPS: n".</summary>
public sealed class FpsDisplay : Component
{
    public UiText? fpsText;
    public float updateInterval = 0.5f;
    public float timeSinceUpdate;
    public int frameCount;

    /// <summary>The last text shown.</summary>
    public string Shown { get; private set; } = "";

    protected override void Update() => Tick(GameObject.Runtime.Clock.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Tick(float unscaledSeconds)
    {
        timeSinceUpdate += unscaledSeconds;
        frameCount++;
        if (timeSinceUpdate < updateInterval) return;
        int fps = (int)Math.Round(frameCount / timeSinceUpdate, MidpointRounding.ToEven);
        Shown = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", fps);
        if (fpsText != null) fpsText.Text = Shown;
        timeSinceUpdate = 0f;
        frameCount = 0;
    }
}
