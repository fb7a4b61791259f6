using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>One card of the card box: face down until turned, then the card kind's face and its amount.</summary>
public sealed class ItemCardRwDailyQuestUI : Component
{
    public UiImage itemImg = null!;
    public ShadowedText? txtItem;
    public UiRect rectTransform = null!;

    /// <summary>The card back, then the piston, clutch and leaf-spring faces.</summary>
    public Sprite?[] sprRW = new Sprite?[4];

    public int rw = -1;

    public UiRect RectTransform => rectTransform;

    /// <summary>Turned this box.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Deals the card face down with a short pop.</summary>
    public void Active()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        IsOpen = false;
        rw = -1;
        if (sprRW[0] != null && itemImg.Sprite != sprRW[0]) itemImg.Sprite = sprRW[0];
        txtItem?.GameObject.SetActive(false);
        Pop();
    }

    /// <summary>Turns the card to reward <paramref name="reward"/> of the table.</summary>
    public void Open(int reward)
    {
        rw = reward;
        IsOpen = true;
        ChangeImage();
        Pop();
    }

    /// <summary>Shows the face of the stored reward and its amount.</summary>
    public void ChangeImage()
    {
        if (rw < 0 || rw >= CardBoxDraw.Table.Length) return;
        var face = CardBoxDraw.Table[rw].Kind switch
        {
            Goods.piston => 1,
            Goods.clutch => 2,
            _ => 3,
        };
        if (sprRW[face] != null) itemImg.Sprite = sprRW[face];
        if (txtItem != null)
        {
            txtItem.GameObject.SetActive(true);
            txtItem.Text = CardBoxDraw.Label(rw);
        }
    }

    public void Disappear() => Transform.TweenScale(0f, 0.2f).SetUpdate(true).SetLink(GameObject);

    private void Pop()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.6f);
        Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(GameObject);
    }
}
