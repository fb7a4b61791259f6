using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Garage;

/// <summary>
/// A row of star images that shows a car's rating: <see cref="Init"/> lights the first n. Many
/// rows exist (the garage's stat panel, the reveal popup, the offer and trial cards); only the
/// first to wake registers as the manager instance, and nothing reads it.
/// </summary>
public sealed class UIStar : SingletonAbstract<UIStar>
{
    /// <summary>The stars in display order.</summary>
    public UiImage[] star = [];

    public Sprite? on;
    public Sprite? off;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>Star i shows <see cref="on"/> when i is below <paramref name="_star"/>, else <see cref="off"/>.</summary>
    public void Init(int _star)
    {
        for (var i = 0; i < star.Length; i++)
            if (star[i] != null) star[i].Sprite = i < _star ? on : off;
    }

    /// <summary>How many stars show <see cref="on"/>.</summary>
    public int LitCount
    {
        get
        {
            var n = 0;
            foreach (var image in star)
                if (image != null && image.Sprite == on) n++;
            return n;
        }
    }
}
