using System.Globalization;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Rewards;

/// <summary>
/// The picture of one reward: exactly one of <see cref="icons"/> shows, with an optional amount.
/// Each template orders its icons its own way, so every caller maps a goods kind to an index
/// with its own table.
/// </summary>
public sealed class ImageIcon : Component
{
    /// <summary>One object per picture, in the template's order.</summary>
    public List<SceneObject> icons = [];

    public ShadowedText? txtAmount;

    /// <summary>Shows or hides the whole widget.</summary>
    public void SetActive(bool on)
    {
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    /// <summary>Picture <paramref name="indexImage"/> with <paramref name="amount"/> as a plain number.</summary>
    public void Init(int indexImage, int amount, bool isShowAmount) =>
        Init(indexImage, amount.ToString(CultureInfo.InvariantCulture), isShowAmount);

    /// <summary>
    /// Picture <paramref name="indexImage"/> with a ready-made amount text. The text is written
    /// even when hidden, so a later show needs no second call. An index outside the list shows
    /// no picture.
    /// </summary>
    public void Init(int indexImage, string amount, bool isShowAmount)
    {
        if (txtAmount != null)
        {
            txtAmount.GameObject.SetActive(isShowAmount);
            txtAmount.Text = amount;
        }
        for (var i = 0; i < icons.Count; i++) icons[i].SetActive(false);
        if (indexImage >= 0 && indexImage < icons.Count) icons[indexImage].SetActive(true);
    }

    /// <summary>The index of the picture showing, or -1.</summary>
    public int ShownIndex
    {
        get
        {
            for (var i = 0; i < icons.Count; i++)
                if (icons[i].ActiveSelf) return i;
            return -1;
        }
    }
}
