using NitroLanes.Game.Data;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// One flying goods icon. It pops in after a delay of 0.1 s per place in its flight, flies to its
/// target with a back-in ease, shrinks away and destroys itself; all in real time.
/// </summary>
public sealed class GoodsFX : Component
{
    public UiImage image = null!;

    /// <summary>Pictures of cash, nitro, shield, clutch, piston, leaf spring and random card, in that order.</summary>
    public Sprite?[] spr = new Sprite?[7];

    /// <summary>The picture of the kind (others keep the template's), then the natural size.</summary>
    public void SetImageGoods(Goods goods)
    {
        var i = goods switch
        {
            Goods.cash => 0,
            Goods.nitro => 1,
            Goods.shield => 2,
            Goods.clutch => 3,
            Goods.piston => 4,
            Goods.leaf_spring => 5,
            Goods.random_card => 6,
            _ => -1,
        };
        if (i >= 0 && i < spr.Length && spr[i] != null) image.Sprite = spr[i];
        image.SetNativeSize();
    }

    /// <summary>
    /// Scales in from 0 over 0.2 s after 0.1 × <paramref name="id"/> s, then plays the goods sound
    /// and flies 0.5 s to <paramref name="toTrs"/>; the last icon of the flight
    /// (<paramref name="countItem"/> = id + 1) runs <paramref name="onDone"/> on arrival; then it
    /// scales to 0 in 0.2 s and is destroyed.
    /// </summary>
    public void MoveTrs(int id, UiRect toTrs, int countItem, Action? onDone)
    {
        var rect = image.Rect;
        var started = false;
        var start = Vector2.Zero;
        var seq = Tweens.Sequence()
            .AppendInterval(0.1f * id)
            .Append(Transform.TweenScale(1f, 0.2f))
            .Append(Tweens.Float(0f, 1f, 0.5f, u =>
            {
                if (!started)
                {
                    started = true;
                    start = rect.WorldPosition;
                    AudioManager.Instance?.Goods();
                }
                // The target is read as the icon flies, so a moving counter is still met.
                var target = SceneObject.IsAlive(toTrs) ? toTrs.WorldPosition : start;
                rect.WorldPosition = start + (target - start) * u;
            }).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                if (countItem == id + 1) onDone?.Invoke();
            })
            .Append(Transform.TweenScale(0f, 0.2f))
            .AppendCallback(() => SceneObject.Destroy(GameObject));
        seq.SetUpdate(true).SetLink(GameObject);
    }
}
