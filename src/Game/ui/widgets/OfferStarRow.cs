using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>The star row of an offer card: the first n stars lit, the others dim.</summary>
public sealed class OfferStarRow : Component
{
    public UiImage[] star = [];
    public Color on = Color.White;
    public Color off = new(0.2f, 0.24f, 0.36f, 0.9f);

    /// <summary>The stars lit, 0 to the row's length.</summary>
    public int Count { get; private set; }

    public void Init(int count)
    {
        Count = Math.Clamp(count, 0, star.Length);
        for (var i = 0; i < star.Length; i++) star[i].Color = i < Count ? on : off;
    }
}
